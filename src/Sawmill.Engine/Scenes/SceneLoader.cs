using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Scenes;

/// <summary>
/// The registry of scenes (by name and build index) and the loading of one active scene at a time.
/// </summary>
/// <remarks>
/// A scene is a builder that creates its objects. Loading a scene destroys every object of the previous one, except
/// those kept across loads (<see cref="Runtime.KeepAcrossScenes"/>), with their OnDisable and OnDestroy callbacks, root
/// objects in the reverse of their order (the last root first). A
/// synchronous load asked for during a frame happens at the end of that frame; outside a frame, at once.
/// </remarks>
public sealed class SceneLoader
{
    private readonly Runtime _runtime;
    private readonly List<(string Name, Action<Scene> Build)> _registered = new();
    private readonly List<SceneLoadOperation> _operations = new();
    private string? _pendingLoad;

    internal SceneLoader(Runtime runtime)
    {
        _runtime = runtime;
        ActiveScene = new Scene("Untitled", -1);
        Persistent = new Scene("KeptAcrossLoads", -1);
    }

    /// <summary>The scene new root objects are created in.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The objects kept across scene loads.</summary>
    public Scene Persistent { get; }

    public int Count => _registered.Count;

    /// <summary>Registers a scene builder under a name; the build index is the registration order.</summary>
    public int Register(string name, Action<Scene> build)
    {
        int existing = IndexOf(name);
        if (existing >= 0)
        {
            _registered[existing] = (name, build);
            return existing;
        }

        _registered.Add((name, build));
        return _registered.Count - 1;
    }

    public bool Exists(string name) => IndexOf(name) >= 0;

    public int IndexOf(string name)
    {
        for (int i = 0; i < _registered.Count; i++)
        {
            if (_registered[i].Name == name)
                return i;
        }

        return -1;
    }

    public string NameOf(int buildIndex) => _registered[buildIndex].Name;

    /// <summary>Loads a scene by name, replacing the active one (at the end of the current frame).</summary>
    public void Load(string name)
    {
        RequireRegistered(name);
        if (_runtime.InFrame)
            _pendingLoad = name;
        else
            Activate(name);
    }

    public void Load(int buildIndex) => Load(NameOf(buildIndex));

    /// <summary>Starts loading a scene in the background.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        RequireRegistered(name);
        var op = new SceneLoadOperation(name, _runtime.Clock.FrameCount);
        _operations.Add(op);
        return op;
    }

    public SceneLoadOperation LoadAsync(int buildIndex) => LoadAsync(NameOf(buildIndex));

    /// <summary>Advances background loads; run at the start of the frame.</summary>
    internal void UpdateOperations()
    {
        long frame = _runtime.Clock.FrameCount;
        foreach (var op in _operations)
        {
            if (frame > op.RequestFrame)
                op.Progress = 0.9f;
        }
    }

    /// <summary>Activates what is due; run at the very end of the frame.</summary>
    internal void EndOfFrame()
    {
        if (_pendingLoad is { } name)
        {
            _pendingLoad = null;
            Activate(name);
        }

        for (int i = 0; i < _operations.Count; i++)
        {
            var op = _operations[i];
            if (op.Progress < 0.9f || !op.AllowSceneActivation)
                continue;
            _operations.RemoveAt(i);
            Activate(op.SceneName);
            op.Complete();
            // One activation per frame; later operations wait.
            break;
        }
    }

    private void Activate(string name)
    {
        int index = IndexOf(name);
        var old = ActiveScene;
        old.IsLoaded = false;
        // Newest first, so what was made later (and may save through what was made earlier) goes while that still exists.
        var roots = old.Roots.ToArray();
        for (int i = roots.Length - 1; i >= 0; i--)
            _runtime.DestroyImmediate(roots[i]);

        var scene = new Scene(name, index);
        ActiveScene = scene;
        _runtime.Log.Console.Debug($"Scene '{name}' loading.");
        // Like a scene read from disk: every object exists before the first Awake.
        _runtime.Lifecycle.BeginAwakeDeferral();
        try
        {
            _registered[index].Build(scene);
        }
        catch (Exception e)
        {
            _runtime.ReportException(e, null, $"building scene '{name}'");
        }
        finally
        {
            _runtime.Lifecycle.EndAwakeDeferral();
        }
    }

    private void RequireRegistered(string name)
    {
        if (IndexOf(name) < 0)
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
    }

    internal void KeepAcrossLoads(SceneObject root)
    {
        if (root.Transform.Parent is not null)
            root = root.Transform.Root.SceneObject;
        if (root.Scene == Persistent)
            return;
        root.Scene.RemoveRoot(root);
        Persistent.AddRoot(root);
    }
}
