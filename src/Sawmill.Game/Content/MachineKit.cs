using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Production;

namespace Sawmill.Game.Content;

/// <summary>
/// The shared materials and primitive builders of the machines: frames, spinning rollers and brushes, belts, input
/// pushers, booster arrows, particle sprays and the machines' waypoint paths.
/// </summary>
/// <remarks>
/// <para>A machine is built under its "Machine" object, which stands at the machine's world anchor, unturned. In its
/// local frame logs come in from -x (where the loaders hand over, beside the queue) and leave at +x; the output pile
/// lies at <see cref="IslandLayout.MachineOutputOffset"/> (towards the camera, -z). <see cref="StandardPath"/> is the
/// entry-to-exit line at belt height that most machines use.</para>
/// <para>Moving parts are an unscaled pivot carrying the behaviour with a scaled primitive under it, so that turning
/// a pivot never skews what hangs under it.</para>
/// </remarks>
public sealed class MachineKit
{
    /// <summary>Height of the feed belts and of the logs' path through a machine.</summary>
    public const float BeltHeight = 0.75f;

    /// <summary>Local x where a log enters and where it leaves.</summary>
    public const float EntryX = -1.35f;

    /// <inheritdoc cref="EntryX"/>
    public const float ExitX = 1.45f;

    public MachineKit(Material[,] paints)
    {
        Paints = paints;
    }

    public Material Steel { get; } = new("MachineSteel", new Vector4(0.6f, 0.64f, 0.68f, 1));
    public Material Dark { get; } = new("MachineDark", new Vector4(0.28f, 0.3f, 0.33f, 1));
    public Material Belt { get; } = new("MachineBelt", new Vector4(0.2f, 0.2f, 0.22f, 1));

    /// <summary>A belt segment's rubber, a little lighter than the belt bed so the moving slats show.</summary>
    public Material BeltSlat { get; } = new("MachineBeltSlat", new Vector4(0.32f, 0.32f, 0.35f, 1));

    /// <summary>Bristles of the cleaning brushes.</summary>
    public Material Brush { get; } = new("MachineBrush", new Vector4(0.86f, 0.52f, 0.16f, 1)) { Pattern = SurfacePattern.Stripes, PatternColor = new Vector4(0.6f, 0.33f, 0.1f, 1), PatternRepeat = 8 };

    /// <summary>Polished blade steel.</summary>
    public Material Blade { get; } = new("MachineBlade", new Vector4(0.85f, 0.88f, 0.92f, 1)) { Emission = 0.15f };

    /// <summary>The dark teeth ring of a saw blade.</summary>
    public Material Teeth { get; } = new("MachineTeeth", new Vector4(0.35f, 0.36f, 0.4f, 1));

    /// <summary>A wooden saw table top.</summary>
    public Material Table { get; } = new("MachineTable", new Vector4(0.7f, 0.52f, 0.33f, 1));

    /// <summary>The speed-booster arrows: bright, unlit, with stripes that scroll.</summary>
    public Material Arrow { get; } = new("MachineArrow", new Vector4(0.45f, 0.95f, 0.35f, 1)) { Unlit = true, Pattern = SurfacePattern.Stripes, PatternColor = new Vector4(0.2f, 0.6f, 0.15f, 1), PatternRepeat = 3 };

    /// <summary>Paint of each machine kind (cleaning 0, unwrapping 1, plank cutting 2) by variant.</summary>
    public Material[,] Paints { get; }

    /// <summary>Paint of a machine kind in a variant; variants past the painted ones reuse the last.</summary>
    public Material Paint(MachineType kind, int variant) => Paints[(int)kind, Math.Clamp(variant, 0, Paints.GetLength(1) - 1)];

    /// <summary>A primitive at local <paramref name="at"/> under <paramref name="parent"/>.</summary>
    public static Transform Part(Transform parent, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, Material material) =>
        Primitive.Part(parent, name, shape, at, scale, material).Transform;

    /// <summary>An empty object at local <paramref name="at"/>: a pivot, a waypoint or a marker.</summary>
    public static Transform Pivot(Transform parent, string name, Vector3 at)
    {
        var pivot = new SceneObject(parent.SceneObject.Runtime, name, parent);
        pivot.Transform.LocalPosition = at;
        return pivot.Transform;
    }

