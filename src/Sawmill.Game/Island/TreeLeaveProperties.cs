using System.Collections;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Routines;

namespace Sawmill.Game.Island;

/// <summary>One leaf piece of a felling model or a hand-cut tree: held on the crown until it drops and falls.</summary>
/// <remarks>Switching the leaf off ends its pending waits.</remarks>
public sealed class TreeLeaveProperties : Behaviour
{
    /// <summary>Seconds a dropped leaf falls before it switches itself off.</summary>
    public const float DropSeconds = 1.5f;

    public PhysicsBody? rb;

    /// <summary>Seconds before a destroyed hand-cut leaf goes, counted twice (see <see cref="EnableCollider"/>).</summary>
    public float timeToDestroy = 3;

    /// <summary>The leaf's own look, put back when the golden look ends; taken from its renderer when not set.</summary>
    public Material? normalMaterial;

    private MeshRenderer? _meshRenderer;
    private Collider? _collider;
    private bool _partsFound;
    private readonly Action _deactivate;

    public TreeLeaveProperties() => _deactivate = DeactivateMe;

    /// <summary>Whether the leaf is held still (kinematic) rather than falling.</summary>
    public bool IsKinematic
    {
        get
        {
            FindParts();
            return rb?.IsKinematic ?? true;
        }
        set
        {
            FindParts();
            if (rb is null)
                return;
            rb.IsKinematic = value;
            if (value)
                rb.Velocity = System.Numerics.Vector3.Zero;
        }
    }

    /// <summary>Whether the leaf is switched on.</summary>
    public bool ShowLeave
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }

    public MeshRenderer? GetMeshRenderer()
    {
        FindParts();
        return _meshRenderer;
    }

    /// <summary>Lets the leaf fall and switches it off <see cref="DropSeconds"/> later.</summary>
    public void DeActivate()
    {
        IsKinematic = false;
        Invoke(nameof(DeactivateMe), _deactivate, DropSeconds);
    }

    public void DeactivateMe() => SceneObject.SetActive(false);

    /// <summary>
    /// Lets the leaf fall with its collider on. With <paramref name="isLeaveDestroy"/> the leaf object is destroyed
    /// 2 × <see cref="timeToDestroy"/> seconds later, else it switches off after 2 s.
    /// </summary>
    public void EnableCollider(bool isLeaveDestroy)
    {
        FindParts();
        timeToDestroy = 3;
        if (_collider is not null)
            _collider.Enabled = true;
        IsKinematic = false;
        if (isLeaveDestroy)
            StartRoutine(DestroyLater());
        else
            Invoke(nameof(DeactivateMe), _deactivate, 2);
    }

    /// <summary>Held still with its collider off, and its pending switch-off or destruction dropped: a reused crown keeps it.</summary>
    public void HoldAtRest()
    {
        FindParts();
        CancelInvoke();
        StopAllRoutines();
        if (_collider is not null)
            _collider.Enabled = false;
        IsKinematic = true;
    }

    /// <summary>Gives the leaf <paramref name="material"/>, or its own look when null.</summary>
    public void SetMaterial(Material? material)
    {
        FindParts();
        var look = material ?? normalMaterial;
        if (_meshRenderer is not null && look is not null)
            _meshRenderer.SharedMaterial = look;
    }

    protected override void Awake() => FindParts();

    protected override void OnDisable()
    {
        CancelInvoke();
        StopAllRoutines();
    }

    private IEnumerator DestroyLater()
    {
        yield return Wait.Seconds(timeToDestroy);
        Runtime.Destroy(SceneObject, timeToDestroy);
    }

    private void FindParts()
    {
        if (_partsFound)
            return;
        _partsFound = true;
        rb ??= GetComponent<PhysicsBody>();
        _collider = GetComponent<Collider>();
        _meshRenderer = GetComponent<MeshRenderer>();
        if (normalMaterial is null && _meshRenderer is not null)
            normalMaterial = _meshRenderer.SharedMaterial;
    }
}
