using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Tweens;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>
/// A log moving through a plank-cutting machine: it runs along the machine's waypoints on the physics step, loses its
/// centre slice to the saw, is thrown off at the last point and, one second later, becomes two planks in the plank
/// storage of its unit, which may then call the unit's truck.
/// </summary>
/// <remarks>
/// <para>Waypoint actions: point 0 lets a holder ride on the log (<see cref="PlankMachineBase.Tire3HandleMovement"/>),
/// point 1 cuts (<see cref="CutLog"/>), point 2 stops the saw (<see cref="PlankMachineBase.StopWork"/>); at the last
/// point the machine is told it may take the next log while this one flies.</para>
/// <para>The body is kinematic from the entry to the last point, so nothing pushes the log about inside the machine;
/// it is dynamic only for the throw and kinematic again when it is given back.</para>
/// <para>The throw is paid once: <see cref="_isForceAdded"/> stays set from the throw until the delivery. The delivery
/// is a delayed call rather than a routine, so a mover hidden in flight still delivers its planks.</para>
/// </remarks>
public class PlanCuttingMovement : Behaviour, IMachineLogMover<PlankMachineBase>
{
    /// <summary>Planks a log gives at this stage.</summary>
    public const int PlanksPerLog = 2;

    /// <summary>A waypoint counts as reached this close, in world units.</summary>
    public const float ReachDistance = 0.1f;

    /// <summary>Seconds from the throw to the planks landing in the storage.</summary>
    public const double DeliveryDelay = 1;

    /// <summary>The name of the delayed delivery, so it can be found and cancelled by name.</summary>
    public const string DeliveryName = "ThroughInStorage";

    /// <summary>The tier of the machine it runs in.</summary>
    public int unitId;

    /// <summary>Seconds the centre slice takes to shrink away (a duration, not a speed).</summary>
    public float scaleDownSpeed = 1;

    /// <summary>The middle part of the log that the saw removes; it shrinks along its local z.</summary>
    public SceneObject? centerSlice;

    /// <summary>The log body: one of the two planks, whose look the plank storage copies.</summary>
    public LogScript? logScript;

    /// <summary>The physics body, taken from the mover's own object.</summary>
    public PhysicsBody? rb;

    /// <summary>Impulse given when the log leaves, in world axes.</summary>
    public Vector3 forceDirection;

    /// <summary>Renderers that show the golden look or their own.</summary>
    public MeshRenderer[] meshRenderers = [];

    /// <summary>The machine the mover runs in.</summary>
    public PlankMachineBase? plankMachineBase;

    /// <summary>The machine's waypoints.</summary>
    public LogMovePath? logMovePath;

    /// <summary>Flipped at every throw; not read.</summary>
    public bool forceToggle;

    // The mover's running state keeps the names the machine tools use.
#pragma warning disable IDE1006
    public bool _isMoving;

    public int _currentPathIndex;

    /// <summary>Set at the throw, cleared by the delivery.</summary>
    public bool _isForceAdded;

    /// <summary>The point the log faced when it entered.</summary>
    public Vector3 _tempRotation;
#pragma warning restore IDE1006

    private Material?[] _ownMaterials = [];
    private Material? _ownLogMaterial;
    private bool _looksRemembered;
    private Action? _throughInStorage;

    LogScript? IMachineLogMover<PlankMachineBase>.logScript => logScript;

    /// <summary>The golden look on every part, or each part's own sawn-wood look.</summary>
    /// <remarks>
    /// Planks keep their own look rather than the catalogue's bark, which belongs to round logs; the plank storage copies
    /// the log body's look onto its slots.
    /// </remarks>
    public void UpdateMaterial(bool golden)
    {
        RememberOwnLooks();
        var gold = ParticleManager.gameData?.goldenMaterial;
        for (int i = 0; i < meshRenderers.Length; i++)
        {
            var renderer = meshRenderers[i];
            var look = golden ? gold : _ownMaterials[i];
            if (renderer.Exists() && look is not null)
                renderer.SharedMaterial = look;
        }
    }

    /// <summary>
    /// Enters <paramref name="machine"/>: placed at its point 0 facing along world +x, kinematic, moving; then the machine
    /// starts its work.
    /// </summary>
    public void OnPool(PlankMachineBase machine)
    {
        SceneObject.SetActive(true);
        plankMachineBase = machine;
        _currentPathIndex = 0;
        _isMoving = true;
        unitId = machine.unitId;
        logMovePath = machine.logMovePath;
        KeepOwnLogLook();
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.IsKinematic = true;
        }

        if (logMovePath.Count == 0)
        {
            // Without a path the log cannot travel; it is delivered rather than lost, and the machine stays free.
            Runtime.Log.Console.Error("Plank machine '" + machine.Name + "' has no waypoints; its log goes straight to the plank storage.");
            _isMoving = false;
            EventManagerScript.ReadyForNextCuttingLog(unitId, true);
            Throw();
            return;
        }

