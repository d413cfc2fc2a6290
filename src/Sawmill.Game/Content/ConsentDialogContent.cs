/*
 * Registers a dialog template and two button pictures with the runtime's assets, under keys taken
 * from CorvelGDPR, so that class can be looked up against one set of names. When the template is
 * built, Build lays out the canvas, panel and controls on the root it is given, and SwitchRow
 * makes each caption with its slider. Build ends by adding a CorvelGDPR holding references to the
 * sliders, fills and buttons. Only layout and wiring happen here; no click or slider handler is
 * attached.
 */
using System.Numerics;
using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Services;

namespace Sawmill.Game.Content;

/// <summary>
/// The consent dialog "GDPR/GDPRCanvas" and the two pictures of its validate button, registered as resources: a
/// wooden panel over the loading screen with two switches the player slides across, a privacy link and the
/// validate button, greyed until both switches are on.
/// </summary>
public static class ConsentDialogContent
{
    /// <summary>Draw order of the dialog: over the loading screen, which is up while it shows.</summary>
    public const int SortOrder = LoadingScreenContent.SortOrder + 100;

    public const string ConfirmCaption = "I am 16 or older and I accept the terms of use.";
    public const string ConsentCaption = "I agree that adverts may use my data to show me offers that suit me.";

    public static readonly ButtonPicture ValidatePicture = new("btn_gdpr_ok", UiKit.Green, UiKit.GreenDark, UiKit.GreenShadow);
    public static readonly ButtonPicture ValidateGreyPicture = new("btn_gdpr_ok_grey", UiKit.Grey, UiKit.GreyDark, UiColor.FromHex("#6B6B6B"));

    /// <summary>
    /// Build is passed as a delegate, so creating this field makes no scene objects by itself.
    /// </summary>
    private static readonly Template s_dialog = new("GDPRCanvas", Build);

    public static void Register(Runtime runtime)
    {
        // The lambdas capture nothing and return static fields, so repeated calls hand out the
        // same template and picture instances.
        runtime.Assets.RegisterResource(CorvelGDPR.ResourcePath, static () => s_dialog);
        runtime.Assets.RegisterResource(CorvelGDPR.ValidatePicture, static () => ValidatePicture);
        runtime.Assets.RegisterResource(CorvelGDPR.ValidateGreyPicture, static () => ValidateGreyPicture);
    }

