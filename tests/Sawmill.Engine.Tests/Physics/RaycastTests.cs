/*
 * Checks ray queries against shapes whose hit distances can be worked out by hand. Most tests
 * share one ray that starts at Z -10 and runs along +Z, so a surface at Z s is met at distance s +
 * 10. The scene is not stepped before casting, so queries have to see colliders as they were just
 * added, moved or switched off.
 */
using System.Numerics;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;

namespace Sawmill.Engine.Tests.Physics;

public class RaycastTests
{
    private static readonly Ray s_alongZ = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    public enum Shape
    {
        Box,
        RotatedBox,
        ScaledSphere,
        CapsuleAlongRay,
        CapsuleAcrossRay,
        Ground,
    }

    /// <summary>
    /// Distances follow from the nearest surface: the 2-unit box has its face at Z -1, giving 9.
    /// The sphere of radius 0.5 is scaled by 4 on Y alone, yet 8 expects a radius of 2 along Z, so
    /// the largest scale counts in all directions. A capsule's height includes its caps, so height
    /// 4 along the ray reaches Z -2 and gives 8, while across the ray only the radius counts,
    /// giving 9.5.
    /// </summary>
    public static TheoryData<Shape, float, Vector3> Shapes => new()
    {
        { Shape.Box, 9, -Vector3.UnitZ },
        { Shape.RotatedBox, 10 - MathF.Sqrt(2), Vector3.Normalize(new Vector3(-1, 0, -1)) },
        { Shape.ScaledSphere, 8, -Vector3.UnitZ },
        { Shape.CapsuleAlongRay, 8, -Vector3.UnitZ },
        { Shape.CapsuleAcrossRay, 9.5f, -Vector3.UnitZ },
        { Shape.Ground, 10, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void RayMeetsEachShapeAtItsSurface(Shape shape, float distance, Vector3 normal)
    {
        var scene = new PhysicsScene();
        var o = scene.Game.Create(shape.ToString());
        var ray = s_alongZ;
        switch (shape)
        {
            case Shape.Box:
                o.Add(new BoxCollider { Size = new Vector3(2, 2, 2) });
                break;
            case Shape.RotatedBox:
                // Hit on a face turned 45°, a little off the edge the ray would otherwise graze.
                o.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
                o.Add(new BoxCollider { Size = new Vector3(2, 2, 2) });
                ray = new Ray(new Vector3(-0.1f, 0, -10), Vector3.UnitZ);
                // Replaces the distance from the table. The turned box's edge lies at Z -1.414,
                // and its face falls back by as much as the ray moves sideways, so an offset of
                // 0.1 makes 8.586 into 8.686.
                distance = 10 - MathF.Sqrt(2) + 0.1f;
                break;
            case Shape.ScaledSphere:
                o.Transform.LocalScale = new Vector3(1, 4, 1);
                o.Add(new SphereCollider { Radius = 0.5f });
                break;
            case Shape.CapsuleAlongRay:
                o.Add(new CapsuleCollider { Radius = 0.5f, Height = 4, Axis = CapsuleAxis.Z });
                break;
            case Shape.CapsuleAcrossRay:
                o.Add(new CapsuleCollider { Radius = 0.5f, Height = 4, Axis = CapsuleAxis.Y });
                break;
            case Shape.Ground:
                o.Add(new GroundPlane());
                // The shared ray runs level with the plane, so this case looks straight down from
                // height 10 instead.
                ray = new Ray(new Vector3(0, 10, 3), -Vector3.UnitY);
                break;
        }

        Assert.True(scene.World.Raycast(ray, out var hit));
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(ray.GetPoint(distance).Z, hit.Point.Z, 3);
        Assert.Equal(normal.X, hit.Normal.X, 3);
        Assert.Equal(normal.Y, hit.Normal.Y, 3);
        Assert.Equal(normal.Z, hit.Normal.Z, 3);
        // The hit has to lead back to the object that owns the collider, not just give the right
        // numbers.
        Assert.Same(o, hit.SceneObject);
    }

    [Fact]
    public void NearestHitWinsAmongSeveral()
    {
        var scene = new PhysicsScene();
        // Added out of order along the ray, so returning colliders in creation order would fail.
        scene.Box("Far", new Vector3(0, 0, 6));
        scene.Box("Near", new Vector3(0, 0, -2));
        scene.Box("Middle", new Vector3(0, 0, 2));
        Assert.True(scene.World.Raycast(s_alongZ, out var hit));
        Assert.Equal("Near", hit.Collider.Name);
        // Boxes are one unit wide by default, so the near face is at Z -2.5, 7.5 from the start.
        Assert.Equal(7.5f, hit.Distance, 4);

        var all = new List<RayHit>();
        // The return value is the number of hits, and the list is expected sorted from nearest to
        // farthest.
        Assert.Equal(3, scene.World.RaycastAll(s_alongZ, 100, PhysicsWorld.AllLayers, all));
        Assert.Equal(new[] { "Near", "Middle", "Far" }, all.ConvertAll(h => h.Collider.Name));
    }

    [Fact]
    public void LayerMaskMaxDistanceTriggersAndDisabledCollidersFilterHits()
    {
        // Along the ray the faces stand at 3.5 for Zone, 7.5 for Near, 9.5 for Off and 11.5 for
        // Far. Each cast below removes some of them and names the first one left.
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", new Vector3(0, 0, -6), trigger: true);
        var near = scene.Box("Near", new Vector3(0, 0, -2));
        near.SceneObject.Layer = 3;
        var off = scene.Box("Off", new Vector3(0, 0, 0));
        off.Enabled = false;
        scene.Box("Far", new Vector3(0, 0, 2));
        var world = scene.World;

        Assert.Equal("Near", Cast(world, 100, PhysicsWorld.AllLayers));
        Assert.Equal("Zone", Cast(world, 100, PhysicsWorld.AllLayers, triggers: true));
        // With layer 3 masked out, the next box is Off, which is disabled, so the ray goes on to
        // Far.
        Assert.Equal("Far", Cast(world, 100, ~(1 << 3)));
        Assert.Equal("Near", Cast(world, 100, 1 << 3));
        Assert.Null(Cast(world, 100, 1 << 4));
        Assert.Null(Cast(world, 7.4f, PhysicsWorld.AllLayers));
        // The limit is inclusive: 7.5 reaches the face exactly, while 7.4 above falls short.
        Assert.Equal("Near", Cast(world, 7.5f, PhysicsWorld.AllLayers));

        zone.SceneObject.SetActive(false);
        Assert.Equal("Near", Cast(world, 100, PhysicsWorld.AllLayers, triggers: true));
    }

    [Fact]
    public void RayStartingInsideAShapeSkipsItAndSeesWhatIsBeyond()
    {
        var scene = new PhysicsScene();
        // The ray starts at the centre of this ball, and its far wall, 2 units on, must not be
        // reported either.
        scene.Ball("Around", new Vector3(0, 0, -10), radius: 2);
        scene.Box("Ahead", Vector3.Zero);
        Assert.True(scene.World.Raycast(s_alongZ, out var hit));
        Assert.Equal("Ahead", hit.Collider.Name);
    }

    [Fact]
    public void ScreenCastGoesFromTheCameraThroughThePixel()
    {
        var scene = new PhysicsScene();
        var runtime = scene.Game.Runtime;
        var eye = scene.Game.Create("Eye");
        eye.Tag = "MainCamera";
        eye.Transform.Position = new Vector3(0, 0, -10);
        var camera = eye.AddComponent<Camera>();
        scene.Box("Centre", Vector3.Zero);
        var side = scene.Box("Side", Vector3.Zero);
        // Screen right is world -X for a camera looking down +Z.
        side.Transform.Position = camera.ScreenPointToRay(new Vector2(400, 480)).GetPoint(10);

        var centre = new Vector2(runtime.Screen.Width / 2f, runtime.Screen.Height / 2f);
        Assert.True(scene.World.RaycastFromScreen(camera, centre, out var hit));
        Assert.Equal("Centre", hit.Collider.Name);
        Assert.True(scene.World.RaycastFromScreen(camera, new Vector2(400, 480), out hit));
        Assert.Equal("Side", hit.Collider.Name);
        // With its centre beyond X -1, the one-unit Side box lies clear of Centre, whose edge is
        // at -0.5, so the two casts cannot find the same box by overlap.
        Assert.True(side.Transform.Position.X < -1);
    }

    /// <summary>
    /// Gives the name of the nearest hit, or null for a miss, so that each filter can be checked in
    /// one line.
    /// </summary>
    private static string? Cast(PhysicsWorld world, float maxDistance, int mask, bool triggers = false) =>
        world.Raycast(s_alongZ, maxDistance, mask, out var hit, triggers) ? hit.Collider.Name : null;
}
