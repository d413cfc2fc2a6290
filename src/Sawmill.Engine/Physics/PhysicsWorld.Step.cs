using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Up to this many in the grid of the others, a collider tests each of them rather than walking its cells, and
    // solid colliders without a body may be deferred.
    private const int FewGridMembers = 64;

    // From this many changed colliders that look around, the step may sweep the grid instead.
    private const int SweepLooking = 64;

    // Metres of room a waiting shape's box is given on each side, when that meets nothing.
    private const float DeferRoom = 0.15f;

    // Solid colliders without a body that moved far from all they could pair with: their shapes wait (see TryDefer).
    private readonly BoundsBlocks _deferred = new();

    // The same boxes bucketed by where they are, so that what looks around for them visits only those nearby.
    private readonly CoarseBuckets _deferredNear = new();
    private readonly List<Collider> _deferrable = new();
    private readonly List<int> _near = new();

    // Per-step state and scratch, grown as needed and reused.
    private long _stepNumber;
    private float _dt;
    private float _shapedSkin = float.NaN;
    private readonly List<Collider> _changed = new();
    private int _primaryChanged;
    private readonly List<Collider> _removed = new();
    private int[] _sweepEntries = new int[256];
    private int _sweepCount;
    private int _sweepAxis = -1;
    private float[] _sweepKeys = new float[256];
    private long[] _candidateKeys = new long[256];

    // Each candidate's two entries, lower serial first, packed as a pair key is (no references, so sorting them is plain copying).
    private long[] _candidates = new long[256];
    private int _candidateCount;

    /// <summary>Takes in what changed since the last step, and wakes the bodies it concerns, before any body moves.</summary>
    private void PrepareStep()
    {
        float skin = ContactOffset;
        bool everything = FullRecompute || BitConverter.SingleToInt32Bits(skin) != BitConverter.SingleToInt32Bits(_shapedSkin);
        _shapedSkin = skin;

        // Bodies first, so colliders coming into play find theirs in play.
        for (int i = 0; i < _membershipQueue.Count; i++)
        {
            if (_membershipQueue[i] is PhysicsBody body)
                UpdateMembership(body);
        }

        for (int i = 0; i < _membershipQueue.Count; i++)
        {
            if (_membershipQueue[i] is Collider collider)
                UpdateMembership(collider);
        }

        _membershipQueue.Clear();
        TakeMoveNotes();
        for (int i = 0; i < _settingsQueue.Count; i++)
        {
            var collider = _settingsQueue[i];
            collider.SettingsQueued = false;
            if (collider.InPlay)
                MarkChanged(collider, forced: true, rebind: true);
        }

        _settingsQueue.Clear();

        if (everything)
        {
            for (int i = 0; i < _inPlay.Count; i++)
                MarkChanged(_inPlay[i], forced: true, rebind: true);
        }

        if (everything || _gravityChanged)
        {
            _gravityChanged = false;
            for (int i = 0; i < _bodiesInPlay.Count; i++)
                Wake(_bodiesInPlay[i]);
        }

        PinNestedBodies();
        SortAwake();
    }

    /// <summary>
    /// Marks changed the colliders in play on every transform noted as moved, and forgets the notes. A move alone
    /// leaves a collider's body as it was (re-parenting is heard of apart).
    /// </summary>
    private void TakeMoveNotes()
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            var t = _moved[i];
            t.MoveNoted = false;
            if (t.Watcher is Collider only)
            {
                if (!only.IsDestroyed && only.InPlay)
                    MarkChanged(only, forced: false, rebind: false);
                continue;
            }

            var components = t.SceneObject.ComponentList;
            // The transform knows how many colliders it has: the walk stops at the last.
            int left = t.WatchCount;
            for (int c = 0; c < components.Count && left > 0; c++)
            {
                if (components[c] is not Collider { IsDestroyed: false } collider)
                    continue;
                left--;
                if (collider.InPlay)
                    MarkChanged(collider, forced: false, rebind: false);
            }
        }

        _moved.Clear();
    }

    private void SortAwake()
    {
        if (!_awakeUnsorted)
            return;
        _awake.Sort(s_bySerial);
        _awakeUnsorted = false;
    }

    private void UpdateMembership(PhysicsBody body)
    {
        body.MembershipQueued = false;
        bool live = body.IsSimulated;
        if (live == body.InPlay)
            return;
        _bodyLayout++;
        if (live)
        {
            body.InPlay = true;
            body.PlayIndex = _bodiesInPlay.Count;
            _bodiesInPlay.Add(body);
            Wake(body);
            return;
        }

        body.InPlay = false;
        RemoveAt(_bodiesInPlay, body.PlayIndex, static (b, i) => b.PlayIndex = i);
        body.PlayIndex = -1;
        if (body.Awake)
        {
            body.Awake = false;
            _awake.Remove(body);
        }
    }

    private void UpdateMembership(Collider collider)
    {
        collider.MembershipQueued = false;
        bool live = collider.IsActiveAndEnabled;
        if (live == collider.InPlay)
            return;
        if (live)
        {
            collider.InPlay = true;
            collider.PlayIndex = _inPlay.Count;
            _inPlay.Add(collider);
            OpenEntry(collider);
            MarkChanged(collider, forced: true, rebind: true);
            return;
        }

        collider.InPlay = false;
        RemoveAt(_inPlay, collider.PlayIndex, static (c, i) => c.PlayIndex = i);
        collider.PlayIndex = -1;
        CloseEntry(collider);
        if (collider.Body is { } body)
        {
            // Its pairs end, so its body's step may come out differently.
            Unbind(collider);
            if (!body.IsKinematic)
                Wake(body);
        }

        collider.Shaped = false;
        _removed.Add(collider);
    }

    /// <summary>The collider's shape, pairs or body are to be worked out afresh this step.</summary>
    private void MarkChanged(Collider collider, bool forced, bool rebind)
    {
        if (collider.ChangedStep == _stepNumber)
            collider.ForcedChange |= forced;
        else
        {
            collider.ChangedStep = _stepNumber;
            collider.ForcedChange = forced;
            _changed.Add(collider);
        }

        if (rebind)
        {
            var body = collider.AttachedBody;
            if (body != collider.Body)
            {
                if (collider.Body is { IsKinematic: false } old)
                    Wake(old);
                Unbind(collider);
                if (body is not null)
                    Bind(collider, body);
                collider.ForcedChange = true;
            }
        }

        if (collider.Body is { IsKinematic: false } moving)
            Wake(moving);
        else if (collider.Body is { } kinematic && kinematic.AloneInLayout != _bodyLayout)
            WakeCarriers(kinematic);
    }

    /// <summary>
    /// Wakes the moving bodies above a kinematic body: a step moves them, and with them what they carry, before it
    /// takes the carried colliders' shapes, so those shapes stand only while the carriers sleep undisturbed.
    /// </summary>
    /// <remarks>A kinematic body found with none above it is not looked over again until the body layout changes.</remarks>
    private void WakeCarriers(PhysicsBody kinematic)
    {
        bool alone = true;
        for (var t = kinematic.Transform.Parent; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.ComponentList;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is PhysicsBody { IsKinematic: false, InPlay: true } carrier)
                {
                    alone = false;
                    Wake(carrier);
                }
            }
        }

        if (alone)
            kinematic.AloneInLayout = _bodyLayout;
    }

    /// <summary>Whether a moving body above the kinematic body is awake (and so moves what it carries next step).</summary>
    private static bool CarrierAwake(Transform? from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.ComponentList;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is PhysicsBody { IsKinematic: false, InPlay: true, Awake: true })
                    return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Wakes every moving body above an awake moving body (and beside it on the same object): such bodies move each
    /// other's transforms, so they move together in registration order or not at all.
    /// </summary>
    private void PinNestedBodies()
    {
        for (int i = 0; i < _awake.Count; i++)
        {
            var body = _awake[i];
            // A body found alone stays alone until re-parenting or a body's coming, going or kind changes that.
            if (body.IsKinematic || body.AloneInLayout == _bodyLayout)
                continue;
            bool alone = true;
            for (var t = body.Transform; t is not null; t = t.Parent)
            {
                var components = t.SceneObject.ComponentList;
                for (int c = 0; c < components.Count; c++)
                {
                    if (components[c] is not PhysicsBody other || other == body || other.IsKinematic || !other.InPlay)
                        continue;
                    alone = false;
                    body.NestedStep = _stepNumber;
                    other.NestedStep = _stepNumber;
                    Wake(other);
                }
            }

            if (alone)
                body.AloneInLayout = _bodyLayout;
        }
    }

    private void MoveBodies()
    {
        for (int i = 0; i < _awake.Count; i++)
        {
            var body = _awake[i];
            Integrate(body);
            if (!body.IsKinematic)
            {
                for (int c = 0; c < body.ColliderCount; c++)
                    MarkChanged(body.Colliders[c], forced: true, rebind: false);
            }
        }

        // Colliders a moving body carries without being theirs (those of a kinematic body below it) moved too.
        TakeMoveNotes();
    }

    private void Integrate(PhysicsBody body)
    {
        var t = body.Transform;
        body.StartPosition = t.LocalPosition;
        body.StartVelocity = body.VelocityValue;
        body.StartedWithoutForce = SameBits(body.PendingForce, Vector3.Zero);
        body.IsGrounded = false;
        if (body.IsKinematic)
        {
            body.PendingForce = Vector3.Zero;
            return;
        }

        float dt = _dt;
        var acceleration = body.PendingForce / body.Mass;
        if (body.UseGravity)
            acceleration += _gravity;
        body.PendingForce = Vector3.Zero;
        var velocity = body.VelocityValue + acceleration * dt;
        if (body.Drag > 0)
            velocity /= 1 + body.Drag * dt;
        body.VelocityValue = velocity;
        body.StepVelocity = velocity;
        if (velocity != Vector3.Zero)
            t.Position += velocity * dt;
    }

    /// <summary>
    /// Takes the shapes of the changed colliders; a collider moved to exactly where it was drops out, and so does one
    /// that moved far from everything it could pair with (deferred).
    /// </summary>
    private void TakeShapes()
    {
        int write = 0;
        int looking = 0;
        bool mayDefer = !FullRecompute && Sweeps != true;
        _deferrable.Clear();
        for (int i = 0; i < _changed.Count; i++)
        {
            var c = _changed[i];
            if (!c.InPlay)
                continue;
            if (mayDefer && !c.ForcedChange && c.Shaped && c.Inert && c.Group == ColliderGroup.Grid && c.PairCount == 0 && IsInert(c))
            {
                _deferrable.Add(c);
                continue;
            }

            if (!TakeShape(c))
                continue;
            _changed[write++] = c;
            if (!IsInert(c))
                looking++;
        }

        // The others stand where this step puts them now. Too many of them changed and the step sweeps the whole grid,
        // which wants every shape taken.
        bool defer = looking < SweepLooking && _grid.Members.Count <= FewGridMembers && NonePairing(_planes) && NonePairing(_wide);
        for (int i = 0; i < _deferrable.Count; i++)
        {
            var c = _deferrable[i];
            if (defer && TryDefer(c))
                c.ChangedStep = -1;
            else if (TakeShape(c))
                _changed[write++] = c;
        }

        _deferrable.Clear();
        _changed.RemoveRange(write, _changed.Count - write);
        _primaryChanged = write;
    }

    /// <summary>Takes the collider's shape; false, leaving all as it was, when it moved to exactly where it was.</summary>
    private bool TakeShape(Collider c)
    {
        var shape = c.ComputeWorldShape();
        if (!c.ForcedChange && !c.Stale && !MovesWithBody(c) && c.Shaped && SameBits(shape, c.StepShape))
        {
            c.ChangedStep = -1;
            return false;
        }

        Shape(c, shape);
        return true;
    }

    private static bool NonePairing(List<Collider> colliders)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            if (!IsInert(colliders[i]))
                return false;
        }

        return true;
    }

    /// <summary>
    /// Defers a moved solid collider without a body (it pairs only with bodies' colliders and triggers, all in the grid
    /// of the others) when a box round its origin that holds the shape wherever it turns meets none of them: then its
    /// step would find nothing, and its shape is not needed until one of them comes near that box.
    /// </summary>
    private bool TryDefer(Collider c)
    {
        float reach = c.Reach;
        if (!(reach >= 0))
            return false;
        var t = c.OwnTransform;
        var scale = Vector3.Abs(t.LossyScale);
        var position = t.Position;
        reach *= MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        // Room for the rounding of the shape's own sums, and the contact offset its bounds are widened by.
        var far = Vector3.Abs(position);
        float slack = 1e-5f * (MathF.Max(far.X, MathF.Max(far.Y, far.Z)) + reach) + 1e-5f;
        var extent = new Vector3(reach + MathF.Max(_shapedSkin, 0) + slack);
        var min = position - extent;
        var max = position + extent;
        if (!float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z))
            return false;
        // Still inside the box it waits in, which all that could pair with it have kept clear of (or they would have
        // taken its shape): it goes on waiting there.
        if (c.Stale && _deferred.Holds(c.Entry, min, max))
            return true;
        // A box with room to move in, so the next few steps' moves need not look again; without room if that meets
        // something.
        var room = new Vector3(DeferRoom);
        if (!_grid.Members.AnyTouch(min - room, max + room))
        {
            min -= room;
            max += room;
        }
        else if (_grid.Members.AnyTouch(min, max))
            return false;

        if (!c.Stale)
        {
            // Out of the grid too: what looks there must not meet it where it was.
            c.Stale = true;
            LeaveGroup(c);
            _deferred.Add(c.Entry);
        }

        _deferred.Set(c.Entry, min, max);
        _deferredNear.Set(c.Entry, min, max);
        return true;
    }

    private void Unstale(Collider c)
    {
        c.Stale = false;
        _deferred.Remove(c.Entry);
        _deferredNear.Remove(c.Entry);
    }

    /// <summary>Takes the shapes of the deferred colliders whose boxes the collider's bounds meet.</summary>
    private void TakeDeferredShapesNear(Collider c)
    {
        var min = _entryMin[c.Entry];
        var max = _entryMax[c.Entry];
        _deferredNear.Gather(min, max, _near);
        for (int i = 0; i < _near.Count; i++)
        {
            int entry = _near[i];
            if (!_deferred.Touches(entry, min, max))
                continue;
            var other = _entryCollider[entry]!;
            Shape(other, other.ComputeWorldShape());
        }

        _near.Clear();
    }

    /// <summary>Takes the shapes of all deferred colliders.</summary>
    private void TakeDeferredShapes()
    {
        while (_deferred.Count > 0)
        {
            var c = _entryCollider[_deferred.EntryAt(_deferred.Count - 1)]!;
            Shape(c, c.ComputeWorldShape());
        }
    }

    private static bool MovesWithBody(Collider c) => c.Body is { IsKinematic: false, Awake: true };

    /// <summary>Keeps the shape the step takes, which is also where the collider is until a push moves it.</summary>
    private void Shape(Collider c, in WorldShape shape)
    {
        if (c.Stale)
            Unstale(c);
        c.StepShape = shape;
        // The current shape is the step's until a push moves the collider (most never are).
        c.CurrentApart = false;
        if (shape.Kind != ShapeKind.Plane)
        {
            var margin = new Vector3(_shapedSkin);
            shape.GetBounds(out var min, out var max);
            _entryMin[c.Entry] = min - margin;
            _entryMax[c.Entry] = max + margin;
        }

        c.Shaped = true;
        Place(c);
    }

    /// <summary>
    /// Wakes the sleeping bodies that a changed or removed collider touched, or may touch now, and finds the changed
    /// colliders' candidate pairs on the way. A sleeping body's step was a fixed point only while everything around
    /// it stayed put. The woken move now, after the others; no moving body is above or below them, so the order
    /// makes no difference, and they move just as in the step that put them to sleep.
    /// </summary>
    private void WakeNeighbours()
    {
        _candidateCount = 0;
        // When much of the grid changed, one sweep over it all beats looking around each change. Changed solid
        // colliders without a body look only among the few others, which costs them little, so they do not count.
        int looking = 0;
        for (int i = 0; i < _primaryChanged && looking < SweepLooking; i++)
        {
            if (!IsInert(_changed[i]))
                looking++;
        }

        bool sweep = !FullRecompute && (Sweeps ?? (looking >= SweepLooking && _primaryChanged * 4 >= _inPlay.Count));
        if (sweep)
        {
            // None was deferred this step (see TakeShapes); those of earlier steps stand where they were then.
            TakeDeferredShapes();
            SweepGrid();
        }
        for (int i = 0; i < _primaryChanged; i++)
        {
            var c = _changed[i];
            WakeOldPartners(c);
            if (sweep && c.Group == ColliderGroup.Grid)
                LookAtPlanesAndWide(c);
            else
                LookAround(c, wake: true);
        }

        for (int i = 0; i < _removed.Count; i++)
            WakeOldPartners(_removed[i]);

        // What the late risers carry moved with them, back to where it was the last time they moved.
        for (int i = 0; i < _moved.Count; i++)
        {
            var t = _moved[i];
            t.MoveNoted = false;
            var components = t.SceneObject.ComponentList;
            int left = t.WatchCount;
            for (int c = 0; c < components.Count && left > 0; c++)
            {
                if (components[c] is not Collider { IsDestroyed: false } collider)
                    continue;
                left--;
                if (!collider.InPlay || collider.ChangedStep == _stepNumber)
                    continue;
                var shape = collider.ComputeWorldShape();
                if (!collider.Stale && SameBits(shape, collider.StepShape))
                    continue;
                collider.ChangedStep = _stepNumber;
                collider.ForcedChange = true;
                _changed.Add(collider);
                Shape(collider, shape);
            }
        }

        _moved.Clear();
        SortAwake();
    }

    /// <summary>Adds the collider's candidate pairs; with <paramref name="wake"/>, wakes the sleeping bodies among them.</summary>
    private void LookAround(Collider c, bool wake)
    {
        // Most of what moves in a busy scene is solid without a body, and pairs only with the few others: testing
        // each of those beats walking the cells.
        var members = _grid.Members;
        bool fewOthers = c.Group == ColliderGroup.Grid && !FullRecompute && members.Count <= FewGridMembers;
        if (_deferred.Count > 0)
        {
            if (c.Group != ColliderGroup.Grid)
                TakeDeferredShapes();
            else if (!c.Inert)
                TakeDeferredShapesNear(c);
        }

        Gather(c, skipGrid: fewOthers);
        if (fewOthers)
        {
            var min = _entryMin[c.Entry];
            var max = _entryMax[c.Entry];
            int blocks = members.BlockCount;
            for (int block = 0; block < blocks; block++)
            {
                for (uint mask = members.TouchMask(block, min, max); mask != 0; mask &= mask - 1)
                {
                    int entry = members.EntryAt((block << 3) + BitOperations.TrailingZeroCount(mask));
                    if (entry != c.Entry)
                        Consider(c, _entryCollider[entry]!, wake);
                }
            }
        }

        for (int g = 0; g < _gathered.Count; g++)
        {
            int entry = _gathered[g];
            if (MayTouch(c, entry))
                Consider(c, _entryCollider[entry]!, wake);
        }

        if (c.Group == ColliderGroup.Plane)
            return;
        for (int p = 0; p < _planes.Count; p++)
        {
            var plane = _planes[p];
            if (!ReachesPlane(plane, c.Entry))
                continue;
            AddCandidate(c, plane);
            if (wake && plane.Body is { IsKinematic: false, Awake: false } sleeper)
                WakeLate(sleeper);
        }
    }

    private void Consider(Collider c, Collider other, bool wake)
    {
        AddCandidate(c, other);
        if (wake && other.Body is { IsKinematic: false, Awake: false } sleeper)
            WakeLate(sleeper);
    }

    /// <summary>A grid collider's candidates among the planes and the too-large, the sweep having found those in the grid.</summary>
    private void LookAtPlanesAndWide(Collider c)
    {
        for (int w = 0; w < _wide.Count; w++)
        {
            var other = _wide[w];
            if (!MayTouch(c, other.Entry))
                continue;
            AddCandidate(c, other);
            if (other.Body is { IsKinematic: false, Awake: false } sleeper)
                WakeLate(sleeper);
        }

        for (int p = 0; p < _planes.Count; p++)
        {
            var plane = _planes[p];
            if (!ReachesPlane(plane, c.Entry))
                continue;
            AddCandidate(c, plane);
            if (plane.Body is { IsKinematic: false, Awake: false } sleeper)
                WakeLate(sleeper);
        }
    }

    /// <summary>
    /// Sweep and prune over every grid collider, along the axis their middles spread most on: each overlapping pair
    /// with a changed side is a candidate, and wakes a sleeping other side.
    /// </summary>
    private void SweepGrid()
    {
        // The entries in the order the last sweep left them, those gone dropped and those new added at the end: the
        // order changes little from one step to the next, so sorting it again is little work.
        int count = 0;
        int seen = NextStamp();
        for (int i = 0; i < _sweepCount; i++)
        {
            int entry = _sweepEntries[i];
            if (!InGrid(entry) || _entryStamp[entry] == seen)
                continue;
            _entryStamp[entry] = seen;
            _sweepEntries[count++] = entry;
        }

        for (int entry = 0; entry < _entryCount; entry++)
        {
            if (!InGrid(entry) || _entryStamp[entry] == seen)
                continue;
            if (count == _sweepEntries.Length)
            {
                Array.Resize(ref _sweepEntries, count * 2);
                Array.Resize(ref _sweepKeys, count * 2);
            }

            _entryStamp[entry] = seen;
            _sweepEntries[count++] = entry;
        }

        _sweepCount = count;
        double sx = 0, sy = 0, sz = 0, qx = 0, qy = 0, qz = 0;
        for (int i = 0; i < count; i++)
        {
            int entry = _sweepEntries[i];
            var middle = (_entryMin[entry] + _entryMax[entry]) * 0.5f;
            sx += middle.X;
            sy += middle.Y;
            sz += middle.Z;
            qx += (double)middle.X * middle.X;
            qy += (double)middle.Y * middle.Y;
            qz += (double)middle.Z * middle.Z;
        }

        double vx = qx - sx * sx / count, vy = qy - sy * sy / count, vz = qz - sz * sz / count;
        int axis = vx >= vy ? (vx >= vz ? 0 : 2) : (vy >= vz ? 1 : 2);
        for (int i = 0; i < count; i++)
            _sweepKeys[i] = _entryMin[_sweepEntries[i]][axis];
        if (axis != _sweepAxis || !SortNearlySorted(_sweepKeys.AsSpan(0, count), _sweepEntries.AsSpan(0, count)))
            _sweepKeys.AsSpan(0, count).Sort(_sweepEntries.AsSpan(0, count));
        _sweepAxis = axis;

        // Changed entries carry a fresh stamp for the sweep.
        int mark = NextStamp();
        for (int i = 0; i < _primaryChanged; i++)
            _entryStamp[_changed[i].Entry] = mark;
        for (int a = 0; a < count; a++)
        {
            int i = _sweepEntries[a];
            var minI = _entryMin[i];
            var maxI = _entryMax[i];
            float reach = maxI[axis];
            bool changedI = _entryStamp[i] == mark;
            for (int b = a + 1; b < count; b++)
            {
                int j = _sweepEntries[b];
                var minJ = _entryMin[j];
                if (minJ[axis] > reach)
                    break;
                bool changedJ = _entryStamp[j] == mark;
                if (!changedI && !changedJ)
                    continue;
                var maxJ = _entryMax[j];
                if (minJ.X > maxI.X || maxJ.X < minI.X || minJ.Y > maxI.Y || maxJ.Y < minI.Y || minJ.Z > maxI.Z || maxJ.Z < minI.Z)
                    continue;
                var ci = _entryCollider[i]!;
                var cj = _entryCollider[j]!;
                AddCandidate(ci, cj);
                if (!changedI && ci.Body is { IsKinematic: false, Awake: false } sleeperI)
                    WakeLate(sleeperI);
                if (!changedJ && cj.Body is { IsKinematic: false, Awake: false } sleeperJ)
                    WakeLate(sleeperJ);
            }
        }

    }

    /// <summary>
    /// Insertion sort by key, for keys nearly in order already; false, the order left half done, when it would take
    /// more moves than a full sort.
    /// </summary>
    internal static bool SortNearlySorted(Span<float> keys, Span<int> items)
    {
        int budget = 8 * keys.Length + 64;
        for (int i = 1; i < keys.Length; i++)
        {
            float key = keys[i];
            if (!(key < keys[i - 1]))
                continue;
            int item = items[i];
            int j = i - 1;
            do
            {
                keys[j + 1] = keys[j];
                items[j + 1] = items[j];
                j--;
                if (--budget < 0)
                {
                    keys[j + 1] = key;
                    items[j + 1] = item;
                    return false;
                }
            }
            while (j >= 0 && key < keys[j]);
            keys[j + 1] = key;
            items[j + 1] = item;
        }

        return true;
    }

    private void WakeOldPartners(Collider c)
    {
        for (int p = 0; p < c.PairCount; p++)
        {
            ref var pair = ref _pairs[c.PairSlots[p]];
            var other = pair.A == c ? pair.B : pair.A;
            if (other.Body is { IsKinematic: false, Awake: false } sleeper)
                WakeLate(sleeper);
        }
    }

    private void WakeLate(PhysicsBody body)
    {
        if (!body.InPlay || body.Awake)
            return;
        Wake(body);
        Integrate(body);
        for (int i = 0; i < body.ColliderCount; i++)
        {
            var c = body.Colliders[i];
            if (c.ChangedStep == _stepNumber)
                continue;
            c.ChangedStep = _stepNumber;
            c.ForcedChange = true;
            _changed.Add(c);
            Shape(c, c.ComputeWorldShape());
        }
    }

    /// <summary>Every pair with a changed side, tested exactly, in key order.</summary>
    private void FindPairs()
    {
        // Those of the first changes were found while waking neighbours.
        for (int i = _primaryChanged; i < _changed.Count; i++)
            LookAround(_changed[i], wake: false);

        var keys = _candidateKeys.AsSpan(0, _candidateCount);
        keys.Sort(_candidates.AsSpan(0, _candidateCount));
        float skin = _shapedSkin;
        long previous = -1;
        for (int i = 0; i < _candidateCount; i++)
        {
            if (keys[i] == previous)
                continue;
            previous = keys[i];
            long entries = _candidates[i];
            Test(_entryCollider[(int)(entries >> 32)]!, _entryCollider[(int)entries]!, skin);
        }
    }

    private void AddCandidate(Collider x, Collider y)
    {
        var (a, b) = x.Serial < y.Serial ? (x, y) : (y, x);
        if (a.SceneObject == b.SceneObject)
            return;
        var bodyA = a.Body;
        if (bodyA is not null && bodyA == b.Body)
            return;
        if (!a.IsTrigger && !b.IsTrigger && bodyA is null && b.Body is null)
            return;
        if (a.RaycastOnly || b.RaycastOnly)
            return;
        if (_candidateCount == _candidates.Length)
        {
            Array.Resize(ref _candidates, _candidates.Length * 2);
            Array.Resize(ref _candidateKeys, _candidates.Length);
        }

        _candidateKeys[_candidateCount] = PairKey(a.Serial, b.Serial);
        _candidates[_candidateCount++] = PairKey(a.Entry, b.Entry);
    }

    private void Test(Collider a, Collider b, float skin)
    {
        if (!ShapeTests.Overlap(a.StepShape, b.StepShape, skin, out var contact))
            return;
        var bodyA = a.Body;
        var bodyB = b.Body;
        if (_freshCount == _fresh.Length)
            Array.Resize(ref _fresh, _fresh.Length * 2);
        _fresh[_freshCount++] = new ContactPair
        {
            Key = PairKey(a.Serial, b.Serial),
            Kind = a.IsTrigger || b.IsTrigger ? PairKind.Trigger : PairKind.Collision,
            A = a,
            B = b,
            BodyA = bodyA,
            BodyB = bodyB,
            Point = contact.Point,
            Normal = contact.Normal,
            Depth = contact.Depth,
            RelativeVelocity = VelocityOf(bodyA) - VelocityOf(bodyB),
        };
    }

    // A sleeping body's velocity at pair time is the one its last awake step had then.
    private static Vector3 VelocityOf(PhysicsBody? body) =>
        body is null || body.IsKinematic ? Vector3.Zero : body.Awake ? body.VelocityValue : body.StepVelocity;

    /// <summary>Pushes the awake bodies out of what blocks them; a sleeping body's push is the one that keeps it at rest.</summary>
    private void PushBodiesOut()
    {
        bool moved = false;
        for (int i = 0; i < _freshCount; i++)
        {
            ref var pair = ref _fresh[i];
            if (pair.Kind != PairKind.Collision || pair.Depth <= 0)
                continue;
            bool movesA = pair.BodyA is { IsKinematic: false };
            bool movesB = pair.BodyB is { IsKinematic: false };
            if (movesA && movesB)
            {
                Push(pair.BodyA!, pair.Normal, pair.Depth * 0.5f);
                Push(pair.BodyB!, -pair.Normal, pair.Depth * 0.5f);
            }
            else if (movesA)
                Push(pair.BodyA!, pair.Normal, pair.Depth);
            else if (movesB)
                Push(pair.BodyB!, -pair.Normal, pair.Depth);
            moved |= movesA || movesB;
        }

        if (!moved)
            return;
        for (int i = 0; i < _awake.Count; i++)
        {
            var body = _awake[i];
            if (body.Correction == Vector3.Zero)
                continue;
            if (body.IsSimulated)
                body.Transform.Position += body.Correction;
            body.Correction = Vector3.Zero;
        }
    }

    private static void Push(PhysicsBody body, Vector3 normal, float depth)
    {
        if (!body.Awake)
            return;
        // Two contacts along the same direction (a floor made of two boxes) push once, not twice.
        float already = Vector3.Dot(body.Correction, normal);
        if (depth > already)
            body.Correction += normal * (depth - already);
        float into = Vector3.Dot(body.VelocityValue, normal);
        if (into < 0)
            body.VelocityValue -= normal * into;
        if (normal.Y > 0.7f)
            body.IsGrounded = true;
    }

    /// <summary>
    /// Puts to sleep each body whose step changed nothing: it started without a force and ended where it began at the
    /// speed it began with, so the same step again, among the same neighbours, would give the same again.
    /// </summary>
    private void Settle()
    {
        MovedBodyCount = _awake.Count;
        int write = 0;
        for (int i = 0; i < _awake.Count; i++)
        {
            var body = _awake[i];
            // A body without colliders hears of no moves, so it sleeps only standing still: then its step is nothing,
            // whatever carries it.
            bool rests = body.IsKinematic
                || (!FullRecompute
                    && body.NestedStep != _stepNumber
                    && body.StartedWithoutForce
                    && SameBits(body.Transform.LocalPosition, body.StartPosition)
                    && SameBits(body.VelocityValue, body.StartVelocity)
                    && (body.ColliderCount > 0 || body.VelocityValue == Vector3.Zero));
            if (rests)
                body.Awake = false;
            else
                _awake[write++] = body;
        }

        _awake.RemoveRange(write, _awake.Count - write);

        // Only the pushes moved anything since the notes were last taken. An awake body's colliders are taken afresh
        // by the next step anyway, and by ray casts as they are: their transforms are only brought up to date, so the
        // next change is heard. A collider carried by an awake body that is not its own (a kinematic body's, below
        // it) stays noted, its step shape out of date. The rest are where they will stay (a body just fallen asleep,
        // or carried by one): their shapes are taken now, for ray casts.
        int kept = 0;
        for (int i = 0; i < _moved.Count; i++)
        {
            var t = _moved[i];
            bool stale = false;
            var components = t.SceneObject.ComponentList;
            int left = t.WatchCount;
            for (int c = 0; c < components.Count && left > 0; c++)
            {
                if (components[c] is not Collider { IsDestroyed: false } collider)
                    continue;
                left--;
                if (!collider.InPlay)
                    continue;
                if (MovesWithBody(collider))
                    t.MakeClean();
                else if (collider.Body is { IsKinematic: true } kinematic && CarrierAwake(kinematic.Transform.Parent))
                    stale = true;
                else
                    TakeCurrentShape(collider);
            }

            if (stale)
                _moved[kept++] = t;
            else
                t.MoveNoted = false;
        }

        _moved.RemoveRange(kept, _moved.Count - kept);
    }

    private void TakeCurrentShape(Collider c)
    {
        var shape = c.ComputeWorldShape();
        if (c.Stale)
        {
            Shape(c, shape);
            return;
        }

        c.CurrentShape = shape;
        c.CurrentApart = true;
        if (shape.Kind != ShapeKind.Plane)
        {
            var margin = new Vector3(_shapedSkin);
            shape.GetBounds(out var min, out var max);
            c.CurrentMin = min - margin;
            c.CurrentMax = max + margin;
        }

        Place(c);
    }

    private static void Bind(Collider c, PhysicsBody body)
    {
        c.Body = body;
        if (body.ColliderCount == body.Colliders.Length)
            Array.Resize(ref body.Colliders, Math.Max(4, body.Colliders.Length * 2));
        c.BodyIndex = body.ColliderCount;
        body.Colliders[body.ColliderCount++] = c;
    }

    private static void Unbind(Collider c)
    {
        var body = c.Body;
        if (body is null)
            return;
        int last = --body.ColliderCount;
        if (c.BodyIndex != last)
        {
            var moved = body.Colliders[last];
            body.Colliders[c.BodyIndex] = moved;
            moved.BodyIndex = c.BodyIndex;
        }

        body.Colliders[last] = null!;
        c.Body = null;
        c.BodyIndex = -1;
    }

    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }

        list.RemoveAt(last);
    }

    private static bool SameBits(in WorldShape a, in WorldShape b) =>
        a.Kind == b.Kind
        && SameBits(a.Center, b.Center) && SameBits(a.A, b.A) && SameBits(a.B, b.B)
        && BitConverter.SingleToInt32Bits(a.Radius) == BitConverter.SingleToInt32Bits(b.Radius)
        && SameBits(a.AxisX, b.AxisX) && SameBits(a.AxisY, b.AxisY) && SameBits(a.AxisZ, b.AxisZ)
        && SameBits(a.HalfSize, b.HalfSize) && SameBits(a.Normal, b.Normal)
        && BitConverter.SingleToInt32Bits(a.PlaneOffset) == BitConverter.SingleToInt32Bits(b.PlaneOffset);
}
