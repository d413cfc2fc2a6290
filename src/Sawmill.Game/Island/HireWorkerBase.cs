using Sawmill.Engine.Objects;

namespace Sawmill.Game.Island;

/// <summary>The hire point of a production module.</summary>
public class HireWorkerBase : Behaviour
{
    /// <summary>This hire point's position in the island manager's hire list, renumbered by it.</summary>
    public int listPlaceIndex;
}
