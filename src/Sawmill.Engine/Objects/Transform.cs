using System.Numerics;
using Sawmill.Engine.Animation;

namespace Sawmill.Engine.Objects;

/// <summary>
/// Position, rotation and scale of a scene object, and its place in the hierarchy.
/// </summary>
/// <remarks>
/// Right-handed, Y up; an object's forward is its local +Z. Euler angles are degrees applied Z, then X,
/// then Y. World values are cached and recomputed after a local change of the object or an ancestor.
/// A move marks the transforms below that have children or a watcher; a plain leaf below (a part that is only drawn)
/// is not visited: it sees from its parent's count of world poses worked out whether its own is behind.
/// </remarks>
public sealed class Transform
{
    private readonly List<Transform> _children = new();

    // The children that a move marks (those with children or a watcher), in sibling order; made with the first.
    private List<Transform>? _trackedChildren;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private bool _worldDirty = true;

    // Has children or a watcher, so moves above keep _worldDirty exact; a plain leaf's may lag behind its parent's.
    private bool _tracked;

    // Tracked children whose world pose is worked out, so a move marks only those, and none when all are dirty already.
    private int _cleanChildren;

    // Counts the world poses worked out here; a leaf keeps the parent's count from when it worked out its own.
    private int _epoch;
    private int _parentEpoch;
    private ITransformWatcher? _watcher;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>Told when the world pose is marked dirty; the physics world watches the transforms of its colliders.</summary>
    internal ITransformWatcher? Watcher
    {
        get => _watcher;
        set
        {
            _watcher = value;
            UpdateTracked();
        }
    }

    /// <summary>
    /// The culled animator whose last pose of this transform is not written yet; it writes it before anything reads or
    /// writes this transform's pose.
    /// </summary>
    internal Animator? PendingPose;

    /// <summary>The interface layout that last reached this transform (0: none), so that a change here is told to it.</summary>
    internal long UiVisit;

    /// <summary>How many of the watcher's components on this object want to hear of moves.</summary>
    internal int WatchCount;

    /// <summary>Set by the watcher while it holds this transform as moved, so it is noted once.</summary>
    internal bool MoveNoted;

    public SceneObject SceneObject { get; }

    public string Name => SceneObject.Name;

    public Transform? Parent { get; private set; }

