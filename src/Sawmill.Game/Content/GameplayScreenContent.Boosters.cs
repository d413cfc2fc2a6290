/*
 * Builds the speed booster, time warp and earnings bonus parts of the gameplay screen and wires
 * them to BoosterManager and PermanentEarningBonus. The tables at the top feed both the shop cards
 * and the manager's arrays, so the index a card passes on a press picks the same row on both
 * sides. BuildBoosters creates the manager and then has helpers add the header countdown and two
 * pop-ups. The shop panel, safe area, booster column and header area must exist beforehand,
 * because a missing one is skipped without an error and the fields that depend on it stay unset.
 */
using System.Globalization;
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

public static partial class GameplayScreenContent
{
    /// <summary>The shop's speed boosters: the factor each adds, its minutes and its gem price.</summary>
    public static readonly (int Factor, int Minutes, int Gems)[] ShopBoosters = [(2, 30, 20), (3, 60, 50), (5, 120, 100)];

    /// <summary>The daily rewards' boosters: factor and minutes.</summary>
    public static readonly (int Factor, int Minutes)[] DailyBoosters = [(5, 15), (3, 30)];

    /// <summary>The shop's time warps: minutes and gem price.</summary>
    public static readonly (int Minutes, int Gems)[] TimeWarps = [(30, 10), (60, 18), (120, 30)];

    /// <summary>Length of the template booster timer, in seconds (a booster restored without its stored length).</summary>
    public const float TemplateBoosterSeconds = 60;

    /// <summary>The body of shop booster card <paramref name="index"/>: what it does and its gem price button.</summary>
    private static void BoosterCardBody(Transform card, int index)
    {
        // Index 1 gives (3, 60, 50), so the card reads "x3 for 1 hour" and its button shows 50. An
        // index outside the table throws, and so does a card without a "Detail" child that carries
        // a Text.
        var (factor, minutes, gems) = ShopBoosters[index];
        var detail = card.Find("Detail")!.SceneObject.GetComponent<Text>()!;
        detail.Value = "x" + factor.ToString(CultureInfo.InvariantCulture) + " for " + MinutesText(minutes);
        detail.Rect.StretchHorizontally(0, 240, 70, 16, 16);
        var buy = GemPriceButton(card, gems);
        buy.Rect.StretchHorizontally(1, -22, 104, 22, 22);
        // The manager is looked up at the press, not when the card is built, so cards may be built
        // before it exists. A press while there is no manager does nothing.
        buy.AddClickListener(() => BoosterManager.instance?.OnBoosterButtonClick(index));
    }

