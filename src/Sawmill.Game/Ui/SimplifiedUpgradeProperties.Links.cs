namespace Sawmill.Game.Ui;

// Calls from a press into parts that are not built yet. Each stays empty until its part can take it.
public sealed partial class SimplifiedUpgradeProperties
{
    // The panel does not count presses towards the next module yet.
    private static void CountPressOnPanel()
    {
    }

    // The panel has no tutorial lock to release yet.
    private static void ReleaseFromLumberjackTutorial()
    {
    }

    // The first-level trees cannot show their cut logs yet.
    private static void ShowFirstLevelCutLogs()
    {
    }

    // The worlds panel has no new-world icon yet.
    private static void CheckWorldsNewIconOnUpgrade()
    {
    }
}
