using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Scenes;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Content;

/// <summary>
/// The island part of a world scene: the pool manager with the game's catalogue, and the island manager with the
/// four units' module objects, the hiring hut and the truck gem stash of each environment.
/// </summary>
/// <remarks>Module object names form save keys ("Unit0Storage" and so on); keep them stable.</remarks>
public static class IslandContent
{
    /// <summary>Production units of an island.</summary>
    public const int UnitCount = 4;

    public static void Build(Scene scene, int worldIndex)
    {
        var data = GameDataContent.Create();
        TreeTemplates.Apply(data, worldIndex);
        var palette = TreeTemplates.Palette.ForWorld(worldIndex);
        new SceneObject("ParticleManager").Add(new ParticleManager
        {
            _data = data,
            BuildPools = PoolContent.Build,
            // Leaves fly off in the colours of the world's trees: pines and oaks share one burst, bloom trees have theirs.
            greenLeavesColor = LeafBurst(palette.Oak),
            orangeLeavesColor = LeafBurst(palette.Bloom),
        });

        var island = new SceneObject("IslandManager");
        var units = new LevelHandler[UnitCount];
        for (int u = 0; u < UnitCount; u++)
            units[u] = Unit(island.Transform, u);
        IslandLayout.BuildModules(island.Transform, units, data);
        TutorialTreeContent.Build(island.Transform, palette);

        island.Add(new IslandManagerScript
        {
            levelsHandler = units,
            truckGemStorage = TruckGemStorageContent.Build(island.Transform),
            hiringHut = HiringHut(island.Transform),
            goldenDirectOffset = IslandLayout.GoldenTreeViewOffset,
        });
        SuperLumberjackContent.Build(island.Runtime);
        VipContent.Build(island.Transform);
    }

    private static ParticleStartColor LeafBurst(TreeTemplates.KindLooks looks) =>
        new() { minColor = looks.LeafA.Color, maxColor = looks.LeafB.Color };

    private static LevelHandler Unit(Transform island, int unit)
    {
        var root = new SceneObject("Unit" + unit, island);
        T Module<T>(string kind)
            where T : ModuleSystem, new()
        {
            // The layout places the module and gives it its camera focus point.
            var module = new SceneObject("Unit" + unit + kind, root.Transform);
            return module.Add(new T { unitId = unit });
        }

        return new LevelHandler
        {
            isApplyCameraBoundary = unit == 0,
            treeLumberSystem = Module<TreeLumberSystem>("Lumberjack"),
            storageSystem = Module<StorageSystem>("Storage"),
            logCleaningSystem = Module<LogCleaningSystem>("Cleaning"),
            unwrapSystem = Module<UnwrapSystem>("Unwrap"),
            plankCuttingSystem = Module<PlankCuttingSystem>("PlankCutting"),
        };
    }

    private static SceneObject HiringHut(Transform island)
    {
        var hut = new SceneObject("HiringHut", island);
        hut.Transform.Position = IslandLayout.HiringHut;
        Part(hut, "Walls", PrimitiveShape.Box, new Vector3(0, 0.7f, 0), new Vector3(2.2f, 1.4f, 1.8f), new Vector4(0.86f, 0.68f, 0.45f, 1));
        Part(hut, "Roof", PrimitiveShape.Cone, new Vector3(0, 1.9f, 0), new Vector3(3.0f, 1.1f, 2.6f), new Vector4(0.78f, 0.27f, 0.2f, 1));
        Part(hut, "Door", PrimitiveShape.Box, new Vector3(0, 0.5f, -0.91f), new Vector3(0.6f, 1.0f, 0.05f), new Vector4(0.45f, 0.28f, 0.14f, 1));
        return hut;
    }

    private static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Vector4 color) =>
        Primitive.Part(parent.Transform, name, shape, position, scale, new Material(name, color)).SceneObject;
}
