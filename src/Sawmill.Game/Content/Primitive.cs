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

    /// <summary>An empty object under <paramref name="parent"/> at local position <paramref name="localPosition"/>, a joint or holder.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector3 localPosition)
    {
        var node = new SceneObject(parent.Runtime, name, parent.Transform);
        node.Transform.LocalPosition = localPosition;
        return node;
    }

    /// <summary>
    /// The blue sparks a worker shows while the game's speed booster runs: an inactive "SpeedBoosterEffect" holder
    /// over the worker's middle, its particles played by the worker.
    /// </summary>
    public static ParticleSystem SpeedSparks(SceneObject root)
    {
        var holder = Node(root, "SpeedBoosterEffect", new Vector3(0, 0.8f, 0));
        var sparks = holder.AddComponent<ParticleSystem>();
        sparks.PlayOnEnable = false;
        sparks.MaxParticles = 30;
        sparks.EmissionRate = 14;
        sparks.Lifetime = 0.7f;
        sparks.StartSpeed = 0.4f;
        sparks.StartSize = 0.1f;
        sparks.EndSizeScale = 0;
        sparks.Gravity = -0.8f;
        sparks.Radius = 0.45f;
        sparks.Shape = EmitterShape.Sphere;
        sparks.StartColor = new ColorRange(new Vector4(0.45f, 0.85f, 1f, 1), new Vector4(0.9f, 0.98f, 1f, 1));
        holder.SetActive(false);
        return sparks;
    }
}
