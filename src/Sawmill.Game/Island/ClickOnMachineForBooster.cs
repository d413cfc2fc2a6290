using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;
using Sawmill.Game.Production;

namespace Sawmill.Game.Island;

/// <summary>
/// The tappable part of a machine. A tap boosts the whole island as a ground tap does; every tap boost, wherever it
/// came from, runs this machine at twice its speed with its arrows and sparks until
/// <see cref="LumberBase.TapBoostSeconds"/> after the last one. The sparks also follow the speed booster.
/// </summary>
/// <remarks>The machine is the first of its kind among the object's parents, found when the object is created; without
/// arrows of its own it takes the first under the machine.</remarks>
public sealed class ClickOnMachineForBooster : Behaviour, ITapHandler
{
    /// <summary>Length of the haptic pulse of a machine tap, in milliseconds.</summary>
    public const float TapHapticMilliseconds = 5;

    /// <summary>Which machine kind this boosts.</summary>
    public MachineBoosterType boosterType;

    /// <summary>The machine, by kind; only the one of <see cref="boosterType"/> is used.</summary>
    public CleanMachineBase? cleanMachineBase;

    /// <inheritdoc cref="cleanMachineBase"/>
    public UnwrapMachineBase? unwrapMachineBase;

    /// <inheritdoc cref="cleanMachineBase"/>
    public PlankMachineBase? plankMachineBase;

    /// <summary>The machine's arrows; shown by a boost, they scroll a moment and hide themselves.</summary>
    public OffsetScrollScript? tapBooster;

    /// <summary>Sparks over the machine while it is boosted.</summary>
    public ParticleSystem? spikeBooster;

    private Action? _onTap;
    private SpeedBoosterUpdate? _onSpeedBooster;

    public void OnTapped()
    {
        if (IslandManagerScript.Instance is { } island)
            island.tapBoosterOnGround = 2;
        EventManagerScript.TapOnGroundToBoost();
        vibrationManager.Instance?.vibration(TapHapticMilliseconds);
        CancelInvoke(nameof(ResetBooster));
        Invoke(nameof(ResetBooster), LumberBase.TapBoostSeconds);
    }

    /// <summary>Sets the machine's tap factor.</summary>
    public void SetBooster(int value)
    {
        switch (boosterType)
        {
            case MachineBoosterType.CleanMachineBooster:
                cleanMachineBase.OrNull()?.SetBooster(value);
                break;
            case MachineBoosterType.UnwrapMachineBooster:
                unwrapMachineBase.OrNull()?.SetBooster(value);
                break;
            case MachineBoosterType.PlankMachineBooster:
                if (plankMachineBase.OrNull() is { } plank)
                    plank.plankMachineBooster = value;
                break;
        }
    }

    /// <summary>A tap boost somewhere on the island: this machine runs boosted until a short while after the last one.</summary>
    public void OnTapOnGround()
    {
        SetBooster(2);
        tapBooster.OrNull()?.SceneObject.SetActive(true);
        spikeBooster.OrNull()?.Play();
        CancelInvoke(nameof(ResetBooster));
        Invoke(nameof(ResetBooster), LumberBase.TapBoostSeconds);
    }

    /// <summary>The end of the tap boost: the machine and the island's tap factor back to 1, the sparks off unless the rewarded speed booster runs.</summary>
    public void ResetBooster()
    {
        SetBooster(1);
        if (IslandManagerScript.Instance is { } island)
            island.tapBoosterOnGround = 1;
        if (GameManager.Instance?.TempBooster != true)
            spikeBooster.OrNull()?.Stop();
    }

    protected override void Awake()
    {
        cleanMachineBase ??= GetComponentInParent<CleanMachineBase>();
        unwrapMachineBase ??= GetComponentInParent<UnwrapMachineBase>();
        plankMachineBase ??= GetComponentInParent<PlankMachineBase>();
        tapBooster = tapBooster.OrNull() ?? Machine?.SceneObject.GetComponentInChildren<OffsetScrollScript>(includeInactive: true);
        if (tapBooster is { } arrows)
        {
            arrows.SceneObject.SetActive(false);
            if (GameManager.Instance is { } game && !game.machineArrows.Contains(arrows))
                game.machineArrows.Add(arrows);
        }

        if (spikeBooster.OrNull() is { } spikes)
        {
            spikes.Looping = true;
            spikes.Stop();
        }
    }

    protected override void OnEnable()
    {
        EventManagerScript.TapOnGroundToBoosts += _onTap ??= OnTapOnGround;
        EventManagerScript.SpeedBoosterUpdated += _onSpeedBooster ??= OnSpeedBoosterUpdated;
    }

    protected override void OnDisable()
    {
        EventManagerScript.TapOnGroundToBoosts -= _onTap;
        EventManagerScript.SpeedBoosterUpdated -= _onSpeedBooster;
    }

    // The machine of the kind this boosts.
    private Behaviour? Machine => boosterType switch
    {
        MachineBoosterType.CleanMachineBooster => cleanMachineBase.OrNull(),
        MachineBoosterType.UnwrapMachineBooster => unwrapMachineBase.OrNull(),
        MachineBoosterType.PlankMachineBooster => plankMachineBase.OrNull(),
        _ => null,
    };

    private void OnSpeedBoosterUpdated(bool value, bool isFromStore)
    {
        if (spikeBooster.OrNull() is not { } spikes)
            return;
        if (value)
            spikes.Play();
        else
            spikes.Stop();
    }
}
