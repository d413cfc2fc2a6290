namespace Sawmill.Game.Services;

/// <summary>One remote value as it came.</summary>
/// <param name="Text">The value's text; null when the remote side sent something other than a text.</param>
/// <param name="Origin">Where the value came from.</param>
public readonly record struct RemoteValue(string? Text, RemoteValueOrigin Origin);
