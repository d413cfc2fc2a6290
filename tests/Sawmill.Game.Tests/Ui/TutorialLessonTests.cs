/*
 * Plays the lessons that follow the first-level trees: ground tapping, the drag hint, the first
 * lumberjack, the level-up hand and the manual tree. IslandPlay loads a world already past its
 * story, and the static shortcuts then read the singletons which that load has set up, so they can
 * be used only after it. Each test triggers a lesson by a purchase, a button or a direct call,
 * runs the clock, and checks which dialogue box, hand and upgrade panel are showing.
 */
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

public sealed class TutorialLessonTests
{
    private static GamePlayUi Ui => GamePlayUi.Instance!;

    private static TutorialUiSimplified Tutorial => Ui.tutorialUiSimplified!;

    private static LumberjackTutorialCharacter Bottom => Tutorial.lumberjackTutorialBottom!;

    private static SimplifiedUpgradeSystemUi Panel => Ui.simplifiedUpgradeSystemUi!;

    private static IslandManagerScript Island => IslandManagerScript.Instance!;

    /// <summary>A new world whose first-level trees were cut: island play with unit 0's lumberjack still to buy.</summary>
    private static WorldFixture IslandPlay(int smartTutorial = 0)
    {
        // The saved values must be written before LoadWorld, which reads them to decide between
        // the story and island play.
        var world = new WorldFixture();
        world.Prefs.SetInt("world0_isGameStartedFirstTime", 1);
        world.Prefs.SetInt("world0UserControlTrees", 1);
        world.LoadWorld();
        Preferences.Instance.is_smart_tutorial = smartTutorial;
        world.RunUntil(() => Island.upgradeTimeSeconds > 0, 5, "the level to start");
        world.Seconds(2.5);
        return world;
    }

    // Whatever the idle-hint setting, and with no idle hint in the scene, the sixth tap must end the lesson: its box
    // has no skip button and the upgrade panel stays away while it is shown.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void SixGroundTapsCloseTheGroundTapLessonAndFiveDoNot(int smartTutorial)
    {
        // The setting must make no difference, so the same steps and expectations are used for 0,
        // 1 and 2.
        var world = IslandPlay(smartTutorial);
        Tutorial.PlayGroundTapTutorial();
        world.Seconds(1.5);
        Assert.Same(Tutorial.tapOnGroundSpeedUp, Bottom.currentDialogues);
        Assert.False(Bottom.skipArrowButton!.ActiveSelf);
        Assert.True(Ui.isTreeCuttingHandActive);

        // One tap fewer than the lesson asks for, so five when it needs six. The box must still be
        // open after them and the panel still away.
        for (int tap = 0; tap < GamePlayUi.GroundTapsToFinishLesson - 1; tap++)
            Ui.CheckMachineTap();
        Assert.True(Bottom.SceneObject.ActiveSelf);
        Assert.False(Panel.SceneObject.ActiveSelf);

        Ui.CheckMachineTap();
        Assert.False(Bottom.SceneObject.ActiveSelf);
        // With the lesson over, taps are no longer counted.
        Assert.False(Ui._isTapCount);
        Assert.True(Panel.SceneObject.ActiveSelf);
        Assert.True(Ui.isTreeCuttingHandActive);
    }

    [Fact]
    public void TheFirstWorkerPurchaseShowsTheDragHintAfterFiveSecondsForFourThenTheGroundTapLesson()
    {
        var world = IslandPlay();
        // Exactly the first price, so the purchase can just be paid for and leaves nothing to buy
        // a second one.
        world.Game.totalMoney = new Money(SimplifiedUpgradeProperties.FirstPrice);
        Panel.workerUpgrade!.UpgradePressed();
        var drag = Ui.dragFingerTutorial!;

        // The waits add up to 4.9, 5.1, 8.9 and 9.1 s after the purchase, which closes in on both
        // edges: the hint comes at 5 s and goes at 9 s.
        world.Seconds(4.9);
        Assert.False(drag.ActiveSelf);
        world.Seconds(0.2);
        Assert.True(drag.ActiveSelf);
        // Ground taps must not count while the drag hint is up; counting starts only with the
        // lesson that follows it.
        Assert.False(Ui._isTapCount);
        world.Seconds(3.8);
        Assert.True(drag.ActiveSelf);
        world.Seconds(0.2);

        Assert.False(drag.ActiveSelf);
        Assert.True(Ui._isTapCount);
        Assert.Same(Tutorial.tapOnGroundSpeedUp, Bottom.currentDialogues);
        Assert.True(Bottom.SceneObject.ActiveSelf);
    }

