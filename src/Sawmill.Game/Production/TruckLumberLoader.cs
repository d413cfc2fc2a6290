using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>
/// A truck's loader: while the truck stands at the plank storage with its door open, it walks to the plank storage,
/// waits there for its trip's planks, carries them to the truck and goes again until the truck has no room left.
/// </summary>
/// <remarks>
/// <para>Each trip is reserved in the truck's storage (<see cref="Storage.pickLogsForTruck"/>) before the loader
/// walks, so the loaders together never bring more than the truck holds; the last trips shrink to the room left.</para>
/// <para>It steps itself every frame. Walking and turning are <see cref="LumberBase"/>'s: the island's worker speed
/// with the game's boost, times the tap factor, which taps on the ground raise while the loader is shown.</para>
/// </remarks>
public sealed class TruckLumberLoader : LumberBase
{
    /// <summary>Per environment: <c>forwardPath</c> from the truck to the plank storage, <c>backwardPath</c> back.</summary>
    public LumberPath[] truckLoaderPath = [];

    /// <summary>Per environment: the way from the truck back to the plank storage on later trips.</summary>
    public LoaderForwardAgainPath[] forwardAgainPath = [];

    /// <summary>The planks in the loader's hands; as many as it carries at most in one trip.</summary>
    public LogScript[] showHoldPlanks = [];

    /// <summary>The owning truck.</summary>
    public LoaderTruck? loaderTruck;

    /// <summary>True once the truck had no room left after this loader's last delivery.</summary>
    public bool isLoadingDone;

    private bool _isForwardAgain;
    private int _environmentSelectionIndex;
    private int _logsToPick;
    private bool _isReserved;
    private bool _isPrepared;
    private Action? _onTap;

    /// <summary>Planks this loader has taken off the plank storage so far.</summary>
    public int PlanksTaken { get; private set; }

    /// <summary>Planks of the current trip, reserved in the truck's storage.</summary>
    public int LogsToPick => _logsToPick;

    /// <summary>False on the first trip of a loading, true on the later ones.</summary>
    public bool IsForwardAgain => _isForwardAgain;

    /// <summary>
    /// The truck stands at the plank storage: the loader appears at the start of its way there and, when the truck
    /// has room, reserves its first trip and walks.
    /// </summary>
    public void AssignTarget()
    {
        Prepare();
        _isForwardAgain = false;
        isLoadingDone = false;
        currentPathIndex = 0;
        SceneObject.SetActive(true);
        var path = Path;
        if (path?.forwardPath is { Length: > 0 } forward)
        {
            Transform.Position = forward[0].Position;
            if (forward.Length > 1)
                RotateTowardsTarget(forward[1].Position);
        }

        PlayIdle(false);
        PlayCarryWalk(false);
        PlayWalk(true);
        if (Truck() is { } storage && storage.IsTruckStorageAvailable())
        {
            Reserve(storage);
            lumberState = LumberState.Forward;
            return;
        }

        // No room from the start: this loader has nothing to do, and the truck must not wait for it.
        Done();
    }

    /// <summary>Hides every plank in the hands.</summary>
    public void HideShowPlanks()
    {
        foreach (var plank in showHoldPlanks)
        {
            if (!plank.Exists())
                continue;
            plank.HideGoldenLog();
            plank.ShowLog(false);
        }
    }

    /// <summary>Stands idle at the storage; nothing calls it.</summary>
    public void ReachedAtStorage()
    {
        lumberState = LumberState.Idle;
        currentPathIndex = 0;
        PlayIdle(true);
        PlayWalk(false);
    }

    /// <summary>Nothing calls it.</summary>
    public void WorkHasFinished()
    {
    }

