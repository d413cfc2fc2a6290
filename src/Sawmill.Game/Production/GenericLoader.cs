using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>
/// A loader of one tier. A storage loader picks the oldest cut log off the ground and throws it into the log storage;
/// a machine loader takes a log out of the storage before its machine, lines up in the machine's queue and hands the
/// log over at its head. Both wander around their waiting point, or wait, when there is nothing to carry.
/// </summary>
/// <remarks>
/// <para>Driven once per frame by <see cref="LoaderManagement"/>; an inactive loader returns at once. The pick-up and
/// the throw happen on the character's animation events (<see cref="PickLog"/>, <see cref="ThrowLog"/>); the thrown
/// log flies to its slot on its own (<see cref="MoveToTarget"/>) and lands through <see cref="ShowLog"/>.</para>
/// <para>A loader reserves a place in the storage it fills before it takes a log (the storage's
/// <see cref="Storage.pickedLogs"/>); the storage gives it back when the log arrives. A loader taken off its work
/// gives back what it held or had claimed (<see cref="ReturnLog"/>), so no log is lost and none is counted twice.</para>
/// <para>A loader whose storages or queue are gone stops and is sent to the idle loaders, once, rather than failing
/// every frame.</para>
/// </remarks>
public sealed class GenericLoader : GenericBase
{
    /// <summary>Distance at which a storage loader stops before a ground log, once spawned.</summary>
    public const float SpawnLogStoppingDistance = 0.75f;

    /// <summary>The thrown log's speed, in units per second.</summary>
    public const float ThrowSpeed = 10f;

    /// <summary>Distance at which a storage loader stops before a ground log.</summary>
    public float logStoppingDistance = 0.5f;

    /// <summary>True for a storage loader.</summary>
    public bool isStorageLoader;

    private Storage? _previousStorage;
    private LogScript? _currentTargetLog;
    private MoveToTarget? _moveToTarget;
    private bool _reachToTarget;
    private bool _reachToStorage;
    private bool _isThrown;
    private QueueManager? _queue;
    private TreeLumberSystem? _cutLogs;
    private MachineModuleSystem? _machine;

    /// <summary>The storage a machine loader takes its logs from.</summary>
    public Storage? PreviousStorage => _previousStorage;

    /// <summary>The queue a machine loader lines up in.</summary>
    public QueueManager? Queue => _queue;

    /// <summary>The ground log a storage loader is walking to.</summary>
    public LogScript? CurrentTargetLog => _currentTargetLog;

    /// <summary>True while the loader holds a log (in its hands or in the air on its way to the storage).</summary>
    public bool IsCarrying => showHoldLog.Exists() && showHoldLog.SceneObject.ActiveSelf;

    /// <summary>True from the stop before a ground log until the pick-up.</summary>
    public bool IsReachedToTarget => _reachToTarget;

    /// <summary>True while a storage loader throws at the storage.</summary>
    public bool IsReachedToStorage => _reachToStorage;

    /// <summary>
    /// Starts the loader on its path: empty-handed, every flag of an earlier job cleared, at the first point of the
    /// coming path and walking in, with the storages and queue of its job and tier.
    /// </summary>
    public override void InitializeLoader()
    {
        _reachToTarget = false;
        _reachToStorage = false;
        _isThrown = false;
        readyForLogDropping = false;
        canPickLogAfterWait = false;
        targetIndex = 0;
        _currentTargetLog = null;
        showHoldLog.OrNull()?.ShowLog(false);
        isStorageLoader = lumberType == LumberType.StorageLoader;
        SceneObject.SetActive(true);
        logStoppingDistance = SpawnLogStoppingDistance;
        currentPathIndex = 0;
        commonObjects?.ClearAnimations();
        commonObjects?.PlayWalk();
        StopTurn();

        var coming = lumberPath?.comingPath;
        if (coming is null || coming.Length == 0 || !coming[0].Exists())
        {
            Runtime.Log.Console.Error("Loader '" + Name + "' has no path to come in along and stands still.");
            lumberState = LumberState.None;
            return;
        }

        Transform.Position = coming[0].Position;
        RotateTowardsTarget(coming[0].Position);
        lumberState = LumberState.Coming;
        SetStorages();
        commonObjects?.SetAnimatorSpeed(0);
        if (lumberPath!.waitingPoint.Exists())
            DrawWanderTarget();
    }

