/*
 * Checks when the live money, gems and level bar reach the preference store. One test plays past
 * an autosave interval and reads the result back from disk; the other saves through a focus loss,
 * then prestiges. Both use LevelUpBar to put a bar on the gameplay screen, which exists only once
 * the world is loaded.
 */
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Core;

public sealed class AutosaveTests
{
    [Fact]
    public void AutosaveWritesTheLiveStateAndLevelBarToTheDiskWhileTheGamePlaysOn()
    {
        string dir = WorldFixture.TempDataDirectory();
        try
        {
            var store = PreferenceStore.Open(dir);
            store.SetInt("world0_isGameStartedFirstTime", 1);
            store.SetFloat("world0CurrentLevelFillBarValue", 0.25f);
            var world = new WorldFixture(store).LoadWorld();
            var host = new HeadlessHost(world.Runtime, autosaveSeconds: Autosave.DefaultIntervalSeconds);
            var bar = LevelUpBar(world);
            host.RunFor(1);
            Assert.Equal(0.25f, world.Game.CurrentLevelFillBarValue);

            world.Game.totalMoney = new Money(4242);
            world.Game.totalGems = 9;
            bar.FillAmount = 0.6f;
            // One second has already run, so a further whole interval carries the host past at
            // least one autosave.
            host.RunFor(Autosave.DefaultIntervalSeconds);

            // A second store opened on the same directory sees only what was written there, not
            // values still held in the first store's memory.
            var onDisk = PreferenceStore.Open(dir);
            Assert.Equal(new Money(4242).ToJson(), onDisk.GetString("world0TotalMoney"));
            Assert.Equal(9, onDisk.GetInt("TotalGems"));
            Assert.Equal(0.6f, onDisk.GetFloat("world0CurrentLevelFillBarValue"));
            Assert.False(world.Runtime.HasQuit);
            Assert.Equal(0, world.Runtime.CallbackExceptions);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void APrestigeStartsTheNextRunWithAnEmptyLevelBarWhateverTheBarShowed()
    {
        var world = new WorldFixture().LoadWorld();
        LevelUpBar(world).FillAmount = 0.6f;
        world.Frame();
        // Losing focus saves the bar's 0.6, so the store holds a value other than zero before the
        // prestige. Without this step the final check for 0 could pass with nothing having been
        // reset.
        world.Runtime.SendApplicationFocus(false);
        Assert.Equal(0.6f, world.Prefs.GetFloat("world0CurrentLevelFillBarValue"));

        world.Game.PrestigePressed();
        world.Frame(3);

        Assert.Equal(0f, world.Game.CurrentLevelFillBarValue);
        Assert.Equal(0f, world.Prefs.GetFloat("world0CurrentLevelFillBarValue"));
    }

    /// <summary>Gives the gameplay screen a level-up bar, as the header's content will.</summary>
    private static Image LevelUpBar(WorldFixture world)
    {
        var screen = GamePlayUi.Instance ?? throw new InvalidOperationException("No gameplay screen.");
        var bar = new SceneObject(world.Runtime, "LevelUpBar", screen.Transform).AddComponent<Image>();
        screen.levelUpProgressBar = bar;
        return bar;
    }
}
