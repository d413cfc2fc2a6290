using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>
/// The base of every plank-cutting machine: it takes a pooled <see cref="PlanCuttingMovement"/> of the handed log's
/// kind and the mover runs it along <see cref="logMovePath"/>.
/// </summary>
/// <remarks>
/// Reached as <c>levelsHandler[unit].plankCuttingSystem.plankMachineBase</c> (see <see cref="CleanMachineBase"/>).
/// </remarks>
public abstract class PlankMachineBase : Behaviour
{
    /// <summary>The unit (tier); set by the module when it plays.</summary>
    public int unitId;

    /// <summary>The machine's waypoints.</summary>
    public LogMovePath logMovePath = new();

    /// <summary>Log speed in units per second before boosts: the island's machine speed.</summary>
    public float plankLogSpeed = 1;

    /// <summary>Half the log speed; kept up to date.</summary>
    public float rotatorSpeed = 0.5f;

    /// <summary>Tap booster: 1, or 2 during a tap boost.</summary>
    public int plankMachineBooster = 1;

    private SpeedHandler? _onSpeed;

    /// <summary>Takes a mover of <paramref name="treeLogType"/> for this machine from the plank pool.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For a value outside <see cref="TreeLogType"/>.</exception>
    public PlanCuttingMovement? GetPlankCutterLog(TreeLogType treeLogType, bool isGolden)
    {
        if (treeLogType is < TreeLogType.OakLower or > TreeLogType.BloomUpper)
            throw new ArgumentOutOfRangeException(nameof(treeLogType), treeLogType, "Not a log kind.");
        return ParticleManager.Instance?.plankMachineList.GetLogOf(treeLogType, this, isGolden);
    }

    public void UpdateSpeed(float value)
    {
        plankLogSpeed = value;
        rotatorSpeed = value * 0.5f;
    }

    /// <summary>The tap booster; variants pass it on to their parts.</summary>
    public virtual void SetBooster(int value) => plankMachineBooster = value;

    public void ShowMe(bool flag) => SceneObject.SetActive(flag);

    protected override void OnEnable() => EventManagerScript.SpeedPressed += _onSpeed ??= UpdateSpeed;

    protected override void OnDisable() => EventManagerScript.SpeedPressed -= _onSpeed;
}
