using System.Numerics;
using Sawmill.Engine.Animation;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

/// <summary>
/// The VIP character of a world: a gentleman in a royal-blue tailcoat and black top hat with a golden cane, built from
/// primitives, hidden on its spot until the <see cref="VipManager"/> calls it; its way points round every unit; and
/// its link to the manager.
/// </summary>
/// <remarks>
/// <para>The root stands on its origin (the feet) facing local +Z and carries the <see cref="VipCharacter"/>, its
/// animator (<see cref="VipAnimations.Plan"/>), the <see cref="VIPAnimationController"/>, a capsule collider for
/// taps and the effects; the figure is its "Model" child. The right hand, which holds the cane, is on the model's
/// right, local -X.</para>
/// <para>Its camera ray looks for the island's ground tap zone, on <see cref="IslandLayout.GroundLayer"/>.</para>
/// </remarks>
public static class VipContent
{
    public const string BodyPath = "Model/Body";
    public const string RightArmPath = "Model/Body/RightArm";
    public const string LeftArmPath = "Model/Body/LeftArm";
    public const string RightLegPath = "Model/RightLeg";
    public const string LeftLegPath = "Model/LeftLeg";

    /// <summary>
    /// The figure stands this much larger than a worker's build; its model is scaled, so the root keeps the unit
    /// scale that the pop-up tweens to.
    /// </summary>
    public const float FigureScale = 1.3f;

    /// <summary>Height of the hips, where the body turns and bobs, in local units.</summary>
    public const float BodyRestHeight = 0.62f;

    /// <summary>Length of an arm from shoulder to hand.</summary>
    public const float ArmLength = 0.55f;

    /// <summary>
    /// Builds the character and its way points under <paramref name="island"/> and hands them to the scene's VIP
    /// manager, if there is one.
    /// </summary>
    public static VipCharacter Build(Transform island)
    {
        var runtime = island.SceneObject.Runtime;
        var points = new SceneObject(runtime, "VipWayPoints", island);
        var wayPoints = new Transform[IslandContent.UnitCount * IslandLayout.VipWayPoints.Length];
        int n = 0;
        for (int u = 0; u < IslandContent.UnitCount; u++)
        {
            for (int i = 0; i < IslandLayout.VipWayPoints.Length; i++)
            {
                var point = new SceneObject(runtime, "Unit" + u + "VipPoint" + i, points.Transform);
                point.Transform.Position = IslandLayout.At(u, IslandLayout.VipWayPoints[i]);
                wayPoints[n++] = point.Transform;
            }
        }

        var root = new SceneObject(runtime, "VipCharacter", island);
        root.Transform.Position = IslandLayout.VipHome;
        var vip = Figure(root, new Looks());
        vip.randomPoints = wayPoints;
        vip.layerMask = 1 << IslandLayout.GroundLayer;
        root.SetActive(false);
        if (runtime.FindFirst<VipManager>(includeInactive: true) is { } manager)
            manager.vipCharacter = vip;
        return vip;
    }

    private static VipCharacter Figure(SceneObject root, Looks looks)
    {
        const float s = FigureScale;
        // Only taps look for it; nothing on the island needs to bump into the visitor.
        root.Add(new CapsuleCollider { Center = new Vector3(0, 0.95f * s, 0), Radius = 0.42f * s, Height = 1.9f * s, IsTrigger = true, RaycastOnly = true });
        var animator = root.Add(new Animator { Controller = VipAnimations.Plan, CullingMode = AnimatorCullingMode.CullWhenNotInView });

        var model = Node(root, "Model", Vector3.Zero);
        model.Transform.LocalScale = new Vector3(s);
        Leg(model, "RightLeg", -0.13f, looks);
        Leg(model, "LeftLeg", 0.13f, looks);

        var body = Node(model, "Body", new Vector3(0, BodyRestHeight, 0));
        Part(body, "Coat", PrimitiveShape.Capsule, new Vector3(0, 0.33f, 0), new Vector3(0.52f, 0.36f, 0.38f), looks.Suit);
        Part(body, "Tails", PrimitiveShape.Box, new Vector3(0, 0.02f, -0.13f), new Vector3(0.34f, 0.42f, 0.1f), looks.Suit);
        Part(body, "Waistcoat", PrimitiveShape.Box, new Vector3(0, 0.42f, 0.16f), new Vector3(0.2f, 0.4f, 0.06f), looks.Waistcoat);
        Part(body, "BowLeft", PrimitiveShape.Sphere, new Vector3(0.05f, 0.62f, 0.2f), new Vector3(0.09f, 0.06f, 0.05f), looks.Bow);
        Part(body, "BowRight", PrimitiveShape.Sphere, new Vector3(-0.05f, 0.62f, 0.2f), new Vector3(0.09f, 0.06f, 0.05f), looks.Bow);
        for (int i = 0; i < 3; i++)
            Part(body, "Button" + i, PrimitiveShape.Sphere, new Vector3(0, 0.5f - (i * 0.1f), 0.195f), new Vector3(0.045f), looks.Gold);
        Part(body, "Sash", PrimitiveShape.Box, new Vector3(0, 0.3f, 0.01f), new Vector3(0.54f, 0.07f, 0.4f), looks.Sash);
        Head(body, looks);

        var rightArm = Arm(body, "RightArm", -0.32f, looks);
        Arm(body, "LeftArm", 0.32f, looks);
        Cane(rightArm, looks);

        var vip = new VipCharacter
        {
            animator = animator,
            standingEffect = StandingEffect(root, looks),
            smokeEffect = Smoke(root),
        };
        root.Add(new VIPAnimationController { afterWalkingEffect = StopDust(root) });
        return root.Add(vip);
    }

