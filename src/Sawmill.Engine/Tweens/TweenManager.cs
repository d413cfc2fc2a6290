using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Tweens;

/// <summary>The running tweens of one game, evaluated once per frame after routines and delayed calls.</summary>
/// <remarks>
/// <para>Ordering guarantees:</para>
/// <list type="bullet">
/// <item>Tweens are evaluated in creation order each frame, so when two tweens drive one property both apply and
/// the newer one's value is what remains.</item>
/// <item>A tween starts counting at the frame time it is created in (plus its delay). One created during Update
/// is evaluated in that same frame's tween pump, at elapsed zero.</item>
/// <item>A tween created by a tween callback (OnUpdate, OnComplete, a step callback) during the pump is first
/// evaluated on the next frame, but its elapsed time still counts from this frame's time: a tween started from
/// OnComplete follows the finished one without losing a frame.</item>
/// <item>A tween whose owner is destroyed ends without completing and never calls back.</item>
/// <item>An exception from one tween's callback is reported and does not stop the other tweens.</item>
/// </list>
/// <para>Ended tweens are dropped in one pass after the frame's walk, so finishing many at once stays linear.
/// Those marked recyclable are kept then, by kind, and handed out again by the next tween of their kind; handles
/// to the ended tween go stale at that moment (see <see cref="Tween"/>).</para>
/// <para>A timer with nothing to do until it starts or ends (no per-frame callback, scaled time) leaves the walk
/// and waits in a queue ordered by the tick it is due at, so waiting costs nothing per frame; on its frame it is
/// evaluated in its creation-order place among the walked tweens, as if it had never left.</para>
/// </remarks>
public sealed class TweenManager
{
    // Sorting through a cached delegate allocates nothing.
    private static readonly Comparison<TweenCore> s_bySequence = static (x, y) => x.Sequence.CompareTo(y.Sequence);
    private static readonly Comparison<Entry> s_entryBySequence = static (x, y) => x.Tween.Sequence.CompareTo(y.Tween.Sequence);

    private readonly Runtime _runtime;
    private readonly Dictionary<SceneObject, OwnerTweens> _byOwner = new();
    private readonly Stack<OwnerTweens> _spareGroups = new();
    private readonly Dictionary<Type, Stack<TweenCore>> _spareTweens = new();

    // Walked every frame, in creation order.
    private List<TweenCore> _tweens = new();
    private List<TweenCore> _mergeBuffer = new();

    // Timers out of the walk: a min-heap by due tick, this frame's due ones in creation order, and those going back
    // into the walk. An entry is current while its stamp matches the tween's.
    private Entry[] _waiting = new Entry[16];
    private int _waitingCount;
    private readonly List<Entry> _due = new();
    private int _dueNext;
    private readonly List<Entry> _returning = new();

    // Tweens that ended while out of the walk, to be taken back with the walk's own.
    private readonly List<TweenCore> _endedAway = new();
    private readonly List<TweenCore> _killList = new();
    private long _nextSequence;
    private long _pumpLimit;
    private long _walkedUpTo;
    private int _toPark;
    private int _alive;
    private int _endedInList;
    private bool _pumping;

    internal TweenManager(Runtime runtime) => _runtime = runtime;

    internal Runtime Runtime => _runtime;

    /// <summary>Tweens alive now (waiting out a delay or playing).</summary>
    public int Count => _alive;

    /// <summary>The ease a new tween gets when none is set; <see cref="EaseType.OutQuad"/> unless changed.</summary>
    public EaseType DefaultEase { get; set; } = EaseType.OutQuad;

    /// <summary>True while <paramref name="owner"/> has a live tween.</summary>
    public bool HasTweens(SceneObject owner) => _byOwner.ContainsKey(owner);

