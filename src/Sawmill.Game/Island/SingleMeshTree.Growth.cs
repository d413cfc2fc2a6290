/*
 * Runs a felled tree's regrowth as a chain of timers and scale tweens driven by the stage in the
 * save record. RegenerateTree sets stage 1 and schedules UpdateTree, which shows the model for the
 * current stage and grows it. StageGrown then raises and registers the stage and schedules
 * UpdateTree again, until FullyGrown puts the tree back in play. InitializeTree enters the same
 * chain at UpdateTree when a tree is restored at stage 1 or 2. Saplings are borrowed from per-kind
 * pools and handed back when the next stage starts.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

public sealed partial class SingleMeshTree
{
    /// <summary>Seconds after felling before a tree that hides its stump does so.</summary>
    public const float HideBottomSeconds = 3f;

    /// <summary>
    /// Awake fills these so that the timers reuse one delegate each; the ??= at each use covers a
    /// call that comes before Awake.
    /// </summary>
    private Action? _grow;
    private Action? _stageGrown;
    private Action? _fullyGrown;
    private Action? _hideBottom;

    /// <summary>
    /// The tree has been felled: stage 1, plain look, only the stump shown; after <see cref="regenerateTime"/> the
    /// small sapling grows (unless the tree keeps its stump or hides it).
    /// </summary>
    public void RegenerateTree()
    {
        if (_treeProperty is not null)
        {
            // Registered before the long wait, so a tree restored during it resumes at stage 1,
            // where InitializeTree grows the small sapling at once.
            _treeProperty.treeLifeValue = 1;
            Register();
            if (_treeProperty.isGolden)
                NormalTree();
        }

        currentWorkingTree = null;
        currentUserUserTree = null;
        // The claim is dropped here, but taps and the super lumberjack still refuse the stump
        // because IsGrown stays false until FullyGrown.
        IsInTarget = false;
        IsGrown = false;
        SetColliderOn(false);
        ShowStumpOnly();

        if (isHideBottom)
        {
            After(HideBottomSeconds, _hideBottom ??= HideBottom);
            return;
        }

        if (isStopRegeneration)
            return;
        // With a wait of 120 s, pauses of 150 s and 1 s per growth, the tree is back after 120 + 1
        // + 150 + 1 + 150 + 1 = 423 s.
        After(regenerateTime, _grow ??= UpdateTree);
    }

    /// <summary>The next growth stage, by the record's stage; each stage grows over the island's grow duration.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The tree's kind has no saplings.</exception>
    private void UpdateTree()
    {
        if (_treeProperty is null)
            return;
        // The stage is read when the timer fires, not when it was scheduled, so a change made by
        // GetData during the wait takes effect here.
        switch (_treeProperty.treeLifeValue)
        {
            case 0:
                FullyGrown();
                _treeProperty.treeLifeValue = TreeProperty.Grown;
                break;
            case 1:
                HideGrownParts();
                _lifeSmall = Saplings()?.GetLifeSmall(GrownPosition, SmallSapling(treeType));
                Grow(_lifeSmall, 0f, _stageGrown ??= StageGrown);
                break;
            case 2:
                if (_lifeSmall is not null)
                {
                    Saplings()?.UpdateLifeList(_lifeSmall, isSmallLife: true);
                    _lifeSmall = null;
                }
                else
                {
                    // No small sapling is held when the tree was restored at stage 2, so stage 1
                    // never hid the stump and crown.
                    HideGrownParts();
                }

                _lifeMedium = Saplings()?.GetLifeMedium(GrownPosition, MediumSapling(treeType));
                Grow(_lifeMedium, 0.5f, _stageGrown ??= StageGrown);
                break;
            case TreeProperty.Grown:
                if (_lifeMedium is not null)
                {
                    Saplings()?.UpdateLifeList(_lifeMedium, isSmallLife: false);
                    _lifeMedium = null;
                }

                // HideGrownParts switched off the two children separately, so activating the grown
                // model alone would show neither.
                treeUpperPart?.SetActive(true);
                treeBottom?.SetActive(true);
                _lifeGrown?.SetActive(true);
                Grow(_lifeGrown, 0.5f, _fullyGrown ??= FullyGrown);
                break;
        }
    }

    /// <summary>A sapling has grown: on to the next stage after the pause.</summary>
    private void StageGrown()
    {
        if (_treeProperty is null)
            return;
        // Goes from 1 to 2 or from 2 to 3; the last growth ends in FullyGrown instead, so this
        // chain does not pass 3.
        _treeProperty.treeLifeValue++;
        Register();
        After(regeneratePause, _grow ??= UpdateTree);
    }

    /// <summary>Scales <paramref name="model"/> from <paramref name="fromScale"/> to 1 with a bounce; a missing model only waits.</summary>
    private void Grow(SceneObject? model, float fromScale, Action done)
    {
        float seconds = IslandManagerScript.Instance?.growStageDuration ?? 1f;
        if (model is null)
        {
            // The callback still runs after the same time, so the stages advance even without
            // pools or a grown model.
            After(seconds, done);
            return;
        }

        model.Transform.LocalScale = new Vector3(fromScale);
        model.SetActive(true);
        model.Transform.ScaleTo(1f, seconds).SetEase(EaseType.OutBounce).OnComplete(done).SetRecyclable();
    }

    private void After(double seconds, Action then) => Tween.Timer(SceneObject, seconds).OnComplete(then).SetRecyclable();

    private void HideGrownParts()
    {
        treeUpperPart?.SetActive(false);
        treeBottom?.SetActive(false);
    }

    private Vector3 GrownPosition => _lifeGrown?.Transform.Position ?? Transform.Position;

    private TreesLifeLevels? Saplings()
    {
        var pools = ParticleManager.Instance;
        if (pools is null)
            return null;
        return treeType switch
        {
            TreeType.PineTree => pools.pineTreeLife,
            TreeType.OakTree => pools.oakTreeLife,
            TreeType.BloomTree => pools.bloomTreeLife,
            _ => throw new ArgumentOutOfRangeException(nameof(treeType), treeType, "Saplings come in pine, oak and bloom."),
        };
    }

    private static TreeLife SmallSapling(TreeType kind) => kind switch
    {
        TreeType.PineTree => TreeLife.PineSmall,
        TreeType.OakTree => TreeLife.OakSmall,
        TreeType.BloomTree => TreeLife.BloomSmall,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Saplings come in pine, oak and bloom."),
    };

    private static TreeLife MediumSapling(TreeType kind) => kind switch
    {
        TreeType.PineTree => TreeLife.PineMedium,
        TreeType.OakTree => TreeLife.OakMedium,
        TreeType.BloomTree => TreeLife.BloomMedium,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Saplings come in pine, oak and bloom."),
    };
}
