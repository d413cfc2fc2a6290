/*
 * Drives a ListPool through takes, returns, growth and rebuilds, and compares it with a plain list
 * that follows the same queue rules. The factory names copies from a running counter in the first
 * test, so a name tells both which copy came out and when it was made. The second test covers a
 * growth size of zero and what a second Build does to copies still waiting.
 */
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Tests.Core;

namespace Sawmill.Game.Tests.Pools;

public class ListPoolTests
{
    [Fact]
    public void TakesComeFromTheFrontAndReturnsJoinTheBackThroughManyRoundsAndGrowths()
    {
        var game = new TestRuntime();
        var owner = new SceneObject(game.Runtime, "Pools");
        var holder = new SceneObject(game.Runtime, "Holder", owner.Transform);
        int made = 0;
        var factory = new PoolFactory<SceneObject>(new Template("Copy", root => root.Name = "Copy" + made++), owner.Transform, holder.Transform, o => o);
        var pool = new ListPool<SceneObject>(3);
        pool.Build(factory, 5);

        // The same rules, kept by a plain list: first out of the front, back in at the end, a dry take grows by three.
        var expected = new List<string> { "Copy0", "Copy1", "Copy2", "Copy3", "Copy4" };
        var held = new Queue<SceneObject>();
        // A fixed seed makes each run replay the same mix of takes and returns, so a failure can
        // be repeated.
        var random = new Random(3);
        for (int round = 0; round < 400; round++)
        {
            // Returns come up about one round in three, so takes outnumber them and the pool keeps
            // running dry and growing.
            if (held.Count > 0 && random.Next(3) == 0)
            {
                var back = held.Dequeue();
                pool.Return(back);
                expected.Add(back.Name);
            }
            else
            {
                // The new names must be predicted before Take, because growing advances the
                // counter. After the build of five, the first dry take makes Copy5, Copy6 and
                // Copy7 and hands out Copy5.
                if (expected.Count == 0)
                    expected.AddRange(new[] { "Copy" + made, "Copy" + (made + 1), "Copy" + (made + 2) });
                var taken = pool.Take()!;
                Assert.Equal(expected[0], taken.Name);
                expected.RemoveAt(0);
                held.Enqueue(taken);
            }

            Assert.Equal(expected.Count, pool.Count);
            for (int i = 0; i < expected.Count; i++)
                Assert.Equal(expected[i], pool[i].Name);
        }

        Assert.Throws<ArgumentOutOfRangeException>(() => pool[pool.Count]);
        Assert.Throws<ArgumentOutOfRangeException>(() => pool[-1]);

        pool.Add(2);
        Assert.Equal(expected.Count + 2, pool.Count);
        // Added copies join the back, so the last slot holds the newest name.
        Assert.Equal("Copy" + (made - 1), pool[pool.Count - 1].Name);
    }

    [Fact]
    public void ABuildDestroysWhatWasWaitingAndAPoolThatNeverGrowsRunsDry()
    {
        var game = new TestRuntime();
        var owner = new SceneObject(game.Runtime, "Pools");
        var holder = new SceneObject(game.Runtime, "Holder", owner.Transform);
        var factory = new PoolFactory<SceneObject>(new Template("Copy", _ => { }), owner.Transform, holder.Transform, o => o);
        var pool = new ListPool<SceneObject>(0);
        pool.Build(factory, 4);
        var taken = pool.Take()!;
        pool.Return(taken);
        // ToList copies the waiting objects now; a lazy query would read the pool after the
        // rebuild and see the new copies.
        var waiting = Enumerable.Range(0, pool.Count).Select(i => pool[i]).ToList();

        pool.Build(factory, 2);

        Assert.All(waiting, o => Assert.True(o.IsDestroyed));
        Assert.Equal(2, pool.Count);
        Assert.NotNull(pool.Take());
        Assert.NotNull(pool.Take());
        Assert.Null(pool.Take());
        Assert.Equal(0, pool.Count);
    }
}
