using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>
/// A log moving through an unwrapping machine: it runs along the machine's waypoints on the physics step, sheds its
/// side pieces on the way, is pushed off at the last point and, one second later, goes back to its pool while the
/// unwrapping module's storage gains one log.
/// </summary>
/// <remarks>
/// <para>Actions by point reached: 1 starts the side particles; 2 drops the first sides (0.1 s later) and switches to
/// the upper blade's particles; 3 drops the upper side and hides the bottom one. At the last point the machine's
/// ready event is raised first, then the push.</para>
/// <para>The log is held by code from its entry to the last point and only then handed to physics for the push, so
/// no machine lets it sag or drift on its way. Its delivery is a delayed call, which a hidden log still runs: a log
/// that left a machine always reaches the storage, once.</para>
/// <para>Structure: child 1 holds the side pieces; the first <see cref="wrapSidesSize"/> of them bend with the
/// machine's bend zones.</para>
/// </remarks>
public class UnWrapLogMovement : Behaviour, IMachineLogMover<UnwrapMachineBase>
{
    public const string ThroughInStorageCall = nameof(ThroughInStorage);

    /// <summary>A point counts as reached this close, in world units.</summary>
    public const float ReachDistance = 0.25f;

    /// <summary>Seconds from the push to the delivery.</summary>
    public const float DeliveryDelay = 1f;

    /// <summary>The tier of the machine it runs in.</summary>
    public int unitId;

    /// <summary>The log body this mover shows.</summary>
    public LogScript? logScript;

    /// <summary>Side pieces bound to the machine's bend zones.</summary>
    public int wrapSidesSize = 3;

    /// <summary>What loose side pieces are dropped into: the machine's <see cref="UnwrapMachineBase.unwrapParentChange"/>.</summary>
    public Transform? changeParent;

    /// <summary>Velocity change given when the log leaves, in world axes.</summary>
    public Vector3 forceDirection = new(1f, 2.5f, -2.5f);

    /// <summary>The renderers that show the golden or the plain look.</summary>
    public MeshRenderer[] meshRenderers = [];

    /// <summary>Faces of the squared log under the sides: golden on a golden log, else their own look.</summary>
    public MeshRenderer[] cutFaces = [];

    /// <summary>The machine it runs in.</summary>
    public UnwrapMachineBase? unwrapMachineBase;

    /// <summary>The machine's waypoints.</summary>
    public LogMovePath? logMovePath;

    /// <summary>The side pieces.</summary>
    public SideCutting? sideCutting;

    /// <summary>The push has been given for this pass.</summary>
    public bool isForceAdded;

    private BendWarpBinding[] _sideWarpBinds = [];
    private PhysicsBody? _rb;
    private Material?[] _cutFaceLooks = [];
    private bool _isMoving;
    private int _currentPathIndex;
    private Vector3 _tempRotation;

    LogScript? IMachineLogMover<UnwrapMachineBase>.logScript => logScript;

    /// <summary>True from the entry until the last point.</summary>
    public bool IsMoving => _isMoving;

    /// <summary>The waypoint being approached.</summary>
    public int CurrentPathIndex => _currentPathIndex;

    /// <summary>The bindings of the first side pieces, one per bend zone of the machine.</summary>
    public BendWarpBinding[] SideWarpBinds => _sideWarpBinds;

    /// <summary>The point the log was turned to face at its entry.</summary>
    public Vector3 FacingPoint => _tempRotation;

    /// <summary>Called once by the pool when the copy is made: binds the side pieces and readies them.</summary>
    public virtual void OnSpawn()
    {
        FindBody();
        var holder = Holder;
        int bound = holder is null ? 0 : Math.Min(wrapSidesSize, holder.ChildCount);
        _sideWarpBinds = new BendWarpBinding[bound];
        for (int i = 0; i < bound; i++)
        {
            var piece = holder!.GetChild(i).SceneObject;
            var bind = piece.GetComponent<BendWarpBinding>() ?? piece.AddComponent<BendWarpBinding>();
            bind.holder = holder;
            _sideWarpBinds[i] = bind;
        }

        _cutFaceLooks = new Material?[cutFaces.Length];
        for (int i = 0; i < cutFaces.Length; i++)
            _cutFaceLooks[i] = cutFaces[i].SharedMaterial;
        sideCutting ??= GetComponent<SideCutting>();
        sideCutting?.OnSpawn();
    }

