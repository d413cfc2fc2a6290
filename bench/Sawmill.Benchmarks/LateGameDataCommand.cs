using Sawmill.LateGame;

namespace Sawmill.Benchmarks;

/// <summary>
/// <c>--late-game-data DIR</c>: writes a data folder that opens on the late-game world, for the window to start on
/// with <c>--data-dir DIR</c>. Not a benchmark; the program runs it instead of the benchmarks.
/// </summary>
internal static class LateGameDataCommand
{
    public const string Name = "--late-game-data";

    /// <summary>Runs the command when <paramref name="args"/> ask for it.</summary>
    /// <returns>The exit code, or null when the arguments are for the benchmarks.</returns>
    public static int? TryRun(string[] args)
    {
        if (args.Length == 0 || args[0] != Name)
            return null;

        if (args.Length != 2 || args[1].Length == 0)
        {
            Console.Error.WriteLine($"usage: {Name} DIR (a new or empty folder)");
            return 2;
        }

        try
        {
            string file = LateGameWorld.WriteDataFolder(args[1]);
            Console.WriteLine($"Wrote {file}: world 0 with every module bought and every hire point full.");
            Console.WriteLine($"Start the window on it: dotnet run -c Release --project src/Sawmill.Desktop -- --data-dir {Path.GetFullPath(args[1])}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }
}
