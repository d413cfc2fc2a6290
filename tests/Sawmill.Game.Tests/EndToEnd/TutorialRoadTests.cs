using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.EndToEnd;

public sealed class TutorialRoadTests
{
    private static GamePlayUi Ui => GamePlayUi.Instance!;

    private static TutorialUiSimplified Tutorial => Ui.tutorialUiSimplified!;

    private static LumberjackTutorialCharacter Bottom => Tutorial.lumberjackTutorialBottom!;

    private static LumberjackTutorialCharacter Centre => Tutorial.lumberjackTutorialCenter!;

    private static bool UpgradesShown => Ui.simplifiedUpgradeSystemUi!.SceneObject.ActiveSelf;

    // Every lesson of a new world, one after the other, each closed by what the player does, ending on island play
    // with the upgrade panel back and coins coming in. The first-level trees are stood in for by their two hooks.
    [Fact]
    public void EveryLessonOfANewWorldClosesAndLeavesThePlayerOnIslandPlay()
    {
        var world = new WorldFixture().LoadWorld();
        world.RunUntil(() => Bottom.SceneObject.ActiveSelf, 5, "the story");
        world.Seconds(1.2);
        Skip(Bottom);
        Assert.Equal(TutorialState.UserTrees, IslandManagerScript.Instance!.tutorialState);

        Ui.TreeCuttingStart();
        // The trees the story started are put away, and hand cutting left, as the end of their sequence does.
        LevelManager.Instance!.userControlTreesManager.OrNull()?.TreeHasBeenCut();
        IslandManagerScript.Instance.IsInUserTreeMode = false;
        world.Game.totalMoney = new Money(SimplifiedUpgradeProperties.FirstPrice);
        world.Game.IsPlayedUserControlTrees = true;
        LevelManager.Instance!.IsFirstLevelTreesDone = true;
        Ui.TreeCuttingEnd();
        world.RunUntil(() => Centre.dialogueDescriptionTyper!.IsTyping, 5, "the hire dialogue");
        Assert.Same(Tutorial.dialogueHireLumberjack, Centre.currentDialogues);

        Ui.simplifiedUpgradeSystemUi!.workerUpgrade!.UpgradePressed();
        Assert.False(Centre.SceneObject.ActiveSelf);
        world.RunUntil(() => Ui._isTapCount, 10, "the ground-tap lesson after the drag hint");
        Assert.Same(Tutorial.tapOnGroundSpeedUp, Bottom.currentDialogues);
        Assert.False(UpgradesShown);

        world.RunUntil(() => Ui.levelUpTutorialHand!.ActiveSelf, 120, "the level-up lesson");
        Assert.False(Bottom.SceneObject.ActiveSelf);
        Assert.True(UpgradesShown);

        // The test's own lesson tree stands in for the world's.
        Tutorial.singleMeshTutorialTree.OrNull()?.SceneObject.Destroy();
        Tutorial.singleMeshTutorialTree = null;
        world.Frame();
        var tree = new SceneObject(world.Runtime, TutorialUiSimplified.TutorialTreeName).AddComponent<StandInTree>();
        var marker = new SceneObject(world.Runtime, "TutorialMarker", tree.Transform).Add(new TutorialWorldSelection { tutorialManualTree = tree });
        Ui.OnLevelUpButtonClick();
        world.Seconds(GamePlayUi.LevelCrossButtonDelay + 0.1);
        Ui.OnLevelUpCloseButtonClick();
        world.Seconds(TutorialUiSimplified.UserTreeTutorialDelay + 0.5);
        Assert.Same(Tutorial.userTreeSelectionText, Bottom.currentDialogues);
        Assert.True(Bottom.SceneObject.ActiveSelf);
        Assert.False(UpgradesShown);

        marker.OnPool();
        marker.PlayLevel();
        Assert.False(Bottom.SceneObject.ActiveSelf || Centre.SceneObject.ActiveSelf);
        Assert.True(UpgradesShown);
        double coins = world.Game.totalMoney.Purge();
        world.RunUntil(() => world.Game.totalMoney.Purge() > coins, 120, "coins coming in");
        Assert.Equal(0, world.Runtime.CallbackExceptions);
    }

    private static void Skip(LumberjackTutorialCharacter box) => box.skipArrowButton!.GetComponent<Button>()!.Click();

    // The lesson's end is what is followed here; the hand cut it starts has tests of its own.
    private sealed class StandInTree : TutorialManualTree
    {
        public override void GetUserTree()
        {
        }
    }
}
