using System.Text;
using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

public sealed partial class Storage
{
    private const string CountSuffix = "TotalActiveLogs ";
    private const string KindsSuffix = "LogsInStorage";

    private bool _restored;
    private bool _prestigeStarted;

    private string CountKey => SaveKeys.Object(Name, CountSuffix);

    private string KindsKey => SaveKeys.Object(Name, KindsSuffix);

    /// <summary>
    /// Writes the count and, with <see cref="canSaveData"/>, the kinds of the shown logs in slot order.
    /// </summary>
    /// <remarks>
    /// Nothing is written before the storage has restored its saved logs (that would wipe them), nor once a prestige
    /// has started: logs delivered after it must not survive into the next run.
    /// </remarks>
    public void SaveData()
    {
        if (!_restored || _prestigeStarted || GameManager.Instance?.isPrestigePressed == true)
            return;
        var prefs = Runtime.Preferences;
        prefs.SetInt(CountKey, _currentLogIndex);
        if (canSaveData)
            prefs.SetString(KindsKey, KindsText());
    }

    /// <summary>Restores the saved count and the looks of the saved kinds; restored logs are never golden.</summary>
    /// <remarks>
    /// A negative count reads as 0; a count above what the storage can hold (<see cref="maxCapacity"/> for a limited
    /// storage, <see cref="SavedValues.SanityBound"/> for an unlimited one) as that bound.
    /// </remarks>
    public void GetData()
    {
        var prefs = Runtime.Preferences;
        string legacyCount = Name + CountSuffix;
        string legacyKinds = Name + KindsSuffix;
        int count;
        string kinds = string.Empty;
        if (canSaveData)
        {
            if (prefs.HasKey(legacyCount) || prefs.HasKey(legacyKinds))
            {
                count = prefs.GetInt(legacyCount);
                kinds = prefs.GetString(legacyKinds);
                prefs.SetInt(CountKey, count);
                prefs.DeleteKey(legacyCount);
                prefs.DeleteKey(legacyKinds);
            }
            else
            {
                kinds = prefs.GetString(KindsKey);
                count = prefs.GetInt(CountKey);
            }

            count = CheckedCount(count);
            if (count > 0)
                ApplySavedKinds(kinds, count);
        }
        else
        {
            string countKey = CountKey;
            count = CheckedCount(SaveKeys.TakeOverInt(prefs, legacyCount, countKey, 0));
        }

        _currentLogIndex = 0;
        int shown = Math.Min(count, woodLogs.Length);
        for (int j = 0; j < shown; j++)
        {
            ActiveLog(woodLogs[j]);
            logsDictionary[j] = woodLogs[j].logType;
        }

        if (count > woodLogs.Length)
            _currentLogIndex = count;
        _restored = true;
    }

    private int CheckedCount(int count) =>
        SavedValues.Count(CountKey, count, isStorageUnlimited ? SavedValues.SanityBound : maxCapacity);

    private void ApplySavedKinds(string kinds, int count)
    {
        string[] names = kinds.Split(',');
        int shown = Math.Min(count, woodLogs.Length);
        for (int j = 0; j < shown; j++)
        {
            string name = j < names.Length ? names[j] : string.Empty;
            var template = TemplateFor(name);
            if (template is null)
                continue;
            var slot = woodLogs[j];
            if (template.GetMeshFilter() is { } mesh)
                slot.SetMeshFilter(mesh);
            if (template.GetMeshRenderer() is { } look)
                slot.SetMeshRenderer(look);
            slot.logType = template.logType;
        }
    }

    private LogScript? TemplateFor(string name) => name switch
    {
        nameof(TreeLogType.OakLower) => oakTreeStorage?.lowerLog,
        nameof(TreeLogType.OakUpper) => oakTreeStorage?.upperLog,
        nameof(TreeLogType.PineLower) => pineTreeStorage?.lowerLog,
        nameof(TreeLogType.PineUpper) => pineTreeStorage?.upperLog,
        nameof(TreeLogType.BloomLower) => bloomTreeStorage?.lowerLog,
        nameof(TreeLogType.BloomUpper) => bloomTreeStorage?.upperLog,
        _ => null,
    };

    private string KindsText()
    {
        var text = new StringBuilder();
        bool first = true;
        for (int j = 0; j < woodLogs.Length; j++)
        {
            if (!logsDictionary.TryGetValue(j, out var kind))
                continue;
            if (!first)
                text.Append(',');
            text.Append(kind.ToString());
            first = false;
        }

        return text.ToString();
    }
}
