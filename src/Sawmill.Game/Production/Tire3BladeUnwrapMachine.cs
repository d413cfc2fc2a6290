using System.Numerics;

namespace Sawmill.Game.Production;

/// <summary>The tier-3 unwrapper: a set of blades that swings along local x between two limits, by real time.</summary>
/// <remarks>
/// Its start replaces the base's, so the log speed stays what the module and the machine-speed events give it. The
/// blades move by real time, so after a long pause (a hidden module) their first step can overshoot: they are held
/// at the limit they passed.
/// </remarks>
public sealed class Tire3BladeUnwrapMachine : UnwrapMachineBase
{
    /// <summary>The swinging blades; they move themselves.</summary>
    public AutoMoveAndRotateIdle? firstBlades;

    /// <summary>The upper (0) and the lower (1) local x limit of the swing.</summary>
    public float[] forwardBackWardValues = [0.3f, -0.3f];

    /// <summary>Swing speed in units per second.</summary>
    public int bladesMovementSpeed = 1;

    protected override void Start()
    {
        if (firstBlades is not null)
            firstBlades.ignoreTimescale = true;
    }

    protected override void FixedUpdate()
    {
        if (firstBlades is null || forwardBackWardValues.Length < 2)
            return;
        var t = firstBlades.Transform;
        float x = t.LocalPosition.X;
        if (x >= forwardBackWardValues[0])
        {
            firstBlades.moveUnitsPerSecond.value = new Vector3(-bladesMovementSpeed, 0, 0);
            if (x > forwardBackWardValues[0])
                t.LocalPosition = t.LocalPosition with { X = forwardBackWardValues[0] };
        }
        else if (x <= forwardBackWardValues[1])
        {
            firstBlades.moveUnitsPerSecond.value = new Vector3(bladesMovementSpeed, 0, 0);
            if (x < forwardBackWardValues[1])
                t.LocalPosition = t.LocalPosition with { X = forwardBackWardValues[1] };
        }
    }
}
