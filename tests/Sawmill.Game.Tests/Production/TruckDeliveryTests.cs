using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Island;
using Sawmill.Game.Tests.Machines;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Production;

/// <summary>A truck's run: called at the plank pile, loaded by its loaders, delivered to the stash, called again.</summary>
public sealed class TruckDeliveryTests
{
    /// <summary>Planks that meet the plank pile's truck rule: its capacity of 30 less 10.</summary>
    private const int CallingPlanks = 20;

    [Theory]
    [InlineData(1, 3, 10)] // one loader: trips of 3, 3, 3, then the 1 left
    [InlineData(2, 3, 10)] // two loaders: the last trips shrink to the room left
    [InlineData(2, 1, 5)]
    [InlineData(2, 3, 4)] // the second loader's first trip is only the 1 left
    [InlineData(2, 3, 0)] // no room at all: the loaders count as done and the truck still goes
    public void TheTruckCarriesExactlyItsCapacityAndDeliversOnce(int loaders, int perTrip, int capacity)
    {
        var world = new TruckWorld();
        var truck = TruckWorld.Truck();
        truck.truckLumberLoader = truck.truckLumberLoader[..loaders];
        foreach (var loader in truck.truckLumberLoader)
            loader.showHoldPlanks = loader.showHoldPlanks[..perTrip];
        var bed = truck.truckStorage!;
        bed.maxCapacity = capacity;
        var pile = TruckWorld.Planks();
        var stashPile = world.Stash.plankGemStorage!;
        TruckWorld.AddPlanks(CallingPlanks);
        double coins = world.World.Game.totalMoney.Purge();

        PlankWorld.Cutting(0).CallTruck();
        Assert.True(truck.IsTruckIsCalled);
        Assert.Equal(VehicleState.Coming, truck.VehicleState);
        Assert.All(truck.autoMoveAndRotates, w => Assert.True(w.Enabled));

        // At the pile the wheels stop and the door opens while the loaders work.
        world.World.RunUntil(() => truck.VehicleState == VehicleState.None, 30, "the truck at the pile");
        if (capacity > 0)
        {
            world.World.Seconds(LoaderTruck.DoorSeconds);
            Assert.All(truck.autoMoveAndRotates, w => Assert.False(w.Enabled));
            Assert.Equal(truck.truckDoorTargetRotation!.LocalRotation, truck.truckDoor!.LocalRotation);
        }

        // While it loads, the planks carried and stored never pass the capacity.
        world.World.RunUntil(
            () =>
            {
                Assert.InRange(bed.CurrentLogIndex + bed.pickLogsForTruck, 0, capacity);
                return truck.VehicleState == VehicleState.Going;
            },
            90,
            "the truck to leave loaded");
        Assert.Equal(capacity, bed.CurrentLogIndex);
        Assert.Equal(capacity, truck.PlanksTaken);
        Assert.Equal(CallingPlanks - capacity, pile.CurrentLogIndex);
        Assert.All(truck.truckLumberLoader, l => Assert.False(l.SceneObject.ActiveSelf));
        Assert.All(truck.autoMoveAndRotates, w => Assert.True(w.Enabled));

        world.RunUntilDelivered(1);
        world.World.Seconds(1);
        Assert.Equal(1, world.Stash.Deliveries);
        Assert.Equal(1, world.Stash.GemInStorage);
        Assert.Equal(capacity, stashPile.CurrentLogIndex);
        Assert.Equal(0, bed.CurrentLogIndex);
        // Neither the truck nor the stash's pile pays for planks that were paid for on the plank pile.
        Assert.Equal(coins, world.World.Game.totalMoney.Purge());

        // At the end of its way out the truck is called again only while the plank pile still meets the rule.
        bool dropped = false;
        world.World.RunUntil(() => (dropped |= truck.VehicleState == VehicleState.Dropped) && truck.VehicleState != VehicleState.Dropped, 60, "the dropped leg to end");
        bool again = pile.IsStorageFilledForTruck();
        Assert.Equal(capacity == 0, again);
        Assert.Equal(again, truck.IsTruckIsCalled);
        Assert.Equal(again, truck.SceneObject.ActiveSelf);
    }

