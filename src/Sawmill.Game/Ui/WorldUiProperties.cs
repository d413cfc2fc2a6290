using System.Globalization;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Ui;

/// <summary>
/// One card of the worlds panel: the world's name and number, its earnings per minute, the progress of the current
/// world's purchases towards the next world, and one of four looks (locked, current world locked, current world
/// earning, go).
/// </summary>
public sealed class WorldUiProperties : Behaviour
{
    /// <summary>The text after a card's earnings.</summary>
    public const string PerMinuteSuffix = " /min";

    /// <summary>The world's display name.</summary>
    public string worldName = string.Empty;

    /// <summary>Every place that shows the name, the number and the earnings.</summary>
    public Text[] worldNameText = [], worldNo = [], earningText = [];

    /// <summary>The four looks of the card; exactly one is shown.</summary>
    public SceneObject? currentWorldLocked, currentWorldEarnings, goToWorld, lockedWorld;

    /// <summary>The world's index.</summary>
    public int worldIndex;

    /// <summary>Progress towards the next world.</summary>
    public Image? progressFillImage;

    public Text? progressText;

    /// <summary>A card that is always shown locked.</summary>
    public bool isComingSoon;

    /// <summary>Scene data only; nothing reads it.</summary>
    public bool isNextComingSoon;

    /// <summary>Purchases needed for the next world.</summary>
    public float _targetValue;

    /// <summary>The card's world was never started.</summary>
    public bool _isWorldIsNotPlayed;

    /// <summary>Earnings per minute shown on the card.</summary>
    public Money _earning = new();

    /// <summary>The card's share of the way to the next world: the current world's purchases over the target.</summary>
    public float Fill
    {
        get
        {
            // No target (a remote value of 0) means nothing is needed: every world is open.
            if (!(_targetValue > 0))
                return 1f;
            return (IslandManagerScript.Instance?.currentOpenWorldTotalUpgradesDone ?? 0) / _targetValue;
        }
    }

    /// <summary>
    /// <see cref="Fill"/> in percent, worked out as purchases x 100 / target so that 30 of 100 reads 30 rather than
    /// the 30.000002 that 0.3 x 100 gives in floats.
    /// </summary>
    public float Percent
    {
        get
        {
            if (!(_targetValue > 0))
                return 100f;
            return (IslandManagerScript.Instance?.currentOpenWorldTotalUpgradesDone ?? 0) * 100f / _targetValue;
        }
    }

    /// <summary>
    /// The number the card shows: the player's first world is 1 and the others follow it. Cards after the three
    /// worlds (the coming-soon card) keep their place in the list, so they never read 0.
    /// </summary>
    public int DisplayNumber
    {
        get
        {
            if ((GameManager.Instance?.startedWorldIndex ?? 0) != 1)
                return worldIndex + 1;
            return worldIndex switch
            {
                0 => 2,
                1 => 1,
                _ => worldIndex + 1,
            };
        }
    }

    /// <summary>The target, the name and the number.</summary>
    public void Initialize()
    {
        var settings = Preferences.Instance;
        _targetValue = settings.unlock_percentage * settings.next_world_total_procedures;
        foreach (var text in worldNameText)
            SetText(text, worldName);
        string number = "0" + DisplayNumber.ToString(CultureInfo.InvariantCulture);
        foreach (var text in worldNo)
            SetText(text, number);
    }

    /// <summary>At panel start: initialise, and check availability when the card's world was never started.</summary>
    public void CheckWhenScriptIsDisabled()
    {
        Initialize();
        if (Runtime.Preferences.GetInt("world" + worldIndex.ToString(CultureInfo.InvariantCulture) + "_isGameStartedFirstTime") != 0)
            return;
        _isWorldIsNotPlayed = true;
        IsWorldIsAvailable();
    }

    /// <summary>For a never-started world: the fill, and the panel's new-world badge exactly when it is full.</summary>
    public void IsWorldIsAvailable()
    {
        if (!_isWorldIsNotPlayed)
            return;
        float fill = Fill;
        if (progressFillImage.OrNull() is { } image)
            image.FillAmount = Math.Clamp(fill, 0f, 1f);
        Owner?.newIcon.OrNull()?.SetActive(fill >= 1f);
    }

    /// <summary>The card's look and texts for the moment the panel opens.</summary>
    public void Refresh()
    {
        if (isComingSoon)
        {
            ShowLockedWorld();
            return;
        }

        float fill = Fill;
        if (progressFillImage.OrNull() is { } image)
            image.FillAmount = Math.Clamp(fill, 0f, 1f);
        SetText(progressText, Percent.ToString(CultureInfo.InvariantCulture) + "%");
        SetEarning();

        if (worldIndex == Preferences.Instance.world_index)
        {
            if (fill >= 1f)
                ShowCurrentWorldEarning();
            else
                ShowCurrentWorldLocked();
        }
        else if (worldIndex == (GameManager.Instance?.startedWorldIndex ?? 0) || fill >= 1f)
        {
            ShowGoWorld();
        }
        else
        {
            ShowLockedWorld();
        }
    }

    /// <summary>
    /// Earnings per minute: the current world's profit per log times the world's open modules (the current world's
    /// count, or the stored count of another), times 60 / 3.
    /// </summary>
    public void SetEarning()
    {
        var island = IslandManagerScript.Instance;
        var profit = island?.EarningRewardWithPrestige ?? new Money();
        int modules = worldIndex == Preferences.Instance.world_index
            ? (island?.CurrentOpenProceduresCount ?? 0) + 1
            : SavedValues.ReadAmount(Runtime.Preferences, "world" + worldIndex.ToString(CultureInfo.InvariantCulture) + "CurrentOpenWorldProcedures");
        _earning = Money.Division(Money.Multiply(Money.Multiply(profit, modules), 60), 3);
        string text = _earning.ToString() + PerMinuteSuffix;
        foreach (var label in earningText)
            SetText(label, text);
    }

    public void ShowLockedWorld() => ShowOnly(lockedWorld);

    public void ShowCurrentWorldEarning() => ShowOnly(currentWorldEarnings);

    public void ShowCurrentWorldLocked() => ShowOnly(currentWorldLocked);

    public void ShowGoWorld() => ShowOnly(goToWorld);

    /// <summary>The card's go button: travel to its world.</summary>
    public void GoPressed() => Owner?.GoPressed(worldIndex);

    protected override void Awake() => Initialize();

    protected override void OnEnable()
    {
        if (_targetValue <= 1f)
            Initialize();
        Refresh();
    }

    private NextWorldSystem? Owner =>
        GetComponentInParent<NextWorldSystem>().OrNull() ?? GamePlayUi.Instance?.nextWorldSystem.OrNull();

    private void ShowOnly(SceneObject? look)
    {
        foreach (var candidate in (ReadOnlySpan<SceneObject?>)[lockedWorld, currentWorldEarnings, currentWorldLocked, goToWorld])
            candidate.OrNull()?.SetActive(candidate == look);
    }

    private static void SetText(Text? text, string value)
    {
        if (text.OrNull() is { } label)
            label.Value = value;
    }
}
