namespace Sawmill.Game.Core;

/// <summary>How a world starts once its island is loaded.</summary>
public enum GameState
{
    /// <summary>The first-level trees, cut by hand before the island opens.</summary>
    TreeCutting = 0,

    IslandPlay = 1,
}