        var start = logMovePath.PositionOf(0);
        Transform.Position = start;
        _tempRotation = start + new Vector3(0.1f, 0, 0);
        FaceAlongPath();
        machine.DoWork();
    }

    /// <summary>The saw cuts: the centre slice shrinks away and the saw's particles play.</summary>
    public void CutLog()
    {
        if (centerSlice.Exists())
            centerSlice.Transform.ScaleZ(0, scaleDownSpeed).SetEase(EaseType.Linear).SetRecyclable();
        plankMachineBase.OrNull()?.PlayParticles(true);
    }

    /// <summary>Stops the machine's saw; nothing calls it.</summary>
    public void AfterLogCutting() => plankMachineBase.OrNull()?.StopWork();

    /// <summary>Back to the pool's pose: whole centre slice, no turn, kinematic.</summary>
    public void RestoreValues()
    {
        if (centerSlice.Exists())
        {
            Runtime.Tweens.KillOwnedBy(centerSlice);
            centerSlice.Transform.LocalScale = Vector3.One;
        }

        Transform.LocalRotation = Quaternion.Identity;
        Transform.Rotation = Quaternion.Identity;
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.IsKinematic = true;
        }
    }

    protected override void Awake()
    {
        rb ??= GetComponent<PhysicsBody>();
        forceToggle = Runtime.Random.Range(0, 2) == 1;
        RememberOwnLooks();
    }

    protected override void FixedUpdate()
    {
        if (!_isMoving || plankMachineBase is not { } machine || logMovePath is not { } path)
            return;

        float step = Runtime.FixedStep.StepSeconds * (machine.plankLogSpeed * machine.plankMachineBooster) * (GameManager.Instance?.boostFactor ?? 1);
        var target = path.PositionOf(_currentPathIndex);
        var position = MachineMotion.MoveTowards(Transform.Position, target, step);
        Transform.Position = position;
        if (Vector3.Distance(position, target) >= ReachDistance)
            return;

        if (_currentPathIndex >= path.LastIndex)
        {
            machine.Tire3HandleReset();
            _isMoving = false;
            if (rb is not null)
                rb.IsKinematic = false;
            EventManagerScript.ReadyForNextCuttingLog(unitId, true);
            Throw();
            return;
        }

        switch (_currentPathIndex)
        {
            case 0:
                machine.Tire3HandleMovement(Transform);
                break;
            case 1:
                CutLog();
                break;
            case 2:
                machine.StopWork();
                break;
        }

        _currentPathIndex++;
    }

    // Turns about the vertical only, towards the look-at point.
    private void FaceAlongPath()
    {
        var flat = _tempRotation - Transform.Position;
        flat.Y = 0;
        if (flat.LengthSquared() < 1e-8f)
            return;
        flat = Vector3.Normalize(flat);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
    }

    private void Throw()
    {
        if (_isForceAdded)
            return;
        _isForceAdded = true;
        rb?.AddImpulse(forceDirection);
        forceToggle = !forceToggle;
        Invoke(DeliveryName, _throughInStorage ??= ThroughInStorage, DeliveryDelay);
    }

    /// <summary>One second after the throw: restore, add the planks, maybe call the truck, return the sparkle and go back to the pool.</summary>
    private void ThroughInStorage()
    {
        _isMoving = false;
        RestoreValues();
        _isForceAdded = false;
        var log = logScript;
        var module = IslandManagerScript.Instance?.levelsHandler is { } units && unitId >= 0 && unitId < units.Length
            ? units[unitId].plankCuttingSystem.OrNull()
            : null;
        var storage = module?.logStorage.OrNull();
        if (log is not null && storage is not null)
        {
            storage.AddLogToStorage(log, PlanksPerLog);
            if (storage.IsStorageFilledForTruck())
                module!.loaderTruck.OrNull()?.CallTruck();
        }
        else
        {
            Runtime.Log.Console.Warning("Planks of '" + Name + "' found no plank storage of unit " + unitId + ".");
        }

        if (log is not null && log.isGolden)
            log.HideGoldenLog();
        if (log is not null)
            ParticleManager.Instance?.plankMachineList.UpdateLogsList(log.logType, this);
    }

    // The looks of the parts as built, which the plain look puts back.
    private void RememberOwnLooks()
    {
        if (_looksRemembered)
            return;
        _looksRemembered = true;
        _ownMaterials = new Material?[meshRenderers.Length];
        for (int i = 0; i < meshRenderers.Length; i++)
            _ownMaterials[i] = meshRenderers[i].Exists() ? meshRenderers[i].SharedMaterial : null;
        if (logScript?.GetMeshRenderer() is { } body)
            _ownLogMaterial = body.SharedMaterial;
    }

    // The pool gives the log body the catalogue's plain material, which is bark; a plank stays sawn wood.
    private void KeepOwnLogLook()
    {
        if (logScript is { isGolden: false } log && _ownLogMaterial is not null && log.GetMeshRenderer() is { } body)
            body.SharedMaterial = _ownLogMaterial;
    }
}
