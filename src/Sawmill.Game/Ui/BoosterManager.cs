using System.Globalization;
using System.Numerics;
using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

/// <summary>
/// The timed speed boosters and the time warps sold in the shop (and granted by the daily rewards). Boosters stack:
/// each running speed has one <see cref="SpeedBoosterTimer"/> that keeps running while the game is closed, the
/// combined factor is the sum of speed × count, and the header shows the longest countdown with the factor.
/// </summary>
/// <remarks>
/// Saved globally: "TotalActivatedBooster", and "ActivatedBoosterSpeed" / "ActivatedBoosterCount" (the running speeds
/// and their counts, each joined with ","); each timer keeps its own start and length.
/// </remarks>
public sealed partial class BoosterManager : Behaviour
{
    public const string TotalKey = "TotalActivatedBooster";
    public const string SpeedsKey = "ActivatedBoosterSpeed";
    public const string CountsKey = "ActivatedBoosterCount";

    /// <summary>Above this many seconds left the header shows hours.</summary>
    public const int HoursFormatAboveSeconds = 3600;

    /// <summary>
    /// Where the header timer panel sits in the safe area while a booster runs (below the level bar, between the side
    /// columns), and where it hides above the screen; canvas Y runs down.
    /// </summary>
    public const float HeaderShownY = 240, HeaderHiddenY = -250;

    /// <summary>Seconds the header timer panel takes to move.</summary>
    public const double HeaderMoveSeconds = 0.25;

    /// <summary>Delay of the header's refresh after saved boosters were restored, in seconds.</summary>
    public const double RestoreRefreshDelay = 0.1;

    private static readonly RuntimeLocal<BoosterManager?> s_instance = new();

    private readonly List<int> _order = [];
    private readonly Dictionary<int, SpeedBoosterTimer> _timers = [];
    private SpeedBoosterTimer? _shown;
    private int _shownSeconds = -1;

    // Scene values and state keep the booster manager's own lower-case names.
#pragma warning disable IDE1006
    /// <summary>The newest booster manager, or null.</summary>
    public static BoosterManager? instance => s_instance.Value.OrNull();

    /// <summary>Gem price, speed (the factor it adds) and minutes of each shop booster.</summary>
    public int[] boosterGemsRequired = [], boosterFactor = [], boosterTime = [];

    /// <summary>Speed and minutes of each daily-reward booster.</summary>
    public int[] dailyRewardBoosterFactor = [], dailyRewardBoosterTime = [];

    /// <summary>Icons of the booster panel for each shop and daily booster, and of the header by index.</summary>
    public UiIcon[] boosterIcon = [], dailyRewardBoosterIcon = [], headerBoosterIcon = [];

    /// <summary>Gem price and minutes of each time warp; the minutes table bounds the time-warp index.</summary>
    public int[] timeWarpGemsRequired = [], jumpTime = [];

    /// <summary>The panel that confirms a new booster, its icon, and the header's icon.</summary>
    public SceneObject? boosterPanel;

    /// <inheritdoc cref="boosterPanel"/>
    public Image? iconImage, headerIconImage;

    /// <summary>The header countdown panel.</summary>
    public UiRect? timerPanel;

    /// <summary>The header countdown and factor texts ("x" and the factor, written by the game state).</summary>
    public Text? timerText, multiplierBoosterText;

    /// <summary>The time-warp collect panel.</summary>
    public SceneObject? timeRewardPanel;

    /// <summary>The collect panel's coin amount.</summary>
    public Text? timeTextAmount;

    /// <summary>Shop labels with the coins of a 30, 60 and 120 minute warp.</summary>
    public Text? timeWarp30, timeWarp60, timeWarp120;

    /// <summary>The template of every running booster: its length until one is set.</summary>
    public SpeedBoosterTimer? boosterSpeedBoosterTimer;

    /// <summary>The combined factor.</summary>
    public int currentBoosterSpeed = 1;

    /// <summary>How many boosters of each speed are folded into that speed's timer.</summary>
    public readonly Dictionary<int, int> boosterCount = [];

    /// <summary>The speed whose timer the header shows.</summary>
    public int highestValueKey;

    /// <summary>The header shows hours (chosen at the last selection).</summary>
    public bool showTimeInHours;

    /// <summary>The header countdown is refreshed every frame.</summary>
    public bool isBoostEnable;

