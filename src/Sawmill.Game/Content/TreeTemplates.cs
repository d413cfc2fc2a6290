using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Content;

/// <summary>
/// The trees built from primitives: island trees, the felling models that stand in for them while they are cut, the
/// hand-cut models the player chops, and the saplings of their regrowth. A pine is a trunk under layered cones, an oak
/// a trunk under round heads, a bloom tree a trunk under blossom heads; loose leaf pieces sit around every crown. The
/// colours are the world's (<see cref="Palette.ForWorld"/>).
/// </summary>
/// <remarks>
/// <para>An island tree and its felling model share one shape, so the swap does not show: a stump
/// <see cref="StumpHeight"/> high, a trunk of two pieces as long as the kind's logs, the crown on top. Trees stand on
/// their origin and fall flat towards their local +X; a lumberjack chops from the -X side and cuts the fallen trunk from
/// the +Z side.</para>
/// <para>The felling model's trunk pieces carry the log bark material, so the pooled logs that replace them at each
/// cut look the same.</para>
/// </remarks>
public static partial class TreeTemplates
{
    /// <summary>Size of the small and the medium sapling against the grown tree.</summary>
    public const float SmallSaplingSize = 0.35f;

    /// <inheritdoc cref="SmallSaplingSize"/>
    public const float MediumSaplingSize = 0.65f;

    /// <summary>Chips of each cut.</summary>
    public const int ChipsPerCut = 9;

    /// <summary>How far a chip stands proud of the bark, in metres: just enough to hide the pale notch under it.</summary>
    public const float ChipThickness = 0.024f;

    /// <summary>How much larger a hand-cut tree is than the island tree it stands in for, so it reads well up close.</summary>
    public const float HandCutSize = 1.15f;

    /// <summary>
    /// Puts world <paramref name="worldIndex"/>'s felling models, saplings and hand-cut trees, and the plain look of
    /// its island trees, into <paramref name="data"/>.
    /// </summary>
    public static void Apply(GameData data, int worldIndex)
    {
        var palette = Palette.ForWorld(worldIndex, data.normalMaterial);
        data.normalMaterialForSingleMesh = palette.Pine.Crown;
        data.pineWorkingTreeTemplate = FellingModel("PineWorkingTree", TreeType.PineTree, palette);
        data.oakWorkingTreeTemplate = FellingModel("OakWorkingTree", TreeType.OakTree, palette);
        data.bloomWorkingTreeTemplate = FellingModel("BloomWorkingTree", TreeType.BloomTree, palette);
        data.pineTreeLifeSmall = Sapling("PineSmall", TreeType.PineTree, SmallSaplingSize, palette);
        data.pineTreeLifeMedium = Sapling("PineMedium", TreeType.PineTree, MediumSaplingSize, palette);
        data.oakTreeLifeSmall = Sapling("OakSmall", TreeType.OakTree, SmallSaplingSize, palette);
        data.oakTreeLifeMedium = Sapling("OakMedium", TreeType.OakTree, MediumSaplingSize, palette);
        data.bloomTreeLifeSmall = Sapling("BloomSmall", TreeType.BloomTree, SmallSaplingSize, palette);
        data.bloomTreeLifeMedium = Sapling("BloomMedium", TreeType.BloomTree, MediumSaplingSize, palette);
        data.pineUserTreeTemplate = HandCutTree("PineUserTree", TreeType.PineTree, palette);
        data.oakUserTreeTemplate = HandCutTree("OakUserTree", TreeType.OakTree, palette);
        data.bloomUserTreeTemplate = HandCutTree("BloomUserTree", TreeType.BloomTree, palette);
    }

    /// <summary>The letter an island tree's name starts with, which sets its kind.</summary>
    public static char LetterOf(TreeType kind) => kind switch
    {
        TreeType.PineTree => 'P',
        TreeType.OakTree => 'O',
        TreeType.BloomTree => 'B',
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Trees are pine, oak or bloom."),
    };

    /// <summary>A felling model of <paramref name="kind"/>.</summary>
    public static Template FellingModel(string name, TreeType kind, Palette palette) =>
        new(name, root => BuildFellingModel(root, kind, palette));

    /// <summary>A sapling: the tree without its stump at <paramref name="size"/> under a child, so growth tweens scale the root.</summary>
    public static Template Sapling(string name, TreeType kind, float size, Palette palette) => new(name, root =>
    {
        var model = new SceneObject(root.Runtime, "Model", root.Transform);
        model.Transform.LocalScale = new Vector3(size);
        var trunk = new SceneObject(root.Runtime, "Trunk", model.Transform);
        PlainTrunk(trunk.Transform, kind, palette);
        PlainCrown(trunk.Transform, kind, palette);
    });

