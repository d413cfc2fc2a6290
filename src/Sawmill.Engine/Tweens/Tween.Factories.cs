using System.Numerics;
using System.Runtime.CompilerServices;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Tweens;

public readonly partial struct Tween
{
    /// <summary>Tweens a float property from its value at start to <paramref name="end"/> over <paramref name="seconds"/>.</summary>
    public static Tween To(SceneObject owner, Func<float> getter, Action<float> setter, float end, double seconds) =>
        PropertyTween<Accessors<float>, float, FloatLerp>.Create(owner, Accessors<float>.Of(getter, setter), Accessors<float>.Get, Accessors<float>.Set, end, seconds).Handle;

    /// <summary>Tweens a <see cref="Vector2"/> property from its value at start to <paramref name="end"/> over <paramref name="seconds"/>.</summary>
    public static Tween To(SceneObject owner, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, double seconds) =>
        PropertyTween<Accessors<Vector2>, Vector2, Vector2Lerp>.Create(owner, Accessors<Vector2>.Of(getter, setter), Accessors<Vector2>.Get, Accessors<Vector2>.Set, end, seconds).Handle;

    /// <summary>Tweens a <see cref="Vector3"/> property from its value at start to <paramref name="end"/> over <paramref name="seconds"/>.</summary>
    public static Tween To(SceneObject owner, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, double seconds) =>
        PropertyTween<Accessors<Vector3>, Vector3, Vector3Lerp>.Create(owner, Accessors<Vector3>.Of(getter, setter), Accessors<Vector3>.Get, Accessors<Vector3>.Set, end, seconds).Handle;

    /// <summary>Tweens a <see cref="Vector4"/> property (a colour as RGBA) from its value at start to <paramref name="end"/> over <paramref name="seconds"/>.</summary>
    public static Tween To(SceneObject owner, Func<Vector4> getter, Action<Vector4> setter, Vector4 end, double seconds) =>
        PropertyTween<Accessors<Vector4>, Vector4, Vector4Lerp>.Create(owner, Accessors<Vector4>.Of(getter, setter), Accessors<Vector4>.Get, Accessors<Vector4>.Set, end, seconds).Handle;

    /// <summary>Tweens a rotation property along the shorter arc, from its value at start to <paramref name="end"/> over <paramref name="seconds"/>.</summary>
    public static Tween To(SceneObject owner, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, double seconds) =>
        PropertyTween<Accessors<Quaternion>, Quaternion, QuaternionLerp>.Create(owner, Accessors<Quaternion>.Of(getter, setter), Accessors<Quaternion>.Get, Accessors<Quaternion>.Set, end, seconds).Handle;

    /// <summary>Tweens a float property of <paramref name="target"/> to <paramref name="end"/> over <paramref name="seconds"/>; see the remarks for the pattern.</summary>
    public static Tween To<TTarget>(SceneObject owner, TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float end, double seconds)
        where TTarget : class =>
        PropertyTween<TTarget, float, FloatLerp>.Create(owner, Checked(target), Checked(getter), Checked(setter), end, seconds, target as EngineObject).Handle;

    /// <summary>Tweens a <see cref="Vector2"/> property of <paramref name="target"/> to <paramref name="end"/> over <paramref name="seconds"/>.</summary>
    public static Tween To<TTarget>(SceneObject owner, TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 end, double seconds)
        where TTarget : class =>
        PropertyTween<TTarget, Vector2, Vector2Lerp>.Create(owner, Checked(target), Checked(getter), Checked(setter), end, seconds, target as EngineObject).Handle;

    /// <summary>Tweens a <see cref="Vector3"/> property of <paramref name="target"/> to <paramref name="end"/> over <paramref name="seconds"/>.</summary>
    public static Tween To<TTarget>(SceneObject owner, TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 end, double seconds)
        where TTarget : class =>
        PropertyTween<TTarget, Vector3, Vector3Lerp>.Create(owner, Checked(target), Checked(getter), Checked(setter), end, seconds, target as EngineObject).Handle;

    /// <summary>Tweens a <see cref="Vector4"/> property (a colour as RGBA) of <paramref name="target"/> to <paramref name="end"/> over <paramref name="seconds"/>.</summary>
    public static Tween To<TTarget>(SceneObject owner, TTarget target, Func<TTarget, Vector4> getter, Action<TTarget, Vector4> setter, Vector4 end, double seconds)
        where TTarget : class =>
        PropertyTween<TTarget, Vector4, Vector4Lerp>.Create(owner, Checked(target), Checked(getter), Checked(setter), end, seconds, target as EngineObject).Handle;

    /// <summary>Tweens a rotation property of <paramref name="target"/> along the shorter arc to <paramref name="end"/> over <paramref name="seconds"/>.</summary>
    public static Tween To<TTarget>(SceneObject owner, TTarget target, Func<TTarget, Quaternion> getter, Action<TTarget, Quaternion> setter, Quaternion end, double seconds)
        where TTarget : class =>
        PropertyTween<TTarget, Quaternion, QuaternionLerp>.Create(owner, Checked(target), Checked(getter), Checked(setter), end, seconds, target as EngineObject).Handle;

    /// <summary>Runs a float from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>, passing each frame's value to <paramref name="onValue"/>.</summary>
    public static Tween Value(SceneObject owner, float from, float to, double seconds, Action<float> onValue) =>
        PropertyTween<ConstantStart<float>, float, FloatLerp>.Create(owner, new ConstantStart<float>(from, Checked(onValue)), ConstantStart<float>.Get, ConstantStart<float>.Set, to, seconds).Handle;

    /// <summary>Runs a double from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>, passing each frame's value to <paramref name="onValue"/>.</summary>
    public static Tween Value(SceneObject owner, double from, double to, double seconds, Action<double> onValue) =>
        PropertyTween<ConstantStart<double>, double, DoubleLerp>.Create(owner, new ConstantStart<double>(from, Checked(onValue)), ConstantStart<double>.Get, ConstantStart<double>.Set, to, seconds).Handle;

    /// <summary>
    /// Counts from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/> in whole steps:
    /// <paramref name="onStep"/> gets the rounded value on the count's first frame and then on each frame that value
    /// changes (a frame that skips several numbers calls once, with the latest), the last call being exactly
    /// <paramref name="to"/>. Halves round away from zero.
    /// </summary>
    public static Tween Count(SceneObject owner, int from, int to, double seconds, Action<int> onStep) =>
        new WholeNumberTween(owner, from, to, seconds, Checked(onStep), null).Handle;

    /// <summary>Counts in whole steps as <see cref="Count(SceneObject, int, int, double, Action{int})"/> does, over the range of a long.</summary>
    public static Tween Count(SceneObject owner, long from, long to, double seconds, Action<long> onStep) =>
        new WholeNumberTween(owner, from, to, seconds, null, Checked(onStep)).Handle;

    /// <summary>A tween of nothing, for its timing: set <see cref="OnComplete"/> to run code after <paramref name="seconds"/>.</summary>
    public static Tween Timer(SceneObject owner, double seconds) => TimerTween.Create(owner, seconds).Handle;

    private static T Checked<T>(T value, [CallerArgumentExpression(nameof(value))] string? name = null)
        where T : class => value ?? throw new ArgumentNullException(name);

    private readonly struct Accessors<T>
    {
        public static readonly Func<Accessors<T>, T> Get = static a => a._get();
        public static readonly Action<Accessors<T>, T> Set = static (a, v) => a._set(v);

        private readonly Func<T> _get;
        private readonly Action<T> _set;

        private Accessors(Func<T> get, Action<T> set)
        {
            _get = get;
            _set = set;
        }

        public static Accessors<T> Of(Func<T> get, Action<T> set, [CallerArgumentExpression(nameof(get))] string? getName = null, [CallerArgumentExpression(nameof(set))] string? setName = null) =>
            new(get ?? throw new ArgumentNullException(getName), set ?? throw new ArgumentNullException(setName));
    }

    private readonly struct ConstantStart<T>(T from, Action<T> onValue)
    {
        public static readonly Func<ConstantStart<T>, T> Get = static s => s._from;
        public static readonly Action<ConstantStart<T>, T> Set = static (s, v) => s._onValue(v);

        private readonly T _from = from;
        private readonly Action<T> _onValue = onValue;
    }
}
