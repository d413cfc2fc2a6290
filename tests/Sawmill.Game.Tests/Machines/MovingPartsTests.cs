/*
 * Checks how spinners, belt segments and booster arrows move over simulated frames. Most tests
 * build a PartsGame, attach one part to it and run frames of 1/30 s, so an expected value is a
 * rate multiplied by the time run. The booster test loads a full world instead, because it sets a
 * factor on GameManager.Instance. Speed reaches a part either by a direct OnSpeedUpdate call or
 * through the static EventManagerScript.OnSpeedPressed, which is raised only after the part has
 * been attached and has run.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Machines;

public class MovingPartsTests
{
    /// <summary>
    /// The factor is 1 plus the machine speed, capped at 4: speed 2.5 gives 3.5, speed 3 just
    /// reaches 4, and speed 12 would give 13 but stays at 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(2.5f, 3.5f)]
    [InlineData(3f, 4f)]
    [InlineData(12f, 4f)]
    public void TheMachineSpeedTurnsRotorsFasterUpToFourTimes(float machineSpeed, float factor)
    {
        var game = new PartsGame();
        var rotor = Spinner(game, degreesPerSecond: 9f, driven: true);
        game.Frame();

        rotor.OnSpeedUpdate(machineSpeed);
        // A driven rotor turns only in this call, so the angle is a single frame's worth: at the
        // cap, 9 * 4 / 30 = 1.2 degrees.
        rotor.CustomUpdate();

        Assert.Equal(factor, rotor._speedInc, 5);
        Assert.Equal(9f * factor / 30f, rotor.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void ASpinnerNoMachineDrivesSlidesAtOnceButTurnsOnlyAfterTheNextSpeedAnnouncement()
    {
        var game = new PartsGame();
        var spinner = Spinner(game, degreesPerSecond: 30f, driven: false);
        spinner.moveUnitsPerSecond.value = new Vector3(1, 0, 0);

        // The slide needs no speed factor, so a second at 1 unit per second covers 1 unit, while
        // the 30 degrees per second have no effect yet.
        game.Seconds(1);
        Assert.Equal(0f, spinner.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(1f, spinner.Transform.Position.X, 1);

        // Machine speed 1 makes the factor 2, so the next second turns the spinner 30 * 2 = 60
        // degrees.
        EventManagerScript.OnSpeedPressed(1f);
        game.Seconds(1);
        Assert.Equal(60f, spinner.Transform.LocalEulerAngles.Y, 0);

        // A driven spinner moves only when its machine calls it.
        var driven = Spinner(game, degreesPerSecond: 30f, driven: true);
        // With its speed set, the driven spinner has a factor to turn by; it stays at 0 because
        // nothing calls its CustomUpdate.
        driven.OnSpeedUpdate(1f);
        game.Seconds(1);
        Assert.Equal(0f, driven.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void TheTapBoosterAndTheSpeedBoosterMultiplyTheTurnButNotTheSlide()
    {
        new WorldFixture().LoadWorld();
        GameManager.Instance!.boostFactor = 2;
        var rotor = new SceneObject("Rotor").Add(new AutoMoveAndRotateIdle { isCustomUpdate = true, boosterIndex = 2 });
        rotor.rotateDegreesPerSecond.value = new Vector3(0, 3, 0);
        rotor.moveUnitsPerSecond.value = new Vector3(0, 0, 3);
        // Even speed 0 has to be announced: it sets the factor to 1, and without it there would be
        // no turn for the boosters to multiply.
        rotor.OnSpeedUpdate(0);

        rotor.CustomUpdate();

        // The two boosters multiply each other, 2 * 2 = 4, so one frame turns 3 * 4 / 30 = 0.4
        // degrees, while the slide keeps its plain 3 / 30 = 0.1 units.
        Assert.Equal(3f * 4 / 30, rotor.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(3f / 30, rotor.Transform.Position.Z, 4);
    }

    [Fact]
    public void ASpinnerOnRealTimeStepsByTheRealTimeSinceItsLastStepWhateverTheTimeScale()
    {
        var game = new PartsGame();
        var spinner = Spinner(game, degreesPerSecond: 0, driven: false);
        spinner.ignoreTimescale = true;
        spinner.moveUnitsPerSecond.value = new Vector3(1, 0, 0);
        // The first frame is left out of the measurement, so the distance counts only steps taken
        // after the time scale changes.
        game.Frame();
        float before = spinner.Transform.Position.X;

        // A slide on scaled time would cover only 0.25 units in the second below; the full unit
        // shows that the scale is ignored.
        game.Runtime.Clock.TimeScale = 0.25;
        game.Seconds(1);

        Assert.Equal(1f, spinner.Transform.Position.X - before, 2);
    }

    [Fact]
    public void APartThatOnlyTurnsKeepsItsPlaceInATurnedMachine()
    {
        var game = new PartsGame();
        var machine = game.Create("Machine");
        machine.Transform.Position = new Vector3(3.3f, 0.7f, -2.1f);
        // A parent that is off the origin and tilted about two axes makes any trip of the position
        // through world space likely to leave a rounding error.
        machine.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.52f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        var gear = game.Create("Gear", machine.Transform).Add(new AutoMoveAndRotateIdle());
        gear.rotateDegreesPerSecond.value = new Vector3(60, 0, 0);
        var place = new Vector3(-0.38f, 0.27006105f, -0.8f);
        gear.Transform.LocalPosition = place;
        game.Frame();
        EventManagerScript.OnSpeedPressed(1f);

        game.Seconds(60);

        Assert.NotEqual(Quaternion.Identity, gear.Transform.LocalRotation);
        // Compared without a tolerance: over 60 s, some 1800 frames, even a tiny error per step
        // would add up and show here.
        Assert.Equal(place, gear.Transform.LocalPosition);
    }

    [Fact]
    public void BeltSegmentsEnterOneBySpawnDelayApartAndFollowTheMachineSpeed()
    {
        var game = new PartsGame();
        var belt = Belt(game, out _);
        game.Frame();
        Assert.Single(belt._beltList);
        Assert.Equal(BeltMovement.StartSpeed, belt.speed);

        // Segments enter 0.5 s apart, the first at once: nine are in by 4.0 s, the tenth comes at
        // 4.5 s, and the count then stays at 10.
        game.Seconds(4.4);
        Assert.Equal(9, belt._beltList.Count);
        game.Seconds(0.2);
        Assert.Equal(10, belt._beltList.Count);
        game.Seconds(2);
        Assert.Equal(10, belt._beltList.Count);

        EventManagerScript.OnSpeedPressed(2f);
        Assert.Equal(0.95f, belt.speed, 5);
    }

    [Fact]
    public void ASegmentAtTheLastWaypointJumpsBackToTheStartWithoutTurning()
    {
        var game = new PartsGame();
        var belt = Belt(game, out var start);
        // With a single segment, the one watched here is the whole belt.
        belt.maxBeltCount = 1;
        game.Frame();
        var segment = belt._beltList[0];

        // Along x to (1, 0, 0), then back along -x to the last point at (0.5, 0, 0).
        game.RunUntilIndex(segment, 1, 5);
        // The turn at the far point takes time, so the rotation is read only after it has had 0.52
        // s to finish.
        game.Seconds(0.52);
        var turned = segment.Transform.Rotation;
        Assert.NotEqual(Quaternion.Identity, turned);
        game.RunUntilIndex(segment, 0, 5);

        // Exact equality means the segment is placed on the start, not moved there step by step;
        // the unchanged rotation 0.6 s later shows that no new turn began.
        Assert.Equal(start.Position, segment.Transform.Position);
        game.Seconds(0.6);
        Assert.Equal(turned, segment.Transform.Rotation);
    }

    [Fact]
    public void BoosterArrowsScrollWhileTheBoosterRunsAndHideWhenItEnds()
    {
        var game = new PartsGame();
        var arrow = game.Create("Arrow");
        var renderer = arrow.AddComponent<MeshRenderer>();
        var scroll = arrow.Add(new OffsetScrollScript());
        game.Frame();

        // Shown without the booster: a short scroll, then it hides itself.
        game.Seconds(0.5);
        Assert.True(arrow.ActiveSelf);
        Assert.True(renderer.Material.TextureOffset.Y > 0.4f);
        game.Seconds(0.4);
        Assert.False(arrow.ActiveSelf);

        // Starting the booster also shows the hidden arrow again, and it then scrolls well past
        // the time at which it hid itself before.
        scroll.IsBoosterActive(true);
        game.Seconds(2);
        Assert.True(arrow.ActiveSelf);
        Assert.True(renderer.Material.TextureOffset.Y > 1.9f);

        scroll.IsBoosterActive(false);
        Assert.False(arrow.ActiveSelf);
        Assert.Equal(0f, scroll._startValue);
    }

    /// <summary>
    /// The driven flag is set before the component is attached, while the turn rate is filled in
    /// afterwards, before any frame runs.
    /// </summary>
    private static AutoMoveAndRotateIdle Spinner(PartsGame game, float degreesPerSecond, bool driven)
    {
        var spinner = game.Create("Spinner").Add(new AutoMoveAndRotateIdle { isCustomUpdate = driven });
        spinner.rotateDegreesPerSecond.value = new Vector3(0, degreesPerSecond, 0);
        return spinner;
    }

    /// <summary>
    /// The order of beltPath is the order of travel: index 0 leads to x = 1 and index 1 back to x =
    /// 0.5, which forces a turn on the way. The start stays at the origin.
    /// </summary>
    private static BeltMovement Belt(PartsGame game, out Transform start)
    {
        var root = game.Create("Belt");
        start = game.Create("Start", root.Transform).Transform;
        var far = game.Create("Far", root.Transform).Transform;
        far.Position = new Vector3(1, 0, 0);
        var last = game.Create("Last", root.Transform).Transform;
        last.Position = new Vector3(0.5f, 0, 0);
        var belt = root.Add(new BeltMovement
        {
            belt = new Template("Slat", _ => { }),
            startPosition = start,
        });
        belt.beltPath.Add(far);
        belt.beltPath.Add(last);
        return belt;
    }
}

/// <summary>
/// Asserting on the result of RunUntil makes a segment that never gets there fail with the
/// waypoint's number once maxSeconds have passed.
/// </summary>
internal static class PartsGameBelts
{
    /// <summary>Runs frames until the segment approaches waypoint <paramref name="index"/>.</summary>
    public static void RunUntilIndex(this PartsGame game, BeltMover segment, int index, double maxSeconds) =>
        Assert.True(game.Host.RunUntil(() => segment._currentIndex == index, maxSeconds), "The segment never headed for point " + index + ".");
}
