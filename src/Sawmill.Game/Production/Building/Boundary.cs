namespace Sawmill.Game.Production.Building;

/// <summary>The ground a building's helpers stand on, in whole local metres; each maximum is left out.</summary>
[Serializable]
public sealed class Boundary
{
    public int minXRange = -7;
    public int maxXRange = 3;
    public int minZRange = -5;
    public int maxZRange = 3;
}