    public override void CustomUpdate()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        lumberType = LumberType.TruckLoader;
        Prepare();
    }

    protected override void OnEnable()
    {
        _onTap ??= OnTapOnLoader;
        EventManagerScript.TapOnGroundToBoosts += _onTap;
    }

    protected override void OnDisable()
    {
        if (_onTap is not null)
            EventManagerScript.TapOnGroundToBoosts -= _onTap;
        // A hidden loader brings nothing: its trip no longer holds room in the truck.
        Release();
    }

    protected override void Update()
    {
        CustomUpdate();
        StepTurn();
        switch (lumberState)
        {
            case LumberState.Forward:
                if (_isForwardAgain)
                    ForwardAgainToPlankStorage();
                else
                    Forward();
                break;
            case LumberState.Backward:
                Backward();
                break;
            case LumberState.Idle:
                Idle();
                break;
        }
    }

    private LumberPath? Path => _environmentSelectionIndex < truckLoaderPath.Length ? truckLoaderPath[_environmentSelectionIndex] : null;

    private Transform[]? ForwardAgain =>
        _environmentSelectionIndex < forwardAgainPath.Length ? forwardAgainPath[_environmentSelectionIndex]?.forwardAgain : null;

    private void Prepare()
    {
        if (_isPrepared)
            return;
        _isPrepared = true;
        int environment = Preferences.Instance.environment_selection;
        _environmentSelectionIndex = environment >= 0 && environment < truckLoaderPath.Length ? environment : 0;
        lumberPath = Path;
    }

    private void Forward() => WalkToStorage(Path?.forwardPath);

    private void ForwardAgainToPlankStorage() => WalkToStorage(ForwardAgain);

    private void WalkToStorage(Transform[]? path)
    {
        if (path is not null && !WalkAlong(path))
            return;
        lumberState = LumberState.Idle;
        currentPathIndex = 0;
        PlayIdle(true);
        PlayWalk(false);
    }

    private void Idle()
    {
        var planks = loaderTruck.OrNull()?.PlankStorage();
        if (planks is null || !planks.IsRequiredAmountAvailable(_logsToPick))
            return;

        PlayCarryWalk(true);
        PlayIdle(false);
        if (Path?.backwardPath is { Length: > 0 } back)
            RotateTowardsTarget(back[0].Position);
        lumberState = LumberState.Backward;
        for (int i = 0; i < _logsToPick; i++)
        {
            // Each plank taken lets the plank storage release one waiting plank-cutting loader.
            if (planks.RemoveLogFromStorage(1) is not { } slot)
                break;
            PlanksTaken++;
            if (i >= showHoldPlanks.Length || showHoldPlanks[i].OrNull() is not { } hand)
            {
                slot.HideGoldenLog();
                continue;
            }

            TakeLook(hand, slot);
            if (i == 0 && slot.isGolden)
                hand.ShowGoldenEffect(slot.GetGoldenEffect());
            else
                slot.HideGoldenLog();
            hand.ShowLog(true);
        }
    }

    private void Backward()
    {
        if (Path?.backwardPath is { } path && !WalkAlong(path))
            return;
        ReachedAtTruckDiki();
    }

    private void ReachedAtTruckDiki()
    {
        _isForwardAgain = true;
        var storage = Truck();
        for (int i = 0; i < _logsToPick && i < showHoldPlanks.Length; i++)
        {
            if (showHoldPlanks[i].OrNull() is not { } hand || !hand.SceneObject.ActiveSelf)
                continue;
            if (hand.isGolden)
                hand.HideGoldenLog();
            storage?.AddLogToStorage(hand, 1);
            hand.ShowLog(false);
        }

        Release();
        currentPathIndex = 0;
        PlayCarryWalk(false);
        if (storage is null || !storage.IsTruckStorageAvailable())
        {
            Done();
            return;
        }

        Reserve(storage);
        lumberState = LumberState.Forward;
        if (ForwardAgain is { Length: > 0 } again)
            RotateTowardsTarget(again[0].Position);
        PlayWalk(true);
    }

    private void Done()
    {
        PlayIdle(true);
        PlayWalk(false);
        isLoadingDone = true;
        lumberState = LumberState.None;
        loaderTruck.OrNull()?.ShouldTruckGo();
    }

    private Storage? Truck() => loaderTruck.OrNull()?.truckStorage.OrNull();

    private void Reserve(Storage storage)
    {
        _logsToPick = Math.Min(storage.GetRemainingLogs(), showHoldPlanks.Length);
        storage.pickLogsForTruck += _logsToPick;
        _isReserved = true;
    }

    private void Release()
    {
        if (!_isReserved)
            return;
        _isReserved = false;
        if (Truck() is { } storage)
            storage.pickLogsForTruck -= _logsToPick;
    }

    /// <summary>One step along <paramref name="path"/>; whether its last point is reached.</summary>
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

    private static void TakeLook(LogScript hand, LogScript source)
    {
        if (source.GetMeshFilter() is { } mesh)
            hand.SetMeshFilter(mesh);
        if (source.GetMeshRenderer() is { } look)
            hand.SetMeshRenderer(look);
        hand.logType = source.logType;
        hand.isGolden = source.isGolden;
    }
}
