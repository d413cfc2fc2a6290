/*
 * Plays the first-level trees of a world and checks how many take part, what they pay, which logs
 * they hand over and what a restart finds. NewWorld loads a world on a given PreferenceStore, so
 * tests that need earlier progress write their keys to the store first. The sequence starts with
 * gameState set to TreeCutting and a call of PlayLevel; PlayAll then asks for tree after tree
 * without cutting, while one test really cuts with pointer presses. A restart is a second
 * WorldFixture on the same store.
 */
using System.Numerics;
using Sawmill.Engine.Storage;
using Sawmill.Game.Content;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Island;

public sealed class FirstLevelTreesTests
{
    /// <summary>
    /// Without a prestige bonus, smart_game_fast decides: 1 plays four trees, 0 plays six. With a
    /// bonus of 10 a single tree is played whichever way that setting stands.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 4)]
    [InlineData(0, 0f, 6)]
    [InlineData(1, 10f, 1)]
    [InlineData(0, 10f, 1)]
    public void SixListedTreesPlayFourSixOrOne(int smartGameFast, float prestigeBonus, int played)
    {
        var store = new PreferenceStore(null);
        store.SetInt("world0_isGameStartedFirstTime", 1);
        store.SetFloat("world0PrestigeBonusMultiplier", prestigeBonus);
        var (world, trees) = NewWorld(store, smartGameFast);
        Assert.Equal(6, trees.treeCutting.Count);
        Assert.All(trees.treeCutting, t => Assert.False(t.SceneObject.ActiveSelf));

        var playedTrees = PlayAll(trees);

        // Comparing sequences checks the order too: the trees have to be played from the front of
        // the list.
        Assert.Equal(trees.treeCutting.Take(played), playedTrees);
        Assert.True(LevelManager.Instance!.IsFirstLevelTreesDone);
        world.Frame();
    }

    [Fact]
    public void UserControlTreesBecomesOneOnceTheCameraReachesTheLumberjackAndARestartOpensTheIsland()
    {
        var store = new PreferenceStore(null);
        var (world, trees) = NewWorld(store, smartGameFast: 1);
        var screen = GamePlayUi.Instance!;
        // The bar's target is read before the sequence because the trees add to it, one
        // LevelUpBarStepPerTree for each of the four.
        float barTarget = screen.fillBarAmountFromTreeCut;

        PlayAll(trees);

        Assert.Equal(barTarget + 4 * UserControlTreesManager.LevelUpBarStepPerTree, screen.fillBarAmountFromTreeCut, 4);
        var island = IslandManagerScript.Instance!;
        Assert.False(island.IsInUserTreeMode);
        var focus = island.Unit(0)!.treeLumberSystem!.unlockCameraFocusPosition!.Position;
        var camera = island.CameraController!;
        float away = Vector3.Distance(focus, camera.Transform.Position);
        Assert.False(camera.IsCameraEnable, "the trees' shots run with touch off");
        world.Seconds(UserControlTreesManager.FinishCameraSeconds - 0.1);
        // The preference is still 0 shortly before arrival, so it is written when the flight ends
        // and not when the last tree falls.
        Assert.Equal(0, store.GetInt("world0UserControlTrees"));
        // Linear, so a fifteenth of the way is left.
        Assert.InRange(Vector3.Distance(focus, camera.Transform.Position), 0, away / 10);
        // This takes the clock 0.1 s past the end of the flight, where the preference, the game's
        // flag and touch all change.
        world.Seconds(0.2);
        Assert.Equal(1, store.GetInt("world0UserControlTrees"));
        Assert.True(world.Game.IsPlayedUserControlTrees);
        Assert.True(camera.IsCameraEnable, "touch is back for island play");

        // The save writes the first world's state to the store, and the second fixture loads from
        // that same store.
        world.Runtime.SendApplicationSave();
        var again = new WorldFixture(store).LoadWorld();
        again.RunUntil(() => LevelManager.Instance!.treesContainer is not null, 5, "the tree container");
        Assert.Equal(GameState.IslandPlay, LevelManager.Instance!.gameState);
        Assert.NotEqual(TutorialState.Story, IslandManagerScript.Instance!.tutorialState);
        again.Frame();
    }

