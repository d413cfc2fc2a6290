using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>The shop's free-gems card and the badge that says it can be collected.</summary>
public class FreeTimerGemsManager : Behaviour
{
    /// <summary>Shows the badge when the free gems can be collected, hides it otherwise.</summary>
    public virtual void ShowNotification()
    {
    }
}
