using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Core;

/// <summary>The sapling pools of one tree kind: small and medium, each a list pool that grows by ten.</summary>
public sealed class TreesLifeLevels
{
    /// <summary>Copies of each of the two sapling templates made when the pools are built.</summary>
    public int amountToPool = 10;

    public readonly ListPool<SceneObject> listOfLifeSmall = new(ParticleManager.SaplingBatch);

    public readonly ListPool<SceneObject> listOfLifeMedium = new(ParticleManager.SaplingBatch);

    private SceneObject? _currentLifeObject;

    /// <summary>The sapling handed out last.</summary>
    public SceneObject? CurrentLifeObject => _currentLifeObject;

    /// <summary>
    /// A small sapling placed at <paramref name="pos"/>, still inactive; the caller shows and scales it.
    /// <paramref name="treeLife"/> names this record's sapling; a value outside <see cref="TreeLife"/> is rejected.
    /// </summary>
    public SceneObject? GetLifeSmall(Vector3 pos, TreeLife treeLife) => Take(listOfLifeSmall, pos, treeLife);

    /// <inheritdoc cref="GetLifeSmall"/>
    public SceneObject? GetLifeMedium(Vector3 pos, TreeLife treeLife) => Take(listOfLifeMedium, pos, treeLife);

    /// <summary>Gives a sapling back to the small or the medium list and deactivates it.</summary>
    public void UpdateLifeList(SceneObject obj, bool isSmallLife)
    {
        (isSmallLife ? listOfLifeSmall : listOfLifeMedium).Return(obj);
        obj.SetActive(false);
    }

    private SceneObject? Take(ListPool<SceneObject> pool, Vector3 pos, TreeLife treeLife)
    {
        if (treeLife is < TreeLife.PineSmall or > TreeLife.BloomMedium)
            throw new ArgumentOutOfRangeException(nameof(treeLife), treeLife, "Not a sapling template.");
        var life = pool.Take();
        if (life is null)
            return null;
        life.Transform.Position = pos;
        _currentLifeObject = life;
        return life;
    }
}
