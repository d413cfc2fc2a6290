using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;

namespace Sawmill.Game.Content;

// The hand-cut trees: a stump under three sections cut from the top down, the crown on the top one, and the axe.
public static partial class TreeTemplates
{
    /// <summary>Chips of each section of a hand-cut tree, top section first.</summary>
    public static readonly int[] HandCutChips = [4, 3, 5];

    /// <summary>Where the chips of a section start (degrees about the trunk, 0 = +X, 90 = +Z) and how far round they reach.</summary>
    private const float ChipArcStart = 180f - 30f, ChipArcDegrees = 240f;

    /// <summary>How far in front of a section (towards -Z) the camera stands to watch it be cut, in metres.</summary>
    public const float HandCutCameraDistance = 3.8f;

    private static readonly Material s_axeHandle = new("AxeHandle", new Vector4(0.78f, 0.56f, 0.32f, 1));
    private static readonly Material s_axeHead = new("AxeHead", new Vector4(0.62f, 0.66f, 0.72f, 1));
    private static readonly Material s_axeEdge = new("AxeEdge", new Vector4(0.9f, 0.92f, 0.95f, 1));

    /// <summary>
    /// A hand-cut tree of <paramref name="kind"/>, <see cref="HandCutSize"/> times the island tree: a stump and three
    /// sections (the top one an upper log under the crown, the two below lower logs) with
    /// <see cref="HandCutChips"/> chips round a pale notch, the axe at its first station, a camera station per section
    /// in front of the tree (towards -Z, where the island camera looks from), a small "Ground" for the kicked logs to
    /// land on and a trigger in front that finds the island trees in the way.
    /// </summary>
    public static Template HandCutTree(string name, TreeType kind, Palette palette) => new(name, root => BuildHandCut(root, kind, palette));

    /// <summary>The log kind of section <paramref name="section"/> (0 the top) of a hand-cut tree of <paramref name="kind"/>.</summary>
    public static TreeLogType HandCutLogKind(TreeType kind, int section) => section == 0 ? LogsOf(kind).Upper : LogsOf(kind).Lower;

    private static void BuildHandCut(SceneObject root, TreeType kind, Palette palette)
    {
        var runtime = root.Runtime;
        const float s = HandCutSize;
        float length = PieceLength(kind) * s;
        int count = HandCutChips.Length;

        // Kicked logs land here rather than falling for ever; the island itself has no floor.
        var ground = new SceneObject(runtime, "Ground", root.Transform) { Tag = GroundPlane.GroundTag };
        ground.Add(new BoxCollider { Center = new Vector3(0, -0.1f, 0), Size = new Vector3(14, 0.2f, 14) });
        root.Add(new BoxCollider { IsTrigger = true, Center = new Vector3(0, 2.5f, -3.6f), Size = new Vector3(5.4f, 5, 6.2f) });

        var shake = new SceneObject(runtime, "Shake", root.Transform);
        float stumpGirth = LogTemplates.SizeOf(LogsOf(kind).Lower).X * 1.15f * s;
        var stump = Part(shake.Transform, "Bottom", PrimitiveShape.Cylinder, new Vector3(0, StumpHeight * s * 0.5f, 0), new Vector3(stumpGirth, StumpHeight * s, stumpGirth), palette.Bark);
        Part(stump.Transform, "Rings", PrimitiveShape.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.86f, 0.03f / (StumpHeight * s), 0.86f), palette.CutWood);

        var logs = new SceneObject(runtime, "Logs", shake.Transform);
        var parts = new UserTreeParts[count];
        var bursts = new Transform?[count];
        var cameras = new Transform[count + 1];
        var axeStations = new AxePositionsIslandSpace[count];
        float top = StumpHeight * s + (length * count);
        cameras[0] = Marker(root.Transform, "Camera0", new Vector3(-0.4f, top * 0.6f, -HandCutCameraDistance * 2.1f), Quaternion.Identity);
        LookAt(cameras[0], new Vector3(0, top * 0.5f, 0));

