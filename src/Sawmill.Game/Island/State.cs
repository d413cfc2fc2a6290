namespace Sawmill.Game.Island;

/// <summary>What the VIP character does next.</summary>
public enum State
{
    /// <summary>Picks the next way point.</summary>
    Idle = 0,

    /// <summary>Walks to its way point.</summary>
    Walking = 1,

    /// <summary>Stands, or waits at a way point.</summary>
    None = 2,
}
