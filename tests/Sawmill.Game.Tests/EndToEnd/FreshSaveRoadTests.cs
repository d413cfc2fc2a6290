using System.Numerics;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Storage;
using Sawmill.Engine.Ui;
using Sawmill.Game.Content;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Services;
using Sawmill.Game.Tests.Services;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;
using Sawmill.Tests.Shared;

namespace Sawmill.Game.Tests.EndToEnd;

/// <summary>
/// A fresh data folder played from scene 0 the way a player does: the story's skip button, the control button's
/// presses on the first-level trees, the upgrade panel's and the lessons' buttons.
/// </summary>
public sealed class FreshSaveRoadTests
{
    // The A/B document of the fast-start row: the fail-over values, but the fast start switched on.
    private const string FastStartDocument = """
        {
          "DefaultValues": {
            "rating_display_1": 3, "rating_display_2": 10, "rating_display_3": 15, "rating_time_delay": 120, "rating_frequency": 8,
            "interstital_levelup": true, "interstitial_first_level": 2, "bonus_permanent_double": true, "bonus_timed_loop": true,
            "bonus_golden_tree": true, "bonus_speed": true, "hyper_causal_mode": false, "idle_mode": true, "unlock_time": 120,
            "bonus_superlumber": true, "can_hire_more": false, "smart_game_fast": true, "is_sound_add": true, "ab_test_users": 0
          }
        }
        """;

    private static GamePlayUi Ui => GamePlayUi.Instance!;

    private static TutorialUiSimplified Tutorial => Ui.tutorialUiSimplified!;

    private static LumberjackTutorialCharacter Bottom => Tutorial.lumberjackTutorialBottom!;

    private static SimplifiedUpgradeSystemUi Panel => Ui.simplifiedUpgradeSystemUi!;

    private static TreeLumberSystem LumberModule => IslandManagerScript.Instance!.Unit(0)!.treeLumberSystem!;

