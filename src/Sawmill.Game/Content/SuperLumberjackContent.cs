using System.Numerics;
using Sawmill.Engine;
using Sawmill.Engine.Animation;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;

namespace Sawmill.Game.Content;

/// <summary>
/// The super lumberjack of a world scene, built from primitives: a giant lumberjack in a purple shirt with golden
/// bands, a red cape, a golden helmet with a star and a great golden axe, with his tree detector, attack sphere,
/// effects and camera point; and the island's tappable ground.
/// </summary>
/// <remarks>
/// <para>The behaviour's object stands at <see cref="SuperLumberjack.StandingHeight"/>; the giant's feet, the attack
/// sphere and the axe's landing point are below it on the ground. He faces the island camera (local −Z).</para>
/// <para>The ground's tap zone is a thin trigger just under the grass, so nothing standing on the island touches it
/// and everything above it is hit by a tap first.</para>
/// </remarks>
public static class SuperLumberjackContent
{
    public const string CharacterPath = "Character";
    public const string ModelPath = CharacterPath + "/Model";
    public const string BodyPath = ModelPath + "/Body";
    public const string RightArmPath = BodyPath + "/RightArm";
    public const string LeftArmPath = BodyPath + "/LeftArm";
    public const string RightLegPath = ModelPath + "/RightLeg";
    public const string LeftLegPath = ModelPath + "/LeftLeg";

    public const string IdleState = "Idle", SwingState = "Swing";

    /// <summary>How many times a lumberjack's size the giant is.</summary>
    public const float GiantScale = 4.6f;

    /// <summary>Length of the swing, in seconds of clip time.</summary>
    public const float SwingLength = 1.3f;

    /// <summary>Clip time at which the axe lands and <see cref="SuperLumberjack.Attack"/> is raised.</summary>
    public const float StrikeTime = 0.65f;

    /// <summary>Size of the tree detector's volume (x, z): about four columns by three rows of a grove.</summary>
    public static readonly Vector3 DetectorSize = new(9f, 3f, 7f);

    /// <summary>
    /// Where the camera looks at him from, seen from his feet: back along the island view's line, far enough for the
    /// island's narrow lens to hold the giant and the ring he fells.
    /// </summary>
    public static readonly Vector3 CameraFromFeet = new Vector3(0, 3.5f, -2f)
        + (Vector3.Normalize(EnvironmentContent.CameraPosition - EnvironmentContent.CameraTarget) * 34f);

    private const float BodyRestHeight = 0.55f;
    private const float ArmLength = 0.5f;

    // Read-only once made, so every game in the process shares it.
    private static readonly Lazy<AnimatorController> s_controller = new(BuildController);

    /// <summary>The animator plan of the super lumberjack (made once).</summary>
    public static AnimatorController Controller => s_controller.Value;

    /// <summary>Builds the super lumberjack, which the game state finds in the scene, and the tappable ground.</summary>
    public static SuperLumberjack Build(Runtime runtime)
    {
        GroundTapZone(runtime);
        var detectorObject = new SceneObject(runtime, "SuperLumberjackTreeDetector");
        detectorObject.Add(new BoxCollider { Center = new Vector3(0, DetectorSize.Y / 2, 0), Size = DetectorSize, IsTrigger = true });
        var detector = detectorObject.Add(new TreeDetector());
        detectorObject.SetActive(false);

        var root = new SceneObject(runtime, "SuperLumberjack");
        root.Transform.Position = new Vector3(0, SuperLumberjack.StandingHeight, 0);
        var super = Character(root);
        super.treeDetector = detector;
        return super;
    }

