using Sawmill.Engine;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Island;

/// <summary>
/// The super lumberjack that takes the camera along at the swing itself, always hands it back after, and leaves
/// 1.5 s after the swing.
/// </summary>
/// <remarks>The first one of a scene registers as <see cref="instance"/>.</remarks>
public class SuperLumberJackExtended : SuperLumberjack
{
    /// <summary>Seconds from the end of the swing to the hiding.</summary>
    public const float HideSeconds = 1.5f;

    private static readonly RuntimeLocal<SuperLumberJackExtended?> s_instance = new();

    // The registered extended super lumberjack keeps its lower-case name.
#pragma warning disable IDE1006
    /// <summary>The registered extended super lumberjack, or null.</summary>
    public static SuperLumberJackExtended? instance => s_instance.Value.OrNull();
#pragma warning restore IDE1006

    /// <summary>Seconds from the end of the swing to the hiding.</summary>
    protected virtual float HideAfterSwingSeconds => HideSeconds;

    public override void Attack()
    {
        FocusCamera();
        Swing();
    }

    protected override void Awake()
    {
        base.Awake();
        if (instance is null && GetType() == typeof(SuperLumberJackExtended))
            s_instance.Set(Runtime, this);
    }

    protected override void AfterSwing()
    {
        ReleaseCamera();
        Invoke(nameof(HideCharacter), HideAfterSwingSeconds);
    }
}
