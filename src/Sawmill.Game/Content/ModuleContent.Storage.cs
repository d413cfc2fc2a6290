using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;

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
        var bends = IslandLayout.StorageComingBend;
        properties.lumberPath = LoaderPath(root, "StoragePath", [hutAt + spots.Door, hutAt + bends[0], hutAt + bends[1]], at + spots.Home, grove);
        TapZone(root, properties.myStorage.SceneObject, LumberType.StorageLoader, unit, new Vector3(1.8f, 1.6f, 3.2f));
    }

    /// <summary>
    /// A tap zone of the size <paramref name="size"/> around <paramref name="target"/>: a tap there shows the loaders of
    /// <paramref name="kind"/> in tier <paramref name="unit"/>, with the loader management feature on (without it the
    /// zone takes itself away).
    /// </summary>
    private static void TapZone(SceneObject root, SceneObject target, LumberType kind, int unit, Vector3 size)
    {
        var zone = new SceneObject(root.Runtime, target.Name + "TapZone", root.Transform);
        zone.Transform.Position = target.Transform.Position + new Vector3(0, size.Y / 2, 0);
        zone.Add(new BoxCollider { Size = size, IsTrigger = true });
        zone.Add(new ClickOnStorage { lumberType = kind, unitId = unit });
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
    /// The path of the storage loaders: they come along <paramref name="coming"/> to <paramref name="home"/> (where they
    /// throw into the pile), go out to <paramref name="away"/> for the logs and back, and wait around
    /// <paramref name="home"/>.
    /// </summary>
    private static LumberPath LoaderPath(SceneObject root, string name, Vector3[] coming, Vector3 home, Vector3 away)
    {
        var path = new SceneObject(root.Runtime, name, root.Transform);
        var middle = (home + away) * 0.5f;
        var comingPoints = new Transform[coming.Length + 1];
        for (int i = 0; i < coming.Length; i++)
            comingPoints[i] = Point(path, "Coming" + Number(i), coming[i]);
        comingPoints[^1] = Point(path, "Home", home);
        return new LumberPath
        {
            comingPath = comingPoints,
            forwardPath = [Point(path, "Out", home), Point(path, "Middle", middle), Point(path, "Away", away)],
            backwardPath = [Point(path, "Back", away), Point(path, "MiddleBack", middle), Point(path, "HomeBack", home)],
            lumberHeight = Point(path, "WalkingHeight", home with { Y = 0 }),
            waitingPoint = Point(path, "Waiting", home + IslandLayout.LoaderWaitingOffset),
        };
    }
}
