/*
 * Builds the moving tools of the unwrapping machines: band saws with an upper disc and optional
 * planer, a geared crusher with a ram, and a swinging gang saw with trim saws. Each machine
 * builder hangs parts under the machine's object, then hands the movers, masks and marker points
 * to the component it adds and returns. Small helpers make one part or point apiece. Coordinates
 * are the machine's own: x along the path, y up, -Z the near side. Blades and mask places must
 * exist before the masks that use them. The crusher's animation plan is built on first use and
 * shared.
 */
using System.Numerics;
using Sawmill.Engine.Animation;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;
using Sawmill.Game.Production;

namespace Sawmill.Game.Content;

public static partial class MachineContent
{
    /// <summary>Log kinds in the order the blade targets are laid out.</summary>
    private static readonly TreeLogType[] s_kinds =
    [
        TreeLogType.PineUpper, TreeLogType.PineLower, TreeLogType.BloomUpper,
        TreeLogType.BloomLower, TreeLogType.OakUpper, TreeLogType.OakLower,
    ];

    // Read-only once made, so every game in the process shares it.
    private static readonly Lazy<AnimatorController> s_crusher = new(BuildCrusherPlan);

    /// <summary>The crusher's plan: idle, or pounding while "StartMovement" is on.</summary>
    public static AnimatorController CrusherPlan => s_crusher.Value;

    /// <summary>
    /// Two band saws at the log's sides, their blades running down the near one and up the far one between two
    /// housings, an upper disc saw, feed rollers and, with <paramref name="planer"/>, a planer sliding to and fro.
    /// </summary>
    private static BladeUnwrapMachine BladeMachine(SceneObject body, UnwrapLooks looks, bool planer)
    {
        var t = body.Transform;
        // Gathers the spinners as they are built: five feed rollers, two hubs, the upper disc and,
        // with a planer, its drum. The list is copied into the machine at the end, so a spinner
        // added after that copy would not reach it.
        var rotators = new List<AutoMoveAndRotateIdle>();
        foreach (float x in new[] { -1.3f, -0.95f, 0.45f, 0.9f, 1.35f })
            rotators.Add(Roller(t, x, looks));

        // The adjustable blades live in a frame whose x runs across the path (world +Z).
        var frame = new SceneObject(body.Runtime, "Blades", t);
        frame.Transform.LocalPosition = new Vector3(SideCutX, 0, 0);
        // A quarter turn back about Y sends the frame's x to the machine's +Z and its z to the
        // machine's -X. The near blade therefore sits at frame x = -h, the far one at +h, and the
        // upper saw, 0.8 further down the path (0.45 against -0.35), at frame z = -0.8.
        frame.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
        var blades = frame.Add(new BladMovement { speed = 2f });
        // The lower pine log only sets where the blades stand at first; the targets made below
        // give each log kind its own width.
        float h = SquareHalfWidth(TreeLogType.PineLower);
        // The frames are placed through machine coordinates, so the turned parent needs no hand
        // conversion. They are siblings of the target points made by SetTargets, which puts blade
        // and target positions in the same local space.
        var right = Frame(frame.Transform, "RightBlade", t.TransformPoint(new Vector3(SideCutX, 0, -h)));
        var left = Frame(frame.Transform, "LeftBlade", t.TransformPoint(new Vector3(SideCutX, 0, h)));
        var upper = Frame(frame.Transform, "UpperBlade", t.TransformPoint(new Vector3(UpperCutX, UnwrapPathHeight + h, 0)));
        blades.rightBlade = right;
        blades.leftBlade = left;
        blades.upperBlade = upper;
        foreach (var kind in s_kinds)
            SetTargets(blades, kind, frame.Transform, t);

        // The right blade is the near one, at -Z, and runs down; the left is the far one and runs
        // up. The direction also decides which blade, mask and start slots BandSaw fills, so one
        // saw of each direction is needed to fill all four.
        var nearSaw = BandSaw(right, "NearSaw", down: true, looks, blades);
        var farSaw = BandSaw(left, "FarSaw", down: false, looks, blades);
        // The hubs sit at saw x 2.07 and -0.5, the middles of the top and bottom housings in
        // BandSaw; move them together with those housings.
        rotators.Add(Hub(nearSaw, "NearHubTop", 2.07f, looks));
        rotators.Add(Hub(nearSaw, "NearHubBottom", -0.5f, looks));
        rotators.Add(UpperSaw(upper, looks));

        var machine = body.Add(new BladeUnwrapMachine { bladeMovement = blades });
        if (planer)
        {
            var head = Planer(t, looks, out var drum);
            rotators.Add(drum);
            // The two end values are machine x positions, as the head hangs directly under the
            // machine. It is built at 0.8, the backward end, and with its half width of 0.13
            // covers 0.67 to 1.38 over the stroke, inside the rails' 0.545 to 1.495.
            blades.bladesMovementByTween = true;
            blades.bladesObjectToMoveByTween = head;
            blades.forwardValue = new Vector3(1.25f, 0, 0);
            blades.backwardValue = new Vector3(0.8f, 0, 0);
            blades.boosterIndex = 0.9f;
        }

        // Copies the list as it stands, which is why the planer's drum has to be added first.
        machine.rotators = [.. rotators];
        return machine;
    }

