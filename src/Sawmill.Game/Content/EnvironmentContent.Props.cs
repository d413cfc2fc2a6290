/*
 * Builds the island's small props, such as plants, rocks, logs and the dock, out of primitive
 * shapes. Each builder makes one parent object at the given place and hangs its parts under it
 * through Solid, so part positions are local to the prop and follow its scale and turn.
 * BuildIsland, Decorate, Pond and LilyPads choose the places and colours. Nothing here is random:
 * variety comes from the seed, size or position passed in, so the same look gives the same island
 * each time.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;

namespace Sawmill.Game.Content;

public static partial class EnvironmentContent
{
    private static void Flowers(Transform parent, Vector3 at, Vector4 color)
    {
        var patch = new SceneObject("Flowers", parent);
        patch.Transform.LocalPosition = at;
        // Enlarges the whole patch, so the numbers below are before scaling: a stem of 0.24 ends
        // up about 0.53 high.
        patch.Transform.LocalScale = new Vector3(2.2f);
        var petals = new Material("Flower", color) { Emission = 0.08f };
        var stem = new Material("Stem", new Vector4(0.3f, 0.6f, 0.28f, 1));
        (float X, float Z)[] spots = [(0, 0), (0.45f, 0.3f), (-0.4f, 0.35f), (0.2f, -0.45f), (-0.35f, -0.3f)];
        foreach (var (fx, fz) in spots)
        {
            // The centre sits at half the stem's height, which puts its foot on the ground; the
            // bloom's underside at 0.21 then hides the stem's tip at 0.24.
            Solid(patch.Transform, "Stem", PrimitiveShape.Cylinder, new Vector3(fx, 0.12f, fz), new Vector3(0.05f, 0.24f, 0.05f), stem);
            Solid(patch.Transform, "Bloom", PrimitiveShape.Sphere, new Vector3(fx, 0.28f, fz), new Vector3(0.22f, 0.14f, 0.22f), petals);
        }
    }

    private static void Tuft(Transform parent, Vector3 at, Vector4 color)
    {
        var tuft = new SceneObject("Tuft", parent);
        tuft.Transform.LocalPosition = at;
        tuft.Transform.LocalScale = new Vector3(2f);
        // Mixes a fifth of dark green into the grass colour so the blades stand out from the
        // ground. W is set back to 1 to keep them opaque whatever alpha came in.
        var blades = new Material("Tuft", Vector4.Lerp(color, new Vector4(0.1f, 0.3f, 0.1f, 1), 0.2f) with { W = 1 });
        Solid(tuft.Transform, "Blade", PrimitiveShape.Cone, new Vector3(0, 0.2f, 0), new Vector3(0.28f, 0.45f, 0.28f), blades);
        Solid(tuft.Transform, "Blade", PrimitiveShape.Cone, new Vector3(0.22f, 0.15f, 0.1f), new Vector3(0.22f, 0.32f, 0.22f), blades);
        Solid(tuft.Transform, "Blade", PrimitiveShape.Cone, new Vector3(-0.2f, 0.14f, -0.08f), new Vector3(0.2f, 0.3f, 0.2f), blades);
    }

    private static void Stump(Transform parent, Vector3 at, Vector4 wood)
    {
        var stump = new SceneObject("Stump", parent);
        stump.Transform.LocalPosition = at;
        stump.Transform.LocalScale = new Vector3(1.4f);
        Solid(stump.Transform, "Bark", PrimitiveShape.Cylinder, new Vector3(0, 0.22f, 0), new Vector3(0.75f, 0.44f, 0.75f), wood);
        // The bark ends at 0.44 and this thin disc spans 0.44 to 0.46, so the cut face lies on top
        // of the bark, not inside it.
        Solid(stump.Transform, "Rings", PrimitiveShape.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(0.62f, 0.02f, 0.62f), new Vector4(0.93f, 0.8f, 0.58f, 1));
    }

    /// <summary>Cut logs stacked by the dock, waiting for a boat.</summary>
    private static void LogPile(Transform parent, Vector3 at, Vector4 wood)
    {
        var pile = new SceneObject("Log Pile", parent);
        pile.Transform.LocalPosition = at;
        var bark = new Material("Log Bark", wood);
        var end = new Material("Log End", new Vector4(0.93f, 0.8f, 0.58f, 1));
        (float X, float Y)[] logs = [(-0.9f, 0.3f), (0, 0.3f), (0.9f, 0.3f), (-0.45f, 1.05f), (0.45f, 1.05f), (0, 1.8f)];
        foreach (var (lx, ly) in logs)
        {
            var log = new SceneObject("Log", pile.Transform);
            // The first number of each pair runs along Z, across the logs, because the logs
            // themselves lie along X. Neighbours are 0.9 apart with a diameter of 0.85, and the
            // upper rows sit over the gaps. The bottom row's centres are at 0.25, so those logs
            // sink 0.175 into the ground.
            log.Transform.LocalPosition = new Vector3(0, ly - 0.05f, lx);
            // A cylinder stands along Y; the quarter turn about Z lays it along X. The end discs
            // below are therefore still offset along the log's own Y.
            log.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            Solid(log.Transform, "Bark", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.85f, 2.6f, 0.85f), bark);
            // The bark reaches 1.3 from the middle and the disc spans 1.30 to 1.32, so changing
            // the log's length of 2.6 means moving both discs too.
            Solid(log.Transform, "End", PrimitiveShape.Cylinder, new Vector3(0, 1.31f, 0), new Vector3(0.7f, 0.02f, 0.7f), end);
            Solid(log.Transform, "End", PrimitiveShape.Cylinder, new Vector3(0, -1.31f, 0), new Vector3(0.7f, 0.02f, 0.7f), end);
        }
    }

    /// <summary>
    /// Parts are placed from s_dock, with negative Z leading out to sea. The deck runs from z 2 to
    /// -5 and the landing from -4.4 to -6.8, so they overlap by 0.6 and leave no gap.
    /// </summary>
    private static void Dock(Transform parent, Palette c)
    {
        var dock = new SceneObject("Dock", parent);
        var d = dock.Transform;
        d.LocalPosition = s_dock;
        // The blend towards zero darkens the wood by a quarter but would also cut its alpha to
        // 0.75, so W is put back to 1. The posts below need the same.
        var plank = new Material("Dock Planks", c.Wood) { Pattern = SurfacePattern.Stripes, PatternColor = Vector4.Lerp(c.Wood, Vector4.Zero, 0.25f) with { W = 1 }, PatternRepeat = 12 };
        Solid(d, "Deck", PrimitiveShape.Box, new Vector3(0, -0.1f, -1.5f), new Vector3(3.2f, 0.22f, 7), plank);
        Solid(d, "Landing", PrimitiveShape.Box, new Vector3(0, -0.1f, -5.6f), new Vector3(6, 0.22f, 2.4f), plank);
        var post = new Material("Dock Posts", Vector4.Lerp(c.Wood, Vector4.Zero, 0.3f) with { W = 1 });
        foreach (float x in new[] { -1.5f, 1.5f })
        {
            // Posts stand at the deck's edges, its half width being 1.6. Each spans y -0.8 to 0.6:
            // the foot is 0.2 below the sea's surface at -0.6 and the head rises above the planks.
            foreach (float z in new[] { 1.2f, -1.8f, -4.6f })
                Solid(d, "Post", PrimitiveShape.Cylinder, new Vector3(x, -0.1f, z), new Vector3(0.32f, 1.4f, 0.32f), post);
        }

        foreach (float x in new[] { -2.8f, 2.8f })
            Solid(d, "Post", PrimitiveShape.Cylinder, new Vector3(x, -0.1f, -6.6f), new Vector3(0.32f, 1.4f, 0.32f), post);
    }

    /// <summary>
    /// The given point is the centre of the large stone, not its foot. Decorate passes y -0.25, so
    /// a rock of size 1.3, with a half height of 0.585, shows about 0.34 above the grass.
    /// </summary>
    private static void Rock(Transform parent, Vector3 at, float size, Vector4 color)
    {
        var rock = new SceneObject("Rock", parent);
        rock.Transform.LocalPosition = at;
        var r = rock.Transform;
        var stone = new Material("Rock", color);
        // Size multiplies each offset and scale here instead of the parent's scale, so a part
        // added without it would not grow with the rock.
        Solid(r, "Stone", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.4f, 0.9f, 1.2f) * size, stone);
        Solid(r, "Stone", PrimitiveShape.Sphere, new Vector3(0.55f, -0.1f, -0.35f) * size, new Vector3(0.8f, 0.55f, 0.7f) * size,
            new Material("Rock Light", Vector4.Lerp(color, Vector4.One, 0.15f) with { W = 1 }));
    }

    private static void Bush(Transform parent, Vector3 at, float size, Vector4 color)
    {
        var bush = new SceneObject("Bush", parent);
        bush.Transform.LocalPosition = at;
        var b = bush.Transform;
        var leaves = new Material("Bush", color);
        var light = new Material("Bush Light", Vector4.Lerp(color, new Vector4(0.8f, 1f, 0.5f, 1), 0.25f) with { W = 1 });
        // The blobs reach slightly below the given point, this one by 0.1 times the size, so no
        // gap shows under the bush.
        Solid(b, "Leaves", PrimitiveShape.Sphere, new Vector3(0, 0.45f, 0) * size, new Vector3(1.3f, 1.1f, 1.2f) * size, leaves);
        Solid(b, "Leaves", PrimitiveShape.Sphere, new Vector3(0.6f, 0.35f, -0.2f) * size, new Vector3(0.9f, 0.8f, 0.9f) * size, light);
        Solid(b, "Leaves", PrimitiveShape.Sphere, new Vector3(-0.55f, 0.3f, -0.25f) * size, new Vector3(0.8f, 0.7f, 0.8f) * size, light);
    }

    private static void Fir(Transform parent, Vector3 at, float size, Palette c)
    {
        var fir = new SceneObject("Fir", parent);
        fir.Transform.LocalPosition = at;
        fir.Transform.LocalScale = new Vector3(size);
        var f = fir.Transform;
        Solid(f, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, 0.4f, 0), new Vector3(0.3f, 0.8f, 0.3f), c.Wood);
        Solid(f, "Crown", PrimitiveShape.Cone, new Vector3(0, 1.3f, 0), new Vector3(1.6f, 1.5f, 1.6f), c.Fir);
        // Has its own colour so that the winter looks can whiten the upper cone as snow while the
        // crown stays green.
        Solid(f, "Top", PrimitiveShape.Cone, new Vector3(0, 2.1f, 0), new Vector3(1.1f, 1.2f, 1.1f), c.FirTop);
    }

    /// <summary>A few pumpkins of different sizes lying together in the grass.</summary>
    private static void Pumpkins(Transform parent, Vector3 at, int seed)
    {
        var patch = new SceneObject("Pumpkins", parent);
        patch.Transform.LocalPosition = at;
        // Turns the group by its seed so that patches differ: seed 8 gives 376 % 360 = 16 degrees.
        patch.Transform.LocalEulerAngles = new Vector3(0, seed * 47 % 360, 0);
        var skin = new Material("Pumpkin", new Vector4(0.96f, 0.5f, 0.1f, 1)) { Emission = 0.05f };
        var rib = new Material("Pumpkin Rib", new Vector4(0.86f, 0.4f, 0.08f, 1));
        var stem = new Material("Pumpkin Stem", new Vector4(0.36f, 0.44f, 0.18f, 1));
        (float X, float Z, float S)[] pumpkins = [(0, 0, 1f), (0.85f, 0.35f, 0.7f), (-0.55f, 0.65f, 0.55f)];
        foreach (var (px, pz, s) in pumpkins)
        {
            var p = new SceneObject("Pumpkin", patch.Transform).Transform;
            p.LocalPosition = new Vector3(px, 0, pz);
            p.LocalScale = new Vector3(s);
            Solid(p, "Body", PrimitiveShape.Sphere, new Vector3(0, 0.32f, 0), new Vector3(0.95f, 0.66f, 0.95f), skin);
            // Each rib is longer than the body on one axis (1.02 against 0.95), much narrower on
            // the other and a little taller. The two cross at right angles, so they break through
            // the skin as darker bands and leave it visible between them.
            Solid(p, "Rib", PrimitiveShape.Sphere, new Vector3(0, 0.32f, 0), new Vector3(0.5f, 0.7f, 1.02f), rib);
            Solid(p, "Rib", PrimitiveShape.Sphere, new Vector3(0, 0.32f, 0), new Vector3(1.02f, 0.7f, 0.5f), rib);
            Solid(p, "Stem", PrimitiveShape.Cylinder, new Vector3(0, 0.7f, 0), new Vector3(0.1f, 0.22f, 0.1f), stem);
        }
    }

    /// <summary>A drift of fallen leaves: flat flakes of the look's leaf colours scattered round a point.</summary>
    private static void LeafLitter(Transform parent, Vector3 at, Vector4[] colors, int seed)
    {
        var litter = new SceneObject("Fallen Leaves", parent);
        litter.Transform.LocalPosition = at;
        for (int i = 0; i < 7; i++)
        {
            // Steps of 2.4 radians, well over a third of a turn, keep successive leaves apart,
            // while the radius below cycles through 0.3, 0.5, 0.7 and 0.9. Seed 1 and leaf 2 give
            // 7.1 - 6.28, about 0.82 radians, at radius 0.7.
            float a = (seed * 2.3f + i * 2.4f) % MathF.Tau;
            float r = 0.3f + 0.2f * (i % 4);
            var leaf = new SceneObject("Leaf", litter.Transform).Transform;
            leaf.LocalPosition = new Vector3(MathF.Cos(a) * r, 0.02f, MathF.Sin(a) * r);
            leaf.LocalEulerAngles = new Vector3(0, i * 53 + seed * 31, 0);
            // The colour list must not be empty, which Decorate checks before calling. The flake's
            // underside is at 0.005, just clear of the grass at 0.
            Solid(leaf, "Flake", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.45f, 0.03f, 0.28f), colors[(i + seed) % colors.Length]);
        }
    }

    /// <summary>A round-headed broadleaf tree for the shore fringe.</summary>
    private static void LeafyTree(Transform parent, Vector3 at, float size, Vector4 wood, Vector4 leaves)
    {
        var tree = new SceneObject("Leafy Tree", parent);
        tree.Transform.LocalPosition = at;
        tree.Transform.LocalScale = new Vector3(size);
        var f = tree.Transform;
        var light = Vector4.Lerp(leaves, new Vector4(1f, 0.9f, 0.5f, 1), 0.25f) with { W = 1 };
        Solid(f, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, 0.55f, 0), new Vector3(0.3f, 1.1f, 0.3f), wood);
        // The crown starts at 0.875, below the trunk's top at 1.1, so the two join without a gap.
        Solid(f, "Crown", PrimitiveShape.Sphere, new Vector3(0, 1.6f, 0), new Vector3(1.7f, 1.45f, 1.7f), leaves);
        Solid(f, "Top", PrimitiveShape.Sphere, new Vector3(0.3f, 2.05f, -0.2f), new Vector3(1f), light);
    }

    /// <summary>A round floating leaf with a notch of water, and on the larger ones a small flower.</summary>
    private static SceneObject LilyPad(Transform parent, Vector3 at, float size, Vector4 bloom)
    {
        var pad = new SceneObject("Lily Pad", parent);
        pad.Transform.LocalPosition = at;
        pad.Transform.LocalScale = new Vector3(size);
        // The turn comes from the pad's X, so pads side by side don't line up: 0.9 gives 33.3
        // degrees. A negative X gives a negative angle, which is just as good a turn.
        pad.Transform.LocalEulerAngles = new Vector3(0, at.X * 37 % 360, 0);
        var p = pad.Transform;
        Solid(p, "Leaf", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1f, 0.03f, 1f), new Vector4(0.36f, 0.66f, 0.32f, 1));
        Solid(p, "Vein", PrimitiveShape.Box, new Vector3(0.25f, 0.02f, 0), new Vector3(0.5f, 0.02f, 0.04f), new Vector4(0.5f, 0.78f, 0.42f, 1));
        // The shore pads arrive enlarged by 1.4, so those listed at 0.7 (0.98) and above bloom and
        // the one at 0.6 (0.84) does not. The pond's own pads are 0.8 at most and stay bare.
        if (size >= 0.9f)
        {
            var petals = new Material("Lily", bloom) { Emission = 0.1f };
            Solid(p, "Bloom", PrimitiveShape.Sphere, new Vector3(-0.15f, 0.1f, 0.1f), new Vector3(0.32f, 0.2f, 0.32f), petals);
            Solid(p, "Heart", PrimitiveShape.Sphere, new Vector3(-0.15f, 0.18f, 0.1f), new Vector3(0.12f), new Vector4(1f, 0.86f, 0.3f, 1));
        }

        // Pond passes its first pad on to Drift, which reads the position set above as the centre
        // of the path.
        return pad;
    }

    /// <summary>A clump of reeds with brown heads.</summary>
    private static void Reeds(Transform parent, Vector3 at, float size, Vector4 stalk)
    {
        var clump = new SceneObject("Reeds", parent);
        clump.Transform.LocalPosition = at;
        clump.Transform.LocalScale = new Vector3(size);
        var c = clump.Transform;
        var stalks = new Material("Reed", stalk);
        var head = new Material("Reed Head", new Vector4(0.45f, 0.3f, 0.18f, 1));
        (float X, float Z, float H)[] reeds = [(0, 0, 1.3f), (0.22f, 0.12f, 1f), (-0.18f, 0.16f, 1.15f), (0.08f, -0.2f, 0.9f), (-0.24f, -0.1f, 0.8f)];
        foreach (var (rx, rz, h) in reeds)
        {
            Solid(c, "Stalk", PrimitiveShape.Cylinder, new Vector3(rx, h * 0.5f, rz), new Vector3(0.05f, h, 0.05f), stalks);
            // Tests the height before the clump's scale, so the same three stalks (1.3, 1 and
            // 1.15) carry heads at any size. A head spans h - 0.23 to h + 0.03 and so covers the
            // stalk's tip.
            if (h > 0.95f)
                Solid(c, "Head", PrimitiveShape.Cylinder, new Vector3(rx, h - 0.1f, rz), new Vector3(0.1f, 0.26f, 0.1f), head);
        }
    }

    /// <summary>
    /// Makes a new material for each call, named after the part. Builders that repeat a colour over
    /// many parts create one material first and use the other overload.
    /// </summary>
    private static Material Solid(Transform parent, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, Vector4 color) =>
        Solid(parent, name, shape, at, scale, new Material(name, color));

    /// <summary>
    /// Returns the part's material so that callers can go on to set its pattern or glow, as
    /// BuildIsland does for the sea and Pond for its water. Such a change shows on every part that
    /// shares the material.
    /// </summary>
    private static Material Solid(Transform parent, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, Material material) =>
        Primitive.Part(parent, name, shape, at, scale, material).SharedMaterial;
}
