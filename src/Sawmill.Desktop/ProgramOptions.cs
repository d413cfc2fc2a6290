using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Sawmill.Game.Services;

namespace Sawmill.Desktop;

/// <summary>Command-line options of the program.</summary>
/// <remarks>
/// Every option is one row of <see cref="s_table"/>: its name, its value's placeholder, its line of the usage
/// text, what it sets, and the option it only makes sense with. An option given twice keeps its last value.
/// </remarks>
public sealed record ProgramOptions
{
    private const string HeadlessName = "--headless";
    private const string ScreenshotName = "--screenshot";
    private const string RenderBenchName = "--render-bench";
    private const string EmptyWindowName = "--empty-window";

    /// <summary>
    /// The options, in the order the usage lists them. <c>Needs</c> names the option one only works with;
    /// <c>Excludes</c> the options it cannot be combined with.
    /// </summary>
    private static readonly OptionRow[] s_table =
    [
        new("--help", null, "print this help and exit", static (o, _) => o with { Help = true }) { Alias = "-h" },
        new("--verbose", null, "also print debug lines, the window, graphics and sound libraries' own among them (the log file always has them)",
            static (o, _) => o with { Verbose = true }),
        new("--data-dir", "DIR", "keep the save and the log in DIR instead of the user's data folder",
            static (o, v) => o with { DataDirectory = v }),
        new("--scene", "NAME", "open the scene NAME instead of the first one", static (o, v) => o with { SceneName = v }),
        new(ScreenshotName, "FILE", "save the window as a PNG picture after --after seconds of game time, then exit",
            static (o, v) => o with { ScreenshotFile = ParsePng(v, ScreenshotName) }) { Excludes = [HeadlessName] },
        new("--after", "SECONDS", "game seconds before the screenshot (default 3)",
            static (o, v) => o with { ScreenshotAfter = ParseSeconds(v, "--after") }) { Needs = ScreenshotName },
        new(HeadlessName, null, "run the game without a window and print a one-line summary",
            static (o, _) => o with { Headless = true }),
        new("--seconds", "N", "simulated seconds of the headless run (default 10)",
            static (o, v) => o with { Seconds = ParseSeconds(v, "--seconds") }) { Needs = HeadlessName },
        new("--adverts", "LIST", "outcomes of the adverts the headless run shows, in order, for each kind: success, skip or fail, comma-separated (default none: no advert is ever ready)",
            static (o, v) => o with { Adverts = ParseAdverts(v, "--adverts") }) { Needs = HeadlessName },
        new("--consent-applies", null, "ask for the player's consent at start, as where consent applies, until it has been given once (default: it does not apply)",
            static (o, _) => o with { ConsentApplies = true }) { Excludes = [HeadlessName] },
        new("--show-rating-panels", null, "let the rating prompt's entry show its panels (do you like the game, would you rate it); normally it shows none",
            static (o, _) => o with { ShowRatingPanels = true }),
        new("--review", "OUTCOME", "what the headless run's in-game review request answers: success or fail (default success)",
            static (o, v) => o with { ReviewFails = ParseReview(v, "--review") }) { Needs = HeadlessName },
        new("--show-loading-overlay", null, "show the loading overlay from the start until the first world's screen is up",
            static (o, _) => o with { ShowLoadingOverlay = true }),
        new("--watch-memory", null, "raise the game's low-memory notice when the system's memory load reaches its high-load threshold (once per crossing)",
            static (o, _) => o with { WatchMemory = true }),
        new("--progress", null, "print the simulated time, coins, gems, level, hires and unlocks once per simulated second",
            static (o, _) => o with { Progress = true }) { Needs = HeadlessName },

        // A developer's measurement, left out of the usage.
        new(RenderBenchName, null, "draw a fixed heavy scene as fast as possible and print the frame times",
            static (o, _) => o with { RenderBench = true }) { Hidden = true, Excludes = [HeadlessName, ScreenshotName, "--scene", "--data-dir"] },
        new("--frames", "N", "frames the render benchmark measures (default 300)",
            static (o, v) => o with { RenderBenchFrames = ParseFrames(v, "--frames") }) { Hidden = true, Needs = RenderBenchName },
        new("--mark-first-frame", null, "print \"first-frame\" on its own line as soon as the first frame is on the screen",
            static (o, _) => o with { MarkFirstFrame = true }) { Hidden = true, Excludes = [HeadlessName] },
        new(EmptyWindowName, null, "open a window that only clears itself, to compare the game's memory with",
            static (o, _) => o with { EmptyWindow = true }) { Hidden = true, Excludes = [HeadlessName, ScreenshotName, "--scene", "--data-dir", RenderBenchName] },
    ];

