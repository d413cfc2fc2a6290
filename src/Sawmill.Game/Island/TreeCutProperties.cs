using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

/// <summary>
/// A pooled felling model that stands in for an island tree while a lumberjack cuts it: chips come off with each
/// chop, leaves drop, the trunk falls and is cut into a lower and an upper log, each handed to the tier's cut-log
/// queue as a pooled log; the felled tree then pays and the model goes back to its pool 2 s later.
/// </summary>
/// <remarks>
/// <para>The lumberjack counts the chops and calls, in order: <see cref="OnHitWithAxe"/> per chop on the standing
/// tree, <see cref="TreeHasBeenCut"/>, <see cref="OnHitWithCutLog"/> per chop of the lower log,
/// <see cref="TreeFallenLogHasBeenCut"/>, the same for the upper log. Only <see cref="CutBySuperWorker"/> runs a
/// timed routine of its own.</para>
/// <para>While taken from its pool the model listens to the golden-tree booster; it stops at the upper cut, or when
/// it is switched off.</para>
/// <para>The chop shake, the fall of the trunk and the wait before the model goes back to its pool run in the
/// model's own frame step, so cutting a tree allocates nothing.</para>
/// </remarks>
public sealed partial class TreeCutProperties : Behaviour
{
    /// <summary>Seconds between the upper cut and the model's return to its pool.</summary>
    public const float OffDelaySeconds = 2f;

    /// <summary>Kind of the model: pine, bloom or oak.</summary>
    public TreeType treeType;

    /// <summary>Where the leaf burst of a chop on the standing tree is shown.</summary>
    public Transform? leavesParticleSpawnPosition;

    /// <summary>Chip sets: 0 is chopped on the standing tree, 1 on the lower log cut.</summary>
    public TreePartsLumber[] treeParts = [];

    /// <summary>Parent of the trunk, the part that falls.</summary>
    public Transform? logsParent;

    /// <summary>The model's own trunk pieces; their material, pose and golden flag go to the pooled logs.</summary>
    public LogScript? lowerLog;

    /// <inheritdoc cref="lowerLog"/>
    public LogScript? upperLog;

    /// <summary>The stump.</summary>
    public MeshRenderer? bottom;

    /// <summary>Where a lumberjack stands to chop the standing tree, facing it.</summary>
    public Transform? targetTreeCutPosition;

    /// <summary>The local pose the trunk falls to.</summary>
    public Transform? logFallPosition;

    /// <summary>Where a lumberjack stands for the lower (0) and the upper (1) log cut, facing the trunk.</summary>
    public Transform?[] logCutPosition = new Transform?[2];

    /// <summary>Golden look on.</summary>
    public bool isGoldenActive;

    /// <summary>The model's golden sparkle.</summary>
    public SceneObject? goldenEffect;

    /// <summary>Tier whose cut-log queue and reward receive the logs; set when the model is taken.</summary>
    public int unitId;

    private int _currentLogCutPositionIndex;
    private bool _shouldReAssemble;
    private int _hitPartIndex;
    private DropLeavesIdleTrees? _dropLeaves;
    private Vector3 _logsParentStartPosition;
    private Quaternion _logsParentStartRotation = Quaternion.Identity;
    private bool _listening;
    private readonly GoldenBoosterUpdate _onGoldenBooster;

    public TreeCutProperties() => _onGoldenBooster = SetGoldenBooster;

    /// <summary>0 while the lower log is next, 1 while the upper log is next.</summary>
    public int CurrentLogCutPositionIndex => _currentLogCutPositionIndex;

    /// <summary>Index of the chip set being chopped.</summary>
    public int HitPartIndex => _hitPartIndex;

    /// <summary>The model has fallen since it was last rebuilt.</summary>
    public bool HasFallen => _shouldReAssemble;

    /// <summary>The model's leaves.</summary>
    public DropLeavesIdleTrees? Leaves => _dropLeaves;

