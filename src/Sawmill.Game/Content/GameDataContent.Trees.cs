using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;

namespace Sawmill.Game.Content;

public static partial class GameDataContent
{
    /// <summary>The materials of the tree models.</summary>
    public sealed class TreeLooks
    {
        public Material Trunk { get; } = new("TreeTrunk", new Vector4(0.5f, 0.32f, 0.17f, 1));
        public Material PineCrown { get; } = new("PineCrown", new Vector4(0.16f, 0.47f, 0.27f, 1));
        public Material PineTop { get; } = new("PineTop", new Vector4(0.22f, 0.57f, 0.31f, 1));
        public Material OakCrown { get; } = new("OakCrown", new Vector4(0.33f, 0.6f, 0.22f, 1));
        public Material OakTop { get; } = new("OakTop", new Vector4(0.43f, 0.69f, 0.27f, 1));
        public Material BloomCrown { get; } = new("BloomCrown", new Vector4(0.95f, 0.58f, 0.7f, 1));
        public Material BloomTop { get; } = new("BloomTop", new Vector4(1f, 0.74f, 0.83f, 1));
        public Material MarkerWhite { get; } = new("MarkerWhite", new Vector4(1f, 1f, 1f, 1)) { Unlit = true };
        public Material MarkerGold { get; } = new("MarkerGold", new Vector4(1f, 0.8f, 0.15f, 1)) { Unlit = true };
    }

    /// <summary>A felling model: the tree a lumberjack cuts, standing on its own origin.</summary>
    public static Template FellingModel(string name, TreeType kind, TreeLooks looks) => new(name, root =>
    {
        BuildTree(root, kind, looks);
        root.AddComponent<TreeCutProperties>();
    });

    /// <summary>A hand-cut tree model, a little larger than the island trees so it reads well up close.</summary>
    public static Template HandCutTree(string name, TreeType kind, TreeLooks looks) => new(name, root =>
    {
        var model = new SceneObject(root.Runtime, "Model", root.Transform);
        model.Transform.LocalScale = new Vector3(1.15f);
        BuildTree(model, kind, looks);
    });

    /// <summary>A sapling: the tree at <paramref name="size"/> under a child, so growth tweens can scale the root.</summary>
    public static Template Sapling(string name, TreeType kind, float size, TreeLooks looks) => new(name, root =>
    {
        var model = new SceneObject(root.Runtime, "Model", root.Transform);
        model.Transform.LocalScale = new Vector3(size);
        BuildTree(model, kind, looks);
    });

    /// <summary>
    /// A tree marker: the older design is a white tap bubble with a gold dot, the newer a gold arrow pointing down at
    /// the tree over a white ring.
    /// </summary>
    public static Template Marker(string name, bool newDesign, TreeLooks looks) => new(name, root =>
    {
        if (newDesign)
        {
            var arrow = Part(root, "Arrow", PrimitiveShape.Cone, new Vector3(0, 0.35f, 0), new Vector3(0.5f, 0.6f, 0.5f), looks.MarkerGold);
            arrow.Transform.LocalEulerAngles = new Vector3(180, 0, 0);
            Part(root, "Ring", PrimitiveShape.Cylinder, new Vector3(0, 0.8f, 0), new Vector3(0.7f, 0.06f, 0.7f), looks.MarkerWhite);
        }
        else
        {
            Part(root, "Bubble", PrimitiveShape.Sphere, new Vector3(0, 0.4f, 0), new Vector3(0.7f), looks.MarkerWhite);
            Part(root, "Dot", PrimitiveShape.Sphere, new Vector3(0, 0.4f, -0.3f), new Vector3(0.3f), looks.MarkerGold);
        }

        root.AddComponent<UserTreeWorldUiAppearence>();
    });

    private static void BuildTree(SceneObject root, TreeType kind, TreeLooks looks)
    {
        switch (kind)
        {
            case TreeType.OakTree:
                Part(root, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, 0.7f, 0), new Vector3(0.46f, 1.4f, 0.46f), looks.Trunk);
                Part(root, "Crown", PrimitiveShape.Sphere, new Vector3(0, 2.1f, 0), new Vector3(2.0f, 1.7f, 2.0f), looks.OakCrown);
                Part(root, "Top", PrimitiveShape.Sphere, new Vector3(0.45f, 2.65f, 0.2f), new Vector3(1.2f), looks.OakTop);
                break;
            case TreeType.BloomTree:
                Part(root, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, 0.65f, 0), new Vector3(0.38f, 1.3f, 0.38f), looks.Trunk);
                Part(root, "Crown", PrimitiveShape.Sphere, new Vector3(0, 1.95f, 0), new Vector3(1.8f, 1.5f, 1.8f), looks.BloomCrown);
                Part(root, "Top", PrimitiveShape.Sphere, new Vector3(-0.3f, 2.45f, 0.25f), new Vector3(1.0f), looks.BloomTop);
                break;
            default:
                Part(root, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, 0.6f, 0), new Vector3(0.36f, 1.2f, 0.36f), looks.Trunk);
                Part(root, "Crown", PrimitiveShape.Cone, new Vector3(0, 1.75f, 0), new Vector3(1.6f, 1.6f, 1.6f), looks.PineCrown);
                Part(root, "Top", PrimitiveShape.Cone, new Vector3(0, 2.55f, 0), new Vector3(1.1f, 1.3f, 1.1f), looks.PineTop);
                break;
        }
    }

    private static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material)
    {
        var part = new SceneObject(parent.Runtime, name, parent.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.SharedMaterial = material;
        return part;
    }
}
