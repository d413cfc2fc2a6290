using System.Globalization;
using System.Numerics;
using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Production;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Island;

/// <summary>
/// The island-wide behaviour of a world scene: the four production units, the worker and machine speeds, the profit
/// per log with its prestige share, the hire round-robin, the golden-tree booster, the tree-cut reward, the count of
/// open modules with the upgrade time it gives, the prestige fan-out, the tutorial step and the start of island play.
/// </summary>
/// <remarks>
/// The first island manager of a scene registers as <see cref="Instance"/>; a later one is neither registered nor
/// destroyed. The two counts are saved when the object is disabled, the application pauses, loses focus or quits.
/// </remarks>
public sealed partial class IslandManagerScript : Behaviour
{
    /// <summary>Worker and machine speed when there is no speed upgrade button to ask.</summary>
    public const float DefaultSpeed = 0.5f;

    /// <summary>Profit per log when there is no profit upgrade button to ask.</summary>
    public const double DefaultProfit = 50;

    private static readonly RuntimeLocal<IslandManagerScript?> s_instance = new();

    /// <summary>The current tutorial step, kept in memory only.</summary>
    public TutorialState tutorialState = TutorialState.None;

    /// <summary>The units in unit order, each with its five module systems.</summary>
    public LevelHandler[] levelsHandler = [new(), new(), new(), new()];

    /// <summary>One gem stash per environment, indexed by the setting environment_selection.</summary>
    public TruckGemStorage[] truckGemStorage = [];

    /// <summary>Added to the golden focus tree's position when the camera flies to it.</summary>
    public Vector3 goldenDirectOffset;

    /// <summary>The hut that pops when a worker is hired.</summary>
    public SceneObject? hiringHut;

    /// <summary>The island camera; found in the scene when not set.</summary>
    public CameraController? cameraController;

    /// <summary>The first-level hand-cut trees; found in the scene when not set.</summary>
    public UserControlTreesManager? userControlTreesManager;

    /// <summary>Speed of every machine of the island.</summary>
    public float machineSpeed;

    /// <summary>Walking and working speed of every worker.</summary>
    public float workerSpeed;

    /// <summary>Profit paid per stored log and per felled tree, before the prestige share.</summary>
    public Money earningReward = new();

    /// <summary>Speed factor of the tap boost: 2 for a short while after a tap, else 1.</summary>
    public int tapBoosterOnGround = 1;

    /// <summary>Duration of a sapling's grow tween, in seconds.</summary>
    public float growStageDuration = 1.0f;

    /// <summary>Duration of a felled trunk's fall, in seconds.</summary>
    public float logFallDuration = 0.6f;

    /// <summary>A tap on a grown island tree may start a hand cut.</summary>
    public bool IsHyperCasualTreeModeAvailable;

    /// <summary>The player is cutting a tree by hand.</summary>
    public bool IsInUserTreeMode;

    /// <summary>The hand-cut tutorial is showing.</summary>
    public bool IsUserTreeTutorialEnabled;

    /// <summary>Unit 3's plank-cutting module has opened.</summary>
    public bool IsAllMachinesUnlocked;

    /// <summary>The gem stash of the current environment, chosen at island start.</summary>
    public TruckGemStorage? CurrentTruckGemStorage;

    /// <summary>Production modules that have opened in this scene, not counting unit 0's lumberjack module.</summary>
    public int CurrentOpenProceduresCount;

    /// <summary>Upgrades bought in this world.</summary>
    public int currentOpenWorldTotalUpgradesDone;

    /// <summary>The current upgrade time, in seconds: the base of upgrade prices and time-warp rewards.</summary>
    public float upgradeTimeSeconds;

    private float[] _upgradeTimeArray = [];
    private Money _prestigeReward = new();

    /// <summary>The registered island manager, or null.</summary>
    public static IslandManagerScript? Instance => s_instance.Value.OrNull();

    /// <summary>Profit per log including the prestige share.</summary>
    public Money EarningRewardWithPrestige => earningReward + _prestigeReward;

    /// <summary>Writes the profit per log with its prestige share into <paramref name="into"/>, allocating nothing, and returns it.</summary>
    public Money EarningRewardWithPrestigeInto(Money into) => into.Set(earningReward.Purge() + _prestigeReward.Purge());

    /// <summary>Worker speed times the speed-booster factor: the walking speed of every worker and loader.</summary>
    public float GetSpeedWithBoost => workerSpeed * (GameManager.Instance?.boostFactor ?? 1);

    public float EffectiveWorkerSpeed => workerSpeed;

    public float EffectiveMachineSpeed => machineSpeed;

    /// <summary>Upgrades bought in this world, as stored.</summary>
    public int CurrentOpenWorldTotalUpgradesDone
    {
        get => SavedValues.ReadAmount(Runtime.Preferences, SaveKeys.World("CurrentOpenWorldTotalUpgradesDone"));
        set => Runtime.Preferences.SetInt(SaveKeys.World("CurrentOpenWorldTotalUpgradesDone"), value);
    }

