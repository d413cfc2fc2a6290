using System.Numerics;
using Sawmill.Engine.Assets;
using Sawmill.Engine.Display;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Routines;
using Sawmill.Engine.Scenes;
using Sawmill.Engine.Scheduling;
using Sawmill.Engine.Storage;
using Sawmill.Engine.Threading;
using Sawmill.Engine.Timing;
using Sawmill.Engine.Tweens;

namespace Sawmill.Engine;

/// <summary>
/// One running game: its clocks, objects, scenes, assets, store and log. Hosts drive it with <see cref="Tick"/>.
/// </summary>
/// <remarks>
/// <para>A frame, in order: hand-backs from other threads, systems' BeginFrame, Start calls, asset completions,
/// fixed steps (FixedUpdate, systems, routines waiting for the step), Update, routines, delayed calls, tweens,
/// LateUpdate, systems' EndFrame, destruction, then scene activation.</para>
/// <para>The runtime is the current one (<see cref="Current"/>) on the thread that created or last ticked it, so game
/// code can create objects without passing it around. It is the only ambient state: the engine's services are its
/// properties (<see cref="Input"/>, <see cref="Ui"/>, <see cref="Physics"/>, <see cref="Audio"/> and the rest), and
/// what the game keeps one of per game lives in <see cref="RuntimeLocal{T}"/> values.</para>
/// </remarks>
public sealed partial class Runtime
{
    // Thread-static fields take t_, which the naming rules cannot tell from other statics.
#pragma warning disable IDE1006
    [ThreadStatic]
    private static Runtime? t_current;
#pragma warning restore IDE1006

    private readonly List<IFrameSystem> _systems = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<EngineObject> _destroyBatch = new();

    private volatile bool _quitRequested;

    public Runtime(PreferenceStore preferences, EngineLog log, IWallClock wallClock, RandomSource random)
    {
        Preferences = preferences;
        Log = log;
        WallClock = wallClock;
        Random = random;
        MainThread = new MainThreadQueue(e => ReportException(e, null, "work handed back to the main thread"));
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner();
        DelayedCalls = new DelayedCallScheduler(this);
        Scenes = new SceneLoader(this);
        Assets = new AssetCatalog(this);
        Tweens = new TweenManager(this);
        MakeCurrent();
    }

    /// <summary>The running game of this thread.</summary>
    public static Runtime? Current => t_current;

    public FrameClock Clock { get; } = new();

    public FixedStepper FixedStep { get; } = new();

    public IWallClock WallClock { get; }

    public RandomSource Random { get; }

    public EngineLog Log { get; }

    public PreferenceStore Preferences { get; }

    /// <summary>Work handed back from other threads, run at the start of each frame.</summary>
    public MainThreadQueue MainThread { get; }

    public SceneLoader Scenes { get; }

    public RenderSettings RenderSettings { get; } = new();

    public RenderRegistry RenderRegistry { get; } = new();

    /// <summary>The view's size in pixels, set by the host.</summary>
    public Screen Screen { get; } = new();

    public AssetCatalog Assets { get; }

    public TweenManager Tweens { get; }

    public DelayedCallScheduler DelayedCalls { get; }

    /// <summary>Exceptions thrown by game callbacks and caught by the engine so far.</summary>
    public int CallbackExceptions { get; private set; }

