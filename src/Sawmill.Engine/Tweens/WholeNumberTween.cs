/*
 * Counts in rounded whole numbers: Apply and ApplyFinal both pass their value to Step, which drops
 * repeats and calls one callback.
 */
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Tweens;

/// <summary>Counts from one whole number to another, calling back each time the rounded value changes.</summary>
internal sealed class WholeNumberTween : TweenCore
{
    private readonly long _from;
    private readonly long _to;
    private readonly Action<int>? _intStep;
    private readonly Action<long>? _longStep;
    private long _last;
    private bool _stepped;

    public WholeNumberTween(SceneObject owner, long from, long to, double seconds, Action<int>? intStep, Action<long>? longStep)
        : base(owner, seconds)
    {
        _from = from;
        _to = to;
        _intStep = intStep;
        _longStep = longStep;
    }

    /// <summary>
    /// Makes the next Step report even if its value equals the leftover _last.
    /// </summary>
    private protected override void Begin() => _stepped = false;

    /// <summary>
    /// Subtracting in double avoids long overflow on wide spans. From 0 to 5 at eased 0.5 gives
    /// 2.5, reported as 3.
    /// </summary>
    private protected override void Apply(float eased) =>
        Step((long)Math.Round(_from + ((double)_to - _from) * eased, MidpointRounding.AwayFromZero));

    /// <summary>
    /// Uses the stored endpoint, since double arithmetic can miss large longs.
    /// </summary>
    private protected override void ApplyFinal(bool atEnd) => Step(atEnd ? _to : _from);

    private void Step(long value)
    {
        if (_stepped && value == _last)
            return;
        _stepped = true;
        _last = value;
        // The int callback wins; without it the long one must be set.
        if (_intStep is not null)
            _intStep((int)Math.Clamp(value, int.MinValue, int.MaxValue));
        else
            _longStep!(value);
    }
}
