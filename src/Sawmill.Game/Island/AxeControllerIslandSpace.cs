using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

/// <summary>
/// The axe of a hand-cut tree: every press of the control button swings it once from its resting pose to the hit
/// pose of its station and back, and the model counts the hit when the axe gets there.
/// </summary>
/// <remarks>
/// A press while the model's camera moves or while a swing is under way does nothing, and holding the button does not
/// repeat the swing. The axe hears the control button only while it is switched on.
/// </remarks>
public sealed class AxeControllerIslandSpace : Behaviour
{
    /// <summary>Length of the pulse at each hit, in milliseconds.</summary>
    public const float HitVibrationMilliseconds = 5;

    /// <summary>One station per section.</summary>
    public AxePositionsIslandSpace[] axePositions = [];

    /// <summary>Swing time to the hit pose, in seconds; the way back takes twice as long.</summary>
    public float durationToHit = 0.5f;

    /// <summary>Pause at the hit pose before the way back, in seconds.</summary>
    public float hitStayDuration = 0.15f;

    /// <summary>A swing is under way.</summary>
    public bool _isInTransition;

    /// <summary>The current station.</summary>
    public int _currentToolIndex;

    /// <summary>The model the axe belongs to: its nearest parent carrying one.</summary>
    public UserTreeCutting? _userTreeCutting;

    private readonly Action _pointerDown;
    private readonly Action _pointerUp;
    private readonly Action _treeHit;
    private readonly Action _stayPosition;
    private bool _listening;

    public AxeControllerIslandSpace()
    {
        _pointerDown = PointerDown;
        _pointerUp = PointerUp;
        _treeHit = TreeHit;
        _stayPosition = StayPosition;
    }

    /// <summary>The control button is held.</summary>
    public bool IsTouchAvailable { get; private set; }

    private UserTreeCutting? Model => _userTreeCutting.OrNull() ?? (_userTreeCutting = GetComponentInParent<UserTreeCutting>());

    /// <summary>Switched on at its station 0 resting pose, no swing under way.</summary>
    public void Initialize()
    {
        _currentToolIndex = 0;
        _isInTransition = false;
        Runtime.Tweens.KillOwnedBy(SceneObject);
        PlaceAt(StayOf(0));
        SceneObject.SetActive(true);
    }

    /// <summary>Switched off; it no longer hears the control button.</summary>
    public void Terminate()
    {
        Runtime.Tweens.KillOwnedBy(SceneObject);
        _isInTransition = false;
        IsTouchAvailable = false;
        SceneObject.SetActive(false);
    }

    /// <summary>The control button went down: a swing, unless the camera moves or a swing is under way.</summary>
    public void PointerDown()
    {
        if (Model is { IsInCameraTransition: true })
            return;
        IsTouchAvailable = true;
        if (!_isInTransition)
            PlayAxe();
    }

    /// <summary>The control button came up.</summary>
    public void PointerUp() => IsTouchAvailable = false;

    /// <summary>On to the next station's resting pose, unless at the last; a swing under way is dropped.</summary>
    public void ToolTransition()
    {
        if (_currentToolIndex >= axePositions.Length - 1)
            return;
        _currentToolIndex++;
        Runtime.Tweens.KillOwnedBy(SceneObject);
        _isInTransition = false;
        if (StayOf(_currentToolIndex) is not { } stay)
            return;
        float seconds = Model?.transitionDuration ?? 1.5f;
        Transform.MoveTo(stay.Position, seconds).SetEase(EaseType.Linear);
        Transform.RotateTo(stay.Rotation, seconds * 0.25f).SetEase(EaseType.Linear);
    }

    /// <summary>Back to station 0's resting pose at once.</summary>
    public void ResetAxe()
    {
        Runtime.Tweens.KillOwnedBy(SceneObject);
        _isInTransition = false;
        _currentToolIndex = 0;
        PlaceAt(StayOf(0));
    }

    protected override void OnEnable() => Listen(true);

    protected override void OnDisable()
    {
        Listen(false);
        IsTouchAvailable = false;
    }

    private void PlayAxe()
    {
        if (HitOf(_currentToolIndex) is not { } hit)
            return;
        _isInTransition = true;
        Transform.MoveTo(hit.Position, durationToHit).SetEase(EaseType.Linear).OnComplete(_treeHit);
        Transform.RotateTo(hit.Rotation, durationToHit).SetEase(EaseType.Linear);
    }

    private void TreeHit()
    {
        Model?.OnHitWithAxe();
        BackToStayPosition();
        vibrationManager.Instance?.vibration(HitVibrationMilliseconds, vibrationManager.Feedback.Medium);
    }

    private void BackToStayPosition()
    {
        if (StayOf(_currentToolIndex) is not { } stay)
        {
            StayPosition();
            return;
        }

        Transform.MoveTo(stay.Position, 2 * durationToHit).SetEase(EaseType.Linear).SetDelay(hitStayDuration).OnComplete(_stayPosition);
        Transform.RotateTo(stay.Rotation, 2 * durationToHit).SetEase(EaseType.Linear).SetDelay(hitStayDuration);
    }

    private void StayPosition()
    {
        _isInTransition = false;
        Model?.AllowHits();
    }

    private Transform? StayOf(int index) => index >= 0 && index < axePositions.Length ? axePositions[index].axeStayPosition.OrNull() : null;

    private Transform? HitOf(int index) => index >= 0 && index < axePositions.Length ? axePositions[index].axeTargetHitPosition.OrNull() : null;

    private void PlaceAt(Transform? pose)
    {
        if (pose is not null)
            Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
    }

    private void Listen(bool on)
    {
        if (on == _listening)
            return;
        _listening = on;
        if (on)
        {
            EventManagerScript.OnButtonDown += _pointerDown;
            EventManagerScript.OnButtonUp += _pointerUp;
        }
        else
        {
            EventManagerScript.OnButtonDown -= _pointerDown;
            EventManagerScript.OnButtonUp -= _pointerUp;
        }
    }
}
