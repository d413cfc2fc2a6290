namespace Sawmill.Game.Island;

/// <summary>The saved cut-log queue of a lumberjack module, oldest log first, stored as JSON.</summary>
public sealed class LogSaveData
{
    public List<LogProperty> logProperties = new();
}
