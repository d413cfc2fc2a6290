using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;

namespace Sawmill.Game.Island;

/// <summary>The island camera: focus moves, touch control on and off, follow shots and the pan area.</summary>
public class CameraController : Behaviour
{
    /// <summary>A follow shot is running.</summary>
    public bool IsFollowCam;

    private bool _isCameraEnable = true;

    /// <summary>Touch control is on.</summary>
    public bool IsCameraEnable => _isCameraEnable;

    /// <summary>Moves the camera to <paramref name="position"/> over <paramref name="duration"/> seconds.</summary>
    public virtual void GoToFocus(Vector3 position, float duration) =>
        Transform.MoveTo(position, duration).SetEase(EaseType.Linear);

    /// <summary>Switches touch control off; no tree can be tapped into hand cutting meanwhile.</summary>
    public virtual void DisableCameraTouchControls()
    {
        _isCameraEnable = false;
        if (IslandManagerScript.Instance is { } island)
            island.IsHyperCasualTreeModeAvailable = false;
    }

    /// <summary>Ends any follow shot.</summary>
    public virtual void StopCameraFollow() => IsFollowCam = false;

    /// <summary>Narrows the pan area to <paramref name="boundary"/>.</summary>
    public virtual void SetCameraBoundary(CameraBoundries boundary)
    {
    }

    /// <summary>The truck lesson's first shot: the truck coming in.</summary>
    public virtual void TruckTutorialFirstScene()
    {
    }

    /// <summary>The truck lesson's second shot: the screen fades in.</summary>
    public virtual void TruckTutorialSecondSceneFadeIn()
    {
    }

    /// <summary>The truck lesson's third shot: the next station, the fade out, then the truck loader followed.</summary>
    public virtual void TruckTutorialThirdSceneFadeOut()
    {
    }

    /// <summary>The truck lesson's fourth shot: the loaded truck leaves.</summary>
    public virtual void TruckTutorialFourthSceneTruckGo()
    {
    }

    /// <summary>The truck lesson's fifth shot: the truck arrives at the gem stash.</summary>
    public virtual void TruckTutorialFifthSceneFadeOut()
    {
    }
}
