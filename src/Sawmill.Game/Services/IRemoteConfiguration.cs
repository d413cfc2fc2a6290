namespace Sawmill.Game.Services;

/// <summary>
/// The remote configuration that copies remote values into the settings. <see cref="AnalyticEvents"/> starts it
/// once the analytics service is ready.
/// </summary>
public interface IRemoteConfiguration
{
    /// <summary>Seeds the defaults and starts the fetch. Called once, on the main thread.</summary>
    void StartRemoteConfiguration();
}
