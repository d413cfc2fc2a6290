using Sawmill.Engine.Storage;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

// The four stored values of a button: world name + button object name + suffix. Older versions stored them without
// the world name; those keys are taken over once and deleted. The level reads as at least 0, the hire tier as 0 to
// MaxHireTier, and a factor that is not a number above 0 as the first factor.
public sealed partial class SimplifiedUpgradeProperties
{
    public const string PriceSuffix = "LoaderUpgradeMoney";
    public const string LevelSuffix = "UpgradeLevelNo";
    public const string HireTierSuffix = "CurrentWorkerHireTier";
    public const string FactorSuffix = "TimeToUpdateEarningFactor";

    private bool _isDataLoaded;
    private string? _keyPrefix;

    /// <summary>The stored level of this button.</summary>
    public int StoredLevel => SavedValues.ReadAmount(Prefs, Key(LevelSuffix));

    private PreferenceStore Prefs => Runtime.Preferences;

    /// <summary>Loads the stored values, then shows the button with its texts and, unless locked, its affordability.</summary>
    public void SetValues()
    {
        GetData();
        SceneObject.SetActive(true);
        UpdateTexts();
        if (!_isDisableButton)
            CheckIsEnoughMoney();
    }

    /// <summary>Stores the first price and takes it as the price.</summary>
    public void SetPersistent()
    {
        upgradeMoney = new Money(FirstPrice);
        Prefs.SetString(Key(PriceSuffix), upgradeMoney.ToJson());
    }

    /// <summary>Prestige: level 0, hire tier 0, the first price and factor, saved.</summary>
    public void ResetUpgrade()
    {
        _upgradeLevelNo = 0;
        CurrentWorkerHireTierLocal = 0;
        upgradeMoney = new Money(FirstPrice);
        timeToUpdateEarningFactor = FirstEarningFactor;
        _isDataLoaded = true;
        SaveData();
    }

    /// <summary>Writes the four stored values; nothing before the button has loaded them.</summary>
    public void SaveData()
    {
        if (!_isDataLoaded)
            return;
        var prefs = Prefs;
        prefs.SetString(Key(PriceSuffix), upgradeMoney.ToJson());
        prefs.SetInt(Key(LevelSuffix), _upgradeLevelNo);
        prefs.SetInt(Key(HireTierSuffix), CurrentWorkerHireTierLocal);
        prefs.SetFloat(Key(FactorSuffix), timeToUpdateEarningFactor);
    }

    private void GetData()
    {
        var prefs = Prefs;
        string legacyPrice = Name + PriceSuffix;
        string legacyLevel = Name + LevelSuffix;
        if (prefs.HasKey(legacyPrice) || prefs.HasKey(legacyLevel))
        {
            string legacyTier = Name + HireTierSuffix;
            string legacyFactor = Name + FactorSuffix;
            upgradeMoney = Money.FromJson(prefs.GetString(legacyPrice)) ?? new Money(FirstPrice);
            _upgradeLevelNo = SavedValues.Amount(legacyLevel, prefs.GetInt(legacyLevel));
            CurrentWorkerHireTierLocal = SavedValues.Count(legacyTier, prefs.GetInt(legacyTier), MaxHireTier);
            timeToUpdateEarningFactor = SavedValues.Positive(legacyFactor, prefs.GetFloat(legacyFactor, FirstEarningFactor), FirstEarningFactor);
            _isDataLoaded = true;
            SaveData();
            prefs.DeleteKey(legacyPrice);
            prefs.DeleteKey(legacyLevel);
            prefs.DeleteKey(legacyTier);
            prefs.DeleteKey(legacyFactor);
            return;
        }

        upgradeMoney = Money.FromJson(prefs.GetString(Key(PriceSuffix))) ?? new Money(FirstPrice);
        _upgradeLevelNo = SavedValues.ReadAmount(prefs, Key(LevelSuffix));
        CurrentWorkerHireTierLocal = SavedValues.Count(Key(HireTierSuffix), prefs.GetInt(Key(HireTierSuffix)), MaxHireTier);
        timeToUpdateEarningFactor = SavedValues.Positive(Key(FactorSuffix), prefs.GetFloat(Key(FactorSuffix), FirstEarningFactor), FirstEarningFactor);
        _isDataLoaded = true;
    }

    // The world's name is taken while the world's store holder is alive: when the scene goes, it may go first, and the
    // last save must still land under this world.
    private string Key(string suffix) => (_keyPrefix ??= SaveKeys.Object(Name, string.Empty)) + suffix;
}
