namespace Sawmill.Game.Island;

/// <summary>One cut log lying on the ground, as the lumberjack module saves it.</summary>
public sealed class LogProperty
{
    /// <summary>World position of the log when it was queued.</summary>
    public SavedVector3 position = new();

    /// <summary>World rotation of the log when it was queued.</summary>
    public SavedQuaternion rotation = new();

    /// <summary>The log's kind, saved as its number.</summary>
    public TreeLogType treeLogType;

    public bool isGolden;
}
