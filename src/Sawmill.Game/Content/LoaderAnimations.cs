using System.Numerics;
using Sawmill.Engine.Animation;

namespace Sawmill.Game.Content;

/// <summary>
/// The animator plan of the loader models: idle, walk, carry walk and carry idle (a log on the right shoulder), the
/// pick-up and the two-handed throw, chosen by the bool parameters "Idle", "Walk", "CarryWalk", "CarryIdle",
/// "PickUp" and "Throw".
/// </summary>
/// <remarks>
/// <para>At rest the first match wins: "CarryIdle" on, then "CarryWalk" on, then "Walk" on, else idle ("Idle" chooses
/// nothing by itself). The pick-up and the throw play once each time they are asked for: the pick-up when "PickUp"
/// and "CarryWalk" are on while the loader is empty-handed, the throw when "Throw" is on and "CarryWalk" off while it
/// carries. Each then goes back to rest at its end, or at once when the bools that asked for it change.</para>
/// <para>The loaders leave "PickUp" on while they carry the picked log away and "Throw" on while they walk back, so
/// the one-shots are reached only from the states they follow (empty-handed for a pick-up, carrying for a throw);
/// a bool left on never replays its clip.</para>
/// <para>Events: the pick-up raises <see cref="WorkStartEvent"/> on its first frame and <see cref="PickLogEvent"/> at
/// <see cref="PickLogTime"/>, when the hands have the log at the feet; the throw raises <see cref="ThrowLogEvent"/>
/// at <see cref="ThrowLogTime"/>, the release. They call the methods of those names on the behaviours of the
/// animator's object. The clips pose the children of <see cref="LoaderTemplates"/>: the body, the head, both arms,
/// both legs and the log grip (only in the clips that show the log).</para>
/// </remarks>
public static class LoaderAnimations
{
    public const string IdleParameter = "Idle", WalkParameter = "Walk", CarryWalkParameter = "CarryWalk", CarryIdleParameter = "CarryIdle",
        PickUpParameter = "PickUp", ThrowParameter = "Throw";

    public const string IdleState = "Idle", WalkState = "Walk", CarryWalkState = "CarryWalk", CarryIdleState = "CarryIdle",
        PickUpState = "PickUp", ThrowState = "Throw";

    public const string PickLogEvent = "PickLog", ThrowLogEvent = "ThrowLog", WorkStartEvent = "WorkStart";

    /// <summary>Length of the pick-up, in seconds of clip time.</summary>
    public const float PickUpLength = 0.85f;

    /// <summary>Clip time of <see cref="WorkStartEvent"/>: the first frame of the pick-up (nothing fires at 0).</summary>
    public const float WorkStartTime = 0.01f;

    /// <summary>Clip time of <see cref="PickLogEvent"/>: the hands hold the log at the feet and start to lift.</summary>
    public const float PickLogTime = 0.45f;

    /// <summary>Length of the throw, in seconds of clip time.</summary>
    public const float ThrowLength = 0.8f;

    /// <summary>Clip time of <see cref="ThrowLogEvent"/>: the log leaves the hands in front, above the chest.</summary>
    public const float ThrowLogTime = 0.42f;

    /// <summary>Length of one walking stride pair, in seconds.</summary>
    public const float StrideLength = 0.7f;

    /// <summary>Where the log grip sits in the body while carrying: on the right shoulder.</summary>
    public static readonly Vector3 CarryGrip = new(-0.33f, 0.83f, -0.02f);

    /// <summary>The grip's turn while carrying: a log along the grip's X lies front to back, its front a little low.</summary>
    public static readonly Vector3 CarryGripTurn = new(0, -90, -2);

    // In the hands, across the body: the grip as the body, the log's length along the body's X.
    private static readonly Vector3 s_acrossTurn = Vector3.Zero;

    // Arms hang along their local -Y from the shoulder: an X angle of -90 points an arm forward, a Y angle then swings
    // it sideways (negative to the model's right). The carry holds the log's front from below with the right glove
    // and steadies its inner side with the left one.
    private static readonly Vector3 s_carryRightArm = new(-97, -5, 0), s_carryLeftArm = new(-118, -56, 0);

