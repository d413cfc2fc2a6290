/*
 * Tests the lumberjack module's tree cursor, its golden run of trees, and its queue of cut logs
 * with the saved copy of that queue. Logs come from the particle manager's pools through the Log
 * helper, enter with AddCutLog and leave with GetCutLogForLoader, while logSaveData holds the
 * matching records. Pause, save and quit events write those records to the preference store as
 * JSON. Restart tests build a second ModuleWorld on the same store, so what it restores can only
 * come from the stored text. Log needs a world that is already loaded, since it reads the pool
 * singleton.
 */
using System.Numerics;
using Sawmill.Engine.Json;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Tests.Modules;

public sealed class CutLogQueueTests
{
    /// <summary>
    /// The module's save key: the world's name, the module object's name and the suffix
    /// treeLogsData. Changing a part of it would orphan queues that are already stored.
    /// </summary>
    private const string QueueKey = "world0Unit0LumberjacktreeLogsData";

    [Fact]
    public void TheCursorHandsOutEveryTreeOncePerPassAndStartsOverAfterTheLast()
    {
        var module = PlayedLumberjacks();
        // Cut down to ten trees so that ten calls make exactly one pass.
        module.trees = module.trees[..10];
        Assert.Equal(1, module.CurrentTreeIndex);

        var handedOut = new List<SingleMeshTree?>();
        for (int i = 0; i < 10; i++)
            handedOut.Add(module.GetTargetTree());

        // The cursor counts from one: at 1 it hands out trees[0]. Ten calls give trees[0] to
        // trees[9] in order, and the cursor is then back at 1.
        Assert.Equal(module.trees, handedOut);
        Assert.Equal(1, module.CurrentTreeIndex);
        Assert.True(module.TargetTreeAvailable());
        // Selecting trees[0] makes the tree under the cursor unavailable. The cursor does not skip
        // it by itself; CheckNextTree has to move it on to trees[1].
        module.trees[0].TreeIsSelectedToCut();
        Assert.False(module.TargetTreeAvailable());
        module.CheckNextTree();
        Assert.Same(module.trees[1], module.GetTargetTree());
    }

    /// <summary>
    /// The cursor is one-based and trees is zero-based, so the tree after the cursor's own is
    /// trees[cursor]. Cursor 5 turns trees[5] to trees[14] golden, a run of ten. Cursor 25 would
    /// reach trees[34], but the list has 30 trees, so the run ends at trees[29] and does not wrap
    /// to the front.
    /// </summary>
    [Theory]
    [InlineData(25, 25, 30)]
    [InlineData(5, 5, 15)]
    public void TheGoldenRunStartsAfterTheCursorsTreeAndStopsAtTheEndOfTheList(int cursor, int first, int end)
    {
        var module = PlayedLumberjacks();
        module.trees = module.trees[..30];
        // Steps the cursor through the module's own method, so the golden run starts from a state
        // that play can reach.
        while (module.CurrentTreeIndex != cursor)
            module.CheckNextTree();

        module.SetGoldenTrees();

        for (int i = 0; i < 30; i++)
            Assert.Equal(i >= first && i < end, module.trees[i].IsGolden);
        // The focus is the first golden tree, not the one under the cursor.
        Assert.Same(module.trees[cursor].Transform, module.GetGoldenFocusTree());
    }

    [Fact]
    public void LoadersTakeTheQueuedLogsOldestFirst()
    {
        var module = PlayedLumberjacks();
        var lower = Log(TreeLogType.PineLower, new Vector3(1, 0.2f, 2));
        var upper = Log(TreeLogType.PineUpper, new Vector3(2, 0.2f, 2));
        module.AddCutLog(lower);
        module.AddCutLog(upper);

        Assert.True(module.IsCutLogAvailable());
        Assert.Same(lower, module.GetCutLogForLoader());
        // Taking a log must drop its record in the same step. A record left behind would bring
        // back, after a restart, a log that a loader has already carried off.
        Assert.Equal(TreeLogType.PineUpper, Assert.Single(module.logSaveData.logProperties).treeLogType);
        Assert.Same(upper, module.GetCutLogForLoader());
        Assert.Empty(module.logSaveData.logProperties);
        Assert.False(module.IsCutLogAvailable());
        // An empty queue gives null instead of throwing, so callers have to check the result.
        Assert.Null(module.GetCutLogForLoader());

        // A log queued after others were fetched is recorded as itself, whatever record it is written into.
        module.AddCutLog(Log(TreeLogType.OakLower, new Vector3(7, 0.3f, -1), golden: true));
        var record = Assert.Single(module.logSaveData.logProperties);
        Assert.Equal((TreeLogType.OakLower, true, new Vector3(7, 0.3f, -1)), (record.treeLogType, record.isGolden, record.position.ToVector3()));
    }

