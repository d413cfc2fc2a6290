/*
 * Registers a scene whose builder makes a camera, a ground plane, a grid of primitives and a
 * canvas of panels. Positions, shapes, colours and spinning objects all follow from loop indices,
 * with no random input, so each load lays out the same content. Build makes the world first and
 * then calls BuildInterface, which counts nodes until its total is reached.
 */
using System.Numerics;
using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Ui;

namespace Sawmill.Samples;

/// <summary>
/// A heavy fixed scene for measuring drawing: 600 lit primitives (a tenth of them turning) under 300 interface nodes.
/// </summary>
public static class RenderBenchmarkScene
{
    public const string Name = "RenderBenchmark";
    /// <summary>
    /// Includes the ground, which is why the grid loop makes one fewer, 599.
    /// </summary>
    public const int Primitives = 600;
    public const int InterfaceNodes = 300;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, _ => Build());

    private static void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 26, -22);
        camera.Transform.LookAt(new Vector3(0, 0, 2));
        camera.AddComponent<Camera>().FieldOfView = 55;

        var ground = new SceneObject("Ground");
        ground.Transform.LocalScale = new Vector3(60, 1, 80);
        ground.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Plane;
        ground.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Ground", new Vector4(0.49f, 0.74f, 0.36f, 1));

        var shapes = new[] { PrimitiveShape.Box, PrimitiveShape.Cylinder, PrimitiveShape.Cone, PrimitiveShape.Sphere, PrimitiveShape.Capsule };
        var materials = new Material[8];
        for (int i = 0; i < materials.Length; i++)
        {
            float hue = i / (float)materials.Length;
            // Three sines about a third of a turn apart give each material its own tint, with
            // channels between 0.15 and 0.95. For i = 0 the result is roughly (0.55, 0.90, 0.20).
            materials[i] = new Material("Bench " + i, new Vector4(0.55f + 0.4f * MathF.Sin(hue * 6.28f), 0.55f + 0.4f * MathF.Sin(hue * 6.28f + 2.1f), 0.55f + 0.4f * MathF.Sin(hue * 6.28f + 4.2f), 1));
        }

        const int columns = 20;
        for (int i = 0; i < Primitives - 1; i++)
        {
            var o = new SceneObject("Bench " + i);
            // Fills 30 rows of 20, the last one a place short. x runs from -16 to 14.4 and z from
            // -24 to 22.4.
            int row = i / columns, column = i % columns;
            o.Transform.Position = new Vector3((column - columns / 2f) * 1.6f, 0.6f, (row - 15) * 1.6f);
            o.Transform.LocalScale = new Vector3(0.9f);
            var renderer = o.AddComponent<MeshRenderer>();
            // With 5 shapes and 8 shared materials, a pairing repeats only after 40 objects.
            renderer.Shape = shapes[i % shapes.Length];
            renderer.SharedMaterial = materials[i % materials.Length];
            // Picks 60 objects; as 10 is a multiple of the 5 shapes, they are all boxes.
            if (i % 10 == 0)
                o.AddComponent<EngineTestScene.Spin>().DegreesPerSecond = 60;
        }

        BuildInterface();
    }

    private static void BuildInterface()
    {
        var root = new SceneObject("Bench Canvas");
        root.AddComponent<Canvas>();
        // Starts at 1 because the canvas root counts as a node.
        int nodes = 1;
        int panel = 0;
        while (nodes < InterfaceNodes)
        {
            var p = new SceneObject("Panel " + panel, root.Transform);
            var rect = p.AddComponent<UiRect>();
            rect.Size = new Vector2(500, 120);
            rect.AnchoredPosition = new Vector2(panel % 2 == 0 ? -270 : 270, -880 + (panel / 2) * 135);
            p.AddComponent<Image>().Color = new Vector4(0.15f, 0.2f, 0.3f, 0.75f);
            nodes++;
            // A full panel adds 15 nodes. After 19 of them the total is 286, so the second
            // condition stops the twentieth at 13 items, exactly at 300.
            for (int c = 0; c < 14 && nodes < InterfaceNodes; c++, nodes++)
            {
                var child = new SceneObject("Item " + c, p.Transform);
                var r = child.AddComponent<UiRect>();
                r.Size = new Vector2(30, 30);
                r.AnchoredPosition = new Vector2(-225 + c * 32, 0);
                if (c % 2 == 0)
                    child.AddComponent<Image>().Color = new Vector4(1f, 0.8f, 0.2f, 1);
                else
                    child.AddComponent<Text>().Value = c.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            panel++;
        }
    }
}
