using Sawmill.Engine.Objects;
using Sawmill.Engine.Timing;

namespace Sawmill.Engine.Tweens;

/// <summary>
/// One animation of a value over time, owned by a scene object and computed from its absolute start time.
/// </summary>
/// <remarks>
/// <para>Durations and delays are in seconds of scaled frame time (<see cref="FrameClock.TimeTicks"/>), or of
/// unscaled time after <see cref="SetUnscaled"/>. A tween starts counting at the frame time it was created in,
/// plus its delay. Each frame its progress is elapsed / duration, both in whole ticks, so a 1 s tween at 1/30 s
/// frames completes on exactly the 30th frame after its start and holds exactly its end value.</para>
/// <para>The start value is read when the tween actually starts, after its delay, not when it is created.</para>
/// <para>Options return the tween so they chain; set them right after creating it. Timing is recomputed every
/// frame from the creation time, so changing the delay or loops of a running tween moves its playhead.</para>
/// <para>Callbacks, in order: on each frame that applies a value, <see cref="OnUpdate"/>; on the last frame,
/// <see cref="OnUpdate"/>, then <see cref="OnComplete"/>, then <see cref="OnKill"/>. A tween whose owner has been
/// destroyed never calls back. An exception from a callback is reported with
/// <see cref="Runtime.ReportException"/> and the tween goes on; an exception from a value getter, setter or step
/// callback is reported and ends that tween silently. Neither stops other tweens.</para>
/// <para>Tweens run whether or not their owner is active; they end with its destruction, without completing.
/// See <see cref="TweenManager"/> for the order tweens run in within a frame.</para>
/// <para>Any property can be tweened through a getter and a setter. The getter is read once, when the tween starts;
/// the setter is called every frame with the blended value. Two forms:</para>
/// <list type="bullet">
/// <item>With closures, <c>Tween.To(owner, () => x, v => x = v, end, seconds)</c>: the simplest, one small
/// allocation for the closures.</item>
/// <item>With an explicit target and static lambdas, which the compiler caches, so a call allocates only the
/// tween. If the target is a component (or any engine object), its destruction also ends the tween silently.
/// This is the form for one-line extension methods on components:
/// <code>
/// public static Tween FieldOfViewTo(this Camera camera, float degrees, double seconds) =>
///     Tween.To(camera.SceneObject, camera, static c => c.FieldOfView, static (c, v) => c.FieldOfView = v, degrees, seconds);
/// </code>
/// Colours go through <see cref="System.Numerics.Vector4"/> as RGBA; an alpha fade reads and writes only the W component.</item>
/// </list>
/// </remarks>
public abstract partial class Tween
{
    private TweenManager _manager = null!;
    private EngineObject? _watched;
    private long _createdTicks;
    private long _createdUnscaledTicks;
    private long _durationTicks;
    private long _delayTicks;
    private long _totalTicks;
    private int _loops = 1;
    private LoopMode _loopMode;
    private EaseType _ease;
    private bool _unscaled;
    private State _state;
    private Action? _onUpdate;
    private Action? _onComplete;
    private Action? _onKill;
    private bool _recyclable;

    private protected Tween(SceneObject owner, double seconds, EngineObject? watched = null) => Setup(owner, seconds, watched);

