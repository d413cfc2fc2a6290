using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Game.Island;

namespace Sawmill.Game.Content;

public static partial class ModuleContent
{
    /// <summary>Texts on the machines' signs and their loaders' huts: cleaning, unwrapping, plank cutting.</summary>
    public static readonly string[] MachineBoards = ["Cleaning", "Unwrapping", "Plank cutting"];

    /// <summary>The name of a machine's output storage object (cleaning 0, unwrapping 1, plank cutting 2), which forms its save keys.</summary>
    public static string MachineStorageName(int unit, int machine) =>
        "Unit" + Number(unit) + (machine switch { 0 => "Clean", 1 => "Unwrap", _ => "Plank" }) + "Storage";

    private static void BuildCleaning(SceneObject root, int unit, int variant, ModuleLooks looks)
    {
        var properties = root.AddComponent<CleanSystemProperties>();
        var storage = BuildMachine(root, unit, 0, looks, out var path, out var machine);
        // The cleaned logs are thrown towards the pile; each still takes its own place in it.
        storage.canChangePosition = false;
        properties.myStorage = storage;
        properties.lumberPath = path;
        MachineContent.BuildCleaningMachine(machine.SceneObject, unit, variant, looks.Kit, properties);
    }

    private static void BuildUnwrapping(SceneObject root, int unit, int variant, ModuleLooks looks)
    {
        var properties = root.AddComponent<UnwrapSystemProperties>();
        properties.myStorage = BuildMachine(root, unit, 1, looks, out var path, out var machine);
        properties.lumberPath = path;
        MachineContent.BuildUnwrapMachine(machine.SceneObject, unit, variant, properties);
    }

    /// <summary>The plank-cutting content also holds the unit's truck, its loaders and its roads.</summary>
    private static void BuildPlankCutting(SceneObject root, int unit, int variant, ModuleLooks looks)
    {
        var properties = root.AddComponent<PlankSystemProperties>();
        properties.myStorage = BuildMachine(root, unit, 2, looks, out var path, out var machine);
        properties.lumberPath = path;
        properties.plankMachineBase = MachineContent.BuildPlankCutting(machine, unit, variant, looks.Kit, out properties.logPusher);
        // Planks stack on the pile where they belong, not wherever a thrown log came to rest.
        properties.myStorage.canChangePosition = false;
        properties.loaderTruck = TruckContent.Build(root, unit, properties.myStorage);
    }

    /// <summary>
    /// The frame around machine <paramref name="machine"/> of the unit's line: the "Machine" object at its anchor
    /// (which the machine's kind fills), its output pile in front, its loaders' hut behind, and the
    /// loaders' path from the previous pile to the machine's queue.
    /// </summary>
    private static Storage BuildMachine(SceneObject root, int unit, int machine, ModuleLooks looks, out LumberPath path, out Transform body)
    {
        var at = IslandLayout.At(unit, IslandLayout.Machines[machine]);
        var machineObject = new SceneObject(root.Runtime, "Machine", root.Transform);
        machineObject.Transform.Position = at;
        body = machineObject.Transform;
        // No board over the machine itself: its loaders' hut behind names it, and a second board would crowd the first.

        var output = at + IslandLayout.MachineOutputOffset;
        // The plank pile keeps only its count: its slots are planks, which the round-log looks of a restore would undo.
        string name = MachineStorageName(unit, machine);
        var storage = machine == 2
            ? Pile(root, name, output, LogTemplates.Plank(name + "Plank", TreeLogType.PineLower, looks.Logs), canSave: false, looks)
            : Pile(root, name, output, LogTemplates.SlotLog(name + "Log", TreeLogType.PineLower, looks.Logs), canSave: true, looks);

        var hutAt = at + IslandLayout.MachineHutOffset;
        Hut(root, "LoaderHut", hutAt, 0, MachineBoards[machine], looks, size: 0.7f);
        var from = machine == 0
            ? IslandLayout.At(unit, IslandLayout.LogStorage)
            : IslandLayout.At(unit, IslandLayout.Machines[machine - 1]) + IslandLayout.MachineOutputOffset;
        path = MachineLoaderPath(root, hutAt, at, from);
        MachineTapZone(machineObject, machine, unit, new Vector3(2.8f, 2.4f, 1.8f));
        return storage;
    }

    /// <summary>
    /// The path of a machine's loaders, from the pile <paramref name="from"/> to the machine at <paramref name="at"/>:
    /// they come from their hut at <paramref name="hutAt"/> round the back of the machine to its feed; the forward
    /// path is the queue's slots, slot 0 at the feed belt, the last by the pile; the backward path goes from the feed
    /// to the pile, where they take their logs.
    /// </summary>
    private static LumberPath MachineLoaderPath(SceneObject root, Vector3 hutAt, Vector3 at, Vector3 from)
    {
        var spots = IslandLayout.MachinePath;
        var path = new SceneObject(root.Runtime, "LoaderPath", root.Transform);
        var feed = at + IslandLayout.MachineQueueOffset;
        var pickup = from + spots.Pickup;
        // The queue ends a little short of the pile, so the last loader in it stands clear of the one taking a log.
        var end = Vector3.Lerp(pickup, feed, 0.2f);
        var slots = new Transform[IslandLayout.MachineQueueSlots];
        for (int i = 0; i < slots.Length; i++)
            slots[i] = Point(path, "Slot" + Number(i), Vector3.Lerp(feed, end, i / (float)(slots.Length - 1)));
        return new LumberPath
        {
            comingPath = [Point(path, "Door", hutAt + spots.Door), Point(path, "Behind", at + spots.Behind), Point(path, "Feed", feed)],
            forwardPath = slots,
            backwardPath = [Point(path, "Leave", feed), Point(path, "Pickup", pickup)],
            lumberHeight = Point(path, "WalkingHeight", at with { Y = 0 }),
            waitingPoint = Point(path, "Waiting", ((feed + pickup) * 0.5f) + spots.Waiting),
        };
    }
}
