using System.Numerics;

namespace Sawmill.Engine.Rendering;

/// <summary>Sizes of the built-in meshes.</summary>
public static class PrimitiveShapes
{
    /// <summary>Half the extent of the shape's box along each local axis, in local units before scale.</summary>
    public static Vector3 HalfExtents(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Capsule => new Vector3(0.5f, 1f, 0.5f),
        PrimitiveShape.Plane => new Vector3(0.5f, 0f, 0.5f),
        _ => new Vector3(0.5f),
    };

    /// <summary>Radius of a sphere about the origin that holds the shape, in local units before scale.</summary>
    public static float BoundingRadius(PrimitiveShape shape) => HalfExtents(shape).Length();
}
