using System.Numerics;

namespace Sawmill.Engine.Ui;

/// <summary>A colour easing from one value to another over a short time, read at any moment; for state tints.</summary>
internal struct UiAnimatedColor
{
    private Vector4 _from;
    private Vector4 _to;
    private double _start;
    private float _duration;

    public static UiAnimatedColor Constant(Vector4 value) => new() { _from = value, _to = value };

    public readonly Vector4 Evaluate(double now)
    {
        if (_duration <= 0 || now >= _start + _duration)
            return _to;
        float t = (float)((now - _start) / _duration);
        return t <= 0 ? _from : Vector4.Lerp(_from, _to, t);
    }

    public void AnimateTo(Vector4 target, double now, float seconds)
    {
        if (target == _to)
            return;
        _from = Evaluate(now);
        _to = target;
        _start = now;
        _duration = seconds;
    }
}
