namespace Sawmill.Game.Services;

/// <summary>Where one of the device services puts the events it receives.</summary>
/// <remarks>Called on the main thread.</remarks>
public interface IEventSink
{
    void Write(AnalyticsEvent analyticsEvent);
}