    /// <summary>Where to stand for the next log cut.</summary>
    public Transform? GetCurrentCutLogPosition() =>
        _currentLogCutPositionIndex >= 0 && _currentLogCutPositionIndex < logCutPosition.Length ? logCutPosition[_currentLogCutPositionIndex] : null;

    /// <summary>The chip set being chopped, or null past the last set.</summary>
    public TreePartsLumber? GetCurrentHitPart() =>
        _hitPartIndex >= 0 && _hitPartIndex < treeParts.Length ? treeParts[_hitPartIndex] : null;

    /// <summary>Does nothing; kept so a lumberjack can hand itself to the model.</summary>
    public void Initialize(Behaviour lumber)
    {
    }

    /// <summary>
    /// Taken from the pool and placed at the tree: switched on, chip set 0 and the lower log next, rebuilt if it has
    /// fallen before, golden when <paramref name="isGolden"/>, and listening to the golden-tree booster.
    /// </summary>
    public void OnPool(bool isGolden, int unit)
    {
        SceneObject.SetActive(true);
        _hitPartIndex = 0;
        unitId = unit;
        _currentLogCutPositionIndex = 0;
        if (_shouldReAssemble)
            Reassemble();
        if (isGolden)
            GoldenTree();
        Listen(true);
    }

    /// <summary>The golden-tree booster: on turns the model golden; off leaves it as it is until it goes back to its pool.</summary>
    public void SetGoldenBooster(bool isGolden)
    {
        if (isGolden)
            GoldenTree();
    }

    /// <summary>
    /// Back to the pool: the trunk upright again, the model given back to its kind's pool (which switches it off) and
    /// the plain look restored. A model already switched off is in its pool and stays there once.
    /// </summary>
    public void OffMe()
    {
        _offAt = -1;
        if (!SceneObject.ActiveSelf)
            return;
        StandTrunkUp();
        ReturnLeafBursts();
        Listen(false);
        try
        {
            if (ParticleManager.Instance is { } pools)
                pools.UpdateWorkingTreesList(this, treeType);
            else
                SceneObject.SetActive(false);
        }
        catch (ArgumentOutOfRangeException e)
        {
            Runtime.Log.Console.Error("Exception In TreeCutProperties OffMe " + e);
            SceneObject.SetActive(false);
        }

        NormalTree();
    }

    protected override void Awake()
    {
        _dropLeaves = GetComponent<DropLeavesIdleTrees>();
        foreach (var part in treeParts)
            part.Reset();
        if (logsParent is not null)
        {
            _logsParentStartPosition = logsParent.LocalPosition;
            _logsParentStartRotation = logsParent.LocalRotation;
        }
    }

    protected override void OnDisable()
    {
        Listen(false);
        StopShake();
        _offAt = -1;
    }

    protected override void Update()
    {
        // A standing model waits for its next chop without a call per frame.
        if (_shakeUntil < 0 && _fallUntil < 0 && _offAt < 0)
        {
            SetUpdating(false);
            return;
        }

        if (_shakeUntil >= 0)
            ShakeStep();
        if (_fallUntil >= 0)
            FallStep();
        if (_offAt >= 0 && Time.Time >= _offAt)
            OffMe();
    }

    private void Reassemble()
    {
        StandTrunkUp();
        _dropLeaves?.ResetLeaves();
        lowerLog?.ShowLog(true);
        upperLog?.ShowLog(true);
        bottom?.SceneObject.SetActive(true);
        foreach (var part in treeParts)
            part.Reset();
    }

    private void StandTrunkUp()
    {
        _fallUntil = -1;
        if (logsParent is null)
            return;
        logsParent.LocalPosition = _logsParentStartPosition;
        logsParent.LocalRotation = _logsParentStartRotation;
    }

    // A model left mid-cut (its scene unloading) must not stay on the static hub.
    private void Listen(bool on)
    {
        if (on == _listening)
            return;
        _listening = on;
        if (on)
            EventManagerScript.GoldenBoosterUpdated += _onGoldenBooster;
        else
            EventManagerScript.GoldenBoosterUpdated -= _onGoldenBooster;
    }
}
