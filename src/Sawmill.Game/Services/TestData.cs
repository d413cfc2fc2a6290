namespace Sawmill.Game.Services;

/// <summary>One test case ("panel") of an A/B document.</summary>
/// <remarks>Its rating values are carried but never applied.</remarks>
public sealed class TestData : AbTestValues
{
    /// <summary>The case's weight in the draw; only a weight above 0 counts.</summary>
    public int panel_size;
}
