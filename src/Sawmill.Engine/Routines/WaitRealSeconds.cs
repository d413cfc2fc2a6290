namespace Sawmill.Engine.Routines;

/// <summary>Waits a span of real (unscaled, unclamped) time, in seconds.</summary>
public sealed class WaitRealSeconds(double seconds) : Wait
{
    public double Duration { get; } = seconds;
}
