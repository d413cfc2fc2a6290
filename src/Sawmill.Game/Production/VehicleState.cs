namespace Sawmill.Game.Production;

/// <summary>The leg a truck is on.</summary>
public enum VehicleState
{
    /// <summary>Driving in to the plank storage.</summary>
    Coming = 0,

    /// <summary>Driving the load to the gem stash.</summary>
    Going = 1,

    /// <summary>Driving away, empty, to be hidden.</summary>
    Dropped = 2,

    /// <summary>Standing: hidden, loading, or at the stash.</summary>
    None = 3,
}
