using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Production;

/// <summary>
/// A pooled log moving through a cleaning machine: it runs along the machine's waypoints on the physics step, its bark
/// layer dissolving between the marks of its kind, is thrown off at the last waypoint, and one second later goes back
/// to its pool while the cleaning module's storage gains one log.
/// </summary>
/// <remarks>
/// <para>From its entry to the last waypoint the body is kinematic and the collider off, so nothing but the path moves
/// it; only the throw is left to physics. The throw starts from rest: a reused log keeps no speed from its last fall.</para>
/// <para>Each pass delivers exactly once: the delivery is scheduled when the log leaves and runs whether or not the log
/// is shown, and a log handed back is idle until its next take.</para>
/// </remarks>
public class CleaningLogMovement : Behaviour, IMachineLogMover<CleanMachineBase>
{
    /// <summary>A waypoint closer than this is reached.</summary>
    public const float ArrivalDistance = 0.1f;

    /// <summary>Seconds from the throw to the delivery.</summary>
    public const double DeliveryDelaySeconds = 1;

    /// <summary>The fill written once the log has passed its end mark, so the bark is gone for certain.</summary>
    public const float FinishedFill = 1.05f;

    /// <summary>The tier of the machine it runs in.</summary>
    public int unitId;

    /// <summary>True from the entry until the last waypoint.</summary>
    public bool isMoving;

    /// <summary>The log body: its kind, golden flag, golden sparkle and look.</summary>
    public LogScript? logScript;

    /// <summary>The bark layer that dissolves.</summary>
    public LogScript? cleanLog;

    /// <summary>Impulse given in world axes when the log leaves.</summary>
    public Vector3 forceDirection = new(0, 5, 8);

    /// <summary>Drives the fill of the dissolving bark layer.</summary>
    public DissolveControl? _dissolveControl;

    /// <summary>Handed to the machine's <see cref="CleanMachineBase.DoWork"/> at the entry.</summary>
    public float targetScale = 1;

    private PhysicsBody? _rigidbody;
    private Collider? _collider;
    private bool _isForceAdded;
    private int _currentPathIndex;
    private LogMovePath? _logMovePath;
    private MaskScalarPositions? _currentMaskPositions;
    private CleanMachineBase? _cleanMachineBase;
    private bool _isParticlesPlaying;
    private Vector3 _tempRotation;
    private bool _isDeliveryDue;

    LogScript? IMachineLogMover<CleanMachineBase>.logScript => logScript;

    /// <summary>The throw has been given since the last entry.</summary>
    public bool IsForceAdded => _isForceAdded;

    /// <summary>Index of the waypoint being approached.</summary>
    public int CurrentPathIndex => _currentPathIndex;

    /// <summary>The cleaning particles were started for this pass.</summary>
    public bool IsParticlesPlaying => _isParticlesPlaying;

    /// <summary>The log has left its machine and waits for its delivery.</summary>
    public bool IsDeliveryDue => _isDeliveryDue;

    /// <summary>The machine of the current pass.</summary>
    public CleanMachineBase? Machine => _cleanMachineBase;

    /// <summary>The physics body taken when the copy was made.</summary>
    public PhysicsBody? Body => _rigidbody;

    /// <summary>Called once by the pool when the copy is made: takes the body, the dissolve control and the collider.</summary>
    public virtual void OnSpawn()
    {
        _rigidbody = GetComponent<PhysicsBody>();
        _dissolveControl ??= GetComponent<DissolveControl>();
        _collider = GetComponent<Collider>();
    }

    /// <summary>Golden or plain dissolving look of the bark layer.</summary>
    public virtual void UpdateMaterial(bool golden) => cleanLog?.UpdateCleaningLogMaterial(golden);

    /// <summary>Starts the log on <paramref name="machine"/>: at its first waypoint, lying along world x, kinematic.</summary>
    public virtual void OnPool(CleanMachineBase machine)
    {
        _isForceAdded = false;
        _currentPathIndex = 0;
        if (_collider is not null)
            _collider.Enabled = false;
        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = true;
            _rigidbody.Velocity = Vector3.Zero;
        }

        unitId = machine.unitId;
        machine.DoWork(targetScale);

