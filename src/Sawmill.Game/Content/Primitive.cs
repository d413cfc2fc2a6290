using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;

namespace Sawmill.Game.Content;

/// <summary>The primitive pieces the game's scenes and templates are built from.</summary>
internal static class Primitive
{
    /// <summary>
    /// A <paramref name="shape"/> in <paramref name="material"/> under <paramref name="parent"/>, at local position
    /// <paramref name="at"/> and local <paramref name="scale"/>.
    /// </summary>
    public static MeshRenderer Part(Transform parent, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, Material material)
    {
        var part = new SceneObject(parent.SceneObject.Runtime, name, parent);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
