using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;

namespace Sawmill.Engine.Ui;

/// <summary>Something drawn in a node's rect: an <see cref="Image"/> or a <see cref="Text"/>.</summary>
/// <remarks>
/// Disabling the behaviour hides it. A graphic with <see cref="RaycastTarget"/> set makes its node catch the pointer,
/// even when fully transparent (an invisible blocker).
/// </remarks>
public abstract class Graphic : Behaviour
{
    internal UiAnimated<Vector4, Vector4Lerp> StateTint = UiAnimated<Vector4, Vector4Lerp>.Constant(UiColor.White);
    private UiRect? _rect;

    /// <summary>Colour, RGBA 0..1, multiplied with the group alpha and any button tint when drawn.</summary>
    public Vector4 Color { get; set; } = UiColor.White;

    /// <summary>The colour's alpha alone.</summary>
    public float Alpha
    {
        get => Color.W;
        set => Color = Color with { W = value };
    }

    /// <summary>Whether the node catches the pointer because of this graphic.</summary>
    public abstract bool RaycastTarget { get; set; }

    public UiRect Rect => _rect ??= GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>The tint a button or toggle puts on this graphic at <paramref name="now"/> (unscaled seconds).</summary>
    public Vector4 TintAt(double now) => StateTint.Evaluate(now);

    /// <summary>The colour to draw with: own colour times tint times group alpha (last layout).</summary>
    public Vector4 DrawColor(double now)
    {
        var c = Color * StateTint.Evaluate(now);
        c.W *= Rect.EffectiveAlpha;
        return c;
    }

    protected internal override void OnAttached()
    {
        Rect.Graphics.Add(this);
    }

    protected internal override void OnDetached()
    {
        _rect?.Graphics.Remove(this);
    }
}
