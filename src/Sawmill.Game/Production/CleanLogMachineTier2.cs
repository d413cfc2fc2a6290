using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;

namespace Sawmill.Game.Production;

/// <summary>A cleaning machine's handle that swings once to its left side when the machine starts.</summary>
/// <remarks>The handle's local z goes to <see cref="leftPoint"/>'s world z, so the scene keeps the handle's parent on world z 0.</remarks>
public sealed class CleanLogMachineTier2 : Behaviour
{
    /// <summary>Seconds of the swing.</summary>
    public const double SwingSeconds = 2;

    public SceneObject? cleanLogHandle;
    public Transform? leftPoint;

    /// <summary>Not read.</summary>
    public Transform? rightPoint;

    protected override void Start()
    {
        if (cleanLogHandle.Exists() && leftPoint.Exists())
            cleanLogHandle.Transform.LocalMoveZ(leftPoint.Position.Z, SwingSeconds).SetRecyclable();
    }

    /// <summary>The swing back to the right side; the handle stays on the left.</summary>
    public void MoveToRight()
    {
    }
}
