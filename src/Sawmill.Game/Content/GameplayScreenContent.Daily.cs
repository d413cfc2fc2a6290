/*
 * Builds the daily-reward calendar as a tree of scene objects and hands its parts to a
 * DailyRewardManager, which gets references to the nodes it shows, hides and animates.
 * BuildDailyRewards is the entry: it creates the manager and timer first, because the listeners
 * added later bind to that manager, then the HUD button and the pop-up. DayButton makes each card,
 * with DailyRewardLooks giving its picture and words by reward type. BuildMegaBox adds the last
 * day's box to the wide card, using GiftBox for the closed and open versions. The three animator
 * controllers are built on first use and shared, while the nodes and Animator components are new
 * on each call.
 */
using System.Globalization;
using System.Numerics;
using Sawmill.Engine.Animation;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

public static partial class GameplayScreenContent
{
    /// <summary>Where the calendar's parts sit, in canvas units (Y down from the top of the pop-up's body).</summary>
    public static readonly CalendarLayout Calendar = new(
        PanelSize: new(1000, 1440),
        DaysTop: 70,
        DayCell: new(280, 300),
        DaySpacing: new(32, 28),
        SeventhDayTop: 726,
        SeventhDayHeight: 290,
        ClaimTop: 1050,
        ClaimSize: new(520, 150),
        TimerSize: new(700, 150));

    /// <summary>The look of each day button, by <see cref="DailyRewardType"/>: its picture and what it says.</summary>
    public static readonly (UiIcon Icon, string Caption)[] DailyRewardLooks =
    [
        (UiIcon.Clock, "Time Warp " + MinutesText(TimeWarps[SetDailyReward.TimeWarpIndex].Minutes)),
        (UiIcon.Gem, SetDailyReward.DayGems.ToString(CultureInfo.InvariantCulture) + " Gems"),
        (UiIcon.Bolt, "Speed x" + DailyBoosters[SetDailyReward.DayBoosterIndex].Factor.ToString(CultureInfo.InvariantCulture)
            + " " + MinutesText(DailyBoosters[SetDailyReward.DayBoosterIndex].Minutes)),
        (UiIcon.Coin, "45K Coins"),
        (UiIcon.Star, "Super Lumberjack"),
        (UiIcon.Coin, "x2 Coins 5 min"),
        (UiIcon.Gift, "Mega Box"),
    ];

    // Read-only once made, so every game in the process shares them.
    private static readonly Lazy<AnimatorController> s_boxWobble = new(BuildBoxWobble);
    private static readonly Lazy<AnimatorController> s_sunSpin = new(BuildSunSpin);
    private static readonly Lazy<AnimatorController> s_boxPop = new(BuildBoxPop);

