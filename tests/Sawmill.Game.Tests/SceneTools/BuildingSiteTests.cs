/*
 * Checks the parts of a building site: random helper positions, the employee lists and the default
 * values. The position test draws many spots and compares the set of values seen with the full
 * expected range. The employee test takes workers from EmployeeManager, whose getters each move on
 * through their own list until ResetEmployees rewinds them. The last test pins enum numbers, names
 * and defaults, so a change to any of those shows up here.
 */
using Sawmill.Game.Production.Building;
using Sawmill.Game.Production.Employee;
using Sawmill.Game.Tests.Machines;

namespace Sawmill.Game.Tests.SceneTools;

public class BuildingSiteTests
{
    [Fact]
    public void HelperPositionsLieOnWholeMetresInsideTheBoundaryAtAQuarterMetre()
    {
        var game = new PartsGame();
        var parent = game.Create("Site");
        // The site stands away from the origin so that a spot placed in world coordinates instead
        // of local ones would fail.
        parent.Transform.Position = new System.Numerics.Vector3(100, 0, 100);
        var building = game.Create("Helpers").Add(new BuildingHelperManager { parentTransform = parent.Transform });
        var xs = new HashSet<float>();
        var zs = new HashSet<float>();

        // With even draws the chance that 400 of them miss one of the ten x values is about 0.9 to
        // the power 400, which is practically nil.
        for (int i = 0; i < 400; i++)
        {
            var spot = building.GetRandomPosition();
            Assert.Equal("helperPosition", spot.SceneObject.Name);
            Assert.Same(parent.Transform, spot.Parent);
            var p = spot.LocalPosition;
            Assert.Equal(BuildingHelperManager.Y, p.Y);
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Z), p.Z);
            xs.Add(p.X);
            zs.Add(p.Z);
        }

        // The maxima are left out: x runs -7..2 and z -5..2.
        Assert.Equal(Enumerable.Range(-7, 10).Select(v => (float)v).ToHashSet(), xs);
        // The second argument of Range is a count: eight values from -5 end at 2, one below the
        // boundary's maxZRange of 3.
        Assert.Equal(Enumerable.Range(-5, 8).Select(v => (float)v).ToHashSet(), zs);
    }

    [Fact]
    public void AGetterRunsDryPastItsListUntilTheEmployeesAreReset()
    {
        var game = new PartsGame();
        var manager = game.Create("Employees").AddComponent<EmployeeManager>();
        var first = game.Create("Mason A").AddComponent<EmployeeMason>();
        var second = game.Create("Mason B").AddComponent<EmployeeMason>();
        manager.masonEmployeeList.AddRange([first, second]);
        manager.loaderEmployeeList.Add(game.Create("Loader").AddComponent<EmployeeLoader>());

        Assert.Same(manager, EmployeeManager.instance);
        Assert.Same(first, manager.GetMasonEmployee());
        Assert.Same(second, manager.GetMasonEmployee());
        Assert.Null(manager.GetMasonEmployee());
        // Asked again because a getter past its end must keep giving null and not wrap round to
        // the first mason.
        Assert.Null(manager.GetMasonEmployee());
        // No helper was added, so an empty list gives null from the first call.
        Assert.Null(manager.GetHelperEmployee());
        Assert.NotNull(manager.GetLoaderEmployee());

        manager.ResetEmployees();
        Assert.Same(first, manager.GetMasonEmployee());
        // The only loader was handed out before the reset, so getting one now shows that this list
        // was rewound as well as the masons'.
        Assert.NotNull(manager.GetLoaderEmployee());
    }

    [Fact]
    public void TheSkeletonKeepsItsValuesAndDefaults()
    {
        Assert.Equal([0, 1, 2], Enum.GetValues<EmployeeType>().Select(v => (int)v));
        // GetNames lists names in order of value, so together with the line above this ties each
        // name to its number.
        Assert.Equal(["Loader", "Mason", "Helpers"], Enum.GetNames<EmployeeType>());
        Assert.Equal([0, 1, 2, 3, 4, 5], Enum.GetValues<EmployeeState>().Select(v => (int)v));
        Assert.Equal(["Coming", "Forward", "Backward", "Working", "Exit", "GotoNextBuilding"], Enum.GetNames<EmployeeState>());

        var game = new PartsGame();
        var worker = game.Create("Helper").AddComponent<EmployeeHelper>();
        Assert.Equal(2f, worker.employeeSpeed);
        Assert.Equal(3f, worker.brickPlaceDistance);
        Assert.Equal(10, game.Create("Employees").AddComponent<EmployeeManager>().maxEmployeesToSpawn);

        var boundary = new Boundary();
        Assert.Equal((-7, 3, -5, 3), (boundary.minXRange, boundary.maxXRange, boundary.minZRange, boundary.maxZRange));
        Assert.Equal(2, BuildingBase.EntryIndexOfEmployee);
        Assert.Equal(0.25f, BuildingHelperManager.Y);

        var building = game.Create("Masons").AddComponent<BuildingMasonManager>();
        // Removing from an empty list must be harmless and leave it empty.
        building.RemovePath();
        Assert.Empty(building.buildingPaths);
        building.AddNewPath();
        building.AddNewPath();
        building.RemovePath();
        Assert.Single(building.buildingPaths);
        // Assert.Empty rejects null, so a new path has to come with an empty list ready to be
        // filled.
        Assert.Empty(building.buildingPaths[0].forwardPath);
    }
}
