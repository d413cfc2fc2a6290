using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

public static partial class GameplayScreenContent
{
    /// <summary>Size of the settings panel with all three switches.</summary>
    public static readonly Vector2 SettingsPanelSize = new(880, 720);

    private const float SwitchRowHeight = 150, SwitchRowGap = 30, SwitchRowInset = 16;

    /// <summary>
    /// Where the gem pointer rests, off-screen and in view, from the right edge of the safe area (Y down): between
    /// the tap-to-play band and the upgrade panel, clear of the button column and the VIP's button.
    /// </summary>
    public static readonly Vector2 GemPointerHidden = new(320, 1268), GemPointerShown = new(-Hud.ColumnInset, 1268);

    /// <summary>
    /// The settings pop-up: a background and, over it, the content (title, close button and the sound, music and
    /// vibration rows). The vibration row sits at the bottom, so the panel can shrink to it alone.
    /// </summary>
    private static SceneObject BuildSettings(GamePlayUi ui, Transform layer)
    {
        var root = new SceneObject("SettingPanel", layer);
        root.AddComponent<UiRect>().Stretch();
        UiKit.Dimmer(root.Transform);
        var bg = UiKit.Panel(root.Transform, "Background");
        bg.BottomColor = UiColor.FromHex("#FBE6C2");
        bg.Rect.Size = SettingsPanelSize;
        var inside = new SceneObject("PanelInside", root.Transform).AddComponent<UiRect>();
        inside.Size = SettingsPanelSize;
        UiKit.Ribbon(inside.Transform, "Settings");
        var close = UiKit.CloseButton(inside.Transform);
        close.Rect.AnchoredPosition = new Vector2(34, -34);
        close.AddClickListener(ui.HideSettingPanel);
        var body = UiKit.Group(inside.Transform, "Body");
        body.Stretch(48, 130, 48, 48);

        var manager = root.AddComponent<SettingPanelManager>();
        manager.panelInside = inside;
        manager.andriodBg = bg.Rect;
        var sound = SwitchRow(body.Transform, "SoundRow", "Sound", UiIcon.Sound, 0, manager.OnSoundButtonClick, out manager.soundActiveImage);
        var music = SwitchRow(body.Transform, "MusicRow", "Music", UiIcon.Music, SwitchRowHeight + SwitchRowGap, manager.OnMusicButtonClick, out manager.MusicActiveImage);
        var vibration = SwitchRow(body.Transform, "VibrationRow", "Vibration", UiIcon.Vibration, 0, manager.OnVibrationButtonClick, out manager.vibrationActiveImage);
        vibration.Rect.StretchHorizontally(1, -SwitchRowInset, SwitchRowHeight);
        manager.soundTab = sound.SceneObject;
        manager.musicTab = music.SceneObject;

        root.SetActive(false);
        return root;
    }

    /// <summary>A row with an icon, a caption and a sliding switch whose "on" face is <paramref name="onImage"/>.</summary>
    private static Image SwitchRow(Transform body, string name, string caption, UiIcon icon, float top, Action onClick, out SceneObject onImage)
    {
        var row = UiKit.Box(body, name, UiKit.WoodDark.WithAlpha(0.08f), 36);
        row.RaycastTarget = false;
        row.Rect.StretchHorizontally(0, SwitchRowInset + top, SwitchRowHeight);
        var badge = UiKit.Box(row.Transform, "Badge", UiKit.Teal, 0).MakeRound();
        badge.BottomColor = UiKit.TealDark;
        badge.RaycastTarget = false;
        badge.Rect.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(110, 110));
        var glyph = UiKit.Icon(badge.Transform, "Icon", icon);
        glyph.Rect.Stretch(24, 24, 24, 24);
        var text = UiKit.Label(row.Transform, "Caption", caption, UiKit.BodySize, UiKit.WoodDark);
        text.Bold = true;
        text.AutoShrink = true;
        text.Wrap = false;
        text.Alignment = TextAlignment.MiddleLeft;
        text.Rect.Stretch(156, 0, 250, 0);