    /// <summary>Starts the tween afresh: a new one, or a recycled one being handed out again.</summary>
    private protected void Setup(SceneObject owner, double seconds, EngineObject? watched)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!(seconds >= 0) || double.IsPositiveInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween lasts a finite, non-negative number of seconds.");
        Owner = owner;
        _watched = watched;
        _manager = owner.Runtime.Tweens;
        var clock = owner.Runtime.Clock;
        _createdTicks = clock.TimeTicks;
        _createdUnscaledTicks = clock.UnscaledTimeTicks;
        _durationTicks = Ticks.FromSeconds(seconds);
        _totalTicks = _durationTicks;
        _delayTicks = 0;
        _loops = 1;
        _loopMode = LoopMode.Restart;
        _ease = _manager.DefaultEase;
        _unscaled = false;
        _recyclable = false;
        _state = State.Waiting;
        if (owner.IsDestroyed || watched is { IsDestroyed: true })
            _state = State.Ended;
        else
            _manager.Add(this);
    }

    private enum State
    {
        Waiting,
        Playing,
        Completed,
        Ended,
    }

    /// <summary>The object the tween belongs to; destroying it ends the tween without completion.</summary>
    public SceneObject Owner { get; private set; } = null!;

    /// <summary>Length of one pass, in seconds.</summary>
    public double Duration => Ticks.ToSeconds(_durationTicks);

    /// <summary>True until the tween completes or is killed (also while it waits out its delay).</summary>
    public bool IsAlive => _state < State.Completed;

    /// <summary>True once the delay is over and until the tween completes or is killed.</summary>
    public bool IsPlaying => _state == State.Playing;

    /// <summary>True once the tween has reached its end, by running or by <c>Kill(complete: true)</c>.</summary>
    public bool IsComplete => _state == State.Completed;

    internal OwnerTweens? Group { get; set; }

    /// <summary>Set by <see cref="SetRecyclable"/>: the manager takes the object back once the tween has ended.</summary>
    internal bool IsRecyclable => _recyclable;

    /// <summary>Whether this kind of tween can be handed out again after it has ended.</summary>
    private protected virtual bool CanBeReused => false;

    /// <summary>
    /// Lets the engine hand this tween's object out again for a later tween once this one has ended, so a tween
    /// started over and over (a timer per felled tree, a bounce per sapling) allocates nothing once warm.
    /// </summary>
    /// <remarks>
    /// Keep no reference to a recyclable tween: once it has completed or been killed, calls on the object may reach
    /// another tween. It is taken back after the frame's tween pump, never while its own callbacks run. Only timers
    /// and property tweens are reused; for other kinds this does nothing.
    /// </remarks>
    public Tween SetRecyclable()
    {
        _recyclable = CanBeReused;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> after creation before starting (and reading the start value).</summary>
    public Tween SetDelay(double seconds)
    {
        if (!(seconds >= 0) || double.IsPositiveInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is a finite, non-negative number of seconds.");
        _delayTicks = Ticks.FromSeconds(seconds);
        return this;
    }

    /// <summary>Sets the curve of each pass (the manager's <see cref="TweenManager.DefaultEase"/> otherwise).</summary>
    public Tween SetEase(EaseType ease)
    {
        if (!Enum.IsDefined(ease))
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        _ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> passes in all (1 by default), or endlessly with -1.</summary>
    /// <remarks>
    /// Every pass runs from the start value read when the tween first started. A Yoyo pass back retraces the eased
    /// path in reverse, so an even count of Yoyo passes ends on the start value.
    /// </remarks>
    public Tween SetLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        if (count == 0 || count < -1)
            throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are a positive count, or -1 for endless.");
        _loops = count;
        _loopMode = mode;
        // A zero-length tween completes at once however often it loops.
        _totalTicks = _durationTicks == 0 ? 0
            : count < 0 || count > long.MaxValue / _durationTicks ? long.MaxValue
            : _durationTicks * count;
        return this;
    }

    /// <summary>Runs on unscaled time (true) or scaled time (false, the default), both counted from creation.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        _unscaled = unscaled;
        return this;
    }

    /// <summary>Replaces the callback run after each frame's value is applied, the last frame included.</summary>
    public Tween OnUpdate(Action? callback)
    {
        _onUpdate = callback;
        return this;
    }

    /// <summary>Replaces the callback run once when the tween reaches its end.</summary>
    public Tween OnComplete(Action? callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>
    /// Replaces the callback run once when the tween ends while its owner lives: after <see cref="OnComplete"/>,
    /// or alone when <see cref="Kill"/> ends it without completing.
    /// </summary>
    /// <remarks>Not run when a kill of many tweens without completing ends it, nor when its owner is destroyed.</remarks>
    public Tween OnKill(Action? callback)
    {
        _onKill = callback;
        return this;
    }

    /// <summary>
    /// Ends the tween now. With <paramref name="complete"/> it first jumps to the value it would have at its natural
    /// end and runs <see cref="OnUpdate"/>, <see cref="OnComplete"/> and <see cref="OnKill"/>; otherwise the value stays
    /// where it is and only <see cref="OnKill"/> runs. Does nothing to a tween that has ended.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsAlive)
            return;
        if (complete)
        {
            if (_state == State.Waiting && !TryBegin())
                return;
            Finish();
            return;
        }

        End();
        Call(_onKill);
    }

    /// <summary>A kill of many tweens: silent unless completing.</summary>
    internal void KillQuietly(bool complete)
    {
        if (complete)
            Kill(true);
        else if (IsAlive)
            End();
    }

    /// <summary>Evaluates the tween at this frame's scaled and unscaled times.</summary>
    internal void Advance(long now, long unscaledNow)
    {
        if (OwnerGone)
        {
            End();
            return;
        }

        long elapsed = _unscaled
            ? unscaledNow - _createdUnscaledTicks - _delayTicks
            : now - _createdTicks - _delayTicks;
        if (elapsed < 0)
            return;
        if (_state == State.Waiting && !TryBegin())
            return;
        if (elapsed >= _totalTicks)
        {
            Finish();
            return;
        }

        long pass = elapsed / _durationTicks;
        float progress = (float)((double)(elapsed - pass * _durationTicks) / _durationTicks);
        if (_loopMode == LoopMode.Yoyo && (pass & 1) != 0)
            progress = 1 - progress;
        try
        {
            Apply(Ease.Evaluate(_ease, progress));
        }
        catch (Exception e)
        {
            Report(e);
            End();
            return;
        }

        if (_state == State.Playing)
            Call(_onUpdate);
    }

    /// <summary>Drops what the ended tween holds, so a recyclable tween waiting to be reused keeps nothing alive.</summary>
    internal void Release()
    {
        _onUpdate = null;
        _onComplete = null;
        _onKill = null;
        _watched = null;
        Owner = null!;
        ReleaseValues();
    }

    /// <summary>Drops the target and accessors of a reusable kind.</summary>
    private protected virtual void ReleaseValues()
    {
    }

    /// <summary>Reads the start value; called once, when the delay is over.</summary>
    private protected abstract void Begin();

    /// <summary>Sets the value at eased progress <paramref name="eased"/> (0 = start, 1 = end, beyond when overshooting).</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Sets exactly the end value (<paramref name="atEnd"/>) or exactly the start value.</summary>
    private protected abstract void ApplyFinal(bool atEnd);

    private bool OwnerGone => Owner.IsDestroyed || _watched is { IsDestroyed: true };

    private bool TryBegin()
    {
        _state = State.Playing;
        try
        {
            Begin();
            // Begin runs game code (a getter) that may have ended the tween.
            return _state == State.Playing;
        }
        catch (Exception e)
        {
            Report(e);
            End();
            return false;
        }
    }

    private void Finish()
    {
        if (!IsAlive)
            return;
        _state = State.Completed;
        _manager.Ended(this);
        // An even number of Yoyo passes lands back on the start.
        bool atEnd = !(_loopMode == LoopMode.Yoyo && _loops > 0 && (_loops & 1) == 0);
        try
        {
            ApplyFinal(atEnd);
        }
        catch (Exception e)
        {
            Report(e);
            _state = State.Ended;
            return;
        }

        Call(_onUpdate);
        Call(_onComplete);
        Call(_onKill);
    }

    private void End()
    {
        if (!IsAlive)
            return;
        _state = State.Ended;
        _manager.Ended(this);
    }

    private void Call(Action? callback)
    {
        // A callback may have destroyed the owner at once; nothing calls back after that.
        if (callback is null || OwnerGone)
            return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    private void Report(Exception e) => Owner.Runtime.ReportException(e, Owner, "tween callback");
}
