/*
 * Checks how tweens end early: through the loss of their owner or target, a kill on the handle, or
 * a bulk kill through the runtime's tween list. A test builds a TestGame, creates objects and
 * tweens, steps frames with Frame, then reads handles, positions and counters. One second of tween
 * time takes 30 frames, and the expected counts rest on that. The nested Calls class tallies
 * callbacks, and Gauge is a target that can be destroyed while its owner lives on.
 */
using Sawmill.Engine.Tests.Support;
using Sawmill.Engine.Tweens;

namespace Sawmill.Engine.Tests.Tweens;

public class TweenKillTests
{
    /// <summary>Counts a tween's callbacks.</summary>
    private sealed class Calls
    {
        public int Updates;
        public int Completes;
        public int Kills;

        /// <summary>
        /// Returns the handle so that it can wrap a creation expression. Several tweens may share
        /// one Calls, and the counters then hold their sum.
        /// </summary>
        public Tween Watch(Tween tween) =>
            tween.OnUpdate(() => Updates++).OnComplete(() => Completes++).OnKill(() => Kills++);
    }

    [Fact]
    public void DestroyingTheOwnerEndsItsTweensWithoutAnyCallback()
    {
        var game = new TestGame();
        var tree = game.Create("Tree");
        var branch = game.Create("Branch", tree.Transform);
        var bystander = game.Create("Bystander");
        var calls = new Calls();
        var onTree = calls.Watch(tree.Transform.MoveX(10, 1.0));
        var onBranch = calls.Watch(branch.Transform.ScaleTo(2, 1.0));
        var other = bystander.Transform.MoveX(10, 1.0);

        game.Frame(10);
        float xWhenFelled = tree.Transform.Position.X;
        game.Runtime.Destroy(tree);
        game.Frame(40);

        // Two watched tweens times the 10 frames before the destroy; one more update would push
        // the sum past 20. The branch's tween ends too because its object is a child of the tree.
        Assert.Equal(20, calls.Updates);
        Assert.Equal(0, calls.Completes);
        Assert.Equal(0, calls.Kills);
        Assert.False(onTree.IsAlive || onTree.IsComplete || onBranch.IsAlive || onBranch.IsComplete);
        Assert.Equal(xWhenFelled, tree.Transform.Position.X);
        Assert.True(other.IsComplete);
        Assert.Equal(0, game.Runtime.Tweens.Count);
        Assert.False(game.Runtime.Tweens.HasTweens(tree));
    }

    [Fact]
    public void DestroyingTheOwnerFromItsLastUpdateSkipsCompletion()
    {
        var game = new TestGame();
        var crate = game.Create("Crate");
        var calls = new Calls();
        // This second OnUpdate takes the place of the one Watch set, so the lambda must count for
        // itself; if both ran, 30 frames would give 60.
        calls.Watch(crate.Transform.MoveY(3, 1.0)).OnUpdate(() =>
        {
            calls.Updates++;
            // Frame 30 is where the 1.0 s tween reaches its end, so the destroy lands between its
            // last update and its completion.
            if (game.Runtime.Clock.FrameCount == 30)
                game.Runtime.DestroyImmediate(crate);
        });

        game.Frame(31);

        Assert.Equal(30, calls.Updates);
        Assert.Equal(0, calls.Completes);
        Assert.Equal(0, calls.Kills);
    }

    [Fact]
    public void ATweenMadeForADestroyedOwnerOrTargetNeverRuns()
    {
        var game = new TestGame();
        var gone = game.Create("Gone");
        game.Runtime.DestroyImmediate(gone);
        var calls = new Calls();
        var tween = calls.Watch(Tween.Timer(gone, 0.1));

        var owner = game.Create("Owner");
        var target = owner.AddComponent<Gauge>();
        var onTarget = calls.Watch(Tween.To(owner, target, static g => g.Level, static (g, v) => g.Level = v, 5f, 1.0));
        game.Frame(10);
        game.Runtime.DestroyImmediate(target);
        int updatesBefore = calls.Updates;
        game.Frame(30);

        Assert.False(tween.IsAlive);
        Assert.False(onTarget.IsAlive || onTarget.IsComplete);
        // All ten come from onTarget; the 0.1 s timer of the destroyed owner would have added
        // three more had it run.
        Assert.Equal(10, updatesBefore);
        Assert.Equal(10, calls.Updates);
        Assert.Equal(0, calls.Completes + calls.Kills);
        Assert.Equal(0, game.Runtime.Tweens.Count);
    }

