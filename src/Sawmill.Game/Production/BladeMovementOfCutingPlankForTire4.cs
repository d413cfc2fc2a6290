using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production;

/// <summary>
/// The falling saw blades of the tier-4 plank machine, a column on each side of the log: a blade that reaches the
/// lower bound jumps back up to the upper bound, at the first blade's recorded x and z of its own side.
/// </summary>
/// <remarks>When it starts, every blade's renderers take the game's plane-clipping material.</remarks>
public sealed class BladeMovementOfCutingPlankForTire4 : Behaviour
{
    /// <summary>The right column; at least two, and the first two cycle.</summary>
    public AutoMoveAndRotateIdle[] autoMoveAndRotateIdleRight = [];

    /// <summary>The left column; at least two, and the first two cycle.</summary>
    public AutoMoveAndRotateIdle[] autoMoveAndRotateIdleLeft = [];

    /// <summary>Local height a blade jumps back up to.</summary>
    public float upperBoundaryValue;

    /// <summary>Local height at or below which a blade jumps back up.</summary>
    public float lowerBoundaryValue;

    /// <summary>Recorded when it starts: [0] the first left blade's local position, [1] the first right one's.</summary>
    public Vector3[] intPos = [];

    protected override void Start()
    {
        intPos =
        [
            autoMoveAndRotateIdleLeft.Length > 0 && autoMoveAndRotateIdleLeft[0].Exists() ? autoMoveAndRotateIdleLeft[0].Transform.LocalPosition : Vector3.Zero,
            autoMoveAndRotateIdleRight.Length > 0 && autoMoveAndRotateIdleRight[0].Exists() ? autoMoveAndRotateIdleRight[0].Transform.LocalPosition : Vector3.Zero,
        ];
        FallingBlades.GiveClippingMaterial(autoMoveAndRotateIdleRight);
        FallingBlades.GiveClippingMaterial(autoMoveAndRotateIdleLeft);
    }

    protected override void FixedUpdate()
    {
        if (intPos.Length < 2)
            return;
        int right = Math.Min(2, autoMoveAndRotateIdleRight.Length);
        for (int i = 0; i < right; i++)
            FallingBlades.Wrap(autoMoveAndRotateIdleRight[i], lowerBoundaryValue, upperBoundaryValue, intPos[1]);
        int left = Math.Min(2, autoMoveAndRotateIdleLeft.Length);
        for (int i = 0; i < left; i++)
            FallingBlades.Wrap(autoMoveAndRotateIdleLeft[i], lowerBoundaryValue, upperBoundaryValue, intPos[0]);
    }
}
