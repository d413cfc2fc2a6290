/*
 * Fills the pools of a ParticleManager with copies of the templates in its GameData. Build works
 * through the pools group by group; for each one, Factory bundles the template, a holder object, a
 * selector that picks what the pool stores from a copy, and an optional spawn action, and the
 * pool's own Build takes that bundle with a size. Holders are children of the manager's object,
 * and some are kept in manager fields so that several pools share one. A missing template gives a
 * warning and an empty pool, and the rest are still built.
 */
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;

namespace Sawmill.Game.Content;

/// <summary>Makes the copies in every pool of a world's pool manager, from the templates of its catalogue.</summary>
public static class PoolContent
{
    private static readonly Func<SceneObject, SceneObject?> s_self = static o => o;
    private static readonly Func<SceneObject, ParticleSystem?> s_particles = static o => o.GetComponent<ParticleSystem>();
    private static readonly Func<SceneObject, TreeCutProperties?> s_fellingModel = static o => o.GetComponent<TreeCutProperties>();
    private static readonly Func<SceneObject, LogScript?> s_log = static o => o.GetComponent<LogScript>();
    private static readonly Func<SceneObject, UserTreeWorldUiAppearence?> s_marker = static o => o.GetComponent<UserTreeWorldUiAppearence>();
    /// <summary>
    /// The label sits on the copy's first child, not on its root. The count check makes a copy
    /// without children yield null instead of failing in GetChild(0).
    /// </summary>
    private static readonly Func<SceneObject, WorldText?> s_coinLabel =
        static o => o.Transform.ChildCount > 0 ? o.Transform.GetChild(0).SceneObject.GetComponent<WorldText>() : null;

