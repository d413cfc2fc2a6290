namespace Sawmill.Engine.Physics;

/// <summary>The world-space forms the narrow phase knows; a sphere is a capsule with a zero-length core.</summary>
internal enum ShapeKind
{
    Capsule,
    Box,
    Plane,
}
