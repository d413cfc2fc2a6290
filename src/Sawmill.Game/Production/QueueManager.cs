using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Production;

/// <summary>
/// The queue of loaders in front of a machine: the loader in slot 0 hands its log over, and the machine takes the
/// next log only after it has said, through the event hub, that the previous one has left. Loaders that found nothing
/// to fetch wait in the waiting list until the queue or a storage lets the oldest of them go.
/// </summary>
/// <remarks>
/// <para>A slot is the index of a point on the loaders' forward path: slot 0 is the hand-over at the machine. The
/// queue owns no loader (the loader management does); a loader is in at most one of the two lists.</para>
/// <para>The queue hears the ready event of its <see cref="workingMachine"/> while enabled and answers only its own
/// tier (<see cref="queueIndex"/>). The queues on the storage's side and the truck's have no machine and hear none.</para>
/// </remarks>
public class QueueManager : Behaviour
{
    /// <summary>The pusher of the machine this queue feeds, handed over by the machine's module; none when it has none.</summary>
    public LogPusher? currentLogPusher;

    /// <summary>The machine kind whose ready event this queue hears; none for a queue that no machine empties.</summary>
    public WorkingMachine? workingMachine;

    /// <summary>The queue, head first: the loader at index i stands in slot i.</summary>
    public readonly List<GenericBase> workersList = new();

    /// <summary>Loaders waiting for leave to fetch a log, oldest first.</summary>
    public readonly List<GenericBase> waitingList = new();

    /// <summary>The tier of the machine; an event of another tier is ignored.</summary>
    public int queueIndex;

    /// <summary>True while the machine can take a log.</summary>
    public bool isReadyForNextLog = true;

    private NeedNextLog? _onReady;
    private WorkingMachine? _subscribed;

    /// <summary>Appends <paramref name="loader"/> and sends it to the last slot.</summary>
    public void AddToQueue(GenericBase loader)
    {
        workersList.Add(loader);
        loader.UpdatePosition(workersList.Count - 1);
    }

    /// <summary>Appends <paramref name="loader"/> to the waiting list.</summary>
    public void AddToWaitList(GenericBase loader) => waitingList.Add(loader);

    /// <summary>Drops the oldest waiting loader, if any.</summary>
    public void RemoveFromWaitingList()
    {
        if (waitingList.Count > 0)
            waitingList.RemoveAt(0);
    }

    /// <summary>Lets the oldest waiting loader go on, if one waits; one call wakes at most one loader.</summary>
    public virtual void PickLogAfterWaiting()
    {
        if (waitingList.Count == 0)
            return;
        waitingList[0].canPickLogAfterWait = true;
        waitingList.RemoveAt(0);
    }

    /// <summary>Hands the head loader's log to the machine when the machine is ready.</summary>
    public virtual void StartWorking()
    {
        if (isReadyForNextLog)
            RemoveFromQueue();
    }

    /// <summary>
    /// The hand-over: the head, once it stands in slot 0, gives its log to the machine and leaves; the machine is
    /// busy until its next ready event; the others move up a slot; the oldest waiting loader may go on.
    /// </summary>
    public void RemoveFromQueue()
    {
        if (workersList.Count == 0)
            return;
        var head = workersList[0];
        if (!head.readyForLogDropping)
            return;
        head.DoWork();
        workersList.RemoveAt(0);
        isReadyForNextLog = false;
        UpdatePosition();
        PickLogAfterWaiting();
    }

    /// <summary>Gives every loader of the queue its slot, head first.</summary>
    public void UpdatePosition()
    {
        for (int i = 0; i < workersList.Count; i++)
            workersList[i].UpdatePosition(i);
    }

    /// <summary>Takes every inactive loader out of both lists; the loaders behind one taken from the queue move up.</summary>
    public void UpdateQueue()
    {
        for (int i = waitingList.Count - 1; i >= 0; i--)
        {
            if (!IsWorking(waitingList[i]))
                waitingList.RemoveAt(i);
        }

        for (int i = workersList.Count - 1; i >= 0; i--)
        {
            if (IsWorking(workersList[i]))
                continue;
            workersList.RemoveAt(i);
            UpdatePosition();
        }
    }

    /// <summary>Takes <paramref name="loader"/> out of both lists at once, moving up the loaders behind it.</summary>
    public void Forget(GenericBase loader)
    {
        waitingList.Remove(loader);
        int at = workersList.IndexOf(loader);
        if (at < 0)
            return;
        workersList.RemoveAt(at);
        UpdatePosition();
    }

    /// <summary>The machine of tier <paramref name="id"/> is ready for its next log; other tiers' events change nothing.</summary>
    public void ReadyForNextLog(int id, bool value)
    {
        _ = value;
        if (id != queueIndex)
            return;
        currentLogPusher.OrNull()?.PushLog();
        isReadyForNextLog = true;
        RemoveFromQueue();
    }

    protected override void OnEnable()
    {
        _subscribed = workingMachine;
        _onReady ??= ReadyForNextLog;
        switch (_subscribed)
        {
            case WorkingMachine.CleanMachine:
                EventManagerScript.CleanLog += _onReady;
                break;
            case WorkingMachine.UnwrapMachine:
                EventManagerScript.UnwrapLog += _onReady;
                break;
            case WorkingMachine.CuttingMachine:
                EventManagerScript.CuttingLog += _onReady;
                break;
        }
    }

    protected override void OnDisable()
    {
        switch (_subscribed)
        {
            case WorkingMachine.CleanMachine:
                EventManagerScript.CleanLog -= _onReady;
                break;
            case WorkingMachine.UnwrapMachine:
                EventManagerScript.UnwrapLog -= _onReady;
                break;
            case WorkingMachine.CuttingMachine:
                EventManagerScript.CuttingLog -= _onReady;
                break;
        }

        _subscribed = null;
    }

    private static bool IsWorking(GenericBase loader) => loader.Exists() && loader.SceneObject.ActiveSelf;
}
