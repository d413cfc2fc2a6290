using Sawmill.Engine.Objects;

namespace Sawmill.Game.Island;

/// <summary>
/// The island-wide behaviour of a world scene: production units, speeds, profit per log and the golden-tree booster.
/// </summary>
public sealed class IslandManagerScript : Behaviour
{
    private static IslandManagerScript? s_instance;

    /// <summary>Production modules opened in this scene, not counting unit 0's lumberjack module.</summary>
    public int CurrentOpenProceduresCount;

    public static IslandManagerScript? Instance => s_instance.OrNull();

    /// <summary>Turns the island's grown trees golden for the golden-tree booster.</summary>
    public void SetGoldenTrees()
    {
    }

    /// <summary>Resets every production unit for a prestige.</summary>
    public void PrestigePressed()
    {
    }

    protected override void Awake()
    {
        if (Instance is null)
            s_instance = this;
    }
}
