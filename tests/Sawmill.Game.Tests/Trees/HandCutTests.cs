/*
 * Plays hand cuts of trees through simulated pointer presses and checks the chips, coins, queued
 * logs, pooled models and saved log records that result. A test loads a TreeWorld first, because
 * the Island and Pools it then uses are reached through static members of that class. A cut begins
 * with StartIslandCut or a direct start on a pooled model, goes on with WaitForStation and Press
 * for one section after another, and is over when IsCutting turns false. Game time moves only when
 * a test runs frames, seconds or a RunUntil, so a press sent before the camera has arrived is
 * simply lost.
 */
using System.Numerics;
using Sawmill.Engine.Json;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Tests.Trees;

public sealed class HandCutTests
{
    // A full swing: to the hit pose, the pause there, and back to rest.
    private const double SwingSeconds = 0.5 + 0.15 + 1.0 + 0.1;

    /// <summary>
    /// The two bonuses multiply: golden counts 4 and the earning boost 2, so both together give 8
    /// and the three sections pay 3 * 8 = 24 times DefaultProfit.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(false, true, 2)]
    [InlineData(true, false, 4)]
    [InlineData(true, true, 8)]
    public void SectionsOfFourThreeAndFiveChipsTakeTwelvePressesPayThreeRewardsAndQueueThreeLogs(bool golden, bool earningBonus, int multiplier)
    {
        var world = TreeWorld.Load();
        var tree = world.First(TreeType.PineTree);
        if (golden)
            tree.GoldenTree();
        world.Game.IsEarningBoostEnable = earningBonus;
        // This must be the live queue, since it is read again after the cut. The count taken now
        // marks where the logs of this cut begin.
        var queue = world.CutLogs(0);
        int queued = queue.Count;
        double coins = world.Coins;

        var model = StartIslandCut(world, tree);
        Assert.True(TreeWorld.Island.IsInUserTreeMode);
        Assert.False(TreeWorld.Island.IsHyperCasualTreeModeAvailable);
        var chips = model.treeParts.Select(p => p.treeCuttingParts.Length).ToArray();
        Assert.Equal(new[] { 4, 3, 5 }, chips);

        int presses = 0;
        for (int section = 0; section < chips.Length; section++)
        {
            // The camera moves on after a finished section, and a press made before it arrives
            // would be dropped and leave the chip count one short.
            WaitForStation(world, model);
            var part = model.treeParts[section];
            for (int chip = 1; chip <= chips[section]; chip++)
            {
                // The index stays on this section until its last chip is gone, so it is checked
                // before the press and not after it.
                Assert.Equal(section, model._hitPartIndex);
                Press(world);
                presses++;
                // Hidden chips are counted over the whole section: in the first one, of four
                // chips, the count runs 1, 2, 3, 4, one for each press.
                Assert.Equal(chip, part.treeCuttingParts.Count(c => !c.SceneObject.ActiveSelf));
            }

            // The last chip moves the index on and frees the log: once it is no longer kinematic,
            // physics lets it fall.
            Assert.Equal(section + 1, model._hitPartIndex);
            Assert.False(part.woodLog!.GetRigidBody()!.IsKinematic);
        }

        Assert.Equal(12, presses);
        world.RunUntil(() => !model.IsCutting, 10, "the cut to end");
        // Coins and logs are read only after this extra time, so the test does not claim that they
        // are complete the moment IsCutting turns false.
        world.Seconds(1.5);

        Assert.Equal(coins + (3 * multiplier * IslandManagerScript.DefaultProfit), world.Coins, 6);
        // This holds the multiplier of a single reward, not the sum of the three.
        Assert.Equal(multiplier, model.tempRewardValue);
        var logs = queue.Skip(queued).ToList();
        // Sections are cut from the top down, so the upper log is queued first and the two lower
        // ones follow.
        Assert.Equal(new[] { TreeLogType.PineUpper, TreeLogType.PineLower, TreeLogType.PineLower }, logs.Select(l => l.logType));
        Assert.Equal(new[] { false, true, true }, logs.Select(l => l.isLowerLog));
        Assert.All(logs, l => Assert.Equal(golden, l.isGolden));
        Assert.All(logs, l => Assert.True(l.SceneObject.ActiveSelf));
        // The saved records run parallel to the queue. Skipping the same number in both works only
        // if they had equal lengths before the cut.
        var records = TreeWorld.Island.levelsHandler[0].treeLumberSystem!.logSaveData.logProperties.Skip(queued);
        Assert.Equal(logs.Select(l => l.logType), records.Select(r => r.treeLogType));

        // Each log goes back to the list it came from.
        var pool = TreeWorld.Pools.pineTreeLogs;
        // These counts are taken while the three logs are still out of the pool, so giving them
        // back must add two lower logs and one upper.
        int lower = pool.listOfLowerLogs.Count, upper = pool.listOfUpperLogs.Count;
        foreach (var log in logs)
            pool.UpdateTreeLogsList(log);
        Assert.Equal(lower + 2, pool.listOfLowerLogs.Count);
        Assert.Equal(upper + 1, pool.listOfUpperLogs.Count);

        // The end of the cut hides the model, switches the island back to choosing trees and
        // clears the golden flag, which would otherwise carry over to the model's next use.
        Assert.False(model.SceneObject.ActiveSelf);
        Assert.False(TreeWorld.Island.IsInUserTreeMode);
        Assert.True(TreeWorld.Island.IsHyperCasualTreeModeAvailable);
        Assert.False(model._isGolden);
    }

