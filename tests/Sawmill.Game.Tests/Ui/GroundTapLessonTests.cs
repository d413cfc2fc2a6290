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

    // With the idle hint on, its restart would end the lesson; without one in the scene, or with a setting the game
    // does not know, the lesson must still end, or the player is left with the lesson's box for good.
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, false)]
    [InlineData(2, false, false)]
    public void TheSixthGroundTapEndsTheLessonWhateverTheIdleHintSetting(int smartTutorial, bool stillCounting, bool hintShown)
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
