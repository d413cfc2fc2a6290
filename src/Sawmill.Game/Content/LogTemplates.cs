using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;
using Sawmill.Game.Production;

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

    /// <summary>A round log of <paramref name="kind"/> with a kinematic physics body, as cut from a tree.</summary>
    public static Template CutLog(string name, TreeLogType kind, Looks looks) =>
        new(name, root => BuildLog(root, kind, looks, withBody: true));

    /// <summary>A round log of <paramref name="kind"/> without a physics body, for storage slots and scene templates.</summary>
    public static Template SlotLog(string name, TreeLogType kind, Looks looks) =>
        new(name, root => BuildLog(root, kind, looks, withBody: false));

    /// <summary>A plank standing for a log of <paramref name="kind"/> after the plank stage.</summary>
    public static Template Plank(string name, TreeLogType kind, Looks looks) =>
        new(name, root => BuildPlank(root, kind, looks));

    /// <summary>The six moving logs of the cleaning machines: round logs that dissolve as they are cleaned.</summary>
    public static CleanMachineLogs CleaningLogs(Looks looks) =>
        Fill(new CleanMachineLogs(), kind => new Template("CleaningLog" + kind, root =>
        {
            var log = BuildLog(root, kind, looks, withBody: true, looks.PlainDissolve);
            root.Add(new CleaningLogMovement { logScript = log });
        }));

    /// <summary>The six moving logs of the plank-cutting machines, shown as planks.</summary>
    public static PlankMachineLogs PlankLogs(Looks looks) =>
        Fill(new PlankMachineLogs(), kind => new Template("PlankLog" + kind, root =>
        {
            var log = BuildPlank(root, kind, looks);
            root.Add(new PlanCuttingMovement { logScript = log });
        }));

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
