using System.Numerics;
using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Services;

namespace Sawmill.Game.Content;

/// <summary>
/// The simulated advert of the window's advert stand-in: a full-screen layer over everything, marked
/// "Advertisement — simulated", with a made-up offer, a countdown ring and the "close", "skip" and "fail" controls.
/// </summary>
public static class AdvertScreenContent
{
    public const string ObjectName = "SimulatedAdvert";

    /// <summary>Draw order of the advert: over every other screen, the consent dialog included.</summary>
    public const int SortOrder = ConsentDialogContent.SortOrder + 1000;

    public const string Banner = "Advertisement — simulated";

    /// <summary>Makes the window's advert stand-in the game's advert network.</summary>
    public static LocalAdvertNetwork InstallWindowNetwork(Runtime runtime, ConsentState consent)
    {
        var network = LocalAdvertNetwork.Windowed(runtime, consent, Build);
        AdvertNetworks.Install(runtime, network);
        return network;
    }

    /// <summary>Builds the advert layer, hidden, in the active scene.</summary>
    public static SimulatedAdvert Build()
    {
        var root = UiKit.Canvas(ObjectName, SortOrder);
        // Takes every press, so nothing under the advert can be played while it shows.
        var back = UiKit.Box(root.Transform, "Backdrop", UiColor.FromHex("#1B2A4A"));
        back.BottomColor = UiColor.FromHex("#0B1020");
        back.Rect.Stretch();
        var r = root.Transform;

        var banner = UiKit.Box(r, "Banner", UiColor.FromHex("#FFD23F"), 0);
        banner.RaycastTarget = false;
        banner.Rect.StretchHorizontally(0, 0, 120);
        var bannerText = UiKit.Label(banner.Transform, "Text", Banner, UiKit.SmallSize + 6, UiKit.WoodDark);
        bannerText.Bold = true;

        var kind = UiKit.Label(r, "Kind", string.Empty, UiKit.SmallSize + 4, UiColor.White.WithAlpha(0.85f));
        kind.Rect.StretchHorizontally(0, 170, 80, 60, 60);

        Offer(r);

        var ring = UiKit.Box(r, "Countdown", UiColor.White.WithAlpha(0.12f), 0).MakeRound();
        ring.RaycastTarget = false;
        ring.BorderWidth = 10;
        ring.BorderColor = UiColor.FromHex("#FFD23F");
        ring.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -430), new Vector2(220, 220));
        var seconds = UiKit.OutlinedLabel(ring.Transform, "Seconds", "5", 110);
        seconds.Rect.Stretch(0, 0, 0, 8);
        var note = UiKit.Label(r, "Note", "No real advert: this one only stands in for one.", UiKit.SmallSize - 6, UiColor.White.WithAlpha(0.6f));
        note.Rect.StretchHorizontally(1, -350, 60, 40, 40);

        var close = UiKit.GreenButton(r, "CloseButton", "close");
        close.Rect.Place(new Vector2(0.5f, 1), new Vector2(-330, -120), new Vector2(300, 150));
        var skip = UiKit.OrangeButton(r, "SkipButton", "skip");
        skip.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(300, 150));
        var fail = UiKit.Button(r, "FailButton", "fail", UiKit.Red, UiKit.RedDark, UiColor.FromHex("#7A1A16"));
        fail.Rect.Place(new Vector2(0.5f, 1), new Vector2(330, -120), new Vector2(300, 150));

        var advert = root.Add(new SimulatedAdvert
        {
            countdownText = seconds,
            kindText = kind,
            closeButton = close,
            skipButton = skip,
            failButton = fail,
        });
        root.SetActive(false);
        return advert;
    }

    /// <summary>A made-up product card, so the screen reads as an advert at a glance.</summary>
    private static void Offer(Transform parent)
    {
        var card = UiKit.Panel(parent, "Offer");
        card.RaycastTarget = false;
        card.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 290), new Vector2(880, 820));
        var hero = UiKit.HeroIcon(card.Transform, "Hero", UiIcon.Star, 300);
        hero.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 60), hero.Rect.Size);
        var title = UiKit.Label(card.Transform, "Title", "Golden Axe Deluxe", UiKit.TitleSize, UiKit.WoodDark);
        title.Bold = true;
        title.Rect.StretchHorizontally(0, 400, 100, 30, 30);
        var line = UiKit.BodyText(card.Transform, "Pitch", "Fells any tree in one swing. Not a real product.");
        line.Rect.StretchHorizontally(0, 510, 140, 60, 60);
        var cta = UiKit.BlueButton(card.Transform, "Install", "Get it now");
        cta.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(480, 130));
    }
}
