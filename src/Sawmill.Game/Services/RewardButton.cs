using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Services;

/// <summary>A button that pays out after a rewarded advert: it asks the advert manager for one and grants its reward.</summary>
public sealed class RewardButton : Behaviour
{
    /// <summary>The reward of this button.</summary>
    public RewardType myRewardType;

    /// <summary>The button itself.</summary>
    public Button? myButton;

    /// <summary>An advert was ready when the buttons were last refreshed.</summary>
    public bool rvLoaded;

    /// <summary>With no advert ready: hide the button (set) or only make it non-interactable (clear).</summary>
    public bool enableDisable;

    /// <summary>The button's tap: asks the advert manager for a rewarded advert.</summary>
    public void WatchRewardedVideo()
    {
    }

    /// <summary>The advert paid out: grants this button's reward.</summary>
    public void Rewarded()
    {
    }

    /// <summary>An advert is ready: the button can be pressed.</summary>
    public void EnableMe()
    {
    }

    /// <summary>No advert is ready: the button is hidden or idle.</summary>
    public void DisableMe()
    {
    }
}
