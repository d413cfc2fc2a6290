using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;

namespace Sawmill.Game.Content;

public static partial class EnvironmentContent
{
    /// <summary>Middle and size (x, z) of the pond of a lobe that has one, in front of its machines on the camera's left; mirrored on odd lobes like the rest.</summary>
    private static readonly (Vector3 At, Vector2 Size) s_pond = (new Vector3(5.9f, 0, -9.9f), new Vector2(5.4f, 3.6f));

    /// <summary>The dock's middle, in front of unit 0 at the sea end of the path.</summary>
    private static readonly Vector3 s_dock = new(0, 0, -21.5f);

    /// <summary>The stack of cut logs beside the path near the dock.</summary>
    private static readonly Vector3 s_logPile = new(-4.2f, 0, -15.5f);

    private static void BuildIsland(SceneObject root, Palette c)
    {
        var t = root.Transform;
        var look = root.AddComponent<EnvironmentLook>();
        look.Sky = c.Sky;
        look.Light = c.Light;

        var sea = Solid(t, "Sea", PrimitiveShape.Plane, new Vector3(36, -0.6f, 20), new Vector3(520, 1, 420), c.Sea);
        sea.Pattern = SurfacePattern.Stripes;
        sea.PatternColor = Vector4.Lerp(c.Sea, Vector4.One, 0.12f) with { W = 1 };
        sea.PatternRepeat = 70;

        // One rounded landmass per production unit, overlapping into one long island along +X.
        var shallows = new Material("Shallows", c.Shallows);
        var sand = new Material("Beach", c.Sand);
        var grass = new Material("Grass", c.Grass);
        var meadow = new Material("Meadow", c.GrassDark);
        var path = new Material("Path", c.Path);
        for (int u = 0; u < IslandLobes; u++)
        {
            float x = u * LobeSpacing;
            float wobble = u % 2 == 0 ? 0f : OddLobeShift;
            float flip = u % 2 == 0 ? 1f : -1f;
            Solid(t, "Shallows", PrimitiveShape.Cylinder, new Vector3(x, -0.72f, 1 + wobble), new Vector3(34, 0.3f, 47), shallows);
            Solid(t, "Beach", PrimitiveShape.Cylinder, new Vector3(x, -0.5f, 1 + wobble), new Vector3(30, 0.6f, 42), sand);
            Solid(t, "Grass", PrimitiveShape.Cylinder, new Vector3(x, -0.25f, 1.5f + wobble), new Vector3(27, 0.5f, 38), grass);
            // Patches of longer grass, each a few overlapping blobs so they read as uneven ground.
            (float X, float Z, float W, float D)[] patches = [(-4, 9, 8, 9), (-1, 12, 7, 6), (-7, 6, 5, 6), (6, -5, 6, 6), (8, -2.5f, 4.5f, 5), (4.5f, -7.5f, 4, 4)];
            foreach (var (px, pz, w, dd) in patches)
                Solid(t, "Meadow", PrimitiveShape.Cylinder, new Vector3(x + px * flip, -0.24f, pz + wobble), new Vector3(w, 0.5f, dd), meadow);
            if (c.Extras.HasFlag(Extras.Ponds))
                Pond(t, new Vector3(x + s_pond.At.X * flip, 0, s_pond.At.Z + wobble), s_pond.Size, u, c);
            if (c.Extras.HasFlag(Extras.LilyPads))
                LilyPads(t, x, wobble, u, c);
            Decorate(t, x, wobble, u, c);
        }

        // The path runs from the dock up unit 0's middle.
        Solid(t, "Path", PrimitiveShape.Box, new Vector3(0, 0.005f, -11f), new Vector3(2.4f, 0.02f, 14), path);
        Solid(t, "Path End", PrimitiveShape.Cylinder, IslandLayout.PathEnd with { Y = 0.006f }, new Vector3(4.2f, 0.02f, 4.2f), path);
        Dock(t, c);
        LogPile(t, s_logPile, c.Wood);
    }

