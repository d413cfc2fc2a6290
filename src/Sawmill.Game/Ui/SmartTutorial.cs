using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

/// <summary>
/// The idle hint: when the player has done nothing for a while it points a hand at the cheapest upgrade the coins can
/// pay (passing over a maxed-out button), else at the level-up button, else starts the ground-tap lesson.
/// </summary>
/// <remarks>
/// <para>The hint exists only when the settings' <c>is_smart_tutorial</c> is 1 as its scene starts; otherwise it
/// switches itself off for the scene and <see cref="ResetTime"/> does nothing.</para>
/// <para>There is no timer of its own: the idle time is looked at on every change of the coin text, so a player
/// without coin income gets no hint. Each hint of the scene makes the next one wait
/// <see cref="WaitStepSeconds"/> longer.</para>
/// </remarks>
public class SmartTutorial : Behaviour
{
    /// <summary>Idle seconds before the first hint of a scene.</summary>
    public const float FirstWaitSeconds = 15;

    /// <summary>Seconds every hint adds to the wait for the next one.</summary>
    public const float WaitStepSeconds = 5;

    /// <summary>Idle seconds before the next hint.</summary>
    public float timeToShowTutorial = FirstWaitSeconds;

    private double _timeToLastUpgrade;
    private SceneObject? _currentShowObject;
    private bool _isTutorialSet;
    private SimplifiedUpgradeProperties? _minPriceUpgrade;
    private Action? _onCheckIsEnoughMoney;

    /// <summary>A hint is shown (or the ground-tap lesson was started by one) and no activity came since.</summary>
    public bool IsTutorialSet => _isTutorialSet;

    /// <summary>The hand the hint shows now, or null.</summary>
    public SceneObject? CurrentShowObject => _currentShowObject;

    /// <summary>The player did something: the idle time starts again and a shown hint goes.</summary>
    public virtual void ResetTime()
    {
        // A hint switched off as the scene started stays out of the way for the whole scene.
        if (Preferences.Instance.is_smart_tutorial != 1 || !SceneObject.ActiveSelf)
            return;
        _timeToLastUpgrade = Time.RealTimeSinceStart;
        if (_currentShowObject.OrNull() is { } shown)
            shown.SetActive(false);
        // Forgotten once hidden, so a later reset cannot hide the same hand after someone else showed it.
        _currentShowObject = null;
        GamePlayUi.Instance?.CloseTapGroundSmartTutorial();
        _isTutorialSet = false;
    }

    /// <summary>The coin text changed: a hint shows when the player has been idle long enough.</summary>
    public void CheckIsEnoughMoney()
    {
        if (Time.RealTimeSinceStart - _timeToLastUpgrade >= timeToShowTutorial)
            SetTutorial();
    }

    protected override void Start()
    {
        if (Preferences.Instance.is_smart_tutorial != 1)
            SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        EventManagerScript.OnCheckIsEnoughMoney += _onCheckIsEnoughMoney ??= CheckIsEnoughMoney;
        ResetTime();
    }

    protected override void OnDisable() => EventManagerScript.OnCheckIsEnoughMoney -= _onCheckIsEnoughMoney;

    private void SetTutorial()
    {
        if (_isTutorialSet || GameManager.Instance is not { IsManualTreeTutorialDone: true } game)
            return;
        var screen = GamePlayUi.Instance;
        var panel = screen?.simplifiedUpgradeSystemUi.OrNull();
        _minPriceUpgrade = panel?.GetMinimumUpgradeForSmartTutorial();
        // A maxed-out button ignores presses: a hand on it would point at nothing to do and never go away.
        if (_minPriceUpgrade is { IsUpgradeIsMax: true })
            _minPriceUpgrade = CheapestPressable(panel!);
        if (_minPriceUpgrade is { } cheapest && Money.CanMinus(game.totalMoney, cheapest.upgradeMoney))
            Show(cheapest.tutorialHand);
        else if (game.IsLevelUpButtonActive)
            Show(screen?.levelUpTutorialHand);
        else
            screen?.tutorialUiSimplified.OrNull()?.PlayGroundTapTutorial();
        _isTutorialSet = true;
        timeToShowTutorial += WaitStepSeconds;
    }

    /// <summary>The cheapest button that is not maxed out, a tie going to the first in the order speed, worker, profit.</summary>
    private static SimplifiedUpgradeProperties? CheapestPressable(SimplifiedUpgradeSystemUi panel)
    {
        SimplifiedUpgradeProperties? cheapest = null;
        foreach (var candidate in (ReadOnlySpan<SimplifiedUpgradeProperties?>)[panel.speedUpgrade, panel.workerUpgrade, panel.profitUpgrade])
        {
            if (candidate.OrNull() is { IsUpgradeIsMax: false } button && (cheapest is null || button.upgradeMoney < cheapest.upgradeMoney))
                cheapest = button;
        }

        return cheapest;
    }

    private void Show(SceneObject? hand)
    {
        if (hand.OrNull() is not { } shown)
            return;
        shown.SetActive(true);
        _currentShowObject = shown;
    }
}
