namespace Sawmill.Engine.Routines;

/// <summary>Waits a span of scaled time, in seconds.</summary>
public sealed class WaitSeconds(double seconds) : Wait
{
    public double Duration { get; } = seconds;
}
