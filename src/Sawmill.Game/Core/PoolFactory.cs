using Sawmill.Engine.Objects;

namespace Sawmill.Game.Core;

/// <summary>
/// Makes the pooled copies of one template: each copy is instantiated under the pool manager, hidden, moved under the
/// pool's holder and handed to the pool as the part the takers want (the copy itself or one of its components).
/// </summary>
/// <remarks>A missing template, or a copy without the wanted part, makes nothing; the pool then stays short.</remarks>
public sealed class PoolFactory<T>
    where T : EngineObject
{
    private readonly Template? _template;
    private readonly Transform _owner;
    private readonly Func<SceneObject, T?> _select;
    private readonly Action<T>? _onSpawn;

    /// <param name="template">The template copied; null makes nothing.</param>
    /// <param name="owner">The pool manager's transform, under which each copy is first made.</param>
    /// <param name="holder">The empty object the copies hang under.</param>
    /// <param name="select">Picks the pooled part of a fresh copy.</param>
    /// <param name="onSpawn">Runs once on each copy after it has been moved under the holder.</param>
    public PoolFactory(Template? template, Transform owner, Transform holder, Func<SceneObject, T?> select, Action<T>? onSpawn = null)
    {
        _template = template;
        _owner = owner;
        Holder = holder;
        _select = select;
        _onSpawn = onSpawn;
    }

    /// <summary>The object the copies hang under.</summary>
    public Transform Holder { get; }

    /// <summary>A new hidden copy, or null when there is no template or the copy lacks the pooled part.</summary>
    public T? Create()
    {
        if (_template is null)
            return null;
        var runtime = _owner.SceneObject.Runtime;
        var copy = runtime.Instantiate(_template, _owner);
        copy.SetActive(false);
        copy.Transform.SetParent(Holder);
        var item = _select(copy);
        if (item is null)
        {
            runtime.Log.Console.Error($"Pool '{Holder.Name}': a copy of '{_template.Name}' has no {typeof(T).Name}.");
            runtime.Destroy(copy);
            return null;
        }

        _onSpawn?.Invoke(item);
        return item;
    }

    /// <summary>The scene object of a pooled part.</summary>
    public static SceneObject ObjectOf(T item) => item as SceneObject ?? ((Component)(EngineObject)item).SceneObject;
}
