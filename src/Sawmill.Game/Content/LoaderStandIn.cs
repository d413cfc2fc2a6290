/*
 * Builds a male and a female loader character from primitive shapes, and the one animator
 * controller that both share. Male and Female each prepare a set of materials and return a
 * Template, whose callback runs Build for a copy: it makes the joints and their visible parts,
 * then passes the finished pieces to the caller's attach. The clips find joints by path, so a node
 * renamed in Build must be renamed in the tracks too. Game code drives the states through six bool
 * flags, while clip events name GenericLoader methods for the moments of lift and release.
 */
using System.Numerics;
using Sawmill.Engine.Animation;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Production;

namespace Sawmill.Game.Content;

/// <summary>
/// Plain loader characters until the real ones arrive: a capsule body, a round head, cylinder arms and legs, and a
/// carry point behind the neck; with an animator plan of the six loader flags and the pick-up and throw events.
/// </summary>
/// <remarks>Built like <see cref="WorkerTemplates"/>: the animated children are "Body", "Body/RightArm",
/// "Body/LeftArm", "RightLeg" and "LeftLeg"; the root stands on its feet facing local +Z.</remarks>
public static class LoaderStandIn
{
    /// <summary>Clip time of the lift in the pick-up, in seconds.</summary>
    public const float LiftTime = 0.5f;

    /// <summary>Clip time of the release in the throw, in seconds.</summary>
    public const float ReleaseTime = 0.3f;

    /// <summary>
    /// Height of the hip joints and of the Body pivot above the root. The boots rely on it: their
    /// centre is 0.5 below the hip and they are 0.1 high, so the soles end at 0.55 - 0.5 - 0.05 =
    /// 0, the root's origin.
    /// </summary>
    private const float BodyHeight = 0.55f;

    /// <summary>
    /// Indexed by tier modulo the length, so tier 4 takes the first colour again, though its
    /// material is named "LoaderShirt4". Tiers count from 0; -1 % 4 stays -1 in C# and would throw.
    /// </summary>
    private static readonly Vector4[] s_maleShirts =
    [
        new(0.95f, 0.62f, 0.15f, 1), new(0.25f, 0.55f, 0.3f, 1), new(0.2f, 0.4f, 0.75f, 1), new(0.6f, 0.3f, 0.65f, 1),
    ];

    private static readonly Vector4[] s_femaleShirts =
    [
        new(0.9f, 0.35f, 0.45f, 1), new(0.3f, 0.7f, 0.65f, 1), new(0.95f, 0.8f, 0.25f, 1), new(0.45f, 0.45f, 0.85f, 1),
    ];

    /// <summary>
    /// BuildController runs at the first read of Controller, not when the type loads. By Lazy's
    /// default mode a single thread builds it and the others wait for the same instance.
    /// </summary>
    private static readonly Lazy<AnimatorController> s_controller = new(BuildController);

    /// <summary>The plan of every stand-in loader (made once).</summary>
    public static AnimatorController Controller => s_controller.Value;

    /// <summary>The male stand-in; <paramref name="attach"/> runs once per copy, before the copy wakes.</summary>
    public static Template Male(Action<LoaderModelParts> attach)
    {
        // Made outside the lambda, so the copies of this template share one set of materials;
        // another call of Male makes a new set.
        var looks = new Looks(MaleOutfit(0), female: false);
        return new Template("LoaderMale", root => Build(root, looks, attach));
    }

    /// <summary>The female stand-in; <paramref name="attach"/> runs once per copy, before the copy wakes.</summary>
    public static Template Female(Action<LoaderModelParts> attach)
    {
        // The flag changes only the material of the "Cap" part; shapes and sizes are the same as
        // the male's.
        var looks = new Looks(FemaleOutfit(0), female: true);
        return new Template("LoaderFemale", root => Build(root, looks, attach));
    }

    /// <summary>The male shirt of tier <paramref name="tier"/>.</summary>
    public static Material MaleOutfit(int tier) => new("LoaderShirt" + tier, s_maleShirts[tier % s_maleShirts.Length]);

    /// <summary>The female shirt of tier <paramref name="tier"/>.</summary>
    public static Material FemaleOutfit(int tier) => new("LoaderFShirt" + tier, s_femaleShirts[tier % s_femaleShirts.Length]);

