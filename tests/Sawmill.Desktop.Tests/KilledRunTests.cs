using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;

namespace Sawmill.Desktop.Tests;

/// <summary>
/// The program run headless in processes of its own, printing its progress once per simulated second, killed and
/// signalled, with the store checked after each end.
/// </summary>
/// <remarks>In a project of their own, so they run beside the game's tests, which run one at a time.</remarks>
public sealed partial class KilledRunTests : IDisposable
{
    private const int Seed = 1227;
    private const int Kills = 20;
    private const int SigTerm = 15;
    private static readonly string[] s_modules = ["Lumberjack", "Storage", "Cleaning", "Unwrap", "PlankCutting"];

    private readonly string _dir = Directory.CreateTempSubdirectory("sawmill-tests-").FullName;

    public KilledRunTests() => SeedWorld();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task RunsKilledAtSeededMomentsRestartWithTheProgressOfTheirLastTenSeconds()
    {
        var random = new Random(Seed);
        var start = ReadSaved();
        var saved = start;

        for (int kill = 0; kill < Kills; kill++)
        {
            // Counted from the first line with the world's state, so every run is killed with the world loaded.
            int linesBeforeKill = random.Next(1, 60);
            using var game = Start();
            var lines = await game.ReadUntil(lines => lines.Count(l => l.State is not null) >= linesBeforeKill);
            game.Process.Kill();
            lines.AddRange(await game.ReadToEnd());

            // The restart restored what the store held after the previous kill.
            var first = lines.First(l => l.State is not null);
            Assert.True(first.State == saved, $"Run {kill} started from {first.State}, the store held {saved}.\n{game.Errors}");

            saved = ReadSaved();
            double last = lines[^1].Time;
            Assert.True(
                lines.Any(l => l.State == saved && l.Time >= last - 10),
                $"Kill {kill} after {linesBeforeKill} lines (last at t={last}): the store holds {saved}, which no line of the last 10 s shows:\n{string.Join('\n', lines.TakeLast(15))}");
        }

        // The kills cut into runs that earned something, so the check above was made on moving numbers.
        Assert.True(saved.Coins > start.Coins, $"No coins earned across {Kills} runs: {saved}.");
    }

    [Fact]
    public async Task TermSignalMidRunSavesWhatWasEarnedAndExitsCleanly()
    {
        var start = ReadSaved();
        using var game = Start();
        var lines = await game.ReadUntil(lines => lines.Any(l => l.State is { } s && s.Coins > start.Coins));
        var earned = lines[^1];

        // A burst: the later signals arrive while the first one's quit is saving, and must not cut it short.
        for (int i = 0; i < 5; i++)
            Assert.Equal(0, kill(game.Process.Id, SigTerm));
        lines.AddRange(await game.ReadToEnd());
        await game.Process.WaitForExitAsync();

        Assert.True(game.Process.ExitCode == 0, $"Exit code {game.Process.ExitCode}.\n{game.Errors}");
        var final = lines.Last(l => l.Note == "saved");
        Assert.True(final.Time >= earned.Time);
        Assert.True(final.State!.Coins >= earned.State!.Coins);
        Assert.Equal(final.State, ReadSaved());
    }

    private void SeedWorld()
    {
        var store = PreferenceStore.Open(_dir);
        // The first-level trees were cut by hand; two units are bought, each with five lumberjacks.
        store.SetInt("world0setPer", 1);
        store.SetInt("world0_isGameStartedFirstTime", 1);
        store.SetInt("world0UserControlTrees", 1);
        store.SetString("world0TotalMoney", new Money(1000).ToJson());
        store.SetInt("TotalGems", 17);
        store.SetInt("world0CurrentLevel", 6);
        for (int unit = 0; unit < 2; unit++)
        {
            foreach (string module in s_modules)
                store.SetInt($"world0Unit{unit}{module}IsLocked", 1);
            store.SetInt($"world0Unit{unit}LumberjackTotalWorkers", 5);
        }

        Assert.True(store.Save());
    }

