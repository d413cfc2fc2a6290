using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

// Calls from a press into other parts.
public sealed partial class SimplifiedUpgradeProperties
{
    private bool _isPressCounted;

    // The panel the button sits on, else the gameplay screen's.
    private SimplifiedUpgradeSystemUi? Panel =>
        GetComponentInParent<SimplifiedUpgradeSystemUi>().OrNull() ?? GamePlayUi.Instance?.simplifiedUpgradeSystemUi.OrNull();

    // Every purchase counts once towards the panel's next module.
    private void CountPressOnPanel()
    {
        if (_isPressCounted)
            return;
        _isPressCounted = true;
        Panel?.OnUpgradePressed();
    }

    private void ReleaseFromLumberjackTutorial() => Panel?.ReleaseFromLumberjackTutorial();

    // The first-level trees hand their cut logs to the lumberjack module just bought.
    private static void ShowFirstLevelCutLogs() => LevelManager.Instance?.userControlTreesManager.OrNull()?.SetShowCutLogs();

    // Every purchase counts towards the next world: the worlds panel's badge follows it.
    private static void CheckWorldsNewIconOnUpgrade() => GamePlayUi.Instance?.nextWorldSystem.OrNull()?.CheckWorldsNewIconOnUpgrade();
}
