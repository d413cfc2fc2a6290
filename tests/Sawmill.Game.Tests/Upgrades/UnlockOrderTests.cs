using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Upgrades;

public sealed class UnlockOrderTests
{
    private static SimplifiedUpgradeSystemUi Panel => PanelWorld.Panel;

    [Fact]
    public void AFreshWorldOpensEveryModuleOnceInChainOrderOverOneHundredNinetyOnePurchasesThenCountsNoMore()
    {
        var world = new PanelWorld().Load();
        var opened = new List<(int Unit, int Step, int Purchase)>();
        int purchases = 0;

        // The worker button's first purchase buys unit 0's lumberjack module; its opening starts the count again.
        Panel.workerUpgrade!.UpgradePressed();
        purchases++;
        world.World.RunUntil(() => PanelWorld.Place == (0, 1, 0), 5, "the panel to move on to unit 0's storage");
        opened.Add((0, 0, purchases));

        int stepPurchases = 0;
        while (opened.Count < 20 && purchases < 200)
        {
            var (tier, step, _) = PanelWorld.Place;
            var next = PanelWorld.Module(tier, step);
            world.Purchase(ref purchases);
            stepPurchases++;
            // Each purchase after the bar has moved: a module opens at its tenth purchase, not before.
            world.World.Seconds(SimplifiedUpgradeSystemUi.FillSeconds + 0.05);
            if (stepPurchases == 3)
                Assert.Equal(("3/10", 0.3f), (Panel.unlockProgressText!.Value, MathF.Round(Panel.unlockFillBar!.FillAmount, 3)));
            if (stepPurchases < 10)
            {
                Assert.True(next.IsAmLocked(), $"{next.Name} opened after {stepPurchases} purchases");
                continue;
            }

            // The tenth purchase: unit 0 offers the module in its hire pop-up, the other units buy it outright.
            if (tier == 0)
                world.BuyInHirePopUp(step);
            world.World.RunUntil(() => next.IsPlayed && !Panel.IsUnlockCallDone, 10, next.Name + " to open and the panel to take the next");
            opened.Add((tier, step, purchases));
            stepPurchases = 0;

            Assert.Equal(opened.Count, AllModules().Count(m => !m.IsAmLocked()));
            Assert.Equal(("0/10", 0f), (Panel.unlockProgressText!.Value, Panel.unlockFillBar!.FillAmount));
            Assert.Equal(PanelWorld.Place, world.StoredPlace);
        }

        var expected = Enumerable.Range(0, 20).Select(k => (k / 5, k % 5, 1 + (10 * k))).ToList();
        Assert.Equal(expected, opened);
        Assert.Equal(191, purchases);
        Assert.True(Island().IsAllMachinesUnlocked);
        Assert.False(Panel.unlockFillBar!.Transform.Parent!.SceneObject.ActiveSelf);

        var after = PanelWorld.Place;
        int calls = world.UnlockCalls;
        for (int i = 0; i < 12; i++)
        {
            world.Purchase(ref purchases);
            world.World.Frame();
        }

        world.World.Seconds(2);
        Assert.Equal(after, PanelWorld.Place);
        Assert.Equal(calls, world.UnlockCalls);
        Assert.Equal(0, world.World.Runtime.CallbackExceptions);
    }

    [Theory]
    // Unit 0's storage waits in its hire pop-up for the player.
    [InlineData(0, 1, 1)]
    // Unit 1's storage is bought outright; the eleventh purchase comes while the bar still fills.
    [InlineData(1, 1, 6)]
    public void TheEleventhPurchaseBeforeTheModuleOpensNeitherCountsNorStartsASecondUnlock(int tier, int step, int bought)
    {
        var world = new PanelWorld().Bought(bought).Stored(tier, step, 0).Load();
        var module = PanelWorld.Module(tier, step);
        int purchases = 0;
        for (int i = 0; i < 11; i++)
            world.Purchase(ref purchases);
        Assert.Equal((tier, step, 10), PanelWorld.Place);
        Assert.Equal("10/10", Panel.unlockProgressText!.Value);

        world.World.Seconds(2);
        Assert.Equal(1, world.UnlockCalls);
        if (tier == 0)
        {
            // Still waiting for the player: the full count holds and nothing else is offered.
            for (int i = 0; i < 5; i++)
            {
                world.Purchase(ref purchases);
                world.World.Frame();
            }

            world.World.Seconds(1);
            Assert.Equal(1, world.UnlockCalls);
            Assert.True(module.IsAmLocked());
            Assert.Equal((tier, step, 10), PanelWorld.Place);
            Assert.True(PanelWorld.IsHirePopUpShown(step));
            world.BuyInHirePopUp(step);
            world.World.Seconds(0.5);
        }

        Assert.True(module.IsPlayed);
        Assert.Equal(1, world.UnlockCalls);
        Assert.Equal(("0/10", 0f), (Panel.unlockProgressText.Value, Panel.unlockFillBar!.FillAmount));
        var afterwards = (tier, step + 1, 0);
        Assert.Equal(afterwards, PanelWorld.Place);
        Assert.Equal(afterwards, world.StoredPlace);
    }

