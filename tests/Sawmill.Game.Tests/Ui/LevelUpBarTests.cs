/*
 * Exercises the level-up bar: how it resumes from a stored fill, when it gives way to the level-up
 * button, and what gets saved on prestige or a change of world. LevelUpFixture seeds the
 * preferences and loads world 0; the tests then let time run and compare the live bar with the
 * stored value. Fills are stored under a key that begins with the world's name, and both the
 * screen and the game state write that key.
 */
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

public sealed class LevelUpBarTests
{
    // Stored fill, stored button flag, seconds until the level-up button shows.
    public static TheoryData<float, bool, double> Restores => new()
    {
        { 0f, false, 35 },
        { 0.5f, false, 30 },
        { 0.1f, false, 30 },
        { 0.95f, false, 0 },
        { 0f, true, 0 },
    };

    /// <summary>
    /// The time left does not scale with the fill: 0.1 and 0.5 both take 30 s, an empty bar takes
    /// 35 s, and 0.95 brings the button at once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Restores))]
    public void TheBarRestoresByItsStoredFillNotByHowFarItRan(float storedFill, bool buttonShown, double seconds)
    {
        var game = new LevelUpFixture(storedFill, buttonShown: buttonShown);
        var ui = game.Ui;
        // Rows with zero seconds have their button up already, so there is no running bar to
        // inspect.
        if (seconds > 0)
        {
            Assert.False(ui.levelUpButton!.ActiveSelf);
            Assert.True(ui.levelUpProgressSection!.ActiveSelf);
            Assert.Equal("Lv. 3", ui.levelUpText!.Value);
        }

        double took = game.RunUntilButton();

        Assert.InRange(took, seconds - 0.1, seconds + 0.1);
        Assert.False(ui.levelUpProgressSection!.ActiveSelf);
        Assert.True(game.Game.IsLevelUpButtonActive);
    }

    [Fact]
    public void BeforeTheFirstTreesArePlayedTheBarStaysEmptyAndDoesNotRun()
    {
        var game = new LevelUpFixture(0.5f, treesPlayed: false);

        // A stored half-full bar would finish in 30 s if it ran, so 31 s is enough to catch it.
        game.World.Seconds(31);

        Assert.False(game.Ui.levelUpButton!.ActiveSelf);
        Assert.Equal(0f, game.Ui.levelUpProgressBar!.FillAmount);
    }

    [Fact]
    public void TheStoredFillIsTheLiveBarWhicheverSaveRunsAndAPrestigeLeavesItEmpty()
    {
        var game = new LevelUpFixture(0f);
        game.World.Seconds(14);
        float live = game.Ui.levelUpProgressBar!.FillAmount;
        // An empty bar fills in 35 s, so 14 s gives 14 / 35 = 0.4.
        Assert.InRange(live, 0.35f, 0.45f);

        // The screen's own save and the game state's save agree in either order: both store the live bar.
        game.Ui.LevelUpProgressData();
        game.Game.SaveData();
        Assert.Equal(live, game.World.Prefs.GetFloat("world0CurrentLevelFillBarValue"));
        game.World.Seconds(3);
        game.Game.SaveData();
        game.Ui.LevelUpProgressData();
        Assert.Equal(game.Ui.levelUpProgressBar.FillAmount, game.World.Prefs.GetFloat("world0CurrentLevelFillBarValue"));

        game.Game.PrestigePressed();
        game.Ui.LevelUpProgressData();
        // Losing focus is another occasion to save; neither it nor the screen's save may write the
        // old fill back after a prestige.
        game.World.Runtime.SendApplicationFocus(false);
        Assert.Equal(0f, game.World.Prefs.GetFloat("world0CurrentLevelFillBarValue"));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(4f, false)]
    public void ALevelZeroTreeShowsTheButtonOnceTheIslandCameraIsOnAndTeachesItInAWorldNeverPrestiged(float prestige, bool lesson)
    {
        var game = new LevelUpFixture(0.1f, level: 0, prestige: prestige);
        var ui = game.Ui;
        // The trees are restored some time after the load, and the test needs one from tier 0.
        game.World.RunUntil(() => LevelManager.Instance?.treesContainer is { IsRestored: true }, 5, "the trees");
        var camera = IslandManagerScript.Instance!.CameraController!;
        camera.DisableCameraTouchControls();
        var tree = LevelManager.Instance!.treesContainer!.TierTrees(0)[0];
        tree.GetWorkingTree();

        tree.currentWorkingTree!.CutBySuperWorker();
        // Leaves time for the cut to finish, so only the disabled camera can still be holding the
        // button back.
        game.World.Seconds(2 * TreeCutProperties.SuperCutSeconds + 0.2);
        Assert.False(ui.levelUpButton!.ActiveSelf);

        camera.EnableCameraTouchControls();
        game.World.Seconds(0.2);

        Assert.True(ui.levelUpButton.ActiveSelf);
        Assert.True(ui.levelUpBtnActive);
        Assert.False(ui.levelUpProgressSection!.ActiveSelf);
        // The panel, hand and shine come only with a prestige value of 0; at 4 the button appears
        // without them.
        Assert.Equal(lesson, ui.levelUpTutorialPanel!.ActiveSelf);
        Assert.Equal(lesson, ui.levelUpTutorialHand!.ActiveSelf);
        Assert.Equal(lesson, ui.levelUpButton.GetComponent<Shine>()!.Enabled);
        game.World.Seconds(GamePlayUi.LevelUpLessonIconSeconds);
        if (lesson)
            Assert.Equal(1f, ui.levelUpLumberJackIcon!.Transform.LocalScale.X, 3);

        game.OpenPanel();
        Assert.Equal(1, game.Game.CurrentLevel);
        Assert.False(ui.levelUpTutorialPanel.ActiveSelf);
        Assert.False(ui.levelUpTutorialHand.ActiveSelf);
    }

    [Fact]
    public void AWorldChangeKeepsEachWorldsBarUnderItsOwnName()
    {
        var game = new LevelUpFixture(0f);
        game.World.Seconds(15);
        // Kept because GameManager.Instance changes with the scene; the wait below ends only when
        // a different manager and a gameplay screen exist.
        var leaving = game.Game;
        float live = game.Ui.levelUpProgressBar!.FillAmount;

        Preferences.Instance.world_index = 1;
        leaving.SceneReload();
        game.World.RunUntil(() => GameManager.Instance is { } next && next != leaving && GamePlayUi.Instance is not null, 10, "world 1");
        game.World.Seconds(1);

        // The leaving world keeps where its bar stood when the scene went (a frame after the travel was asked for).
        Assert.InRange(game.World.Prefs.GetFloat("world0CurrentLevelFillBarValue"), live, live + 0.01f);
        // The leaving bar stood near 15 / 35 = 0.43, so a zero here shows it was not written under
        // the new world's name.
        Assert.Equal(0f, game.World.Prefs.GetFloat("world1CurrentLevelFillBarValue"));
        Assert.Equal("world1", DataManager.Instance!.worldName);
    }
}
