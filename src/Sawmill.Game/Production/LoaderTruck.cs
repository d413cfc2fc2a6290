using System.Collections;
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Routines;
using Sawmill.Engine.Tweens;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Services;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Production;

/// <summary>
/// A unit's truck: called when the plank storage is full enough, it drives in, opens its door while its loaders fill
/// it, drives the planks to the gem stash, leaves gems and planks there, drives away and hides, and is called again at
/// once while planks are still waiting.
/// </summary>
/// <remarks>
/// <para>The legs are driven from the truck's own frame: straight at the current point by the frame time ×
/// <see cref="vehicleSpeed"/> × the game's boost factor, a point reached within <see cref="WaypointReach"/>; turns
/// last <see cref="TurnSeconds"/> and are stepped by hand, so driving allocates nothing.</para>
/// <para>Unit 0's first truck after the main tutorial plays the truck lesson with the camera's shots; it then waits at
/// the stash until the player collects the gems, which recalls it.</para>
/// </remarks>
public partial class LoaderTruck : Behaviour
{
    /// <summary>Driving speed set by the constructor, before the boost the truck takes on its first frame.</summary>
    public const float DefaultVehicleSpeed = 5;

    /// <summary>Added to <see cref="vehicleSpeed"/> once, before the truck's first frame.</summary>
    public const float StartSpeedBoost = 10;

    /// <summary>Distance below which a road point counts as reached.</summary>
    public const float WaypointReach = 0.1f;

    /// <summary>Length of a turn towards the next road point, in seconds.</summary>
    public const float TurnSeconds = 0.25f;

    /// <summary>Seconds the door takes to open or close.</summary>
    public const float DoorSeconds = 1;

    /// <summary>Seconds between closing the door and driving off, and between unloading and driving away.</summary>
    public const float PauseSeconds = 1;

    /// <summary>How often the lesson asks whether the camera is free again, in seconds.</summary>
    public const float CameraPollSeconds = 0.01f;

    // Coming path points at which the lesson's camera shots start.
    private const int FirstShotPoint = 1, FadeInPoint = 5, FadeOutPoint = 6;

    /// <summary>The state named in the lesson's analytics event, "tutorial_" + state.</summary>
    public const string TutorialEventState = "truck";

    private static readonly Vector3 s_lookNudge = new(0.001f);
    private static readonly Wait s_pause = Wait.Seconds(PauseSeconds);
    private static readonly Wait s_cameraPoll = Wait.Seconds(CameraPollSeconds);

    /// <summary>The unit (tier) the truck serves.</summary>
    public int unitId;

    /// <summary>One set of roads per environment, chosen by the setting <c>environment_selection</c>.</summary>
    public VehiclePath[] vehiclePath = [];

    /// <summary>Driving speed in units per second, before the game's boost factor.</summary>
    public float vehicleSpeed = DefaultVehicleSpeed;

    /// <summary>The truck's loaders; each learns the truck's unit before the truck's first frame.</summary>
    public TruckLumberLoader[] truckLumberLoader = [];

    /// <summary>The wheel spinners, on while the truck drives.</summary>
    public AutoMoveAndRotateIdle[] autoMoveAndRotates = [];

    public Transform? truckDoor;

    /// <summary>Its local rotation is the open door's.</summary>
    public Transform? truckDoorTargetRotation;

    /// <summary>The truck bed; its reservations (<see cref="Storage.pickLogsForTruck"/>) keep the load within its capacity.</summary>
    public Storage? truckStorage;

    private VehicleState _vehicleState = VehicleState.Coming;
    private int _currentPathIndex;
    private Vector3 _tempRotation;
    private Quaternion _truckDoorStartRotation = Quaternion.Identity;
    private bool _isTruckIsCalled;
    private bool _isTutorialEnabled;
    private int _environmentSelectionIndex;
    private bool _isPrepared;
    private bool _leaving;
    private TimedTurn _turn = new(TurnSeconds);
    private Transform? _body;

    /// <summary>The leg the truck is on.</summary>
    public VehicleState VehicleState => _vehicleState;

    /// <summary>True from a call until the truck is hidden again.</summary>
    public bool IsTruckIsCalled => _isTruckIsCalled;