    /// <summary>
    /// Ends every live tween of <paramref name="owner"/>, in creation order. With <paramref name="complete"/> each
    /// jumps to its end value and calls back as when it completes; without, they end silently, with no callback at
    /// all, which is how destroying the owner ends them.
    /// </summary>
    /// <remarks>Tweens created by completion callbacks during the call are not killed.</remarks>
    public void KillOwnedBy(SceneObject owner, bool complete = false)
    {
        if (!_byOwner.Remove(owner, out var group))
            return;
        var items = group.Items;
        // Detach first, so tweens killed by callbacks in the walk leave the list alone.
        for (int i = 0; i < items.Count; i++)
            items[i].Group = null;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].IsAlive)
                items[i].KillQuietly(complete);
        }

        Release(group);
    }

    /// <summary>
    /// Ends every live tween of the game, in creation order, completing them or silently as
    /// <see cref="KillOwnedBy"/> does.
    /// </summary>
    /// <remarks>Tweens created by completion callbacks during the call are not killed.</remarks>
    public void KillAll(bool complete = false)
    {
        foreach (var group in _byOwner.Values)
        {
            foreach (var t in group.Items)
                t.Group = null;
            Release(group);
        }

        _byOwner.Clear();
        // A completion callback may kill everything again: that call takes a list of its own.
        var all = _killList.Count == 0 ? _killList : new List<TweenCore>();
        all.AddRange(_tweens);
        int walked = all.Count;
        for (int i = 0; i < _waitingCount; i++)
            AddIfCurrent(all, _waiting[i], TweenPlace.Waiting);
        for (int i = _dueNext; i < _due.Count; i++)
            AddIfCurrent(all, _due[i], TweenPlace.Due);
        for (int i = 0; i < _returning.Count; i++)
            AddIfCurrent(all, _returning[i], TweenPlace.Returning);
        if (all.Count > walked)
            all.Sort(s_bySequence);
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].IsAlive)
                all[i].KillQuietly(complete);
        }

        all.Clear();
        if (!_pumping)
            Compact();
    }

    internal void Update()
    {
        var clock = _runtime.Clock;
        long now = clock.TimeTicks;
        long unscaledNow = clock.UnscaledTimeTicks;
        TakeBackReturning();
        // Tweens created by callbacks during the walk are appended past this count and wait for the next frame.
        int count = _tweens.Count;
        _pumpLimit = _nextSequence;
        _walkedUpTo = -1;
        TakeDue(now);
        _pumping = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (_dueNext < _due.Count)
                    RunDue(t.Sequence, now, unscaledNow);
                if (!t.IsAlive)
                    continue;
                _walkedUpTo = t.Sequence;
                t.Advance(now, unscaledNow);
                if (t.IsTimer && !t.ParkPending && t.Place == TweenPlace.Walk && t.TryGetWake(out _))
                {
                    t.ParkPending = true;
                    _toPark++;
                }
            }

            RunDue(long.MaxValue, now, unscaledNow);
        }
        finally
        {
            _pumping = false;
            // Only an escaped exception leaves any: they rejoin the walk.
            for (int i = _dueNext; i < _due.Count; i++)
            {
                if (IsCurrent(_due[i], TweenPlace.Due))
                    Return(_due[i].Tween);
            }

            _due.Clear();
            _dueNext = 0;
        }

        Compact();
    }

    /// <summary>A spare ended tween of kind <typeparamref name="T"/>, or null when there is none.</summary>
    internal T? Rent<T>()
        where T : TweenCore =>
        _spareTweens.TryGetValue(typeof(T), out var spare) && spare.TryPop(out var tween) ? (T)tween : null;

    internal void Add(TweenCore tween)
    {
        tween.Sequence = _nextSequence++;
        tween.Place = TweenPlace.Walk;
        tween.ParkPending = false;
        _tweens.Add(tween);
        _alive++;
        var owner = tween.Owner;
        if (!_byOwner.TryGetValue(owner, out var group))
        {
            group = _spareGroups.Count > 0 ? _spareGroups.Pop() : new OwnerTweens();
            _byOwner.Add(owner, group);
        }

        group.Items.Add(tween);
        tween.Group = group;
    }

    /// <summary>Called once by each tween when it completes or is killed.</summary>
    internal void Ended(TweenCore tween)
    {
        _alive--;
        _endedInList++;
        if (tween.Place != TweenPlace.Walk)
        {
            tween.Place = TweenPlace.Gone;
            tween.Stamp++;
            _endedAway.Add(tween);
        }

        var group = tween.Group;
        if (group is null)
            return;
        tween.Group = null;
        // A recyclable tween may soon belong to another owner: no stale entry of it may stay in this list.
        if (tween.IsRecyclable)
            group.Items.Remove(tween);
        else
            group.Ended++;
        if (group.AllEnded)
        {
            _byOwner.Remove(tween.Owner);
            Release(group);
        }
        else if (group.WorthCompacting)
        {
            group.Compact();
        }
    }

    /// <summary>
    /// A waiting timer's timing or callbacks changed: it is evaluated again where it stands in creation order, this
    /// frame if the pump has not passed it yet, as it would have been had it never left the walk.
    /// </summary>
    internal void Unpark(TweenCore tween)
    {
        if (tween.Place != TweenPlace.Waiting)
            return;
        if (_pumping && tween.Sequence > _walkedUpTo && tween.Sequence < _pumpLimit)
        {
            int at = _due.Count;
            while (at > _dueNext && _due[at - 1].Tween.Sequence > tween.Sequence)
                at--;
            tween.Place = TweenPlace.Due;
            _due.Insert(at, new Entry(tween, ++tween.Stamp, 0));
            return;
        }

        Return(tween);
    }

    private static bool IsCurrent(Entry e, TweenPlace place) => e.Tween.Place == place && e.Tween.Stamp == e.Stamp;

    private static void AddIfCurrent(List<TweenCore> into, Entry e, TweenPlace place)
    {
        if (IsCurrent(e, place))
            into.Add(e.Tween);
    }

    /// <summary>Evaluates this frame's due timers created before <paramref name="before"/>, in creation order.</summary>
    private void RunDue(long before, long now, long unscaledNow)
    {
        while (_dueNext < _due.Count && _due[_dueNext].Tween.Sequence < before)
        {
            var entry = _due[_dueNext++];
            if (!IsCurrent(entry, TweenPlace.Due))
                continue;
            var t = entry.Tween;
            _walkedUpTo = t.Sequence;
            t.Advance(now, unscaledNow);
            if (t.Place != TweenPlace.Due)
                continue;
            if (t.TryGetWake(out long wake))
                Park(t, wake);
            else
                Return(t);
        }
    }

    private void Return(TweenCore tween)
    {
        tween.Place = TweenPlace.Returning;
        _returning.Add(new Entry(tween, ++tween.Stamp, 0));
    }

    /// <summary>Puts the timers going back into the walk in their creation-order places. Not while the walk runs.</summary>
    private void TakeBackReturning()
    {
        if (_returning.Count == 0)
            return;
        int kept = 0;
        for (int i = 0; i < _returning.Count; i++)
        {
            var e = _returning[i];
            if (IsCurrent(e, TweenPlace.Returning))
            {
                e.Tween.Place = TweenPlace.Walk;
                e.Tween.Stamp++;
                _returning[kept++] = e;
            }
        }

        _returning.RemoveRange(kept, _returning.Count - kept);
        if (_returning.Count == 0)
            return;
        _returning.Sort(s_entryBySequence);
        var merged = _mergeBuffer;
        merged.Clear();
        int a = 0, b = 0;
        while (a < _tweens.Count || b < _returning.Count)
        {
            if (b == _returning.Count || (a < _tweens.Count && _tweens[a].Sequence < _returning[b].Tween.Sequence))
                merged.Add(_tweens[a++]);
            else
                merged.Add(_returning[b++].Tween);
        }

        _returning.Clear();
        _mergeBuffer = _tweens;
        _mergeBuffer.Clear();
        _tweens = merged;
    }

    /// <summary>Takes the waiting timers due by <paramref name="now"/> out of the queue, in creation order.</summary>
    private void TakeDue(long now)
    {
        while (_waitingCount > 0 && _waiting[0].Wake <= now)
        {
            var e = PopWaiting();
            if (!IsCurrent(e, TweenPlace.Waiting))
                continue;
            e.Tween.Place = TweenPlace.Due;
            _due.Add(new Entry(e.Tween, ++e.Tween.Stamp, 0));
        }

        if (_due.Count > 1)
            _due.Sort(s_entryBySequence);
    }

    private void Park(TweenCore tween, long wake)
    {
        tween.Place = TweenPlace.Waiting;
        if (_waitingCount == _waiting.Length)
            Array.Resize(ref _waiting, _waiting.Length * 2);
        // Sift up.
        int i = _waitingCount++;
        var entry = new Entry(tween, ++tween.Stamp, wake);
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_waiting[parent].Wake <= wake)
                break;
            _waiting[i] = _waiting[parent];
            i = parent;
        }

        _waiting[i] = entry;
    }

    private Entry PopWaiting()
    {
        var top = _waiting[0];
        var last = _waiting[--_waitingCount];
        _waiting[_waitingCount] = default;
        if (_waitingCount == 0)
            return top;
        // Sift down.
        int i = 0;
        while (true)
        {
            int child = (i * 2) + 1;
            if (child >= _waitingCount)
                break;
            if (child + 1 < _waitingCount && _waiting[child + 1].Wake < _waiting[child].Wake)
                child++;
            if (_waiting[child].Wake >= last.Wake)
                break;
            _waiting[i] = _waiting[child];
            i = child;
        }

        _waiting[i] = last;
        return top;
    }

    private void Release(OwnerTweens group)
    {
        group.Clear();
        _spareGroups.Push(group);
    }

    private void Recycle(TweenCore tween)
    {
        tween.Release();
        var kind = tween.GetType();
        if (!_spareTweens.TryGetValue(kind, out var spare))
            _spareTweens.Add(kind, spare = new Stack<TweenCore>());
        spare.Push(tween);
    }

    private void Compact()
    {
        if (_endedInList == 0 && _toPark == 0)
            return;
        // Ended tweens are taken back in creation order, wherever they ended.
        if (_endedAway.Count > 1)
            _endedAway.Sort(s_bySequence);
        int away = 0;
        int kept = 0;
        int total = _tweens.Count;
        for (int i = 0; i < total; i++)
        {
            var t = _tweens[i];
            if (t.IsAlive)
            {
                if (t.ParkPending)
                {
                    t.ParkPending = false;
                    if (t.TryGetWake(out long wake))
                    {
                        Park(t, wake);
                        continue;
                    }
                }

                _tweens[kept++] = t;
            }
            else
            {
                t.ParkPending = false;
                if (t.IsRecyclable)
                {
                    while (away < _endedAway.Count && _endedAway[away].Sequence < t.Sequence)
                        RecycleAway(_endedAway[away++]);
                    Recycle(t);
                }
            }
        }

        while (away < _endedAway.Count)
            RecycleAway(_endedAway[away++]);
        _endedAway.Clear();
        _tweens.RemoveRange(kept, total - kept);
        _endedInList = 0;
        _toPark = 0;
    }

    private void RecycleAway(TweenCore tween)
    {
        if (tween.IsRecyclable && tween.Place == TweenPlace.Gone)
            Recycle(tween);
    }

    private readonly record struct Entry(TweenCore Tween, int Stamp, long Wake);
}
