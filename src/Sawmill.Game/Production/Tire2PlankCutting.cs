using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;

namespace Sawmill.Game.Production;

/// <summary>
/// The tier-2 plank machine: two sliders (the side fences of its table) that are brought home once the log has passed
/// the saw and then open out along their local z; every frame they are held on their recorded local x.
/// </summary>
/// <remarks>Nothing here moves the sliders during a cut; the content may animate them.</remarks>
public sealed class Tire2PlankCutting : PlankMachineBase
{
    /// <summary>Seconds of the sliders' opening move.</summary>
    public const float SliderReturnSeconds = 0.35f;

    public Transform? slider1;

    public Transform? slider2;

    /// <summary>The sliders' home parent.</summary>
    public Transform? parent;

    /// <summary>Not read; kept with the machine's other editor values.</summary>
    public float[] slidersStopValues = [];

    /// <summary>The local z each slider opens out to: slider 1's, then slider 2's.</summary>
    public float[] slidersReturnValues = [0, 0];

    public Vector3 intPos1;

    public Vector3 intPos2;

    public override void StopWork()
    {
        base.StopWork();
        if (slider1.Exists())
        {
            slider1.SetParent(parent, keepWorldPose: false);
            slider1.LocalPosition = intPos1;
            if (slidersReturnValues.Length > 0)
                slider1.LocalMoveZ(slidersReturnValues[0], SliderReturnSeconds).SetRecyclable();
        }

        if (slider2.Exists())
        {
            slider2.SetParent(parent, keepWorldPose: false);
            slider2.LocalPosition = intPos2;
            if (slidersReturnValues.Length > 1)
                slider2.LocalMoveZ(slidersReturnValues[1], SliderReturnSeconds).SetRecyclable();
        }
    }

    protected override void Awake()
    {
        if (slider1.Exists())
            intPos1 = slider1.LocalPosition;
        if (slider2.Exists())
            intPos2 = slider2.LocalPosition;
    }

    protected override void Update()
    {
        if (slider1.Exists())
        {
            slider1.LocalRotation = Quaternion.Identity;
            slider1.LocalPosition = slider1.LocalPosition with { X = intPos1.X };
        }

        if (slider2.Exists())
            slider2.LocalPosition = slider2.LocalPosition with { X = intPos2.X };
    }
}
