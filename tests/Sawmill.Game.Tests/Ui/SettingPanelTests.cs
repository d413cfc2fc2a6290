/*
 * Checks the settings pop-up against the stored preferences: what its switches show on opening,
 * what a tap stores, and how the music volume follows. Tests fill a PreferenceStore first and then
 * load a world from it, because the stored values must be there at launch. Open brings the screen
 * to a state where the settings are the pop-up on show and hands back their manager. ImageOf and
 * SwitchOf lead from a preference key to its "on" image and from there to the button that flips
 * it.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;
using Sawmill.Engine.Ui;
using Sawmill.Game.Content;
using Sawmill.Game.Core;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

public sealed class SettingPanelTests
{
    // Switch, stored value, image shown on opening, value stored then, value and image after one tap.
    public static TheoryData<string, int, bool, int, int> Switches => new()
    {
        { SoundManagers.SoundKey, 1, true, 1, 0 },
        { SoundManagers.SoundKey, 0, false, 0, 1 },
        { SoundManagers.SoundKey, 5, false, 0, 1 },
        { SoundManagers.MusicKey, 1, true, 1, 0 },
        { SoundManagers.MusicKey, 0, false, 0, 1 },
        { SoundManagers.MusicKey, 5, false, 0, 1 },
        { SoundManagers.VibrationKey, 1, true, 1, 0 },
        { SoundManagers.VibrationKey, 0, false, 0, 1 },
        { SoundManagers.VibrationKey, 5, false, 0, 1 },
    };

    /// <summary>
    /// Only a stored 1 counts as on. A stored 5 shows the switch off and is rewritten as 0 by
    /// opening the panel; the first tap then stores 1 and the second 0. Reading with a default of
    /// -1 keeps a missing key from passing as off.
    /// </summary>
    [Theory]
    [MemberData(nameof(Switches))]
    public void OpeningTheSettingsStoresEachSwitchAsOnOrOffAndOneTapFlipsIt(string key, int stored, bool shown, int rewritten, int tapped)
    {
        var store = new PreferenceStore(null);
        store.SetInt(key, stored);
        var world = Open(store, out var panel);
        var image = ImageOf(panel, key);
        var music = SoundManagers.Instance!.backGroundSound!;

        Assert.Equal(shown, image.ActiveSelf);
        Assert.Equal(rewritten, world.Prefs.GetInt(key, -1));
        if (key == SoundManagers.MusicKey)
            Assert.Equal(rewritten, music.Volume);

        SwitchOf(image).Click();
        Assert.Equal(tapped, world.Prefs.GetInt(key, -1));
        Assert.Equal(tapped == 1, image.ActiveSelf);
        if (key == SoundManagers.MusicKey)
            Assert.Equal(tapped, music.Volume);

        SwitchOf(image).Click();
        Assert.Equal(1 - tapped, world.Prefs.GetInt(key, -1));
        Assert.Equal(tapped == 0, image.ActiveSelf);
    }

    /// <summary>
    /// With is_sound_add at 0 the sound and music tabs go, and background and inside both shrink to
    /// 747 by 360 and move up to (0, 250). Both must change together, or the content would no
    /// longer fit its frame.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void WithoutTheSoundSettingOnlyTheVibrationSwitchIsOfferedOnASmallerPanel(int isSoundAdd, bool offersSound)
    {
        var store = new PreferenceStore(null);
        store.SetInt("is_sound_add", isSoundAdd);
        Open(store, out var panel);

        Assert.Equal(offersSound, panel.soundTab!.ActiveSelf);
        Assert.Equal(offersSound, panel.musicTab!.ActiveSelf);
        Assert.True(panel.vibrationActiveImage!.ActiveInHierarchy);
        var at = offersSound ? Vector2.Zero : new Vector2(0, 250);
        Assert.Equal(offersSound ? GameplayScreenContent.SettingsPanelSize : new Vector2(747, 360), panel.andriodBg!.Size);
        Assert.Equal(at, panel.andriodBg.AnchoredPosition);
        Assert.Equal(at, panel.panelInside!.AnchoredPosition);
        Assert.Equal(panel.andriodBg.Size, panel.panelInside.Size);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    [InlineData(5, 0f)]
    public void AMusicSwitchStoredOffSilencesTheMusicFromLaunch(int stored, float volume)
    {
        var store = new PreferenceStore(null);
        store.SetInt(SoundManagers.MusicKey, stored);
        var world = new WorldFixture(store).LoadWorld();
        world.Seconds(1.5);

        // The settings have not been opened here, so the volume checked next comes from launch and
        // not from the panel's own handling of the switch.
        Assert.False(GamePlayUi.Instance!.settingPanel!.ActiveSelf);
        Assert.Equal(volume, SoundManagers.Instance!.backGroundSound!.Volume);
    }

    /// <summary>
    /// The store starts empty and one tap leaves the vibration switch off, so a switch that was
    /// never stored begins as on. The same panel object is read after reopening, which shows that
    /// the tapped state survives the close.
    /// </summary>
    [Fact]
    public void TheSettingsCloseAndReopenWithTheSwitchesAsLeft()
    {
        var world = Open(new PreferenceStore(null), out var panel);
        var ui = GamePlayUi.Instance!;
        SwitchOf(panel.vibrationActiveImage!).Click();

        ui.HideSettingPanel();
        world.Seconds(0.5);
        Assert.True(ui.IsStackEmpty);
        ui.onSettingButtonClick();
        world.Frame();

        Assert.Same(ui.settingPanel, ui.OpenPopUp);
        Assert.False(panel.vibrationActiveImage!.ActiveSelf);
        Assert.Equal(0, world.Prefs.GetInt(SoundManagers.VibrationKey, -1));
    }

    /// <summary>
    /// Closes whatever pop-up the start left open and gives it half a second to go before opening
    /// the settings. The frame that follows lets the panel take effect before the caller reads its
    /// switches.
    /// </summary>
    private static WorldFixture Open(PreferenceStore store, out SettingPanelManager panel)
    {
        var world = new WorldFixture(store).LoadWorld();
        // The start panels open a second in; let that pass so the settings are the only pop-up.
        world.Seconds(1.5);
        var ui = GamePlayUi.Instance!;
        ui.HidePopUp();
        world.Seconds(0.5);
        ui.onSettingButtonClick();
        world.Frame();
        Assert.Same(ui.settingPanel, ui.OpenPopUp);
        panel = ui.settingPanel!.GetComponent<SettingPanelManager>()!;
        return world;
    }

    /// <summary>
    /// Any key other than sound and music falls through to the vibration image, so a new switch
    /// needs its own arm here.
    /// </summary>
    private static SceneObject ImageOf(SettingPanelManager panel, string key) => key switch
    {
        SoundManagers.SoundKey => panel.soundActiveImage!,
        SoundManagers.MusicKey => panel.MusicActiveImage!,
        _ => panel.vibrationActiveImage!,
    };

    // The switch's button is the track under its "on" face.
    private static Button SwitchOf(SceneObject image) => image.Transform.Parent!.SceneObject.GetComponent<Button>()!;
}
