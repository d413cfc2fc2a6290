/*
 * Checks the upgrade panel as a whole: the average and the cheapest of its prices, the progress
 * towards the next module, and what a pause, a prestige or an odd setting does to it. PanelWorld
 * prepares the modules bought and the stored place, and Load then starts the world, so
 * preparations come before Load. A place is the unit, the step within it and the purchases counted
 * so far. Units have five steps, so the number bought has to be 5 x unit + step: unit 1, step 2
 * goes with 7.
 */
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Content;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Upgrades;

public sealed class UpgradePanelTests
{
    private static SimplifiedUpgradeSystemUi Panel => PanelWorld.Panel;

    [Fact]
    public void TheAverageOfFiveHundredOneHundredThirtyThreeSeventyFourAndFiveHundredIsThreeHundredSeventySevenNinetyOne()
    {
        new PanelWorld().Load();
        Assert.Equal(500, Panel.GetUpgradesAverage().Purge(), 6);

        // One press takes the worker price from 500 to 133.74, so the average becomes (500 +
        // 133.74 + 500) / 3 = 377.91, written as 378.
        Panel.workerUpgrade!.UpgradePressed();

        Assert.Equal((500d, 133.74, 500d), (Panel.speedUpgrade!.upgradeMoney.Purge(), Math.Round(Panel.workerUpgrade.upgradeMoney.Purge(), 2), Panel.profitUpgrade!.upgradeMoney.Purge()));
        var average = Panel.GetUpgradesAverage();
        Assert.Equal(377.91, average.Purge(), 2);
        Assert.Equal("378", average.ToString());
    }

    /// <summary>
    /// The prices stand in the order that settles ties. In the third row worker and profit tie at
    /// 133.74 and worker wins by coming first; in the fifth, profit wins from last place because it
    /// alone is lowest.
    /// </summary>
    [Theory]
    [InlineData(500, 500, 500, UpgradeType.Speed)]
    [InlineData(500, 133.74, 500, UpgradeType.Worker)]
    [InlineData(500, 133.74, 133.74, UpgradeType.Worker)]
    [InlineData(600, 500, 500, UpgradeType.Worker)]
    [InlineData(600, 600, 500, UpgradeType.Profit)]
    [InlineData(2_500_000, 999, 1500, UpgradeType.Worker)]
    public void TheCheapestButtonWinsAndATieGoesToTheEarlierOfSpeedWorkerProfit(double speed, double worker, double profit, UpgradeType cheapest)
    {
        new PanelWorld().Load();
        Panel.speedUpgrade!.upgradeMoney = new Money(speed);
        Panel.workerUpgrade!.upgradeMoney = new Money(worker);
        Panel.profitUpgrade!.upgradeMoney = new Money(profit);

        Assert.Equal(cheapest, Panel.GetMinimumUpgradeForSmartTutorial()!.upgradeType);
    }

    [Fact]
    public void APrestigeReturnsThePanelToUnitZerosFirstModuleWithNoCount()
    {
        // Seven modules are the five of unit 0 and two of unit 1. Ten purchases are needed for the
        // next one, so the four made here move only the count.
        var world = new PanelWorld().Bought(7).Stored(1, 2, 0).Load();
        int purchases = 0;
        for (int i = 0; i < 4; i++)
            world.Purchase(ref purchases);
        world.World.Seconds(0.5);
        Assert.Equal((1, 2, 4), PanelWorld.Place);

        var before = Panel;
        world.World.Game.PrestigePressed();
        // The stored place has to be cleared by the press itself, before the reload, or the new
        // world would start from the old one.
        Assert.Equal((0, 0, 0), world.StoredPlace);
        // Both conditions are needed. The old island already has a positive upgrade time, so
        // without the look at the old panel the wait could end before the reload.
        world.World.RunUntil(() => !before.Exists() && IslandManagerScript.Instance?.upgradeTimeSeconds > 0, 10, "the world to reload");
        world.World.Seconds(0.5);

        Assert.Equal((0, 0, 0), PanelWorld.Place);
        Assert.Equal((0, 0, 0), world.StoredPlace);
        Assert.Equal("0/10", Panel.unlockProgressText!.Value);
        Assert.True(PanelWorld.Module(0, 0).IsAmLocked());
        foreach (var button in new[] { Panel.speedUpgrade!, Panel.workerUpgrade!, Panel.profitUpgrade! })
            Assert.Equal((0, 500d), (button.UpgradeLevel, button.upgradeMoney.Purge()));
    }