    /// <summary>
    /// Runs once per copy on the root that the template supplies. Joints are plain nodes and the
    /// meshes hang below them, so a clip turns a limb about its joint without touching the offsets
    /// or scales of the parts.
    /// </summary>
    private static void Build(SceneObject root, Looks looks, Action<LoaderModelParts> attach)
    {
        var animator = new Animator { Controller = Controller };
        // The centre is half the height, so the capsule reaches from the feet at 0 to 1.56, about
        // the top of the cap (0.55 + 0.92 + 0.1 = 1.57).
        root.Add(new CapsuleCollider { Center = new Vector3(0, 0.78f, 0), Radius = 0.34f, Height = 1.56f });
        foreach (var (name, x) in new[] { ("RightLeg", -0.12f), ("LeftLeg", 0.12f) })
        {
            // Legs hang from the root, not from Body, so they stay put when the torso bends.
            var hip = Node(root, name, new Vector3(x, BodyHeight, 0));
            // Centred half its length below the hip, so the top of the leg meets the joint and
            // swings from there.
            Part(hip, "Trousers", PrimitiveShape.Cylinder, new Vector3(0, -0.27f, 0), new Vector3(0.17f, 0.54f, 0.17f), looks.Trousers);
            Part(hip, "Boot", PrimitiveShape.Box, new Vector3(0, -0.5f, 0.04f), new Vector3(0.19f, 0.1f, 0.28f), looks.Boots);
        }

        // Arms, head and carry point are children of this node and follow its lean; its origin is
        // at the hips, so it bends there.
        var body = Node(root, "Body", new Vector3(0, BodyHeight, 0));
        // Kept in a variable because its renderer is handed to attach below.
        var torso = Part(body, "Torso", PrimitiveShape.Capsule, new Vector3(0, 0.3f, 0), new Vector3(0.46f, 0.33f, 0.34f), looks.Shirt);
        Part(body, "Head", PrimitiveShape.Sphere, new Vector3(0, 0.82f, 0), new Vector3(0.34f), looks.Skin);
        // The same flattened sphere serves as a cap on the male and as hair on the female.
        Part(body, "Cap", PrimitiveShape.Sphere, new Vector3(0, 0.92f, 0), new Vector3(0.35f, 0.2f, 0.35f), looks.Female ? looks.Hair : looks.Cap);
        foreach (var (name, x) in new[] { ("RightArm", -0.29f), ("LeftArm", 0.29f) })
        {
            var shoulder = Node(body, name, new Vector3(x, 0.55f, 0));
            Part(shoulder, "Sleeve", PrimitiveShape.Cylinder, new Vector3(0, -0.22f, 0), new Vector3(0.13f, 0.44f, 0.13f), looks.Shirt);
            Part(shoulder, "Hand", PrimitiveShape.Sphere, new Vector3(0, -0.5f, 0), new Vector3(0.12f), looks.Skin);
        }

        // Sits 0.55 + 0.66 = 1.21 above the feet and 0.14 behind the spine. No track moves it, so
        // it travels only with Body and the root.
        var holdLog = Node(body, "HoldLog", new Vector3(0, 0.66f, -0.14f));
        // A new copy carries nothing, so the carry point starts switched off.
        holdLog.SetActive(false);
        // Both effects hang from the root, so bending the body does not tilt them.
        var booster = Effect(root, "BoosterEffect", new Vector3(0, 0.05f, -0.15f), new Vector4(1f, 1f, 1f, 0.8f));
        var speed = Effect(root, "SpeedBoosterEffect", new Vector3(0, 0.8f, 0), new Vector4(0.45f, 0.85f, 1f, 1));
        root.Add(animator);
        // Comes last so that attach receives a complete model. The null-forgiving mark relies on
        // Primitive.Part giving the torso a MeshRenderer.
        attach(new LoaderModelParts(root, animator, torso.GetComponent<MeshRenderer>()!, holdLog, booster, speed));
    }

    private static ParticleSystem Effect(SceneObject root, string name, Vector3 at, Vector4 color)
    {
        var holder = Node(root, name, at);
        var effect = holder.AddComponent<ParticleSystem>();
        // Together with the inactive holder below, this keeps the effect quiet: whoever uses it
        // has to activate the holder and also start the particles.
        effect.PlayOnEnable = false;
        effect.MaxParticles = 24;
        // At 18 a second and a life of 0.5 s about 9 particles are alive at once, well below the
        // limit of 24.
        effect.EmissionRate = 18;
        effect.Lifetime = 0.5f;
        effect.StartSpeed = 0.8f;
        effect.StartSize = 0.12f;
        effect.EndSizeScale = 0;
        // Both ends of the range are equal, so the particles do not vary in start colour.
        effect.StartColor = new ColorRange(color, color);
        holder.SetActive(false);
        return effect;
    }

    /// <summary>
    /// Declares the flags first, then the states, then the transitions that refer to both.
    /// </summary>
    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("LoaderStandIn");
        foreach (string flag in new[] { GenericCommonObjects.Idle, GenericCommonObjects.Walk, GenericCommonObjects.CarryWalk, GenericCommonObjects.CarryIdle, GenericCommonObjects.PickUp, GenericCommonObjects.LogThrow })
            c.AddBool(flag);

