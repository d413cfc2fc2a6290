#if SAWMILL_DEBUG_BUILD
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Services;

namespace Sawmill.Game.Ui;

// The cheats exist only in development builds; a release build has neither the panel nor these buttons.
public sealed partial class GamePlayUi
{
    /// <summary>Gems the gem cheat credits.</summary>
    public const int CheatGems = 1_000_000;

    /// <summary>The cheat panel.</summary>
    public SceneObject? cheatPanel;

    /// <summary>Whether the debug tools are offered: a development build that the A/B tester also calls one.</summary>
    public static bool AreDebugToolsEnabled => ABTesting.Instance?.isDebugBuild ?? BuildSettings.CompiledAsDebugBuild;

    /// <summary>Credits 1000 T coins at once.</summary>
    public void GiveCheatCoins() => CoinsUpdate(new Money(1000, MoneyPrefix.T));

    /// <summary>Credits a million gems at once.</summary>
    public void GiveCheatGems() => GemsAmountUpdate(CheatGems);

    public void OpenCheatWindow() => cheatPanel.OrNull()?.SetActive(true);

    public void CloseCheatWindow() => cheatPanel.OrNull()?.SetActive(false);

    /// <summary>Opens the advert SDK's mediation debugger.</summary>
    public void EnableAdDebugger()
    {
        Runtime.Log.Crash.Info("Mediation debugger opened from the cheat panel.");
        Runtime.Log.Console.Info("The mediation debugger needs the advert SDK, which this device does not have.");
    }
}
#endif
