namespace Sawmill.Engine.Timing;

/// <summary>
/// Counts how many fixed steps are due each frame, with an integer tick accumulator.
/// </summary>
/// <remarks>
/// At most <see cref="MaximumStepsPerFrame"/> steps run per frame; a backlog beyond that is dropped
/// rather than carried, so a slow machine falls behind in game time instead of spiralling.
/// </remarks>
public sealed class FixedStepper
{
    private long _accumulator;

    /// <summary>Length of one step, in ticks (0.02 s).</summary>
    public long StepTicks { get; set; } = Ticks.FromSeconds(0.02);

    public int MaximumStepsPerFrame { get; set; } = 8;

    /// <summary>Length of one step, in seconds.</summary>
    public float StepSeconds => (float)Ticks.ToSeconds(StepTicks);

    /// <summary>Adds a frame's scaled time and returns the number of steps due now.</summary>
    public int Accumulate(long deltaTicks)
    {
        _accumulator += deltaTicks;
        int steps = (int)Math.Min(_accumulator / StepTicks, MaximumStepsPerFrame);
        _accumulator -= steps * StepTicks;
        if (_accumulator >= StepTicks)
            _accumulator %= StepTicks;
        return steps;
    }
}
