namespace Sawmill.Engine.Objects;

/// <summary>A part of a scene object: data (a renderer, a collider) or behaviour.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? _sceneObject;

    protected Component()
        : base(string.Empty)
    {
    }

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => _sceneObject?.Name ?? string.Empty;
        set => SceneObject.Name = value;
    }

    public string Tag => SceneObject.Tag;

    public Runtime Runtime => SceneObject.Runtime;

    internal override Runtime? OwnerRuntime => _sceneObject?.Runtime;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    /// <summary>Called once when the component is added, before any behaviour callback; for data components.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>
    /// Called when the object's <see cref="SceneObject.ActiveInHierarchy"/> flips, as soon as it does and before any
    /// behaviour callback that the change brings; for engine services that keep track of live components.
    /// </summary>
    internal virtual void OnActiveInHierarchyChanged()
    {
    }

    /// <summary>Called when the component is destroyed, after behaviour callbacks.</summary>
    protected internal virtual void OnDetached()
    {
    }
}
