/*
 * Feeds command lines to ProgramOptions.TryParse and checks its answer, the exit code, and the
 * text sent to each of the two writers. The lines fall into three tables: those asking for help,
 * those refused and those accepted, each with its own test. Run makes the call and collects the
 * results; the refused lines also go to Parse, which must throw with the same message.
 */
using Sawmill.Desktop;

namespace Sawmill.Game.Tests.Desktop;

public sealed class ProgramOptionsTests
{
    public static TheoryData<string[]> HelpLines => new()
    {
        new[] { "--help" },
        new[] { "-h" },
        new[] { "--headless", "--help" },
        // Help wins over what is wrong with the rest of the line.
        new[] { "--bogus", "-h" },
        new[] { "--after", "5", "--help" },
    };

    /// <summary>
    /// Option names are case-sensitive, as --Headless shows. A following option is not taken as a
    /// value, so --data-dir --headless lacks one, yet -1 is read as the value of --seconds and
    /// refused for what it is. NaN and Infinity are refused although they can be parsed as doubles.
    /// When two options clash, the message does not depend on their order: --render-bench is named
    /// first whether it comes before --headless or after --data-dir.
    /// </summary>
    public static TheoryData<string[], string> RefusedLines => new()
    {
        // Unknown options and stray words.
        { new[] { "--bogus" }, "Unknown option '--bogus'." },
        { new[] { "--headless", "extra" }, "Unknown option 'extra'." },
        { new[] { "--Headless" }, "Unknown option '--Headless'." },
        // Missing or bad values.
        { new[] { "--data-dir" }, "--data-dir needs a value (DIR)." },
        { new[] { "--data-dir", "--headless" }, "--data-dir needs a value (DIR)." },
        { new[] { "--headless", "--seconds", "ten" }, "--seconds needs a number of seconds, not 'ten'." },
        { new[] { "--headless", "--seconds", "-1" }, "--seconds needs a number of seconds, not '-1'." },
        { new[] { "--headless", "--seconds", "Infinity" }, "--seconds needs a number of seconds, not 'Infinity'." },
        { new[] { "--screenshot", "shot.jpg" }, "--screenshot needs a file name ending in .png, not 'shot.jpg'." },
        { new[] { "--screenshot", "shot.png", "--after", "NaN" }, "--after needs a number of seconds, not 'NaN'." },
        { new[] { "--render-bench", "--frames", "0" }, "--frames needs a whole number of frames, not '0'." },
        // An option without the one it works with.
        { new[] { "--after", "5" }, "--after needs --screenshot." },
        { new[] { "--frames", "10" }, "--frames needs --render-bench." },
        { new[] { "--seconds", "60" }, "--seconds needs --headless." },
        // Options that cannot go together.
        { new[] { "--headless", "--screenshot", "shot.png" }, "--screenshot cannot be used with --headless." },
        { new[] { "--render-bench", "--headless" }, "--render-bench cannot be used with --headless." },
        { new[] { "--data-dir", "d", "--render-bench" }, "--render-bench cannot be used with --data-dir." },
        // Advert and consent options.
        { new[] { "--headless", "--adverts", "success,win" }, "--adverts needs outcomes among success, skip and fail, not 'success,win'." },
        { new[] { "--headless", "--adverts", "success,,skip" }, "--adverts needs outcomes among success, skip and fail, not 'success,,skip'." },
        { new[] { "--adverts", "success" }, "--adverts needs --headless." },
        { new[] { "--headless", "--consent-applies" }, "--consent-applies cannot be used with --headless." },
        // Rating, loading overlay and memory options.
        { new[] { "--review", "fail" }, "--review needs --headless." },
        { new[] { "--headless", "--review", "maybe" }, "--review needs success or fail, not 'maybe'." },
    };

