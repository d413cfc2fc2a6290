using System.Collections;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Routines;
using Sawmill.Game.Core;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Island;

public sealed partial class Storage
{
    private static readonly Wait s_unloadStep = Wait.Seconds(0.01);

    /// <summary>
    /// The load-time check of a truck's storage: a capacity above its slots would let the loaders bring planks that
    /// have no place to show and that unloading, one per slot, would never move. Such a storage is logged and takes
    /// only as many planks as it has slots.
    /// </summary>
    public void CheckTruckCapacity()
    {
        if (!isTruckStorage || maxCapacity <= woodLogs.Length)
            return;
        Runtime.Log.Console.Error($"Truck storage '{Name}' has a capacity of {maxCapacity} but only {woodLogs.Length} slots; it takes {woodLogs.Length}.");
        maxCapacity = woodLogs.Length;
    }

    /// <summary>True for a limited storage whose count has reached its capacity.</summary>
    public bool IsStorageFilled() => !isStorageUnlimited && _currentLogIndex >= maxCapacity;

    /// <summary>Whether a truck loader may bring another plank to this truck storage.</summary>
    public bool IsTruckStorageAvailable()
    {
        totalLogsRemainingToFillStorage = GetRemainingLogs();
        return totalLogsRemainingToFillStorage > 0;
    }

    /// <summary>Room left for truck loaders, without storing it.</summary>
    public int GetRemainingLogs() => maxCapacity - _currentLogIndex - pickLogsForTruck;

    /// <summary>
    /// The truck-call rule: a truck storage at its capacity, an unlimited storage 10 below it, a limited one 4 below it.
    /// </summary>
    public bool IsStorageFilledForTruck()
    {
        if (isTruckStorage)
            return _currentLogIndex >= maxCapacity;
        return _currentLogIndex >= maxCapacity - (isStorageUnlimited ? 10 : 4);
    }

    /// <summary>
    /// A truck at its end point: moves its planks one per step onto the current gem stash's pile, then, while the
    /// truck lesson is not done, points at the stash and starts that lesson.
    /// </summary>
    /// <remarks>A golden plank arrives golden but without sparkle: taking it gave its sparkle back to the pool.</remarks>
    public void UnloadTruckStorage() => StartRoutine(Unload());

    private IEnumerator Unload()
    {
        int steps = woodLogs.Length;
        for (int i = 0; i < steps; i++)
        {
            var plank = RemoveLogFromStorage(1);
            var pile = IslandManagerScript.Instance?.TruckGemStorageForDelivery()?.plankGemStorage.OrNull();
            if (plank is not null && pile is not null)
                pile.AddLogToStorage(plank, 1);
            else if (plank is not null)
                Runtime.Log.Console.Warning($"'{Name}' unloaded a plank with no gem stash to take it.");
            yield return s_unloadStep;
        }

        if (GameManager.Instance?.IsTruckTutorialDone == true)
            yield break;
        IslandManagerScript.Instance?.CurrentTruckGemStorage.OrNull()?.pointerCone.OrNull()?.SetActive(true);
        GamePlayUi.Instance?.tutorialUiSimplified.OrNull()?.ShowTruckGemStorageTutorial();
    }
}
