using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Physics;

/// <summary>
/// A shape on a scene object that ray casts hit and that meets other colliders on the fixed step.
/// </summary>
/// <remarks>
/// <para>The world-space shape follows the object's transform (position, rotation and scale) and is taken afresh every
/// step, so teleports and scale changes are seen at the next step.</para>
/// <para>A trigger reports overlaps and never blocks; a solid collider blocks bodies and reports collisions when
/// one side has a <see cref="PhysicsBody"/>. The body of a collider is one on its object or the nearest ancestor.</para>
/// <para>Colliders join the running game's <see cref="PhysicsWorld"/> when added; their order of addition is the order
/// pairs and events are processed in.</para>
/// </remarks>
public abstract class Collider : Component
{
    private PhysicsWorld? _world;

    /// <summary>Reports overlaps instead of blocking.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Whether the collider is in play; turning it off ends its pairs at the next step.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Enabled, not destroyed and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>The live body that moves this collider: on its object or the nearest ancestor, or null.</summary>
    public PhysicsBody? AttachedBody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var components = t.SceneObject.Components;
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is PhysicsBody body && !body.IsDestroyed)
                        return t.SceneObject.ActiveInHierarchy ? body : null;
                }
            }

            return null;
        }
    }

    /// <summary>Registration number in the world; lower numbers come first in every ordering.</summary>
    internal int Serial { get; set; }

    internal abstract WorldShape ComputeWorldShape();

    protected internal override void OnAttached()
    {
        _world = Runtime.Physics;
        _world.Register(this);
    }

    protected internal override void OnDetached() => _world?.NoteRemoved();
}
