namespace Sawmill.Engine.Timing;

/// <summary>The machine's wall clock. Only hosts create one; game code receives it from the runtime.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTimeOffset Now => DateTimeOffset.Now;
}