    private static void Leg(SceneObject root, string name, float x, Looks looks)
    {
        var hip = Node(root, name, new Vector3(x, BodyRestHeight, 0));
        Part(hip, "Trousers", PrimitiveShape.Cylinder, new Vector3(0, -0.3f, 0), new Vector3(0.18f, 0.6f, 0.18f), looks.Trousers);
        Part(hip, "Shoe", PrimitiveShape.Box, new Vector3(0, -0.57f, 0.05f), new Vector3(0.2f, 0.1f, 0.32f), looks.Shoes);
    }

    private static void Head(SceneObject body, Looks looks)
    {
        Part(body, "Head", PrimitiveShape.Sphere, new Vector3(0, 0.86f, 0), new Vector3(0.38f), looks.Skin);
        Part(body, "Nose", PrimitiveShape.Sphere, new Vector3(0, 0.84f, 0.19f), new Vector3(0.07f), looks.SkinShade);
        Part(body, "Moustache", PrimitiveShape.Sphere, new Vector3(0, 0.79f, 0.175f), new Vector3(0.2f, 0.05f, 0.06f), looks.Hair);
        // Dark glasses across the eyes: two lenses and a gold bridge.
        Part(body, "RightLens", PrimitiveShape.Box, new Vector3(-0.07f, 0.9f, 0.172f), new Vector3(0.085f, 0.05f, 0.03f), looks.Glasses);
        Part(body, "LeftLens", PrimitiveShape.Box, new Vector3(0.07f, 0.9f, 0.172f), new Vector3(0.085f, 0.05f, 0.03f), looks.Glasses);
        Part(body, "Bridge", PrimitiveShape.Box, new Vector3(0, 0.905f, 0.18f), new Vector3(0.05f, 0.015f, 0.02f), looks.Gold);
        // A tall top hat with a gold band.
        Part(body, "Brim", PrimitiveShape.Cylinder, new Vector3(0, 1.04f, -0.01f), new Vector3(0.42f, 0.025f, 0.42f), looks.Hat);
        Part(body, "Crown", PrimitiveShape.Cylinder, new Vector3(0, 1.23f, -0.01f), new Vector3(0.28f, 0.36f, 0.28f), looks.Hat);
        Part(body, "Band", PrimitiveShape.Cylinder, new Vector3(0, 1.09f, -0.01f), new Vector3(0.29f, 0.07f, 0.29f), looks.Gold);
    }

    private static SceneObject Arm(SceneObject body, string name, float x, Looks looks)
    {
        var shoulder = Node(body, name, new Vector3(x, 0.58f, 0));
        Part(shoulder, "Sleeve", PrimitiveShape.Cylinder, new Vector3(0, -0.24f, 0), new Vector3(0.14f, 0.48f, 0.14f), looks.Suit);
        Part(shoulder, "Cuff", PrimitiveShape.Cylinder, new Vector3(0, -0.47f, 0), new Vector3(0.15f, 0.05f, 0.15f), looks.Gold);
        Part(shoulder, "Glove", PrimitiveShape.Sphere, new Vector3(0, -ArmLength, 0), new Vector3(0.13f), looks.Shirt);
        return shoulder;
    }

    // The cane hangs from the glove to the ground, its gold knob in the hand.
    private static void Cane(SceneObject arm, Looks looks)
    {
        var cane = Node(arm, "Cane", new Vector3(0, -ArmLength, 0.04f));
        Part(cane, "Knob", PrimitiveShape.Sphere, new Vector3(0, 0.04f, 0), new Vector3(0.09f), looks.Gold);
        Part(cane, "Stick", PrimitiveShape.Cylinder, new Vector3(0, -0.3f, 0), new Vector3(0.035f, 0.62f, 0.035f), looks.Cane);
        Part(cane, "Tip", PrimitiveShape.Cylinder, new Vector3(0, -0.62f, 0), new Vector3(0.045f, 0.04f, 0.045f), looks.Gold);
    }