    /// <summary>
    /// Gears on the front of the base, a pounding crusher with the clip plane at its jaw, feed rollers as side gears
    /// and a ram that runs out behind each log once its sides are off.
    /// </summary>
    private static Tire2BladeUnwrapMachine CrusherMachine(SceneObject body, UnwrapLooks looks)
    {
        var t = body.Transform;
        // These rollers become the machine's side gears below; Roller has already given them their
        // own turning speed, unlike the front gears.
        var rollers = new List<AutoMoveAndRotateIdle>();
        foreach (float x in new[] { -1.35f, 0.05f, 1.0f, 1.4f })
            rollers.Add(Roller(t, x, looks));

        Primitive.Part(t, "GearPanel", PrimitiveShape.Box, new Vector3(0.05f, 0.27f, -0.77f), new Vector3(1.3f, 0.44f, 0.03f), looks.Steel);
        // Neighbouring centres stand slightly further apart than their radii add up to: A and B
        // are 0.34 apart for 0.16 + 0.16 = 0.32. The teeth reach 0.03 past each rim and close that
        // gap, so a change of radius needs a matching move. The first two gears turn about their
        // own x and the last two about their own y.
        AutoMoveAndRotateIdle[] gears =
        [
            Gear(t, "GearA", new Vector3(-0.38f, 0.27f, -0.8f), 0.16f, aboutX: true, looks.Brass),
            Gear(t, "GearB", new Vector3(-0.04f, 0.27f, -0.8f), 0.16f, aboutX: true, looks.Brass),
            Gear(t, "GearC", new Vector3(0.27f, 0.32f, -0.8f), 0.12f, aboutX: false, looks.Brass),
            Gear(t, "GearD", new Vector3(0.48f, 0.21f, -0.8f), 0.1f, aboutX: false, looks.Brass),
        ];

        // Shared by the posts, beam, jaw and clip plane, so that the cut stays within the jaw's
        // thickness (x 0.605 to 0.655). Moving only one of them would show the clipped edge in the
        // open.
        const float crushX = 0.65f;
        foreach (float z in new[] { -0.45f, 0.45f })
            Primitive.Part(t, "CrusherPost", PrimitiveShape.Box, new Vector3(crushX, 1.1f, z), new Vector3(0.1f, 1.2f, 0.1f), looks.Paint);
        Primitive.Part(t, "CrusherBeam", PrimitiveShape.Box, new Vector3(crushX, 1.75f, 0), new Vector3(0.22f, 0.12f, 1.02f), looks.Paint);
        Primitive.Part(t, "Jaw", PrimitiveShape.Box, new Vector3(crushX - 0.02f, 1.42f, 0), new Vector3(0.05f, 0.3f, 0.8f), looks.Steel);
        // Two nested objects: the outer one holds the crusher's place and the animator, the inner
        // head is what the clips move. The clips write the head's local position around zero, so
        // an offset given to the head itself would be overwritten; shift the outer object instead.
        var crusher = new SceneObject(body.Runtime, "Crusher", t);
        crusher.Transform.LocalPosition = new Vector3(crushX + 0.15f, 1.5f, 0);
        var head = new SceneObject(body.Runtime, CrusherHead, crusher.Transform);
        Primitive.Part(head.Transform, "Block", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.32f, 0.22f, 0.6f), looks.Dark);
        // The plate's underside is 0.15 below the head's origin, so it rests at height 1.35 and
        // reaches 1.15 at the bottom of a 0.2 stroke.
        Primitive.Part(head.Transform, "Plate", PrimitiveShape.Box, new Vector3(0, -0.13f, 0), new Vector3(0.3f, 0.04f, 0.56f), looks.Steel);
        var animator = crusher.Add(new Animator { Controller = CrusherPlan });

        var plane = new SceneObject(body.Runtime, "ClipPlane", t);
        plane.Transform.LocalPosition = new Vector3(crushX, UnwrapPathHeight, 0);
        // Turns the plane's local Y from up to the machine's +X, the way the logs travel, so the
        // cut stands upright across the path.
        plane.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        var mask = plane.AddComponent<PlaneMask>();

