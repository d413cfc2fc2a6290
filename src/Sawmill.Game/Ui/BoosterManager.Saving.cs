using System.Globalization;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

public sealed partial class BoosterManager
{
    /// <summary>Stores the running speeds and their counts; each timer stores its own countdown.</summary>
    public void SaveActiveBoosters()
    {
        var prefs = Runtime.Preferences;
        // At a scene change the game state may be gone already; the running timers then say it.
        bool active = GameManager.Instance?.IsBoosterActive ?? _order.Count > 0;
        if (!active || _order.Count == 0)
        {
            prefs.SetInt(TotalKey, 0);
            Runtime.Log.Console.Debug("save is running ");
            return;
        }

        var speeds = new string[_order.Count];
        var counts = new string[_order.Count];
        for (int i = 0; i < _order.Count; i++)
        {
            speeds[i] = _order[i].ToString(CultureInfo.InvariantCulture);
            counts[i] = boosterCount[_order[i]].ToString(CultureInfo.InvariantCulture);
        }

        prefs.SetString(SpeedsKey, string.Join(",", speeds));
        prefs.SetString(CountsKey, string.Join(",", counts));
        prefs.SetInt(TotalKey, _order.Count);
    }

    /// <summary>
    /// Brings back the boosters saved at the last exit, each with its own count and the time its countdown has left.
    /// </summary>
    /// <remarks>
    /// A saved entry that is missing, repeats a speed already restored, or whose speed or count is not above 0 is
    /// skipped with a log line: it cannot be a running booster, and restoring it would break the factor.
    /// </remarks>
    private void RestoreBoosters()
    {
        var prefs = Runtime.Preferences;
        int total = prefs.GetInt(TotalKey);
        if (total <= 0)
        {
            isBoostEnable = false;
            MoveHeader(HeaderHiddenY);
            Runtime.Log.Console.Debug("return only");
            return;
        }

        string[] speeds = prefs.GetString(SpeedsKey).Split(',');
        string[] counts = prefs.GetString(CountsKey).Split(',');
        for (int i = 0; i < total; i++)
        {
            int speed = i < speeds.Length ? ParseOrZero(speeds[i]) : 0;
            int count = i < counts.Length ? ParseOrZero(counts[i]) : 0;
            if (speed <= 0 || count <= 0 || _timers.ContainsKey(speed))
            {
                Runtime.Log.Console.Warning("Saved booster " + i.ToString(CultureInfo.InvariantCulture) + " (speed \""
                    + (i < speeds.Length ? speeds[i] : string.Empty) + "\", count \"" + (i < counts.Length ? counts[i] : string.Empty)
                    + "\") is missing, repeated or not above 0: skipped.");
                continue;
            }

            Add(speed, 0, count, restore: true);
            currentBoosterSpeed = currentBoosterSpeed == 1 ? speed * count : currentBoosterSpeed + (speed * count);
        }

        Invoke(nameof(UpdateBoosterOnStart), RestoreRefreshDelay);
    }

    /// <summary>After a restore: the header and the factor follow the restored boosters, if the booster flag is on.</summary>
    public void UpdateBoosterOnStart()
    {
        if (GameManager.Instance?.IsBoosterActive != true)
            return;
        if (_order.Count == 0)
        {
            // Every restored booster had already ended (or none was usable): back to normal speed.
            StopAll();
            return;
        }

        SelectHeaderTimer();
        GameManager.Instance.UpdateBooster(currentBoosterSpeed);
        isBoostEnable = true;
        MoveHeader(HeaderShownY);
    }

    private static int ParseOrZero(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;
}
