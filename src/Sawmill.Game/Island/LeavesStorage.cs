using System.Numerics;

namespace Sawmill.Game.Island;

/// <summary>A leaf of a felling model with the local pose it had when the model was made.</summary>
public sealed class LeavesStorage
{
    public TreeLeaveProperties? treeLeave;

    public Vector3 leavesOriginalPosition;

    public Quaternion leavesOriginalRotation = Quaternion.Identity;

    /// <summary>Shows the leaf again, held still, at its original local pose.</summary>
    public void ResetLeavesPositions()
    {
        if (treeLeave is null || treeLeave.IsDestroyed)
            return;
        treeLeave.ShowLeave = true;
        treeLeave.IsKinematic = true;
        treeLeave.Transform.LocalPosition = leavesOriginalPosition;
        treeLeave.Transform.LocalRotation = leavesOriginalRotation;
    }
}
