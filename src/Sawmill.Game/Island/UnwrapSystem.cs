using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Production;
using Sawmill.Game.Services;

namespace Sawmill.Game.Island;

/// <summary>The unwrapping module of a unit: the machine between log cleaning and plank cutting.</summary>
/// <remarks>
/// Its content is "UnwrapMachine-" + unit + "-" + variant, with an <see cref="UnwrapSystemProperties"/> at its root. A
/// failed load goes to the crash log only.
/// </remarks>
public sealed class UnwrapSystem : MachineModuleSystem
{
    /// <summary>What the keys of this machine's contents start with.</summary>
    public const string KeyPrefix = "UnwrapMachine-";

    /// <summary>The properties of the loaded content.</summary>
    public UnwrapSystemProperties? unwrapSystemProperties;

    /// <summary>The module's machine, taken from the content.</summary>
    public UnwrapMachineBase? unwrapMachineBase;

    public override SystemPropertiesBase? Properties => unwrapSystemProperties;

    protected override string AssetKeyPrefix => KeyPrefix;

    protected override string? LoadFailureText => null;

    protected override string TierKind => AnalyticEvents.UnwrapMachineTier;

    protected override Storage? TakeProperties(SceneObject content)
    {
        unwrapSystemProperties = content.GetComponent<UnwrapSystemProperties>() ?? throw MissingProperties<UnwrapSystemProperties>(content);
        unwrapMachineBase = unwrapSystemProperties.unwrapMachineBase;
        return unwrapSystemProperties.myStorage;
    }

    protected override LogPusher? ContentLogPusher => unwrapSystemProperties?.logPusher;

    protected override void OnShown()
    {
        if (unwrapMachineBase.Exists())
            unwrapMachineBase.unitId = unitId;
    }

    protected override bool GiveToMachine(TreeLogType treeLogType, bool isGolden)
    {
        if (!unwrapMachineBase.Exists())
            return false;
        return unwrapMachineBase.GetUnwrapLog(treeLogType, isGolden) is not null;
    }

    public override Behaviour? Machine => unwrapMachineBase.OrNull();

    public override int MachineUnitId => unwrapMachineBase.OrNull()?.unitId ?? -1;

    protected override int CountLogsInside()
    {
        if (ParticleManager.Instance is not { } pools || !unwrapMachineBase.Exists())
            return 0;
        var machine = unwrapMachineBase;
        int inside = 0;
        var movers = pools.unwrapMachineList.WorkingMovers;
        for (int i = 0; i < movers.Count; i++)
        {
            var m = movers[i];
            if (m.IsMoving && m.unwrapMachineBase == machine)
                inside++;
        }

        return inside;
    }

    protected override void SetMachineSpeed(float speed)
    {
        if (unwrapMachineBase.Exists())
            unwrapMachineBase.unwrapLogSpeed = speed;
    }

    protected override void OnUnlocked()
    {
        HideHireButtonOfUnitZero(static screen => screen.hireUnwrapMachineUi);
        DisableCameraOfUnitZero();
        base.OnUnlocked();
    }
}
