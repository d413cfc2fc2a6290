using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

public sealed partial class GamePlayUi
{
    /// <summary>The HUD button of the daily-reward calendar, hidden until the calendar says otherwise.</summary>
    public SceneObject? dailyRewardButton;

    /// <summary>The daily-reward button: opens the calendar.</summary>
    public void OnDailyRewardButtonClick() => dailyRewardManager.OrNull()?.ActiveDailyRewardPanel();
}
