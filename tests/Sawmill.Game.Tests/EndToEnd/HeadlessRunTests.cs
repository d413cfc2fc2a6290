/*
 * Launches the desktop program headless three times on one temporary data folder and checks that
 * progress survives. The first launch creates the save, the test then edits it through
 * PreferenceStore, and two more launches must leave the edited money, gems and level as they were.
 * Run clears the static game state before each launch, so that progress has to come back from the
 * folder.
 */
using Sawmill.Desktop;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.EndToEnd;

public class HeadlessRunTests
{
    [Fact]
    public void TwoHeadlessRunsInARowKeepWhatTheFirstSaved()
    {
        string dir = WorldFixture.TempDataDirectory();
        try
        {
            var first = Run(dir);
            // Run asks for 15 seconds, so 450 frames means 30 a second.
            Assert.Contains("450 frames", first);
            Assert.Contains("0 callback exceptions, 0 dropped fixed steps", first);

            // Progress made between the runs, through the real store file.
            var store = PreferenceStore.Open(dir);
            Assert.Equal(1, store.GetInt("world0_isGameStartedFirstTime"));
            store.SetString("world0TotalMoney", new Money(1234).ToJson());
            store.SetInt("TotalGems", 17);
            store.SetInt("world0CurrentLevel", 6);
            // Only a run that reaches the world writes this back, so its return shows the later runs got there.
            store.DeleteKey("IsBoosterActive");
            store.Save();

            Run(dir);
            Run(dir);

            var saved = PreferenceStore.Open(dir);
            Assert.True(saved.HasKey("IsBoosterActive"));
            Assert.Equal(1234, Money.FromJson(saved.GetString("world0TotalMoney"))!.Purge());
            Assert.Equal(17, saved.GetInt("TotalGems"));
            Assert.Equal(6, saved.GetInt("world0CurrentLevel"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string Run(string dir)
    {
        // These singletons outlive a launch within one test process; without the resets a later
        // run could start from values left in memory.
        Preferences.ResetInstance();
        EventManagerScript.ResetForTests();
        var output = new StringWriter();
        int code = GameLauncher.Run(ProgramOptions.Parse(new[] { "--headless", "--seconds", "15", "--data-dir", dir }), output);
        Assert.Equal(0, code);
        Assert.Contains("0 callback exceptions", output.ToString());
        return output.ToString();
    }
}
