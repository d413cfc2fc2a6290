using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;

namespace Sawmill.Game.Content;

public static partial class GameDataContent
{
    /// <summary>The materials of the tree markers; the trees themselves are built by <see cref="TreeTemplates"/>.</summary>
    public sealed class MarkerLooks
    {
        public Material White { get; } = new("MarkerWhite", new Vector4(1f, 1f, 1f, 1)) { Unlit = true };
        public Material Gold { get; } = new("MarkerGold", new Vector4(1f, 0.8f, 0.15f, 1)) { Unlit = true };
    }

    /// <summary>
    /// A tree marker: the older design is a white tap bubble with a gold dot, the newer a gold arrow pointing down at
    /// the tree over a white ring.
    /// </summary>
    public static Template Marker(string name, bool newDesign, MarkerLooks looks) => new(name, root =>
    {
        if (newDesign)
        {
            var arrow = Part(root, "Arrow", PrimitiveShape.Cone, new Vector3(0, 0.35f, 0), new Vector3(0.5f, 0.6f, 0.5f), looks.Gold);
            arrow.Transform.LocalEulerAngles = new Vector3(180, 0, 0);
            Part(root, "Ring", PrimitiveShape.Cylinder, new Vector3(0, 0.8f, 0), new Vector3(0.7f, 0.06f, 0.7f), looks.White);
        }
        else
        {
            Part(root, "Bubble", PrimitiveShape.Sphere, new Vector3(0, 0.4f, 0), new Vector3(0.7f), looks.White);
            Part(root, "Dot", PrimitiveShape.Sphere, new Vector3(0, 0.4f, -0.3f), new Vector3(0.3f), looks.Gold);
        }

        root.AddComponent<UserTreeWorldUiAppearence>();
    });

    private static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material) =>
        Primitive.Part(parent.Transform, name, shape, position, scale, material).SceneObject;
}
