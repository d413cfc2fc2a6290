using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production;

/// <summary>
/// Flies the held log of a storage loader into a storage slot at <see cref="GenericLoader.ThrowSpeed"/> units per
/// second; on arrival the loader stores it (<see cref="GenericLoader.ShowLog"/>), which hides this object.
/// </summary>
/// <remarks>Each time the log is shown again in a loader's hands it starts at the hand and stays there until the next throw.</remarks>
public sealed class MoveToTarget : Behaviour
{
    /// <summary>Distance below which the log counts as arrived.</summary>
    public const float ArrivalDistance = 0.1f;

    /// <summary>Holds the log's place in the hands (its local position).</summary>
    public Transform? defaultPosition;

    /// <summary>The loader whose log this is.</summary>
    public GenericLoader? storageLumberLoader;

    private Vector3 _target;
    private bool _canMove;

    /// <summary>True while the log is in the air.</summary>
    public bool IsMoving => _canMove;

    /// <summary>Where the log flies to.</summary>
    public Vector3 Target => _target;

    /// <summary>Sends the log off towards <paramref name="target"/> (a world position).</summary>
    public void Throw(Vector3 target)
    {
        _target = target;
        _canMove = true;
        SetUpdating(true);
    }

    protected override void OnEnable()
    {
        if (defaultPosition.Exists())
            Transform.LocalPosition = defaultPosition.LocalPosition;
        _canMove = false;
    }

    protected override void Update()
    {
        // A log in the hands waits for the next throw without a call per frame.
        if (!_canMove)
        {
            SetUpdating(false);
            return;
        }

        var position = Transform.Position;
        var delta = _target - position;
        float distance = delta.Length();
        float step = Time.DeltaTime * GenericLoader.ThrowSpeed;
        Transform.Position = distance <= step ? _target : position + (delta * (step / distance));
        if ((_target - Transform.Position).Length() >= ArrivalDistance)
            return;
        _canMove = false;
        if (storageLumberLoader.Exists())
            storageLumberLoader.ShowLog();
    }
}
