using System.Numerics;
using Sawmill.Engine.Animation;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;

namespace Sawmill.Game.Content;

/// <summary>
/// The loader models, built from primitives: a hi-vis work vest in the tier's colour (with two reflective bands)
/// over a work shirt, charcoal work trousers, heavy boots and yellow work gloves; a cap and a moustache on the male
/// model, a headscarf and a braid on the female one. They carry no tool. Played by
/// <see cref="LoaderAnimations.Loader"/>.
/// </summary>
/// <remarks>
/// <para>The root stands on its origin (the feet) facing local +Z and carries the animator and a capsule collider for
/// taps. Both models share one skeleton, named by the paths below, so one controller plays them both; the right
/// hand is on the model's right, local -X.</para>
/// <para>The carried log hangs on <see cref="HoldLogPath"/>, below a grip node that the clips move: on the right
/// shoulder while carrying, in both hands at the feet when picking up, in front of the chest when throwing. A log
/// centred on the hold point and laid as the storages lay theirs (turned a quarter about Z, so that its length runs
/// along the hold point's X) lies front to back over the shoulder while carrying and across both hands otherwise.
/// The clips never move the hold point itself, so a thrown log can fly from it freely.</para>
/// <para>Materials are made once per template and shared by every copy.</para>
/// </remarks>
public static class LoaderTemplates
{
    public const string BodyPath = "Body";
    public const string HeadPath = "Body/Head";
    public const string RightArmPath = "Body/RightArm";
    public const string LeftArmPath = "Body/LeftArm";
    public const string RightLegPath = "RightLeg";
    public const string LeftLegPath = "LeftLeg";
    public const string GripPath = "Body/LogGrip";
    public const string HoldLogPath = GripPath + "/" + HoldLogName;
    public const string HoldLogName = "HoldLog";

    /// <summary>Height of the hips, where the body turns and bobs, in local units.</summary>
    public const float BodyRestHeight = 0.55f;

    /// <summary>Height of the neck above the hips, where the head turns.</summary>
    public const float NeckHeight = 0.63f;

    /// <summary>Shoulders: half the distance between them and their height above the hips.</summary>
    public const float ShoulderWidth = 0.29f, ShoulderHeight = 0.55f;

    /// <summary>Length of an arm from shoulder to the middle of the glove.</summary>
    public const float ArmLength = 0.5f;

    /// <summary>Number of tiers with an outfit of their own.</summary>
    public const int TierCount = 4;

    // Vest colours by tier, male then female.
    private static readonly Vector4[] s_maleVests =
    [
        new(1f, 0.5f, 0.08f, 1),
        new(0.95f, 0.86f, 0.12f, 1),
        new(0.42f, 0.84f, 0.2f, 1),
        new(0.18f, 0.62f, 0.96f, 1),
    ];

    private static readonly Vector4[] s_femaleVests =
    [
        new(0.98f, 0.4f, 0.58f, 1),
        new(0.62f, 0.9f, 0.18f, 1),
        new(0.26f, 0.84f, 0.7f, 1),
        new(0.66f, 0.46f, 0.96f, 1),
    ];

    /// <summary>The male loader: a cap, a moustache and short shirt sleeves.</summary>
    /// <param name="attach">Called once per copy with its parts, before any of its behaviours wakes.</param>
    public static Template Male(Action<LoaderModelParts> attach)
    {
        ArgumentNullException.ThrowIfNull(attach);
        var looks = new Looks(MaleOutfit(0), female: false);
        return new Template("MaleLoader", root => attach(Build(root, looks)));
    }

    /// <summary>The female loader: a headscarf, a braid and long shirt sleeves.</summary>
    /// <param name="attach">Called once per copy with its parts, before any of its behaviours wakes.</param>
    public static Template Female(Action<LoaderModelParts> attach)
    {
        ArgumentNullException.ThrowIfNull(attach);
        var looks = new Looks(FemaleOutfit(0), female: true);
        return new Template("FemaleLoader", root => attach(Build(root, looks)));
    }

