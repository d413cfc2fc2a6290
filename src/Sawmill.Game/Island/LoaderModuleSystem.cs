using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Production;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Island;

/// <summary>
/// The module systems whose workers are loaders: the log storage and the three machines. Each owns a storage (the
/// machine's output for the machine modules) that sits between the loader queues before and after it.
/// </summary>
/// <remarks>
/// Playing, in order: the storage, the module and its content are shown; a machine learns its unit and the
/// placeholder goes; unit 0's camera takes the module's area while the unit's next module is locked; a machine takes
/// the island's machine speed; the loaders are spawned; the next module of the chain starts loading; the island
/// counts one more open module.
/// </remarks>
public abstract class LoaderModuleSystem : ModuleSystem
{
    /// <summary>The module's storage, taken from the content.</summary>
    public Storage? logStorage;

    /// <summary>Placeholder shown while the module is locked, hidden when it plays.</summary>
    public SceneObject? disableObject;

    /// <summary>Queue of the loaders that fill this module's storage or machine.</summary>
    public QueueManager? previousQueue;

    /// <summary>Queue of the loaders that take logs from this module's storage.</summary>
    public QueueManager? nextQueue;

    /// <summary>The pusher of the content's machine, which the feeding queue plays; none for the storage module.</summary>
    protected virtual LogPusher? ContentLogPusher => null;

    /// <summary>The kind named in this module's tier-unlock event.</summary>
    protected abstract string TierKind { get; }

    /// <summary>Unit 0's camera takes this module's area even when the unit's next module is open.</summary>
    protected virtual bool AlwaysAppliesCameraBoundary => false;

    /// <summary>Finds the hire point if none is set and spawns the saved loaders on the content's path.</summary>
    public void SpawnLoaderDelay() => AssignWorkers();

    /// <summary>Takes the properties component from the content and returns the storage it names.</summary>
    /// <exception cref="InvalidOperationException">The content lacks the module's properties component.</exception>
    protected abstract Storage? TakeProperties(SceneObject content);

    protected sealed override void TakeContent(SceneObject content)
    {
        logStorage = TakeProperties(content);
        if (logStorage is not null)
        {
            logStorage.previousQueue = previousQueue;
            logStorage.nextQueue = nextQueue;
        }

        if (previousQueue.Exists())
            previousQueue.currentLogPusher = ContentLogPusher;
        RegisterArrows(content);
    }

    protected override void Play()
    {
        logStorage.OrNull()?.ShowMe(true);
        SceneObject.SetActive(true);
        Properties?.ShowMe(true);
        disableObject.OrNull()?.SetActive(false);
        OnShown();
        SetMaxZoomOfUnitZero();
        ApplyCameraBoundaryOfUnitZero(AlwaysAppliesCameraBoundary);
        SetMachineSpeed(IslandManagerScript.Instance?.machineSpeed ?? 1);
        SpawnLoaderDelay();
        nextSystem.OrNull()?.ActiveMachine();
        IslandManagerScript.Instance?.OnProcedureInitializeCommon(true);
        LoaderManagement.Instance?.UpdateMachineUnlockCount();
    }

    // The game manager shows and hides every machine's booster arrows; a content that arrives during a booster shows them at once.
    private static void RegisterArrows(SceneObject content)
    {
        if (GameManager.Instance is not { } game)
            return;
        foreach (var arrow in content.GetComponentsInChildren<OffsetScrollScript>(includeInactive: true))
        {
            // A machine's tap zone may have listed its arrows already.
            if (!game.machineArrows.Contains(arrow))
                game.machineArrows.Add(arrow);
            if (game.boostFactor > 1)
                arrow.IsBoosterActive(true);
        }
    }

    /// <summary>A machine module hands its machine the island's machine speed; the storage module has no machine.</summary>
    protected virtual void SetMachineSpeed(float speed)
    {
    }

    /// <summary>A step of the module's own once its content shows; the base has none.</summary>
    protected virtual void OnShown()
    {
    }

    /// <summary>The tier-unlock event, then the upgrade panel moves on.</summary>
    protected override void OnUnlocked()
    {
        LogTierUnlocked(TierKind);
        if (UpgradePanel is { } panel)
            AdvanceUpgradePanel(panel);
    }

    /// <summary>The upgrade panel moves on to the unit's next module; the plank cutting moves it on to the next unit.</summary>
    protected virtual void AdvanceUpgradePanel(SimplifiedUpgradeSystemUi panel) => panel.OnProcedureUnlock();
}