    /// <summary>
    /// Builds an island tree on <paramref name="root"/>: the grown model (stump, then trunk and crown), a capsule for
    /// taps and the super lumberjack, the tree tag and its <see cref="SingleMeshTree"/>.
    /// </summary>
    public static SingleMeshTree BuildIslandTree(SceneObject root, TreeType kind, int unit, Palette palette)
    {
        var runtime = root.Runtime;
        root.Tag = SingleMeshTree.TreeTag;
        var grown = new SceneObject(runtime, "Grown", root.Transform);
        Stump(grown.Transform, kind, palette);
        var upper = new SceneObject(runtime, "UpperPart", grown.Transform);
        var trunk = new SceneObject(runtime, "Trunk", upper.Transform);
        trunk.Transform.LocalPosition = new Vector3(0, StumpHeight, 0);
        PlainTrunk(trunk.Transform, kind, palette);
        PlainCrown(trunk.Transform, kind, palette);

        root.Add(new CapsuleCollider { Center = new Vector3(0, 2.2f, 0), Radius = 0.9f, Height = 4.4f });
        return root.Add(new SingleMeshTree
        {
            currentUnitId = unit,
            treeType = kind,
            goldenEffectOffset = SparkleHeight(kind),
        });
    }

    private static void BuildFellingModel(SceneObject root, TreeType kind, Palette palette)
    {
        var runtime = root.Runtime;
        var (lowerKind, upperKind) = LogsOf(kind);
        float length = PieceLength(kind);
        float girth = LogTemplates.SizeOf(lowerKind).X;
        float upperGirth = LogTemplates.SizeOf(upperKind).X;

        var stump = Stump(root.Transform, kind, palette);
        var standingChips = Chips(root.Transform, "StandingChips", StumpHeight + 0.08f, girth, 180, palette.Bark);

        var trunk = new SceneObject(runtime, "Trunk", root.Transform);
        trunk.Transform.LocalPosition = new Vector3(0, StumpHeight, 0);
        var lower = TrunkPiece(trunk.Transform, "LowerLog", lowerKind, length * 0.5f, 0.08f, palette);
        var upper = TrunkPiece(trunk.Transform, "UpperLog", upperKind, length * 1.5f, 0.07f, palette);
        var logChips = Chips(trunk.Transform, "LogChips", length + 0.07f, upperGirth, 90, palette.Bark);

        var crown = new SceneObject(runtime, "Crown", trunk.Transform);
        var looks = palette.Of(kind);
        var cones = new List<TreeLeaveProperties>();
        foreach (var piece in Cones(kind))
            cones.Add(Part(crown.Transform, "Cone", piece.Shape, piece.Position, piece.Scale, ToneOf(looks, piece.Tone)).SceneObject.AddComponent<TreeLeaveProperties>());
        var leaves = new List<TreeLeaveProperties>();
        foreach (var piece in LeafPieces(kind))
        {
            var leaf = Part(crown.Transform, "Leaf", piece.Shape, piece.Position, piece.Scale, ToneOf(looks, piece.Tone)).SceneObject;
            var body = leaf.Add(new PhysicsBody { IsKinematic = true, Drag = 2.5f, Mass = 0.05f });
            leaves.Add(leaf.Add(new TreeLeaveProperties { rb = body }));
        }

        float crownMiddle = Cones(kind)[0].Position.Y;
        var spawn = new SceneObject(runtime, "LeavesSpawn", trunk.Transform);
        spawn.Transform.LocalPosition = new Vector3(0, crownMiddle, 0);
        var sparkle = runtime.Instantiate(EffectTemplates.GoldenTreeSparkle(), trunk.Transform);
        sparkle.Transform.LocalPosition = new Vector3(0, SparkleHeight(kind) - StumpHeight, 0);
        sparkle.SetActive(false);

        var fallen = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -FallDegrees * MathF.PI / 180f);
        var foot = FallFoot(kind);
        var fall = Marker(root.Transform, "FallPose", foot, fallen);
        var along = Vector3.Transform(Vector3.UnitY, fallen);
        var chop = Marker(root.Transform, "StandToChop", new Vector3(-ChopReach, 0, 0), Yaw(90));
        var lowerCut = Marker(root.Transform, "StandForLowerCut", Ground(foot + along * (length + 0.07f)) + new Vector3(0, 0, ChopReach), Yaw(180));
        var upperCut = Marker(root.Transform, "StandForUpperCut", Ground(foot + along * (length * 2)) + new Vector3(0, 0, ChopReach), Yaw(180));

