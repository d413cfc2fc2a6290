using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>The daily rewards and their panel.</summary>
public class DailyRewardManager : Behaviour
{
    /// <summary>The daily reward panel.</summary>
    public SceneObject? dailyRewardPanel;

    /// <summary>True when today's reward is due.</summary>
    public virtual bool IsShowDailyReward() => false;

    /// <summary>Opens the daily reward panel as the pop-up.</summary>
    public virtual void ActiveDailyRewardPanel()
    {
    }
}