    /// <summary>
    /// The last three columns are the final X, the OnComplete count and the OnKill count.
    /// Undelayed, 15 of 30 linear frames bring X to 5, where a plain kill leaves it. With complete,
    /// one Yoyo pass ends on 10 and two end back on the start: 0, or 2 if X was moved during the
    /// delay.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1, 5f, 0, 1)]
    [InlineData(true, false, 1, 10f, 1, 1)]
    [InlineData(false, true, 1, 2f, 0, 1)]
    [InlineData(true, true, 1, 10f, 1, 1)]
    // Two Yoyo passes end where they started: completing during the delay must read that start first.
    [InlineData(true, true, 2, 2f, 1, 1)]
    [InlineData(true, false, 2, 0f, 1, 1)]
    public void KillLeavesTheValueOrJumpsToTheEnd(bool complete, bool duringDelay, int yoyoPasses, float expectedX, int completes, int kills)
    {
        var game = new TestGame();
        var cart = game.Create("Cart");
        var calls = new Calls();
        var tween = calls.Watch(cart.Transform.MoveX(10, 1.0).SetEase(EaseType.Linear).SetDelay(duringDelay ? 5 : 0).SetLoops(yoyoPasses, LoopMode.Yoyo));
        game.Frame(15);
        // The 5 s delay lasts 150 frames, so at frame 15 the tween has not read its start yet and
        // will pick up this 2.
        cart.Transform.Position = cart.Transform.Position with { X = duringDelay ? 2 : cart.Transform.Position.X };

        tween.Kill(complete);
        // Killing an ended tween does nothing: the counts stay at one.
        tween.Kill(complete);
        game.Frame(60);

        Assert.Equal(expectedX, cart.Transform.Position.X);
        Assert.Equal(completes, calls.Completes);
        Assert.Equal(kills, calls.Kills);
        Assert.Equal(complete, tween.IsComplete);
        Assert.False(tween.IsAlive);
    }

    [Fact]
    public void KillOwnedByCompletesOnlyThatOwnersTweensInCreationOrder()
    {
        var game = new TestGame();
        var a = game.Create("A");
        var b = game.Create("B");
        var order = new List<string>();
        a.Transform.MoveX(10, 1.0).OnComplete(() => order.Add("a1"));
        var onB = b.Transform.MoveX(10, 1.0);
        a.Transform.MoveX(-10, 1.0).OnComplete(() => order.Add("a2"));
        game.Frame(3);

        game.Runtime.Tweens.KillOwnedBy(a, complete: true);

        Assert.Equal(new[] { "a1", "a2" }, order);
        // Completion follows creation order, so a1 writes 10 first and a2 then leaves -10.
        Assert.Equal(-10f, a.Transform.Position.X);
        Assert.False(game.Runtime.Tweens.HasTweens(a));
        Assert.True(onB.IsPlaying);
        Assert.Equal(1, game.Runtime.Tweens.Count);
    }

    [Fact]
    public void BulkKillsWithoutCompletingAreSilent()
    {
        var game = new TestGame();
        var a = game.Create("A");
        var b = game.Create("B");
        var calls = new Calls();
        calls.Watch(a.Transform.MoveX(10, 1.0));
        calls.Watch(a.Transform.MoveY(10, 1.0));
        calls.Watch(b.Transform.MoveX(10, 1.0));
        game.Frame();
        calls.Updates = 0;

        // Bulk kills without completion skip OnKill, unlike Kill on a handle, which calls it.
        game.Runtime.Tweens.KillOwnedBy(a);
        Assert.Equal(1, game.Runtime.Tweens.Count);
        game.Runtime.Tweens.KillAll();
        game.Frame(40);

        Assert.Equal(0, calls.Updates + calls.Completes + calls.Kills);
        Assert.Equal(0, game.Runtime.Tweens.Count);
    }

    [Fact]
    public void KillAllCompletingLetsCallbacksStartNewTweensThatSurvive()
    {
        var game = new TestGame();
        var o = game.Create("O");
        Tween? follow = null;
        o.Transform.MoveX(10, 1.0).OnComplete(() => follow = o.Transform.MoveX(0, 1.0));
        o.Transform.MoveY(10, 1.0);

        // The MoveX completion adds a tween while KillAll is still at work; that one must be left
        // running, hence the count of 1 afterwards.
        game.Runtime.Tweens.KillAll(complete: true);

        Assert.Equal(new System.Numerics.Vector3(10, 10, 0), o.Transform.Position);
        Assert.NotNull(follow);
        Assert.True(follow.Value.IsAlive);
        Assert.Equal(1, game.Runtime.Tweens.Count);
        game.Frame(30);
        Assert.Equal(0f, o.Transform.Position.X);
    }

    [Fact]
    public void ManyTweensEndingOnDifferentFramesEachCompleteOnTime()
    {
        var game = new TestGame();
        var owners = new[] { game.Create("A"), game.Create("B") };
        var doneOn = new long[40];
        var tweens = new Tween[40];
        for (int i = 0; i < 40; i++)
        {
            int k = i;
            // Durations 1..20 frames, shuffled between two owners, so ends fall all over both lists.
            tweens[i] = Tween.Timer(owners[i % 2], (1 + (i * 7) % 20) / 30.0)
                .OnComplete(() => doneOn[k] = game.Runtime.Clock.FrameCount);
        }

        var keeper = Tween.Timer(owners[0], 10).SetLoops(-1);
        game.Frame(2);
        for (int i = 0; i < 40; i += 5)
            tweens[i].Kill();
        game.Frame(20);

        for (int i = 0; i < 40; i++)
        {
            // Every fifth timer is killed after frame 2 and keeps the default 0 unless it had
            // already finished. For i = 5 the length is 1 + 35 % 20 = 16, so 0 is expected; for i
            // = 20 it is 1 + 140 % 20 = 1, so 1 is expected.
            long expected = i % 5 == 0 && 1 + (i * 7) % 20 > 2 ? 0 : 1 + (i * 7) % 20;
            Assert.Equal(expected, doneOn[i]);
        }

        Assert.Equal(1, game.Runtime.Tweens.Count);
        game.Runtime.Tweens.KillOwnedBy(owners[0], complete: true);
        Assert.True(keeper.IsComplete);
    }

    private sealed class Gauge : Sawmill.Engine.Objects.Component
    {
        public float Level { get; set; }
    }
}
