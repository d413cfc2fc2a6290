/*
 * Checks how opening and closing the shop moves the header between the save area and the panel on
 * top, and how the shop scrolls to its sections. Each test builds its own ScreenFixture, calls the
 * GamePlayUi methods directly and reads the result from the scene objects. OpenPopUp shows which
 * panel holds the screen, and the header's parent and sort order must change together with it.
 * Those changes are read straight after the call, whereas a scroll runs over time, so the tests
 * advance the world's clock before they read where the content has moved to.
 */
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

public sealed class ShopPanelTests
{
    /// <summary>
    /// The first canvas in the order list stands for the header here; its SortOrder tells whether
    /// the header is drawn in front or back in its place.
    /// </summary>
    private static Canvas HeaderCanvas(GamePlayUi ui) => ui.CoinAndGemsPanelOrder[0];

    /// <summary>
    /// Being drawn in front is not enough: the header must also hang under the panel that is open,
    /// or under saveArea when none is.
    /// </summary>
    private static Transform? HeaderParent(GamePlayUi ui) => ui.hudObject!.Transform.Parent;

    [Fact]
    public void TheShopOpensWithTheHeaderInFrontAndClosesWithItBackInPlace()
    {
        var screen = new ScreenFixture();
        var ui = screen.Ui;

        ui.GetOpenShopPanel();
        Assert.Same(ui.shopPanel, ui.OpenPopUp);
        Assert.Same(ui.shopPanel!.Transform, HeaderParent(ui));
        // The header becomes the first child of the shop, so the panel's other children come after
        // it in sibling order.
        Assert.Equal(0, ui.hudObject!.Transform.SiblingIndex);
        Assert.True(ui.hudObject.ActiveInHierarchy);
        Assert.Equal(GamePlayUi.HeaderFrontSortOrder, HeaderCanvas(ui).SortOrder);
        Assert.True(ui.levelUpClickFromShop);
        Assert.Equal(GamePlayUi.ShopContentHeight, ui.setShopAnchor!.Size.Y);

        ui.HideShopPanel();
        Assert.False(ui.shopPanel.ActiveSelf);
        Assert.Same(ui.saveArea!.Transform, HeaderParent(ui));
        Assert.True(ui.hudObject.ActiveInHierarchy);
        Assert.Equal(GamePlayUi.HeaderBackSortOrder, HeaderCanvas(ui).SortOrder);
        Assert.False(ui.levelUpClickFromShop);
        Assert.True(ui.IsStackEmpty);
    }

    public static TheoryData<string> Openings => new() { "shop", "gems", "time warps" };

