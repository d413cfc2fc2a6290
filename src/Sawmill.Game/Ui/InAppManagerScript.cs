using System.Globalization;
using System.Numerics;
using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Ui;

/// <summary>
/// The shop script: lays out the shop's personal offers (the free-gems card and the advert gem card), writes the gem
/// labels, pays the advert gems with the gem collect animation, and works out the coins of a time warp.
/// </summary>
public class InAppManagerScript : Behaviour
{
    private static readonly RuntimeLocal<InAppManagerScript?> s_instance = new();

    /// <summary>The upgrade time a time warp counts with when the island has none, in seconds.</summary>
    public const float FallbackUpgradeSeconds = 120;

    /// <summary>The word before the gem count on the advert card's button.</summary>
    public const string RewardWord = "Get";

    /// <summary>Seconds before the advert gems start counting up.</summary>
    public const float GemsCountDelay = 0.5f;

    /// <summary>Size of the personal-offer section with both cards, and with the advert card alone.</summary>
    public static readonly Vector2 BothCardsSize = new(987, 498), AdvertCardOnlySize = new(660, 498);

    // The shop's own field names.
#pragma warning disable IDE1006
    /// <summary>The badge on the shop button.</summary>
    public SceneObject? freeGemsNotification;

    /// <summary>The gem collect animation, shown when gems are paid out.</summary>
    public SceneObject? gemsCollectAnimation;

    /// <summary>The advert card's gem count ("+30") and its button's label ("Get 30").</summary>
    public Text? gemsRewardText, gemsRewardTextOnAds;

    /// <summary>The free-gems card and the advert gem card.</summary>
    public SceneObject? freeGemsTimerCard, freeGemsAdsCard;

    /// <summary>The personal-offer section, sized for the cards it shows.</summary>
    public UiRect? justForYouPanel;

    /// <summary>The last time-warp coins computed.</summary>
    public Money rewardMoney = new();
#pragma warning restore IDE1006

    /// <summary>The first shop script of the scene, or null.</summary>
    public static InAppManagerScript? Instance => s_instance.Value.OrNull();

    private static Preferences Settings => Preferences.Instance;

    /// <summary>
    /// The coins of a time warp of <paramref name="jumpTime"/> minutes: the upgrades average times the whole number of
    /// upgrade times (the island's, or 120 s when it has none) that fit in the warp. Also kept in <see cref="rewardMoney"/>.
    /// </summary>
    public Money GetTimeJumpMoney(float jumpTime)
    {
        float upgradeSeconds = IslandManagerScript.Instance?.upgradeTimeSeconds ?? 0;
        if (!(upgradeSeconds > 0))
            upgradeSeconds = FallbackUpgradeSeconds;
        float times = MathF.Floor(jumpTime * 60 / upgradeSeconds);
        var average = GamePlayUi.Instance?.simplifiedUpgradeSystemUi.OrNull()?.GetUpgradesAverage() ?? new Money();
        rewardMoney = average * times;
        return rewardMoney;
    }

    /// <summary>The advert gem card's reward: the gem reward setting, counted up after the collect animation.</summary>
    public void Get30Gems()
    {
        gemsCollectAnimation.OrNull()?.SetActive(true);
        GamePlayUi.Instance?.UpdateGemsText();
        GameManager.Instance?.GemsAddIntervals(Settings._gem_Reward, GemsCountDelay);
    }

    /// <summary>Writes the advert card's gem labels from the gem reward setting.</summary>
    public void WriteGemLabels()
    {
        string gems = Settings._gem_Reward.ToString(CultureInfo.InvariantCulture);
        if (gemsRewardText.OrNull() is { } plus)
            plus.Value = "+" + gems;
        if (gemsRewardTextOnAds.OrNull() is { } advert)
            advert.Value = RewardWord + " " + gems;
    }

    /// <summary>
    /// Shows both cards in a 987 x 498 section when the free card is switched on remotely; otherwise hides the free
    /// card and narrows the section to 660 x 498. The advert card is left as it is.
    /// </summary>
    public void LayOutPersonalOffers()
    {
        bool freeCard = Settings.is_free_gems_timer_card_active == 1;
        if (freeCard)
        {
            freeGemsTimerCard.OrNull()?.SetActive(true);
            freeGemsAdsCard.OrNull()?.SetActive(true);
        }
        else
        {
            freeGemsTimerCard.OrNull()?.SetActive(false);
        }

        if (justForYouPanel.OrNull() is { } section)
            section.Size = freeCard ? BothCardsSize : AdvertCardOnlySize;
    }

    protected override void Awake()
    {
        if (Instance is null)
            s_instance.Set(Runtime, this);
    }

    protected override void Start()
    {
        WriteGemLabels();
        LayOutPersonalOffers();
    }
}
