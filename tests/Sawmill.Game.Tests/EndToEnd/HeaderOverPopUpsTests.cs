/*
 * Opens the worlds or the shop pop-up in a loaded world with the level-up button forced visible,
 * then compares the laid-out screen rectangles of the pop-up's ribbon and the button. The two
 * saved flags open the world on island play, and any pop-up already showing is hidden first so
 * that the one under test is the open one.
 */
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.EndToEnd;

/// <summary>The pop-ups that bring the header in front of them keep their title clear of the level-up button.</summary>
public sealed class HeaderOverPopUpsTests
{
    [Theory]
    [InlineData("worlds")]
    [InlineData("shop")]
    public void ThePopUpsRibbonIsClearOfTheLevelUpButton(string popUp)
    {
        var store = new Sawmill.Engine.Storage.PreferenceStore(null);
        store.SetInt("world0_isGameStartedFirstTime", 1);
        store.SetInt("world0UserControlTrees", 1);
        var world = new WorldFixture(store).LoadWorld();
        world.Seconds(1.5);
        var ui = GamePlayUi.Instance!;
        ui.HidePopUp();
        var button = ui.levelUpButton!;
        button.SetActive(true);

        SceneObject panel;
        if (popUp == "worlds")
        {
            ui.OnNextWorldButtonClick();
            panel = ui.nextWorldSystem!.worldsPanel!;
        }
        else
        {
            ui.GetOpenShopPanel();
            panel = ui.shopPanel!;
        }

        // Bounds are read only after frames have run, and IsLaidOut is checked first so that unset
        // rectangles cannot pass the comparison.
        world.Frame(2);
        Assert.Same(panel, ui.OpenPopUp);
        var ribbon = Rect(panel.Transform.Find("Panel")!.Find("Ribbon")!.SceneObject);
        var levelUp = Rect(button);
        Assert.True(ribbon.IsLaidOut && levelUp.IsLaidOut);
        // Screen Y grows downwards, so the ribbon's top must be at or below the button's bottom;
        // touching edges pass.
        Assert.True(ribbon.ScreenBounds.Y >= levelUp.ScreenBounds.Bottom,
            "The " + popUp + " ribbon starts at " + ribbon.ScreenBounds.Y + ", above the level-up button's bottom " + levelUp.ScreenBounds.Bottom + ".");
    }

    private static UiRect Rect(SceneObject o) => o.GetComponent<UiRect>()!;
}
