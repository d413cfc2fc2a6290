namespace Sawmill.Game.Production.Employee;

/// <summary>The kinds of building-site worker.</summary>
public enum EmployeeType
{
    Loader = 0,
    Mason = 1,
    Helpers = 2,
}
