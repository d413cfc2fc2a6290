using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Content;

/// <summary>The tree container of each world, loaded by the level manager under "TreeContainer-" + world name.</summary>
/// <remarks>For now the container holds no trees of its own; the trees of the island are placed in it as they are built.</remarks>
public static class TreeContainerContent
{
    public static void Register(Runtime runtime)
    {
        for (int world = 0; world < WorldScene.WorldCount; world++)
        {
            string key = LevelManager.TreeContainerKeyPrefix + "world" + world;
            runtime.Assets.Register(key, new Template(key, static root => root.AddComponent<TreesContainer>()));
        }
    }
}