    [Fact]
    public void TenPurchasesWithinTheSecondAfterAnOpeningStillOpenTheModuleAfterIt()
    {
        var world = new PanelWorld().Bought(6).Stored(1, 1, 9).Load();
        int purchases = 0;
        world.Purchase(ref purchases);
        world.World.RunUntil(() => PanelWorld.Place == (1, 2, 0), 2, "unit 1's storage to open");

        for (int i = 0; i < 10; i++)
            world.Purchase(ref purchases);
        world.World.Seconds(0.5);
        Assert.True(PanelWorld.Module(1, 2).IsAmLocked());

        world.World.RunUntil(() => PanelWorld.Module(1, 2).IsPlayed, 2, "unit 1's cleaning to open once the last opening is done");
        Assert.Equal((1, 3, 0), PanelWorld.Place);
    }

    [Theory]
    // Unit 0's cleaning is offered again in its pop-up.
    [InlineData(0, 2, 2)]
    // Unit 2's unwrapping is bought at once.
    [InlineData(2, 3, 13)]
    public void ARestartWithAFullCountStartsTheDueUnlockAgain(int tier, int step, int bought)
    {
        var world = new PanelWorld().Bought(bought).Stored(tier, step, 10).Load();
        var module = PanelWorld.Module(tier, step);

        if (tier == 0)
        {
            world.World.RunUntil(() => PanelWorld.IsHirePopUpShown(step), 5, "the due hire pop-up");
            Assert.True(module.IsAmLocked());
            world.BuyInHirePopUp(step);
        }

        world.World.RunUntil(() => module.IsPlayed, 5, module.Name + " to open");
        world.World.Seconds(0.5);
        Assert.Equal(1, world.UnlockCalls);
        Assert.Equal((tier, step + 1, 0), PanelWorld.Place);
    }

    [Theory]
    // Unit 0's storage was bought in its pop-up; the panel's count was saved full, its advance was not.
    [InlineData(0, 1, 10, 2, 0, 2)]
    // Unit 1's plank cutting was bought; the panel was left on it.
    [InlineData(1, 4, 10, 10, 2, 0)]
    // A stop right after the first worker purchase: the lumberjack module is bought, the panel never moved.
    [InlineData(0, 0, 0, 1, 0, 1)]
    public void AModuleBoughtBeforeThePanelSavedIsSteppedOverAtStart(int tier, int step, int count, int bought, int nextTier, int nextStep)
    {
        var world = new PanelWorld().Bought(bought).Stored(tier, step, count).Load();
        world.World.Seconds(2);

        Assert.Equal((nextTier, nextStep, 0), PanelWorld.Place);
        Assert.Equal((nextTier, nextStep, 0), world.StoredPlace);
        Assert.Equal(0, world.UnlockCalls);
        Assert.All(Enumerable.Range(1, 4), s => Assert.False(PanelWorld.IsHirePopUpShown(s)));

        // Not stuck: ten purchases offer the next module.
        int purchases = 0;
        for (int i = 0; i < 10; i++)
            world.Purchase(ref purchases);
        var next = PanelWorld.Module(nextTier, nextStep);
        if (nextTier == 0)
            world.BuyInHirePopUp(nextStep);
        world.World.RunUntil(() => next.IsPlayed, 5, next.Name + " to open");
        Assert.Equal(1, world.UnlockCalls);
    }

    [Fact]
    public void AModuleBoughtWhileItsContentLoadsMovesThePanelOnOnceWhenItOpens()
    {
        var world = new PanelWorld().Stored(0, 0, 9);
        world.World.LoadWorld();
        var lumberjacks = PanelWorld.Module(0, 0);
        Assert.False(lumberjacks.IsContentLoaded);
        world.World.Game.totalMoney = new Money(SimplifiedUpgradeProperties.FirstPrice);

        // The tenth purchase buys the module whose content is still on its way, and makes an unlock due at once.
        Panel.workerUpgrade!.UpgradePressed();
        Assert.True(lumberjacks.IsUnlockPending);
        Panel.NextUnlockMachine();
        Assert.Equal((0, 0, 10), PanelWorld.Place);

        world.World.RunUntil(() => lumberjacks.IsPlayed, 2, "the lumberjack module to open");
        world.World.Seconds(1.5);
        Assert.Equal((0, 1, 0), PanelWorld.Place);
        Assert.True(PanelWorld.Module(0, 1).IsAmLocked());
    }

    private static IslandManagerScript Island() => PanelWorld.Island;

    private static IEnumerable<ModuleSystem> AllModules()
    {
        for (int unit = 0; unit < 4; unit++)
        {
            for (int step = 0; step < 5; step++)
                yield return PanelWorld.Module(unit, step);
        }
    }
}
