using System.Globalization;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Desktop;

/// <summary>
/// The line a headless run with <c>--progress</c> prints once per simulated second and once more after its final
/// save: "progress: t=12 coins=345.5 gems=3 level=2 hires=7 unlocks=5", or "progress: t=0 loading" while there is
/// no world state yet.
/// </summary>
/// <remarks>
/// Coins are the exact total (round-trip form); unlocks count the bought modules of the world and hires their
/// workers, each as a save would write it now (a hire point not restored yet still has its stored count).
/// </remarks>
internal static class HeadlessProgress
{
    public static string Line(double simulatedSeconds, string? note = null)
    {
        var text = new System.Text.StringBuilder("progress: t=");
        text.Append(simulatedSeconds.ToString("0.###", CultureInfo.InvariantCulture));
        if (GameManager.Instance is not { } game || IslandManagerScript.Instance is not { } island)
        {
            text.Append(" loading");
        }
        else
        {
            Count(island, out int hires, out int unlocks);
            text.Append(CultureInfo.InvariantCulture, $" coins={game.totalMoney.Purge():R} gems={game.totalGems} level={game.CurrentLevel} hires={hires} unlocks={unlocks}");
        }

        if (note is not null)
            text.Append(' ').Append(note);
        return text.ToString();
    }

    private static void Count(IslandManagerScript island, out int hires, out int unlocks)
    {
        hires = 0;
        unlocks = 0;
        foreach (var unit in island.levelsHandler)
        {
            Add(unit.treeLumberSystem, ref hires, ref unlocks);
            Add(unit.storageSystem, ref hires, ref unlocks);
            Add(unit.logCleaningSystem, ref hires, ref unlocks);
            Add(unit.unwrapSystem, ref hires, ref unlocks);
            Add(unit.plankCuttingSystem, ref hires, ref unlocks);
        }
    }

    private static void Add(ModuleSystem? module, ref int hires, ref int unlocks)
    {
        if (module.OrNull() is not { } open || open.IsLocked == 0)
            return;
        unlocks++;
        if (open.HirePoint is { } hirePoint)
            hires += hirePoint.IsRestored ? hirePoint.totalWorkers : hirePoint.TotalWorkers;
    }
}
