namespace Sawmill.Game.Island;

/// <summary>The island's tutorial step, kept in memory only.</summary>
public enum TutorialState
{
    /// <summary>The story dialogue of a world whose first-level trees were never played.</summary>
    Story = 0,

    /// <summary>The player cuts the first-level trees by hand.</summary>
    UserTrees = 1,

    TreeLumberjack = 2,
    LogStorage = 3,
    LogCleaner = 4,
    LogUnWrapper = 5,
    PlankCutter = 6,
    TruckVehicle = 7,

    /// <summary>The camera follows a truck loader during the truck lesson.</summary>
    TruckLumberLoader = 8,

    /// <summary>No tutorial step.</summary>
    None = 9,
}
