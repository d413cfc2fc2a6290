using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;

namespace Sawmill.Game.Production;

/// <summary>
/// A cleaning machine with holding arms, a lifter and a drive wheel: when a log enters the arms close to -8 degrees,
/// the lifter moves to its working height and the wheel turns; when it leaves they go back and the wheel stops.
/// </summary>
/// <remarks>The wheel takes the machine speed at start like the rollers, so it turns from the first log on.</remarks>
public sealed class Tire4LogCleanerMachine : CleanMachineBase
{
    /// <summary>Seconds the arms and the lifter take to close on a log.</summary>
    public const double CloseSeconds = 0.25;

    /// <summary>Seconds they take to go back.</summary>
    public const double OpenSeconds = 0.2;

    /// <summary>The arms' turn about local z while a log is held, in degrees.</summary>
    public const float HoldDegrees = -8;

    /// <summary>The arms' turn about local z at rest, in degrees.</summary>
    public const float RestDegrees = -30;

    /// <summary>The wheel's turn while working, in degrees per second about local z, before the spinner's factors.</summary>
    public static readonly Vector3 WheelRate = new(0, 0, -30);

    /// <summary>The holding arms.</summary>
    public Transform[] handles = [];

    /// <summary>The part that moves to its working height.</summary>
    public Transform? lifter;

    /// <summary>The drive wheel, turning only while a log is in the machine.</summary>
    public AutoMoveAndRotateIdle? wheel;

    /// <summary>The lifter's local y while working.</summary>
    public float lifterStopPoint;

    /// <summary>The lifter's local y at rest.</summary>
    public float lifterBackPoint;

    /// <summary>The brush rollers, driven by the machine.</summary>
    public AutoMoveAndRotateIdle[] cleanRotators = [];

    public override void DoWork(float targetScale)
    {
        foreach (var handle in handles)
            handle.LocalRotateTo(new Vector3(0, 0, HoldDegrees), CloseSeconds).SetRecyclable();
        if (lifter.Exists())
            lifter.LocalMoveY(lifterStopPoint, CloseSeconds).SetRecyclable();
        if (wheel.Exists())
            wheel.rotateDegreesPerSecond.value = WheelRate;
    }

    public override void StopWork()
    {
        PlayParticles(false);
        foreach (var handle in handles)
            handle.LocalRotateTo(new Vector3(0, 0, RestDegrees), OpenSeconds).SetRecyclable();
        if (lifter.Exists())
            lifter.LocalMoveY(lifterBackPoint, OpenSeconds).SetRecyclable();
        if (wheel.Exists())
            wheel.rotateDegreesPerSecond.value = Vector3.Zero;
    }

    public override void SetBooster(int value)
    {
        base.SetBooster(value);
        Boost(cleanRotators, value);
        if (wheel.Exists())
            wheel.boosterIndex = value;
    }

    protected override void Start()
    {
        base.Start();
        Drive(cleanRotators);
        if (wheel.Exists())
        {
            wheel.isCustomUpdate = true;
            wheel.OnSpeedUpdate(IslandMachineSpeed);
        }
    }

    protected override void Update()
    {
        Step(cleanRotators);
        if (wheel.Exists())
            wheel.CustomUpdate();
    }
}
