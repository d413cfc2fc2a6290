namespace Sawmill.Game.Services;

/// <summary>The state of the last fetch of remote values.</summary>
public enum RemoteFetchStatus
{
    /// <summary>Nothing was fetched yet.</summary>
    None,

    Success,

    /// <summary>It failed; <see cref="RemoteFetchFailure"/> says why.</summary>
    Failure,

    /// <summary>It has not ended yet.</summary>
    Pending,
}
