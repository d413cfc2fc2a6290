using System.Globalization;
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;

namespace Sawmill.Game.Content;

public static partial class IslandLayout
{
    /// <summary>Distance at which lumberjacks stop in front of a tree, in world units.</summary>
    public const float TreeStoppingDistance = 0.5f;

    /// <summary>The unit's workers' shirts, male then female, by unit; unit 0 wears the templates' own colours.</summary>
    private static readonly (Vector4 Male, Vector4 Female)[] s_shirts =
    [
        (new(0.8f, 0.16f, 0.14f, 1), new(0.2f, 0.45f, 0.85f, 1)),
        (new(0.2f, 0.6f, 0.3f, 1), new(0.15f, 0.62f, 0.6f, 1)),
        (new(0.9f, 0.5f, 0.12f, 1), new(0.92f, 0.78f, 0.2f, 1)),
        (new(0.52f, 0.26f, 0.7f, 1), new(0.9f, 0.42f, 0.62f, 1)),
    ];

    /// <summary>
    /// Lays out the module objects of every unit that the island content made: their hire points, the links of the
    /// chain, the loader queues between them, the placeholders of the locked modules, the camera focus points and
    /// areas, and the unit's worker looks; and gives the world its lumberjack spawner and lumberjack models, and its
    /// loader management with the loader characters.
    /// </summary>
    public static void BuildModules(Transform island, LevelHandler[] units, GameData data)
    {
        data.treeLumberTemplate ??= WorkerTemplates.Lumberjack();
        data.fTreeLumberTemplate ??= WorkerTemplates.FemaleLumberjack();
        var runtime = island.SceneObject.Runtime;
        if (runtime.FindFirst<LumberSpawnManager>(includeInactive: true) is null)
            new SceneObject(runtime, "LumberSpawnManager", null).AddComponent<LumberSpawnManager>();
        if (runtime.FindFirst<LoaderManagement>(includeInactive: true) is null)
            new SceneObject(runtime, "LoaderManagement", null).Add(new LoaderManagement { genericData = LoaderContent.Data() });

        var looks = new PlaceholderLooks();
        for (int u = 0; u < units.Length; u++)
            BuildUnit(island, units, u, looks);
    }

    private static void BuildUnit(Transform island, LevelHandler[] units, int u, PlaceholderLooks looks)
    {
        var unit = units[u];
        if (unit.treeLumberSystem is not { } lumber || unit.storageSystem is not { } storage || unit.logCleaningSystem is not { } clean ||
            unit.unwrapSystem is not { } unwrap || unit.plankCuttingSystem is not { } plank)
            throw new InvalidOperationException("Unit " + u + " lacks one of its five module objects.");

        lumber.hireWorkerBase = lumber.SceneObject.Add(new HireLumberjackWorker { treeStoppingDistance = TreeStoppingDistance });
        storage.hireWorkerBase = storage.SceneObject.Add(new HireStorageWorker());
        var plankHire = plank.SceneObject.Add(new HirePlankWorker());
        var unwrapHire = unwrap.SceneObject.Add(new HireUnwrapWorker { nextHireWorkerBase = plankHire });
        clean.hireWorkerBase = clean.SceneObject.Add(new HireCleanWorker { nextHireWorkerBase = unwrapHire });
        unwrap.hireWorkerBase = unwrapHire;
        plank.hireWorkerBase = plankHire;

        lumber.nextSystem = storage;
        storage.nextSystem = clean;
        clean.nextSystem = unwrap;
        unwrap.nextSystem = plank;
        plank.nextSystem = u + 1 < units.Length ? units[u + 1].treeLumberSystem : null;

        var queues = new QueueManager[Queues.Length];
        for (int q = 0; q < queues.Length; q++)
        {
            var queue = new SceneObject(island.SceneObject.Runtime, "Unit" + Number(u) + Queues[q].Name + "Queue", island);
            queue.Transform.Position = At(u, Queues[q].Offset);
            // The storage's queue and the truck's have no machine before them to hear.
            queues[q] = queue.Add(new QueueManager { queueIndex = u, workingMachine = q is >= 1 and <= 3 ? (WorkingMachine)(q - 1) : null });
        }

        LoaderModuleSystem[] loaders = [storage, clean, unwrap, plank];
        for (int i = 0; i < loaders.Length; i++)
        {
            loaders[i].previousQueue = queues[i];
            loaders[i].nextQueue = queues[i + 1];
            loaders[i].disableObject = Placeholder(loaders[i], At(u, ModuleSpots[i + 1]), looks);
        }

        Place(lumber, u, 0);
        for (int i = 0; i < loaders.Length; i++)
            Place(loaders[i], u, i + 1);

        unit.lumberJackMesh = WorkerTemplates.Shirt("Unit" + Number(u) + "Shirt", s_shirts[u % s_shirts.Length].Male, Darker(s_shirts[u % s_shirts.Length].Male));
        unit.fLumberJackMesh = WorkerTemplates.Shirt("Unit" + Number(u) + "FShirt", s_shirts[u % s_shirts.Length].Female, Darker(s_shirts[u % s_shirts.Length].Female));
    }

