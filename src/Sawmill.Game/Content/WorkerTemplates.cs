/*
 * Builds the two lumberjack models as templates, each pairing one set of materials with a build
 * step that assembles the figure under a given root. The build makes empty pivot nodes for the
 * body, arms and legs and hangs primitive shapes on them, so turning a pivot swings everything
 * below it. Head, arms and axe hang from the body and follow its bob and lean, while the legs hang
 * from the root and do not. The finished renderers, axe poses and particle systems are handed to
 * the worker component, which joins the root together with the animator only after all parts
 * exist.
 */
using System.Numerics;
using Sawmill.Engine.Animation;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;

namespace Sawmill.Game.Content;

/// <summary>
/// The lumberjack models, built from primitives: a capsule body in a flannel shirt, a round head (a beard and a
/// beanie on the male model, long hair and a ponytail on the female one), cylinder arms and legs, and an axe of a
/// handle and a box head in the right hand; played by <see cref="WorkerAnimations.Lumberjack"/>.
/// </summary>
/// <remarks>
/// <para>The root stands on its origin (the feet) facing local +Z and carries the <see cref="TreeLumber"/>, its
/// animator and a capsule collider for taps. The animated children are named by the paths below; the right hand is on
/// the model's right, local -X.</para>
/// <para>Materials are made once per template and shared by every copy.</para>
/// </remarks>
public static class WorkerTemplates
{
    /// <summary>
    /// The clips in WorkerAnimations find their targets by these paths, so each segment must equal
    /// a node name used in Build. The arms have a "Body/" prefix because their pivots are children
    /// of the body; renaming or reparenting a node means changing its path too.
    /// </summary>
    public const string BodyPath = "Body";
    public const string RightArmPath = "Body/RightArm";
    public const string LeftArmPath = "Body/LeftArm";
    public const string RightLegPath = "RightLeg";
    public const string LeftLegPath = "LeftLeg";

    /// <summary>Height of the hips, where the body turns and bobs, in local units.</summary>
    public const float BodyRestHeight = 0.55f;

    /// <summary>Length of an arm from shoulder to hand.</summary>
    public const float ArmLength = 0.5f;

    /// <summary>The male lumberjack: a red flannel shirt, a beard and a beanie.</summary>
    public static Template Lumberjack()
    {
        // Stays outside the lambda, which captures it; made inside, each run of the build step
        // would create its own materials.
        var looks = new Looks(Shirt("LumberjackShirt", new Vector4(0.8f, 0.16f, 0.14f, 1), new Vector4(0.35f, 0.05f, 0.06f, 1)), female: false);
        return new Template("TreeLumber", root => Build(root, looks));
    }

    /// <summary>The female lumberjack: a blue flannel shirt and long hair with a ponytail.</summary>
    public static Template FemaleLumberjack()
    {
        var looks = new Looks(Shirt("FLumberjackShirt", new Vector4(0.2f, 0.45f, 0.85f, 1), new Vector4(0.08f, 0.2f, 0.45f, 1)), female: true);
        return new Template("FTreeLumber", root => Build(root, looks));
    }

    /// <summary>A flannel shirt: <paramref name="color"/> crossed by bands of <paramref name="stripes"/>.</summary>
    public static Material Shirt(string name, Vector4 color, Vector4 stripes) =>
        new(name, color) { Pattern = SurfacePattern.Stripes, PatternColor = stripes, PatternRepeat = 6 };

