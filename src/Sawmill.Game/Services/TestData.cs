using Sawmill.Engine.Logging;

namespace Sawmill.Game.Services;

/// <summary>One test case ("panel") of an A/B document.</summary>
/// <remarks>Its rating values are carried but never applied.</remarks>
public sealed class TestData : AbTestValues
{
    /// <summary>The case's weight in the draw; only a weight above 0 counts.</summary>
    public int panel_size;

    internal override void ReadOutOfRangeAsAbsent(string source, LogSink? log)
    {
        panel_size = RemoteValueRanges.Checked(nameof(panel_size), panel_size, source, log);
        base.ReadOutOfRangeAsAbsent(source, log);
    }
}