    /// <summary>The machine's waypoints: empty objects at the given local points, in order.</summary>
    public static LogMovePath Path(Transform machine, params Vector3[] localPoints)
    {
        var holder = Pivot(machine, "LogPath", Vector3.Zero);
        var points = new Transform[localPoints.Length];
        for (int i = 0; i < localPoints.Length; i++)
            points[i] = Pivot(holder, "Point" + i, localPoints[i]);
        return new LogMovePath { path = points };
    }

    /// <summary>
    /// A path from the entry to the exit at belt height through <paramref name="count"/> evenly spaced points
    /// (at least 2), for machines that act on arrival at point indices.
    /// </summary>
    public static LogMovePath StandardPath(Transform machine, int count)
    {
        count = Math.Max(2, count);
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
            points[i] = new Vector3(EntryX + ((ExitX - EntryX) * i / (count - 1)), BeltHeight, 0);
        return Path(machine, points);
    }

    /// <summary>
    /// A spinner: a pivot at local <paramref name="at"/> turning <paramref name="degreesPerSecond"/> about its own
    /// axes; add its visible parts under it. A <paramref name="driven"/> spinner moves only when its machine calls it.
    /// </summary>
    public static AutoMoveAndRotateIdle Spinner(Transform parent, string name, Vector3 at, Vector3 degreesPerSecond, bool driven = true)
    {
        var pivot = Pivot(parent, name, at);
        var spinner = pivot.SceneObject.Add(new AutoMoveAndRotateIdle { isCustomUpdate = driven });
        spinner.rotateDegreesPerSecond.value = degreesPerSecond;
        return spinner;
    }

    /// <summary>
    /// A roller lying across the belt (its axis along local z), <paramref name="diameter"/> thick and
    /// <paramref name="length"/> long, turning about that axis; a stripe shows it turn.
    /// </summary>
    public AutoMoveAndRotateIdle Roller(Transform parent, string name, Vector3 at, float diameter, float length, Material material, float degreesPerSecond, bool driven = true)
    {
        var spinner = Spinner(parent, name, at, new Vector3(0, 0, degreesPerSecond), driven);
        var body = Part(spinner.Transform, "Body", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(diameter, length, diameter), material);
        body.LocalEulerAngles = new Vector3(90, 0, 0);
        Part(spinner.Transform, "Stripe", PrimitiveShape.Box, new Vector3(0, diameter * 0.5f, 0), new Vector3(diameter * 0.18f, diameter * 0.08f, length * 1.01f), Dark);
        return spinner;
    }

    /// <summary>
    /// A disc blade standing in the x-y plane (its axle along local z), turning about the axle, with a tooth ring and
    /// a hub so its turning shows.
    /// </summary>
    public AutoMoveAndRotateIdle DiscBlade(Transform parent, string name, Vector3 at, float diameter, float degreesPerSecond, bool driven = true)
    {
        var spinner = Spinner(parent, name, at, new Vector3(0, 0, degreesPerSecond), driven);
        var disc = Part(spinner.Transform, "Disc", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(diameter, 0.03f, diameter), Blade);
        disc.LocalEulerAngles = new Vector3(90, 0, 0);
        var ring = Part(spinner.Transform, "Teeth", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(diameter * 1.06f, 0.02f, diameter * 1.06f), Teeth);
        ring.LocalEulerAngles = new Vector3(90, 0, 0);
        Part(spinner.Transform, "Mark", PrimitiveShape.Box, new Vector3(0, diameter * 0.3f, 0), new Vector3(diameter * 0.08f, diameter * 0.35f, 0.05f), Dark);
        return spinner;
    }