    // A gold ring on the ground and golden sparkles rising round the feet, while the VIP stands on the island.
    private static SceneObject StandingEffect(SceneObject root, Looks looks)
    {
        var holder = Node(root, "StandingEffect", new Vector3(0, 0.02f, 0));
        Part(holder, "Ring", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1.7f, 0.02f, 1.7f), looks.Glow);
        var sparkles = Node(holder, "Sparkles", new Vector3(0, 0.05f, 0)).AddComponent<ParticleSystem>();
        sparkles.MaxParticles = 40;
        sparkles.EmissionRate = 16;
        sparkles.Lifetime = 1.4f;
        sparkles.StartSpeed = 0.7f;
        sparkles.StartSize = 0.11f;
        sparkles.EndSizeScale = 0;
        sparkles.Gravity = -0.6f;
        sparkles.Radius = 0.6f;
        sparkles.ConeAngle = 10;
        sparkles.StartColor = new ColorRange(new Vector4(1f, 0.88f, 0.35f, 1), new Vector4(1f, 0.97f, 0.7f, 1));
        holder.SetActive(false);
        return holder;
    }

    // A puff of smoke as the VIP pops up.
    private static SceneObject Smoke(SceneObject root)
    {
        var holder = Node(root, "SmokeEffect", new Vector3(0, 0.6f, 0));
        var smoke = holder.AddComponent<ParticleSystem>();
        smoke.Looping = false;
        smoke.Duration = 0.3f;
        smoke.EmissionRate = 0;
        smoke.BurstCount = 36;
        smoke.MaxParticles = 40;
        smoke.Lifetime = 1.1f;
        smoke.StartSpeed = 2.2f;
        smoke.StartSize = 0.55f;
        smoke.EndSizeScale = 2.2f;
        smoke.Drag = 2.5f;
        smoke.Gravity = -0.4f;
        smoke.Radius = 0.5f;
        smoke.Shape = EmitterShape.Sphere;
        smoke.StartColor = new ColorRange(new Vector4(0.95f, 0.95f, 0.95f, 0.85f), new Vector4(0.75f, 0.72f, 0.8f, 0.75f));
        holder.SetActive(false);
        return holder;
    }

    // A little dust at the feet when the VIP stops.
    private static ParticleSystem StopDust(SceneObject root)
    {
        var dust = Node(root, "StopDust", new Vector3(0, 0.05f, 0)).AddComponent<ParticleSystem>();
        dust.PlayOnEnable = false;
        dust.Looping = false;
        dust.Duration = 0.1f;
        dust.EmissionRate = 0;
        dust.BurstCount = 10;
        dust.MaxParticles = 12;
        dust.Lifetime = 0.6f;
        dust.StartSpeed = 1.4f;
        dust.StartSize = 0.2f;
        dust.EndSizeScale = 1.8f;
        dust.Drag = 3f;
        dust.ConeAngle = 80;
        dust.Radius = 0.25f;
        dust.StartColor = new ColorRange(new Vector4(0.85f, 0.78f, 0.62f, 0.8f), new Vector4(0.7f, 0.64f, 0.52f, 0.7f));
        return dust;
    }

    private static SceneObject Node(SceneObject parent, string name, Vector3 localPosition) => Primitive.Node(parent, name, localPosition);

    private static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material) =>
        Primitive.Part(parent.Transform, name, shape, position, scale, material).SceneObject;

    private sealed class Looks
    {
        public Material Suit { get; } = new("VipSuit", new Vector4(0.14f, 0.2f, 0.58f, 1));
        public Material Waistcoat { get; } = new("VipWaistcoat", new Vector4(0.97f, 0.95f, 0.9f, 1));
        public Material Trousers { get; } = new("VipTrousers", new Vector4(0.14f, 0.14f, 0.18f, 1)) { Pattern = SurfacePattern.Stripes, PatternColor = new Vector4(0.24f, 0.24f, 0.3f, 1), PatternRepeat = 8 };
        public Material Shirt { get; } = new("VipShirt", new Vector4(0.97f, 0.97f, 0.95f, 1));
        public Material Bow { get; } = new("VipBowTie", new Vector4(0.85f, 0.1f, 0.16f, 1));
        public Material Sash { get; } = new("VipSash", new Vector4(0.72f, 0.08f, 0.14f, 1));
        public Material Gold { get; } = new("VipGold", new Vector4(1f, 0.8f, 0.22f, 1)) { Emission = 0.25f };
        public Material Skin { get; } = new("VipSkin", new Vector4(0.96f, 0.76f, 0.6f, 1));
        public Material SkinShade { get; } = new("VipNose", new Vector4(0.92f, 0.64f, 0.5f, 1));
        public Material Hair { get; } = new("VipMoustache", new Vector4(0.86f, 0.86f, 0.84f, 1));
        public Material Glasses { get; } = new("VipGlasses", new Vector4(0.05f, 0.05f, 0.07f, 1));
        public Material Hat { get; } = new("VipHat", new Vector4(0.08f, 0.08f, 0.1f, 1));
        public Material Shoes { get; } = new("VipShoes", new Vector4(0.04f, 0.04f, 0.05f, 1)) { Emission = 0.05f };
        public Material Cane { get; } = new("VipCane", new Vector4(0.3f, 0.16f, 0.08f, 1));
        public Material Glow { get; } = new("VipGlow", new Vector4(1f, 0.84f, 0.3f, 0.55f)) { Emission = 0.6f, Unlit = true };
    }
}
