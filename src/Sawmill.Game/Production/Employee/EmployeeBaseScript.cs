using System.Numerics;
using Sawmill.Engine.Animation;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Tweens;

namespace Sawmill.Game.Production.Employee;

/// <summary>
/// A building-site worker: the frame of a worker walking between buildings and placing bricks. Nothing in the game
/// makes one yet.
/// </summary>
public class EmployeeBaseScript : Behaviour
{
    /// <summary>The animator flags a worker sets.</summary>
    public const string IdleParameter = "Idle";
    public const string WalkParameter = "Walk";
    public const string PickupParameter = "Pickup";
    public const string DropParameter = "Drop";
    public const string CarryWalkParameter = "CarryWalk";

    /// <summary>Seconds of a turn towards a target.</summary>
    public const double TurnSeconds = 0.1;

    public EmployeeType employeeType;
    public EmployeeState employeeState;

    public Transform[] forwardPath = [];
    public Transform[] backwardPath = [];
    public Transform[] comingPath = [];
    public Transform[] pathToNextBuilding = [];

    public Transform? exitPoint;
    public Transform? employeeHeight;

    public SceneObject? brickObject;
    public SceneObject? targetObject;

    public float employeeSpeed = 2;

    public bool isWaiting;
    public bool isRotate;
    public bool canPlaceBrickWhileRotate;

    public int currentIndex;
    public int targetIndex;
    public int employeeIndex;

    public float brickPlaceDistance = 3;

#pragma warning disable IDE1006 // the last look-at target keeps its scene name
    protected Vector3 _tempRotation;
#pragma warning restore IDE1006

    /// <summary>The worker's animator, taken when it is created.</summary>
    protected Animator? Animator { get; private set; }

    /// <summary>The worker's collider, taken when it is created.</summary>
    protected Collider? Collider { get; private set; }

    protected override void Awake()
    {
        Animator = GetComponent<Animator>();
        Collider = GetComponent<Collider>();
    }

    /// <summary>Turns the worker about the vertical axis to face <paramref name="target"/>, nudged off it a little.</summary>
    public void RotateTowardsTarget(Vector3 target)
    {
        _tempRotation = target + new Vector3(0.001f);
        Transform.TurnToFace(_tempRotation, TurnSeconds, verticalAxisOnly: true).SetEase(EaseType.Linear);
    }

    public void PlayIdle(bool value) => SetFlag(IdleParameter, value);

    public void PlayWalk(bool value) => SetFlag(WalkParameter, value);

    public void PlayCarryWalk(bool value) => SetFlag(CarryWalkParameter, value);

    public void PlayPickup(bool value) => SetFlag(PickupParameter, value);

    public void PlayDrop(bool value) => SetFlag(DropParameter, value);

    public virtual void SpeedUpdated()
    {
    }

    public virtual void PlayWorkingAnimation()
    {
    }

    private void SetFlag(string name, bool value)
    {
        if (Animator.Exists())
            Animator.SetBool(name, value);
    }
}

/// <summary>A worker that carries bricks.</summary>
public sealed class EmployeeLoader : EmployeeBaseScript
{
}

/// <summary>A worker that helps on the site.</summary>
public sealed class EmployeeHelper : EmployeeBaseScript
{
}

/// <summary>A worker that lays bricks.</summary>
public sealed class EmployeeMason : EmployeeBaseScript
{
}
