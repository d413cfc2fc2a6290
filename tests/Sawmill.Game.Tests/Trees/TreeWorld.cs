using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;
using Sawmill.Game.Content;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Trees;

/// <summary>World 0 loaded with its tree container restored, and shortcuts to its trees, pools and unit modules.</summary>
internal sealed class TreeWorld
{
    private TreeWorld(WorldFixture world) => World = world;

    public WorldFixture World { get; }

    public TreesContainer Container => LevelManager.Instance?.treesContainer ?? throw new InvalidOperationException("No tree container.");

    public static ParticleManager Pools => ParticleManager.Instance ?? throw new InvalidOperationException("No pools.");

    public static IslandManagerScript Island => IslandManagerScript.Instance ?? throw new InvalidOperationException("No island manager.");

    public GameManager Game => World.Game;

    public double Time => World.Time;

    /// <summary>Loads world 0 on <paramref name="store"/> and runs until every tier has been restored.</summary>
    public static TreeWorld Load(PreferenceStore? store = null, int seed = 1)
    {
        var world = new WorldFixture(store, seed).LoadWorld().WithoutStory();
        var trees = new TreeWorld(world);
        world.RunUntil(() => LevelManager.Instance?.treesContainer is { IsRestored: true }, 5, "the trees to be restored");
        return trees;
    }

    public IReadOnlyList<SingleMeshTree> Tier(int tier) => Container.TierTrees(tier);

    /// <summary>The first tree of <paramref name="kind"/> in tier <paramref name="tier"/>.</summary>
    public SingleMeshTree First(TreeType kind, int tier = 0)
    {
        foreach (var tree in Tier(tier))
        {
            if (tree.treeType == kind)
                return tree;
        }

        throw new InvalidOperationException($"Tier {tier} has no {kind}.");
    }

    public List<LogScript> CutLogs(int unit) => Island.levelsHandler[unit].treeLumberSystem!.listOfCutLogs;

    public double Coins => Game.totalMoney.Purge();

    public void Seconds(double seconds) => World.Seconds(seconds);

    public void Frame(int count = 1) => World.Frame(count);

    public double RunUntil(Func<bool> condition, double maxSeconds, string what) => World.RunUntil(condition, maxSeconds, what);

    /// <summary>
    /// A tree container with its own key stem, holding in tier 0 one pine per entry of <paramref name="flags"/>, each
    /// with its stump flags; made in the loaded world, restored on the next frame.
    /// </summary>
    public static TreesContainer SmallContainer(string stem, params (bool HideBottom, bool StopRegeneration)[] flags)
    {
        var runtime = Pools.Runtime;
        var template = new Template("SmallContainer", root =>
        {
            var palette = TreeTemplates.Palette.ForWorld(0);
            var trees = new SingleMeshTree[flags.Length];
            for (int i = 0; i < flags.Length; i++)
            {
                var obj = new SceneObject(runtime, "P-small-" + i, root.Transform);
                obj.Transform.Position = new System.Numerics.Vector3(-30 - 3 * i, 0, 0);
                trees[i] = TreeTemplates.BuildIslandTree(obj, TreeType.PineTree, 0, palette);
                trees[i].isHideBottom = flags[i].HideBottom;
                trees[i].isStopRegeneration = flags[i].StopRegeneration;
            }

            root.Add(new TreesContainer { _dataSaveString = stem, treeTiers = [new TreeTier { trees = trees }, new TreeTier(), new TreeTier(), new TreeTier()] });
        });
        return runtime.Instantiate(template).GetComponent<TreesContainer>()!;
    }
}
