using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;
using Sawmill.Game.Production;

namespace Sawmill.Game.Content;

/// <summary>
/// The unwrapping machines of the four units ("UnwrapMachine-u-m"): unit 0 a band-saw blade unwrapper, unit 1 the
/// geared crusher with its clip plane, unit 2 a swinging gang saw with trim saws, unit 3 a band-saw unwrapper with a
/// sliding planer. Variant 0 is the older paint; its unit-2 machine does not put the side pieces back on its logs.
/// </summary>
/// <remarks>
/// Every machine sits at its unit's unwrapping spot (<see cref="IslandLayout.Machines"/>) with the same bed and path:
/// logs come in from -X at <see cref="UnwrapPathHeight"/> and leave at +X, pushed off towards the output pile.
/// </remarks>
public static partial class MachineContent
{
    /// <summary>Height of the unwrapping path above the ground.</summary>
    public const float UnwrapPathHeight = 0.95f;

    /// <summary>Where the side blades cut and where the upper blade cuts, along the machine's x.</summary>
    public const float SideCutX = -0.35f, UpperCutX = 0.45f;

    /// <summary>The waypoints' x, from the machine's middle: entry, side blades, sides off, upper side off, out, push-off.</summary>
    public static readonly float[] UnwrapPathX = [-1.3f, -0.9f, 0.35f, 1.1f, 1.45f, 1.8f];

    /// <summary>
    /// The plane-clipping look of blades and clipped pieces: polished steel with a tooth pattern, its clip plane set
    /// out of reach until a mask moves it.
    /// </summary>
    public static Material ClippingMaterial()
    {
        var steel = new Material("PlaneClipping", new Vector4(0.8f, 0.83f, 0.87f, 1))
        {
            Emission = 0.15f,
            Pattern = SurfacePattern.Stripes,
            PatternColor = new Vector4(0.42f, 0.45f, 0.5f, 1),
            PatternRepeat = 6,
        };
        steel.SetClipPlane(new Vector3(0, 1e5f, 0), Vector3.UnitY);
        return steel;
    }

    /// <summary>
    /// Builds unit <paramref name="unit"/>'s unwrapping machine of <paramref name="variant"/> on the content's
    /// "Machine" object <paramref name="body"/> (at the machine's anchor, unturned) and links it, its pusher and its
    /// storage into <paramref name="properties"/>.
    /// </summary>
    public static UnwrapMachineBase BuildUnwrapMachine(SceneObject body, int unit, int variant, UnwrapSystemProperties properties)
    {
        var looks = new UnwrapLooks(unit, variant);
        var t = body.Transform;
        Bed(t, looks);

        UnwrapMachineBase machine = (unit % 4) switch
        {
            0 => BladeMachine(body, looks, planer: false),
            1 => CrusherMachine(body, looks),
            2 => GangSawMachine(body, looks, resetsSides: variant != 0),
            _ => BladeMachine(body, looks, planer: true),
        };
        machine.unitId = unit;
        machine.logMovePath = UnwrapPath(t);
        machine.unwrapParentChange = new SceneObject(body.Runtime, "FallenSides", t).Transform;
        machine.warpSides =
        [
            Warp(t, "SideWarpA", UnwrapPathX[1], UnwrapPathX[2] - UnwrapPathX[1]),
            Warp(t, "SideWarpB", UnwrapPathX[1], UnwrapPathX[2] - UnwrapPathX[1]),
            Warp(t, "UpperWarp", UpperCutX - 0.55f, UnwrapPathX[3] - UpperCutX + 0.55f),
        ];
        machine.unwrapSidesParticle =
        [
            Chips(t, "SideChipsFront", new Vector3(SideCutX, UnwrapPathHeight, -0.3f), -1, looks),
            Chips(t, "SideChipsBack", new Vector3(SideCutX, UnwrapPathHeight, 0.3f), 1, looks),
        ];
        machine.unwrapUpperBladeParticle = [Chips(t, "UpperChips", new Vector3(UpperCutX + 0.2f, UnwrapPathHeight + 0.3f, -0.2f), -1, looks)];

        Arrows(t, new Vector3(-0.75f, 0.505f, -0.5f), looks);

        properties.unwrapMachineBase = machine;
        properties.logPusher = Kicker(t, looks);
        if (properties.myStorage is { } storage)
            storage.canChangePosition = false;
        return machine;
    }

    /// <summary>The base, the bed the logs ride on, and the solid ground the cut pieces and the pushed log land on.</summary>
    private static void Bed(Transform t, UnwrapLooks looks)
    {
        Primitive.Part(t, "Base", PrimitiveShape.Box, new Vector3(0.1f, 0.25f, 0), new Vector3(3.3f, 0.5f, 1.5f), looks.Dark);
        Primitive.Part(t, "Bed", PrimitiveShape.Box, new Vector3(0.1f, 0.53f, 0), new Vector3(3.1f, 0.06f, 0.62f), looks.Steel);
        Primitive.Part(t, "BaseTrim", PrimitiveShape.Box, new Vector3(0.1f, 0.48f, -0.76f), new Vector3(3.3f, 0.06f, 0.03f), looks.Paint);
        var solid = new SceneObject(t.SceneObject.Runtime, "Solid", t);
        solid.Add(new BoxCollider { Center = new Vector3(0.1f, 0.28f, 0), Size = new Vector3(3.3f, 0.56f, 1.5f) });
        var ground = new SceneObject(t.SceneObject.Runtime, "Ground", t);
        ground.Add(new BoxCollider { Center = new Vector3(0.4f, -0.1f, -1f), Size = new Vector3(5f, 0.2f, 4.5f) });
    }

