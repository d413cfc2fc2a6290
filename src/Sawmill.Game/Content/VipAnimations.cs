using System.Numerics;
using Sawmill.Engine.Animation;
using Sawmill.Game.Island;

namespace Sawmill.Game.Content;

/// <summary>
/// The VIP figure's animator plan: a proud idle, a strut with the cane swinging while "Walk" is on, and a short stop
/// that stamps a puff of dust (<see cref="VIPAnimationController.PlayLastParticle"/>) before the idle.
/// </summary>
/// <remarks>The clips pose the children of <see cref="VipContent"/>'s figure: the body (bob and lean), both arms and both legs.</remarks>
public static class VipAnimations
{
    public const string IdleState = "Idle", WalkState = "Walk", StopState = "Stop";

    /// <summary>Length of one stride pair, in seconds.</summary>
    public const float StrideLength = 0.8f;

    /// <summary>Length of the stop, in seconds; its dust comes at <see cref="StopPuffTime"/>.</summary>
    public const float StopLength = 0.35f, StopPuffTime = 0.05f;

    // Read-only once made, so every game in the process shares it.
    private static readonly Lazy<AnimatorController> s_plan = new(Build);

    /// <summary>The plan of every VIP figure (made once).</summary>
    public static AnimatorController Plan => s_plan.Value;

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Vip");
        c.AddBool(VipCharacter.WalkParameter);
        var idle = c.AddState(IdleState, Idle());
        var walk = c.AddState(WalkState, Walk());
        var stop = c.AddState(StopState, Stop());
        c.DefaultState = idle;
        c.AddAnyStateTransition(walk).WhenBool(VipCharacter.WalkParameter, true);
        walk.TransitionTo(stop).WhenBool(VipCharacter.WalkParameter, false);
        stop.TransitionTo(idle).AfterExitTime(1);
        return c;
    }

    // Arms hang along their local -Y from the shoulder: an X angle of -90 points an arm forward, a Z angle lifts it
    // sideways (positive to the model's left). The right hand holds the cane.
    private static AnimationClip Idle() => new AnimationClip("VipIdle", 2.4f, loop: true)
        .AddTrack(Euler(VipContent.BodyPath, (0, -4, 0, 0), (1.2f, -6, 4, 0), (2.4f, -4, 0, 0)))
        .AddTrack(Lift(VipContent.BodyPath, (0, 0), (1.2f, 0.015f), (2.4f, 0)))
        .AddTrack(Euler(VipContent.RightArmPath, (0, -30, 0, -8), (1.2f, -34, 0, -8), (2.4f, -30, 0, -8)))
        .AddTrack(Euler(VipContent.LeftArmPath, (0, -20, 0, 38), (1.2f, -20, 0, 40), (2.4f, -20, 0, 38)))
        .AddTrack(Euler(VipContent.RightLegPath, (0, 0, 0, -4)))
        .AddTrack(Euler(VipContent.LeftLegPath, (0, 0, 0, 4)));

    private static AnimationClip Walk()
    {
        const float s = StrideLength, h = StrideLength / 2, q = StrideLength / 4;
        return new AnimationClip("VipWalk", s, loop: true)
            .AddTrack(Lift(VipContent.BodyPath, (0, 0), (q, 0.06f), (h, 0), (h + q, 0.06f), (s, 0)))
            .AddTrack(Euler(VipContent.BodyPath, (0, -3, -5, 0), (h, -3, 5, 0), (s, -3, -5, 0)))
            .AddTrack(Euler(VipContent.RightLegPath, (0, 26, 0, 0), (h, -26, 0, 0), (s, 26, 0, 0)))
            .AddTrack(Euler(VipContent.LeftLegPath, (0, -26, 0, 0), (h, 26, 0, 0), (s, -26, 0, 0)))
            .AddTrack(Euler(VipContent.RightArmPath, (0, -55, 0, -6), (h, -10, 0, -6), (s, -55, 0, -6)))
            .AddTrack(Euler(VipContent.LeftArmPath, (0, 28, 0, 6), (h, -28, 0, 6), (s, 28, 0, 6)));
    }

    // Heels together with a little bounce; the dust comes as the feet land.
    private static AnimationClip Stop() => new AnimationClip("VipStop", StopLength, loop: false)
        .AddEvent(StopPuffTime, nameof(VIPAnimationController.PlayLastParticle))
        .AddTrack(Lift(VipContent.BodyPath, (0, 0.04f), (StopPuffTime, -0.04f), (StopLength, 0)))
        .AddTrack(Euler(VipContent.BodyPath, (0, -3, 0, 0), (StopLength, -4, 0, 0)))
        .AddTrack(Euler(VipContent.RightLegPath, (0, 8, 0, 0), (StopLength, 0, 0, -4)))
        .AddTrack(Euler(VipContent.LeftLegPath, (0, -8, 0, 0), (StopLength, 0, 0, 4)))
        .AddTrack(Euler(VipContent.RightArmPath, (0, -40, 0, -8), (StopLength, -30, 0, -8)))
        .AddTrack(Euler(VipContent.LeftArmPath, (0, 0, 0, 20), (StopLength, -20, 0, 38)));

    private static PoseTrack Euler(string path, params (float Time, float X, float Y, float Z)[] keys)
    {
        var poseKeys = new PoseKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            poseKeys[i] = new PoseKey(keys[i].Time, new Vector3(keys[i].X, keys[i].Y, keys[i].Z));
        return new PoseTrack(path, PoseChannel.LocalEulerAngles, poseKeys);
    }

    // The body's height offset above its rest position in the figure.
    private static PoseTrack Lift(string path, params (float Time, float Lift)[] keys)
    {
        var poseKeys = new PoseKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            poseKeys[i] = new PoseKey(keys[i].Time, new Vector3(0, VipContent.BodyRestHeight + keys[i].Lift, 0));
        return new PoseTrack(path, PoseChannel.LocalPosition, poseKeys);
    }
}