    /// <summary>One frame of the state machine.</summary>
    public override void CustomUpdate() => Step(Time.DeltaTime, IslandWalkSpeed);

    /// <summary>One frame of the state machine, with the frame time and the island's walking speed given.</summary>
    public override void Step(float deltaTime, float islandWalkSpeed)
    {
        // Loaders live under the loader management's object, which is active while it drives them, so the
        // behaviour's own enabled flag is the object's active flag, read without touching the object.
        if (!IsActiveAndEnabled)
            return;
        _frameDelta = deltaTime;
        _islandWalkSpeed = islandWalkSpeed;
        StepTurn();
        switch (lumberState)
        {
            case LumberState.Working:
            case LumberState.None:
            case LumberState.WorkingWaiting:
                return;
            case LumberState.Coming:
                Coming();
                return;
        }

        if (!HasItsPlaces())
        {
            Runtime.Log.Console.Warning("Loader '" + Name + "' lost its storage or queue and goes idle.");
            Retire();
            return;
        }

        switch (lumberState)
        {
            case LumberState.Forward:
                Forward();
                break;
            case LumberState.Backward:
                Backward();
                break;
            case LumberState.FollowTarget:
                FollowTarget();
                break;
            case LumberState.Idle:
                Idle();
                break;
            case LumberState.Waiting:
                Waiting();
                break;
            default:
                Runtime.Log.Crash.Info("State Not Found...Generic Loader");
                break;
        }
    }

    /// <summary>The hand-over at the head of the queue: the machine gets the log's kind and golden flag, the loader walks back.</summary>
    public override void DoWork()
    {
        var held = showHoldLog;
        held.OrNull()?.ShowLog(false);
        readyForLogDropping = false;
        currentPathIndex = 0;
        lumberState = LumberState.Backward;
        if (lumberPath is { backwardPath.Length: > 0 } path)
            RotateTowardsTarget(path.backwardPath[0].Position);
        commonObjects?.PlayWalk();
        if (held is null)
            return;
        held.HideGoldenLog();
        if (_machine.OrNull() is { } machine)
            machine.TakeLog(held.logType, held.isGolden);
        else
            Runtime.Log.Console.Warning("Loader '" + Name + "' reached a machine that is not there; its log is lost.");
    }

    /// <summary>Animation event: the log is lifted off the ground.</summary>
    public void PickLog()
    {
        if (!isStorageLoader || lumberState != LumberState.FollowTarget || !_reachToTarget || _currentTargetLog.OrNull() is not { } ground)
            return;
        lumberState = LumberState.Working;
        TakeLook(ground);
        if (ground.isGolden)
            showHoldLog?.ShowGoldenEffect(ground.GetGoldenEffect());
        showHoldLog.OrNull()?.ShowLog(true);
        if (ground.treeLogs is { } pool)
            pool.UpdateTreeLogsList(ground);
        else
            ground.ShowLog(false);
        _currentTargetLog = null;
        currentPathIndex = 0;
        if (lumberPath is { backwardPath.Length: > 0 } path)
            RotateTowardsTarget(path.backwardPath[0].Position);
        lumberState = LumberState.Backward;
        _reachToTarget = false;
    }

    /// <summary>Animation event: the log leaves the hands towards the storage's next free slot.</summary>
    public void ThrowLog()
    {
        if (!isStorageLoader || !_reachToStorage || _isThrown || !IsCarrying || nextStorage.OrNull() is not { } storage)
            return;
        _isThrown = true;
        if (_moveToTarget.OrNull() is { } flight)
            flight.Throw(storage.GetNextLogTransform());
        else
            ShowLog();
    }

