namespace Sawmill.Game.Services;

/// <summary>How a fetch of remote values ended.</summary>
public enum RemoteFetchOutcome
{
    /// <summary>It ran to its end; the fetch status says whether values came.</summary>
    Completed,

    /// <summary>It failed on the way.</summary>
    Faulted,

    /// <summary>It was called off.</summary>
    Canceled,
}
