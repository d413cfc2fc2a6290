using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;

namespace Sawmill.Engine.Ui;

/// <summary>
/// Places an interface node inside its parent's rect: anchors, pivot, offset and size, in canvas units with Y down.
/// </summary>
/// <remarks>
/// <para>Anchors and pivot are fractions of a rect, (0, 0) its top-left and (1, 1) its bottom-right. The node's size
/// is the anchor span of the parent's size plus <see cref="Size"/>; its pivot sits at the anchor point interpolated
/// by the pivot, moved by <see cref="AnchoredPosition"/>. With both anchors equal (the default is the parent's
/// centre) <see cref="Size"/> is simply the node's size.</para>
/// <para>Scale and rotation come from the object's <see cref="Transform"/> (its local X/Y scale and its rotation about
/// Z) and turn the node about its pivot; the transform's position is not used.</para>
/// <para>The computed values (<see cref="LocalRect"/>, <see cref="ToScreen"/> and the effective alpha and flags) are
/// those of the last layout, which runs in the interface system's BeginFrame and before drawing.</para>
/// </remarks>
public sealed class UiRect : Component
{
    internal readonly List<Graphic> Graphics = new();
    // The whole walk that listed this node, the layout that last placed it, and its place in the list.
    internal long LaidOutIn = -1;
    internal long PlacedIn = -1;
    internal int NodeIndex;
    internal bool MoveNoted;
    private Transform? _transform;
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _size = new(100, 100);
    private bool _clipChildren;
    private Matrix3x2 _toScreen = Matrix3x2.Identity;
    private Matrix3x2 _fromScreen = Matrix3x2.Identity;
    private bool _invertible = true;
    internal Selectable? Selectable;
    internal UiAnimated<float, FloatLerp> FeedbackScale = UiAnimated<float, FloatLerp>.Constant(1, smooth: true);

    // What the last layout placed this node by, and the frame it placed it in, to place it again alone.
    internal UiPlacement Placed;
    internal UiContext.Frame Incoming;
    internal bool IsCanvasRoot;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Changed(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Changed(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Changed(ref _pivot, value);
    }

    /// <summary>Offset of the pivot from its anchor point, in canvas units (Y down).</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Changed(ref _anchoredPosition, value);
    }

    /// <summary>Size added to the anchor span, in canvas units; the node's size when the anchors meet.</summary>
    public Vector2 Size
    {
        get => _size;
        set => Changed(ref _size, value);
    }

    /// <summary>When set, descendants are cut to this node's rect (its on-screen bounds) for drawing and hits.</summary>
    public bool ClipChildren
    {
        get => _clipChildren;
        set
        {
            _clipChildren = value;
            Moved();
        }
    }

    /// <summary>Rotation about the pivot in degrees, clockwise on screen: the transform's local rotation about Z.</summary>
    public float Rotation
    {
        get => RotationRadians(Transform.LocalRotation) * (180f / MathF.PI);
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
    }