    /// <summary>
    /// Rocks and bushes on the coast of one lobe, a fringe of firs along its far shore (every third a leafy tree where
    /// the look has fallen leaves), flowers, grass tufts, stumps and the look's own extras.
    /// </summary>
    private static void Decorate(Transform t, float x, float wobble, int lobe, Palette c)
    {
        float flip = lobe % 2 == 0 ? 1f : -1f;
        bool pond = c.Extras.HasFlag(Extras.Ponds);
        (float X, float Z, float S)[] rocks = [(-12.8f, -10, 1.3f), (-12f, -11.5f, 0.8f), (12.5f * flip, 6, 1.2f), (-6.5f, -18.6f, 0.9f), (7.5f, -17.8f, 1.1f)];
        foreach (var (rx, rz, s) in rocks)
            Rock(t, new Vector3(x + rx, -0.25f, rz + wobble), s, c.Rock);

        (float X, float Z, float S)[] bushes = [(-10.5f, 2, 1.0f), (-9.8f, 3.2f, 0.75f), (10.2f, -11.5f, 1.0f), (11, -10.4f, 0.7f), (4.5f, -15.2f, 0.8f)];
        for (int i = 0; i < bushes.Length; i++)
        {
            var (bx, bz, s) = bushes[i];
            var color = c.Leaves is { Length: > 0 } leaves && i % 2 == 1 ? leaves[(i + lobe) % leaves.Length] : c.Bush;
            Bush(t, new Vector3(x + bx * flip, 0, bz + wobble), s, color);
        }

        for (int i = 0; i < 9; i++)
        {
            float a = MathF.PI * (0.14f + 0.09f * i);
            var at = new Vector3(x + MathF.Cos(a) * 11.5f, 0, 1.5f + wobble + MathF.Sin(a) * 16.8f);
            float size = 1.15f + 0.25f * MathF.Sin((i + lobe * 3) * 2.1f);
            if (c.Leaves is { Length: > 0 } leaves && (i + lobe) % 3 == 1)
                LeafyTree(t, at, size, c.Wood, leaves[(i + lobe) % leaves.Length]);
            else
                Fir(t, at, size, c);
        }

        (float X, float Z)[] flowers = [(-9.5f, -3), (9.8f, 1.5f), (-6, 12.5f), (7.5f, 10.5f), (-3.5f, -15.5f), (10.5f, -6.5f)];
        for (int i = 0; i < flowers.Length; i++)
        {
            var at = new Vector3(x + flowers[i].X * flip, 0, flowers[i].Z + wobble);
            if (c.Extras.HasFlag(Extras.Pumpkins) && i % 2 == 0)
                Pumpkins(t, at, i + lobe);
            else
                Flowers(t, at, c.Flowers[(i + lobe) % c.Flowers.Length]);
        }

        (float X, float Z)[] tufts = [(-7.5f, -9.5f), (8.5f, -2.5f), (-11, 6), (5.5f, 13), (-2, 14.5f), (11.5f, -1), (-8, -13.5f), (6.5f, -12.5f)];
        foreach (var (tx, tz) in tufts)
        {
            if (!pond || !InPond(tx, tz, 1.2f))
                Tuft(t, new Vector3(x + tx * flip, 0, tz + wobble), c.GrassDark);
        }

        if (c.Extras.HasFlag(Extras.FallenLeaves) && c.Leaves is { Length: > 0 } fallen)
        {
            (float X, float Z)[] litter = [(-10.5f, 0.5f), (9.5f, -9.5f), (-5, -12.5f), (10.5f, 4.5f), (-11.5f, 10), (3, -14)];
            for (int i = 0; i < litter.Length; i++)
                LeafLitter(t, new Vector3(x + litter[i].X * flip, 0, litter[i].Z + wobble), fallen, i + lobe);
        }

        Stump(t, new Vector3(x - 9.5f * flip, 0, 9 + wobble), c.Wood);
        Stump(t, new Vector3(x + 4 * flip, 0, -16.5f + wobble), c.Wood);
    }