    /// <summary>
    /// The module's camera focus point looks at its spot in <see cref="ModuleSpots"/>; its camera area and farthest zoom
    /// grow with the module's place <paramref name="order"/> in the chain (<see cref="CameraContent"/>).
    /// </summary>
    private static void Place(ModuleSystem module, int unit, int order)
    {
        var at = At(unit, ModuleSpots[order]);
        var focus = new SceneObject(module.Runtime, "FocusPoint", module.Transform).Transform;
        focus.SetPositionAndRotation(at + FocusOffset, Quaternion.CreateFromAxisAngle(Vector3.UnitX, FocusPitchDegrees * MathF.PI / 180f));
        module.unlockCameraFocusPosition = focus;

        module.cameraBoundary = CameraContent.Boundary(unit, order);
        module.maxZoomValue = CameraContent.MaxZoom(order);
    }

    /// <summary>A staked-out plot with an empty board where a locked module will stand.</summary>
    private static SceneObject Placeholder(ModuleSystem module, Vector3 at, PlaceholderLooks looks)
    {
        var plot = new SceneObject(module.Runtime, module.Name + "Plot", module.Transform);
        plot.Transform.Position = at;
        var t = plot.Transform;
        Part(t, "Ground", PrimitiveShape.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(2.6f, 0.02f, 2.2f), looks.Dirt);
        foreach (float x in new[] { -1.1f, 1.1f })
        {
            foreach (float z in new[] { -0.9f, 0.9f })
                Part(t, "Stake", PrimitiveShape.Cylinder, new Vector3(x, 0.25f, z), new Vector3(0.08f, 0.5f, 0.08f), looks.Stake);
        }

        Part(t, "Post", PrimitiveShape.Cylinder, new Vector3(0, 0.5f, -0.9f), new Vector3(0.1f, 1f, 0.1f), looks.Stake);
        Part(t, "Board", PrimitiveShape.Box, new Vector3(0, 1.05f, -0.95f), new Vector3(0.8f, 0.45f, 0.05f), looks.Board);
        Part(t, "Coin", PrimitiveShape.Cylinder, new Vector3(0, 1.05f, -0.99f), new Vector3(0.25f, 0.02f, 0.25f), looks.Coin)
            .Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        return plot;
    }

    private static SceneObject Part(Transform parent, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, Material material) =>
        Primitive.Part(parent, name, shape, at, scale, material).SceneObject;

    private static Vector4 Darker(Vector4 color) => Vector4.Lerp(color, new Vector4(0, 0, 0, 1), 0.55f);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private sealed class PlaceholderLooks
    {
        public Material Dirt { get; } = new("PlotDirt", new Vector4(0.66f, 0.52f, 0.34f, 1));
        public Material Stake { get; } = new("PlotStake", new Vector4(0.5f, 0.34f, 0.2f, 1));
        public Material Board { get; } = new("PlotBoard", new Vector4(0.95f, 0.9f, 0.76f, 1));
        public Material Coin { get; } = new("PlotCoin", new Vector4(1f, 0.8f, 0.2f, 1)) { Emission = 0.2f };
    }
}
