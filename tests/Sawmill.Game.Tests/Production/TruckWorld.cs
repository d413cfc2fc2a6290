using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Machines;
using Sawmill.Game.Tests.Modules;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Production;

/// <summary>
/// World 0 with the first <c>units</c> units bought and played, past the plank modules' first truck call, from a save
/// whose main tutorial is done and whose truck lesson is done or not. Deliveries are counted at the gem stash.
/// </summary>
/// <remarks>Only the workers a test asks for are hired; without plank-cutting loaders only the planks a test puts on
/// the pile reach it.</remarks>
internal sealed class TruckWorld
{
    public TruckWorld(int units = 1, bool lessonDone = true, PreferenceStore? store = null, Action<ModuleWorld>? workers = null, bool countDeliveries = true)
    {
        Modules = new ModuleWorld(store);
        if (store is null)
        {
            Modules.Bought(units * 5);
            var prefs = Modules.World.Prefs;
            prefs.SetInt("world0_isGameStartedFirstTime", 1);
            prefs.SetInt("world0IsTutorialComplete", 1);
            prefs.SetInt("world0UserControlTrees", 1);
            prefs.SetInt("world0IsTruckTutorialComplete", lessonDone ? 1 : 0);
            for (int unit = 0; unit < units; unit++)
            {
                for (int kind = 0; kind < ModuleWorld.Kinds.Length; kind++)
                    Modules.Workers(unit, kind, 0);
            }

            workers?.Invoke(Modules);
        }

        Modules.Load();
        World.RunUntil(() => Enumerable.Range(0, units).All(u => PlankWorld.Cutting(u).IsPlayed), 10, "the plank modules to play");
        World.Seconds(PlankCuttingSystem.FirstTruckCallSeconds + 0.5);
        var real = ModuleWorld.Island.CurrentTruckGemStorage ?? throw new InvalidOperationException("Island play has no gem stash.");
        Stash = new SceneObject("CountingStash").Add(new CountingStash { plankGemStorage = real.plankGemStorage, pointerCone = real.pointerCone });
        if (countDeliveries)
            ModuleWorld.Island.CurrentTruckGemStorage = Stash;
    }

    public ModuleWorld Modules { get; }

    public WorldFixture World => Modules.World;

    /// <summary>The stash the trucks deliver to (unless the world keeps its own): the island's plank pile, with every delivery counted.</summary>
    public CountingStash Stash { get; }

    public static LoaderTruck Truck(int unit = 0) => PlankWorld.Truck(unit);

    public static Storage Planks(int unit = 0) => PlankWorld.Planks(unit);

    /// <summary>Puts <paramref name="count"/> planks on the plank pile of <paramref name="unit"/>, as the machine does.</summary>
    public static void AddPlanks(int count, int unit = 0)
    {
        var pile = Planks(unit);
        pile.AddLogToStorage(pile.woodLogs[0], count);
    }

    /// <summary>Runs until the stash has been given <paramref name="deliveries"/> deliveries in all.</summary>
    public void RunUntilDelivered(int deliveries, double maxSeconds = 60) =>
        World.RunUntil(() => Stash.Deliveries >= deliveries, maxSeconds, deliveries + " deliveries");

    /// <summary>A gem stash that counts the deliveries it is given.</summary>
    internal sealed class CountingStash : TruckGemStorage
    {
        public int Deliveries { get; private set; }

        public override void AddGemsToStorage()
        {
            Deliveries++;
            base.AddGemsToStorage();
        }
    }
}
