using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>
/// The base of every unwrapping machine: it takes a pooled <see cref="UnWrapLogMovement"/> of the handed log's kind
/// and the mover runs it along <see cref="logMovePath"/>.
/// </summary>
/// <remarks>
/// Reached as <c>levelsHandler[unit].unwrapSystem.unwrapMachineBase</c> (see <see cref="CleanMachineBase"/>).
/// </remarks>
public abstract class UnwrapMachineBase : Behaviour
{
    /// <summary>The unit (tier); set by the module when it plays.</summary>
    public int unitId;

    /// <summary>The machine's waypoints.</summary>
    public LogMovePath logMovePath = new();

    /// <summary>Log speed in units per second before boosts: the island's machine speed.</summary>
    public float unwrapLogSpeed = 1;

    /// <summary>Tap booster: 1, or 2 during a tap boost.</summary>
    public int unwrapMachineBooster = 1;

    private SpeedHandler? _onSpeed;

    /// <summary>Takes a mover of <paramref name="treeLogType"/> for this machine from the unwrapping pool.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For a value outside <see cref="TreeLogType"/>.</exception>
    public virtual UnWrapLogMovement? GetUnwrapLog(TreeLogType treeLogType, bool isGolden)
    {
        if (treeLogType is < TreeLogType.OakLower or > TreeLogType.BloomUpper)
            throw new ArgumentOutOfRangeException(nameof(treeLogType), treeLogType, "Not a log kind.");
        return ParticleManager.Instance?.unwrapMachineList.GetLogOf(treeLogType, this, isGolden);
    }

    public void UpdateSpeed(float val) => unwrapLogSpeed = val;

    /// <summary>The tap booster; variants pass it on to their spinners.</summary>
    public virtual void SetBooster(int value) => unwrapMachineBooster = value;

    public void ShowMe(bool flag) => SceneObject.SetActive(flag);

    protected override void OnEnable() => EventManagerScript.SpeedPressed += _onSpeed ??= UpdateSpeed;

    protected override void OnDisable() => EventManagerScript.SpeedPressed -= _onSpeed;
}