    [Fact]
    public void AQueueSurvivesARestartInOrderWithItsPlacesKindsAndGoldenLook()
    {
        var store = new PreferenceStore(null);
        var world = new ModuleWorld(store).Bought(1).Workers(0, 0, 0).Load();
        world.World.Seconds(0.5);
        var module = ModuleWorld.Lumberjacks();
        // A quarter turn about the vertical axis, so a rotation lost on the way through the store
        // would show against the identity of the other logs.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        module.AddCutLog(Log(TreeLogType.PineUpper, new Vector3(12.5f, 0.25f, -3.5f), golden: true));
        // A pause is enough to write the queue. The exact text is compared because stored queues
        // depend on its field names and on the numbers of the log kinds; PineUpper is stored as 3,
        // so renumbering the enum would change the meaning of old saves.
        world.World.Runtime.SendApplicationPause(true);
        Assert.Equal(
            "{\"logProperties\":[{\"position\":{\"x\":12.5,\"y\":0.25,\"z\":-3.5},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"treeLogType\":3,\"isGolden\":true}]}",
            store.GetString(QueueKey));
        // These two are added after the pause, so the text checked above lacks them and the quit
        // has to write the queue again.
        module.AddCutLog(Log(TreeLogType.OakLower, new Vector3(3, 0.3f, 4), rotation: turned));
        module.AddCutLog(Log(TreeLogType.BloomUpper, new Vector3(5, 0.3f, 6)));
        world.World.Runtime.Quit();

        // A new world on the same store stands for the restart. It is again given no lumberjacks,
        // so none of them can add logs to the restored queue.
        var again = new ModuleWorld(store).Bought(1).Workers(0, 0, 0).Load();
        again.World.Seconds(0.5);
        var queue = ModuleWorld.Lumberjacks().listOfCutLogs;

        Assert.Equal([TreeLogType.PineUpper, TreeLogType.OakLower, TreeLogType.BloomUpper], queue.Select(l => l.logType));
        // Whether a log is a lower one is not in the record; it has to follow from the log's kind.
        Assert.Equal([false, true, false], queue.Select(l => l.isLowerLog));
        Assert.Equal(new Vector3(12.5f, 0.25f, -3.5f), queue[0].Transform.Position);
        // The dot product of two equal unit quaternions is 1. The small margin allows for rounding
        // in the text and in the rotation arithmetic.
        Assert.True(Quaternion.Dot(turned, queue[1].Transform.Rotation) > 0.9999f);
        Assert.All(queue, l => Assert.True(l.SceneObject.ActiveInHierarchy));
        Assert.Equal([true, false, false], queue.Select(l => l.isGolden));
        Assert.Same(ParticleManager.gameData!.goldenMaterial, queue[0].GetMeshRenderer()!.SharedMaterial);
        Assert.NotNull(queue[0].logEffect);
        Assert.Same(ParticleManager.gameData.normalMaterial, queue[1].GetMeshRenderer()!.SharedMaterial);

        // A restored upper log goes back to the upper logs of its kind.
        var pool = ParticleManager.Instance!.bloomTreeLogs;
        // Counted before the return, because the pool's size depends on what the world has already
        // drawn from it.
        int upperBefore = pool.listOfUpperLogs.Count;
        pool.UpdateTreeLogsList(queue[2]);
        Assert.Equal(upperBefore + 1, pool.listOfUpperLogs.Count);
    }