    private static void Build(SceneObject root, Looks looks)
    {
        var lumber = new TreeLumber();
        var animator = new Animator { Controller = WorkerAnimations.Lumberjack, CullingMode = AnimatorCullingMode.CullWhenNotInView };
        lumber.animator = animator;
        // The centre is half the height (0.78 of 1.56), which puts the lower end at the feet, so
        // change the two values together.
        root.Add(new CapsuleCollider { Center = new Vector3(0, 0.78f, 0), Radius = 0.34f, Height = 1.56f });

        Leg(root, "RightLeg", -0.12f, looks);
        Leg(root, "LeftLeg", 0.12f, looks);

        // The clips write the body's whole local position as (0, BodyRestHeight + lift, 0). An X
        // or Z offset given here would be lost as soon as a clip plays.
        var body = Node(root, "Body", new Vector3(0, BodyRestHeight, 0));
        var torso = Part(body, "Torso", PrimitiveShape.Capsule, new Vector3(0, 0.3f, 0), new Vector3(0.46f, 0.33f, 0.34f), looks.Shirt);
        Part(body, "Belt", PrimitiveShape.Cylinder, new Vector3(0, 0.04f, 0), new Vector3(0.44f, 0.07f, 0.33f), looks.Leather);
        Head(body, looks);

        // The right shoulder is kept because the axe and both of its poses hang from it; of the
        // left arm only the sleeve is needed.
        var rightArm = Arm(body, "RightArm", -0.29f, looks, out var rightSleeve);
        Arm(body, "LeftArm", 0.29f, looks, out var leftSleeve);
        var axe = Axe(rightArm, looks, out var chips);
        // Two empty markers share the axe's parent and position and differ only in their turn
        // about the handle. At 90 degrees the blade faces the model's left, the way the horizontal
        // chop swings. At 180 it faces the arm's local -Z, which points down once the arm is
        // raised straight forward.
        var treePose = Node(rightArm, "AxeTreeCutPose", new Vector3(0, -ArmLength, 0));
        treePose.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var logPose = Node(rightArm, "AxeLogCutPose", new Vector3(0, -ArmLength, 0));
        logPose.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        // Copying a local rotation is enough because axe and marker have the same parent. The
        // model starts in the tree pose.
        axe.Transform.LocalRotation = treePose.Transform.LocalRotation;

        // The figure has no skinned mesh, so both renderer fields get the torso's plain renderer;
        // the sleeves go separately into shirtParts.
        lumber.skinnedMeshRenderer = torso.GetComponent<MeshRenderer>();
        lumber.meshRenderer = lumber.skinnedMeshRenderer;
        lumber.shirtParts = [rightSleeve, leftSleeve];
        lumber.axe = axe;
        lumber.axeTreeCutPosRot = treePose.Transform;
        lumber.axeLogCutPosRot = logPose.Transform;
        lumber.axeHitParticle = chips;
        lumber.boosterEffect = BoosterDust(root);
        lumber.tapEffect = TapStars(root);
        lumber.speedBoosterEffect = SpeedSparks(root);

        root.Add(lumber);
        root.Add(animator);
    }

    private static void Leg(SceneObject root, string name, float x, Looks looks)
    {
        // The pivot sits at the hip and the parts hang below it, so the leg swings from its top.
        // The boot's underside is 0.5 + 0.05 below the pivot, which equals BodyRestHeight and so
        // rests on the ground; a change to that height needs new leg offsets.
        var hip = Node(root, name, new Vector3(x, BodyRestHeight, 0));
        Part(hip, "Trousers", PrimitiveShape.Cylinder, new Vector3(0, -0.27f, 0), new Vector3(0.17f, 0.54f, 0.17f), looks.Trousers);
        Part(hip, "Boot", PrimitiveShape.Box, new Vector3(0, -0.5f, 0.04f), new Vector3(0.19f, 0.1f, 0.28f), looks.Leather);
    }

