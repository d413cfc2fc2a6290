using System.Numerics;

namespace Sawmill.Game.Content;

/// <summary>
/// Where the four production units stand on the island, in world units: one unit per landmass of the environment,
/// each laid out the same way around its anchor.
/// </summary>
/// <remarks>
/// <para>Around the anchor (z away from the camera; the camera looks along +Z with Y up, so +X is on its left): the
/// unit's tree grove at the back, the lumberjacks' hut at the grove's right end (-X), the log storage in front of the
/// hut, then the cleaning, unwrapping and plank-cutting machines in a line towards +X, each with its output pile in
/// front and its hire hut behind it. The chain thus reads from right to left on screen and goes on to the next unit
/// further left. The dock and the path from it are in front of unit 0, so nothing stands on <see cref="PathEnd"/>.</para>
/// <para>Unless said otherwise, every offset here is from <see cref="UnitAnchor"/>; add them to it for world positions.
/// Everything of a unit stays within 9.5 of its anchor along x, which the main camera sees whole in portrait.</para>
/// </remarks>
public static partial class IslandLayout
{
    /// <summary>Distance between neighbouring units' anchors along +X; the environment's landmasses are as far apart.</summary>
    public const float UnitSpacing = EnvironmentContent.LobeSpacing;

    /// <summary>The odd units' landmasses sit this much further back (+Z).</summary>
    public const float OddUnitShift = EnvironmentContent.OddLobeShift;

    /// <summary>Middle of the tree grove.</summary>
    public static readonly Vector3 GroveCenter = new(1f, 0, 8.5f);

    /// <summary>Width (x) and depth (z) of the tree grove; trees stand inside it.</summary>
    public static readonly Vector2 GroveSize = new(17f, 9f);

    /// <summary>The lumberjacks' hire hut, at the grove's -X end.</summary>
    public static readonly Vector3 LumberjackHut = new(-8.8f, 0, 2.6f);

    /// <summary>The log storage pile, which the storage loaders fill with the cut logs.</summary>
    public static readonly Vector3 LogStorage = new(-5.5f, 0, -1.8f);

    /// <summary>The storage loaders' hire hut.</summary>
    public static readonly Vector3 StorageHut = new(-8.3f, 0, -1.4f);

    /// <summary>The cleaning, unwrapping and plank-cutting machines, in chain order along +X.</summary>
    public static readonly Vector3[] Machines = [new(-1.2f, 0, 0), new(3f, 0, 0), new(7.2f, 0, 0)];

    /// <summary>Each machine's output pile lies this far in front of it.</summary>
    public static readonly Vector3 MachineOutputOffset = new(0, 0, -2.4f);

    /// <summary>Each machine's hire hut stands this far behind it, between the machines and the grove.</summary>
    public static readonly Vector3 MachineHutOffset = new(0.9f, 0, 2.6f);

    /// <summary>The unit's truck, parked in front of the machines between the dock path and the gem stash.</summary>
    public static readonly Vector3 TruckParking = new(4.4f, 0, -4.8f);

    /// <summary>The round end of the dock path in front of unit 0, which stays clear.</summary>
    public static readonly Vector3 PathEnd = new(0, 0, -4.2f);

    /// <summary>A camera focus point is this far from the spot it shows, looking down at <see cref="FocusPitchDegrees"/>.</summary>
    public static readonly Vector3 FocusOffset = new(0, 16f, -12.7f);

    /// <summary>Downward tilt of every focus point, in degrees.</summary>
    public const float FocusPitchDegrees = 51.5f;

    /// <summary>The lumberjacks' hut turns its door this far about the vertical, in degrees, to face its yard (0 faces the camera).</summary>
    public const float LumberjackHutFacingDegrees = -90;

    /// <summary>The chopping block stands this far from the lumberjacks' hut, by its door.</summary>
    public static readonly Vector3 ChoppingBlockOffset = new(1.6f, 0.25f, -1.3f);

    /// <summary>
    /// Where each module of the chain stands, in chain order (lumberjacks, storage, cleaning, unwrapping, plank
    /// cutting): its camera focus point looks at it, and a locked loader module's plot is staked out on it.
    /// </summary>
    public static readonly Vector3[] ModuleSpots = [GroveCenter + new Vector3(-5f, 0, -3f), LogStorage, Machines[0], Machines[1], Machines[2]];

    /// <summary>Slot 0 of the queue before each machine, where the head hands its log over, lies this far from the machine, by its feed belt.</summary>
    public static readonly Vector3 MachineQueueOffset = new(-1.85f, 0, 0);

    /// <summary>Slots of a machine's queue: the points of its loaders' forward path, from the feed belt back to the pile before it.</summary>
    public const int MachineQueueSlots = 4;

