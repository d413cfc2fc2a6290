using System.Globalization;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

/// <summary>The prestige dialogue and the text of the HUD's prestige button.</summary>
public class PrestigeSystemUi : Behaviour
{
    /// <summary>The HUD prestige button's text: the bonus earned so far.</summary>
    public Text? buttonProcessesCompletedText;

    /// <summary>Opens the dialogue.</summary>
    public virtual void GlobalPrestigeOpen()
    {
    }

    /// <summary>Writes "+", the world's prestige bonus and "%" into the HUD button.</summary>
    public virtual void ShowPrestigeButtonPercentage()
    {
        if (buttonProcessesCompletedText.OrNull() is { } text)
            text.Value = "+" + (GameManager.Instance?.PrestigeBonusMultiplier ?? 0).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
