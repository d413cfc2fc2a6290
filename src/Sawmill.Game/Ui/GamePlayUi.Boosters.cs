using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

public sealed partial class GamePlayUi
{
    /// <summary>
    /// The gem-shortage panel for a purchase: over an open pop-up (the shop, the daily rewards) it is switched on
    /// directly, otherwise it opens as the pop-up.
    /// </summary>
    public void ShowGemsShortageOverPanel()
    {
        if (IsStackEmpty)
            ShowPopUp(gemsShortagePanel);
        else
            gemsShortagePanel.OrNull()?.SetActive(true);
    }
}
