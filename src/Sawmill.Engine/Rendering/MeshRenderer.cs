using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Rendering;

/// <summary>Draws one of the built-in meshes (<see cref="PrimitiveShape"/>) with its object's position, rotation and scale.</summary>
public sealed class MeshRenderer : Renderer, IRegistryEntry
{
    private Transform? _drawTransform;

    /// <summary>The mesh drawn, in local units before the object's scale.</summary>
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    public override float WorldBoundingRadius => WorldBounds(out _, out _);

    /// <summary>
    /// The object's transform, kept from when the renderer was last enabled (a component never changes objects): the
    /// scene drawer reads it for every renderer each frame, one object sooner than through the scene object.
    /// </summary>
    internal Transform DrawTransform => _drawTransform ?? Transform;

    /// <summary>The bounding sphere's radius, with its centre and the object's world scale, read in one go for drawing.</summary>
    internal float WorldBounds(out Vector3 centre, out Vector3 scale)
    {
        var transform = DrawTransform;
        centre = transform.Position;
        scale = Vector3.Abs(transform.LossyScale);
        float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return PrimitiveShapes.BoundingRadius(Shape) * largest;
    }

    /// <summary>
    /// <see cref="WorldBounds"/> with the world rotation and the signed world scale, all from one reading of the
    /// transform: what the scene drawer needs to cull the renderer and to place its mesh.
    /// </summary>
    internal float WorldPose(out Vector3 centre, out Quaternion rotation, out Vector3 scale)
    {
        DrawTransform.ReadWorldPose(out centre, out rotation, out scale);
        var size = Vector3.Abs(scale);
        return PrimitiveShapes.BoundingRadius(Shape) * MathF.Max(size.X, MathF.Max(size.Y, size.Z));
    }

    protected internal override void OnEnable()
    {
        _drawTransform = Transform;
        Runtime.RenderRegistry.Add(this);
    }

    protected internal override void OnDisable() => Runtime.RenderRegistry.Remove(this);
}