    [Fact]
    public void APileFilledWhileTheTruckIsOutCallsNoSecondTruckUntilItIsBackThenOneAtOnce()
    {
        var world = new TruckWorld();
        var truck = TruckWorld.Truck();
        var path = truck.CurrentPath!;
        TruckWorld.AddPlanks(CallingPlanks);
        PlankWorld.Cutting(0).CallTruck();
        world.World.RunUntil(() => truck.VehicleState == VehicleState.Going && truck.CurrentPathIndex >= 2, 90, "the truck on its way");

        // The pile fills again and the machine asks again, as after every plank.
        TruckWorld.AddPlanks(CallingPlanks);
        var at = truck.Transform.Position;
        PlankWorld.Cutting(0).CallTruck();
        truck.CallTruck();
        Assert.Equal(VehicleState.Going, truck.VehicleState);
        Assert.Equal(at, truck.Transform.Position);

        var legs = new List<VehicleState>();
        world.World.RunUntil(
            () =>
            {
                if (legs.Count == 0 || legs[^1] != truck.VehicleState)
                    legs.Add(truck.VehicleState);
                return legs.Count >= 4 && truck.VehicleState == VehicleState.Coming;
            },
            90,
            "the truck to come again");
        Assert.Equal([VehicleState.Going, VehicleState.None, VehicleState.Dropped, VehicleState.Coming], legs);
        Assert.Equal(1, world.Stash.Deliveries);
        // The second call starts from the first coming point, empty.
        Assert.InRange(truck.CurrentPathIndex, 0, 1);
        Assert.Equal(0, truck.truckStorage!.CurrentLogIndex);
        Assert.True(System.Numerics.Vector3.Distance(path.comingPath[0].Position, truck.Transform.Position) < 1);
    }

    [Fact]
    public void TheTruckDrivesAtTheGamesBoostAndItsLoadersTakeTapBoosts()
    {
        var world = new TruckWorld();
        var truck = TruckWorld.Truck();
        TruckWorld.AddPlanks(CallingPlanks);
        PlankWorld.Cutting(0).CallTruck();
        world.World.Frame(3);
        world.World.Game.boostFactor = 2;
        var from = truck.Transform.Position;
        world.World.Frame(3);
        float expected = 3 * (1 / 30f) * truck.vehicleSpeed * 2;
        Assert.Equal(expected, System.Numerics.Vector3.Distance(from, truck.Transform.Position), 3);
        Assert.Equal(LoaderTruck.DefaultVehicleSpeed + LoaderTruck.StartSpeedBoost, truck.vehicleSpeed);

        world.World.Game.boostFactor = 1;
        world.World.RunUntil(() => truck.truckLumberLoader[0].lumberState == LumberState.Forward, 30, "the loaders at work");
        // A tap on the ground, as a worker's tap handler makes it: the island's tap factor 2, and the boost raised.
        IslandManagerScript.Instance!.tapBoosterOnGround = 2;
        Sawmill.Game.Core.EventManagerScript.TapOnGroundToBoost();
        Assert.All(truck.truckLumberLoader, l => Assert.Equal(2, l.boosterFactor));
        world.World.Seconds(LumberBase.TapBoostSeconds + 0.1);
        Assert.All(truck.truckLumberLoader, l => Assert.Equal(1, l.boosterFactor));
    }

    [Fact]
    public void ATruckStorageWithMoreCapacityThanSlotsIsLoggedAtLoadAndTakesOnlyItsSlots()
    {
        var world = new WorldFixture().LoadWorld();
        var bed = Piles.Build("TruckBed", 6, truck: true, capacity: 8);
        var pile = Piles.Build("PlainPile", 6, capacity: 8);

        Assert.Equal(6, bed.maxCapacity);
        Assert.True(world.Log.Contains("Truck storage 'TruckBed' has a capacity of 8 but only 6 slots"));
        // Other piles may count past their slots; their capacity is only the truck rule's.
        Assert.Equal(8, pile.maxCapacity);
    }
}