    public Transform Root => Parent?.Root ?? this;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Live list of children in sibling order; copy it before changing the hierarchy while walking.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Zero-based place among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Parent is null ? SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0 : Parent._children.IndexOf(this);
        set
        {
            if (Parent is null)
            {
                SceneObject.Scene?.MoveRoot(SceneObject, value);
                return;
            }

            Parent.NoteUiChange();
            Parent._children.Remove(this);
            Parent._children.Insert(Math.Clamp(value, 0, Parent._children.Count), this);
            if (_tracked)
            {
                Parent._trackedChildren!.Remove(this);
                Parent.InsertTracked(this);
            }
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public Vector3 LocalPosition
    {
        get
        {
            TakePendingPose();
            return _localPosition;
        }

        set
        {
            TakePendingPose();
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get
        {
            TakePendingPose();
            return _localRotation;
        }

        set
        {
            TakePendingPose();
            _localRotation = Unit(value);
            MarkDirty();
            NoteUiMove();
        }
    }

    public Vector3 LocalScale
    {
        get
        {
            TakePendingPose();
            return _localScale;
        }

        set
        {
            TakePendingPose();
            _localScale = value;
            MarkDirty();
            NoteUiMove();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(LocalRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _position;
        }
        set => LocalPosition = Parent is not { } parent || parent.PassesThrough(value) ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _rotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>World scale as the product of the local scales up the hierarchy (ignores skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Local-to-world matrix (row vectors: <c>Vector3.Transform(p, matrix)</c>).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return Matrix4x4.CreateScale(_lossyScale) * Matrix4x4.CreateFromQuaternion(_rotation) * Matrix4x4.CreateTranslation(_position);
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return _position + Vector3.Transform(local * _lossyScale, _rotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var local = Vector3.Transform(world - _position, Quaternion.Inverse(_rotation));
        return SafeDivide(local, _lossyScale);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves by <paramref name="offset"/>, given in world axes or in the object's own axes.</summary>
    public void Translate(Vector3 offset, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self)
            offset = TransformDirection(offset);
        Position += offset;
    }

    /// <summary>Rotates by Euler angles in degrees, about the object's own axes or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var delta = EulerAngles.ToQuaternion(eulerDegrees);
        if (relativeTo == Space.Self)
            LocalRotation = LocalRotation * delta;
        else
            Rotation = delta * Rotation;
    }

    /// <summary>Turns the object so its forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f)
            return;
        Rotation = LookRotation(direction, worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.Position, worldUp);

    /// <summary>Rotation whose forward (+Z) is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
            return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
            x = Vector3.Cross(Math.Abs(z.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, z);
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Sets both world position and rotation.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: to the scene root), as its last child.
    /// With <paramref name="keepWorldPose"/> the object stays where it is in the world; otherwise its local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'.");
        }

        NoteUiChange();
        parent?.NoteUiChange();
        Vector3 worldPosition = default, worldScale = default;
        Quaternion worldRotation = default;
        if (keepWorldPose)
        {
            worldPosition = Position;
            worldRotation = Rotation;
            worldScale = LossyScale;
        }

        bool wasActive = SceneObject.ActiveInHierarchy;
        if (Parent is null)
            SceneObject.Scene?.RemoveRoot(SceneObject);
        else
            LeaveParent();

        Parent = parent;
        if (parent is null)
            SceneObject.Scene?.AddRoot(SceneObject);
        else
        {
            parent._children.Add(this);
            parent.UpdateTracked();
            if (_tracked)
            {
                (parent._trackedChildren ??= new List<Transform>()).Add(this);
                if (!_worldDirty)
                    parent._cleanChildren++;
            }

            SceneObject.MoveToScene(parent.SceneObject.Scene);
        }

        SceneObject.UpdateActiveInHierarchy();
        TellReparented(this);
        MarkDirty();
        if (keepWorldPose)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            LocalScale = parent is null ? worldScale : SafeDivide(worldScale, parent.LossyScale);
        }

        SceneObject.OnHierarchyActivationChanged(wasActive);
    }

    /// <summary>The first descendant at a slash-separated path of child names ("Body/Arm"), or null.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.Name == part && !child.SceneObject.IsDestroyed)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
                return null;
            current = next;
        }

