using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Production;

namespace Sawmill.Game.Content;

public static partial class MachineContent
{
    /// <summary>Top of the plank machines' saw table; the logs slide on it.</summary>
    public const float SawTableTop = MachineKit.BeltHeight - 0.22f;

    /// <summary>Diameter of the main saw blade.</summary>
    public const float SawBladeDiameter = 0.84f;

    /// <summary>The saw handle's pivot, behind the blade and above the log: the arm reaches from it down to the blade.</summary>
    public static readonly Vector3 SawHandlePivot = new(0.95f, 1.35f, 0);

    /// <summary>The handle's rest pose lifts the blade clear of the next log, in degrees about z.</summary>
    public const float SawHandleRestDegrees = -40;

    /// <summary>
    /// The plank machine's waypoints: the entry; where the log's front meets the saw (the cut starts); where its back
    /// end has left the saw (the saw rises); the exit, where it is thrown off towards the plank pile.
    /// </summary>
    public static readonly Vector3[] PlankPath =
    [
        new(MachineKit.EntryX, MachineKit.BeltHeight, 0),
        new(-1.05f, MachineKit.BeltHeight, 0),
        new(1.05f, MachineKit.BeltHeight, 0),
        new(MachineKit.ExitX, MachineKit.BeltHeight, 0),
    ];

    /// <summary>
    /// Builds unit <paramref name="unit"/>'s plank-cutting machine in variant <paramref name="variant"/> under
    /// <paramref name="machine"/> (see <see cref="MachineKit"/> for its frame), and names its input pusher.
    /// </summary>
    /// <remarks>
    /// <para>Every unit has a saw table with a spinning blade on a swinging handle, rollers in and out, a pusher flap at
    /// the entry and the booster arrows. By unit: 0 is the plain <see cref="CutterPlankMachine"/>; 1 is a
    /// <see cref="Tire2PlankCutting"/> with side fences that let go of the log once it is cut; 2 is a
    /// <see cref="Tire3PlankCutting"/> whose clamp rides on the log, with a column of falling blades at the entry; 3 is a
    /// <see cref="CutterPlankMachine"/> whose saw gantry rocks between logs, with falling blades on both sides of the
    /// log. Variant 0 is bare; later variants add a guard over the blade and a motor on the handle.</para>
    /// <para>An invisible floor catches the thrown logs in front of the machine.</para>
    /// </remarks>
    public static PlankMachineBase? BuildPlankCutting(Transform machine, int unit, int variant, MachineKit kit, out LogPusher? pusher)
    {
        var paint = kit.Paint(MachineType.PlunkCutting, variant);
        var table = Table(machine, kit, paint);
        foreach (float x in new[] { -1.15f, -0.75f, 0.75f, 1.15f })
            kit.Roller(table, "Roller", new Vector3(x, SawTableTop - 0.03f, 0), 0.16f, 0.7f, kit.Steel, -240, driven: false);

        var saw = SawTable(machine, kit, paint, variant, parentSwing: unit == 3, out var sawParticles);
        PlankMachineBase plank = unit switch
        {
            1 => Tier2(machine, kit, paint),
            2 => Tier3(machine, saw, kit, paint),
            _ => machine.SceneObject.Add(new CutterPlankMachine { sawTableManager = saw }),
        };

        if (unit == 2)
            FallingBladesTier3(machine, kit);
        else if (unit == 3)
            FallingBladesTier4(machine, kit);

        plank.unitId = unit;
        plank.logMovePath = MachineKit.Path(machine, PlankPath);
        plank.plankCuttingParticle = sawParticles;
        saw.plankMachineBase = plank;

        Floor(machine);
        kit.Arrows(machine, new Vector3(-0.9f, SawTableTop + 0.01f, -0.42f));
        pusher = kit.Pusher(machine, MachineType.PlunkCutting, new Vector3(MachineKit.EntryX - 0.3f, SawTableTop, 0));
        return plank;
    }

