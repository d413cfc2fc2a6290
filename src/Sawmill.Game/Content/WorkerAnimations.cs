using System.Numerics;
using Sawmill.Engine.Animation;
using Sawmill.Game.Island;

namespace Sawmill.Game.Content;

/// <summary>
/// The animator plan of the lumberjack models: idle, walk, carry walk, the horizontal chop at a standing tree and the
/// vertical chop at a log, chosen by the bool parameters "Walk", "CarryWalk", "Work" and "ChopVertical" ("Idle" is
/// set by the workers but chooses nothing).
/// </summary>
/// <remarks>
/// <para>A state is chosen from any state, first match wins: "ChopVertical" on, then "Work" on, then "CarryWalk" on,
/// then "Walk" on, else idle. Each condition also asks the higher ones off, so exactly one holds at a time.</para>
/// <para>The chops loop; each pass raises one axe impact at <see cref="HitTime"/>: <c>OnHitAxe</c> for the horizontal
/// chop, <c>OnHitAxeWithCutLog</c> for the vertical one. The clips pose the children of <see cref="WorkerTemplates"/>:
/// the body (bob and lean), both arms and both legs.</para>
/// </remarks>
public static class WorkerAnimations
{
    public const string IdleState = "Idle", WalkState = "Walk", CarryWalkState = "CarryWalk", ChopState = "Chop", ChopVerticalState = "ChopVertical";

    /// <summary>Length of one chop, in seconds of clip time.</summary>
    public const float ChopLength = 0.8f;

    /// <summary>Clip time of the axe impact in a chop, in seconds.</summary>
    public const float HitTime = 0.5f;

    /// <summary>Length of one walking stride pair, in seconds.</summary>
    public const float StrideLength = 0.7f;

    // Read-only once made, so every game in the process shares it.
    private static readonly Lazy<AnimatorController> s_lumberjack = new(BuildLumberjack);

    /// <summary>The plan shared by every lumberjack model (made once).</summary>
    public static AnimatorController Lumberjack => s_lumberjack.Value;

    private static AnimatorController BuildLumberjack()
    {
        var c = new AnimatorController("Lumberjack");
        c.AddBool(LumberBase.IdleParameter);
        c.AddBool(LumberBase.WalkParameter);
        c.AddBool(LumberBase.CarryWalkParameter);
        c.AddBool(LumberBase.WorkParameter);
        c.AddBool(TreeLumber.ChopVerticalParameter);

        var idle = c.AddState(IdleState, Idle());
        var walk = c.AddState(WalkState, Walk("Walk", carrying: false));
        var carry = c.AddState(CarryWalkState, Walk("CarryWalk", carrying: true));
        var chop = c.AddState(ChopState, Chop());
        var chopVertical = c.AddState(ChopVerticalState, ChopVertical());
        c.DefaultState = idle;

        c.AddAnyStateTransition(chopVertical).WhenBool(TreeLumber.ChopVerticalParameter, true);
        c.AddAnyStateTransition(chop)
            .WhenBool(LumberBase.WorkParameter, true)
            .WhenBool(TreeLumber.ChopVerticalParameter, false);
        c.AddAnyStateTransition(carry)
            .WhenBool(LumberBase.CarryWalkParameter, true)
            .WhenBool(LumberBase.WorkParameter, false)
            .WhenBool(TreeLumber.ChopVerticalParameter, false);
        c.AddAnyStateTransition(walk)
            .WhenBool(LumberBase.WalkParameter, true)
            .WhenBool(LumberBase.CarryWalkParameter, false)
            .WhenBool(LumberBase.WorkParameter, false)
            .WhenBool(TreeLumber.ChopVerticalParameter, false);
        c.AddAnyStateTransition(idle)
            .WhenBool(LumberBase.WalkParameter, false)
            .WhenBool(LumberBase.CarryWalkParameter, false)
            .WhenBool(LumberBase.WorkParameter, false)
            .WhenBool(TreeLumber.ChopVerticalParameter, false);
        return c;
    }

    // Arms hang along their local -Y from the shoulder: an X angle of -90 points an arm forward, a Y angle then swings
    // it sideways (negative to the model's right).
    private static AnimationClip Idle() => new AnimationClip("LumberjackIdle", 2f, loop: true)
        .AddTrack(Euler(WorkerTemplates.BodyPath, (0, 0, 0, 0), (1, 2, 0, 0), (2, 0, 0, 0)))
        .AddTrack(Position(WorkerTemplates.BodyPath, (0, 0), (1, 0.012f), (2, 0)))
        .AddTrack(Euler(WorkerTemplates.RightArmPath, (0, -6, 0, -4), (1, -9, 0, -5), (2, -6, 0, -4)))
        .AddTrack(Euler(WorkerTemplates.LeftArmPath, (0, -4, 0, 4), (1, -7, 0, 5), (2, -4, 0, 4)))
        .AddTrack(Euler(WorkerTemplates.RightLegPath, (0, 0, 0, 0)))
        .AddTrack(Euler(WorkerTemplates.LeftLegPath, (0, 0, 0, 0)));