    /// <summary>
    /// The male vest of <paramref name="tier"/> (0 to 3), for the body renderer. Each call makes a new material:
    /// make each tier's once and share it between the loaders.
    /// </summary>
    public static Material MaleOutfit(int tier) => Vest("LoaderVest" + tier, s_maleVests[CheckTier(tier)]);

    /// <summary>The female vest of <paramref name="tier"/> (0 to 3); a new material each call, as <see cref="MaleOutfit"/>.</summary>
    public static Material FemaleOutfit(int tier) => Vest("FLoaderVest" + tier, s_femaleVests[CheckTier(tier)]);

    private static int CheckTier(int tier)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tier);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(tier, TierCount);
        return tier;
    }

    // A faint glow keeps the hi-vis colour bright on the shaded side.
    private static Material Vest(string name, Vector4 color) => new(name, color) { Emission = 0.08f };

    private static LoaderModelParts Build(SceneObject root, Looks looks)
    {
        root.Add(new CapsuleCollider { Center = new Vector3(0, 0.78f, 0), Radius = 0.34f, Height = 1.56f });

        Leg(root, "RightLeg", -0.12f, looks);
        Leg(root, "LeftLeg", 0.12f, looks);

        var body = Node(root, "Body", new Vector3(0, BodyRestHeight, 0));
        float girth = looks.Female ? 0.43f : 0.48f;
        var torso = Part(body, "Torso", PrimitiveShape.Capsule, new Vector3(0, 0.3f, 0), new Vector3(girth, 0.33f, 0.34f), looks.Vest)
            .GetComponent<MeshRenderer>()!;
        Part(body, "UpperBand", PrimitiveShape.Cylinder, new Vector3(0, 0.4f, 0), new Vector3(girth + 0.015f, 0.05f, 0.355f), looks.Reflector);
        Part(body, "LowerBand", PrimitiveShape.Cylinder, new Vector3(0, 0.22f, 0), new Vector3(girth + 0.015f, 0.05f, 0.355f), looks.Reflector);
        Part(body, "Belt", PrimitiveShape.Cylinder, new Vector3(0, 0.04f, 0), new Vector3(girth - 0.03f, 0.07f, 0.33f), looks.Leather);
        Part(body, "Collar", PrimitiveShape.Cylinder, new Vector3(0, 0.61f, 0), new Vector3(0.2f, 0.06f, 0.2f), looks.Shirt);
        Head(body, looks);

        Arm(body, "RightArm", -ShoulderWidth, looks);
        Arm(body, "LeftArm", ShoulderWidth, looks);

        var grip = Node(body, "LogGrip", LoaderAnimations.CarryGrip);
        grip.Transform.LocalEulerAngles = LoaderAnimations.CarryGripTurn;
        var holdLog = Node(grip, HoldLogName, Vector3.Zero);
        holdLog.SetActive(false);

        // Out of view only the carry point is posed: a carried or thrown log hangs from it.
        var animator = root.Add(new Animator { Controller = LoaderAnimations.Loader, CullingMode = AnimatorCullingMode.CullWhenNotInView });
        animator.KeepPosed(holdLog.Transform);
        return new LoaderModelParts(root, animator, torso, holdLog, BoosterDust(root), SpeedSparks(root));
    }

    private static void Leg(SceneObject root, string name, float x, Looks looks)
    {
        var hip = Node(root, name, new Vector3(x, BodyRestHeight, 0));
        Part(hip, "Trousers", PrimitiveShape.Cylinder, new Vector3(0, -0.26f, 0), new Vector3(0.18f, 0.52f, 0.18f), looks.Trousers);
        Part(hip, "Knee", PrimitiveShape.Box, new Vector3(0, -0.28f, 0.075f), new Vector3(0.14f, 0.1f, 0.05f), looks.Reflector);
        Part(hip, "Boot", PrimitiveShape.Box, new Vector3(0, -0.5f, 0.04f), new Vector3(0.2f, 0.12f, 0.3f), looks.Boots);
        Part(hip, "ToeCap", PrimitiveShape.Sphere, new Vector3(0, -0.5f, 0.17f), new Vector3(0.19f, 0.12f, 0.1f), looks.Boots);
    }

    // The head turns at the neck, so a carry pose can tip it away from the log.
    private static void Head(SceneObject body, Looks looks)
    {
        var head = Node(body, "Head", new Vector3(0, NeckHeight, 0));
        Part(head, "Face", PrimitiveShape.Sphere, new Vector3(0, 0.19f, 0), new Vector3(0.34f), looks.Skin);
        Part(head, "Nose", PrimitiveShape.Sphere, new Vector3(0, 0.17f, 0.17f), new Vector3(0.07f), looks.SkinShade);
        Part(head, "RightEye", PrimitiveShape.Sphere, new Vector3(-0.07f, 0.23f, 0.15f), new Vector3(0.045f), looks.Eyes);
        Part(head, "LeftEye", PrimitiveShape.Sphere, new Vector3(0.07f, 0.23f, 0.15f), new Vector3(0.045f), looks.Eyes);
        if (looks.Female)
        {
            Part(head, "Hair", PrimitiveShape.Sphere, new Vector3(0, 0.21f, -0.025f), new Vector3(0.365f, 0.34f, 0.36f), looks.Hair);
            Part(head, "Scarf", PrimitiveShape.Sphere, new Vector3(0, 0.275f, -0.035f), new Vector3(0.38f, 0.24f, 0.37f), looks.Scarf);
            Part(head, "Knot", PrimitiveShape.Sphere, new Vector3(0, 0.25f, -0.215f), new Vector3(0.11f, 0.09f, 0.08f), looks.Scarf);
            Part(head, "ScarfTail", PrimitiveShape.Box, new Vector3(0.035f, 0.17f, -0.225f), new Vector3(0.07f, 0.14f, 0.025f), looks.Scarf);
            Part(head, "Braid", PrimitiveShape.Sphere, new Vector3(0, 0.11f, -0.19f), new Vector3(0.11f), looks.Hair);
            Part(head, "BraidMiddle", PrimitiveShape.Sphere, new Vector3(0, 0.02f, -0.2f), new Vector3(0.095f), looks.Hair);
            Part(head, "BraidEnd", PrimitiveShape.Sphere, new Vector3(0, -0.06f, -0.2f), new Vector3(0.07f), looks.Scarf);
            return;
        }

        Part(head, "Moustache", PrimitiveShape.Sphere, new Vector3(0, 0.12f, 0.155f), new Vector3(0.15f, 0.045f, 0.06f), looks.Hair);
        Part(head, "Cap", PrimitiveShape.Sphere, new Vector3(0, 0.28f, -0.01f), new Vector3(0.365f, 0.22f, 0.365f), looks.Cap);
        Part(head, "Brim", PrimitiveShape.Cylinder, new Vector3(0, 0.3f, 0.16f), new Vector3(0.27f, 0.025f, 0.22f), looks.Cap);
        Part(head, "CapBadge", PrimitiveShape.Sphere, new Vector3(0, 0.33f, 0.155f), new Vector3(0.07f, 0.05f, 0.03f), looks.Reflector);
    }

    private static void Arm(SceneObject body, string name, float x, Looks looks)
    {
        var shoulder = Node(body, name, new Vector3(x, ShoulderHeight, 0));
        if (looks.Female)
        {
            Part(shoulder, "Sleeve", PrimitiveShape.Cylinder, new Vector3(0, -0.22f, 0), new Vector3(0.13f, 0.44f, 0.13f), looks.Shirt);
        }
        else
        {
            Part(shoulder, "Sleeve", PrimitiveShape.Cylinder, new Vector3(0, -0.1f, 0), new Vector3(0.145f, 0.2f, 0.145f), looks.Shirt);
            Part(shoulder, "Forearm", PrimitiveShape.Cylinder, new Vector3(0, -0.3f, 0), new Vector3(0.115f, 0.26f, 0.115f), looks.Skin);
        }

        Part(shoulder, "Cuff", PrimitiveShape.Cylinder, new Vector3(0, -ArmLength + 0.06f, 0), new Vector3(0.14f, 0.07f, 0.14f), looks.Gloves);
        Part(shoulder, "Glove", PrimitiveShape.Sphere, new Vector3(0, -ArmLength, 0), new Vector3(0.135f), looks.Gloves);
    }

    private static ParticleSystem BoosterDust(SceneObject root)
    {
        var holder = Node(root, "BoosterEffect", new Vector3(0, 0.05f, -0.15f));
        var dust = holder.AddComponent<ParticleSystem>();
        dust.PlayOnEnable = false;
        dust.MaxParticles = 24;
        dust.EmissionRate = 24;
        dust.Lifetime = 0.45f;
        dust.StartSpeed = 0.8f;
        dust.StartSize = 0.14f;
        dust.EndSizeScale = 1.8f;
        dust.ConeAngle = 50;
        dust.Radius = 0.15f;
        dust.StartColor = new ColorRange(new Vector4(1f, 1f, 1f, 0.8f), new Vector4(1f, 0.92f, 0.7f, 0.7f));
        holder.SetActive(false);
        return dust;
    }

    private static ParticleSystem SpeedSparks(SceneObject root) => Primitive.SpeedSparks(root);

    private static SceneObject Node(SceneObject parent, string name, Vector3 localPosition) => Primitive.Node(parent, name, localPosition);

    private static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material) =>
        Primitive.Part(parent.Transform, name, shape, position, scale, material).SceneObject;

    private sealed class Looks(Material vest, bool female)
    {
        public Material Vest { get; } = vest;
        public bool Female { get; } = female;
        public Material Reflector { get; } = new("LoaderReflector", new Vector4(0.86f, 0.88f, 0.9f, 1)) { Emission = 0.25f };
        public Material Shirt { get; } = new("LoaderShirt", female ? new Vector4(0.2f, 0.24f, 0.4f, 1) : new Vector4(0.8f, 0.82f, 0.84f, 1));
        public Material Skin { get; } = new("LoaderSkin", female ? new Vector4(0.82f, 0.6f, 0.45f, 1) : new Vector4(0.96f, 0.76f, 0.6f, 1));
        public Material SkinShade { get; } = new("LoaderNose", female ? new Vector4(0.74f, 0.52f, 0.38f, 1) : new Vector4(0.9f, 0.64f, 0.5f, 1));
        public Material Eyes { get; } = new("LoaderEyes", new Vector4(0.12f, 0.09f, 0.08f, 1));
        public Material Hair { get; } = new("LoaderHair", female ? new Vector4(0.16f, 0.1f, 0.07f, 1) : new Vector4(0.3f, 0.2f, 0.12f, 1));
        public Material Cap { get; } = new("LoaderCap", new Vector4(0.16f, 0.22f, 0.36f, 1));
        public Material Scarf { get; } = new("LoaderScarf", new Vector4(0.8f, 0.13f, 0.2f, 1));

        public Material Trousers { get; } = new("LoaderTrousers", new Vector4(0.26f, 0.27f, 0.3f, 1));
        public Material Boots { get; } = new("LoaderBoots", new Vector4(0.2f, 0.14f, 0.1f, 1));
        public Material Leather { get; } = new("LoaderBelt", new Vector4(0.3f, 0.2f, 0.12f, 1));
        public Material Gloves { get; } = new("LoaderGloves", new Vector4(0.93f, 0.76f, 0.26f, 1));
    }
}
