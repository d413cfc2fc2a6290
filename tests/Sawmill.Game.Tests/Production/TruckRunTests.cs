using Sawmill.Game.Content;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Modules;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Production;

/// <summary>Unit 0 fully bought and staffed, played for twenty minutes with its own gem stash.</summary>
public sealed class TruckRunTests
{
    private const int Frames = 20 * 60 * 30;

    /// <summary>How long the player leaves the lesson's truck waiting at the stash before tapping it.</summary>
    private const double TapAfterSeconds = 30;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFullyBoughtUnitZeroSendsItsTruckAgainAndAgainForTwentyMinutes(bool lessonDone)
    {
        var world = new TruckWorld(
            lessonDone: lessonDone,
            countDeliveries: false,
            workers: m => m.Workers(0, 0, 5).Workers(0, 1, 6).Workers(0, 2, 3).Workers(0, 3, 3).Workers(0, 4, 3));
        var truck = TruckWorld.Truck();
        var stash = ModuleWorld.Island.CurrentTruckGemStorage!;
        var stashPile = stash.plankGemStorage!;
        var last = truck.VehicleState;
        var game = world.World.Game;
        int deliveries = 0, unloaded = 0, gemsAtTap = 0;
        double? waitingSince = null;
        bool collected = lessonDone;

        for (int frame = 0; frame < Frames; frame++)
        {
            world.World.Frame();
            var leg = truck.VehicleState;
            if (last == VehicleState.Going && leg == VehicleState.None)
                deliveries++;

            // The planks move onto the stash's pile one a step; its slots hold the first three loads.
            unloaded = Math.Max(unloaded, stashPile.CurrentLogIndex);
            last = leg;
            if (collected || deliveries == 0)
                continue;

            // The lesson's truck waits at the stash, still called, until the player collects the gems there.
            waitingSince ??= world.World.Time;
            Assert.Equal(1, deliveries);
            Assert.Equal(VehicleState.None, leg);
            Assert.True(truck.IsTruckIsCalled);
            if (world.World.Time - waitingSince < TapAfterSeconds)
                continue;
            // The player taps the stash, which opens its claim panel, and takes the plain collect.
            var screen = GamePlayUi.Instance!;
            stash.OnTapped();
            Assert.Same(screen.sellingTruckPanelWithReward, screen.OpenPopUp);
            Assert.Equal(1, stash.GemInStorage);
            gemsAtTap = game.totalGems;
            screen.CollectGems();
            collected = true;
            Assert.Equal(0, stash.GemInStorage);
            Assert.False(truck.IsTutorialEnabled);
        }

        Assert.True(deliveries >= 4, $"Only {deliveries} deliveries in twenty minutes.");
        Assert.True(collected);
        Assert.True(unloaded > 0, "The stash's pile never grew.");
        // One gem a delivery, below the stash's cap; the lesson's gem went to the player.
        int paid = lessonDone ? 0 : 1;
        Assert.Equal(Math.Min(deliveries - paid, stash.storageMaxCapacity), stash.GemInStorage);
        if (!lessonDone)
            Assert.Equal(gemsAtTap + 1, game.totalGems);
        // Every delivery carried a full truck; the one under way may have part of the next.
        Assert.InRange(truck.PlanksTaken, deliveries * TruckContent.BedSlots, (deliveries + 1) * TruckContent.BedSlots);
        Assert.Equal(0, world.World.Runtime.CallbackExceptions);
    }
}
