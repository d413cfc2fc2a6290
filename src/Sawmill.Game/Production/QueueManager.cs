using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production;

/// <summary>The queue of loaders in front of a machine.</summary>
public class QueueManager : Behaviour
{
    /// <summary>The pusher of the machine this queue feeds, handed over by the machine's module; none for a storage queue.</summary>
    public LogPusher? currentLogPusher;

    /// <summary>Lets the oldest waiting loader go on, if one waits.</summary>
    public virtual void PickLogAfterWaiting()
    {
    }

    /// <summary>Hands the head loader's log to the machine when the machine is ready.</summary>
    public virtual void StartWorking()
    {
    }
}
