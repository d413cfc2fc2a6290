namespace Sawmill.Game.Services;

/// <summary>The two device services that receive the game's events.</summary>
public enum EventSinkKind
{
    /// <summary>The analytics service, which also serves the remote configuration.</summary>
    Analytics,

    /// <summary>The app-events service.</summary>
    AppEvents,
}
