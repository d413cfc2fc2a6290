namespace Sawmill.Engine.Ui;

/// <summary>A value easing from one number to another over a short time, read at any moment; for press feedback.</summary>
internal struct UiAnimatedFloat
{
    private float _from;
    private float _to;
    private double _start;
    private float _duration;

    public static UiAnimatedFloat Constant(float value) => new() { _from = value, _to = value };

    /// <summary>The value at <paramref name="now"/>, in seconds of unscaled time.</summary>
    public readonly float Evaluate(double now)
    {
        if (_duration <= 0 || now >= _start + _duration)
            return _to;
        float t = (float)((now - _start) / _duration);
        if (t <= 0)
            return _from;
        t = t * t * (3 - (2 * t));
        return _from + ((_to - _from) * t);
    }

    public void AnimateTo(float target, double now, float seconds)
    {
        if (target == _to)
            return;
        _from = Evaluate(now);
        _to = target;
        _start = now;
        _duration = seconds;
    }

    public void Set(float value)
    {
        _from = value;
        _to = value;
        _duration = 0;
    }
}