    /// <summary>True while <see cref="Tick"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>True once <see cref="Quit"/> has run.</summary>
    public bool HasQuit { get; private set; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineRunner Routines { get; }

    public void MakeCurrent() => t_current = this;

    /// <summary>Makes <paramref name="system"/> take part in every frame, after the systems added before it; once.</summary>
    public void AddSystem(IFrameSystem system)
    {
        if (!_systems.Contains(system))
            _systems.Add(system);
    }

    /// <summary>Runs one frame that lasted <paramref name="realDeltaTicks"/> of real time.</summary>
    public void Tick(long realDeltaTicks)
    {
        MakeCurrent();
        InFrame = true;
        try
        {
            Clock.Advance(realDeltaTicks);
            MainThread.RunPending();
            for (int i = 0; i < _systems.Count; i++)
                _systems[i].BeginFrame();
            Scenes.UpdateOperations();
            Lifecycle.RunStarts();
            Assets.CompleteDue();

            int steps = FixedStep.Accumulate(Clock.DeltaTicks);
            float stepSeconds = FixedStep.StepSeconds;
            for (int s = 0; s < steps; s++)
            {
                Lifecycle.RunFixedUpdates();
                for (int i = 0; i < _systems.Count; i++)
                    _systems[i].FixedStep(stepSeconds);
                Routines.AfterFixedStep();
            }

            Lifecycle.RunUpdates();
            Routines.Pump(Clock);
            DelayedCalls.Pump();
            Tweens.Update();
            Lifecycle.RunLateUpdates();
            for (int i = 0; i < _systems.Count; i++)
                _systems[i].EndFrame();

            ProcessDestroyQueue();
            Lifecycle.Compact();
        }
        finally
        {
            InFrame = false;
        }

        Scenes.EndOfFrame();
    }

    /// <summary>Runs one frame of <paramref name="seconds"/>.</summary>
    public void TickSeconds(double seconds) => Tick(Ticks.FromSeconds(seconds));

    /// <summary>
    /// Destroys an object or a component at the end of the current frame (at once outside a frame), or after
    /// <paramref name="delay"/> seconds of scaled time.
    /// </summary>
    public void Destroy(EngineObject target, double delay = 0)
    {
        if (target.IsDestroyed)
            return;
        if (delay > 0)
        {
            var owner = FindDelayOwner();
            owner.Invoke("destroy " + target.Name, () => Destroy(target), delay);
            return;
        }

        if (!InFrame)
        {
            DestroyImmediate(target);
            return;
        }

        if (!_destroyQueue.Contains(target))
            _destroyQueue.Add(target);
    }

    /// <summary>Destroys now, with the same callbacks as <see cref="Destroy"/>.</summary>
    public void DestroyImmediate(EngineObject target)
    {
        switch (target)
        {
            case SceneObject o:
                Lifecycle.DestroyTree(o);
                break;
            case Component c:
                Lifecycle.DestroyComponent(c);
                break;
        }
    }

    /// <summary>Makes an object tree from a template under <paramref name="parent"/>, keeping the template's local pose.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null) =>
        Instantiate(template, null, null, parent);

    /// <summary>Makes an object tree from a template at a world position and rotation.</summary>
    public SceneObject Instantiate(Template template, Vector3? position, Quaternion? rotation, Transform? parent = null)
    {
        Lifecycle.BeginAwakeDeferral();
        try
        {
            var root = new SceneObject(this, template.Name, parent);
            template.Build(root);
            if (position is { } p)
                root.Transform.Position = p;
            if (rotation is { } r)
                root.Transform.Rotation = r;
            return root;
        }
        finally
        {
            Lifecycle.EndAwakeDeferral();
        }
    }

    /// <summary>Keeps an object (and its tree) alive across scene loads.</summary>
    public void KeepAcrossScenes(SceneObject root) => Scenes.KeepAcrossLoads(root);

    /// <summary>Finds the first live, active object with this name in the loaded scenes (roots and descendants).</summary>
    public SceneObject? Find(string name)
    {
        for (int s = 0; s < 2; s++)
        {
            var roots = LoadedScene(s).Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var root = roots[i];
                if (!root.ActiveInHierarchy)
                    continue;
                if (root.Name == name)
                    return root;
                var found = root.Transform.FindDeep(name);
                if (found is not null && found.SceneObject.ActiveInHierarchy)
                    return found.SceneObject;
            }
        }

        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> on active objects of the loaded scenes.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        for (int s = 0; s < 2; s++)
        {
            var roots = LoadedScene(s).Roots;
            for (int i = 0; i < roots.Count; i++)
                roots[i].GetComponentsInChildren(includeInactive, results);
        }

        return results;
    }

    /// <summary>The first component <see cref="FindAll{T}"/> would list, found without listing the others.</summary>
    public T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        for (int s = 0; s < 2; s++)
        {
            var roots = LoadedScene(s).Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                if (roots[i].GetComponentInChildren<T>(includeInactive) is { } found)
                    return found;
            }
        }

        return null;
    }

    // The scenes searched, in order: the active one, then the objects kept across loads.
    private Scene LoadedScene(int index) => index == 0 ? Scenes.ActiveScene : Scenes.Persistent;

    public void SendApplicationPause(bool paused) =>
        Lifecycle.Broadcast(paused ? static b => { b.OnApplicationPause(true); b.OnApplicationLeave(); } : static b => b.OnApplicationPause(false), nameof(Behaviour.OnApplicationPause));

    public void SendApplicationFocus(bool focused) =>
        Lifecycle.Broadcast(focused ? static b => b.OnApplicationFocus(true) : static b => { b.OnApplicationFocus(false); b.OnApplicationLeave(); }, nameof(Behaviour.OnApplicationFocus));

    /// <summary>
    /// Runs every behaviour's leave routine with no pause, focus or quit notification: the save made while the game
    /// goes on. The host flushes the store afterwards.
    /// </summary>
    public void SendApplicationSave() =>
        Lifecycle.Broadcast(static b => b.OnApplicationLeave(), nameof(Behaviour.OnApplicationLeave));

    /// <summary>
    /// Asks the host to close the game as closing its window does, at the end of the current frame. Safe to call from
    /// any thread (a signal handler); the quit itself runs on the main thread.
    /// </summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>True once <see cref="RequestQuit"/> has been called.</summary>
    public bool IsQuitRequested => _quitRequested;

    /// <summary>Runs every quit callback once. The host flushes the store afterwards.</summary>
    public void Quit()
    {
        if (HasQuit)
            return;
        HasQuit = true;
        MakeCurrent();
        Lifecycle.Broadcast(static b => { b.OnApplicationQuit(); b.OnApplicationLeave(); }, nameof(Behaviour.OnApplicationQuit));
    }

    /// <summary>Logs an exception caught from game code, naming the object and the step.</summary>
    public void ReportException(Exception exception, EngineObject? where, string step)
    {
        CallbackExceptions++;
        string place = where is null ? step : $"{where.GetType().Name}.{step} on '{where.Name}'";
        Log.Console.Exception(exception, "Exception in " + place);
    }

    private Behaviour FindDelayOwner() => _delayOwner ??= new SceneObject(this, "DelayedDestroyer").AddComponent<DelayedDestroyer>().KeepAlive(this);

    private Behaviour? _delayOwner;

    private void ProcessDestroyQueue()
    {
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var target in _destroyBatch)
                DestroyImmediate(target);
            _destroyBatch.Clear();
        }
    }

    private sealed class DelayedDestroyer : Behaviour
    {
        public Behaviour KeepAlive(Runtime runtime)
        {
            runtime.KeepAcrossScenes(SceneObject);
            return this;
        }
    }
}
