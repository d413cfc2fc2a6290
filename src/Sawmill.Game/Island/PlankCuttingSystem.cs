namespace Sawmill.Game.Island;

/// <summary>The plank-cutting module of a unit.</summary>
public class PlankCuttingSystem : ModuleSystem
{
}
