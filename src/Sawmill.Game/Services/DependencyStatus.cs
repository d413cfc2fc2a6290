namespace Sawmill.Game.Services;

/// <summary>Outcome of the analytics service's check of what it needs on the device.</summary>
public enum DependencyStatus
{
    Available,

    /// <summary>Something the service needs is missing or out of date.</summary>
    Unavailable,

    /// <summary>The check itself failed.</summary>
    Failed,
}
