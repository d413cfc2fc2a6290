using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;

namespace Sawmill.Game.Island;

public sealed partial class IslandManagerScript
{
    /// <summary>Hire points that still take workers, in the order they joined.</summary>
    public readonly List<HireWorkerBase> hireWorkerList = new();

    private int _hireCount;

    /// <summary>Appends a hire point and renumbers the list.</summary>
    public void AddHireBase(HireWorkerBase hireBase)
    {
        hireWorkerList.Add(hireBase);
        SetListIndex();
    }

    /// <summary>Removes the entry at <paramref name="listIndex"/>, renumbers and refreshes the worker button.</summary>
    /// <remarks>The round-robin cursor is left where it is, so later entries that shift down may be skipped once.</remarks>
    public void RemoveHireBase(int listIndex)
    {
        if (listIndex >= 0 && listIndex < hireWorkerList.Count)
            hireWorkerList.RemoveAt(listIndex);
        else
            Runtime.Log.Console.Warning($"No hire point at {listIndex} in a hire list of {hireWorkerList.Count}.");
        SetListIndex();
        CheckIsWorkersMax();
    }

    /// <summary>Writes each hire point's position in the list into it.</summary>
    public void SetListIndex()
    {
        for (int i = 0; i < hireWorkerList.Count; i++)
            hireWorkerList[i].listPlaceIndex = i;
    }

    /// <summary>The worker button shows maxed out while no hire point takes workers.</summary>
    public void CheckIsWorkersMax()
    {
        var worker = UpgradePanel?.workerUpgrade.OrNull();
        if (worker is null)
            return;
        if (hireWorkerList.Count == 0)
            worker.UpgradeIsMax();
        else
            worker.UpgradeIsNotMax();
    }

    /// <summary>The hire point that takes the next worker, in turn; null (and no hut pop) when none takes workers.</summary>
    /// <remarks>The cursor moves before the pick, so the first hire after a scene load goes to the second entry.</remarks>
    public HireWorkerBase? HireWorker()
    {
        if (hireWorkerList.Count == 0)
            return null;
        PopHiringHut();
        _hireCount = (_hireCount + 1) % hireWorkerList.Count;
        return hireWorkerList[_hireCount];
    }

    private void PopHiringHut()
    {
        var hut = hiringHut.OrNull();
        if (hut is null)
            return;
        var transform = hut.Transform;
        transform.ScaleTo(0.85f, 0.1)
            .SetEase(EaseType.Linear)
            .OnComplete(() => transform.ScaleTo(1f, 0.1).SetEase(EaseType.OutBounce));
    }
}
