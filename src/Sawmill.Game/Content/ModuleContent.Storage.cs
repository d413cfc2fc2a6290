using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Content;

public static partial class ModuleContent
{
    /// <summary>Text on the storage loaders' hut.</summary>
    public const string StorageBoard = "Log storage";

    /// <summary>The name of unit <paramref name="unit"/>'s log storage object, which forms its save keys.</summary>
    public static string LogStorageName(int unit) => "Unit" + Number(unit) + "LogStorage";

    /// <summary>
    /// A unit's storage content: the log pile on a pallet, which pays for every log it receives and saves its logs,
    /// the storage loaders' hut, and their path between the pile and the grove.
    /// </summary>
    private static void BuildStorage(SceneObject root, int unit, ModuleLooks looks)
    {
        var properties = root.AddComponent<StorageSystemProperties>();
        var at = IslandLayout.At(unit, IslandLayout.LogStorage);
        string name = LogStorageName(unit);
        properties.myStorage = Pile(root, name, at, LogTemplates.SlotLog(name + "Log", TreeLogType.PineLower, looks.Logs), canSave: true, looks);

        var hutAt = IslandLayout.At(unit, IslandLayout.StorageHut);
        Hut(root, "StorageHut", hutAt, 0, StorageBoard, looks);

        var spots = IslandLayout.StoragePath;
        var grove = IslandLayout.At(unit, IslandLayout.GroveCenter + spots.Away);
        properties.lumberPath = LoaderPath(root, "StoragePath", hutAt + spots.Door, at + spots.Home, grove);
    }

    /// <summary>
    /// A storage pile named <paramref name="name"/> (its save keys) on a pallet at world <paramref name="at"/>, with
    /// <see cref="StorageSlots"/> hidden slots made from <paramref name="slot"/>; with <paramref name="canSave"/> it
    /// saves the kinds of its logs as well as their count.
    /// </summary>
    private static Storage Pile(SceneObject root, string name, Vector3 at, Template slot, bool canSave, ModuleLooks looks)
    {
        var pallet = Part(root.Transform, name + "Pallet", PrimitiveShape.Box, Vector3.Zero, new Vector3(1.6f, 0.1f, 3.0f), looks.Pallet);
        pallet.Transform.Position = at + new Vector3(0, 0.05f, 0);

        var pile = new SceneObject(root.Runtime, name, root.Transform);
        pile.Transform.Position = at + new Vector3(0, 0.1f, 0);
        return LogTemplates.Pile(pile, new Storage { canSaveData = canSave }, StorageSlots, slot, ParticleManager.gameData);
    }

    /// <summary>
    /// The path of a module's loaders: they come from <paramref name="door"/> to <paramref name="home"/>, go out to
    /// <paramref name="away"/> and back, and wait around <paramref name="home"/>.
    /// </summary>
    private static LumberPath LoaderPath(SceneObject root, string name, Vector3 door, Vector3 home, Vector3 away)
    {
        var path = new SceneObject(root.Runtime, name, root.Transform);
        var middle = (home + away) * 0.5f;
        return new LumberPath
        {
            comingPath = [Point(path, "Door", door), Point(path, "Home", home)],
            forwardPath = [Point(path, "Out", home), Point(path, "Middle", middle), Point(path, "Away", away)],
            backwardPath = [Point(path, "Back", away), Point(path, "MiddleBack", middle), Point(path, "HomeBack", home)],
            lumberHeight = Point(path, "WalkingHeight", home with { Y = 0 }),
            waitingPoint = Point(path, "Waiting", home + IslandLayout.LoaderWaitingOffset),
        };
    }
}
