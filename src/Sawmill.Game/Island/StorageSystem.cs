namespace Sawmill.Game.Island;

/// <summary>The log storage module of a unit.</summary>
public class StorageSystem : ModuleSystem
{
}
