using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Tweens;
using Sawmill.Game.Core;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Island;

/// <summary>
/// The fixed tree of the manual-cutting lesson, named "singleMeshTutorialTree": a first tap squeezes it and shows the
/// lesson's marker over it, and tapping the marker (or the tree again) swaps it for a hand-cut model and starts the cut.
/// </summary>
/// <remarks>
/// Layout as an island tree: child 0 is the grown model, whose child 0 is the stump and child 1 the trunk and crown.
/// The name's first letter sets the kind: 'B' bloom, 'P' pine, 'O' oak.
/// </remarks>
public class TutorialManualTree : Behaviour, ITapHandler
{
    /// <summary>The scene object's name, by which the lesson finds the tree.</summary>
    public const string SceneObjectName = "singleMeshTutorialTree";

    /// <summary>The kind, from the name.</summary>
    public TreeType treeType = TreeType.PineTree;

    /// <summary>The hand-cut model that replaced the tree.</summary>
    public UserTreeCutting? currentUserUserTree;

    /// <summary>The stump, and the trunk and crown, of the grown model.</summary>
    public SceneObject? treeBottom, treeUpperPart;

    /// <summary>Height above the upper part's position where the tap leaves are shown.</summary>
    public float goldenEffectOffset = 1.55f;

    /// <summary>The tutorial markers, one per marker design.</summary>
    public TutorialWorldSelection[] tutorialWorldSelection = [];

    private SceneObject? _lifeGrown;
    private Collider? _collider;
    private MeshRenderer? _bottomRenderer;
    private MeshRenderer? _upperPartRenderer;

    // Scene value: the tree's golden look.
    private bool _isAmGolden;

    private Vector3 _leavesPosition;
    private Action? _afterSqueeze;
    private Action? _showMarker;

    /// <summary>The tree shows golden.</summary>
    public bool IsAmGolden { get => _isAmGolden; set => _isAmGolden = value; }

    /// <summary>The grown model (child 0).</summary>
    public SceneObject? GrownModel => _lifeGrown;

    /// <summary>The renderers of the stump and of the trunk and crown.</summary>
    public (MeshRenderer? Bottom, MeshRenderer? UpperPart) Renderers => (_bottomRenderer, _upperPartRenderer);

    /// <summary>
    /// A tap on the tree: with the lesson's marker showing, the cut starts through it; otherwise the tree squeezes,
    /// drops a few leaves and shows the marker. The tutorial hand goes at once.
    /// </summary>
    public void OnTapped()
    {
        _leavesPosition = (treeUpperPart?.Transform.Position ?? Transform.Position) + new Vector3(0, goldenEffectOffset, 0);
        var marker = CurrentMarker();
        if (marker is not null && marker.SceneObject.ActiveInHierarchy)
        {
            marker.PlayLevel();
            return;
        }

        Transform.ScaleTo(0.9f, 0.1).SetEase(EaseType.Linear).OnComplete(_afterSqueeze ??= AfterSqueeze);
        GamePlayUi.Instance?.ActiveHand(false);
    }

    /// <summary>Replaces the tree by a pooled hand-cut model of its kind and starts the lesson's cut.</summary>
    public virtual void GetUserTree()
    {
        if (currentUserUserTree is not null)
            return;
        var pools = ParticleManager.Instance;
        var at = Transform.Position;
        var model = treeType switch
        {
            TreeType.OakTree => pools?.GetOakUserTree(at),
            TreeType.PineTree => pools?.GetPineUserTree(at),
            TreeType.BloomTree => pools?.GetBloomUserTree(at + new Vector3(0, SingleMeshTree.BloomHandCutLift, 0)),
            _ => null,
        };
        currentUserUserTree = model.OrNull()?.GetComponent<UserTreeCutting>();
        if (model is null)
            Runtime.Log.Console.Warning($"No hand-cut model of kind {treeType} for the tutorial tree.");
        currentUserUserTree?.ProcedureStartUserTutorialManual(_isAmGolden, 0);
        CurrentMarker()?.DisableObject(true);
        TreeIsSelectedToCut();
    }

    /// <summary>The grown model shows and takes taps.</summary>
    public void TreeFullyGrown()
    {
        _lifeGrown?.SetActive(true);
        if (_collider is not null)
            _collider.Enabled = true;
    }

    /// <summary>The tree is taken away for the cut: no taps, grown model hidden.</summary>
    public void TreeIsSelectedToCut()
    {
        if (_collider is not null)
            _collider.Enabled = false;
        _lifeGrown?.SetActive(false);
    }

    protected override void Awake()
    {
        if (Transform.ChildCount > 0)
        {
            _lifeGrown = Transform.GetChild(0).SceneObject;
            var grown = _lifeGrown.Transform;
            if (grown.ChildCount > 0)
                treeBottom ??= grown.GetChild(0).SceneObject;
            if (grown.ChildCount > 1)
                treeUpperPart ??= grown.GetChild(1).SceneObject;
        }

        _collider = GetComponent<Collider>();
        _bottomRenderer = treeBottom?.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        _upperPartRenderer = treeUpperPart?.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        treeType = Name.Length == 0 ? treeType : Name[0] switch
        {
            'B' => TreeType.BloomTree,
            'P' => TreeType.PineTree,
            'O' => TreeType.OakTree,
            _ => treeType,
        };
    }

    protected override void Start() => TreeFullyGrown();

    // The marker of the design in use; designs outside 0 and 1 mean the newer one.
    private TutorialWorldSelection? CurrentMarker()
    {
        int design = Preferences.Instance.is_manual_tree_new_design is 0 ? 0 : 1;
        return design < tutorialWorldSelection.Length ? tutorialWorldSelection[design].OrNull() : null;
    }

    private void AfterSqueeze()
    {
        ParticleManager.Instance?.ShowWorkingTreeLeaves(_leavesPosition, _isAmGolden ? TreeType.GoldenTree : treeType);
        Transform.ScaleTo(1f, 0.1).SetEase(EaseType.OutBounce).OnComplete(_showMarker ??= ShowMarker);
    }

    private void ShowMarker()
    {
        if (CurrentMarker() is { } marker)
        {
            marker.OnPool();
            return;
        }

        // Without its marker the lesson could never go on: the cut starts at once.
        Runtime.Log.Console.Warning("The tutorial tree has no marker for the design in use; the cut starts at once.");
        GetUserTree();
    }
}
