/*
 * Checks how the VIP moves about the island and how it answers taps. After each rest it looks for
 * the way point nearest to where the camera's view meets the ground, walks there, turns to the
 * camera and rests again. The tests aim the camera with LookAt, then follow vipState, targetPoint
 * and the walk parameter on the world's clock. The last test goes through the worlds and checks
 * that each has the way points, ground and animation state this loop depends on.
 */
using System.Numerics;
using Sawmill.Game.Content;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Tests.Ui;

public sealed class VipWalkTests
{
    private static VipCharacter Vip => VipWorld.Vip;

    [Fact]
    public void TheVipWalksToTheWayPointNearestWhereTheCameraLooksRestsTenSecondsThereAndMovesOn()
    {
        var w = new VipWorld();
        var first = IslandLayout.At(1, IslandLayout.VipWayPoints[2]);
        // The offset is one unit long (0.8 and 0.6 on the two ground axes), so the camera looks
        // beside the way point and the VIP must really search for the nearest.
        VipWorld.LookAt(first + new Vector3(0.8f, 0, 0.6f));
        double appeared = w.Appear();
        var home = Vip.Transform.Position;
        Assert.Equal(IslandLayout.VipHome, home);

        // The first rest, where it popped up.
        w.World.Seconds(9.8);
        Assert.Equal(State.None, Vip.vipState);
        Assert.Equal(home, Vip.Transform.Position);
        // RunUntil may take 0.5 s from 9.8 s on, so a rest that is much too long fails here and a
        // short one fails at the state check before it.
        double left = w.World.RunUntil(() => Vip.vipState == State.Walking, 0.5, "the VIP to set off");
        Assert.InRange(left - appeared, 9.99, 10.1);
        Assert.Equal(first, Vip.targetPoint!.Position);
        Assert.True(Vip.animator!.GetBool(VipCharacter.WalkParameter));

        // The walk should take distance / moveSpeed seconds. The time limit adds one second, and
        // the check on the arrival allows 0.1 s either way.
        float distance = Vector3.Distance(home, first);
        double arrived = w.World.RunUntil(() => Vip.vipState == State.None, (distance / Vip.moveSpeed) + 1, "the VIP to arrive");
        Assert.InRange(arrived - left, (distance / Vip.moveSpeed) - 0.1, (distance / Vip.moveSpeed) + 0.1);
        // Arriving means coming within ReachDistance, so the position is not expected to match the
        // way point exactly.
        Assert.True(Vector3.Distance(first, Vip.Transform.Position) < VipCharacter.ReachDistance);
        Assert.False(Vip.animator.GetBool(VipCharacter.WalkParameter));
        // It stamps a little dust as it stops, and turns to face the camera's side of the island.
        w.World.Seconds(0.3);
        Assert.True(Vip.GetComponent<VIPAnimationController>()!.afterWalkingEffect!.ParticleCount > 0);
        var eye = VipWorld.Camera.Transform.Position;
        var facing = Vector2.Normalize(new Vector2(Vip.Transform.Forward.X, Vip.Transform.Forward.Z));
        var toEye = Vector2.Normalize(new Vector2(eye.X - first.X, eye.Z - first.Z));
        // Height is left out of both directions, so only the turn about the vertical axis counts.
        // A dot product above 0.99 allows about 8 degrees of error.
        Assert.True(Vector2.Dot(facing, toEye) > 0.99f, $"The VIP faces {facing}, the camera is towards {toEye}.");

        // The camera moves on to unit 0's far end; after its rest the VIP follows.
        var second = IslandLayout.At(0, IslandLayout.VipWayPoints[5]);
        VipWorld.LookAt(second + new Vector3(-0.5f, 0, 0.4f));
        // With the 0.3 s already spent on the turn, this is 9.7 s into the rest, just before the
        // VIP may set off.
        w.World.Seconds(9.4);
        Assert.Equal(State.None, Vip.vipState);
        double next = w.World.RunUntil(() => Vip.vipState == State.Walking, 0.5, "the VIP to move on");
        Assert.InRange(next - arrived, 9.99, 10.1);
        Assert.Equal(second, Vip.targetPoint!.Position);
    }

