using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The pairs touching after the last step, in slots, found by key; each collider lists the slots of its pairs.
    private readonly Dictionary<long, int> _pairIndex = new();
    private ContactPair[] _pairs = new ContactPair[64];
    private long[] _pairSeen = new long[64];

    // Where each pair sits in its two colliders' slot lists, so a pair leaves them in constant time (the ground has
    // a pair with everything resting on it).
    private int[] _placeInA = new int[64];
    private int[] _placeInB = new int[64];
    private int[] _freeSlots = new int[64];
    private int _freeCount;
    private int _slotCount;

    // This step's pairs (in key order), each with the slot of the same pair before it, or -1; and the old pairs it
    // looked at again (those of the changed and removed colliders), of which the ones gone are exits.
    private ContactPair[] _fresh = new ContactPair[64];
    private int[] _freshSlot = new int[64];
    private int _freshCount;
    private int[] _revisited = new int[64];
    private int _revisitedCount;
    private long[] _pairKept = new long[64];
    private int[] _exits = new int[64];
    private long[] _exitKeys = new long[64];
    private int _exitCount;
    private readonly List<Behaviour> _handlers = new();

    /// <summary>
    /// Exits for the pairs that ended, then enters for the new ones, each in key order. A pair that goes on is the
    /// same pair as before and says nothing, unless it turned from trigger to collision or back (an exit, then an enter).
    /// </summary>
    private void SendEvents()
    {
        MatchPairs();
        for (int i = 0; i < _exitCount; i++)
            Send(_pairs[_exits[i]], entered: false);
        for (int i = 0; i < _freshCount; i++)
        {
            int old = _freshSlot[i];
            if (old < 0 || _pairs[old].Kind != _fresh[i].Kind)
                Send(_fresh[i], entered: true);
        }
    }

    /// <summary>Finds each new pair's old slot, and lists in key order the old pairs that end (or change kind).</summary>
    private void MatchPairs()
    {
        _revisitedCount = 0;
        for (int i = 0; i < _changed.Count; i++)
            Revisit(_changed[i]);
        for (int i = 0; i < _removed.Count; i++)
            Revisit(_removed[i]);
        if (_freshSlot.Length < _fresh.Length)
            Array.Resize(ref _freshSlot, _fresh.Length);
        for (int i = 0; i < _freshCount; i++)
        {
            int old = FindSlot(_fresh[i].A, _fresh[i].B, _fresh[i].Key);
            _freshSlot[i] = old;
            if (old >= 0 && _pairs[old].Kind == _fresh[i].Kind)
                _pairKept[old] = _stepNumber;
        }

        _exitCount = 0;
        for (int i = 0; i < _revisitedCount; i++)
        {
            int slot = _revisited[i];
            if (_pairKept[slot] == _stepNumber)
                continue;
            if (_exitCount == _exits.Length)
            {
                Array.Resize(ref _exits, _exits.Length * 2);
                Array.Resize(ref _exitKeys, _exits.Length);
            }

            _exits[_exitCount] = slot;
            _exitKeys[_exitCount++] = _pairs[slot].Key;
        }

        _exitKeys.AsSpan(0, _exitCount).Sort(_exits.AsSpan(0, _exitCount));
    }

    /// <summary>The slot of the pair of these two before this step, or -1; looked for on the side with fewer pairs.</summary>
    private int FindSlot(Collider a, Collider b, long key)
    {
        var side = a.PairCount <= b.PairCount ? a : b;
        for (int i = 0; i < side.PairCount; i++)
        {
            int slot = side.PairSlots[i];
            if (_pairs[slot].Key == key)
                return slot;
        }

        return -1;
    }

    private void Revisit(Collider collider)
    {
        for (int i = 0; i < collider.PairCount; i++)
        {
            int slot = collider.PairSlots[i];
            if (_pairSeen[slot] == _stepNumber)
                continue;
            _pairSeen[slot] = _stepNumber;
            if (_revisitedCount == _revisited.Length)
                Array.Resize(ref _revisited, _revisited.Length * 2);
            _revisited[_revisitedCount++] = slot;
        }
    }

    /// <summary>Replaces the pairs looked at again with this step's, once the events are out.</summary>
    private void Commit()
    {
        // A pair that goes on keeps its slot and takes the new record; one that changed kind is replaced.
        for (int i = 0; i < _freshCount; i++)
        {
            int old = _freshSlot[i];
            if (old >= 0 && _pairKept[old] == _stepNumber)
                _pairs[old] = _fresh[i];
        }

        for (int i = 0; i < _exitCount; i++)
            Release(_exits[i]);
        for (int i = 0; i < _freshCount; i++)
        {
            int old = _freshSlot[i];
            if (old < 0 || _pairKept[old] != _stepNumber)
                Keep(_fresh[i]);
        }

        // Drop references to colliders that may be gone, so the scratch does not keep them alive.
        Array.Clear(_fresh, 0, _freshCount);
        _freshCount = 0;
        _revisitedCount = 0;
        _exitCount = 0;
        _changed.Clear();
        _removed.Clear();
        _gathered.Clear();
    }

    private void Keep(in ContactPair pair)
    {
        int slot;
        if (_freeCount > 0)
            slot = _freeSlots[--_freeCount];
        else
        {
            if (_slotCount == _pairs.Length)
            {
                Array.Resize(ref _pairs, _pairs.Length * 2);
                Array.Resize(ref _pairSeen, _pairs.Length);
                Array.Resize(ref _pairKept, _pairs.Length);
                Array.Resize(ref _placeInA, _pairs.Length);
                Array.Resize(ref _placeInB, _pairs.Length);
            }

            slot = _slotCount++;
        }

        _pairs[slot] = pair;
        _pairSeen[slot] = -1;
        _pairKept[slot] = -1;
        _pairIndex.Add(pair.Key, slot);
        _placeInA[slot] = AddSlot(pair.A, slot);
        _placeInB[slot] = AddSlot(pair.B, slot);
    }

    private void Release(int slot)
    {
        ref var pair = ref _pairs[slot];
        _pairIndex.Remove(pair.Key);
        RemoveSlot(pair.A, _placeInA[slot]);
        RemoveSlot(pair.B, _placeInB[slot]);
        pair = default;
        if (_freeCount == _freeSlots.Length)
            Array.Resize(ref _freeSlots, _freeSlots.Length * 2);
        _freeSlots[_freeCount++] = slot;
    }

    private static int AddSlot(Collider collider, int slot)
    {
        if (collider.PairCount == collider.PairSlots.Length)
            Array.Resize(ref collider.PairSlots, Math.Max(4, collider.PairSlots.Length * 2));
        collider.PairSlots[collider.PairCount] = slot;
        return collider.PairCount++;
    }

    /// <summary>Takes the entry at <paramref name="place"/> out of the collider's list, the last entry filling the gap.</summary>
    private void RemoveSlot(Collider collider, int place)
    {
        int last = --collider.PairCount;
        if (place != last)
        {
            int moved = collider.PairSlots[last];
            collider.PairSlots[place] = moved;
            if (_pairs[moved].A == collider)
                _placeInA[moved] = place;
            else
                _placeInB[moved] = place;
        }
    }

    private void Send(in ContactPair pair, bool entered)
    {
        Deliver(pair.A, pair.BodyA, pair, entered, asA: true);
        Deliver(pair.B, pair.BodyB, pair, entered, asA: false);
    }

    private void Deliver(Collider self, PhysicsBody? body, in ContactPair pair, bool entered, bool asA)
    {
        int start = _handlers.Count;
        CollectHandlers(self.SceneObject, pair.Kind, entered);
        if (body is not null && body.SceneObject != self.SceneObject)
            CollectHandlers(body.SceneObject, pair.Kind, entered);
        int end = _handlers.Count;
        if (end == start)
            return;

        var other = asA ? pair.B : pair.A;
        var contact = pair.Kind == PairKind.Collision
            ? new CollisionContact(
                self,
                other,
                asA ? pair.BodyB : pair.BodyA,
                pair.Point,
                asA ? pair.Normal : -pair.Normal,
                asA ? pair.RelativeVelocity : -pair.RelativeVelocity)
            : default;
        for (int i = start; i < end; i++)
        {
            var behaviour = _handlers[i];
            if (!behaviour.IsActiveAndEnabled)
                continue;
            try
            {
                switch (pair.Kind, entered)
                {
                    case (PairKind.Trigger, true):
                        ((ITriggerEnterHandler)behaviour).OnTriggerEnter(other);
                        break;
                    case (PairKind.Trigger, false):
                        ((ITriggerExitHandler)behaviour).OnTriggerExit(other);
                        break;
                    case (PairKind.Collision, true):
                        ((ICollisionEnterHandler)behaviour).OnCollisionEnter(contact);
                        break;
                    default:
                        ((ICollisionExitHandler)behaviour).OnCollisionExit(contact);
                        break;
                }
            }
            catch (Exception e)
            {
                Runtime.ReportException(e, behaviour, HandlerName(pair.Kind, entered));
            }
        }

        _handlers.RemoveRange(start, end - start);
    }

    private void CollectHandlers(SceneObject target, PairKind kind, bool entered)
    {
        if (target.IsDestroyed)
            return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled)
                continue;
            bool wants = (kind, entered) switch
            {
                (PairKind.Trigger, true) => b is ITriggerEnterHandler,
                (PairKind.Trigger, false) => b is ITriggerExitHandler,
                (PairKind.Collision, true) => b is ICollisionEnterHandler,
                _ => b is ICollisionExitHandler,
            };
            if (wants)
                _handlers.Add(b);
        }
    }

    private static string HandlerName(PairKind kind, bool entered) => (kind, entered) switch
    {
        (PairKind.Trigger, true) => nameof(ITriggerEnterHandler.OnTriggerEnter),
        (PairKind.Trigger, false) => nameof(ITriggerExitHandler.OnTriggerExit),
        (PairKind.Collision, true) => nameof(ICollisionEnterHandler.OnCollisionEnter),
        _ => nameof(ICollisionExitHandler.OnCollisionExit),
    };
}
