/*
 * Taps a loaded island and checks which speed factors a tap raises, when they fall back and what
 * else it sets off: vibration, the idle hint, the lesson's tap count and a machine's sparks.
 * Island() builds the scene and returns its lumberjack, cleaning machine and tap zone. Tap() sends
 * a press and release through the camera, while the hint test calls the ground's OnTapped
 * directly. The factors live on the island manager, the lumberjack and the cleaning machine, and
 * are expected to change together.
 */
using System.Numerics;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Modules;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Island;

public sealed class TapBoostTests
{
    /// <summary>An idle hint that only counts its timer resets.</summary>
    private sealed class CountingHint : SmartTutorial
    {
        public int Resets { get; private set; }

        /// <summary>
        /// Does not call the base method, so a reset is counted and the hint's own timer is left
        /// alone.
        /// </summary>
        public override void ResetTime() => Resets++;
    }

    /// <summary>Unit 0 with its lumberjack (one at work), storage and cleaning machine bought, in island play.</summary>
    private static (WorldFixture World, TreeLumber Lumber, CleanMachineBase Machine, ClickOnMachineForBooster Zone) Island()
    {
        var modules = new ModuleWorld().Bought(3).Workers(0, 0, 1);
        var world = modules.World;
        world.Prefs.SetInt("world0UserControlTrees", 1);
        world.Prefs.SetInt("world0IsTutorialComplete", 1);
        modules.Load();
        // Both conditions are needed: the return below takes the played cleaning machine and the
        // first entry of allLumbers.
        world.RunUntil(() => ModuleWorld.Module(0, 2).IsPlayed && ModuleWorld.Spawner.allLumbers.Count == 1, 10, "the cleaning machine and the lumberjack");
        world.Seconds(1.5);
        GamePlayUi.Instance?.HidePopUp();
        var cleaning = (LogCleaningSystem)ModuleWorld.Module(0, 2);
        var zone = cleaning.Content!.GetComponentInChildren<ClickOnMachineForBooster>()!;
        // Set after loading, so the lower level covers just what the test itself does.
        world.Runtime.Log.Console.MinimumLevel = LogLevel.Debug;
        return (world, ModuleWorld.Spawner.allLumbers[0], cleaning.cleanMachineBase!, zone);
    }

    /// <summary>A press and release at the screen point of <paramref name="at"/>; returns the object tapped.</summary>
    private static SceneObject? Tap(WorldFixture world, Vector3 at)
    {
        // The point goes through the main camera, so what is hit depends on where the camera
        // stands at that moment.
        var point = Camera.MainOf(world.Runtime)!.WorldToScreenPoint(at);
        world.Runtime.Taps.Press(point);
        world.Runtime.Taps.Release(point);
        return world.Runtime.Taps.LastTap?.Collider.SceneObject;
    }

    private static Vector3 OpenGround => new(-2.5f, -0.3f, -8f);

    /// <summary>
    /// The taps fall at 0, 0.3 and 0.6 s. The factors are still 2 at 0.95 s and back to 1 at 1.05
    /// s, so a boost has to end between 0.35 and 0.45 s after the latest tap. A further tap renews
    /// the boost and does not double it again.
    /// </summary>
    [Fact]
    public void GroundTapsAThirdOfASecondApartKeepEveryoneAtDoubleSpeedUntilShortlyAfterTheThird()
    {
        var (world, lumber, machine, _) = Island();
        var island = IslandManagerScript.Instance!;
        // A local function, so the three factors are read afresh at each check.
        int[] Factors() => [island.tapBoosterOnGround, lumber.boosterFactor, machine.cleanMachineBooster];

        Assert.Equal("GroundTapZone", Tap(world, OpenGround)?.Name);
        Assert.Equal([2, 2, 2], Factors());
        world.Seconds(0.3);
        Tap(world, OpenGround);
        world.Seconds(0.3);
        Tap(world, OpenGround);
        world.Seconds(0.35);
        Assert.Equal([2, 2, 2], Factors());

        world.Seconds(0.1);
        Assert.Equal([1, 1, 1], Factors());
        Assert.Equal(3, world.Log.Entries.Count(e => e.Message.StartsWith("Vibrate 5 ms", StringComparison.Ordinal)));
    }

    [Fact]
    public void EverySixthGroundTapRestartsTheIdleHintAndTheLessonHearsTapsOnlyWhileItsHandShows()
    {
        var (world, _, _, _) = Island();
        var ui = GamePlayUi.Instance!;
        var hint = new SceneObject(world.Runtime, "CountingHint").Add(new CountingHint());
        ui.smartTutorial = hint;
        // Starts the count at zero, so the loop's sixth tap is also the sixth one counted.
        ui.ResetTapCount();
        var ground = world.Runtime.FindFirst<ClickOnGroundForBooster>()!;

        // The hint resets itself once as it is switched on; only the taps' resets count here.
        int before = hint.Resets;
        var resets = new List<int>();
        for (int tap = 1; tap <= 18; tap++)
        {
            ground.OnTapped();
            resets.Add(hint.Resets - before);
        }

        // Resets come at taps 6, 12 and 18: five zeros, six ones, six twos, then a three.
        Assert.Equal([0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 2, 3], resets);
        Assert.Equal(0, ui._tapCount);

        // With the hand hidden, eighteen taps left _tapCount at 0; with this flag set, the next
        // two are counted.
        ui.isTreeCuttingHandActive = true;
        ground.OnTapped();
        ground.OnTapped();
        Assert.Equal(2, ui._tapCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMachineTapBoostsItsMachineAndItsSparksOutlastTheBoostOnlyDuringTheRewardedBooster(bool rewardedBooster)
    {
        var (world, lumber, machine, zone) = Island();
        var island = IslandManagerScript.Instance!;
        world.Game.TempBooster = rewardedBooster;

        Assert.Same(zone.SceneObject, Tap(world, zone.Transform.Position));
        Assert.Equal([2, 2, 2], new[] { island.tapBoosterOnGround, lumber.boosterFactor, machine.cleanMachineBooster });
        Assert.True(zone.tapBooster!.SceneObject.ActiveSelf);
        Assert.True(zone.spikeBooster!.IsPlaying);
        Assert.Contains(zone.tapBooster, world.Game.machineArrows);

        // Half a second outlasts the boost, so the factors are 1 again in both cases, and the
        // sparks go on just where TempBooster is set.
        world.Seconds(0.5);
        Assert.Equal([1, 1, 1], new[] { island.tapBoosterOnGround, lumber.boosterFactor, machine.cleanMachineBooster });
        Assert.Equal(rewardedBooster, zone.spikeBooster.IsPlaying);
        world.Seconds(0.5);
        Assert.False(zone.tapBooster.SceneObject.ActiveSelf);

        // The sparks also follow the speed booster's switch.
        EventManagerScript.SpeedBoosterIsUpdated(true, false);
        // Without the rewarded booster this call has to start the sparks again; with it they are
        // already playing. The second call must stop them in both cases.
        Assert.True(zone.spikeBooster.IsPlaying);
        EventManagerScript.SpeedBoosterIsUpdated(false, false);
        Assert.False(zone.spikeBooster.IsPlaying);
    }
}
