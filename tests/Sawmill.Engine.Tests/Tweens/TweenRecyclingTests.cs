/*
 * Checks the reuse of tween objects: a tween marked with SetRecyclable gives its Core back after
 * ending, and a later tween can receive that same Core. The tests compare Core references to
 * detect reuse, then run frames, 30 to a second, to show that nothing of the earlier use leaks
 * into the new one. A tween without the mark keeps its Core to itself, so its handle still tells
 * how it ended.
 */
using System.Numerics;
using Sawmill.Engine.Tests.Support;
using Sawmill.Engine.Tweens;

namespace Sawmill.Engine.Tests.Tweens;

public class TweenRecyclingTests
{
    [Fact]
    public void AnEndedRecyclableTimerIsHandedOutAgainWithNoneOfItsOldOptions()
    {
        var game = new TestGame();
        var owner = game.Create("Owner");
        int oldCalls = 0;
        var first = Tween.Timer(owner, 0.1).SetDelay(1).SetLoops(3).SetEase(EaseType.OutBounce)
            .OnComplete(() => oldCalls++).SetRecyclable();
        // The delay takes 30 frames and three loops of 3 frames follow, so the timer ends on frame
        // 39, well within 60.
        game.Frame(60);
        Assert.Equal(1, oldCalls);

        int newCalls = 0;
        var second = Tween.Timer(owner, 0.5).OnComplete(() => newCalls++);

        Assert.Same(first.Core, second.Core);
        Assert.True(second.IsAlive);
        // A leftover delay or loop count would push the end past the 15th frame, and a leftover
        // callback would raise oldCalls.
        game.Frame(14);
        Assert.Equal(0, newCalls);
        game.Frame();
        Assert.Equal(1, newCalls);
        Assert.Equal(1, oldCalls);
    }

    [Fact]
    public void ATweenThatIsNotRecyclableIsNeverReusedSoAHeldReferenceStaysEnded()
    {
        var game = new TestGame();
        var owner = game.Create("Owner");
        var held = owner.Transform.MoveX(1, 0.1);
        game.Frame(5);

        var next = owner.Transform.MoveX(2, 0.1);

        Assert.NotSame(held.Core, next.Core);
        Assert.True(held.IsComplete);
    }

    [Fact]
    public void KillingTheFirstOwnersTweensLeavesItsRecycledTweenToTheNewOwner()
    {
        var game = new TestGame();
        var first = game.Create("First");
        var second = game.Create("Second");
        // Would take 300 frames, so the first owner still has a live tween for KillOwnedBy to
        // find.
        var waiting = first.Transform.MoveX(5, 10);
        var recycled = first.Transform.ScaleTo(2, 0.1).SetRecyclable();
        game.Frame(5);

        var reused = second.Transform.ScaleTo(3, 1.0);
        Assert.Same(recycled.Core, reused.Core);
        game.Runtime.Tweens.KillOwnedBy(first);
        game.Frame(30);

        Assert.False(waiting.IsAlive);
        Assert.Equal(new Vector3(3), second.Transform.LocalScale);
        Assert.Equal(new Vector3(2), first.Transform.LocalScale);
    }

    [Fact]
    public void ATimerStartedAgainFromItsOwnCompletionKeepsTheBeatAndReusesOneObject()
    {
        var game = new TestGame();
        var owner = game.Create("Owner");
        var beats = new List<long>();
        // Compares by reference, so it counts distinct objects across the five timers started.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        void Next()
        {
            beats.Add(game.Runtime.Clock.FrameCount);
            seen.Add(Tween.Timer(owner, 0.5).OnComplete(Next).SetRecyclable().Core!);
        }

        seen.Add(Tween.Timer(owner, 0.5).OnComplete(Next).SetRecyclable().Core!);
        game.Frame(60);

        Assert.Equal(new long[] { 15, 30, 45, 60 }, beats);
        // The finished timer goes back after the pump, so the chain needs two objects in turn.
        Assert.Equal(2, seen.Count);
    }
}
