using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

/// <summary>
/// One island tree of a production unit: grown, claimed, felled to a stump, small sapling, medium sapling, grown
/// again. Its stage and golden flag live in a <see cref="TreeProperty"/> shared with its tier's save record.
/// </summary>
/// <remarks>
/// <para>Layout: child 0 of the tree is the grown model; child 0 of that is the stump (<see cref="treeBottom"/>),
/// child 1 the trunk and crown (<see cref="treeUpperPart"/>). The tree object carries the tag
/// <see cref="TreeTag"/> and its collider.</para>
/// <para>The kind follows the first letter of the object's name: 'P' pine, 'O' oak, 'B' bloom; any other letter
/// keeps the configured kind.</para>
/// <para>Every wait of the tree is a timer tween on the tree's own object, so it runs on the game's scaled time and
/// ends with the tree; the tree has no per-frame code.</para>
/// </remarks>
public sealed partial class SingleMeshTree : Behaviour
{
    /// <summary>Tag of every island tree object.</summary>
    public const string TreeTag = "SingleMeshTree";

    /// <summary>Suffix of the per-tree life key that <see cref="GetData"/> reads.</summary>
    public const string TreeLifeKeySuffix = "_treelife";

    /// <summary>The tier (0 to 3) the tree belongs to.</summary>
    public int currentUnitId;

    /// <summary>The kind; set from the object's name when the tree is made.</summary>
    public TreeType treeType;

    /// <summary>The felling model standing in while a worker cuts the tree.</summary>
    public TreeCutProperties? currentWorkingTree;

    /// <summary>The hand-cut model standing in while the player cuts the tree.</summary>
    public SceneObject? currentUserUserTree;

    /// <summary>The stump of the grown model.</summary>
    public SceneObject? treeBottom;

    /// <summary>The trunk and crown of the grown model.</summary>
    public SceneObject? treeUpperPart;

    /// <summary>After felling the stump stays and the tree never regrows.</summary>
    public bool isStopRegeneration;

    /// <summary>After felling the stump goes 3 s later and the tree never regrows.</summary>
    public bool isHideBottom;

    /// <summary>Wait between felling and the small sapling, in seconds; drawn from 120 to 127 when the tree is made.</summary>
    public float regenerateTime;

    /// <summary>Wait before each later growth stage, in seconds; drawn from 120 to 180 when the tree is made.</summary>
    public float regeneratePause;

    /// <summary>Height above the upper part's origin of the golden sparkle and the tap leaves, in metres.</summary>
    public float goldenEffectOffset = 1.55f;

    /// <summary>Local height of the tap marker above the tree's origin.</summary>
    public float userTreeSelectionOffset = 2.3f;

    /// <summary>Grown and standing: only such a tree can be claimed.</summary>
    public bool IsGrown;

    /// <summary>The tree's place in its tier's list and save record.</summary>
    public int ListIndex;

    /// <summary>Claimed by a worker, the super lumberjack, a tap or a marker.</summary>
    public bool IsInTarget;

    /// <summary>The marker currently shown over the tree.</summary>
    public UserTreeWorldUiAppearence? CurrentManualWorldSelection;

    private SceneObject? _lifeSmall;
    private SceneObject? _lifeMedium;
    private SceneObject? _lifeGrown;
    private Collider? _collider;
    private MeshRenderer[] _renderers = [];
    private Material[] _normalMaterials = [];
    private ParticleSystem? _goldenEffect;
    private TreeProperty? _treeProperty;
    private TreesContainer? _container;

    /// <summary>The tree's save record, once restored.</summary>
    public TreeProperty? Property => _treeProperty;

    /// <summary>The grown model (child 0).</summary>
    public SceneObject? GrownModel => _lifeGrown;

    /// <summary>The sapling borrowed for the current growth stage, if any.</summary>
    public SceneObject? CurrentSapling => _lifeMedium ?? _lifeSmall;

    /// <summary>The per-tree life stage stored under the tree's name + "_treelife" (3 when absent).</summary>
    public int LifeScaleValue
    {
        get => SavedValues.Known(Name + TreeLifeKeySuffix, Runtime.Preferences.GetInt(Name + TreeLifeKeySuffix, TreeProperty.Grown), 0, TreeProperty.Grown, TreeProperty.Grown, "life stage");
        set => Runtime.Preferences.SetInt(Name + TreeLifeKeySuffix, value);
    }

    /// <summary>
    /// Restores the tree from <paramref name="treeProperty"/> (kept, not copied) at list place
    /// <paramref name="listPlaceIndex"/>: grown at stage 0 or 3, else felled or growing from the saved stage at once;
    /// then the golden look and the registration with the tier's record.
    /// </summary>
    /// <remarks>
    /// A tree that hides its stump and is restored felled switches itself off and is not registered. A stage outside
    /// 0 to 3 cannot be grown from, so the tree is restored grown (stage 3) and the record mended.
    /// </remarks>
    public void InitializeTree(TreeProperty treeProperty, int listPlaceIndex)
    {
        _treeProperty = treeProperty;
        ListIndex = listPlaceIndex;
        int stage = treeProperty.treeLifeValue;
        if (stage is < 0 or > TreeProperty.Grown)
        {
            Runtime.Log.Console.Warning($"Tree '{Name}' has the unknown life stage {stage}; restored grown.");
            treeProperty.treeLifeValue = stage = TreeProperty.Grown;
        }

        if (stage is TreeProperty.Grown or 0)
        {
            FullyGrown();
        }
        else
        {
            if (isHideBottom)
            {
                SceneObject.SetActive(false);
                return;
            }

            SetColliderOn(false);
            if (isStopRegeneration)
                ShowStumpOnly();
            else
                UpdateTree();
        }

        if (treeProperty.isGolden)
            GoldenTree();
        Register();
    }

