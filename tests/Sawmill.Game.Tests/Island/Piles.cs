using Sawmill.Engine.Objects;
using Sawmill.Game.Content;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Tests.Island;

/// <summary>Storages and loose logs for the tests, built from the game's own log templates in the loaded world.</summary>
internal static class Piles
{
    private static readonly LogTemplates.Looks s_looks = new();

    /// <summary>A pile of <paramref name="slots"/> hidden pine-lower slots; it restores on the next frame.</summary>
    public static Storage Build(string name, int slots, bool truck = false, bool canSave = true, int capacity = 30) =>
        LogTemplates.Pile(
            new SceneObject(name),
            new Storage { isTruckStorage = truck, canSaveData = canSave, maxCapacity = capacity },
            slots,
            LogTemplates.SlotLog(name + "Slot", TreeLogType.PineLower, s_looks),
            ParticleManager.gameData);

    /// <summary>A loose log of <paramref name="kind"/> at height <paramref name="height"/>, golden with a sparkle when asked.</summary>
    public static LogScript Log(TreeLogType kind, bool golden = false, float height = 1f)
    {
        var runtime = Sawmill.Engine.Runtime.Current!;
        var log = runtime.Instantiate(LogTemplates.CutLog("Loose" + kind, kind, s_looks)).GetComponent<LogScript>()!;
        log.Transform.Position = new System.Numerics.Vector3(0, height, 0);
        if (golden)
        {
            log.UpdateMaterial(true);
            log.ShowGoldenEffect(ParticleManager.Instance!.GetGoldenLogEffect());
        }

        return log;
    }

    public static int Shown(Storage storage) => storage.woodLogs.Count(slot => slot.SceneObject.ActiveSelf);
}
