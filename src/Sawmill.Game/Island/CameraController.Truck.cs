using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Game.Core;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Island;

// The truck tutorial's shots: its stations, the fades between them and the follow shot of the truck loader.
public partial class CameraController
{
    private const float FirstSceneSeconds = 1.5f;
    private const float JumpSeconds = 0.01f;
    private const float LoaderTutorialDelaySeconds = 2f;
    private const float FollowSetUpSeconds = 0.5f;
    private const float TruckGoFadeDelaySeconds = 1.3f;

    /// <summary>Offset from the followed truck loader.</summary>
    public Vector3 lumberjackCamOffset;

    /// <summary>Follow speed, in units per second.</summary>
    public float followSpeed = 2f;

    /// <summary>Camera stations of the truck tutorial, in order; the last is the second environment's end shot.</summary>
    public Transform[] truckTutorialPath = [];

    private int _currentPathIndex;
    private bool _isFollowLoader;

    /// <summary>The truck loader is being followed.</summary>
    public bool IsFollowLoader => _isFollowLoader;

    /// <summary>The truck tutorial's station the camera is at.</summary>
    public int CurrentPathIndex => _currentPathIndex;

    /// <summary>The truck arrives: touch off, the view narrows and the camera flies to the current station.</summary>
    public virtual void TruckTutorialFirstScene()
    {
        DisableCameraTouchControls();
        FieldOfViewTo(treeCuttingRatio, FirstSceneSeconds);
        if (Station(_currentPathIndex) is not { } station)
            return;
        Transform.MoveTo(station.Position, FirstSceneSeconds);
        Transform.RotateTo(station.Rotation, FirstSceneSeconds);
    }

    /// <summary>The screen fades out while the truck opens.</summary>
    public virtual void TruckTutorialSecondSceneFadeIn() => FadePanel?.FadeIn(0);

    /// <summary>Cut to the next station behind the fade, fade back in, and 2 s later follow the truck loader.</summary>
    public virtual void TruckTutorialThirdSceneFadeOut()
    {
        _currentPathIndex++;
        JumpTo(Station(_currentPathIndex));
        FadePanel?.FadeOut(0);
        Invoke(nameof(SetTruckLoaderTutorial), LoaderTutorialDelaySeconds);
    }

    /// <summary>The follow shot of the truck loader: the tutorial moves on to the truck loader step.</summary>
    public virtual void SetTruckLoaderTutorial()
    {
        DisableCameraTouchControls();
        RotateToIsland(FollowSetUpSeconds);
        FieldOfViewTo(loaderFollowRatio, FollowSetUpSeconds);
        if (IslandManagerScript.Instance is { } island)
            island.tutorialState = TutorialState.TruckLumberLoader;
        IsFollowCam = true;
        _isFollowLoader = true;
        SetLateUpdating(true);
    }

    /// <summary>The truck leaves: the follow shot ends, the view narrows and the screen fades out after 1.3 s.</summary>
    public virtual void TruckTutorialFourthSceneTruckGo()
    {
        IsFollowCam = false;
        FieldOfViewTo(treeCuttingRatio, FollowSetUpSeconds);
        FadePanel?.FadeIn(TruckGoFadeDelaySeconds);
    }

    /// <summary>Cut to the end station (one further in the second environment) and fade back in; the stations start over.</summary>
    public virtual void TruckTutorialFifthSceneFadeOut()
    {
        _currentPathIndex += Preferences.Instance.environment_selection == 1 ? 2 : 1;
        JumpTo(Station(_currentPathIndex));
        FadePanel?.FadeOut(0);
        _currentPathIndex = 0;
    }

    /// <summary>The player collected the tutorial truck's gems: the tutorial ends and the camera returns to the island view.</summary>
    public virtual void StopTruckTutorialMovement()
    {
        if (IslandManagerScript.Instance is { } island)
            island.tutorialState = TutorialState.None;
        IsFollowCam = false;
        ReturnToIsland();
    }

    /// <summary>After a plain collect of the truck gems: touch off and back to the island view, then touch on.</summary>
    public virtual void CollectTruckStorageGems()
    {
        DisableCameraTouchControls();
        ReturnToIsland();
    }

    protected override void LateUpdate()
    {
        if (!IsFollowCam)
        {
            SetLateUpdating(false);
            return;
        }

        if (IslandManagerScript.Instance is not { tutorialState: TutorialState.TruckLumberLoader } island)
            return;
        if (island.levelsHandler is not { Length: > 0 } units ||
            units[0]?.plankCuttingSystem.OrNull()?.loaderTruck.OrNull()?.GetTruckLoader() is not { } loader ||
            !loader.Exists())
            return;
        var t = Transform;
        t.Position = MoveTowards(t.Position, loader.Position + lumberjackCamOffset, Time.DeltaTime * followSpeed);
    }

    private static FadeMeUi? FadePanel => GamePlayUi.Instance?.fadePanel.OrNull();

    private Transform? Station(int index) =>
        index >= 0 && index < truckTutorialPath.Length ? truckTutorialPath[index].OrNull() : null;

    private void JumpTo(Transform? station)
    {
        if (station is null)
            return;
        Transform.MoveTo(station.Position, JumpSeconds);
        Transform.RotateTo(station.Rotation, JumpSeconds);
    }

    private void ReturnToIsland()
    {
        if (cameraIslandPosition.OrNull() is not { } view)
        {
            EnableCameraTouchControls();
            return;
        }

        MoveTo(view.Position, islandCamDuration).OnComplete(EnableTouch);
        FieldOfViewTo(islandCameraRatio, islandCamDuration);
        RotateToIsland(islandCamDuration);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var gap = to - from;
        float length = gap.Length();
        return length <= maxStep || length == 0 ? to : from + (gap * (maxStep / length));
    }
}
