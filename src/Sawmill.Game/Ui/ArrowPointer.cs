using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Ui;

/// <summary>
/// The HUD pointer to the truck gem storage: it slides in while gems wait there, flies the camera to them when tapped,
/// and shows a claim badge on its first slide-in and then at growing intervals (60 s, 120 s, 180 s ...).
/// </summary>
/// <remarks>
/// The pointer stays hidden until the truck lesson is done, and does nothing while the remote setting
/// <c>_isShowGemClaimButton</c> is 0. Every request is written down (<see cref="IsShowRequested"/>,
/// <see cref="ShowRequests"/>) before it is weighed.
/// </remarks>
public class ArrowPointer : Behaviour
{
    /// <summary>Seconds the pointer takes to slide out and to slide in.</summary>
    public const float SlideOutSeconds = 0.75f, SlideInSeconds = 0.3f;

    /// <summary>Seconds after arriving before a due badge shows.</summary>
    public const float ClaimDelay = 0.3f;

    /// <summary>Base interval of the badge, in seconds.</summary>
    public const float ClaimInterval = 60;

    // The pointer's scene references keep the names the scene gives them.
#pragma warning disable IDE1006
    public Button? getGemsbtn;
    public SceneObject? claimBtn;
    public UiRect? startingPosition;
    public UiRect? endingPosition;
#pragma warning restore IDE1006

    private int _currentClaimCounter;
    private float _timeToShowClaim;
    private float _showTime;
    private Tween? _slide;
    private bool _slidingOut;
    private bool _wired;

    /// <summary>The flag of the last request.</summary>
    public bool IsShowRequested { get; private set; }

    /// <summary>Requests made so far, to show or to hide.</summary>
    public int ShowRequests { get; private set; }

    /// <summary>Badges shown so far.</summary>
    public int ClaimsShown => _currentClaimCounter;

    private UiRect? Rect => SceneObject.GetComponent<UiRect>();

    /// <summary>Shows (true) or hides (false) the pointer.</summary>
    public virtual void ShowMe(bool flag)
    {
        IsShowRequested = flag;
        ShowRequests++;
        try
        {
            Wire();
            if (Preferences.Instance._isShowGemClaimButton == 0)
                return;
            if (GameManager.Instance?.IsTruckTutorialDone != true)
            {
                SceneObject.SetActive(false);
                return;
            }

            if (getGemsbtn.OrNull() is { } button)
                button.Interactable = flag;
            if (flag)
                SlideIn();
            else
                SlideOut();
        }
        catch (Exception e)
        {
            Runtime.Log.Console.Error("GemClaim ShowMe " + e);
            throw;
        }
    }

    /// <summary>The pointer's own click: out of the way, and the camera to the gems.</summary>
    public void PointerButtonPressed()
    {
        ShowMe(false);
        IslandManagerScript.Instance?.CameraController?.GoToFocusGemStorage();
    }

    /// <summary>Shows the claim badge.</summary>
    public void ActiveClaim() => claimBtn.OrNull()?.SetActive(true);

    protected override void Awake() => Wire();

    private void Wire()
    {
        if (_wired)
            return;
        _wired = true;
        getGemsbtn ??= GetComponent<Button>();
        getGemsbtn?.AddClickListener(PointerButtonPressed);
        _timeToShowClaim = ClaimInterval;
    }

    private void SlideIn()
    {
        // A pointer on its way out turns back; one already in stays as it is.
        if (SceneObject.ActiveSelf && !_slidingOut)
            return;
        _slidingOut = false;
        SceneObject.SetActive(true);
        if (Rect is not { } rect || endingPosition.OrNull() is not { } end)
        {
            Arrived();
            return;
        }

        _slide?.Kill();
        _slide = rect.MoveTo(end.AnchoredPosition, SlideInSeconds).SetEase(EaseType.OutQuad).OnComplete(Arrived);
    }

    private void SlideOut()
    {
        CancelInvoke(nameof(ActiveClaim));
        if (claimBtn.OrNull() is { ActiveSelf: true } badge)
            badge.SetActive(false);
        _slide?.Kill();
        if (Rect is not { } rect || startingPosition.OrNull() is not { } start || !SceneObject.ActiveSelf)
        {
            if (Rect is { } at && startingPosition.OrNull() is { } home)
                at.AnchoredPosition = home.AnchoredPosition;
            Hide();
            return;
        }

        _slidingOut = true;
        _slide = rect.MoveTo(start.AnchoredPosition, SlideOutSeconds).SetEase(EaseType.InQuad).OnComplete(Hide);
    }

    private void Arrived()
    {
        if (IsShowClaim())
            Invoke(nameof(ActiveClaim), ClaimDelay);
    }

    private void Hide()
    {
        _slidingOut = false;
        SceneObject.SetActive(false);
    }

    private bool IsShowClaim()
    {
        float now = (float)Time.RealTimeSinceStart;
        if (_currentClaimCounter == 0 || now - _showTime >= _timeToShowClaim * _currentClaimCounter)
        {
            _currentClaimCounter++;
            _showTime = now;
            return true;
        }

        return false;
    }
}
