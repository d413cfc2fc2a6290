using System.Numerics;

namespace Sawmill.Engine.Ui;

/// <summary>Where a canvas lands in the view.</summary>
/// <param name="Scale">Pixels per canvas unit.</param>
/// <param name="Offset">Pixel position of the canvas's top-left corner.</param>
/// <param name="Size">Canvas size in canvas units.</param>
public readonly record struct CanvasScaling(float Scale, Vector2 Offset, Vector2 Size)
{
    /// <summary>Fits <paramref name="referenceSize"/> (canvas units) to a view of <paramref name="viewSize"/> pixels.</summary>
    public static CanvasScaling Compute(Vector2 referenceSize, Vector2 viewSize, CanvasScaleMode mode)
    {
        float refW = MathF.Max(1, referenceSize.X);
        float refH = MathF.Max(1, referenceSize.Y);
        float w = MathF.Max(1, viewSize.X);
        float h = MathF.Max(1, viewSize.Y);
        float fit = MathF.Min(w / refW, h / refH);
        return mode switch
        {
            CanvasScaleMode.Expand => new CanvasScaling(fit, Vector2.Zero, new Vector2(w / fit, h / fit)),
            CanvasScaleMode.MatchHeight => new CanvasScaling(h / refH, Vector2.Zero, new Vector2(w / (h / refH), refH)),
            CanvasScaleMode.MatchWidth => new CanvasScaling(w / refW, Vector2.Zero, new Vector2(refW, h / (w / refW))),
            _ => new CanvasScaling(fit, new Vector2((w - (refW * fit)) / 2, (h - (refH * fit)) / 2), new Vector2(refW, refH)),
        };
    }

    public Vector2 ScreenToCanvas(Vector2 pixels) => (pixels - Offset) / Scale;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => (canvasPoint * Scale) + Offset;
}
