using System.Globalization;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

public sealed partial class GamePlayUi
{
    /// <summary>Written in front of the level number.</summary>
    public const string LevelPrefix = "Lv. ";

    /// <summary>The level-up panel.</summary>
    public SceneObject? levelUpPanel;

    /// <summary>The level-up bar; its fill amount (0 to 1) is the progress.</summary>
    public Image? levelUpProgressBar;

    /// <summary>The next <see cref="ShowPopUp"/> plays the level-up sound instead of the panel sound.</summary>
    public bool IsOpenLevelUpPanel;

    /// <summary>The level-up panel is open and its bonus not yet claimed.</summary>
    public bool checkIsLevelUpPanelOpen;

    /// <summary>The level-up panel was left for the gem shop and is to be shown again.</summary>
    public bool _isThroughLevelUp;

    // Until the bar is restored its fill is not the player's.
    private bool _isLevelUpBarRestored;

    /// <summary>The level-up bar's current fill, once the bar has been restored; null before that or without a bar.</summary>
    public float? LevelUpFill => _isLevelUpBarRestored && levelUpProgressBar.OrNull() is { } bar ? bar.FillAmount : null;

    /// <summary>Writes the level label into the header.</summary>
    public void SetLevelNo(int level)
    {
        if (levelNoText.OrNull() is { } text)
            text.Value = LevelPrefix + level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Restores the level-up bar when the screen starts.</summary>
    public void LevelUpOnStartCheck()
    {
        _isLevelUpBarRestored = true;
    }

    /// <summary>Raises the level and opens the level-up panel with its bonus.</summary>
    public void OnLevelUpButtonClick()
    {
    }

    /// <summary>The plain claim of the level-up bonus (the panel's close button).</summary>
    public void OnLevelUpCloseButtonClick()
    {
    }

    /// <summary>Five times the level-up bonus, after its rewarded advert.</summary>
    public void OnLevelUpx5ButtonClick()
    {
    }

    /// <summary>Three times the level-up bonus for gems.</summary>
    public void GetLevelUpx3With10Gems()
    {
    }

    /// <summary>Shows the pending level-up panel again after a detour.</summary>
    public void ActiveLevelUpPanel()
    {
    }

    /// <summary>The first-level lesson: shows the level-up button once the island camera is on.</summary>
    public void ActiveLevelUpInTutorial()
    {
    }

    /// <summary>Stores the level-up bar's fill in the world's state.</summary>
    public void LevelUpProgressData()
    {
        if (DataManager.Instance is { } data && levelUpProgressBar.OrNull() is { } bar)
            data.CurrentLevelFillBarValue = bar.FillAmount;
    }
}
