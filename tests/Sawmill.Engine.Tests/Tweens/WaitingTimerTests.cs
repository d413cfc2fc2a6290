/*
 * Mixes plain timers with moving tweens and timers that have update callbacks, then checks when
 * and in what order they call back. Most log entries read frame:name, at 30 frames a second, so
 * one list comparison covers both timing and order. The later tests disturb timers while they
 * wait: by changing a delay from a callback, killing the lot, or destroying an owner and reusing
 * the timer's object.
 */
using Sawmill.Engine.Tests.Support;
using Sawmill.Engine.Tweens;

namespace Sawmill.Engine.Tests.Tweens;

/// <summary>Timers that wait out of the per-frame walk still start, end and call back exactly as walked tweens do.</summary>
public class WaitingTimerTests
{
    [Fact]
    public void WaitingTimersCallBackOnTheirFrameInCreationOrderAmongOtherTweens()
    {
        var game = new TestGame();
        var owner = game.Create("Owner");
        var log = new List<string>();
        void Note(string what) => log.Add($"{game.Runtime.Clock.FrameCount}:{what}");

        // The first five end on frame 15 by different routes: C as 9 frames of delay plus 6, E as
        // 5 loops of 3. F waits 12 frames and then runs for 30, so it is the one still alive at
        // the end.
        Tween.Timer(owner, 0.5).OnComplete(() => Note("A"));
        owner.Transform.MoveX(1, 0.5).OnComplete(() => Note("B"));
        var delayed = Tween.Timer(owner, 0.2).SetDelay(0.3).OnComplete(() => Note("C"));
        Tween.Timer(owner, 0.5).OnComplete(() => Note("D")).SetRecyclable();
        Tween.Timer(owner, 0.1).SetLoops(5).OnComplete(() => Note("E"));
        Tween.Timer(owner, 1).OnUpdate(() => Note("F")).SetDelay(0.4).SetLoops(1);

        game.Frame(8);
        Assert.False(delayed.IsPlaying);
        game.Frame();
        Assert.True(delayed.IsPlaying);
        game.Frame(5);
        Assert.Equal(new[] { "12:F", "13:F", "14:F" }, log);
        log.Clear();
        game.Frame();
        Assert.Equal(new[] { "15:A", "15:B", "15:C", "15:D", "15:E", "15:F" }, log);
        Assert.Equal(1, game.Runtime.Tweens.Count);
    }

    [Fact]
    public void ChangingAWaitingTimerFromACallbackTakesEffectAsForAnyTween()
    {
        var game = new TestGame();
        var owner = game.Create("Owner");
        var log = new List<string>();
        void Note(string what) => log.Add($"{game.Runtime.Clock.FrameCount}:{what}");

        // Both wait 10 s until the mover's completion on frame 5 drops their delays: the one created after it is
        // evaluated later in that frame and ends then; the one created before it was passed already and ends next frame.
        var before = Tween.Timer(owner, 0.1).SetDelay(10).OnComplete(() => Note("before"));
        // Given a default because the mover's lambda captures it, while the timer itself has to be
        // created after the mover.
        Tween after = default;
        owner.Transform.MoveX(1, 5 / 30.0).OnComplete(() =>
        {
            Note("mover");
            before.SetDelay(0);
            after.SetDelay(0);
            // Logs 3, for before, after and ticking: the mover has left the count by the time its
            // completion runs.
            log.Add(game.Runtime.Tweens.Count.ToString());
        });
        after = Tween.Timer(owner, 0.1).SetDelay(10).OnComplete(() => Note("after"));
        var ticking = Tween.Timer(owner, 1);

        game.Frame(4);
        // Attached after frame 4, so the first tick comes on frame 5, and last in the frame
        // because ticking was created last.
        ticking.OnUpdate(() => Note("tick"));
        game.Frame(2);
        Assert.Equal(new[] { "5:mover", "3", "5:after", "5:tick", "6:before", "6:tick" }, log);
        log.Clear();

        game.Frame();
        Assert.Equal(new[] { "7:tick" }, log);
    }

    [Fact]
    public void KillingEveryTweenCompletesWaitingTimersInCreationOrder()
    {
        var game = new TestGame();
        var owner = game.Create("Owner");
        var other = game.Create("Other");
        var log = new List<string>();

        Tween.Timer(owner, 5).OnComplete(() => log.Add("a"));
        other.Transform.MoveX(1, 5).OnComplete(() => log.Add("b"));
        Tween.Timer(other, 5).SetDelay(1).OnComplete(() => log.Add("c"));
        Tween.Timer(owner, 5).OnComplete(() => log.Add("d"));
        game.Frame(3);
        Tween.Timer(owner, 5).OnComplete(() => log.Add("e"));

        game.Runtime.Tweens.KillAll(complete: true);
        Assert.Equal(new[] { "a", "b", "c", "d", "e" }, log);
        Assert.Equal(0, game.Runtime.Tweens.Count);
        // Runs past frame 180, where the delayed timer would have ended, to show that no callback
        // comes twice.
        game.Frame(200);
        Assert.Equal(5, log.Count);
    }

    [Fact]
    public void AWaitingTimerWhoseOwnerIsDestroyedNeverCallsBackAndIsReusedOnce()
    {
        var game = new TestGame();
        var doomed = game.Create("Doomed");
        var keeper = game.Create("Keeper");
        int calls = 0;
        var gone = Tween.Timer(doomed, 1).OnComplete(() => calls++).SetRecyclable();
        game.Frame(2);
        game.Runtime.Destroy(doomed);
        game.Frame();
        Assert.False(gone.IsAlive);
        // Taken back after the next pump.
        game.Frame();

        var first = Tween.Timer(keeper, 0.1).OnComplete(() => calls += 10);
        var second = Tween.Timer(keeper, 0.1).OnComplete(() => calls += 100);
        Assert.Same(gone.Core, first.Core);
        // The ended timer's object must become available once; if it were handed back twice, both
        // new timers would share it.
        Assert.NotSame(first.Core, second.Core);
        // Runs past frame 30, where the destroyed owner's timer would have ended; its callback
        // would make the sum 111.
        game.Frame(60);
        Assert.Equal(110, calls);
    }
}