    /// <summary>The usage text <c>--help</c> prints, ending in a new line.</summary>
    public static string Usage { get; } = BuildUsage();

    /// <summary>Print the usage and exit.</summary>
    public bool Help { get; init; }

    /// <summary>Show the window, graphics and sound libraries' own messages on the console too.</summary>
    public bool Verbose { get; init; }

    public bool Headless { get; init; }

    /// <summary>Simulated seconds a headless run lasts.</summary>
    public double Seconds { get; init; } = 10;

    public string? DataDirectory { get; init; }

    /// <summary>A headless run prints its progress once per simulated second.</summary>
    public bool Progress { get; init; }

    /// <summary>The scripted outcomes of a headless run's adverts, comma-separated ("success,skip,fail"); empty for none.</summary>
    public string Adverts { get; init; } = string.Empty;

    /// <summary>The advert network says that consent applies, so the consent dialog shows until the player validates it.</summary>
    public bool ConsentApplies { get; init; }

    /// <summary>The rating prompt's entry shows its panels.</summary>
    public bool ShowRatingPanels { get; init; }

    /// <summary>A headless run's in-game review requests fail.</summary>
    public bool ReviewFails { get; init; }

    /// <summary>The loading overlay shows until the first world's screen is up.</summary>
    public bool ShowLoadingOverlay { get; init; }

    /// <summary>The memory load is watched and raises the low-memory notice.</summary>
    public bool WatchMemory { get; init; }

    /// <summary>A PNG file the window is saved into after <see cref="ScreenshotAfter"/>; the program then exits.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Game seconds before the screenshot is taken.</summary>
    public double ScreenshotAfter { get; init; } = 3;

    /// <summary>Name of the scene to open instead of the first registered one.</summary>
    public string? SceneName { get; init; }

    /// <summary>Draws a fixed heavy scene for a few hundred frames as fast as it can and prints the frame times (not in the usage text).</summary>
    public bool RenderBench { get; init; }

    /// <summary>Frames the render benchmark measures.</summary>
    public int RenderBenchFrames { get; init; } = 300;

    /// <summary>Prints <see cref="FirstFrameMark"/> once the first frame has been presented (start-up measurements wait for it).</summary>
    public bool MarkFirstFrame { get; init; }

    /// <summary>Opens a window that does nothing but clear itself: what any window costs, to compare the game with.</summary>
    public bool EmptyWindow { get; init; }

    /// <summary>The line <see cref="MarkFirstFrame"/> prints.</summary>
    public const string FirstFrameMark = "first-frame";

    /// <summary>The options <paramref name="args"/> ask for.</summary>
    /// <exception cref="ArgumentException">An unknown option, a missing or bad value, or an option without its partner; the message names it.</exception>
    public static ProgramOptions Parse(IReadOnlyList<string> args)
    {
        var options = Read(args, out string? error);
        return error is null ? options : throw new ArgumentException(error);
    }

    /// <summary>
    /// Reads <paramref name="args"/> as the program does: answers false once it has printed the usage for
    /// <c>--help</c> (<paramref name="exitCode"/> 0) or one line naming what is wrong and the usage
    /// (<paramref name="exitCode"/> 2); true with the options to run otherwise.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, TextWriter output, TextWriter error, [NotNullWhen(true)] out ProgramOptions? options, out int exitCode)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var read = Read(args, out string? problem);
        if (problem is not null)
        {
            error.WriteLine(problem);
            error.Write(Usage);
            options = null;
            exitCode = 2;
            return false;
        }

        if (read.Help)
        {
            output.Write(Usage);
            options = null;
            exitCode = 0;
            return false;
        }

