using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Game.Production.Employee;

namespace Sawmill.Game.Production.Building;

/// <summary>A building served by helpers, who stand at random whole-metre spots inside its boundary.</summary>
public sealed class BuildingHelperManager : BuildingBase
{
    /// <summary>The height a helper spot stands at.</summary>
    public const float Y = 0.25f;

    public Boundary boundary = new();

    public List<EmployeeHelper> helpers = new();

    public List<Vector3> helperPositions = new();

    public Transform? parentTransform;

#pragma warning disable IDE1006 // the unlock count keeps its scene name
    private int _totalHelperEmployeeUnlocked = 0;
#pragma warning restore IDE1006

    /// <summary>Helpers unlocked so far.</summary>
    public int TotalHelperEmployeeUnlocked => _totalHelperEmployeeUnlocked;

    /// <summary>Makes a "helperPosition" spot under <see cref="parentTransform"/> at a random place in the boundary.</summary>
    public Transform GetRandomPosition()
    {
        var random = Runtime.Random;
        var spot = new SceneObject(Runtime, "helperPosition", parentTransform);
        spot.Transform.LocalPosition = new Vector3(
            random.Range(boundary.minXRange, boundary.maxXRange),
            Y,
            random.Range(boundary.minZRange, boundary.maxZRange));
        return spot.Transform;
    }

    public void SetHelperStacks()
    {
    }

    public void GetHelperEmployee()
    {
    }

    public void AssignNewBuildingPath(EmployeeHelper helper)
    {
        _ = helper;
    }
}
