namespace Sawmill.Game.Services;

/// <summary>
/// Remote values by key, as the remote configuration reads them: defaults for keys the remote side does not set, a
/// fetch of the remote side's values, and their activation. Main thread only.
/// </summary>
public interface IRemoteValues
{
    /// <summary>How the last fetch went; <see cref="RemoteFetchStatus.None"/> before the first.</summary>
    RemoteFetchStatus LastFetchStatus { get; }

    /// <summary>Why the last fetch failed, when <see cref="LastFetchStatus"/> is <see cref="RemoteFetchStatus.Failure"/>.</summary>
    RemoteFetchFailure LastFetchFailure { get; }

    /// <summary>When the last successful fetch ended, by the game's wall clock.</summary>
    DateTimeOffset LastFetchTime { get; }

    /// <summary>Until when fetches are refused, after a throttled one.</summary>
    DateTimeOffset ThrottledUntil { get; }

    /// <summary>The keys of the active values, in no particular order; empty before the first activation.</summary>
    IReadOnlyCollection<string> ActiveKeys { get; }

    /// <summary>The values answered for keys that the active values lack (integers, floats or texts).</summary>
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>
    /// Fetches the remote side's values, ignoring any cached copy. <paramref name="completed"/> runs on the main
    /// thread in a later frame, never during this call, once the fetch has ended.
    /// </summary>
    void Fetch(Action<RemoteFetchOutcome> completed);

    /// <summary>Makes the last fetched values the active ones; false when there was nothing new to activate.</summary>
    bool Activate();

    /// <summary>The value of <paramref name="key"/>: the active one, else the default, else none.</summary>
    RemoteValue GetValue(string key);
}