    // Cut by presses of the control button, as the player does: the four trees of the fast start pay for the first
    // Worker, and buying it queues every section log of theirs once.
    [Fact]
    public void TheTreesPlayedPayForTheFirstWorkerAndHandTheirLogsToTheLumberjackOnce()
    {
        var (world, trees) = NewWorld(new PreferenceStore(null), smartGameFast: 1);
        var level = LevelManager.Instance!;
        level.gameState = GameState.TreeCutting;
        level.PlayLevel();
        // At 0.25 s a turn, the guard allows at least 100 s of game time. A sequence that stalls
        // then fails the assert below instead of hanging the run.
        for (int guard = 0; guard < 400 && !level.IsFirstLevelTreesDone; guard++)
        {
            var cutting = trees.treeCutting.Find(t => t.SceneObject.ActiveSelf && t.IsCutting);
            // Between two trees there may be no tree being cut, and the pattern then fails on
            // null. A press is also held back during camera moves and while no hit is available;
            // the loop just lets time pass.
            if (cutting is { IsInCameraTransition: false, IsHitAvailable: true })
            {
                world.Game.PointerDown();
                world.Frame();
                world.Game.PointerUp();
            }

            world.Seconds(0.25);
        }

        Assert.True(level.IsFirstLevelTreesDone, "the four trees were cut");
        world.RunUntil(() => world.Game.IsPlayedUserControlTrees, 5, "the flight to the lumberjack");
        world.Seconds(2);
        Assert.True(world.Game.totalMoney.Purge() >= SimplifiedUpgradeProperties.FirstPrice, "coins " + world.Game.totalMoney.Purge());

        var queue = IslandManagerScript.Instance!.Unit(0)!.treeLumberSystem!.listOfCutLogs;
        // Only the first four trees are counted, as these are the ones played when smart_game_fast
        // is 1.
        int sections = trees.treeCutting.Take(4).Sum(t => t.treeParts.Length);
        // The logs are held back until the Worker is bought. If the four trees had three parts
        // each, the queue would go from 0 to 12 with the purchase and stay at 12 after the
        // repeated SetShowCutLogs.
        Assert.Empty(queue);
        GamePlayUi.Instance!.BuyTreeLumber();
        Assert.Equal(sections, queue.Count);
        trees.SetShowCutLogs();
        Assert.Equal(sections, queue.Count);
    }

    [Fact]
    public void AfterARestartTheFirstLevelTreesHandOverNoLogs()
    {
        var store = new PreferenceStore(null);
        store.SetInt("world0_isGameStartedFirstTime", 1);
        // With this key at 1 the trees count as played. They still exist in the world but were not
        // cut in this session, so there is nothing to queue.
        store.SetInt("world0UserControlTrees", 1);
        var (world, trees) = NewWorld(store, smartGameFast: 0);
        var queue = IslandManagerScript.Instance!.Unit(0)!.treeLumberSystem!.listOfCutLogs;

        // The Worker press on the locked lumberjack module hands the first-level logs over.
        GamePlayUi.Instance!.BuyTreeLumber();
        world.Frame();

        Assert.Empty(queue);
        Assert.All(trees.treeCutting, t => Assert.False(t.SceneObject.ActiveSelf));
    }

    [Fact]
    public void AWorldWithoutFirstLevelTreesFliesToTheIslandInstead()
    {
        var (world, trees) = NewWorld(new PreferenceStore(null), smartGameFast: 1);
        world.Runtime.Destroy(trees.SceneObject);
        // The frame lets the destruction take effect before the level's own reference is cleared
        // and PlayLevel looks for the trees.
        world.Frame();
        LevelManager.Instance!.userControlTreesManager = null;

        LevelManager.Instance.gameState = GameState.TreeCutting;
        LevelManager.Instance.PlayLevel();

        Assert.True(world.Log.Contains("The world has no first-level trees; island play starts instead."));
        Assert.NotNull(IslandManagerScript.Instance!.CurrentTruckGemStorage);
        world.Frame();
    }

    private static (WorldFixture World, UserControlTreesManager Trees) NewWorld(PreferenceStore store, int smartGameFast)
    {
        var world = new WorldFixture(store).LoadWorld();
        Preferences.Instance.smart_game_fast = smartGameFast;
        // The tree container appears only some time after loading, so the manager is looked up
        // after this wait.
        world.RunUntil(() => LevelManager.Instance!.treesContainer is not null, 5, "the tree container");
        var trees = world.Runtime.FindFirst<UserControlTreesManager>()!;
        Assert.Equal(FirstLevelTreesContent.HolderName, trees.Name);
        return (world, trees);
    }

    // The story's end starts the sequence; each tree's cut ends by asking for the next one, until the sequence is over.
    private static List<UserTreeCutting> PlayAll(UserControlTreesManager trees)
    {
        var level = LevelManager.Instance!;
        level.gameState = GameState.TreeCutting;
        var played = new List<UserTreeCutting>();
        level.PlayLevel();
        // Each turn notes the active tree, then asks for the next, so with four trees the request
        // of the fourth turn ends the sequence. The limit of one turn more than there are trees
        // stops the loop if the end is never reported.
        for (int i = 0; i <= trees.treeCutting.Count && !level.IsFirstLevelTreesDone; i++)
        {
            foreach (var tree in trees.treeCutting)
            {
                // A tree still active on a later turn is not added twice, so the list keeps the
                // order of first appearance.
                if (tree.SceneObject.ActiveSelf && !played.Contains(tree))
                    played.Add(tree);
            }

            trees.PlayUserControlTree();
        }

        return played;
    }
}
