using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;
using Sawmill.Game.Production;

namespace Sawmill.Game.Content;

/// <summary>
/// The cleaning machines of the four units, built from primitives: brush rollers, a brush carriage, holding arms with
/// a lifter and a drive wheel, or a washing bay. Each machine of a content "CleanMachine-u-m" is one of the four
/// cleaning classes; <see cref="CleanerOf"/> says which.
/// </summary>
/// <remarks>
/// <para>Local frame of every cleaning machine (its object stands at the unit's machine spot): logs run along +X at
/// <see cref="CleaningLogHeight"/> from <see cref="CleaningEntry"/> to <see cref="CleaningExit"/>, the front (-Z) faces
/// the camera and stays low so the log shows, and the tall back plate carries the gears and the wheel.</para>
/// <para>A log's bark dissolves from its leading end back while its middle passes between the marks of its kind;
/// the marks sit half a log before the tools' first contact and half a log after their last, so the edge of the
/// dissolve stays at the tools.</para>
/// </remarks>
public static partial class MachineContent
{
    /// <summary>Height of a log's middle on its way through a cleaning machine.</summary>
    public const float CleaningLogHeight = 0.95f;

    /// <summary>Where a log enters a cleaning machine, on the queue's side.</summary>
    public static readonly Vector3 CleaningEntry = new(-1.5f, CleaningLogHeight, 0);

    /// <summary>Where a log leaves a cleaning machine and is thrown onto the pile.</summary>
    public static readonly Vector3 CleaningExit = new(1.5f, CleaningLogHeight, 0);

    /// <summary>The cleaning machine designs per unit and variant (<c>_machines_index</c>).</summary>
    private static readonly CleanerDesign[][] s_cleaners =
    [
        [new(Cleaner.Rollers, 2), new(Cleaner.Rollers, 3), new(Cleaner.Carriage, 0)],
        [new(Cleaner.Rollers, 3), new(Cleaner.Carriage, 0), new(Cleaner.Arms, 2)],
        [new(Cleaner.Carriage, 0), new(Cleaner.Arms, 2), new(Cleaner.Tunnel, 0)],
        [new(Cleaner.Tunnel, 0), new(Cleaner.Arms, 3), new(Cleaner.Rollers, 4)],
    ];

    /// <summary>The cleaning class of unit <paramref name="unit"/>'s variant <paramref name="variant"/>.</summary>
    public static Type CleanerOf(int unit, int variant) => DesignOf(unit, variant).Kind switch
    {
        Cleaner.Rollers => typeof(RotatorCleanMachine),
        Cleaner.Carriage => typeof(Tier2LogCleanerMachine),
        Cleaner.Arms => typeof(Tire4LogCleanerMachine),
        _ => typeof(NewTier4CleanMachine),
    };

    /// <summary>
    /// Builds the cleaning machine of <paramref name="unit"/>'s variant <paramref name="variant"/> on
    /// <paramref name="body"/>, with the speed-booster arrows of <paramref name="kit"/> on its front rail, and hands its
    /// machine and its pusher to <paramref name="properties"/>.
    /// </summary>
    public static void BuildCleaningMachine(SceneObject body, int unit, int variant, MachineKit kit, CleanSystemProperties properties)
    {
        var looks = new CleaningLooks(unit);
        var design = DesignOf(unit, variant);
        var t = body.Transform;
        CleaningFrame(t, looks);
        CleanMachineBase machine = design.Kind switch
        {
            Cleaner.Rollers => RollerCleaner(t, design.Tools, looks),
            Cleaner.Carriage => CarriageCleaner(t, looks),
            Cleaner.Arms => ArmsCleaner(t, design.Tools, looks),
            _ => TunnelCleaner(t, looks),
        };

        machine.logMovePath = new LogMovePath
        {
            path = [Point(t, "PathEntry", CleaningEntry), Point(t, "PathMiddle", new Vector3(0, CleaningLogHeight, 0)), Point(t, "PathExit", CleaningExit)],
        };
        machine.unitId = unit;
        properties.cleanMachineBase = machine;
        properties.logPusher = CleaningPusher(t, looks);
        kit.Arrows(t, new Vector3(-0.75f, 0.67f, -0.64f));
    }

    private static CleanerDesign DesignOf(int unit, int variant)
    {
        var row = s_cleaners[Math.Clamp(unit, 0, s_cleaners.Length - 1)];
        return row[Math.Clamp(variant, 0, row.Length - 1)];
    }

