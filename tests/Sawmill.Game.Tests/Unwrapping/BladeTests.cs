/*
 * Steps the moving blades of the unwrapping machines and checks where blades and masks stand
 * afterwards, how a PlaneMask cuts a renderer's material, and how long the tweened back and forth
 * takes. BladeRig builds one BladMovement and one BladMovement2 in a bare runtime and runs a frame
 * of zero length, so both are started before a test places the blades. A test then sets a blade
 * just short of a bound or mask line, calls Step and compares local positions. The tween test
 * loads a full world instead, because the boost factor it changes belongs to the game.
 */
using System.Numerics;
using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Content;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Core;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Unwrapping;

/// <summary>The blade runners, their masks and the clip plane, on small rigs stepped one physics step at a time.</summary>
public sealed class BladeTests
{
    /// <summary>
    /// At speed 1 a blade travels 0.02 in one step, which is the distance the starting places in
    /// the tests are chosen around.
    /// </summary>
    private const double Step = 0.02;

    /// <summary>
    /// Blades 0 and 1 run towards lower x, blades 2 and 3 towards higher x. From 2.47 blade 2 ends
    /// at 2.49 and stays inside; from 2.48 it ends at 2.50 and restarts.
    /// </summary>
    [Theory]
    // blade, from x, after one step (speed 1): still inside, mask at its inside place
    [InlineData(0, -0.98f, true, true)]
    [InlineData(0, -1.01f, false, false)]
    [InlineData(0, 0.16f, true, false)]
    [InlineData(1, -1.0f, true, true)]
    [InlineData(1, -1.002f, false, false)]
    [InlineData(1, 0.15f, true, true)]
    [InlineData(2, 2.47f, true, true)]
    [InlineData(2, 2.48f, false, false)]
    [InlineData(3, 1.56f, true, true)]
    [InlineData(3, 1.52f, true, false)]
    public void ABladeAtItsBoundRestartsAndMovesItsMaskInTheSameStep(int index, float from, bool inside, bool maskIn)
    {
        var rig = new BladeRig();
        var blade = rig.Blades._blades[index];
        blade.LocalPosition = new Vector3(from, 0, 0);
        // The first two blades share one starting point and the mask places 1 and 2; the other two
        // share the left starting point and the mask places 3 and 4.
        bool left = index < 2;
        var mask = new[] { rig.Blades.masks._mask1, rig.Blades.masks._mask2, rig.Blades.masks._mask3, rig.Blades.masks._mask4 }[index]!;
        var (outPlace, inPlace) = left
            ? (rig.Blades.position.maskPosition1!, rig.Blades.position.maskPosition2!)
            : (rig.Blades.position.maskPosition3!, rig.Blades.position.maskPosition4!);
        // A place that is neither the inside nor the outside one, so a mask that was left alone
        // can be told from one that was moved.
        mask.LocalPosition = new Vector3(9, 9, 9);

        rig.Step();

        Assert.Equal(inside, blade.SceneObject.ActiveSelf);
        // A blade that ran out is put at its side's starting point in the same step, while it is
        // hidden.
        var start = left ? rig.Blades.startingPoints._bladeStartingPosition! : rig.Blades.startingPoints._bladeLeftStartPosition!;
        if (inside)
            Assert.Equal(from + (left ? -1 : 1) * (float)Step, blade.LocalPosition.X, 5);
        else
            Assert.Equal(start.LocalPosition, blade.LocalPosition);
        // Three outcomes: a restart sends the mask outside, a blade past the mask line sends it
        // inside, and a blade short of that line leaves it. Blade 0 from 0.16 ends at 0.14 and its
        // mask stays at (9, 9, 9).
        var expectedMask = !inside ? outPlace.LocalPosition : maskIn ? inPlace.LocalPosition : new Vector3(9, 9, 9);
        Assert.Equal(expectedMask, mask.LocalPosition);
        if (!inside)
            Assert.Equal(outPlace.LocalRotation, mask.LocalRotation);

        // Restarted inside the bounds, it shows again on the next step.
        if (!inside)
        {
            rig.Step();
            Assert.True(blade.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void TheSecondRunnerHidesOnlyItsFirstPairWhenTheyRestart()
    {
        var rig = new BladeRig();
        var runner = rig.Runner;
        // These blades travel down y. From -1.285 a step leads to -1.305, which is past the lower
        // bound, so three blades restart together while the fourth is still on its way.
        float[] from = [-1.285f, -1.285f, -1.285f, 0.07f];
        for (int i = 0; i < 4; i++)
            runner._blades[i].LocalPosition = new Vector3(0, from[i], 0);

        rig.Step();

        // Blades 0 and 2 ran out: hidden, restarted, the first masks back up; blade 1 restarted shown; 3 went in.
        Assert.False(runner._blades[0].SceneObject.ActiveSelf);
        Assert.False(runner._blades[2].SceneObject.ActiveSelf);
        Assert.True(runner._blades[1].SceneObject.ActiveSelf);
        for (int i = 0; i < 3; i++)
            Assert.Equal(runner._bladeStartingPosition!.LocalPosition, runner._blades[i].LocalPosition);
        // The rig builds the masks at height 5, where no mask place lies, so a match means that
        // the runner moved them.
        Assert.Equal(runner.maskPositions.mask1PositionForRightSide!.LocalPosition, runner.mask._mask1ForRightSide!.LocalPosition);
        Assert.Equal(runner.maskPositions.mask1PositionForLeftSide!.LocalPosition, runner.mask._mask1ForLeftSide!.LocalPosition);
        // Blade 3 (0.05 after its step) is below the mask line: the second masks go to their inside places.
        Assert.Equal(runner.maskPositions.mask2PositionForRightSide!.LocalPosition, runner.mask._mask2ForRightSide!.LocalPosition);

        // The restarted blades are now inside the bounds, so this step shows the hidden pair
        // again.
        rig.Step();
        Assert.True(runner._blades[0].SceneObject.ActiveSelf);
        Assert.True(runner._blades[2].SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A cut needs both conditions: slot 0 and a material that can clip. The other three rows each
    /// lack one of them.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, true, false)]
    [InlineData(2, true, false)]
    [InlineData(0, false, false)]
    public void AClipPlaneReachesOnlyPlaneClippingLooksInSlotZero(int slot, bool clippingLook, bool clipped)
    {
        var game = new TestRuntime();
        var runtime = game.Runtime;
        var plain = new Material("Plain");
        var clipping = MachineContent.ClippingMaterial();
        var piece = new SceneObject(runtime, "Piece").AddComponent<MeshRenderer>();
        piece.SharedMaterial = clippingLook ? clipping : plain;
        var mask = new SceneObject(runtime, "Mask");
        mask.Transform.Position = new Vector3(2, 1, 0);
        // A turn of -90 degrees about z takes the mask's up direction from +y to +x, so the plane
        // faces along x.
        mask.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        var plane = mask.AddComponent<PlaneMask>();
        plane.currentIndex = slot;
        plane.SetRenderer(piece);

        runtime.TickSeconds(Step);
        runtime.TickSeconds(Step);

        if (clipped)
        {
            // The plane passes through x = 2 with the normal (1, 0, 0), so D is -(1 * 2) = -2.
            var cut = piece.Material.ClipPlane!.Value;
            Assert.Equal(1, cut.Normal.X, 4);
            Assert.Equal(-2, cut.D, 4);
            // The renderer took a copy of its own: the shared look is as it was.
            Assert.Equal(Vector3.UnitY, clipping.ClipPlane!.Value.Normal);
        }
        else
        {
            // Where nothing is cut, the renderer must still hold the very same material object; a
            // needless copy would fail here.
            Assert.Same(clippingLook ? clipping : plain, piece.SharedMaterial);
            Assert.Equal(clippingLook ? clipping.ClipPlane : null, piece.SharedMaterial.ClipPlane);
        }
    }

    [Fact]
    public void EachLegOfTheBackAndForthLastsItsTimeOverTheBoostFactorReadAsTheLegStarts()
    {
        var world = new WorldFixture().LoadWorld();
        var part = new SceneObject(world.Runtime, "Planer", null);
        // The two values are one unit apart on x, so reaching 1 and then 0 marks the ends of the
        // two legs.
        var blades = new SceneObject(world.Runtime, "Blades", null).Add(new BladMovement
        {
            bladesMovementByTween = true,
            bladesObjectToMoveByTween = part.Transform,
            forwardValue = new Vector3(1, 0, 0),
            backwardValue = Vector3.Zero,
            boosterIndex = 1,
        });
        world.RunUntil(() => part.Transform.LocalPosition.X > 0, 1, "the first leg to start");
        // The first movement is seen one frame after the leg began, so that frame of 1/30 s is
        // taken off again.
        double start = world.Time - (1 / 30.0);

        // The speed booster starts halfway through the first leg: that leg keeps its second.
        world.Seconds(0.5);
        // Changed while the forward leg is running. That leg must still take 1 s, and the new
        // factor first counts for the leg back, which takes 1 / 2 = 0.5 s.
        world.Game.boostFactor = 2;
        double forward = world.RunUntil(() => part.Transform.LocalPosition.X >= 1, 1, "the forward leg's end");
        double back = world.RunUntil(() => part.Transform.LocalPosition.X <= 0, 1, "the backward leg's end");

        // The tolerance of 0.04 s is a little more than one frame, the precision with which the
        // end of a leg can be seen.
        Assert.Equal(start + 1, forward, 0.04);
        Assert.Equal(forward + 0.5, back, 0.04);
        // The component has cleared the flag it was given above, so the flag can't be used later
        // to tell that a tween is running.
        Assert.False(blades.bladesMovementByTween);
    }

    /// <summary>A bare game with a <see cref="BladMovement"/> (speed 1, blades at rest inside) and a <see cref="BladMovement2"/>.</summary>
    private sealed class BladeRig
    {
        public BladeRig()
        {
            var game = new TestRuntime();
            Runtime = game.Runtime;
            var rig = new SceneObject(Runtime, "Rig");
            Blades = rig.Add(new BladMovement { speed = 1 });
            Blades._blades = [Blade(rig, 0.5f), Blade(rig, 0.8f), Blade(rig, 0.5f), Blade(rig, 0.8f)];
            // Both starting points lie inside the bounds, so a restarted blade can show again one
            // step later.
            Blades.startingPoints = new StartingPositions { _bladeStartingPosition = Point(rig, 1.7f, 0), _bladeLeftStartPosition = Point(rig, -0.9f, 0) };
            // The places are all turned by 90 or -90 degrees while the masks start unturned. A
            // matching rotation therefore shows that the turn was taken over along with the
            // position.
            Blades.position = new MasksPosition
            {
                maskPosition1 = Point(rig, 1.5f, 90),
                maskPosition2 = Point(rig, 0.14f, -90),
                maskPosition3 = Point(rig, 0.1f, -90),
                maskPosition4 = Point(rig, 1.6f, 90),
            };
            Blades.masks = new Masks { _mask1 = Point(rig, 0, 0), _mask2 = Point(rig, 0, 0), _mask3 = Point(rig, 0, 0), _mask4 = Point(rig, 0, 0) };

            var second = new SceneObject(Runtime, "Runner");
            Runner = second.Add(new BladMovement2 { speed = 1 });
            Runner._blades = [Blade(second, 0, 0.5f), Blade(second, 0, 0.5f), Blade(second, 0, 0.5f), Blade(second, 0, 0.5f)];
            // The height is the last argument, after the turn, so this is y = 1.2 with no
            // rotation.
            Runner._bladeStartingPosition = Point(second, 0, 0, 1.2f);
            Runner.maskPositions = new MaskPositions
            {
                mask1PositionForRightSide = Point(second, 0, 0, 1f),
                mask2PositionForRightSide = Point(second, 0, 180, 0.06f),
                mask1PositionForLeftSide = Point(second, 0.5f, 0, 1f),
                mask2PositionForLeftSide = Point(second, 0.5f, 180, 0.06f),
            };
            Runner.mask = new Mask
            {
                _mask1ForRightSide = Point(second, 0, 0, 5),
                _mask2ForRightSide = Point(second, 0, 0, 5),
                _mask1ForLeftSide = Point(second, 0, 0, 5),
                _mask2ForLeftSide = Point(second, 0, 0, 5),
            };

            // The first frame starts the behaviours and makes the blades' starting steps; the tests set their own places after it.
            Runtime.TickSeconds(0);
        }

        public Runtime Runtime { get; }

        public BladMovement Blades { get; }

        public BladMovement2 Runner { get; }

        /// <summary>
        /// The constant needs its class name here, because inside the rig the plain name Step means
        /// this method.
        /// </summary>
        public void Step() => Runtime.TickSeconds(BladeTests.Step);

        /// <summary>
        /// Parented to the rig object, as the points are, so the local positions of blades, masks
        /// and places can be compared directly.
        /// </summary>
        private Transform Blade(SceneObject rig, float x, float y = 0)
        {
            var blade = new SceneObject(Runtime, "Blade", rig.Transform);
            blade.Transform.LocalPosition = new Vector3(x, y, 0);
            blade.AddComponent<MeshRenderer>();
            return blade.Transform;
        }

        /// <summary>
        /// Makes an empty object that serves as a starting point, a mask place or a mask. The turn
        /// is about z and is given in degrees, so 90 becomes about 1.571 radians.
        /// </summary>
        private Transform Point(SceneObject rig, float x, float degrees, float y = 0)
        {
            var point = new SceneObject(Runtime, "Point", rig.Transform);
            point.Transform.LocalPosition = new Vector3(x, y, 0);
            point.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);
            return point.Transform;
        }
    }
}
