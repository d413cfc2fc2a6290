using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;

namespace Sawmill.Game.Core;

public sealed partial class ParticleManager
{
    private static readonly Vector4 s_goldenText = new(1f, 0.85f, 0.15f, 1f);
    private static readonly Vector4 s_plainText = Vector4.One;

    internal readonly RingPool<ParticleSystem> _listOfCuttingEffects = new();
    internal readonly RingPool<UserTreeWorldUiAppearence> _listOfUserTreeSelection = new();
    internal readonly RingPool<ParticleSystem> _listOfUserTreeLeaves = new();
    internal readonly RingPool<ParticleSystem> _listOfGoldenEffects = new();
    internal readonly RingPool<ParticleSystem> _listOfWorkingTreeLeaves = new();
    internal readonly RingPool<SceneObject> _listOfPineUserTrees = new();
    internal readonly RingPool<SceneObject> _listOfBloomUserTrees = new();
    internal readonly RingPool<SceneObject> _listOfOakUserTrees = new();
    internal readonly RingPool<WorldText> _listOfCoinsGoUp = new();

    /// <summary>
    /// Chips of a cut at <paramref name="pos"/> in <paramref name="color"/>. The effect is only activated, not
    /// restarted, so one that is still active just moves and changes colour.
    /// </summary>
    public void ShowCuttingEffect(Vector3 pos, Vector4 color)
    {
        var effect = _listOfCuttingEffects.Next();
        if (effect is null)
            return;
        effect.StartColor = new ColorRange(color);
        effect.Transform.Position = pos;
        effect.SceneObject.SetActive(true);
    }

    /// <summary>A tree marker under <paramref name="parent"/> at <paramref name="localPos"/>, bound to <paramref name="tree"/>.</summary>
    public UserTreeWorldUiAppearence? ShowUserTreeSelection(Vector3 localPos, Transform parent, SingleMeshTree tree)
    {
        var marker = _listOfUserTreeSelection.Next();
        if (marker is null)
            return null;
        marker.Transform.SetParent(parent, keepWorldPose: false);
        marker.Transform.LocalPosition = localPos;
        marker.OnPool(tree);
        return marker;
    }

    /// <summary>
    /// A floating "+amount" at <paramref name="pos"/>, yellow for a golden log or tree and white otherwise; the text
    /// hides itself after the catalogue's disappear time.
    /// </summary>
    public void ShowCoinsGoUpEffect(Vector3 pos, Money money, bool isGolden)
    {
        var label = _listOfCoinsGoUp.Next();
        if (label is null)
            return;
        label.Color = isGolden ? s_goldenText : s_plainText;
        Span<char> buffer = stackalloc char[Money.LabelCapacity];
        label.SetText(money.WriteLabel(buffer, "+"));
        var root = label.Transform.Parent?.SceneObject ?? label.SceneObject;
        root.Transform.Position = pos;
        // A text of the ring still rising from an earlier payout starts over: its hiding counts from this showing.
        if (root.ActiveSelf)
            root.SetActive(false);
        root.SetActive(true);
    }

    /// <summary>The golden tree effect, moved to <paramref name="pos"/> and playing.</summary>
    public ParticleSystem? ShowGoldenEffect(Vector3 pos)
    {
        var effect = _listOfGoldenEffects.Next();
        if (effect is null)
            return null;
        effect.Transform.Position = pos;
        effect.SceneObject.SetActive(true);
        effect.Play();
        return effect;
    }

    /// <summary>A leaves burst of a hand-cut tree at <paramref name="pos"/>, coloured by <paramref name="type"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For a value outside <see cref="TreeType"/>.</exception>
    public void ShowUserLeaves(Vector3 pos, TreeType type) => PlayLeaves(_listOfUserTreeLeaves, pos, type);

    /// <summary>A leaves burst of a felling model at <paramref name="pos"/>, coloured by <paramref name="type"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For a value outside <see cref="TreeType"/>.</exception>
    public Transform? ShowWorkingTreeLeaves(Vector3 pos, TreeType type) => PlayLeaves(_listOfWorkingTreeLeaves, pos, type)?.Transform;

    /// <summary>A hand-cut pine tree shown at <paramref name="pos"/>.</summary>
    public SceneObject? GetPineUserTree(Vector3 pos) => ShowUserTree(_listOfPineUserTrees, pos);

    /// <summary>A hand-cut bloom tree shown at <paramref name="pos"/>.</summary>
    public SceneObject? GetBloomUserTree(Vector3 pos) => ShowUserTree(_listOfBloomUserTrees, pos);

    /// <summary>A hand-cut oak tree shown at <paramref name="pos"/>.</summary>
    public SceneObject? GetOakUserTree(Vector3 pos) => ShowUserTree(_listOfOakUserTrees, pos);

    private static SceneObject? ShowUserTree(RingPool<SceneObject> pool, Vector3 pos)
    {
        var tree = pool.Next();
        if (tree is null)
            return null;
        tree.Transform.Position = pos;
        tree.SetActive(true);
        return tree;
    }

    private ParticleSystem? PlayLeaves(RingPool<ParticleSystem> pool, Vector3 pos, TreeType type)
    {
        var colors = type switch
        {
            TreeType.BloomTree => orangeLeavesColor,
            TreeType.GoldenTree => goldenLeavesColor,
            TreeType.PineTree or TreeType.OakTree => greenLeavesColor,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not a tree type."),
        };
        var burst = pool.Next();
        if (burst is null)
            return null;
        burst.Transform.Position = pos;
        float t = Runtime.Random.Range(0f, 1f);
        burst.StartColor = new ColorRange(Vector4.Lerp(colors.minColor, colors.maxColor, t));
        burst.SceneObject.SetActive(true);
        burst.Play();
        return burst;
    }
}
