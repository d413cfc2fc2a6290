/*
 * Checks the rule that one pop-up is open at a time, along with what depends on it: the HUD's
 * visibility, the opening and closing sounds, and the booster offers. ShowPopUp returns whether it
 * opened the panel, and a refusal must leave the screen, the sounds and the level-up flag as they
 * were. The tests work on plain panels made by ScreenFixture, except where an offer's own panel is
 * needed.
 */
using Sawmill.Game.Core;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

public sealed class PopUpStackTests
{
    [Fact]
    public void OnePopUpOpensAtATimeAndTheHudHidesWhileItIsOpen()
    {
        var screen = new ScreenFixture();
        var ui = screen.Ui;
        var first = screen.Panel("First");
        var second = screen.Panel("Second");
        Assert.All(screen.HudShown(), Assert.True);

        Assert.True(ui.ShowPopUp(first));
        Assert.True(first.ActiveSelf);
        Assert.False(ui.IsStackEmpty);
        Assert.All(screen.HudShown(), Assert.False);

        // A second opening is refused without a sound, and the first panel stays the open one.
        Assert.False(ui.ShowPopUp(second));
        Assert.False(second.ActiveSelf);
        Assert.Same(first, ui.OpenPopUp);

        ui.HidePopUp();
        Assert.False(first.ActiveSelf);
        Assert.True(ui.IsStackEmpty);
        Assert.All(screen.HudShown(), Assert.True);

        // Closing with nothing open changes nothing and stays silent.
        ui.HidePopUp();
        Assert.True(ui.IsStackEmpty);
        // The list covers the whole sequence up to here, so it also proves that the refused
        // opening and the close with nothing open made no sound.
        Assert.Equal(["open", "close"], screen.Sounds.Played);

        Assert.True(ui.ShowPopUp(second));
        Assert.Same(second, ui.OpenPopUp);
    }

    /// <summary>
    /// The flag changes only the opening sound, and closing sounds the same either way. With the
    /// sound switched off nothing plays, yet the flag must still be used up by the opening.
    /// </summary>
    [Theory]
    [InlineData(1, false, new[] { "open", "close" })]
    [InlineData(1, true, new[] { "level-up", "close" })]
    [InlineData(0, true, new string[0])]
    [InlineData(0, false, new string[0])]
    public void PopUpSoundsFollowTheLevelUpFlagAndTheSoundSwitch(int soundAdd, bool levelUp, string[] expected)
    {
        var screen = new ScreenFixture();
        Preferences.Instance.is_sound_add = soundAdd;
        screen.Ui.IsOpenLevelUpPanel = levelUp;

        screen.Ui.ShowPopUp(screen.Panel("Panel"));
        screen.Ui.HidePopUp();

        Assert.Equal(expected, screen.Sounds.Played);
        Assert.False(screen.Ui.IsOpenLevelUpPanel);
    }

    [Fact]
    public void ARefusedOpeningKeepsTheLevelUpSoundForTheNextOne()
    {
        var screen = new ScreenFixture();
        screen.Ui.ShowPopUp(screen.Panel("Open"));
        screen.Ui.IsOpenLevelUpPanel = true;

        screen.Ui.ShowPopUp(screen.Panel("Refused"));

        // The flag belongs to the next panel that really opens. If a refusal cleared it, the
        // level-up panel would later open with the ordinary sound.
        Assert.True(screen.Ui.IsOpenLevelUpPanel);
    }

    [Fact]
    public void PoppingTheOnlyPanelLeavesTheScreenAsClosingWould()
    {
        var screen = new ScreenFixture();
        var panel = screen.Panel("Panel");
        screen.Ui.ShowPopUp(panel);

        // PopObject has to restore the HUD and free the screen just as HidePopUp does, which the
        // opening at the end confirms.
        screen.Ui.PopObject();

        Assert.False(panel.ActiveSelf);
        Assert.True(screen.Ui.IsStackEmpty);
        Assert.All(screen.HudShown(), Assert.True);
        Assert.True(screen.Ui.ShowPopUp(screen.Panel("Next")));
    }

    public static TheoryData<string> Offers => new() { "speed", "golden", "super" };

    /// <summary>
    /// Gives one test body the click handler and the lookups for the panel and button of each
    /// offer. Any name other than "speed" and "golden" means the super offer.
    /// </summary>
    private static (Action Click, Func<GamePlayUi, Sawmill.Engine.Objects.SceneObject> Panel, Func<GamePlayUi, ButtonScript> Button) Offer(GamePlayUi ui, string which) => which switch
    {
        "speed" => (ui.OnSpeedBoosterButtonClick, u => u.speedBoosterPanel!, u => u.speedBoosterButton!),
        "golden" => (ui.OnGoldenTreeButtonClick, u => u.goldenTreePanel!, u => u.goldenBrickButton!),
        _ => (ui.OnSuperLumberJackButtonClick, u => u.superEmployeePanel!, u => u.superEmployeeButton!),
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void BoosterOffersOpenOnlyOverAnEmptyScreenAndTheirRewardClosesThem(string which)
    {
        var screen = new ScreenFixture();
        var ui = screen.Ui;
        var (click, panel, button) = Offer(ui, which);
        // The button is shown by hand, because the test has to tell a refused click, which leaves
        // it visible, from an accepted one, which hides it.
        button(ui).SceneObject.SetActive(true);

        ui.onSettingButtonClick();
        click();
        Assert.False(panel(ui).ActiveSelf);
        // The button stays after a refused click, so the player can still take the offer once the
        // settings are closed.
        Assert.True(button(ui).SceneObject.ActiveSelf);

        ui.HideSettingPanel();
        click();
        Assert.True(panel(ui).ActiveSelf);
        Assert.False(button(ui).SceneObject.ActiveSelf);

        // Both static values are set to the opposite of what the reward should leave, so the final
        // checks cannot pass on something left by an earlier test.
        BonusRotatingTimed.flagDelay = false;
        BonusRotatingTimed.lastEnabled = true;
        switch (which)
        {
            case "speed":
                ui.GiveSpeedBoosterReward();
                Assert.Equal(2, screen.Game.boostFactor);
                break;
            case "golden":
                ui.GiveGoldenTreeReward();
                break;
            default:
                ui.GiveSuperLumberJackReward();
                break;
        }

        Assert.False(panel(ui).ActiveSelf);
        Assert.True(ui.IsStackEmpty);
        Assert.True(BonusRotatingTimed.flagDelay);
        Assert.False(BonusRotatingTimed.lastEnabled);
    }

    [Fact]
    public void TheTapToPlayOverlayGoesAtTheFirstTouch()
    {
        var screen = new ScreenFixture();
        var overlay = screen.Ui.gamePlayPanel!;
        Assert.True(overlay.ActiveSelf);
        Assert.False(screen.Ui.IsGameStarted);

        // The handler is called directly, and this one call both hides the overlay and marks the
        // game as started.
        screen.Ui.Cp_tapToPlay();

        Assert.False(overlay.ActiveSelf);
        Assert.True(screen.Ui.IsGameStarted);
    }
}
