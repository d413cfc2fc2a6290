using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>
/// The base of every cleaning machine: it takes a pooled <see cref="CleaningLogMovement"/> of the handed log's kind
/// and the mover runs it along <see cref="logMovePath"/>.
/// </summary>
/// <remarks>
/// How the loaders and the module reach a unit's machine: <c>IslandManagerScript.Instance.levelsHandler[unit]</c> →
/// its <c>logCleaningSystem</c> → <c>cleanMachineBase</c> (taken from the content's
/// <see cref="CleanSystemProperties.cleanMachineBase"/> when the content arrives). The loader at the head of the
/// cleaning queue calls <see cref="GetCleanLog"/> with the kind and golden flag of the log it carries.
/// </remarks>
public abstract class CleanMachineBase : Behaviour
{
    /// <summary>The unit (tier); set by the module when it plays.</summary>
    public int unitId;

    /// <summary>The machine's waypoints.</summary>
    public LogMovePath logMovePath = new();

    /// <summary>Log speed in units per second before boosts: the island's machine speed.</summary>
    public float cleanLogSpeed = 1;

    /// <summary>Tap booster: 1, or 2 during a tap boost.</summary>
    public int cleanMachineBooster = 1;

    private SpeedHandler? _onSpeed;

    /// <summary>Takes a mover of <paramref name="treeLogType"/> for this machine from the cleaning pool.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For a value outside <see cref="TreeLogType"/>.</exception>
    public CleaningLogMovement? GetCleanLog(TreeLogType treeLogType, bool isGolden)
    {
        if (treeLogType is < TreeLogType.OakLower or > TreeLogType.BloomUpper)
            throw new ArgumentOutOfRangeException(nameof(treeLogType), treeLogType, "Not a log kind.");
        return ParticleManager.Instance?.cleanMachineList.GetLogOf(treeLogType, this, isGolden);
    }

    public void UpdateSpeed(float val) => cleanLogSpeed = val;

    /// <summary>The tap booster; variants pass it on to their spinners.</summary>
    public virtual void SetBooster(int value) => cleanMachineBooster = value;

    public void ShowMe(bool flag) => SceneObject.SetActive(flag);

    protected override void OnEnable() => EventManagerScript.SpeedPressed += _onSpeed ??= UpdateSpeed;

    protected override void OnDisable() => EventManagerScript.SpeedPressed -= _onSpeed;
}