    private static void Head(SceneObject body, Looks looks)
    {
        // Heights here count from the body pivot, not the ground: 0.82 puts the head's centre at
        // 0.55 + 0.82 = 1.37.
        Part(body, "Head", PrimitiveShape.Sphere, new Vector3(0, 0.82f, 0), new Vector3(0.34f), looks.Skin);
        Part(body, "Nose", PrimitiveShape.Sphere, new Vector3(0, 0.8f, 0.17f), new Vector3(0.07f), looks.SkinShade);
        Part(body, "RightEye", PrimitiveShape.Sphere, new Vector3(-0.07f, 0.86f, 0.15f), new Vector3(0.045f), looks.Eyes);
        Part(body, "LeftEye", PrimitiveShape.Sphere, new Vector3(0.07f, 0.86f, 0.15f), new Vector3(0.045f), looks.Eyes);
        if (looks.Female)
        {
            // Slightly larger than the head but set back, so it covers the crown and leaves the
            // face clear.
            Part(body, "Hair", PrimitiveShape.Sphere, new Vector3(0, 0.87f, -0.035f), new Vector3(0.37f, 0.35f, 0.36f), looks.Hair);
            Part(body, "Ponytail", PrimitiveShape.Sphere, new Vector3(0, 0.74f, -0.2f), new Vector3(0.14f, 0.26f, 0.14f), looks.Hair);
            Part(body, "Band", PrimitiveShape.Cylinder, new Vector3(0, 0.95f, -0.01f), new Vector3(0.35f, 0.05f, 0.35f), looks.Shirt);
            return;
        }

        Part(body, "Beard", PrimitiveShape.Sphere, new Vector3(0, 0.73f, 0.09f), new Vector3(0.3f, 0.22f, 0.2f), looks.Hair);
        Part(body, "Beanie", PrimitiveShape.Sphere, new Vector3(0, 0.93f, -0.005f), new Vector3(0.355f, 0.24f, 0.355f), looks.Beanie);
        Part(body, "Pompom", PrimitiveShape.Sphere, new Vector3(0, 1.06f, 0), new Vector3(0.09f), looks.Beanie);
    }

    private static SceneObject Arm(SceneObject body, string name, float x, Looks looks, out MeshRenderer sleeve)
    {
        // This 0.55 is the shoulder's height above the body pivot, about 1.1 above the ground; it
        // only happens to equal BodyRestHeight.
        var shoulder = Node(body, name, new Vector3(x, 0.55f, 0));
        sleeve = Part(shoulder, "Sleeve", PrimitiveShape.Cylinder, new Vector3(0, -0.22f, 0), new Vector3(0.13f, 0.44f, 0.13f), looks.Shirt)
            .GetComponent<MeshRenderer>()!;
        Part(shoulder, "Hand", PrimitiveShape.Sphere, new Vector3(0, -ArmLength, 0), new Vector3(0.12f), looks.Skin);
        return shoulder;
    }

    // The axe's origin is the grip in the hand; the handle runs along local -Y and the blade faces local +Z.
    private static SceneObject Axe(SceneObject arm, Looks looks, out ParticleSystem chips)
    {
        var axe = Node(arm, "Axe", new Vector3(0, -ArmLength, 0));
        Part(axe, "Handle", PrimitiveShape.Cylinder, new Vector3(0, -0.24f, 0), new Vector3(0.05f, 0.7f, 0.05f), looks.Handle);
        Part(axe, "Head", PrimitiveShape.Box, new Vector3(0, -0.54f, 0.08f), new Vector3(0.05f, 0.14f, 0.22f), looks.Steel);
        Part(axe, "Edge", PrimitiveShape.Box, new Vector3(0, -0.54f, 0.2f), new Vector3(0.055f, 0.17f, 0.05f), looks.Edge);

        // Sits just in front of the edge, whose face is at 0.2 + 0.025 = 0.225, and follows the
        // blade through either pose.
        var burst = Node(axe, "AxeHitParticle", new Vector3(0, -0.54f, 0.24f));
        chips = burst.AddComponent<ParticleSystem>();
        chips.Looping = false;
        chips.PlayOnEnable = false;
        chips.Duration = 0.2f;
        // With no steady emission, particles come only from the burst of 8. A chop repeats every
        // 0.8 s at normal speed and a chip lives 0.5 s, so the cap of 16 leaves room for two
        // bursts to overlap when chopping runs faster.
        chips.EmissionRate = 0;
        chips.BurstCount = 8;
        chips.MaxParticles = 16;
        chips.Lifetime = 0.5f;
        chips.StartSpeed = 2.6f;
        chips.StartSize = 0.07f;
        chips.EndSizeScale = 0.5f;
        chips.Gravity = 9f;
        chips.ConeAngle = 70;
        chips.StartColor = new ColorRange(new Vector4(0.95f, 0.82f, 0.58f, 1), new Vector4(0.78f, 0.58f, 0.34f, 1));
        return axe;
    }

