namespace Sawmill.Game.Island;

/// <summary>The job of a worker.</summary>
public enum LumberType
{
    /// <summary>A lumberjack of a lumberjack module.</summary>
    TreeLumber = 0,

    /// <summary>Carries cut logs to the unit's log storage.</summary>
    StorageLoader = 1,

    /// <summary>Feeds a cleaning machine.</summary>
    LogCleaningLoader = 2,

    /// <summary>Feeds an unwrapping machine.</summary>
    UnwrapLoader = 3,

    /// <summary>Feeds a plank-cutting machine.</summary>
    PlankCutterLoader = 4,

    /// <summary>Loads planks into a truck.</summary>
    TruckLoader = 5,

    None = 6,
}
