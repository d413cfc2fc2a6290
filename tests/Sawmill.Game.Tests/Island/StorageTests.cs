/*
 * Checks how a Storage counts, shows, pays for, saves and gives up its logs while it runs inside
 * the game world. A test loads the world first, because the piles and the island and particle
 * managers are reached through shared instances, then builds a pile and runs a frame in which the
 * pile restores itself. After that it adds or removes logs and compares the count, the visible
 * slots, the coins and the prefs. Tests of restoring write their prefs before the world loads.
 * LookLog supplies logs with a recognisable look, and RecordingQueue stands in for the
 * neighbouring queues and counts the calls made to them.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Island;

public class StorageTests
{
    [Fact]
    public void AUnitStoragePastItsSlotsCountsOnAndDrainsWithoutShowingMoreThanItHolds()
    {
        var world = new WorldFixture().LoadWorld();
        IslandManagerScript.Instance!.SetData();
        var storage = Piles.Build("UnitPile", 25);
        // The pile restores on this frame, so logs are added only after it; the count checked
        // below then starts from the restored state.
        world.Frame();
        var log = Piles.Log(TreeLogType.OakUpper);

        // The same log is passed 30 times: the storage copies its kind into a slot and does not
        // use up the log itself. The last five find all 25 slots shown and only raise the count.
        for (int i = 0; i < 30; i++)
            storage.AddLogToStorage(log, 1);

        Assert.Equal(30, storage.CurrentLogIndex);
        Assert.Equal(25, Piles.Shown(storage));
        // All 30 logs pay 50 coins, also the five without a slot, which makes 1500.
        Assert.Equal(30 * 50, world.Game.totalMoney.Purge());
        Assert.All(storage.woodLogs, slot => Assert.Equal(TreeLogType.OakUpper, slot.logType));

        // Here count is what must remain after the removal. From 29 down to 25 all slots stay
        // visible, and only from 24 on does each removal hide one.
        for (int count = 29; count >= 0; count--)
        {
            Assert.NotNull(storage.RemoveLogFromStorage(1));
            Assert.Equal(count, storage.CurrentLogIndex);
            Assert.Equal(Math.Min(count, 25), Piles.Shown(storage));
        }

        Assert.Null(storage.RemoveLogFromStorage(1));
    }

    /// <summary>
    /// The base profit is 50. The earning bonus doubles it and gold multiplies it by four, and the
    /// two combine: 50 * 2 * 4 = 400. A truck pays nothing, whatever the other factors are, because
    /// its logs are only being moved.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 50)]
    [InlineData(true, false, false, 100)]
    [InlineData(false, true, false, 200)]
    [InlineData(true, true, false, 400)]
    [InlineData(true, true, true, 0)]
    public void EachStoredLogPaysTheProfitTimesItsMultiplierExceptOnATruck(bool earningBonus, bool golden, bool truck, double expectedCoins)
    {
        var world = new WorldFixture().LoadWorld();
        IslandManagerScript.Instance!.SetData();
        world.Game.IsEarningBoostEnable = earningBonus;
        var storage = Piles.Build("PayPile", 10, truck);
        world.Frame();

        storage.AddLogToStorage(Piles.Log(TreeLogType.PineUpper, golden), 1);

        Assert.Equal(expectedCoins, world.Game.totalMoney.Purge(), 6);
        Assert.Equal(1, storage.CurrentLogIndex);
        // Gold is kept on the slot even on a truck, where it changed no payment, so that it can
        // travel on with the load.
        Assert.Equal(golden, storage.woodLogs[0].isGolden);
    }

    [Fact]
    public void AnAmountOfNothingStoresNothingAndTwoPlanksPayTwice()
    {
        var world = new WorldFixture().LoadWorld();
        IslandManagerScript.Instance!.SetData();
        var storage = Piles.Build("PlankPile", 10);
        world.Frame();
        var plank = Piles.Log(TreeLogType.BloomLower);

        // An amount of zero must leave both the count and the money alone, although a real log is
        // passed.
        storage.AddLogToStorage(plank, 0);
        Assert.Equal(0, storage.CurrentLogIndex);
        Assert.Equal(0, world.Game.totalMoney.Purge());

        // One call with an amount of 2 fills two slots and pays 2 * 50 coins.
        storage.AddLogToStorage(plank, 2);
        Assert.Equal(2, storage.CurrentLogIndex);
        Assert.Equal(2, Piles.Shown(storage));
        Assert.Equal(100, world.Game.totalMoney.Purge());
    }

    [Fact]
    public void AGoldenLogsSparkleMovesToItsSlotAndGoesBackToThePoolWhenTaken()
    {
        var world = new WorldFixture().LoadWorld();
        var pools = ParticleManager.Instance!;
        var storage = Piles.Build("GoldPile", 5);
        world.Frame();
        var golden = Piles.Log(TreeLogType.PineLower, golden: true);
        var sparkle = golden.logEffect;
        Assert.NotNull(sparkle);
        // One of the pool's 80 sparkles is now out on the loose log. The count must return to 80
        // when the log is taken, or the pool would slowly run dry.
        Assert.Equal(79, pools.GoldenLogEffectsLeft);

        storage.AddLogToStorage(golden, 1);
        var slot = storage.woodLogs[0];
        // The sparkle is handed over, not duplicated: the loose log lets go of it, and the same
        // object becomes a child of the slot.
        Assert.Null(golden.logEffect);
        Assert.Same(sparkle, slot.logEffect);
        Assert.Same(slot.Transform, sparkle.Transform.Parent);
        Assert.Same(ParticleManager.gameData!.goldenMaterial, slot.GetMeshRenderer()!.SharedMaterial);

        var taken = storage.RemoveLogFromStorage(1);
        // What comes back is the slot's own log, not a new object. It still says it is golden, so
        // the receiver can carry that on, but its sparkle has already gone back to the pool.
        Assert.Same(slot, taken);
        Assert.True(taken!.isGolden);
        Assert.Null(taken.logEffect);
        Assert.Equal(80, pools.GoldenLogEffectsLeft);
        Assert.False(sparkle.ActiveSelf);
    }

    [Fact]
    public void EmptyingAStorageGivesItsSparklesBackSoTheNextPlainLogShowsNone()
    {
        var world = new WorldFixture().LoadWorld();
        var pools = ParticleManager.Instance!;
        var storage = Piles.Build("ResetPile", 5);
        world.Frame();
        storage.AddLogToStorage(Piles.Log(TreeLogType.PineLower, golden: true), 1);
        Assert.Equal(79, pools.GoldenLogEffectsLeft);

        storage.ResetStorage();
        Assert.Equal(80, pools.GoldenLogEffectsLeft);
        // The space at the end belongs to the key. Without it the lookup would miss the saved
        // value, and a missing int reads as 0, so this check would pass for nothing.
        Assert.Equal(0, world.Prefs.GetInt("world0ResetPileTotalActiveLogs "));

        // The plain log lands in slot 0, which held the golden one, so anything the reset left
        // behind would show up here.
        storage.AddLogToStorage(Piles.Log(TreeLogType.OakLower), 1);
        var slot = storage.woodLogs[0];
        Assert.True(slot.SceneObject.ActiveSelf);
        Assert.False(slot.isGolden);
        Assert.Null(slot.logEffect);
        // The children are searched as well as the field, since a sparkle is attached to the slot
        // as a child and could stay there after the field is cleared.
        Assert.Empty(slot.SceneObject.GetComponentsInChildren<ParticleSystem>());
    }

    [Fact]
    public void FromTheTwentyFirstLogOnTheCoinTextStartsHalfAUnitHigher()
    {
        var world = new WorldFixture().LoadWorld();
        IslandManagerScript.Instance!.SetData();
        var storage = Piles.Build("TallPile", 25);
        storage.Transform.Position = new Vector3(4, 0, 6);
        world.Frame();
        var log = Piles.Log(TreeLogType.OakLower, height: 1f);
        // The coin texts are children of this object and are used in turn, so a child's index
        // tells which stored log it was shown for.
        var texts = world.Runtime.Find("ParticleManager")!.Transform.Find("CoinsGoUp")!;

        for (int i = 0; i < 20; i++)
            storage.AddLogToStorage(log, 1);
        // Child 19 belongs to the twentieth log: the x and z of the storage with the height of the
        // log, 1.
        Assert.Equal(new Vector3(4, 1f, 6), texts.GetChild(19).Position);

        storage.AddLogToStorage(log, 1);
        // The 21st log comes round to child 0 again, and its text starts at 1 + 0.5.
        Assert.Equal(new Vector3(4, 1.5f, 6), texts.GetChild(0).Position);
        Assert.Equal("+50", texts.GetChild(0).GetChild(0).SceneObject.GetComponent<WorldText>()!.Text);
    }

    /// <summary>
    /// With a capacity of 30 the thresholds are 30 for a truck, 30 - 10 = 20 for an unlimited
    /// storage and 30 - 4 = 26 for a limited one. Each pair of rows tests the last count that does
    /// not call and the first that does.
    /// </summary>
    [Theory]
    [InlineData("truck", 29, false)]
    [InlineData("truck", 30, true)]
    [InlineData("unlimited", 19, false)]
    [InlineData("unlimited", 20, true)]
    [InlineData("limited", 25, false)]
    [InlineData("limited", 26, true)]
    public void TheTruckIsCalledAtCapacityForATruckTenBelowForUnlimitedAndFourBelowForLimited(string kind, int count, bool calls)
    {
        var world = new WorldFixture().LoadWorld();
        var storage = Piles.Build("CallPile", 30, truck: kind == "truck");
        // A built pile is unlimited unless told otherwise, so only this case has to change the
        // flag.
        if (kind == "limited")
            storage.isStorageUnlimited = false;
        world.Frame();

        storage.AddLogToStorage(Piles.Log(TreeLogType.PineLower), count);

        Assert.Equal(count, storage.CurrentLogIndex);
        Assert.Equal(calls, storage.IsStorageFilledForTruck());
    }

    [Fact]
    public void ALimitedStorageCountsReservationsAndTakesNoLogOnceFull()
    {
        var world = new WorldFixture().LoadWorld();
        var storage = Piles.Build("TruckPile", 4, truck: true, capacity: 4);
        var next = new SceneObject("NextQueue").AddComponent<RecordingQueue>();
        var previous = new SceneObject("PreviousQueue").AddComponent<RecordingQueue>();
        storage.nextQueue = next;
        storage.previousQueue = previous;
        world.Frame();
        var log = Piles.Log(TreeLogType.PineLower);

        // Three logs are reserved by workers but not yet delivered. With a capacity of 4 and
        // nothing stored, 4 - 0 - 3 leaves room for one more.
        storage.pickedLogs = 3;
        Assert.True(storage.IsStorageAvailable());
        Assert.Equal(1, storage.totalLogsRemainingToFillStorage);
        // Five are offered and four fit; the fifth is refused. The reservations fall from 3 to 0
        // and stop there although four logs came in, and the next queue is released four times,
        // not five.
        storage.AddLogToStorage(log, 5);

        Assert.Equal(4, storage.CurrentLogIndex);
        Assert.Equal(0, storage.pickedLogs);
        Assert.True(storage.IsStorageFilled());
        Assert.False(storage.IsStorageAvailable());
        Assert.Equal(4, next.Released);

        // The argument is not the number of logs taken: passing 3 removes a single log, so the
        // count goes from 4 to 3. That one removal starts the next queue once and releases the
        // previous queue once.
        storage.RemoveLogFromStorage(3);
        Assert.Equal(3, storage.CurrentLogIndex);
        Assert.Equal(1, next.Started);
        Assert.Equal(1, previous.Released);
        // An amount of zero yields null even though three logs are still stored.
        Assert.Null(storage.RemoveLogFromStorage(0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RestoringGivesSavedSlotsTheLookOfTheirKindAndLeavesUnnamedOnesAsPlaced(bool olderVersionKeys)
    {
        var world = new WorldFixture();
        var prefs = world.Prefs;
        // Older saves have the same keys without the world prefix, and both forms must restore
        // alike.
        string prefix = olderVersionKeys ? "" : "world0";
        prefs.SetInt(prefix + "RestorePile" + "TotalActiveLogs ", 3);
        // The middle entry is empty, so three slots are saved but only the first and the last have
        // a kind.
        prefs.SetString(prefix + "RestorePile" + "LogsInStorage", "PineUpper,,BloomLower");
        world.LoadWorld();

        var storage = Piles.Build("RestorePile", 25);
        var pineUpper = LookLog("PineUpperLook", TreeLogType.PineUpper, PrimitiveShape.Capsule);
        var bloomLower = LookLog("BloomLowerLook", TreeLogType.BloomLower, PrimitiveShape.Sphere);
        // The look sources must be set before the frame below, because restoring reads them to
        // dress the slots.
        storage.pineTreeStorage = new TreeLog { upperLog = pineUpper };
        storage.bloomTreeStorage = new TreeLog { lowerLog = bloomLower };
        // Taken before restoring, to prove later that the unnamed slot kept the material it was
        // built with.
        var placedLook = storage.woodLogs[1].GetMeshRenderer()!.SharedMaterial;
        world.Frame();

        Assert.Equal(3, storage.CurrentLogIndex);
        Assert.Equal(3, Piles.Shown(storage));
        // Slot 1 reads PineLower because the pile is built from pine-lower slots and the empty
        // entry changes nothing.
        Assert.Equal(new[] { TreeLogType.PineUpper, TreeLogType.PineLower, TreeLogType.BloomLower }, storage.woodLogs.Take(3).Select(s => s.logType));
        Assert.Same(pineUpper.GetMeshRenderer()!.SharedMaterial, storage.woodLogs[0].GetMeshRenderer()!.SharedMaterial);
        Assert.Equal(PrimitiveShape.Capsule, storage.woodLogs[0].GetMeshFilter()!.Shape);
        Assert.Same(placedLook, storage.woodLogs[1].GetMeshRenderer()!.SharedMaterial);
        Assert.Equal(PrimitiveShape.Sphere, storage.woodLogs[2].GetMeshFilter()!.Shape);
        Assert.All(storage.woodLogs.Take(3), slot => Assert.False(slot.isGolden));
        // Whichever keys were seeded, the count now lies under the prefixed key, and the
        // unprefixed ones are gone.
        Assert.Equal(3, prefs.GetInt("world0RestorePileTotalActiveLogs "));
        Assert.False(prefs.HasKey("RestorePileTotalActiveLogs "));
        Assert.False(prefs.HasKey("RestorePileLogsInStorage"));
    }

    [Fact]
    public void ACountAboveTheSlotsIsRestoredWithEverySlotShown()
    {
        var world = new WorldFixture();
        // Only a count is seeded, with no list of kinds, and it is 15 more than the slots. The
        // count must survive in full while the display stops at 25.
        world.Prefs.SetInt("world0DeepPileTotalActiveLogs ", 40);
        world.LoadWorld();
        var storage = Piles.Build("DeepPile", 25, canSave: false);
        world.Frame();

        Assert.Equal(40, storage.CurrentLogIndex);
        Assert.Equal(25, Piles.Shown(storage));
    }

    [Fact]
    public void SavingListsTheKindsOfTheShownSlotsInSlotOrder()
    {
        var world = new WorldFixture().LoadWorld();
        var storage = Piles.Build("SavePile", 25);
        world.Frame();
        storage.AddLogToStorage(Piles.Log(TreeLogType.PineLower), 1);
        storage.AddLogToStorage(Piles.Log(TreeLogType.OakUpper), 1);
        storage.AddLogToStorage(Piles.Log(TreeLogType.BloomUpper), 1);
        // Removal takes the last filled slot, here BloomUpper, so the saved list keeps the first
        // two in order.
        storage.RemoveLogFromStorage(1);

        // Pausing the application makes the storage save.
        world.Runtime.SendApplicationPause(true);

        Assert.Equal(2, world.Prefs.GetInt("world0SavePileTotalActiveLogs "));
        Assert.Equal("PineLower,OakUpper", world.Prefs.GetString("world0SavePileLogsInStorage"));
    }

    [Fact]
    public void ASaveBeforeTheFirstFrameKeepsTheStoredLogs()
    {
        var world = new WorldFixture();
        world.Prefs.SetInt("world0EarlyPileTotalActiveLogs ", 5);
        world.Prefs.SetString("world0EarlyPileLogsInStorage", "OakLower,OakLower,OakLower,OakLower,OakLower");
        world.LoadWorld();
        var storage = Piles.Build("EarlyPile", 25);

        // The pile has not restored yet and its own count is still empty; writing that now would
        // wipe out the five saved logs.
        world.Runtime.SendApplicationPause(true);
        Assert.Equal(5, world.Prefs.GetInt("world0EarlyPileTotalActiveLogs "));
        world.Frame();

        Assert.Equal(5, storage.CurrentLogIndex);
        Assert.Equal(TreeLogType.OakLower, storage.woodLogs[4].logType);
    }

    [Fact]
    public void APrestigeEmptiesTheStorageAndLogsDeliveredAfterItAreNotSaved()
    {
        var world = new WorldFixture().LoadWorld();
        var storage = Piles.Build("PrestigePile", 25);
        world.Frame();
        var log = Piles.Log(TreeLogType.PineLower);
        storage.AddLogToStorage(log, 4);
        // Saving 4 first makes the zero after the prestige meaningful, since it has to replace a
        // real value.
        world.Runtime.SendApplicationPause(true);
        Assert.Equal(4, world.Prefs.GetInt("world0PrestigePileTotalActiveLogs "));

        world.Game.PrestigePressed();
        Assert.Equal(0, storage.CurrentLogIndex);
        Assert.Equal(0, Piles.Shown(storage));
        Assert.Equal(0, world.Prefs.GetInt("world0PrestigePileTotalActiveLogs "));

        storage.AddLogToStorage(log, 2);
        // Deactivating the storage must not write the two logs delivered after the prestige, or
        // they would reappear in the new run.
        storage.SceneObject.SetActive(false);
        Assert.Equal(0, world.Prefs.GetInt("world0PrestigePileTotalActiveLogs "));
    }

    [Fact]
    public void UnloadingATruckMovesItsPlanksToTheGemStashOneAFrameAndPointsAtTheStash()
    {
        var world = new WorldFixture().LoadWorld();
        var island = IslandManagerScript.Instance!;
        island.SetData();
        island.Initialize();
        // The stash is read only after SetData and Initialize have set up the island.
        var stash = island.CurrentTruckGemStorage!;
        var truck = Piles.Build("TruckLoad", 6, truck: true, capacity: 6);
        world.Frame();
        truck.AddLogToStorage(Piles.Log(TreeLogType.PineLower), 2);
        truck.AddLogToStorage(Piles.Log(TreeLogType.OakUpper, golden: true), 1);
        // Loading a truck pays nothing, and comparing with this value later shows that unloading
        // pays nothing either.
        var coins = world.Game.totalMoney.Purge();

        // The first plank moves within this call and the others follow one per frame.
        truck.UnloadTruckStorage();
        Assert.Equal(1, stash.plankGemStorage!.CurrentLogIndex);
        world.Frame();
        Assert.Equal(2, stash.plankGemStorage.CurrentLogIndex);
        world.Seconds(0.5);

        Assert.Equal(0, truck.CurrentLogIndex);
        var planks = stash.plankGemStorage!;
        Assert.Equal(3, planks.CurrentLogIndex);
        // The golden log was loaded last and unloading starts from the top, so it reaches the
        // stash first and takes slot 0.
        Assert.True(planks.woodLogs[0].isGolden);
        Assert.Null(planks.woodLogs[0].logEffect);
        Assert.Equal(coins, world.Game.totalMoney.Purge());
        Assert.True(stash.pointerCone!.ActiveSelf);
    }

    /// <summary>
    /// Makes an inactive log whose material and shape are unlike those of the pile's slots, so a
    /// test can tell whether a slot took over its look.
    /// </summary>
    private static LogScript LookLog(string name, TreeLogType kind, PrimitiveShape shape)
    {
        var o = new SceneObject(name);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.SharedMaterial = new Material(name);
        o.SetActive(false);
        return o.Add(new LogScript { logType = kind });
    }

    /// <summary>
    /// Overrides both calls that a storage makes on its neighbours, so they are counted and no
    /// queue work runs.
    /// </summary>
    private sealed class RecordingQueue : QueueManager
    {
        public int Released { get; private set; }

        public int Started { get; private set; }

        public override void PickLogAfterWaiting() => Released++;

        public override void StartWorking() => Started++;
    }
}
