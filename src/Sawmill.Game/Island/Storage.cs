using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Production;

namespace Sawmill.Game.Island;

/// <summary>
/// A pile of logs or planks: pre-placed log slots shown one after another as logs arrive and hidden again, last in
/// first out, as they are taken. Counts its logs, keeps reservations for loaders on their way, pays coins for every
/// log that arrives (unless it is a truck's storage), releases waiting loaders and saves its count and log kinds.
/// </summary>
/// <remarks>
/// <para>An unlimited storage (every storage but a truck's) may count more logs than it has slots; the slots then
/// all stay shown. A limited one takes no log once every slot is shown.</para>
/// <para>No log object is made or destroyed here: slots are re-skinned with the look of the arriving log.</para>
/// </remarks>
public sealed partial class Storage : Behaviour
{
    /// <summary>Above this count the floating coin text starts higher, clear of the pile.</summary>
    public const int CoinOffsetFromCount = 20;

    /// <summary>The slots in filling order; hidden slots are empty places.</summary>
    public LogScript[] woodLogs = [];

    /// <summary>World position of each slot as placed, taken when the storage is created.</summary>
    public Vector3[] woodLogsPosition = [];

    /// <summary>Capacity used by the limited, truck and truck-call rules.</summary>
    public int maxCapacity = 30;

    /// <summary>Kind of the log shown in each slot, by slot index.</summary>
    public readonly Dictionary<int, TreeLogType> logsDictionary = new();

    /// <summary>The kinds of the shown logs are saved and restored.</summary>
    public bool canSaveData;

    /// <summary>Template logs from which restored slots take their look.</summary>
    public TreeLog? oakTreeStorage;

    /// <inheritdoc cref="oakTreeStorage"/>
    public TreeLog? bloomTreeStorage;

    /// <inheritdoc cref="oakTreeStorage"/>
    public TreeLog? pineTreeStorage;

    /// <summary>Queue of the machine that fills this storage.</summary>
    public QueueManager? previousQueue;

    /// <summary>Queue of the machine that takes logs from this storage.</summary>
    public QueueManager? nextQueue;

    /// <summary>A newly shown slot moves to the arriving log's position.</summary>
    public bool canChangePosition = true;

    /// <summary>Horizontal place of the floating coin text; the storage's own place when unset.</summary>
    public Transform? coinPosition;

    /// <summary>Loaders on their way to this storage with a log.</summary>
    public int pickedLogs;

    /// <summary>Truck loaders on their way to this truck storage.</summary>
    public int pickLogsForTruck;

    /// <summary>A truck's storage: pays nothing and is limited to <see cref="maxCapacity"/>.</summary>
    public bool isTruckStorage;

    /// <summary>The count may grow past the slots; never full for loaders. Set for every storage but a truck's.</summary>
    public bool isStorageUnlimited;

    /// <summary>Free room found by the last availability test.</summary>
    public int totalLogsRemainingToFillStorage;

    /// <summary>Multiplier of the last payout.</summary>
    public int tempRewardValue;

    /// <summary>The last payout before its multiplier.</summary>
    public Money? reward;

    /// <summary>The count was above <see cref="CoinOffsetFromCount"/> at the last payout.</summary>
    public bool isCoinOffset;

    private readonly Money _reward = new();
    private readonly Money _payout = new();
    private int _currentLogIndex;
    private Action? _onPrestige;

    /// <summary>The number of logs in the storage, which is also the index of the next slot to show.</summary>
    public int CurrentLogIndex => _currentLogIndex;

    /// <summary>Where the next log goes: the recorded place of the next slot, or of the last one once all are counted.</summary>
    public Vector3 GetNextLogTransform()
    {
        if (woodLogsPosition.Length == 0)
            return Transform.Position;
        return woodLogsPosition[Math.Min(_currentLogIndex, woodLogsPosition.Length - 1)];
    }

    /// <summary>Whether a loader may fetch a log for this storage; it then raises <see cref="pickedLogs"/>.</summary>
    public bool IsStorageAvailable()
    {
        if (isStorageUnlimited)
            return true;
        totalLogsRemainingToFillStorage = maxCapacity - _currentLogIndex - pickedLogs;
        return totalLogsRemainingToFillStorage > 0;
    }

    /// <summary>Stores <paramref name="amount"/> logs that look like <paramref name="log"/> and pays for each.</summary>
    public void AddLogToStorage(LogScript log, int amount)
    {
        for (int i = 0; i < amount; i++)
        {
            int slots = woodLogs.Length;
            if (isStorageUnlimited || _currentLogIndex < slots)
            {
                int before = _currentLogIndex;
                ActiveLog(log);
                if (before < slots && _currentLogIndex > before)
                    logsDictionary[before] = log.logType;
            }

            isCoinOffset = _currentLogIndex > CoinOffsetFromCount;
            int multiplier = IslandManagerScript.RewardMultiplier(log.isGolden);
            tempRewardValue = multiplier;
            var island = IslandManagerScript.Instance;
            if (island is null)
                continue;
            // Worked out in amounts of the storage's own, so a steady flow of logs allocates nothing.
            reward = island.EarningRewardWithPrestigeInto(_reward);
            if (isTruckStorage)
                continue;

            var amountPaid = _payout.Set(reward.Purge() * multiplier);
            IslandManagerScript.CreditCoins(amountPaid);
            var place = coinPosition is { } coins && coins.SceneObject.Exists() ? coins.Position : Transform.Position;
            float height = log.Transform.Position.Y + (isCoinOffset ? 0.5f : 0f);
            ParticleManager.Instance?.ShowCoinsGoUpEffect(new Vector3(place.X, height, place.Z), amountPaid, log.isGolden);
        }
    }

