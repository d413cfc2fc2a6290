using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Upgrades;

/// <summary>
/// World 0 on island play (its first-level trees played), with chosen modules bought and the upgrade panel's stored
/// place set before it loads, and the panel, its buttons and the hire pop-ups of unit 0 to drive.
/// </summary>
internal sealed class PanelWorld
{
    /// <summary>The module objects' names by step, as the island content makes them; they form the save keys.</summary>
    public static readonly string[] Kinds = ["Lumberjack", "Storage", "Cleaning", "Unwrap", "PlankCutting"];

    public PanelWorld()
    {
        World = new WorldFixture();
        World.Prefs.SetInt("world0_isGameStartedFirstTime", 1);
        World.Prefs.SetInt("world0UserControlTrees", 1);
    }

    public WorldFixture World { get; }

    public static SimplifiedUpgradeSystemUi Panel =>
        GamePlayUi.Instance?.simplifiedUpgradeSystemUi ?? throw new InvalidOperationException("No upgrade panel.");

    public static IslandManagerScript Island => IslandManagerScript.Instance ?? throw new InvalidOperationException("No island manager.");

    /// <summary>The panel's place: unit, step and count.</summary>
    public static (int Tier, int Step, int Count) Place => (Panel.CurrentTier, Panel.UnlockProcedureIndex, Panel.CurrentUnlockUpgradeNo);

    /// <summary>The stored place under world 0's keys.</summary>
    public (int Tier, int Step, int Count) StoredPlace => (
        World.Prefs.GetInt("world0CurrentTierSimplified"),
        World.Prefs.GetInt("world0CurrentWorkerHireTier"),
        World.Prefs.GetInt("world0CurrentUnlockUpgradeNo"));

    /// <summary>Marks the first <paramref name="modules"/> modules of the chain bought, counting from unit 0's lumberjack.</summary>
    public PanelWorld Bought(int modules)
    {
        for (int i = 0; i < modules; i++)
            World.Prefs.SetInt("world0Unit" + (i / 5) + Kinds[i % 5] + "IsLocked", 1);
        return this;
    }

    /// <summary>Stores the panel's place as a save of this world would hold it.</summary>
    public PanelWorld Stored(int tier, int step, int count)
    {
        World.Prefs.SetInt("world0CurrentTierSimplified", tier);
        World.Prefs.SetInt("world0CurrentWorkerHireTier", step);
        World.Prefs.SetInt("world0CurrentUnlockUpgradeNo", count);
        return this;
    }

    /// <summary>Loads the world, runs until the level has started and gives the player plenty of coins.</summary>
    public PanelWorld Load()
    {
        World.LoadWorld();
        World.RunUntil(() => IslandManagerScript.Instance?.upgradeTimeSeconds > 0, 5, "the level to start");
        World.Game.totalMoney = new Money(1e40);
        EventManagerScript.CheckIsEnoughMoney();
        return this;
    }

    /// <summary>The module of <paramref name="unit"/> at <paramref name="step"/> of the chain.</summary>
    public static ModuleSystem Module(int unit, int step)
    {
        var u = Island.levelsHandler[unit];
        return step switch
        {
            0 => u.treeLumberSystem!,
            1 => u.storageSystem!,
            2 => u.logCleaningSystem!,
            3 => u.unwrapSystem!,
            _ => u.plankCuttingSystem!,
        };
    }

    /// <summary>Buys one level of the speed or the profit button in turn: purchases that change no hire point.</summary>
    public void Purchase(ref int purchases)
    {
        var button = purchases % 2 == 0 ? Panel.speedUpgrade! : Panel.profitUpgrade!;
        int level = button.UpgradeLevel;
        button.UpgradePressed();
        Assert.Equal(level + 1, button.UpgradeLevel);
        purchases++;
    }

    /// <summary>Unit 0's hire pop-up card of <paramref name="step"/> (1 storage to 4 plank cutting).</summary>
    public static SceneObject HirePopUp(int step)
    {
        var ui = GamePlayUi.Instance!;
        return step switch
        {
            1 => ui.hireStorageUiPopUpPanel!,
            2 => ui.hireCleanMachineUiPopUpPanel!,
            3 => ui.hireUnwrapMachineUiPopUpPanel!,
            _ => ui.hirePlankMachineUiPopUpPanel!,
        };
    }

    /// <summary>The hire pop-up of <paramref name="step"/> has been brought in (it waits at scale 0 until then).</summary>
    public static bool IsHirePopUpShown(int step) => HirePopUp(step) is { ActiveInHierarchy: true } card && card.Transform.LocalScale.X > 0.5f;

    /// <summary>Waits for unit 0's hire pop-up of <paramref name="step"/> and presses its buy button, as the player would.</summary>
    public void BuyInHirePopUp(int step)
    {
        World.RunUntil(() => IsHirePopUpShown(step), 5, "the hire pop-up of step " + step);
        var button = HirePopUp(step).GetComponentsInChildren<Button>().Single(b => b.Name == "HireButton");
        button.Click();
    }

    /// <summary>How many times the panel has started to open a module.</summary>
    public int UnlockCalls => World.Log.Entries.Count(e => e.Message.StartsWith("NextUnlockMachine ", StringComparison.Ordinal));
}
