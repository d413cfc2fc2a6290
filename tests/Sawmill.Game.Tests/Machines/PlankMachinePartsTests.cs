/*
 * Checks the parts that move around a log in the plank machines, using a PlankWorld with as many
 * units as the tested tier needs. A test either calls the part directly or hands the machine a log
 * with PlankWorld.Hand, then runs frames until the mover's _currentPathIndex or the ready notice
 * marks the moment to look. Index 2 means that the cut has started and index 3 that the log is
 * past the saw. Rotations are compared through the Angle helper in degrees or the Yaw helper in
 * radians.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Content;
using Sawmill.Game.Production;

namespace Sawmill.Game.Tests.Machines;

/// <summary>The moving parts of the plank machines: saw, fences, riding clamp and rocking gantry.</summary>
public sealed class PlankMachinePartsTests
{
    /// <summary>
    /// The swing takes 0.35 s towards the cut and 0.5 s back, each divided by the booster: booster
    /// 2 gives 0.175 s and 0.25 s.
    /// </summary>
    [Theory]
    [InlineData(1, true, 0.35)]
    [InlineData(2, true, 0.175)]
    [InlineData(1, false, 0.5)]
    [InlineData(2, false, 0.25)]
    public void TheSawHandleSwingsLinearlyInItsTimeDividedByTheBooster(int booster, bool toCut, double seconds)
    {
        var world = new PlankWorld();
        var saw = Saw(0);
        var handle = saw.handle!;
        var from = toCut ? saw.handleStayRotation!.LocalRotation : saw.handleCutRotation!.LocalRotation;
        var to = toCut ? saw.handleCutRotation!.LocalRotation : saw.handleStayRotation!.LocalRotation;
        // Placing the handle exactly on its starting pose makes the share of the swing covered so
        // far measurable.
        handle.LocalRotation = from;
        PlankWorld.Machine().plankMachineBooster = booster;

        if (toCut)
            saw.GoToHandleCutPosition();
        else
            saw.GoToHandleStayPosition();
        // Three frames are 0.1 s, so a linear swing of 0.175 s should have covered 0.1 / 0.175,
        // about 57 percent of its angle.
        world.World.Frame(3);

        float whole = Angle(from, to);
        float expected = whole * (float)Math.Min(1, 0.1 / seconds);
        Assert.Equal(expected, Angle(from, handle.LocalRotation), 1);
        world.World.Seconds(seconds);
        Assert.Equal(0, Angle(to, handle.LocalRotation), 2);
    }

    /// <summary>
    /// The rates are degrees per frame: 9 before any cut, 24 from the first log on, and 24 * 2 = 48
    /// with booster 2.
    /// </summary>
    [Fact]
    public void TheBladeSpinsAtItsIdleRatePerFrameUntilTheFirstCutThenAtTheCutRateForGood()
    {
        var world = new PlankWorld();
        var saw = Saw(0);
        var machine = PlankWorld.Machine();
        Assert.Equal(9, TurnInOneFrame(world, saw), 1);

        PlankWorld.Hand();
        Assert.Equal(24, TurnInOneFrame(world, saw), 1);
        world.RunUntilReady();
        // Two idle seconds after the log has gone show that the blade does not drop back to 9.
        world.World.Seconds(2);
        Assert.Equal(24, TurnInOneFrame(world, saw), 1);

        machine.plankMachineBooster = 2;
        Assert.Equal(48, TurnInOneFrame(world, saw), 1);
    }

    [Fact]
    public void TheTier2FencesComeHomeOnceTheLogIsPastTheSawAndOpenOutHeldOnTheirLine()
    {
        var world = new PlankWorld(units: 2);
        var machine = Assert.IsType<Tire2PlankCutting>(PlankWorld.Machine(1));
        var back = machine.slider1!;
        var front = machine.slider2!;
        var home1 = machine.intPos1;
        var home2 = machine.intPos2;
        var mover = PlankWorld.Hand(unit: 1);

        // Knocked aside during the cut: every frame puts them back on their line (x), and the first one upright.
        back.LocalPosition = back.LocalPosition with { X = home1.X + 0.3f };
        back.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        world.World.Frame();
        Assert.Equal(home1.X, back.LocalPosition.X);
        Assert.Equal(Quaternion.Identity, back.LocalRotation);

        // Index 3 is the leg to the last waypoint. By then the fences must hang under the
        // machine's own parent again, which makes their local z comparable with
        // slidersReturnValues.
        world.World.RunUntil(() => mover._currentPathIndex == 3, 20, "the log to pass the saw");
        Assert.Same(machine.parent, back.Parent);
        Assert.Same(machine.parent, front.Parent);
        world.World.Seconds(Tire2PlankCutting.SliderReturnSeconds);
        Assert.Equal(machine.slidersReturnValues[0], back.LocalPosition.Z, 3);
        Assert.Equal(machine.slidersReturnValues[1], front.LocalPosition.Z, 3);
        Assert.Equal(home2.X, front.LocalPosition.X);
    }

    [Fact]
    public void TheTier3ClampRidesOnTheLogAndIsBackHomeInItsOwnPoseBeforeTheThrow()
    {
        var world = new PlankWorld(units: 3);
        var machine = Assert.IsType<Tire3PlankCutting>(PlankWorld.Machine(2));
        var clamp = machine.handle!;
        var home = clamp.LocalPosition;
        var mover = PlankWorld.Hand(unit: 2);
        bool homeAtReady = false;
        bool kinematicAtReady = false;
        // The poses are captured inside the notice, because by the time the loop below sees the
        // ready entry the rest of that frame has run and may have moved things on.
        Sawmill.Game.Core.EventManagerScript.CuttingLog += (unit, _) =>
        {
            homeAtReady = clamp.Parent == machine.parentObject && clamp.LocalPosition == home;
            kinematicAtReady = mover.rb!.IsKinematic;
        };

        // The clamp is attached during a frame, not in the call that hands over the log, so the
        // loop may only check its parent after this one.
        world.World.Frame();
        Assert.Same(mover.Transform, clamp.Parent);
        while (world.Ready.Count == 0)
        {
            Assert.Same(mover.Transform, clamp.Parent);
            // While riding, the clamp keeps the fixed x and y but sits at z = 0 in the log's own
            // space, so it follows the log without sliding along it.
            Assert.Equal(new Vector3(machine.handleFixedPos.X, machine.handleFixedPos.Y, 0), clamp.LocalPosition);
            world.World.Frame();
        }

        Assert.True(homeAtReady);
        // The body is no longer kinematic at the notice, so the throw has been released, and the
        // clamp must have left the log by then or it would fly off with it.
        Assert.False(kinematicAtReady);
        Assert.False(machine.fixeRotaion);
    }

    [Fact]
    public void TheTier4GantryRocksAtRestAndHoldsItsCutPoseWhileTheLogIsCut()
    {
        var world = new PlankWorld(units: 4);
        Assert.IsType<CutterPlankMachine>(PlankWorld.Machine(3));
        var saw = Saw(3);
        var gantry = saw.handleParent!;
        Assert.True(saw.isHandleParentMovementNeeded);

        var seen = new List<float>();
        // Ninety frames are 3 s, long enough for the extremes of the rocking to show as a total
        // swing of 0.3 to 0.41 radians.
        for (int i = 0; i < 90; i++)
        {
            world.World.Frame();
            seen.Add(Yaw(gantry));
        }

        Assert.InRange(seen.Max() - seen.Min(), 0.3f, 0.41f);

        var mover = PlankWorld.Hand(unit: 3);
        // The extra 0.05 s covers the frame in which the turn to the cut pose ends; from there the
        // pose must be exact, hence no tolerance.
        world.World.Seconds(saw.parentCutRotationDuration + 0.05);
        Assert.Equal(Quaternion.Identity, gantry.LocalRotation);
        world.World.RunUntil(() => mover._currentPathIndex == 2, 20, "the cut to start");
        Assert.Equal(Quaternion.Identity, gantry.LocalRotation);
        world.World.RunUntil(() => mover._currentPathIndex == 3, 20, "the log to pass the saw");
        // Half a second after the log has passed the saw, the gantry must have rocked visibly away
        // from its cut pose.
        world.World.Seconds(0.5);
        Assert.NotEqual(0, Yaw(gantry), 2);
    }

    [Fact]
    public void TheFallingBladesShowTheGamesClippingLookCutAwayBelowTheTableTop()
    {
        var world = new PlankWorld(units: 3);
        world.World.Frame(2);
        var fall = PlankWorld.Machine(2).SceneObject.GetComponentInChildren<BladeMovementOfCutingPlankForTire3>()!;
        float tableTop = PlankWorld.Machine(2).Transform.Position.Y + MachineContent.SawTableTop;

        Assert.Equal(2, fall.autoMoveAndRotateIdles.Length);
        foreach (var blade in fall.autoMoveAndRotateIdles)
        {
            foreach (var renderer in blade.SceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                var plane = renderer.SharedMaterial.ClipPlane!.Value;
                // Only the start of the name is compared, so a blade may use its own material
                // named after the shared one, which it needs to carry its own clip plane.
                Assert.StartsWith(Sawmill.Game.Core.GameManager.Instance!.beCullingMaterial!.Name, renderer.SharedMaterial.Name, StringComparison.Ordinal);
                // With the normal pointing down and D equal to the table's height, -y + D is zero
                // exactly at the table top, which puts the cut there.
                Assert.Equal(-1, plane.Normal.Y, 3);
                Assert.Equal(tableTop, plane.D, 3);
            }
        }
    }

    private static SawTableManager Saw(int unit) =>
        PlankWorld.Machine(unit).SceneObject.GetComponentInChildren<SawTableManager>() ?? throw new InvalidOperationException("No saw table.");

    /// <summary>
    /// Advances the world by a frame, so each call also moves the machine on. A turn of more than
    /// 180 degrees would read as the shorter way round.
    /// </summary>
    private static float TurnInOneFrame(PlankWorld world, SawTableManager saw)
    {
        var before = saw.blade!.LocalRotation;
        world.World.Frame();
        return Angle(before, saw.blade.LocalRotation);
    }

    /// <summary>
    /// The dot product is the cosine of half the angle: for 24 degrees it is cos 12, about 0.978.
    /// Abs is needed because q and -q are the same rotation, and the clamp keeps rounding above 1
    /// from making Acos return NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0, 1)) * 180 / MathF.PI;

    /// <summary>
    /// Holds only for a rotation about the y axis, where Y is the sine of half the angle: 0.4
    /// radians gives about 0.199. Unlike Angle, it keeps the sign, which the swing's minimum and
    /// maximum need.
    /// </summary>
    private static float Yaw(Transform t) => 2 * MathF.Asin(Math.Clamp(t.LocalRotation.Y, -1, 1));
}