    [Fact]
    public void ThePanelsPlaceOfAnOlderVersionMovesUnderTheWorldOnceAndTheOldKeysGo()
    {
        var world = new PanelWorld().Bought(2);
        var prefs = world.World.Prefs;
        // The old keys hold the same three values under other names: CurrentTierSimplified the
        // unit, CurrentWorkerHireTier the step and CurrentUnlockUpgradeNo the count.
        prefs.SetInt("CurrentWorkerHireTier", 2);
        prefs.SetInt("CurrentUnlockUpgradeNo", 4);
        prefs.SetInt("CurrentTierSimplified", 0);
        world.Load();

        Assert.Equal((0, 2, 4), PanelWorld.Place);
        Assert.Equal((0, 2, 4), world.StoredPlace);
        Assert.Equal("4/10", Panel.unlockProgressText!.Value);
        Assert.False(prefs.HasKey("CurrentWorkerHireTier"));
        Assert.False(prefs.HasKey("CurrentUnlockUpgradeNo"));
        Assert.False(prefs.HasKey("CurrentTierSimplified"));
    }

    [Fact]
    public void TheCountIsSavedWhenTheGamePausesAndComesBackWithTheWorld()
    {
        // No place is stored here. With one module bought, the panel arrives at unit 0, step 1 by
        // itself.
        var world = new PanelWorld().Bought(1).Load();
        int purchases = 0;
        for (int i = 0; i < 3; i++)
            world.Purchase(ref purchases);
        // The pause writes the count, so the load that follows has 3 of 10 to bring back, a fill
        // of 0.3.
        world.World.Runtime.SendApplicationPause(true);
        Assert.Equal((0, 1, 3), world.StoredPlace);

        world.World.LoadWorld();
        world.World.Seconds(0.5);
        Assert.Equal((0, 1, 3), PanelWorld.Place);
        Assert.Equal(("3/10", 0.3f), (Panel.unlockProgressText!.Value, MathF.Round(Panel.unlockFillBar!.FillAmount, 3)));
    }

    /// <summary>
    /// The row at 0.99 shows that a bar counts as full slightly before 1: the label says 99%, but
    /// the button has already taken the bar's place.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50%", false)]
    [InlineData(0.99f, "99%", true)]
    [InlineData(1f, "100%", true)]
    public void APercentageBarWritesItsFillWhenItHasMovedAndGivesWayToItsButtonWhenFull(float fill, string text, bool full)
    {
        var world = new PanelWorld().Load();
        var bar = new SceneObject("Bar");
        var image = new SceneObject("Fill", bar.Transform).AddComponent<Image>();
        var label = new SceneObject("Percent", bar.Transform).AddComponent<Text>();
        var holder = new SceneObject("UnlockHolder");
        var unlock = new SceneObject("Unlock", holder.Transform);
        unlock.SetActive(false);
        // Starting from empty makes the movement measurable. Halfway through the 0.5 s the fill
        // should be near half its target, so for a target of 0.5 between 0.2 and 0.3.
        image.FillAmount = 0;
        var properties = new NextUnlockProperties { nextUnlockFillImage = image, nextUnlockTextFill = label, unlockButton = unlock };

        properties.SetProgress(fill, 0.5f);
        world.World.Seconds(0.25);
        Assert.InRange(image.FillAmount, fill * 0.4f, fill * 0.6f);
        // The label is still empty midway, because it is written once the fill has arrived and not
        // along the way.
        Assert.Equal(string.Empty, label.Value ?? string.Empty);

        world.World.Seconds(0.35);
        Assert.Equal((text, !full, full), (label.Value, bar.ActiveSelf, unlock.ActiveSelf));
        Assert.Same(holder, properties.GetParentObject());
    }

