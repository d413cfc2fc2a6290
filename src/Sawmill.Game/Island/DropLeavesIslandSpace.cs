using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

/// <summary>The leaves on one section log of a hand-cut tree: they fall when the kicked log first lands on the ground.</summary>
/// <remarks>The model is pooled, so its leaves are switched off rather than destroyed unless <see cref="isLeavesDestroy"/> says otherwise.</remarks>
public sealed class DropLeavesIslandSpace : Behaviour, ICollisionEnterHandler
{
    /// <summary>The leaves on the log.</summary>
    public List<TreeLeaveProperties> leaves = new();

    /// <summary>The log has landed since the last reset.</summary>
    public bool _isLogCollided;

    /// <summary>Every leaf with its resting pose.</summary>
    public LeavesStorage[] leavesStorage = [];

    /// <summary>Fallen leaves are destroyed instead of switched off (such a model cannot be used again whole).</summary>
    public bool isLeavesDestroy;

    private bool _stored;

    /// <summary>Remembers every listed leaf with its local pose.</summary>
    public void SetLeavesPositions()
    {
        leavesStorage = new LeavesStorage[leaves.Count];
        for (int i = 0; i < leavesStorage.Length; i++)
        {
            var leaf = leaves[i];
            leavesStorage[i] = new LeavesStorage
            {
                treeLeave = leaf,
                leavesOriginalPosition = leaf.Transform.LocalPosition,
                leavesOriginalRotation = leaf.Transform.LocalRotation,
            };
        }

        _stored = true;
    }

    /// <summary>The first landing on the ground lets every leaf fall; later contacts do nothing until <see cref="ResetLeaves"/>.</summary>
    public void OnCollisionEnter(CollisionContact contact)
    {
        if (_isLogCollided || !contact.OtherObject.CompareTag(GroundPlane.GroundTag))
            return;
        _isLogCollided = true;
        foreach (var leaf in leaves)
        {
            if (leaf.Exists())
                leaf.EnableCollider(isLeavesDestroy);
        }
    }

    /// <summary>Every stored leaf back at rest on the log: shown, held still, collider off, its pending switch-off dropped.</summary>
    public void ResetLeaves()
    {
        foreach (var entry in leavesStorage)
        {
            if (entry.treeLeave is not { } leaf || leaf.IsDestroyed)
                continue;
            leaf.HoldAtRest();
            entry.ResetLeavesPositions();
        }

        _isLogCollided = false;
    }

    /// <summary>The golden material on every stored leaf.</summary>
    public void GoldenLeaves()
    {
        var golden = ParticleManager.gameData?.goldenMaterial;
        if (golden is null)
            return;
        foreach (var entry in leavesStorage)
            entry.treeLeave.OrNull()?.SetMaterial(golden);
    }

    /// <summary>Every stored leaf back to its own look.</summary>
    public void NormalLeaves()
    {
        foreach (var entry in leavesStorage)
            entry.treeLeave.OrNull()?.SetMaterial(null);
    }

    protected override void Awake()
    {
        if (!_stored)
            SetLeavesPositions();
    }
}
