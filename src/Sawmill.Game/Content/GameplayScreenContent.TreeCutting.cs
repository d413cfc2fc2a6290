using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

// The axe's control button, the hand-cutting panel with its tap hint and hand, and the play area's press.
public static partial class GameplayScreenContent
{
    /// <summary>Where the control button's visible face sits, and its diameter.</summary>
    public static readonly UiKit.Spot ControlFace = new(new(0.5f, 1), new(0, -300), new(300, 300));

    private static readonly Action s_pointerDown = static () => GameManager.Instance?.PointerDown();
    private static readonly Action s_pointerUp = static () => GameManager.Instance?.PointerUp();

    /// <summary>
    /// The control button under everything else of the screen: the whole screen takes its presses while a tree is cut
    /// (the buttons of the screen stay on top), with a round face at the bottom; hidden until a cut shows it. The
    /// hand-cutting panel over it points a bouncing hand at the face. Presses the interface does not take go to the
    /// game state through the screen's <see cref="PlayAreaPointer"/>.
    /// </summary>
    private static void BuildTreeCutting(GamePlayUi ui, Transform root)
    {
        ui.SceneObject.AddComponent<PlayAreaPointer>();

        var control = UiKit.Box(root, "ControlButton", Vector4.Zero);
        control.Rect.Stretch();
        var trigger = control.SceneObject.AddComponent<PointerTrigger>();
        trigger.Down.Add(_ => s_pointerDown());
        trigger.Up.Add(_ => s_pointerUp());
        var face = UiKit.Box(control.Transform, "Face", UiKit.Orange, 0).MakeRound();
        face.BottomColor = UiKit.OrangeDark;
        face.BorderWidth = 8;
        face.BorderColor = UiColor.White.WithAlpha(0.9f);
        face.ShadowOffset = new Vector2(0, 10);
        face.ShadowColor = new Vector4(0, 0, 0, 0.35f);
        face.RaycastTarget = false;
        face.Rect.Place(ControlFace);
        var caption = UiKit.OutlinedLabel(face.Transform, "Caption", "CHOP!", 74);
        caption.RaycastTarget = false;
        caption.Rect.Stretch(10, 90, 10, 90);
        face.Transform.ScaleTo(1.05f, 0.5).SetEase(EaseType.InOutSine).SetLoops(-1, LoopMode.Yoyo);
        control.SceneObject.SetActive(false);
        ui.controlButton = control.SceneObject;

        var panel = new SceneObject("TreeCuttingPanel", root);
        panel.AddComponent<UiRect>().Stretch();
        panel.AddComponent<UiGroup>().BlocksRaycasts = false;
        var hint = UiKit.OutlinedLabel(panel.Transform, "TapHint", "TAP TO CUT THE TREE", 58);
        hint.RaycastTarget = false;
        hint.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -900), new Vector2(900, 90));
        var hand = Hand(panel.Transform);
        hand.Place(new Vector2(0.5f, 1), new Vector2(150, -330), new Vector2(150, 220));
        hand.Transform.ScaleTo(1.12f, 0.45).SetEase(EaseType.InOutSine).SetLoops(-1, LoopMode.Yoyo);
        panel.SetActive(false);
        ui.treeCuttingUi = panel.Add(new TreeCuttingUi { tapHint = hint.SceneObject, hand = hand.SceneObject });
    }

    /// <summary>A pointing hand: a palm with three folded fingers and the index finger pointing up-left at the face.</summary>
    private static UiRect Hand(Transform parent)
    {
        var hand = UiKit.Group(parent, "Hand");
        var skin = UiColor.FromHex("#FFD9B3");
        var outline = UiColor.FromHex("#7A4A25");
        Image Piece(string name, Vector2 anchor, Vector2 at, Vector2 size, float radius)
        {
            var piece = UiKit.Box(hand.Transform, name, skin, radius);
            piece.BorderWidth = 5;
            piece.BorderColor = outline;
            piece.RaycastTarget = false;
            piece.Rect.Place(anchor, at, size);
            return piece;
        }

        Piece("Index", new Vector2(0.5f, 0), new Vector2(-18, 0), new Vector2(46, 130), 23);
        Piece("Palm", new Vector2(0.5f, 1), new Vector2(8, -110), new Vector2(118, 120), 34);
        Piece("Thumb", new Vector2(0, 1), new Vector2(-4, -150), new Vector2(40, 76), 20);
        hand.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        return hand;
    }
}
