using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>
/// Makes a ripple of its node's <see cref="UIRipple"/> every <see cref="Rate"/> seconds, stepping through
/// <see cref="Colors"/>: the first ripple keeps the source's own colours, each later one takes the next colour.
/// </summary>
public sealed class RippleTimer : Behaviour
{
    /// <summary>Where ripples start, from the node's centre, in canvas units.</summary>
    public Vector2 Offset;

    /// <summary>Seconds between ripples.</summary>
    public float Rate = 1;

    /// <summary>Time of the last ripple, in seconds.</summary>
    public float T;

    public List<Vector4> Colors = new();

    public int ColorIndex;

    private UIRipple? _ripple;

    protected override void Awake() => _ripple = GetComponent<UIRipple>();

    protected override void Update()
    {
        float now = (float)Time.Time;
        if (now - T < Rate || _ripple.OrNull() is not { } source)
            return;
        var rect = source.Rect;
        source.CreateRipple(rect.LocalToScreen(rect.LocalRect.Center + Offset));
        T = now;
        if (Colors.Count == 0)
            return;
        source.StartColor = Colors[ColorIndex];
        source.EndColor = Colors[ColorIndex];
        ColorIndex = (ColorIndex + 1) % Colors.Count;
    }
}
