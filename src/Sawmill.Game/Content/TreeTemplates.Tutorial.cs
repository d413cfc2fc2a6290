using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Game.Island;

namespace Sawmill.Game.Content;

public static partial class TreeTemplates
{
    /// <summary>
    /// Builds the manual-cutting lesson's tree on <paramref name="root"/>: an island tree's grown model (stump, then
    /// trunk and crown) and capsule, with a <see cref="TutorialManualTree"/> instead of the island tree's behaviour.
    /// </summary>
    public static TutorialManualTree BuildTutorialTree(SceneObject root, TreeType kind, Palette palette)
    {
        var runtime = root.Runtime;
        var grown = new SceneObject(runtime, "Grown", root.Transform);
        Stump(grown.Transform, kind, palette);
        var upper = new SceneObject(runtime, "UpperPart", grown.Transform);
        var trunk = new SceneObject(runtime, "Trunk", upper.Transform);
        trunk.Transform.LocalPosition = new Vector3(0, StumpHeight, 0);
        PlainTrunk(trunk.Transform, kind, palette);
        PlainCrown(trunk.Transform, kind, palette);

        root.Add(new CapsuleCollider { Center = new Vector3(0, 2.2f, 0), Radius = 0.9f, Height = 4.4f });
        return root.Add(new TutorialManualTree { treeType = kind, goldenEffectOffset = SparkleHeight(kind) });
    }
}
