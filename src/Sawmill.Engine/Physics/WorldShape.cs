using System.Numerics;

namespace Sawmill.Engine.Physics;

/// <summary>A collider's shape placed in the world for one step: position, orientation and scale applied.</summary>
/// <remarks>
/// Capsule: the core segment <see cref="A"/>–<see cref="B"/> swept by <see cref="Radius"/>. Box: <see cref="Center"/>,
/// unit axes <see cref="AxisX"/>/<see cref="AxisY"/>/<see cref="AxisZ"/> and half sizes <see cref="HalfSize"/>.
/// Plane: the points p with dot(<see cref="Normal"/>, p) = <see cref="PlaneOffset"/>, solid below.
/// </remarks>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfSize;
    public Vector3 Normal;
    public float PlaneOffset;

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) => new()
    {
        Kind = ShapeKind.Capsule,
        Center = (a + b) * 0.5f,
        A = a,
        B = b,
        Radius = radius,
    };

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfSize) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        HalfSize = halfSize,
    };

    public static WorldShape Plane(Vector3 point, Vector3 normal) => new()
    {
        Kind = ShapeKind.Plane,
        Center = point,
        Normal = normal,
        PlaneOffset = Vector3.Dot(normal, point),
    };

    /// <summary>World-axis bounds; planes have none (the broad phase treats them apart).</summary>
    public readonly void GetBounds(out Vector3 min, out Vector3 max)
    {
        switch (Kind)
        {
            case ShapeKind.Capsule:
                var r = new Vector3(Radius);
                min = Vector3.Min(A, B) - r;
                max = Vector3.Max(A, B) + r;
                break;
            case ShapeKind.Box:
                var extent = Vector3.Abs(AxisX) * HalfSize.X + Vector3.Abs(AxisY) * HalfSize.Y + Vector3.Abs(AxisZ) * HalfSize.Z;
                min = Center - extent;
                max = Center + extent;
                break;
            default:
                min = new Vector3(float.NegativeInfinity);
                max = new Vector3(float.PositiveInfinity);
                break;
        }
    }

    /// <summary>A point of the box's frame, from box-local coordinates.</summary>
    public readonly Vector3 BoxToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 WorldToBox(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 BoxDirectionToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;
}