    private static AnimationClip Walk(string name, bool carrying)
    {
        const float s = StrideLength, h = StrideLength / 2, q = StrideLength / 4;
        var clip = new AnimationClip("Lumberjack" + name, s, loop: true)
            .AddTrack(Position(WorkerTemplates.BodyPath, (0, 0), (q, 0.05f), (h, 0), (h + q, 0.05f), (s, 0)))
            .AddTrack(Euler(WorkerTemplates.BodyPath, (0, 4, 0, 0), (s, 4, 0, 0)))
            .AddTrack(Euler(WorkerTemplates.RightLegPath, (0, 28, 0, 0), (h, -28, 0, 0), (s, 28, 0, 0)))
            .AddTrack(Euler(WorkerTemplates.LeftLegPath, (0, -28, 0, 0), (h, 28, 0, 0), (s, -28, 0, 0)));
        if (carrying)
        {
            return clip
                .AddTrack(Euler(WorkerTemplates.RightArmPath, (0, -75, 0, 0), (h, -70, 0, 0), (s, -75, 0, 0)))
                .AddTrack(Euler(WorkerTemplates.LeftArmPath, (0, -75, 0, 0), (h, -70, 0, 0), (s, -75, 0, 0)));
        }

        return clip
            .AddTrack(Euler(WorkerTemplates.RightArmPath, (0, -30, 0, -4), (h, 26, 0, -4), (s, -30, 0, -4)))
            .AddTrack(Euler(WorkerTemplates.LeftArmPath, (0, 30, 0, 4), (h, -26, 0, 4), (s, 30, 0, 4)));
    }

    // Wind up to the right, swing across to the tree in front (the impact), follow through, back.
    private static AnimationClip Chop() => new AnimationClip("LumberjackChop", ChopLength, loop: true)
        .AddEvent(HitTime, nameof(TreeLumber.OnHitAxe))
        .AddTrack(Euler(WorkerTemplates.BodyPath, (0, 0, -25, 0), (0.35f, 0, -32, 0), (HitTime, 0, 8, 0), (0.62f, 0, 14, 0), (ChopLength, 0, -25, 0)))
        .AddTrack(Position(WorkerTemplates.BodyPath, (0, 0), (ChopLength, 0)))
        .AddTrack(Euler(WorkerTemplates.RightArmPath, (0, -82, -70, 0), (0.35f, -85, -85, 0), (HitTime, -90, 0, 0), (0.62f, -88, 18, 0), (ChopLength, -82, -70, 0)))
        .AddTrack(Euler(WorkerTemplates.LeftArmPath, (0, -70, -45, 0), (0.35f, -72, -60, 0), (HitTime, -80, -10, 0), (0.62f, -78, 5, 0), (ChopLength, -70, -45, 0)))
        .AddTrack(Euler(WorkerTemplates.RightLegPath, (0, -6, 0, 0)))
        .AddTrack(Euler(WorkerTemplates.LeftLegPath, (0, 8, 0, 0)));

    // Both arms up over the head, down onto the log at the feet (the impact), a short rebound, back up.
    private static AnimationClip ChopVertical() => new AnimationClip("LumberjackChopVertical", ChopLength, loop: true)
        .AddEvent(HitTime, nameof(TreeLumber.OnHitAxeWithCutLog))
        .AddTrack(Euler(WorkerTemplates.BodyPath, (0, -6, 0, 0), (0.35f, -9, 0, 0), (HitTime, 24, 0, 0), (0.62f, 20, 0, 0), (ChopLength, -6, 0, 0)))
        .AddTrack(Position(WorkerTemplates.BodyPath, (0, 0), (HitTime, -0.06f), (ChopLength, 0)))
        .AddTrack(Euler(WorkerTemplates.RightArmPath, (0, -160, 0, 0), (0.35f, -172, 0, 0), (HitTime, -55, 0, 0), (0.62f, -62, 0, 0), (ChopLength, -160, 0, 0)))
        .AddTrack(Euler(WorkerTemplates.LeftArmPath, (0, -160, -12, 0), (0.35f, -172, -12, 0), (HitTime, -55, -14, 0), (0.62f, -62, -14, 0), (ChopLength, -160, -12, 0)))
        .AddTrack(Euler(WorkerTemplates.RightLegPath, (0, -10, 0, 0), (HitTime, -16, 0, 0), (ChopLength, -10, 0, 0)))
        .AddTrack(Euler(WorkerTemplates.LeftLegPath, (0, 12, 0, 0), (HitTime, 16, 0, 0), (ChopLength, 12, 0, 0)));

    private static PoseTrack Euler(string path, params (float Time, float X, float Y, float Z)[] keys)
    {
        var poseKeys = new PoseKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            poseKeys[i] = new PoseKey(keys[i].Time, new Vector3(keys[i].X, keys[i].Y, keys[i].Z));
        return new PoseTrack(path, PoseChannel.LocalEulerAngles, poseKeys);
    }

    // The body's height offset above its rest position in the model.
    private static PoseTrack Position(string path, params (float Time, float Lift)[] keys)
    {
        var poseKeys = new PoseKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            poseKeys[i] = new PoseKey(keys[i].Time, new Vector3(0, WorkerTemplates.BodyRestHeight + keys[i].Lift, 0));
        return new PoseTrack(path, PoseChannel.LocalPosition, poseKeys);
    }
}