    private static void Build(SceneObject root)
    {
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        UiKit.Dimmer(root.Transform);

        var panel = UiKit.Panel(root.Transform, "Panel");
        panel.Rect.Size = new Vector2(960, 1380);
        panel.BottomColor = UiColor.FromHex("#FBE6C2");
        UiKit.Ribbon(panel.Transform, "Your Privacy");
        var body = UiKit.Group(panel.Transform, "Body");
        // Insets run left, top, right, bottom. In the 960 by 1380 panel they leave a body of 848
        // by 1204, with the larger top inset making room for the ribbon.
        body.Stretch(56, 120, 56, 56);
        var b = body.Transform;

        var hero = UiKit.HeroIcon(b, "Hero", UiIcon.Lock, 190);
        hero.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 10), hero.Rect.Size);
        var intro = UiKit.BodyText(b, "Intro", "Adverts keep Sawmill free to play. Before you start, please slide both switches to agree.");
        intro.Rect.StretchHorizontally(0, 220, 170, 10, 10);

        // Rows are 190 high, so they cover 420 to 610 and 640 to 830 from the body's top. The link
        // below covers 880 to 970 and the validate button starts at 974, so moving one of them
        // means moving its neighbours.
        var confirm = SwitchRow(b, "ConfirmRow", ConfirmCaption, 420, out var confirmFill);
        var consent = SwitchRow(b, "ConsentRow", ConsentCaption, 640, out var consentFill);

        // Fully transparent: it gives the link a strip 90 high to carry the Button, larger than
        // the words themselves.
        var privacy = UiKit.Box(b, "PrivacyLink", UiColor.White.WithAlpha(0), 20);
        privacy.Rect.StretchHorizontally(0, 880, 90, 120, 120);
        var privacyButton = privacy.SceneObject.AddComponent<Button>();
        var link = UiKit.Label(privacy.Transform, "Label", "Read our privacy policy", UiKit.SmallSize + 4, UiKit.BlueDark);
        link.Bold = true;
        var underline = UiKit.Box(privacy.Transform, "Underline", UiKit.BlueDark, 3);
        underline.RaycastTarget = false;
        underline.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(440, 5));

        var validate = UiKit.GreenButton(b, "ValidateButton", "Let's play!");
        validate.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(620, 160));
        var hint = UiKit.Label(b, "Hint", "Both switches must be on to play.", UiKit.SmallSize - 6, UiKit.WoodDark.WithAlpha(0.7f));
        hint.Rect.StretchHorizontally(1, 0, 60);

        // Comes last because the initializer needs the finished controls; its fields are set
        // before it joins the root.
        root.Add(new CorvelGDPR
        {
            confirmSlider = confirm,
            consentSlider = consent,
            confirmSliderFill = confirmFill,
            consentSliderFill = consentFill,
            validateBtn = validate,
            privacyBtn = privacyButton,
        });
    }

    /// <summary>A caption and, on its right, a switch: a slider from 0 to 1 whose green fill shows only when it is all the way across.</summary>
    private static Slider SwitchRow(Transform parent, string name, string caption, float top, out Image fill)
    {
        var row = UiKit.Box(parent, name, UiKit.WoodDark.WithAlpha(0.08f), 36);
        row.RaycastTarget = false;
        row.Rect.StretchHorizontally(0, top, 190);
        var text = UiKit.Label(row.Transform, "Caption", caption, UiKit.SmallSize, UiKit.WoodDark);
        text.Bold = true;
        text.Alignment = TextAlignment.MiddleLeft;
        text.AutoShrink = true;
        text.LineSpacing = 1.05f;
        // The right inset of 300 clears the switch, which takes 230 plus its margin of 34, and
        // leaves a gap of 36.
        text.Rect.Stretch(34, 16, 300, 16);

        var track = UiKit.Box(row.Transform, "Switch", UiKit.GreyDark.WithAlpha(0.55f), 50);
        track.Rect.Place(new Vector2(1, 0.5f), new Vector2(-34, 0), new Vector2(230, 100));
        track.BorderWidth = 4;
        track.BorderColor = UiKit.WoodDark.WithAlpha(0.35f);
        // The slider below is given only its handle, so the fill goes out to the caller, which
        // passes it to CorvelGDPR.
        fill = UiKit.Box(track.Transform, "Fill", UiKit.Green, 50);
        fill.BottomColor = UiKit.GreenDark;
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.Rect.Stretch();

        var area = UiKit.Group(track.Transform, "HandleArea");
        // Insetting both ends by 50 leaves the handle's centre 130 of the track's 230 units to
        // travel. With a radius of 42, the handle stops 8 units short of the track's edge, the
        // same gap as above and below it.
        area.Stretch(50, 0, 50, 0);
        var handle = UiKit.Box(area.Transform, "Handle", UiColor.White, 0).MakeRound();
        handle.RaycastTarget = false;
        handle.ShadowOffset = new Vector2(0, 5);
        handle.BorderWidth = 3;
        handle.BorderColor = UiKit.WoodDark.WithAlpha(0.3f);
        var handleRect = handle.Rect;
        // Both anchors sit at the area's left middle and the pivot is the centre, so position zero
        // puts the handle at the off end.
        handleRect.AnchorMin = new Vector2(0, 0.5f);
        handleRect.AnchorMax = new Vector2(0, 0.5f);
        handleRect.Pivot = new Vector2(0.5f, 0.5f);
        handleRect.Size = new Vector2(84, 84);
        handleRect.AnchoredPosition = Vector2.Zero;

        var slider = track.SceneObject.AddComponent<Slider>();
        // A scale of 1 keeps the track at its normal size while it is pressed.
        slider.PressedScale = 1;
        slider.HandleRect = handleRect;
        return slider;
    }
}
