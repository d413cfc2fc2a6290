/*
 * Holds the colours, light and decoration switches the island is built from, in a table read by
 * world and then by environment selection. LookOf wraps both numbers with a remainder, so with
 * three rows world 3 gets the look of world 0 again, while a negative remainder would throw. Each
 * row must hold at least EnvironmentCount entries, since the second remainder is taken by that
 * number and not by the row's length. BuildIsland receives one Palette and hands it on to
 * Decorate, Pond, LilyPads and Dock, which read its colours directly; optional props are added
 * after a test of its Extras.
 */
using System.Numerics;

namespace Sawmill.Game.Content;

public static partial class EnvironmentContent
{
    /// <summary>
    /// The island looks by world, then by environment selection (summer, winter). World 0 is a green summer island,
    /// world 1 an autumn one, world 2 a spring island on a teal lake; each world's winter is snow tinted its own way.
    /// </summary>
    private static readonly Palette[][] s_looks =
    [
        [
            new(
                Sky: new(0.62f, 0.84f, 0.95f, 1),
                Sea: new(0.22f, 0.58f, 0.86f, 1),
                Shallows: new(0.36f, 0.8f, 0.88f, 1),
                Sand: new(0.96f, 0.86f, 0.6f, 1),
                Grass: new(0.46f, 0.76f, 0.34f, 1),
                GrassDark: new(0.42f, 0.71f, 0.32f, 1),
                Path: new(0.8f, 0.64f, 0.42f, 1),
                Rock: new(0.62f, 0.63f, 0.66f, 1),
                Bush: new(0.26f, 0.58f, 0.3f, 1),
                Fir: new(0.18f, 0.48f, 0.28f, 1),
                FirTop: new(0.25f, 0.56f, 0.31f, 1),
                Wood: new(0.6f, 0.4f, 0.24f, 1),
                Flowers: [new(1f, 0.86f, 0.3f, 1), new(1f, 0.55f, 0.62f, 1), new(0.98f, 0.98f, 0.95f, 1)],
                Light: Lighting.Default),
            new(
                Sky: new(0.78f, 0.86f, 0.94f, 1),
                Sea: new(0.24f, 0.46f, 0.66f, 1),
                Shallows: new(0.56f, 0.76f, 0.86f, 1),
                Sand: new(0.86f, 0.84f, 0.8f, 1),
                Grass: new(0.93f, 0.95f, 0.98f, 1),
                GrassDark: new(0.84f, 0.88f, 0.94f, 1),
                Path: new(0.7f, 0.62f, 0.56f, 1),
                Rock: new(0.5f, 0.53f, 0.58f, 1),
                Bush: new(0.3f, 0.5f, 0.42f, 1),
                Fir: new(0.16f, 0.38f, 0.3f, 1),
                FirTop: new(0.95f, 0.97f, 1f, 1),
                Wood: new(0.5f, 0.34f, 0.22f, 1),
                Flowers: [new(0.85f, 0.3f, 0.3f, 1), new(0.6f, 0.75f, 0.95f, 1)],
                Light: Lighting.Default),
        ],
        [
            new(
                Sky: new(0.98f, 0.84f, 0.66f, 1),
                Sea: new(0.2f, 0.45f, 0.66f, 1),
                Shallows: new(0.4f, 0.68f, 0.74f, 1),
                Sand: new(0.96f, 0.86f, 0.64f, 1),
                Grass: new(0.76f, 0.67f, 0.38f, 1),
                GrassDark: new(0.78f, 0.5f, 0.24f, 1),
                Path: new(0.64f, 0.46f, 0.3f, 1),
                Rock: new(0.6f, 0.56f, 0.52f, 1),
                Bush: new(0.78f, 0.3f, 0.14f, 1),
                Fir: new(0.17f, 0.38f, 0.26f, 1),
                FirTop: new(0.23f, 0.47f, 0.3f, 1),
                Wood: new(0.52f, 0.33f, 0.2f, 1),
                Flowers: [new(0.95f, 0.48f, 0.12f, 1), new(0.82f, 0.18f, 0.16f, 1), new(0.98f, 0.78f, 0.22f, 1)],
                Light: new(Sun: new(1f, 0.91f, 0.76f), SkyAmbient: new(0.55f, 0.54f, 0.56f), GroundAmbient: new(0.4f, 0.32f, 0.24f)),
                Extras: Extras.Pumpkins | Extras.FallenLeaves,
                Leaves: [new(0.92f, 0.45f, 0.12f, 1), new(0.78f, 0.22f, 0.12f, 1), new(0.96f, 0.72f, 0.2f, 1)]),
            new(
                Sky: new(0.9f, 0.84f, 0.82f, 1),
                Sea: new(0.26f, 0.42f, 0.56f, 1),
                Shallows: new(0.58f, 0.72f, 0.78f, 1),
                Sand: new(0.88f, 0.82f, 0.7f, 1),
                Grass: new(0.97f, 0.94f, 0.87f, 1),
                GrassDark: new(0.92f, 0.87f, 0.77f, 1),
                Path: new(0.66f, 0.52f, 0.42f, 1),
                Rock: new(0.52f, 0.5f, 0.5f, 1),
                Bush: new(0.6f, 0.28f, 0.18f, 1),
                Fir: new(0.16f, 0.34f, 0.26f, 1),
                FirTop: new(0.98f, 0.96f, 0.93f, 1),
                Wood: new(0.48f, 0.3f, 0.2f, 1),
                Flowers: [new(0.8f, 0.16f, 0.16f, 1), new(0.95f, 0.55f, 0.2f, 1)],
                Light: new(Sun: new(1f, 0.92f, 0.82f), SkyAmbient: new(0.56f, 0.54f, 0.56f), GroundAmbient: new(0.4f, 0.34f, 0.3f)),
                Extras: Extras.Pumpkins),
        ],
        [
            new(
                Sky: new(0.74f, 0.92f, 0.92f, 1),
                Sea: new(0.12f, 0.58f, 0.6f, 1),
                Shallows: new(0.4f, 0.84f, 0.78f, 1),
                Sand: new(0.94f, 0.9f, 0.74f, 1),
                Grass: new(0.66f, 0.86f, 0.48f, 1),
                GrassDark: new(0.58f, 0.8f, 0.44f, 1),
                Path: new(0.84f, 0.76f, 0.58f, 1),
                Rock: new(0.66f, 0.7f, 0.7f, 1),
                Bush: new(0.44f, 0.72f, 0.4f, 1),
                Fir: new(0.14f, 0.45f, 0.42f, 1),
                FirTop: new(0.24f, 0.58f, 0.5f, 1),
                Wood: new(0.6f, 0.44f, 0.3f, 1),
                Flowers: [new(0.98f, 0.98f, 0.95f, 1), new(0.78f, 0.64f, 0.96f, 1), new(1f, 0.94f, 0.52f, 1), new(0.62f, 0.82f, 1f, 1)],
                Light: new(Sun: new(0.96f, 0.98f, 1f), SkyAmbient: new(0.5f, 0.6f, 0.66f), GroundAmbient: new(0.32f, 0.36f, 0.3f)),
                Extras: Extras.Ponds | Extras.LilyPads | Extras.Reeds,
                Pond: new(0.2f, 0.66f, 0.66f, 1)),
            new(
                Sky: new(0.8f, 0.9f, 0.92f, 1),
                Sea: new(0.18f, 0.48f, 0.54f, 1),
                Shallows: new(0.6f, 0.82f, 0.84f, 1),
                Sand: new(0.84f, 0.86f, 0.84f, 1),
                Grass: new(0.9f, 0.97f, 0.96f, 1),
                GrassDark: new(0.8f, 0.92f, 0.9f, 1),
                Path: new(0.66f, 0.64f, 0.6f, 1),
                Rock: new(0.5f, 0.56f, 0.58f, 1),
                Bush: new(0.3f, 0.52f, 0.46f, 1),
                Fir: new(0.12f, 0.36f, 0.36f, 1),
                FirTop: new(0.94f, 0.98f, 1f, 1),
                Wood: new(0.5f, 0.38f, 0.28f, 1),
                Flowers: [new(0.62f, 0.82f, 1f, 1), new(0.98f, 0.98f, 1f, 1)],
                Light: new(Sun: new(0.94f, 0.97f, 1f), SkyAmbient: new(0.54f, 0.62f, 0.68f), GroundAmbient: new(0.34f, 0.38f, 0.38f)),
                Extras: Extras.Ponds | Extras.Reeds,
                Pond: new(0.58f, 0.82f, 0.88f, 1)),
        ],
    ];

