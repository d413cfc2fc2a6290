/*
 * Ties a unit's log-cleaning machine into the module steps run by its base classes. When content
 * arrives, TakeProperties stores the properties and the machine that the other overrides read.
 * Playing then gives the machine its unit number first and its speed after that. While no machine
 * is set, the overrides that use it return false, 0, -1 or null, or do nothing.
 */
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Production;
using Sawmill.Game.Services;

namespace Sawmill.Game.Island;

/// <summary>The log-cleaning module of a unit: the first machine after the log storage.</summary>
/// <remarks>Its content is "CleanMachine-" + unit + "-" + variant, with a <see cref="CleanSystemProperties"/> at its root.</remarks>
public sealed class LogCleaningSystem : MachineModuleSystem
{
    /// <summary>What the keys of this machine's contents start with.</summary>
    public const string KeyPrefix = "CleanMachine-";

    /// <summary>The properties of the loaded content.</summary>
    public CleanSystemProperties? cleanSystemProperties;

    /// <summary>The module's machine, taken from the content.</summary>
    public CleanMachineBase? cleanMachineBase;

    public override SystemPropertiesBase? Properties => cleanSystemProperties;

    protected override string AssetKeyPrefix => KeyPrefix;

    protected override string? LoadFailureText => "Exception occur at LogCleaning System while addressable load done ";

    protected override string TierKind => AnalyticEvents.LogCleanMachineTier;

    protected override Storage? TakeProperties(SceneObject content)
    {
        // Stored before returning because TakeContent reads ContentLogPusher next, and that goes
        // through this field. Content without the component throws before either field changes.
        cleanSystemProperties = content.GetComponent<CleanSystemProperties>() ?? throw MissingProperties<CleanSystemProperties>(content);
        cleanMachineBase = cleanSystemProperties.cleanMachineBase;
        return cleanSystemProperties.myStorage;
    }

    protected override LogPusher? ContentLogPusher => cleanSystemProperties?.logPusher;

    protected override void OnShown()
    {
        if (cleanMachineBase.Exists())
            cleanMachineBase.unitId = unitId;
    }

    protected override bool GiveToMachine(TreeLogType treeLogType, bool isGolden)
    {
        if (!cleanMachineBase.Exists())
            return false;
        // The log counts as given only when the machine returns an object for it; null gives
        // false.
        return cleanMachineBase.GetCleanLog(treeLogType, isGolden) is not null;
    }

    public override Behaviour? Machine => cleanMachineBase.OrNull();

    public override int MachineUnitId => cleanMachineBase.OrNull()?.unitId ?? -1;

    protected override int CountLogsInside()
    {
        if (ParticleManager.Instance is not { } pools || !cleanMachineBase.Exists())
            return 0;
        var machine = cleanMachineBase;
        int inside = 0;
        var movers = pools.cleanMachineList.WorkingMovers;
        for (int i = 0; i < movers.Count; i++)
        {
            var m = movers[i];
            // The list is not filtered by machine, so the match is made here: of 5 movers with 3
            // moving, 2 of them in this machine, the count is 2.
            if (m.isMoving && m.Machine == machine)
                inside++;
        }

        return inside;
    }

    protected override void SetMachineSpeed(float speed)
    {
        // Play passes the island's machine speed, or 1 without an island manager.
        if (cleanMachineBase.Exists())
            cleanMachineBase.cleanLogSpeed = speed;
    }

    protected override void OnUnlocked()
    {
        HideHireButtonOfUnitZero(static screen => screen.hireCleanMachineUi);
        DisableCameraOfUnitZero();
        base.OnUnlocked();
    }
}
