using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>
/// The base of every cleaning machine: it takes a pooled <see cref="CleaningLogMovement"/> of the handed log's kind,
/// the mover runs it along <see cref="logMovePath"/> and strips its bark between the marks of its kind, and the
/// machine's particles and tools work while it does.
/// </summary>
/// <remarks>
/// <para>How the loaders and the module reach a unit's machine: <c>IslandManagerScript.Instance.levelsHandler[unit]</c> →
/// its <c>logCleaningSystem</c> → <c>cleanMachineBase</c> (taken from the content's
/// <see cref="CleanSystemProperties.cleanMachineBase"/> when the content arrives). The loader at the head of the
/// cleaning queue calls <see cref="GetCleanLog"/> with the kind and golden flag of the log it carries.</para>
/// <para>A machine is idle until a mover's entry calls <see cref="DoWork"/> and idle again from <see cref="StopWork"/>
/// at the last waypoint; the queue hands over one log at a time, after each ready event. The hooks a variant fills in,
/// in the order a log meets them: <see cref="DoWork"/>, <see cref="Tire4BladesMovement"/>, <see cref="MoveCleanerHand"/>
/// on every physics step, <see cref="StopWork"/>.</para>
/// </remarks>
public abstract class CleanMachineBase : Behaviour
{
    /// <summary>The unit (tier); set by the module when it plays.</summary>
    public int unitId;

    /// <summary>The machine's waypoints.</summary>
    public LogMovePath logMovePath = new();

    /// <summary>Two interchangeable sets of cleaning particles, so a new log may start while the last set still plays.</summary>
    public ParticleSystem[] cleanLogParticleContainer1 = [];

    /// <inheritdoc cref="cleanLogParticleContainer1"/>
    public ParticleSystem[] cleanLogParticleContainer2 = [];

    /// <summary>Log speed in units per second before boosts: the island's machine speed.</summary>
    public float cleanLogSpeed = 1;

    /// <summary>Kept with the machine's data; nothing reads it.</summary>
    public float cleanLogMaxSpeed;

    /// <summary>Tap booster: 1, or 2 during a tap boost.</summary>
    public int cleanMachineBooster = 1;

    /// <summary>The cleaning marks of each log kind.</summary>
    public MaskScalarPositions upperPineLog = new();

    /// <inheritdoc cref="upperPineLog"/>
    public MaskScalarPositions lowerPineLog = new();

    /// <inheritdoc cref="upperPineLog"/>
    public MaskScalarPositions upperOakLog = new();

    /// <inheritdoc cref="upperPineLog"/>
    public MaskScalarPositions lowerOakLog = new();

    /// <inheritdoc cref="upperPineLog"/>
    public MaskScalarPositions upperBloomLog = new();

    /// <inheritdoc cref="upperPineLog"/>
    public MaskScalarPositions lowerBloomLog = new();

    private SpeedHandler? _onSpeed;

    /// <summary>The island's machine speed now, or 0 without an island.</summary>
    protected static float IslandMachineSpeed => IslandManagerScript.Instance?.machineSpeed ?? 0;

    /// <summary>Takes a mover of <paramref name="treeLogType"/> for this machine from the cleaning pool.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For a value outside <see cref="TreeLogType"/>.</exception>
    public CleaningLogMovement? GetCleanLog(TreeLogType treeLogType, bool isGolden)
    {
        if (treeLogType is < TreeLogType.OakLower or > TreeLogType.BloomUpper)
            throw new ArgumentOutOfRangeException(nameof(treeLogType), treeLogType, "Not a log kind.");
        return ParticleManager.Instance?.cleanMachineList.GetLogOf(treeLogType, this, isGolden);
    }

    /// <summary>The cleaning marks of log kind <paramref name="treeLogType"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For a value outside <see cref="TreeLogType"/>.</exception>
    public MaskScalarPositions GetScalarPositions(TreeLogType treeLogType) => treeLogType switch
    {
        TreeLogType.OakLower => lowerOakLog,
        TreeLogType.OakUpper => upperOakLog,
        TreeLogType.PineLower => lowerPineLog,
        TreeLogType.PineUpper => upperPineLog,
        TreeLogType.BloomLower => lowerBloomLog,
        TreeLogType.BloomUpper => upperBloomLog,
        _ => throw new ArgumentOutOfRangeException(nameof(treeLogType), treeLogType, "Not a log kind."),
    };

