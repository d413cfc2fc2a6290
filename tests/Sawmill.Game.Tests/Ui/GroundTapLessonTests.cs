using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Tests.Ui;

public sealed class GroundTapLessonTests
{
    private static (ScreenFixture Screen, SceneObject TapHint) Lesson(int smartTutorial)
    {
        var screen = new ScreenFixture();
        Preferences.Instance.is_smart_tutorial = smartTutorial;
        var panel = new SceneObject(screen.World.Runtime, "TreeCuttingUi");
        var cutting = panel.AddComponent<TreeCuttingUi>();
        cutting.tapHint = new SceneObject(screen.World.Runtime, "TapHint", panel.Transform);
        screen.Ui.treeCuttingUi = cutting;
        screen.Ui.ResetTapCount();
        return (screen, cutting.tapHint);
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, true)]
    [InlineData(2, true, true)]
    public void TheSixthGroundTapEndsTheLessonOnlyWithoutTheIdleHint(int smartTutorial, bool stillCounting, bool hintShown)
    {
        var (screen, hint) = Lesson(smartTutorial);
        for (int tap = 0; tap < 5; tap++)
            screen.Ui.CheckMachineTap();
        Assert.True(screen.Ui._isTapCount);
        Assert.True(hint.ActiveSelf);

        screen.Ui.CheckMachineTap();

        Assert.Equal(stillCounting, screen.Ui._isTapCount);
        Assert.Equal(hintShown, hint.ActiveSelf);
    }

    [Fact]
    public void TheIdleHintClosesACountingLessonOnce()
    {
        var (screen, hint) = Lesson(1);

        screen.Ui.CloseTapGroundSmartTutorial();
        Assert.False(screen.Ui._isTapCount);
        Assert.False(hint.ActiveSelf);

        hint.SetActive(true);
        screen.Ui.CloseTapGroundSmartTutorial();
        Assert.True(hint.ActiveSelf);
    }
}