    [Fact]
    public void BuyingTheFirstLumberjackInItsPopUpReleasesTheTutorialLockAndReachesTheLevelUpLesson()
    {
        var world = IslandPlay();
        // Until the first lumberjack is bought, only the worker upgrade can be used and the hand
        // points at it.
        Assert.True(Panel.speedUpgrade!.IsDisableButton && Panel.profitUpgrade!.IsDisableButton);
        Assert.True(Panel.workerUpgrade!.tutorialHand!.ActiveSelf);
        Assert.False(Ui.levelUpTutorialHand!.ActiveSelf);

        // The click goes through the card's own button, so the button's wiring is tested along
        // with the purchase.
        Ui.hireTreeLumberUiPopUpPanel!.Transform.Find("HireButton")!.SceneObject.GetComponent<Button>()!.Click();

        Assert.False(Panel.speedUpgrade.IsDisableButton || Panel.profitUpgrade!.IsDisableButton);
        Assert.False(Panel.workerUpgrade.tutorialHand.ActiveSelf);
        Assert.True(Island.CameraController!.IsCameraEnable);
        // RunUntil gives back the world time at which its condition first held, so a later time
        // than this one proves that the lesson did not open on the purchase itself.
        double bought = world.Time;
        double lesson = world.RunUntil(() => Ui.levelUpTutorialHand.ActiveSelf, 120, "the level-up lesson after the first felled tree");
        Assert.True(lesson > bought);
        Assert.True(Ui.levelUpBtnActive);
    }

    [Fact]
    public void TheManualTreeLessonNeedsItsTreeAndEndsWithATapOnItsMarker()
    {
        var world = IslandPlay();
        // Closes whatever dialogue island play has opened, so that the bottom box can only be
        // showing later because of the tree lesson.
        Ui.CloseTutorialDialogues();
        // Without the lesson's tree, whether the world brought one or not.
        Tutorial.singleMeshTutorialTree.OrNull()?.SceneObject.Destroy();
        Tutorial.singleMeshTutorialTree = null;
        world.Frame();
        Tutorial.SetUserTreeTutorial();
        world.Seconds(TutorialUiSimplified.UserTreeTutorialDelay + 0.5);
        // Without its tree the lesson must not half start: no flag, no box, and the upgrade panel
        // still usable. The log entry naming the tree is the only trace.
        Assert.False(Island.IsUserTreeTutorialEnabled);
        Assert.False(Bottom.SceneObject.ActiveSelf);
        Assert.True(Panel.SceneObject.ActiveSelf);
        Assert.Contains(world.Log.Entries, e => e.Message.Contains(TutorialUiSimplified.TutorialTreeName, StringComparison.Ordinal));

        // The new tree is only placed in the scene under the expected name and is not handed to
        // Tutorial, so the second call has to find it by itself.
        var treeObject = new SceneObject(world.Runtime, TutorialUiSimplified.TutorialTreeName);
        var tree = treeObject.Add(new LessonTree());
        var marker = new SceneObject(world.Runtime, "TutorialMarker", treeObject.Transform).Add(new TutorialWorldSelection { tutorialManualTree = tree });
        Tutorial.SetUserTreeTutorial();
        // The flag is set at once, while the dialogue opens only after the delay.
        Assert.True(Island.IsUserTreeTutorialEnabled);
        world.Seconds(TutorialUiSimplified.UserTreeTutorialDelay + 0.5);
        Assert.Same(Tutorial.userTreeSelectionText, Bottom.currentDialogues);
        Assert.False(Panel.SceneObject.ActiveSelf);

        marker.OnPool();
        // A marker tap during user tree mode must be ignored. Once the mode is off, the same call
        // cuts the tree and ends the lesson, which gives one cut for two calls.
        Island.IsInUserTreeMode = true;
        marker.PlayLevel();
        Assert.Equal(0, tree.Cuts);
        Island.IsInUserTreeMode = false;
        marker.PlayLevel();
        world.Frame();

        Assert.Equal(1, tree.Cuts);
        Assert.False(Bottom.SceneObject.ActiveSelf);
        Assert.False(marker.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Counts the requests to cut and does not call the base method, so the test sees the marker's
    /// call without a real tree being felled.
    /// </summary>
    private sealed class LessonTree : TutorialManualTree
    {
        public int Cuts { get; private set; }

        public override void GetUserTree() => Cuts++;
    }
}
