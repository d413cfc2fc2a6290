using Sawmill.Desktop;

namespace Sawmill.Game.Tests.EndToEnd;

public class ProgramNamesTests
{
    [Fact]
    public void ProgramKeepsItsSavesAndLogsUnderTheNamesEarlierBuildsUsed()
    {
        // Players' progress and logs are found by these names; a change would leave them behind.
        var app = SawmillApp.Identity;

        Assert.Equal(
            ("Sawmill", "sawmill", "sawmill.log", "sawmill.prev.log", "SAWMILL_DATA_DIR"),
            (app.Name, app.DataFolderName, app.LogFileName, app.PreviousLogFileName, app.DataDirectoryVariable));
    }
}