    [Theory]
    [MemberData(nameof(Openings))]
    public void AShopThatCannotOpenLeavesTheHeaderAndTheShopAlone(string opening)
    {
        var screen = new ScreenFixture();
        var ui = screen.Ui;
        // The settings panel takes the pop-up place first, which is what makes each of the three
        // openings below fail.
        ui.onSettingButtonClick();
        var badge = InAppManagerScript.Instance!.freeGemsNotification!;
        // The badge is lit by hand so that a refused opening which still cleared it would be
        // noticed.
        badge.SetActive(true);

        Action open = opening switch
        {
            "shop" => ui.GetOpenShopPanel,
            "gems" => ui.OpenGemsShopPanel,
            _ => ui.OpenTimeWrapShopPanel,
        };
        open();
        // Longer than the 0.55 s in which a scroll reaches its section, so a scroll started in
        // spite of the refusal would show in the last assertion.
        screen.World.Seconds(0.6);

        Assert.Same(ui.settingPanel, ui.OpenPopUp);
        Assert.False(ui.shopPanel!.ActiveSelf);
        Assert.Same(ui.saveArea!.Transform, HeaderParent(ui));
        Assert.Equal(GamePlayUi.HeaderBackSortOrder, HeaderCanvas(ui).SortOrder);
        Assert.False(ui.levelUpClickFromShop);
        Assert.True(badge.ActiveSelf);
        Assert.Equal(0, ui.setViewOnPanel!.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData("gems", GamePlayUi.ShopGemsAnchor)]
    [InlineData("time warps", GamePlayUi.ShopTimeWarpAnchor)]
    public void TheShopScrollsToItsSectionsAndBackToTheTopWhenClosed(string section, float anchor)
    {
        var screen = new ScreenFixture();
        var ui = screen.Ui;
        Action open = section == "gems" ? ui.OpenGemsShopPanel : ui.OpenTimeWrapShopPanel;
        var content = ui.setViewOnPanel!;
        var scroll = content.ParentRect()!.GetComponent<ScrollView>()!;

        open();
        Assert.Same(ui.shopPanel, ui.OpenPopUp);
        screen.World.Seconds(0.55);
        // The content's position is the anchor with its sign turned round, so a section at anchor
        // 500 would be reached at -500. Half a unit of slack covers the end of the movement.
        Assert.Equal(-anchor, content.AnchoredPosition.Y, 0.5f);
        // The normalized position must stay in range too, so that the section is reached within
        // what the scroll view can show.
        Assert.InRange(scroll.NormalizedPosition.Y, 0.05f, 1f);

        // Inside the open shop the other section is one tap away.
        Action other = section == "gems" ? ui.OpenTimeWrapShopPanel : ui.OpenGemsShopPanel;
        float otherAnchor = section == "gems" ? GamePlayUi.ShopTimeWarpAnchor : GamePlayUi.ShopGemsAnchor;
        other();
        screen.World.Seconds(0.55);
        Assert.Equal(-otherAnchor, content.AnchoredPosition.Y, 0.5f);
        Assert.Same(ui.shopPanel, ui.OpenPopUp);

        ui.HideShopPanel();
        // No time runs after the close, so the return to the top has to be immediate and not a
        // second scroll.
        Assert.Equal(0, content.AnchoredPosition.Y);
    }

    [Fact]
    public void ClosingAShopOpenedFromTheWorldsPanelReopensTheWorldsPanelWithTheHeaderInFront()
    {
        var screen = new ScreenFixture();
        var ui = screen.Ui;
        var worldsPanel = screen.Panel("WorldsPanel");
        // The system is built and linked by hand, because the shop can only give way to a worlds
        // panel that GamePlayUi knows through nextWorldSystem.
        var worlds = new SceneObject(screen.World.Runtime, "NextWorldSystem").AddComponent<NextWorldSystem>();
        worlds.worldsPanel = worldsPanel;
        ui.nextWorldSystem = worlds;

        worlds.OpenWorldsPanel();
        Assert.Same(worldsPanel, ui.OpenPopUp);
        Assert.Same(worldsPanel.Transform, HeaderParent(ui));

        ui.GetOpenShopPanel();
        // Unlike the settings panel, the worlds panel steps aside for the shop and is brought back
        // when the shop closes.
        Assert.False(worldsPanel.ActiveSelf);
        Assert.Same(ui.shopPanel, ui.OpenPopUp);
        Assert.Same(ui.shopPanel!.Transform, HeaderParent(ui));

        ui.HideShopPanel();
        Assert.Same(worldsPanel, ui.OpenPopUp);
        Assert.True(worldsPanel.ActiveSelf);
        Assert.Same(worldsPanel.Transform, HeaderParent(ui));
        Assert.True(ui.hudObject!.ActiveInHierarchy);
        Assert.Equal(GamePlayUi.HeaderFrontSortOrder, HeaderCanvas(ui).SortOrder);
    }

    [Fact]
    public void TheShortagePanelOverTheShopLeadsToTheGemSection()
    {
        var screen = new ScreenFixture();
        var ui = screen.Ui;
        ui.GetOpenShopPanel();
        // The shortage panel is switched on directly and not through ShowPopUp, so the shop stays
        // the open pop-up beneath it and only has to scroll.
        ui.gemsShortagePanel!.SetActive(true);

        ui.OpenInAppPanelFromShortagePanel();
        screen.World.Seconds(0.55);

        Assert.False(ui.gemsShortagePanel.ActiveSelf);
        Assert.Same(ui.shopPanel, ui.OpenPopUp);
        Assert.Equal(-GamePlayUi.ShopGemsAnchor, ui.setViewOnPanel!.AnchoredPosition.Y, 0.5f);
    }
}
