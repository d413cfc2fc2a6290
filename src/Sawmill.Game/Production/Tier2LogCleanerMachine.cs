using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;

namespace Sawmill.Game.Production;

/// <summary>
/// A cleaning machine with a brush carriage: a front clamp comes down when a log enters, the carriage rides along
/// with the cleaning as the log passes, and both go back when it leaves, twice as fast during a tap boost.
/// </summary>
/// <remarks>The rollers follow the island's machine speed every frame rather than waiting for the speed event.</remarks>
public sealed class Tier2LogCleanerMachine : CleanMachineBase
{
    /// <summary>Seconds the front clamp takes to close on a log.</summary>
    public const double FrontCloseSeconds = 0.1;

    /// <summary>Seconds the carriage takes to go back, before the booster.</summary>
    public const double HandleBackSeconds = 0.15;

    /// <summary>Seconds the front clamp takes to open, before the booster.</summary>
    public const double FrontBackSeconds = 0.1;

    /// <summary>The brush carriage that rides along with the cleaning.</summary>
    public Transform? cleanerHandle;

    /// <summary>The front clamp.</summary>
    public Transform? cleanerHandleFront;

    /// <summary>Where the front clamp closes to (a sibling of it).</summary>
    public Transform? handleTargetPos;

    /// <summary>The carriage at the end of the cleaning (a sibling of it).</summary>
    public Transform? handleStopPoint;

    /// <summary>The carriage at the start of the cleaning (a sibling of it).</summary>
    public Transform? handleStartPoint;

    /// <summary>Kept with the machine's data; nothing reads it.</summary>
    public bool toStopHandleMovement;

    /// <summary>The brush rollers, driven by the machine.</summary>
    public AutoMoveAndRotateIdle[] cleanRotators = [];

    /// <summary>The last cleaning fill the carriage followed.</summary>
    public float lerpValue;

    private Vector3 _handleInitialPos;

    public override void DoWork(float targetScale)
    {
        if (cleanerHandleFront.Exists() && handleTargetPos.Exists())
            cleanerHandleFront.LocalMoveTo(handleTargetPos.LocalPosition, FrontCloseSeconds).SetRecyclable();
    }

    /// <summary>The carriage stands where the fill <paramref name="val"/> puts it between its start and stop points.</summary>
    public override void MoveCleanerHand(Transform parent, float val, bool stop)
    {
        lerpValue = val;
        if (cleanerHandle.Exists() && handleStartPoint.Exists() && handleStopPoint.Exists())
            cleanerHandle.LocalPosition = Vector3.Lerp(handleStartPoint.LocalPosition, handleStopPoint.LocalPosition, val);
    }

    public override void StopWork()
    {
        PlayParticles(false);
        var tweens = Runtime.Tweens;
        float b = cleanMachineBooster;
        if (cleanerHandle.Exists())
        {
            tweens.KillOwnedBy(cleanerHandle.SceneObject);
            if (handleStartPoint.Exists())
                cleanerHandle.LocalMoveZ(handleStartPoint.LocalPosition.Z, HandleBackSeconds / b).SetEase(EaseType.Linear).SetRecyclable();
        }

        if (cleanerHandleFront.Exists())
        {
            tweens.KillOwnedBy(cleanerHandleFront.SceneObject);
            cleanerHandleFront.LocalMoveTo(_handleInitialPos, FrontBackSeconds / b).SetEase(EaseType.Linear).SetRecyclable();
        }
    }

    public override void SetBooster(int value)
    {
        base.SetBooster(value);
        Boost(cleanRotators, value);
    }

    protected override void Awake()
    {
        if (cleanerHandleFront.Exists())
            _handleInitialPos = cleanerHandleFront.LocalPosition;
    }

    protected override void Start()
    {
        base.Start();
        Drive(cleanRotators);
    }

    protected override void Update()
    {
        float speed = IslandMachineSpeed;
        for (int i = 0; i < cleanRotators.Length; i++)
        {
            var rotor = cleanRotators[i];
            if (!rotor.Exists())
                continue;
            rotor.CustomUpdate();
            rotor.OnSpeedUpdate(speed);
        }
    }
}