    /// <summary>
    /// Builds every pool, in order: saplings (small pine, oak, bloom; medium bloom, oak, pine), cutting effects,
    /// golden log sparkles, tree markers, hand-cut tree leaves, golden tree effects, felling-model leaves, felling
    /// models (pine, bloom, oak), hand-cut trees (pine, bloom, oak), floating coin texts, cut logs (pine, bloom, oak)
    /// and the machine logs (cleaning, unwrapping, plank cutting).
    /// </summary>
    public static void Build(ParticleManager pools)
    {
        // A scene without a catalogue builds empty pools.
        var data = pools._data ?? new GameData();
        // The first call creates the small holder through the ref field and the next two reuse it;
        // the medium calls do the same with theirs. A species' amountToPool applies to each stage
        // separately, so a value of 8 asks for 8 small and 8 medium copies.
        BuildLife(pools, pools.pineTreeLife.listOfLifeSmall, data.pineTreeLifeSmall, pools.pineTreeLife.amountToPool, ref pools._parentObjectSmall, "TreeSmallLives");
        BuildLife(pools, pools.oakTreeLife.listOfLifeSmall, data.oakTreeLifeSmall, pools.oakTreeLife.amountToPool, ref pools._parentObjectSmall, "TreeSmallLives");
        BuildLife(pools, pools.bloomTreeLife.listOfLifeSmall, data.bloomTreeLifeSmall, pools.bloomTreeLife.amountToPool, ref pools._parentObjectSmall, "TreeSmallLives");
        BuildLife(pools, pools.bloomTreeLife.listOfLifeMedium, data.bloomTreeLifeMedium, pools.bloomTreeLife.amountToPool, ref pools._parentObjectMedium, "TreeMediumLives");
        BuildLife(pools, pools.oakTreeLife.listOfLifeMedium, data.oakTreeLifeMedium, pools.oakTreeLife.amountToPool, ref pools._parentObjectMedium, "TreeMediumLives");
        BuildLife(pools, pools.pineTreeLife.listOfLifeMedium, data.pineTreeLifeMedium, pools.pineTreeLife.amountToPool, ref pools._parentObjectMedium, "TreeMediumLives");

        pools._listOfCuttingEffects.Build(Factory(pools, data.woodTreeCuttingEffect, Holder(pools, "WoodTreeCuttingEffects"), s_particles), 10);
        // Must be set before the next line, which reads it as the holder. Each Build puts a new
        // holder here, unlike the shared holders, which are kept while they exist.
        pools.goldenEffectForLogsParent = Holder(pools, "goldenEffectForLogs");
        pools._usedGoldenLogEffects.Build(Factory(pools, data.goldenEffectForLogs, pools.goldenEffectForLogsParent, s_self), ParticleManager.GoldenLogEffectCount);
        var markers = Holder(pools, "UserTreeSelection");
        // Each marker is given its holder's transform as poolRoot, so the action captures the
        // local and cannot be static.
        pools._listOfUserTreeSelection.Build(Factory(pools, MarkerTemplate(pools, data), markers, s_marker, marker => marker.poolRoot = markers.Transform), 5);
        pools._listOfUserTreeLeaves.Build(Factory(pools, data.userTreeLeavesParticles, Holder(pools, "UserTreeLeaves"), s_particles), 5);
        pools._listOfGoldenEffects.Build(Factory(pools, data.goldenEffectTemplate, Holder(pools, "GoldenEffects"), s_particles), 20);
        pools._listOfWorkingTreeLeaves.Build(Factory(pools, data.workingTreeLeavesParticles, Holder(pools, "WorkingTreeLeaves"), s_particles), 10);

        // All three species' felling models go under this one holder: 10 pine, 5 bloom and 5 oak,
        // 20 at most.
        var workingTrees = SharedHolder(pools, ref pools._workingTressParent, "WorkingTrees");
        pools._listOfPineWorkingTrees.Build(Factory(pools, data.pineWorkingTreeTemplate, workingTrees, s_fellingModel), 10);
        pools._listOfBloomWorkingTrees.Build(Factory(pools, data.bloomWorkingTreeTemplate, workingTrees, s_fellingModel), 5);
        pools._listOfOakWorkingTrees.Build(Factory(pools, data.oakWorkingTreeTemplate, workingTrees, s_fellingModel), 5);

        pools._listOfPineUserTrees.Build(Factory(pools, data.pineUserTreeTemplate, Holder(pools, "PineUserTrees"), s_self), 2);
        pools._listOfBloomUserTrees.Build(Factory(pools, data.bloomUserTreeTemplate, Holder(pools, "BloomUserTrees"), s_self), 2);
        pools._listOfOakUserTrees.Build(Factory(pools, data.oakUserTreeTemplate, Holder(pools, "OakUserTrees"), s_self), 2);
        pools._listOfCoinsGoUp.Build(Factory(pools, data.coinsGoUpTemplate, Holder(pools, "CoinsGoUp"), s_coinLabel), 20);

        BuildCutLogs(pools, pools.pineTreeLogs, data.pineTreeLowerLog, data.pineTreeUpperLog, "PineTreeCutLogs");
        BuildCutLogs(pools, pools.bloomTreeLogs, data.bloomTreeLowerLog, data.bloomTreeUpperLog, "BloomTreeCutLogs");
        BuildCutLogs(pools, pools.oakTreeLogs, data.oakTreeLowerLog, data.oakTreeUpperLog, "OakTreeCutLogs");

        // Cleaning and unwrapping movers pass their OnSpawn as the spawn action; plank movers pass
        // null and get none.
        BuildMachineLogs(pools, pools.cleanMachineList, data.cleanMachineLogs, SharedHolder(pools, ref pools._cleanMachineLogsParent, "CleanMachineLogs"), static m => m.OnSpawn());
        BuildMachineLogs(pools, pools.unwrapMachineList, data.unwrapMachineLogs, SharedHolder(pools, ref pools._unwrapMachineLogsParent, "UnwrapMachineLogs"), static m => m.OnSpawn());
        BuildMachineLogs(pools, pools.plankMachineList, data.plankMachineLogs, SharedHolder(pools, ref pools._plankMachineLogsParent, "PlankMachineLogs"), null);
    }

