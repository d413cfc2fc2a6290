namespace Sawmill.Game.Island;

/// <summary>The content of a lumberjack module: the lumberjacks' hut and the path they walk in on.</summary>
public sealed class LumberjackSystemProperties : SystemPropertiesBase
{
}
