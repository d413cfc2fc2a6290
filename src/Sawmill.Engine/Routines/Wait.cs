namespace Sawmill.Engine.Routines;

/// <summary>
/// Something a routine can yield to wait. Instances hold no per-use state, so one can be kept and yielded again.
/// </summary>
public abstract class Wait
{
    /// <summary>Resumes after <paramref name="seconds"/> of scaled time, and never in the frame it was yielded.</summary>
    public static WaitSeconds Seconds(double seconds) => new(seconds);

    /// <summary>Resumes after <paramref name="seconds"/> of real time: not scaled, and a stalled frame counts in full.</summary>
    public static WaitRealSeconds RealSeconds(double seconds) => new(seconds);

    /// <summary>Resumes in the first routine pump, from the next frame on, in which <paramref name="condition"/> is true.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    /// <summary>Resumes in the first routine pump, from the next frame on, in which <paramref name="condition"/> is false.</summary>
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());

    /// <summary>Resumes right after the next fixed step, before that frame's Update.</summary>
    public static WaitForFixedStep FixedStep { get; } = new();
}
