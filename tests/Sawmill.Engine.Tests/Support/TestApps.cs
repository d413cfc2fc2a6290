using Sawmill.Engine.Hosting;

namespace Sawmill.Engine.Tests.Support;

/// <summary>Program names for the tests of the engine's data folder and log files.</summary>
internal static class TestApps
{
    /// <summary>The game's own names, so the expected paths read as the player's machine has them.</summary>
    public static readonly AppIdentity Sawmill = new("Sawmill", "sawmill", "sawmill.log", "SAWMILL_DATA_DIR");

    /// <summary>Another program, to show that every name comes from the program.</summary>
    public static readonly AppIdentity Other = new("Other Mill", "othermill", "othermill.log", "OTHERMILL_DATA_DIR");
}