    private static SuperLumberjack Character(SceneObject root)
    {
        var looks = new Looks();
        var character = Primitive.Node(root, "Character", Vector3.Zero);
        var feet = new Vector3(0, -SuperLumberjack.StandingHeight, 0);
        var model = Primitive.Node(character, "Model", feet);
        model.Transform.LocalScale = new Vector3(GiantScale);
        model.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Model(model, looks);

        var sphere = Primitive.Node(character, "AttackSphere", feet + new Vector3(0, 1, 0));
        sphere.Tag = SingleMeshTree.TreeCutterTag;
        // A unit sphere, so its scale is its diameter: the default attack radius of 15 reaches 7.5 round the giant.
        sphere.Add(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        sphere.Transform.LocalScale = Vector3.Zero;

        var strike = Primitive.Node(root, "EffectPosition", feet + new Vector3(0, 0.2f, -0.9f * GiantScale));
        var attack = Shockwave(root, strike.Transform.LocalPosition);
        var spawn = SpawnBurst(root, feet + new Vector3(0, 1, 0));
        var view = Primitive.Node(root, "CharacterCamera", feet + CameraFromFeet);
        character.SetActive(false);

        var animator = new Animator { Controller = Controller };
        var super = new SuperLumberjack
        {
            anim = animator,
            character = character,
            attackSphere = sphere.Transform,
            effectPosition = strike.Transform,
            attackEffect = attack,
            spawnEffect = spawn,
            characterCamera = view.Transform,
        };
        root.Add(super);
        root.Add(animator);
        // Switched on only while he is on the island.
        animator.Enabled = false;
        return super;
    }

    private static void Model(SceneObject model, Looks looks)
    {
        Leg(model, "RightLeg", -0.13f, looks);
        Leg(model, "LeftLeg", 0.13f, looks);

        var body = Primitive.Node(model, "Body", new Vector3(0, BodyRestHeight, 0));
        Part(body, "Torso", PrimitiveShape.Capsule, new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.34f, 0.36f), looks.Shirt);
        Part(body, "Belt", PrimitiveShape.Cylinder, new Vector3(0, 0.04f, 0), new Vector3(0.48f, 0.08f, 0.35f), looks.Gold);
        Part(body, "Buckle", PrimitiveShape.Box, new Vector3(0, 0.04f, 0.18f), new Vector3(0.1f, 0.07f, 0.02f), looks.Gold);
        Part(body, "Star", PrimitiveShape.Sphere, new Vector3(0, 0.38f, 0.19f), new Vector3(0.13f, 0.13f, 0.03f), looks.Gold);
        Part(body, "Cape", PrimitiveShape.Box, new Vector3(0, 0.22f, -0.21f), new Vector3(0.5f, 0.62f, 0.03f), looks.Cape);
        Part(body, "CapeCollar", PrimitiveShape.Cylinder, new Vector3(0, 0.6f, -0.04f), new Vector3(0.42f, 0.05f, 0.34f), looks.Cape);
        Head(body, looks);
        Arm(body, "RightArm", -0.31f, looks, withAxe: true);
        Arm(body, "LeftArm", 0.31f, looks, withAxe: false);
    }

    private static void Leg(SceneObject model, string name, float x, Looks looks)
    {
        var hip = Primitive.Node(model, name, new Vector3(x, BodyRestHeight, 0));
        Part(hip, "Trousers", PrimitiveShape.Cylinder, new Vector3(0, -0.27f, 0), new Vector3(0.18f, 0.54f, 0.18f), looks.Trousers);
        Part(hip, "Boot", PrimitiveShape.Box, new Vector3(0, -0.5f, 0.04f), new Vector3(0.21f, 0.11f, 0.3f), looks.Gold);
    }

    private static void Head(SceneObject body, Looks looks)
    {
        Part(body, "Head", PrimitiveShape.Sphere, new Vector3(0, 0.84f, 0), new Vector3(0.34f), looks.Skin);
        Part(body, "Nose", PrimitiveShape.Sphere, new Vector3(0, 0.82f, 0.17f), new Vector3(0.07f), looks.SkinShade);
        Part(body, "RightEye", PrimitiveShape.Sphere, new Vector3(-0.07f, 0.88f, 0.15f), new Vector3(0.045f), looks.Eyes);
        Part(body, "LeftEye", PrimitiveShape.Sphere, new Vector3(0.07f, 0.88f, 0.15f), new Vector3(0.045f), looks.Eyes);
        Part(body, "Beard", PrimitiveShape.Sphere, new Vector3(0, 0.74f, 0.09f), new Vector3(0.32f, 0.24f, 0.21f), looks.Beard);
        Part(body, "Helmet", PrimitiveShape.Sphere, new Vector3(0, 0.95f, -0.005f), new Vector3(0.36f, 0.24f, 0.36f), looks.Gold);
        Part(body, "HelmetRim", PrimitiveShape.Cylinder, new Vector3(0, 0.9f, 0), new Vector3(0.4f, 0.03f, 0.4f), looks.Gold);
        Part(body, "HelmetStar", PrimitiveShape.Sphere, new Vector3(0, 1.1f, 0), new Vector3(0.1f), looks.Glow);
    }

    private static void Arm(SceneObject body, string name, float x, Looks looks, bool withAxe)
    {
        var shoulder = Primitive.Node(body, name, new Vector3(x, 0.56f, 0));
        Part(shoulder, "Sleeve", PrimitiveShape.Cylinder, new Vector3(0, -0.22f, 0), new Vector3(0.14f, 0.44f, 0.14f), looks.Shirt);
        Part(shoulder, "Glove", PrimitiveShape.Sphere, new Vector3(0, -ArmLength, 0), new Vector3(0.13f), looks.Gold);
        if (!withAxe)
            return;

        // The great axe: a long handle along the arm's -Y, two blades at its end facing local ±Z.
        var axe = Primitive.Node(shoulder, "Axe", new Vector3(0, -ArmLength, 0));
        Part(axe, "Handle", PrimitiveShape.Cylinder, new Vector3(0, -0.34f, 0), new Vector3(0.06f, 0.95f, 0.06f), looks.Handle);
        Part(axe, "Head", PrimitiveShape.Box, new Vector3(0, -0.74f, 0), new Vector3(0.07f, 0.2f, 0.42f), looks.Gold);
        Part(axe, "FrontEdge", PrimitiveShape.Box, new Vector3(0, -0.74f, 0.23f), new Vector3(0.075f, 0.26f, 0.06f), looks.Glow);
        Part(axe, "BackEdge", PrimitiveShape.Box, new Vector3(0, -0.74f, -0.23f), new Vector3(0.075f, 0.26f, 0.06f), looks.Glow);
    }