    /// <summary>
    /// The holder comes by ref, so one created here stays in the manager's field for the next stage
    /// or species. These pools pass destroyOld as false, where the others take Build's default.
    /// </summary>
    private static void BuildLife(ParticleManager pools, ListPool<SceneObject> pool, Template? template, int size, ref SceneObject? holder, string holderName) =>
        pool.Build(Factory(pools, template, SharedHolder(pools, ref holder, holderName), s_self), size, destroyOld: false);

    /// <summary>
    /// The spawn action sets isLowerLog from the pool a log belongs to, so the flag does not depend
    /// on how the template was set up. Both halves use the full poolCount: 10 means 10 lower and 10
    /// upper logs.
    /// </summary>
    private static void BuildCutLogs(ParticleManager pools, TreeLogs logs, Template? lower, Template? upper, string holderName)
    {
        var holder = Holder(pools, holderName);
        logs.parentLog = holder;
        logs.listOfLowerLogs.Build(Factory(pools, lower, holder, s_log, static log => log.isLowerLog = true), logs.poolCount);
        logs.listOfUpperLogs.Build(Factory(pools, upper, holder, s_log, static log => log.isLowerLog = false), logs.poolCount);
    }

    private static void BuildMachineLogs<TMover, TMachine>(ParticleManager pools, MachineLogLists<TMover, TMachine> lists, MachineLogTemplates templates, SceneObject holder, Action<TMover>? onSpawn)
        where TMover : Behaviour, IMachineLogMover<TMachine>
        where TMachine : class
    {
        // Created here and not kept in a static field like the other selectors, because its type
        // depends on TMover.
        Func<SceneObject, TMover?> select = static o => o.GetComponent<TMover>();
        // Only kinds in this list get a pool, so a new log kind must be added here too. With 2
        // copies per kind, the six kinds make up to 12 logs per machine.
        ReadOnlySpan<TreeLogType> order =
        [
            TreeLogType.PineUpper, TreeLogType.PineLower, TreeLogType.BloomUpper,
            TreeLogType.BloomLower, TreeLogType.OakUpper, TreeLogType.OakLower,
        ];
        foreach (var kind in order)
            lists.ListFor(kind).Build(Factory(pools, templates.TemplateFor(kind), holder, select, onSpawn), 2);
    }

    private static Template? MarkerTemplate(ParticleManager pools, GameData data)
    {
        // The empty case has to return first: Math.Clamp throws when its upper bound, here Length
        // - 1, falls below 0. The null result leads to Factory's warning and an empty marker pool.
        var designs = data.userTreeSelection;
        if (designs.Length == 0)
            return null;
        int design = Preferences.Instance.ManualTreeDesign;
        // With 3 designs, a setting of 5 becomes 2 and -1 becomes 0, each with a warning. The
        // setting itself is not changed, so the warning returns on the next build.
        int clamped = Math.Clamp(design, 0, designs.Length - 1);
        if (clamped != design)
            pools.Runtime.Log.Console.Warning($"Tree marker design {design} does not exist; using design {clamped}.");
        return designs[clamped];
    }

    private static PoolFactory<T> Factory<T>(ParticleManager pools, Template? template, SceneObject holder, Func<SceneObject, T?> select, Action<T>? onSpawn = null)
        where T : EngineObject
    {
        // A null template is still passed on, so callers need no check of their own. The warning
        // names the holder; for a shared one such as "WorkingTrees" it can mean any of its pools.
        if (template is null)
            pools.Runtime.Log.Console.Warning($"Pool '{holder.Name}' has no template and stays empty.");
        return new PoolFactory<T>(template, pools.Transform, holder.Transform, select, onSpawn);
    }

    private static SceneObject Holder(ParticleManager pools, string name) => new(pools.Runtime, name, pools.Transform);

    /// <summary>
    /// Writes a new holder back through the ref, so later calls with the same field get the same
    /// object. The name matters only to the call that creates it.
    /// </summary>
    private static SceneObject SharedHolder(ParticleManager pools, ref SceneObject? holder, string name)
    {
        if (!holder.Exists())
            holder = Holder(pools, name);
        return holder;
    }
}
