using System.Numerics;
using Sawmill.Engine.Tweens;

namespace Sawmill.Engine.Ui;

/// <summary>Tweens of interface values on the generic <see cref="Tween"/> timing; each is owned by the node it changes.</summary>
/// <remarks>Each call allocates only the tween. Tween timing is scaled game time, as for every tween.</remarks>
public static class UiTweens
{
    /// <summary>Blends an image's or text's colour (RGBA) to <paramref name="color"/> over <paramref name="seconds"/>.</summary>
    public static Tween ColorTo(this Graphic graphic, Vector4 color, double seconds) =>
        Tween.To(graphic.SceneObject, graphic, static g => g.Color, static (g, v) => g.Color = v, color, seconds);

    /// <summary>Fades an image's or text's alpha to <paramref name="alpha"/> (0..1) over <paramref name="seconds"/>.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, double seconds) =>
        Tween.To(graphic.SceneObject, graphic, static g => g.Alpha, static (g, v) => g.Alpha = v, alpha, seconds);

    /// <summary>Fades a group's alpha to <paramref name="alpha"/> (0..1) over <paramref name="seconds"/>.</summary>
    public static Tween FadeTo(this UiGroup group, float alpha, double seconds) =>
        Tween.To(group.SceneObject, group, static g => g.Alpha, static (g, v) => g.Alpha = v, alpha, seconds);

    /// <summary>Moves an image's fill amount to <paramref name="amount"/> (0..1) over <paramref name="seconds"/>.</summary>
    public static Tween FillTo(this Image image, float amount, double seconds) =>
        Tween.To(image.SceneObject, image, static i => i.FillAmount, static (i, v) => i.FillAmount = v, amount, seconds);

    /// <summary>Moves a node's anchored position to <paramref name="position"/> (canvas units) over <paramref name="seconds"/>.</summary>
    public static Tween MoveTo(this UiRect rect, Vector2 position, double seconds) =>
        Tween.To(rect.SceneObject, rect, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, position, seconds);

    /// <summary>Changes a node's size to <paramref name="size"/> (canvas units) over <paramref name="seconds"/>.</summary>
    public static Tween SizeTo(this UiRect rect, Vector2 size, double seconds) =>
        Tween.To(rect.SceneObject, rect, static r => r.Size, static (r, v) => r.Size = v, size, seconds);

    /// <summary>Scales a node about its pivot to <paramref name="scale"/> over <paramref name="seconds"/>.</summary>
    public static Tween ScaleTo(this UiRect rect, Vector2 scale, double seconds) =>
        Tween.To(rect.SceneObject, rect, static r => r.Scale, static (r, v) => r.Scale = v, scale, seconds);

    /// <summary>Moves a slider's value to <paramref name="value"/> over <paramref name="seconds"/>, telling its listeners each frame.</summary>
    public static Tween ValueTo(this Slider slider, float value, double seconds) =>
        Tween.To(slider.SceneObject, slider, static s => s.Value, static (s, v) => s.Value = v, value, seconds);

    /// <summary>Scrolls a scroll view to <paramref name="position"/> (normalised 0..1) over <paramref name="seconds"/>.</summary>
    public static Tween ScrollTo(this ScrollView view, Vector2 position, double seconds) =>
        Tween.To(view.SceneObject, view, static s => s.NormalizedPosition, static (s, v) => s.NormalizedPosition = v, position, seconds);
}
