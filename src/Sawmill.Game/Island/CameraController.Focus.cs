using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Game.Core;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Island;

// The focus flights, the hand-cut close view and the ways back to the island view.
public partial class CameraController
{
    private const float ShortMoveSeconds = 1f;
    private const float TurnBackSeconds = 0.5f;
    private const float IslandSnapFieldSeconds = 0.1f;
    private const float LoaderReleaseFieldSeconds = 0.2f;
    private const float LoaderReleaseFieldOfView = 25f;
    private const float LoaderReleaseBackOff = 3f;

    /// <summary>
    /// Flies to <paramref name="position"/> over <paramref name="duration"/> seconds, linear, widening to the island's
    /// field of view unless a follow shot runs. Touch that was on goes off for the flight and comes back at its end;
    /// touch that was off stays off.
    /// </summary>
    public virtual void GoToFocus(Vector3 position, float duration)
    {
        if (_isCameraEnable)
        {
            DisableCameraTouchControls();
            _isCameraEnable = true;
        }

        if (!IsFollowCam)
            FieldOfViewTo(islandCameraRatio, duration);
        MoveTo(position, duration).OnComplete(EnableIfStillOn);
    }

    /// <summary>Flies to the super lumberjack with touch off; it stays off until <see cref="ReleaseFromSuperWorker"/>.</summary>
    public virtual void GoToFocusBoosterSuper(Vector3 position, float duration)
    {
        DisableCameraTouchControls();
        if (!IsFollowCam)
            FieldOfViewTo(islandCameraRatio, duration);
        MoveTo(position, duration);
    }

    /// <summary>
    /// Back from the super lumberjack to <paramref name="lastPosition"/>, turning to the island rotation; nothing while
    /// the hand-cut tree lesson runs.
    /// </summary>
    public virtual void ReleaseFromSuperWorker(Transform lastPosition)
    {
        if (IslandManagerScript.Instance?.IsUserTreeTutorialEnabled == true)
            return;
        MoveTo(lastPosition.Position, ShortMoveSeconds).OnComplete(() =>
        {
            EnableCameraTouchControlsForSuper();
            if (GameManager.Instance?.IsManualTreeTutorialDone == true && IslandManagerScript.Instance is { } island)
                island.IsHyperCasualTreeModeAvailable = true;
        });
        RotateToIsland(TurnBackSeconds);
        if (!IsFollowCam)
            FieldOfViewTo(islandCameraRatio, ShortMoveSeconds);
    }

    /// <summary>Puts the camera into the island view at once and switches touch on.</summary>
    public virtual void GoToIslandInstant()
    {
        if (_mainCamera.OrNull() is { } camera)
            camera.FieldOfView = islandCameraRatio;
        if (cameraIslandPosition.OrNull() is { } view)
            Transform.SetPositionAndRotation(view.Position, view.Rotation);
        EnableCameraTouchControls();
        if (!IsFollowCam)
            FieldOfViewTo(islandCameraRatio, IslandSnapFieldSeconds);
    }

    /// <summary>Moves and turns into the island view after the first-level trees; touch is left as it is.</summary>
    public virtual void GoToIslandAfterUserControl()
    {
        FieldOfViewTo(islandCameraRatio, islandCamDuration);
        if (cameraIslandPosition.OrNull() is not { } view)
            return;
        MoveTo(view.Position, islandCamDuration);
        Transform.RotateTo(view.Rotation, islandCamDuration).SetEase(EaseType.Linear);
    }

    /// <summary>A hand cut starts: touch off, the view narrows and the snow comes closer.</summary>
    public virtual void UserControlTreePressed()
    {
        _beforeUserControlCameraPosition = Transform.Position;
        DisableCameraTouchControls();
        FieldOfViewTo(treeCuttingRatio, islandCamDuration);
        SetSnowUserControlFirstLevelTrees();
    }

    /// <summary>A hand cut ends: back to where the camera was before it, then touch on.</summary>
    public virtual void ReleasedFromUserControl()
    {
        MoveTo(_beforeUserControlCameraPosition, ShortMoveSeconds).OnComplete(EnableTouch);
        RotateToIsland(TurnBackSeconds);
        if (!IsFollowCam)
            FieldOfViewTo(islandCameraRatio, ShortMoveSeconds);
        ReleaseSnowUserControlFirstLevelTrees();
    }

    /// <summary>The snow moves to its hand-cut place.</summary>
    public virtual void SetSnowUserControlFirstLevelTrees()
    {
        if (snowParticles.OrNull() is { } snow && snowParticlesUserTreePosition.OrNull() is { } place)
            snow.LocalMoveTo(place.LocalPosition, islandCamDuration).SetEase(EaseType.Linear);
    }

    /// <summary>The snow moves back to its island-view place.</summary>
    public virtual void ReleaseSnowUserControlFirstLevelTrees()
    {
        if (snowParticles.OrNull() is { } snow)
            snow.LocalMoveTo(_snowParticlesIslandPosition, islandCamDuration).SetEase(EaseType.Linear);
    }

    /// <summary>Flies to the hand-cut tree lesson's tree with touch off, then starts the lesson's cutting screen and hand.</summary>
    public virtual void GoToFocusUserTreeTutorial(Vector3 position, float duration)
    {
        DisableCameraTouchControls();
        MoveTo(position, duration).OnComplete(() =>
        {
            if (GamePlayUi.Instance is not { } screen)
                return;
            screen.TreeCuttingStart();
            screen.ActiveHand(true);
        });
    }

    /// <summary>Flies to the current truck gem storage, then touch on.</summary>
    public virtual void GoToFocusGemStorage()
    {
        DisableCameraTouchControls();
        if (IslandManagerScript.Instance?.CurrentTruckGemStorage.OrNull() is not { } stash)
        {
            EnableCameraTouchControls();
            return;
        }

        MoveTo(stash.Transform.Position + truckGemFocusOffset, ShortMoveSeconds).OnComplete(EnableTouch);
    }

    /// <summary>Moves (in local space) to a loader's machine with touch off; touch stays off until <see cref="ReleaseCameraFromTarget"/>.</summary>
    public virtual void FocusOnTarget(Vector3 position, float duration)
    {
        DisableCameraTouchControls();
        Transform.LocalMoveTo(position, duration).SetEase(EaseType.Linear);
    }

    /// <summary>Backs off from a loader's machine along the view and turns to the island rotation, then touch on.</summary>
    public virtual void ReleaseCameraFromTarget()
    {
        var t = Transform;
        MoveTo(t.Position + (t.Forward * LoaderReleaseBackOff), islandCamDuration).OnComplete(EnableTouch);
        FieldOfViewTo(LoaderReleaseFieldOfView, LoaderReleaseFieldSeconds);
        RotateToIsland(islandCamDuration);
    }
}
