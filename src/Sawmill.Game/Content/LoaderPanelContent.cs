/*
 * Registers a template that builds the loader panel's whole object tree in code. Register stores
 * the template under LoaderManagement.PanelKey with Build as its builder. Build makes a
 * LoaderUiManager and a LoaderManagementTutorial, fills their fields with the widgets it lays out,
 * wires the buttons to their methods and attaches both at the end. CountRow, Hand, TapHint and
 * Pictures each build a subtree and return what those fields hold. Pictures runs one of the four
 * machine drawing methods once per tier, and these compose flat boxes through Piece, LogEnd, Log
 * and Ground at fixed points of the picture frame.
 */
using System.Numerics;
using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Production;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

/// <summary>
/// The loader panel's asset "LoaderManageCanvas": the panel (tier, machine title, a picture per machine and tier,
/// the assigned and idle loaders, Previous, Next, Remove, Assign and close) and its lesson's two tap hints and two
/// pointing hands, all hidden. The loader management places it on the gameplay screen.
/// </summary>
public static class LoaderPanelContent
{
    /// <summary>Where the panel sits: below the middle, clear of the lesson's centre dialogue above it.</summary>
    public static readonly UiKit.Spot PanelSpot = new(new(0.5f, 0.5f), new(0, 200), new(900, 1060));

    /// <summary>The size the machine pictures are drawn at, in canvas units.</summary>
    public static readonly Vector2 PictureSize = new(440, 300);

    /// <summary>
    /// Indexed by tier in Pictures, together with the dark shades below, so both arrays need at
    /// least LoaderManagement.Tiers entries in the same order; a further tier without a colour
    /// would throw while the panel is built.
    /// </summary>
    private static readonly Vector4[] s_tierColors = [UiKit.Green, UiKit.Blue, UiKit.Purple, UiKit.Gold];
    private static readonly Vector4[] s_tierDarkColors = [UiKit.GreenDark, UiKit.BlueDark, UiKit.PurpleDark, UiKit.GoldDark];

    /// <summary>Registers the asset.</summary>
    public static void Register(Runtime runtime) =>
        runtime.Assets.Register(LoaderManagement.PanelKey, new Template(LoaderManagement.PanelKey, Build));

    /// <summary>
    /// Fills the template's root. The steps depend on each other: the behaviours come first because
    /// the buttons take their methods as listeners, the two buttons come before the hands that hang
    /// on them, and the behaviours join the root only once their fields are set.
    /// </summary>
    private static void Build(SceneObject root)
    {
        root.AddComponent<UiRect>().Stretch();
        var ui = new LoaderUiManager();
        var lesson = new LoaderManagementTutorial
        {
            tapOnStorageString = "Loaders can change jobs! Tap the log storage to see who works there.",
            removeWorkerString = "Tap Remove to send one loader off the storage. He waits with the idle loaders.",
            tapOnCleanMachineString = "Now tap the debarking machine: it could use another pair of hands.",
            assignWorkerString = "Tap Assign to put the idle loader to work on this machine.",
        };

        // PopUp hands back the content area and the close button through its out parameters. The
        // card itself is looked up by the child name "Panel", so that name must stay in step with
        // what PopUp creates, or the next line fails on null.
        var panel = UiKit.PopUp(root.Transform, "LoaderUiPanel", "Loaders", PanelSpot.Size, out var body, out var close);
        var card = panel.Transform.Find("Panel")!.SceneObject.GetComponent<Image>()!;
        card.Rect.Place(PanelSpot);
        close.AddClickListener(ui.HideUiPanel);
        ui.loaderUiPanel = panel;
        lesson.backButton = close;

        // From here the content is stacked by fixed distances from the top of the body: tier badge
        // 0 to 68, title 80 to 166, picture 180 to 480, count rows 510 to 602 and 616 to 708.
        // Making one of them taller means moving those below it.
        var tier = UiKit.Box(body, "Tier", UiKit.WoodDark, 34);
        tier.RaycastTarget = false;
        tier.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(240, 68));
        ui.tierText = UiKit.Label(tier.Transform, "TierText", "Tier 0", 44, UiKit.Cream);
        ui.tierText.Bold = true;

