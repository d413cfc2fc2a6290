using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

/// <summary>
/// The tutorial on the gameplay screen's canvas: the sequencer with its dialogues, the centre and bottom dialogue
/// boxes (the lumberjack's portrait, his name, the typed text and the skip button, over a dark background) and the
/// drag hint. Everything starts hidden.
/// </summary>
public static class TutorialContent
{
    /// <summary>The name of the speaker of every dialogue.</summary>
    public const string SpeakerName = "Big Jack";

    // How far the camera stands from the manual-tree lesson's tree.
    private const float UserTreeFocusDistance = 22f;

    /// <summary>Where the parts of a dialogue box sit, in canvas units.</summary>
    public static readonly BoxLayout Box = new(
        Height: 370,
        Side: 24,
        BottomOffset: -26,
        CentreOffset: -430,
        Portrait: new(new(0, 0), new(160, 70), new(270, 270)),
        NamePlate: new(new(0, 0), new(310, -40), new(430, 88)),
        Description: new(310, 66, 44, 118),
        Skip: new(new(1, 1), new(-34, -24), new(250, 104)));

    /// <summary>Builds the tutorial under <paramref name="root"/>, the screen's canvas, and links it to <paramref name="ui"/>.</summary>
    public static TutorialUiSimplified Build(GamePlayUi ui, Transform root)
    {
        var layer = UiKit.Group(root, "TutorialUi");
        var tutorial = layer.SceneObject.AddComponent<TutorialUiSimplified>();
        // The camera flies to the lesson's tree keeping its angle: look at the whole tree from the island view's line.
        tutorial.userTreePositionOffset = CameraContent.FocusOffset(UserTreeFocusDistance) + new Vector3(0, 4f, 0);
        ui.tutorialUiSimplified = tutorial;

        tutorial.dialogue1 = Dialogue("Welcome to your very own island! Its woods are full of fine trees, and every one of them is yours.", "your very own island");
        tutorial.dialogue2 = Dialogue("Let's start the old way: take the axe and chop the first trees yourself!", "chop the first trees");
        tutorial.dialogueHireLumberjack = Dialogue("Well done! Now hire your first lumberjack and let him do the chopping.", "hire your first lumberjack");
        tutorial.tapOnGroundSpeedUp = Dialogue("Tap the ground to make your workers hurry up!", "Tap the ground");
        tutorial.userTreeSelectionText = Dialogue("See that big tree? Tap it, then tap its marker to cut it by hand.", "Tap it");
        tutorial.truckGemStorageText = Dialogue("The trucks leave gems at the gem storage. Tap it to collect them!", "Tap it to collect");

        ui.dragFingerTutorial = BuildDragHint(layer.Transform);
        tutorial.lumberjackTutorialCenter = BuildBox(layer.Transform, "LumberjackTutorialCenter", 0.5f, Box.CentreOffset);
        tutorial.lumberjackTutorialBottom = BuildBox(layer.Transform, "LumberjackTutorialBottom", 1, Box.BottomOffset);
        return tutorial;
    }

    /// <summary>A dialogue of the speaker whose <paramref name="highlight"/> (a part of the text) is typed highlighted.</summary>
    public static TutorialTexts Dialogue(string text, string highlight)
    {
        int start = text.IndexOf(highlight, StringComparison.Ordinal);
        if (start < 0)
            throw new ArgumentException("The highlight \"" + highlight + "\" is not in the dialogue.", nameof(highlight));
        return new TutorialTexts(SpeakerName, text, start, start + highlight.Length - 1);
    }

