using Sawmill.Engine.Objects;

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

    // The first-level trees cannot show their cut logs yet.
    private static void ShowFirstLevelCutLogs()
    {
    }

    // The worlds panel has no new-world icon yet.
    private static void CheckWorldsNewIconOnUpgrade()
    {
    }
}
