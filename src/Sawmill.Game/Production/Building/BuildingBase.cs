using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production.Building;

/// <summary>A building on the site and the ways its workers walk to it.</summary>
public class BuildingBase : Behaviour
{
    /// <summary>The point of a way where a worker steps into the building.</summary>
    public const int EntryIndexOfEmployee = 2;

    public List<Path> buildingPaths = new();

    public int currentPathIndex;

    /// <summary>Adds an empty way.</summary>
    public void AddNewPath() => buildingPaths.Add(new Path());

    /// <summary>Removes the last way, if there is one.</summary>
    public void RemovePath()
    {
        if (buildingPaths.Count > 0)
            buildingPaths.RemoveAt(buildingPaths.Count - 1);
    }
}

/// <summary>A building served by loaders.</summary>
public sealed class BuildingLoaderManager : BuildingBase
{
}

/// <summary>A building served by masons.</summary>
public sealed class BuildingMasonManager : BuildingBase
{
}

/// <summary>An empty marker on a building's way points.</summary>
public sealed class BuildingPath : Behaviour
{
}
