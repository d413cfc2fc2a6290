using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;

namespace Sawmill.Game.Production;

/// <summary>
/// A cleaning machine of spinning brush rollers: the rollers close on a log as it enters (their scale adjusters grow to
/// the log's target scale) and open again when it leaves; rollers and gears turn at the machine speed.
/// </summary>
public sealed class RotatorCleanMachine : CleanMachineBase
{
    /// <summary>Seconds the adjusters take to close on a log.</summary>
    public const double CloseSeconds = 0.4;

    /// <summary>Seconds the adjusters take to open again.</summary>
    public const double OpenSeconds = 0.3;

    /// <summary>The brush rollers, driven by the machine; the tap booster speeds them up.</summary>
    public AutoMoveAndRotateIdle[] cleanRotators = [];

    /// <summary>The gears, driven by the machine; they keep their own booster.</summary>
    public AutoMoveAndRotateIdle[] gears = [];

    /// <summary>One scale adjuster per roller, scaled to close the rollers on a log.</summary>
    public Transform[] cleanRotatorsScaleAdjusters = [];

    private Vector3[] _cleanRotatorsScaleAdjustersPositions = [];

    /// <summary>Puts every roller back where it was made; a failure leaves the remaining rollers where they are.</summary>
    public void ResetCleanRotatorsPositions()
    {
        try
        {
            for (int i = 0; i < cleanRotators.Length; i++)
                cleanRotators[i].Transform.LocalPosition = _cleanRotatorsScaleAdjustersPositions[i];
        }
        catch (Exception e)
        {
            Runtime.Log.Console.Error("Exception In ResetCleanRotatorsPositions " + e);
        }
    }

    public override void DoWork(float targetScale)
    {
        ResetCleanRotatorsPositions();
        foreach (var adjuster in cleanRotatorsScaleAdjusters)
            adjuster.ScaleTo(targetScale, CloseSeconds).SetEase(EaseType.Linear).SetRecyclable();
    }

    public override void StopWork()
    {
        PlayParticles(false);
        foreach (var adjuster in cleanRotatorsScaleAdjusters)
            adjuster.ScaleTo(1f, OpenSeconds).SetEase(EaseType.Linear).SetRecyclable();
    }

    /// <summary>The rollers take the booster; the gears keep theirs.</summary>
    public override void SetBooster(int value)
    {
        base.SetBooster(value);
        Boost(cleanRotators, value);
    }

    protected override void Awake()
    {
        _cleanRotatorsScaleAdjustersPositions = new Vector3[cleanRotators.Length];
        for (int i = 0; i < cleanRotators.Length; i++)
            _cleanRotatorsScaleAdjustersPositions[i] = cleanRotators[i].Transform.LocalPosition;
    }

    protected override void Start()
    {
        base.Start();
        Drive(cleanRotators);
        Drive(gears);
        Invoke(nameof(ResetCleanRotatorsPositions), 1);
    }

    protected override void Update()
    {
        Step(cleanRotators);
        Step(gears);
    }
}
