using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Ui;

/// <summary>
/// The interface state of one running game: its enabled canvases, the text measurer and the last layout, shared
/// by the interface system (hits and events) and the renderer (drawing).
/// </summary>
/// <remarks>
/// <para><see cref="Refresh"/> lays out every enabled canvas for the current view size and lists the laid-out nodes in
/// draw order: canvases by ascending sort order (ties by enabling order), each tree depth first in sibling order,
/// a parent before its children. Later in <see cref="Nodes"/> means drawn on top and hit first.</para>
/// <para>Only active objects are visited; objects without a <see cref="UiRect"/> pass their parent's rect on.
/// Layout allocates nothing once the lists have grown.</para>
/// <para>A layout after one that left the trees as they were (no object switched on or off, added, moved to
/// another parent or destroyed under a canvas, no part of a node added or taken away, no group changed, the same
/// canvases in the same order at the same scaling) places again only the nodes whose own placement changed (rect,
/// scale, turn or press feedback), with everything under them; the rest keep what the last layout gave them.</para>
/// <para>One layout serves a whole frame in a window: the one made to draw a frame is the one the next frame's hit
/// tests use (<see cref="RefreshForFrame"/>), so a tap lands on what the player saw; only a frame with no drawing
/// before it, or a view of another size, lays out again.</para>
/// </remarks>
public sealed class UiContext
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiRect> _nodes = new();
    private int _nextSequence;
    private double _now;

    // The frame after whose tick the last layout was made (-1 when it was made during a tick), and its view size.
    private long _layoutAfterFrame = -1;
    private Vector2 _layoutView;

    // Counts the layouts that walked the whole trees; the transforms they reached hold it in Transform.UiVisit.
    private long _treeWalks;
    private bool _treeChanged = true;

    // Whether this walk lists the nodes it places (a whole walk) or places again nodes already listed.
    private bool _listing;

    // Listed nodes told of a change to their rect, scale or turn since the last layout; the listed canvas rects and
    // nodes with a selectable (whose press feedback eases on its own).
    private readonly List<UiRect> _moved = new();
    private readonly List<UiRect> _roots = new();
    private readonly List<UiRect> _selectables = new();

    internal UiContext(Runtime runtime) => _runtime = runtime;

    /// <summary>Measures text for layout; the window host sets its font's measurer.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>Enabled canvases in draw order (as of the last refresh).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Laid-out nodes in draw order (as of the last refresh).</summary>
    public IReadOnlyList<UiRect> Nodes => _nodes;

    /// <summary>Number of layouts run so far.</summary>
    public long LayoutCount { get; private set; }

    /// <summary>Unscaled game time of the last layout, in seconds; feedback animations are read at it.</summary>
    public double LayoutTime => _now;

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        canvas.Sequence = _nextSequence++;
        _canvases.Add(canvas);
        _treeChanged = true;
    }

    internal void Unregister(Canvas canvas)
    {
        if (_canvases.Remove(canvas))
            _treeChanged = true;
    }

    /// <summary>Something changed at a transform: it matters when the last whole walk reached it.</summary>
    internal void TreeChanged(Transform transform)
    {
        if (transform.UiVisit == _treeWalks)
            _treeChanged = true;
    }

    /// <summary>A transform's scale or turn changed: its node, when listed, is placed again.</summary>
    internal void TransformMoved(Transform transform)
    {
        if (transform.UiVisit == _treeWalks && transform.SceneObject.GetComponent<UiRect>() is { } rect)
            RectMoved(rect);
    }

    /// <summary>A node's rect changed: when listed, it is placed again.</summary>
    internal void RectMoved(UiRect rect)
    {
        if (rect.LaidOutIn != _treeWalks || rect.MoveNoted)
            return;
        rect.MoveNoted = true;
        _moved.Add(rect);
    }

    /// <summary>The number of the whole walk that listed the nodes laid out now.</summary>
    internal long TreeWalks => _treeWalks;

    /// <summary>Lays out every enabled canvas for the runtime's view size.</summary>
    public void Refresh()
    {
        LayoutCount++;
        _now = _runtime.Clock.UnscaledTime;
        bool reordered = SortCanvases();
        var view = ViewSize();
        _layoutAfterFrame = _runtime.InFrame ? -1 : _runtime.Clock.FrameCount;
        bool sameView = view == _layoutView;
        _layoutView = view;
        if (_treeChanged || reordered || !sameView || !SameScaling(view) || !PlaceAgain())
            WalkAll(view);
    }

    private bool SameScaling(Vector2 view)
    {
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled)
                continue;
            if (canvas.ComputeScaling(view) != canvas.Scaling)
                return false;
        }

        return true;
    }

    /// <summary>
    /// Places again, in draw order, the listed nodes whose own placement changed, each with everything under it; false
    /// (and nothing changed) when a canvas's own rect changed its clipping, which takes a whole walk.
    /// </summary>
    private bool PlaceAgain()
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var root = _roots[i];
            if (root.ClipChildren != root.Placed.ClipsChildren)
                return false;
        }

        var moved = _moved;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var node = _selectables[i];
            if (!node.MoveNoted && !node.IsCanvasRoot && !UiPlacement.Of(node, _now).Same(node.Placed))
            {
                node.MoveNoted = true;
                moved.Add(node);
            }
        }

        if (moved.Count > 0)
        {
            SortByDrawOrder(moved);
            long layout = LayoutCount;
            for (int i = 0; i < moved.Count; i++)
            {
                var node = moved[i];
                node.MoveNoted = false;
                // Placed already, under a node placed again; a canvas's own rect spans its canvas whatever it holds.
                if (node.PlacedIn == layout || node.IsCanvasRoot)
                    continue;
                Place(node, node.Transform, node.Incoming, UiPlacement.Of(node, _now));
            }

            moved.Clear();
        }

        for (int i = 0; i < _selectables.Count; i++)
        {
            var node = _selectables[i];
            if (node.PlacedIn != LayoutCount)
                node.Selectable?.SyncVisual(_now);
        }

        return true;
    }

    private static void SortByDrawOrder(List<UiRect> nodes)
    {
        for (int i = 1; i < nodes.Count; i++)
        {
            var item = nodes[i];
            int j = i - 1;
            while (j >= 0 && nodes[j].NodeIndex > item.NodeIndex)
            {
                nodes[j + 1] = nodes[j];
                j--;
            }

            nodes[j + 1] = item;
        }
    }

    private void WalkAll(Vector2 view)
    {
        _treeChanged = false;
        _treeWalks++;
        _listing = true;
        _nodes.Clear();
        _roots.Clear();
        _selectables.Clear();
        foreach (var noted in _moved)
            noted.MoveNoted = false;
        _moved.Clear();
        var viewRect = new UiRectangle(0, 0, view.X, view.Y);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled)
                continue;
            var scaling = canvas.ComputeScaling(view);
            canvas.Scaling = scaling;
            var rect = canvas.Rect;
            var toScreen = Matrix3x2.CreateScale(scaling.Scale) * Matrix3x2.CreateTranslation(scaling.Offset);
            var frame = new Frame(toScreen, new UiRectangle(0, 0, scaling.Size.X, scaling.Size.Y), 1, true, true, viewRect, canvas);
            ApplyGroup(canvas.SceneObject, ref frame);
            canvas.Transform.UiVisit = _treeWalks;
            rect.IsCanvasRoot = true;
            rect.Placed = new UiPlacement { ClipsChildren = rect.ClipChildren };
            _roots.Add(rect);
            Store(rect, frame, frame.Rect);
            if (rect.ClipChildren)
                frame.Clip = frame.Clip.Intersect(rect.ScreenBounds);
            Walk(canvas.Transform, frame);
        }

        _listing = false;
    }

    /// <summary>
    /// Lays out for the start of a frame, unless the last layout is the one the previous frame was drawn with: made
    /// after that frame's tick, for a view of the same size.
    /// </summary>
    internal void RefreshForFrame()
    {
        if (_layoutAfterFrame >= 0 && _layoutAfterFrame == _runtime.Clock.FrameCount - 1 && _layoutView == ViewSize())
            return;
        Refresh();
    }

    private Vector2 ViewSize() => new(_runtime.Screen.Width, _runtime.Screen.Height);

    /// <summary>The topmost node under a view pixel that catches the pointer, or null.</summary>
    /// <remarks>
    /// A node catches the pointer when an enabled graphic on it has <see cref="Graphic.RaycastTarget"/> set, no group
    /// above it turns rays off, and the point is inside its rect and its clip. Uses the last refresh.
    /// </remarks>
    public UiRect? HitTest(Vector2 pixels)
    {
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            var node = _nodes[i];
            if (!node.GroupsBlockRaycasts || node.IsDestroyed || !CatchesRays(node))
                continue;
            if (node.ContainsScreenPoint(pixels))
                return node;
        }

        return null;
    }

    private static bool CatchesRays(UiRect node)
    {
        var graphics = node.Graphics;
        for (int g = 0; g < graphics.Count; g++)
        {
            var graphic = graphics[g];
            if (graphic.RaycastTarget && graphic.IsActiveAndEnabled)
                return true;
        }

        return false;
    }

    private void Walk(Transform parent, Frame frame)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var obj = child.SceneObject;
            if (!obj.ActiveSelf || obj.IsDestroyed)
                continue;
            child.UiVisit = _treeWalks;
            FindParts(obj, out bool canvas, out var group, out var rect);
            if (canvas)
                continue;
            var childFrame = frame;
            ApplyGroup(group, ref childFrame);
            if (rect is null)
            {
                Walk(child, childFrame);
                continue;
            }

            rect.IsCanvasRoot = false;
            Place(rect, child, childFrame, UiPlacement.Of(rect, _now));
        }
    }

    /// <summary>Places a node in the frame of what is above it (its group taken in), then everything under it.</summary>
    private void Place(UiRect rect, Transform transform, Frame incoming, in UiPlacement placement)
    {
        rect.Incoming = incoming;
        rect.Placed = placement;
        var childFrame = incoming;
        var size = ((placement.AnchorMax - placement.AnchorMin) * incoming.Rect.Size) + placement.Size;
        var anchor = incoming.Rect.Min + (Vector2.Lerp(placement.AnchorMin, placement.AnchorMax, placement.Pivot) * incoming.Rect.Size);
        var pivotPosition = anchor + placement.AnchoredPosition;
        float angle = UiRect.RotationRadians(placement.Rotation);
        var local = Matrix3x2.CreateScale(placement.Scale);
        if (angle != 0)
            local *= Matrix3x2.CreateRotation(angle);
        local *= Matrix3x2.CreateTranslation(pivotPosition);
        childFrame.ToScreen = local * incoming.ToScreen;
        var localRect = new UiRectangle(-placement.Pivot.X * size.X, -placement.Pivot.Y * size.Y, size.X, size.Y);
        Store(rect, childFrame, localRect);
        childFrame.Rect = localRect;
        if (placement.ClipsChildren)
            childFrame.Clip = childFrame.Clip.Intersect(rect.ScreenBounds);
        Walk(transform, childFrame);
    }

    private void Store(UiRect rect, in Frame frame, UiRectangle localRect)
    {
        rect.LocalRect = localRect;
        rect.ToScreen = frame.ToScreen;
        rect.Clip = frame.Clip;
        rect.EffectiveAlpha = frame.Alpha;
        rect.GroupsInteractable = frame.Interactable;
        rect.GroupsBlockRaycasts = frame.BlocksRaycasts;
        rect.Canvas = frame.Canvas;
        rect.PlacedIn = LayoutCount;
        rect.Selectable?.SyncVisual(_now);
        if (!_listing)
            return;
        rect.LaidOutIn = _treeWalks;
        rect.NodeIndex = _nodes.Count;
        _nodes.Add(rect);
        if (rect.Selectable is not null)
            _selectables.Add(rect);
    }

    /// <summary>
    /// The object's first live canvas, group and rect, as GetComponent finds each, in one pass over its components:
    /// the walk asks this of every node each layout.
    /// </summary>
    private static void FindParts(SceneObject obj, out bool canvas, out UiGroup? group, out UiRect? rect)
    {
        canvas = false;
        group = null;
        rect = null;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
                continue;
            switch (c)
            {
                case UiRect r:
                    rect ??= r;
                    break;
                case UiGroup g:
                    group ??= g;
                    break;
                case Canvas:
                    canvas = true;
                    break;
            }
        }
    }

    private static void ApplyGroup(SceneObject obj, ref Frame frame) => ApplyGroup(obj.GetComponent<UiGroup>(), ref frame);

    private static void ApplyGroup(UiGroup? group, ref Frame frame)
    {
        if (group is null)
            return;
        frame.Alpha *= group.Alpha;
        frame.Interactable &= group.Interactable;
        frame.BlocksRaycasts &= group.BlocksRaycasts;
    }

    /// <returns>Whether the order changed.</returns>
    private bool SortCanvases()
    {
        // Insertion sort: stable, allocation-free and the list is nearly always in order already.
        bool moved = false;
        for (int i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(_canvases[j], item) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
                moved = true;
            }

            _canvases[j + 1] = item;
        }

        return moved;
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence);

    internal struct Frame
    {
        public Matrix3x2 ToScreen;
        public UiRectangle Rect;
        public float Alpha;
        public bool Interactable;
        public bool BlocksRaycasts;
        public UiRectangle Clip;
        public Canvas Canvas;

        public Frame(Matrix3x2 toScreen, UiRectangle rect, float alpha, bool interactable, bool blocksRaycasts, UiRectangle clip, Canvas canvas)
        {
            ToScreen = toScreen;
            Rect = rect;
            Alpha = alpha;
            Interactable = interactable;
            BlocksRaycasts = blocksRaycasts;
            Clip = clip;
            Canvas = canvas;
        }
    }
}
