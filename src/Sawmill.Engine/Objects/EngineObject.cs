namespace Sawmill.Engine.Objects;

/// <summary>
/// Base of everything that lives in a running game and can be destroyed: scene objects and components.
/// </summary>
/// <remarks>
/// A destroyed object is absent: <see cref="ObjectExtensions.Exists(EngineObject)"/> answers false for it, exactly as for
/// a null reference, so "if the manager exists" checks work with stale references.
/// </remarks>
public abstract class EngineObject
{
    private string _name;

    protected EngineObject(string name) => _name = name;

    /// <summary>The object's name; a component answers with its scene object's name.</summary>
    public virtual string Name
    {
        get => _name;
        set => _name = value;
    }

    /// <summary>True once destruction has run (at the end of the frame it was asked for).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Waiting in the runtime's end-of-frame destroy queue (so a second request does not queue it twice).</summary>
    internal bool DestroyQueued { get; set; }

    /// <summary>The running game the object belongs to.</summary>
    internal abstract Runtime? OwnerRuntime { get; }

    /// <summary>Not destroyed, and part of the game running on this thread (objects of an ended game are gone).</summary>
    public bool IsAlive => !IsDestroyed && OwnerRuntime == Runtime.Current;

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
