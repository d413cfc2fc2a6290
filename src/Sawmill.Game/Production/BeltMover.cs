using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;

namespace Sawmill.Game.Production;

/// <summary>One segment of a <see cref="BeltMovement"/>, moved along the belt's loop by its manager.</summary>
public sealed class BeltMover : Behaviour
{
    /// <summary>Closer than this to a waypoint counts as there.</summary>
    public const float Reach = 0.01f;

    /// <summary>Seconds a segment takes to turn towards its next waypoint.</summary>
    public const double TurnSeconds = 0.5;

    /// <summary>The manager's waypoints.</summary>
    public List<Transform> beltPath = new();

    /// <summary>The waypoint being approached.</summary>
    public int _currentIndex;

    public BeltMovement? _beltMovement;

    /// <summary>The current target.</summary>
    public Vector3 toPos;

    /// <summary>The distance left after the last step.</summary>
    public float dist;

    /// <summary>Joins <paramref name="manager"/>'s loop at its first waypoint.</summary>
    public void OnSpawn(List<Transform> path, BeltMovement manager)
    {
        _currentIndex = 0;
        beltPath = path;
        _beltMovement = manager;
    }

    /// <summary>One frame at the manager's speed; nothing calls it, the manager drives <see cref="Movement"/>.</summary>
    public void CustomUpdate()
    {
        if (_beltMovement.Exists())
            Movement(Time.DeltaTime * _beltMovement.speed);
    }

    /// <summary>
    /// Moves towards the current waypoint by at most <paramref name="step"/>; on arrival turns towards the next one,
    /// or after the last jumps back to the start point without turning.
    /// </summary>
    public void Movement(float step)
    {
        if (beltPath.Count == 0)
            return;
        if (_currentIndex >= beltPath.Count)
            _currentIndex = 0;
        toPos = beltPath[_currentIndex].Position;
        var at = MachineMotion.MoveTowards(Transform.Position, toPos, step);
        Transform.Position = at;
        dist = Vector3.Distance(at, toPos);
        if (dist >= Reach)
            return;
        if (_currentIndex < beltPath.Count - 1)
        {
            _currentIndex++;
            var facing = Transform.LookRotation(beltPath[_currentIndex].Position - at, Vector3.UnitY);
            Transform.RotateTo(facing, TurnSeconds).SetRecyclable();
        }
        else
        {
            _currentIndex = 0;
            if (_beltMovement.Exists() && _beltMovement.startPosition.Exists())
                Transform.Position = _beltMovement.startPosition.Position;
        }
    }
}
