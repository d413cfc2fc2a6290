using Sawmill.Engine.Hosting;

namespace Sawmill.Desktop;

/// <summary>The names the game goes by on the player's machine.</summary>
public static class SawmillApp
{
    /// <summary>Players' saves and logs are found by these names: changing one moves them out of reach.</summary>
    public static readonly AppIdentity Identity = new(
        name: "Sawmill",
        dataFolderName: "sawmill",
        logFileName: "sawmill.log",
        dataDirectoryVariable: "SAWMILL_DATA_DIR");
}