    // The head tips away from the log on the shoulder.
    private static readonly Vector3 s_carryHead = new(0, 0, -10);

    private static readonly Lazy<AnimatorController> s_loader = new(BuildLoader, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The plan shared by every loader model (made once, never changed after).</summary>
    public static AnimatorController Loader => s_loader.Value;

    private static AnimatorController BuildLoader()
    {
        var c = new AnimatorController("Loader");
        c.AddBool(IdleParameter);
        c.AddBool(WalkParameter);
        c.AddBool(CarryWalkParameter);
        c.AddBool(CarryIdleParameter);
        c.AddBool(PickUpParameter);
        c.AddBool(ThrowParameter);

        var idle = c.AddState(IdleState, Idle());
        var walk = c.AddState(WalkState, Walk());
        var carryWalk = c.AddState(CarryWalkState, CarryWalk());
        var carryIdle = c.AddState(CarryIdleState, CarryIdle());
        var pickUp = c.AddState(PickUpState, PickUp());
        var throwLog = c.AddState(ThrowState, Throw());
        c.DefaultState = idle;

        // The rest states, first match wins; each condition asks the higher ones off, so one holds at a time.
        (AnimatorState To, (string Name, bool Value)[] When)[] rest =
        [
            (carryIdle, [(CarryIdleParameter, true)]),
            (carryWalk, [(CarryWalkParameter, true), (CarryIdleParameter, false)]),
            (walk, [(WalkParameter, true), (CarryWalkParameter, false), (CarryIdleParameter, false)]),
            (idle, [(WalkParameter, false), (CarryWalkParameter, false), (CarryIdleParameter, false)]),
        ];
        (string, bool)[] pickUpAsked = [(PickUpParameter, true), (CarryWalkParameter, true)];
        (string, bool)[] throwAsked = [(ThrowParameter, true), (CarryWalkParameter, false)];

        foreach (var emptyHanded in new[] { idle, walk })
        {
            Add(emptyHanded, pickUp, pickUpAsked);
            ToRest(emptyHanded, rest, null);
        }

        foreach (var carrying in new[] { carryWalk, carryIdle })
        {
            Add(carrying, throwLog, throwAsked);
            ToRest(carrying, rest, null);
        }

        // A pick-up ends early when "PickUp" or "CarryWalk" goes off, a throw when "Throw" goes off or "CarryWalk" on.
        Add(pickUp, throwLog, throwAsked);
        ToRest(pickUp, rest, (PickUpParameter, false));
        ToRest(pickUp, rest, (CarryWalkParameter, false));
        ToRest(pickUp, rest, null, exitTime: 1);

        Add(throwLog, pickUp, pickUpAsked);
        ToRest(throwLog, rest, (ThrowParameter, false));
        ToRest(throwLog, rest, (CarryWalkParameter, true));
        ToRest(throwLog, rest, null, exitTime: 1);
        return c;
    }

    private static void ToRest(AnimatorState from, (AnimatorState To, (string Name, bool Value)[] When)[] rest, (string Name, bool Value)? also, float? exitTime = null)
    {
        foreach (var (to, when) in rest)
        {
            if (to == from || (also is { } a && Array.Exists(when, w => w.Name == a.Name && w.Value != a.Value)))
                continue;
            var t = Add(from, to, when);
            if (also is { } extra && !Array.Exists(when, w => w.Name == extra.Name))
                t.WhenBool(extra.Name, extra.Value);
            if (exitTime is { } exit)
                t.AfterExitTime(exit);
        }
    }

    private static AnimatorTransition Add(AnimatorState from, AnimatorState to, (string Name, bool Value)[] when)
    {
        var t = from.TransitionTo(to);
        foreach (var (name, value) in when)
            t.WhenBool(name, value);
        return t;
    }

    private static AnimationClip Idle() => new AnimationClip("LoaderIdle", 2f, loop: true)
        .AddTrack(Euler(LoaderTemplates.BodyPath, (0, 0, 0, 0), (1, 2, 0, 0), (2, 0, 0, 0)))
        .AddTrack(Lift(LoaderTemplates.BodyPath, (0, 0), (1, 0.012f), (2, 0)))
        .AddTrack(Euler(LoaderTemplates.HeadPath, (0, 0, -6, 0), (1, 2, 6, 0), (2, 0, -6, 0)))
        .AddTrack(Euler(LoaderTemplates.RightArmPath, (0, -6, 0, -5), (1, -9, 0, -6), (2, -6, 0, -5)))
        .AddTrack(Euler(LoaderTemplates.LeftArmPath, (0, -4, 0, 5), (1, -7, 0, 6), (2, -4, 0, 5)))
        .AddTrack(Euler(LoaderTemplates.RightLegPath, (0, 0, 0, 0)))
        .AddTrack(Euler(LoaderTemplates.LeftLegPath, (0, 0, 0, 0)));

    private static AnimationClip Walk()
    {
        const float s = StrideLength, h = StrideLength / 2, q = StrideLength / 4;
        return new AnimationClip("LoaderWalk", s, loop: true)
            .AddTrack(Lift(LoaderTemplates.BodyPath, (0, 0), (q, 0.05f), (h, 0), (h + q, 0.05f), (s, 0)))
            .AddTrack(Euler(LoaderTemplates.BodyPath, (0, 4, 5, 0), (h, 4, -5, 0), (s, 4, 5, 0)))
            .AddTrack(Euler(LoaderTemplates.HeadPath, (0, 0, -4, 0), (h, 0, 4, 0), (s, 0, -4, 0)))
            .AddTrack(Euler(LoaderTemplates.RightLegPath, (0, 28, 0, 0), (h, -28, 0, 0), (s, 28, 0, 0)))
            .AddTrack(Euler(LoaderTemplates.LeftLegPath, (0, -28, 0, 0), (h, 28, 0, 0), (s, -28, 0, 0)))
            .AddTrack(Euler(LoaderTemplates.RightArmPath, (0, -32, 0, -5), (h, 28, 0, -5), (s, -32, 0, -5)))
            .AddTrack(Euler(LoaderTemplates.LeftArmPath, (0, 32, 0, 5), (h, -28, 0, 5), (s, 32, 0, 5)));
    }

    // Shorter, heavier steps under the log, leaning a little forward and away from it.
    private static AnimationClip CarryWalk()
    {
        const float s = StrideLength, h = StrideLength / 2, q = StrideLength / 4;
        return new AnimationClip("LoaderCarryWalk", s, loop: true)
            .AddTrack(Lift(LoaderTemplates.BodyPath, (0, -0.01f), (q, 0.035f), (h, -0.01f), (h + q, 0.035f), (s, -0.01f)))
            .AddTrack(Euler(LoaderTemplates.BodyPath, (0, 7, 0, -4), (q, 8, 0, -5), (h, 7, 0, -4), (h + q, 8, 0, -5), (s, 7, 0, -4)))
            .AddTrack(Euler(LoaderTemplates.HeadPath, (0, s_carryHead.X, 0, s_carryHead.Z)))
            .AddTrack(Euler(LoaderTemplates.RightLegPath, (0, 24, 0, 0), (h, -24, 0, 0), (s, 24, 0, 0)))
            .AddTrack(Euler(LoaderTemplates.LeftLegPath, (0, -24, 0, 0), (h, 24, 0, 0), (s, -24, 0, 0)))
            .AddTrack(Euler(LoaderTemplates.RightArmPath, (0, s_carryRightArm.X, s_carryRightArm.Y, 0)))
            .AddTrack(Euler(LoaderTemplates.LeftArmPath, (0, s_carryLeftArm.X, s_carryLeftArm.Y, 0)))
            .AddTrack(Grip((0, CarryGrip)))
            .AddTrack(GripTurn((0, CarryGripTurn)));
    }

    private static AnimationClip CarryIdle() => new AnimationClip("LoaderCarryIdle", 2f, loop: true)
        .AddTrack(Lift(LoaderTemplates.BodyPath, (0, -0.01f), (1, 0.004f), (2, -0.01f)))
        .AddTrack(Euler(LoaderTemplates.BodyPath, (0, 4, 0, -4), (1, 5, 0, -6), (2, 4, 0, -4)))
        .AddTrack(Euler(LoaderTemplates.HeadPath, (0, s_carryHead.X, 0, s_carryHead.Z), (1, s_carryHead.X, 5, s_carryHead.Z), (2, s_carryHead.X, 0, s_carryHead.Z)))
        .AddTrack(Euler(LoaderTemplates.RightLegPath, (0, 0, 0, 0)))
        .AddTrack(Euler(LoaderTemplates.LeftLegPath, (0, 0, 0, 0)))
        .AddTrack(Euler(LoaderTemplates.RightArmPath, (0, s_carryRightArm.X, s_carryRightArm.Y, 0)))
        .AddTrack(Euler(LoaderTemplates.LeftArmPath, (0, s_carryLeftArm.X, s_carryLeftArm.Y, 0)))
        .AddTrack(Grip((0, CarryGrip)))
        .AddTrack(GripTurn((0, CarryGripTurn)));

    // Bow down to the log at the feet, the gloves on top of it, take it across both hands (the lift), straighten with a step while swinging it
    // up onto the shoulder.
    private static AnimationClip PickUp()
    {
        const float bent = 0.3f, lift = PickLogTime, half = 0.62f, up = 0.8f, end = PickUpLength;
        var low = new Vector3(0, 0.36f, 0.644f);
        var rising = new Vector3(-0.15f, 0.62f, 0.36f);
        return new AnimationClip("LoaderPickUp", end)
            .AddEvent(WorkStartTime, WorkStartEvent)
            .AddEvent(PickLogTime, PickLogEvent)
            .AddTrack(Lift(LoaderTemplates.BodyPath, (0, 0), (bent, -0.14f), (lift, -0.14f), (half, -0.07f), (up, 0), (end, -0.01f)))
            .AddTrack(Euler(LoaderTemplates.BodyPath, (0, 4, 0, 0), (bent, 45, 0, 0), (lift, 45, 0, 0), (half, 24, 0, -2), (up, 7, 0, -4), (end, 7, 0, -4)))
            .AddTrack(Euler(LoaderTemplates.HeadPath, (0, 0, 0, 0), (bent, -12, 0, 0), (lift, -12, 0, 0), (half, -6, 0, -4), (up, s_carryHead.X, 0, s_carryHead.Z)))
            .AddTrack(Euler(LoaderTemplates.RightArmPath, (0, -10, 0, -4), (bent, -85, 0, 0), (lift, -85, 0, 0), (half, -90, -2, 0), (up, s_carryRightArm.X, s_carryRightArm.Y, 0)))
            .AddTrack(Euler(LoaderTemplates.LeftArmPath, (0, -10, 0, 4), (bent, -85, 0, 0), (lift, -85, 0, 0), (half, -96, -37, 0), (up, s_carryLeftArm.X, s_carryLeftArm.Y, 0)))
            .AddTrack(Euler(LoaderTemplates.RightLegPath, (0, 0, 0, 0), (bent, 4, 0, 0), (lift, 4, 0, 0), (half, -18, 0, 0), (up, 4, 0, 0), (end, 0, 0, 0)))
            .AddTrack(Euler(LoaderTemplates.LeftLegPath, (0, 0, 0, 0), (bent, 4, 0, 0), (lift, 4, 0, 0), (half, 14, 0, 0), (up, -2, 0, 0), (end, 0, 0, 0)))
            .AddTrack(Grip((0, low), (lift, low), (half, rising), (up, CarryGrip)))
            .AddTrack(GripTurn((0, s_acrossTurn), (lift, s_acrossTurn), (half, new Vector3(0, -45, -25)), (up, CarryGripTurn)));
    }

    // Bring the log down off the shoulder into both hands, dip, and swing it up and forward; after the release the
    // grip holds still so the flying log is not dragged along.
    private static AnimationClip Throw()
    {
        const float wind = 0.22f, release = ThrowLogTime, follow = 0.56f, end = ThrowLength;
        var windGrip = new Vector3(0, 0.3f, 0.5f);
        var releaseGrip = new Vector3(0, 1.02f, 0.5f);
        return new AnimationClip("LoaderThrow", end)
            .AddEvent(ThrowLogTime, ThrowLogEvent)
            .AddTrack(Lift(LoaderTemplates.BodyPath, (0, -0.01f), (wind, -0.07f), (release, 0.03f), (follow, 0.02f), (end, 0)))
            .AddTrack(Euler(LoaderTemplates.BodyPath, (0, 7, 0, -4), (wind, 16, 0, 0), (release, -6, 0, 0), (follow, -4, 0, 0), (end, 0, 0, 0)))
            .AddTrack(Euler(LoaderTemplates.HeadPath, (0, s_carryHead.X, 0, s_carryHead.Z), (wind, 4, 0, 0), (release, -8, 0, 0), (end, 0, 0, 0)))
            .AddTrack(Euler(LoaderTemplates.RightArmPath, (0, s_carryRightArm.X, s_carryRightArm.Y, 0), (wind, -45, 0, 0), (release, -128, 0, 0), (follow, -140, 0, 0), (end, -10, 0, -4)))
            .AddTrack(Euler(LoaderTemplates.LeftArmPath, (0, s_carryLeftArm.X, s_carryLeftArm.Y, 0), (wind, -45, 0, 0), (release, -128, 0, 0), (follow, -140, 0, 0), (end, -10, 0, 4)))
            .AddTrack(Euler(LoaderTemplates.RightLegPath, (0, 0, 0, 0), (wind, -10, 0, 0), (release, -14, 0, 0), (end, 0, 0, 0)))
            .AddTrack(Euler(LoaderTemplates.LeftLegPath, (0, 0, 0, 0), (wind, 10, 0, 0), (release, 12, 0, 0), (end, 0, 0, 0)))
            .AddTrack(Grip((0, CarryGrip), (wind, windGrip), (release, releaseGrip)))
            .AddTrack(GripTurn((0, CarryGripTurn), (wind, s_acrossTurn), (release, s_acrossTurn)));
    }

    private static PoseTrack Euler(string path, params (float Time, float X, float Y, float Z)[] keys)
    {
        var poseKeys = new PoseKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            poseKeys[i] = new PoseKey(keys[i].Time, new Vector3(keys[i].X, keys[i].Y, keys[i].Z));
        return new PoseTrack(path, PoseChannel.LocalEulerAngles, poseKeys);
    }

    // The body's height offset above its rest position in the model.
    private static PoseTrack Lift(string path, params (float Time, float Lift)[] keys)
    {
        var poseKeys = new PoseKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            poseKeys[i] = new PoseKey(keys[i].Time, new Vector3(0, LoaderTemplates.BodyRestHeight + keys[i].Lift, 0));
        return new PoseTrack(path, PoseChannel.LocalPosition, poseKeys);
    }

    private static PoseTrack Grip(params (float Time, Vector3 At)[] keys) => Vectors(PoseChannel.LocalPosition, keys);

    private static PoseTrack GripTurn(params (float Time, Vector3 Turn)[] keys) => Vectors(PoseChannel.LocalEulerAngles, keys);

    private static PoseTrack Vectors(PoseChannel channel, (float Time, Vector3 Value)[] keys)
    {
        var poseKeys = new PoseKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            poseKeys[i] = new PoseKey(keys[i].Time, keys[i].Value);
        return new PoseTrack(LoaderTemplates.GripPath, channel, poseKeys);
    }
}
