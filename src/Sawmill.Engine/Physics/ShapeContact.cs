using System.Numerics;

namespace Sawmill.Engine.Physics;

/// <summary>Where two world shapes touch: a point between their surfaces, the normal from B toward A, the depth.</summary>
internal struct ShapeContact
{
    public Vector3 Point;
    public Vector3 Normal;

    /// <summary>How far the shapes overlap, in metres; zero or a little below while they only touch.</summary>
    public float Depth;
}
