/*
 * Drives behaviours through waking, enabling, starting, per-frame calls, disabling and
 * destruction, using flags and indices kept on each behaviour to make repeated requests harmless.
 * Adding, activating or enabling leads to Enable, which queues a first-time behaviour for
 * RunStarts; only after Start does it enter the Fixed, Updates and Late lists that the Run methods
 * walk. Disabling takes it out of those lists, while the list used by Broadcast keeps its members
 * until they are destroyed. An exception from a behaviour callback is reported to the runtime and
 * the walk goes on. Compact moves slots, so call it between walks.
 */
namespace Sawmill.Engine.Objects;

/// <summary>
/// Runs the behaviour callbacks of one game in the order documented on <see cref="Behaviour"/>.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime _runtime;
    private readonly List<Behaviour> _pendingStart = new();

    // Every behaviour that has had Awake and has an application callback, in that order: the broadcasts reach only
    // these, since the others' callbacks are empty. A destroyed one leaves a hole, closed up once holes are many.
    private readonly List<Behaviour?> _live = new();
    /// <summary>
    /// Reusable lists for hierarchy walks. A stack, because a callback can start another walk while
    /// the outer one is still reading its own list.
    /// </summary>
    private readonly Stack<List<Transform>> _walkLists = new();
    private List<Behaviour> _awakeQueue = new();
    private List<Behaviour>? _spareAwakeQueue;
    private Behaviour[] _startBuffer = new Behaviour[64];
    private Behaviour?[] _broadcastBuffer = new Behaviour?[64];
    private int _awakeDeferral;
    private int _liveHoles;

    public Lifecycle(Runtime runtime)
    {
        _runtime = runtime;
        Fixed = new BehaviourList(static b => b.FixedIndex, static (b, i) => b.FixedIndex = i);
        Updates = new BehaviourList(static b => b.UpdateIndex, static (b, i) => b.UpdateIndex = i);
        Late = new BehaviourList(static b => b.LateIndex, static (b, i) => b.LateIndex = i);
    }

    public BehaviourList Fixed { get; }

    public BehaviourList Updates { get; }

    public BehaviourList Late { get; }

    /// <summary>Behaviours the application broadcasts reach.</summary>
    public int LiveCount => _live.Count - _liveHoles;

    /// <summary>While deferred, behaviours added to active objects wait for <see cref="EndAwakeDeferral"/>.</summary>
    public void BeginAwakeDeferral() => _awakeDeferral++;

    /// <summary>
    /// Begin and End pairs nest: after two Begins the first End only lowers the count from 2 to 1,
    /// and the second wakes what was queued.
    /// </summary>
    public void EndAwakeDeferral()
    {
        if (--_awakeDeferral > 0)
            return;
        // A callback here may defer again (a template that instantiates another): the queue is handed over whole
        // and a fresh one takes what comes meanwhile.
        var queued = _awakeQueue;
        _awakeQueue = _spareAwakeQueue ?? new List<Behaviour>();
        _spareAwakeQueue = null;
        // All flags are cleared before any callback runs, so that a callback that defers again can
        // put any of these behaviours in the new queue.
        foreach (var b in queued)
            b.AwakeQueued = false;
        foreach (var b in queued)
        {
            // The object may have been destroyed or deactivated while its behaviour waited. One
            // that is skipped here stays unawoken until a later activation.
            if (!b.IsDestroyed && b.SceneObject.ActiveInHierarchy)
                AwakeAndEnable(b);
        }

        queued.Clear();
        // A nested deferral that ended inside the loop may already have left its list as the
        // spare; then this one is dropped.
        _spareAwakeQueue ??= queued;
    }

    public void OnBehaviourAdded(Behaviour behaviour)
    {
        if (!behaviour.SceneObject.ActiveInHierarchy)
            return;
        if (_awakeDeferral > 0)
            QueueAwake(behaviour);
        else
            AwakeAndEnable(behaviour);
    }

    public void OnEnabledChanged(Behaviour behaviour)
    {
        // A behaviour that has not had Awake needs nothing here, because AwakeAndEnable reads
        // Enabled when its turn comes.
        if (!behaviour.Awoken || behaviour.IsDestroyed || !behaviour.SceneObject.ActiveInHierarchy)
            return;
        if (behaviour.Enabled)
            Enable(behaviour);
        else
            Disable(behaviour);
    }

    /// <summary>The object became active in the hierarchy: Awake and OnEnable down its active subtree.</summary>
    public void Activate(SceneObject root)
    {
        var list = RentList();
        // The subtree is listed before any callback runs, so callbacks may re-parent or add
        // objects without upsetting the walk. The price is that each entry has to be checked again
        // when it is reached.
        CollectActive(root.Transform, list);
        foreach (var t in list)
        {
            var o = t.SceneObject;
            if (o.IsDestroyed || !o.ActiveInHierarchy)
                continue;
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Behaviour b || b.IsDestroyed)
                    continue;
                // Only a first Awake is deferred. A behaviour that is already awake gets its
                // OnEnable at once, even during a deferral.
                if (_awakeDeferral > 0 && !b.Awoken)
                {
                    QueueAwake(b);
                    continue;
                }

                AwakeAndEnable(b);
                // The callback may have switched its own object off, and the remaining behaviours
                // on it must then not wake. Objects further down the list are caught by the check
                // at the top of the loop.
                if (!o.ActiveInHierarchy)
                    break;
            }
        }

        ReturnList(list);
    }

    /// <summary>The object stopped being active in the hierarchy: OnDisable down its subtree and its routines stop.</summary>
    public void Deactivate(SceneObject root)
    {
        var list = RentList();
        CollectAll(root.Transform, list);
        foreach (var t in list)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Behaviour b)
                    continue;
                // Routines stop even on a behaviour that is itself disabled, while OnDisable goes
                // only to those that had OnEnable.
                b.StopAllRoutines();
                if (b.EnabledCalled)
                    Disable(b);
            }
        }

        ReturnList(list);
    }

    /// <summary>Runs Start for every behaviour enabled since the last call.</summary>
    public void RunStarts()
    {
        int count = _pendingStart.Count;
        if (count == 0)
            return;
        if (_startBuffer.Length < count)
            _startBuffer = new Behaviour[Math.Max(count, _startBuffer.Length * 2)];
        // Working from a copy lets Start enable other behaviours: they land in the emptied pending
        // list and get their Start at the next call.
        _pendingStart.CopyTo(_startBuffer);
        _pendingStart.Clear();
        for (int i = 0; i < count; i++)
        {
            var b = _startBuffer[i];
            _startBuffer[i] = null!;
            // Cleared before the checks, so a behaviour disabled before its Start is dropped here
            // and Enable can queue it again later.
            b.PendingStart = false;
            if (b.IsDestroyed || !b.EnabledCalled || b.Started)
                continue;
            // Set before the call, so a Start that throws is not tried again; the behaviour is
            // still registered for its per-frame callbacks.
            b.Started = true;
            try
            {
                b.Start();
            }
            catch (Exception e)
            {
                _runtime.ReportException(e, b, nameof(Behaviour.Start));
            }

            // Start may have disabled or destroyed its own behaviour. If it was disabled and
            // enabled again inside Start, Enable has already registered it and the second Add does
            // nothing.
            if (b.EnabledCalled && !b.IsDestroyed)
                Register(b);
        }
    }

    public void RunFixedUpdates() => Run<FixedUpdateCallback>(Fixed);

    public void RunUpdates() => Run<UpdateCallback>(Updates);

    public void RunLateUpdates() => Run<LateUpdateCallback>(Late);

    /// <summary>
    /// Both conditions must hold for the live list: 40 holes among 200 slots stay, as 160 is not
    /// above 200, but 40 among 150 are closed up. LiveIndex is rewritten with each move, since
    /// destruction uses it to find the slot.
    /// </summary>
    public void Compact()
    {
        Fixed.Compact();
        Updates.Compact();
        Late.Compact();
        // Closing up is linear, so it waits until the holes are a good share of the list: constant time per object.
        if (_liveHoles > 32 && _liveHoles * 4 > _live.Count)
        {
            int write = 0;
            for (int read = 0; read < _live.Count; read++)
            {
                var b = _live[read];
                if (b is null)
                    continue;
                b.LiveIndex = write;
                _live[write++] = b;
            }

            _live.RemoveRange(write, _live.Count - write);
            _liveHoles = 0;
        }
    }

    /// <summary>Sends an application event to every live behaviour that has had Awake (those with an empty callback are skipped).</summary>
    public void Broadcast(Action<Behaviour> send, string what)
    {
        // The copy fixes who is reached: a behaviour that wakes during the broadcast is left out,
        // and one destroyed meanwhile is skipped by the check below. Disabled behaviours are
        // reached too.
        int count = _live.Count;
        if (_broadcastBuffer.Length < count)
            _broadcastBuffer = new Behaviour?[Math.Max(count, _broadcastBuffer.Length * 2)];
        _live.CopyTo(_broadcastBuffer);
        for (int i = 0; i < count; i++)
        {
            var b = _broadcastBuffer[i];
            _broadcastBuffer[i] = null;
            if (b is null || b.IsDestroyed)
                continue;
            try
            {
                send(b);
            }
            catch (Exception e)
            {
                _runtime.ReportException(e, b, what);
            }
        }
    }

    /// <summary>Destroys an object tree now: OnDisable then OnDestroy, children before parents.</summary>
    public void DestroyTree(SceneObject root)
    {
        if (root.IsDestroyed)
            return;
        var list = RentList();
        // Parents come before their descendants in this list, so A with children B and C gives A,
        // B, C, and the backward loop destroys C, B, A.
        CollectAll(root.Transform, list);
        // Post-order: children before their parents.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var o = list[i].SceneObject;
            if (o.IsDestroyed)
                continue;
            var components = o.Components;
            // Callbacks run for all components of the object before any is marked destroyed, so
            // OnDestroy can still use its sibling components.
            for (int c = 0; c < components.Count; c++)
                DestroyComponentCallbacks(components[c]);
            _runtime.Tweens.KillOwnedBy(o);
            foreach (var c in components)
            {
                c.IsDestroyed = true;
                c.OnDetached();
            }

            o.MarkDestroyed();
        }

        ReturnList(list);
        // Only the root is unlinked here, and only after the whole tree has had its callbacks, so
        // they still find the root in its place.
        if (root.Transform.Parent is null)
            root.Scene.RemoveRoot(root);
        else
            root.Transform.DetachFromParent();
    }

    public void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
            return;
        DestroyComponentCallbacks(component);
        component.IsDestroyed = true;
        component.OnDetached();
        // Removal comes last, so the callbacks and OnDetached run while the component is still
        // among its object's components.
        component.SceneObject.RemoveComponent(component);
    }

    /// <summary>
    /// Does not set IsDestroyed; both callers do that afterwards. OnDestroy goes only to behaviours
    /// that had Awake, and OnDisable comes before it if OnEnable was called.
    /// </summary>
    private void DestroyComponentCallbacks(Component component)
    {
        if (component is not Behaviour b || b.IsDestroyed)
            return;
        b.StopAllRoutines();
        b.CancelInvoke();
        if (b.EnabledCalled)
            Disable(b);
        if (b.Awoken)
        {
            try
            {
                b.OnDestroy();
            }
            catch (Exception e)
            {
                _runtime.ReportException(e, b, nameof(Behaviour.OnDestroy));
            }

            if (b.LiveIndex >= 0)
            {
                // Leaving a hole instead of shifting the list keeps the LiveIndex of the others
                // valid.
                _live[b.LiveIndex] = null;
                b.LiveIndex = -1;
                _liveHoles++;
            }
        }
    }

    private void AwakeAndEnable(Behaviour b)
    {
        if (!b.Awoken)
        {
            // Set before the call, so neither re-entry from within Awake nor an exception can make
            // it run twice.
            b.Awoken = true;
            if ((CallbackMasks.For(b.GetType()) & CallbackMask.Application) != 0)
            {
                b.LiveIndex = _live.Count;
                _live.Add(b);
            }

            try
            {
                b.Awake();
            }
            catch (Exception e)
            {
                _runtime.ReportException(e, b, nameof(Behaviour.Awake));
            }
        }

        // Checked after Awake because it may have disabled the behaviour, destroyed it or
        // deactivated its object. An Awake that threw does not prevent OnEnable.
        if (b.Enabled && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy)
            Enable(b);
    }

    private void Enable(Behaviour b)
    {
        if (b.EnabledCalled)
            return;
        // Set before OnEnable, so that if the callback disables its own behaviour, Disable sees it
        // as enabled and runs OnDisable.
        b.EnabledCalled = true;
        try
        {
            b.OnEnable();
        }
        catch (Exception e)
        {
            _runtime.ReportException(e, b, nameof(Behaviour.OnEnable));
        }

        if (!b.EnabledCalled)
            return;
        if (b.Started)
            Register(b);
        else if (!b.PendingStart)
        {
            // The flag outlives a disable, so a behaviour switched off and on before RunStarts is
            // queued just once.
            b.PendingStart = true;
            _pendingStart.Add(b);
        }
    }

    private void Disable(Behaviour b)
    {
        if (!b.EnabledCalled)
            return;
        b.EnabledCalled = false;
        // Leaves the lists before OnDisable runs, so even if that throws there are no more
        // per-frame calls.
        Unregister(b);
        try
        {
            b.OnDisable();
        }
        catch (Exception e)
        {
            _runtime.ReportException(e, b, nameof(Behaviour.OnDisable));
        }
    }

    /// <summary>
    /// Paused behaviours join asleep, which holds their place in the order. One that was disabled
    /// and enabled again joins at the end, not in its old slot.
    /// </summary>
    private void Register(Behaviour b)
    {
        var mask = CallbackMasks.For(b.GetType());
        if ((mask & CallbackMask.FixedUpdate) != 0)
            Fixed.Add(b);
        if ((mask & CallbackMask.Update) != 0)
            Updates.Add(b, b.UpdatePaused);
        if ((mask & CallbackMask.LateUpdate) != 0)
            Late.Add(b, b.LateUpdatePaused);
    }

    private void Unregister(Behaviour b)
    {
        Fixed.Remove(b);
        Updates.Remove(b);
        Late.Remove(b);
    }

    // One loop per callback, each made by the compiler from this one (the callback a struct's static member), so the
    // walk never switches on which callback it calls. Behaviours added during the walk wait for the next frame; the
    // slot is read afresh each time, so one removed during the walk is not called.
    private void Run<TCallback>(BehaviourList list)
        where TCallback : struct, ICallback
    {
        // With five slots, if the behaviour in slot 1 disables and re-enables the one in slot 3,
        // slot 3 becomes empty and the behaviour moves to slot 5, past this count, so it is next
        // called in the following walk.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null)
                continue;
            try
            {
                TCallback.Call(b);
            }
            catch (Exception e)
            {
                _runtime.ReportException(e, b, TCallback.Name);
            }
        }
    }

    private interface ICallback
    {
        static abstract string Name { get; }

        static abstract void Call(Behaviour b);
    }

    private struct FixedUpdateCallback : ICallback
    {
        public static string Name => nameof(Behaviour.FixedUpdate);

        public static void Call(Behaviour b) => b.FixedUpdate();
    }

    private struct UpdateCallback : ICallback
    {
        public static string Name => nameof(Behaviour.Update);

        public static void Call(Behaviour b) => b.Update();
    }

    private struct LateUpdateCallback : ICallback
    {
        public static string Name => nameof(Behaviour.LateUpdate);

        public static void Call(Behaviour b) => b.LateUpdate();
    }

    private void QueueAwake(Behaviour b)
    {
        if (b.AwakeQueued)
            return;
        b.AwakeQueued = true;
        _awakeQueue.Add(b);
    }

    private static void CollectActive(Transform t, List<Transform> into)
    {
        // An inactive object cuts off its whole subtree, as nothing below it can be active in the
        // hierarchy.
        if (!t.SceneObject.ActiveSelf)
            return;
        into.Add(t);
        for (int i = 0; i < t.ChildCount; i++)
            CollectActive(t.GetChild(i), into);
    }

    private static void CollectAll(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int i = 0; i < t.ChildCount; i++)
            CollectAll(t.GetChild(i), into);
    }

    private List<Transform> RentList() => _walkLists.Count > 0 ? _walkLists.Pop() : new List<Transform>();

    private void ReturnList(List<Transform> list)
    {
        // Cleared on return, so a pooled list keeps no transforms alive and the next walk starts
        // empty.
        list.Clear();
        _walkLists.Push(list);
    }
}