        return current;
    }

    /// <summary>The first descendant (depth first, any depth) with this name, or null.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name && !child.SceneObject.IsDestroyed)
                return child;
            var found = child.FindDeep(name);
            if (found is not null)
                return found;
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other)
                return true;
        }

        return false;
    }

    internal void DetachFromParent()
    {
        if (Parent is not null)
            LeaveParent();
        Parent = null;
        SceneObject.UpdateActiveInHierarchy();
    }

    /// <summary>Whether the world pose waits to be worked out again (a local value here or above changed since).</summary>
    internal bool IsWorldDirty => _worldDirty || (!_tracked && Parent is { } parent && (parent._worldDirty || _parentEpoch != parent._epoch));

    // Out of the parent's lists; the parent is left as it is.
    private void LeaveParent()
    {
        var parent = Parent!;
        parent.NoteUiChange();
        parent._children.Remove(this);
        if (_tracked)
        {
            parent._trackedChildren!.Remove(this);
            if (!_worldDirty)
                parent._cleanChildren--;
        }

        parent.UpdateTracked();
    }

    private void UpdateTracked()
    {
        bool tracked = _children.Count > 0 || _watcher is not null;
        if (tracked == _tracked)
            return;
        var parent = Parent;
        if (tracked)
        {
            // From now on moves above mark it: its flag takes in what its parent's count says.
            _worldDirty = IsWorldDirty;
            _tracked = true;
            if (parent is not null)
            {
                parent.InsertTracked(this);
                if (!_worldDirty)
                    parent._cleanChildren++;
            }
        }
        else
        {
            _tracked = false;
            if (parent is not null)
            {
                parent._trackedChildren!.Remove(this);
                if (!_worldDirty)
                    parent._cleanChildren--;
            }
        }
    }

    // Into the tracked children at its place among all children, so moves mark in sibling order.
    private void InsertTracked(Transform child)
    {
        int at = 0;
        foreach (var c in _children)
        {
            if (c == child)
                break;
            if (c._tracked)
                at++;
        }

        (_trackedChildren ??= new List<Transform>()).Insert(at, child);
    }

    /// <summary>Works out the world pose now, so that the next change is told to the watcher.</summary>
    internal void MakeClean() => Refresh();

    /// <summary>The world position, rotation and scale read in one go, for a drawer that reads all three of many transforms.</summary>
    internal void ReadWorldPose(out Vector3 position, out Quaternion rotation, out Vector3 lossyScale)
    {
        Refresh();
        position = _position;
        rotation = _rotation;
        lossyScale = _lossyScale;
    }

    /// <summary>Marks the world pose for recomputing, as a change of a local value does, telling the watcher.</summary>
    internal void MarkMoved() => MarkDirty();

    // The interface node here, if the last layout listed it, is placed again: its scale or turn changed.
    private void NoteUiMove()
    {
        if (UiVisit != 0)
            SceneObject.Runtime.Ui.Context.TransformMoved(this);
    }

    /// <summary>Tells the interface layout that reached this transform that its children, parts or activity changed.</summary>
    internal void NoteUiChange()
    {
        if (UiVisit != 0)
            SceneObject.Runtime.Ui.Context.TreeChanged(this);
    }

    private void TakePendingPose()
    {
        if (PendingPose is { } animator)
            animator.WritePendingPose();
    }

    private static void TellReparented(Transform t)
    {
        t.Watcher?.OnReparented(t);
        foreach (var child in t._children)
            TellReparented(child);
    }

    private void MarkDirty()
    {
        // Everything below a dirty transform is dirty too: Refresh cleans the ancestors first, a transform turning
        // dirty marks all below it, and one parented anew is marked.
        if (_worldDirty)
            return;

        _worldDirty = true;
        // A leaf nobody watches: nothing counts it.
        if (!_tracked)
            return;
        if (Parent is not null)
            Parent._cleanChildren--;
        _watcher?.OnMoved(this);
        if (_cleanChildren == 0)
            return;
        var children = _trackedChildren!;
        for (int i = 0; i < children.Count && _cleanChildren > 0; i++)
            children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_worldDirty && (_tracked || Parent is not { } parent || (!parent._worldDirty && _parentEpoch == parent._epoch)))
            return;
        TakePendingPose();
        if (Parent is null)
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            Parent.Refresh();
            _rotation = Quaternion.Normalize(Parent._rotation * _localRotation);
            _lossyScale = Parent._lossyScale * _localScale;
            _position = Parent.IsIdentityPose && IsPlain(_localPosition)
                ? _localPosition
                : Parent._position + Vector3.Transform(_localPosition * Parent._lossyScale, Parent._rotation);
            if (_tracked)
                Parent._cleanChildren++;
            _parentEpoch = Parent._epoch;
        }

        _worldDirty = false;
        _epoch++;
    }

    // At the origin, unturned and unscaled: mapping a point to or from this transform's space gives the point itself.
    private bool IsIdentityPose => _position == Vector3.Zero && _rotation == Quaternion.Identity && _lossyScale == Vector3.One;

    /// <summary>True when <paramref name="world"/> in this transform's space is <paramref name="world"/> itself, bit for bit.</summary>
    private bool PassesThrough(Vector3 world)
    {
        Refresh();
        return IsIdentityPose && IsPlain(world);
    }

    /// <summary>
    /// Finite and without negative zeros: the sums of a full mapping through the identity add only zeros to each
    /// component, which leaves such a value as it is (a negative zero could come out positive, infinity as NaN).
    /// </summary>
    private static bool IsPlain(Vector3 v) => IsPlain(v.X) && IsPlain(v.Y) && IsPlain(v.Z);

    private static bool IsPlain(float f) => float.IsFinite(f) && (f != 0 || !float.IsNegative(f));

    /// <summary><see cref="Quaternion.Normalize"/>, bit for bit, without its square root and division when the length is 1.</summary>
    /// <remarks>A squared length of exactly 1 has a square root of exactly 1, and dividing by 1 changes no bits; rotations
    /// made from angles mostly come out that way.</remarks>
    internal static Quaternion Unit(Quaternion value) => value.LengthSquared() == 1f ? value : Quaternion.Normalize(value);

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);
}