    // A wooden top on steel legs, with a dark rail along its back.
    private static Transform Table(Transform machine, MachineKit kit, Material paint)
    {
        var table = MachineKit.Pivot(machine, "SawTableFrame", Vector3.Zero);
        MachineKit.Part(table, "Top", PrimitiveShape.Box, new Vector3(0, SawTableTop - 0.05f, 0), new Vector3(3.1f, 0.1f, 1.1f), kit.Table);
        MachineKit.Part(table, "Apron", PrimitiveShape.Box, new Vector3(0, SawTableTop - 0.16f, 0), new Vector3(2.9f, 0.12f, 0.95f), paint);
        foreach (float x in new[] { -1.35f, 1.35f })
        {
            foreach (float z in new[] { -0.45f, 0.45f })
                MachineKit.Part(table, "Leg", PrimitiveShape.Box, new Vector3(x, (SawTableTop - 0.1f) / 2, z), new Vector3(0.1f, SawTableTop - 0.1f, 0.1f), kit.Steel);
        }

        MachineKit.Part(table, "Rail", PrimitiveShape.Box, new Vector3(0, SawTableTop + 0.04f, 0.5f), new Vector3(3.1f, 0.08f, 0.06f), kit.Dark);
        return table;
    }

    // The handle swings down about z from its rest pose to cut; with a parent swing, a gantry carries the handle and rocks at rest.
    private static SawTableManager SawTable(Transform machine, MachineKit kit, Material paint, int variant, bool parentSwing, out ParticleSystem[] particles)
    {
        var holder = MachineKit.Pivot(machine, "SawTable", Vector3.Zero);
        var mount = holder;
        if (parentSwing)
        {
            mount = MachineKit.Pivot(holder, "Gantry", SawHandlePivot with { Y = 0 });
            MachineKit.Part(mount, "Post", PrimitiveShape.Box, new Vector3(0.05f, (SawHandlePivot.Y + 0.15f) / 2, 0.55f), new Vector3(0.14f, SawHandlePivot.Y + 0.15f, 0.14f), paint);
            MachineKit.Part(mount, "Beam", PrimitiveShape.Box, new Vector3(0.05f, SawHandlePivot.Y + 0.1f, 0.28f), new Vector3(0.16f, 0.12f, 0.6f), paint);
        }
        else
        {
            MachineKit.Part(holder, "Post", PrimitiveShape.Box, new Vector3(SawHandlePivot.X + 0.05f, (SawHandlePivot.Y + 0.15f) / 2, 0.3f), new Vector3(0.14f, SawHandlePivot.Y + 0.15f, 0.14f), paint);
        }

        var handle = MachineKit.Pivot(mount, "Handle", parentSwing ? new Vector3(0, SawHandlePivot.Y, 0) : SawHandlePivot);
        var rest = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, SawHandleRestDegrees * MathF.PI / 180f);
        handle.LocalRotation = rest;
        var bladeAt = new Vector3(-SawHandlePivot.X, MachineKit.BeltHeight - SawHandlePivot.Y, 0);
        var arm = MachineKit.Part(handle, "Arm", PrimitiveShape.Box, bladeAt / 2 + new Vector3(0, 0, 0.08f), new Vector3(bladeAt.Length(), 0.09f, 0.06f), kit.Dark);
        arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(bladeAt.Y, bladeAt.X) + MathF.PI);
        MachineKit.Part(handle, "Hinge", PrimitiveShape.Cylinder, new Vector3(0, 0, 0.08f), new Vector3(0.16f, 0.2f, 0.16f), kit.Steel).LocalEulerAngles = new Vector3(90, 0, 0);
        if (variant > 0)
        {
            MachineKit.Part(handle, "Motor", PrimitiveShape.Box, new Vector3(-0.25f, 0.08f, 0.2f), new Vector3(0.34f, 0.24f, 0.24f), paint);
            MachineKit.Part(handle, "Guard", PrimitiveShape.Box, bladeAt + new Vector3(0, (SawBladeDiameter / 2) + 0.04f, 0), new Vector3(SawBladeDiameter * 0.9f, 0.07f, 0.16f), paint);
        }

        var blade = Blade(handle, bladeAt, kit);
        var dust = MachineKit.Spray(handle, "SawDust", bladeAt + new Vector3(-0.3f, 0.12f, -0.05f), new Vector4(0.93f, 0.8f, 0.55f, 1), perSecond: 60);
        var chips = MachineKit.Spray(machine, "SawChips", new Vector3(0.35f, SawTableTop + 0.05f, -0.1f), new Vector4(0.78f, 0.6f, 0.36f, 1), speed: 1.2f, perSecond: 25);
        particles = [dust, chips];

        var poses = MachineKit.Pivot(holder, "Poses", Vector3.Zero);
        var saw = holder.SceneObject.Add(new SawTableManager
        {
            blade = blade,
            handle = handle,
            rotationSpeed = 9,
            rotationCutSpeed = 24,
            handleCutRotation = Pose(poses, "HandleCut", Quaternion.Identity),
            handleStayRotation = Pose(poses, "HandleStay", rest),
        });
        if (parentSwing)
        {
            saw.isHandleParentMovementNeeded = true;
            saw.handleParent = mount;
            saw.parentCutRotationDuration = 0.3f;
            saw.parentStayRotationDuration = 0.9f;
            saw.handleParentCutRotation = Pose(poses, "GantryCut", Quaternion.Identity);
            saw.handleParentStayRotation1 = Pose(poses, "GantryStay1", Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f));
            saw.handleParentStayRotation2 = Pose(poses, "GantryStay2", Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.2f));
        }

        return saw;
    }

    // The blade spins about its own x axis, which points along world z: its disc stands in the path's plane.
    private static Transform Blade(Transform handle, Vector3 at, MachineKit kit)
    {
        var blade = MachineKit.Pivot(handle, "Blade", at);
        blade.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var across = new Vector3(0, 0, 90);
        MachineKit.Part(blade, "Disc", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(SawBladeDiameter, 0.03f, SawBladeDiameter), kit.Blade).LocalEulerAngles = across;
        MachineKit.Part(blade, "Hub", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.18f, 0.06f, 0.18f), kit.Dark).LocalEulerAngles = across;
        MachineKit.Part(blade, "Mark", PrimitiveShape.Box, new Vector3(0, SawBladeDiameter * 0.22f, 0), new Vector3(0.045f, SawBladeDiameter * 0.28f, 0.06f), kit.Dark);
        const int teeth = 10;
        float r = SawBladeDiameter / 2;
        for (int i = 0; i < teeth; i++)
        {
            float a = i * MathF.Tau / teeth;
            var tooth = MachineKit.Part(blade, "Tooth", PrimitiveShape.Box, new Vector3(0, r * MathF.Cos(a), r * MathF.Sin(a)), new Vector3(0.035f, 0.07f, 0.07f), kit.Teeth);
            tooth.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a + (MathF.PI / 4));
        }

        return blade;
    }

    private static Transform Pose(Transform poses, string name, Quaternion rotation)
    {
        var pose = MachineKit.Pivot(poses, name, Vector3.Zero);
        pose.LocalRotation = rotation;
        return pose;
    }

    // Side fences, one each side of the log, held on their home parent.
    private static Tire2PlankCutting Tier2(Transform machine, MachineKit kit, Material paint)
    {
        var home = MachineKit.Pivot(machine, "Fences", new Vector3(-0.1f, SawTableTop + 0.08f, 0));
        var back = MachineKit.Pivot(home, "Fence1", new Vector3(0, 0, FenceClampZ));
        MachineKit.Part(back, "Bar", PrimitiveShape.Box, Vector3.Zero, new Vector3(1.5f, 0.14f, 0.05f), paint);
        var front = MachineKit.Pivot(home, "Fence2", new Vector3(0, 0, -FenceClampZ));
        MachineKit.Part(front, "Bar", PrimitiveShape.Box, Vector3.Zero, new Vector3(1.5f, 0.14f, 0.05f), paint);
        foreach (var fence in new[] { back, front })
        {
            foreach (float x in new[] { -0.6f, 0.6f })
                MachineKit.Part(fence, "Knob", PrimitiveShape.Cylinder, new Vector3(x, 0.1f, 0), new Vector3(0.07f, 0.08f, 0.07f), kit.Dark);
        }

        return machine.SceneObject.Add(new Tire2PlankCutting
        {
            slider1 = back,
            slider2 = front,
            parent = home,
            slidersStopValues = [FenceClampZ, -FenceClampZ],
            slidersReturnValues = [FenceOpenZ, -FenceOpenZ],
        });
    }

    /// <summary>How far from the log's middle the tier-2 fences clamp it, and how far they open.</summary>
    private const float FenceClampZ = 0.17f;

    private const float FenceOpenZ = 0.42f;

    // A clamp that waits over the entry and rides on top of the log through the machine.
    private static Tire3PlankCutting Tier3(Transform machine, SawTableManager saw, MachineKit kit, Material paint)
    {
        var home = MachineKit.Pivot(machine, "ClampHome", new Vector3(MachineKit.EntryX, MachineKit.BeltHeight + 0.45f, 0));
        var clamp = MachineKit.Pivot(home, "Clamp", Vector3.Zero);
        MachineKit.Part(clamp, "Bar", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.42f, 0.06f, 0.22f), paint);
        foreach (float x in new[] { -0.19f, 0.19f })
            MachineKit.Part(clamp, "Jaw", PrimitiveShape.Box, new Vector3(x, -0.11f, 0), new Vector3(0.04f, 0.2f, 0.18f), kit.Dark);
        MachineKit.Part(clamp, "Knob", PrimitiveShape.Cylinder, new Vector3(0, 0.07f, 0), new Vector3(0.1f, 0.08f, 0.1f), kit.Steel);
        MachineKit.Part(machine, "ClampRack", PrimitiveShape.Box, new Vector3(MachineKit.EntryX, MachineKit.BeltHeight + 0.55f, 0.3f), new Vector3(0.08f, 0.5f, 0.08f), kit.Dark);
        return machine.SceneObject.Add(new Tire3PlankCutting
        {
            sawTableManager = saw,
            handle = clamp,
            parentObject = home,
            handleFixedPos = new Vector3(0, (LogTemplates.PlankSize.Z / 2) + 0.03f, 0),
        });
    }

    /// <summary>The falling blades: from this height above their column's foot they slide down until this low, then start over.</summary>
    private const float FallTop = 1.3f;

    private const float FallBottom = 0.3f;

    private const float FallSpeed = 0.5f;

    // One column of falling blades across the entry, cut away below the table top.
    private static void FallingBladesTier3(Transform machine, MachineKit kit)
    {
        var holder = MachineKit.Pivot(machine, "FallingBlades", new Vector3(-0.62f, 0, 0));
        var blades = FallColumn(holder, kit, 0);
        holder.SceneObject.Add(new BladeMovementOfCutingPlankForTire3
        {
            autoMoveAndRotateIdles = blades,
            upperBoundaryValue = FallTop,
            lowerBoundaryValue = FallBottom,
        });
        TableClip(holder, blades);
    }

    // A column of falling blades on each side of the log, trimming its edges.
    private static void FallingBladesTier4(Transform machine, MachineKit kit)
    {
        var holder = MachineKit.Pivot(machine, "FallingBlades", new Vector3(-0.62f, 0, 0));
        var right = FallColumn(holder, kit, -0.3f);
        var left = FallColumn(holder, kit, 0.3f);
        holder.SceneObject.Add(new BladeMovementOfCutingPlankForTire4
        {
            autoMoveAndRotateIdleRight = right,
            autoMoveAndRotateIdleLeft = left,
            upperBoundaryValue = FallTop,
            lowerBoundaryValue = FallBottom,
        });
        TableClip(holder, [.. right, .. left]);
    }

    // The game's clipping look that the blades take when they start is cut at the table top by this mask, facing down.
    private static void TableClip(Transform holder, AutoMoveAndRotateIdle[] blades)
    {
        var plane = MachineKit.Pivot(holder, "TableClip", new Vector3(0, SawTableTop, 0));
        plane.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var mask = plane.SceneObject.Add(new PlaneMask());
        foreach (var blade in blades)
        {
            foreach (var renderer in blade.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                mask.renderers.Add(renderer);
        }
    }

    // Two disc blades half a fall apart, straight under the holder (whose behaviour reads their local heights), under a
    // hood that hides the jump back up; the table top cuts them off below.
    private static AutoMoveAndRotateIdle[] FallColumn(Transform holder, MachineKit kit, float z)
    {
        var clip = kit.Blade.Clone();
        clip.Name = "FallingBladeClip";
        clip.SetClipPlane(holder.Position with { Y = SawTableTop }, -Vector3.UnitY);
        var blades = new AutoMoveAndRotateIdle[2];
        float span = FallTop - FallBottom;
        for (int i = 0; i < blades.Length; i++)
        {
            var blade = kit.DiscBlade(holder, "FallingBlade", new Vector3(0, FallTop - (span * i / blades.Length), z), 0.46f, -300, driven: false);
            blade.moveUnitsPerSecond.value = new Vector3(0, -FallSpeed, 0);
            blade.moveUnitsPerSecond.space = Space.World;
            foreach (var renderer in blade.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                renderer.SharedMaterial = clip;
            blades[i] = blade;
        }

        MachineKit.Part(holder, "Hood", PrimitiveShape.Box, new Vector3(0, FallTop + 0.05f, z), new Vector3(0.6f, 0.6f, 0.14f), kit.Dark);
        return blades;
    }

    // Thrown logs land on the ground in front of the machine rather than falling through it.
    private static void Floor(Transform machine)
    {
        var floor = MachineKit.Pivot(machine, "LandingFloor", new Vector3(0.6f, -0.5f, -1.4f));
        floor.SceneObject.Add(new BoxCollider { Size = new Vector3(5f, 1f, 4.6f) });
    }
}
