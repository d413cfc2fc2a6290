using Sawmill.Engine.Objects;
using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>A log moving through a cleaning machine.</summary>
public class CleaningLogMovement : Behaviour
{
    /// <summary>The log this mover shows.</summary>
    public LogScript? logScript;

    /// <summary>Called once by the pool when the copy is made.</summary>
    public virtual void OnSpawn()
    {
    }
}
