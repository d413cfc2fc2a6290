namespace Sawmill.Engine.Timing;

/// <summary>The local wall-clock time, injected so tests can move it.</summary>
public interface IWallClock
{
    /// <summary>Local time with its offset from UTC.</summary>
    DateTimeOffset Now { get; }

    DateTimeOffset UtcNow => Now.ToUniversalTime();
}
