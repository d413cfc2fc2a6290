using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;
using Sawmill.Game.Production;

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
        properties.myStorage = BuildMachine(root, unit, 0, variant, looks, out var path);
        properties.lumberPath = path;
    }

    private static void BuildUnwrapping(SceneObject root, int unit, int variant, ModuleLooks looks)
    {
        var properties = root.AddComponent<UnwrapSystemProperties>();
        properties.myStorage = BuildMachine(root, unit, 1, variant, looks, out var path, placeholder: false);
        properties.lumberPath = path;
        MachineContent.BuildUnwrapMachine(root, unit, variant, properties);
    }

    /// <summary>The plank-cutting content also parks the unit's truck beside the plank pile.</summary>
    private static void BuildPlankCutting(SceneObject root, int unit, int variant, ModuleLooks looks)
    {
        var properties = root.AddComponent<PlankSystemProperties>();
        properties.myStorage = BuildMachine(root, unit, 2, variant, looks, out var path);
        properties.lumberPath = path;
        properties.loaderTruck = Truck(root, unit, looks);
    }

    /// <summary>
    /// Machine <paramref name="machine"/> of the unit's line (a placeholder block with a feed belt, a hood and a
    /// sign), its output pile in front, its loaders' hut behind, and the loaders' path from the previous pile.
    /// </summary>
    private static Storage BuildMachine(SceneObject root, int unit, int machine, int variant, ModuleLooks looks, out LumberPath path, bool placeholder = true)
    {
        var at = IslandLayout.At(unit, IslandLayout.Machines[machine]);
        if (placeholder)
        {
            var body = new SceneObject(root.Runtime, "Machine", root.Transform);
            body.Transform.Position = at;
            var t = body.Transform;
            var paint = looks.MachinePaint[machine, variant];
            Part(t, "Base", PrimitiveShape.Box, new Vector3(0, 0.3f, 0), new Vector3(2.6f, 0.6f, 1.6f), looks.Dark);
            Part(t, "Body", PrimitiveShape.Box, new Vector3(0.2f, 1.1f, 0), new Vector3(1.8f, 1.0f, 1.4f), paint);
            Part(t, "Hood", PrimitiveShape.Box, new Vector3(0.2f, 1.75f, 0), new Vector3(1.2f, 0.3f, 1.0f), looks.Steel);
            Part(t, "Belt", PrimitiveShape.Box, new Vector3(-1.05f, 0.65f, 0), new Vector3(0.9f, 0.1f, 0.8f), looks.Belt);
            Part(t, "Chimney", PrimitiveShape.Cylinder, new Vector3(0.65f, 2.2f, 0.35f), new Vector3(0.25f, 0.6f, 0.25f), looks.Steel);
            Sign(t, new Vector3(0.2f, 1.1f, -0.74f), MachineBoards[machine], looks);
        }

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
        var spots = IslandLayout.MachinePath;
        path = LoaderPath(root, "LoaderPath", hutAt + spots.Door, at + spots.Home, from + spots.Away);
        return storage;
    }

    /// <summary>The unit's truck, parked in front of the machines until trucks drive.</summary>
    private static LoaderTruck Truck(SceneObject root, int unit, ModuleLooks looks)
    {
        var truck = new SceneObject(root.Runtime, "Truck", root.Transform);
        truck.Transform.Position = IslandLayout.At(unit, IslandLayout.TruckParking);
        var t = truck.Transform;
        Part(t, "Cab", PrimitiveShape.Box, new Vector3(0, 0.85f, -1.3f), new Vector3(1.4f, 1.1f, 1.0f), looks.Truck);
        Part(t, "Bed", PrimitiveShape.Box, new Vector3(0, 0.6f, 0.4f), new Vector3(1.5f, 0.5f, 2.4f), looks.Pallet);
        foreach (float x in new[] { -0.75f, 0.75f })
        {
            foreach (float z in new[] { -1.2f, 0.9f })
            {
                var wheel = Part(t, "Wheel", PrimitiveShape.Cylinder, new Vector3(x, 0.3f, z), new Vector3(0.55f, 0.2f, 0.55f), looks.Wheel);
                wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            }
        }

        return truck.Add(new LoaderTruck { unitId = unit });
    }
}