    private static LumberjackTutorialCharacter BuildBox(Transform layer, string name, float anchorY, float offsetY)
    {
        var root = new SceneObject(name, layer);
        root.AddComponent<UiRect>().Stretch();
        var box = root.AddComponent<LumberjackTutorialCharacter>();
        box.bgPanel = UiKit.Dimmer(root.Transform, "BgPanel").SceneObject;
        box.bgPanel.SetActive(false);

        var card = UiKit.Panel(root.Transform, "Card");
        card.BottomColor = UiColor.FromHex("#FBE6C2");
        card.Rect.StretchHorizontally(anchorY, offsetY, Box.Height, Box.Side, Box.Side);
        var c = card.Transform;

        var portrait = UiKit.LumberjackPortrait(c, "LumberjackIcon", Box.Portrait.Size.X);
        portrait.Rect.AnchorMin = portrait.Rect.AnchorMax = Box.Portrait.Anchor;
        portrait.Rect.AnchoredPosition = Box.Portrait.Position;
        portrait.Transform.LocalScale = Vector3.Zero;
        portrait.SceneObject.SetActive(false);
        box.lumberjackIcon = portrait.SceneObject;

        var plate = UiKit.Box(c, "NamePlate", UiKit.Orange, 40);
        plate.BottomColor = UiKit.OrangeDark;
        plate.BorderWidth = 6;
        plate.BorderColor = UiKit.WoodDark.WithAlpha(0.55f);
        plate.ShadowOffset = new Vector2(0, 6);
        plate.RaycastTarget = false;
        plate.Rect.Place(Box.NamePlate);
        box.dialogueTitleTxt = UiKit.OutlinedLabel(plate.Transform, "Title", SpeakerName, 54);
        box.dialogueTitleTxt.Rect.Stretch(24, 0, 24, 6);
        box.dialogueTitleTxt.AutoShrink = true;
        box.dialogueTitleTxt.Wrap = false;

        var description = UiKit.BodyText(c, "Description", string.Empty, 46);
        description.Alignment = TextAlignment.TopLeft;
        description.Rect.Stretch(Box.Description);
        description.AutoShrink = true;
        description.MinFontSize = 30;
        var typer = description.SceneObject.AddComponent<UiTextTypeWriter>();
        typer.isManualCalling = true;
        typer.typeTextColor = new Vector4(0, 1, 0, 1);
        box.dialogueDescriptionTyper = typer;

        var skip = UiKit.GreenButton(c, "SkipArrowButton", "NEXT");
        skip.Rect.Place(Box.Skip);
        var label = skip.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        label.Rect.Stretch(24, 0, 84, 8);
        var arrow = UiKit.Icon(skip.Transform, "Arrow", UiIcon.ArrowRight);
        arrow.Rect.Place(new Vector2(1, 0.5f), new Vector2(-22, -4), new Vector2(64, 64));
        skip.AddClickListener(box.SkipDialogue);
        box.skipArrowButton = skip.SceneObject;

        root.SetActive(false);
        return box;
    }

    /// <summary>The drag hint: a pressing hand between two arrows under a note, letting every touch through.</summary>
    private static SceneObject BuildDragHint(Transform layer)
    {
        var root = new SceneObject("DragFingerTutorial", layer);
        root.AddComponent<UiRect>().Stretch();
        root.AddComponent<UiGroup>().BlocksRaycasts = false;

        var note = UiKit.Box(root.Transform, "Note", UiKit.Pill, 50);
        note.RaycastTarget = false;
        note.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -230), new Vector2(700, 110));
        var text = UiKit.OutlinedLabel(note.Transform, "Text", "Drag to look around", 56);
        text.Rect.Stretch(24, 0, 24, 6);

        var left = UiKit.Icon(root.Transform, "ArrowLeft", UiIcon.ArrowLeft);
        left.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-230, 0), new Vector2(120, 120));
        var right = UiKit.Icon(root.Transform, "ArrowRight", UiIcon.ArrowRight);
        right.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(230, 0), new Vector2(120, 120));

        var rings = new Transform[2];
        for (int i = 0; i < rings.Length; i++)
        {
            var ring = UiKit.Box(root.Transform, "Ring" + i, UiColor.Clear, 0).MakeRound();
            ring.BorderWidth = 8;
            ring.BorderColor = UiColor.White.WithAlpha(0.8f);
            ring.RaycastTarget = false;
            ring.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(150, 150));
            ring.Rect.Pivot = new Vector2(0.5f, 0.5f);
            ring.Transform.LocalScale = new Vector3(HandTutorial.RingRestScale);
            ring.SceneObject.SetActive(false);
            rings[i] = ring.Transform;
        }

        var hand = UiKit.PointingHand(root.Transform, "Hand", 230);
        hand.AnchorMin = hand.AnchorMax = new Vector2(0.5f, 0.5f);
        hand.AnchoredPosition = new Vector2(0, -40);
        var pointer = root.AddComponent<HandTutorial>();
        pointer.hand = hand.Transform;
        pointer.zoomObject = rings[0];
        pointer.zoomObjectSecond = rings[1];

        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Where a dialogue box's parts sit, in canvas units: the card's height, side insets and offsets from the bottom
    /// and the middle of the screen (Y down); in the card, the portrait (by its centre), the name plate over the top
    /// edge, the text's insets and the skip button. The centre box stays clear of the hire card below it.
    /// </summary>
    public sealed record BoxLayout(
        float Height,
        float Side,
        float BottomOffset,
        float CentreOffset,
        UiKit.Spot Portrait,
        UiKit.Spot NamePlate,
        UiKit.Insets Description,
        UiKit.Spot Skip);
}
