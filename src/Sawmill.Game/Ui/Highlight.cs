using Sawmill.Engine.Input;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;

namespace Sawmill.Game.Ui;

/// <summary>
/// Swings a rim light on several materials; Space switches it on and off. The rim light is the materials' glow
/// (<see cref="Material.Emission"/>): off writes no glow.
/// </summary>
public sealed class Highlight : Behaviour
{
    public float minValue;

    public float maxValue = 1;

    /// <summary>Radians per second of the swing.</summary>
    public float freq = 0.5f;

    /// <summary>The current rim-light scale.</summary>
    public float scale;

    public float range;

    public Material[] mat = [];

    /// <summary>Whether the rim light shows; Space toggles it.</summary>
    public bool IsRimLightEnabled { get; private set; } = true;

    // The names the shader animators share.
#pragma warning disable IDE1006
    /// <summary>Writes the current scale to every material.</summary>
    public void setValue()
    {
        float glow = IsRimLightEnabled ? scale : 0;
        foreach (var m in mat)
            m.Emission = glow;
    }

    /// <summary>Switches the rim light.</summary>
    public void keyPressed()
    {
        IsRimLightEnabled = !IsRimLightEnabled;
        setValue();
    }
#pragma warning restore IDE1006

    protected override void Start()
    {
        setValue();
        range = maxValue - minValue;
    }

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(Key.Space))
            keyPressed();
        scale = minValue + (range * 0.5f * (MathF.Sin(freq * (float)Time.Time) + 1));
        setValue();
    }

    protected override void OnApplicationQuit()
    {
        IsRimLightEnabled = false;
        setValue();
    }
}
