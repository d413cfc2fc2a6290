using Sawmill.Engine.Objects;
using Sawmill.Engine.Timing;

namespace Sawmill.Engine.Tweens;

/// <summary>The object behind a <see cref="Tween"/> handle: its timing, state and callbacks.</summary>
/// <remarks>
/// A recyclable core is handed out again once its tween has ended; <see cref="Generation"/> then moves on, so
/// handles to the old tween go stale and can no longer drive it. See <see cref="Tween"/> for the rules.
/// </remarks>
internal abstract class TweenCore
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

    private protected TweenCore(SceneObject owner, double seconds, EngineObject? watched = null) => Setup(owner, seconds, watched);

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

    /// <summary>Which tween this object runs now; moves on each time the manager takes it back for reuse.</summary>
    internal int Generation { get; private set; } = 1;

    /// <summary>A handle to the tween this object runs now.</summary>
    internal Tween Handle => new(this, Generation);

    internal TweenManager Manager => _manager;

    internal SceneObject Owner { get; private set; } = null!;

    internal double Duration => Ticks.ToSeconds(_durationTicks);

    internal bool IsAlive => _state < State.Completed;

    internal bool IsPlaying => _state == State.Playing;

    internal bool IsComplete => _state == State.Completed;

    internal OwnerTweens? Group { get; set; }

    /// <summary>Creation order in the manager: the order tweens are evaluated in each frame.</summary>
    internal long Sequence;

    /// <summary>Where the manager keeps the tween; <see cref="Stamp"/> moves on with each move, so old entries go stale.</summary>
    internal TweenPlace Place;

    internal int Stamp;

    /// <summary>Walked this frame with nothing to do until a later tick: leaves the walk after the pump.</summary>
    internal bool ParkPending;

    /// <summary>A timer: it animates nothing, so between starting and ending only its per-frame callback shows.</summary>
    internal bool IsTimer { get; private protected init; }

    /// <summary>Set by <see cref="SetRecyclable"/>: the manager takes the object back once the tween has ended.</summary>
    internal bool IsRecyclable => _recyclable;

    /// <summary>Whether this kind of tween can be handed out again after it has ended.</summary>
    private protected virtual bool CanBeReused => false;

    internal void SetRecyclable() => _recyclable = CanBeReused;

    internal void SetDelay(double seconds)
    {
        if (!(seconds >= 0) || double.IsPositiveInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is a finite, non-negative number of seconds.");
        _delayTicks = Ticks.FromSeconds(seconds);
        Moved();
    }

    internal void SetEase(EaseType ease)
    {
        if (!Enum.IsDefined(ease))
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        _ease = ease;
    }

    internal void SetLoops(int count, LoopMode mode)
    {
        if (count == 0 || count < -1)
            throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are a positive count, or -1 for endless.");
        _loops = count;
        _loopMode = mode;
        // A zero-length tween completes at once however often it loops.
        _totalTicks = _durationTicks == 0 ? 0
            : count < 0 || count > long.MaxValue / _durationTicks ? long.MaxValue
            : _durationTicks * count;
        Moved();
    }

    internal void SetUnscaled(bool unscaled)
    {
        _unscaled = unscaled;
        Moved();
    }

    internal void SetOnUpdate(Action? callback)
    {
        _onUpdate = callback;
        Moved();
    }

    /// <summary>
    /// The scaled tick from which the next frame's evaluation can do something, for a timer that shows nothing
    /// before then: the end of its delay while waiting, its end while playing. False for any other tween.
    /// </summary>
    internal bool TryGetWake(out long wake)
    {
        wake = 0;
        if (!IsTimer || _onUpdate is not null || _unscaled || !IsAlive)
            return false;
        long start = _createdTicks + _delayTicks;
        if (_state == State.Waiting)
        {
            wake = start;
            return true;
        }

        if (_totalTicks > long.MaxValue - start)
            return false;
        wake = start + _totalTicks;
        return true;
    }

    internal void SetOnComplete(Action? callback) => _onComplete = callback;

    internal void SetOnKill(Action? callback) => _onKill = callback;

    internal void Kill(bool complete)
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
        // Handles to the tween that just ended go stale before the object can run another.
        Generation++;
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

    /// <summary>Timing or callbacks changed: a timer waiting out of the walk goes back to be evaluated.</summary>
    private void Moved()
    {
        if (Place == TweenPlace.Waiting)
            _manager.Unpark(this);
    }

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
