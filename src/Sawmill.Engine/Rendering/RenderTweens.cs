using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;

namespace Sawmill.Engine.Rendering;

/// <summary>Tweens of colours, opacity, dissolve and field of view, on the generic <see cref="Tween"/> timing.</summary>
/// <remarks>
/// Renderer tweens change the renderer's own <see cref="Renderer.Material"/> (making it private first), so other
/// renderers sharing the material are left alone; material tweens change the material itself and need an owner whose
/// destruction ends them. Each call allocates only the tween.
/// </remarks>
public static class RenderTweens
{
    /// <summary>Blends the renderer's own material colour (RGBA) to <paramref name="color"/> over <paramref name="seconds"/>.</summary>
    public static Tween ColorTo(this Renderer renderer, Vector4 color, double seconds) =>
        Tween.To(renderer.SceneObject, renderer, static r => r.Material.Color, static (r, v) => r.Material.Color = v, color, seconds);

    /// <summary>Fades the renderer's own material alpha to <paramref name="alpha"/> (0..1) over <paramref name="seconds"/>.</summary>
    public static Tween FadeTo(this Renderer renderer, float alpha, double seconds) =>
        Tween.To(renderer.SceneObject, renderer, static r => r.Material.Alpha, static (r, v) => r.Material.Alpha = v, alpha, seconds);

    /// <summary>Moves the renderer's own material dissolve fill to <paramref name="fill"/> over <paramref name="seconds"/>.</summary>
    public static Tween DissolveTo(this Renderer renderer, float fill, double seconds) =>
        Tween.To(renderer.SceneObject, renderer, static r => r.Material.DissolveFill, static (r, v) => r.Material.DissolveFill = v, fill, seconds);

    /// <summary>Blends a material's colour (RGBA) to <paramref name="color"/> over <paramref name="seconds"/>, for as long as <paramref name="owner"/> lives.</summary>
    public static Tween ColorTo(this Material material, SceneObject owner, Vector4 color, double seconds) =>
        Tween.To(owner, material, static m => m.Color, static (m, v) => m.Color = v, color, seconds);

    /// <summary>Fades a material's alpha to <paramref name="alpha"/> (0..1) over <paramref name="seconds"/>, for as long as <paramref name="owner"/> lives.</summary>
    public static Tween FadeTo(this Material material, SceneObject owner, float alpha, double seconds) =>
        Tween.To(owner, material, static m => m.Alpha, static (m, v) => m.Alpha = v, alpha, seconds);

    /// <summary>Moves a material's dissolve fill to <paramref name="fill"/> over <paramref name="seconds"/>, for as long as <paramref name="owner"/> lives.</summary>
    public static Tween DissolveTo(this Material material, SceneObject owner, float fill, double seconds) =>
        Tween.To(owner, material, static m => m.DissolveFill, static (m, v) => m.DissolveFill = v, fill, seconds);

    /// <summary>Moves a material's texture offset to <paramref name="offset"/> over <paramref name="seconds"/>, for as long as <paramref name="owner"/> lives.</summary>
    public static Tween TextureOffsetTo(this Material material, SceneObject owner, Vector2 offset, double seconds) =>
        Tween.To(owner, material, static m => m.TextureOffset, static (m, v) => m.TextureOffset = v, offset, seconds);

    /// <summary>Turns the camera's vertical field of view to <paramref name="degrees"/> over <paramref name="seconds"/>.</summary>
    public static Tween FieldOfViewTo(this Camera camera, float degrees, double seconds) =>
        Tween.To(camera.SceneObject, camera, static c => c.FieldOfView, static (c, v) => c.FieldOfView = v, degrees, seconds);

    /// <summary>Blends a world text's colour (RGBA) to <paramref name="color"/> over <paramref name="seconds"/>.</summary>
    public static Tween ColorTo(this WorldText text, Vector4 color, double seconds) =>
        Tween.To(text.SceneObject, text, static t => t.Color, static (t, v) => t.Color = v, color, seconds);

    /// <summary>Fades a world text's alpha to <paramref name="alpha"/> (0..1) over <paramref name="seconds"/>.</summary>
    public static Tween FadeTo(this WorldText text, float alpha, double seconds) =>
        Tween.To(text.SceneObject, text, static t => t.Alpha, static (t, v) => t.Alpha = v, alpha, seconds);
}
