/*
 * Checks how RVListManager puts together the list of rewarded buttons and hands it to the advert
 * manager, and how the game screen's own rewarded buttons are wired to both. The first two tests
 * build a small scene by hand: they write the settings, add the list manager and give it one frame
 * to act. The other two take the screen that LoadWorld brings up, reached through
 * GamePlayUi.Instance, and look its buttons up by panel and name.
 */
using Sawmill.Engine.Logging;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Services;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Services;

public sealed class RewardedListTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheSceneListGetsEachOptionalOfferWhoseSettingIsOnInOrderAndBecomesTheAdvertManagersList(int setting)
    {
        // The world comes first because Preferences.Instance is reached statically, and the
        // settings are written before the list manager is added, so it meets them already in
        // place.
        var world = new WorldFixture().LoadWorld();
        var ads = RewardWorld.Adverts();
        var settings = Preferences.Instance;
        settings.bonus_permanent_double = setting;
        settings.bonus_speed = setting;
        settings.bonusGoldenTree = setting;
        settings.BonusSuperLumberJacks = setting;
        var own = RewardWorld.Button("Own", RewardType.SellingX2Bonus);
        var permanent = RewardWorld.Button("Permanent", RewardType.PermanentEarning);
        var speed = RewardWorld.Button("Speed", RewardType.SpeedBooster);
        var golden = RewardWorld.Button("Golden", RewardType.GoldenTree);
        var super = RewardWorld.Button("Super", RewardType.SuperLumberJack);
        new SceneObject("RVListManager").Add(new RVListManager
        {
            myRewardedList = [own],
            permanentEarningBooster = permanent,
            speedBonus = speed,
            goldenTree = golden,
            superLumberJack = super,
        });

        world.Frame();

        // The button from myRewardedList stays whatever the settings say; with 1 the four optional
        // ones follow it. Assert.Equal compares the sequences item by item, so a changed order
        // fails as well.
        RewardButton[] expected = setting == 1 ? [own, permanent, speed, golden, super] : [own];
        Assert.Equal(expected, ads.allRewardButtons);
    }

    [Fact]
    public void WithoutAnAdvertManagerTheListedButtonsTurnIdleAndTheOthersStayAsTheSceneMadeThem()
    {
        var world = new WorldFixture().LoadWorld();
        // With its setting off the speed offer stays out of the list, which makes it the button
        // that must be left alone while the listed one turns idle.
        Preferences.Instance.bonus_speed = 0;
        var own = RewardWorld.Button("Own", RewardType.SellingX2Bonus);
        var speed = RewardWorld.Button("Speed", RewardType.SpeedBooster);
        new SceneObject("RVListManager").Add(new RVListManager { myRewardedList = [own], speedBonus = speed });

        world.Frame();

        Assert.False(own.myButton!.Interactable);
        Assert.True(speed.myButton!.Interactable);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("No advert manager", StringComparison.Ordinal));
    }

    // Where each rewarded button of the screen sits, the name of its button and its reward.
    public static TheoryData<string, string, RewardType> ScreenButtons => new()
    {
        { "speed offer", "WatchButton", RewardType.SpeedBooster },
        { "golden trees offer", "WatchButton", RewardType.GoldenTree },
        { "super lumberjack offer", "WatchButton", RewardType.SuperLumberJack },
        { "truck gem claim", "DoubleButton", RewardType.SellingX2Bonus },
    };

    [Theory]
    [MemberData(nameof(ScreenButtons))]
    public void TheScreensRewardedButtonsAskForAnAdvertWhenTappedAndFollowTheirOwnLook(string panelName, string buttonName, RewardType type)
    {
        var world = new WorldFixture().LoadWorld();
        // The start panels open about a second in, so 1.5 seconds lets them appear and HidePopUp
        // then clears the screen for the panel under test.
        world.Seconds(1.5);
        var ui = GamePlayUi.Instance!;
        ui.HidePopUp();
        var panel = PanelOf(ui, panelName);
        var button = RewardWorld.FindButton(panel, buttonName);
        var reward = button.GetComponent<RewardButton>()!;
        var look = button.GetComponent<EffectDisable>()!;
        var ads = RewardWorld.Adverts();

        Assert.Equal(type, reward.myRewardType);
        Assert.Same(button, reward.myButton);
        Assert.False(reward.enableDisable);
        // The look has to drive the very button it sits on, and its logo must be a direct child of
        // that button, not just somewhere below it.
        Assert.Same(button, look.button);
        Assert.NotNull(look.Text);
        Assert.NotNull(look.adsLogo);
        Assert.Same(button.Transform, look.adsLogo!.Transform.Parent);

        // No frame runs between here and the tap, so the panel is opened and the button enabled by
        // hand first. The tap counts as an advert request once the manager holds this button as
        // its current one.
        ui.ShowPopUp(panel);
        reward.EnableMe();
        button.Click();

        Assert.Same(reward, ads.currentRewardedButton);
    }

    [Fact]
    public void TheScreenListsTheTruckClaimAndTheLevelUpAlwaysAndTheBoosterOffersAsItsOptionalButtons()
    {
        _ = new WorldFixture().LoadWorld();
        var ui = GamePlayUi.Instance!;
        var list = ui.SceneObject.GetComponentInChildren<RVListManager>()!;

        // Several panels name their button "WatchButton", so each search starts from its own
        // panel. Assert.Same then demands the identical component, not one that merely has the
        // same reward type.
        Assert.Same(RewardWorld.FindButton(ui.speedBoosterPanel!, "WatchButton").GetComponent<RewardButton>(), list.speedBonus);
        Assert.Same(RewardWorld.FindButton(ui.goldenTreePanel!, "WatchButton").GetComponent<RewardButton>(), list.goldenTree);
        Assert.Same(RewardWorld.FindButton(ui.superEmployeePanel!, "WatchButton").GetComponent<RewardButton>(), list.superLumberJack);
        Assert.Same(RewardWorld.FindButton(ui.SceneObject, "EarningsOffer").GetComponent<RewardButton>(), list.permanentEarningBooster);
        Assert.Contains(RewardWorld.FindButton(ui.sellingTruckPanelWithReward!, "DoubleButton").GetComponent<RewardButton>(), list.myRewardedList);
        Assert.Contains(list.myRewardedList, b => b.myRewardType == RewardType.LevelUpX5Bonus);
        // Buttons in myRewardedList are listed regardless of settings, so an optional offer that
        // also stood there would be offered even with its setting at 0.
        Assert.DoesNotContain(list.myRewardedList, b => b == list.permanentEarningBooster || b == list.speedBonus || b == list.goldenTree || b == list.superLumberJack);
        Assert.All(list.myRewardedList, b => Assert.True(b.Transform.IsChildOf(ui.Transform)));
    }

    /// <summary>
    /// The rows carry names because the panels exist only once a world is loaded. A row for another
    /// panel needs its own arm here, as each name not matched above it ends at the truck panel.
    /// </summary>
    private static SceneObject PanelOf(GamePlayUi ui, string name) => name switch
    {
        "speed offer" => ui.speedBoosterPanel!,
        "golden trees offer" => ui.goldenTreePanel!,
        "super lumberjack offer" => ui.superEmployeePanel!,
        _ => ui.sellingTruckPanelWithReward!,
    };
}
