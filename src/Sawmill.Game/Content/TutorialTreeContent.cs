using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

/// <summary>
/// The manual-cutting lesson's tree, "singleMeshTutorialTree": a pine of unit 0 on the open ground west of the hiring
/// hut, clear of the groves and of the first-level trees, with one lesson marker per marker design over its crown.
/// </summary>
public static class TutorialTreeContent
{
    /// <summary>Where the tree stands (unit 0 sits at the world origin).</summary>
    public static readonly Vector3 Spot = new(-10.6f, 0, -4.0f);

    /// <summary>Height of the lesson markers over the tree's foot.</summary>
    public const float MarkerHeight = 5.2f;

    /// <summary>Builds the tree under <paramref name="parent"/>.</summary>
    public static TutorialManualTree Build(Transform parent, TreeTemplates.Palette palette)
    {
        var root = new SceneObject(parent.SceneObject.Runtime, TutorialManualTree.SceneObjectName, parent);
        root.Transform.Position = Spot;
        var tree = TreeTemplates.BuildTutorialTree(root, TreeType.PineTree, palette);
        var gold = new Material("TutorialMarkerGold", new Vector4(1f, 0.8f, 0.15f, 1)) { Unlit = true };
        var white = new Material("TutorialMarkerWhite", new Vector4(1f, 1f, 1f, 1)) { Unlit = true };
        tree.tutorialWorldSelection = [Marker(root, tree, "TutorialMarkerBubble", newDesign: false, gold, white), Marker(root, tree, "TutorialMarkerArrow", newDesign: true, gold, white)];
        return tree;
    }

    private static TutorialWorldSelection Marker(SceneObject tree, TutorialManualTree manualTree, string name, bool newDesign, Material gold, Material white)
    {
        var marker = new SceneObject(tree.Runtime, name, tree.Transform);
        marker.Transform.LocalPosition = new Vector3(0, MarkerHeight, 0);
        if (newDesign)
        {
            var arrow = Primitive.Part(marker.Transform, "Arrow", PrimitiveShape.Cone, Vector3.Zero, new Vector3(1.3f, 1.5f, 1.3f), gold);
            arrow.Transform.LocalEulerAngles = new Vector3(180, 0, 0);
            Primitive.Part(marker.Transform, "Ring", PrimitiveShape.Cylinder, new Vector3(0, 0.95f, 0), new Vector3(1.6f, 0.12f, 1.6f), white);
        }
        else
        {
            Primitive.Part(marker.Transform, "Bubble", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.1f), white);
            Primitive.Part(marker.Transform, "Dot", PrimitiveShape.Sphere, new Vector3(0, 0, -0.45f), new Vector3(0.45f), gold);
        }

        marker.Add(new SphereCollider { Center = new Vector3(0, 0.4f, 0), Radius = 1.3f, IsTrigger = true });
        var selection = marker.Add(new TutorialWorldSelection { tutorialManualTree = manualTree });
        // Hidden and shrunk: it pops up from nothing when shown.
        marker.Transform.LocalScale = Vector3.Zero;
        marker.SetActive(false);
        return selection;
    }
}