    /// <summary>
    /// The body of time-warp card <paramref name="index"/>: the coins it pays (written when the shop opens) and its
    /// gem price button.
    /// </summary>
    private static void TimeWarpCardBody(Transform card, int index)
    {
        // Only the style is set here. BuildBoosters finds the shop's time-warp texts by their
        // "Detail" name and hands them to the manager, so renaming that child breaks both places.
        var coins = card.Find("Detail")!.SceneObject.GetComponent<Text>()!;
        coins.Bold = true;
        coins.FontSize = 48;
        coins.Color = UiKit.WoodDark;
        var coin = UiKit.Icon(card, "Coin", UiIcon.Coin);
        coin.Rect.Place(new Vector2(0.5f, 0), new Vector2(-150, 262), new Vector2(76, 76));
        var buy = GemPriceButton(card, TimeWarps[index].Gems);
        buy.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(360, 110));
        // Passes the row's index rather than its minutes or price; the manager looks those up in
        // jumpTime and timeWarpGemsRequired, which are filled from the same table.
        buy.AddClickListener(() => BoosterManager.instance?.On_Time_Warp_ButtonClick(index));
    }

    /// <summary>A green button showing a gem price.</summary>
    private static Button GemPriceButton(Transform card, int gems)
    {
        var buy = UiKit.GreenButton(card, "BuyButton", gems.ToString(CultureInfo.InvariantCulture));
        var label = buy.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        // The right inset of 96 keeps the number off the gem, which takes 20 + 72 = 92 units from
        // that edge. Widen the inset if the gem grows.
        label.Rect.Stretch(24, 0, 96, 8);
        var gem = UiKit.Icon(buy.Transform, "Gem", UiIcon.Gem);
        gem.Rect.Place(new Vector2(1, 0.5f), new Vector2(-20, -4), new Vector2(72, 72));
        return buy;
    }

    /// <summary>
    /// Whole hours are written as hours and the rest as minutes: 30 gives "30 min", 60 "1 hour",
    /// 120 "2 hours" and 90 "90 min". Zero also divides by 60 and would read "0 hours".
    /// </summary>
    private static string MinutesText(int minutes) =>
        minutes % 60 == 0
            ? (minutes / 60).ToString(CultureInfo.InvariantCulture) + (minutes == 60 ? " hour" : " hours")
            : minutes.ToString(CultureInfo.InvariantCulture) + " min";

    /// <summary>
    /// The booster manager with its tables, the header countdown under the level, and the two panels that open over
    /// the shop: the new booster and the time-warp collect.
    /// </summary>
    private static void BuildBoosters(GamePlayUi ui, SceneObject screen, Transform layer)
    {
        var holder = new SceneObject("BoosterManager", screen.Transform);
        var manager = holder.AddComponent<BoosterManager>();
        // The tables are split into one array per column, all in row order: index 2 means factor
        // 5, 120 minutes and 100 gems. The icon arrays are written out by hand, so a new shop row
        // also needs an entry in boosterIcon and headerBoosterIcon, and a new daily row one in
        // dailyRewardBoosterIcon.
        manager.boosterGemsRequired = Array.ConvertAll(ShopBoosters, static b => b.Gems);
        manager.boosterFactor = Array.ConvertAll(ShopBoosters, static b => b.Factor);
        manager.boosterTime = Array.ConvertAll(ShopBoosters, static b => b.Minutes);
        manager.boosterIcon = [UiIcon.Bolt, UiIcon.Bolt, UiIcon.Star];
        manager.dailyRewardBoosterFactor = Array.ConvertAll(DailyBoosters, static b => b.Factor);
        manager.dailyRewardBoosterTime = Array.ConvertAll(DailyBoosters, static b => b.Minutes);
        manager.dailyRewardBoosterIcon = [UiIcon.Bolt, UiIcon.Bolt];
        manager.headerBoosterIcon = [UiIcon.Bolt, UiIcon.Bolt, UiIcon.Star];
        manager.jumpTime = Array.ConvertAll(TimeWarps, static w => w.Minutes);
        manager.timeWarpGemsRequired = Array.ConvertAll(TimeWarps, static w => w.Gems);

        var template = new SceneObject("BoosterTimerTemplate", holder.Transform);
        // Switched off before the timer component is added, so the template's timer is never
        // placed on an active object.
        template.SetActive(false);
        manager.boosterSpeedBoosterTimer = template.AddComponent<SpeedBoosterTimer>();
        manager.boosterSpeedBoosterTimer.maxTimeInSec = TemplateBoosterSeconds;

        BuildBoosterHeader(ui, manager);
        if (ui.shopPanel?.Transform.Find("Panel/Viewport/Content") is { } shop)
        {
            // The three fields are named after minutes but found by card number, which matches
            // only while TimeWarps keeps the order 30, 60, 120. A card that is not found leaves
            // its field null.
            manager.timeWarp30 = shop.Find("TimeWarp1/Detail")?.SceneObject.GetComponent<Text>();
            manager.timeWarp60 = shop.Find("TimeWarp2/Detail")?.SceneObject.GetComponent<Text>();
            manager.timeWarp120 = shop.Find("TimeWarp3/Detail")?.SceneObject.GetComponent<Text>();
        }

        // Both panels take their button handlers from the manager, so it has to exist before they
        // are built.
        BuildBoosterStartedPanel(manager, layer);
        BuildTimeWarpPanel(manager, layer);
    }

    /// <summary>
    /// Builds the countdown pill with a round icon badge on the left, the time in the middle and
    /// the factor on the right, and gives the manager the parts it updates. Without a safe area
    /// those manager fields are left unset.
    /// </summary>
    private static void BuildBoosterHeader(GamePlayUi ui, BoosterManager manager)
    {
        // In the safe area rather than the header's own canvas: a pop-up covers it like the rest of the play screen.
        if (ui.saveArea?.Transform is not { } area)
            return;
        var pill = UiKit.Box(area, "BoosterTimerPanel", UiKit.Pill, 40);
        pill.BorderWidth = 4;
        pill.BorderColor = UiKit.Blue.WithAlpha(0.8f);
        pill.RaycastTarget = false;
        // The pill stays active but starts at the manager's hidden height. The manager receives
        // this rect as timerPanel, so showing the pill is a matter of position and not of
        // activation.
        pill.Rect.Place(new Vector2(0.5f, 0), new Vector2(10, BoosterManager.HeaderHiddenY), new Vector2(420, 84));
        var badge = UiKit.Box(pill.Transform, "Badge", UiKit.Blue, 0).MakeRound();
        badge.BottomColor = UiKit.BlueDark;
        badge.BorderWidth = 4;
        badge.BorderColor = UiColor.White;
        badge.RaycastTarget = false;
        badge.Rect.Place(new Vector2(0, 0.5f), new Vector2(-24, 0), new Vector2(100, 100));
        var icon = UiKit.Icon(badge.Transform, "Icon", UiIcon.Bolt);
        icon.Rect.Stretch(18, 18, 18, 18);
        manager.headerIconImage = icon;
        manager.timerText = UiKit.OutlinedLabel(pill.Transform, "Timer", string.Empty, 40);
        manager.timerText.Wrap = false;
        manager.timerText.AutoShrink = true;
        // The insets keep the time clear of its neighbours: the badge reaches 100 - 24 = 76 units
        // in from the left, under the inset of 86, and the factor box 100 + 12 = 112 from the
        // right, under 120.
        manager.timerText.Rect.Stretch(86, 0, 120, 4);
        var factor = UiKit.Box(pill.Transform, "Factor", UiKit.Orange, 30);
        factor.BottomColor = UiKit.OrangeDark;
        factor.RaycastTarget = false;
        factor.Rect.Place(new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(100, 64));
        manager.multiplierBoosterText = UiKit.OutlinedLabel(factor.Transform, "Value", "x1", 40);
        manager.multiplierBoosterText.Rect.Stretch(4, 0, 4, 4);
        manager.timerPanel = pill.Rect;
    }

    /// <summary>
    /// Builds the pop-up for a started booster, with the close and "Great!" buttons both calling
    /// HideBoosterPanel, so neither does anything the other does not.
    /// </summary>
    private static void BuildBoosterStartedPanel(BoosterManager manager, Transform layer)
    {
        var panel = UiKit.PopUp(layer, "BoosterPanel", "Speed Boost!", new Vector2(820, 860), out var body, out var close);
        close.AddClickListener(manager.HideBoosterPanel);
        var hero = UiKit.HeroIcon(body, "Hero", UiIcon.Bolt, 260);
        hero.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 10), hero.Rect.Size);
        // The manager needs the picture inside the hero badge, not the badge itself, to swap the
        // icon. If there is no "Icon" child with an Image, the badge stands in so that the field
        // is not null.
        manager.iconImage = hero.Transform.Find("Icon")?.SceneObject.GetComponent<Image>() ?? hero;
        var note = UiKit.BodyText(body, "Note", "Every worker, machine and truck works faster until the timer runs out.");
        note.Rect.StretchHorizontally(0, 290, 130, 20, 20);
        var left = UiKit.Label(body, "TimeLeft", string.Empty, 48, UiKit.WoodDark);
        left.Bold = true;
        left.Wrap = false;
        left.Rect.StretchHorizontally(0, 420, 70, 20, 20);
        // The time left is empty at first; RewardPanel holds the text, while the manager holds
        // only the panel object.
        panel.AddComponent<RewardPanel>().timerText = left;
        var ok = UiKit.GreenButton(body, "OkButton", "Great!");
        ok.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(420, 140));
        ok.AddClickListener(manager.HideBoosterPanel);
        panel.SetActive(false);
        manager.boosterPanel = panel;
    }

    /// <summary>
    /// Builds the time-warp pop-up. Closing calls HideTimePanel and collecting calls
    /// OnTimeWarpCollectButtonClick, so keep the two handlers apart when changing either button.
    /// </summary>
    private static void BuildTimeWarpPanel(BoosterManager manager, Transform layer)
    {
        var panel = UiKit.PopUp(layer, "TimeRewardPanel", "Time Warp", new Vector2(820, 860), out var body, out var close);
        close.AddClickListener(manager.HideTimePanel);
        var hero = UiKit.HeroIcon(body, "Hero", UiIcon.Clock, 240);
        hero.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 10), hero.Rect.Size);
        var row = UiKit.Box(body, "AmountRow", UiKit.WoodDark.WithAlpha(0.1f), 40);
        row.RaycastTarget = false;
        row.Rect.StretchHorizontally(0, 280, 150, 40, 40);
        var coin = UiKit.Icon(row.Transform, "Coin", UiIcon.Coin);
        coin.Rect.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(96, 96));
        manager.timeTextAmount = UiKit.Label(row.Transform, "Amount", "0", 72, UiKit.WoodDark);
        manager.timeTextAmount.Bold = true;
        manager.timeTextAmount.AutoShrink = true;
        // The left inset of 140 clears the coin, which ends at 30 + 96 = 126. Large amounts shrink
        // to fit the remaining width.
        manager.timeTextAmount.Rect.Stretch(140, 0, 30, 0);
        var collect = UiKit.GreenButton(body, "CollectButton", "Collect");
        collect.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(420, 140));
        collect.AddClickListener(manager.OnTimeWarpCollectButtonClick);
        panel.SetActive(false);
        manager.timeRewardPanel = panel;
    }
}

