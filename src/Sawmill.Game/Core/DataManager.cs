using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;

namespace Sawmill.Game.Core;

/// <summary>
/// Typed access to the current world's keys. Each property reads or writes its key at once; nothing is cached and
/// nothing is flushed.
/// </summary>
/// <remarks>The level, the prestige bonus and the bar's fill are read through <see cref="SavedValues"/>.</remarks>
public sealed class DataManager : Behaviour
{
    public const string DefaultWorldName = "green";

    private static readonly RuntimeLocal<DataManager?> s_instance = new();

    /// <summary>The world's name; every per-world key starts with it. Set by the world scene.</summary>
    public string worldName = DefaultWorldName;

    /// <summary>The newest world store, or null once its scene is gone.</summary>
    public static DataManager? Instance => s_instance.Value.OrNull();

    public int IsGameStartedFirstTime
    {
        get => Prefs.GetInt(Key("_isGameStartedFirstTime"));
        set => Prefs.SetInt(Key("_isGameStartedFirstTime"), value);
    }

    /// <summary>The world's coins; null when the key is absent (the first-visit step writes it).</summary>
    public Money? TotalMoney
    {
        get => Prefs.HasKey(Key("TotalMoney")) ? Money.FromJson(Prefs.GetString(Key("TotalMoney"))) : null;
        set => Prefs.SetString(Key("TotalMoney"), (value ?? new Money()).ToJson());
    }

    public float PrestigeBonusMultiplier
    {
        get => SavedValues.ReadFloatAmount(Prefs, Key("PrestigeBonusMultiplier"));
        set => Prefs.SetFloat(Key("PrestigeBonusMultiplier"), value);
    }

    public int CurrentLevel
    {
        get => SavedValues.ReadAmount(Prefs, Key("CurrentLevel"));
        set => Prefs.SetInt(Key("CurrentLevel"), value);
    }

    public float CurrentLevelFillBarValue
    {
        get => SavedValues.ReadFill(Prefs, Key("CurrentLevelFillBarValue"));
        set => Prefs.SetFloat(Key("CurrentLevelFillBarValue"), value);
    }

    public int ShowOfflineEarningAfterVideoAdd
    {
        get => Prefs.GetInt(Key("ShowOfflineEarningAfterVideoAdd"), 1);
        set => Prefs.SetInt(Key("ShowOfflineEarningAfterVideoAdd"), value);
    }

    public int IsTutorialComplete
    {
        get => Prefs.GetInt(Key("IsTutorialComplete"));
        set => Prefs.SetInt(Key("IsTutorialComplete"), value);
    }

    public int IsTruckTutorialComplete
    {
        get => Prefs.GetInt(Key("IsTruckTutorialComplete"));
        set => Prefs.SetInt(Key("IsTruckTutorialComplete"), value);
    }

    public int IsUserManualTreeTutorialComplete
    {
        get => Prefs.GetInt(Key("IsUserManualTreeTutorialComplete"));
        set => Prefs.SetInt(Key("IsUserManualTreeTutorialComplete"), value);
    }

    public int IsPlayedUserControlTrees
    {
        get => Prefs.GetInt(Key("UserControlTrees"));
        set => Prefs.SetInt(Key("UserControlTrees"), value);
    }

    // Named for its stored flag, as its callers know it.
#pragma warning disable IDE1006
    public int isLevelUpButtonActive
#pragma warning restore IDE1006
    {
        get => Prefs.GetInt(Key("levelUpBtnActive"));
        set => Prefs.SetInt(Key("levelUpBtnActive"), value);
    }

    private PreferenceStore Prefs => Runtime.Preferences;

    /// <summary>The first-visit step: marks the world visited and gives it a zero coin total, once.</summary>
    public void SetPersistent()
    {
        if (Prefs.GetInt(Key("setPer")) != 0)
            return;
        Prefs.SetInt(Key("setPer"), 1);
        Prefs.SetString(Key("TotalMoney"), new Money().ToJson());
    }

    protected override void Awake()
    {
        s_instance.Set(Runtime, this);
        SetPersistent();
    }

    private string Key(string suffix) => worldName + suffix;
}
