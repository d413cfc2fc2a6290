namespace Sawmill.Game.Island;

/// <summary>The unwrapping module of a unit.</summary>
public class UnwrapSystem : ModuleSystem
{
}
