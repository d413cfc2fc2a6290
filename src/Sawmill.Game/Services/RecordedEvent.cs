namespace Sawmill.Game.Services;

/// <summary>An event as one of the device services received it.</summary>
public readonly record struct RecordedEvent(EventSinkKind Sink, AnalyticsEvent Event);