    /// <summary>Animation event at the start of the pick-up: the pick-up flags.</summary>
    public void WorkStart() => commonObjects?.PickLog();

    /// <summary>The thrown log has arrived: it is stored (and paid for) and the loader walks out again.</summary>
    public void ShowLog()
    {
        if (showHoldLog.OrNull() is not { } held || !held.SceneObject.ActiveSelf)
            return;
        held.ShowLog(false);
        nextStorage.OrNull()?.AddLogToStorage(held, 1);
        currentPathIndex = 0;
        if (lumberPath is { forwardPath.Length: > 0 } path)
            RotateTowardsTarget(path.forwardPath[0].Position);
        _reachToStorage = false;
        _isThrown = false;
        lumberState = LumberState.Forward;
        if (held.isGolden)
            held.HideGoldenLog();
    }

    /// <summary>
    /// Gives back what the loader holds or has claimed, before it leaves its work: a claimed ground log goes back to
    /// the head of the cut-log queue, a carried log to where it came from (the ground, or the storage it was taken
    /// from, unpaid), and the place it had reserved in the storage it fills is freed.
    /// </summary>
    public void ReturnLog()
    {
        var next = nextStorage.OrNull();
        bool released = false;
        if (isStorageLoader && _currentTargetLog.OrNull() is { } claimed)
        {
            _cutLogs.OrNull()?.ReturnCutLog(claimed);
            released = true;
        }
        else if (IsCarrying)
        {
            var held = showHoldLog!;
            if (isStorageLoader)
                PutBackOnGround(held);
            else if (_previousStorage.OrNull() is { } from)
                from.ReturnLog(held);
            held.ShowLog(false);
            held.HideGoldenLog();
            released = true;
        }

        if (released && next is not null && next.pickedLogs > 0)
            next.pickedLogs--;
        _currentTargetLog = null;
        _reachToTarget = false;
        _reachToStorage = false;
        _isThrown = false;
        readyForLogDropping = false;
    }

    protected override void Awake()
    {
        base.Awake();
        _moveToTarget = showHoldLog.OrNull()?.GetComponent<MoveToTarget>();
        if (_moveToTarget is not null)
            _moveToTarget.storageLumberLoader = this;
    }

    private void SetStorages()
    {
        _previousStorage = null;
        nextStorage = null;
        _queue = null;
        _cutLogs = null;
        _machine = null;
        var unit = IslandManagerScript.Instance?.Unit(UnitId);
        switch (lumberType)
        {
            case LumberType.StorageLoader:
                _cutLogs = unit?.treeLumberSystem;
                nextStorage = unit?.storageSystem?.logStorage;
                break;
            case LumberType.LogCleaningLoader:
                _previousStorage = unit?.storageSystem?.logStorage;
                SetMachine(unit?.logCleaningSystem);
                break;
            case LumberType.UnwrapLoader:
                _previousStorage = unit?.logCleaningSystem?.logStorage;
                SetMachine(unit?.unwrapSystem);
                break;
            case LumberType.PlankCutterLoader:
                _previousStorage = unit?.unwrapSystem?.logStorage;
                SetMachine(unit?.plankCuttingSystem);
                break;
            case LumberType.TreeLumber:
            case LumberType.TruckLoader:
            case LumberType.None:
                break;
            default:
                Runtime.Log.Crash.Info("Lumber Type not found");
                break;
        }
    }

    private void SetMachine(MachineModuleSystem? module)
    {
        _machine = module;
        nextStorage = module?.logStorage;
        _queue = module?.previousQueue;
    }

    private bool HasItsPlaces()
    {
        if (lumberPath is null || !Alive(nextStorage))
            return false;
        return isStorageLoader ? Alive(_cutLogs) : Alive(_previousStorage) && Alive(_queue);
    }