    /// <summary>The plinth, the tall back plate with its board, the low front rail, the corner posts and the feed rollers.</summary>
    private static void CleaningFrame(Transform t, CleaningLooks looks)
    {
        Part(t, "Plinth", PrimitiveShape.Box, new Vector3(0, 0.2f, 0), new Vector3(3.0f, 0.4f, 1.4f), looks.Dark);
        Part(t, "BackPlate", PrimitiveShape.Box, new Vector3(0, 1.15f, 0.64f), new Vector3(3.0f, 1.5f, 0.08f), looks.Paint);
        Part(t, "BackTrim", PrimitiveShape.Box, new Vector3(0, 1.93f, 0.64f), new Vector3(3.1f, 0.08f, 0.12f), looks.Steel);
        Part(t, "FrontRail", PrimitiveShape.Box, new Vector3(0, 0.55f, -0.64f), new Vector3(3.0f, 0.22f, 0.08f), looks.Paint);
        foreach (float x in new[] { -1.45f, 1.45f })
        {
            Part(t, "BackPost", PrimitiveShape.Box, new Vector3(x, 1.0f, 0.64f), new Vector3(0.12f, 2.0f, 0.14f), looks.Steel);
            Part(t, "FrontPost", PrimitiveShape.Box, new Vector3(x, 0.45f, -0.64f), new Vector3(0.12f, 0.9f, 0.12f), looks.Steel);
        }

        // Feed rollers across the line, the log riding on them.
        for (int i = 0; i < 7; i++)
        {
            var roller = Part(t, "FeedRoller", PrimitiveShape.Cylinder, new Vector3(-1.35f + (i * 0.45f), 0.55f, 0), new Vector3(0.16f, 1.16f, 0.16f), looks.Steel);
            roller.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        }

        var chute = Part(t, "ExitChute", PrimitiveShape.Box, new Vector3(1.75f, 0.5f, -0.25f), new Vector3(0.5f, 0.06f, 1.1f), looks.Steel);
        chute.Transform.LocalEulerAngles = new Vector3(-20, 0, -25);
    }

    /// <summary>A row of brush rollers over the line, each on its own scale adjuster, and two meshing gears on the back plate.</summary>
    private static RotatorCleanMachine RollerCleaner(Transform t, int rollers, CleaningLooks looks)
    {
        var rotors = new AutoMoveAndRotateIdle[rollers];
        var adjusters = new Transform[rollers];
        float spacing = 0.5f;
        float first = -(rollers - 1) * spacing / 2;
        for (int i = 0; i < rollers; i++)
        {
            var adjuster = new SceneObject(t.SceneObject.Runtime, "RollerAdjuster" + i, t);
            adjuster.Transform.LocalPosition = new Vector3(first + (i * spacing), CleaningLogHeight + 0.42f, 0);
            adjusters[i] = adjuster.Transform;
            rotors[i] = BrushRoller(adjuster.Transform, "BrushRoller" + i, Vector3.Zero, 1.0f, 0.19f, i % 2 == 0 ? 200 : -200, looks);
            Part(t, "RollerHanger", PrimitiveShape.Box, new Vector3(first + (i * spacing), CleaningLogHeight + 0.42f, 0.56f), new Vector3(0.08f, 0.08f, 0.1f), looks.Steel);
        }

        var gears = new[]
        {
            Gear(t, "GearLarge", new Vector3(-0.95f, 1.45f, 0.58f), 0.62f, 10, 90, looks),
            Gear(t, "GearSmall", new Vector3(-0.47f, 1.6f, 0.58f), 0.4f, 7, -140, looks),
        };

        var machine = t.SceneObject.Add(new RotatorCleanMachine { cleanRotators = rotors, gears = gears, cleanRotatorsScaleAdjusters = adjusters });
        Marks(machine, t, first, -first);
        Particles(machine, t, first, -first, looks);
        return machine;
    }

