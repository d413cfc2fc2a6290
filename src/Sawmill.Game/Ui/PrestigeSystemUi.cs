using System.Globalization;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Services;

namespace Sawmill.Game.Ui;

/// <summary>
/// The prestige dialogue and the text of the HUD's prestige button. The dialogue explains the bonus the next
/// prestige gives, asks for confirmation (plainly, or doubled after an advert), congratulates, and then hands over to
/// the game state, which applies the bonus and starts the world again.
/// </summary>
/// <remarks>
/// The behaviour's own object is the pop-up; it holds the information, confirmation and congratulation panels. The
/// way through them is information, confirmation, congratulation, with a way back from confirmation to information.
/// </remarks>
public class PrestigeSystemUi : Behaviour
{
    /// <summary>The HUD prestige button's text: the bonus earned so far.</summary>
    public Text? buttonProcessesCompletedText;

    /// <summary>Texts of the information panel.</summary>
    public Text? currentBonusText, xProcessesCompletedText, xBonusCalculationText, xBonusWillGetText;

    /// <summary>The information panel.</summary>
    public SceneObject? globalPrestigePanel;

    /// <summary>The confirmation panel, with the plain and the advert claim.</summary>
    public SceneObject? claimPrestigePanel;

    /// <summary>The panel shown after the claim.</summary>
    public SceneObject? congratulationPrestigePanel;

    /// <summary>The plain and the doubled gain on the confirmation panel.</summary>
    public Text? claimBonusText, claimBonusRewardText;

    /// <summary>The gain on the congratulation panel.</summary>
    public Text? profitGetText;

    /// <summary>The button that leads to the confirmation; shown only once a module is open.</summary>
    public SceneObject? resetButton;

    /// <summary>Factor of the advert claim.</summary>
    public int rewardXValue = 2;

    /// <summary>The claim was made with the advert.</summary>
    public bool _isPrestigeRewarded;

    /// <summary>Open modules, unit 0's lumberjack module not counted.</summary>
    public static int OpenProcedures => IslandManagerScript.Instance?.CurrentOpenProceduresCount ?? 0;

    /// <summary>The gain of the next prestige in percent: the bonus per module times the open modules.</summary>
    public static float GetNextPrestigePercentage() => Preferences.Instance.prestige_bonus_percentage * OpenProcedures;

    /// <summary>The HUD prestige button: opens the dialogue on the information panel.</summary>
    public virtual void GlobalPrestigeOpen()
    {
        if (GamePlayUi.Instance is not { } screen)
            return;
        screen.HidePopUp();
        globalPrestigePanel.OrNull()?.SetActive(true);
        claimPrestigePanel.OrNull()?.SetActive(false);
        congratulationPrestigePanel.OrNull()?.SetActive(false);
        screen.ShowPopUp(SceneObject);
    }

    /// <summary>The reset button: from the information to the confirmation.</summary>
    public void ResetPressed()
    {
        globalPrestigePanel.OrNull()?.SetActive(false);
        claimPrestigePanel.OrNull()?.SetActive(true);
        float gain = GetNextPrestigePercentage();
        SetText(claimBonusText, "+" + Format(gain) + "%");
        SetText(claimBonusRewardText, "+" + Format(gain * rewardXValue) + "%");
    }

    /// <summary>The plain claim: on to the congratulation.</summary>
    public void GetPrestigeBonus() => ActiveCongratulationPrestigePanel(_isPrestigeRewarded);

    /// <summary>From the confirmation to the congratulation; <paramref name="rewarded"/> after the advert claim.</summary>
    public void ActiveCongratulationPrestigePanel(bool rewarded)
    {
        claimPrestigePanel.OrNull()?.SetActive(false);
        congratulationPrestigePanel.OrNull()?.SetActive(true);
        _isPrestigeRewarded = rewarded;
        float gain = GetNextPrestigePercentage();
        SetText(profitGetText, "Profit +" + Format(rewarded ? gain * rewardXValue : gain) + "%");
    }

    /// <summary>The confirmation's close button: back to the information.</summary>
    public void ClaimClosePressed()
    {
        claimPrestigePanel.OrNull()?.SetActive(false);
        globalPrestigePanel.OrNull()?.SetActive(true);
    }

    /// <summary>The information's close button: closes the dialogue.</summary>
    public void GlobalClosePressed()
    {
        globalPrestigePanel.OrNull()?.SetActive(false);
        GamePlayUi.Instance?.HidePopUp();
    }

    /// <summary>The congratulation's button: performs the prestige (the world reloads), then logs it.</summary>
    public void HideCongratulationPrestigePanel()
    {
        GamePlayUi.Instance?.HidePopUp();
        congratulationPrestigePanel.OrNull()?.SetActive(false);
        if (GameManager.Instance is not { } game)
        {
            Runtime.Log.Console.Warning("The prestige was claimed with no game state in the scene; nothing is reset.");
            return;
        }

        if (_isPrestigeRewarded)
        {
            game.PrestigePressedRewarded();
            _isPrestigeRewarded = false;
        }
        else
        {
            game.PrestigePressed();
        }

        AnalyticEvents.Instance?.Log_prestige_getEvent(game.PrestigeBonusMultiplier);
    }

    /// <summary>Writes "+", the world's prestige bonus and "%" into the HUD button.</summary>
    public virtual void ShowPrestigeButtonPercentage() =>
        SetText(buttonProcessesCompletedText, "+" + Format(GameManager.Instance?.PrestigeBonusMultiplier ?? 0) + "%");

    /// <summary>The information texts, from the open modules, the bonus per module and the bonus so far.</summary>
    public void UpdateTexts()
    {
        int open = OpenProcedures;
        float perModule = Preferences.Instance.prestige_bonus_percentage;
        float gain = perModule * open;
        float bonus = GameManager.Instance?.PrestigeBonusMultiplier ?? 0;
        SetText(currentBonusText, "Current bonus: " + Format(bonus) + "%");
        SetText(xProcessesCompletedText, open.ToString(CultureInfo.InvariantCulture) + " processes completed");
        SetText(xBonusCalculationText, open.ToString(CultureInfo.InvariantCulture) + " x " + Format(perModule) + "% = " + Format(gain) + "%");
        SetText(xBonusWillGetText, "+" + Format(gain) + "% profit");
        SetText(buttonProcessesCompletedText, "+" + Format(bonus) + "%");
        // Nothing can be reset before a module is open.
        resetButton.OrNull()?.SetActive(open > 0);
    }

    protected override void OnEnable() => UpdateTexts();

    /// <summary>A float in its shortest text form: 4 as "4", twelve and a half as "12.5".</summary>
    public static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? text, string value)
    {
        if (text.OrNull() is { } label)
            label.Value = value;
    }
}
