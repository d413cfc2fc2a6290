namespace Sawmill.Game.Production.Employee;

/// <summary>What a building-site worker is doing.</summary>
public enum EmployeeState
{
    Coming = 0,
    Forward = 1,
    Backward = 2,
    Working = 3,
    Exit = 4,
    GotoNextBuilding = 5,
}
