using Sawmill.Game.Content;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.SceneTools;

public class WorkshopYardTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryWorldsYardCutsBreaksSlidesSwingsAndSparkles(int worldIndex)
    {
        var world = new WorldFixture().LoadWorld(worldIndex);
        var yard = world.Runtime.Find("WorkshopYard") ?? throw new Xunit.Sdk.XunitException("No workshop yard.");
        Assert.Equal(WorkshopDisplayContent.YardPosition, yard.Transform.Position);

        var planks = yard.Transform.FindDeep("Golden Planks")!;
        for (int i = 0; i < planks.ChildCount; i++)
            Assert.Equal("GoldenEffect", planks.GetChild(i).GetChild(0).SceneObject.Name);

        var pieces = yard.Transform.FindDeep("Breakable Piece")!.SceneObject.GetComponent<TriggerManager>()!;
        var faces = yard.GetComponentInChildren<WoodBlockManger>()!;
        var handle = yard.Transform.FindDeep("Handle")!;
        float handleZ = handle.LocalPosition.Z;
        var cut = yard.Transform.FindDeep("Cut Block")!.SceneObject.GetComponent<BlockMovement>()!;
        var piece = yard.Transform.FindDeep("Sawn Plank")!.SceneObject;

        world.RunUntil(() => pieces.child[0].ActiveSelf, 6, "the cutter breaks the piece");
        world.RunUntil(() => faces.logFace3!.Transform.LocalPosition.X > 0.1f, 8, "the third face slides");
        world.RunUntil(() => cut.Enabled, 10, "the saw's block is cut");
        world.RunUntil(() => piece.ActiveSelf, 10, "the top plank comes off");
        world.RunUntil(() => !piece.ActiveSelf, 5, "the plank slides away");
        Assert.NotEqual(handleZ, yard.Transform.FindDeep("Handle")!.LocalPosition.Z);

        // Everything starts over: the uncut block rides again and the piece is whole.
        world.RunUntil(() => !cut.Enabled, 3, "the saw starts over");
        world.RunUntil(() => pieces.Transform.GetChild(0).SceneObject.ActiveSelf && !pieces.child[0].ActiveSelf, 8, "the piece is mended");
    }
}
