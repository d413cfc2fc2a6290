/*
 * Builds the prestige dialogue and the worlds panel, and fills the fields through which
 * PrestigeSystemUi and NextWorldSystem reach them. The prestige side makes three panels over one
 * dimmer: information, claim and congratulation, with only the first left active. The worlds side
 * makes one card per world plus a closing "coming soon" card, each with a WorldUiProperties
 * holding its texts and looks. Figures written here, such as "+0%", are starting texts for labels
 * those classes hold. Shared helpers give the prestige panels their frame, close button and
 * one-line labels.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Services;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

// The prestige dialogue's three panels and the worlds panel with its cards.
public static partial class GameplayScreenContent
{
    /// <summary>The worlds' display names by index; the card after the last world says more are coming.</summary>
    public static readonly string[] WorldNames = ["Green Valley", "Autumn Woods", "Spring Lake"];

    /// <summary>
    /// Used for the card whose index equals WorldCount, which has no entry in WorldNames; each real
    /// world needs one there, or building its card throws.
    /// </summary>
    public const string ComingSoonName = "Coming Soon";

    /// <summary>
    /// The step minus the height leaves 30 units between cards. NextWorldSystem receives the same
    /// step, so positions it works out agree with the ones built here.
    /// </summary>
    private const float CardHeight = 270, CardStep = 300;

    // How far the worlds panel sits below the centre, in canvas units.
    private const float WorldsPanelDrop = 60;

    /// <summary>
    /// The prestige object must exist already, as its methods are bound as click handlers here. The
    /// dialogue itself is not switched off, so its visibility stays with the caller.
    /// </summary>
    private static void BuildPrestigePanels(PrestigeSystemUi prestige, Transform dialogue)
    {
        UiKit.Dimmer(dialogue);
        prestige.globalPrestigePanel = BuildPrestigeInformation(prestige, dialogue);
        prestige.claimPrestigePanel = BuildPrestigeClaim(prestige, dialogue);
        prestige.congratulationPrestigePanel = BuildPrestigeCongratulation(prestige, dialogue);
    }

    /// <summary>
    /// Makes the frame the three prestige panels share and returns it still active, so the builders
    /// that need a hidden panel switch it off themselves. The body is the size less 48 at each
    /// side, 130 at the top for the ribbon and 48 at the bottom: a 920 by 1340 panel leaves 824 by
    /// 1162. No close button is added, because the congratulation panel has none.
    /// </summary>
    private static SceneObject PrestigePanel(Transform dialogue, string name, string title, Vector2 size, out Transform body)
    {
        var panel = UiKit.Panel(dialogue, name);
        panel.Rect.Size = size;
        panel.BottomColor = UiColor.FromHex("#FBE6C2");
        UiKit.Ribbon(panel.Transform, title);
        var inner = UiKit.Group(panel.Transform, "Body");
        inner.Stretch(48, 130, 48, 48);
        body = inner.Transform;
        return panel.SceneObject;
    }

    /// <summary>
    /// Attaches the button to the panel rather than to its inset body, moved 34 right and 34 up
    /// from its anchor. It is returned so the caller can add the listener; without one, pressing it
    /// does nothing.
    /// </summary>
    private static Button PanelClose(SceneObject panel)
    {
        var close = UiKit.CloseButton(panel.Transform);
        close.Rect.AnchoredPosition = new Vector2(34, -34);
        return close;
    }

    /// <summary>
    /// Makes a label for values whose length changes at run time: with wrapping off and shrinking
    /// on, a long text gets smaller on one line instead of spilling into a second. The rect the
    /// caller sets is therefore what limits its size.
    /// </summary>
    private static Text BigLabel(Transform parent, string name, string value, float size, Vector4 color)
    {
        var text = UiKit.Label(parent, name, value, size, color);
        text.Bold = true;
        text.AutoShrink = true;
        text.Wrap = false;
        return text;
    }

    private static SceneObject BuildPrestigeInformation(PrestigeSystemUi prestige, Transform dialogue)
    {
        var panel = PrestigePanel(dialogue, "GlobalPrestigePanel", "Prestige", new Vector2(920, 1340), out var body);
        PanelClose(panel).AddClickListener(prestige.GlobalClosePressed);
        var hero = UiKit.HeroIcon(body, "Hero", UiIcon.ArrowUp, 230);
        hero.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 0), hero.Rect.Size);
        // The arrow is white by itself; on the white halo it takes the prestige button's colour.
        if (hero.Transform.Find("Icon")?.SceneObject.GetComponent<Image>() is { } arrow)
        {
            // A missing icon is simply skipped here, unlike the lookups with ! elsewhere in this
            // class, since only the colour depends on it.
            arrow.Color = UiKit.Purple;
            arrow.BottomColor = UiKit.PurpleDark;
        }
        prestige.currentBonusText = BigLabel(body, "CurrentBonus", "Current bonus: 0%", 52, UiKit.WoodDark);
        // Rows are placed by hand down the 1162-high body: this one to 320, the sum box 340 to
        // 570, the gain 590 to 700, the note 720 to 920. The button, lifted 10 from the bottom,
        // begins at 1002, which leaves 82 units to spare.
        prestige.currentBonusText.Rect.StretchHorizontally(0, 250, 70);

        var sum = UiKit.Box(body, "Calculation", UiKit.WoodDark.WithAlpha(0.08f), 36);
        sum.RaycastTarget = false;
        sum.Rect.StretchHorizontally(0, 340, 230);
        prestige.xProcessesCompletedText = BigLabel(sum.Transform, "ProcessesCompleted", "0 processes completed", 46, UiKit.Wood);
        prestige.xProcessesCompletedText.Rect.StretchHorizontally(0, 24, 80, 20, 20);
        // The 4% is only part of the starting text; no calculation here reads it.
        prestige.xBonusCalculationText = BigLabel(sum.Transform, "Calculation", "0 x 4% = 0%", 60, UiKit.WoodDark);
        prestige.xBonusCalculationText.Rect.StretchHorizontally(0, 116, 90, 20, 20);

        prestige.xBonusWillGetText = UiKit.OutlinedLabel(body, "BonusWillGet", "+0% profit", 84);
        prestige.xBonusWillGetText.Color = UiKit.Green;
        prestige.xBonusWillGetText.OutlineColor = UiKit.GreenShadow;
        prestige.xBonusWillGetText.Rect.StretchHorizontally(0, 590, 110);
        var note = UiKit.BodyText(body, "Note", "Start this world again from the first tree. Your gems stay, and every log pays the bonus for good.");
        note.Rect.StretchHorizontally(0, 720, 200, 10, 10);

        var reset = UiKit.OrangeButton(body, "ResetButton", "Prestige");
        reset.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(520, 150));
        reset.AddClickListener(prestige.ResetPressed);
        prestige.resetButton = reset.SceneObject;
        return panel;
    }

    /// <summary>
    /// Offers two ways to take the bonus: the Claim button calls GetPrestigeBonus directly, while
    /// the doubled claim has no listener of its own and goes through Rewarded as PrestigeReward.
    /// Closing goes to ClaimClosePressed.
    /// </summary>
    private static SceneObject BuildPrestigeClaim(PrestigeSystemUi prestige, Transform dialogue)
    {
        var panel = PrestigePanel(dialogue, "ClaimPrestigePanel", "Start Again?", new Vector2(920, 960), out var body);
        PanelClose(panel).AddClickListener(prestige.ClaimClosePressed);
        var note = UiKit.BodyText(body, "Note", "Your coins, modules and upgrades go back to the start. Your gems and the bonus stay.");
        note.Rect.StretchHorizontally(0, 10, 200, 10, 10);

        var row = UiKit.Box(body, "PlainRow", UiKit.WoodDark.WithAlpha(0.1f), 40);
        row.RaycastTarget = false;
        row.Rect.StretchHorizontally(0, 250, 190);
        var arrow = UiKit.Icon(row.Transform, "Arrow", UiIcon.ArrowUp);
        arrow.Color = UiKit.Purple;
        arrow.Rect.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(96, 96));
        prestige.claimBonusText = BigLabel(row.Transform, "Bonus", "+0%", 76, UiKit.WoodDark);
        prestige.claimBonusText.Alignment = TextAlignment.MiddleLeft;
        // Keeps the bonus clear of the arrow, which ends at 126 from the left, and of the button,
        // which covers 24 to 364 from the right. In the 824-wide row that leaves 304 units, and
        // longer values shrink to fit.
        prestige.claimBonusText.Rect.Stretch(140, 0, 380, 0);
        var claim = UiKit.OrangeButton(row.Transform, "ClaimButton", "Claim");
        claim.Rect.Place(new Vector2(1, 0.5f), new Vector2(-24, -4), new Vector2(340, 140));
        claim.AddClickListener(prestige.GetPrestigeBonus);

        var advert = UiKit.GreenButton(body, "DoubleButton", "Claim x2");
        advert.Rect.StretchHorizontally(0, 480, 190);
        var label = LabelOf(advert)!;
        label.Alignment = TextAlignment.MiddleRight;
        // Same arrangement as the truck pop-up's double button: chip 24 to 304 from the right,
        // video icon 330 to 426, caption from 444 on.
        label.Rect.Stretch(20, 0, 444, 8);
        var video = UiKit.Icon(advert.Transform, "Video", UiIcon.Video);
        video.Rect.Place(new Vector2(1, 0.5f), new Vector2(-330, -4), new Vector2(96, 96));
        var chip = UiKit.Box(advert.Transform, "Result", UiKit.GreenShadow.WithAlpha(0.55f), 34);
        chip.RaycastTarget = false;
        chip.Rect.Place(new Vector2(1, 0.5f), new Vector2(-24, -4), new Vector2(280, 120));
        prestige.claimBonusRewardText = UiKit.OutlinedLabel(chip.Transform, "Bonus", "+0%", 64);
        prestige.claimBonusRewardText.Rect.Stretch(12, 0, 12, 4);
        // Greyed while no advert is ready, so the doubled bonus stays in view.
        Rewarded(advert, RewardType.PrestigeReward, hideWhenIdle: false, label, prestige.claimBonusRewardText);

        var hint = UiKit.BodyText(body, "AdvertHint", "Watch a video to double the bonus.");
        // The hint ends at 780 in a body 960 - 178 = 782 high, so another row or a taller one
        // needs a larger panel.
        hint.Rect.StretchHorizontally(0, 700, 80, 10, 10);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The start button is the one control on this panel, so HideCongratulationPrestigePanel has to
    /// do whatever leaving the dialogue requires.
    /// </summary>
    private static SceneObject BuildPrestigeCongratulation(PrestigeSystemUi prestige, Transform dialogue)
    {
        var panel = PrestigePanel(dialogue, "CongratulationPrestigePanel", "Congratulations!", new Vector2(920, 1020), out var body);
        var hero = UiKit.HeroIcon(body, "Hero", UiIcon.Star, 260);
        hero.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 0), hero.Rect.Size);
        prestige.profitGetText = UiKit.OutlinedLabel(body, "ProfitGet", "Profit +0%", 96);
        prestige.profitGetText.Color = UiKit.Gold;
        prestige.profitGetText.OutlineColor = UiKit.WoodDark;
        // Set by hand because the outlined label does not come from BigLabel; together they keep a
        // large percentage on one line.
        prestige.profitGetText.AutoShrink = true;
        prestige.profitGetText.Wrap = false;
        prestige.profitGetText.Rect.StretchHorizontally(0, 290, 130);
        var note = UiKit.BodyText(body, "Note", "Every log pays more from now on.");
        note.Rect.StretchHorizontally(0, 440, 100, 10, 10);
        var go = UiKit.GreenButton(body, "StartButton", "Start Again");
        go.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(520, 150));
        go.AddClickListener(prestige.HideCongratulationPrestigePanel);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Creates the worlds pop-up, its cards and the "new world" badge. Call it after
    /// ui.nextWorldButton has been set, because the badge is attached to that button.
    /// </summary>
    private static void BuildWorldsPanel(GamePlayUi ui, Transform layer)
    {
        // The panel's behaviour sits on an object that stays active, so its start runs with the scene's.
        var holder = new SceneObject("NextWorldSystem", layer);
        holder.AddComponent<UiRect>().Stretch();
        var worlds = holder.AddComponent<NextWorldSystem>();
        var panel = UiKit.PopUp(holder.Transform, "WorldsPanel", "Worlds", new Vector2(960, 1420), out var body, out var close);
        // The header comes in front of this panel: lowered, its ribbon clears the level-up button under the counters.
        panel.Transform.Find("Panel")!.SceneObject.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, WorldsPanelDrop);
        close.AddClickListener(worlds.CloseWorldsPanel);
        worlds.worldsPanel = panel;
        worlds.totalWorlds = WorldScene.WorldCount;
        worlds.cardStep = CardStep;
        var layout = UiKit.Group(body, "Layout");
        // The layout fills the body and cards are placed in it by index alone; four cards, for
        // example, need 3 x 300 + 270 = 1170 units.
        layout.Stretch();
        worlds.layout = layout.Transform;

        // One slot more than there are worlds: with three worlds, indices 0 to 2 are real and
        // index 3 is the "coming soon" card. Code walking this array has to allow for that extra
        // entry.
        var cards = new WorldUiProperties[WorldScene.WorldCount + 1];
        for (int i = 0; i < cards.Length; i++)
            cards[i] = BuildWorldCard(layout.Transform, i, i == WorldScene.WorldCount);
        worlds.worlds = cards;

        // Without the button there is no badge and newIcon is left unassigned. The badge starts
        // hidden, to be shown when there is something new.
        if (ui.nextWorldButton is { } button)
        {
            var badge = UiKit.NoticeBadge(button.Transform, "NewWorldBadge");
            badge.SceneObject.SetActive(false);
            worlds.newIcon = badge.SceneObject;
        }

        // Only the pop-up is switched off; deactivating the holder would also stop the
        // NextWorldSystem on it.
        panel.SetActive(false);
        ui.nextWorldSystem = worlds;
    }

    /// <summary>
    /// Builds one card and returns its WorldUiProperties, with the number at the left, name and
    /// details in the middle and the state at the right. A "coming soon" card gets no earning text
    /// or progress bar, so those fields keep their defaults and code updating them must check
    /// isComingSoon first.
    /// </summary>
    private static WorldUiProperties BuildWorldCard(Transform layout, int index, bool comingSoon)
    {
        var card = UiKit.Box(layout, "World" + index, comingSoon ? UiColor.FromHex("#EDE4D3") : UiColor.White, 36);
        card.BottomColor = comingSoon ? UiColor.FromHex("#D9CDB8") : UiColor.FromHex("#FFEBC8");
        card.BorderWidth = 5;
        card.BorderColor = UiKit.Wood.WithAlpha(0.45f);
        card.ShadowOffset = new Vector2(0, 8);
        card.ShadowColor = UiKit.WoodDark.WithAlpha(0.25f);
        card.RaycastTarget = false;
        card.Rect.StretchHorizontally(0, index * CardStep, CardHeight);
        // The values are set before the component is attached. WorldNames is read only for real
        // worlds, which keeps the extra card's index out of the array; isNextComingSoon marks the
        // last real world, not the extra card.
        var world = card.SceneObject.Add(new WorldUiProperties
        {
            worldIndex = index,
            worldName = comingSoon ? ComingSoonName : WorldNames[index],
            isComingSoon = comingSoon,
            isNextComingSoon = index == WorldScene.WorldCount - 1,
        });

        var badge = UiKit.Box(card.Transform, "Number", comingSoon ? UiKit.Grey : UiKit.Purple, 0).MakeRound();
        badge.BottomColor = comingSoon ? UiKit.GreyDark : UiKit.PurpleDark;
        badge.BorderWidth = 5;
        badge.BorderColor = UiColor.White;
        badge.RaycastTarget = false;
        badge.Rect.Place(new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(150, 150));
        // Numbers shown count from 1, so index 2 reads 03. The brackets matter: without them the
        // index and the 1 would be joined as text, giving 021.
        var number = UiKit.OutlinedLabel(badge.Transform, "Value", "0" + (index + 1), 60);
        number.Rect.Stretch(8, 8, 8, 12);
        var name = BigLabel(card.Transform, "Name", world.worldName, 52, UiKit.WoodDark);
        name.Alignment = TextAlignment.MiddleLeft;
        // Left 200 clears the round badge, which ends at 176, and right 330 clears the state
        // group, which reaches 314. In the 270-high card the name takes y 24 to 90, the details
        // start at 100, and the progress bar sits at 178 to 242.
        name.Rect.Stretch(200, 24, 330, 180);
        world.worldNo = [number];
        world.worldNameText = [name];

        if (comingSoon)
        {
            var soon = UiKit.BodyText(card.Transform, "Detail", "More worlds are on the way.");
            soon.Alignment = TextAlignment.MiddleLeft;
            soon.Rect.Stretch(200, 100, 330, 90);
        }
        else
        {
            var coin = UiKit.Icon(card.Transform, "Coin", UiIcon.Coin);
            coin.Rect.Place(new Vector2(0, 0), new Vector2(200, 104), new Vector2(60, 60));
            var earning = UiKit.Label(card.Transform, "Earning", "0" + WorldUiProperties.PerMinuteSuffix, 40, UiKit.Wood);
            earning.Bold = true;
            earning.Alignment = TextAlignment.MiddleLeft;
            earning.Rect.Stretch(272, 100, 330, 110);
            world.earningText = [earning];

            var bar = UiKit.ProgressBar(card.Transform, "Progress", out var label);
            // ProgressBar returns the moving fill, so its parent, the track, is what gets placed;
            // placing the fill itself would leave the track behind.
            bar.Transform.Parent!.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0, 1), new Vector2(200, -28), new Vector2(330, 64));
            label.FontSize = 34;
            label.Value = "0%";
            world.progressFillImage = bar;
            world.progressText = label;
        }

        // The three pills and the GO button each fill this same rect, so one of them should be
        // active at a time; two together would overlap.
        var right = UiKit.Group(card.Transform, "Looks");
        right.Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(290, 150));
        world.lockedWorld = LookPill(right.Transform, "LockedWorld", UiIcon.Lock, "Locked", UiKit.Grey, UiKit.GreyDark);
        world.currentWorldLocked = LookPill(right.Transform, "CurrentWorldLocked", UiIcon.Star, "You are here", UiKit.Teal, UiKit.TealDark);
        world.currentWorldEarnings = LookPill(right.Transform, "CurrentWorldEarnings", UiIcon.Check, "You are here", UiKit.Gold, UiKit.GoldDark);
        var go = UiKit.GreenButton(right.Transform, "GoToWorld", "GO");
        go.Rect.Stretch();
        // The handler belongs to this card's own component, which is how a press is tied to its
        // worldIndex.
        go.AddClickListener(world.GoPressed);
        world.goToWorld = go.SceneObject;
        // Comes last, once the four looks are assigned, and gives each card, the extra one
        // included, the locked look until its real state is applied.
        world.ShowLockedWorld();
        return world;
    }

    /// <summary>
    /// Makes a state label that fills its parent and ignores touches, so it shows a state without
    /// acting as a button. The caption starts at 96, past the icon that ends at 18 + 70 = 88, and
    /// shrinks if it is too long.
    /// </summary>
    private static SceneObject LookPill(Transform parent, string name, UiIcon icon, string caption, Vector4 color, Vector4 dark)
    {
        var pill = UiKit.Box(parent, name, color, 40);
        pill.BottomColor = dark;
        pill.RaycastTarget = false;
        pill.Rect.Stretch();
        var glyph = UiKit.Icon(pill.Transform, "Icon", icon);
        glyph.Rect.Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(70, 70));
        var text = UiKit.OutlinedLabel(pill.Transform, "Caption", caption, 38);
        text.AutoShrink = true;
        text.Rect.Stretch(96, 10, 14, 14);
        return pill.SceneObject;
    }
}
