using Sawmill.Engine.Objects;
using Sawmill.Engine.Tests.Support;
using Sawmill.Engine.Timing;

namespace Sawmill.Engine.Tests.Timing;

public class FixedStepperTests
{
    private const long Step = Ticks.PerSecond / 50;

    private sealed class Counter : Behaviour
    {
        public int Steps;

        protected internal override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void StepsBeyondEightInOneFrameAreDroppedAndCountedWhileTheLeftoverIsKept()
    {
        var stepper = new FixedStepper();

        // 16 2/3 steps due: 8 run, 8 are dropped, the two thirds of a step wait.
        int ran = stepper.Accumulate(Ticks.PerSecond / 3);
        Assert.Equal((8, 8L), (ran, stepper.DroppedSteps));
        Assert.Equal(1, stepper.Accumulate(Step / 3));
        Assert.Equal(8, stepper.DroppedSteps);
    }

    [Fact]
    public void AStalledFrameRunsEightFixedStepsAndTheRuntimeShowsTheDroppedOnes()
    {
        var game = new TestGame();
        var counter = game.Create("C").AddComponent<Counter>();
        game.Frame(30);
        Assert.Equal((50, 0L), (counter.Steps, game.Runtime.FixedStep.DroppedSteps));
        game.Runtime.Clock.TimeScale = 3;

        // A two-second stall is cut to a third of a second, 1 s of scaled time: 50 steps due.
        game.Runtime.Tick(Ticks.PerSecond * 2);

        Assert.True(game.Runtime.Clock.IsRunningSlowly);
        Assert.Equal(58, counter.Steps);
        Assert.Equal(42, game.Runtime.FixedStep.DroppedSteps);
    }
}