        _logMovePath = machine.logMovePath;
        var entry = _logMovePath.Count > 0 ? _logMovePath.PositionOf(0) : machine.Transform.Position;
        Transform.Position = entry;
        // Turned about the vertical only, so the log lies along world x whatever the machine's turn.
        _tempRotation = entry + new Vector3(0.1f, 0, 0);
        Transform.Rotation = Transform.LookRotation(_tempRotation - entry, Vector3.UnitY);

        isMoving = true;
        _currentMaskPositions = machine.GetScalarPositions(logScript?.logType ?? TreeLogType.PineLower);
        _cleanMachineBase = machine;
        machine.Tire4BladesMovement();
        // The bark of a reused log is whole again before its first frame is drawn.
        _dissolveControl?.setFill(_currentMaskPositions.FillAt(entry));
    }

    /// <summary>
    /// One second after the throw: the sparkle goes back to its pool, the log goes back to the cleaning pool and the
    /// storage of the unit's cleaning module gains one log of its kind (and pays for it).
    /// </summary>
    public void ThroughInStorage()
    {
        if (!_isDeliveryDue)
            return;
        _isDeliveryDue = false;
        var log = logScript;
        log?.HideGoldenLog();
        ParticleManager.Instance?.cleanMachineList.UpdateLogsList(log?.logType ?? TreeLogType.PineLower, this);
        if (log is null)
            return;
        var storage = OutputStorage(unitId);
        if (storage is null)
        {
            Runtime.Log.Console.Error("Exception In ThroughInStorage: unit " + unitId + " has no cleaning storage; the log was not stored.");
            return;
        }

        storage.AddLogToStorage(log, 1);
    }

    protected override void OnEnable() => _isForceAdded = false;

    protected override void FixedUpdate()
    {
        if (!isMoving || _cleanMachineBase is not { } machine || _logMovePath is not { } path)
            return;
        Move(machine, path);
        Clean(machine);
    }

    private static Storage? OutputStorage(int unit)
    {
        var units = IslandManagerScript.Instance?.levelsHandler;
        if (units is null || unit < 0 || unit >= units.Length)
            return null;
        return units[unit]?.logCleaningSystem?.logStorage;
    }

    private void Move(CleanMachineBase machine, LogMovePath path)
    {
        int boost = GameManager.Instance?.boostFactor ?? 1;
        float step = Runtime.FixedStep.StepSeconds * (machine.cleanLogSpeed * machine.cleanMachineBooster) * boost;
        if (path.Count == 0)
        {
            Leave(machine);
            return;
        }

        var target = path.PositionOf(_currentPathIndex);
        var position = MoveTowards(Transform.Position, target, step);
        Transform.Position = position;
        if (Vector3.Distance(position, target) >= ArrivalDistance)
            return;
        if (_currentPathIndex < path.LastIndex)
            _currentPathIndex++;
        else
            Leave(machine);
    }

    private void Leave(CleanMachineBase machine)
    {
        machine.StopWork();
        isMoving = false;
        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = false;
            _rigidbody.Velocity = Vector3.Zero;
        }

        if (_collider is not null)
            _collider.Enabled = true;
        _isForceAdded = true;
        _isParticlesPlaying = false;
        _rigidbody?.AddImpulse(forceDirection);
        _isDeliveryDue = true;
        Invoke(nameof(ThroughInStorage), DeliveryDelaySeconds);
        EventManagerScript.ReadyForNextCleanLog(unitId, true);
    }

    private void Clean(CleanMachineBase machine)
    {
        float fill = _currentMaskPositions?.FillAt(Transform.Position) ?? 0;
        _dissolveControl?.setFill(fill);
        if (fill > 0.01f && fill < 0.9f && !_isParticlesPlaying)
        {
            machine.PlayParticles(true);
            _isParticlesPlaying = true;
        }

        machine.MoveCleanerHand(Transform, fill, true);
        if (fill == 1f)
            _dissolveControl?.setFill(FinishedFill);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float distance = delta.Length();
        if (distance <= maxStep || distance == 0)
            return to;
        return from + (delta * (maxStep / distance));
    }
}
