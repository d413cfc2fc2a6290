using Sawmill.Engine.Storage;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

// The panel's three stored values, per world. Older versions stored them without the world name; each such key is
// taken over once and deleted. The step reads as 0 to 4, the unit as 0 to 3 and the count as at least 0.
public sealed partial class SimplifiedUpgradeSystemUi
{
    /// <summary>The step within the unit (the key's name does not say so).</summary>
    public const string StepSuffix = "CurrentWorkerHireTier";

    /// <summary>Purchases counted towards the next module.</summary>
    public const string CountSuffix = "CurrentUnlockUpgradeNo";

    /// <summary>The unit whose modules are being opened.</summary>
    public const string TierSuffix = "CurrentTierSimplified";

    private int _unlockProcedureIndex;
    private int _currentUnlockUpgradeNo;
    private int _currentTier;
    private bool _isDataLoaded;
    private string? _keyPrefix;

    /// <summary>The next module of the current unit: 0 lumberjack, 1 storage, 2 cleaning, 3 unwrapping, 4 plank cutting.</summary>
    public int UnlockProcedureIndex => _unlockProcedureIndex;

    /// <summary>Purchases counted towards the next module.</summary>
    public int CurrentUnlockUpgradeNo => _currentUnlockUpgradeNo;

    /// <summary>The unit whose modules are being opened, 0 to 3.</summary>
    public int CurrentTier => _currentTier;

    private PreferenceStore Prefs => Runtime.Preferences;

    /// <summary>Writes the step, the count and the unit; nothing before the panel has loaded them.</summary>
    public void SaveData()
    {
        if (!_isDataLoaded)
            return;
        var prefs = Prefs;
        prefs.SetInt(Key(StepSuffix), _unlockProcedureIndex);
        prefs.SetInt(Key(CountSuffix), _currentUnlockUpgradeNo);
        prefs.SetInt(Key(TierSuffix), _currentTier);
    }

    // A panel kept hidden since the scene began has not started yet; what moves it on must still start from its save.
    private void EnsureDataLoaded()
    {
        if (!_isDataLoaded)
            GetData();
    }

    private void GetData()
    {
        var prefs = Prefs;
        string step = Key(StepSuffix), count = Key(CountSuffix), tier = Key(TierSuffix);
        _unlockProcedureIndex = SavedValues.Count(step, SaveKeys.TakeOverInt(prefs, StepSuffix, step, 0), PlankCuttingStep);
        _currentUnlockUpgradeNo = SavedValues.Amount(count, SaveKeys.TakeOverInt(prefs, CountSuffix, count, 0));
        _currentTier = SavedValues.Count(tier, SaveKeys.TakeOverInt(prefs, TierSuffix, tier, 0), LastTier);
        _isDataLoaded = true;
    }

    // The world's name is taken while the world's store holder is alive: when the scene goes, it may go first, and the
    // last save must still land under this world.
    private string Key(string suffix) => (_keyPrefix ??= SaveKeys.World(string.Empty)) + suffix;
}
