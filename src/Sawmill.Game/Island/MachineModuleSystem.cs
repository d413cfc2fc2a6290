using Sawmill.Game.Core;
using Sawmill.Game.Production;

namespace Sawmill.Game.Island;

/// <summary>
/// The three machine modules of a unit (cleaning, unwrapping, plank cutting): their content is one of several
/// machine variants, chosen by the setting <c>_machines_index</c> unless the scene pins variant 0.
/// </summary>
/// <remarks>A variant that does not exist loads variant 0, so a bad remote value never stops the chain.</remarks>
public abstract class MachineModuleSystem : LoaderModuleSystem
{
    /// <summary>Use machine variant 0 whatever the setting says.</summary>
    public bool isOverrideMachineIndex;

    /// <summary>The module's machine, taken from the content; a stand-in until the machines are built.</summary>
    public MachinePlaceholder? Machine { get; private set; }

    /// <summary>The start of the content key, before the unit and the variant.</summary>
    protected abstract string AssetKeyPrefix { get; }

    /// <summary>The machine variant: 0 when pinned, else the setting <c>_machines_index</c>.</summary>
    public int MachineIndex => isOverrideMachineIndex ? 0 : Preferences.Instance._machines_index;

    /// <summary>The prefix, the unit and the machine variant: "CleanMachine-0-1" for unit 0's cleaning machine by default.</summary>
    public override string AssetKey => KeyOf(MachineIndex);

    /// <summary>A variant with no content behind it (a bad remote value) loads variant 0, and says so in the log.</summary>
    protected override string ResolveAssetKey()
    {
        string key = AssetKey;
        if (Runtime.Assets.Contains(key))
            return key;
        string fallback = KeyOf(0);
        Runtime.Log.Console.Warning("There is no machine \"" + key + "\"; module '" + Name + "' loads \"" + fallback + "\" instead.");
        return fallback;
    }

    /// <summary>Takes the content's machine, which works for this module's unit, and returns the content's storage.</summary>
    protected Storage? TakeMachine(MachinePlaceholder? machine, Storage? storage)
    {
        Machine = machine;
        if (machine is not null)
            machine.unitId = unitId;
        return storage;
    }

    private string KeyOf(int variant) => ContentKey(AssetKeyPrefix, unitId, variant);
}
