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

    private static readonly float[] s_boundingRadii = BoundingRadii();

    /// <summary>Radius of a sphere about the origin that holds the shape, in local units before scale.</summary>
    public static float BoundingRadius(PrimitiveShape shape) =>
        (uint)shape < (uint)s_boundingRadii.Length ? s_boundingRadii[(int)shape] : HalfExtents(shape).Length();

    private static float[] BoundingRadii()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        var radii = new float[shapes.Length];
        foreach (var shape in shapes)
            radii[(int)shape] = HalfExtents(shape).Length();
        return radii;
    }
}
