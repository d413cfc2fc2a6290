using System.Numerics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;

namespace Sawmill.Game.Content;

public static partial class TreeTemplates
{
    /// <summary>The materials of one world's trees: bark, the cut wood, and per kind a crown, a lighter top and two leaf tones.</summary>
    public sealed class Palette
    {
        /// <summary>The colour of the log bark, so a felled trunk and its cut logs look the same.</summary>
        public static readonly Vector4 BarkColor = new(0.54f, 0.34f, 0.18f, 1);

        private Palette(Material bark, (Vector4 Crown, Vector4 Top, Vector4 LeafA, Vector4 LeafB) pine,
            (Vector4 Crown, Vector4 Top, Vector4 LeafA, Vector4 LeafB) oak, (Vector4 Crown, Vector4 Top, Vector4 LeafA, Vector4 LeafB) bloom)
        {
            Bark = bark;
            Pine = Kind("Pine", pine);
            Oak = Kind("Oak", oak);
            Bloom = Kind("Bloom", bloom);
        }

        /// <summary>Bark of trunks, stumps and chips.</summary>
        public Material Bark { get; }

        /// <summary>The pale wood of cut faces and stump tops.</summary>
        public Material CutWood { get; } = new("TreeCutWood", new Vector4(0.93f, 0.8f, 0.57f, 1));

        public KindLooks Pine { get; }

        public KindLooks Oak { get; }

        public KindLooks Bloom { get; }

        /// <summary>The looks of <paramref name="kind"/>.</summary>
        /// <exception cref="ArgumentOutOfRangeException">For a value other than pine, oak or bloom.</exception>
        public KindLooks Of(TreeType kind) => kind switch
        {
            TreeType.PineTree => Pine,
            TreeType.OakTree => Oak,
            TreeType.BloomTree => Bloom,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Trees are pine, oak or bloom."),
        };

        /// <summary>
        /// The trees of world <paramref name="worldIndex"/>: summer greens with pink blossom, then autumn, then a cool
        /// spring; further worlds repeat them. <paramref name="bark"/> is the log bark material when there is one.
        /// </summary>
        public static Palette ForWorld(int worldIndex, Material? bark = null)
        {
            bark ??= new Material("TreeBark", BarkColor);
            return (((worldIndex % 3) + 3) % 3) switch
            {
                1 => new Palette(bark,
                    (new(0.13f, 0.4f, 0.28f, 1), new(0.2f, 0.5f, 0.32f, 1), new(0.11f, 0.35f, 0.25f, 1), new(0.24f, 0.5f, 0.3f, 1)),
                    (new(0.9f, 0.52f, 0.16f, 1), new(0.97f, 0.68f, 0.22f, 1), new(0.83f, 0.38f, 0.13f, 1), new(0.98f, 0.78f, 0.3f, 1)),
                    (new(0.82f, 0.26f, 0.36f, 1), new(0.93f, 0.42f, 0.5f, 1), new(0.75f, 0.2f, 0.3f, 1), new(0.98f, 0.62f, 0.64f, 1))),
                2 => new Palette(bark,
                    (new(0.17f, 0.42f, 0.42f, 1), new(0.52f, 0.8f, 0.68f, 1), new(0.14f, 0.36f, 0.38f, 1), new(0.62f, 0.86f, 0.74f, 1)),
                    (new(0.55f, 0.74f, 0.3f, 1), new(0.68f, 0.84f, 0.38f, 1), new(0.48f, 0.68f, 0.26f, 1), new(0.76f, 0.88f, 0.45f, 1)),
                    (new(0.74f, 0.58f, 0.92f, 1), new(0.85f, 0.74f, 0.98f, 1), new(0.66f, 0.5f, 0.86f, 1), new(0.97f, 0.93f, 1f, 1))),
                _ => new Palette(bark,
                    (new(0.16f, 0.47f, 0.27f, 1), new(0.22f, 0.57f, 0.31f, 1), new(0.13f, 0.41f, 0.24f, 1), new(0.25f, 0.6f, 0.33f, 1)),
                    (new(0.33f, 0.6f, 0.22f, 1), new(0.43f, 0.69f, 0.27f, 1), new(0.28f, 0.54f, 0.19f, 1), new(0.48f, 0.74f, 0.3f, 1)),
                    (new(0.95f, 0.58f, 0.7f, 1), new(1f, 0.74f, 0.83f, 1), new(0.93f, 0.5f, 0.65f, 1), new(1f, 0.9f, 0.94f, 1))),
            };
        }

        private static KindLooks Kind(string name, (Vector4 Crown, Vector4 Top, Vector4 LeafA, Vector4 LeafB) c) => new(
            new Material(name + "Crown", c.Crown),
            new Material(name + "Top", c.Top),
            new Material(name + "LeafA", c.LeafA),
            new Material(name + "LeafB", c.LeafB));
    }

    /// <summary>The crown materials of one kind of tree.</summary>
    public sealed record KindLooks(Material Crown, Material Top, Material LeafA, Material LeafB);
}
