/*
 * Fills the manager's object pools and adds copies to them later. BuildPools pairs a template from
 * the game data with a holder object, a selector that picks the pooled object or component from a
 * copy, and in some cases a spawn hook; Factory joins these into the PoolFactory that a ListPool
 * keeps. The Update methods then append through that kept factory, so on a pool that has not been
 * built they add nothing. Cut logs and machine logs are found by TreeLogType, saplings by
 * TreeLife.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;
using Sawmill.Game.Production;

namespace Sawmill.Game.Core;

public sealed partial class ParticleManager
{
    /// <summary>
    /// The selectors decide what a pool holds, and the element type of Factory is inferred from
    /// them: s_self pools the object itself, the others one of its components.
    /// </summary>
    private static readonly Func<SceneObject, SceneObject?> s_self = static o => o;
    private static readonly Func<SceneObject, ParticleSystem?> s_particles = static o => o.GetComponent<ParticleSystem>();
    private static readonly Func<SceneObject, TreeCutProperties?> s_fellingModel = static o => o.GetComponent<TreeCutProperties>();
    private static readonly Func<SceneObject, LogScript?> s_log = static o => o.GetComponent<LogScript>();
    private static readonly Func<SceneObject, UserTreeWorldUiAppearence?> s_marker = static o => o.GetComponent<UserTreeWorldUiAppearence>();
    /// <summary>
    /// The text sits on the copy's first child, so a taker receives that child's label and not the
    /// copy's root object. The child count is tested first because a copy without children has no
    /// label to give.
    /// </summary>
    private static readonly Func<SceneObject, WorldText?> s_coinLabel =
        static o => o.Transform.ChildCount > 0 ? o.Transform.GetChild(0).SceneObject.GetComponent<WorldText>() : null;

    /// <summary>
    /// Holders made through SharedHolder are remembered here, so that several pools, or a second
    /// BuildPools, use the same object.
    /// </summary>
    private SceneObject? _workingTressParent;
    private SceneObject? _parentObjectSmall;
    private SceneObject? _parentObjectMedium;
    private SceneObject? _cleanMachineLogsParent;
    private SceneObject? _unwrapMachineLogsParent;
    private SceneObject? _plankMachineLogsParent;

    /// <summary>
    /// Made on the first read of Data while _data is null and then kept; once _data is set, it
    /// takes precedence.
    /// </summary>
    private GameData? _noData;

    // A scene without a catalogue builds empty pools.
    private GameData Data => _data ?? (_noData ??= new GameData());

    /// <summary>
    /// Builds every pool, in order: saplings (small pine, oak, bloom; medium bloom, oak, pine), cutting effects,
    /// golden log sparkles, tree markers, hand-cut tree leaves, golden tree effects, felling-model leaves, felling
    /// models (pine, bloom, oak), hand-cut trees (pine, bloom, oak), floating coin texts, cut logs (pine, bloom, oak)
    /// and the machine logs (cleaning, unwrapping, plank cutting).
    /// </summary>
    public void BuildPools()
    {
        var data = Data;
        // One amountToPool serves both sizes of a tree kind: with 10, pine asks for 10 small and
        // 10 medium saplings. The first small call creates the shared holder and the next two
        // reuse it; the medium calls do the same with theirs.
        BuildLife(pineTreeLife.listOfLifeSmall, data.pineTreeLifeSmall, pineTreeLife.amountToPool, ref _parentObjectSmall, "TreeSmallLives");
        BuildLife(oakTreeLife.listOfLifeSmall, data.oakTreeLifeSmall, oakTreeLife.amountToPool, ref _parentObjectSmall, "TreeSmallLives");
        BuildLife(bloomTreeLife.listOfLifeSmall, data.bloomTreeLifeSmall, bloomTreeLife.amountToPool, ref _parentObjectSmall, "TreeSmallLives");
        BuildLife(bloomTreeLife.listOfLifeMedium, data.bloomTreeLifeMedium, bloomTreeLife.amountToPool, ref _parentObjectMedium, "TreeMediumLives");
        BuildLife(oakTreeLife.listOfLifeMedium, data.oakTreeLifeMedium, oakTreeLife.amountToPool, ref _parentObjectMedium, "TreeMediumLives");
        BuildLife(pineTreeLife.listOfLifeMedium, data.pineTreeLifeMedium, pineTreeLife.amountToPool, ref _parentObjectMedium, "TreeMediumLives");

        // From here on a rebuild destroys the elements still waiting in a pool; those already
        // handed out are not touched, as the pool no longer knows them.
        _listOfCuttingEffects.Build(Factory(data.woodTreeCuttingEffect, Holder("WoodTreeCuttingEffects"), s_particles), 10);
        goldenEffectForLogsParent = Holder("goldenEffectForLogs");
        _usedGoldenLogEffects.Build(Factory(data.goldenEffectForLogs, goldenEffectForLogsParent, s_self), GoldenLogEffectCount);
        // The marker design is chosen once, at build time. The pool keeps that factory, so a later
        // change of the setting shows only after another build.
        _listOfUserTreeSelection.Build(Factory(MarkerTemplate(data), Holder("UserTreeSelection"), s_marker), 5);
        _listOfUserTreeLeaves.Build(Factory(data.userTreeLeavesParticles, Holder("UserTreeLeaves"), s_particles), 5);
        _listOfGoldenEffects.Build(Factory(data.goldenEffectTemplate, Holder("GoldenEffects"), s_particles), 20);
        _listOfWorkingTreeLeaves.Build(Factory(data.workingTreeLeavesParticles, Holder("WorkingTreeLeaves"), s_particles), 10);

        var workingTrees = SharedHolder(ref _workingTressParent, "WorkingTrees");
        _listOfPineWorkingTrees.Build(Factory(data.pineWorkingTreeTemplate, workingTrees, s_fellingModel), 10);
        _listOfBloomWorkingTrees.Build(Factory(data.bloomWorkingTreeTemplate, workingTrees, s_fellingModel), 5);
        _listOfOakWorkingTrees.Build(Factory(data.oakWorkingTreeTemplate, workingTrees, s_fellingModel), 5);

        _listOfPineUserTrees.Build(Factory(data.pineUserTreeTemplate, Holder("PineUserTrees"), s_self), 2);
        _listOfBloomUserTrees.Build(Factory(data.bloomUserTreeTemplate, Holder("BloomUserTrees"), s_self), 2);
        _listOfOakUserTrees.Build(Factory(data.oakUserTreeTemplate, Holder("OakUserTrees"), s_self), 2);
        _listOfCoinsGoUp.Build(Factory(data.coinsGoUpTemplate, Holder("CoinsGoUp"), s_coinLabel), 20);

        BuildCutLogs(pineTreeLogs, data.pineTreeLowerLog, data.pineTreeUpperLog, "PineTreeCutLogs");
        BuildCutLogs(bloomTreeLogs, data.bloomTreeLowerLog, data.bloomTreeUpperLog, "BloomTreeCutLogs");
        BuildCutLogs(oakTreeLogs, data.oakTreeLowerLog, data.oakTreeUpperLog, "OakTreeCutLogs");

        // Cleaning and unwrapping movers get OnSpawn as their spawn hook; plank movers get none.
        BuildMachineLogs(cleanMachineList, data.cleanMachineLogs, SharedHolder(ref _cleanMachineLogsParent, "CleanMachineLogs"), static m => m.OnSpawn());
        BuildMachineLogs(unwrapMachineList, data.unwrapMachineLogs, SharedHolder(ref _unwrapMachineLogsParent, "UnwrapMachineLogs"), static m => m.OnSpawn());
        BuildMachineLogs(plankMachineList, data.plankMachineLogs, SharedHolder(ref _plankMachineLogsParent, "PlankMachineLogs"), null);
    }

    /// <summary>Adds <paramref name="n"/> cleaning-machine logs of a kind.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For a value outside <see cref="TreeLogType"/>.</exception>
    public void UpdateCleanMachineLogs(TreeLogType treeLogType, int n) => cleanMachineList.ListFor(treeLogType).Add(n);

    /// <summary>Adds <paramref name="n"/> unwrapping-machine logs of a kind.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For a value outside <see cref="TreeLogType"/>.</exception>
    public void UpdateUnwrapMachineLogs(TreeLogType treeLogType, int n) => unwrapMachineList.ListFor(treeLogType).Add(n);

    /// <summary>Adds <paramref name="n"/> plank-machine logs of a kind.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For a value outside <see cref="TreeLogType"/>.</exception>
    public void UpdatePlankMachineLogs(TreeLogType treeLogType, int n) => plankMachineList.ListFor(treeLogType).Add(n);

    /// <summary>Adds <paramref name="n"/> hidden cut logs of a kind to its lower or upper list.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For a value outside <see cref="TreeLogType"/>.</exception>
    public void UpdateTreeLogs(TreeLogType logType, int n)
    {
        // The kind must be checked before IsLowerLog is asked, since that answers false for an
        // unknown value and would pick the upper list. BloomUpper, for example, gives
        // bloomTreeLogs and then its listOfUpperLogs.
        var logs = CutLogsOf(logType) ?? throw new ArgumentOutOfRangeException(nameof(logType), logType, "Not a log kind.");
        (IsLowerLog(logType) ? logs.listOfLowerLogs : logs.listOfUpperLogs).Add(n);
    }

    /// <summary>The cut-log pools of the tree kind that <paramref name="logType"/> comes from; null for a value that is no log kind.</summary>
    public TreeLogs? CutLogsOf(TreeLogType logType) => logType switch
    {
        TreeLogType.PineLower or TreeLogType.PineUpper => pineTreeLogs,
        TreeLogType.BloomLower or TreeLogType.BloomUpper => bloomTreeLogs,
        TreeLogType.OakLower or TreeLogType.OakUpper => oakTreeLogs,
        _ => null,
    };

    /// <summary>A cut log of <paramref name="logType"/> from its lower or upper list, placed and shown; null when there is none.</summary>
    public LogScript? TakeCutLog(TreeLogType logType, Vector3 pos, Quaternion rotation, bool isKinematic)
    {
        // An unknown kind yields null here, where UpdateTreeLogs throws, so a caller has one null
        // test for both a bad kind and an exhausted pool.
        var logs = CutLogsOf(logType);
        if (logs is null)
            return null;
        return IsLowerLog(logType)
            ? logs.GetLowerLog(pos, rotation, logType, isKinematic)
            : logs.GetUpperLog(pos, rotation, logType, isKinematic);
    }

    /// <summary>
    /// False means "upper" only for a valid log kind; any other value is false too, so rule those
    /// out with CutLogsOf first.
    /// </summary>
    public static bool IsLowerLog(TreeLogType logType) => logType is TreeLogType.PineLower or TreeLogType.BloomLower or TreeLogType.OakLower;

    /// <summary>Adds ten saplings of the template <paramref name="treeLife"/> names.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For a value outside <see cref="TreeLife"/>.</exception>
    public void UpdateTree(TreeLife treeLife)
    {
        // This mapping must agree with the pools BuildPools fills; a value outside it throws
        // before any pool has changed.
        var pool = treeLife switch
        {
            TreeLife.PineSmall => pineTreeLife.listOfLifeSmall,
            TreeLife.OakSmall => oakTreeLife.listOfLifeSmall,
            TreeLife.BloomSmall => bloomTreeLife.listOfLifeSmall,
            TreeLife.PineMedium => pineTreeLife.listOfLifeMedium,
            TreeLife.OakMedium => oakTreeLife.listOfLifeMedium,
            TreeLife.BloomMedium => bloomTreeLife.listOfLifeMedium,
            _ => throw new ArgumentOutOfRangeException(nameof(treeLife), treeLife, "Not a sapling template."),
        };
        pool.Add(SaplingBatch);
    }

    /// <summary>
    /// With destroyOld false, a rebuild drops the waiting saplings from the pool but leaves the
    /// objects themselves alive.
    /// </summary>
    private void BuildLife(ListPool<SceneObject> pool, Template? template, int size, ref SceneObject? holder, string holderName) =>
        pool.Build(Factory(template, SharedHolder(ref holder, holderName), s_self), size, destroyOld: false);

    /// <summary>
    /// Both lists share one holder, and the spawn hook marks each log with the list it belongs to.
    /// The pool count applies to each list, so a poolCount of 5 asks for up to 10 logs.
    /// </summary>
    private void BuildCutLogs(TreeLogs logs, Template? lower, Template? upper, string holderName)
    {
        var holder = Holder(holderName);
        logs.parentLog = holder;
        logs.listOfLowerLogs.Build(Factory(lower, holder, s_log, static log => log.isLowerLog = true), logs.poolCount);
        logs.listOfUpperLogs.Build(Factory(upper, holder, s_log, static log => log.isLowerLog = false), logs.poolCount);
    }

    private void BuildMachineLogs<TMover>(MachineLogLists<TMover> lists, MachineLogTemplates templates, SceneObject holder, Action<TMover>? onSpawn)
        where TMover : Behaviour
    {
        Func<SceneObject, TMover?> select = static o => o.GetComponent<TMover>();
        ReadOnlySpan<TreeLogType> order =
        [
            TreeLogType.PineUpper, TreeLogType.PineLower, TreeLogType.BloomUpper,
            TreeLogType.BloomLower, TreeLogType.OakUpper, TreeLogType.OakLower,
        ];
        // Each kind has its own pool of two, so one machine starts with up to 12 logs. A new
        // TreeLogType must be added to this order, or its pool is never built here.
        foreach (var kind in order)
            lists.ListFor(kind).Build(Factory(templates.TemplateFor(kind), holder, select, onSpawn), 2);
    }

    private Template? MarkerTemplate(GameData data)
    {
        var designs = data.userTreeSelection;
        // An empty array has to leave here: Math.Clamp throws when its upper bound, then -1, is
        // below 0.
        if (designs.Length == 0)
            return null;
        int design = Preferences.Instance.is_manual_tree_new_design;
        // With three designs, a setting of 5 becomes 2 and -1 becomes 0. Only the choice is
        // clamped; the stored setting keeps its value.
        int clamped = Math.Clamp(design, 0, designs.Length - 1);
        if (clamped != design)
            Runtime.Log.Console.Warning($"Tree marker design {design} does not exist; using design {clamped}.");
        return designs[clamped];
    }

    private PoolFactory<T> Factory<T>(Template? template, SceneObject holder, Func<SceneObject, T?> select, Action<T>? onSpawn = null)
        where T : EngineObject
    {
        // A missing template is reported but does not stop the build. The warning names the
        // holder, so pools that share one, such as the three small sapling pools, give the same
        // text.
        if (template is null)
            Runtime.Log.Console.Warning($"Pool '{holder.Name}' has no template and stays empty.");
        return new PoolFactory<T>(template, Transform, holder.Transform, select, onSpawn);
    }

    /// <summary>
    /// Makes a new object at each call, even for a name already used; SharedHolder is the way to
    /// reuse one.
    /// </summary>
    private SceneObject Holder(string name) => new(Runtime, name, Transform);

    private SceneObject SharedHolder(ref SceneObject? holder, string name)
    {
        // Also replaces a remembered holder that no longer exists. The name matters only when a
        // holder is made.
        if (!holder.Exists())
            holder = Holder(name);
        return holder;
    }
}