        var idle = c.AddState("Idle", Clip("Idle", 2f, carrying: false, walking: false));
        var walk = c.AddState("Walk", Clip("Walk", 0.7f, carrying: false, walking: true));
        var carryWalk = c.AddState("CarryWalk", Clip("CarryWalk", 0.7f, carrying: true, walking: true));
        var carryIdle = c.AddState("CarryIdle", Clip("CarryIdle", 2f, carrying: true, walking: false));
        var pick = c.AddState("PickUp", PickUp());
        var toss = c.AddState("Throw", Throw());
        c.DefaultState = idle;

        // The pick-up and the throw play once and go on by themselves; only the states before them lead into them,
        // because their flags stay on until the next step of the round.
        foreach (var from in new[] { idle, walk })
        {
            from.TransitionTo(pick).WhenBool(GenericCommonObjects.PickUp, true);
            // This and the next transition enter a carry state directly, for a loader whose carry
            // flag is set without a pick-up.
            from.TransitionTo(carryIdle).WhenBool(GenericCommonObjects.CarryIdle, true);
            from.TransitionTo(carryWalk).WhenBool(GenericCommonObjects.CarryWalk, true);
        }

        idle.TransitionTo(walk).WhenBool(GenericCommonObjects.Walk, true);
        walk.TransitionTo(idle).WhenBool(GenericCommonObjects.Walk, false);
        foreach (var from in new[] { carryWalk, carryIdle })
        {
            from.TransitionTo(toss).WhenBool(GenericCommonObjects.LogThrow, true);
            // Both carry flags must be off before the loader leaves a carry state; Walk then
            // decides between this transition and the next, so the two cannot apply together. With
            // CarryWalk off but CarryIdle on, neither applies and the load stays up.
            from.TransitionTo(walk).WhenBool(GenericCommonObjects.CarryWalk, false).WhenBool(GenericCommonObjects.CarryIdle, false).WhenBool(GenericCommonObjects.Walk, true);
            from.TransitionTo(idle).WhenBool(GenericCommonObjects.CarryWalk, false).WhenBool(GenericCommonObjects.CarryIdle, false).WhenBool(GenericCommonObjects.Walk, false);
        }

