using Sawmill.Engine.Json;
using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

public partial class TreeLumberSystem
{
    /// <summary>True once the saved queue has been restored in this scene; until then nothing is saved.</summary>
    public bool IsQueueRestored => _isQueueRestored;

    /// <summary>Logs queued by the lumberjacks in this scene; given-back logs are not counted again.</summary>
    public int CutLogsAdded { get; private set; }

    /// <summary>Queues <paramref name="log"/> with a record of where it lies, its kind and its golden flag.</summary>
    public void AddCutLog(LogScript log)
    {
        CutLogsAdded++;
        listOfCutLogs.Add(log);
        // Records of logs already fetched are written over, so a queue in steady flow allocates nothing.
        var record = _spareRecords.Count > 0 ? _spareRecords.Pop() : new LogProperty();
        (record.position ??= new SavedVector3()).Set(log.Transform.Position);
        (record.rotation ??= new SavedQuaternion()).Set(log.Transform.Rotation);
        record.treeLogType = log.logType;
        record.isGolden = log.isGolden;
        _property = record;
        logSaveData.logProperties.Add(record);
        _queueText = null;
    }

    /// <summary>
    /// Puts <paramref name="log"/> back at the head of the queue, with a record of where it lies now: a storage loader
    /// taken off its work gives back the log it had claimed or was carrying, which was the oldest when it took it.
    /// </summary>
    public void ReturnCutLog(LogScript log)
    {
        listOfCutLogs.Insert(0, log);
        var record = _spareRecords.Count > 0 ? _spareRecords.Pop() : new LogProperty();
        (record.position ??= new SavedVector3()).Set(log.Transform.Position);
        (record.rotation ??= new SavedQuaternion()).Set(log.Transform.Rotation);
        record.treeLogType = log.logType;
        record.isGolden = log.isGolden;
        logSaveData.logProperties.Insert(0, record);
        _queueText = null;
    }

    /// <summary>Whether a log waits in the queue.</summary>
    public bool IsCutLogAvailable() => listOfCutLogs.Count > 0;

    /// <summary>The oldest queued log, taken out of the queue; null when the queue is empty.</summary>
    public LogScript? GetCutLogForLoader()
    {
        if (listOfCutLogs.Count == 0)
            return null;
        _logScript = listOfCutLogs[0];
        RemoveCutLogFromList();
        return _logScript;
    }

    /// <summary>Removes the oldest log and, when there is one, its record.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The queue is empty; it is logged and thrown on.</exception>
    public void RemoveCutLogFromList()
    {
        try
        {
            listOfCutLogs.RemoveAt(0);
            _queueText = null;
            var records = logSaveData.logProperties;
            if (records.Count > 0)
            {
                var record = records[0];
                records.RemoveAt(0);
                if (record is not null)
                    _spareRecords.Push(record);
            }
        }
        catch (Exception e)
        {
            Runtime.Log.Console.Error("Exception In RemoveCutLogFromList " + e);
            throw;
        }
    }

    /// <summary>
    /// Restores the saved queue: each saved log is taken from the pool of its kind (a lower log from the lower list,
    /// an upper log from the upper one) at its saved place, golden ones with the golden look and a sparkle while
    /// sparkles last. The key of an older version without the world prefix is read once and deleted.
    /// </summary>
    /// <remarks>
    /// <para>A record that cannot be read is logged and the queue starts empty. At most
    /// <see cref="SavedValues.SanityBound"/> logs are restored, the oldest; the rest are logged and dropped.</para>
    /// <para>Logs queued before the restore (hand-cut logs handed over before the module played) stay in the queue
    /// with their records, after the restored ones, which are older. The queue is restored once per scene.</para>
    /// </remarks>
    public void LoadData()
    {
        if (_isQueueRestored)
        {
            Runtime.Log.Console.Warning("The cut logs of '" + Name + "' were restored already; they are not restored twice.");
            return;
        }

        var prefs = Runtime.Preferences;
        string key = LogsKey;
        string legacyKey = Name + LogsKeySuffix;
        string? text = null;
        if (prefs.HasKey(key))
        {
            text = prefs.GetString(key);
        }
        else if (prefs.HasKey(legacyKey))
        {
            text = prefs.GetString(legacyKey);
            prefs.DeleteKey(legacyKey);
            key = legacyKey;
        }

        _isQueueRestored = true;
        _queueText = null;
        if (string.IsNullOrEmpty(text))
            return;

        LogSaveData saved;
        try
        {
            saved = JsonMapper.FromJson<LogSaveData>(text, IslandJson.Default);
        }
        catch (Exception e)
        {
            Runtime.Log.Console.Error("Exception In LoadData of the cut logs of '" + Name + "' " + e);
            return;
        }

        var entries = saved.logProperties ?? [];
        SavedValues.Trim(key, entries);
        var pools = ParticleManager.Instance;
        var logs = new List<LogScript>(entries.Count);
        var records = new List<LogProperty>(entries.Count);
        foreach (var entry in entries)
        {
            if (entry is null || RestoreLog(pools, entry) is not { } log)
                continue;
            logs.Add(log);
            records.Add(entry);
        }

        listOfCutLogs.InsertRange(0, logs);
        logSaveData.logProperties.InsertRange(0, records);
    }

    /// <summary>
    /// Writes the queue, once restored in this scene, even when empty; after a prestige deletes it instead.
    /// </summary>
    public void SaveData()
    {
        var prefs = Runtime.Preferences;
        if (_isPrestigeReset)
        {
            prefs.DeleteKey(LogsKey);
            return;
        }

        if (!_isQueueRestored)
            return;
        // A long queue that has not moved since the last save is not written out again.
        if (_queueText is null || !ReferenceEquals(_queueTextOf, logSaveData) || _queueTextCount != logSaveData.logProperties.Count)
        {
            _queueText = JsonMapper.ToJson(logSaveData, IslandJson.Default);
            _queueTextOf = logSaveData;
            _queueTextCount = logSaveData.logProperties.Count;
        }

        prefs.SetString(LogsKey, _queueText);
    }

    private LogScript? RestoreLog(ParticleManager? pools, LogProperty entry)
    {
        if (pools?.CutLogsOf(entry.treeLogType) is null)
        {
            Runtime.Log.Console.Warning("A saved cut log of kind " + (int)entry.treeLogType + " has no pool and is dropped.");
            return null;
        }

        var position = (entry.position ?? new SavedVector3()).ToVector3();
        var rotation = (entry.rotation ?? new SavedQuaternion()).ToQuaternion();
        var log = pools.TakeCutLog(entry.treeLogType, position, rotation, isKinematic: true);
        if (log is null)
            return null;

        log.UpdateMaterial(entry.isGolden);
        if (entry.isGolden && pools!.GetGoldenLogEffect() is { } sparkle)
            log.ShowGoldenEffect(sparkle);
        return log;
    }
}
