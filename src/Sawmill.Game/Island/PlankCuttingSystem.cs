using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Production;
using Sawmill.Game.Services;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Island;

/// <summary>
/// The plank-cutting module of a unit: the last machine, whose planks the unit's truck takes. It leads on to the
/// next unit's lumberjack module; unit 3's ends the chain and opens every machine of the island.
/// </summary>
/// <remarks>
/// Its content is "PlankMachine-" + unit + "-" + variant, with a <see cref="PlankSystemProperties"/> at its root. Unit
/// 0's camera always takes this module's area, and buying unit 0's completes the world's tutorial.
/// </remarks>
public sealed class PlankCuttingSystem : MachineModuleSystem
{
    /// <summary>What the keys of this machine's contents start with.</summary>
    public const string KeyPrefix = "PlankMachine-";

    /// <summary>The last unit, whose plank cutting ends the chain.</summary>
    public const int LastUnit = 3;

    /// <summary>The properties of the loaded content.</summary>
    public PlankSystemProperties? plankSystemProperties;

    /// <summary>The unit's truck, taken from the content.</summary>
    public LoaderTruck? loaderTruck;

    /// <summary>The module's machine, taken from the content.</summary>
    public PlankMachineBase? plankMachineBase;

    public override SystemPropertiesBase? Properties => plankSystemProperties;

    protected override string AssetKeyPrefix => KeyPrefix;

    protected override string? LoadFailureText => "Exception occur at Plank System while addressable load done ";

    protected override string TierKind => AnalyticEvents.PlankMachineTier;

    protected override bool AlwaysAppliesCameraBoundary => true;

    protected override Storage? TakeProperties(SceneObject content)
    {
        plankSystemProperties = content.GetComponent<PlankSystemProperties>() ?? throw MissingProperties<PlankSystemProperties>(content);
        loaderTruck = plankSystemProperties.loaderTruck;
        plankMachineBase = plankSystemProperties.plankMachineBase;
        return plankSystemProperties.myStorage;
    }

    /// <summary>Seconds after the module plays before it first asks for the truck.</summary>
    public const double FirstTruckCallSeconds = 2;

    /// <summary>Calls the unit's truck when the plank storage holds enough for it.</summary>
    public void CallTruck()
    {
        if (logStorage.Exists() && logStorage.IsStorageFilledForTruck())
            loaderTruck.OrNull()?.CallTruck();
    }

    protected override LogPusher? ContentLogPusher => plankSystemProperties?.logPusher;

    protected override void OnShown()
    {
        if (plankMachineBase.Exists())
        {
            plankMachineBase.ShowMe(true);
            plankMachineBase.unitId = unitId;
        }

        if (unitId == LastUnit)
        {
            if (IslandManagerScript.Instance is { } island)
                island.IsAllMachinesUnlocked = true;
            UpgradePanel?.OnAllMachinesUnlocked();
        }
        Invoke(nameof(CallTruck), FirstTruckCallSeconds);
    }

    protected override bool GiveToMachine(TreeLogType treeLogType, bool isGolden)
    {
        if (!plankMachineBase.Exists())
            return false;
        return plankMachineBase.GetPlankCutterLog(treeLogType, isGolden) is not null;
    }

    public override Behaviour? Machine => plankMachineBase.OrNull();

    public override int MachineUnitId => plankMachineBase.OrNull()?.unitId ?? -1;

    protected override int CountLogsInside()
    {
        if (ParticleManager.Instance is not { } pools || !plankMachineBase.Exists())
            return 0;
        var machine = plankMachineBase;
        int inside = 0;
        var movers = pools.plankMachineList.WorkingMovers;
        for (int i = 0; i < movers.Count; i++)
        {
            var m = movers[i];
            if (m._isMoving && m.plankMachineBase == machine)
                inside++;
        }

        return inside;
    }

    protected override void SetMachineSpeed(float speed)
    {
        if (plankMachineBase.Exists())
            plankMachineBase.plankLogSpeed = speed;
    }

    protected override void OnUnlocked()
    {
        if (unitId == 0)
        {
            if (DataManager.Instance is { } data)
                data.IsTutorialComplete = 1;
            if (GameManager.Instance is { } game)
                game.IsTutorialComplete = true;
        }

        HideHireButtonOfUnitZero(static screen => screen.hirePlankMachineUi);
        DisableCameraOfUnitZero();
        base.OnUnlocked();
    }

    protected override void AdvanceUpgradePanel(SimplifiedUpgradeSystemUi panel) => panel.OnTierChange();
}
