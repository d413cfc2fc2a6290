namespace Sawmill.Game.Services;

/// <summary>Where a remote value came from.</summary>
public enum RemoteValueOrigin
{
    /// <summary>Neither the remote side nor the defaults have the key.</summary>
    None,

    /// <summary>The defaults, because the active values lack the key.</summary>
    Default,

    /// <summary>The fetched and activated values.</summary>
    Remote,
}
