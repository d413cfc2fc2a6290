using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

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

    /// <summary>The module's machine, taken from the content; null before the content has arrived.</summary>
    public abstract Behaviour? Machine { get; }

    /// <summary>The unit the module's machine works for; -1 without a machine.</summary>
    public abstract int MachineUnitId { get; }

    /// <summary>Logs handed to this module's machine so far.</summary>
    public int LogsTaken { get; private set; }

    /// <summary>Logs on their way through this module's machine: 0 or 1 while the queue paces it.</summary>
    public int LogsInside => CountLogsInside();

    /// <summary>Logs handed over while the machine still had one on its way, which the queue's pacing should never let happen.</summary>
    public int TakenWhileBusy { get; private set; }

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

    /// <summary>
    /// The hand-over at the head of the machine's queue: the machine takes a moving log of
    /// <paramref name="treeLogType"/>, golden or not, and runs it through. Without a machine the log is lost, and the
    /// log says so.
    /// </summary>
    public void TakeLog(TreeLogType treeLogType, bool isGolden)
    {
        if (CountLogsInside() > 0)
        {
            TakenWhileBusy++;
            Runtime.Log.Console.Error("Machine of '" + Name + "' was handed a log while one was still on its way through.");
        }

        LogsTaken++;
        if (!GiveToMachine(treeLogType, isGolden))
            Runtime.Log.Console.Warning("Module '" + Name + "' has no machine to take a log; it is lost.");
    }

    /// <summary>Hands the log to the module's machine; false when there is none to take it.</summary>
    protected abstract bool GiveToMachine(TreeLogType treeLogType, bool isGolden);

    /// <summary>The moving logs of this module's machine that have not reached its last point yet.</summary>
    protected abstract int CountLogsInside();

    private string KeyOf(int variant) => ContentKey(AssetKeyPrefix, unitId, variant);
}