    private static ParticleSystem BoosterDust(SceneObject root)
    {
        // A child of the root, so the dust stays at the heels while the body leans. At 24 a second
        // living 0.45 s, about 11 particles are alive at once, well under the cap.
        var dust = Node(root, "BoosterEffect", new Vector3(0, 0.05f, -0.15f)).AddComponent<ParticleSystem>();
        dust.PlayOnEnable = false;
        dust.MaxParticles = 24;
        dust.EmissionRate = 24;
        dust.Lifetime = 0.45f;
        dust.StartSpeed = 0.8f;
        dust.StartSize = 0.14f;
        dust.EndSizeScale = 1.8f;
        dust.ConeAngle = 50;
        dust.Radius = 0.15f;
        dust.StartColor = new ColorRange(new Vector4(1f, 1f, 1f, 0.8f), new Vector4(0.75f, 0.9f, 1f, 0.7f));
        return dust;
    }

    private static ParticleSystem TapStars(SceneObject root)
    {
        // Clears the tallest headwear, as the pompom ends near 0.55 + 1.06 + 0.045 = 1.66. The end
        // scale of 0 shrinks each star away to nothing.
        var stars = Node(root, "TapEffect", new Vector3(0, 1.75f, 0)).AddComponent<ParticleSystem>();
        stars.PlayOnEnable = false;
        stars.MaxParticles = 20;
        stars.EmissionRate = 18;
        stars.Lifetime = 0.5f;
        stars.StartSpeed = 1.2f;
        stars.StartSize = 0.12f;
        stars.EndSizeScale = 0;
        stars.Shape = EmitterShape.Hemisphere;
        stars.StartColor = new ColorRange(new Vector4(1f, 0.95f, 0.4f, 1), new Vector4(1f, 0.75f, 0.2f, 1));
        return stars;
    }

    private static ParticleSystem SpeedSparks(SceneObject root) => Primitive.SpeedSparks(root);

    private static SceneObject Node(SceneObject parent, string name, Vector3 localPosition) => Primitive.Node(parent, name, localPosition);

    /// <summary>
    /// Shapes made here are used only as leaves, with further children hung on unscaled nodes, so
    /// one shape's scale does not stretch another. The scene object is returned so callers can
    /// fetch its renderer.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material) =>
        Primitive.Part(parent.Transform, name, shape, position, scale, material).SceneObject;

    /// <summary>
    /// The properties are initialised once per instance, so each read gives the same material;
    /// written as "=&gt;" they would create a new one at each use.
    /// </summary>
    private sealed class Looks(Material shirt, bool female)
    {
        public Material Shirt { get; } = shirt;
        public bool Female { get; } = female;
        public Material Skin { get; } = new("LumberjackSkin", new Vector4(0.98f, 0.78f, 0.62f, 1));
        public Material SkinShade { get; } = new("LumberjackNose", new Vector4(0.93f, 0.66f, 0.52f, 1));
        public Material Eyes { get; } = new("LumberjackEyes", new Vector4(0.12f, 0.09f, 0.08f, 1));
        /// <summary>
        /// Colours the beard as well as the hair, and is the one material here whose colour depends
        /// on the model.
        /// </summary>
        public Material Hair { get; } = new("LumberjackHair", female ? new Vector4(0.85f, 0.55f, 0.22f, 1) : new Vector4(0.42f, 0.24f, 0.12f, 1));
        public Material Beanie { get; } = new("LumberjackBeanie", new Vector4(0.95f, 0.72f, 0.16f, 1));
        public Material Trousers { get; } = new("LumberjackTrousers", new Vector4(0.22f, 0.27f, 0.42f, 1));
        public Material Leather { get; } = new("LumberjackLeather", new Vector4(0.33f, 0.21f, 0.12f, 1));
        public Material Handle { get; } = new("AxeHandle", new Vector4(0.72f, 0.5f, 0.28f, 1));
        public Material Steel { get; } = new("AxeHead", new Vector4(0.55f, 0.58f, 0.62f, 1));
        public Material Edge { get; } = new("AxeEdge", new Vector4(0.88f, 0.9f, 0.93f, 1)) { Emission = 0.1f };
    }
}
