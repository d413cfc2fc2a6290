using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Ui;

/// <summary>
/// The root of an interface tree drawn over the 3D view. Its descendants with a <see cref="UiRect"/> are laid out in
/// canvas units (Y down, origin at the canvas's top-left) and drawn depth first in sibling order, later on top.
/// </summary>
/// <remarks>
/// Canvases draw in ascending <see cref="SortOrder"/>, equal orders in the order they were enabled. A canvas nested
/// under another is a root of its own: the outer tree's walk stops at it.
/// </remarks>
public sealed class Canvas : Behaviour
{
    /// <summary>The portrait reference size the interface is designed at, in canvas units.</summary>
    public static readonly Vector2 DefaultReferenceSize = new(1080, 1920);

    internal int Sequence;

    /// <summary>Draw order between canvases; higher draws on top and is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Design size in canvas units (1080 x 1920 by default).</summary>
    public Vector2 ReferenceSize { get; set; } = DefaultReferenceSize;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Fit;

    /// <summary>Where the canvas was placed by the last layout.</summary>
    public CanvasScaling Scaling { get; internal set; } = new(1, Vector2.Zero, DefaultReferenceSize);

    /// <summary>The canvas's own rect; it always spans the whole canvas.</summary>
    public UiRect Rect => GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>The scaling for a view of <paramref name="viewSize"/> pixels.</summary>
    public CanvasScaling ComputeScaling(Vector2 viewSize) => CanvasScaling.Compute(ReferenceSize, viewSize, ScaleMode);

    protected internal override void OnAttached()
    {
        if (SceneObject.GetComponent<UiRect>() is null)
            SceneObject.AddComponent<UiRect>();
    }

    protected internal override void OnEnable() => Runtime.Ui.Context.Register(this);

    protected internal override void OnDisable() => Runtime.Ui.Context.Unregister(this);
}
