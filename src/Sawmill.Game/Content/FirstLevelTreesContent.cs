using System.Globalization;
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Game.Island;

namespace Sawmill.Game.Content;

/// <summary>
/// The first-level trees of a world: six hand-cut models of unit 0 standing in two rows on the open meadow west of the
/// path, south of the hiring hut, with the manager that plays them. They come with the tree container, so they are the
/// world's own trees in the world's colours.
/// </summary>
/// <remarks>
/// <para>The trees are played front row first, from the path outwards; the fast start plays the first four. Each one
/// stays switched off until its turn and is put away whole once the sequence is over.</para>
/// <para>Each section of a hand-cut model pays the island's reward per log; at the start of a world that is the
/// default profit, so the trees played must have enough sections between them to pay for the first Worker.</para>
/// </remarks>
public static class FirstLevelTreesContent
{
    /// <summary>Name of the object that holds the first-level trees and their manager.</summary>
    public const string HolderName = "UserControlTrees";

    /// <summary>Where the trees stand, in playing order (unit 0 sits at the world origin).</summary>
    public static readonly Vector3[] Spots =
    [
        new(-3.0f, 0, -8.6f), new(-5.8f, 0, -8.6f), new(-8.6f, 0, -8.6f),
        new(-3.0f, 0, -12.0f), new(-5.8f, 0, -12.0f), new(-8.6f, 0, -12.0f),
    ];

    /// <summary>The kind of each tree, in playing order: mostly pines, like unit 0's grove.</summary>
    public static readonly TreeType[] Kinds =
    [
        TreeType.PineTree, TreeType.OakTree, TreeType.PineTree,
        TreeType.BloomTree, TreeType.PineTree, TreeType.OakTree,
    ];

    /// <summary>Builds the trees and their manager under <paramref name="parent"/>.</summary>
    public static UserControlTreesManager Build(Transform parent, TreeTemplates.Palette palette)
    {
        var runtime = parent.SceneObject.Runtime;
        var holder = new SceneObject(runtime, HolderName, parent);
        var trees = new List<UserTreeCutting>(Spots.Length);
        for (int i = 0; i < Spots.Length; i++)
        {
            var kind = Kinds[i];
            string name = "FirstLevel" + TreeTemplates.LetterOf(kind) + i.ToString(CultureInfo.InvariantCulture);
            var model = runtime.Instantiate(TreeTemplates.HandCutTree(name, kind, palette), holder.Transform);
            model.Name = name;
            model.Transform.LocalPosition = Spots[i];
            // Face the camera's side, turned a little so the rows do not look planted by rule.
            model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (i * 37 % 50 - 25) * MathF.PI / 180f);
            var cut = model.GetComponent<UserTreeCutting>() ?? model.Add(new UserTreeCutting());
            cut.isUserTree = false;
            cut.tierIndex = 0;
            cut.isHideBottom = true;
            model.SetActive(false);
            trees.Add(cut);
        }

        return holder.Add(new UserControlTreesManager { treeCutting = trees });
    }
}