        root.Add(new DropLeavesIdleTrees { leaves = leaves, leavesCones = cones.ToArray() });
        root.Add(new TreeCutProperties
        {
            treeType = kind,
            leavesParticleSpawnPosition = spawn.Transform,
            treeParts = [standingChips, logChips],
            logsParent = trunk.Transform,
            lowerLog = lower,
            upperLog = upper,
            bottom = stump,
            targetTreeCutPosition = chop,
            logFallPosition = fall,
            logCutPosition = [lowerCut, upperCut],
            goldenEffect = sparkle,
        });
    }

    private static MeshRenderer Stump(Transform parent, TreeType kind, Palette palette)
    {
        float girth = LogTemplates.SizeOf(LogsOf(kind).Lower).X * 1.15f;
        var stump = Part(parent, "Bottom", PrimitiveShape.Cylinder, new Vector3(0, StumpHeight * 0.5f, 0), new Vector3(girth, StumpHeight, girth), palette.Bark);
        Part(stump.Transform, "Rings", PrimitiveShape.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.86f, 0.03f / StumpHeight, 0.86f), palette.CutWood);
        return stump;
    }

    private static void PlainTrunk(Transform trunk, TreeType kind, Palette palette)
    {
        var (lowerKind, upperKind) = LogsOf(kind);
        float length = PieceLength(kind);
        Part(trunk, "LowerTrunk", PrimitiveShape.Cylinder, new Vector3(0, length * 0.5f, 0), LogTemplates.SizeOf(lowerKind), palette.Bark);
        Part(trunk, "UpperTrunk", PrimitiveShape.Cylinder, new Vector3(0, length * 1.5f, 0), LogTemplates.SizeOf(upperKind), palette.Bark);
    }

    private static void PlainCrown(Transform trunk, TreeType kind, Palette palette)
    {
        var looks = palette.Of(kind);
        foreach (var piece in Cones(kind))
            Part(trunk, "Crown", piece.Shape, piece.Position, piece.Scale, ToneOf(looks, piece.Tone));
        foreach (var piece in LeafPieces(kind))
            Part(trunk, "Leaf", piece.Shape, piece.Position, piece.Scale, ToneOf(looks, piece.Tone));
    }

    /// <summary>A trunk piece shaped like the pooled log of <paramref name="kind"/>, with end caps and a pale notch near its foot.</summary>
    private static LogScript TrunkPiece(Transform trunk, string name, TreeLogType kind, float y, float notchHeight, Palette palette)
    {
        var size = LogTemplates.SizeOf(kind);
        var piece = Part(trunk, name, PrimitiveShape.Cylinder, new Vector3(0, y, 0), size, palette.Bark).SceneObject;
        var caps = new SceneObject(piece.Runtime, LogScript.EndCapsName, piece.Transform);
        Part(caps.Transform, "CapTop", PrimitiveShape.Cylinder, new Vector3(0, 0.505f, 0), new Vector3(0.86f, 0.02f, 0.86f), palette.CutWood);
        Part(caps.Transform, "CapBottom", PrimitiveShape.Cylinder, new Vector3(0, -0.505f, 0), new Vector3(0.86f, 0.02f, 0.86f), palette.CutWood);
        Part(piece.Transform, "Notch", PrimitiveShape.Cylinder, new Vector3(0, -0.5f + notchHeight / size.Y, 0), new Vector3(1.02f, 0.14f / size.Y, 1.02f), palette.CutWood);
        return piece.Add(new LogScript { logType = kind, isLowerLog = name == "LowerLog" });
    }

    /// <summary>
    /// A ring of bark chips round the trunk at <paramref name="y"/>, covering the pale notch under them; they come off
    /// from <paramref name="facing"/> (degrees about the trunk) round both ways.
    /// </summary>
    private static TreePartsLumber Chips(Transform parent, string name, float y, float girth, float facing, Material bark)
    {
        var holder = new SceneObject(parent.SceneObject.Runtime, name, parent);
        float radius = girth * 0.5f + ChipThickness * 0.5f;
        float width = MathF.Tau * radius / ChipsPerCut * 1.2f;
        var chips = new MeshRenderer[ChipsPerCut];
        float[] angles = ChipAngles(facing);
        for (int i = 0; i < ChipsPerCut; i++)
        {
            float a = angles[i] * MathF.PI / 180f;
            var at = new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
            chips[i] = Part(holder.Transform, "Chip", PrimitiveShape.Box, at, new Vector3(width, 0.15f, ChipThickness), bark);
            chips[i].Transform.LocalRotation = Yaw(90 - angles[i]);
        }

        return new TreePartsLumber { treeCuttingParts = chips };
    }

    private static Transform Marker(Transform parent, string name, Vector3 position, Quaternion rotation)
    {
        var marker = new SceneObject(parent.SceneObject.Runtime, name, parent);
        marker.Transform.LocalPosition = position;
        marker.Transform.LocalRotation = rotation;
        return marker.Transform;
    }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    private static Vector3 Ground(Vector3 v) => v with { Y = 0 };

    private static MeshRenderer Part(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material) =>
        Primitive.Part(parent, name, shape, position, scale, material);
}
