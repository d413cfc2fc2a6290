namespace Sawmill.Engine.Animation;

/// <summary>Which local value of a transform a pose track drives.</summary>
public enum PoseChannel
{
    LocalPosition,

    /// <summary>Local Euler angles in degrees; keys interpolate as plain numbers, so 350 → 10 turns the long way.</summary>
    LocalEulerAngles,

    LocalScale,
}