        ui.machineTitleText = UiKit.Label(body, "MachineTitle", "Log Storage", 62, UiKit.WoodDark);
        ui.machineTitleText.Bold = true;
        // A long machine name shrinks to fit instead of wrapping, because a second line would not
        // fit the 86 units kept for the title above the picture.
        ui.machineTitleText.AutoShrink = true;
        ui.machineTitleText.Wrap = false;
        ui.machineTitleText.Rect.StretchHorizontally(0, 80, 86, 20, 20);

        var frame = UiKit.Box(body, "MachineImage", UiColor.FromHex("#CFEFFF"), 36);
        frame.BottomColor = UiColor.FromHex("#9ED8F5");
        frame.BorderWidth = 6;
        frame.BorderColor = UiKit.Wood.WithAlpha(0.6f);
        frame.RaycastTarget = false;
        frame.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 180), PictureSize);
        ui.machineImage = frame;
        // All the drawings of the four machines, one per tier each, lie on top of one another in
        // this one frame and start hidden; the arrays let the manager find the one to show by
        // machine and tier.
        ui.storageSprite = Pictures(frame.Transform, "Storage", DrawStorage);
        ui.cleanMachineSprite = Pictures(frame.Transform, "Clean", DrawCleaning);
        ui.unwrapMachineSprite = Pictures(frame.Transform, "Unwrap", DrawUnwrapping);
        ui.plankCuttingMachineSprite = Pictures(frame.Transform, "Plank", DrawPlankCutting);

        ui.previousButton = UiKit.RoundButton(body, "PreviousButton", UiIcon.ArrowLeft, string.Empty, UiKit.Blue, UiKit.BlueDark);
        ui.previousButton.Rect.Place(new Vector2(0, 0), new Vector2(0, 262), new Vector2(UiKit.HudButtonSize));
        ui.previousButton.AddClickListener(ui.PreviousMachine);
        ui.nextButton = UiKit.RoundButton(body, "NextButton", UiIcon.ArrowRight, string.Empty, UiKit.Blue, UiKit.BlueDark);
        ui.nextButton.Rect.Place(new Vector2(1, 0), new Vector2(0, 262), new Vector2(UiKit.HudButtonSize));
        ui.nextButton.AddClickListener(ui.NextMachine);

        ui.currentAssignWorkersText = CountRow(body, "AssignedRow", "Working here", 510, UiKit.Green);
        ui.totalIdleWorkersText = CountRow(body, "IdleRow", "Idle loaders", 616, UiKit.Grey);

        var remove = UiKit.Button(body, "RemoveButton", "Remove", UiKit.Red, UiKit.RedDark, UiColor.FromHex("#7E1A16"));
        remove.Rect.Place(new Vector2(0, 1), new Vector2(10, -6), new Vector2(370, 136));
        remove.AddClickListener(ui.RemoveEmployee);
        ui.removeButton = remove;
        var assign = UiKit.GreenButton(body, "AssignButton", "Assign");
        assign.Rect.Place(new Vector2(1, 1), new Vector2(-10, -6), new Vector2(370, 136));
        assign.AddClickListener(ui.AddEmployee);
        ui.assignButton = assign;
        // The hands are children of their buttons, so they follow them if the buttons are moved.
        lesson.removeHandTutorial = Hand(remove.Transform, "RemoveHandTutorial");
        lesson.assignHandTutorial = Hand(assign.Transform, "AssignHandTutorial");

        // The hints hang on the root and not on the panel, so they can be shown while the panel is
        // hidden.
        lesson.tapOnStoragePanel = TapHint(root.Transform, "TapOnStoragePanel", lesson.ClickOnStorageTutorial);
        lesson.tapOnMachinePanel = TapHint(root.Transform, "TapOnMachinePanel", lesson.ClickOnMachine);

        root.Add(ui);
        root.Add(lesson);
        // Loaded only while loader management is on; a load without it takes the canvas away again.
        root.AddComponent<DisableIfNotActive>();
    }

    // A labelled count: a soft row with a coloured dot, the caption on the left and the number on the right.
    private static Text CountRow(Transform body, string name, string caption, float top, Vector4 dot)
    {
        // Only the number's label is returned, since the caption never changes after this. The dot
        // ends at 26 + 46 = 72 and the caption starts at 96, which leaves a gap of 24.
        var row = UiKit.Box(body, name, UiKit.WoodDark.WithAlpha(0.08f), 30);
        row.RaycastTarget = false;
        row.Rect.StretchHorizontally(0, top, 92, 0, 0);
        var mark = UiKit.Box(row.Transform, "Dot", dot, 0).MakeRound();
        mark.BorderWidth = 4;
        mark.BorderColor = UiColor.White;
        mark.RaycastTarget = false;
        mark.Rect.Place(new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(46, 46));
        var label = UiKit.Label(row.Transform, "Caption", caption, 46, UiKit.WoodDark);
        label.Alignment = TextAlignment.MiddleLeft;
        label.Rect.Stretch(96, 0, 200, 0);
        var value = UiKit.Label(row.Transform, "Count", "0", 58, UiKit.WoodDark);
        value.Bold = true;
        value.Alignment = TextAlignment.MiddleRight;
        value.Rect.Stretch(500, 0, 30, 0);
        return value;
    }

    // A hand under a button, pointing up at it, pressing while shown.
    private static SceneObject Hand(Transform button, string name)
    {
        // The box hangs from the button's bottom edge, with its pivot moved to its own top centre.
        // The offset of -36 lifts it into the button: on one 136 high, the hand's box starts at
        // 100, so it overlaps the lower edge.
        var root = new SceneObject(name, button);
        var rect = root.AddComponent<UiRect>().Place(new Vector2(0.5f, 1), new Vector2(40, -36), new Vector2(190));
        rect.Pivot = new Vector2(0.5f, 0);
        var hand = UiKit.PointingHand(root.Transform, "Hand", 190);
        hand.AnchorMin = hand.AnchorMax = new Vector2(0.5f, 0);
        hand.AnchoredPosition = Vector2.Zero;
        root.Add(new HandTutorial { hand = hand.Transform });
        root.SetActive(false);
        return root;
    }

    // A full-screen hint: it keeps taps off the rest of the screen and has one round button in the middle, where the
    // camera has brought the machine, with rings and a pressing hand.
    private static SceneObject TapHint(Transform parent, string name, Action tapped)
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<UiRect>().Stretch();
        // Invisible, but unlike the decorations it keeps its RaycastTarget on, which is what stops
        // the taps. It is made before the button so that the button lies above it and still gets
        // its own.
        var shield = UiKit.Box(root.Transform, "Shield", UiColor.Clear);
        shield.Rect.Stretch();

        var target = UiKit.Box(root.Transform, "TapButton", UiColor.White.WithAlpha(0.12f), 0).MakeRound();
        target.BorderWidth = 10;
        target.BorderColor = UiColor.White.WithAlpha(0.9f);
        target.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420));
        target.SceneObject.AddComponent<Button>().AddClickListener(tapped);

        // The ring lies over the round button, so it must not take taps itself. Its centred pivot
        // keeps it in the middle when HandTutorial, which gets it as zoomObject, scales it; it
        // starts hidden at the rest scale.
        var ring = UiKit.Box(root.Transform, "Ring", UiColor.Clear, 0).MakeRound();
        ring.BorderWidth = 8;
        ring.BorderColor = UiKit.Gold.WithAlpha(0.9f);
        ring.RaycastTarget = false;
        ring.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300));
        ring.Rect.Pivot = new Vector2(0.5f, 0.5f);
        ring.Transform.LocalScale = new Vector3(HandTutorial.RingRestScale);
        ring.SceneObject.SetActive(false);

        var hand = UiKit.PointingHand(root.Transform, "Hand", 220);
        hand.AnchorMin = hand.AnchorMax = new Vector2(0.5f, 0.5f);
        hand.AnchoredPosition = new Vector2(40, 40);
        root.Add(new HandTutorial { hand = hand.Transform, zoomObject = ring.Transform });
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds one hidden drawing per tier and returns them in tier order. The draw method gets the
    /// drawing's own group as parent and the tier's light and dark colours, so a machine's shapes
    /// are the same in every tier and only the tinted parts and the stars differ.
    /// </summary>
    private static MachinePicture[] Pictures(Transform frame, string name, Action<Transform, Vector4, Vector4> draw)
    {
        var pictures = new MachinePicture[LoaderManagement.Tiers];
        for (int tier = 0; tier < pictures.Length; tier++)
        {
            var drawing = UiKit.Group(frame, name + "Tier" + tier);
            draw(drawing.Transform, s_tierColors[tier], s_tierDarkColors[tier]);
            // The tier's stars along the bottom edge.
            for (int star = 0; star <= tier; star++)
            {
                // Tier 0 gets one star and each tier one more: tier 2 has three, at x 18, 68 and
                // 118. They come after the drawing so that they lie over the ground strip.
                var icon = UiKit.Icon(drawing.Transform, "Star" + star, UiIcon.Star);
                icon.Rect.Place(new Vector2(0, 1), new Vector2(18 + (star * 50), -14), new Vector2(46, 46));
            }

            drawing.SceneObject.SetActive(false);
            pictures[tier] = new MachinePicture { drawing = drawing.SceneObject, nativeSize = PictureSize };
        }

        return pictures;
    }

    // A piece of a picture: a box at a point of the 440 x 300 frame (top-left origin), by its centre.
    private static Image Piece(Transform parent, string name, Vector4 color, Vector2 centre, Vector2 size, float radius = 0, float degrees = 0)
    {
        // Place anchors the piece to the frame's top-left corner; the pivot then moves to the
        // middle, so that the position set after it means the centre and the rotation turns the
        // piece on the spot. The ground, centred on (220, 276) and 440 x 48 large, thus covers y
        // 252 to 300.
        var piece = UiKit.Box(parent, name, color, radius);
        piece.RaycastTarget = false;
        piece.Rect.Place(Vector2.Zero, Vector2.Zero, size);
        piece.Rect.Pivot = new Vector2(0.5f, 0.5f);
        piece.Rect.AnchoredPosition = centre;
        piece.Rect.Rotation = degrees;
        return piece;
    }

    private static void LogEnd(Transform parent, string name, Vector2 centre, float diameter)
    {
        // A corner radius of half the diameter turns the box into a disc. The lighter inner disc
        // is 0.55 as wide and shares the centre, so it must come second to be seen.
        var end = Piece(parent, name, UiColor.FromHex("#B9793F"), centre, new Vector2(diameter), diameter / 2);
        end.BorderWidth = 5;
        end.BorderColor = UiKit.WoodDark;
        Piece(parent, name + "Ring", UiColor.FromHex("#E8B77C"), centre, new Vector2(diameter * 0.55f), diameter / 4);
    }

    private static void Log(Transform parent, string name, Vector2 centre, float length, Vector4 bark)
    {
        // The bark is 56 high with a radius of 28, which rounds both ends. The cut face sits flush
        // with the right one: a log 170 long centred at x 110 ends at 195, and its face is centred
        // at 110 + 85 - 28 = 167.
        var log = Piece(parent, name, bark, centre, new Vector2(length, 56), 28);
        log.BottomColor = UiKit.WoodDark;
        LogEnd(parent, name + "End", centre + new Vector2(length / 2 - 28, 0), 56);
    }

    /// <summary>
    /// Drawn first in every picture, because later pieces lie over earlier ones and the machines
    /// stand on it.
    /// </summary>
    private static void Ground(Transform d) => Piece(d, "Ground", UiKit.MeadowDark, new Vector2(220, 276), new Vector2(440, 48));

    private static void DrawStorage(Transform d, Vector4 color, Vector4 dark)
    {
        Ground(d);
        var pallet = Piece(d, "Pallet", color, new Vector2(220, 244), new Vector2(300, 26), 8);
        pallet.BottomColor = dark;
        // Floats on purpose: halving (count - 1) must keep the .5 that centres an even row. The
        // three bottom logs stand at x 142, 220 and 298, the two above at 181 and 259, the top one
        // at 220; whole-number division would push the middle row to 220 and 298.
        float[] rows = [3, 2, 1];
        for (int row = 0; row < rows.Length; row++)
        {
            for (int i = 0; i < rows[row]; i++)
            {
                float x = 220 + ((i - ((rows[row] - 1) / 2)) * 78);
                LogEnd(d, "Log" + row + i, new Vector2(x, 196 - (row * 66)), 74);
            }
        }
    }

    private static void DrawCleaning(Transform d, Vector4 color, Vector4 dark)
    {
        Ground(d);
        var body = Piece(d, "Body", color, new Vector2(220, 170), new Vector2(220, 170), 22);
        body.BottomColor = dark;
        body.BorderWidth = 5;
        body.BorderColor = UiKit.WoodDark.WithAlpha(0.6f);
        var drum = Piece(d, "Drum", UiKit.Grey, new Vector2(220, 150), new Vector2(110, 110), 55);
        drum.BottomColor = UiKit.GreyDark;
        drum.BorderWidth = 6;
        drum.BorderColor = UiColor.White.WithAlpha(0.7f);
        // Four bars through the drum's centre, 45 degrees apart, look like eight teeth: each bar
        // is 120 long on a drum 110 wide, so it sticks out 5 at both ends.
        for (int i = 0; i < 4; i++)
            Piece(d, "Tooth" + i, UiKit.GreyDark, new Vector2(220, 150), new Vector2(120, 10), 4, i * 45);
        Log(d, "Log", new Vector2(110, 232), 170, UiColor.FromHex("#6B4423"));
    }

    private static void DrawUnwrapping(Transform d, Vector4 color, Vector4 dark)
    {
        Ground(d);
        var table = Piece(d, "Table", color, new Vector2(220, 222), new Vector2(340, 40), 12);
        table.BottomColor = dark;
        // The log reaches down to 178 + 28 = 206 and the table's top is at 202, so it overlaps the
        // table by 4 and shows no gap.
        Log(d, "Log", new Vector2(200, 178), 250, UiColor.FromHex("#C98F55"));
        var arm = Piece(d, "Arm", dark, new Vector2(300, 92), new Vector2(26, 120), 10);
        arm.BorderWidth = 4;
        arm.BorderColor = UiKit.WoodDark.WithAlpha(0.6f);
        var blade = Piece(d, "Chisel", UiKit.Grey, new Vector2(286, 146), new Vector2(70, 22), 6, -30);
        blade.BottomColor = UiKit.GreyDark;
        Piece(d, "Shaving", UiColor.FromHex("#E8B77C"), new Vector2(246, 128), new Vector2(40, 14), 7, 25);
    }

    private static void DrawPlankCutting(Transform d, Vector4 color, Vector4 dark)
    {
        Ground(d);
        var bench = Piece(d, "Bench", color, new Vector2(220, 226), new Vector2(360, 40), 12);
        bench.BottomColor = dark;
        var saw = Piece(d, "Saw", UiKit.Grey, new Vector2(150, 150), new Vector2(140, 140), 70);
        saw.BottomColor = UiKit.GreyDark;
        saw.BorderWidth = 8;
        saw.BorderColor = UiColor.White.WithAlpha(0.75f);
        Piece(d, "Hub", dark, new Vector2(150, 150), new Vector2(36, 36), 18);
        // The planks are stacked upwards from the bench, 26 apart and 22 high, which leaves 4
        // between them. They start at x 225, just right of the saw, whose edge is at 220.
        for (int i = 0; i < 3; i++)
        {
            var plank = Piece(d, "Plank" + i, UiColor.FromHex("#E8B77C"), new Vector2(310, 196 - (i * 26)), new Vector2(170, 22), 5);
            plank.BorderWidth = 3;
            plank.BorderColor = UiColor.FromHex("#B9793F");
        }
    }
}