    /// <summary>
    /// A conveyor belt from local <paramref name="from"/> to <paramref name="to"/> (both on its top run): a dark bed
    /// and <paramref name="segments"/> slats that travel along the top, drop at the end and come back underneath.
    /// </summary>
    public BeltMovement Conveyor(Transform parent, string name, Vector3 from, Vector3 to, float width, int segments = 8)
    {
        var holder = Pivot(parent, name, Vector3.Zero);
        var middle = (from + to) * 0.5f;
        float length = Vector3.Distance(from, to);
        var bed = Part(holder, "Bed", PrimitiveShape.Box, middle - new Vector3(0, 0.09f, 0), new Vector3(length, 0.14f, width), Belt);
        bed.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-(to.Z - from.Z), to.X - from.X));
        var below = new Vector3(0, -0.18f, 0);
        var start = Pivot(holder, "BeltStart", from);
        var slat = new Template(name + "Slat", root =>
        {
            Primitive.Part(root.Transform, "Slat", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.08f, 0.03f, width * 0.96f), BeltSlat);
            root.Add(new BeltMover());
        });
        var belt = holder.SceneObject.Add(new BeltMovement
        {
            belt = slat,
            maxBeltCount = segments,
            startPosition = start,
            spawnDelay = length * 2 / segments / BeltMovement.StartSpeed,
        });
        belt.beltPath.Add(Pivot(holder, "BeltEnd", to));
        belt.beltPath.Add(Pivot(holder, "BeltEndBelow", to + below));
        belt.beltPath.Add(Pivot(holder, "BeltStartBelow", from + below));
        belt.beltPath.Add(Pivot(holder, "BeltStartAgain", from));
        return belt;
    }

    /// <summary>
    /// The pusher at the machine's input, at local <paramref name="at"/>: a paddle that slides along x (cleaning) or a
    /// flap that turns about z (unwrapping, plank cutting).
    /// </summary>
    public LogPusher Pusher(Transform machine, MachineType kind, Vector3 at)
    {
        var holder = Pivot(machine, "LogPusher", at);
        var arm = Pivot(holder, "Pusher", Vector3.Zero);
        if (kind == MachineType.LogCleaner)
        {
            arm.LocalPosition = new Vector3(-0.3f, 0, 0);
            Part(arm, "Paddle", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.08f, 0.35f, 0.7f), Steel);
            Part(arm, "Rod", PrimitiveShape.Box, new Vector3(-0.3f, 0, 0), new Vector3(0.6f, 0.06f, 0.06f), Dark);
        }
        else
        {
            Part(arm, "Flap", PrimitiveShape.Box, new Vector3(0, 0.25f, 0), new Vector3(0.06f, 0.5f, 0.6f), Steel);
            if (kind == MachineType.PlunkCutting)
                arm.LocalEulerAngles = new Vector3(0, 0, -75);
        }

        return holder.SceneObject.Add(new LogPusher { machineType = kind, pusher = arm });
    }

    /// <summary>The speed-booster arrows over the feed: hidden until the booster shows them.</summary>
    public OffsetScrollScript Arrows(Transform machine, Vector3 at)
    {
        var arrow = Part(machine, "BoosterArrows", PrimitiveShape.Box, at, new Vector3(0.9f, 0.02f, 0.35f), Arrow);
        var scroll = arrow.SceneObject.Add(new OffsetScrollScript());
        arrow.SceneObject.SetActive(false);
        return scroll;
    }

    /// <summary>A spray of particles at local <paramref name="at"/> (chips, dust or bark), stopped until its machine plays it.</summary>
    public static ParticleSystem Spray(Transform parent, string name, Vector3 at, Vector4 color, float speed = 2.2f, int perSecond = 40)
    {
        var holder = Pivot(parent, name, at);
        var spray = holder.SceneObject.AddComponent<ParticleSystem>();
        spray.PlayOnEnable = false;
        spray.Looping = true;
        spray.EmissionRate = perSecond;
        spray.Lifetime = 0.6f;
        spray.StartSpeed = speed;
        spray.StartSize = 0.07f;
        spray.EndSizeScale = 0.5f;
        spray.Gravity = 6f;
        spray.ConeAngle = 50;
        spray.StartColor = new ColorRange(color);
        return spray;
    }

    /// <summary>The common frame of a machine: a base slab, legs and a painted housing of <paramref name="size"/> over the log's path.</summary>
    public void Frame(Transform machine, MachineType kind, int variant, Vector3 size)
    {
        var paint = Paint(kind, variant);
        Part(machine, "Base", PrimitiveShape.Box, new Vector3(0, 0.15f, 0), new Vector3(3.2f, 0.3f, 1.5f), Dark);
        foreach (float x in new[] { -1.3f, 1.3f })
        {
            foreach (float z in new[] { -0.55f, 0.55f })
                Part(machine, "Leg", PrimitiveShape.Box, new Vector3(x, 0.45f, z), new Vector3(0.12f, 0.35f, 0.12f), Steel);
        }

        Part(machine, "Housing", PrimitiveShape.Box, new Vector3(0.05f, BeltHeight + (size.Y * 0.5f) + 0.25f, 0.45f), new Vector3(size.X, size.Y, 0.12f), paint);
        Part(machine, "Roof", PrimitiveShape.Box, new Vector3(0.05f, BeltHeight + size.Y + 0.3f, 0.1f), new Vector3(size.X, 0.1f, size.Z), paint);
    }
}