    /// <summary>
    /// A row sets only what differs from a new ProgramOptions, so it also checks that everything
    /// else keeps its default. When an option is repeated the last one wins: --seconds 1 --seconds
    /// 2 gives 2, and --review success undoes an earlier fail. An option may come before the one it
    /// needs, as --after does here, the .png ending may be in capitals, and spaces in the advert
    /// list are dropped.
    /// </summary>
    public static TheoryData<string[], ProgramOptions> AcceptedLines => new()
    {
        { Array.Empty<string>(), new ProgramOptions() },
        { new[] { "--verbose" }, new ProgramOptions { Verbose = true } },
        { new[] { "--data-dir", "saves", "--scene", "World" }, new ProgramOptions { DataDirectory = "saves", SceneName = "World" } },
        { new[] { "--screenshot", "shot.png" }, new ProgramOptions { ScreenshotFile = "shot.png" } },
        { new[] { "--after", "5.5", "--screenshot", "shot.PNG" }, new ProgramOptions { ScreenshotFile = "shot.PNG", ScreenshotAfter = 5.5 } },
        { new[] { "--headless" }, new ProgramOptions { Headless = true } },
        { new[] { "--headless", "--seconds", "60", "--data-dir", "d", "--verbose" }, new ProgramOptions { Headless = true, Seconds = 60, DataDirectory = "d", Verbose = true } },
        { new[] { "--headless", "--seconds", "1", "--seconds", "2" }, new ProgramOptions { Headless = true, Seconds = 2 } },
        { new[] { "--render-bench" }, new ProgramOptions { RenderBench = true } },
        { new[] { "--render-bench", "--frames", "50", "--verbose" }, new ProgramOptions { RenderBench = true, RenderBenchFrames = 50, Verbose = true } },
        { new[] { "--headless", "--adverts", "success, skip,fail" }, new ProgramOptions { Headless = true, Adverts = "success,skip,fail" } },
        { new[] { "--consent-applies", "--screenshot", "shot.png" }, new ProgramOptions { ConsentApplies = true, ScreenshotFile = "shot.png" } },
        { new[] { "--show-rating-panels", "--show-loading-overlay", "--watch-memory" }, new ProgramOptions { ShowRatingPanels = true, ShowLoadingOverlay = true, WatchMemory = true } },
        { new[] { "--headless", "--review", "fail", "--review", "success" }, new ProgramOptions { Headless = true } },
        { new[] { "--headless", "--review", "fail" }, new ProgramOptions { Headless = true, ReviewFails = true } },
    };

    /// <summary>
    /// TryParse answers false here because there is nothing to run, yet the exit code is 0. A
    /// caller has to go by the code to tell a request for help from a mistake.
    /// </summary>
    [Theory]
    [MemberData(nameof(HelpLines))]
    public void HelpPrintsTheUsageAndExitsZero(string[] args)
    {
        var (ok, code, output, error) = Run(args);

        Assert.False(ok);
        Assert.Equal(0, code);
        Assert.Equal(ProgramOptions.Usage, output);
        Assert.Empty(error);
    }

    /// <summary>
    /// Help goes to the output writer, but here the usage goes to the error writer, after the
    /// message, and output stays empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedLines))]
    public void AWrongLineIsNamedInOneLineThenTheUsageAndExitsTwo(string[] args, string line)
    {
        var (ok, code, output, error) = Run(args);

        Assert.False(ok);
        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Equal(line + Environment.NewLine + ProgramOptions.Usage, error);
        // Assert.Throws accepts ArgumentException itself and no type derived from it.
        Assert.Equal(line, Assert.Throws<ArgumentException>(() => ProgramOptions.Parse(args)).Message);
    }

    /// <summary>
    /// The parsed and expected options are separate objects, so this test relies on ProgramOptions
    /// comparing by value. A property left out of that comparison would go unchecked.
    /// </summary>
    [Theory]
    [MemberData(nameof(AcceptedLines))]
    public void AValidLineRunsWithWhatItAsks(string[] args, ProgramOptions expected)
    {
        var (ok, code, output, error) = Run(args, out var options);

        Assert.True(ok);
        Assert.Equal(0, code);
        Assert.Equal(expected, options);
        Assert.Empty(output);
        Assert.Empty(error);
    }

    /// <summary>
    /// For the tests that have no use for the options.
    /// </summary>
    private static (bool Ok, int Code, string Output, string Error) Run(string[] args) => Run(args, out _);

    /// <summary>
    /// Each writer has its own buffer, so text sent to the wrong one is noticed. The buffers are
    /// read only after TryParse has returned and written all it will.
    /// </summary>
    private static (bool Ok, int Code, string Output, string Error) Run(string[] args, out ProgramOptions? options)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        bool ok = ProgramOptions.TryParse(args, output, error, out options, out int code);
        return (ok, code, output.ToString(), error.ToString());
    }
}