        carryWalk.TransitionTo(carryIdle).WhenBool(GenericCommonObjects.CarryIdle, true);
        carryIdle.TransitionTo(carryWalk).WhenBool(GenericCommonObjects.CarryWalk, true);
        // Needs no flag: the pick-up ends with the arms at -165, the carry pose, so the change is
        // smooth. If CarryIdle is set instead, carryWalk passes straight on to it.
        pick.TransitionTo(carryWalk).AfterExitTime(1);
        // Listed before the transition to idle, which waits for the same moment but has no flag to
        // hold it back.
        toss.TransitionTo(walk).AfterExitTime(1).WhenBool(GenericCommonObjects.Walk, true);
        toss.TransitionTo(idle).AfterExitTime(1);
        return c;
    }

    // Arms hang along local -Y from the shoulder: an X angle of -90 points one forward, -165 holds it up to the log.
    private static AnimationClip Clip(string name, float length, bool carrying, bool walking)
    {
        float h = length / 2;
        var clip = new AnimationClip("Loader" + name, length, loop: true);
        // Tested before walking, because the arms hold the log the same way whether the loader
        // walks or stands; only legs and body differ then.
        if (carrying)
        {
            clip.AddTrack(Euler("Body/RightArm", (0, -165, 0, -8), (length, -165, 0, -8)))
                .AddTrack(Euler("Body/LeftArm", (0, -165, 0, 8), (length, -165, 0, 8)));
        }
        else if (walking)
        {
            // A negative X angle swings a limb forward. At time 0 the right arm (-30) and the left
            // leg (-28) are both forward, and at h they have changed over. First and last keys
            // match, so the loop closes without a jump.
            clip.AddTrack(Euler("Body/RightArm", (0, -30, 0, -4), (h, 26, 0, -4), (length, -30, 0, -4)))
                .AddTrack(Euler("Body/LeftArm", (0, 30, 0, 4), (h, -26, 0, 4), (length, 30, 0, 4)));
        }
        else
        {
            clip.AddTrack(Euler("Body/RightArm", (0, -6, 0, -4), (h, -9, 0, -5), (length, -6, 0, -4)))
                .AddTrack(Euler("Body/LeftArm", (0, -4, 0, 4), (h, -7, 0, 5), (length, -4, 0, 4)));
        }

        if (!walking)
        {
            // A single key holds the leg straight. The clips of all six states key the same five
            // joints, so each state sets the whole pose instead of leaving a leg in mid-stride.
            return clip
                .AddTrack(Euler("RightLeg", (0, 0, 0, 0)))
                .AddTrack(Euler("LeftLeg", (0, 0, 0, 0)))
                .AddTrack(Euler("Body", (0, 0, 0, 0), (h, 2, 0, 0), (length, 0, 0, 0)));
        }

        return clip
            .AddTrack(Euler("RightLeg", (0, 28, 0, 0), (h, -28, 0, 0), (length, 28, 0, 0)))
            .AddTrack(Euler("LeftLeg", (0, -28, 0, 0), (h, 28, 0, 0), (length, -28, 0, 0)))
            .AddTrack(Euler("Body", (0, 4, 0, 0), (length, 4, 0, 0)));
    }

    // Bends down to the log, lifts it (the event) and swings it up onto the shoulders.
    private static AnimationClip PickUp() => new AnimationClip("LoaderPickUp", 0.9f)
        .AddEvent(0.02f, nameof(GenericLoader.WorkStart))
        .AddEvent(LiftTime, nameof(GenericLoader.PickLog))
        .AddTrack(Euler("Body", (0, 0, 0, 0), (0.3f, 45, 0, 0), (LiftTime, 40, 0, 0), (0.9f, 0, 0, 0)))
        .AddTrack(Euler("Body/RightArm", (0, -10, 0, -8), (0.3f, -70, 0, -8), (LiftTime, -80, 0, -8), (0.9f, -165, 0, -8)))
        .AddTrack(Euler("Body/LeftArm", (0, -10, 0, 8), (0.3f, -70, 0, 8), (LiftTime, -80, 0, 8), (0.9f, -165, 0, 8)))
        .AddTrack(Euler("RightLeg", (0, 0, 0, 0), (0.3f, -25, 0, 0), (0.9f, 0, 0, 0)))
        .AddTrack(Euler("LeftLeg", (0, 0, 0, 0), (0.3f, -25, 0, 0), (0.9f, 0, 0, 0)));

    // Swings the log forward off the shoulders (the release) and follows through.
    private static AnimationClip Throw() => new AnimationClip("LoaderThrow", 0.6f)
        .AddEvent(ReleaseTime, nameof(GenericLoader.ThrowLog))
        .AddTrack(Euler("Body", (0, -10, 0, 0), (ReleaseTime, 20, 0, 0), (0.6f, 0, 0, 0)))
        .AddTrack(Euler("Body/RightArm", (0, -175, 0, -8), (ReleaseTime, -100, 0, -8), (0.6f, -20, 0, -8)))
        .AddTrack(Euler("Body/LeftArm", (0, -175, 0, 8), (ReleaseTime, -100, 0, 8), (0.6f, -20, 0, 8)))
        .AddTrack(Euler("RightLeg", (0, -12, 0, 0)))
        .AddTrack(Euler("LeftLeg", (0, 12, 0, 0)));

    /// <summary>
    /// Turns (time, X, Y, Z) tuples, in degrees, into a rotation track for the joint at path. Keys
    /// keep the order given, and callers list them by rising time. Angles are relative to the
    /// parent: at the lift Body is at 40 and the arms at -80, so the arms point about 40 forward of
    /// straight down.
    /// </summary>
    private static PoseTrack Euler(string path, params (float Time, float X, float Y, float Z)[] keys)
    {
        var poseKeys = new PoseKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            poseKeys[i] = new PoseKey(keys[i].Time, new Vector3(keys[i].X, keys[i].Y, keys[i].Z));
        return new PoseTrack(path, PoseChannel.LocalEulerAngles, poseKeys);
    }

    /// <summary>
    /// Makes an empty joint in the parent's runtime; the position is relative to that parent.
    /// </summary>
    private static SceneObject Node(SceneObject parent, string name, Vector3 localPosition)
    {
        var node = new SceneObject(parent.Runtime, name, parent.Transform);
        node.Transform.LocalPosition = localPosition;
        return node;
    }

    private static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, Material material) =>
        Primitive.Part(parent.Transform, name, shape, at, scale, material).SceneObject;

    /// <summary>
    /// The materials of one template. The properties are initialised once per instance, so each
    /// read returns the same object; an expression body would make a new material for every part.
    /// </summary>
    private sealed class Looks(Material shirt, bool female)
    {
        public Material Shirt { get; } = shirt;
        public bool Female { get; } = female;
        public Material Skin { get; } = new("LoaderSkin", new Vector4(0.96f, 0.76f, 0.6f, 1));
        public Material Hair { get; } = new("LoaderHair", new Vector4(0.3f, 0.18f, 0.1f, 1));
        public Material Cap { get; } = new("LoaderCap", new Vector4(0.85f, 0.85f, 0.2f, 1));
        public Material Trousers { get; } = new("LoaderTrousers", new Vector4(0.3f, 0.32f, 0.36f, 1));
        public Material Boots { get; } = new("LoaderBoots", new Vector4(0.25f, 0.17f, 0.1f, 1));
    }
}
