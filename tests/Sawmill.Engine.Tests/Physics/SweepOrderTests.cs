using Sawmill.Engine.Physics;

namespace Sawmill.Engine.Tests.Physics;

/// <summary>The sweep's re-sort of last step's order: cheap when little moved, and never losing an entry when much did.</summary>
public class SweepOrderTests
{
    public static TheoryData<float[], bool> Orders => new()
    {
        { [], true },
        { [1, 2, 3, 4], true },
        { [2, 1, 3, 5, 4], true },
        { [0, 0, -1, 0], true },
        { [3, 1, 2, 1, 3], true },
        // Reversed and long: more moves than a full sort takes, so it gives up part way.
        { Enumerable.Range(0, 200).Select(i => (float)-i).ToArray(), false },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void NearlySortedKeysComeOutInOrderWithTheirEntries(float[] keys, bool sorted)
    {
        var items = Enumerable.Range(0, keys.Length).ToArray();
        var before = keys.Zip(items).ToArray();

        Assert.Equal(sorted, PhysicsWorld.SortNearlySorted(keys, items));

        // Whatever happened, every key is still beside its own entry, each entry once.
        Assert.Equal(before.OrderBy(p => p.Second), keys.Zip(items).OrderBy(p => p.Second));
        if (sorted)
        {
            Assert.Equal(keys.Order(), keys);
            // Equal keys keep their order, as the last sweep left them.
            for (int i = 1; i < keys.Length; i++)
                Assert.True(keys[i - 1] < keys[i] || items[i - 1] < items[i]);
        }
    }
}