    /// <summary>Coins of the time warp waiting in the collect panel.</summary>
    public Money tmpMoney = new();
#pragma warning restore IDE1006

    /// <summary>The running speeds, in the order they were first started.</summary>
    public IReadOnlyList<int> RunningSpeeds => _order;

    /// <summary>The timer of a running speed, or null.</summary>
    public SpeedBoosterTimer? TimerOf(int speed) => _timers.GetValueOrDefault(speed);

    private static GamePlayUi? Screen => GamePlayUi.Instance;

    /// <summary>Buys shop booster <paramref name="index"/> for gems.</summary>
    public void OnBoosterButtonClick(int index)
    {
        if ((uint)index >= (uint)boosterGemsRequired.Length)
            return;
        if (GameManager.Instance is not { } game)
            return;
        int price = boosterGemsRequired[index];
        if (game.totalGems < price)
        {
            Screen?.ShowGemsShortageOverPanel();
            Runtime.Log.Console.Info("Not enough gems for booster " + index.ToString(CultureInfo.InvariantCulture) + ": "
                + game.totalGems.ToString(CultureInfo.InvariantCulture) + " of " + price.ToString(CultureInfo.InvariantCulture));
            return;
        }

        game.DetectGems(price);
        StartBought(At(boosterFactor, index), At(boosterTime, index) * 60, At(boosterIcon, index), At(headerBoosterIcon, index));
    }

    /// <summary>Grants daily-reward booster <paramref name="index"/> without gems.</summary>
    public void DailyRewardBooster(int index)
    {
        if ((uint)index >= (uint)dailyRewardBoosterFactor.Length)
        {
            Runtime.Log.Console.Warning("No daily booster " + index.ToString(CultureInfo.InvariantCulture) + ": nothing is granted.");
            return;
        }

        StartBought(dailyRewardBoosterFactor[index], At(dailyRewardBoosterTime, index) * 60, At(dailyRewardBoosterIcon, index), At(headerBoosterIcon, index));
    }

    /// <summary>Stacks one booster of <paramref name="boosterSpeed"/> for <paramref name="boostTime"/> seconds.</summary>
    public void ActivateNewBooster(int boosterSpeed, int boostTime)
    {
        if (boosterSpeed <= 0 || boostTime <= 0)
        {
            Runtime.Log.Console.Warning("A booster of speed " + boosterSpeed.ToString(CultureInfo.InvariantCulture) + " for "
                + boostTime.ToString(CultureInfo.InvariantCulture) + " s is not a booster: nothing starts.");
            return;
        }

        if (boosterSpeed == currentBoosterSpeed)
        {
            // The same speed as the whole factor: fold every running timer into one of this speed.
            int sum = 0;
            foreach (int speed in _order)
            {
                sum += _timers[speed].remainingTime;
                _timers[speed].DestroyThisObject();
            }

            _order.Clear();
            _timers.Clear();
            boosterCount.Clear();
            Add(boosterSpeed, boostTime + sum, 1, restore: false);
            currentBoosterSpeed = boosterSpeed;
        }
        else if (!_timers.TryGetValue(boosterSpeed, out var running))
        {
            Add(boosterSpeed, boostTime, 1, restore: false);
            currentBoosterSpeed = currentBoosterSpeed == 1 ? boosterSpeed : currentBoosterSpeed + boosterSpeed;
        }
        else
        {
            int left = running.remainingTime;
            running.DestroyThisObject();
            _timers[boosterSpeed] = MakeTimer(boosterSpeed, boostTime + left, restore: false);
            boosterCount[boosterSpeed]++;
            currentBoosterSpeed += boosterSpeed;
        }

        SelectHeaderTimer();
        GameManager.Instance?.UpdateBooster(currentBoosterSpeed);
    }

    /// <summary>The timer of <paramref name="boosterSpeed"/> ran out: its share leaves the factor.</summary>
    /// <remarks>A speed that is not running is a stale call (its timer was merged or replaced) and changes nothing.</remarks>
    public void DeActiveBooster(int boosterSpeed)
    {
        if (!boosterCount.TryGetValue(boosterSpeed, out int count))
        {
            Runtime.Log.Console.Warning("Booster speed " + boosterSpeed.ToString(CultureInfo.InvariantCulture) + " ended but is not running: ignored.");
            return;
        }

        currentBoosterSpeed -= boosterSpeed * count;
        _order.Remove(boosterSpeed);
        _timers.Remove(boosterSpeed);
        boosterCount.Remove(boosterSpeed);
        if (_order.Count > 0)
        {
            SelectHeaderTimer();
            GameManager.Instance?.UpdateBooster(currentBoosterSpeed);
            Runtime.Log.Console.Info("Current Booster Speed Factor " + currentBoosterSpeed.ToString(CultureInfo.InvariantCulture));
            return;
        }

        StopAll();
    }

