using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production;

/// <summary>
/// The falling saw blades of the tier-3 plank machine: spinners that slide down by themselves; a blade that reaches
/// the lower bound jumps back up to the upper bound, at the first blade's recorded x and z.
/// </summary>
/// <remarks>When it starts, every blade's renderers take the game's plane-clipping material, so the blades are cut away where they pass into the machine.</remarks>
public sealed class BladeMovementOfCutingPlankForTire3 : Behaviour
{
    /// <summary>The blades; at least two, and the first two cycle.</summary>
    public AutoMoveAndRotateIdle[] autoMoveAndRotateIdles = [];

    /// <summary>Local height a blade jumps back up to.</summary>
    public float upperBoundaryValue;

    /// <summary>Local height at or below which a blade jumps back up.</summary>
    public float lowerBoundaryValue;

    /// <summary>The first blade's local position when it started.</summary>
    public Vector3 intPos;

    protected override void Start()
    {
        if (autoMoveAndRotateIdles.Length > 0 && autoMoveAndRotateIdles[0].Exists())
            intPos = autoMoveAndRotateIdles[0].Transform.LocalPosition;
        FallingBlades.GiveClippingMaterial(autoMoveAndRotateIdles);
    }

    protected override void FixedUpdate()
    {
        int count = Math.Min(2, autoMoveAndRotateIdles.Length);
        for (int i = 0; i < count; i++)
            FallingBlades.Wrap(autoMoveAndRotateIdles[i], lowerBoundaryValue, upperBoundaryValue, intPos);
    }
}
