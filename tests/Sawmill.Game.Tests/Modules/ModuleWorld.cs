using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Modules;

/// <summary>World 0 with chosen modules bought before it loads, and the modules and hire points of its units.</summary>
internal sealed class ModuleWorld
{
    /// <summary>The module objects' names by kind, as the island content makes them; they form the save keys.</summary>
    public static readonly string[] Kinds = ["Lumberjack", "Storage", "Cleaning", "Unwrap", "PlankCutting"];

    public ModuleWorld(PreferenceStore? store = null)
    {
        World = new WorldFixture(store);
    }

    public WorldFixture World { get; }

    public static IslandManagerScript Island => IslandManagerScript.Instance ?? throw new InvalidOperationException("No island manager.");

    public static LumberSpawnManager Spawner =>
        GameManager.Instance?.LumberSpawnManager ?? throw new InvalidOperationException("No lumberjack spawner.");

    /// <summary>The save key of a module object: world 0's name, the object's name, the suffix.</summary>
    public static string Key(int unit, int kind, string suffix) => "world0Unit" + unit + Kinds[kind] + suffix;

    /// <summary>Marks the first <paramref name="modules"/> modules of the chain bought, counting from unit 0's lumberjack.</summary>
    public ModuleWorld Bought(int modules)
    {
        for (int i = 0; i < modules; i++)
            World.Prefs.SetInt(Key(i / 5, i % 5, "IsLocked"), 1);
        return this;
    }

    /// <summary>Saves <paramref name="count"/> workers for a module's hire point.</summary>
    public ModuleWorld Workers(int unit, int kind, int count)
    {
        World.Prefs.SetInt(Key(unit, kind, "TotalWorkers"), count);
        return this;
    }

    /// <summary>Loads the world and runs until the island has its data (the level has started).</summary>
    public ModuleWorld Load()
    {
        World.LoadWorld().WithoutStory();
        World.RunUntil(() => IslandManagerScript.Instance?.upgradeTimeSeconds > 0, 5, "the level to start");
        return this;
    }

    /// <summary>The module of <paramref name="unit"/> in chain order: 0 lumberjack, 1 storage, 2 cleaning, 3 unwrapping, 4 plank cutting.</summary>
    public static ModuleSystem Module(int unit, int kind)
    {
        var u = Island.levelsHandler[unit];
        return kind switch
        {
            0 => u.treeLumberSystem!,
            1 => u.storageSystem!,
            2 => u.logCleaningSystem!,
            3 => u.unwrapSystem!,
            _ => u.plankCuttingSystem!,
        };
    }

    public static TreeLumberSystem Lumberjacks(int unit = 0) => Island.levelsHandler[unit].treeLumberSystem!;

    /// <summary>Every module of the island in chain order.</summary>
    public static IEnumerable<ModuleSystem> All()
    {
        for (int unit = 0; unit < 4; unit++)
        {
            for (int kind = 0; kind < 5; kind++)
                yield return Module(unit, kind);
        }
    }
}
