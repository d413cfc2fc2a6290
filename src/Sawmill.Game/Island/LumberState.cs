namespace Sawmill.Game.Island;

/// <summary>The states of a worker's state machine.</summary>
/// <remarks>
/// A lumberjack uses <see cref="Coming"/>, <see cref="Idle"/>, <see cref="FollowTarget"/>, <see cref="Working"/> and
/// <see cref="None"/>; loaders use the others as well.
/// </remarks>
public enum LumberState
{
    /// <summary>Walks the forward path.</summary>
    Forward = 0,

    /// <summary>Walks the backward path.</summary>
    Backward = 1,

    /// <summary>Walks to a target: a lumberjack to its chosen tree.</summary>
    FollowTarget = 2,

    /// <summary>A lumberjack walks to the next log cut of its fallen tree.</summary>
    Working = 3,

    /// <summary>A lumberjack looks for a tree every frame.</summary>
    Idle = 4,

    /// <summary>No per-frame action: chopping, or waiting for a timer.</summary>
    None = 5,

    Waiting = 6,

    WorkingWaiting = 7,

    /// <summary>Walks the coming path after being spawned.</summary>
    Coming = 8,
}