    /// <summary>
    /// The daily-reward calendar: its manager and 24-hour countdown, the HUD button in the booster column (hidden until
    /// the calendar shows it) with its claim alert, and the pop-up with the seven day buttons, the mega box, the claim
    /// button and the countdown tab.
    /// </summary>
    private static void BuildDailyRewards(GamePlayUi ui, SceneObject screen, Transform layer)
    {
        // The manager and its timer live on one node under the screen, outside the pop-up, so
        // hiding the panel does not switch their node off. They point at each other, and the
        // remaining fields of both are filled as the parts are made below.
        var holder = new SceneObject("DailyRewardManager", screen.Transform);
        var manager = holder.AddComponent<DailyRewardManager>();
        var timer = holder.AddComponent<RewardedTimer>();
        timer.dailyRewardManager = manager;
        manager.rewardedTimer = timer;
        ui.dailyRewardManager = manager;

        // Without a save area or a BoosterColumn node, the HUD button and its alert are skipped:
        // daliyClaimAlert and ui.dailyRewardButton are then not assigned here, but the pop-up is
        // still built.
        if (ui.saveArea?.Transform.Find("BoosterColumn") is { } column)
        {
            var button = UiKit.RoundButton(column, "DailyRewardButton", UiIcon.Gift, "Daily", UiKit.Red, UiKit.RedDark);
            Slot(button.Rect, 3, 0);
            button.AddClickListener(ui.OnDailyRewardButtonClick);
            var alert = UiKit.NoticeBadge(button.Transform, "ClaimAlert");
            // Alert and button are switched off separately, so showing the button later does not
            // bring up the alert with it.
            alert.SceneObject.SetActive(false);
            manager.daliyClaimAlert = alert.SceneObject;
            button.SceneObject.SetActive(false);
            ui.dailyRewardButton = button.SceneObject;
        }

        var panel = UiKit.PopUp(layer, "DailyRewardPanel", "Daily Rewards", Calendar.PanelSize, out var body, out var close);
        close.AddClickListener(manager.HideDailyRewardPanel);
        var note = UiKit.BodyText(body, "Note", "A new reward every day: come back tomorrow!");
        note.Rect.StretchHorizontally(0, 0, 56, 10, 10);

        // The grid's cells start below the note.
        var days = new SceneObject("Days", body);
        // The top inset makes this node the origin for every card: positions inside it count from
        // DaysTop, not from the top of the body.
        days.AddComponent<UiRect>().Stretch(0, Calendar.DaysTop, 0, 0);
        // Three 280-wide cells with two 32 gaps take 904 units across, which fits the 1000-wide
        // panel.
        var grid = days.AddComponent<SiblingGridLayout>();
        grid.Columns = 3;
        grid.CellSize = Calendar.DayCell;
        grid.Spacing = Calendar.DaySpacing;
        // The seventh card is a sibling of the small ones but has its own wide place, so the grid
        // is told its name. The card below must be created with this same constant.
        grid.SkipName = DailyRewardManager.SeventhDayButtonName;

        // Indexed by day from zero: the loop fills the places before LastDay and the wide card
        // goes in at LastDay. Days must stay one more than LastDay, or a place is left null or the
        // last write falls outside the array.
        var buttons = new Button[DailyRewardManager.Days];
        for (int i = 0; i < DailyRewardManager.LastDay; i++)
        {
            // The day index is cast straight to the reward type, so the order of the
            // DailyRewardType values decides which day gives which reward. The node names count
            // from zero too: the first day is DayButton0.
            buttons[i] = DayButton(days.Transform, "DayButton" + i.ToString(CultureInfo.InvariantCulture), (DailyRewardType)i, wide: false);
            // A first place for each; the grid lays them out again by day whenever the calendar shows.
            buttons[i].Rect.Place(Vector2.Zero, Vector2.Zero, Calendar.DayCell);
        }

        var seventh = DayButton(days.Transform, DailyRewardManager.SeventhDayButtonName, DailyRewardType.MegaRewardPack, wide: true);
        // SeventhDayTop counts from the body but the card's parent starts at DaysTop, hence the
        // subtraction: 726 - 70 = 656. Two grid rows end at 300 + 28 + 300 = 628, so one more 28
        // gap separates them from this card. Changing the cell height or spacing means changing
        // SeventhDayTop as well.
        seventh.Rect.StretchHorizontally(0, Calendar.SeventhDayTop - Calendar.DaysTop, Calendar.SeventhDayHeight);
        buttons[DailyRewardManager.LastDay] = seventh;
        manager.rewardedBtns = buttons;
        // Runs after DayButton has added the card's own children, so the box comes after them and
        // their fixed order from the first child is kept.
        BuildMegaBox(manager, seventh.Transform);

        var claim = UiKit.GreenButton(body, "ClaimButton", "CLAIM");
        claim.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, Calendar.ClaimTop), Calendar.ClaimSize);
        claim.AddClickListener(manager.GetReward);
        // An endless swing between the normal size and 1.06 times it, 0.55 seconds each way.
        claim.Transform.ScaleTo(1.06f, 0.55).SetEase(EaseType.InOutSine).SetLoops(-1, LoopMode.Yoyo);
        manager.claimButton = claim.SceneObject;

        var tab = UiKit.Box(body, "TimerTab", UiKit.WoodDark.WithAlpha(0.85f), 50);
        tab.BorderWidth = 5;
        tab.BorderColor = UiKit.Gold.WithAlpha(0.8f);
        // The tab's background takes no touches; it lies over the claim button's place and is
        // larger than it (700 against 520 wide).
        tab.RaycastTarget = false;
        tab.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, Calendar.ClaimTop), Calendar.TimerSize);
        var clock = UiKit.Icon(tab.Transform, "Clock", UiIcon.Clock);
        clock.Rect.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(96, 96));
        var caption = UiKit.Label(tab.Transform, "Caption", "Next reward in", 36, UiKit.Cream);
        caption.Rect.Stretch(150, 14, 30, 84);
        // The label starts empty and is handed to the timer as the place for the remaining time.
        // It stays on one line, so the text cannot break in two as it changes.
        timer.currentTime = UiKit.OutlinedLabel(tab.Transform, "Time", string.Empty, 60);
        timer.currentTime.Wrap = false;
        timer.currentTime.Rect.Stretch(150, 56, 30, 10);
        // The tab starts hidden and the claim button shown, so the two do not overlap at first.
        // The manager holds both nodes to switch between them.
        tab.SceneObject.SetActive(false);
        manager.TimerTab = tab.SceneObject;

        panel.SetActive(false);
        manager.dailyRewardPanel = panel;
    }

    /// <summary>
    /// One day card. Its children keep a fixed order the calendar relies on: the picture, the day label, the caption
    /// and the claimed mark (hidden).
    /// </summary>
    private static Button DayButton(Transform days, string name, DailyRewardType type, bool wide)
    {
        // The enum value is the index into the table, so a new reward type needs an entry at the
        // matching position; a value past the end throws here.
        var (icon, text) = DailyRewardLooks[(int)type];
        var card = UiKit.Box(days, name, UiColor.White, 34);
        card.BottomColor = UiColor.FromHex("#FFE2AE");
        card.BorderWidth = 6;
        card.BorderColor = UiKit.Wood.WithAlpha(0.55f);
        card.ShadowOffset = new Vector2(0, 10);
        card.ShadowColor = UiKit.WoodDark.WithAlpha(0.3f);
        var button = card.SceneObject.AddComponent<Button>();
        // Tags the card with its reward type, so the component on the button's own node knows
        // which reward the card stands for.
        card.SceneObject.Add(new SetDailyReward { state = type });

        // The wide card shows its box on the right; its own picture is the star of the last day.
        var picture = UiKit.HeroIcon(card.Transform, "Icon", wide ? UiIcon.Star : icon, wide ? 150 : 130);
        // Both places keep the size HeroIcon gave the picture: the wide card has it at the left,
        // centred vertically and 20 lower, a small card has it centred 68 below the top.
        if (wide)
            picture.Rect.Place(new Vector2(0, 0.5f), new Vector2(40, 20), picture.Rect.Size);
        else
            picture.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 68), picture.Rect.Size);

        // Only the day word is set here; no number is added while building.
        var day = UiKit.Label(card.Transform, "DayLabel", DailyRewardManager.DayWord, 42, UiKit.WoodDark);
        day.Bold = true;
        day.Wrap = false;
        if (wide)
        {
            day.Alignment = TextAlignment.MiddleLeft;
            // The side insets keep the text clear of its neighbours: the star ends at 40 + 150 =
            // 190 from the left, and the mega box takes 40 + 320 = 360 from the right. The wide
            // caption uses the same 220 and 420.
            day.Rect.StretchHorizontally(0, 40, 60, 220, 420);
        }
        else
        {
            day.Rect.StretchHorizontally(0, 14, 56, 10, 10);
        }

        var caption = UiKit.Label(card.Transform, "Caption", wide ? text + ": coins, gems, speed and golden trees" : text, wide ? 40 : 34, UiKit.Wood);
        caption.Bold = true;
        // Captions differ in length, so the text may shrink to fit its area, but not below size
        // 22.
        caption.AutoShrink = true;
        caption.MinFontSize = 22;
        if (wide)
        {
            caption.Alignment = TextAlignment.MiddleLeft;
            caption.Rect.StretchHorizontally(0, 110, 160, 220, 420);
        }
        else
        {
            // Anchored to the bottom edge. In a 300-high cell the caption spans 194 to 284, just
            // under the picture, which spans 68 to 198; a taller picture would run into the text.
            caption.Rect.StretchHorizontally(1, -16, 90, 12, 12);
        }

        // The tint covers the whole card, so it is kept from taking touches meant for the button
        // beneath. It is added last of the card's own children and so lies over the picture and
        // texts.
        var claimed = UiKit.Box(card.Transform, "Claimed", UiKit.GreenShadow.WithAlpha(0.55f), 34);
        claimed.RaycastTarget = false;
        claimed.Rect.Stretch();
        var badge = UiKit.Box(claimed.Transform, "Badge", UiKit.Green, 0).MakeRound();
        badge.BottomColor = UiKit.GreenDark;
        badge.BorderWidth = 6;
        badge.BorderColor = UiColor.White;
        badge.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130));
        var check = UiKit.Icon(badge.Transform, "Check", UiIcon.Check);
        check.Rect.Stretch(24, 24, 24, 24);
        // The tick bounces in each time the day shows as claimed.
        badge.Transform.LocalScale = new Vector3(0.3f);
        claimed.SceneObject.Add(new PlayClaimAnimation { tick = badge.Transform });
        claimed.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// The seventh day's box on the right of its card: the glow, the closed box and the open one, with their
    /// animations (off until the seventh day is next), and the holder of the box's reward.
    /// </summary>
    private static void BuildMegaBox(DailyRewardManager manager, Transform card)
    {
        var box = new SceneObject("MegaBox", card);
        // Hung from the card's right edge. A wider box or a larger offset needs a larger right
        // inset for the wide card's texts in DayButton.
        box.AddComponent<UiRect>().Place(new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(320, 300));

        // The burst is created before the two boxes so that, as the earlier sibling, it is drawn
        // behind them.
        var sun = new SceneObject("SunBurst", box.Transform);
        sun.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 420));
        var glow = UiKit.Box(sun.Transform, "Glow", UiKit.Gold.WithAlpha(0.45f), 0).MakeRound();
        glow.RaycastTarget = false;
        glow.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 250));
        // Each bar is 400 long and runs through the centre, so it shows as two opposite rays. Six
        // bars turned 0, 30, up to 150 degrees therefore give twelve evenly spaced rays; going on
        // to 330 would only double them.
        for (int i = 0; i < 6; i++)
        {
            var ray = UiKit.Box(sun.Transform, "Ray" + i.ToString(CultureInfo.InvariantCulture), UiKit.Gold.WithAlpha(0.5f), 20);
            ray.RaycastTarget = false;
            ray.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 400));
            ray.Rect.Rotation = i * 30f;
        }

        sun.SetActive(false);

        var closed = GiftBox(box.Transform, "CloseBox", open: false);
        var opened = GiftBox(box.Transform, "OpenBox", open: true);
        opened.SetActive(false);

        // Each Animator belongs to this calendar, but its controller is the shared one, so a
        // change to a controller would reach every calendar built in the process.
        var sunAnimator = sun.Add(new Animator { Controller = s_sunSpin.Value });
        var wobble = closed.Add(new Animator { Controller = s_boxWobble.Value });
        var pop = opened.Add(new Animator { Controller = s_boxPop.Value });
        // All three start disabled as well as the sun and open box being hidden; the closed box is
        // visible from the start and would otherwise wobble at once.
        sunAnimator.Enabled = false;
        wobble.Enabled = false;
        pop.Enabled = false;
        // The order is wobble, sun, pop, which is not the order in which they were created. Code
        // that picks an animator by position depends on it.
        manager.objects = [wobble, sunAnimator, pop];
        manager.closeBox = closed;
        manager.OpenBox = opened;
        manager.sunBurst = sun;

        // Fills the box's area above the art and carries the same reward type as the seventh card.
        // It starts non-interactable, so it does not act as a button until something enables it.
        var reward = new SceneObject("MegaRewardButton", box.Transform);
        reward.AddComponent<UiRect>().Stretch();
        var rewardButton = reward.AddComponent<Button>();
        rewardButton.Interactable = false;
        reward.Add(new SetDailyReward { state = DailyRewardType.MegaRewardPack });
        manager.megaRewardButton = rewardButton;
    }

    /// <summary>A gift box of boxes: body, ribbon and lid with its bow; an open one has its lid up and the prizes out.</summary>
    private static SceneObject GiftBox(Transform parent, string name, bool open)
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 240));
        var r = root.Transform;
        if (open)
        {
            // The prizes are created before the body and lid so that the raised lid is drawn over
            // them. In the 240-high root the gem spans 0 to 100, which puts it right on the body's
            // top edge at 240 - 140 = 100.
            var gem = UiKit.Icon(r, "Gem", UiIcon.Gem);
            gem.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-50, -70), new Vector2(100, 100));
            var coin = UiKit.Icon(r, "Coin", UiIcon.Coin);
            coin.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(45, -85), new Vector2(100, 100));
            var star = UiKit.Icon(r, "Star", UiIcon.Star);
            star.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(80, 80));
        }

        var body = UiKit.Box(r, "Body", UiKit.Red, 16);
        body.BottomColor = UiKit.RedDark;
        body.BorderWidth = 5;
        body.BorderColor = UiKit.WoodDark.WithAlpha(0.4f);
        body.RaycastTarget = false;
        body.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(190, 140));
        var ribbon = UiKit.Box(body.Transform, "Ribbon", UiKit.Gold, 4);
        ribbon.BottomColor = UiKit.GoldDark;
        ribbon.RaycastTarget = false;
        ribbon.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 140));

        var lid = UiKit.Box(r, "Lid", UiKit.Red, 14);
        lid.BottomColor = UiKit.RedDark;
        lid.BorderWidth = 5;
        lid.BorderColor = UiKit.WoodDark.WithAlpha(0.4f);
        lid.RaycastTarget = false;
        // Closed, the lid's centre is at 130, so it spans 102 to 158 over the top of the body and
        // overhangs it by 15 on each side (220 against 190). Open, it moves 40 left and 30 up,
        // then tilts.
        lid.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(open ? -40 : 0, open ? -20 : 10), new Vector2(220, 56));
        if (open)
            lid.Rect.Rotation = -28;
        // The band and the bow are children of the lid, so they follow its shift and tilt without
        // any open case of their own.
        var band = UiKit.Box(lid.Transform, "Ribbon", UiKit.Gold, 4);
        band.BottomColor = UiKit.GoldDark;
        band.RaycastTarget = false;
        band.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 56));
        // Runs twice, for side -1 and 1, placing the loops 30 left and right of the middle. Each
        // starts 40 above the lid and is 50 high, so its lowest 10 units overlap the lid and leave
        // no gap.
        for (int side = -1; side <= 1; side += 2)
        {
            var loop = UiKit.Box(lid.Transform, side < 0 ? "BowLeft" : "BowRight", UiKit.Gold, 0).MakeRound();
            loop.BottomColor = UiKit.GoldDark;
            loop.RaycastTarget = false;
            loop.Rect.Place(new Vector2(0.5f, 0), new Vector2(side * 30, -40), new Vector2(62, 50));
        }

        return root;
    }

    /// <summary>
    /// A fading shake of 8, then 6 degrees with a slight swell, all within the first 0.5 seconds;
    /// equal keys at 0.5 and 1.6 hold the box still for the other 1.1. Both tracks end on the pose
    /// they start with, so the loop restarts without a jump.
    /// </summary>
    private static AnimatorController BuildBoxWobble()
    {
        var controller = new AnimatorController("MegaBoxWobble");
        var clip = new AnimationClip("MegaBoxWobble", 1.6f, loop: true)
            .AddTrack(new PoseTrack(string.Empty, PoseChannel.LocalEulerAngles,
                new PoseKey(0, Vector3.Zero), new PoseKey(0.1f, new Vector3(0, 0, 8)), new PoseKey(0.2f, new Vector3(0, 0, -8)),
                new PoseKey(0.3f, new Vector3(0, 0, 6)), new PoseKey(0.4f, new Vector3(0, 0, -6)), new PoseKey(0.5f, Vector3.Zero),
                new PoseKey(1.6f, Vector3.Zero)))
            .AddTrack(new PoseTrack(string.Empty, PoseChannel.LocalScale,
                new PoseKey(0, Vector3.One), new PoseKey(0.25f, new Vector3(1.08f, 1.08f, 1)), new PoseKey(0.5f, Vector3.One),
                new PoseKey(1.6f, Vector3.One)));
        controller.AddState("Wobble", clip);
        return controller;
    }

    /// <summary>
    /// One full turn every 8 seconds. The last key is 360 rather than 0: the two look the same, so
    /// the loop has no visible seam, while equal keys would give no motion.
    /// </summary>
    private static AnimatorController BuildSunSpin()
    {
        var controller = new AnimatorController("MegaBoxSunBurst");
        var clip = new AnimationClip("MegaBoxSunBurst", 8f, loop: true)
            .AddTrack(new PoseTrack(string.Empty, PoseChannel.LocalEulerAngles,
                new PoseKey(0, Vector3.Zero), new PoseKey(8f, new Vector3(0, 0, 360))));
        controller.AddState("Spin", clip);
        return controller;
    }

    /// <summary>
    /// Plays once: the box grows from 0.6 past its full size to 1.2 at 0.3 seconds and settles at 1
    /// by 0.5. The last key must stay at normal scale, since the clip does not loop and ends there.
    /// </summary>
    private static AnimatorController BuildBoxPop()
    {
        var controller = new AnimatorController("MegaBoxOpen");
        var clip = new AnimationClip("MegaBoxOpen", 0.5f, loop: false)
            .AddTrack(new PoseTrack(string.Empty, PoseChannel.LocalScale,
                new PoseKey(0, new Vector3(0.6f, 0.6f, 1)), new PoseKey(0.3f, new Vector3(1.2f, 1.2f, 1)), new PoseKey(0.5f, Vector3.One)));
        controller.AddState("Open", clip);
        return controller;
    }

    /// <summary>
    /// Where the calendar's parts sit, in canvas units: the pop-up's size; the top of the day grid, its cells and the
    /// gaps between them; the top and height of the seventh day's wide card; and the top and sizes of the claim button
    /// and the countdown tab, which share one place.
    /// </summary>
    public sealed record CalendarLayout(
        Vector2 PanelSize,
        float DaysTop,
        Vector2 DayCell,
        Vector2 DaySpacing,
        float SeventhDayTop,
        float SeventhDayHeight,
        float ClaimTop,
        Vector2 ClaimSize,
        Vector2 TimerSize);
}