    /// <summary>True while this run is the truck lesson.</summary>
    public bool IsTutorialEnabled => _isTutorialEnabled;

    /// <summary>The road point being driven to.</summary>
    public int CurrentPathIndex => _currentPathIndex;

    /// <summary>The environment whose roads the truck drives.</summary>
    public int EnvironmentSelectionIndex => _environmentSelectionIndex;

    /// <summary>Planks the truck's loaders have taken off the plank storage so far.</summary>
    public int PlanksTaken
    {
        get
        {
            int taken = 0;
            foreach (var loader in truckLumberLoader)
                taken += loader.OrNull()?.PlanksTaken ?? 0;
            return taken;
        }
    }

    /// <summary>The roads of the current environment; null when the content gave none.</summary>
    public VehiclePath? CurrentPath =>
        _environmentSelectionIndex < vehiclePath.Length ? vehiclePath[_environmentSelectionIndex] : null;

    private Transform Body => _body ??= Transform;

    /// <summary>
    /// Calls the truck: shown and standing, then either unit 0's first truck after the main tutorial, which plays the
    /// truck lesson, or a plain run. A truck already called, or whose lesson is waiting for the camera, ignores it.
    /// </summary>
    public virtual void CallTruck()
    {
        if (_isTruckIsCalled)
            return;
        // Taken at once, so a call while the lesson waits for the camera starts no second run.
        _isTruckIsCalled = true;
        SceneObject.SetActive(true);
        Prepare();
        _vehicleState = VehicleState.None;
        var game = GameManager.Instance;
        if (unitId == 0 && game is { IsTruckTutorialDone: false, IsTutorialComplete: true })
            StartRoutine(TutorialRun());
        else
            TruckGoNormal();
    }

    /// <summary>Sends the truck out empty: at the first coming point, facing the next, wheels turning.</summary>
    public void TruckGoNormal()
    {
        Runtime.Log.Console.Info("TruckGoNormal");
        truckStorage.OrNull()?.ResetStorage();
        foreach (var loader in truckLumberLoader)
            loader.OrNull()?.HideShowPlanks();
        _currentPathIndex = 0;
        if (CurrentPath?.comingPath is { Length: > 0 } coming)
        {
            Body.Position = coming[0].Position;
            if (coming.Length > 1)
                Body.Rotation = FacingTowards(coming[1].Position, Body.Rotation);
            _turn.Stop();
        }
        else
        {
            Runtime.Log.Console.Error($"Truck '{Name}' has no coming road for environment {_environmentSelectionIndex}.");
        }

        _vehicleState = VehicleState.Coming;
        PlayWheels();
        _isTruckIsCalled = true;
    }

    /// <summary>Hides the truck; it is called again at once when the plank storage is still full enough.</summary>
    public virtual void DisableTruck()
    {
        _isTruckIsCalled = false;
        _isTutorialEnabled = false;
        // Hiding stops the leaving routine; its flag must not keep the next load from leaving.
        _leaving = false;
        foreach (var loader in truckLumberLoader)
            loader.OrNull()?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
        _vehicleState = VehicleState.None;
        if (PlankStorage() is { } planks && planks.IsStorageFilledForTruck())
            CallTruck();
    }

    /// <summary>The first loader, which the camera follows in the truck lesson.</summary>
    public virtual Transform? GetTruckLoader() => truckLumberLoader.Length > 0 ? truckLumberLoader[0].OrNull()?.Transform : null;

    /// <summary>Drives off once every loader has found the truck full.</summary>
    public void ShouldTruckGo()
    {
        foreach (var loader in truckLumberLoader)
        {
            if (loader.Exists() && !loader.isLoadingDone)
                return;
        }

        GoingToEndPoint();
    }

    public void OpenDoor() => TurnDoor(truckDoorTargetRotation.OrNull()?.LocalRotation ?? _truckDoorStartRotation);

    public void CloseDoor() => TurnDoor(_truckDoorStartRotation);

    public void PlayWheels() => SetWheels(true);

    public void StopWheels() => SetWheels(false);