    private static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, Material material) =>
        Primitive.Part(parent.Transform, name, shape, at, scale, material).SceneObject;

    // Gold and white sparks bursting flat from where the axe lands; the swing plays it.
    private static ParticleSystem Shockwave(SceneObject root, Vector3 at)
    {
        var holder = Primitive.Node(root, "AttackEffect", at);
        var wave = holder.AddComponent<ParticleSystem>();
        wave.PlayOnEnable = false;
        wave.Looping = false;
        wave.Duration = 0.3f;
        wave.EmissionRate = 0;
        wave.BurstCount = 90;
        wave.MaxParticles = 160;
        wave.Lifetime = 0.8f;
        wave.StartSpeed = 14f;
        wave.StartSize = 0.55f;
        wave.EndSizeScale = 0.2f;
        wave.Drag = 2.5f;
        wave.Shape = EmitterShape.Cone;
        wave.ConeAngle = 85;
        wave.StartColor = new ColorRange(new Vector4(1f, 0.9f, 0.35f, 1), new Vector4(1f, 1f, 0.9f, 1));

        var dust = Primitive.Node(holder, "Dust", Vector3.Zero).AddComponent<ParticleSystem>();
        dust.PlayOnEnable = false;
        dust.Looping = false;
        dust.Duration = 0.3f;
        dust.EmissionRate = 0;
        dust.BurstCount = 40;
        dust.MaxParticles = 60;
        dust.Lifetime = 1.1f;
        dust.StartSpeed = 6f;
        dust.StartSize = 1.1f;
        dust.EndSizeScale = 2f;
        dust.Drag = 3f;
        dust.ConeAngle = 80;
        dust.StartColor = new ColorRange(new Vector4(0.85f, 0.78f, 0.62f, 0.8f), new Vector4(0.7f, 0.62f, 0.5f, 0.7f));
        return wave;
    }

    // Purple and gold stars round the giant as he arrives, and again after his swing.
    private static ParticleSystem SpawnBurst(SceneObject root, Vector3 at)
    {
        var holder = Primitive.Node(root, "SpawnEffect", at);
        var stars = holder.AddComponent<ParticleSystem>();
        stars.Looping = false;
        stars.Duration = 0.4f;
        stars.EmissionRate = 0;
        stars.BurstCount = 70;
        stars.MaxParticles = 120;
        stars.Lifetime = 1.2f;
        stars.StartSpeed = 5f;
        stars.StartSize = 0.45f;
        stars.EndSizeScale = 0;
        stars.Gravity = -1.5f;
        stars.Radius = 2.5f;
        stars.Shape = EmitterShape.Hemisphere;
        stars.StartColor = new ColorRange(new Vector4(0.7f, 0.35f, 1f, 1), new Vector4(1f, 0.85f, 0.3f, 1));
        holder.SetActive(false);
        return stars;
    }

    /// <summary>
    /// The island's tappable ground: a thin trigger over every lobe, its top 0.3 under the grass; a tap on it boosts
    /// the island (<see cref="ClickOnGroundForBooster"/>).
    /// </summary>
    private static void GroundTapZone(Runtime runtime)
    {
        // On the ground layer, which the VIP character's camera ray looks for.
        var ground = new SceneObject(runtime, "GroundTapZone") { Layer = IslandLayout.GroundLayer };
        float length = (EnvironmentContent.IslandLobes - 1) * EnvironmentContent.LobeSpacing;
        ground.Transform.Position = new Vector3(length / 2, -0.35f, 1.5f);
        ground.Add(new BoxCollider { Size = new Vector3(length + 30, 0.1f, 44), IsTrigger = true });
        ground.Add(new ClickOnGroundForBooster());
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("SuperLumberjack");
        c.AddBool(SuperLumberjack.DoParameter);
        var idle = c.AddState(IdleState, Idle());
        var swing = c.AddState(SwingState, Swing());
        c.DefaultState = idle;
        c.AddAnyStateTransition(swing).WhenBool(SuperLumberjack.DoParameter, true);
        c.AddAnyStateTransition(idle).WhenBool(SuperLumberjack.DoParameter, false);
        return c;
    }

    // Standing proud, axe on the shoulder, breathing slowly.
    private static AnimationClip Idle() => new AnimationClip("SuperLumberjackIdle", 2.4f, loop: true)
        .AddTrack(Euler(BodyPath, (0, -3, 0, 0), (1.2f, 0, 0, 0), (2.4f, -3, 0, 0)))
        .AddTrack(Lift(BodyPath, (0, 0), (1.2f, 0.015f), (2.4f, 0)))
        .AddTrack(Euler(RightArmPath, (0, -150, 0, -10), (1.2f, -146, 0, -12), (2.4f, -150, 0, -10)))
        .AddTrack(Euler(LeftArmPath, (0, -8, 0, 18), (1.2f, -10, 0, 20), (2.4f, -8, 0, 18)))
        .AddTrack(Euler(RightLegPath, (0, 0, 0, -6)))
        .AddTrack(Euler(LeftLegPath, (0, 0, 0, 6)));

    // Both hands lift the axe high over the head, bring it down onto the ground in front (the strike), and hold.
    private static AnimationClip Swing() => new AnimationClip("SuperLumberjackSwing", SwingLength, loop: false)
        .AddEvent(StrikeTime, nameof(SuperLumberjack.Attack))
        .AddTrack(Euler(BodyPath, (0, 0, 0, 0), (0.45f, -16, 0, 0), (StrikeTime, 28, 0, 0), (SwingLength, 22, 0, 0)))
        .AddTrack(Lift(BodyPath, (0, 0), (0.45f, 0.04f), (StrikeTime, -0.1f), (SwingLength, -0.08f)))
        .AddTrack(Euler(RightArmPath, (0, -150, 0, -10), (0.45f, -185, 0, -4), (StrikeTime, -70, 0, -4), (SwingLength, -66, 0, -4)))
        .AddTrack(Euler(LeftArmPath, (0, -8, 0, 18), (0.45f, -185, 0, 4), (StrikeTime, -70, 0, 4), (SwingLength, -66, 0, 4)))
        .AddTrack(Euler(RightLegPath, (0, 0, 0, -6), (StrikeTime, -18, 0, -8), (SwingLength, -16, 0, -8)))
        .AddTrack(Euler(LeftLegPath, (0, 0, 0, 6), (StrikeTime, 20, 0, 8), (SwingLength, 18, 0, 8)));

    private static PoseTrack Euler(string path, params (float Time, float X, float Y, float Z)[] keys)
    {
        var poseKeys = new PoseKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            poseKeys[i] = new PoseKey(keys[i].Time, new Vector3(keys[i].X, keys[i].Y, keys[i].Z));
        return new PoseTrack(path, PoseChannel.LocalEulerAngles, poseKeys);
    }

    private static PoseTrack Lift(string path, params (float Time, float Lift)[] keys)
    {
        var poseKeys = new PoseKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            poseKeys[i] = new PoseKey(keys[i].Time, new Vector3(0, BodyRestHeight + keys[i].Lift, 0));
        return new PoseTrack(path, PoseChannel.LocalPosition, poseKeys);
    }

    private sealed class Looks
    {
        public Material Shirt { get; } = new("SuperLumberjackShirt", new Vector4(0.46f, 0.2f, 0.72f, 1))
        {
            Pattern = SurfacePattern.Stripes,
            PatternColor = new Vector4(0.98f, 0.78f, 0.2f, 1),
            PatternRepeat = 6,
        };

        public Material Cape { get; } = new("SuperLumberjackCape", new Vector4(0.85f, 0.12f, 0.16f, 1)) { DoubleSided = true };
        public Material Gold { get; } = new("SuperLumberjackGold", new Vector4(1f, 0.78f, 0.18f, 1)) { Emission = 0.25f };
        public Material Glow { get; } = new("SuperLumberjackGlow", new Vector4(1f, 0.97f, 0.7f, 1)) { Emission = 0.8f };
        public Material Skin { get; } = new("SuperLumberjackSkin", new Vector4(0.98f, 0.78f, 0.62f, 1));
        public Material SkinShade { get; } = new("SuperLumberjackNose", new Vector4(0.93f, 0.66f, 0.52f, 1));
        public Material Eyes { get; } = new("SuperLumberjackEyes", new Vector4(0.12f, 0.09f, 0.08f, 1));
        public Material Beard { get; } = new("SuperLumberjackBeard", new Vector4(0.86f, 0.4f, 0.14f, 1));
        public Material Trousers { get; } = new("SuperLumberjackTrousers", new Vector4(0.18f, 0.2f, 0.36f, 1));
        public Material Handle { get; } = new("SuperLumberjackHandle", new Vector4(0.5f, 0.3f, 0.16f, 1));
    }
}