    /// <summary>
    /// A brush carriage on a rail over the line that rides along with the cleaning, a front clamp that drops onto the
    /// log at its entry, and two upright side brushes.
    /// </summary>
    private static Tier2LogCleanerMachine CarriageCleaner(Transform t, CleaningLooks looks)
    {
        const float from = -0.45f;
        const float to = 0.45f;
        var runtime = t.SceneObject.Runtime;
        // The rail's forward (+Z) runs along the line, so the carriage's return is a move along its own z.
        var rail = new SceneObject(runtime, "CarriageRail", t);
        rail.Transform.LocalPosition = new Vector3(0, CleaningLogHeight + 0.7f, 0);
        rail.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var r = rail.Transform;
        Part(r, "RailBeam", PrimitiveShape.Box, new Vector3(0, 0.12f, 0), new Vector3(0.14f, 0.1f, 2.6f), looks.Steel);
        var start = Point(r, "CarriageStart", new Vector3(0, 0, from));
        var stop = Point(r, "CarriageStop", new Vector3(0, 0, to));

        var carriage = new SceneObject(runtime, "Carriage", r);
        carriage.Transform.LocalPosition = start.LocalPosition;
        var c = carriage.Transform;
        Part(c, "CarriageBody", PrimitiveShape.Box, new Vector3(0, 0, 0), new Vector3(1.05f, 0.2f, 0.36f), looks.Paint);
        Part(c, "CarriageCap", PrimitiveShape.Box, new Vector3(0, 0.13f, 0), new Vector3(0.5f, 0.08f, 0.3f), looks.Dark);
        var holder = new SceneObject(runtime, "CarriageBrushHolder", c);
        holder.Transform.LocalPosition = new Vector3(0, -0.33f, 0);
        // Turned back, so the brush's axis lies across the line again.
        holder.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        var carriageBrush = BrushRoller(holder.Transform, "CarriageBrush", Vector3.Zero, 0.9f, 0.17f, 260, looks);

        var frontRest = new Vector3(-0.95f, CleaningLogHeight + 0.62f, 0);
        var front = new SceneObject(runtime, "FrontClamp", t);
        front.Transform.LocalPosition = frontRest;
        var f = front.Transform;
        Part(f, "ClampRod", PrimitiveShape.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(0.07f, 0.5f, 0.07f), looks.Steel);
        var foot = Part(f, "ClampFoot", PrimitiveShape.Cylinder, new Vector3(0, -0.05f, 0), new Vector3(0.16f, 0.8f, 0.16f), looks.Bristles);
        foot.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var frontTarget = Point(t, "FrontClampTarget", frontRest - new Vector3(0, 0.28f, 0));

        var sideBrushes = new AutoMoveAndRotateIdle[3];
        sideBrushes[0] = carriageBrush;
        for (int i = 0; i < 2; i++)
        {
            float z = i == 0 ? -0.42f : 0.42f;
            var upright = new SceneObject(runtime, "SideBrushMount" + i, t);
            upright.Transform.LocalPosition = new Vector3(0, CleaningLogHeight, z);
            // Standing up: the brush turns about the vertical.
            upright.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
            sideBrushes[i + 1] = BrushRoller(upright.Transform, "SideBrush" + i, Vector3.Zero, 0.5f, 0.13f, i == 0 ? 300 : -300, looks);
        }

        var machine = t.SceneObject.Add(new Tier2LogCleanerMachine
        {
            cleanerHandle = c,
            cleanerHandleFront = f,
            handleTargetPos = frontTarget,
            handleStartPoint = start,
            handleStopPoint = stop,
            cleanRotators = sideBrushes,
        });
        Marks(machine, t, from, to);
        Particles(machine, t, 0, 0, looks);
        return machine;
    }

    /// <summary>
    /// Brush rollers with holding arms that swing onto the log, a lifter table that rises under it and a drive wheel on
    /// the back plate that turns while a log is in.
    /// </summary>
    private static Tire4LogCleanerMachine ArmsCleaner(Transform t, int rollers, CleaningLooks looks)
    {
        var runtime = t.SceneObject.Runtime;
        var rotors = new AutoMoveAndRotateIdle[rollers];
        float spacing = 0.55f;
        float first = -(rollers - 1) * spacing / 2;
        for (int i = 0; i < rollers; i++)
            rotors[i] = BrushRoller(t, "BrushRoller" + i, new Vector3(first + (i * spacing), CleaningLogHeight + 0.44f, 0), 1.0f, 0.2f, i % 2 == 0 ? -220 : 220, looks);

        var arms = new Transform[2];
        float[] armX = [-1.1f, 1.1f];
        for (int i = 0; i < arms.Length; i++)
        {
            var pivot = new SceneObject(runtime, "ArmPivot" + i, t);
            pivot.Transform.LocalPosition = new Vector3(armX[i], 1.85f, 0.2f);
            pivot.Transform.LocalEulerAngles = new Vector3(0, 0, Tire4LogCleanerMachine.RestDegrees);
            var p = pivot.Transform;
            Part(p, "ArmHub", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.16f, 0.12f, 0.16f), looks.Dark).Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            Part(p, "Arm", PrimitiveShape.Box, new Vector3(0, -0.36f, 0), new Vector3(0.1f, 0.72f, 0.1f), looks.Paint);
            var pad = Part(p, "ArmPad", PrimitiveShape.Cylinder, new Vector3(0, -0.72f, -0.2f), new Vector3(0.14f, 0.5f, 0.14f), looks.Bristles);
            pad.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            arms[i] = p;
        }

