namespace Sawmill.Engine.Timing;

/// <summary>
/// Counts how many fixed steps are due each frame, with an integer tick accumulator.
/// </summary>
/// <remarks>
/// <para>Each frame the runtime adds the frame's scaled delta (<see cref="FrameClock.DeltaTicks"/>, already clamped by
/// the clock) and runs the steps due, before Update. A frame runs as many whole steps as have built up, so a 1/30 s
/// frame runs one or two 0.02 s steps and 30 such frames run exactly 50; the part of a step left over waits for the
/// next frame.</para>
/// <para>At most <see cref="MaximumStepsPerFrame"/> steps run per frame. The whole steps due beyond that are dropped,
/// not carried, so a slow machine falls behind in game time instead of spiralling; the part of a step left over is
/// still kept. <see cref="DroppedSteps"/> counts the dropped steps.</para>
/// </remarks>
public sealed class FixedStepper
{
    private long _accumulator;

    /// <summary>Length of one step, in ticks (0.02 s).</summary>
    public long StepTicks { get; set; } = Ticks.FromSeconds(0.02);

    /// <summary>The most steps one frame runs (8).</summary>
    public int MaximumStepsPerFrame { get; set; } = 8;

    /// <summary>Length of one step, in seconds.</summary>
    public float StepSeconds => (float)Ticks.ToSeconds(StepTicks);

    /// <summary>Steps that were due but dropped because a frame had more than <see cref="MaximumStepsPerFrame"/>, since start.</summary>
    public long DroppedSteps { get; private set; }

    /// <summary>Adds a frame's scaled time, in ticks, and returns the number of steps to run now.</summary>
    public int Accumulate(long deltaTicks)
    {
        _accumulator += deltaTicks;
        int steps = (int)Math.Min(_accumulator / StepTicks, MaximumStepsPerFrame);
        _accumulator -= steps * StepTicks;
        if (_accumulator >= StepTicks)
        {
            DroppedSteps += _accumulator / StepTicks;
            _accumulator %= StepTicks;
        }

        return steps;
    }
}
