using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

/// <summary>
/// The leaves of a felling model: loose leaf pieces that drop as the tree is chopped and falls, and the crown cones
/// that go as a whole once the last log is cut.
/// </summary>
/// <remarks>
/// <para><see cref="leaves"/> holds the leaves still attached; <see cref="_leavesStorage"/> every leaf with its original
/// pose, so <see cref="ResetLeaves"/> can rebuild the crown for the next tree. Drops pick leaves with the game's
/// seeded random source.</para>
/// <para>A dropped leaf falls for <see cref="TreeLeaveProperties.DropSeconds"/> and then switches off. The crown
/// times its own falling leaves rather than scheduling a call per leaf, so felling allocates nothing; rebuilding
/// the crown ends those waits.</para>
/// </remarks>
public sealed class DropLeavesIdleTrees : Behaviour
{
    /// <summary>The leaves still attached; at first every leaf piece.</summary>
    public List<TreeLeaveProperties> leaves = new();

    /// <summary>The crown cones, shown and hidden as a whole.</summary>
    public TreeLeaveProperties[] leavesCones = [];

    /// <summary>Every leaf with its original local pose, filled when the model is made.</summary>
    public LeavesStorage[] _leavesStorage = [];

    /// <summary>Leaves dropped per chop on the fallen trunk.</summary>
    public int dropAfterFallen = 3;

    private bool _stored;
    private TreeLeaveProperties[] _falling = [];
    private double[] _fallingUntil = [];
    private int _fallingCount;

    /// <summary>Dropped leaves still falling.</summary>
    public int FallingCount => _fallingCount;

    /// <summary>Remembers every listed leaf with its local pose (storage entry i for leaf i).</summary>
    public void SetLeavesPositions()
    {
        if (_leavesStorage.Length != leaves.Count)
            _leavesStorage = new LeavesStorage[leaves.Count];
        for (int i = 0; i < _leavesStorage.Length; i++)
        {
            var leaf = leaves[i];
            _leavesStorage[i] = new LeavesStorage
            {
                treeLeave = leaf,
                leavesOriginalPosition = leaf.Transform.LocalPosition,
                leavesOriginalRotation = leaf.Transform.LocalRotation,
            };
        }

        _falling = new TreeLeaveProperties[_leavesStorage.Length];
        _fallingUntil = new double[_leavesStorage.Length];
        _fallingCount = 0;
        _stored = true;
    }

    /// <summary>Every stored leaf attached again once, in storage order, held still at its original pose; every cone shown.</summary>
    public void ResetLeaves()
    {
        leaves.Clear();
        _fallingCount = 0;
        foreach (var entry in _leavesStorage)
        {
            if (entry.treeLeave is null)
                continue;
            leaves.Add(entry.treeLeave);
            entry.ResetLeavesPositions();
        }

        foreach (var cone in leavesCones)
            cone.ShowLeave = true;
    }

    /// <summary>
    /// Drops random leaves while fewer have dropped in this call than a sixth of those still attached: 4 of 30,
    /// 1 of 12, none of fewer than 6.
    /// </summary>
    public void GetHalfLeaves()
    {
        int dropped = 0;
        while (dropped < leaves.Count / 6)
        {
            DropAt(Runtime.Random.Range(0, leaves.Count));
            dropped++;
        }
    }

    /// <summary>Drops <see cref="dropAfterFallen"/> random leaves, as long as any are attached.</summary>
    public void GetLeaves()
    {
        for (int i = 0; i < dropAfterFallen && leaves.Count > 0; i++)
            DropAt(Runtime.Random.Range(0, leaves.Count));
    }

    /// <summary>Drops every attached leaf (they stay listed until the next reset) and hides the cones.</summary>
    public void DropAllLeaves()
    {
        foreach (var leaf in leaves)
            Fall(leaf);
        foreach (var cone in leavesCones)
            cone.ShowLeave = false;
    }

    /// <summary>The golden material on every attached leaf and every cone.</summary>
    public void GoldenLeaves()
    {
        var golden = ParticleManager.gameData?.goldenMaterial;
        if (golden is null)
            return;
        foreach (var leaf in leaves)
            leaf.SetMaterial(golden);
        foreach (var cone in leavesCones)
            cone.SetMaterial(golden);
    }

    /// <summary>Every stored leaf and every cone back to its own look.</summary>
    public void NormalLeaves()
    {
        foreach (var entry in _leavesStorage)
            entry.treeLeave?.SetMaterial(null);
        foreach (var cone in leavesCones)
            cone.SetMaterial(null);
    }

    protected override void Awake()
    {
        if (!_stored)
            SetLeavesPositions();
    }

    protected override void Update()
    {
        // With no leaf falling the crown needs no call per frame until the next drop.
        if (_fallingCount == 0)
        {
            SetUpdating(false);
            return;
        }

        double now = Time.Time;
        int kept = 0;
        for (int i = 0; i < _fallingCount; i++)
        {
            if (now >= _fallingUntil[i])
            {
                _falling[i].DeactivateMe();
                continue;
            }

            _falling[kept] = _falling[i];
            _fallingUntil[kept] = _fallingUntil[i];
            kept++;
        }

        _fallingCount = kept;
    }

    private void DropAt(int index)
    {
        var leaf = leaves[index];
        leaves.RemoveAt(index);
        Fall(leaf);
    }

    private void Fall(TreeLeaveProperties leaf)
    {
        if (_fallingCount == _falling.Length)
        {
            leaf.DeActivate();
            return;
        }

        leaf.IsKinematic = false;
        _falling[_fallingCount] = leaf;
        _fallingUntil[_fallingCount] = Time.Time + TreeLeaveProperties.DropSeconds;
        _fallingCount++;
        SetUpdating(true);
    }
}
