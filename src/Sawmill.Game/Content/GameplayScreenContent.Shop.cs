using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Services;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

public static partial class GameplayScreenContent
{
    /// <summary>Size of the free-gems card; the advert card takes the rest of the personal-offer section.</summary>
    public static readonly Vector2 FreeGemsCardSize = new(300, 498);

    /// <summary>Seconds the gem fly-in stays on: the slowest pop-in and the first gem's flight to the counter, with room.</summary>
    public const float GemsFlyInSeconds = 2.6f;

    /// <summary>How far from the middle of the screen the gems of the fly-in pop in, in canvas units.</summary>
    private const float GemSpread = 170;

    /// <summary>
    /// The shop's personal offers under the gem heading: the free-gems card on the left and the advert gem card on
    /// the right, in the section the shop script sizes; a line under them points to the trucks' gem stash.
    /// </summary>
    private static void BuildPersonalOffers(GamePlayUi ui, Transform content)
    {
        var shop = ui.SceneObject.GetComponentInChildren<InAppManagerScript>(includeInactive: true)
            ?? throw new InvalidOperationException("The shop script is built with the button column, before the shop.");
        var section = UiKit.Group(content, "JustForYouPanel");
        section.Place(new Vector2(0.5f, 0), new Vector2(0, GamePlayUi.ShopGemsAnchor + 130), InAppManagerScript.BothCardsSize);
        shop.justForYouPanel = section;
        var s = section.Transform;

        var free = UiKit.ShopCard(s, "FreeGemsTimerCard", UiIcon.Gem, "Free Gems", string.Empty, out var caption);
        free.Rect.Place(new Vector2(0, 0.5f), Vector2.Zero, FreeGemsCardSize);
        var gem = free.Transform.Find("Icon")!.SceneObject;
        gem.AddComponent<Shine>();
        caption.Value = FreeTimerGemsManager.FreeGems.ToString(System.Globalization.CultureInfo.InvariantCulture);
        caption.FontSize = 64;
        caption.Bold = true;
        caption.Color = UiKit.BlueDark;
        var wait = UiKit.Label(free.Transform, "GemsTimer", FreeTimerGemsManager.Format(TimeSpan.Zero), 46, UiKit.Wood);
        wait.Bold = true;
        wait.AutoShrink = true;
        wait.Wrap = false;
        wait.Rect.StretchHorizontally(0, 256, 90, 20, 20);
        wait.SceneObject.SetActive(false);
        var collect = UiKit.GreenButton(free.Transform, "CollectButton", "Collect");
        collect.Rect.StretchHorizontally(1, -26, 120, 22, 22);
        var manager = free.SceneObject.Add(new FreeTimerGemsManager
        {
            rewardButton = collect,
            freeText = caption,
            gemsTimer = wait,
            freeGemsIconOnCard = gem,
        });
        collect.AddClickListener(manager.ButtonClick);
        ui.freeTimerGemsManager = manager;
        shop.freeGemsTimerCard = free.SceneObject;

        var video = UiKit.ShopCard(s, "FreeGemsAdsCard", UiIcon.Video, "Gem Pack", "Watch a short video", out var detail);
        video.Rect.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(InAppManagerScript.AdvertCardOnlySize.X, FreeGemsCardSize.Y));
        video.Transform.Find("Icon")!.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0, 0), new Vector2(34, 30), new Vector2(96, 96));
        var title = video.Transform.Find("Title")!.SceneObject.GetComponent<Text>()!;
        title.Alignment = TextAlignment.MiddleLeft;
        title.Rect.StretchHorizontally(0, 36, 60, 150, 30);
        detail.Alignment = TextAlignment.MiddleLeft;
        detail.Rect.StretchHorizontally(0, 92, 44, 150, 30);
        var pile = UiKit.HeroIcon(video.Transform, "Gems", UiIcon.Gem, 190);
        pile.Rect.Place(new Vector2(0, 0), new Vector2(60, 150), pile.Rect.Size);
        var plus = UiKit.OutlinedLabel(video.Transform, "GemsReward", "+0", 104);
        plus.Color = UiKit.Gold;
        plus.Rect.Place(new Vector2(0, 0), new Vector2(280, 170), new Vector2(340, 140));
        var watch = UiKit.AdvertButton(video.Transform, "WatchButton", InAppManagerScript.RewardWord);
        watch.Rect.StretchHorizontally(1, -26, 120, 60, 60);
        var onAds = LabelOf(watch);
        Rewarded(watch, RewardType.Free30Gems, hideWhenIdle: false, onAds);
        shop.gemsRewardText = plus;
        shop.gemsRewardTextOnAds = onAds;
        shop.freeGemsAdsCard = video.SceneObject;

        var tip = UiKit.Box(content, "MoreGemsTip", UiKit.WoodDark.WithAlpha(0.08f), 36);
        tip.RaycastTarget = false;
        tip.Rect.StretchHorizontally(0, GamePlayUi.ShopGemsAnchor + 130 + FreeGemsCardSize.Y + 40, 300, 46, 46);
        var tipIcon = UiKit.HeroIcon(tip.Transform, "Icon", UiIcon.Gift, 170);
        tipIcon.Rect.Place(new Vector2(0, 0.5f), new Vector2(40, 0), tipIcon.Rect.Size);
        var tipText = UiKit.BodyText(tip.Transform, "Text", "The trucks that fetch your planks leave gems at the gem stash: collect them there too!");
        tipText.Rect.Stretch(240, 30, 40, 30);
    }

    /// <summary>
    /// The gem collect animation over every pop-up, hidden until gems are paid: gems pop in around the middle of the
    /// screen and fly to the header's gem counter, with the gem sound; it switches itself off.
    /// </summary>
    private static void BuildGemsCollectAnimation(GamePlayUi ui, Transform root)
    {
        var burst = new SceneObject("GemsCollectAnimation", root);
        burst.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Built switched off, so each gem takes its place and speed when the burst first shows.
        burst.SetActive(false);
        var gems = new CoinsMove[8];
        for (int i = 0; i < gems.Length; i++)
        {
            var gem = UiKit.Icon(burst.Transform, "Gem" + (i + 1), UiIcon.Gem);
            gem.RaycastTarget = false;
            gem.ShadowOffset = new Vector2(0, 5);
            float angle = MathF.Tau * i / gems.Length;
            gem.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * GemSpread, new Vector2(96, 96));
            gems[i] = gem.SceneObject.Add(new CoinsMove { destination = ui.gemsIcon, isGem = true });
        }

        burst.Add(new CoinMovement { coins = gems });
        burst.Add(new GemsSounPlayOnEnable { delay = 0.2f });
        burst.Add(new deactiveObj { timeToOffMe = GemsFlyInSeconds });
        if (ui.SceneObject.GetComponentInChildren<InAppManagerScript>(includeInactive: true) is { } shop)
            shop.gemsCollectAnimation = burst;
    }

    /// <summary>The timed booster rotation of the screen's three offer buttons.</summary>
    private static void BuildBonusRotation(Transform root) =>
        new SceneObject("BonusRotatingTimed", root).AddComponent<BonusRotatingTimed>();
}