    /// <summary>The look of world <paramref name="worldIndex"/> in environment <paramref name="selection"/>.</summary>
    private static Palette LookOf(int worldIndex, int selection) => s_looks[worldIndex % s_looks.Length][selection % EnvironmentCount];

    /// <summary>Decorations only some looks have.</summary>
    [Flags]
    private enum Extras
    {
        /// <summary>
        /// The values are powers of two so that looks can join them with |; a new one has to take
        /// the next free bit, 32. HasFlag(None) is true for every look, so None can't serve as a
        /// test.
        /// </summary>
        None = 0,
        /// <summary>
        /// Decorate swaps the flowers at even indices for pumpkins, so three of its six flower
        /// spots on each lobe change and the other three keep their blooms.
        /// </summary>
        Pumpkins = 1,
        /// <summary>
        /// Needs a non-empty Leaves list as well, or Decorate scatters nothing. The list works
        /// without this flag too: it still recolours every second bush and turns some firs into
        /// leafy trees.
        /// </summary>
        FallenLeaves = 2,
        /// <summary>
        /// Gives each lobe a pond and makes Decorate leave out the grass tufts that would stand in
        /// it or within 1.2 units of its rim. A look with this flag must also set the Pond colour.
        /// </summary>
        Ponds = 4,
        /// <summary>
        /// Read in two places: BuildIsland adds pads and reeds in the shallows off each lobe, and
        /// Pond floats four pads on its water, the first of them drifting. The shore reeds follow
        /// this flag, not Reeds.
        /// </summary>
        LilyPads = 8,
        /// <summary>
        /// Read inside Pond, where it plants four clumps round the back, so without Ponds it has no
        /// effect there.
        /// </summary>
        Reeds = 16,
    }

