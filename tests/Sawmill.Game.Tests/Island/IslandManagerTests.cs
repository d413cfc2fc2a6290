/*
 * Checks the island manager's own rules in a loaded world: upgrade times, pay for a cut tree, hire
 * points, the golden booster, saving, prestige and island start. Each test loads a world first,
 * because Island reads the live singleton, then calls the manager directly and reads the outcome
 * from its state, the coins or the preferences. Where a real module would blur the result, the
 * test puts its own object in the manager's slot, such as a RecordingLumberSystem, a bare camera
 * or an upgrade panel. Effects that run over time are checked after world.Seconds.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Core;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Island;

public class IslandManagerTests
{
    private static IslandManagerScript Island => IslandManagerScript.Instance ?? throw new InvalidOperationException("No island manager.");

    /// <summary>
    /// The number of opened modules is the index into the table, held at the last entry: 5 and 9
    /// both give 120. A table that can't be read gives the 75 of upgrade_time_seconds. In "30,,60"
    /// the third entry is valid by itself, yet 75 is expected, so one bad entry voids the table.
    /// </summary>
    [Theory]
    [InlineData("30,40,60,80,100,120", 0, 30f)]
    [InlineData("30,40,60,80,100,120", 1, 40f)]
    [InlineData("30,40,60,80,100,120", 2, 60f)]
    [InlineData("30,40,60,80,100,120", 5, 120f)]
    [InlineData("30,40,60,80,100,120", 9, 120f)]
    [InlineData("45", 0, 45f)]
    [InlineData("45", 7, 45f)]
    [InlineData(" 12.5 , 20", 0, 12.5f)]
    [InlineData("abc", 0, 75f)]
    [InlineData("30,,60", 2, 75f)]
    [InlineData("30,NaN", 1, 75f)]
    [InlineData("", 3, 75f)]
    public void UpgradeTimeFollowsTheModulesThatOpen(string table, int openedModules, float expectedSeconds)
    {
        var world = new WorldFixture().LoadWorld();
        Preferences.Instance.upgrade_time_procedures_based = table;
        Preferences.Instance.upgrade_time_seconds = 75;

        // Under a culture with a decimal comma, "12.5" is read as 12.5 only if the parsing ignores
        // the current culture.
        using (CultureScope.CommaDecimal())
        {
            Island.SetData();
            // The call with false opens the first module without counting it; only the calls with
            // true raise CurrentOpenProceduresCount.
            Island.OnProcedureInitializeCommon(false);
            for (int i = 0; i < openedModules; i++)
                Island.OnProcedureInitializeCommon(true);
        }

        Assert.Equal(openedModules, Island.CurrentOpenProceduresCount);
        Assert.Equal(expectedSeconds, Island.upgradeTimeSeconds);
        world.Frame();
    }

    /// <summary>
    /// The profit is 50 and a prestige bonus of 8 adds 8 percent, giving 54. The earning boost
    /// doubles that to 108, a golden tree makes it four times as much, 216, and both together eight
    /// times, 432.
    /// </summary>
    [Theory]
    [InlineData(false, false, 54)]
    [InlineData(true, false, 108)]
    [InlineData(false, true, 216)]
    [InlineData(true, true, 432)]
    public void ATreeCutPaysTheProfitWithItsPrestigeShareAndMultipliers(bool earningBonus, bool golden, double expectedCoins)
    {
        var world = new WorldFixture().LoadWorld();
        var game = world.Game;
        game.PrestigeBonusMultiplier = 8;
        game.IsEarningBoostEnable = earningBonus;
        Island.SetData();
        // The coins are compared with what was there before, so the test does not depend on the
        // amount a new world starts with.
        var before = game.totalMoney.Purge();

        Island.GiveTreeCutReward(0, new Vector3(3, 2, 1), golden);

        Assert.Equal(50, Island.earningReward.Purge());
        Assert.Equal(expectedCoins, game.totalMoney.Purge() - before, 6);
        var texts = ParticleManager.Instance!.Transform.Find("CoinsGoUp")!;
        var label = texts.GetChild(0).GetChild(0).SceneObject.GetComponent<Sawmill.Engine.Rendering.WorldText>();
        Assert.NotNull(label);
        Assert.Equal("+" + new Money(expectedCoins), label.Text);
        // The label's parent is what gets placed at the tree, not the label itself.
        Assert.Equal(new Vector3(3, 2, 1), label.Transform.Parent!.Position);
        Assert.Equal(golden, label.Color.Z < 0.5f);
    }

    [Fact]
    public void HiresGoRoundTheHirePointsStartingWithTheSecond()
    {
        var world = new WorldFixture().LoadWorld();
        var points = new HireWorkerBase[3];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new SceneObject("Hire" + i).AddComponent<HireWorkerBase>();
            Island.AddHireBase(points[i]);
        }

        Assert.Equal(new[] { 0, 1, 2 }, points.Select(p => p.listPlaceIndex));
        // The cursor moves on before it picks, so from 0 the three hires go to 1, 2 and 0. It is
        // left at 0, which is why the next hire after the removal below picks index 1, now
        // points[2].
        Assert.Equal(new[] { points[1], points[2], points[0] }, new[] { Island.HireWorker(), Island.HireWorker(), Island.HireWorker() });

        // A hire point that leaves shifts the later ones down; the cursor stays, so the one that moved into the
        // cursor's place is skipped once.
        Island.RemoveHireBase(0);
        Assert.Equal(new[] { 0, 1 }, new[] { points[1].listPlaceIndex, points[2].listPlaceIndex });
        Assert.Same(points[2], Island.HireWorker());
        Assert.Same(points[1], Island.HireWorker());
        world.Frame();
    }

    [Fact]
    public void AHireWithASingleHirePointGoesToIt()
    {
        new WorldFixture().LoadWorld();
        var only = new SceneObject("Hire").AddComponent<HireWorkerBase>();
        Island.AddHireBase(only);

        // With one entry the cursor wraps straight back to 0, so hiring again returns the same
        // point.
        Assert.Same(only, Island.HireWorker());
        Assert.Same(only, Island.HireWorker());
    }

    [Fact]
    public void AHirePopsTheHutAndAnEmptyHireListHiresNobodyWithoutAPop()
    {
        var world = new WorldFixture().LoadWorld();
        var hut = Island.hiringHut!;

        // With no hire points the result is null, and the hut's scale is still one two frames
        // later.
        Assert.Null(Island.HireWorker());
        world.Frame(2);
        Assert.Equal(Vector3.One, hut.Transform.LocalScale);

        Island.AddHireBase(new SceneObject("Hire").AddComponent<HireWorkerBase>());
        Island.HireWorker();
        world.Seconds(0.1);
        // The pop is a brief shrink: 0.1 s in, the hut is at 84 to 90 percent of its size, and by
        // 0.3 s it is back at full size.
        Assert.InRange(hut.Transform.LocalScale.X, 0.84f, 0.9f);
        world.Seconds(0.2);
        Assert.Equal(1f, hut.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheWorkerButtonShowsMaxedOutOnceNoHirePointIsLeft()
    {
        new WorldFixture().LoadWorld();
        var panel = new SceneObject("UpgradePanel").AddComponent<Sawmill.Game.Ui.SimplifiedUpgradeSystemUi>();
        panel.workerUpgrade = new SceneObject("WorkerUpgrade").AddComponent<Sawmill.Game.Ui.SimplifiedUpgradeProperties>();
        // The panel is put both on the game manager and, if there is one, on the gameplay screen,
        // so that the check finds it through either.
        GameManager.Instance!.simplifiedUpgradeSystemUi = panel;
        if (Sawmill.Game.Ui.GamePlayUi.Instance is { } screen)
            screen.simplifiedUpgradeSystemUi = panel;
        Island.AddHireBase(new SceneObject("Hire").AddComponent<HireWorkerBase>());

        Island.CheckIsWorkersMax();
        Assert.False(panel.workerUpgrade.IsUpgradeIsMax);
        // CheckIsWorkersMax is not called again: removing the last hire point has to update the
        // button by itself.
        Island.RemoveHireBase(0);
        Assert.True(panel.workerUpgrade.IsUpgradeIsMax);
    }

    [Fact]
    public void TheGoldenBoosterWalksTheOpenUnitsUpToTheFirstLockedOneAndEndsAfterThirtySeconds()
    {
        var world = new WorldFixture().LoadWorld();
        var units = new RecordingLumberSystem[4];
        for (int u = 0; u < 4; u++)
        {
            units[u] = new SceneObject("GoldenUnit" + u).Add(new RecordingLumberSystem { unitId = u });
            Island.levelsHandler[u].treeLumberSystem = units[u];
        }

        // Unit 2 is left locked on purpose. Unit 3 is open but lies behind it, so it must get no
        // golden run, hence the expected counts 1, 1, 0, 0.
        units[0].Initialize();
        units[1].Initialize();
        units[3].Initialize();
        var heard = new List<bool>();
        EventManagerScript.GoldenBoosterUpdated += heard.Add;

        Island.SetGoldenTrees();

        Assert.Equal(new[] { 1, 1, 0, 0 }, units.Select(u => u.GoldenRuns));
        Assert.Equal(new[] { true }, heard);
        // The two waits add up to 30.2 s, so the end signal has to fall between 29.8 s and there.
        world.Seconds(29.8);
        Assert.Equal(new[] { true }, heard);
        world.Seconds(0.4);
        Assert.Equal(new[] { true, false }, heard);
    }

    [Fact]
    public void TheGoldenBoosterFliesTheCameraOnlyWhileThePlayerIsNotCuttingByHand()
    {
        var world = new WorldFixture().LoadWorld();
        var camera = new SceneObject("Camera").AddComponent<CameraController>();
        // The world has its own island camera; this bare one stands in for it.
        Island.cameraController = camera;
        var unit0 = new SceneObject("GoldenUnit0").Add(new RecordingLumberSystem());
        unit0.Initialize();
        unit0.Focus = new SceneObject("FocusTree").Transform;
        unit0.Focus.Position = new Vector3(10, 0, 10);
        Island.levelsHandler[0].treeLumberSystem = unit0;
        Island.goldenDirectOffset = new Vector3(0, 5, -5);

        // The bare camera starts at the origin, so any flight would show in its position.
        Island.IsInUserTreeMode = true;
        Island.SetGoldenTrees();
        world.Seconds(1.2);
        Assert.Equal(Vector3.Zero, camera.Transform.Position);

        Island.IsInUserTreeMode = false;
        Island.SetGoldenTrees();
        world.Seconds(1.2);
        // The target is the focus tree at (10, 0, 10) plus goldenDirectOffset (0, 5, -5).
        Assert.Equal(new Vector3(10, 5, 5), camera.Transform.Position);
    }

    [Fact]
    public void SavingStoresTheOpenModulesPlusOneAndPrestigeLocksEveryModuleAgain()
    {
        var world = new WorldFixture().LoadWorld();
        Assert.Equal(0, world.Prefs.GetInt("world0CurrentOpenWorldProcedures"));
        // Pausing saves, and so does losing focus further down. With no module counted yet the
        // stored value is 0 + 1.
        world.Runtime.SendApplicationPause(true);
        Assert.Equal(1, world.Prefs.GetInt("world0CurrentOpenWorldProcedures"));
        Assert.Equal(1, Island.GetTotalUnlockProcedures("world0"));

        Island.BuyTreeLumber(0);
        Island.BuyStorage(0);
        Island.OnProcedureInitializeCommon(false);
        // This one call with true brings the count to 1, which is stored as 2.
        Island.OnProcedureInitializeCommon(true);
        world.Runtime.SendApplicationFocus(false);
        Assert.Equal(2, world.Prefs.GetInt("world0CurrentOpenWorldProcedures"));
        Assert.False(Island.levelsHandler[0].storageSystem!.IsAmLocked());
        // A value other than 0 is needed here to see prestige reset it.
        world.Prefs.SetInt("TutorialStateIndex", 4);

        Island.PrestigePressed();

        Assert.True(Island.levelsHandler[0].treeLumberSystem!.IsAmLocked());
        Assert.True(Island.levelsHandler[0].storageSystem!.IsAmLocked());
        Assert.True(Island.levelsHandler[0].treeLumberSystem!.IsPrestigeReset);
        Assert.Equal(0, world.Prefs.GetInt("TutorialStateIndex"));
        // The key's presence is checked, not its value, since a read could not tell a missing key
        // from a stored 0.
        Assert.True(world.Prefs.HasKey("TutorialStateInStepIndex"));
    }

    [Fact]
    public void IslandStartShowsTheGemStashOfTheEnvironmentAndUnlocksHandCuttingOnceItsLessonIsDone()
    {
        var world = new WorldFixture().LoadWorld();
        world.Game.IsManualTreeTutorialDone = true;
        var stash = Island.truckGemStorage[0];
        // The stash is hidden first, so that finding it active shows the work of Initialize.
        stash.SceneObject.SetActive(false);

        Island.Initialize();
        world.Frame();

        Assert.Same(stash, Island.CurrentTruckGemStorage);
        Assert.True(stash.SceneObject.ActiveSelf);
        Assert.True(Island.IsHyperCasualTreeModeAvailable);
    }

    private sealed class RecordingLumberSystem : TreeLumberSystem
    {
        public int GoldenRuns { get; private set; }

        public Transform? Focus { get; set; }

        /// <summary>
        /// Counts the call in place of the base behaviour, so a test can tell which units the
        /// booster reached.
        /// </summary>
        public override void SetGoldenTrees() => GoldenRuns++;

        /// <summary>
        /// Returns null unless a test sets Focus, as in the test that only counts the runs.
        /// </summary>
        public override Transform? GetGoldenFocusTree() => Focus;
    }
}