    /// <summary>What the next start finds in the store, counted as the progress lines count it.</summary>
    private State ReadSaved()
    {
        var logged = new MemoryLogWriter();
        var log = new LogSink("console");
        log.AddWriter(logged);
        var store = PreferenceStore.Open(_dir, log);
        Assert.Empty(logged.Entries);

        int hires = 0, unlocks = 0;
        for (int unit = 0; unit < 4; unit++)
        {
            foreach (string module in s_modules)
            {
                if (store.GetInt($"world0Unit{unit}{module}IsLocked") == 0)
                    continue;
                unlocks++;
                hires += store.GetInt($"world0Unit{unit}{module}TotalWorkers", 1);
            }
        }

        double coins = Money.FromJson(store.GetString("world0TotalMoney"))?.Purge() ?? 0;
        return new State(coins, store.GetInt("TotalGems"), store.GetInt("world0CurrentLevel"), hires, unlocks);
    }

    private Game Start()
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Sawmill.Desktop.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { program, "--headless", "--progress", "--seconds", "100000", "--data-dir", _dir })
            start.ArgumentList.Add(arg);
        return new Game(Process.Start(start)!);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [GeneratedRegex(@"^progress: t=(?<t>[0-9.]+)(?: coins=(?<coins>\S+) gems=(?<gems>-?\d+) level=(?<level>-?\d+) hires=(?<hires>\d+) unlocks=(?<unlocks>\d+))?(?: (?<note>.+))?$")]
    private static partial Regex ProgressLine();

    private sealed record State(double Coins, int Gems, int Level, int Hires, int Unlocks);

    private sealed record Line(double Time, State? State, string? Note)
    {
        public static Line? Parse(string text)
        {
            var match = ProgressLine().Match(text);
            if (!match.Success)
                return null;
            var c = CultureInfo.InvariantCulture;
            State? state = match.Groups["coins"].Success
                ? new State(
                    double.Parse(match.Groups["coins"].Value, c),
                    int.Parse(match.Groups["gems"].Value, c),
                    int.Parse(match.Groups["level"].Value, c),
                    int.Parse(match.Groups["hires"].Value, c),
                    int.Parse(match.Groups["unlocks"].Value, c))
                : null;
            return new Line(double.Parse(match.Groups["t"].Value, c), state, match.Groups["note"].Success ? match.Groups["note"].Value : null);
        }

        public override string ToString() => $"t={Time} {State} {Note}";
    }

    /// <summary>A running program: its progress lines as they come, its standard error kept for failure messages.</summary>
    private sealed class Game : IDisposable
    {
        private readonly StringBuilder _errors = new();

        public Game(Process process)
        {
            Process = process;
            process.ErrorDataReceived += (_, e) =>
            {
                lock (_errors)
                    _errors.AppendLine(e.Data);
            };
            process.BeginErrorReadLine();
        }

        public Process Process { get; }

        public string Errors
        {
            get
            {
                lock (_errors)
                    return _errors.ToString();
            }
        }

        /// <summary>Reads progress lines until <paramref name="enough"/> holds for those read so far.</summary>
        public async Task<List<Line>> ReadUntil(Func<List<Line>, bool> enough)
        {
            // Only a hung program takes this long; it is a safety net, not a measure.
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            var lines = new List<Line>();
            while (!enough(lines))
            {
                string? text = await Process.StandardOutput.ReadLineAsync(timeout.Token);
                if (text is null)
                {
                    await Process.WaitForExitAsync(timeout.Token);
                    Assert.Fail($"The program ended (exit code {Process.ExitCode}) after {lines.Count} progress lines.\n{Errors}");
                }

                if (Line.Parse(text) is { } line)
                    lines.Add(line);
            }

            return lines;
        }

        /// <summary>Reads the progress lines still in the pipe after the program has ended.</summary>
        public async Task<List<Line>> ReadToEnd()
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            var lines = new List<Line>();
            while (await Process.StandardOutput.ReadLineAsync(timeout.Token) is { } text)
            {
                if (Line.Parse(text) is { } line)
                    lines.Add(line);
            }

            await Process.WaitForExitAsync(timeout.Token);
            return lines;
        }

        public void Dispose()
        {
            if (!Process.HasExited)
                Process.Kill();
            Process.Dispose();
        }
    }
}