    /// <summary>Shows the next slot as a copy of <paramref name="logScript"/>, or only counts it on a full unlimited pile.</summary>
    public void ActiveLog(LogScript logScript)
    {
        int slots = woodLogs.Length;
        if (isStorageUnlimited && _currentLogIndex >= slots)
        {
            _currentLogIndex++;
            pickedLogs--;
            nextQueue.OrNull()?.PickLogAfterWaiting();
            return;
        }

        if (_currentLogIndex >= slots)
            return;

        var slot = woodLogs[_currentLogIndex];
        if (canChangePosition)
            slot.Transform.Position = logScript.Transform.Position;
        slot.SetScale(logScript.Transform.LocalScale);
        if (logScript.GetMeshFilter() is { } mesh)
            slot.SetMeshFilter(mesh);
        if (logScript.GetMeshRenderer() is { } look)
            slot.SetMeshRenderer(look);

        slot.logType = logScript.logType;
        slot.isGolden = logScript.isGolden;
        if (logScript.isGolden && logScript != slot)
            slot.ShowGoldenEffect(logScript.GetGoldenEffect());
        slot.ShowLog(true);
        _currentLogIndex++;
        if (pickedLogs > 0)
            pickedLogs--;
        nextQueue.OrNull()?.PickLogAfterWaiting();
    }

    /// <summary>
    /// Takes back a log that a loader had taken from here and could not deliver: it shows again in the next slot, in
    /// its own place. Nothing is paid, and the reservations of loaders on their way here stay as they are.
    /// </summary>
    public void ReturnLog(LogScript log)
    {
        int reserved = pickedLogs;
        bool move = canChangePosition;
        canChangePosition = false;
        int before = _currentLogIndex;
        ActiveLog(log);
        if (before < woodLogs.Length && _currentLogIndex > before)
            logsDictionary[before] = log.logType;
        canChangePosition = move;
        pickedLogs = reserved;
    }

    public bool IsStorageLogAvailable() => _currentLogIndex > 0;

    public bool IsRequiredAmountAvailable(int logsToPick) => _currentLogIndex >= logsToPick;

    /// <summary>Takes one log, whatever <paramref name="amount"/> is; null when it is 0 or less or the storage is empty.</summary>
    /// <returns>The slot whose look the taker copies.</returns>
    public LogScript? RemoveLogFromStorage(int amount)
    {
        if (amount <= 0 || _currentLogIndex <= 0)
            return null;
        return HideLog();
    }

    /// <summary>Takes the last log and releases the loaders of both neighbouring queues.</summary>
    /// <returns>The slot taken from; its kind, look and golden flag stay readable.</returns>
    public LogScript? HideLog()
    {
        int slots = woodLogs.Length;
        int count = _currentLogIndex;
        if (count <= 0 || slots == 0)
            return null;

        LogScript slot;
        // A pile that counts more logs than it shows keeps every slot shown; the last one goes once the count
        // is back at the slots, so a drained pile never shows more logs than it holds.
        if (isStorageUnlimited && count > slots)
        {
            _currentLogIndex = count - 1;
            slot = woodLogs[(count - 1) % slots];
        }
        else
        {
            _currentLogIndex = count - 1;
            slot = woodLogs[Math.Min(count, slots) - 1];
            slot.ShowLog(false);
            if (slot.isGolden)
                slot.HideGoldenLog();
            logsDictionary.Remove(logsDictionary.Count - 1);
        }

        nextQueue.OrNull()?.StartWorking();
        previousQueue.OrNull()?.PickLogAfterWaiting();
        return slot;
    }

    /// <summary>Empties the storage: count 0, saved at once, every slot hidden. Reservations and kinds stay.</summary>
    public void ResetStorage()
    {
        _currentLogIndex = 0;
        Runtime.Preferences.SetInt(CountKey, 0);
        foreach (var slot in woodLogs)
        {
            // A sparkle left on a hidden slot would show again on the next, perhaps plain, log.
            slot.HideGoldenLog();
            slot.ShowLog(false);
        }
    }

    public void ShowMe(bool flag) => SceneObject.SetActive(flag);

    /// <summary>Every storage but a truck's becomes unlimited.</summary>
    public void SetPersistent()
    {
        if (!isTruckStorage)
            isStorageUnlimited = true;
    }

    protected override void Awake()
    {
        woodLogsPosition = new Vector3[woodLogs.Length];
        for (int i = 0; i < woodLogs.Length; i++)
            woodLogsPosition[i] = woodLogs[i].Transform.Position;
        SetPersistent();
        CheckTruckCapacity();
        _onPrestige = PrestigePressed;
    }

    protected override void Start() => GetData();

    protected override void OnEnable()
    {
        if (_onPrestige is not null)
            EventManagerScript.PrestigePressed += _onPrestige;
    }

    protected override void OnDisable()
    {
        if (_onPrestige is not null)
            EventManagerScript.PrestigePressed -= _onPrestige;
        SaveData();
    }

    protected override void OnApplicationLeave() => SaveData();

    private void PrestigePressed()
    {
        _prestigeStarted = true;
        ResetStorage();
    }
}
