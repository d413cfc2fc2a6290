using Sawmill.Engine.Objects;
using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>A log moving through an unwrapping machine.</summary>
public class UnWrapLogMovement : Behaviour
{
    /// <summary>The log this mover shows.</summary>
    public LogScript? logScript;

    /// <summary>Called once by the pool when the copy is made.</summary>
    public virtual void OnSpawn()
    {
    }
}
