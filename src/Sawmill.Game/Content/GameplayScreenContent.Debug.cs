#if SAWMILL_DEBUG_BUILD
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

// Development builds only: a small "DEV" button under the booster column opens the cheat panel.
public static partial class GameplayScreenContent
{
    static partial void BuildDebugTools(GamePlayUi ui, Transform layer)
    {
        if (!GamePlayUi.AreDebugToolsEnabled)
            return;

        var open = UiKit.Button(ui.saveArea!.Transform, "CheatButton", "DEV", UiKit.Grey, UiKit.GreyDark, UiKit.WoodDark, 36);
        open.Rect.Place(new Vector2(0, 0), new Vector2(20, ColumnTop + (2 * ColumnStep)), new Vector2(150, 80));
        open.AddClickListener(ui.OpenCheatWindow);

        var panel = UiKit.PopUp(layer, "CheatPanel", "Debug", new Vector2(820, 900), out var body, out var close);
        close.AddClickListener(ui.CloseCheatWindow);
        // A light dimmer: the counters behind stay readable while the cheats credit them.
        panel.Transform.Find("Dimmer")!.SceneObject.GetComponent<Image>()!.Color = UiKit.Dim.WithAlpha(0.15f);
        var coins = UiKit.OrangeButton(body, "CoinsButton", "+1000T Coins");
        coins.Rect.StretchHorizontally(0, 30, 150, 40, 40);
        coins.AddClickListener(ui.GiveCheatCoins);
        var gems = UiKit.BlueButton(body, "GemsButton", "+1M Gems");
        gems.Rect.StretchHorizontally(0, 230, 150, 40, 40);
        gems.AddClickListener(ui.GiveCheatGems);
        var ads = UiKit.GreenButton(body, "AdDebuggerButton", "Ad Debugger");
        ads.Rect.StretchHorizontally(0, 430, 150, 40, 40);
        ads.AddClickListener(ui.EnableAdDebugger);
        panel.SetActive(false);
        ui.cheatPanel = panel;
    }
}
#endif