    /// <summary>Turns the truck about the vertical axis to face <paramref name="target"/> over <see cref="TurnSeconds"/>.</summary>
    public void RotateTowardsTarget(Vector3 target)
    {
        _tempRotation = target + s_lookNudge;
        var from = Body.Rotation;
        _turn.Start(from, FacingTowards(_tempRotation, from));
    }

    /// <summary>The plank storage of the truck's unit, which its loaders take from.</summary>
    public Storage? PlankStorage()
    {
        var units = IslandManagerScript.Instance?.levelsHandler;
        if (units is null || unitId < 0 || unitId >= units.Length)
            return null;
        return units[unitId]?.plankCuttingSystem.OrNull()?.logStorage.OrNull();
    }

    protected override void Awake() => Prepare();

    protected override void OnEnable() => _currentPathIndex = 0;

    protected override void Update()
    {
        StepTurn();
        switch (_vehicleState)
        {
            case VehicleState.Coming:
                Coming();
                break;
            case VehicleState.Going:
                Going();
                break;
            case VehicleState.Dropped:
                Dropped();
                break;
        }
    }

    private void Prepare()
    {
        if (_isPrepared)
            return;
        _isPrepared = true;
        int environment = Preferences.Instance.environment_selection;
        if (environment < 0 || environment >= vehiclePath.Length)
        {
            Runtime.Log.Console.Warning($"Truck '{Name}' has no roads for environment {environment}; it drives those of environment 0.");
            environment = 0;
        }

        _environmentSelectionIndex = environment;
        vehicleSpeed += StartSpeedBoost;
        if (truckDoor.Exists())
            _truckDoorStartRotation = truckDoor.LocalRotation;
        foreach (var loader in truckLumberLoader)
        {
            if (!loader.Exists())
                continue;
            loader.unitId = unitId;
            loader.loaderTruck = this;
        }
    }

    private void Coming()
    {
        if (CurrentPath?.comingPath is not { } path)
            return;
        bool arrived = DriveAlong(path, out int reached);
        if (reached >= 0 && _isTutorialEnabled)
            ComingShot(reached);
        if (arrived)
            ReachedAtPlanksStorage();
    }

    private void ComingShot(int point)
    {
        var camera = IslandManagerScript.Instance?.CameraController;
        switch (point)
        {
            case FirstShotPoint:
                GamePlayUi.Instance?.HidePopUp();
                camera?.TruckTutorialFirstScene();
                break;
            case FadeInPoint:
                camera?.TruckTutorialSecondSceneFadeIn();
                break;
            case FadeOutPoint:
                camera?.TruckTutorialThirdSceneFadeOut();
                break;
        }
    }

    private void ReachedAtPlanksStorage()
    {
        OpenDoor();
        StopWheels();
        _vehicleState = VehicleState.None;
        _currentPathIndex = 0;
        // Every loader starts the loading unfinished, so one that finds no room cannot send the truck off while
        // another still has last time's finished flag.
        foreach (var loader in truckLumberLoader)
        {
            if (loader.Exists())
                loader.isLoadingDone = false;
        }

        foreach (var loader in truckLumberLoader)
            loader.OrNull()?.AssignTarget();
        // A truck with no loaders to fill it would stand at the pile for good.
        ShouldTruckGo();
    }

    private void GoingToEndPoint()
    {
        if (_vehicleState != VehicleState.None || _leaving)
            return;
        _leaving = true;
        if (_isTutorialEnabled)
            IslandManagerScript.Instance?.CameraController?.TruckTutorialFourthSceneTruckGo();
        StartRoutine(Leave());
    }

    private IEnumerator Leave()
    {
        CloseDoor();
        yield return s_pause;
        foreach (var loader in truckLumberLoader)
            loader.OrNull()?.SceneObject.SetActive(false);
        _currentPathIndex = 0;
        _leaving = false;
        _vehicleState = VehicleState.Going;
        PlayWheels();
    }

    private void Going()
    {
        var path = CurrentPath?.goingPath;
        if (path is null)
            return;
        if (!DriveAlong(path, out int reached))
        {
            if (reached == 0 && _isTutorialEnabled)
            {
                // The lesson skips the long drive: the fade hides the jump to the stash's approach.
                if (path.Length > 3)
                {
                    _currentPathIndex = path.Length - 3;
                    Body.Position = path[_currentPathIndex].Position;
                    Body.Rotation = FacingTowards(path[_currentPathIndex + 1].Position, Body.Rotation);
                    _turn.Stop();
                }

                IslandManagerScript.Instance?.CameraController?.TruckTutorialFifthSceneFadeOut();
            }

            return;
        }

        ReachedAtEndPoint();
    }

