using Sawmill.Engine.Tweens;

namespace Sawmill.Engine.Ui;

/// <summary>
/// A value easing from one setting to another over a short time, read at any moment: state tints, press feedback.
/// </summary>
/// <remarks>Times are seconds of unscaled time. A smooth one eases in and out; otherwise it moves linearly.</remarks>
internal struct UiAnimated<T, TLerp>
    where TLerp : struct, ILerp<T>
{
    private T _from;
    private T _to;
    private double _start;
    private float _duration;
    private bool _smooth;

    public static UiAnimated<T, TLerp> Constant(T value, bool smooth = false) => new() { _from = value, _to = value, _smooth = smooth };

    /// <summary>The value at <paramref name="now"/>.</summary>
    public readonly T Evaluate(double now)
    {
        if (_duration <= 0 || now >= _start + _duration)
            return _to;
        float t = (float)((now - _start) / _duration);
        if (t <= 0)
            return _from;
        if (_smooth)
            t = t * t * (3 - (2 * t));
        return TLerp.Lerp(_from, _to, t);
    }

    public void AnimateTo(T target, double now, float seconds)
    {
        if (EqualityComparer<T>.Default.Equals(target, _to))
            return;
        _from = Evaluate(now);
        _to = target;
        _start = now;
        _duration = seconds;
    }

    public void Set(T value)
    {
        _from = value;
        _to = value;
        _duration = 0;
    }
}
