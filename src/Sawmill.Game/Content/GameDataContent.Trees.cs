using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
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

    /// <summary>Height of a marker's look above its own origin, by design: the newer one stands lower on the tree.</summary>
    public const float OldMarkerLift = 2.6f, NewMarkerLift = 3.7f;

    /// <summary>
    /// How far a marker's look and press sphere stand towards the camera (the marker's -Z once it faces the camera),
    /// so they draw in front of the crowns and a press on them meets no tree first.
    /// </summary>
    public const float MarkerPull = 3f;

    /// <summary>
    /// A tree marker: the older design is a white tap bubble with a gold dot, the newer a gold arrow pointing down at
    /// the tree over a white ring with a "CUT!" label. The look floats above the crown along the marker's up and
    /// towards the camera, which the marker faces, and a sphere around it takes the press.
    /// </summary>
    public static Template Marker(string name, bool newDesign, MarkerLooks looks) => new(name, root =>
    {
        float lift = newDesign ? NewMarkerLift : OldMarkerLift;
        var look = new SceneObject(root.Runtime, "Look", root.Transform);
        look.Transform.LocalPosition = new Vector3(0, lift, -MarkerPull);
        SceneObject? label = null;
        if (newDesign)
        {
            var arrow = Part(look, "Arrow", PrimitiveShape.Cone, new Vector3(0, 0, 0), new Vector3(1.3f, 1.5f, 1.3f), looks.Gold);
            arrow.Transform.LocalEulerAngles = new Vector3(180, 0, 0);
            Part(look, "Ring", PrimitiveShape.Cylinder, new Vector3(0, 0.95f, 0), new Vector3(1.6f, 0.12f, 1.6f), looks.White);
            label = new SceneObject(root.Runtime, "Label", root.Transform);
            label.Transform.LocalPosition = new Vector3(0, lift + 1.7f, -MarkerPull);
            var text = label.AddComponent<WorldText>();
            text.Text = "CUT!";
            text.Size = 0.8f;
            text.Color = new Vector4(1f, 0.86f, 0.2f, 1);
            text.OutlineColor = new Vector4(0.25f, 0.14f, 0.02f, 0.9f);
            text.MinimumCapHeight = 14f;
        }
        else
        {
            Part(look, "Bubble", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.1f), looks.White);
            Part(look, "Dot", PrimitiveShape.Sphere, new Vector3(0, 0, -0.45f), new Vector3(0.45f), looks.Gold);
        }

        root.Add(new SphereCollider { Center = new Vector3(0, lift + 0.4f, -MarkerPull), Radius = 1.3f, IsTrigger = true });
        root.Add(new UserTreeWorldUiAppearence { isNewUserSelection = newDesign, sprite = newDesign ? look : null, text = label });
    });

    private static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material) =>
        Primitive.Part(parent.Transform, name, shape, position, scale, material).SceneObject;
}
