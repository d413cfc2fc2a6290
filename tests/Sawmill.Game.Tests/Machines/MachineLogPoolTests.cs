/*
 * Checks the per-kind pools of log movers that a machine takes from and gives back to: growth,
 * order of reuse, golden look, sparkle count and refusal of unknown kinds. Lists builds a
 * TestLists with two idle movers for each kind, and Mover stands on its own LogScript and records
 * the calls the pool makes. A take removes a mover from its list and starts it on the machine;
 * UpdateLogsList puts it back. Tests of the golden look load a world first, since they use
 * ParticleManager and its materials.
 */
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Machines;

public class MachineLogPoolTests
{
    [Fact]
    public void AnEmptyListGrowsByOneAndIdleMoversAreReusedOldestFirst()
    {
        var game = new PartsGame();
        var (lists, holder) = Lists(game.Create("Pools").Transform);
        var machine = new Machine();

        var first = lists.GetPineUpperLog(machine, false);
        var second = lists.GetPineUpperLog(machine, false);
        // Only two movers were built, so the third take has to create one, which becomes the
        // holder's third child.
        var third = lists.GetPineUpperLog(machine, false);

        Assert.Equal(3, holder.ChildCount);
        Assert.Equal([holder.GetChild(0).SceneObject, holder.GetChild(1).SceneObject, holder.GetChild(2).SceneObject], new[] { first!.SceneObject, second!.SceneObject, third!.SceneObject });
        Assert.Same(third, lists.LastTaken);
        Assert.Equal(3, lists.Working);
        // Movers in use are not in the list: three are working and none is left idle.
        Assert.Equal(0, lists.listOfUpperPineLogs.Count);

        // The second mover goes back before the first, so the takes below must return it first;
        // reuse follows the order of return, not of creation.
        lists.UpdateLogsList(TreeLogType.PineUpper, second);
        lists.UpdateLogsList(TreeLogType.PineUpper, first);
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.Equal(1, lists.Working);
        Assert.Same(second, lists.GetPineUpperLog(machine, false));
        Assert.Same(first, lists.GetPineUpperLog(machine, false));
        Assert.Equal(3, holder.ChildCount);

        // Other kinds keep their own two.
        Assert.Equal(2, lists.listOfLowerOakLogs.Count);
    }

    [Fact]
    public void ATakeGivesTheLookOfItsFlagThenStartsTheMoverOnItsMachine()
    {
        new WorldFixture().LoadWorld();
        var pools = ParticleManager.Instance!;
        var (lists, _) = Lists(pools.Transform);
        var machine = new Machine();
        int sparkles = pools.GoldenLogEffectsLeft;

        var golden = lists.GetOakLowerLog(machine, true)!;
        var log = golden.logScript!;
        // The look has to be set before the mover starts, so the list checks the order of the two
        // calls as well as their arguments.
        Assert.Equal(["look True", "start"], golden.Calls);
        Assert.Same(machine, golden.StartedOn);
        Assert.True(log.isGolden);
        Assert.Same(ParticleManager.gameData!.goldenMaterial, log.ChosenMaterial);
        Assert.NotNull(log.logEffect);
        Assert.Same(log.Transform, log.logEffect!.Transform.Parent);
        Assert.Equal(sparkles - 1, pools.GoldenLogEffectsLeft);

        // The mover gives its sparkle back before it goes back to its list; the next plain take of the kind reuses it.
        log.HideGoldenLog();
        lists.UpdateLogsList(TreeLogType.OakLower, golden);
        // The list was built with two movers and the golden one went back behind the other, so
        // this take uses up the idle one and the next take gets the golden one.
        lists.GetOakLowerLog(machine, false);
        var reused = lists.GetOakLowerLog(machine, false)!;

        Assert.Same(golden, reused);
        Assert.False(reused.logScript!.isGolden);
        Assert.Same(ParticleManager.gameData.normalMaterial, reused.logScript.ChosenMaterial);
        Assert.Null(reused.logScript.logEffect);
        // The sparkle went back and the plain takes used none, so the count is where it began.
        Assert.Equal(sparkles, pools.GoldenLogEffectsLeft);
    }

