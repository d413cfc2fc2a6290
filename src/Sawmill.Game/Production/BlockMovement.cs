using System.Collections;
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Routines;
using Sawmill.Engine.Tweens;

namespace Sawmill.Game.Production;

/// <summary>
/// A wood block on a scene's saw: the uncut block rides its path and is swapped for the cut block, which waits, rides
/// on and hands over to a piece that slides away. Runs only where a scene places it, each time its object is enabled.
/// </summary>
/// <remarks>
/// A run lasts <see cref="speed"/> seconds whatever the path's length; the block faces along the path with its z
/// axis. Disabling the block stops its run, so each enabling runs the path at most once.
/// </remarks>
public sealed class BlockMovement : Behaviour
{
    /// <summary>Seconds a cut block waits after it is enabled before it runs.</summary>
    public const double ChildStartDelay = 4;

    /// <summary>Seconds a piece waits at its start point before it runs.</summary>
    public const double SecondChildStartDelay = 0.2;

    /// <summary>Straight or curved between the path points.</summary>
    public MovementType movementType;

#pragma warning disable IDE1006 // the block's role keeps its scene name
    /// <summary>The block's part in the cut.</summary>
    public NoOfMovement _currentMovement;

    /// <summary>The next piece, carrying a <see cref="BlockMovement"/>.</summary>
    public SceneObject? _childBlock;

    /// <summary>Not read.</summary>
    public SceneObject? _finalBlock;
#pragma warning restore IDE1006

    /// <summary>The path's points in the scene.</summary>
    public Transform[] pathTrans = [];

    /// <summary>World positions of <see cref="pathTrans"/>, taken when created; the scene sets its length.</summary>
    public Vector3[] path = [];

    /// <summary>Where the block begins.</summary>
    public Transform? startPoint;

    /// <summary>Seconds one run of the path lasts.</summary>
    public float speed = 7;

    /// <summary>Seconds of the cut's scale changes.</summary>
    public float delay;

    /// <summary>The uncut block, shrunk away at the cut.</summary>
    public SceneObject? woodBlock;

    /// <summary>The cut block, itself carrying a <see cref="BlockMovement"/>.</summary>
    public SceneObject? blockAfterCutting;

    private BlockPathType _pathType;
    private BlockPath? _run;
    private Tween _runTween;
    private Action<float>? _step;
    private Action? _arrived;

    /// <summary>Whether a run is under way.</summary>
    public bool IsRunning => _runTween.IsPlaying;

    protected override void Awake()
    {
        _pathType = movementType switch
        {
            MovementType.Linear => BlockPathType.Straight,
            MovementType.CatmullRom => BlockPathType.Curved,
            _ => throw new ArgumentOutOfRangeException(nameof(movementType), movementType, "A block moves straight or curved."),
        };
        if (path.Length > pathTrans.Length)
            Runtime.Log.Console.Warning($"Block '{Name}' has {path.Length} path slots but {pathTrans.Length} points; the rest stay where they are.");
        for (int i = 0; i < path.Length && i < pathTrans.Length; i++)
        {
            if (pathTrans[i].Exists())
                path[i] = pathTrans[i].Position;
        }

        _run = new BlockPath(path, _pathType == BlockPathType.Curved);
    }

    protected override void OnEnable()
    {
        switch (_currentMovement)
        {
            case NoOfMovement.ParentMovement:
                MoveToStart();
                RunPath();
                break;
            case NoOfMovement.ChildMovement:
                StartRoutine(RunAfter(ChildStartDelay));
                break;
            case NoOfMovement.SecondChildMovement:
                MoveToStart();
                StartRoutine(RunAfter(SecondChildStartDelay));
                break;
        }
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        if (_runTween.IsAlive)
            _runTween.Kill();
    }

    private IEnumerator RunAfter(double seconds)
    {
        yield return new WaitSeconds(seconds);
        RunPath();
    }

    private void MoveToStart()
    {
        if (startPoint.Exists())
            Transform.Position = startPoint.Position;
    }

    private void RunPath()
    {
        if (_runTween.IsAlive)
            _runTween.Kill();
        _runTween = Tween.Value(SceneObject, 0f, 1f, speed, _step ??= Step)
            .SetEase(EaseType.Linear)
            .SetRecyclable()
            .OnComplete(_arrived ??= Arrived);
    }

    private void Step(float fraction)
    {
        if (_run is null)
            return;
        var (position, direction) = _run.At(fraction);
        Transform.Position = position;
        if (direction.LengthSquared() > 1e-8f)
            Transform.Rotation = Transform.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
    }

    private void Arrived()
    {
        switch (_currentMovement)
        {
            case NoOfMovement.ParentMovement:
                if (woodBlock.Exists())
                    woodBlock.Transform.ScaleZ(0, delay).SetRecyclable();
                if (blockAfterCutting.Exists())
                {
                    if (blockAfterCutting.GetComponent<BlockMovement>() is { } cut)
                        cut.Enabled = true;
                    blockAfterCutting.Transform.ScaleZ(1, delay).SetRecyclable();
                }

                MoveToStart();
                break;
            case NoOfMovement.ChildMovement:
                if (blockAfterCutting.Exists() && blockAfterCutting.Transform.ChildCount > 0
                    && blockAfterCutting.Transform.GetChild(0).SceneObject.GetComponent<Renderer>() is { } first)
                    first.Enabled = false;
                if (_childBlock.Exists())
                {
                    if (_childBlock.GetComponent<BlockMovement>() is { } piece)
                        piece.Enabled = true;
                    _childBlock.SetActive(true);
                }

                break;
            case NoOfMovement.SecondChildMovement:
                SceneObject.SetActive(false);
                break;
        }
    }
}

/// <summary>How a <see cref="BlockMovement"/> runs between its path points.</summary>
public enum BlockPathType
{
    Straight,
    Curved,
}