public static partial class GameplayScreenContent
{
    /// <summary>
    /// The timed earnings bonus: its advert offer in the booster column (hidden until it is offered) and the indicator
    /// under the coin counter with the time left, hidden while no bonus runs.
    /// </summary>
    private static void BuildEarningsBonus(GamePlayUi ui, SceneObject screen)
    {
        var bonus = new SceneObject("PermanentEarningBonus", screen.Transform).AddComponent<PermanentEarningBonus>();
        // The offer goes into the first booster column and is skipped if the list is null or empty
        // or its first entry is null. The bonus component exists either way, then without its
        // button and caption.
        if (ui.otherBoosters is [{ } column, ..])
        {
            var offer = UiKit.RoundButton(column.Transform, "EarningsOffer", UiIcon.Coin, "5 min", UiKit.Green, UiKit.GreenDark);
            Slot(offer.Rect, 2, 0);
            var caption = offer.Transform.Find("Caption")?.SceneObject.GetComponent<Text>();
            var badge = UiKit.Box(offer.Transform, "Double", UiKit.Red, 26);
            badge.BorderWidth = 4;
            badge.BorderColor = UiColor.White;
            badge.RaycastTarget = false;
            badge.Rect.Place(new Vector2(0, 0), new Vector2(-6, -6), new Vector2(84, 56));
            // This "x2" and the one on the indicator are fixed texts that are not read from the
            // bonus component, so a change of the shown factor has to be made in both.
            UiKit.OutlinedLabel(badge.Transform, "Text", "x2", 36).Rect.Stretch(2, 0, 2, 4);
            Rewarded(offer, Services.RewardType.PermanentEarning, hideWhenIdle: false, caption);
            offer.SceneObject.SetActive(false);
            bonus.permanentEarningButton = offer;
            // The same caption is also passed to Rewarded above, so two pieces of code hold this
            // one text; check both before changing what it shows.
            bonus.permanentBoosterTimer = caption;
        }

        // Does not depend on the offer above: the indicator is still built when the column is
        // missing. Without a header area the bonus gets neither its timer nor its indicator
        // object.
        if (ui.hudObject?.Transform.Find("HeaderArea") is not { } area)
            return;
        var pill = UiKit.Box(area, "EarningsIndicator", UiKit.Pill, 34);
        pill.BorderWidth = 4;
        pill.BorderColor = UiKit.Gold.WithAlpha(0.8f);
        pill.RaycastTarget = false;
        pill.Rect.Place(new Vector2(0, 0), new Vector2(40, 24 + UiKit.HeaderCounterHeight), new Vector2(300, 70));
        var coin = UiKit.Icon(pill.Transform, "Coin", UiIcon.Coin);
        coin.Rect.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(56, 56));
        var factor = UiKit.OutlinedLabel(pill.Transform, "Factor", "x2", 36);
        factor.Rect.Place(new Vector2(0, 0.5f), new Vector2(66, 0), new Vector2(70, 60));
        // The timer sits on its own child so that it can be switched separately from the pill.
        // Both start inactive, and both must be activated before the time shows.
        var countdown = new SceneObject("Countdown", pill.Transform);
        countdown.AddComponent<UiRect>().Stretch(130, 0, 12, 0);
        var timer = countdown.AddComponent<PermanentEarningTimer>();
        timer.timerText = UiKit.OutlinedLabel(countdown.Transform, "Time", string.Empty, 36);
        timer.timerText.Wrap = false;
        timer.timerText.Rect.Stretch(0, 0, 0, 4);
        countdown.SetActive(false);
        pill.SceneObject.SetActive(false);
        bonus.timer = timer;
        bonus.permanentEarningTimerImage = pill.SceneObject;
    }
}
