using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Island;

/// <summary>
/// World 0 in island play with the tutorial done and the named modules bought (no workers, so only the super
/// lumberjack fells trees), loaded until unit 0's trees, and unit 1's when asked, have arrived.
/// </summary>
internal sealed class SuperLumberjackWorld
{
    /// <summary>Every module of unit 0, then unit 1's lumberjack module: unit 1's trees arrive through the chain.</summary>
    public static readonly string[] TwoUnits = ["Unit0Lumberjack", "Unit0Storage", "Unit0Cleaning", "Unit0Unwrap", "Unit0PlankCutting", "Unit1Lumberjack"];

    public SuperLumberjackWorld(string[] bought, bool waitForUnit1 = false)
    {
        World = new WorldFixture();
        World.Prefs.SetInt("world0UserControlTrees", 1);
        World.Prefs.SetInt("world0IsTutorialComplete", 1);
        foreach (string module in bought)
        {
            World.Prefs.SetInt("world0" + module + "IsLocked", 1);
            World.Prefs.SetInt("world0" + module + "TotalWorkers", 0);
        }

        World.LoadWorld();
        World.RunUntil(() => IslandManagerScript.Instance?.upgradeTimeSeconds > 0, 10, "the level to start");
        if (bought.Length > 0)
            World.RunUntil(() => Lumberjacks(0).trees.Length > 0, 10, "unit 0's trees");
        if (waitForUnit1)
            World.RunUntil(() => Lumberjacks(1).trees.Length > 0, 20, "unit 1's trees");
        // The start panels open a second in; let that pass.
        World.Seconds(1.5);
        GamePlayUiOrNull()?.HidePopUp();
    }

    public WorldFixture World { get; }

    public static IslandManagerScript Island => IslandManagerScript.Instance ?? throw new InvalidOperationException("No island manager.");

    public static SuperLumberjack Super => GameManager.Instance?.SuperLumberjack ?? throw new InvalidOperationException("No super lumberjack.");

    public static SceneObject Character => Super.character!;

    public static SceneObject Detector => Super.treeDetector!.SceneObject;

    public static TreeLumberSystem Lumberjacks(int unit) => Island.levelsHandler[unit].treeLumberSystem!;

    /// <summary>Grown trees of a unit.</summary>
    public static int Grown(int unit) => Lumberjacks(unit).trees.Count(t => t.IsGrown);

    /// <summary>Calls the super lumberjack and runs until he has shown up; returns the unit he chose.</summary>
    public int ShowUp()
    {
        Super.ShowSuperLumberJack();
        int tier = Super.Tier;
        World.RunUntil(() => Character.ActiveSelf, 5, "the super lumberjack to show up");
        return tier;
    }

    /// <summary>Runs until the super lumberjack has swung and left.</summary>
    public void UntilGone() => World.RunUntil(() => !Character.ActiveSelf, 10, "the super lumberjack to leave");

    private static Sawmill.Game.Ui.GamePlayUi? GamePlayUiOrNull() => Sawmill.Game.Ui.GamePlayUi.Instance;
}