    /// <summary>
    /// Places a pooled felling model of the tree's kind at the tree, hands it the golden flag and the tier, and
    /// claims and hides the tree. The model is then <see cref="currentWorkingTree"/>.
    /// </summary>
    public void GetWorkingTree()
    {
        var pools = ParticleManager.Instance;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var model = treeType switch
        {
            TreeType.PineTree => pools?.GetPineTree(position, rotation),
            TreeType.BloomTree => pools?.GetBloomTree(position, rotation),
            TreeType.OakTree => pools?.GetOakTree(position, rotation),
            _ => null,
        };
        currentWorkingTree = model;
        if (model is null)
            Runtime.Log.Console.Error($"No felling model for the {treeType} '{Name}'.");
        else
            model.OnPool(_treeProperty?.isGolden == true, currentUnitId);
        TreeIsSelectedToCut();
    }

    /// <summary>Claimed by a worker or the player: taken out of play and hidden.</summary>
    public void TreeIsSelectedToCut()
    {
        IsInTarget = true;
        IsGrown = false;
        SetColliderOn(false);
        _lifeGrown?.SetActive(false);
    }

    /// <summary>The marker vanished: a tree still standing is free again.</summary>
    public void TreeIsReleasedManual()
    {
        if (_lifeGrown is not { ActiveSelf: true })
            return;
        IsInTarget = false;
        IsGrown = true;
    }

    /// <summary>Marks the tree claimed without hiding it.</summary>
    public void TreeIsSelectedManual()
    {
        IsInTarget = true;
        IsGrown = false;
    }

    public void HideMe() => _lifeGrown?.SetActive(false);

    public void ShowMe() => _lifeGrown?.SetActive(true);

    /// <summary>Hides the grown model, which after felling is only the stump.</summary>
    public void HideBottom() => _lifeGrown?.SetActive(false);

    /// <summary>Copies the per-tree life key (<see cref="LifeScaleValue"/>) into the record's stage.</summary>
    public void GetData()
    {
        if (_treeProperty is not null)
            _treeProperty.treeLifeValue = LifeScaleValue;
    }

    protected override void Awake()
    {
        // Made once here rather than at a tree's first pass through each stage, well into play.
        _grow = UpdateTree;
        _stageGrown = StageGrown;
        _fullyGrown = FullyGrown;
        _hideBottom = HideBottom;
        FindParts();
        regenerateTime = Runtime.Random.Range(120f, 127f);
        regeneratePause = Runtime.Random.Range(120f, 180f);
        if (isHideBottom)
            isStopRegeneration = true;
        KindFromName();
    }

    private void FindParts()
    {
        _collider = GetComponent<Collider>();
        _container = GetComponentInParent<TreesContainer>();
        if (Transform.ChildCount == 0)
        {
            Runtime.Log.Console.Warning($"Tree '{Name}' has no grown model.");
            return;
        }

        var grown = Transform.GetChild(0);
        _lifeGrown = grown.SceneObject;
        if (grown.ChildCount > 1)
        {
            treeBottom ??= grown.GetChild(0).SceneObject;
            treeUpperPart ??= grown.GetChild(1).SceneObject;
        }

        var renderers = new List<MeshRenderer>();
        treeBottom?.GetComponentsInChildren(includeInactive: true, renderers);
        treeUpperPart?.GetComponentsInChildren(includeInactive: true, renderers);
        _renderers = renderers.ToArray();
        _normalMaterials = new Material[_renderers.Length];
        for (int i = 0; i < _renderers.Length; i++)
            _normalMaterials[i] = _renderers[i].SharedMaterial;
    }

    private void KindFromName()
    {
        string name = Name;
        if (name.Length == 0)
            return;
        float markerHeight;
        switch (name[0])
        {
            case 'B':
                treeType = TreeType.BloomTree;
                markerHeight = 1.1f;
                break;
            case 'O':
                treeType = TreeType.OakTree;
                markerHeight = 1.1f;
                break;
            case 'P':
                treeType = TreeType.PineTree;
                markerHeight = 1.0f;
                break;
            default:
                return;
        }

        if (Preferences.Instance.ManualTreeDesign == 1)
            userTreeSelectionOffset = markerHeight;
    }

    private void FullyGrown()
    {
        _lifeGrown?.SetActive(true);
        IsGrown = true;
        SetColliderOn(true);
        IsInTarget = false;
    }

    private void ShowStumpOnly()
    {
        _lifeGrown?.SetActive(true);
        treeBottom?.SetActive(true);
        treeUpperPart?.SetActive(false);
    }

    private void SetColliderOn(bool on)
    {
        if (_collider is not null)
            _collider.Enabled = on;
    }

    private void Register()
    {
        if (_treeProperty is null)
            return;
        var container = _container.OrNull() ?? LevelManager.Instance?.treesContainer.OrNull();
        container?.SetTreeData(currentUnitId, ListIndex, _treeProperty);
    }
}
