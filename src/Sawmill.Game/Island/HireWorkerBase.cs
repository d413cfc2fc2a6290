using System.Collections;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Routines;
using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

/// <summary>
/// The hire point of a production module: how many workers the module has (saved per world), the path they walk,
/// and the hiring of one more on each worker purchase. Each worker kind has its own subclass.
/// </summary>
/// <remarks>
/// <para>Nothing happens until the module plays and calls <see cref="AssignData"/>: the count is restored, the hire
/// point joins the island manager's hire list while it is below its maximum, and the saved workers are spawned, the
/// first at once and the others <see cref="SpawnGapSeconds"/> apart. With the setting <c>female_characters</c> at 1
/// the odd-numbered workers are female.</para>
/// <para>A purchase made while those workers are still being spawned only raises the count: the running spawn
/// picks the new worker up, so the scene ends with exactly the saved number of workers.</para>
/// <para>The count is stored under the world's key "TotalWorkers" of the module's object (1 when nothing is saved),
/// written when the object is disabled, the application pauses, loses focus or quits, on each purchase and when the
/// hire point leaves the hire list; never before it has been restored, so a save during loading cannot wipe it.</para>
/// </remarks>
public class HireWorkerBase : Behaviour
{
    /// <summary>Seconds between two saved workers as they are spawned.</summary>
    public const double SpawnGapSeconds = 0.3;

    private static readonly WaitSeconds s_spawnGap = Wait.Seconds(SpawnGapSeconds);

    /// <summary>The unit the workers belong to; set by <see cref="AssignData"/>.</summary>
    public int unitId;

    /// <summary>The path the workers walk, from the module's content; set by <see cref="AssignData"/>.</summary>
    public LumberPath? lumberPath;

    /// <summary>Maximum of the machine hire points.</summary>
    public int maxWorkers = 10;

    /// <summary>The number of workers of this hire point.</summary>
    public int totalWorkers = 1;

    /// <summary>Takes over purchases once this hire point is at its maximum; may be none.</summary>
    public HireWorkerBase? nextHireWorkerBase;

    /// <summary>This hire point's position in the island manager's hire list, renumbered by it.</summary>
    public int listPlaceIndex;

    private bool _restored;
    private bool _assigned;
    private bool _isPassingOn;
    private int _spawnedWorkers;
    private Routine? _spawning;

    /// <summary>The stored worker count: the world's key "TotalWorkers" of this object, 1 when absent.</summary>
    public int TotalWorkers
    {
        get => Runtime.Preferences.GetInt(CountKey, 1);
        set => Runtime.Preferences.SetInt(CountKey, value);
    }

    /// <summary>The number of workers of this hire point.</summary>
    public int GetTotalWorkers => totalWorkers;

    /// <summary>True once the count has been restored from the store; only then is it saved.</summary>
    public bool IsRestored => _restored;

    /// <summary>Workers spawned in this scene.</summary>
    public int SpawnedWorkers => _spawnedWorkers;

    /// <summary>True while the saved workers are still being spawned.</summary>
    public bool IsSpawning => _spawning is { IsDone: false };

    private string CountKey => SaveKeys.Object(Name, "TotalWorkers");

    /// <summary>
    /// The module plays: takes its unit and path, restores the count, joins the hire list while below the maximum,
    /// refreshes the worker button and spawns the saved workers.
    /// </summary>
    public void AssignData(int unit, LumberPath? path)
    {
        unitId = unit;
        lumberPath = path;
        _assigned = true;
        GetData();
        var island = IslandManagerScript.Instance;
        if (island is not null)
        {
            if (!IsWorkersMax() && !island.hireWorkerList.Contains(this))
                island.AddHireBase(this);
            island.CheckIsWorkersMax();
        }

        SpawnWorkers();
    }