        // Off: a grey track with its knob on the left. On: a green face over it, knob on the right.
        var track = UiKit.Box(row.Transform, "Switch", UiKit.Grey, 50);
        track.BottomColor = UiKit.GreyDark;
        track.Rect.Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(210, 100));
        var off = UiKit.Label(track.Transform, "Off", "OFF", 36);
        off.Bold = true;
        off.Rect.Stretch(96, 0, 14, 4);
        Knob(track.Transform, 0);
        var on = UiKit.Box(track.Transform, "ActiveImage", UiKit.Green, 50);
        on.BottomColor = UiKit.GreenDark;
        on.RaycastTarget = false;
        on.Rect.Stretch();
        var onText = UiKit.Label(on.Transform, "On", "ON", 36);
        onText.Bold = true;
        onText.Rect.Stretch(18, 0, 96, 4);
        Knob(on.Transform, 1);
        track.SceneObject.AddComponent<Button>().AddClickListener(onClick);
        onImage = on.SceneObject;
        return row;
    }

    private static void Knob(Transform track, float side)
    {
        var knob = UiKit.Box(track, "Knob", UiColor.White, 0).MakeRound();
        knob.ShadowOffset = new Vector2(0, 4);
        knob.RaycastTarget = false;
        knob.Rect.Place(new Vector2(side, 0.5f), new Vector2(side == 0 ? 8 : -8, 0), new Vector2(84, 84));
    }

    /// <summary>
    /// The gem pointer: a pill on the right edge, below the button column, that slides in from off-screen while gems
    /// wait in the truck gem storage; its "CLAIM" badge bobs above it.
    /// </summary>
    private static void BuildGemPointer(GamePlayUi ui, Transform saveArea)
    {
        var hidden = UiKit.Group(saveArea, "GemPointerStart");
        hidden.Place(new Vector2(1, 0), GemPointerHidden, new Vector2(10, 10));
        var shown = UiKit.Group(saveArea, "GemPointerEnd");
        shown.Place(new Vector2(1, 0), GemPointerShown, new Vector2(10, 10));

        var face = UiKit.Box(saveArea, "GemArrowPointer", UiKit.Purple, 60);
        face.BottomColor = UiKit.PurpleDark;
        face.BorderWidth = 6;
        face.BorderColor = UiColor.White.WithAlpha(0.85f);
        face.ShadowOffset = new Vector2(0, 8);
        face.ShadowColor = new Vector4(0, 0, 0, 0.35f);
        face.Rect.Place(new Vector2(1, 0), GemPointerHidden, new Vector2(250, 110));
        var arrow = UiKit.Icon(face.Transform, "Arrow", UiIcon.ArrowLeft);
        arrow.Rect.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(70, 70));
        var gem = UiKit.Icon(face.Transform, "Gem", UiIcon.Gem);
        gem.Rect.Place(new Vector2(0, 0.5f), new Vector2(84, 0), new Vector2(96, 96));
        gem.ShadowOffset = new Vector2(0, 4);
        // The arrow nudges towards the island, so the pointer reads as "over there".
        arrow.Rect.MoveTo(new Vector2(2, 0), 0.45).SetEase(EaseType.InOutSine).SetLoops(-1, LoopMode.Yoyo);
        face.SceneObject.AddComponent<Button>();

        var badge = UiKit.Box(face.Transform, "ClaimBadge", UiKit.Red, 30);
        badge.BottomColor = UiKit.RedDark;
        badge.BorderWidth = 4;
        badge.BorderColor = UiColor.White;
        badge.RaycastTarget = false;
        badge.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, -46), new Vector2(190, 64));
        var claim = UiKit.Label(badge.Transform, "Caption", "CLAIM", 38);
        claim.Bold = true;
        badge.Transform.ScaleTo(1.1f, 0.5).SetEase(EaseType.InOutSine).SetLoops(-1, LoopMode.Yoyo);
        badge.SceneObject.SetActive(false);

        var pointer = face.SceneObject.AddComponent<ArrowPointer>();
        pointer.claimBtn = badge.SceneObject;
        pointer.startingPosition = hidden;
        pointer.endingPosition = shown;
        face.SceneObject.SetActive(false);
        ui.gemArrowPointer = pointer;
    }
}
