namespace Sawmill.Game.Services;

/// <summary>Why a fetch of remote values failed.</summary>
public enum RemoteFetchFailure
{
    None,

    /// <summary>The values could not be read: unreachable, late, too large or not a JSON object.</summary>
    Error,

    /// <summary>Fetches were refused for a while.</summary>
    Throttled,
}