    private void Retire()
    {
        if (LoaderManagement.Instance is { } management)
        {
            management.Retire(this);
            return;
        }

        ReturnLog();
        lumberType = LumberType.None;
        lumberState = LumberState.None;
        lumberPath = null;
        SceneObject.SetActive(false);
    }

    private void Coming()
    {
        var path = lumberPath!.comingPath;
        if (currentPathIndex < path.Length && !MoveTowards(path[currentPathIndex].Position, WaypointReach))
            return;
        currentPathIndex++;
        if (currentPathIndex < path.Length)
        {
            RotateTowardsTarget(path[currentPathIndex].Position);
            return;
        }

        currentPathIndex = 0;
        lumberState = isStorageLoader ? LumberState.Forward : LumberState.Backward;
        if (lumberPath.backwardPath.Length > 0)
            RotateTowardsTarget(lumberPath.backwardPath[0].Position);
    }

    private void Forward()
    {
        var path = lumberPath!.forwardPath;
        if (path.Length == 0)
            return;
        if (isStorageLoader)
        {
            if (!WalkAlong(path))
                return;
            if (!_cutLogs!.IsCutLogAvailable() || nextStorage!.IsStorageFilled())
            {
                lumberState = LumberState.Waiting;
                RotateTowardsTarget(waitingPoint);
                return;
            }

            GoToCutLog();
            return;
        }

        // Walks down the path from its far end to the loader's slot; one beyond the path stands on its last point.
        int i = Math.Min(currentPathIndex, path.Length - 1);
        if (!MoveTowards(path[i].Position, WaypointReach))
            return;
        if (targetIndex < i)
        {
            currentPathIndex = i - 1;
            RotateTowardsTarget(path[i - 1].Position);
            return;
        }

        commonObjects?.PlayWorkIdle();
        if (i != 0)
            return;
        readyForLogDropping = true;
        lumberState = LumberState.WorkingWaiting;
        _queue!.StartWorking();
    }

    private void Backward()
    {
        if (_reachToStorage)
            return;
        var path = lumberPath!.backwardPath;
        if (path.Length > 0 && !WalkAlong(path))
            return;
        if (!isStorageLoader)
        {
            ReachedAtStorage();
            return;
        }

        if (nextStorage!.IsStorageFilled())
            return;
        _reachToStorage = true;
        ReachedAtStorage();
    }

    private void ReachedAtStorage()
    {
        if (!isStorageLoader)
        {
            _reachToStorage = false;
            lumberState = LumberState.Idle;
            return;
        }

        commonObjects?.ThrowLog();
        RotateTowardsTarget(nextStorage!.GetNextLogTransform());
    }

    private void GoToCutLog()
    {
        var storage = nextStorage!;
        if (!_cutLogs!.IsCutLogAvailable() || !storage.IsStorageAvailable())
        {
            commonObjects?.PlayIdle();
            return;
        }

        storage.pickedLogs++;
        _currentTargetLog = _cutLogs.GetCutLogForLoader();
        commonObjects?.PlayIdle();
        commonObjects?.PlayWalk();
        lumberState = LumberState.FollowTarget;
        if (_currentTargetLog is not null)
            RotateTowardsTarget(_currentTargetLog.Transform.Position);
    }

    private void FollowTarget()
    {
        if (_reachToTarget)
            return;
        if (_currentTargetLog is not { } log || !Alive(log) || !log.SceneObject.ActiveSelf)
        {
            // The log went from the ground by another way: the reservation goes and the loader looks again.
            _currentTargetLog = null;
            if (nextStorage!.pickedLogs > 0)
                nextStorage.pickedLogs--;
            currentPathIndex = lumberPath!.forwardPath.Length - 1;
            lumberState = LumberState.Forward;
            return;
        }

        var at = log.Transform.Position;
        if (!MoveTowards(new Vector3(at.X, WalkingHeight(Body.Position.Y), at.Z), logStoppingDistance))
            return;
        RotateTowardsTarget(at);
        _reachToTarget = true;
        commonObjects?.PickLog();
    }

