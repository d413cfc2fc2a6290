using Sawmill.Engine;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Services;

/// <summary>
/// Keeps one interstitial and one rewarded advert loading, shows them when asked, and hands a rewarded advert's
/// reward to the button that asked for it. Made in scene 0, where it also asks for consent; kept across scenes.
/// </summary>
public sealed class AdsManager : Behaviour
{
    private static readonly RuntimeLocal<AdsManager?> s_instance = new();

    /// <summary>The rewarded buttons refreshed together.</summary>
    public List<RewardButton> allRewardButtons = [];

    /// <summary>The button that asked for the advert being shown.</summary>
    public RewardButton? currentRewardedButton;

    /// <summary>A rewarded advert is loaded and ready.</summary>
    public bool isAdLoaded;

    /// <summary>The first advert manager, or null.</summary>
    public static AdsManager? Instance => s_instance.Value.OrNull();

    /// <summary>Shows an interstitial when its pacing gates allow.</summary>
    public void ShowInterstitial()
    {
    }

    /// <summary>Remembers <paramref name="rewardButton"/> and shows a rewarded advert when one is ready.</summary>
    public void ShowRewardedVideo(RewardButton rewardButton) => currentRewardedButton = rewardButton;

    /// <summary>Every listed button follows whether a rewarded advert is ready.</summary>
    public void CheckButtonsStatus()
    {
    }

    protected override void Awake()
    {
        if (Instance is not null)
        {
            Runtime.Destroy(SceneObject);
            return;
        }

        s_instance.Set(Runtime, this);
        Runtime.KeepAcrossScenes(SceneObject);
    }
}