    /// <summary>
    /// The loader queues of a unit, in chain order: each loader module takes from one and fills the next, so the plank
    /// cutter fills the last, the truck's. <see cref="QueueSpot.Name"/> goes into the queue object's name.
    /// </summary>
    public static readonly QueueSpot[] Queues =
    [
        new("Storage", LogStorage + new Vector3(0, 0, 1.9f)),
        new("Clean", Machines[0] + MachineQueueOffset),
        new("Unwrap", Machines[1] + MachineQueueOffset),
        new("Plank", Machines[2] + MachineQueueOffset),
        new("Truck", Machines[2] + MachineOutputOffset + new Vector3(1.6f, 0, 0)),
    ];

    /// <summary>The path of new lumberjacks from their hut into the grove.</summary>
    public static readonly LumberjackPathLayout LumberjackPath = new(
        Door: new(1.1f, 0, 0),
        Yard: new(2.6f, 0, 0.4f),
        Waiting: new(2f, 0, -1f),
        GroveEdge: new(0.5f - (GroveSize.X / 2), 0, 0));

    /// <summary>
    /// The storage loaders' path: from the log pile out to the grove's front corner. They come from their hut's door
    /// round its right side (<see cref="StorageComingBend"/>) to the back of the pile, where they throw.
    /// </summary>
    public static readonly LoaderPathLayout StoragePath = new(
        Door: new(0, 0, -1.1f),
        Home: new(0, 0, 1.8f),
        Away: new(2 - (GroveSize.X / 2), 0, -(GroveSize.Y / 2)));

    /// <summary>The bends of the storage loaders' way in, from their hut, round it and the pile.</summary>
    public static readonly Vector3[] StorageComingBend = [new(1.2f, 0, -1f), new(1.2f, 0, 1.6f)];

    /// <summary>
    /// A machine's loaders' path: they come from their hut's <see cref="MachinePathLayout.Door"/> round the back of the
    /// machine (<see cref="MachinePathLayout.Behind"/>) to slot 0 of its queue, and go between the pile before it
    /// (<see cref="MachinePathLayout.Pickup"/>) and the queue.
    /// </summary>
    public static readonly MachinePathLayout MachinePath = new(
        Door: new(0, 0, -0.8f),
        Behind: new(-1.85f, 0, 1.2f),
        Pickup: new(1.1f, 0, 0.5f),
        Waiting: new(0, 0, -1.2f));

    /// <summary>Storage loaders wait this far from their path's home spot.</summary>
    public static readonly Vector3 LoaderWaitingOffset = new(0.8f, 0, 0.8f);

    /// <summary>The island's hiring hut, in world units.</summary>
    public static readonly Vector3 HiringHut = new(-7, 0, -5);

    /// <summary>The trucks' gem stash with its plank pile, in world units.</summary>
    public static readonly Vector3 GemStash = new(8, 0, -5);

    /// <summary>The camera shows a golden tree from this far off it.</summary>
    public static readonly Vector3 GoldenTreeViewOffset = new(0, 14, -12);

    /// <summary>The anchor of unit <paramref name="unit"/> (0 to 3), on the ground.</summary>
    public static Vector3 UnitAnchor(int unit) => new(unit * UnitSpacing, 0, unit % 2 == 0 ? 0 : OddUnitShift);

    /// <summary>World position of <paramref name="offset"/> in unit <paramref name="unit"/>.</summary>
    public static Vector3 At(int unit, Vector3 offset) => UnitAnchor(unit) + offset;

    /// <summary>A loader queue: the name it goes by and where it waits.</summary>
    public readonly record struct QueueSpot(string Name, Vector3 Offset);

    /// <summary>
    /// A lumberjack path: <see cref="Door"/>, <see cref="Yard"/> and <see cref="Waiting"/> from the lumberjacks' hut;
    /// <see cref="GroveEdge"/>, where they walk into the grove, from the grove's middle.
    /// </summary>
    public readonly record struct LumberjackPathLayout(Vector3 Door, Vector3 Yard, Vector3 Waiting, Vector3 GroveEdge);

    /// <summary>
    /// A loaders' path: <see cref="Door"/> from their hut, <see cref="Home"/> from their module's pile or machine, and
    /// <see cref="Away"/> from where they fetch (the pile before them, or for the storage loaders the grove's middle).
    /// </summary>
    public readonly record struct LoaderPathLayout(Vector3 Door, Vector3 Home, Vector3 Away);

    /// <summary>
    /// A machine loaders' path: <see cref="Door"/> from their hut, <see cref="Behind"/> from the machine,
    /// <see cref="Pickup"/> from the pile they take from, and <see cref="Waiting"/> from the middle between the pickup
    /// and the queue's slot 0.
    /// </summary>
    public readonly record struct MachinePathLayout(Vector3 Door, Vector3 Behind, Vector3 Pickup, Vector3 Waiting);
}