    /// <summary>
    /// Restores the count, taking over the key of an older version without the world prefix. A count below 0 reads
    /// as 0, one above <see cref="SavedCountBound"/> as that bound.
    /// </summary>
    public void GetData()
    {
        var prefs = Runtime.Preferences;
        string key = CountKey;
        totalWorkers = SavedValues.Count(key, SaveKeys.TakeOverInt(prefs, Name + "TotalWorkers", key, 1), SavedCountBound);
        _restored = true;
    }

    /// <summary>Spawns the saved workers one after another, unless a spawn is already under way.</summary>
    public virtual void SpawnWorkers()
    {
        if (!IsSpawning)
            _spawning = StartRoutine(SpawnSavedWorkers());
    }

    /// <summary>
    /// One worker purchase. At the maximum it goes on to <see cref="nextHireWorkerBase"/>, if any, and this hire
    /// point leaves the hire list; otherwise the count rises, the worker is spawned and a hire point that is now at
    /// its maximum leaves the list.
    /// </summary>
    public virtual void HireWorker()
    {
        if (!_restored)
            GetData();
        if (IsWorkersMax())
        {
            // A chain that leads back here hires nobody rather than passing the purchase round for ever.
            if (nextHireWorkerBase is null || _isPassingOn)
                return;
            _isPassingOn = true;
            try
            {
                nextHireWorkerBase.HireWorker();
            }
            finally
            {
                _isPassingOn = false;
            }

            RemoveFromHireList();
            return;
        }

        totalWorkers++;
        SaveData();
        if (_assigned && !IsSpawning)
            SpawnOne(totalWorkers - 1);
        if (IsWorkersMax())
            RemoveFromHireList();
    }

    /// <summary>The loader panel assigns one more loader here; lumberjack hire points ignore it.</summary>
    public virtual void ReHireWorker()
    {
    }

    /// <summary>The loader panel takes one loader away; lumberjack hire points ignore it.</summary>
    public virtual void RemoveWorker()
    {
    }

    /// <summary>Whether the hire point has reached its maximum.</summary>
    public virtual bool IsWorkersMax() => totalWorkers >= maxWorkers;

    /// <summary>
    /// The most workers a saved count restores. Loader hire points may be raised past their maximum by the loader
    /// panel, so only the sanity bound applies to them.
    /// </summary>
    protected virtual int SavedCountBound => SavedValues.SanityBound;

    /// <summary>Saves the count and leaves the island manager's hire list, if this hire point is at its place there.</summary>
    public void RemoveFromHireList()
    {
        SaveData();
        var island = IslandManagerScript.Instance;
        if (island is null)
            return;
        var list = island.hireWorkerList;
        if (listPlaceIndex >= 0 && listPlaceIndex < list.Count && list[listPlaceIndex] == this)
            island.RemoveHireBase(listPlaceIndex);
    }

    /// <summary>Prestige: one worker, saved at once.</summary>
    public void PrestigePressed()
    {
        totalWorkers = 1;
        TotalWorkers = 1;
    }

    /// <summary>Writes the count, once it has been restored.</summary>
    public void SaveData()
    {
        if (_restored)
            TotalWorkers = totalWorkers;
    }

    /// <summary>
    /// Counts workers that came or went by another way than spawning (the loader panel), so that saved workers still
    /// being spawned stop at the count.
    /// </summary>
    protected void CountSpawned(int change) => _spawnedWorkers = Math.Max(0, _spawnedWorkers + change);

    /// <summary>Makes worker number <paramref name="number"/> (0-based) and starts it on the path; the base makes none.</summary>
    protected virtual void SpawnWorker(int number, bool female)
    {
    }

    protected override void OnDisable() => SaveData();

    protected override void OnApplicationLeave() => SaveData();

    private IEnumerator SpawnSavedWorkers()
    {
        // The count is read anew at every step, so purchases made meanwhile are spawned here too.
        while (_spawnedWorkers < totalWorkers)
        {
            SpawnOne(_spawnedWorkers);
            yield return s_spawnGap;
        }
    }

    private void SpawnOne(int number)
    {
        _spawnedWorkers++;
        bool female = Preferences.Instance.female_characters == 1 && number % 2 == 1;
        SpawnWorker(number, female);
    }
}
