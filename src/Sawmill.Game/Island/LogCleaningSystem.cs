namespace Sawmill.Game.Island;

/// <summary>The log-cleaning module of a unit.</summary>
public class LogCleaningSystem : ModuleSystem
{
}