    /// <summary>Golden or plain look of every renderer of the log.</summary>
    public virtual void UpdateMaterial(bool golden)
    {
        var data = ParticleManager.gameData;
        var look = golden ? data?.goldenMaterial : data?.normalMaterial;
        if (look is not null)
        {
            foreach (var renderer in meshRenderers)
                renderer.SharedMaterial = look;
        }

        for (int i = 0; i < cutFaces.Length; i++)
        {
            var face = golden ? data?.goldenMaterial : _cutFaceLooks.Length > i ? _cutFaceLooks[i] : null;
            if (face is not null)
                cutFaces[i].SharedMaterial = face;
        }
    }

    /// <summary>The log enters <paramref name="machine"/>: its sides go back on, it stands at point 0 and starts moving.</summary>
    public virtual void OnPool(UnwrapMachineBase machine)
    {
        FindBody();
        unwrapMachineBase = machine;
        _currentPathIndex = 0;
        isForceAdded = false;
        CancelInvoke(ThroughInStorageCall);
        sideCutting?.FinishPreviousPass();
        if (machine.isUsedSideCutting)
            sideCutting?.OnPool();
        if (_rb is not null)
        {
            _rb.IsKinematic = true;
            _rb.Velocity = Vector3.Zero;
        }

        SceneObject.SetActive(true);
        machine.SetUnwrapLogPool(_sideWarpBinds);
        changeParent = machine.unwrapParentChange;
        _isMoving = true;
        unitId = machine.unitId;
        logMovePath = machine.logMovePath;
        if (logMovePath.Count > 0)
        {
            var start = logMovePath.PositionOf(0);
            Transform.Position = start;
            _tempRotation = start + new Vector3(0.1f, 0, 0);
            Transform.LookAt(_tempRotation);
        }

        machine.Tire2GearsMovement(sideCutting);
    }

    protected override void Awake() => FindBody();

    protected override void FixedUpdate()
    {
        if (!_isMoving || unwrapMachineBase is not { } machine || logMovePath is not { Count: > 0 } path)
            return;
        int boostFactor = GameManager.Instance?.boostFactor ?? 1;
        float step = Runtime.FixedStep.StepSeconds * (machine.unwrapLogSpeed * machine.unwrapMachineBooster) * boostFactor;
        var target = path.PositionOf(_currentPathIndex);
        var position = MoveTowards(Transform.Position, target, step);
        Transform.Position = position;
        if (Vector3.Distance(position, target) >= ReachDistance)
            return;
        if (_currentPathIndex >= path.LastIndex)
        {
            Leave(machine);
            return;
        }

        ActAt(_currentPathIndex, machine);
        _currentPathIndex++;
    }

    private Transform? Holder => Transform.ChildCount > 1 ? Transform.GetChild(1) : null;

    private void ActAt(int point, UnwrapMachineBase machine)
    {
        switch (point)
        {
            case 1:
                machine.PlaySidesParticles(true);
                break;
            case 2:
                machine.PlayUpperSidesParticles(true);
                machine.PlaySidesParticles(false);
                machine.Tire2MoveLogMover();
                sideCutting?.FallDownSides();
                machine.Tire2GearsMovement(sideCutting);
                break;
            case 3:
                sideCutting?.UnwrapLogStopPositionAction();
                machine.StopUnwrap();
                break;
        }
    }

    private void Leave(UnwrapMachineBase machine)
    {
        _isMoving = false;
        machine.PlayUpperSidesParticles(false);
        EventManagerScript.ReadyForNextUnWrapLog(unitId, true);
        if (isForceAdded)
            return;
        isForceAdded = true;
        if (_rb is not null)
        {
            _rb.IsKinematic = false;
            _rb.Velocity += forceDirection;
        }

        Invoke(ThroughInStorageCall, DeliveryDelay);
    }

    /// <summary>One second after the push: back to the pool, and one log more in the unwrapping storage.</summary>
    private void ThroughInStorage()
    {
        if (_rb is not null)
        {
            _rb.IsKinematic = true;
            _rb.Velocity = Vector3.Zero;
        }

        if (logScript is null)
            return;
        logScript.HideGoldenLog();
        ParticleManager.Instance?.unwrapMachineList.UpdateLogsList(logScript.logType, this);
        var levels = IslandManagerScript.Instance?.levelsHandler;
        var storage = levels is not null && unitId >= 0 && unitId < levels.Length ? levels[unitId].unwrapSystem?.logStorage : null;
        if (storage is null)
        {
            Runtime.Log.Console.Warning("Unwrapped log of unit " + unitId + " has no storage to go to.");
            return;
        }

        storage.AddLogToStorage(logScript, 1);
    }

    private void FindBody() => _rb ??= GetComponent<PhysicsBody>();

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float distance = delta.Length();
        return distance <= maxStep || distance == 0 ? to : from + (delta / distance * maxStep);
    }
}