    // Without an A/B address the fail-over values apply, which turn the fast start off; a document that turns it on
    // leaves two of the six trees out.
    [Theory]
    [InlineData(false, 0, 6)]
    [InlineData(true, 1, 4)]
    public void AFreshSaveIsPlayedFromTheStoryThroughTheLessonsToCoinsFromTheFirstLumberjack(bool fastStartDocument, int smartGameFast, int playedTrees)
    {
        using var server = fastStartDocument ? new CannedHttpServer(200, FastStartDocument) : null;
        string dir = WorldFixture.TempDataDirectory();
        try
        {
            var store = PreferenceStore.Open(dir);
            var world = Start(store, server?.Endpoint ?? string.Empty);
            Assert.Equal(smartGameFast, Preferences.Instance.smart_game_fast);

            int sections = CutTheFirstLevelTrees(world, playedTrees);
            Assert.Equal(sections * IslandManagerScript.DefaultProfit, Coins(world), 6);
            world.RunUntil(() => store.GetInt("world0UserControlTrees") == 1, 10, "the flight to the lumberjack");
            Assert.True(world.Game.IsPlayedUserControlTrees);

            // The Worker button, under its tutorial hand.
            Assert.True(LumberModule.IsAmLocked());
            Assert.True(Panel.workerUpgrade!.tutorialHand!.ActiveSelf);
            Panel.workerUpgrade.upgradeButton!.Click();
            Assert.False(LumberModule.IsAmLocked());
            Assert.Equal(1, LumberModule.HirePoint!.totalWorkers);
            Assert.Equal(sections, LumberModule.listOfCutLogs.Count);
            Assert.Equal((sections * IslandManagerScript.DefaultProfit) - SimplifiedUpgradeProperties.FirstPrice, Coins(world), 6);

            // The drag hint after 5 s, for 4 s, then the ground-tap lesson.
            double bought = world.Time;
            var drag = Ui.dragFingerTutorial!;
            double hinted = world.RunUntil(() => drag.ActiveSelf, 10, "the drag hint");
            Assert.InRange(hinted - bought, 5 - 0.05, 5 + 0.05);
            Assert.Single(world.Game.LumberSpawnManager!.allLumbers);
            double lesson = world.RunUntil(() => !drag.ActiveSelf, 10, "the drag hint to go");
            Assert.InRange(lesson - hinted, 4 - 0.05, 4 + 0.05);
            Assert.True(Ui._isTapCount);
            Assert.Same(Tutorial.tapOnGroundSpeedUp, Bottom.currentDialogues);
            Assert.True(Bottom.SceneObject.ActiveSelf);

            // Six taps on the ground close it, five do not.
            var ground = new Vector2(world.Runtime.Screen.Width / 2f, world.Runtime.Screen.Height * 0.6f);
            for (int tap = 1; tap <= GamePlayUi.GroundTapsToFinishLesson; tap++)
            {
                Assert.True(Bottom.SceneObject.ActiveSelf, "tap " + tap);
                Press(world, ground);
                world.Seconds(0.3);
            }

            Assert.False(Bottom.SceneObject.ActiveSelf);
            Assert.False(Ui._isTapCount);
            Assert.True(Panel.SceneObject.ActiveSelf);

            // The first tree the lumberjack fells, still at level 0, pays 50 and brings the level-up lesson.
            double before = Coins(world);
            world.RunUntil(() => Coins(world) > before, 120, "the first felled tree's coins");
            Assert.Equal(before + IslandManagerScript.DefaultProfit, Coins(world), 6);
            Assert.Equal(0, world.Game.CurrentLevel);
            world.RunUntil(() => Ui.levelUpTutorialHand!.ActiveSelf, 10, "the level-up lesson");
            Assert.False(Bottom.SceneObject.ActiveSelf);

            // Its claim: the button, then the plain claim, worth 0.7 times the average upgrade price.
            var average = Panel.GetUpgradesAverage();
            Assert.Equal(377.91, average.Purge(), 2);
            before = Coins(world);
            Ui.levelUpButton!.GetComponent<Button>()!.Click();
            world.RunUntil(() => Ui.crossBtn!.ActiveInHierarchy, 5, "the plain claim");
            Ui.crossBtn!.GetComponent<Button>()!.Click();
            double claimed = before + (0.7 * average.Purge());
            world.RunUntil(() => Coins(world) >= claimed - 1e-6, 10, "the level-up bonus");
            Assert.Equal(claimed, Coins(world), 2);
            Assert.Equal(1, world.Game.CurrentLevel);

            // The manual-tree lesson follows.
            world.RunUntil(() => Bottom.SceneObject.ActiveSelf && Bottom.currentDialogues == Tutorial.userTreeSelectionText, 10, "the manual-tree lesson");
            Assert.True(IslandManagerScript.Instance!.IsUserTreeTutorialEnabled);
            Assert.False(Panel.SceneObject.ActiveSelf);

            // The world's lesson tree: a tap shows its marker, the marker's tap starts the cut, presses finish it.
            var lessonTree = Tutorial.singleMeshTutorialTree!;
            world.Seconds(TutorialUiSimplified.UserTreeFocusSeconds + 0.2);
            // The camera shows the tree the box speaks of, from its foot to its marker, inside the lens.
            var camera = IslandManagerScript.Instance.CameraController!;
            foreach (float height in new[] { 0, TutorialTreeContent.MarkerHeight })
            {
                var toPoint = Vector3.Normalize(lessonTree.Transform.Position + new Vector3(0, height, 0) - camera.Transform.Position);
                double offAxis = Math.Acos(Vector3.Dot(toPoint, Vector3.Normalize(camera.Transform.Forward))) * 180 / Math.PI;
                Assert.InRange(offAxis, 0, camera.islandCameraRatio / 2);
            }

            ((ITapHandler)lessonTree).OnTapped();
            world.Seconds(0.5);
            ((ITapHandler)lessonTree.tutorialWorldSelection.Single(m => m.SceneObject.ActiveInHierarchy)).OnTapped();
            var lessonCut = lessonTree.currentUserUserTree!;
            Assert.True(lessonCut.IsCutting);
            PressUntilCut(world, () => lessonCut, () => lessonCut.IsCutting);
            world.Seconds(2);
            Assert.False(IslandManagerScript.Instance.IsUserTreeTutorialEnabled);
            Assert.False(Bottom.SceneObject.ActiveSelf);
            Assert.True(Panel.SceneObject.ActiveSelf);
            // The end of the lesson brings the daily-reward calendar's button.
            Assert.True(Ui.dailyRewardButton!.ActiveSelf);

            // Coins keep coming, 50 a felled tree.
            for (int tree = 0; tree < 2; tree++)
            {
                before = Coins(world);
                world.RunUntil(() => Coins(world) > before, 120, "coins from a felled tree");
                Assert.Equal(before + IslandManagerScript.DefaultProfit, Coins(world), 6);
            }

            Assert.Equal(0, world.Runtime.CallbackExceptions);
            world.Runtime.Quit();
            store.Save();

            var again = Start(PreferenceStore.Open(dir), server?.Endpoint ?? string.Empty);
            again.RunUntil(() => LumberModule.IsPlayed, 10, "the lumberjack module to play again");
            Assert.Equal(GameState.IslandPlay, LevelManager.Instance!.gameState);
            Assert.NotEqual(TutorialState.Story, IslandManagerScript.Instance!.tutorialState);
            Assert.False(Ui.controlButton!.ActiveSelf);
            Assert.False(Bottom.SceneObject.ActiveSelf);
            Assert.True(Panel.SceneObject.ActiveSelf);

            // "TAP TO PLAY" goes with the first press of the play area.
            Assert.True(Ui.gamePlayPanel!.ActiveSelf);
            Press(again, new Vector2(again.Runtime.Screen.Width / 2f, again.Runtime.Screen.Height / 2f));
            Assert.False(Ui.gamePlayPanel.ActiveSelf);
            Assert.Equal(0, again.Runtime.CallbackExceptions);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void BuyingTheFirstLumberjackInItsPopUpAfterTheFirstLevelTreesReachesTheLevelUpLesson()
    {
        var world = Start(new PreferenceStore(null), string.Empty);
        int sections = CutTheFirstLevelTrees(world, 6);
        world.RunUntil(() => world.Game.IsPlayedUserControlTrees, 10, "the flight to the lumberjack");
        var popUp = Ui.hireTreeLumberUiPopUpPanel!;
        world.RunUntil(() => popUp.ActiveInHierarchy && popUp.Transform.LocalScale.X > 0.99f, 10, "the hire pop-up");

        popUp.Transform.Find("HireButton")!.SceneObject.GetComponent<Button>()!.Click();

        Assert.False(LumberModule.IsAmLocked());
        Assert.Equal(sections, LumberModule.listOfCutLogs.Count);
        world.RunUntil(() => Ui.levelUpTutorialHand!.ActiveSelf, 120, "the level-up lesson");
        Assert.Equal(0, world.Game.CurrentLevel);
        Assert.Equal(0, world.Runtime.CallbackExceptions);
    }

    // Credits count up on screen over a second; what is owed counts them whole from the moment they are made.
    private static double Coins(WorldFixture world) => world.Game.TotalMoneyToSave().Purge();

    /// <summary>A press and release of the pointer at <paramref name="pixels"/>, a frame each.</summary>
    private static void Press(WorldFixture world, Vector2 pixels)
    {
        world.Runtime.Input.SetPointer(pixels, true);
        world.Frame();
        world.Runtime.Input.SetPointer(pixels, false);
        world.Frame();
    }

    /// <summary>The middle of the control button's round face, in screen pixels.</summary>
    private static Vector2 ControlFace()
    {
        var face = Ui.controlButton!.Transform.Find("Face")!.SceneObject.GetComponent<UiRect>()!;
        return face.LocalToScreen(face.LocalRect.Center);
    }

    // From scene 0 to the story, through it by its skip button, to the first-level trees.
    private static WorldFixture Start(PreferenceStore store, string abEndpoint)
    {
        var game = new ServicesFixture(store);
        var world = game.World;
        SingletonScene.Register(world.Runtime, new BuildSettings { AbEndpoint = abEndpoint });
        world.StartGame();
        world.RunUntil(() => AnalyticEvents.Instance is not null, 10, "the service scene");
        game.AwaitMainThread(() => AnalyticEvents.Instance!.GetComponent<RemoteConfigAbTesting>()?.ActiveRemoteValues is not null, "the remote configuration to start");
        // The A/B document comes over the network in real time while the frames run unthrottled.
        game.RunUntil(() => LevelManager.Instance?.treesContainer is not null, "the world");
        return world;
    }

    /// <summary>
    /// Skips through the story's boxes, then cuts each first-level tree by presses of the control button whenever
    /// the axe can hit; answers the number of sections cut.
    /// </summary>
    private static int CutTheFirstLevelTrees(WorldFixture world, int playedTrees)
    {
        var island = IslandManagerScript.Instance!;
        world.RunUntil(() => Bottom.SceneObject.ActiveSelf, 10, "the story");
        while (island.tutorialState == TutorialState.Story)
        {
            world.RunUntil(() => Bottom.skipArrowButton!.ActiveSelf && Bottom.dialogueDescriptionTyper!.IsTyping, 10, "a story box to type");
            Bottom.skipArrowButton!.GetComponent<Button>()!.Click();
            world.Frame();
        }

        var trees = world.Runtime.FindFirst<UserControlTreesManager>()!;
        var played = new List<UserTreeCutting>();
        var level = LevelManager.Instance!;
        var pay = new List<double>();
        double coins = Coins(world);
        void Look()
        {
            if (Coins(world) != coins)
                pay.Add(Coins(world) - coins);
            coins = Coins(world);
        }

        UserTreeCutting? Cutting() => trees.treeCutting.Find(t => t.SceneObject.ActiveSelf && t.IsCutting);
        PressUntilCut(world, Cutting, () => !level.IsFirstLevelTreesDone, () =>
        {
            Look();
            if (Cutting() is { } cutting && !played.Contains(cutting))
                played.Add(cutting);
        });

        world.Seconds(2);
        Look();
        int sections = played.Sum(t => t.treeParts.Length);
        Assert.Equal(Enumerable.Repeat(IslandManagerScript.DefaultProfit, sections), pay);
        Assert.Equal(trees.treeCutting.Take(playedTrees), played);
        return sections;
    }

    /// <summary>
    /// Presses the control button whenever the axe can hit the <paramref name="cutting"/> tree while
    /// <paramref name="going"/> holds, a quarter of a second apart; <paramref name="look"/> runs before each press.
    /// </summary>
    private static void PressUntilCut(WorldFixture world, Func<UserTreeCutting?> cutting, Func<bool> going, Action? look = null)
    {
        double giveUp = world.Time + 600;
        while (going())
        {
            Assert.True(world.Time < giveUp, "the cut did not end in time");
            look?.Invoke();
            if (cutting() is { IsInCameraTransition: false, IsHitAvailable: true } && Ui.controlButton!.ActiveSelf)
                Press(world, ControlFace());

            world.Seconds(0.25);
        }
    }
}