    [Fact]
    public void AQueueEmptiedByTheLoadersIsSavedEmptySoItsLogsDoNotComeBack()
    {
        var store = new PreferenceStore(null);
        var world = new ModuleWorld(store).Bought(1).Workers(0, 0, 0).Load();
        world.World.Seconds(0.5);
        var module = ModuleWorld.Lumberjacks();
        module.AddCutLog(Log(TreeLogType.PineLower, new Vector3(1, 0, 1)));
        module.AddCutLog(Log(TreeLogType.PineUpper, new Vector3(2, 0, 1)));
        // Stores both logs first, so the quit below has an older, non-empty text to replace.
        world.World.Runtime.SendApplicationPause(true);
        module.GetCutLogForLoader();
        module.GetCutLogForLoader();
        world.World.Runtime.Quit();

        // An empty queue must be written as an empty list. If the save were skipped because there
        // is nothing to store, the two logs from the pause would return at the next start.
        Assert.Equal("{\"logProperties\":[]}", store.GetString(QueueKey));
        new ModuleWorld(store).Bought(1).Workers(0, 0, 0).Load().World.Seconds(0.5);
        Assert.Empty(ModuleWorld.Lumberjacks().listOfCutLogs);
    }

    [Fact]
    public void AQueueThatTurnsOverBetweenSavesIsSavedAsItIsNow()
    {
        var store = new PreferenceStore(null);
        var world = new ModuleWorld(store).Bought(1).Workers(0, 0, 0).Load();
        world.World.Seconds(0.5);
        var module = ModuleWorld.Lumberjacks();
        module.AddCutLog(Log(TreeLogType.PineLower, new Vector3(1, 0, 1)));
        module.AddCutLog(Log(TreeLogType.PineUpper, new Vector3(2, 0, 1)));
        world.World.Runtime.SendApplicationSave();
        string first = store.GetString(QueueKey);
        // Saving an unchanged queue twice must give the same text, without records being appended
        // a second time.
        world.World.Runtime.SendApplicationSave();
        Assert.Equal(first, store.GetString(QueueKey));

        // As many logs as before, but not the same ones.
        module.GetCutLogForLoader();
        module.AddCutLog(Log(TreeLogType.OakUpper, new Vector3(3, 0, 1)));
        world.World.Runtime.SendApplicationSave();
        var saved = JsonMapper.FromJson<LogSaveData>(store.GetString(QueueKey)).logProperties;
        // The log that stayed comes first and the new one second, so the saved order is again the
        // order in which loaders take them.
        Assert.Equal([TreeLogType.PineUpper, TreeLogType.OakUpper], saved.Select(r => r.treeLogType));
        Assert.Equal(new Vector3(3, 0, 1), saved[1].position.ToVector3());
    }

    [Fact]
    public void ASaveBeforeTheQueueIsRestoredKeepsTheStoredQueue()
    {
        var store = new PreferenceStore(null);
        const string saved = "{\"logProperties\":[{\"position\":{\"x\":1,\"y\":0,\"z\":1},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"treeLogType\":2,\"isGolden\":false}]}";
        store.SetString(QueueKey, saved);
        // No module is bought here, so the lumberjack module is not played and its queue stays
        // unrestored. Its empty list in memory must not overwrite the stored log on pause or quit.
        var world = new ModuleWorld(store).Load();
        world.World.Seconds(0.5);

        world.World.Runtime.SendApplicationPause(true);
        world.World.Runtime.Quit();

        Assert.Equal(saved, store.GetString(QueueKey));
    }

