using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Ui;

/// <summary>
/// A bright band that sweeps across the node's <see cref="Image"/> now and then, to draw the eye to it. Switch it on
/// and off with <see cref="Behaviour.Enabled"/>; each switch-on starts with a sweep.
/// </summary>
/// <remarks>Timing runs on unscaled time, so the shine keeps going while the game is paused.</remarks>
public sealed class Shine : Behaviour
{
    private double _startedAt;

    /// <summary>Opacity of the band's centre, 0..1.</summary>
    public float Strength { get; set; } = 0.45f;

    /// <summary>Band width as a fraction of the image's width.</summary>
    public float Width { get; set; } = 0.22f;

    /// <summary>Lean of the band from vertical, in degrees.</summary>
    public float Angle { get; set; } = 20;

    /// <summary>Time one sweep takes to cross, in seconds.</summary>
    public float SweepSeconds { get; set; } = 0.7f;

    /// <summary>Rest between sweeps, in seconds.</summary>
    public float PauseSeconds { get; set; } = 1.6f;

    public Vector4 Color { get; set; } = UiColor.White;

    /// <summary>
    /// Where the band's centre is at <paramref name="now"/> (unscaled seconds): 0 just left of the image, 1 just past
    /// its right edge; negative while resting between sweeps.
    /// </summary>
    public float PhaseAt(double now)
    {
        double sweep = Math.Max(0.05, SweepSeconds);
        double cycle = sweep + Math.Max(0, PauseSeconds);
        double t = (now - _startedAt) % cycle;
        if (t < 0)
            t += cycle;
        return t < sweep ? (float)(t / sweep) : -1;
    }

    protected internal override void OnEnable() => _startedAt = Runtime.Clock.UnscaledTime;
}
