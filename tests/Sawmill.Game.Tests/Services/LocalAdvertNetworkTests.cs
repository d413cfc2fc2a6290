/*
 * Checks the contract that LocalAdvertNetwork keeps with its callbacks: which reports come, in
 * what order, and never inside the call that caused them. Scripted networks take their outcomes
 * from Script, while the windowed one shows a SimulatedAdvert and lets its buttons or countdown
 * decide. RecordingCallbacks notes the name, frame and thread of each report, and the tests
 * compare those with the frame in which Load or Show was called. Callbacks are set before loading,
 * and the notes are cleared before showing so that only the show's reports remain.
 */
using Sawmill.Game.Services;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Services;

public sealed class LocalAdvertNetworkTests
{
    private const string Unit = "0123456789abcdef";

    /// <summary>
    /// The reward comes between displayed and hidden, and only for a rewarded advert that succeeds.
    /// A scripted failure gives a single report, with neither displayed nor hidden around it.
    /// </summary>
    public static TheoryData<AdvertKind, AdvertOutcome, string[]> Shows => new()
    {
        { AdvertKind.Rewarded, AdvertOutcome.Success, ["displayed", "reward", "hidden"] },
        { AdvertKind.Rewarded, AdvertOutcome.Skip, ["displayed", "hidden"] },
        { AdvertKind.Rewarded, AdvertOutcome.Fail, ["display failed -5001"] },
        { AdvertKind.Interstitial, AdvertOutcome.Success, ["displayed", "hidden"] },
        { AdvertKind.Interstitial, AdvertOutcome.Skip, ["displayed", "hidden"] },
        { AdvertKind.Interstitial, AdvertOutcome.Fail, ["display failed -5001"] },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void AScriptedAdvertReportsItsOutcomeInOrderInLaterFramesAndPaysOnceBeforeItCloses(AdvertKind kind, AdvertOutcome outcome, string[] expected)
    {
        var world = new WorldFixture();
        var network = LocalAdvertNetwork.Scripted(world.Runtime);
        var heard = new RecordingCallbacks(world);
        network.SetCallbacks(kind, heard);
        // The outcome has to be scripted before the load, since a load with nothing scripted for
        // its kind fails.
        network.Script(kind, outcome);

        network.Load(kind, Unit);
        // Taken right after the call with no frame run in between, so a report stamped with this
        // number would have come from inside Load.
        long loadCalled = world.Runtime.Clock.FrameCount;
        world.Seconds(1);
        Assert.Equal(["loaded"], heard.Names);
        Assert.True(heard.Frames[0] > loadCalled);
        Assert.True(network.IsReady(kind, Unit));

        heard.Clear();
        world.Frame();
        network.Show(kind, Unit);
        long showCalled = world.Runtime.Clock.FrameCount;
        Assert.Empty(heard.Names);
        world.Frame(10);

        Assert.Equal(expected, heard.Names);
        Assert.All(heard.Frames, frame => Assert.True(frame > showCalled, "a report came in the frame of the call"));
        // Game code touches scene objects from these callbacks, so they must arrive on the thread
        // that runs the frames.
        Assert.All(heard.Threads, thread => Assert.Equal(Environment.CurrentManagedThreadId, thread));
        // An advert is used up by one show, even a failed one, and its scripted outcome goes with
        // it.
        Assert.False(network.IsReady(kind, Unit));
        Assert.Equal(0, network.Remaining(kind));
    }

    [Fact]
    public void WithAnEmptyScriptNoAdvertIsEverReady()
    {
        var world = new WorldFixture();
        var network = LocalAdvertNetwork.Scripted(world.Runtime);
        var heard = new RecordingCallbacks(world);
        network.SetCallbacks(AdvertKind.Rewarded, heard);
        // Scripted for the other kind on purpose: each kind has its own queue, so the rewarded
        // load still fails and this outcome is still there at the end.
        network.Script(AdvertKind.Interstitial, AdvertOutcome.Success);

        network.Load(AdvertKind.Rewarded, Unit);
        world.Seconds(1);
        network.Show(AdvertKind.Rewarded, Unit);
        world.Frame(5);

        // Showing without a loaded advert must answer with a failure and not stay silent, or a
        // caller waiting for the end of the advert would never hear back.
        Assert.Equal(["load failed 204", "display failed -24"], heard.Names);
        Assert.False(network.IsReady(AdvertKind.Rewarded, Unit));
        Assert.Equal(1, network.Remaining(AdvertKind.Interstitial));
    }

    [Fact]
    public void InitialisedHandlersHearTheConsentStateInTheOrderTheyWereAdded()
    {
        var world = new WorldFixture();
        var network = LocalAdvertNetwork.Scripted(world.Runtime, ConsentState.Applies);
        var heard = new List<string>();
        network.AddInitializedHandler(state => heard.Add("consent " + state));
        network.AddInitializedHandler(state => heard.Add("adverts " + state));

        network.Initialize("key");
        // Handlers are not called from within Initialize; they run by the next frame, consent
        // handler first because it was added first.
        Assert.Empty(heard);
        world.Frame();

        Assert.Equal(["consent Applies", "adverts Applies"], heard);
    }

    /// <summary>
    /// Here a failure comes after the advert is already on screen, so displayed precedes it, unlike
    /// a scripted failure. With no control pressed the countdown runs out, which pays a rewarded
    /// advert just as the close button does.
    /// </summary>
    [Theory]
    [InlineData(AdvertKind.Rewarded, "close", new[] { "displayed", "reward", "hidden" })]
    [InlineData(AdvertKind.Rewarded, "skip", new[] { "displayed", "hidden" })]
    [InlineData(AdvertKind.Rewarded, "fail", new[] { "displayed", "display failed -5001" })]
    [InlineData(AdvertKind.Rewarded, null, new[] { "displayed", "reward", "hidden" })]
    [InlineData(AdvertKind.Interstitial, null, new[] { "displayed", "hidden" })]
    public void TheWindowsAdvertCoversTheScreenUntilAControlOrItsCountdownEndsIt(AdvertKind kind, string? control, string[] expected)
    {
        var world = new WorldFixture();
        var network = Sawmill.Game.Content.AdvertScreenContent.InstallWindowNetwork(world.Runtime, ConsentState.DoesNotApply);
        var heard = new RecordingCallbacks(world);
        network.SetCallbacks(kind, heard);
        network.Load(kind, Unit);
        world.Seconds(1);
        // Drops the loaded report, so the list compared at the end starts with the show.
        heard.Clear();

        network.Show(kind, Unit);
        world.Frame(2);
        var screen = world.Runtime.FindFirst<SimulatedAdvert>()!;
        Assert.True(screen.IsShowing);
        Assert.Equal("5", screen.countdownText!.Value);
        // The advert lies over everything and takes the press anywhere on the screen.
        Assert.Same(screen.SceneObject, world.Runtime.Ui.HitTest(new(270, 480))!.Canvas!.SceneObject);

        if (control is null)
        {
            // One second before the end the advert must still be up; the next 1.2 s carry it about
            // 0.2 s past its length.
            world.Seconds(SimulatedAdvert.LengthSeconds - 1);
            Assert.True(screen.IsShowing);
            world.Seconds(1.2);
        }
        else
        {
            // Any control other than "close" or "skip" falls through to the fail button, so a new
            // case name needs its own arm here.
            var button = control switch { "close" => screen.closeButton!, "skip" => screen.skipButton!, _ => screen.failButton! };
            button.Click();
        }

        world.Frame(3);
        Assert.False(screen.IsShowing);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Equal(expected, heard.Names);
        Assert.True(network.IsWindowed);
    }

    /// <summary>Hears one kind's reports, with the frame and thread of each.</summary>
    private sealed class RecordingCallbacks(WorldFixture world) : IAdvertCallbacks
    {
        /// <summary>
        /// The three lists run in parallel: entry i of each describes the same report, so they are
        /// filled and cleared together.
        /// </summary>
        public List<string> Names { get; } = [];

        public List<long> Frames { get; } = [];

        public List<int> Threads { get; } = [];

        public void Clear()
        {
            Names.Clear();
            Frames.Clear();
            Threads.Clear();
        }

        public void OnLoaded(string adUnitId) => Heard("loaded", adUnitId);

        public void OnLoadFailed(string adUnitId, int errorCode) => Heard("load failed " + errorCode, adUnitId);

        public void OnDisplayed(string adUnitId) => Heard("displayed", adUnitId);

        public void OnDisplayFailed(string adUnitId, int errorCode) => Heard("display failed " + errorCode, adUnitId);

        public void OnHidden(string adUnitId) => Heard("hidden", adUnitId);

        /// <summary>
        /// No expected sequence contains "clicked", so an unasked click report makes the comparison
        /// fail.
        /// </summary>
        public void OnClicked(string adUnitId) => Heard("clicked", adUnitId);

        public void OnRewardReceived(string adUnitId) => Heard("reward", adUnitId);

        private void Heard(string name, string adUnitId)
        {
            // Checked before anything is noted. A report for another unit is therefore never
            // added, and the test's sequence comparison would miss it too.
            Assert.Equal(Unit, adUnitId);
            Names.Add(name);
            Frames.Add(world.Runtime.Clock.FrameCount);
            Threads.Add(Environment.CurrentManagedThreadId);
        }
    }
}
