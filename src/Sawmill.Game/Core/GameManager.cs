using System.Globalization;
using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Core;

/// <summary>
/// The player's state in the current world: coins, gems, level, tutorial flags, the prestige bonus and the
/// speed-booster factor. Converts older saves once, loads or creates the world's state, saves it when the game is
/// left, counts credits up on screen, runs the short rewarded booster and the prestige reset.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>Length of the rewarded speed booster, in seconds.</summary>
    public const float SpeedBoosterSeconds = 30f;

    private static readonly RuntimeLocal<GameManager?> s_instance = new();
    private static readonly RuntimeLocal<Func<bool>?> s_pointerOverUi = new();

    public Money totalMoney = new();
    public int totalGems;
    public int boostFactor = 1;
    public float animatorFactor = 1;
    public bool IsBoosterActive;
    public bool IsEarningBoostEnable;
    public bool TempBooster;
    public bool TempSpeedBooster;
    public bool ShouldCheckForTutorialHirePanels;
    public float PrestigeBonusMultiplier;
    public int CurrentLevel;
    public float CurrentLevelFillBarValue;
    public bool IsLevelUpButtonActive;
    public bool IsTutorialComplete;
    public bool IsTruckTutorialDone;
    public bool IsManualTreeTutorialDone;
    public bool IsPlayedUserControlTrees;
    public int startedWorldIndex;
    public bool IsPersistent;
    public string? worldName;
    public bool isPrestigePressed;
    public bool IsRvHaptic;
    public bool IsScreenTouchAvailable;
    public Camera? MainCamera;
    public SuperLumberjack? superLumberjack;
    public SimplifiedUpgradeSystemUi? simplifiedUpgradeSystemUi;
    public readonly List<OffsetScrollScript> machineArrows = new();

    /// <summary>
    /// The plane-clipping look of the machines' blades and clipped pieces: a material whose clip plane is set, so a
    /// <see cref="PlaneMask"/> can move it. Scene data.
    /// </summary>
    public Material? beCullingMaterial;

    private SceneObject? _eventSystem;

    /// <summary>The first game state of the world scene (a later one lives on, unregistered).</summary>
    public static GameManager? Instance => s_instance.Value.OrNull();

    /// <summary>Adds <paramref name="amount"/> to <see cref="totalMoney"/> in place, as <c>totalMoney + amount</c> would.</summary>
    /// <remarks>Nothing keeps the total itself (saves write its text), so a payout need not make a new one.</remarks>
    public void AddToTotal(Money amount) => totalMoney.Set(totalMoney.Purge() + amount.Purge());

    /// <summary>"MainScene_world_" followed by the stored world index.</summary>
    public static string WorldSceneName => WorldSceneNameOf(Preferences.Instance.world_index);

    public const string WorldScenePrefix = "MainScene_world_";

    /// <summary>The scene of world <paramref name="worldIndex"/>: "MainScene_world_" followed by the index.</summary>
    public static string WorldSceneNameOf(int worldIndex) => WorldScenePrefix + worldIndex.ToString(CultureInfo.InvariantCulture);

    private static Preferences Settings => Preferences.Instance;

    private SimplifiedUpgradeSystemUi? UpgradePanel =>
        simplifiedUpgradeSystemUi.OrNull() ?? GamePlayUi.Instance?.simplifiedUpgradeSystemUi.OrNull();

    protected override void Awake()
    {
        if (Instance is null)
            s_instance.Set(Runtime, this);
        Preferences.GameManagerExists = static () => Instance is not null;

        MainCamera = Camera.MainOf(Runtime);
        Runtime.Clock.TargetFrameRate = 30;

        if (Settings.IsApplyCloudvaneAbTesting == 0)
            FirstStartOfThisVersion();

        SetData();
        Settings.Save();
    }

    protected override void Start()
    {
        _eventSystem = Runtime.Find("EventSystem");
        if (_eventSystem is null)
            Runtime.Log.Console.Error("No EventSystem in the scene: the interface will have problems with touches.");
    }

    protected override void OnDisable() => SaveData();

    protected override void OnApplicationLeave() => SaveData();

    /// <summary>The first start of this version on the device; converts the saves of an older version.</summary>
    private void FirstStartOfThisVersion()
    {
        var data = DataManager.Instance;
        if (Settings.session_count >= 2)
        {
            Settings.IsUserIsUpdated = 1;
            if (data is not null)
            {
                data.IsGameStartedFirstTime = 1;
                worldName = data.worldName;
            }
        }

        Settings.IsOneTimeDataSet = 1;
        Settings.IsApplyCloudvaneAbTesting = 1;
        if (DataManagerCommon.Instance is { } common)
            common.StartWorldIndex = Settings.world_index;
        else
            Runtime.Preferences.SetInt("StartWorldIndex", Settings.world_index);
        IsPersistent = true;
    }

    /// <summary>Loads the world's state, or sets up a fresh world.</summary>
    public void SetData()
    {
        var prefs = Runtime.Preferences;
        startedWorldIndex = SavedValues.ReadAmount(prefs, "StartWorldIndex");
        totalGems = SavedValues.ReadAmount(prefs, "TotalGems");
        IsBoosterActive = prefs.GetInt("IsBoosterActive") == 1;
        IsEarningBoostEnable = prefs.GetInt("IsEarningBoost") == 1;

        var data = DataManager.Instance;
        if (data is null)
        {
            Runtime.Log.Console.Error("Exception in SetData: no DataManager in the world scene.");
            return;
        }

        if (data.IsGameStartedFirstTime != 0)
        {
            GetData(data);
            return;
        }

        totalMoney = new Money();
        data.IsGameStartedFirstTime = 1;
        data.IsTutorialComplete = 0;
        data.IsPlayedUserControlTrees = 0;
        CurrentLevelFillBarValue = 0;
        CurrentLevel = 0;
        IsLevelUpButtonActive = false;
        data.isLevelUpButtonActive = 0;
        UpgradePanel?.SetPersistent();
        for (int tier = 0; tier < TreesContainer.TierCount; tier++)
            prefs.DeleteKey(data.worldName + TreesContainer.DataSaveStem + tier.ToString(CultureInfo.InvariantCulture));

        SaveData();
    }

    private void GetData(DataManager data)
    {
        bool converting = Settings.isUserCloudvaneUpdated == 1 && IsPersistent;
        if (converting)
            data.worldName = string.Empty;

        totalMoney = data.TotalMoney ?? new Money();
        PrestigeBonusMultiplier = data.PrestigeBonusMultiplier;
        IsTutorialComplete = data.IsTutorialComplete == 1;
        IsTruckTutorialDone = data.IsTruckTutorialComplete == 1;
        IsManualTreeTutorialDone = data.IsUserManualTreeTutorialComplete == 1;
        IsLevelUpButtonActive = data.isLevelUpButtonActive == 1;
        IsPlayedUserControlTrees = data.IsPlayedUserControlTrees == 1;
        CurrentLevel = data.CurrentLevel;
        CurrentLevelFillBarValue = data.CurrentLevelFillBarValue;
        startedWorldIndex = SavedValues.ReadAmount(Runtime.Preferences, "StartWorldIndex");

        if (!converting)
            return;
        data.worldName = worldName ?? DataManager.DefaultWorldName;
        data.IsPlayedUserControlTrees = IsPlayedUserControlTrees ? 1 : 0;
        data.IsTutorialComplete = IsTutorialComplete ? 1 : 0;
        data.IsTruckTutorialComplete = IsTruckTutorialDone ? 1 : 0;
        data.IsUserManualTreeTutorialComplete = IsManualTreeTutorialDone ? 1 : 0;
        SaveData();
    }

    /// <summary>Writes the state; the preference store is not flushed here.</summary>
    public void SaveData()
    {
        var prefs = Runtime.Preferences;
        prefs.SetInt("IsEarningBoost", IsEarningBoostEnable ? 1 : 0);
        prefs.SetInt("TotalGems", TotalGemsToSave());
        prefs.SetInt("IsBoosterActive", IsBoosterActive ? 1 : 0);
        if (DataManager.Instance is not { } data)
            return;
        // The level-up bar fills while the game runs: keep where it stands now, or every save would roll it back.
        if (!isPrestigePressed && GamePlayUi.Instance?.LevelUpFill is { } fill)
            CurrentLevelFillBarValue = fill;
        data.TotalMoney = isPrestigePressed ? new Money() : TotalMoneyToSave();
        data.PrestigeBonusMultiplier = PrestigeBonusMultiplier;
        data.CurrentLevel = CurrentLevel;
        data.CurrentLevelFillBarValue = CurrentLevelFillBarValue;
        data.isLevelUpButtonActive = IsLevelUpButtonActive ? 1 : 0;
    }

    /// <summary>Subtracts gems at once and refreshes the gem text; callers test for a negative result.</summary>
    public void DetectGems(int amount)
    {
        totalGems -= amount;
        GamePlayUi.Instance?.UpdateGemsText();
    }

    /// <summary>A timed booster starts.</summary>
    public void UpdateBooster(int factor)
    {
        animatorFactor = 1.4f;
        boostFactor = factor;
        IsBoosterActive = true;
        if (BoosterManager.instance?.multiplierBoosterText.OrNull() is { } label)
            label.Value = "x" + factor.ToString(CultureInfo.InvariantCulture);
        EventManagerScript.SpeedBoosterIsUpdated(true, true);
    }

    /// <summary>The timed booster ends.</summary>
    public void UpdateOldBooster(int factor)
    {
        animatorFactor = 1;
        boostFactor = factor;
        IsBoosterActive = false;
        EventManagerScript.SpeedBoosterIsUpdated(false, true);
    }

    public void ActivateGoldenTreesBooster() => IslandManagerScript.Instance?.SetGoldenTrees();

    public void ActivateSuperLumberjacks() => SuperLumberjack?.ShowSuperLumberJack();

    /// <summary>True when a current touch is over the interface.</summary>
    public bool IsPointerOverUi() => PointerOverUi?.Invoke() ?? false;

    /// <summary>Set by the interface: whether the pointer is over it.</summary>
    public static Func<bool>? PointerOverUi
    {
        get => s_pointerOverUi.Value;
        set => s_pointerOverUi.Value = value;
    }

    /// <summary>
    /// The play area was pressed: while the touch gate is open and the axe listens, the press is raised and the
    /// tap-to-play overlay goes. In island play nothing may listen, and the first press still dismisses the overlay.
    /// </summary>
    public void PointerDown()
    {
        if (!IsScreenTouchAvailable || !EventManagerScript.HasButtonDownListeners)
        {
            if (LevelManager.Instance is { gameState: GameState.IslandPlay })
                GamePlayUi.Instance?.Cp_tapToPlay();
            return;
        }

        EventManagerScript.ButtonDown();
        GamePlayUi.Instance?.Cp_tapToPlay();
    }

    /// <summary>The play area was released.</summary>
    public void PointerUp()
    {
        if (EventManagerScript.HasButtonUpListeners)
            EventManagerScript.ButtonUp();
    }
}
