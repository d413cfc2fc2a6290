using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;

namespace Sawmill.Game.Production;

/// <summary>
/// The small moving part at a machine's input that nudges the next log in: the machine's queue plays
/// <see cref="PushLog"/> each time its machine reports that it is ready for the next log.
/// </summary>
/// <remarks>A push never stops one still running: each starts from the pusher's current pose.</remarks>
public sealed class LogPusher : Behaviour
{
    /// <summary>Selects the push motion.</summary>
    public MachineType machineType;

    /// <summary>The part that moves.</summary>
    public Transform? pusher;

    /// <summary>Local x the cleaning pusher moves out to.</summary>
    public float xMinValue = -1f;

    /// <summary>Local x the cleaning pusher returns to.</summary>
    public float xMaxValue = -0.3f;

    /// <summary>Seconds of the outward move.</summary>
    public float forwardSpeed = 0.25f;

    /// <summary>Seconds of the return move.</summary>
    public float backwardSpeed = 0.3f;

    private Action? _cleanBack;
    private Action? _unwrapBack;
    private Action? _plankBack;

    /// <summary>Plays the push motion of <see cref="machineType"/>; an unknown type does nothing.</summary>
    public void PushLog()
    {
        if (!pusher.Exists())
            return;
        var p = pusher;
        switch (machineType)
        {
            case MachineType.LogCleaner:
                p.LocalMoveX(xMinValue, forwardSpeed).SetEase(EaseType.Flash).SetRecyclable().OnComplete(_cleanBack ??= CleanBack);
                break;
            case MachineType.UnWrapper:
                p.LocalRotateTo(new System.Numerics.Vector3(0, 0, 180), 0.25).SetEase(EaseType.Flash).SetRecyclable().OnComplete(_unwrapBack ??= UnwrapBack);
                break;
            case MachineType.PlunkCutting:
                p.LocalRotateTo(System.Numerics.Vector3.Zero, 0.1).SetEase(EaseType.Flash).SetRecyclable().OnComplete(_plankBack ??= PlankBack);
                break;
        }
    }

    private void CleanBack()
    {
        if (pusher.Exists())
            pusher.LocalMoveX(xMaxValue, backwardSpeed).SetEase(EaseType.Linear).SetRecyclable();
    }

    // The turn snaps home the moment it completes.
    private void UnwrapBack()
    {
        if (pusher.Exists())
            pusher.LocalEulerAngles = System.Numerics.Vector3.Zero;
    }

    private void PlankBack()
    {
        if (pusher.Exists())
            pusher.LocalRotateTo(new System.Numerics.Vector3(0, 0, -75), 0.2).SetRecyclable();
    }
}
