using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;

namespace Sawmill.Game.Production;

/// <summary>One side piece of an unwrapping log: shown or hidden, held by the log or dropped under physics.</summary>
/// <remarks>The piece's body is on its own object; its mesh may sit on a child, turned to lie along the log.</remarks>
public sealed class UnwrapSidesProperties : Behaviour
{
    private PhysicsBody? _rigidbody;
    private MeshRenderer? _renderer;
    private Material? _clipSource;
    private Material? _clipLook;
    private Material? _otherClipSource;
    private Material? _otherClipLook;

    /// <summary>The piece's renderer.</summary>
    public MeshRenderer? Renderer
    {
        get
        {
            FindParts();
            return _renderer;
        }
    }

    /// <summary>The piece's physics body.</summary>
    public PhysicsBody? Body
    {
        get
        {
            FindParts();
            return _rigidbody;
        }
    }

    /// <summary>Shows or hides the piece.</summary>
    public void ShowMe(bool value) => SceneObject.SetActive(value);

    /// <summary>Held by code (true) or dropped under physics (false).</summary>
    public void IsKinematic(bool value)
    {
        FindParts();
        if (_rigidbody is null)
            return;
        _rigidbody.IsKinematic = value;
        if (value)
            _rigidbody.Velocity = default;
    }

    /// <summary>
    /// Gives the piece its present look with the plane clip of <paramref name="clipping"/> on: a copy of the piece's
    /// own, made once per look (plain and golden), that a clip plane is then fed into.
    /// </summary>
    public void UseClippingLook(Material clipping)
    {
        FindParts();
        if (_renderer is null)
            return;
        var look = _renderer.SharedMaterial;
        if (ReferenceEquals(look, _clipLook) || ReferenceEquals(look, _otherClipLook))
            return;
        if (!ReferenceEquals(look, _clipSource))
        {
            if (ReferenceEquals(look, _otherClipSource))
            {
                (_clipSource, _otherClipSource) = (_otherClipSource, _clipSource);
                (_clipLook, _otherClipLook) = (_otherClipLook, _clipLook);
            }
            else
            {
                (_otherClipSource, _otherClipLook) = (_clipSource, _clipLook);
                _clipSource = look;
                _clipLook = look.Clone();
            }
        }

        _clipLook!.ClipPlane = clipping.ClipPlane;
        _renderer.Material = _clipLook;
    }

    protected override void Awake() => FindParts();

    private void FindParts()
    {
        _rigidbody ??= GetComponent<PhysicsBody>();
        _renderer ??= GetComponent<MeshRenderer>() ?? SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
    }
}
