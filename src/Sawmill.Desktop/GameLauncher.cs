using System.Globalization;
using Sawmill.Engine;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Storage;
using Sawmill.Engine.Timing;

namespace Sawmill.Desktop;

/// <summary>Sets up a game and runs it headless or in a window.</summary>
public static class GameLauncher
{
    public static int Run(ProgramOptions options, TextWriter output)
    {
        string dataDirectory = DataPaths.ResolveDataDirectory(options.DataDirectory);
        var wallClock = options.Headless ? (IWallClock)new ManualWallClock(DateTimeOffset.Now) : new SystemWallClock();
        var runtime = RuntimeFactory.ForDataDirectory(dataDirectory, wallClock);
        Sawmill.Game.SawmillGame.Configure(runtime);
        runtime.Scenes.Load(0);

        if (!options.Headless)
        {
            output.WriteLine("The window host is not available yet; running headless.");
        }

        var host = new HeadlessHost(runtime);
        host.RunFor(options.Seconds);
        host.Shutdown();
        output.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "headless: {0} frames, {1:0.00} s simulated, {2} callback exceptions",
            host.Frames,
            host.SimulatedSeconds,
            runtime.CallbackExceptions));
        return 0;
    }
}