    private void Idle()
    {
        if (_previousStorage!.IsStorageLogAvailable() && nextStorage!.IsStorageAvailable())
        {
            lumberState = LumberState.None;
            PickLogFromStorage();
            nextStorage.pickedLogs++;
        }
        else
        {
            _queue!.AddToWaitList(this);
            lumberState = LumberState.Waiting;
            RotateTowardsTarget(waitingPoint);
        }

        canPickLogAfterWait = false;
    }

    private void PickLogFromStorage()
    {
        commonObjects?.PlayCarryWalk();
        _queue!.AddToQueue(this);
        var path = lumberPath!.forwardPath;
        currentPathIndex = Math.Max(0, path.Length - 1);
        if (path.Length > 0)
            RotateTowardsTarget(path[currentPathIndex].Position);
        lumberState = LumberState.Forward;
        if (_previousStorage!.RemoveLogFromStorage(1) is { } slot)
        {
            TakeLook(slot);
            if (slot.isGolden)
                showHoldLog?.ShowGoldenEffect(slot.GetGoldenEffect());
            showHoldLog.OrNull()?.ShowLog(true);
        }
        else
        {
            Runtime.Log.Console.Error("Log is Empty in Clean Lumber Storage");
        }
    }

    private void Waiting()
    {
        if (isStorageLoader)
        {
            if (_cutLogs!.IsCutLogAvailable() && !nextStorage!.IsStorageFilled())
                GoToCutLog();
            else
                MoveToPoint();
            return;
        }

        if (!canPickLogAfterWait)
        {
            MoveToPoint();
            return;
        }

        if (_previousStorage!.IsStorageLogAvailable() && nextStorage!.IsStorageAvailable())
        {
            var path = lumberPath!.backwardPath;
            currentPathIndex = Math.Max(0, path.Length - 1);
            if (path.Length > 0)
                RotateTowardsTarget(path[currentPathIndex].Position);
            commonObjects?.PlayWalk();
            lumberState = LumberState.Backward;
        }
        else
        {
            _queue!.AddToWaitList(this);
            lumberState = LumberState.Waiting;
            RotateTowardsTarget(waitingPoint);
        }

        canPickLogAfterWait = false;
    }

    /// <summary>One step along <paramref name="path"/> from the current point to its last.</summary>
    /// <returns>Whether the last point is reached.</returns>
    private bool WalkAlong(Transform[] path)
    {
        if (currentPathIndex >= path.Length)
            return true;
        if (!MoveTowards(path[currentPathIndex].Position, WaypointReach))
            return false;
        if (currentPathIndex + 1 >= path.Length)
            return true;
        currentPathIndex++;
        RotateTowardsTarget(path[currentPathIndex].Position);
        return false;
    }

    private void TakeLook(LogScript source)
    {
        if (showHoldLog.OrNull() is not { } held)
            return;
        if (source.GetMeshFilter() is { } mesh)
            held.SetMeshFilter(mesh);
        if (source.GetMeshRenderer() is { } look)
            held.SetMeshRenderer(look);
        held.SetScale(source.Transform.LocalScale);
        held.logType = source.logType;
        held.isGolden = source.isGolden;
    }

    // A storage loader taken off its work with a log in its hands drops it where it stands, for the next loader.
    private void PutBackOnGround(LogScript held)
    {
        var pools = ParticleManager.Instance;
        var at = Transform.Position;
        var lying = Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var log = pools?.TakeCutLog(held.logType, at with { Y = at.Y + (held.Transform.LocalScale.X / 2) }, lying, isKinematic: true);
        if (log is null || _cutLogs.OrNull() is not { } queue)
        {
            Runtime.Log.Console.Warning("Loader '" + Name + "' could not put its log back on the ground; it is lost.");
            return;
        }

        log.UpdateMaterial(held.isGolden);
        if (held.isGolden)
            log.ShowGoldenEffect(held.GetGoldenEffect());
        queue.ReturnCutLog(log);
    }
}
