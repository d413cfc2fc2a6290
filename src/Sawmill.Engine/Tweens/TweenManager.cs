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
/// </remarks>
public sealed class TweenManager
{
    private readonly Runtime _runtime;
    private readonly List<TweenCore> _tweens = new();
    private readonly Dictionary<SceneObject, OwnerTweens> _byOwner = new();
    private readonly Stack<OwnerTweens> _spareGroups = new();
    private readonly Dictionary<Type, Stack<TweenCore>> _spareTweens = new();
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
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            if (_tweens[i].IsAlive)
                _tweens[i].KillQuietly(complete);
        }

        if (!_pumping)
            Compact();
    }

    internal void Update()
    {
        var clock = _runtime.Clock;
        long now = clock.TimeTicks;
        long unscaledNow = clock.UnscaledTimeTicks;
        // Tweens created by callbacks during the walk are appended past this count and wait for the next frame.
        int count = _tweens.Count;
        _pumping = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (t.IsAlive)
                    t.Advance(now, unscaledNow);
            }
        }
        finally
        {
            _pumping = false;
        }

        Compact();
    }

    /// <summary>A spare ended tween of kind <typeparamref name="T"/>, or null when there is none.</summary>
    internal T? Rent<T>()
        where T : TweenCore =>
        _spareTweens.TryGetValue(typeof(T), out var spare) && spare.TryPop(out var tween) ? (T)tween : null;

    internal void Add(TweenCore tween)
    {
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
        if (_endedInList == 0)
            return;
        int kept = 0;
        int total = _tweens.Count;
        for (int i = 0; i < total; i++)
        {
            var t = _tweens[i];
            if (t.IsAlive)
                _tweens[kept++] = t;
            else if (t.IsRecyclable)
                Recycle(t);
        }

        _tweens.RemoveRange(kept, total - kept);
        _endedInList = 0;
    }
}