    /// <summary>Sunlight and ambient light, RGB 0..1, as the render settings take them.</summary>
    private readonly record struct Lighting(Vector3 Sun, Vector3 SkyAmbient, Vector3 GroundAmbient)
    {
        /// <summary>
        /// Built anew on each read, so no static field has to be initialised before s_looks uses
        /// it. It is not the same as default(Lighting), whose three colours are all zero and would
        /// give no light.
        /// </summary>
        public static Lighting Default => new(new(1f, 0.96f, 0.88f), new(0.52f, 0.58f, 0.68f), new(0.36f, 0.33f, 0.28f));
    }

    /// <summary>
    /// One complete look. Flowers must hold at least one colour, because builders pick with a
    /// remainder by its length and a zero length would throw: with three colours, flower spot 2 on
    /// lobe 1 takes (2 + 1) % 3 = entry 0. Leaves may be null or empty; the bushes then keep the
    /// Bush colour and the shore fringe is all firs. Pond defaults to all zeros, which is no usable
    /// water colour, so it has to be given together with Extras.Ponds.
    /// </summary>
    private sealed record Palette(
        Vector4 Sky,
        Vector4 Sea,
        Vector4 Shallows,
        Vector4 Sand,
        Vector4 Grass,
        Vector4 GrassDark,
        Vector4 Path,
        Vector4 Rock,
        Vector4 Bush,
        Vector4 Fir,
        Vector4 FirTop,
        Vector4 Wood,
        Vector4[] Flowers,
        Lighting Light,
        Extras Extras = Extras.None,
        Vector4[]? Leaves = null,
        Vector4 Pond = default);
}