    public void UpdateSpeed(float val) => cleanLogSpeed = val;

    /// <summary>The tap booster; variants pass it on to their spinners.</summary>
    public virtual void SetBooster(int value) => cleanMachineBooster = value;

    /// <summary>A log has entered: the machine's tools take hold of it.</summary>
    /// <param name="targetScale">The mover's own scale for the tools that close around it.</param>
    public virtual void DoWork(float targetScale)
    {
    }

    /// <summary>Called on every physics step of a log's pass with its cleaning fill <paramref name="val"/> (0 to 1).</summary>
    /// <param name="parent">The moving log.</param>
    /// <param name="val">How far the log has been cleaned.</param>
    /// <param name="stop">Always true: the log is being cleaned.</param>
    public virtual void MoveCleanerHand(Transform parent, float val, bool stop)
    {
    }

    /// <summary>The log has reached the last waypoint: the particles stop and the tools let go.</summary>
    public virtual void StopWork() => PlayParticles(false);

    /// <summary>Called when a log enters, after the mover is placed.</summary>
    public virtual void Tire4BladesMovement()
    {
    }

    /// <summary>A reset of the blades that nothing calls.</summary>
    public virtual void Tire4ResetBladeMovement()
    {
    }

    /// <summary>
    /// True starts a set of cleaning particles: the second set while the first still plays, else the first. False
    /// stops both.
    /// </summary>
    public void PlayParticles(bool flag)
    {
        if (!flag)
        {
            Stop(cleanLogParticleContainer1);
            Stop(cleanLogParticleContainer2);
            return;
        }

        bool firstPlaying = cleanLogParticleContainer1.Length > 0 && cleanLogParticleContainer1[0].Exists() && cleanLogParticleContainer1[0].IsPlaying;
        Play(firstPlaying ? cleanLogParticleContainer2 : cleanLogParticleContainer1);
    }

    public void ShowMe(bool flag) => SceneObject.SetActive(flag);

    /// <summary>The log speed starts at the island's machine speed, or 1 when that is not above 0.</summary>
    protected override void Start()
    {
        float speed = IslandMachineSpeed;
        cleanLogSpeed = speed > 0 ? speed : 1;
    }

    protected override void OnEnable() => EventManagerScript.SpeedPressed += _onSpeed ??= UpdateSpeed;

    protected override void OnDisable() => EventManagerScript.SpeedPressed -= _onSpeed;

    /// <summary>Makes <paramref name="spinners"/> follow this machine: it moves them each frame, at the island's machine speed.</summary>
    protected static void Drive(AutoMoveAndRotateIdle[] spinners)
    {
        float speed = IslandMachineSpeed;
        foreach (var spinner in spinners)
        {
            if (!spinner.Exists())
                continue;
            spinner.isCustomUpdate = true;
            spinner.OnSpeedUpdate(speed);
        }
    }

    /// <summary>One frame of motion of every spinner in <paramref name="spinners"/>.</summary>
    protected static void Step(AutoMoveAndRotateIdle[] spinners)
    {
        for (int i = 0; i < spinners.Length; i++)
        {
            if (spinners[i].Exists())
                spinners[i].CustomUpdate();
        }
    }

    /// <summary>Gives every spinner in <paramref name="spinners"/> the tap booster <paramref name="value"/>.</summary>
    protected static void Boost(AutoMoveAndRotateIdle[] spinners, int value)
    {
        for (int i = 0; i < spinners.Length; i++)
        {
            if (spinners[i].Exists())
                spinners[i].boosterIndex = value;
        }
    }

    private static void Play(ParticleSystem[] effects)
    {
        for (int i = 0; i < effects.Length; i++)
        {
            if (effects[i].Exists())
                effects[i].Play();
        }
    }

    private static void Stop(ParticleSystem[] effects)
    {
        for (int i = 0; i < effects.Length; i++)
        {
            if (effects[i].Exists())
                effects[i].Stop();
        }
    }
}
