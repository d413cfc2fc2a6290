using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Scenes;
using Sawmill.Game.Core;

namespace Sawmill.Game.Content;

/// <summary>Builds a world scene: its state holders first, then the rest of the world.</summary>
public static class WorldScene
{
    /// <summary>
    /// The worlds that exist, by index; world i is scene "MainScene_world_i" with world name "world" + i, so each keeps
    /// its own saves. All share one layout; each has its own look (<see cref="EnvironmentContent"/>) and trees.
    /// </summary>
    public const int WorldCount = 3;

    public static string SceneName(int worldIndex) => GameManager.WorldSceneNameOf(worldIndex);

    public static void Register(Runtime runtime)
    {
        for (int i = 0; i < WorldCount; i++)
        {
            int world = i;
            runtime.Scenes.Register(SceneName(world), scene => Build(scene, world));
        }
    }

    private static void Build(Scene scene, int worldIndex)
    {
        // The stores come first: the game state reads them when it is created.
        new SceneObject("DataManager").Add(new DataManager { worldName = "world" + worldIndex });
        new SceneObject("DataManagerCommon").AddComponent<DataManagerCommon>();
        EnvironmentContent.BuildSceneObjects(worldIndex);
        GameplayScreenContent.Build(scene);
        new SceneObject("GameManager").Add(new GameManager { beCullingMaterial = MachineContent.ClippingMaterial() });
        new SceneObject("EventSystem");
        IslandContent.Build(scene, worldIndex);
        WorkshopDisplayContent.Build(Runtime.Current!);
    }
}
