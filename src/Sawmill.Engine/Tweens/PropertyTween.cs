using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Tweens;

/// <summary>Tweens any property reached through a getter and a setter on a target, from its value at start to an end value.</summary>
internal sealed class PropertyTween<TTarget, TValue, TLerp> : TweenCore
    where TLerp : struct, ILerp<TValue>
{
    private TTarget _target;
    private Func<TTarget, TValue> _get;
    private Action<TTarget, TValue> _set;
    private TValue _end;
    private TValue _start = default!;

    private PropertyTween(SceneObject owner, TTarget target, Func<TTarget, TValue> get, Action<TTarget, TValue> set, TValue end, double seconds, EngineObject? watched)
        : base(owner, seconds, watched)
    {
        _target = target;
        _get = get;
        _set = set;
        _end = end;
    }

    private protected override bool CanBeReused => true;

    /// <summary>A property tween, reusing one of the same kind that has ended when the owner's game has one spare.</summary>
    public static PropertyTween<TTarget, TValue, TLerp> Create(SceneObject owner, TTarget target, Func<TTarget, TValue> get, Action<TTarget, TValue> set, TValue end, double seconds, EngineObject? watched = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var spare = owner.Runtime.Tweens.Rent<PropertyTween<TTarget, TValue, TLerp>>();
        if (spare is null)
            return new PropertyTween<TTarget, TValue, TLerp>(owner, target, get, set, end, seconds, watched);
        // The values go in before the start: a destroyed owner ends the tween at once, and it must be whole then.
        spare._target = target;
        spare._get = get;
        spare._set = set;
        spare._end = end;
        spare._start = default!;
        spare.Setup(owner, seconds, watched);
        return spare;
    }

    private protected override void ReleaseValues()
    {
        _target = default!;
        _get = null!;
        _set = null!;
        _end = default!;
        _start = default!;
    }

    private protected override void Begin() => _start = _get(_target);

    private protected override void Apply(float eased) => _set(_target, TLerp.Lerp(_start, _end, eased));

    private protected override void ApplyFinal(bool atEnd) => _set(_target, atEnd ? _end : _start);
}
