using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Ui;

/// <summary>
/// Touch ripples on an interface node: a touch that starts on the node (or anywhere, without
/// <see cref="OnUIOnly"/>) spreads a ring of <see cref="ShapeSprite"/> from the touch that grows and fades.
/// </summary>
/// <remarks>Positions given to <see cref="CreateRipple"/> are view pixels, as the pointer's are.</remarks>
public sealed class UIRipple : Behaviour
{
    /// <summary>Bounds of the largest scale a ripple grows to.</summary>
    public const float MinMaxSize = 0.5f, MaxMaxSize = 1000;

    /// <summary>The ripple's look: a round shape unless the node sets another.</summary>
    public UiIcon ShapeSprite = UiIcon.None;

    /// <summary>How fast a ripple grows and fades (the share of what is left, per second).</summary>
    public float speed = 1;

    /// <summary>Works out <see cref="MaxSize"/> from the node's shape when it is created.</summary>
    public bool AutomaticMaxSize = true;

    /// <summary>The scale a ripple grows to.</summary>
    public float MaxSize = 4;

    public Vector4 StartColor = UiColor.White;

    public Vector4 EndColor = UiColor.White;

    /// <summary>Only touches that start on the node make a ripple.</summary>
    public bool OnUIOnly = true;

    /// <summary>Draws ripples over the node's other children instead of behind them.</summary>
    public bool RenderOnTop;

    /// <summary>Ripples start at the node's centre wherever the touch was.</summary>
    public bool StartAtCenter;

    /// <summary>Side of a ripple before it grows, in canvas units.</summary>
    public float RippleSize = 100;

    private UiRect? _rect;

    /// <summary>The node's rect (the one it was given, else its own).</summary>
    public UiRect Rect => _rect ??= GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>Makes a ripple at <paramref name="Position"/> (view pixels) and returns it.</summary>
#pragma warning disable IDE1006 // the position argument keeps the capital its callers use
    public Ripple CreateRipple(Vector2 Position)
#pragma warning restore IDE1006
    {
        var node = new SceneObject(Runtime, "Ripple", Transform);
        var rect = node.AddComponent<UiRect>();
        rect.Size = new Vector2(RippleSize);
        var image = node.AddComponent<Image>();
        if (ShapeSprite == UiIcon.None)
            image.MakeRound();
        else
            image.Icon = ShapeSprite;
        image.RaycastTarget = false;
        if (!RenderOnTop)
            node.Transform.SetAsFirstSibling();
        var parent = Rect;
        if (StartAtCenter || !parent.TryScreenToLocal(Position, out var local))
            rect.AnchoredPosition = Vector2.Zero;
        else
            rect.AnchoredPosition = local - parent.LocalRect.Center;
        var ripple = node.Add(new Ripple { speed = speed, MaxSize = MaxSize, StartColor = StartColor, EndColor = EndColor });
        return ripple;
    }

    protected override void Awake()
    {
        if (!AutomaticMaxSize)
        {
            MaxSize = Math.Clamp(MaxSize, MinMaxSize, MaxMaxSize);
            return;
        }

        var size = Rect.ResolveSize();
        float ratio = MathF.Max(size.X, size.Y) / MathF.Min(size.X, size.Y);
        float max = 4 * ratio;
        if (!float.IsFinite(max))
            max = 4 * MathF.Max(Transform.LocalScale.X, Transform.LocalScale.Y);
        MaxSize = Math.Clamp(max, MinMaxSize, MaxMaxSize);
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (!input.PointerPressed)
            return;
        var at = input.PointerPosition;
        if (OnUIOnly && !Rect.ContainsScreenPoint(at))
            return;
        CreateRipple(at);
    }
}
