using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>
/// The base of every plank-cutting machine: it takes a pooled <see cref="PlanCuttingMovement"/> of the handed log's
/// kind and the mover runs it along <see cref="logMovePath"/>, calling back into the machine on the way.
/// </summary>
/// <remarks>
/// <para>Reached as <c>levelsHandler[unit].plankCuttingSystem.plankMachineBase</c> (see <see cref="CleanMachineBase"/>).</para>
/// <para>What a mover calls, in order: <see cref="DoWork"/> when the log enters, <see cref="Tire3HandleMovement"/> at
/// point 0, <see cref="PlayParticles"/> at point 1, <see cref="StopWork"/> at point 2 and
/// <see cref="Tire3HandleReset"/> at the last point, just before the log is thrown off. The machine holds one log at a
/// time: the next one enters once the previous has reached the last point.</para>
/// </remarks>
public abstract class PlankMachineBase : Behaviour
{
    /// <summary>The unit (tier); set by the module when it plays.</summary>
    public int unitId;

    /// <summary>The machine's waypoints; the mover's actions need at least four.</summary>
    public LogMovePath logMovePath = new();

    /// <summary>The saw's particles, playing while the log is cut.</summary>
    public ParticleSystem[] plankCuttingParticle = [];

    /// <summary>Log speed in units per second before boosts: the island's machine speed.</summary>
    public float plankLogSpeed = 1;

    /// <summary>Not read; kept with the machine's other editor values.</summary>
    public float plankLogMaxSpeed;

    /// <summary>Half the log speed; kept up to date.</summary>
    public float rotatorSpeed = 0.5f;

    /// <summary>Tap booster: 1, or 2 during a tap boost, written straight into this field.</summary>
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

    /// <summary>The machine speed: the log speed and half of it for the rotors.</summary>
    public void UpdateSpeed(float value)
    {
        plankLogSpeed = value;
        rotatorSpeed = value * 0.5f;
    }

    /// <summary>The tap booster, for callers that set it like the other machines'.</summary>
    public void SetBooster(int value) => plankMachineBooster = value;

    /// <summary>Plays or stops every saw particle effect.</summary>
    public void PlayParticles(bool value)
    {
        for (int i = 0; i < plankCuttingParticle.Length; i++)
        {
            var particles = plankCuttingParticle[i];
            if (!particles.Exists())
                continue;
            if (value)
                particles.Play();
            else
                particles.Stop();
        }
    }

    /// <summary>A log has entered the machine.</summary>
    public virtual void DoWork()
    {
    }

    /// <summary>The log has passed the saw (point 2): the particles stop; variants add their own steps.</summary>
    public virtual void StopWork() => PlayParticles(false);

    /// <summary>The log is at point 0; <paramref name="parent"/> is the moving log.</summary>
    public virtual void Tire3HandleMovement(Transform parent)
    {
    }

    /// <summary>The log is at the last point, about to be thrown off.</summary>
    public virtual void Tire3HandleReset()
    {
    }

    public void ShowMe(bool flag) => SceneObject.SetActive(flag);

    /// <summary>Starts at the island's machine speed, or at 1 while that is not above 0.</summary>
    protected override void Start()
    {
        float speed = IslandManagerScript.Instance?.machineSpeed ?? 0;
        UpdateSpeed(speed > 0 ? speed : 1);
        StartSpinners();
    }

    /// <summary>
    /// The machine's own spinners (rollers, falling blades) take the machine speed now, as they would only at the next
    /// speed announcement otherwise.
    /// </summary>
    protected void StartSpinners()
    {
        foreach (var spinner in SceneObject.GetComponentsInChildren<AutoMoveAndRotateIdle>(includeInactive: true))
            spinner.OnSpeedUpdate(plankLogSpeed);
    }

    protected override void OnEnable() => EventManagerScript.SpeedPressed += _onSpeed ??= UpdateSpeed;

    protected override void OnDisable() => EventManagerScript.SpeedPressed -= _onSpeed;
}