    /// <summary>
    /// NaN needs its own row: comparing it with 1 gives false both for less and for greater, so a
    /// plain check for values below 1 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(0.5f)]
    [InlineData(float.NaN)]
    public void ANeededCountBelowOneIsReadAsOnePurchasePerModule(float needed)
    {
        var world = new PanelWorld().Bought(6).Stored(1, 1, 0);
        Preferences.Instance.unlock_percentage = needed;
        world.Load();
        Assert.Equal("0/1", Panel.unlockProgressText!.Value);

        // With one purchase per module, each purchase opens the module at the current step and
        // moves on with the count back at 0: from step 1 to 2, then to 3.
        int purchases = 0;
        world.Purchase(ref purchases);
        world.World.RunUntil(() => PanelWorld.Module(1, 1).IsPlayed, 2, "unit 1's storage to open after one purchase");
        world.World.Seconds(1.1);
        world.Purchase(ref purchases);
        world.World.RunUntil(() => PanelWorld.Module(1, 2).IsPlayed, 2, "unit 1's cleaning to open after one more");

        Assert.Equal((1, 3, 0), PanelWorld.Place);
        // The setting is not replaced silently; its name has to turn up in the log.
        Assert.True(world.World.Log.Contains("unlock_percentage"));
    }

    [Fact]
    public void ANewWorldLocksSpeedAndProfitUntilTheFirstWorkerPurchase()
    {
        var world = new PanelWorld().Load();
        var (worker, speed, profit) = (Panel.workerUpgrade!, Panel.speedUpgrade!, Panel.profitUpgrade!);
        Assert.True(worker.tutorialHand!.ActiveSelf);
        // The lock greys them; a later affordability check decides their look anew, as on any button.
        Assert.All(new[] { speed, profit }, b => Assert.True(b.IsDisableButton));
        Assert.True(worker.upgradeButton!.Interactable);

        // This purchase lifts the lock. Speed and profit can then be pressed at once, because the
        // remaining coins cover their prices.
        worker.UpgradePressed();
        world.World.Frame();

        Assert.False(worker.tutorialHand.ActiveSelf);
        Assert.All(new[] { speed, profit }, b => Assert.True(!b.IsDisableButton && b.upgradeButton!.Interactable));
    }

    /// <summary>
    /// The fourth value is 5 x tier + step, the modules that precede the next one: tier 3, step 4
    /// gives 19.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, UiIcon.Star, "Lumberjack")]
    [InlineData(0, 1, 1, 1, UiIcon.Gift, "Log Storage")]
    [InlineData(1, 2, 1, 7, UiIcon.Vibration, "Log Cleaner")]
    [InlineData(2, 3, 0, 13, UiIcon.Clock, "Unwrapper")]
    [InlineData(3, 4, 1, 19, UiIcon.Gear, "Plank Cutter")]
    public void TheNextModulesIconAndNameFollowTheUnitTheStepAndTheMachineModel(int tier, int step, int model, int bought, UiIcon icon, string name)
    {
        var world = new PanelWorld().Bought(bought).Stored(tier, step, 0);
        Preferences.Instance._machines_index = model;
        world.Load();

        // Steps 0 and 1 have one icon per unit. The machines of the later steps have one per
        // model, chosen by the index set above.
        var expected = step switch
        {
            0 => Panel.nextUnlockRoundedIcons[tier].lumberjackIcon,
            1 => Panel.nextUnlockRoundedIcons[tier].storageMachineIcon,
            2 => Panel.nextUnlockRoundedIcons[tier].cleaningMachineIcon[model],
            3 => Panel.nextUnlockRoundedIcons[tier].unwrapMachineIcon[model],
            _ => Panel.nextUnlockRoundedIcons[tier].planksMachineIcon[model],
        };
        // The content table is first held against the literal icon, then the panel against the
        // table. Comparing only the last two would let a wrong table entry pass.
        Assert.Equal(icon, expected.Icon);
        Assert.Equal((icon, expected.Tint, name), (Panel.nextUnlockImage!.Icon, Panel.nextUnlockImage.Color, Panel.nextUnlockNameText!.Value));
        // The machines are drawn in their unit's colour, the second model a shade lighter.
        if (step >= 2)
            Assert.Equal(model == 0, expected.Tint == UpgradeButtonsContent.UnitColors[tier]);
    }
}