    private static LogMovePath UnwrapPath(Transform t)
    {
        var path = new SceneObject(t.SceneObject.Runtime, "LogPath", t);
        var points = new Transform[UnwrapPathX.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var point = new SceneObject(t.SceneObject.Runtime, "Point" + i, path.Transform);
            point.Transform.LocalPosition = new Vector3(UnwrapPathX[i], UnwrapPathHeight, 0);
            points[i] = point.Transform;
        }

        return new LogMovePath { path = points };
    }

    private static BendWarp Warp(Transform t, string name, float fromX, float length)
    {
        var warp = new SceneObject(t.SceneObject.Runtime, name, t);
        warp.Transform.LocalPosition = new Vector3(fromX, UnwrapPathHeight, 0);
        return warp.Add(new BendWarp { bendDegrees = 7, length = length });
    }

    /// <summary>Sawdust thrown off to one side (<paramref name="side"/> -1 towards the camera, +1 away) while a blade cuts.</summary>
    private static ParticleSystem Chips(Transform t, string name, Vector3 at, int side, UnwrapLooks looks)
    {
        var emitter = new SceneObject(t.SceneObject.Runtime, name, t);
        emitter.Transform.LocalPosition = at;
        emitter.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * -0.6f);
        var chips = emitter.AddComponent<ParticleSystem>();
        chips.PlayOnEnable = false;
        chips.MaxParticles = 40;
        chips.EmissionRate = 28;
        chips.Lifetime = 0.6f;
        chips.StartSpeed = 1.8f;
        chips.StartSize = 0.06f;
        chips.EndSizeScale = 0.5f;
        chips.Gravity = 6f;
        chips.ConeAngle = 35;
        chips.StartColor = new ColorRange(looks.Chips.Color, (looks.Chips.Color * 0.85f) with { W = 1 });
        return chips;
    }

    /// <summary>The kicker at the input that flips over each time the machine asks for its next log.</summary>
    private static LogPusher Kicker(Transform t, UnwrapLooks looks)
    {
        var holder = new SceneObject(t.SceneObject.Runtime, "LogPusher", t);
        holder.Transform.LocalPosition = new Vector3(UnwrapPathX[0] - 0.3f, UnwrapPathHeight - 0.1f, -0.45f);
        Primitive.Part(holder.Transform, "Hub", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.12f, 0.05f, 0.12f), looks.Dark)
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var kicker = new SceneObject(t.SceneObject.Runtime, "Kicker", holder.Transform);
        Primitive.Part(kicker.Transform, "Paddle", PrimitiveShape.Box, new Vector3(0, 0.2f, -0.02f), new Vector3(0.08f, 0.42f, 0.04f), looks.Paint);
        return holder.Add(new LogPusher { machineType = MachineType.UnWrapper, pusher = kicker.Transform });
    }

    /// <summary>The speed-booster arrows on the base's front, hidden until the booster shows them.</summary>
    private static void Arrows(Transform t, Vector3 at, UnwrapLooks looks)
    {
        var arrow = Primitive.Part(t, "BoosterArrows", PrimitiveShape.Box, at, new Vector3(0.9f, 0.02f, 0.3f), looks.Arrow);
        arrow.SceneObject.Add(new OffsetScrollScript());
        arrow.SceneObject.SetActive(false);
    }

    /// <summary>The materials of one unwrapping machine.</summary>
    private sealed class UnwrapLooks
    {
        public UnwrapLooks(int unit, int variant)
        {
            Vector4[] tiers = [new(0.3f, 0.62f, 0.85f, 1), new(0.22f, 0.66f, 0.62f, 1), new(0.42f, 0.42f, 0.82f, 1), new(0.36f, 0.5f, 0.7f, 1)];
            var tier = tiers[unit % tiers.Length];
            Paint = new Material("UnwrapPaint" + unit + "-" + variant, variant == 0 ? Vector4.Lerp(tier, new Vector4(0.5f, 0.5f, 0.5f, 1), 0.35f) : tier);
        }

        public Material Paint { get; }
        public Material Dark { get; } = new("UnwrapDark", new Vector4(0.28f, 0.3f, 0.33f, 1));
        public Material Steel { get; } = new("UnwrapSteel", new Vector4(0.62f, 0.66f, 0.7f, 1));
        public Material Rubber { get; } = new("UnwrapRubber", new Vector4(0.17f, 0.17f, 0.19f, 1));
        public Material Brass { get; } = new("UnwrapBrass", new Vector4(0.85f, 0.68f, 0.3f, 1)) { Emission = 0.1f };
        public Material Chips { get; } = new("UnwrapChips", new Vector4(0.93f, 0.79f, 0.56f, 1));
        public Material Arrow { get; } = new("UnwrapArrow", new Vector4(0.45f, 0.95f, 0.35f, 1)) { Unlit = true, Pattern = SurfacePattern.Stripes, PatternColor = new Vector4(0.2f, 0.6f, 0.15f, 1), PatternRepeat = 3 };
    }
}
