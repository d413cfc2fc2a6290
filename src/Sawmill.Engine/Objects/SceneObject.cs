using System.Numerics;
using System.Runtime.CompilerServices;
using Sawmill.Engine.Scenes;

namespace Sawmill.Engine.Objects;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a transform and an ordered list of components.
/// </summary>
/// <remarks>
/// Created in the running game's active scene (<see cref="Runtime.Current"/>), or under a parent. See
/// <see cref="Behaviour"/> for when callbacks run.
/// </remarks>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    // Active itself, not destroyed and under an active parent; kept up to date by every change of those, before any
    // callback runs, so reading it costs nothing however deep the object sits.
    private bool _activeInHierarchy = true;

    public SceneObject(string name = "Object", Transform? parent = null)
        : this(Runtime.Current ?? throw new InvalidOperationException("No running game: create objects inside a Runtime."), name, parent)
    {
    }

    public SceneObject(Runtime runtime, string name, Transform? parent = null)
        : base(name)
    {
        Runtime = runtime;
        Transform = new Transform(this);
        if (parent is null)
        {
            Scene = runtime.Scenes.ActiveScene;
            Scene.AddRoot(this);
        }
        else
        {
            Scene = parent.SceneObject.Scene;
            Transform.SetParent(parent, keepWorldPose: false);
        }
    }

    public Runtime Runtime { get; }

    internal override Runtime? OwnerRuntime => Runtime;

    public Transform Transform { get; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer number 0..31, used by ray-cast masks.</summary>
    public int Layer { get; set; }

    /// <summary>The scene the object belongs to (the root's scene).</summary>
    public Scene Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active; only such objects get callbacks.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The component list itself, for engine loops that walk it often.</summary>
    internal List<Component> ComponentList => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Sets the active flag. Objects that become active in the hierarchy get Awake (once) and OnEnable,
    /// objects that stop being active get OnDisable and lose their routines, all before this returns.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
            return;
        Transform.NoteUiChange();
        Transform.Parent?.NoteUiChange();
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        UpdateActiveInHierarchy();
        OnHierarchyActivationChanged(was);
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>()
        where T : Component, new() => Add(new T());

    /// <summary>Adds a component made by the caller (set its fields in an initializer; Awake sees them).</summary>
    public T Add<T>(T component)
        where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        Transform.NoteUiChange();
        component.OnAttached();
        if (component is Behaviour behaviour)
            Runtime.Lifecycle.OnBehaviourAdded(behaviour);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        var components = _components;
        if (ComponentKind<T>.IsSealed)
        {
            // One type and no others: comparing types is the whole test, without the cast helper shared code calls.
            var type = typeof(T);
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.GetType() == type && !c.IsDestroyed)
                    return Unsafe.As<T>(c);
            }

            return null;
        }

        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T match && !c.IsDestroyed)
                return match;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every live component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
                results.Add(match);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        // Index loops: a foreach over the read-only list would allocate an enumerator at every node.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? results = null)
        where T : class
    {
        results ??= new List<T>();
        if (!includeInactive && !ActiveInHierarchy)
            return results;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(includeInactive, results);
        return results;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>Destroys this object at the end of the frame (see <see cref="Runtime.Destroy(EngineObject, double)"/>).</summary>
    public void Destroy() => Runtime.Destroy(this);

    /// <summary>Makes a new object in the running game's active scene at a world pose.</summary>
    public static SceneObject Create(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SetPositionAndRotation(position, rotation);
        return o;
    }

    /// <summary>Recomputes the cached active-in-hierarchy flag, and its descendants' when it changes.</summary>
    internal void UpdateActiveInHierarchy()
    {
        bool now = _activeSelf && !IsDestroyed && (Transform.Parent?.SceneObject._activeInHierarchy ?? true);
        if (now == _activeInHierarchy)
            return;
        _activeInHierarchy = now;
        for (int i = 0; i < _components.Count; i++)
            _components[i].OnActiveInHierarchyChanged();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.UpdateActiveInHierarchy();
    }

    /// <summary>Marks the object destroyed; it and everything still under it stop being active in the hierarchy.</summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        Transform.PendingPose?.PendingTargetDestroyed();
        Transform.NoteUiChange();
        UpdateActiveInHierarchy();
    }

    internal void OnHierarchyActivationChanged(bool wasActiveInHierarchy)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActiveInHierarchy)
            return;
        if (now)
            Runtime.Lifecycle.Activate(this);
        else
            Runtime.Lifecycle.Deactivate(this);
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene)
            return;
        Scene = scene;
        foreach (var child in Transform.Children)
            child.SceneObject.MoveToScene(scene);
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        Transform.NoteUiChange();
    }

    private static class ComponentKind<T>
    {
        public static readonly bool IsSealed = typeof(T).IsSealed && !typeof(T).IsInterface;
    }
}
