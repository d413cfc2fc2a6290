using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Physics;

/// <summary>
/// An endless flat floor through the object's position, facing the object's up (world +Y unless turned); solid
/// below. Scale does not change it.
/// </summary>
public sealed class GroundPlane : Collider
{
    /// <summary>The tag game code gives the ground so collision handlers can tell it apart.</summary>
    public const string GroundTag = "Ground";

    /// <summary>Makes a root object tagged <see cref="GroundTag"/> with a ground plane at <paramref name="height"/> (metres).</summary>
    public static GroundPlane CreateObject(Runtime runtime, float height = 0, string name = "Ground")
    {
        var ground = new SceneObject(runtime, name) { Tag = GroundTag };
        ground.Transform.Position = new Vector3(0, height, 0);
        return ground.AddComponent<GroundPlane>();
    }

    internal override WorldShape ComputeWorldShape()
    {
        var t = Transform;
        return WorldShape.Plane(t.Position, Vector3.Normalize(t.Up));
    }
}