        const float lifterBack = 0.42f;
        var lifter = new SceneObject(runtime, "Lifter", t);
        lifter.Transform.LocalPosition = new Vector3(0, lifterBack, -0.05f);
        Part(lifter.Transform, "LifterTable", PrimitiveShape.Box, Vector3.Zero, new Vector3(1.4f, 0.08f, 0.5f), looks.Paint);
        Part(lifter.Transform, "LifterRam", PrimitiveShape.Cylinder, new Vector3(0, -0.15f, 0), new Vector3(0.12f, 0.3f, 0.12f), looks.Steel);

        var wheel = Wheel(t, "DriveWheel", new Vector3(1.0f, 1.42f, 0.58f), 0.8f, looks);
        var machine = t.SceneObject.Add(new Tire4LogCleanerMachine
        {
            handles = arms,
            lifter = lifter.Transform,
            wheel = wheel,
            lifterStopPoint = lifterBack + 0.12f,
            lifterBackPoint = lifterBack,
            cleanRotators = rotors,
        });
        Marks(machine, t, first, -first);
        Particles(machine, t, first, -first, looks);
        return machine;
    }

    /// <summary>A washing bay without moving tools: spray bars over the line, with water spray and bark chips as the log passes.</summary>
    private static NewTier4CleanMachine TunnelCleaner(Transform t, CleaningLooks looks)
    {
        // An open washing bay: a glass screen in front, spray bars over the line, so the log shows as it is washed.
        Part(t, "BayGlass", PrimitiveShape.Box, new Vector3(0, 0.92f, -0.5f), new Vector3(1.1f, 0.6f, 0.04f), looks.Glass);
        foreach (float x in new[] { -0.57f, 0.57f })
        {
            Part(t, "BayPost", PrimitiveShape.Box, new Vector3(x, 1.05f, 0.3f), new Vector3(0.1f, 1.3f, 0.1f), looks.Paint);
            Part(t, "GlassPost", PrimitiveShape.Box, new Vector3(x, 0.92f, -0.5f), new Vector3(0.06f, 0.64f, 0.08f), looks.Paint);
        }

        foreach (float z in new[] { -0.12f, 0.3f })
        {
            var bar = Part(t, "SprayBar", PrimitiveShape.Cylinder, new Vector3(0, 1.62f, z), new Vector3(0.1f, 1.24f, 0.1f), looks.Steel);
            bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            for (int i = 0; i < 4; i++)
                Part(t, "SprayHead", PrimitiveShape.Cylinder, new Vector3(-0.42f + (i * 0.28f), 1.53f, z), new Vector3(0.07f, 0.14f, 0.07f), looks.Water);
        }

        Part(t, "SprayPipe", PrimitiveShape.Box, new Vector3(-0.6f, 1.62f, 0.45f), new Vector3(0.08f, 0.08f, 0.35f), looks.Steel);
        var tank = Part(t, "WaterTank", PrimitiveShape.Cylinder, new Vector3(-1.0f, 1.45f, 0.45f), new Vector3(0.5f, 0.7f, 0.5f), looks.Water);
        tank.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        var machine = t.SceneObject.Add(new NewTier4CleanMachine());
        Marks(machine, t, 0, 0);
        var spray1 = Spray(t, "Spray", new Vector3(0, 1.5f, 0.05f), looks);
        var spray2 = Spray(t, "SprayAgain", new Vector3(0, 1.5f, 0.05f), looks);
        machine.cleanLogParticleContainer1 = [spray1, Chips(t, "BarkChips", new Vector3(0, CleaningLogHeight + 0.2f, -0.3f), looks)];
        machine.cleanLogParticleContainer2 = [spray2, Chips(t, "BarkChipsAgain", new Vector3(0, CleaningLogHeight + 0.2f, -0.3f), looks)];
        return machine;
    }

    /// <summary>
    /// The feed paddle on a rail beside the entry: the cleaning queue slides it out to the entry and back each time
    /// the machine asks for its next log.
    /// </summary>
    private static LogPusher CleaningPusher(Transform t, CleaningLooks looks)
    {
        var rail = new SceneObject(t.SceneObject.Runtime, "FeedRail", t);
        rail.Transform.LocalPosition = new Vector3(0, 0.72f, 0.44f);
        Part(rail.Transform, "FeedRailBar", PrimitiveShape.Box, new Vector3(-0.65f, -0.06f, 0.04f), new Vector3(1.1f, 0.05f, 0.06f), looks.Steel);
        var pusher = new LogPusher { machineType = MachineType.LogCleaner };
        var paddle = new SceneObject(t.SceneObject.Runtime, "FeedPaddle", rail.Transform);
        paddle.Transform.LocalPosition = new Vector3(pusher.xMaxValue, 0, 0);
        Part(paddle.Transform, "Paddle", PrimitiveShape.Box, new Vector3(0, 0.08f, -0.06f), new Vector3(0.08f, 0.3f, 0.16f), looks.Bristles);
        pusher.pusher = paddle.Transform;
        return rail.Add(pusher);
    }

    /// <summary>
    /// The six pairs of cleaning marks: for each log kind, half its length before <paramref name="firstContact"/> and
    /// half its length after <paramref name="lastContact"/> (machine x).
    /// </summary>
    private static void Marks(CleanMachineBase machine, Transform t, float firstContact, float lastContact)
    {
        machine.upperPineLog = MarksOf(t, TreeLogType.PineUpper, firstContact, lastContact);
        machine.lowerPineLog = MarksOf(t, TreeLogType.PineLower, firstContact, lastContact);
        machine.upperOakLog = MarksOf(t, TreeLogType.OakUpper, firstContact, lastContact);
        machine.lowerOakLog = MarksOf(t, TreeLogType.OakLower, firstContact, lastContact);
        machine.upperBloomLog = MarksOf(t, TreeLogType.BloomUpper, firstContact, lastContact);
        machine.lowerBloomLog = MarksOf(t, TreeLogType.BloomLower, firstContact, lastContact);
    }

    private static MaskScalarPositions MarksOf(Transform t, TreeLogType kind, float firstContact, float lastContact)
    {
        float half = LogTemplates.SizeOf(kind).Y / 2;
        var start = Point(t, kind + "CleanStart", new Vector3(firstContact - half, CleaningLogHeight, 0));
        var end = Point(t, kind + "CleanEnd", new Vector3(lastContact + half, CleaningLogHeight, 0));
        return new MaskScalarPositions { startPosition = start, endPosition = end };
    }

    /// <summary>Two interchangeable sets of bark chips and dust where the tools meet the log.</summary>
    private static void Particles(CleanMachineBase machine, Transform t, float firstContact, float lastContact, CleaningLooks looks)
    {
        var middle = new Vector3((firstContact + lastContact) / 2, CleaningLogHeight + 0.15f, -0.3f);
        machine.cleanLogParticleContainer1 = [Chips(t, "BarkChips", middle, looks), Dust(t, "BarkDust", middle, looks)];
        machine.cleanLogParticleContainer2 = [Chips(t, "BarkChipsAgain", middle, looks), Dust(t, "BarkDustAgain", middle, looks)];
    }

    /// <summary>
    /// A brush roller that turns about its own z at <paramref name="degreesPerSecond"/> before the machine's factors:
    /// a steel core with bristle strips of two colours round it, so its turning shows.
    /// </summary>
    private static AutoMoveAndRotateIdle BrushRoller(Transform parent, string name, Vector3 at, float length, float radius, float degreesPerSecond, CleaningLooks looks)
    {
        var rotor = new SceneObject(parent.SceneObject.Runtime, name, parent);
        rotor.Transform.LocalPosition = at;
        var r = rotor.Transform;
        var core = Part(r, "Core", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(radius * 0.8f, length + 0.16f, radius * 0.8f), looks.Dark);
        core.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        const int tufts = 12;
        for (int k = 0; k < tufts; k++)
        {
            float angle = k * 360f / tufts;
            float rad = angle * MathF.PI / 180f;
            var tuft = Part(r, "Bristles", PrimitiveShape.Box, new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0) * (radius * 0.62f),
                new Vector3(radius * 0.2f, radius * 0.75f, length), k % 3 == 0 ? looks.BristlesLight : looks.Bristles);
            tuft.Transform.LocalEulerAngles = new Vector3(0, 0, angle - 90);
        }

        return Spinner(rotor, new Vector3(0, 0, degreesPerSecond));
    }

    /// <summary>A toothed gear facing the camera, with a bar across it so its turning shows.</summary>
    private static AutoMoveAndRotateIdle Gear(Transform parent, string name, Vector3 at, float diameter, int teeth, float degreesPerSecond, CleaningLooks looks)
    {
        var gear = new SceneObject(parent.SceneObject.Runtime, name, parent);
        gear.Transform.LocalPosition = at;
        var g = gear.Transform;
        Part(g, "Disc", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(diameter, 0.06f, diameter), looks.Steel).Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        for (int k = 0; k < teeth; k++)
        {
            float angle = k * 360f / teeth;
            float rad = angle * MathF.PI / 180f;
            var tooth = Part(g, "Tooth", PrimitiveShape.Box, new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0) * (diameter * 0.5f),
                new Vector3(0.08f, 0.1f, 0.06f), looks.Steel);
            tooth.Transform.LocalEulerAngles = new Vector3(0, 0, angle - 90);
        }

        Part(g, "Bar", PrimitiveShape.Box, new Vector3(0, 0, -0.04f), new Vector3(diameter * 0.85f, 0.07f, 0.03f), looks.Dark);
        Part(g, "Hub", PrimitiveShape.Cylinder, new Vector3(0, 0, -0.05f), new Vector3(0.12f, 0.04f, 0.12f), looks.Paint).Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        return Spinner(gear, new Vector3(0, 0, degreesPerSecond));
    }

    /// <summary>A spoked drive wheel facing the camera; it stands still until a log is in.</summary>
    private static AutoMoveAndRotateIdle Wheel(Transform parent, string name, Vector3 at, float diameter, CleaningLooks looks)
    {
        var wheel = new SceneObject(parent.SceneObject.Runtime, name, parent);
        wheel.Transform.LocalPosition = at;
        var w = wheel.Transform;
        Part(w, "Tyre", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(diameter, 0.08f, diameter), looks.Dark).Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        Part(w, "Rim", PrimitiveShape.Cylinder, new Vector3(0, 0, -0.02f), new Vector3(diameter * 0.8f, 0.06f, diameter * 0.8f), looks.Paint).Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        for (int k = 0; k < 3; k++)
        {
            var spoke = Part(w, "Spoke", PrimitiveShape.Box, new Vector3(0, 0, -0.06f), new Vector3(diameter * 0.78f, 0.06f, 0.03f), looks.Steel);
            spoke.Transform.LocalEulerAngles = new Vector3(0, 0, k * 60);
        }

        return Spinner(wheel, Vector3.Zero);
    }

    private static AutoMoveAndRotateIdle Spinner(SceneObject part, Vector3 degreesPerSecond)
    {
        var spinner = part.AddComponent<AutoMoveAndRotateIdle>();
        spinner.rotateDegreesPerSecond.value = degreesPerSecond;
        spinner.isStopTranslate = true;
        return spinner;
    }

    private static ParticleSystem Chips(Transform t, string name, Vector3 at, CleaningLooks looks)
    {
        var chips = Emitter(t, name, at);
        chips.MaxParticles = 48;
        chips.EmissionRate = 26;
        chips.Lifetime = 0.7f;
        chips.StartSpeed = 2.4f;
        chips.StartSize = 0.08f;
        chips.EndSizeScale = 0.6f;
        chips.Gravity = 8f;
        chips.ConeAngle = 50;
        chips.StartColor = new ColorRange(looks.ChipFrom, looks.ChipTo);
        return chips;
    }

    private static ParticleSystem Dust(Transform t, string name, Vector3 at, CleaningLooks looks)
    {
        var dust = Emitter(t, name, at);
        dust.MaxParticles = 32;
        dust.EmissionRate = 12;
        dust.Lifetime = 1.1f;
        dust.StartSpeed = 0.6f;
        dust.StartSize = 0.22f;
        dust.EndSizeScale = 1.8f;
        dust.Gravity = -0.4f;
        dust.Radius = 0.2f;
        dust.Shape = EmitterShape.Sphere;
        dust.StartColor = new ColorRange(looks.DustFrom, looks.DustTo);
        return dust;
    }

    private static ParticleSystem Spray(Transform t, string name, Vector3 at, CleaningLooks looks)
    {
        var spray = Emitter(t, name, at);
        // Pointed down at the log.
        spray.Transform.LocalEulerAngles = new Vector3(180, 0, 0);
        spray.MaxParticles = 64;
        spray.EmissionRate = 45;
        spray.Lifetime = 0.45f;
        spray.StartSpeed = 2.2f;
        spray.StartSize = 0.07f;
        spray.EndSizeScale = 1.6f;
        spray.Gravity = 3f;
        spray.ConeAngle = 30;
        spray.Radius = 0.25f;
        spray.StartColor = new ColorRange(looks.SprayFrom, looks.SprayTo);
        return spray;
    }

    private static ParticleSystem Emitter(Transform t, string name, Vector3 at)
    {
        var holder = new SceneObject(t.SceneObject.Runtime, name, t);
        holder.Transform.LocalPosition = at;
        var effect = holder.AddComponent<ParticleSystem>();
        effect.PlayOnEnable = false;
        effect.Looping = true;
        effect.Duration = 1;
        return effect;
    }

    /// <summary>A point object at local <paramref name="at"/> under <paramref name="parent"/>.</summary>
    private static Transform Point(Transform parent, string name, Vector3 at)
    {
        var point = new SceneObject(parent.SceneObject.Runtime, name, parent);
        point.Transform.LocalPosition = at;
        return point.Transform;
    }

    private static SceneObject Part(Transform parent, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, Material material) =>
        Primitive.Part(parent, name, shape, at, scale, material).SceneObject;

    private enum Cleaner
    {
        Rollers,
        Carriage,
        Arms,
        Tunnel,
    }

    /// <summary>A cleaning machine design: its kind and how many rollers or arms-side rollers it has.</summary>
    private readonly record struct CleanerDesign(Cleaner Kind, int Tools);

    /// <summary>The materials of one unit's cleaning machine: the unit's paint, and the shared steel, bristles and effects.</summary>
    private sealed class CleaningLooks
    {
        private static readonly Vector4[] s_paints =
        [
            new(0.95f, 0.72f, 0.2f, 1),
            new(0.93f, 0.55f, 0.16f, 1),
            new(0.4f, 0.68f, 0.32f, 1),
            new(0.36f, 0.52f, 0.78f, 1),
        ];

        public CleaningLooks(int unit)
        {
            Paint = new Material("CleanerPaint" + unit, s_paints[Math.Clamp(unit, 0, s_paints.Length - 1)]);
        }

        public Material Paint { get; }

        public Material Steel { get; } = new("CleanerSteel", new Vector4(0.62f, 0.66f, 0.7f, 1));

        public Material Dark { get; } = new("CleanerDark", new Vector4(0.26f, 0.28f, 0.31f, 1));

        public Material Bristles { get; } = new("CleanerBristles", new Vector4(0.82f, 0.22f, 0.17f, 1));

        public Material BristlesLight { get; } = new("CleanerBristlesLight", new Vector4(1f, 0.62f, 0.45f, 1));

        public Material Glass { get; } = new("CleanerGlass", new Vector4(0.75f, 0.9f, 1f, 0.28f)) { Transparent = true, DoubleSided = true };

        public Material Water { get; } = new("CleanerWater", new Vector4(0.45f, 0.75f, 0.95f, 1)) { Emission = 0.25f };

        public Vector4 ChipFrom { get; } = new(0.35f, 0.21f, 0.1f, 1);

        public Vector4 ChipTo { get; } = new(0.55f, 0.36f, 0.18f, 1);

        public Vector4 DustFrom { get; } = new(0.7f, 0.58f, 0.42f, 0.55f);

        public Vector4 DustTo { get; } = new(0.82f, 0.72f, 0.56f, 0.35f);

        public Vector4 SprayFrom { get; } = new(0.7f, 0.88f, 1f, 0.85f);

        public Vector4 SprayTo { get; } = new(0.9f, 0.97f, 1f, 0.6f);
    }
}
