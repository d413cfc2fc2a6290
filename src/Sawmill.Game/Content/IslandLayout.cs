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
/// <para>Every offset here is from <see cref="UnitAnchor"/>; add them to it for world positions. Everything of a unit
/// stays within 9.5 of its anchor along x, which the main camera sees whole in portrait.</para>
/// </remarks>
public static partial class IslandLayout
{
    /// <summary>Distance between neighbouring units' anchors along +X; the environment's landmasses are as far apart.</summary>
    public const float UnitSpacing = EnvironmentContent.LobeSpacing;

    /// <summary>The odd units' landmasses sit this much further back (+Z).</summary>
    public const float OddUnitShift = 2.5f;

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

    /// <summary>The anchor of unit <paramref name="unit"/> (0 to 3), on the ground.</summary>
    public static Vector3 UnitAnchor(int unit) => new(unit * UnitSpacing, 0, unit % 2 == 0 ? 0 : OddUnitShift);

    /// <summary>World position of <paramref name="offset"/> in unit <paramref name="unit"/>.</summary>
    public static Vector3 At(int unit, Vector3 offset) => UnitAnchor(unit) + offset;
}