    private void ReachedAtEndPoint()
    {
        _vehicleState = VehicleState.None;
        StopWheels();
        IslandManagerScript.Instance?.TruckGemStorageForDelivery()?.AddGemsToStorage();
        truckStorage.OrNull()?.UnloadTruckStorage();
        if (_isTutorialEnabled)
        {
            // The lesson's truck waits here, still called, until the player collects the gems.
            _isTutorialEnabled = false;
            return;
        }

        StartRoutine(DriveAway());
    }

    private IEnumerator DriveAway()
    {
        yield return s_pause;
        _currentPathIndex = 0;
        _vehicleState = VehicleState.Dropped;
        if (CurrentPath?.droppedPath is { Length: > 0 } dropped)
            RotateTowardsTarget(dropped[0].Position);
        PlayWheels();
        Runtime.Log.Console.Info("We are in truck Drop 1");
    }

    private void Dropped()
    {
        var path = CurrentPath?.droppedPath;
        if (path is null || DriveAlong(path, out _))
            DisableTruck();
    }

    /// <summary>One frame along <paramref name="path"/>.</summary>
    /// <param name="path">The leg's road.</param>
    /// <param name="reached">The point reached in this frame, or -1.</param>
    /// <returns>Whether the last point is reached (or the road is empty).</returns>
    private bool DriveAlong(Transform[] path, out int reached)
    {
        reached = -1;
        if (_currentPathIndex >= path.Length)
            return true;
        var body = Body;
        var position = body.Position;
        var target = path[_currentPathIndex].Position;
        var delta = target - position;
        float distance = delta.Length();
        float step = Time.DeltaTime * vehicleSpeed * (GameManager.Instance?.boostFactor ?? 1);
        if (distance <= step)
        {
            body.Position = target;
            distance = 0;
        }
        else if (step > 0)
        {
            body.Position = position + (delta * (step / distance));
            distance -= step;
        }

        if (distance >= WaypointReach)
            return false;
        reached = _currentPathIndex;
        if (_currentPathIndex + 1 >= path.Length)
            return true;
        _currentPathIndex++;
        RotateTowardsTarget(path[_currentPathIndex].Position);
        return false;
    }

    private void StepTurn()
    {
        if (_turn.Step(Time.DeltaTime, out var rotation))
            Body.Rotation = rotation;
    }

    private Quaternion FacingTowards(Vector3 point, Quaternion fallback)
    {
        var direction = point - Body.Position;
        direction.Y = 0;
        return direction.LengthSquared() < 1e-12f ? fallback : Transform.LookRotation(direction, Vector3.UnitY);
    }

    private void TurnDoor(Quaternion localRotation)
    {
        if (truckDoor.OrNull() is { } door)
            door.LocalRotateTo(localRotation, DoorSeconds).SetEase(EaseType.Linear);
    }

    private void SetWheels(bool on)
    {
        foreach (var wheel in autoMoveAndRotates)
        {
            if (!wheel.Exists())
                continue;
            wheel.Enabled = on;
            // Wheels turn at their own rate, whatever the machines' speed says.
            if (on && wheel._speedInc <= 0)
                wheel._speedInc = 1;
        }
    }

    /// <summary>The lesson run: waits until the camera is free, sends the truck and takes the screen over.</summary>
    private IEnumerator TutorialRun()
    {
        while (IslandManagerScript.Instance?.CameraController is { IsCameraEnable: false })
            yield return s_cameraPoll;
        TruckGoNormal();
        if (GamePlayUi.Instance is { } screen)
        {
            screen.HidePopUp();
            screen.ShowUpgradeUi(false);
            screen.ShowUiBoosters(false);
        }

        _isTutorialEnabled = true;
        AnalyticEvents.Instance?.LogTutorialCompleted(TutorialEventState, "Started");
    }
}
