using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

/// <summary>
/// Templates of log objects built from primitives: round logs (a cylinder along local Y with lighter end caps and
/// rings), planks (a flat box) and the moving logs of the machines.
/// </summary>
/// <remarks>
/// The kinds differ in girth and length; their colour is the shared plain or golden material, which the game swaps.
/// A log lies down when its object is turned a quarter about Z, as the storage piles place their slots.
/// </remarks>
public static partial class LogTemplates
{
    /// <summary>Girth and length of each log kind: x and z are the diameter, y the length, in world units.</summary>
    public static Vector3 SizeOf(TreeLogType kind) => kind switch
    {
        TreeLogType.PineLower => new Vector3(0.42f, 1.3f, 0.42f),
        TreeLogType.PineUpper => new Vector3(0.34f, 1.3f, 0.34f),
        TreeLogType.OakLower => new Vector3(0.56f, 1.1f, 0.56f),
        TreeLogType.OakUpper => new Vector3(0.46f, 1.1f, 0.46f),
        TreeLogType.BloomLower => new Vector3(0.48f, 1.2f, 0.48f),
        TreeLogType.BloomUpper => new Vector3(0.38f, 1.2f, 0.38f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a log kind."),
    };

    /// <summary>Size of a plank before the log's turn: x is its thickness, y its length, z its width.</summary>
    public static readonly Vector3 PlankSize = new(0.1f, 1.25f, 0.36f);

    /// <summary>Width of the slice the saw takes out between the two planks of a log.</summary>
    public const float PlankSliceWidth = 0.07f;

    /// <summary>The throw of a log leaving a plank machine, in world axes: up and towards the plank pile in front of it.</summary>
    public static readonly Vector3 PlankThrow = new(-0.9f, 1.6f, -3.1f);

    /// <summary>Damping of a thrown plank log, so it comes to rest on the ground instead of sliding on.</summary>
    public const float PlankMoverDrag = 1.6f;

    /// <summary>A round log of <paramref name="kind"/> with a kinematic physics body, as cut from a tree.</summary>
    public static Template CutLog(string name, TreeLogType kind, Looks looks) =>
        new(name, root => BuildLog(root, kind, looks, withBody: true));

    /// <summary>A round log of <paramref name="kind"/> without a physics body, for storage slots and scene templates.</summary>
    public static Template SlotLog(string name, TreeLogType kind, Looks looks) =>
        new(name, root => BuildLog(root, kind, looks, withBody: false));

    /// <summary>A plank standing for a log of <paramref name="kind"/> after the plank stage.</summary>
    public static Template Plank(string name, TreeLogType kind, Looks looks) =>
        new(name, root => BuildPlank(root, kind, looks));

    /// <summary>A round log without a body under <paramref name="parent"/>, at its origin: the log in a loader's hands.</summary>
    public static LogScript HeldLog(Transform parent, Looks looks)
    {
        var log = new SceneObject(parent.SceneObject.Runtime, "HeldLog", parent);
        return BuildLog(log, TreeLogType.PineLower, looks, withBody: false);
    }

    /// <summary>
    /// The six moving logs of the cleaning machines: an unscaled root that moves and falls, holding the round log lying
    /// along the root's forward (+Z) and, around it, the bark layer that dissolves from the leading end back.
    /// </summary>
    /// <remarks>
    /// The throw lands the log on its machine's output pile one second after it leaves (the machines' exits stand
    /// alike towards their piles); the brushes close a little on it while it passes.
    /// </remarks>
    public static CleanMachineLogs CleaningLogs(Looks looks) =>
        Fill(new CleanMachineLogs(), kind => new Template("CleaningLog" + kind, root =>
        {
            var size = SizeOf(kind);
            var body = new SceneObject(root.Runtime, "Log", root.Transform);
            // A quarter about X lays the log's length (local Y) along the root's forward.
            body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            var log = BuildLog(body, kind, looks, withBody: false);

            var barkLayer = Primitive.Part(body.Transform, "Bark", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1.07f, 0.97f, 1.07f), looks.PlainDissolve);
            var bark = barkLayer.SceneObject.Add(new LogScript { logType = kind });

            root.Add(new PhysicsBody { IsKinematic = true, UseGravity = true });
            root.Add(new BoxCollider { Size = new Vector3(size.X, size.Z, size.Y), Enabled = false });
            // The bark shows whole at fill 0 and is gone at fill 1.
            var dissolve = root.Add(new DissolveControl { renderer = barkLayer, minValue = 1, maxValue = 0, valueRange = -1 });
            root.Add(new CleaningLogMovement
            {
                logScript = log,
                cleanLog = bark,
                _dissolveControl = dissolve,
                forceDirection = CleaningThrow,
                targetScale = CleaningGrip,
            });
        }));

