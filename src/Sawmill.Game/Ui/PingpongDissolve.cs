using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;

namespace Sawmill.Game.Ui;

/// <summary>Swings the dissolve fill of several materials on a sine between <see cref="minValue"/> and <see cref="maxValue"/>.</summary>
public sealed class PingpongDissolve : Behaviour
{
    public float minValue;

    public float maxValue = 1;

    /// <summary>Radians per second of the swing.</summary>
    public float freq = 1;

    public float phase;

    public float fill;

    public float range;

    public Material[] mat = [];

    // The name the shader animators share.
#pragma warning disable IDE1006
    /// <summary>Writes the current fill to every material.</summary>
    public void setValue()
#pragma warning restore IDE1006
    {
        foreach (var m in mat)
            m.DissolveFill = fill;
    }

    protected override void Start()
    {
        setValue();
        range = maxValue - minValue;
    }

    protected override void Update()
    {
        fill = minValue + (range * 0.5f * (MathF.Sin(phase + (freq * (float)Time.Time)) + 1));
        setValue();
    }
}
