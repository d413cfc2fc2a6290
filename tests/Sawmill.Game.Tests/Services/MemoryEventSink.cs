/*
 * Keeps the analytics events written to it in a list, in order.
 */
using Sawmill.Game.Services;

namespace Sawmill.Game.Tests.Services;

internal sealed class MemoryEventSink : IEventSink
{
    public List<AnalyticsEvent> Events { get; } = [];

    public void Write(AnalyticsEvent analyticsEvent) => Events.Add(analyticsEvent);
}
