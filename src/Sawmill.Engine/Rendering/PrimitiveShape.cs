namespace Sawmill.Engine.Rendering;

/// <summary>A built-in mesh, centred on its object's origin and sized in local units before the object's scale.</summary>
/// <remarks>Round shapes stand along the local Y axis.</remarks>
public enum PrimitiveShape
{
    /// <summary>A cube of edge 1.</summary>
    Box,

    /// <summary>A cylinder of diameter 1 and height 1.</summary>
    Cylinder,

    /// <summary>A cone of base diameter 1 and height 1, base down, tip up.</summary>
    Cone,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>A capsule of diameter 1 and height 2 from tip to tip, the size of a default capsule collider.</summary>
    Capsule,

    /// <summary>A square of side 1 in the XZ plane, facing up (+Y).</summary>
    Plane,
}