    [Fact]
    public void TheGoldenBoosterAfterTheFirstSectionMakesTheOtherTwoRewardsGolden()
    {
        var world = TreeWorld.Load();
        var tree = world.First(TreeType.OakTree);
        double coins = world.Coins;
        var model = StartIslandCut(world, tree);
        CutSection(world, model, 0);
        // The booster goes on and straight off again between two sections. The off event does not
        // take the gold back, as the two sections cut later still pay the golden rate.
        EventManagerScript.GoldenBoosterIsUpdated(true);
        EventManagerScript.GoldenBoosterIsUpdated(false);
        CutSection(world, model, 1);
        CutSection(world, model, 2);
        world.RunUntil(() => !model.IsCutting, 10, "the cut to end");
        world.Seconds(1.5);

        // The first section was paid before the booster at 1, the other two at 4 each, so the sum
        // is 9 times DefaultProfit.
        Assert.Equal(coins + ((1 + 4 + 4) * IslandManagerScript.DefaultProfit), world.Coins, 6);
        // The golden look takes every section log, the one already lying on the ground too.
        Assert.All(world.CutLogs(0).TakeLast(3), l => Assert.True(l.isGolden));
    }

    [Fact]
    public void PressesDuringACameraMoveOrASwingDoNothingAndHoldingDoesNotRepeat()
    {
        var world = TreeWorld.Load();
        var model = StartIslandCut(world, world.First(TreeType.BloomTree));
        var axe = model.axeControllerIslandSpace!;
        var chips = model.treeParts[0].treeCuttingParts;

        // The camera is still flying to the first section.
        Assert.True(model.IsInCameraTransition);
        // The press is tried both through the game and on the axe itself, so the check below shows
        // that neither way starts a swing during the flight.
        world.Game.PointerDown();
        axe.PointerDown();
        world.Seconds(0.3);
        Assert.False(axe._isInTransition);

        WaitForStation(world, model);
        // The first press starts a swing of 1.75 seconds. The second comes 0.2 seconds into it and
        // the third at 0.4, so both fall within that swing and are ignored.
        world.Game.PointerDown();
        world.Seconds(0.2);
        world.Game.PointerUp();
        world.Game.PointerDown();
        world.Game.PointerUp();
        world.Seconds(0.2);
        world.Game.PointerDown();
        // The pointer stays down for four swing lengths, 7 seconds. If holding repeated the swing,
        // more than one chip would be gone.
        world.Seconds(4 * SwingSeconds);
        Assert.True(axe.IsTouchAvailable);
        Assert.Equal(1, chips.Count(c => !c.SceneObject.ActiveSelf));
        world.Game.PointerUp();
        Assert.False(axe.IsTouchAvailable);

        // Between two sections the camera moves and the gate is shut: the presses are lost.
        for (int i = 1; i < chips.Length; i++)
            Press(world);
        Assert.True(model.IsInCameraTransition);
        // This press comes during the camera move. The wait after arrival lasts one full swing, so
        // a press that had been stored and played later would show up as a missing chip.
        world.Game.PointerDown();
        world.Game.PointerUp();
        WaitForStation(world, model);
        world.Seconds(SwingSeconds);
        Assert.All(model.treeParts[1].treeCuttingParts, c => Assert.True(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void AfterAnIslandCutTheTreeShowsItsStumpAndRegrows()
    {
        var world = TreeWorld.Load();
        var tree = world.First(TreeType.PineTree);
        var model = StartIslandCut(world, tree);
        // The grown tree is hidden while the hand-cut model stands in its place, otherwise both
        // would be seen at once.
        Assert.False(tree.GrownModel!.ActiveSelf);
        CutAll(world, model);

        // Life value 1 is the stump stage: the grown model is shown again, but with its upper part
        // off and only the bottom on.
        Assert.Equal(1, tree.Property!.treeLifeValue);
        Assert.True(tree.GrownModel.ActiveSelf);
        Assert.True(tree.treeBottom!.ActiveSelf);
        Assert.False(tree.treeUpperPart!.ActiveSelf);
        Assert.Null(tree.currentUserUserTree);
        world.Seconds(tree.regenerateTime + 1);
        Assert.NotNull(tree.CurrentSapling);
    }

    /// <summary>
    /// The ways a hand cut can begin here: from a tree on the island, as the manual tutorial, or by
    /// a plain ProcedureStart on a model taken from the pool.
    /// </summary>
    public enum CutKind
    {
        Island,
        Lesson,
        FirstLevel,
    }

    [Theory]
    [InlineData(CutKind.Island)]
    [InlineData(CutKind.Lesson)]
    [InlineData(CutKind.FirstLevel)]
    public void IslandTreesInTheWayAreHiddenForTheCutAndComeBack(CutKind kind)
    {
        var world = TreeWorld.Load();
        var tree = world.First(TreeType.PineTree);
        // The neighbour has to be grown, since its GrownModel must be visible beforehand for the
        // hiding to mean anything.
        var inTheWay = world.Tier(0).First(t => t != tree && t.IsGrown);
        inTheWay.Transform.Position = tree.Transform.Position + new Vector3(0, 0, -2.5f);

        UserTreeCutting model;
        if (kind == CutKind.Island)
        {
            model = StartIslandCut(world, tree);
        }
        else
        {
            // These two kinds take a model straight from the pool and only borrow the tree's
            // position, so hiding the neighbour cannot depend on a tree having started the cut.
            model = TreeWorld.Pools.GetPineUserTree(tree.Transform.Position)!.GetComponent<UserTreeCutting>()!;
            if (kind == CutKind.Lesson)
            {
                // The flag is raised before the start, and the end of the cut has to lower it
                // again, which is checked at the bottom.
                TreeWorld.Island.IsUserTreeTutorialEnabled = true;
                model.ProcedureStartUserTutorialManual(false, 0);
            }
            else
            {
                model.ProcedureStart();
            }
        }

        world.Frame(3);
        Assert.False(inTheWay.GrownModel!.ActiveSelf);
        Assert.Contains(inTheWay, model.frontTrees);
        CutAll(world, model);
        Assert.True(inTheWay.GrownModel.ActiveSelf);
        // The list is emptied along with showing the trees again, so a reused model does not hold
        // on to neighbours from an earlier place.
        Assert.Empty(model.frontTrees);
        if (kind == CutKind.Lesson)
        {
            Assert.False(TreeWorld.Island.IsUserTreeTutorialEnabled);
            Assert.True(world.Game.IsManualTreeTutorialDone);
            Assert.Equal(1, DataManager.Instance!.IsUserManualTreeTutorialComplete);
        }
    }

    /// <summary>
    /// The time starts at 1.5 seconds. Without transit a first start halves it to 0.75 and a second
    /// to 0.375, because the halved value stays on the model; with transit it remains 1.5.
    /// </summary>
    [Theory]
    [InlineData(false, 0.75f, 0.375f)]
    [InlineData(true, 1.5f, 1.5f)]
    public void AFirstLevelTreeWithoutCameraTransitHalvesItsCameraTimeAtEachStart(bool transit, float first, float second)
    {
        var world = TreeWorld.Load();
        // A lone model, no part of the world's own first-level trees, which would start their first tree after it.
        world.World.Runtime.FindFirst<UserControlTreesManager>()!.SceneObject.Destroy();
        // The level manager would otherwise keep a reference to the manager just destroyed.
        LevelManager.Instance!.userControlTreesManager = null;
        world.Frame();
        var model = TreeWorld.Pools.GetOakUserTree(new Vector3(40, 0, 40))!.GetComponent<UserTreeCutting>()!;
        model.isCameraCanBeTransit = transit;
        model.ProcedureStart();
        Assert.Equal(first, model.transitionDuration);
        Assert.False(model.isUserTree);
        Assert.True(TreeWorld.Island.IsInUserTreeMode);
        // No frame has run since the start, so with transit the camera must have been put at its
        // first station within ProcedureStart itself.
        if (transit)
            Assert.Equal(model.cameraPositions[0].Position, world.Game.MainCamera!.Transform.Position);
        var camera = TreeWorld.Island.CameraController!;
        Assert.False(camera.IsCameraEnable);
        // The wait goes a little past the transition time, because the field of view reaches the
        // cutting value only at the end of the move.
        world.Seconds(first + 0.1);
        Assert.Equal(camera.treeCuttingRatio, world.Game.MainCamera!.FieldOfView, 3);
        CutAll(world, model);
        Assert.False(TreeWorld.Island.IsInUserTreeMode);
        // Unlike a model cut from an island tree, this one stays active after its cut, so it can
        // be started again directly.
        Assert.True(model.SceneObject.ActiveSelf);

        model.ProcedureStart();
        Assert.Equal(second, model.transitionDuration);
    }

    [Fact]
    public void AReusedModelIsWholeWithItsLeavesAtRest()
    {
        var world = TreeWorld.Load();
        var tree = world.First(TreeType.OakTree);
        var model = StartIslandCut(world, tree);
        var top = model.treeParts[0];
        var leaves = top._dropLeaves!;
        // Waiting for the top log to land makes sure that its leaves have really been set loose.
        // Without that, leaves that never moved would pass the checks below.
        CutAll(world, model, untilLanded: leaves);

        var stored = leaves.leavesStorage;
        Assert.NotEmpty(stored);
        // Switching the model on again is the only step taken here, so the activation has to bring
        // back leaves, logs and chips.
        model.SceneObject.SetActive(true);
        // Three seconds give anything left over from the previous cut time to disturb a leaf
        // before the positions are compared.
        world.Seconds(3);
        Assert.All(stored, entry =>
        {
            var leaf = entry.treeLeave!;
            Assert.True(leaf.SceneObject.ActiveSelf);
            Assert.True(leaf.IsKinematic);
            Assert.Equal(entry.leavesOriginalPosition, leaf.Transform.LocalPosition);
        });
        Assert.False(leaves._isLogCollided);
        Assert.All(model.treeParts, part =>
        {
            Assert.True(part.woodLog!.SceneObject.ActiveSelf);
            Assert.True(part.woodLog.GetRigidBody()!.IsKinematic);
            Assert.Equal(part.logStartPosition, part.woodLog.Transform.LocalPosition);
            Assert.All(part.treeCuttingParts, c => Assert.True(c.SceneObject.ActiveSelf));
        });
    }

    [Fact]
    public void APooledModelCutsAgainWhenItComesRoundTheRing()
    {
        var world = TreeWorld.Load();
        var pines = world.Tier(0).Where(t => t.treeType == TreeType.PineTree && t.IsGrown).Take(3).ToArray();
        var models = new List<UserTreeCutting>();
        int queued = world.CutLogs(0).Count;
        double coins = world.Coins;
        // The cuts run one after another, and each model is checked for wholeness before its first
        // press. The third round matters most, since it gets the model used in the first.
        foreach (var tree in pines)
        {
            var model = StartIslandCut(world, tree);
            models.Add(model);
            Assert.All(model.treeParts, part => Assert.All(part.treeCuttingParts, c => Assert.True(c.SceneObject.ActiveSelf)));
            Assert.All(model.treeParts[0]._dropLeaves!.leavesStorage, e => Assert.True(e.treeLeave!.SceneObject.ActiveSelf && e.treeLeave.IsKinematic));
            CutAll(world, model);
            world.Seconds(1.5);
        }

        // The pool hands out two pine models in turn, so the third cut gets the first model back.
        // Three cuts of three logs each make the 9 below.
        Assert.Same(models[0], models[2]);
        Assert.NotSame(models[0], models[1]);
        Assert.Equal(queued + 9, world.CutLogs(0).Count);
        Assert.Equal(coins + (9 * IslandManagerScript.DefaultProfit), world.Coins, 6);
        Assert.All(pines, t => Assert.Equal(1, t.Property!.treeLifeValue));
    }

    [Fact]
    public void ChipsHaveTheColourOfTheirKindAndOtherKindsAreRefused()
    {
        Assert.Equal(new Vector4(0.62f, 0.31f, 0.29f, 1), UserTreeCutting.ChipColor(TreeType.PineTree));
        Assert.Equal(Vector4.One, UserTreeCutting.ChipColor(TreeType.BloomTree));
        Assert.Equal(new Vector4(0.98f, 0.56f, 0.27f, 1), UserTreeCutting.ChipColor(TreeType.OakTree));
        // Gold is a look laid over a tree and has no chip colour of its own, so asking for one
        // throws instead of falling back to a default.
        Assert.Throws<ArgumentOutOfRangeException>(() => UserTreeCutting.ChipColor(TreeType.GoldenTree));
    }

    [Fact]
    public void TheRestoreKeepsLogsQueuedBeforeItAndTheirRecords()
    {
        var world = TreeWorld.Load();
        var lumber = world.World.Runtime.Instantiate(new Sawmill.Engine.Objects.Template("Lumberjack-9-0", root => root.AddComponent<TreeLumberSystem>()))
            .GetComponent<TreeLumberSystem>()!;
        var saved = new LogSaveData();
        saved.logProperties.Add(Record(TreeLogType.OakLower, 1));
        saved.logProperties.Add(Record(TreeLogType.PineUpper, 2));
        // The key is built from the object's own name, so the text must be stored under
        // lumber.Name for LoadData to find it.
        string key = SaveKeys.Object(lumber.Name, TreeLumberSystem.LogsKeySuffix);
        string text = JsonMapper.ToJson(saved, IslandJson.Default);
        world.World.Prefs.SetString(key, text);

        var early = TreeWorld.Pools.TakeCutLog(TreeLogType.BloomLower, new Vector3(5, 0, 5), Quaternion.Identity, isKinematic: true)!;
        lumber.AddCutLog(early);
        // A save before the first load must leave the stored text as it was. Writing the queue now
        // would replace the two saved logs with the single early one.
        lumber.SaveData();
        Assert.Equal(text, world.World.Prefs.GetString(key));

        // The second load must add nothing: the queue holds 2 restored + 1 early = 3 logs, not 5.
        lumber.LoadData();
        lumber.LoadData();
        var kinds = lumber.listOfCutLogs.Select(l => l.logType).ToArray();
        // Restored logs go in front of the one queued before the load, and the records keep the
        // same order as the logs.
        Assert.Equal(new[] { TreeLogType.OakLower, TreeLogType.PineUpper, TreeLogType.BloomLower }, kinds);
        Assert.Equal(kinds, lumber.logSaveData.logProperties.Select(r => r.treeLogType));
        Assert.Equal(new[] { true, false, true }, lumber.listOfCutLogs.Select(l => l.isLowerLog));
        Assert.Same(early, lumber.listOfCutLogs[2]);

        // Once the load is done, saving writes again, and the text now holds the early log as well
        // as the restored two.
        lumber.SaveData();
        var written = JsonMapper.FromJson<LogSaveData>(world.World.Prefs.GetString(key), IslandJson.Default);
        Assert.Equal(kinds, written.logProperties.Select(r => r.treeLogType));
    }

    /// <summary>
    /// The position and rotation objects are created first because Set fills in an existing object.
    /// The x value only keeps the records apart.
    /// </summary>
    private static LogProperty Record(TreeLogType kind, float x)
    {
        var record = new LogProperty { treeLogType = kind, position = new SavedVector3(), rotation = new SavedQuaternion() };
        record.position.Set(new Vector3(x, 0, 0));
        record.rotation.Set(Quaternion.Identity);
        return record;
    }

    /// <summary>
    /// Starts the cut the way a tree does and checks that the model points back to that tree. The
    /// frame lets the model run once before a test looks at it.
    /// </summary>
    private static UserTreeCutting StartIslandCut(TreeWorld world, SingleMeshTree tree)
    {
        tree.GetUserTree();
        var model = tree.currentUserUserTree!.GetComponent<UserTreeCutting>()!;
        Assert.Same(tree, model._currentSingleMeshSelectedTree);
        world.Frame();
        return model;
    }

    /// <summary>
    /// Both conditions are needed: the camera must have stopped and the screen must accept touches
    /// again. RunUntil gives this at most 5 seconds.
    /// </summary>
    private static void WaitForStation(TreeWorld world, UserTreeCutting model) =>
        world.RunUntil(() => !model.IsInCameraTransition && world.Game.IsScreenTouchAvailable, 5, "the camera to reach its station");

    /// <summary>
    /// The pointer is released after one frame, then a whole swing is waited out, so the next call
    /// does not fall into a running swing and get lost.
    /// </summary>
    private static void Press(TreeWorld world)
    {
        world.Game.PointerDown();
        world.Frame();
        world.Game.PointerUp();
        world.Seconds(SwingSeconds);
    }

    /// <summary>
    /// The section must be the one the model has reached and must be untouched, since the number of
    /// presses comes from its chip count and not from what is left.
    /// </summary>
    private static void CutSection(TreeWorld world, UserTreeCutting model, int section)
    {
        WaitForStation(world, model);
        for (int i = 0; i < model.treeParts[section].treeCuttingParts.Length; i++)
            Press(world);
    }

    /// <summary>
    /// Cuts the sections in order from the top. The optional wait for the leaves comes before the
    /// wait for the end, so the landing is seen while the cut's state is still in place.
    /// </summary>
    private static void CutAll(TreeWorld world, UserTreeCutting model, DropLeavesIslandSpace? untilLanded = null)
    {
        for (int section = 0; section < model.treeParts.Length; section++)
            CutSection(world, model, section);
        if (untilLanded is not null)
            world.RunUntil(() => untilLanded._isLogCollided, 5, "the top log to land");
        world.RunUntil(() => !model.IsCutting, 10, "the cut to end");
    }
}
