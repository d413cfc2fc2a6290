namespace Sawmill.Engine.Timing;

/// <summary>
/// The frame clock of one running game: frame delta, scaled and unscaled time, time scale and frame count.
/// </summary>
/// <remarks>
/// <para>The host advances it once per frame, first thing in the frame, with the real elapsed time; nothing here reads
/// the system clock. All times are whole <see cref="Ticks"/>; the seconds properties are read-outs of them.</para>
/// <para>Each <see cref="Advance"/>, in order: a negative real delta counts as 0; real time moves by the full real
/// delta; the unscaled delta is the real delta clamped to <see cref="MaximumDeltaTicks"/>, so a stall (a debugger
/// break, a minimised window) does not fast-forward the game by minutes in one frame, and
/// <see cref="IsRunningSlowly"/> tells whether that clamp cut the frame; the scaled delta is the unscaled delta times
/// <see cref="TimeScale"/>, rounded to the nearest tick. Unscaled and scaled time then move by their deltas.</para>
/// </remarks>
public sealed class FrameClock
{
    private double _timeScale = 1;

    /// <summary>Largest unscaled frame step, in ticks (a third of a second); a longer real frame is cut to it.</summary>
    public long MaximumDeltaTicks { get; set; } = Ticks.PerSecond / 3;

    /// <summary>Scaled time since start, in ticks.</summary>
    public long TimeTicks { get; private set; }

    /// <summary>Unscaled time since start, in ticks.</summary>
    public long UnscaledTimeTicks { get; private set; }

    /// <summary>Real time since start (not clamped, not scaled), in ticks.</summary>
    public long RealTimeTicks { get; private set; }

    /// <summary>Scaled length of the current frame, in ticks.</summary>
    public long DeltaTicks { get; private set; }

    /// <summary>Unscaled length of the current frame, in ticks.</summary>
    public long UnscaledDeltaTicks { get; private set; }

    /// <summary>Number of frames started so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Scaled time since start, in seconds.</summary>
    public double Time => Ticks.ToSeconds(TimeTicks);

    /// <summary>Unscaled time since start, in seconds.</summary>
    public double UnscaledTime => Ticks.ToSeconds(UnscaledTimeTicks);

    /// <summary>Real time since start, in seconds.</summary>
    public double RealTimeSinceStart => Ticks.ToSeconds(RealTimeTicks);

    /// <summary>Scaled length of the current frame, in seconds.</summary>
    public float DeltaTime => (float)Ticks.ToSeconds(DeltaTicks);

    /// <summary>Unscaled length of the current frame, in seconds.</summary>
    public float UnscaledDeltaTime => (float)Ticks.ToSeconds(UnscaledDeltaTicks);

    /// <summary>Multiplier of scaled time; 0 pauses scaled time. Never negative.</summary>
    public double TimeScale
    {
        get => _timeScale;
        set => _timeScale = Math.Max(0, value);
    }

    /// <summary>Frames per second the game asks the host for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// True when the last frame's real delta was longer than <see cref="MaximumDeltaTicks"/> and was cut to it; false
    /// again from the next frame that fits. A frame of exactly the maximum is not running slowly.
    /// </summary>
    public bool IsRunningSlowly { get; private set; }

    /// <summary>Starts a new frame that lasted <paramref name="realDeltaTicks"/> of real time.</summary>
    public void Advance(long realDeltaTicks)
    {
        if (realDeltaTicks < 0)
            realDeltaTicks = 0;

        RealTimeTicks += realDeltaTicks;
        IsRunningSlowly = realDeltaTicks > MaximumDeltaTicks;
        UnscaledDeltaTicks = Math.Min(realDeltaTicks, MaximumDeltaTicks);
        DeltaTicks = _timeScale == 1 ? UnscaledDeltaTicks : (long)Math.Round(UnscaledDeltaTicks * _timeScale);
        UnscaledTimeTicks += UnscaledDeltaTicks;
        TimeTicks += DeltaTicks;
        FrameCount++;
    }
}
