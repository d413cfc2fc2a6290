/*
 * Checks that a component lookup by concrete type, base class or interface follows the order of
 * adding and skips destroyed components, using small behaviours whose kinds overlap.
 */
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Objects;

public class ComponentLookupTests
{
    private interface IMarked
    {
    }

    private class Base : Behaviour
    {
    }

    private sealed class Leaf : Base, IMarked
    {
    }

    private sealed class Other : Behaviour, IMarked
    {
    }

    // By its own sealed type, a base type or an interface: the first live component of that kind, destroyed ones
    // passed over.
    [Fact]
    public void GetComponentFindsTheFirstLiveComponentOfItsKind()
    {
        var game = new TestGame();
        var o = game.Create("Holder");
        var other = o.AddComponent<Other>();
        var gone = o.AddComponent<Leaf>();
        var leaf = o.AddComponent<Leaf>();
        // It was added before leaf, so a lookup that still counted destroyed components would
        // return this one.
        game.Runtime.DestroyImmediate(gone);
        // Also a Base, but added after leaf, so a lookup for Base reaches it only once leaf is
        // destroyed.
        var plain = o.AddComponent<Base>();

        Assert.Same(leaf, o.GetComponent<Leaf>());
        Assert.Same(leaf, o.GetComponent<Base>());
        Assert.Same(other, o.GetComponent<IMarked>());
        Assert.Same(other, o.GetComponent<Behaviour>());
        Assert.Null(o.GetComponent<Sawmill.Engine.Rendering.MeshRenderer>());

        game.Runtime.DestroyImmediate(leaf);
        Assert.Null(o.GetComponent<Leaf>());
        Assert.Same(plain, o.GetComponent<Base>());
    }
}
