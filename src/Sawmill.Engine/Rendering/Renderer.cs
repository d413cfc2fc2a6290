using System.Numerics;
using Sawmill.Engine.Animation;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Rendering;

/// <summary>Draws something of its object with a <see cref="Rendering.Material"/>.</summary>
/// <remarks>
/// <para>A renderer is drawn while <see cref="IsVisible"/>: enabled and on an object active in the hierarchy. A
/// composite model (a tree, a worker, a machine) is a tree of child objects, each with its own renderer.</para>
/// <para>Materials: <see cref="SharedMaterial"/> is the material as given, possibly shared with other renderers.
/// Reading <see cref="Material"/> first replaces it with a private copy, so changes through it show on this
/// renderer only; later reads return the same copy until a new shared material is set.</para>
/// </remarks>
public abstract class Renderer : Behaviour
{
    private Material? _material;
    private bool _ownsMaterial;

    /// <summary>The material as given (shared with whoever else uses it). A new renderer has a white one of its own.</summary>
    public Material SharedMaterial
    {
        get
        {
            if (_material is null)
            {
                _material = new Material("Default");
                _ownsMaterial = true;
            }

            return _material;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: on first read a copy of the shared one, which then replaces it.</summary>
    /// <remarks>Setting it takes the given material as this renderer's own, without copying.</remarks>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = SharedMaterial.Clone();
                _ownsMaterial = true;
            }

            return _material!;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _material = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>True once the renderer has a material of its own (made by reading <see cref="Material"/>, or the default one).</summary>
    public bool HasOwnMaterial => _material is null || _ownsMaterial;

    /// <summary>Drawn this frame: enabled, not destroyed and on an object active in the hierarchy.</summary>
    public bool IsVisible => IsActiveAndEnabled && !IsDestroyed;

    /// <summary>Radius of a sphere about the object's origin that holds what is drawn, in world units.</summary>
    public abstract float WorldBoundingRadius { get; }

    /// <summary>Whether the renderer is drawn and at least partly inside the camera's view (a bounding-sphere test).</summary>
    public bool IsVisibleFrom(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return IsVisible && camera.IsInView(WorldBoundingCenter, WorldBoundingRadius, camera.Runtime.Screen.Aspect);
    }

    /// <summary>The last frame a camera drew this renderer or came near it (<see cref="MarkSeen"/>); -1 if never.</summary>
    public long LastSeenFrame { get; private set; } = -1;

    /// <summary>The culling animator that poses this renderer's object, told when the renderer is seen.</summary>
    internal Animator? PoseOwner { get; set; }

    /// <summary>Whether a culling animator poses this renderer's object, so coming near the view counts as seen.</summary>
    public bool HasCullingAnimator => PoseOwner is not null;

    /// <summary>
    /// Called by a scene drawer for each renderer in its view, and for one with a culling animator near it
    /// (<see cref="Animator.ViewMargin"/>), before it reads the renderer's pose: a culled animator above it catches
    /// its pose up now.
    /// </summary>
    /// <returns>True when that moved limbs, so the renderer's world bounds are to be read again.</returns>
    public bool MarkSeen() => MarkSeenIn(Runtime.Clock.FrameCount);

    /// <summary><see cref="MarkSeen"/> in <paramref name="frame"/>, for a drawer that reads the frame count once for all its renderers.</summary>
    internal bool MarkSeenIn(long frame)
    {
        LastSeenFrame = frame;
        return PoseOwner is { } owner && owner.Seen(frame);
    }

    /// <summary>Centre of the bounding sphere, in world space.</summary>
    public virtual Vector3 WorldBoundingCenter => Transform.Position;
}