        for (int i = 0; i < count; i++)
        {
            // Section 0 is the top one; the trunk is cut from the top down.
            var logKind = HandCutLogKind(kind, i);
            float girth = LogTemplates.SizeOf(logKind).X * s;
            float y = StumpHeight * s + (length * (count - i - 0.5f));
            var section = new SceneObject(runtime, "Section" + i, logs.Transform);
            section.Transform.LocalPosition = new Vector3(0, y, 0);
            var bark = Part(section.Transform, "Bark", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(girth, length, girth), palette.Bark);
            Part(bark.Transform, "CapTop", PrimitiveShape.Cylinder, new Vector3(0, 0.505f, 0), new Vector3(0.86f, 0.02f, 0.86f), palette.CutWood);
            Part(section.Transform, "Notch", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(girth * 1.01f, 0.2f, girth * 1.01f), palette.CutWood);
            section.Add(new PhysicsBody { IsKinematic = true, Mass = 2f, Drag = 0.4f });
            section.Add(new BoxCollider { Size = new Vector3(girth, length, girth) });
            var log = section.Add(new LogScript { logType = logKind, isLowerLog = ParticleManagerIsLower(logKind), meshFilter = bark, meshRenderer = bark });

            var leaves = new List<TreeLeaveProperties>();
            if (i == 0)
                HandCutCrown(section.Transform, kind, palette, y, leaves);
            section.Add(new DropLeavesIslandSpace { leaves = leaves });

            parts[i] = new UserTreeParts { treeCuttingParts = SectionChips(section.Transform, HandCutChips[i], girth, palette.Bark), woodLog = log };
            bursts[i] = Marker(section.Transform, "ChipBurst", new Vector3(-girth * 0.5f, 0, -0.1f), Quaternion.Identity);

            var look = new Vector3(-0.3f, y, 0);
            cameras[i + 1] = Marker(root.Transform, "Camera" + (i + 1), new Vector3(-0.4f, y + 0.6f, -HandCutCameraDistance), Quaternion.Identity);
            LookAt(cameras[i + 1], look);

            float reach = girth * 0.5f;
            axeStations[i] = new AxePositionsIslandSpace
            {
                axeTargetHitPosition = Marker(root.Transform, "AxeHit" + i, new Vector3(-reach - 0.08f, y, -0.05f), Yaw(180)),
                axeStayPosition = Marker(root.Transform, "AxeStay" + i, new Vector3(-reach - 0.6f, y + 0.3f, -0.35f),
                    Yaw(180) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -40f * MathF.PI / 180f)),
            };
        }

        var crownMiddle = Marker(logs.Transform, "LeavesBurst", new Vector3(0, top + 0.8f, -0.4f), Quaternion.Identity);
        var axe = BuildAxe(root.Transform, axeStations);
        root.Add(new UserTreeCutting
        {
            cameraPositions = cameras,
            axeControllerIslandSpace = axe,
            treeBeShake = shake.Transform,
            treeParts = parts,
            particlesPosition = bursts,
            leavesParticlePosition = crownMiddle,
            logsParent = logs,
            bottom = stump,
            treeType = kind,
        });
    }

    private static bool ParticleManagerIsLower(TreeLogType kind) => Core.ParticleManager.IsLowerLog(kind);

    /// <summary>The crown on the top section, in that section's frame; every piece is a leaf that falls when the log lands.</summary>
    private static void HandCutCrown(Transform section, TreeType kind, Palette palette, float sectionY, List<TreeLeaveProperties> leaves)
    {
        const float s = HandCutSize;
        var looks = palette.Of(kind);
        // The crown sits on top of the three-piece trunk, its lowest piece just over the top section, so the camera
        // watching that section sees the bark and not the crown.
        float lowest = float.MaxValue;
        foreach (var piece in Cones(kind))
            lowest = MathF.Min(lowest, piece.Position.Y - (piece.Scale.Y * 0.5f));
        float trunkTop = StumpHeight + (PieceLength(kind) * HandCutChips.Length);
        float lift = trunkTop - 0.25f - lowest - (sectionY / s);
        void Add(Piece piece, string name)
        {
            var at = new Vector3(piece.Position.X, piece.Position.Y + lift, piece.Position.Z) * s;
            var leaf = Part(section, name, piece.Shape, at, piece.Scale * s, ToneOf(looks, piece.Tone)).SceneObject;
            var body = leaf.Add(new PhysicsBody { IsKinematic = true, Drag = 2.5f, Mass = 0.05f });
            leaf.Add(new SphereCollider { Enabled = false });
            leaves.Add(leaf.Add(new TreeLeaveProperties { rb = body }));
        }

        foreach (var piece in Cones(kind))
            Add(piece, "Crown");
        foreach (var piece in LeafPieces(kind))
            Add(piece, "Leaf");
    }

    /// <summary>
    /// <paramref name="count"/> bark chips over the part of a section's notch the camera sees: the first faces the
    /// axe (-X), the next ones go on across the front (-Z) towards the far side, so every hit shows.
    /// </summary>
    private static MeshRenderer[] SectionChips(Transform section, int count, float girth, Material bark)
    {
        var chips = new MeshRenderer[count];
        float radius = girth * 0.5f + ChipThickness * 0.5f;
        float step = ChipArcDegrees / count;
        float width = MathF.Tau * radius * (step / 360f) * 1.15f;
        for (int i = 0; i < count; i++)
        {
            float degrees = ChipArcStart + ((i + 0.5f) * step);
            float a = degrees * MathF.PI / 180f;
            var at = new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
            chips[i] = Part(section, "Chip" + i, PrimitiveShape.Box, at, new Vector3(width, 0.26f, ChipThickness * 2), bark);
            chips[i].Transform.LocalRotation = Yaw(90 - degrees);
        }

        return chips;
    }

    /// <summary>The axe: a wooden handle along its +X, the steel head at its origin with the edge facing -X (its stations turn it to face the trunk); switched off until a cut starts.</summary>
    private static AxeControllerIslandSpace BuildAxe(Transform parent, AxePositionsIslandSpace[] stations)
    {
        var axe = new SceneObject(parent.SceneObject.Runtime, "Axe", parent);
        var handle = Part(axe.Transform, "Handle", PrimitiveShape.Cylinder, new Vector3(0.62f, 0, 0), new Vector3(0.07f, 1.15f, 0.07f), s_axeHandle);
        handle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Part(axe.Transform, "Head", PrimitiveShape.Box, new Vector3(0.04f, 0, 0), new Vector3(0.2f, 0.34f, 0.07f), s_axeHead);
        Part(axe.Transform, "Edge", PrimitiveShape.Box, new Vector3(-0.075f, 0, 0), new Vector3(0.04f, 0.4f, 0.05f), s_axeEdge);
        if (stations.Length > 0 && stations[0].axeStayPosition is { } rest)
        {
            axe.Transform.LocalPosition = rest.LocalPosition;
            axe.Transform.LocalRotation = rest.LocalRotation;
        }

        var controller = axe.Add(new AxeControllerIslandSpace { axePositions = stations });
        axe.SetActive(false);
        return controller;
    }

    private static void LookAt(Transform marker, Vector3 localTarget)
    {
        var forward = Vector3.Normalize(localTarget - marker.LocalPosition);
        marker.LocalRotation = Transform.LookRotation(forward, Vector3.UnitY);
    }
}
