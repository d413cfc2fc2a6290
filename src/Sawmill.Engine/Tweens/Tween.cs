using Sawmill.Engine.Logging;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Timing;

namespace Sawmill.Engine.Tweens;

/// <summary>
/// A handle to one animation of a value over time, owned by a scene object and computed from its absolute start time.
/// </summary>
/// <remarks>
/// <para>Durations and delays are in seconds of scaled frame time (<see cref="FrameClock.TimeTicks"/>), or of
/// unscaled time after <see cref="SetUnscaled"/>. A tween starts counting at the frame time it was created in,
/// plus its delay. Each frame its progress is elapsed / duration, both in whole ticks, so a 1 s tween at 1/30 s
/// frames completes on exactly the 30th frame after its start and holds exactly its end value.</para>
/// <para>The start value is read when the tween actually starts, after its delay, not when it is created.</para>
/// <para>Options return the handle so they chain; set them right after creating the tween. Timing is recomputed
/// every frame from the creation time, so changing the delay or loops of a running tween moves its playhead.</para>
/// <para>Callbacks, in order: on each frame that applies a value, <see cref="OnUpdate"/>; on the last frame,
/// <see cref="OnUpdate"/>, then <see cref="OnComplete"/>, then <see cref="OnKill"/>. A tween whose owner has been
/// destroyed never calls back. An exception from a callback is reported with
/// <see cref="Runtime.ReportException"/> and the tween goes on; an exception from a value getter, setter or step
/// callback is reported and ends that tween silently. Neither stops other tweens.</para>
/// <para>Tweens run whether or not their owner is active; they end with its destruction, without completing.
/// See <see cref="TweenManager"/> for the order tweens run in within a frame.</para>
/// <para>A handle is a small value: copying it copies the handle, not the tween, and it stays tied to the one tween
/// it was made for. Once a recyclable tween has ended, its object is taken back and may run another tween (see
/// <see cref="SetRecyclable"/>); from then on the old handle is stale: it reads as not alive, not playing and not
/// complete, and every option, callback or kill through it does nothing but write a debug line to the console log.
/// A default handle is stale from the start.</para>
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
public readonly partial struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenCore core, int generation)
    {
        _core = core;
        _generation = generation;
    }

    /// <summary>The object the tween belongs to; destroying it ends the tween without completion. Null on a stale handle.</summary>
    public SceneObject? Owner => Live?.Owner;

    /// <summary>Length of one pass, in seconds; 0 on a stale handle.</summary>
    public double Duration => Live?.Duration ?? 0;

    /// <summary>True until the tween completes or is killed (also while it waits out its delay).</summary>
    public bool IsAlive => Live is { IsAlive: true };

    /// <summary>True once the delay is over and until the tween completes or is killed.</summary>
    public bool IsPlaying => Live is { IsPlaying: true };

    /// <summary>True once the tween has reached its end, by running or by <c>Kill(complete: true)</c>.</summary>
    public bool IsComplete => Live is { IsComplete: true };

    /// <summary>The object behind the handle, stale or not; lets tests see reuse.</summary>
    internal TweenCore? Core => _core;

    private TweenCore? Live => _core is { } core && core.Generation == _generation ? core : null;

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    /// <summary>
    /// Lets the engine hand this tween's object out again for a later tween once this one has ended, so a tween
    /// started over and over (a timer per felled tree, a bounce per sapling) allocates nothing once warm.
    /// </summary>
    /// <remarks>
    /// The object is taken back after the frame's tween pump in which the tween ended, never while its own callbacks
    /// run; this handle goes stale then. Only timers and property tweens are reused; for other kinds this does nothing.
    /// </remarks>
    public Tween SetRecyclable()
    {
        Drivable(nameof(SetRecyclable))?.SetRecyclable();
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> after creation before starting (and reading the start value).</summary>
    public Tween SetDelay(double seconds)
    {
        Drivable(nameof(SetDelay))?.SetDelay(seconds);
        return this;
    }

    /// <summary>Sets the curve of each pass (the manager's <see cref="TweenManager.DefaultEase"/> otherwise).</summary>
    public Tween SetEase(EaseType ease)
    {
        Drivable(nameof(SetEase))?.SetEase(ease);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> passes in all (1 by default), or endlessly with -1.</summary>
    /// <remarks>
    /// Every pass runs from the start value read when the tween first started. A Yoyo pass back retraces the eased
    /// path in reverse, so an even count of Yoyo passes ends on the start value.
    /// </remarks>
    public Tween SetLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        Drivable(nameof(SetLoops))?.SetLoops(count, mode);
        return this;
    }

    /// <summary>Runs on unscaled time (true) or scaled time (false, the default), both counted from creation.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        Drivable(nameof(SetUnscaled))?.SetUnscaled(unscaled);
        return this;
    }

    /// <summary>Replaces the callback run after each frame's value is applied, the last frame included.</summary>
    public Tween OnUpdate(Action? callback)
    {
        Drivable(nameof(OnUpdate))?.SetOnUpdate(callback);
        return this;
    }

    /// <summary>Replaces the callback run once when the tween reaches its end.</summary>
    public Tween OnComplete(Action? callback)
    {
        Drivable(nameof(OnComplete))?.SetOnComplete(callback);
        return this;
    }

    /// <summary>
    /// Replaces the callback run once when the tween ends while its owner lives: after <see cref="OnComplete"/>,
    /// or alone when <see cref="Kill"/> ends it without completing.
    /// </summary>
    /// <remarks>Not run when a kill of many tweens without completing ends it, nor when its owner is destroyed.</remarks>
    public Tween OnKill(Action? callback)
    {
        Drivable(nameof(OnKill))?.SetOnKill(callback);
        return this;
    }

    /// <summary>
    /// Ends the tween now. With <paramref name="complete"/> it first jumps to the value it would have at its natural
    /// end and runs <see cref="OnUpdate"/>, <see cref="OnComplete"/> and <see cref="OnKill"/>; otherwise the value stays
    /// where it is and only <see cref="OnKill"/> runs. Does nothing to a tween that has ended.
    /// </summary>
    public void Kill(bool complete = false) => Drivable(nameof(Kill))?.Kill(complete);

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _generation);

    /// <summary>The tween this handle drives, or null (with a debug line) when the handle is stale.</summary>
    private TweenCore? Drivable(string call)
    {
        if (Live is { } core)
            return core;
        // A taken-back object still knows its game, so the line goes to the right log.
        var log = (_core?.Manager.Runtime ?? Runtime.Current)?.Log.Console;
        if (log is not null && log.IsEnabled(LogLevel.Debug))
        {
            log.Debug(_core is null
                ? $"Tween.{call} ignored: the handle holds no tween."
                : $"Tween.{call} ignored: the tween has ended and its object now runs another.");
        }

        return null;
    }
}