        var rail = new SceneObject(body.Runtime, "RamRail", t);
        rail.Transform.LocalPosition = new Vector3(-0.95f, 0.75f, 0);
        // A quarter turn about Y points the rail's z along the path. The ram then slides on its
        // local z: 0 is machine x -0.95, and the forward stop of 0.6 is -0.95 + 0.6 = -0.35, the
        // side cut.
        rail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // The guide covers rail z -0.25 to 0.65, the whole run of the ram between its stops at 0
        // and 0.6.
        Primitive.Part(rail.Transform, "Guide", PrimitiveShape.Box, new Vector3(0, -0.13f, 0.2f), new Vector3(0.2f, 0.04f, 0.9f), looks.Dark);
        var ram = new SceneObject(body.Runtime, "Ram", rail.Transform);
        Primitive.Part(ram.Transform, "Face", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.46f, 0.18f, 0.12f), looks.Paint);
        Primitive.Part(ram.Transform, "Rod", PrimitiveShape.Cylinder, new Vector3(0, 0, -0.3f), new Vector3(0.06f, 0.25f, 0.06f), looks.Steel)
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        // No speed is set here; the ram's mover goes to the machine together with the two stop
        // values.
        var block = ram.Add(new AutoMoveAndRotateIdle());

        return body.Add(new Tire2BladeUnwrapMachine
        {
            gearsToMove = gears,
            sideGears = [.. rollers],
            gearsRotateValue = 70,
            crusherAnimator = animator,
            planeMaskObject = mask,
            logMoverCube = block,
            forwardStopValue = 0.6f,
            backwardStopValue = 0,
        });
    }

    /// <summary>
    /// A gang saw swinging to and fro along the path over the log, and a pair of trim saws whose blades run down
    /// beside the squared log. With <paramref name="resetsSides"/> false the machine leaves a log's pieces as they are.
    /// </summary>
    private static Tire3BladeUnwrapMachine GangSawMachine(SceneObject body, UnwrapLooks looks, bool resetsSides)
    {
        var t = body.Transform;
        foreach (float x in new[] { -1.3f, -0.95f, 0.45f, 1.35f })
        {
            // Plain drums without a spinner, unlike those from Roller, so nothing is collected for
            // this machine to turn.
            var roller = Primitive.Part(t, "Roller", PrimitiveShape.Cylinder, new Vector3(x, 0.6f, 0), new Vector3(0.12f, 0.66f, 0.12f), looks.Rubber);
            roller.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        }

        // An unturned anchor at the side cut and at ground height. The gang saw's local x is thus
        // its distance from the cut, while its parts can still use machine heights such as the
        // path's. The posts and rails hang on the machine itself and stay put while the saw
        // swings.
        var swingRail = new SceneObject(body.Runtime, "SwingRail", t);
        swingRail.Transform.LocalPosition = new Vector3(SideCutX, 0, 0);
        foreach (float z in new[] { -0.55f, 0.55f })
            Primitive.Part(t, "SwingPost", PrimitiveShape.Box, new Vector3(SideCutX, 1.05f, z), new Vector3(0.09f, 1.1f, 0.09f), looks.Dark);
        foreach (float z in new[] { -0.55f, 0.55f })
            Primitive.Part(t, "SwingRail", PrimitiveShape.Box, new Vector3(SideCutX, 1.62f, z), new Vector3(0.9f, 0.06f, 0.08f), looks.Dark);
        var gang = new SceneObject(body.Runtime, "GangSaw", swingRail.Transform);
        var gt = gang.Transform;
        // The blades are fixed for the lower pine log: the side blades stand on the planes of its
        // squared faces, and the top blade's centre is 0.01 above its upper face. This machine
        // makes no targets for other kinds.
        float h = SquareHalfWidth(TreeLogType.PineLower);
        foreach (float z in new[] { -h, h })
            Primitive.Part(gt, "SideBlade", PrimitiveShape.Box, new Vector3(0, UnwrapPathHeight, z), new Vector3(0.55f, 0.5f, 0.015f), looks.Steel);
        Primitive.Part(gt, "TopBlade", PrimitiveShape.Box, new Vector3(0, UnwrapPathHeight + h + 0.01f, 0), new Vector3(0.55f, 0.015f, 0.5f), looks.Steel);
        foreach (float z in new[] { -0.42f, 0.42f })
            Primitive.Part(gt, "Hanger", PrimitiveShape.Box, new Vector3(0, 1.3f, z), new Vector3(0.1f, 0.6f, 0.05f), looks.Paint);
        Primitive.Part(gt, "Yoke", PrimitiveShape.Box, new Vector3(0, 1.58f, 0), new Vector3(0.12f, 0.08f, 1.16f), looks.Paint);
        // The blades hang from a bar over the log, painted so the swing shows from above.
        Primitive.Part(gt, "BladeBar", PrimitiveShape.Box, new Vector3(0, UnwrapPathHeight + 0.3f, 0), new Vector3(0.6f, 0.05f, 0.1f), looks.Paint);
        var swing = gang.Add(new AutoMoveAndRotateIdle());
        // Starts the swing towards +X at the same speed of 1 that the machine receives below. With
        // ends at 0.25 and -0.25 around x -0.35, the saw's middle travels between machine x -0.10
        // and -0.60, and a full stroke of 0.5 takes half a second.
        swing.moveUnitsPerSecond.value = new Vector3(1, 0, 0);

        TrimSaws(body, looks);

        return body.Add(new Tire3BladeUnwrapMachine
        {
            firstBlades = swing,
            forwardBackWardValues = [0.25f, -0.25f],
            bladesMovementSpeed = 1,
            isUsedSideCutting = resetsSides,
        });
    }

    /// <summary>Two trim saws beside the squared log at the machine's outlet, run by a <see cref="BladMovement2"/>.</summary>
    private static void TrimSaws(SceneObject body, UnwrapLooks looks)
    {
        var t = body.Transform;
        var saws = new SceneObject(body.Runtime, "TrimSaws", t).Add(new BladMovement2 { speed = 1.5f });
        // Each side is laid out at double size and halved by its scale, so local y becomes height
        // 0.64 + 0.5y. The window between the housings, y 0.06 to 1.0, lies at heights 0.67 to
        // 1.14, around the path at 0.95.
        const float x = 0.95f, z = 0.33f, scale = 0.5f, originY = 0.64f;
        var nearSide = new SceneObject(body.Runtime, "NearTrim", t);
        var farSide = new SceneObject(body.Runtime, "FarTrim", t);
        nearSide.Transform.LocalPosition = new Vector3(x, originY, -z);
        farSide.Transform.LocalPosition = new Vector3(x, originY, z);
        var blades = new Transform[4];
        // The number is the side's first slot in the blade array: the near side fills 0 and 1, the
        // far side 2 and 3. The masks below pick their blades by these same slots.
        foreach (var (side, first) in new[] { (nearSide, 0), (farSide, 2) })
        {
            var st = side.Transform;
            st.LocalScale = new Vector3(scale);
            Primitive.Part(st, "TopHousing", PrimitiveShape.Box, new Vector3(0, 1.35f, 0), new Vector3(0.5f, 0.7f, 0.3f), looks.Paint);
            Primitive.Part(st, "BottomHousing", PrimitiveShape.Box, new Vector3(0, -0.72f, 0), new Vector3(0.5f, 1.56f, 0.3f), looks.Paint);
            // The first blade starts hidden in the top housing, spanning y 1.05 to 1.55 within 1.0
            // to 1.7. The second starts 1.3 lower, at the foot of the window, so the pair is
            // spread along the run.
            blades[first] = Blade(st, "TrimBlade", new Vector3(0, 1.3f, 0), new Vector3(0.16f, 0.5f, 0.04f), looks).Transform;
            blades[first + 1] = Blade(st, "TrimBlade", new Vector3(0, 0f, 0), new Vector3(0.16f, 0.5f, 0.04f), looks).Transform;
        }

        saws._blades = blades;
        // One start point stands for both sides. They share height and scale, so its local
        // position (0, 1.3, 0) and its height fit either side; only its world z belongs to the
        // near one. Giving the sides different heights or scales would break that.
        saws._bladeStartingPosition = Frame(nearSide.Transform, "TrimStart", nearSide.Transform.TransformPoint(new Vector3(0, 1.3f, 0)));
        // Half a turn about X points the plane's local Y down instead of up: the bottom place cuts
        // below itself, the top place, left unturned at the top housing's lower edge, above.
        var clipBelow = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        saws.maskPositions = new MaskPositions
        {
            mask1PositionForRightSide = Place(nearSide.Transform, "TrimMaskTop", new Vector3(0, 1f, 0), Quaternion.Identity),
            mask2PositionForRightSide = Place(nearSide.Transform, "TrimMaskBottom", new Vector3(0, (float)BladMovement2.MaskAt, 0), clipBelow),
            mask1PositionForLeftSide = Place(farSide.Transform, "TrimMaskTop", new Vector3(0, 1f, 0), Quaternion.Identity),
            mask2PositionForLeftSide = Place(farSide.Transform, "TrimMaskBottom", new Vector3(0, (float)BladMovement2.MaskAt, 0), clipBelow),
        };
        // Has to follow the mask places, which it reads. Both masks of a side begin at that side's
        // top place, whichever blade they serve; the bottom places are only handed over in the
        // positions above.
        saws.mask = new Mask
        {
            _mask1ForRightSide = ClipMask(nearSide.Transform, "Mask1", blades[0], saws.maskPositions.mask1PositionForRightSide),
            _mask2ForRightSide = ClipMask(nearSide.Transform, "Mask2", blades[1], saws.maskPositions.mask1PositionForRightSide),
            _mask1ForLeftSide = ClipMask(farSide.Transform, "Mask1", blades[2], saws.maskPositions.mask1PositionForLeftSide),
            _mask2ForLeftSide = ClipMask(farSide.Transform, "Mask2", blades[3], saws.maskPositions.mask1PositionForLeftSide),
        };
    }

    /// <summary>
    /// A band saw in <paramref name="frame"/>: a top and a bottom housing with the window between them where its two
    /// blades run past the log, down (<paramref name="down"/>, blades 0 and 1) or up (blades 2 and 3), each with a
    /// clip mask at the housing it leaves from or runs into.
    /// </summary>
    /// <remarks>
    /// The saw's own x runs up: the blades are restarted and masked at the fixed bounds of <see cref="BladMovement"/>,
    /// so the saw is laid out in those units and scaled down to fit the log.
    /// </remarks>
    private static Transform BandSaw(Transform frame, string name, bool down, UnwrapLooks looks, BladMovement blades)
    {
        var saw = new SceneObject(frame.SceneObject.Runtime, name, frame);
        var st = saw.Transform;
        // With the turn and scale below, saw x becomes height 0.5 + 0.6x. The window between the
        // housings, saw x 0.145 to 1.545, spans heights 0.59 to 1.43, and the path at 0.95 crosses
        // it at saw x 0.75.
        st.LocalPosition = new Vector3(0, 0.5f, 0);
        st.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        st.LocalScale = new Vector3(0.6f);
        Primitive.Part(st, "TopHousing", PrimitiveShape.Box, new Vector3(2.07f, 0, 0), new Vector3(1.05f, 0.34f, 0.72f), looks.Paint);
        Primitive.Part(st, "BottomHousing", PrimitiveShape.Box, new Vector3(-0.5f, 0, 0), new Vector3(1.29f, 0.34f, 0.72f), looks.Paint);

        // With the saw's x running up, a turn of -90 degrees about Z points a plane's local Y up
        // the saw, and +90 degrees points it down.
        var clipAbove = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        var clipBelow = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var size = new Vector3(0.6f, 0.04f, 0.16f);
        if (down)
        {
            // Height 1.55, inside the top housing, so a blade restarts out of sight. The second
            // blade is set midway between this start and the lower run-out, which keeps the two
            // half a run apart.
            const float start = 1.75f;
            var first = Blade(st, "Blade0", new Vector3(start, 0, 0), size, looks).Transform;
            var second = Blade(st, "Blade1", new Vector3(start - ((start - (float)BladMovement.LeftRunOut) / 2), 0, 0), size, looks).Transform;
            blades.startingPoints._bladeStartingPosition = Place(st, "BladeStart", new Vector3(start, 0, 0), Quaternion.Identity);
            blades.position.maskPosition1 = Place(st, "MaskAbove", new Vector3((float)BladMovement.RightMaskAt, 0, 0), clipAbove);
            blades.position.maskPosition2 = Place(st, "MaskBelow", new Vector3((float)BladMovement.LeftMaskAt, 0, 0), clipBelow);
            // Both masks begin at the place where descending blades come out, the upper one. The
            // place has to be stored before this line, since ClipMask is given it straight from
            // the field.
            blades.masks._mask1 = ClipMask(st, "Mask1", first, blades.position.maskPosition1);
            blades.masks._mask2 = ClipMask(st, "Mask2", second, blades.position.maskPosition1);
            Set(blades, 0, first);
            Set(blades, 1, second);
        }
        else
        {
            // The mirror case: the start at height -0.04 lies inside the bottom housing, the
            // second blade is midway to the upper run-out, and both masks begin at the lower
            // place, where rising blades come out.
            const float start = -0.9f;
            var first = Blade(st, "Blade2", new Vector3(start, 0, 0), size, looks).Transform;
            var second = Blade(st, "Blade3", new Vector3(start + (((float)BladMovement.RightRunOut - start) / 2), 0, 0), size, looks).Transform;
            blades.startingPoints._bladeLeftStartPosition = Place(st, "BladeStart", new Vector3(start, 0, 0), Quaternion.Identity);
            blades.position.maskPosition3 = Place(st, "MaskBelow", new Vector3((float)BladMovement.LeftMaskAt, 0, 0), clipBelow);
            blades.position.maskPosition4 = Place(st, "MaskAbove", new Vector3((float)BladMovement.RightMaskAt, 0, 0), clipAbove);
            blades.masks._mask3 = ClipMask(st, "Mask3", first, blades.position.maskPosition3);
            blades.masks._mask4 = ClipMask(st, "Mask4", second, blades.position.maskPosition3);
            Set(blades, 2, first);
            Set(blades, 3, second);
        }

        // Returned so that the caller can mount hubs in the saw's own coordinates.
        return st;
    }

    /// <summary>
    /// Stores a blade in its slot, 0 to 3, growing the array to four on the first call.
    /// Array.Resize keeps what is already there, so the two saws can fill their halves in either
    /// order. The array itself must not be null.
    /// </summary>
    private static void Set(BladMovement blades, int index, Transform blade)
    {
        if (blades._blades.Length < 4)
            Array.Resize(ref blades._blades, 4);
        blades._blades[index] = blade;
    }

    /// <summary>A running blade: a thin toothed strip whose renderer is on its own object.</summary>
    private static MeshRenderer Blade(Transform parent, string name, Vector3 at, Vector3 size, UnwrapLooks looks) =>
        Primitive.Part(parent, name, PrimitiveShape.Box, at, size, looks.Steel);

    /// <summary>A clip mask for <paramref name="blade"/>, starting at <paramref name="at"/>.</summary>
    private static Transform ClipMask(Transform parent, string name, Transform blade, Transform? at)
    {
        // The mask hangs on the saw or side, not on the blade, so the blade runs through a plane
        // that does not travel with it.
        var mask = new SceneObject(parent.SceneObject.Runtime, name, parent);
        var planeMask = mask.AddComponent<PlaneMask>();
        // Blade gives back the transform of the object that carries its renderer, so the lookup
        // finds it there. A transform without a renderer still yields a placed mask, only with
        // nothing bound to it.
        if (blade.SceneObject.GetComponent<MeshRenderer>() is { } renderer)
            planeMask.SetRenderer(renderer);
        BladMovement.Put(mask.Transform, at);
        return mask.Transform;
    }

    /// <summary>The upper disc saw, spinning about the vertical, with its arbor and motor riding on the blade's frame.</summary>
    private static AutoMoveAndRotateIdle UpperSaw(Transform upper, UnwrapLooks looks)
    {
        var disc = new SceneObject(upper.SceneObject.Runtime, "UpperSaw", upper);
        // The disc is 0.02 thick, so lifting it 0.012 leaves its underside 0.002 above the frame's
        // origin, which marks the top face of the squared log.
        disc.Transform.LocalPosition = new Vector3(0, 0.012f, 0);
        Primitive.Part(disc.Transform, "Disc", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.8f, 0.02f, 0.8f), looks.Steel);
        for (int i = 0; i < 10; i++)
        {
            float angle = i * MathF.Tau / 10;
            var tooth = Primitive.Part(disc.Transform, "Tooth", PrimitiveShape.Box, new Vector3(MathF.Cos(angle) * 0.41f, 0, MathF.Sin(angle) * 0.41f), new Vector3(0.06f, 0.022f, 0.04f), looks.Dark);
            // Turning by -angle about Y points the tooth's x outwards along (cos, 0, sin), the
            // direction it was placed in; +angle would mirror it.
            tooth.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
        }

        // The arbor and motor hang on the blade's frame rather than on the disc, so they follow
        // its height without spinning.
        Primitive.Part(upper, "Arbor", PrimitiveShape.Cylinder, new Vector3(0, 0.15f, 0), new Vector3(0.07f, 0.28f, 0.07f), looks.Steel);
        Primitive.Part(upper, "Motor", PrimitiveShape.Box, new Vector3(0, 0.38f, 0), new Vector3(0.32f, 0.22f, 0.32f), looks.Paint);
        var spinner = disc.Add(new AutoMoveAndRotateIdle());
        spinner.rotateDegreesPerSecond.value = new Vector3(0, 260, 0);
        return spinner;
    }

    /// <summary>A spinning wheel cover on the near band saw's housing at saw x <paramref name="at"/>, facing the camera.</summary>
    private static AutoMoveAndRotateIdle Hub(Transform saw, string name, float at, UnwrapLooks looks)
    {
        var hub = new SceneObject(saw.SceneObject.Runtime, name, saw);
        // The housing's near face is at saw y 0.17, half of its 0.34, and the cover is 0.04 thick;
        // at 0.19 the cover just rests on that face.
        hub.Transform.LocalPosition = new Vector3(at, 0.19f, 0);
        // Sets the world rotation, which spares undoing the turns of the frame and the saw. The
        // wheel's axis then lies along world Z, which matches the machine's z only while the
        // machine is unturned, as it is during building.
        hub.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        Primitive.Part(hub.Transform, "Cover", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.5f, 0.04f, 0.5f), looks.Steel);
        Primitive.Part(hub.Transform, "Spoke", PrimitiveShape.Box, new Vector3(0, 0.025f, 0), new Vector3(0.46f, 0.02f, 0.06f), looks.Dark);
        var spinner = hub.Add(new AutoMoveAndRotateIdle());
        spinner.rotateDegreesPerSecond.value = new Vector3(0, 180, 0);
        return spinner;
    }

    /// <summary>A feed roller across the path at machine x <paramref name="x"/>, turning so its top runs with the log.</summary>
    private static AutoMoveAndRotateIdle Roller(Transform t, float x, UnwrapLooks looks)
    {
        var roller = new SceneObject(t.SceneObject.Runtime, "Roller", t);
        roller.Transform.LocalPosition = new Vector3(x, 0.6f, 0);
        roller.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        Primitive.Part(roller.Transform, "Drum", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.12f, 0.66f, 0.12f), looks.Rubber);
        Primitive.Part(roller.Transform, "Stripe", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.125f, 0.6f, 0.03f), looks.Steel);
        var spinner = roller.Add(new AutoMoveAndRotateIdle());
        // The quarter turn above lays the roller's Y along +Z. A negative turn about that axis
        // carries the top towards +X, the direction of travel.
        spinner.rotateDegreesPerSecond.value = new Vector3(0, -200, 0);
        return spinner;
    }

    /// <summary>
    /// A gear facing the camera at machine <paramref name="at"/>: it turns about its own x (<paramref name="aboutX"/>)
    /// or its own y, whichever its machine drives, and its teeth show it turning.
    /// </summary>
    private static AutoMoveAndRotateIdle Gear(Transform t, string name, Vector3 at, float radius, bool aboutX, Material brass)
    {
        var gear = new SceneObject(t.SceneObject.Runtime, name, t);
        gear.Transform.LocalPosition = at;
        // Either turn points the chosen spin axis at the near side: a quarter turn about Y brings
        // the gear's x to -Z, a negative one about X brings its y there.
        gear.Transform.LocalRotation = aboutX
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)
            : Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        // A cylinder stands along its Y, so for a gear that spins about x the wheel and teeth are
        // tipped over to lie around x instead.
        var axisTurn = aboutX ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2) : Quaternion.Identity;
        Primitive.Part(gear.Transform, "Wheel", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(2 * radius, 0.05f, 2 * radius), brass)
            .Transform.LocalRotation = axisTurn;
        const int teeth = 8;
        for (int i = 0; i < teeth; i++)
        {
            float angle = i * MathF.Tau / teeth;
            var rim = new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius);
            // The rim point is worked out for an upright wheel and then tipped with it. For tooth
            // 0 of a gear about x with radius 0.16, (0.16, 0, 0) becomes (0, -0.16, 0), the lowest
            // tooth.
            var tooth = Primitive.Part(gear.Transform, "Tooth", PrimitiveShape.Box, Vector3.Transform(rim, axisTurn), new Vector3(0.06f, 0.05f, 0.06f), brass);
            // The right-hand factor applies first: the tooth is turned to face outwards on the
            // upright wheel, then tipped with it. Swapping the factors would twist the teeth out
            // of line.
            tooth.Transform.LocalRotation = axisTurn * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
        }

        // Only the mover is added; the turning speed is left to the machine that receives the
        // gear.
        return gear.Add(new AutoMoveAndRotateIdle());
    }

    /// <summary>A planer over the outlet: a head that slides to and fro along the path with a cutter drum under it.</summary>
    private static Transform Planer(Transform t, UnwrapLooks looks, out AutoMoveAndRotateIdle drum)
    {
        foreach (float z in new[] { -0.5f, 0.5f })
            Primitive.Part(t, "PlanerRail", PrimitiveShape.Box, new Vector3(1.02f, 1.55f, z), new Vector3(0.95f, 0.05f, 0.05f), looks.Dark);
        var head = new SceneObject(t.SceneObject.Runtime, "Planer", t);
        // Height 1.45 puts the head's top at 1.54, just into the rails, whose undersides are at
        // 1.525. The cutter hangs from the head and slides with it.
        head.Transform.LocalPosition = new Vector3(0.8f, 1.45f, 0);
        Primitive.Part(head.Transform, "Head", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.26f, 0.18f, 1.04f), looks.Paint);
        var cutter = new SceneObject(t.SceneObject.Runtime, "Cutter", head.Transform);
        cutter.Transform.LocalPosition = new Vector3(0, -0.15f, 0);
        cutter.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        Primitive.Part(cutter.Transform, "Drum", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.12f, 0.7f, 0.12f), looks.Steel);
        Primitive.Part(cutter.Transform, "Knife", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.13f, 0.68f, 0.025f), looks.Dark);
        drum = cutter.Add(new AutoMoveAndRotateIdle());
        // Same axis and sign as the feed rollers, so the drum's top runs with the log and its
        // underside against it.
        drum.rotateDegreesPerSecond.value = new Vector3(0, -400, 0);
        return head.Transform;
    }

    /// <summary>The three blade targets of <paramref name="kind"/>: the side blades at its square's faces, the upper one on its top.</summary>
    private static void SetTargets(BladMovement blades, TreeLogType kind, Transform frame, Transform machine)
    {
        // Half the squared width of this kind, so wider logs push the side targets apart and raise
        // the upper one by the same amount.
        float h = SquareHalfWidth(kind);
        var targets = new BladesTargetPositions
        {
            rightBladePosition = Frame(frame, kind + "Right", machine.TransformPoint(new Vector3(SideCutX, 0, -h))),
            leftBladePosition = Frame(frame, kind + "Left", machine.TransformPoint(new Vector3(SideCutX, 0, h))),
            upperBladePosition = Frame(frame, kind + "Upper", machine.TransformPoint(new Vector3(UpperCutX, UnwrapPathHeight + h, 0))),
        };
        // The last case takes the lower oak log and also whatever is not named above. A new kind
        // in the list needs its own case, or it would replace the lower oak targets.
        switch (kind)
        {
            case TreeLogType.PineUpper: blades.pineTreeUpperTargetPositions = targets; break;
            case TreeLogType.PineLower: blades.pineTreeLowerTargetPositions = targets; break;
            case TreeLogType.BloomUpper: blades.bloomTreeUpperTargetPositions = targets; break;
            case TreeLogType.BloomLower: blades.bloomTreeLowerTargetPositions = targets; break;
            case TreeLogType.OakUpper: blades.oakTreeUpperTargetPositions = targets; break;
            default: blades.oakTreeLowerTargetPositions = targets; break;
        }
    }

    /// <summary>An empty frame or point under <paramref name="parent"/> at world <paramref name="world"/>.</summary>
    private static Transform Frame(Transform parent, string name, Vector3 world)
    {
        var point = new SceneObject(parent.SceneObject.Runtime, name, parent);
        // Set after parenting, so the world point is converted into the parent's turned and scaled
        // space. The rotation is left alone, which keeps the new frame's axes in line with its
        // parent's.
        point.Transform.Position = world;
        return point.Transform;
    }

    /// <summary>A point under <paramref name="parent"/> at local <paramref name="at"/>, turned by <paramref name="turn"/>.</summary>
    private static Transform Place(Transform parent, string name, Vector3 at, Quaternion turn)
    {
        var point = new SceneObject(parent.SceneObject.Runtime, name, parent);
        // Both values are local, so under a band or trim saw they are in the saw's own scaled
        // units, not in machine lengths.
        point.Transform.LocalPosition = at;
        point.Transform.LocalRotation = turn;
        return point.Transform;
    }

    /// <summary>
    /// Names both the head object and the animation tracks that move it; the two must agree for the
    /// pounding to reach the head.
    /// </summary>
    private const string CrusherHead = "Head";

    /// <summary>
    /// Builds the two-state plan whose state follows a single switch. The head's offsets are
    /// relative to the crusher object, so the same plan serves a crusher wherever it stands.
    /// </summary>
    private static AnimatorController BuildCrusherPlan()
    {
        var c = new AnimatorController("Crusher");
        c.AddBool(Tire2BladeUnwrapMachine.StartParameter);
        c.AddBool(Tire2BladeUnwrapMachine.StartMovementParameter);
        // Idle still holds a key at zero, which brings the head back up when pounding stops in the
        // middle of a stroke.
        var idle = c.AddState("Idle", new AnimationClip("CrusherIdle", 1f, loop: true)
            .AddTrack(new PoseTrack(CrusherHead, PoseChannel.LocalPosition, [new PoseKey(0, Vector3.Zero)])));
        // A half-second stroke, down 0.2 in the first 0.2 s and back up in the remaining 0.3 s. It
        // ends in the pose it starts from, so the loop repeats without a jump, twice a second.
        var pound = c.AddState("Pound", new AnimationClip("CrusherPound", 0.5f, loop: true)
            .AddTrack(new PoseTrack(CrusherHead, PoseChannel.LocalPosition,
                [new PoseKey(0, Vector3.Zero), new PoseKey(0.2f, new Vector3(0, -0.2f, 0)), new PoseKey(0.5f, Vector3.Zero)])));
        c.DefaultState = idle;
        // The two transitions test opposite values of the same switch, so they never compete, and
        // either can be taken from whichever state is current.
        c.AddAnyStateTransition(pound).WhenBool(Tire2BladeUnwrapMachine.StartMovementParameter, true);
        c.AddAnyStateTransition(idle).WhenBool(Tire2BladeUnwrapMachine.StartMovementParameter, false);
        return c;
    }
}