    [Theory]
    [InlineData("sky")]
    [InlineData("no way points")]
    public void WithNothingToWalkToTheVipRestsAgainRatherThanWalkOnTheSpot(string what)
    {
        var w = new VipWorld();
        var home = IslandLayout.VipHome;
        VipWorld.LookAt(home);
        // Looking up into the sky leaves the ray without ground to hit, while an empty list leaves
        // it without a point to choose. Both must end in another rest.
        if (what == "sky")
            VipWorld.Camera.Transform.LookAt(VipWorld.Camera.Transform.Position + new Vector3(0, 1, 1));
        else
            Vip.randomPoints = [];
        double appeared = w.Appear();

        // The first rest ends at 10 s, so the search has come up empty once by now, and the next
        // one is still more than nine seconds away.
        w.World.Seconds(10.5);

        Assert.Equal(State.None, Vip.vipState);
        Assert.Null(Vip.targetPoint);
        Assert.False(Vip.animator!.GetBool(VipCharacter.WalkParameter));
        Assert.Equal(home, Vip.Transform.Position);
        // It looks again after another rest.
        Assert.True(Vip.IsInvoking(nameof(VipCharacter.EndWait)));
        Assert.InRange(w.World.Time - appeared, 10.4, 10.6);
    }

    [Fact]
    public void ATapOnTheVipOpensTheOfferOnceItHasAppearedAndNotThroughTheInterface()
    {
        var w = new VipWorld();
        var home = IslandLayout.VipHome;
        VipWorld.LookAt(home);
        // One unit above the spot the VIP stands on, so the tap is aimed at its body and not at
        // the ground by its feet.
        var point = VipWorld.Camera.WorldToScreenPoint(home + new Vector3(0, 1, 0));

        // Show is used in place of Appear because the first tap has to fall while the VIP is still
        // growing and canClick is not yet set.
        w.Show();
        w.World.Seconds(0.6);
        Tap(w, point);
        Assert.True(w.Ui.IsStackEmpty);

        w.World.RunUntil(() => Vip.canClick, 1, "the VIP to appear");
        // Replaces the check for a pointer over the interface, so the same tap at the same point
        // is first blocked by it and then let through to the VIP.
        GameManager.PointerOverUi = static () => true;
        Tap(w, point);
        Assert.True(w.Ui.IsStackEmpty);

        GameManager.PointerOverUi = static () => false;
        Tap(w, point);
        Assert.Same(VipWorld.Manager.vipPanel, w.Ui.OpenPopUp);
        Assert.False(VipWorld.Manager.vipButton!.ActiveSelf);
    }

    [Fact]
    public void EveryWorldHasTheVipHiddenOnItsSpotWithWayPointsRoundEveryUnitAndAGroundItsRayCanHit()
    {
        for (int world = 0; world < WorldScene.WorldCount; world++)
        {
            // Each world gets its own fixture, and the static Vip and Manager shortcuts then refer
            // to the one loaded last.
            var w = new VipWorld(world: world);

            var vip = w.World.Runtime.FindFirst<VipCharacter>(includeInactive: true)!;
            Assert.False(vip.IsShown);
            Assert.Same(vip, VipWorld.Manager.vipCharacter);
            Assert.Equal(IslandContent.UnitCount * IslandLayout.VipWayPoints.Length, vip.randomPoints.Length);
            // The count above covers the number of points. Here one known point per unit shows
            // that they are spread over the units and not gathered round one.
            for (int unit = 0; unit < IslandContent.UnitCount; unit++)
                Assert.Contains(vip.randomPoints, p => p.Position == IslandLayout.At(unit, IslandLayout.VipWayPoints[0]));
            // The ray falls from 40 units above unit 2 and uses the VIP's own length and layer
            // mask, so a ground that is out of reach or on another layer fails.
            var ray = new Sawmill.Engine.Ray(IslandLayout.At(2, Vector3.Zero) + new Vector3(0, 40, 0), -Vector3.UnitY);
            Assert.True(w.World.Runtime.Physics.Raycast(ray, VipCharacter.RayLength, vip.layerMask, out var hit, includeTriggers: true), $"World {world} has no ground under its ray.");
            Assert.Equal("GroundTapZone", hit.SceneObject.Name);
            // Without this state in the animator's controller the walk parameter would have no
            // walk to switch to.
            Assert.NotNull(vip.animator!.Controller!.FindState(VipAnimations.WalkState));
            Assert.NotNull(vip.GetComponent<VIPAnimationController>()!.afterWalkingEffect);
        }
    }

    /// <summary>
    /// Presses and releases at the same point with no time in between, so it counts as a tap and
    /// not as a drag or a long press.
    /// </summary>
    private static void Tap(VipWorld w, Vector2 point)
    {
        var taps = w.World.Runtime.Taps;
        taps.Press(point);
        taps.Release(point);
    }
}