    /// <summary>The end call of <paramref name="timer"/>, ignored unless it is still the timer of its speed.</summary>
    internal void DeActiveBooster(int boosterSpeed, SpeedBoosterTimer timer)
    {
        if (_timers.GetValueOrDefault(boosterSpeed) != timer)
        {
            Runtime.Log.Console.Warning("A replaced booster timer of speed " + boosterSpeed.ToString(CultureInfo.InvariantCulture) + " ended: ignored.");
            return;
        }

        DeActiveBooster(boosterSpeed);
    }

    protected override void Awake() => s_instance.Set(Runtime, this);

    protected override void Start() => RestoreBoosters();

    protected override void Update()
    {
        if (!isBoostEnable)
            return;
        if (_shown is null || !_shown.Exists())
        {
            if (_shownSeconds != -2 && timerText.OrNull() is { } empty)
                empty.Value = string.Empty;
            _shownSeconds = -2;
            return;
        }

        // The text changes once a second; writing it only then keeps the frame free of new strings.
        if (_shown.remainingTime == _shownSeconds)
            return;
        _shownSeconds = _shown.remainingTime;
        if (timerText.OrNull() is { } text)
            text.Value = showTimeInHours ? _shown.GetRemainingTime() : _shown.GetRemainingTimeInMint();
    }

    protected override void OnDisable() => SaveActiveBoosters();

    protected override void OnApplicationLeave() => SaveActiveBoosters();

    /// <summary>The running timer with the most whole seconds left becomes the header's.</summary>
    private void SelectHeaderTimer()
    {
        SpeedBoosterTimer? best = null;
        foreach (int speed in _order)
        {
            var timer = _timers[speed];
            if (best is null || best.remainingTime <= timer.remainingTime)
            {
                best = timer;
                highestValueKey = speed;
            }
        }

        _shown = best;
        _shownSeconds = -1;
        showTimeInHours = best is not null && best.remainingTime > HoursFormatAboveSeconds;
        if (best is null && timerText.OrNull() is { } text)
            text.Value = string.Empty;
    }

    private void StartBought(int speed, int seconds, UiIcon icon, UiIcon headerIcon)
    {
        ActivateNewBooster(speed, seconds);
        if (iconImage.OrNull() is { } image)
            image.Icon = icon;
        boosterPanel.OrNull()?.SetActive(true);
        if (headerIconImage.OrNull() is { } header)
            header.Icon = headerIcon;
        isBoostEnable = true;
        MoveHeader(HeaderShownY);
    }

    private void StopAll()
    {
        isBoostEnable = false;
        currentBoosterSpeed = 1;
        _shown = null;
        GameManager.Instance?.UpdateOldBooster(1);
        MoveHeader(HeaderHiddenY);
    }

    private void Add(int speed, int seconds, int count, bool restore)
    {
        _order.Add(speed);
        _timers[speed] = MakeTimer(speed, seconds, restore);
        boosterCount[speed] = count;
    }

    private SpeedBoosterTimer MakeTimer(int speed, int seconds, bool restore)
    {
        var holder = new SceneObject(SpeedBoosterTimer.NamePrefix + speed.ToString(CultureInfo.InvariantCulture), SceneObject.Transform);
        var timer = holder.AddComponent<SpeedBoosterTimer>();
        timer.maxTimeInSec = restore ? boosterSpeedBoosterTimer.OrNull()?.maxTimeInSec ?? seconds : seconds;
        timer.StartBooster(restore, speed);
        return timer;
    }

    private void MoveHeader(float y)
    {
        if (timerPanel.OrNull() is not { } panel)
            return;
        Runtime.Tweens.KillOwnedBy(panel.SceneObject);
        panel.MoveTo(new Vector2(panel.AnchoredPosition.X, y), HeaderMoveSeconds);
    }

    private static T At<T>(T[] values, int index) where T : struct => (uint)index < (uint)values.Length ? values[index] : default;
}
