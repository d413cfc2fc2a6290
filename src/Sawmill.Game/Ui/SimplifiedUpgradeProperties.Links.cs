using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

// Calls from a press into other parts. The ones whose part is not built yet stay empty until it can take them.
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

    // The worlds panel has no new-world icon yet.
    private static void CheckWorldsNewIconOnUpgrade()
    {
    }
}