        options = read;
        exitCode = 0;
        return true;
    }

    private static ProgramOptions Read(IReadOnlyList<string> args, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new ProgramOptions();
        error = null;

        // Asking for help gets help, whatever else is on the line.
        foreach (string arg in args)
        {
            if (arg is "--help" or "-h")
                return options with { Help = true };
        }

        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (Find(arg) is not { } row)
            {
                error = $"Unknown option '{arg}'.";
                return options;
            }

            string value = string.Empty;
            if (row.Value is not null)
            {
                // "--data-dir --headless" lacks its folder; it does not name one called "--headless".
                if (i + 1 >= args.Count || Find(args[i + 1]) is not null)
                {
                    error = $"{row.Name} needs a value ({row.Value}).";
                    return options;
                }

                value = args[++i];
            }

            try
            {
                options = row.Apply(options, value);
            }
            catch (ArgumentException e)
            {
                error = e.Message;
                return options;
            }

            given.Add(row.Name);
        }

        foreach (var row in s_table)
        {
            if (!given.Contains(row.Name))
                continue;
            if (row.Needs is { } partner && !given.Contains(partner))
            {
                error = $"{row.Name} needs {partner}.";
                return options;
            }

            foreach (string other in row.Excludes)
            {
                if (given.Contains(other))
                {
                    error = $"{row.Name} cannot be used with {other}.";
                    return options;
                }
            }
        }

        return options;
    }

    private static OptionRow? Find(string arg)
    {
        foreach (var row in s_table)
        {
            if (arg == row.Name || arg == row.Alias)
                return row;
        }

        return null;
    }

    private static string BuildUsage()
    {
        var text = new StringBuilder();
        text.Append("Usage: Sawmill.Desktop [options]\n");
        text.Append("Opens the game in a window; with --headless runs it without one.\n\n");
        var lefts = new List<(string Left, OptionRow Row)>();
        foreach (var row in s_table)
        {
            if (row.Hidden)
                continue;
            string left = (row.Alias is { } alias ? alias + ", " : string.Empty) + row.Name + (row.Value is { } v ? " " + v : string.Empty);
            lefts.Add((left, row));
        }

        int width = 0;
        foreach (var (left, _) in lefts)
            width = Math.Max(width, left.Length);
        foreach (var (left, row) in lefts)
        {
            string help = row.Help + (row.Needs is { } partner ? "; needs " + partner : string.Empty);
            text.Append("  ").Append(left.PadRight(width + 2)).Append(help).Append('\n');
        }

        return text.ToString();
    }

    private static double ParseSeconds(string text, string option)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || value < 0 || !double.IsFinite(value))
            throw new ArgumentException($"{option} needs a number of seconds, not '{text}'.");
        return value;
    }

    private static int ParseFrames(string text, string option)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < 1)
            throw new ArgumentException($"{option} needs a whole number of frames, not '{text}'.");
        return value;
    }

    /// <summary>The outcomes of <see cref="Adverts"/>, in order.</summary>
    public IReadOnlyList<AdvertOutcome> AdvertOutcomes()
    {
        var outcomes = new List<AdvertOutcome>();
        foreach (string word in Adverts.Split(',', StringSplitOptions.RemoveEmptyEntries))
            outcomes.Add(Enum.Parse<AdvertOutcome>(word, ignoreCase: true));
        return outcomes;
    }

    private static string ParseAdverts(string text, string option)
    {
        var words = text.Split(',', StringSplitOptions.TrimEntries);
        foreach (string word in words)
        {
            if (word is not ("success" or "skip" or "fail"))
                throw new ArgumentException($"{option} needs outcomes among success, skip and fail, not '{text}'.");
        }

        return string.Join(',', words);
    }

    private static bool ParseReview(string text, string option) => text switch
    {
        "success" => false,
        "fail" => true,
        _ => throw new ArgumentException($"{option} needs success or fail, not '{text}'."),
    };

    private static string ParsePng(string path, string option)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"{option} needs a file name ending in .png, not '{path}'.");
        return path;
    }

    /// <summary>One option: its name (and short alias), its value's placeholder (null for a switch), its help line and what it sets.</summary>
    private sealed record OptionRow(string Name, string? Value, string Help, Func<ProgramOptions, string, ProgramOptions> Apply)
    {
        public string? Alias { get; init; }

        public string? Needs { get; init; }

        public string[] Excludes { get; init; } = [];

        public bool Hidden { get; init; }
    }
}