    /// <summary>True when (x, z), in lobe space before mirroring, lies within <paramref name="margin"/> of the pond's rim.</summary>
    private static bool InPond(float x, float z, float margin)
    {
        float dx = (x - s_pond.At.X) / (s_pond.Size.X * 0.5f + margin);
        float dz = (z - s_pond.At.Z) / (s_pond.Size.Y * 0.5f + margin);
        return dx * dx + dz * dz < 1;
    }

    /// <summary>A pond sunk into the grass: a sandy rim, the water, lily pads on it and reeds round its back (frozen in winter).</summary>
    private static void Pond(Transform parent, Vector3 at, Vector2 size, int lobe, Palette c)
    {
        var pond = new SceneObject("Pond", parent);
        var p = pond.Transform;
        p.LocalPosition = at;
        Solid(p, "Rim", PrimitiveShape.Cylinder, new Vector3(0, 0.004f, 0), new Vector3(size.X + 0.9f, 0.02f, size.Y + 0.9f), Vector4.Lerp(c.Sand, c.Grass, 0.25f) with { W = 1 });
        var water = Solid(p, "Water", PrimitiveShape.Cylinder, new Vector3(0, 0.012f, 0), new Vector3(size.X, 0.02f, size.Y), c.Pond);
        water.Emission = 0.1f;
        water.Pattern = SurfacePattern.Stripes;
        water.PatternColor = Vector4.Lerp(c.Pond, Vector4.One, 0.14f) with { W = 1 };
        water.PatternRepeat = 8;

        if (c.Extras.HasFlag(Extras.LilyPads))
        {
            (float X, float Z, float S)[] pads = [(-1.2f, 0.4f, 0.8f), (0.9f, -0.6f, 0.65f), (1.6f, 0.7f, 0.55f), (-0.2f, -0.9f, 0.5f)];
            for (int i = 0; i < pads.Length; i++)
            {
                var pad = LilyPad(p, new Vector3(pads[i].X, 0.03f, pads[i].Z), pads[i].S, c.Flowers[(i + lobe) % c.Flowers.Length]);
                if (i == 0)
                    Drift(pad);
            }
        }

        if (c.Extras.HasFlag(Extras.Reeds))
        {
            var stalk = Vector4.Lerp(c.Bush, c.Sand, 0.3f) with { W = 1 };
            for (int i = 0; i < 4; i++)
            {
                float a = MathF.PI * (0.2f + 0.2f * i);
                Reeds(p, new Vector3(MathF.Cos(a) * (size.X * 0.5f + 0.1f), 0, MathF.Sin(a) * (size.Y * 0.5f + 0.1f)), 0.8f + 0.2f * ((i + lobe) % 3), stalk);
            }
        }
    }

    /// <summary>Lily pads and reeds in the shallows between the lobes, where the lake laps the beach.</summary>
    private static void LilyPads(Transform parent, float x, float wobble, int lobe, Palette c)
    {
        (float X, float Z, float S)[] pads = [(12.3f, -14.2f, 0.9f), (11.2f, -15.8f, 0.7f), (-12.6f, -14.6f, 0.8f), (-10.8f, -18.2f, 0.6f), (12.6f, 15.5f, 0.8f), (-12.2f, 15f, 0.7f)];
        for (int i = 0; i < pads.Length; i++)
            LilyPad(parent, new Vector3(x + pads[i].X, -0.55f, pads[i].Z + wobble), pads[i].S * 1.4f, c.Flowers[(i + lobe) % c.Flowers.Length]);
        var stalk = Vector4.Lerp(c.Bush, c.Sand, 0.3f) with { W = 1 };
        (float X, float Z)[] reeds = [(-13.2f, -12.8f), (13.2f, -12.2f), (-13f, 13.5f), (13.4f, 14f)];
        foreach (var (rx, rz) in reeds)
            Reeds(parent, new Vector3(x + rx, -0.6f, rz + wobble), 1.2f, stalk);
    }
}
