using Sawmill.Desktop;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Storage;
using Sawmill.Engine.Timing;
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
            Assert.Contains("150 frames", first);

            // Progress made between the runs, through the real store file.
            var store = PreferenceStore.Open(dir);
            Assert.Equal(1, store.GetInt("world0_isGameStartedFirstTime"));
            store.SetString("world0TotalMoney", new Money(1234).ToJson());
            store.SetInt("TotalGems", 17);
            store.SetInt("world0CurrentLevel", 6);
            store.Save();

            Run(dir);
            Run(dir);

            Preferences.ResetInstance();
            var runtime = RuntimeFactory.ForDataDirectory(dir, new ManualWallClock());
            SawmillGame.Configure(runtime);
            runtime.Scenes.Load(0);
            var game = GameManager.Instance!;
            Assert.Equal(1234, game.totalMoney.Purge());
            Assert.Equal(17, game.totalGems);
            Assert.Equal(6, game.CurrentLevel);
            runtime.Log.Dispose();
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string Run(string dir)
    {
        Preferences.ResetInstance();
        EventManagerScript.ResetForTests();
        var output = new StringWriter();
        int code = GameLauncher.Run(ProgramOptions.Parse(new[] { "--headless", "--seconds", "5", "--data-dir", dir }), output);
        Assert.Equal(0, code);
        Assert.Contains("0 callback exceptions", output.ToString());
        return output.ToString();
    }
}
