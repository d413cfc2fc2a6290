using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>
/// The base of every unwrapping machine: it takes a pooled <see cref="UnWrapLogMovement"/> of the handed log's kind
/// and the mover runs it along <see cref="logMovePath"/>, calling back into the machine at its points.
/// </summary>
/// <remarks>
/// <para>Reached as <c>levelsHandler[unit].unwrapSystem.unwrapMachineBase</c> (see <see cref="CleanMachineBase"/>).</para>
/// <para>The hooks the variants fill in, in the order a log meets them: <see cref="Tire2GearsMovement"/> at the entry
/// and at point 2, <see cref="Tire2MoveLogMover"/> at point 2, <see cref="StopUnwrap"/> at point 3.</para>
/// </remarks>
public abstract class UnwrapMachineBase : Behaviour
{
    /// <summary>The unit (tier); set by the module when it plays.</summary>
    public int unitId;

    /// <summary>Particles while the sides are cut.</summary>
    public ParticleSystem[] unwrapSidesParticle = [];

    /// <summary>Particles of the upper blade.</summary>
    public ParticleSystem[] unwrapUpperBladeParticle = [];

    /// <summary>The machine's waypoints: at least five.</summary>
    public LogMovePath logMovePath = new();

    /// <summary>One bend zone per bound side piece of the log.</summary>
    public BendWarp[] warpSides = [];

    /// <summary>What loose side pieces are dropped into.</summary>
    public Transform? unwrapParentChange;

    /// <summary>Log speed in units per second before boosts: the island's machine speed.</summary>
    public float unwrapLogSpeed = 1;

    /// <summary>Not read.</summary>
    public float unwrapLogMaxSpeed;

    /// <summary>Tap booster: 1, or 2 during a tap boost.</summary>
    public int unwrapMachineBooster = 1;

    /// <summary>The side pieces are put back on each log that enters.</summary>
    public bool isUsedSideCutting = true;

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

    /// <summary>Point 3: the unwrapping is over.</summary>
    public virtual void StopUnwrap()
    {
    }

    /// <summary>At a log's entry and at point 2, with the log's side pieces.</summary>
    public virtual void Tire2GearsMovement(SideCutting? sides)
    {
    }

    /// <summary>Point 2: the sides are off.</summary>
    public virtual void Tire2MoveLogMover()
    {
    }

    /// <summary>Plays (true) or stops every effect of <see cref="unwrapSidesParticle"/>.</summary>
    public void PlaySidesParticles(bool play) => Play(unwrapSidesParticle, play);

    /// <summary>Plays (true) or stops every effect of <see cref="unwrapUpperBladeParticle"/>.</summary>
    public void PlayUpperSidesParticles(bool play) => Play(unwrapUpperBladeParticle, play);

    /// <summary>Binding i of a log's side pieces takes bend zone i of this machine (none when the machine has fewer).</summary>
    public void SetUnwrapLogPool(BendWarpBinding[] bindings)
    {
        for (int i = 0; i < bindings.Length; i++)
            bindings[i].Bind(i < warpSides.Length ? warpSides[i] : null);
    }

    public void ShowMe(bool flag) => SceneObject.SetActive(flag);

    /// <summary>The log speed becomes the island's machine speed, or 1 when that is not above 0.</summary>
    protected override void Start()
    {
        float speed = IslandManagerScript.Instance?.machineSpeed ?? 0;
        unwrapLogSpeed = speed > 0 ? speed : 1;
    }

    protected override void OnEnable() => EventManagerScript.SpeedPressed += _onSpeed ??= UpdateSpeed;

    protected override void OnDisable() => EventManagerScript.SpeedPressed -= _onSpeed;

    /// <summary>Drives <paramref name="spinners"/> from this machine: they move only when it calls them, at the island's machine speed.</summary>
    protected static void Drive(AutoMoveAndRotateIdle[] spinners)
    {
        float speed = IslandManagerScript.Instance?.machineSpeed ?? 0;
        foreach (var spinner in spinners)
        {
            spinner.isCustomUpdate = true;
            spinner.OnSpeedUpdate(speed);
        }
    }

    /// <summary>One frame of every spinner in <paramref name="spinners"/>.</summary>
    protected static void Step(AutoMoveAndRotateIdle[] spinners)
    {
        for (int i = 0; i < spinners.Length; i++)
            spinners[i].CustomUpdate();
    }

    /// <summary>The tap booster of every spinner in <paramref name="spinners"/>.</summary>
    protected static void Boost(AutoMoveAndRotateIdle[] spinners, int value)
    {
        foreach (var spinner in spinners)
            spinner.boosterIndex = value;
    }

    private static void Play(ParticleSystem[] effects, bool play)
    {
        foreach (var effect in effects)
        {
            if (play)
                effect.Play();
            else
                effect.Stop();
        }
    }
}