    /// <summary>The island camera, or null when the scene has none.</summary>
    public CameraController? CameraController => cameraController.OrNull() ?? (cameraController = Runtime.FindFirst<CameraController>());

    private static SimplifiedUpgradeSystemUi? UpgradePanel =>
        GamePlayUi.Instance?.simplifiedUpgradeSystemUi.OrNull() ?? GameManager.Instance?.simplifiedUpgradeSystemUi.OrNull();

    /// <summary>Level start: speeds, profit, the upgrade-time table and the stored upgrade count.</summary>
    public void SetData()
    {
        SetSpeed();
        SetProfit();
        _upgradeTimeArray = ParseUpgradeTimes(Preferences.Instance.upgrade_time_procedures_based);
        SetUpgradeTime();
        GetData();
    }

    /// <summary>Reloads the stored upgrade count.</summary>
    public void GetData() => currentOpenWorldTotalUpgradesDone = CurrentOpenWorldTotalUpgradesDone;

    /// <summary>Speeds from the speed upgrade button, then announces the machine speed.</summary>
    public void SetSpeed()
    {
        var speed = UpgradePanel?.speedUpgrade.OrNull();
        machineSpeed = speed?.GetMachineSpeed() ?? DefaultSpeed;
        workerSpeed = speed?.GetWorkerSpeed() ?? DefaultSpeed;
        EventManagerScript.OnSpeedPressed(machineSpeed);
    }

    /// <summary>A speed upgrade: adds the increments, then announces the machine speed.</summary>
    public void SetSpeedOnUpgrade(float machineSpeedInc, float workerSpeedInc)
    {
        machineSpeed += machineSpeedInc;
        workerSpeed += workerSpeedInc;
        EventManagerScript.OnSpeedPressed(machineSpeed);
    }

    /// <summary>Profit from the profit upgrade button, then its prestige share.</summary>
    public void SetProfit()
    {
        earningReward = UpgradePanel?.profitUpgrade.OrNull()?.GetProfit() ?? new Money(DefaultProfit);
        SetPrestigeRewardSimplified();
    }

    /// <summary>A profit upgrade: adds <paramref name="profitInc"/>, then recomputes the prestige share.</summary>
    public void SetProfitOnUpgrade(Money profitInc)
    {
        earningReward = earningReward + profitInc;
        SetPrestigeRewardSimplified();
    }

    /// <summary>The prestige share: the profit times the game state's prestige bonus, which is a percentage.</summary>
    public void SetPrestigeRewardSimplified()
    {
        double percent = GameManager.Instance?.PrestigeBonusMultiplier ?? 0;
        _prestigeReward = Money.Division(Money.Multiply(earningReward, percent), 100);
    }

    /// <summary>A module started playing; <paramref name="isIncrement"/> counts it as open.</summary>
    public void OnProcedureInitializeCommon(bool isIncrement)
    {
        if (isIncrement)
            CurrentOpenProceduresCount++;
        if (_upgradeTimeArray.Length > 0)
            SetUpgradeTime();
    }

    /// <summary>The upgrade time for the current number of open modules; the last entry holds from there on.</summary>
    public void SetUpgradeTime()
    {
        upgradeTimeSeconds = _upgradeTimeArray.Length == 0
            ? Preferences.Instance.upgrade_time_seconds
            : _upgradeTimeArray[Math.Min(CurrentOpenProceduresCount, _upgradeTimeArray.Length - 1)];
    }

    /// <summary>The stored open-module count of the world named <paramref name="worldName"/> (open modules plus one).</summary>
    public int GetTotalUnlockProcedures(string worldName) => SavedValues.ReadAmount(Runtime.Preferences, worldName + "CurrentOpenWorldProcedures");

    /// <summary>Writes the upgrade count and the open-module count plus one.</summary>
    public void SaveData()
    {
        var prefs = Runtime.Preferences;
        prefs.SetInt(SaveKeys.World("CurrentOpenWorldTotalUpgradesDone"), currentOpenWorldTotalUpgradesDone);
        prefs.SetInt(SaveKeys.World("CurrentOpenWorldProcedures"), CurrentOpenProceduresCount + 1);
    }

    /// <summary>
    /// Upgrade times by open-module count from comma-separated numbers written with a dot for decimals; empty when
    /// any piece is not a number, so that the plain upgrade time applies.
    /// </summary>
    internal static float[] ParseUpgradeTimes(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return [];
        string[] pieces = text.Split(',');
        var times = new float[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!float.TryParse(pieces[i], NumberStyles.Float, CultureInfo.InvariantCulture, out times[i]) || !float.IsFinite(times[i]))
                return [];
        }

        return times;
    }

    protected override void Awake()
    {
        if (Instance is null)
            s_instance.Set(Runtime, this);
    }

    protected override void OnDisable() => SaveData();

    protected override void OnApplicationLeave() => SaveData();

    /// <summary>Production unit <paramref name="unitId"/>, or null for a number the island does not have.</summary>
    public LevelHandler? Unit(int unitId) =>
        unitId >= 0 && unitId < levelsHandler.Length ? levelsHandler[unitId] : null;
}
