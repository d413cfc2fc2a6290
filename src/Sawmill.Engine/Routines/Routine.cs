using System.Collections;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Timing;

namespace Sawmill.Engine.Routines;

/// <summary>A running step-wise routine, owned by a behaviour.</summary>
/// <remarks>
/// <para>Steps resume in the routine pump of the frame (after Update), in the order the routines were started, and
/// never in the frame they yielded in. The exception is <see cref="Wait.FixedStep"/>: the routine resumes right after
/// the next fixed step, before Update, and a routine that waits for it again and again resumes after every step, twice
/// in a frame that runs two.</para>
/// <para>Waits in seconds count from the frame time of the yield: <see cref="Wait.Seconds"/> in scaled time,
/// <see cref="Wait.RealSeconds"/> in real time, which neither the time scale nor the clamp of a long frame touches
/// (see <see cref="FrameClock"/>). Conditions and operations are tested once per pump.</para>
/// <para>A yielded enumerator runs as a nested routine of this one, whose first step runs at once; this routine
/// resumes in the first pump after the nested one ends. Stopping this routine stops its nested routine too, the
/// nested one first, so cleanup (<c>finally</c> blocks) runs innermost first. A yielded <see cref="Routine"/> that
/// was started on its own is only waited for: it keeps running when the waiting routine stops.</para>
/// </remarks>
public sealed class Routine : IAsyncOperation
{
    private readonly IEnumerator _steps;
    private WaitKind _wait;
    private long _resumeFrame;
    private long _resumeTicks;
    private object? _waitTarget;
    private bool _waitsOnNested;

    internal Routine(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        _steps = steps;
    }

    private enum WaitKind
    {
        Frame,
        ScaledTime,
        RealTime,
        Condition,
        Operation,
        FixedStep,
    }

    public Behaviour Owner { get; }

    /// <summary>True once the routine has run to its end, was stopped or failed.</summary>
    public bool IsDone { get; private set; }

    internal bool WaitsForFixedStep => !IsDone && _wait == WaitKind.FixedStep;

    /// <summary>Stops the routine, and the nested routine it waits on; it never runs another step.</summary>
    /// <remarks>Does nothing to a routine that is done. The routine leaves its owner's routines at once.</remarks>
    public void Stop()
    {
        if (IsDone)
            return;
        IsDone = true;
        var nested = _waitsOnNested ? (Routine?)_waitTarget : null;
        _waitTarget = null;
        _waitsOnNested = false;
        Owner.ForgetRoutine(this);
        nested?.Stop();
        if (_steps is IDisposable disposable)
        {
            try
            {
                disposable.Dispose();
            }
            catch (Exception e)
            {
                Owner.Runtime.ReportException(e, Owner, "routine cleanup");
            }
        }
    }

    internal bool IsDue(FrameClock clock)
    {
        if (IsDone || clock.FrameCount < _resumeFrame)
            return false;
        switch (_wait)
        {
            case WaitKind.Frame:
                return true;
            case WaitKind.ScaledTime:
                return clock.TimeTicks >= _resumeTicks;
            case WaitKind.RealTime:
                return clock.RealTimeTicks >= _resumeTicks;
            case WaitKind.Condition:
                return ((WaitUntil)_waitTarget!).Condition();
            case WaitKind.Operation:
                return ((IAsyncOperation)_waitTarget!).IsDone;
            default:
                return false;
        }
    }

    /// <summary>Runs one step and records what it waits for.</summary>
    internal void Step()
    {
        if (IsDone)
            return;
        var runtime = Owner.Runtime;
        bool more;
        try
        {
            more = _steps.MoveNext();
        }
        catch (Exception e)
        {
            runtime.ReportException(e, Owner, "routine");
            more = false;
        }

        if (!more || IsDone)
        {
            IsDone = true;
            _waitTarget = null;
            _waitsOnNested = false;
            Owner.ForgetRoutine(this);
            return;
        }

        var clock = runtime.Clock;
        _resumeFrame = clock.FrameCount + 1;
        _waitTarget = null;
        _waitsOnNested = false;
        switch (_steps.Current)
        {
            case WaitSeconds seconds:
                _wait = WaitKind.ScaledTime;
                _resumeTicks = clock.TimeTicks + Ticks.FromSeconds(seconds.Duration);
                break;
            case WaitRealSeconds real:
                _wait = WaitKind.RealTime;
                _resumeTicks = clock.RealTimeTicks + Ticks.FromSeconds(real.Duration);
                break;
            case WaitUntil until:
                _wait = WaitKind.Condition;
                _waitTarget = until;
                break;
            case WaitForFixedStep:
                _wait = WaitKind.FixedStep;
                break;
            case IAsyncOperation operation:
                _wait = WaitKind.Operation;
                _waitTarget = operation;
                break;
            case IEnumerator nested:
                _wait = WaitKind.Operation;
                var child = Owner.StartRoutine(nested);
                // The nested routine's first step may have stopped this one already.
                if (IsDone)
                {
                    child.Stop();
                    break;
                }

                _waitTarget = child;
                _waitsOnNested = true;
                break;
            default:
                _wait = WaitKind.Frame;
                break;
        }
    }

    /// <summary>Called by the fixed step: a routine waiting for it resumes now.</summary>
    internal void ResumeAfterFixedStep()
    {
        if (WaitsForFixedStep)
            Step();
    }
}