    /// <summary>Scale about the pivot: the transform's local X and Y scale.</summary>
    public Vector2 Scale
    {
        get => new(Transform.LocalScale.X, Transform.LocalScale.Y);
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>The node's rect in its own units, relative to its pivot (last layout).</summary>
    public UiRectangle LocalRect { get; internal set; }

    /// <summary>Local units to view pixels (last layout).</summary>
    public Matrix3x2 ToScreen
    {
        get => _toScreen;
        internal set
        {
            _toScreen = value;
            // Worked out once per placement: every hit test of the frame maps the pointer back through it.
            _invertible = Matrix3x2.Invert(value, out _fromScreen);
        }
    }

    /// <summary>Pixel rect that this node is cut to by clipping ancestors (the whole view when none).</summary>
    public UiRectangle Clip { get; internal set; }

    /// <summary>Opacity after every group above (and on) this node, 0..1.</summary>
    public float EffectiveAlpha { get; internal set; } = 1;

    /// <summary>False when a group above (or on) this node is not interactable.</summary>
    public bool GroupsInteractable { get; internal set; } = true;

    /// <summary>False when a group above (or on) this node does not block rays.</summary>
    public bool GroupsBlockRaycasts { get; internal set; } = true;

    /// <summary>The canvas whose tree placed this node in the last layout.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>True when the last layout reached this node (it is active under an active canvas).</summary>
    public bool IsLaidOut => Canvas is not null && LaidOutIn == Runtime.Ui.Context.TreeWalks;

    /// <summary>Bounds of the rect in view pixels (axis-aligned, so larger than the rect when rotated).</summary>
    public UiRectangle ScreenBounds
    {
        get
        {
            var r = LocalRect;
            var m = ToScreen;
            var a = Vector2.Transform(r.Min, m);
            var b = Vector2.Transform(new Vector2(r.Right, r.Y), m);
            var c = Vector2.Transform(r.Max, m);
            var d = Vector2.Transform(new Vector2(r.X, r.Bottom), m);
            return UiRectangle.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>A view pixel position in this node's local units; false when the node is collapsed to nothing.</summary>
    public bool TryScreenToLocal(Vector2 pixels, out Vector2 local)
    {
        if (!_invertible)
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(pixels, _fromScreen);
        return true;
    }

    public Vector2 LocalToScreen(Vector2 local) => Vector2.Transform(local, ToScreen);

    /// <summary>True when the pixel position is inside the rect and inside the clip of its ancestors.</summary>
    public bool ContainsScreenPoint(Vector2 pixels) =>
        Clip.Contains(pixels) && TryScreenToLocal(pixels, out var local) && LocalRect.Contains(local);

    /// <summary>Fills the parent, inset by the given margins in canvas units.</summary>
    public UiRect Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2, (top - bottom) / 2);
        return this;
    }

    /// <summary>
    /// Pins the node to one point of its parent (anchors and pivot both <paramref name="anchor"/>), offset by
    /// <paramref name="position"/>, with a fixed <paramref name="size"/>.
    /// </summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        Size = size;
        return this;
    }

    /// <summary>Stretches across the parent's width at a vertical anchor (0 top, 1 bottom), with a fixed height.</summary>
    public UiRect StretchHorizontally(float anchorY, float offsetY, float height, float left = 0, float right = 0)
    {
        AnchorMin = new Vector2(0, anchorY);
        AnchorMax = new Vector2(1, anchorY);
        Pivot = new Vector2(0.5f, anchorY);
        Size = new Vector2(-(left + right), height);
        AnchoredPosition = new Vector2((left - right) / 2, offsetY);
        return this;
    }

    /// <summary>The node's size for a parent of <paramref name="parentSize"/> canvas units.</summary>
    public Vector2 SizeIn(Vector2 parentSize) => ((AnchorMax - AnchorMin) * parentSize) + Size;

    /// <summary>
    /// The node's size now, worked out from the canvas down (not from the last layout), so it is right straight after
    /// the tree was built or changed. Nodes outside any canvas measure against the reference size.
    /// </summary>
    public Vector2 ResolveSize()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null)
            return canvas.ComputeScaling(new Vector2(Runtime.Screen.Width, Runtime.Screen.Height)).Size;
        var parent = ParentRect();
        return SizeIn(parent?.ResolveSize() ?? Canvas.DefaultReferenceSize);
    }

    /// <summary>The nearest ancestor's rect, skipping objects that have none.</summary>
    public UiRect? ParentRect()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var rect = t.SceneObject.GetComponent<UiRect>();
            if (rect is not null)
                return rect;
        }

        return null;
    }

    internal static float RotationRadians(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W);

    protected internal override void OnAttached() => _transform = Transform;

    private void Changed(ref Vector2 field, Vector2 value)
    {
        field = value;
        Moved();
    }

    // A listed node is placed again at the next layout.
    private void Moved()
    {
        if (_transform is { UiVisit: not 0 } transform)
            transform.SceneObject.Runtime.Ui.Context.RectMoved(this);
    }
}
