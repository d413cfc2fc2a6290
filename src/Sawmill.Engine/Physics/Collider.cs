using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Physics;

/// <summary>
/// A shape on a scene object that ray casts hit and that meets other colliders on the fixed step.
/// </summary>
/// <remarks>
/// <para>The world-space shape follows the object's transform (position, rotation and scale); teleports and scale
/// changes are seen at the next step. The world keeps the shape until the transform or a setting changes.</para>
/// <para>A trigger reports overlaps and never blocks; a solid collider blocks bodies and reports collisions when
/// one side has a <see cref="PhysicsBody"/>. The body of a collider is one on its object or the nearest ancestor.</para>
/// <para>Colliders join the running game's <see cref="PhysicsWorld"/> when added; their order of addition is the order
/// pairs and events are processed in.</para>
/// </remarks>
public abstract class Collider : Component, ITransformWatcher
{
    private PhysicsWorld? _world;
    private bool _isTrigger;
    private bool _raycastOnly;
    private bool _enabled = true;

    /// <summary>Reports overlaps instead of blocking.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            SettingsChanged();
        }
    }

    /// <summary>
    /// Met by ray casts and taps only: it neither blocks nor reports overlaps, and the step spends next to nothing on
    /// it. For a tap zone that moving things pass through; turning it on ends its pairs at the next step.
    /// </summary>
    public bool RaycastOnly
    {
        get => _raycastOnly;
        set
        {
            if (_raycastOnly == value)
                return;
            _raycastOnly = value;
            SettingsChanged();
        }
    }

    /// <summary>Whether the collider is in play; turning it off ends its pairs at the next step.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            _world?.NoteMembership(this);
        }
    }

    /// <summary>Enabled, not destroyed and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>The live body that moves this collider: on its object or the nearest ancestor, or null.</summary>
    public PhysicsBody? AttachedBody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var components = t.SceneObject.ComponentList;
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is PhysicsBody body && !body.IsDestroyed)
                        return t.SceneObject.ActiveInHierarchy ? body : null;
                }
            }

            return null;
        }
    }

    // What the world keeps for a collider between steps. The step shape is taken after bodies move and is what
    // pairs are found from; the current shape is at the transforms the step left, which is what ray casts meet.

    /// <summary>Registration number in the world; lower numbers come first in every ordering.</summary>
    internal int Serial;

    /// <summary>In the world's live set: enabled, alive and active as of the last step.</summary>
    internal bool InPlay;
    internal int PlayIndex = -1;

    /// <summary>Has step and current shapes, taken since it last came into play.</summary>
    internal bool Shaped;
    internal ColliderGroup Group;
    internal int GroupIndex = -1;

    /// <summary>In the grid of solid colliders without a body (as of when it was placed).</summary>
    internal bool Inert;
    internal WorldShape StepShape;

    /// <summary>Whether a push moved the collider off its step shape: then the current shape and bounds are these.</summary>
    internal bool CurrentApart;
    internal WorldShape CurrentShape;
    internal Vector3 CurrentMin;
    internal Vector3 CurrentMax;

    /// <summary>The collider's entry in the world's broad phase (which keeps its step bounds), while in play.</summary>
    internal int Entry = -1;

    /// <summary>The body as of the last step, and the collider's place in that body's list.</summary>
    internal PhysicsBody? Body;
    internal int BodyIndex = -1;

    /// <summary>Slots of the world's touching pairs this collider is part of.</summary>
    internal int[] PairSlots = new int[4];
    internal int PairCount;

    /// <summary>Step number in which the collider was found changed, and whether that must stand (not just a move).</summary>
    internal long ChangedStep = -1;
    internal bool ForcedChange;
    internal long RayStamp;

    /// <summary>Queued for the next step: its membership, or its settings and body, are to be looked at again.</summary>
    internal bool MembershipQueued;
    internal bool SettingsQueued;

    /// <summary>
    /// Moved while far from everything it could pair with, its step shape left as it was and itself out of the grid
    /// (see the world's deferred colliders); its shape is taken again as soon as anything that could pair with it comes near.
    /// </summary>
    internal bool Stale;

    /// <summary><see cref="LocalReach"/> as of the last setting, and the object's transform, kept at hand for the step.</summary>
    internal float Reach = float.NaN;
    internal Transform OwnTransform = null!;

    internal abstract WorldShape ComputeWorldShape();

    /// <summary>
    /// How far, before scale, the shape reaches from the object's origin at most, whatever the rotation; NaN for a
    /// shape that has no such bound.
    /// </summary>
    internal virtual float LocalReach => float.NaN;

    /// <summary>A shape setting changed: the world takes the shape afresh at the next step.</summary>
    private protected void SettingsChanged()
    {
        Reach = LocalReach;
        _world?.NoteSettings(this);
    }

    protected internal override void OnAttached()
    {
        OwnTransform = Transform;
        Reach = LocalReach;
        _world = Runtime.Physics;
        _world.Register(this);
    }

    protected internal override void OnDetached() => _world?.Unregister(this);

    internal override void OnActiveInHierarchyChanged() => _world?.NoteMembership(this);

    // Heard while the collider is the only one on its transform.
    void ITransformWatcher.OnMoved(Transform transform) => _world?.NoteMoved(transform);

    void ITransformWatcher.OnReparented(Transform transform) => _world?.NoteReparented(transform);
}