    /// <summary>
    /// The first case uses the older key without the world's name, and its log is restored. The
    /// second is cut off in the middle of the JSON and restores nothing. In the third, kind 17 is
    /// no known log and is dropped, while the valid record beside it is kept. None of the records
    /// has a position or rotation, so those fields may be absent.
    /// </summary>
    [Theory]
    [InlineData("Unit0LumberjacktreeLogsData", "{\"logProperties\":[{\"treeLogType\":4,\"isGolden\":false}]}", 1)]
    [InlineData(QueueKey, "{\"logProperties\":[{\"treeLogType\":", 0)]
    [InlineData(QueueKey, "{\"logProperties\":[{\"treeLogType\":17,\"isGolden\":false},{\"treeLogType\":1,\"isGolden\":false}]}", 1)]
    public void AnOlderOrBrokenRecordIsReadOnceAndTheNextSaveWritesTheWorldsKey(string key, string text, int restored)
    {
        var store = new PreferenceStore(null);
        store.SetString(key, text);
        var world = new ModuleWorld(store).Bought(1).Load();
        world.World.Seconds(0.5);

        // Bad queue data must not stop the module: it is still played and still gets its one
        // lumberjack.
        Assert.True(ModuleWorld.Lumberjacks().IsPlayed);
        Assert.Equal(restored, ModuleWorld.Lumberjacks().listOfCutLogs.Count);
        Assert.Single(ModuleWorld.Spawner.allLumbers);
        // The old key is removed once it has been read, so it cannot be restored again over a
        // newer queue.
        if (key != QueueKey)
            Assert.False(store.HasKey(key));
        world.World.Runtime.Quit();
        Assert.Equal(restored, Sawmill.Engine.Json.JsonMapper.FromJson<LogSaveData>(store.GetString(QueueKey)).logProperties.Count);
    }

    [Fact]
    public void PrestigeDeletesTheStoredQueueAndTheReloadedWorldHasNone()
    {
        var store = new PreferenceStore(null);
        var world = new ModuleWorld(store).Bought(1).Workers(0, 0, 0).Load();
        world.World.Seconds(0.5);
        var old = ModuleWorld.Lumberjacks();
        old.AddCutLog(Log(TreeLogType.OakUpper, new Vector3(1, 0, 1)));
        world.World.Runtime.SendApplicationPause(true);
        Assert.True(store.HasKey(QueueKey));

        world.World.Game.PrestigePressed();
        // Losing focus straight after the prestige, and the quit further down, are both moments at
        // which a queue could be saved. Neither may write the old module's log back under the
        // deleted key.
        world.World.Runtime.SendApplicationFocus(false);
        // Comparing with the old instance makes sure the wait ends on the reloaded module; the old
        // one already had its content loaded.
        world.World.RunUntil(() => ModuleWorld.Lumberjacks() != old && ModuleWorld.Lumberjacks().IsContentLoaded, 5, "the reloaded world");
        world.World.Runtime.Quit();

        Assert.False(store.HasKey(QueueKey));
        Assert.Empty(ModuleWorld.Lumberjacks().listOfCutLogs);
    }

    /// <summary>Unit 0's lumberjack module, bought and played, without lumberjacks to move its cursor.</summary>
    private static TreeLumberSystem PlayedLumberjacks()
    {
        var world = new ModuleWorld().Bought(1).Workers(0, 0, 0).Load();
        world.World.Seconds(0.5);
        var module = ModuleWorld.Lumberjacks();
        Assert.True(module.IsPlayed);
        // Tests cut the list to as many as 30 trees, so a shorter list fails here with its real
        // length instead of with a range error later.
        Assert.True(module.trees.Length >= 30, "unit 0 has " + module.trees.Length + " trees");
        return module;
    }

    /// <summary>A cut log of <paramref name="kind"/> from the pools, lying at <paramref name="at"/>.</summary>
    private static LogScript Log(TreeLogType kind, Vector3 at, bool golden = false, Quaternion? rotation = null)
    {
        var pools = ParticleManager.Instance!;
        // Chooses the pool by tree species and then, below, the lower or upper list by the kind.
        // Bloom is the fallback, so a new species needs its own arm here.
        var logs = kind switch
        {
            TreeLogType.PineLower or TreeLogType.PineUpper => pools.pineTreeLogs,
            TreeLogType.OakLower or TreeLogType.OakUpper => pools.oakTreeLogs,
            _ => pools.bloomTreeLogs,
        };
        bool lower = kind is TreeLogType.PineLower or TreeLogType.OakLower or TreeLogType.BloomLower;
        var log = (lower ? logs.GetLowerLog(at, rotation ?? Quaternion.Identity, kind, true) : logs.GetUpperLog(at, rotation ?? Quaternion.Identity, kind, true))!;
        // Set for false as well, so the look follows the argument and not whatever the pooled log
        // wore before.
        log.UpdateMaterial(golden);
        return log;
    }
}
