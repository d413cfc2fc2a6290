using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Sawmill.Engine.Routines;
using Sawmill.Engine.Scheduling;
using Sawmill.Engine.Timing;

namespace Sawmill.Engine.Objects;

/// <summary>
/// A component with game logic. The engine calls its overridable methods at fixed points of the frame.
/// </summary>
/// <remarks>
/// <para>Life cycle, in the order the engine guarantees:</para>
/// <list type="number">
/// <item><see cref="Awake"/> once, when the behaviour is added to an object that is active in the hierarchy; for an
/// object created inactive, at its first activation. Objects made from a template get Awake only after the
/// whole tree exists and is placed.</item>
/// <item><see cref="OnEnable"/> whenever the behaviour becomes enabled and its object active in the hierarchy, and
/// <see cref="OnDisable"/> when that stops; both run synchronously inside <c>SetActive</c> or the <see cref="Enabled"/>
/// setter.</item>
/// <item><see cref="Start"/> once, at the start of the next frame, after every object created in the previous frame
/// has had Awake, so siblings can find each other. A behaviour disabled before then starts when next enabled.</item>
/// <item>Each frame: Start calls, asset-load completions, <see cref="FixedUpdate"/> steps (0.02 s of scaled time each),
/// <see cref="Update"/>, routines, delayed calls, tweens, <see cref="LateUpdate"/>, then destruction.</item>
/// <item>Destruction is deferred to the end of the frame: OnDisable, then <see cref="OnDestroy"/>, children before
/// their parents. Routines, delayed calls and tweens of a destroyed object end without completing.</item>
/// <item>Routines stop when the object stops being active in the hierarchy; delayed calls keep running until the
/// object is destroyed.</item>
/// <item><see cref="OnApplicationPause"/>, <see cref="OnApplicationFocus"/> and <see cref="OnApplicationQuit"/> reach
/// every live behaviour that has had Awake.</item>
/// </list>
/// <para>An exception thrown by any callback, routine step or delayed call is logged with the object's name and does
/// not stop the other objects of that frame.</para>
/// </remarks>
// Delayed calls, animation events and the frame's callback lists find methods by name on the behaviour's own type:
// every behaviour type keeps its methods in a trimmed build.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private List<Routine>? _routines;

    internal bool Awoken;
    internal bool Started;
    internal bool PendingStart;
    internal bool EnabledCalled;
    internal int FixedIndex = -1;
    internal int UpdateIndex = -1;
    internal int LateIndex = -1;
    internal int LiveIndex = -1;
    internal bool AwakeQueued;
    internal bool UpdatePaused;
    internal bool LateUpdatePaused;
    internal List<DelayedCall>? DelayedCalls;
    internal List<(string Name, Action Action)>? NamedCalls;

    /// <summary>Whether the behaviour wants callbacks; it gets them only while its object is also active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            Runtime.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnabledCalled;

    /// <summary>
    /// Switches the per-frame <see cref="Update"/> off while the behaviour has nothing to do, and on again (on by
    /// default). Switched off, it keeps its place: switched on again, it is called in the same order among the others
    /// as if it had never stopped, from this frame on if its turn has not come yet.
    /// </summary>
    /// <remarks>Only for an Update that would do nothing meanwhile; the switch lasts through disabling and enabling.</remarks>
    protected void SetUpdating(bool updating)
    {
        if (UpdatePaused != updating)
            return;
        UpdatePaused = !updating;
        if (UpdateIndex >= 0)
            Runtime.Lifecycle.Updates.SetAsleep(this, UpdatePaused);
    }

    /// <summary>Switches the per-frame <see cref="LateUpdate"/> off and on, as <see cref="SetUpdating"/> does for Update.</summary>
    protected void SetLateUpdating(bool updating)
    {
        if (LateUpdatePaused != updating)
            return;
        LateUpdatePaused = !updating;
        if (LateIndex >= 0)
            Runtime.Lifecycle.Late.SetAsleep(this, LateUpdatePaused);
    }

    /// <summary>The running game's frame clock.</summary>
    protected FrameClock Time => Runtime.Clock;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// The player may be leaving: the application was paused, lost focus or is quitting. Runs right after that
    /// callback, on each behaviour in turn; the place to save what must not be lost. The autosave runs it too, alone,
    /// every few seconds of play.
    /// </summary>
    protected internal virtual void OnApplicationLeave()
    {
    }

    /// <summary>
    /// Starts a step-wise routine owned by this behaviour. Its first step runs now, before this returns.
    /// </summary>
    /// <remarks>
    /// Yield null for the next frame, or a <see cref="Wait"/> instruction, another <see cref="Routine"/>, a nested
    /// enumerator or an <see cref="IAsyncOperation"/>. On an inactive object nothing runs and a finished routine is returned.
    /// </remarks>
    public Routine StartRoutine(IEnumerator steps)
    {
        var routine = new Routine(this, steps);
        if (!SceneObject.ActiveInHierarchy || IsDestroyed)
        {
            Runtime.Log.Console.Warning($"Routine not started: '{Name}' is inactive.");
            routine.Stop();
            return routine;
        }

        (_routines ??= new List<Routine>()).Add(routine);
        Runtime.Routines.Add(routine);
        routine.Step();
        return routine;
    }

    /// <summary>Stops <paramref name="routine"/> and the nested routine it waits on, if this behaviour owns it.</summary>
    /// <remarks>A null routine, one that is done, or one owned by another behaviour is left alone.</remarks>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
            routine.Stop();
    }

    /// <summary>Stops every routine of this behaviour, in the order they were started; other behaviours' routines run on.</summary>
    public void StopAllRoutines()
    {
        if (_routines is null)
            return;
        // Each stop may take a nested routine out of the list with it.
        while (_routines.Count > 0)
        {
            var r = _routines[0];
            _routines.RemoveAt(0);
            r.Stop();
        }
    }

    /// <summary>Calls the parameterless method named <paramref name="methodName"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string methodName, double delay) =>
        Runtime.DelayedCalls.Schedule(this, methodName, DelayedCallScheduler.Resolve(this, methodName), delay, 0);

    /// <summary>Calls the named method after <paramref name="delay"/> seconds, then every <paramref name="period"/> seconds.</summary>
    public void InvokeRepeating(string methodName, double delay, double period) =>
        Runtime.DelayedCalls.Schedule(this, methodName, DelayedCallScheduler.Resolve(this, methodName), delay, period);

    /// <summary>Schedules <paramref name="action"/> under <paramref name="name"/>, so it can be cancelled by that name.</summary>
    public void Invoke(string name, Action action, double delay) => Runtime.DelayedCalls.Schedule(this, name, action, delay, 0);

    public void CancelInvoke(string methodName) => DelayedCallScheduler.Cancel(this, methodName);

    public void CancelInvoke() => DelayedCallScheduler.Cancel(this, null);

    public bool IsInvoking(string methodName) => DelayedCallScheduler.IsPending(this, methodName);

    public bool IsInvoking() => DelayedCallScheduler.IsPending(this, null);

    internal void ForgetRoutine(Routine routine) => _routines?.Remove(routine);
}
