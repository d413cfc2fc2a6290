using Sawmill.Engine;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production.Employee;

/// <summary>
/// Hands out the building-site workers of each kind one by one, in list order, until a reset starts each kind over.
/// </summary>
public sealed class EmployeeManager : Behaviour
{
    private static readonly RuntimeLocal<EmployeeManager?> s_instance = new();

    /// <summary>The manager of the running game, set when it is created.</summary>
#pragma warning disable IDE1006 // the shared instance keeps its scene name
    public static EmployeeManager? instance => s_instance.Value.OrNull();
#pragma warning restore IDE1006

    public Template? employeeLoader;
    public Template? employeeHelper;
    public Template? employeeMason;

    public int maxEmployeesToSpawn = 10;

    public List<EmployeeLoader> loaderEmployeeList = new();
    public List<EmployeeHelper> helperEmployeeList = new();
    public List<EmployeeMason> masonEmployeeList = new();

    private int _loaderEmployeeCount;
    private int _helperEmployeeCount;
    private int _masonEmployeeCount;

    protected override void Awake() => s_instance.Set(Runtime, this);

    /// <summary>The next loader, or nothing once every listed one has been handed out.</summary>
    public EmployeeLoader? GetLoaderEmployee() => Next(loaderEmployeeList, ref _loaderEmployeeCount);

    /// <summary>The next helper, or nothing once every listed one has been handed out.</summary>
    public EmployeeHelper? GetHelperEmployee() => Next(helperEmployeeList, ref _helperEmployeeCount);

    /// <summary>The next mason, or nothing once every listed one has been handed out.</summary>
    public EmployeeMason? GetMasonEmployee() => Next(masonEmployeeList, ref _masonEmployeeCount);

    /// <summary>Starts every kind over from its first worker.</summary>
    public void ResetEmployees()
    {
        _loaderEmployeeCount = 0;
        _helperEmployeeCount = 0;
        _masonEmployeeCount = 0;
    }

    public void SpawnEmployee(EmployeeType employeeType)
    {
        _ = employeeType;
    }

    private static T? Next<T>(List<T> list, ref int count)
        where T : class
    {
        if (count >= list.Count)
            return null;
        return list[count++];
    }
}
