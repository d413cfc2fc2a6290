/*
 * Builds a demonstration scene wholly in code and keeps it moving with small behaviours. Register
 * ties the scene's name to Build, which creates the objects when the scene is loaded. Build goes
 * through Shape for its primitives, directly or by way of Tree and Worker, then adjusts the
 * returned object's material or attaches a nested behaviour. Those behaviours share no state: they
 * look up what they need on their own object in Awake and change it in Update from the engine's
 * time.
 */
using System.Numerics;
using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Scenes;

namespace Sawmill.Samples;

/// <summary>
/// A small scene that exercises the engine: engine tests load it, and the program opens it by name.
/// </summary>
/// <remarks>
/// A main camera looks down at a meadow with one of each built-in shape, a small tree and a worker built from parts,
/// a scrolling belt, a dissolving log, a glass ball, looping sparkle bursts and a floating coin text, under the
/// interface of <see cref="EngineTestSceneUi"/>.
/// </remarks>
public static class EngineTestScene
{
    public const string Name = "EngineTestScene";

    /// <summary>
    /// Only hands over the delegate, so no object is made here; this must run on a runtime before
    /// that runtime can load the scene by name.
    /// </summary>
    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 22f, -9f);
        // The position has to be set first, because the direction is worked out from it: 22 down
        // and 9.8 forward, a pitch of about 66 degrees.
        camera.Transform.LookAt(new Vector3(0, 0, 0.8f));
        camera.AddComponent<Camera>().FieldOfView = 38;

        var ground = Shape("Ground", PrimitiveShape.Plane, new Vector3(0, 0, 20), new Vector3(60, 1, 70), new Vector4(0.49f, 0.74f, 0.36f, 1));
        // Shape has just added the renderer, so the lookup cannot be null, and it gave it a
        // material of its own, so this change reaches no other object.
        ground.GetComponent<MeshRenderer>()!.SharedMaterial.DoubleSided = true;
        Shape("Path", PrimitiveShape.Box, new Vector3(0, 0.01f, 20), new Vector3(2.2f, 0.02f, 70), new Vector4(0.86f, 0.74f, 0.52f, 1));

        var box = Shape("Box", PrimitiveShape.Box, new Vector3(-3, 0.6f, 4.9f), new Vector3(1.2f), new Vector4(0.95f, 0.55f, 0.25f, 1));
        box.AddComponent<Spin>();
        Shape("Cylinder", PrimitiveShape.Cylinder, new Vector3(0, 0.75f, 5.1f), new Vector3(1.1f, 1.5f, 1.1f), new Vector4(0.3f, 0.55f, 0.9f, 1));
        Shape("Cone", PrimitiveShape.Cone, new Vector3(3, 0.7f, 4.9f), new Vector3(1.2f, 1.4f, 1.2f), new Vector4(0.95f, 0.8f, 0.25f, 1));
        Shape("Sphere", PrimitiveShape.Sphere, new Vector3(-3, 0.6f, 2.9f), new Vector3(1.2f), new Vector4(0.9f, 0.3f, 0.32f, 1));
        var capsule = Shape("Capsule", PrimitiveShape.Capsule, new Vector3(3, 1.0f, 2.9f), new Vector3(0.9f, 1.0f, 0.9f), new Vector4(0.62f, 0.42f, 0.85f, 1));
        capsule.AddComponent<PingPongDissolve>();
        Shape("Post", PrimitiveShape.Cylinder, new Vector3(0.7f, 0.6f, 7.1f), new Vector3(0.14f, 1.2f, 0.14f), new Vector4(0.55f, 0.36f, 0.22f, 1));
        Shape("Post", PrimitiveShape.Cylinder, new Vector3(2.7f, 0.6f, 7.1f), new Vector3(0.14f, 1.2f, 0.14f), new Vector4(0.55f, 0.36f, 0.22f, 1));
        var sign = Shape("Sign", PrimitiveShape.Plane, new Vector3(1.7f, 1.25f, 7.0f), new Vector3(2.6f, 1, 1.1f), new Vector4(0.96f, 0.84f, 0.6f, 1));
        sign.Transform.LocalEulerAngles = new Vector3(-40, 0, 0);
        var signMaterial = sign.GetComponent<MeshRenderer>()!.SharedMaterial;
        signMaterial.DoubleSided = true;
        signMaterial.Pattern = SurfacePattern.Stripes;
        signMaterial.PatternColor = new Vector4(0.82f, 0.62f, 0.38f, 1);
        signMaterial.PatternRepeat = 5;

        var glass = Shape("Glass Ball", PrimitiveShape.Sphere, new Vector3(0, 0.7f, 2.9f), new Vector3(1.4f), new Vector4(0.55f, 0.85f, 1f, 0.45f));
        glass.GetComponent<MeshRenderer>()!.SharedMaterial.Emission = 0.2f;

        var belt = Shape("Belt", PrimitiveShape.Box, new Vector3(0, 0.2f, 0.9f), new Vector3(1.1f, 0.24f, 6.5f), new Vector4(0.3f, 0.32f, 0.36f, 1));
        // The long side (6.5) is local z; the quarter turn about the vertical lays it along world
        // x, across the camera's view.
        belt.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var beltMaterial = belt.GetComponent<MeshRenderer>()!.SharedMaterial;
        beltMaterial.Pattern = SurfacePattern.Arrows;
        beltMaterial.PatternColor = new Vector4(1f, 0.82f, 0.2f, 1);
        beltMaterial.PatternRepeat = 6;
        belt.AddComponent<ScrollTexture>();

        Tree(new Vector3(-4.0f, 0, 1.9f), 1.0f);
        Tree(new Vector3(4.1f, 0, 1.6f), 0.85f);
        Tree(new Vector3(-4.2f, 0, 7.6f), 1.2f);
        Tree(new Vector3(4.1f, 0, 8.0f), 1.1f);
        Worker(new Vector3(-1.5f, 0, 6.4f));

        var sparkles = new SceneObject("Sparkles");
        sparkles.Transform.Position = new Vector3(0, 1.6f, 5.1f);
        var particles = sparkles.AddComponent<ParticleSystem>();
        particles.MaxParticles = 120;
        particles.Duration = 1.2f;
        // With no steady emission, the particles come from the bursts alone. A life of 1.3 s
        // against a 1.2 s cycle lets two bursts overlap briefly, about 80 particles, which stays
        // under the limit of 120.
        particles.EmissionRate = 0;
        particles.BurstCount = 40;
        particles.Lifetime = 1.3f;
        particles.StartSpeed = 4;
        particles.StartSize = 0.32f;
        particles.EndSizeScale = 0.4f;
        particles.Gravity = 6;
        particles.ConeAngle = 35;
        particles.StartColor = new ColorRange(new Vector4(1f, 0.95f, 0.4f, 1), new Vector4(1f, 0.55f, 0.15f, 1));

        var coin = new SceneObject("Coin Text");
        // Set before FloatUp is added, because its Awake takes this position as the bottom of the
        // climb.
        coin.Transform.Position = new Vector3(-3, 1.8f, 4.9f);
        var text = coin.AddComponent<WorldText>();
        text.Text = "+125";
        text.Size = 0.9f;
        text.Color = new Vector4(1f, 0.86f, 0.2f, 1);
        coin.AddComponent<FloatUp>();

        EngineTestSceneUi.Build();
    }

    /// <summary>
    /// Without a parent the local position and scale are also the world ones; with one they are
    /// relative to it. Each call makes a new material, so objects of the same name, such as the two
    /// posts, can still be coloured separately.
    /// </summary>
    private static SceneObject Shape(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Vector4 color, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.SharedMaterial = new Material(name, color);
        return o;
    }

    private static void Tree(Vector3 position, float size)
    {
        var root = new SceneObject("Tree");
        root.Transform.Position = position;
        // Scaling the root scales the parts' offsets along with their sizes, so the tree keeps its
        // proportions: at size 1.2 the crown's centre is at 1.5 x 1.2 = 1.8.
        root.Transform.LocalScale = new Vector3(size);
        Shape("Trunk", PrimitiveShape.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.35f, 1f, 0.35f), new Vector4(0.55f, 0.36f, 0.22f, 1), root.Transform);
        Shape("Crown", PrimitiveShape.Cone, new Vector3(0, 1.5f, 0), new Vector3(1.5f, 1.6f, 1.5f), new Vector4(0.22f, 0.55f, 0.3f, 1), root.Transform);
        Shape("Top", PrimitiveShape.Cone, new Vector3(0, 2.3f, 0), new Vector3(1.05f, 1.2f, 1.05f), new Vector4(0.27f, 0.63f, 0.33f, 1), root.Transform);
    }

    private static void Worker(Vector3 position)
    {
        var root = new SceneObject("Worker");
        root.Transform.Position = position;
        Shape("Body", PrimitiveShape.Capsule, new Vector3(0, 0.7f, 0), new Vector3(0.55f, 0.45f, 0.55f), new Vector4(0.2f, 0.45f, 0.8f, 1), root.Transform);
        Shape("Head", PrimitiveShape.Sphere, new Vector3(0, 1.45f, 0), new Vector3(0.42f), new Vector4(0.96f, 0.78f, 0.62f, 1), root.Transform);
        Shape("Hat", PrimitiveShape.Cylinder, new Vector3(0, 1.66f, 0), new Vector3(0.46f, 0.12f, 0.46f), new Vector4(0.95f, 0.75f, 0.15f, 1), root.Transform);
        // Spin sits on the root, so the parts turn together as its children; the negative rate
        // turns the opposite way to the box, once in 12 seconds.
        root.AddComponent<Spin>().DegreesPerSecond = -30;
    }

    /// <summary>Turns its object about the vertical axis.</summary>
    public sealed class Spin : Behaviour
    {
        public float DegreesPerSecond { get; set; } = 45;

        /// <summary>
        /// Scaling by the frame time keeps the speed the same at any frame rate: 45 degrees a
        /// second is 0.75 degrees a frame at 60 frames a second.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0));
    }

    /// <summary>Runs its material's pattern along the belt.</summary>
    private sealed class ScrollTexture : Behaviour
    {
        /// <summary>
        /// Stays null when the object has no mesh renderer, and Update then does nothing.
        /// </summary>
        private Material? _material;

        protected override void Awake() => _material = GetComponent<MeshRenderer>()?.Material;

        protected override void Update()
        {
            // Only Y moves; X keeps its value. The remainder holds the offset below 1, so it does
            // not grow and lose float precision: 0.99 plus a step of 0.02 becomes 0.01. One round
            // takes 2.5 seconds.
            if (_material is not null)
                _material.TextureOffset = _material.TextureOffset with { Y = (_material.TextureOffset.Y + 0.4f * Time.DeltaTime) % 1f };
        }
    }

    /// <summary>Dissolves its renderer down and back up again.</summary>
    private sealed class PingPongDissolve : Behaviour
    {
        private Material? _material;

        protected override void Awake() => _material = GetComponent<MeshRenderer>()?.Material;

        protected override void Update()
        {
            // The fill swings between 0.05 and 1.05 around 0.55, one full swing in about 7 seconds
            // (2π / 0.9). It is computed from the total time, so no direction or phase has to be
            // stored.
            if (_material is not null)
                _material.DissolveFill = 0.55f + 0.5f * MathF.Sin((float)Time.Time * 0.9f);
        }
    }

    /// <summary>Floats a coin text up and fades it, over and over.</summary>
    private sealed class FloatUp : Behaviour
    {
        /// <summary>
        /// The fixed base of the climb. Update adds the rise to this and not to the current
        /// position, so the rise does not build up from frame to frame.
        /// </summary>
        private Vector3 _start;
        private WorldText? _text;

        protected override void Awake()
        {
            _start = Transform.Position;
            _text = GetComponent<WorldText>();
        }

        protected override void Update()
        {
            // Runs from 0 up to just under 1 every 2.5 seconds. The remainder is taken in double
            // before the cast, so long running times do not make the motion coarse. At 4.625 s it
            // is 2.125 / 2.5 = 0.85, a rise of 1.19.
            float t = (float)(Time.Time % 2.5) / 2.5f;
            Transform.Position = _start + new Vector3(0, 1.4f * t, 0);
            // Opaque for the first 70% of the climb, then a straight fade: 0.85 gives 1 - 0.15 /
            // 0.3 = 0.5. The alpha nears 0 as the cycle ends, which hides the jump back to the
            // start.
            if (_text is not null)
                _text.Alpha = t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f;
        }
    }
}
