using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Tweens;

/// <summary>Tweens any property reached through a getter and a setter on a target, from its value at start to an end value.</summary>
internal sealed class PropertyTween<TTarget, TValue, TLerp> : Tween
    where TLerp : struct, ILerp<TValue>
{
    private readonly TTarget _target;
    private readonly Func<TTarget, TValue> _get;
    private readonly Action<TTarget, TValue> _set;
    private readonly TValue _end;
    private TValue _start = default!;

    public PropertyTween(SceneObject owner, TTarget target, Func<TTarget, TValue> get, Action<TTarget, TValue> set, TValue end, double seconds, EngineObject? watched = null)
        : base(owner, seconds, watched)
    {
        _target = target;
        _get = get;
        _set = set;
        _end = end;
    }

    private protected override void Begin() => _start = _get(_target);

    private protected override void Apply(float eased) => _set(_target, TLerp.Lerp(_start, _end, eased));

    private protected override void ApplyFinal(bool atEnd) => _set(_target, atEnd ? _end : _start);
}
