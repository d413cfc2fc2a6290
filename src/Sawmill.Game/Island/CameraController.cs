using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Touch;
using Sawmill.Engine.Tweens;
using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

/// <summary>
/// The island camera: the player's pan and pinch through the touch camera beside it, switched off while the game moves
/// the camera itself (focus flights, the hand-cut close view, the truck tutorial's shots) and on again afterwards, and
/// the pan area of the unlocked part of the island.
/// </summary>
/// <remarks>
/// Every move is a tween; later calls start further tweens on top of running ones. Touch off switches the touch
/// input controller and the touch camera off and stops trees from being tapped into hand cutting; touch on
/// (<see cref="EnableCameraTouchControls"/>) waits while a follow shot runs.
/// </remarks>
public partial class CameraController : Behaviour
{
    /// <summary>Seconds of the field-of-view tween when touch comes back on.</summary>
    private const float TouchOnFieldSeconds = 0.5f;

    /// <summary>A follow shot is running; most operations then leave the field of view alone.</summary>
    public bool IsFollowCam;

    /// <summary>Seconds of the long camera moves.</summary>
    public float islandCamDuration = 2f;

    /// <summary>The island view: position and rotation.</summary>
    public Transform? cameraIslandPosition;

    /// <summary>Field of view of the island view, in degrees.</summary>
    public float islandCameraRatio = 25f;

    /// <summary>Field of view for cutting by hand and the truck shots, in degrees.</summary>
    public float treeCuttingRatio = 43.5f;

    /// <summary>Field of view while following the truck loader, in degrees.</summary>
    public float loaderFollowRatio = 35f;

    /// <summary>A snow effect that moves with the view; none in most worlds.</summary>
    public Transform? snowParticles;

    /// <summary>The snow's local position for the hand-cut view.</summary>
    public Transform? snowParticlesUserTreePosition;

    /// <summary>The camera's offset from the truck gem storage when it flies there.</summary>
    public Vector3 truckGemFocusOffset;

    private Camera? _mainCamera;
    private TouchInputController? _touchInput;
    private TouchCamera? _touchCamera;
    private Vector3 _snowParticlesIslandPosition;
    private Vector3 _beforeUserControlCameraPosition;
    private bool _isCameraEnable = true;
    private Action? _enableIfStillOn;
    private Action? _enableTouch;

    /// <summary>Touch control is on.</summary>
    public bool IsCameraEnable => _isCameraEnable;

    /// <summary>The player's pan and pinch control; the modules set its maximum zoom.</summary>
    public TouchCamera? TouchCamera => _touchCamera;

    private Action EnableIfStillOn => _enableIfStillOn ??= () =>
    {
        if (_isCameraEnable)
            EnableCameraTouchControls();
    };

    private Action EnableTouch => _enableTouch ??= EnableCameraTouchControls;

    private Quaternion IslandRotation => cameraIslandPosition.OrNull()?.Rotation ?? Transform.Rotation;

    /// <summary>Switches touch control off; no tree can be tapped into hand cutting meanwhile.</summary>
    public virtual void DisableCameraTouchControls()
    {
        SetTouchComponents(false);
        _isCameraEnable = false;
        if (IslandManagerScript.Instance is { } island)
            island.IsHyperCasualTreeModeAvailable = false;
    }

    /// <summary>
    /// Switches touch control on, unless a follow shot runs: trees can be tapped into hand cutting once the hand-cut
    /// lesson is done, the view widens back to the island's field of view and the zoom goes back to its default.
    /// </summary>
    public virtual void EnableCameraTouchControls()
    {
        if (IsFollowCam)
            return;
        TouchOn();
        if (GameManager.Instance?.IsManualTreeTutorialDone == true && IslandManagerScript.Instance is { } island)
            island.IsHyperCasualTreeModeAvailable = true;
        _touchCamera.OrNull()?.ZoomToDefault();
    }

    /// <summary>Touch on after the super lumberjack's shot: as <see cref="EnableCameraTouchControls"/>, leaving the hand-cut mode and the zoom alone.</summary>
    public virtual void EnableCameraTouchControlsForSuper()
    {
        if (!IsFollowCam)
            TouchOn();
    }

    /// <summary>Widens the view to the island's field of view over <paramref name="fieldDuration"/> seconds, then touch on; nothing during a follow shot.</summary>
    public virtual void DoCameraEnable(float fieldDuration)
    {
        if (IsFollowCam)
            return;
        if (_mainCamera.OrNull() is { } camera)
            camera.FieldOfViewTo(islandCameraRatio, fieldDuration).SetEase(EaseType.Linear).OnComplete(EnableTouch);
        else
            EnableCameraTouchControls();
    }

    /// <summary>Narrows the pan area to <paramref name="boundary"/> and backs off to the maximum zoom.</summary>
    public virtual void SetCameraBoundary(CameraBoundries boundary)
    {
        if (_touchCamera.OrNull() is not { } touch)
            return;
        touch.SetPanArea(boundary.leftBottomValue, boundary.rightTopValue);
        touch.ZoomToMaximum();
    }

    /// <summary>Ends any follow shot and the truck tutorial's stations; the hire panels are no longer looked for.</summary>
    public virtual void StopCameraFollow()
    {
        _currentPathIndex = 0;
        IsFollowCam = false;
        _isFollowLoader = false;
        if (GameManager.Instance is { } game)
            game.ShouldCheckForTutorialHirePanels = false;
    }

    protected override void Awake()
    {
        _mainCamera = GetComponent<Camera>();
        _touchInput = GetComponent<TouchInputController>();
        _touchCamera = GetComponent<TouchCamera>();
        if (snowParticles.Exists())
            _snowParticlesIslandPosition = snowParticles.LocalPosition;
        SetLateUpdating(false);
    }

    private void TouchOn()
    {
        SetTouchComponents(true);
        _isCameraEnable = true;
        if (_mainCamera.OrNull() is { } camera && camera.FieldOfView != islandCameraRatio)
            camera.FieldOfViewTo(islandCameraRatio, TouchOnFieldSeconds).SetEase(EaseType.Linear);
    }

    private void SetTouchComponents(bool on)
    {
        if (_touchInput.OrNull() is { } input)
            input.Enabled = on;
        if (_touchCamera.OrNull() is { } touch)
            touch.Enabled = on;
    }

    private void FieldOfViewTo(float degrees, float seconds)
    {
        if (_mainCamera.OrNull() is { } camera)
            camera.FieldOfViewTo(degrees, seconds).SetEase(EaseType.Linear);
    }

    private Tween MoveTo(Vector3 position, float seconds) => Transform.MoveTo(position, seconds).SetEase(EaseType.Linear);

    private void RotateToIsland(float seconds) => Transform.RotateTo(IslandRotation, seconds).SetEase(EaseType.Linear);
}
