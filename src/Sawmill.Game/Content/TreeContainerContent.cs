using System.Globalization;
using System.Numerics;
using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

/// <summary>
/// The tree container of each world, loaded by the level manager under "TreeContainer-" + world name: one grove of
/// <see cref="TreesPerTier"/> trees per production unit, in the unit's grove of the island layout.
/// </summary>
/// <remarks>
/// <para>Each grove is a staggered grid of <see cref="GroveColumns"/> by <see cref="GroveRows"/> trees with a little
/// jitter, the same on every start. Tree names are the kind's letter, the unit and the place ("P-0-07"), so they are
/// unique in the world and set the kind. The mix of kinds shifts from pines at unit 0 through oaks and bloom trees
/// to an even mix at unit 3.</para>
/// <para>The container also holds the world's first-level trees (<see cref="FirstLevelTreesContent"/>).</para>
/// <para>Trees fall along their local +X; each grove turns them to fall roughly left or right, never towards the
/// camera.</para>
/// </remarks>
public static class TreeContainerContent
{
    public const int GroveColumns = 8;

    public const int GroveRows = 4;

    public const int TreesPerTier = GroveColumns * GroveRows;

    /// <summary>Share of pine, then oak, per unit; the rest are bloom trees.</summary>
    private static readonly (float Pine, float Oak)[] s_mix = [(0.6f, 0.25f), (0.25f, 0.55f), (0.2f, 0.2f), (0.34f, 0.33f)];

    public static void Register(Runtime runtime)
    {
        for (int world = 0; world < WorldScene.WorldCount; world++)
        {
            int w = world;
            string key = LevelManager.TreeContainerKeyPrefix + "world" + w;
            runtime.Assets.Register(key, new Template(key, root => Build(root, w)));
        }
    }

    /// <summary>Builds world <paramref name="worldIndex"/>'s container on <paramref name="root"/>, which stands at the origin.</summary>
    public static TreesContainer Build(SceneObject root, int worldIndex)
    {
        var palette = TreeTemplates.Palette.ForWorld(worldIndex);
        var tiers = new TreeTier[IslandContent.UnitCount];
        for (int unit = 0; unit < tiers.Length; unit++)
        {
            var grove = new SceneObject(root.Runtime, "Tier" + unit.ToString(CultureInfo.InvariantCulture), root.Transform);
            var trees = new SingleMeshTree[TreesPerTier];
            for (int i = 0; i < trees.Length; i++)
            {
                var kind = KindAt(unit, i);
                string name = TreeTemplates.LetterOf(kind) + "-" + unit.ToString(CultureInfo.InvariantCulture) + "-" + i.ToString("D2", CultureInfo.InvariantCulture);
                var tree = new SceneObject(root.Runtime, name, grove.Transform);
                tree.Transform.LocalPosition = SpotOf(unit, i);
                tree.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, FallYawOf(unit, i) * MathF.PI / 180f);
                trees[i] = TreeTemplates.BuildIslandTree(tree, kind, unit, palette);
            }

            tiers[unit] = new TreeTier { trees = trees };
        }

        FirstLevelTreesContent.Build(root.Transform, palette);
        // Kept for renumbering the first grove by hand when its trees are moved about.
        root.Add(new ScaleOneScript { treesToBePlaced = Array.ConvertAll(tiers[0].trees, t => t.SceneObject) });
        return root.Add(new TreesContainer { treeTiers = tiers });
    }

    /// <summary>Where tree <paramref name="index"/> of unit <paramref name="unit"/> stands, in world units.</summary>
    public static Vector3 SpotOf(int unit, int index)
    {
        int column = index % GroveColumns;
        int row = index / GroveColumns;
        var size = IslandLayout.GroveSize;
        float cellX = size.X / GroveColumns;
        float cellZ = size.Y / GroveRows;
        float stagger = (row & 1) == 0 ? -0.25f : 0.25f;
        float x = (column - (GroveColumns - 1) * 0.5f + stagger) * cellX + (Hash(unit, index, 1) - 0.5f) * 0.5f;
        float z = (row - (GroveRows - 1) * 0.5f) * cellZ + (Hash(unit, index, 2) - 0.5f) * 0.5f;
        return IslandLayout.At(unit, IslandLayout.GroveCenter + new Vector3(x, 0, z));
    }

    private static TreeType KindAt(int unit, int index)
    {
        var (pine, oak) = s_mix[unit % s_mix.Length];
        float h = Hash(unit, index, 0);
        return h < pine ? TreeType.PineTree : h < pine + oak ? TreeType.OakTree : TreeType.BloomTree;
    }

    /// <summary>Turn about the vertical, in degrees: 0 falls to the right, 180 to the left, give or take 25.</summary>
    private static float FallYawOf(int unit, int index) =>
        (Hash(unit, index, 3) < 0.5f ? 0f : 180f) + (Hash(unit, index, 4) - 0.5f) * 50f;

    /// <summary>A fixed pseudo-random number in [0, 1) for a tree and a purpose, so every start lays the groves out alike.</summary>
    private static float Hash(int unit, int index, int salt)
    {
        uint h = (uint)(unit * 73856093) ^ (uint)(index * 19349663) ^ (uint)(salt * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
