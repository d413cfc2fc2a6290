/*
 * Checks that state belonging to one game runtime stays apart from another's. A RuntimeLocal is a
 * single static object that holds a value per runtime and reads the one current on the calling
 * thread; creating a TestGame or running its frame makes that game current. The other tests cover
 * the engine services, repeated installation and the restart hook in the same way, by comparing
 * two games or two calls.
 */
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests;

public sealed class RuntimeServicesTests
{
    /// <summary>
    /// Shared by the tests, yet each new game starts from 5, so their order does not matter.
    /// </summary>
    private static readonly RuntimeLocal<int> s_counter = new(5);

    [Fact]
    public void AValueSetInOneGameIsNotSeenByTheNext()
    {
        var first = new TestGame();
        s_counter.Value = 7;

        var second = new TestGame();
        Assert.Equal(5, s_counter.Value);
        s_counter.Value = 9;

        // Get names the runtime, so it works while the second game is current.
        Assert.Equal(7, s_counter.Get(first.Runtime));
        // Running a frame makes the first game current again, which the plain read below shows.
        first.Frame();
        Assert.Equal(7, s_counter.Value);
        Assert.Equal(9, s_counter.Get(second.Runtime));
    }

    [Fact]
    public void WithoutAGameAValueReadsItsInitialAndCannotBeSet()
    {
        _ = new TestGame();
        s_counter.Value = 7;
        int read = 0;
        Exception? failure = null;

        // The current game is kept per thread, so this new thread has none.
        var thread = new Thread(() =>
        {
            read = s_counter.Value;
            // Caught here because an unhandled exception on a bare thread would end the whole test
            // process.
            failure = Record.Exception(() => s_counter.Value = 8);
        });
        thread.Start();
        thread.Join();

        Assert.Equal(5, read);
        Assert.IsType<InvalidOperationException>(failure);
        Assert.Equal(7, s_counter.Value);
    }

    [Fact]
    public void EachGameHasItsOwnEngineServices()
    {
        var first = new TestGame().Runtime;
        var second = new TestGame().Runtime;

        object[] Services(Runtime r) => [r.Input, r.Ui, r.Ui.Context, r.Physics, r.Taps, r.Audio, r.Restart];

        var firstServices = Services(first);
        // Asking the same runtime again must give the same services, not new ones.
        Assert.Equal(firstServices, Services(first));
        Assert.All(firstServices.Zip(Services(second)), pair => Assert.NotSame(pair.First, pair.Second));
    }

    [Fact]
    public void InstallingTwiceKeepsOneOfEachInTheFrame()
    {
        var game = new TestGame();
        var probe = new FrameProbe();
        game.Runtime.AddSystem(probe);
        game.Runtime.AddSystem(probe);
        EngineSystems.Install(game.Runtime);
        EngineSystems.Install(game.Runtime);

        // A tick of exactly one fixed step allows one physics step, so a system installed twice
        // would show as a count of 2.
        game.Runtime.TickSeconds(game.Runtime.FixedStep.StepSeconds);

        Assert.Equal(1, probe.Frames);
        Assert.Equal(1, game.Runtime.Physics.StepCount);
    }

    [Fact]
    public void ARestartGoesToWhatTheGameRegistered()
    {
        var game = new TestGame();
        var asked = new List<bool>();

        // Without a handler the request is logged and dropped; it neither throws nor waits for a
        // later registration.
        game.Runtime.Restart.Request(wipeSaves: true);
        Assert.True(game.Log.Contains("registered none"));
        Assert.False(game.Runtime.Restart.IsAvailable);

        game.Runtime.Restart.Register(asked.Add);
        game.Runtime.Restart.Request(wipeSaves: true);
        game.Runtime.Restart.Request(wipeSaves: false);

        Assert.Equal([true, false], asked);
        Assert.False(new TestGame().Runtime.Restart.IsAvailable);
    }

    private sealed class FrameProbe : IFrameSystem
    {
        public int Frames { get; private set; }

        public void BeginFrame() => Frames++;
    }
}
