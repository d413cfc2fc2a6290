using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Assets;

/// <summary>
/// Loadable assets by key, and resources by path, registered by the game's content code.
/// </summary>
/// <remarks>
/// An asset is any object; templates are the common case. An unknown key completes as failed (with a log line).
/// Loads complete in request order, in the frame after the request, right after the Start calls.
/// </remarks>
public sealed class AssetCatalog
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Func<object>> _assets = new();
    private readonly Dictionary<string, Func<object>> _resources = new();
    private readonly List<(long Frame, Action Complete)> _pending = new();

    internal AssetCatalog(Runtime runtime) => _runtime = runtime;

    public int PendingCount => _pending.Count;

    public void Register(string key, Func<object> load) => _assets[key] = load;

    public void Register(string key, Template template) => _assets[key] = () => template;

    public bool Contains(string key) => _assets.ContainsKey(key);

    /// <summary>Registers a resource for <see cref="LoadResource{T}"/>.</summary>
    public void RegisterResource(string path, Func<object> load) => _resources[path] = load;

    /// <summary>Loads an asset by key in the background.</summary>
    public AssetHandle<T> LoadAsync<T>(string key)
        where T : class
    {
        var handle = new AssetHandle<T>(key);
        _pending.Add((_runtime.Clock.FrameCount, () => Finish(handle)));
        return handle;
    }

    /// <summary>Loads a template by key and makes an object of it under <paramref name="parent"/>.</summary>
    public AssetHandle<SceneObject> InstantiateAsync(string key, Transform? parent = null)
    {
        var handle = new AssetHandle<SceneObject>(key);
        _pending.Add((_runtime.Clock.FrameCount, () =>
        {
            var template = LoadNow<Template>(key, out var error);
            if (template is null)
            {
                handle.Fail(error!);
                return;
            }

            if (parent is not null && parent.SceneObject.IsDestroyed)
            {
                handle.Fail(new InvalidOperationException($"Parent of '{key}' was destroyed before it loaded."));
                return;
            }

            handle.Succeed(_runtime.Instantiate(template, parent));
        }));
        return handle;
    }

    /// <summary>A resource by path, at once; null (with a log line) when there is none.</summary>
    public T? LoadResource<T>(string path)
        where T : class
    {
        if (_resources.TryGetValue(path, out var load) && load() is T value)
            return value;
        _runtime.Log.Console.Warning($"Resource '{path}' not found.");
        return null;
    }

    /// <summary>Completes the loads requested in earlier frames.</summary>
    internal void CompleteDue()
    {
        if (_pending.Count == 0)
            return;
        long frame = _runtime.Clock.FrameCount;
        int due = 0;
        while (due < _pending.Count && _pending[due].Frame < frame)
            due++;
        if (due == 0)
            return;
        var batch = _pending.GetRange(0, due);
        _pending.RemoveRange(0, due);
        foreach (var (_, complete) in batch)
        {
            try
            {
                complete();
            }
            catch (Exception e)
            {
                _runtime.ReportException(e, null, "asset load completion");
            }
        }
    }

    private void Finish<T>(AssetHandle<T> handle)
        where T : class
    {
        var value = LoadNow<T>(handle.Key, out var error);
        if (value is null)
            handle.Fail(error!);
        else
            handle.Succeed(value);
    }

    private T? LoadNow<T>(string key, out Exception? error)
        where T : class
    {
        error = null;
        if (!_assets.TryGetValue(key, out var load))
        {
            error = new KeyNotFoundException($"No asset with key '{key}'.");
            _runtime.Log.Console.Error($"Asset '{key}' failed to load: no such key.");
            return null;
        }

        object value;
        try
        {
            value = load();
        }
        catch (Exception e)
        {
            error = e;
            _runtime.Log.Console.Error($"Asset '{key}' failed to load: {e.Message}");
            return null;
        }

        if (value is T typed)
            return typed;
        error = new InvalidCastException($"Asset '{key}' is a {value.GetType().Name}, not a {typeof(T).Name}.");
        _runtime.Log.Console.Error(error.Message);
        return null;
    }
}
