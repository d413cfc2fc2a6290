using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production.Building;

/// <summary>One way through a building site for its workers.</summary>
[Serializable]
public sealed class Path
{
    public Transform[] forwardPath = [];
    public Transform[] backwardPath = [];
    public Transform[] comingPath = [];
    public Transform? exitPoint;
    public Transform? employeeHeight;
}