    [Fact]
    public void WhileEverySparkleIsOnALogAGoldenTakeShowsGoldWithoutOne()
    {
        new WorldFixture().LoadWorld();
        var pools = ParticleManager.Instance!;
        var (lists, _) = Lists(pools.Transform);
        // Empties the sparkle pool, so the golden take below finds none left and must still show
        // the golden material.
        while (pools.GoldenLogEffectsLeft > 0)
            pools.GetGoldenLogEffect();

        var mover = lists.GetBloomUpperLog(new Machine(), true)!;

        Assert.True(mover.logScript!.isGolden);
        Assert.Same(ParticleManager.gameData!.goldenMaterial, mover.logScript.ChosenMaterial);
        Assert.Null(mover.logScript.logEffect);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void ALogKindOutsideTheSixIsRefusedByName(int kind)
    {
        var game = new PartsGame();
        var (lists, _) = Lists(game.Create("Pools").Transform);
        // Takes a real mover, leaving one of two in its list, so the refused return can be shown
        // to have left that count alone.
        var mover = lists.GetPineLowerLog(new Machine(), false)!;

        var give = Assert.Throws<ArgumentOutOfRangeException>(() => lists.UpdateLogsList((TreeLogType)kind, mover));
        var take = Assert.Throws<ArgumentOutOfRangeException>(() => lists.GetLogOf((TreeLogType)kind, new Machine(), false));

        // The two methods name their parameter differently, so each exception is checked against
        // its own.
        Assert.Equal("logType", give.ParamName);
        Assert.Equal("treeLogType", take.ParamName);
        Assert.Equal(1, lists.listOfLowerPineLogs.Count);
    }

    [Fact]
    public void TheTakeOfEachKindComesFromThatKindsList()
    {
        var game = new PartsGame();
        var (lists, _) = Lists(game.Create("Pools").Transform);
        var machine = new Machine();
        foreach (var kind in Enum.GetValues<TreeLogType>())
        {
            var mover = lists.GetLogOf(kind, machine, false)!;
            Assert.Equal(kind, mover.logScript!.logType);
            // One of the kind's two movers is gone, which shows that the take came from this list.
            Assert.Equal(1, lists.ListFor(kind).Count);
        }
    }

    /// <summary>Test pools of two movers per kind; the holder returned is the upper pine one's.</summary>
    private static (TestLists Lists, Transform Holder) Lists(Transform owner)
    {
        var lists = new TestLists();
        Transform? pineUpper = null;
        foreach (var kind in Enum.GetValues<TreeLogType>())
        {
            var holder = new SceneObject(owner.SceneObject.Runtime, "TestMovers" + kind, owner).Transform;
            if (kind == TreeLogType.PineUpper)
                pineUpper = holder;
            // The template builds a mover's object: the LogScript carries the kind, and the Mover
            // is given that same log so the pool can reach it through logScript.
            var template = new Template("Mover" + kind, root =>
            {
                var log = root.Add(new LogScript { logType = kind });
                root.Add(new Mover { Log = log });
            });
            // Each kind gets its own template and holder, so a mover from the wrong list would
            // show by its logType.
            lists.ListFor(kind).Build(new PoolFactory<Mover>(template, owner, holder, static o => o.GetComponent<Mover>()), 2);
        }

        return (lists, pineUpper!);
    }

    /// <summary>
    /// Needs no content, since the tests only check that the same instance reaches OnPool.
    /// </summary>
    private sealed class Machine
    {
    }

    /// <summary>
    /// Records what the pool asks for and moves nothing, so call order can be read back from Calls.
    /// </summary>
    private sealed class Mover : Behaviour, IMachineLogMover<Machine>
    {
        public LogScript? Log;

        public List<string> Calls { get; } = [];

        public Machine? StartedOn { get; private set; }

        public LogScript? logScript => Log;

        public void UpdateMaterial(bool golden) => Calls.Add("look " + golden);

        public void OnPool(Machine machine)
        {
            Calls.Add("start");
            StartedOn = machine;
        }
    }

    /// <summary>
    /// Adds nothing of its own; it fixes the generic types so that the shared list code can be
    /// tested with these small classes.
    /// </summary>
    private sealed class TestLists : MachineLogLists<Mover, Machine>
    {
    }
}
