namespace Sawmill.Engine.Routines;

/// <summary>Waits for the next fixed step; the routine resumes right after it.</summary>
public sealed class WaitForFixedStep : Wait
{
    internal WaitForFixedStep()
    {
    }
}