    /// <summary>The cleaning logs' throw off the machine, in world axes: up, back along the line and towards the camera, onto the output pile.</summary>
    public static readonly Vector3 CleaningThrow = new(-1.3f, 4.4f, -2.3f);

    /// <summary>How far the cleaning machines' brushes close on a passing log, as a scale.</summary>
    public const float CleaningGrip = 1.15f;

    /// <summary>
    /// The six moving logs of the plank-cutting machines: a squared log of two planks standing on edge side by side with
    /// a centre slice between them that the saw removes. Its length lies along local z, the way it travels.
    /// </summary>
    /// <remarks>
    /// The first plank carries the log's <see cref="LogScript"/>, so the plank storage copies a plank's shape, size and
    /// look. The slice shrinks towards the log's back end, as the cut runs from the front.
    /// </remarks>
    public static PlankMachineLogs PlankLogs(Looks looks) =>
        Fill(new PlankMachineLogs(), kind => new Template("PlankLog" + kind, root => BuildPlankMover(root, kind, looks)));

    private static T Fill<T>(T templates, Func<TreeLogType, Template> make)
        where T : MachineLogTemplates
    {
        templates.upperPineTree = make(TreeLogType.PineUpper);
        templates.lowerPineTree = make(TreeLogType.PineLower);
        templates.upperBloomTree = make(TreeLogType.BloomUpper);
        templates.lowerBloomTree = make(TreeLogType.BloomLower);
        templates.upperOakTree = make(TreeLogType.OakUpper);
        templates.lowerOakTree = make(TreeLogType.OakLower);
        return templates;
    }

    private static LogScript BuildLog(SceneObject root, TreeLogType kind, Looks looks, bool withBody, Material? body = null)
    {
        root.Transform.LocalScale = SizeOf(kind);
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Cylinder;
        renderer.SharedMaterial = body ?? looks.Plain;

        // The caps sit a hair outside the body so they never flicker against its ends.
        var caps = new SceneObject(root.Runtime, LogScript.EndCapsName, root.Transform);
        Disc(caps, "CapTop", 0.505f, 0.86f, looks.Cap);
        Disc(caps, "CapBottom", -0.505f, 0.86f, looks.Cap);
        Disc(caps, "HeartTop", 0.515f, 0.32f, looks.Heart);
        Disc(caps, "HeartBottom", -0.515f, 0.32f, looks.Heart);

        if (withBody)
            root.Add(new PhysicsBody { IsKinematic = true, UseGravity = false });
        return root.Add(new LogScript { logType = kind });
    }

    private static void BuildPlankMover(SceneObject root, TreeLogType kind, Looks looks)
    {
        var standing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        float side = (PlankSize.X + PlankSliceWidth) / 2;
        var first = new SceneObject(root.Runtime, "Plank1", root.Transform);
        first.Transform.LocalPosition = new Vector3(-side, 0, 0);
        first.Transform.LocalRotation = standing;
        var log = BuildPlank(first, kind, looks);
        var second = Primitive.Part(root.Transform, "Plank2", PrimitiveShape.Box, new Vector3(side, 0, 0), PlankSize, looks.Plank);
        second.Transform.LocalRotation = standing;

        var slicePivot = new SceneObject(root.Runtime, "CenterSlice", root.Transform);
        slicePivot.Transform.LocalPosition = new Vector3(0, 0, -PlankSize.Y / 2);
        var slice = Primitive.Part(slicePivot.Transform, "Slice", PrimitiveShape.Box, new Vector3(0, 0, PlankSize.Y / 2), new Vector3(PlankSliceWidth, PlankSize.Z * 0.94f, PlankSize.Y), looks.Heart);

        root.Add(new BoxCollider { Size = new Vector3((PlankSize.X * 2) + PlankSliceWidth, PlankSize.Z, PlankSize.Y) });
        var body = root.Add(new PhysicsBody { IsKinematic = true, Drag = PlankMoverDrag });
        root.Add(new PlanCuttingMovement
        {
            logScript = log,
            rb = body,
            centerSlice = slicePivot,
            meshRenderers = [log.GetMeshRenderer()!, second, slice],
            forceDirection = PlankThrow,
        });
    }

    private static LogScript BuildPlank(SceneObject root, TreeLogType kind, Looks looks)
    {
        root.Transform.LocalScale = PlankSize;
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Box;
        renderer.SharedMaterial = looks.Plank;
        return root.Add(new LogScript { logType = kind });
    }

    private static void Disc(SceneObject caps, string name, float y, float diameter, Material material) =>
        Primitive.Part(caps.Transform, name, PrimitiveShape.Cylinder, new Vector3(0, y, 0), new Vector3(diameter, 0.02f, diameter), material);
}
