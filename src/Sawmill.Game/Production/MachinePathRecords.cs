using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production;

// Points a machine's scene keeps for its log's run; nothing reads them.

/// <summary>A cleaning machine's log points.</summary>
[Serializable]
public sealed class CleanLogPath
{
    public Transform? startingPoint;
    public Transform? endingPoint;
    public Transform? stopRotationPoint;
}

/// <summary>An unwrapping machine's log points.</summary>
[Serializable]
#pragma warning disable IDE1006 // the record keeps its scene name
public sealed class unWrapLogPath
#pragma warning restore IDE1006
{
    public Transform? startingPoint;
    public Transform? endingPoint;
    public Transform? stopRotationPoint;
}

/// <summary>A plank machine's log points.</summary>
[Serializable]
public sealed class CuttingLogPath
{
    public Transform? startingPoint;
    public Transform? endingPoint;
    public Transform? planStopPoint;
}
