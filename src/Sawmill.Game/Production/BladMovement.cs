using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Tweens;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>
/// The blades of a blade unwrapper: four blades that run endlessly through the machine housing, each with a mask
/// that follows it in and out; the three adjustable blades that move to fit each log's kind; and, when asked, one
/// part that slides back and forth.
/// </summary>
/// <remarks>
/// <para>Blades 0 and 1 run towards local -x and restart once past -1.021; blades 2 and 3 run towards +x and restart
/// past 2.495 (bounds compared in double precision, as the housing is laid out). A blade that runs out is hidden,
/// put back at its start and shown again from the next step. Further blades are left alone.</para>
/// <para>Everything runs on the physics step from the first one on, log or no log. Each leg of the back-and-forth
/// lasts <see cref="boosterIndex"/> seconds divided by the game's boost factor, read as the leg starts.</para>
/// </remarks>
public sealed class BladMovement : Behaviour
{
    public const double LeftRunOut = -1.021, LeftMaskAt = 0.139, RightRunOut = 2.495, RightMaskAt = 1.547;

    /// <summary>Blade run speed in units per second.</summary>
    public float speed = 1;

    /// <summary>The running blades; indices 0 to 3 are run.</summary>
    public Transform[] _blades = [];

    public Masks masks = new();

    public MasksPosition position = new();

    /// <summary>Where a blade restarts.</summary>
    public StartingPositions startingPoints = new();

    /// <summary>Starts the back-and-forth of <see cref="bladesObjectToMoveByTween"/> at the next physics step.</summary>
    public bool bladesMovementByTween;

    /// <summary>The part moved back and forth along its local x.</summary>
    public Transform? bladesObjectToMoveByTween;

    /// <summary>Seconds of one leg of the back-and-forth, before the game's boost factor divides it (not a booster).</summary>
    public float boosterIndex = 1;

    /// <summary>The x components are the two local x targets of the back-and-forth.</summary>
    public Vector3 forwardValue;

    /// <inheritdoc cref="forwardValue"/>
    public Vector3 backwardValue;

    /// <summary>The three adjustable blades.</summary>
    public Transform? rightBlade;

    /// <inheritdoc cref="rightBlade"/>
    public Transform? leftBlade;

    /// <inheritdoc cref="rightBlade"/>
    public Transform? upperBlade;

    public BladesTargetPositions pineTreeUpperTargetPositions = new();
    public BladesTargetPositions pineTreeLowerTargetPositions = new();
    public BladesTargetPositions oakTreeUpperTargetPositions = new();
    public BladesTargetPositions oakTreeLowerTargetPositions = new();
    public BladesTargetPositions bloomTreeUpperTargetPositions = new();
    public BladesTargetPositions bloomTreeLowerTargetPositions = new();

    /// <summary>Seconds of a blade adjustment.</summary>
    public float bladeAdjustDuration = 0.5f;

    private Action? _forwardDone;
    private Action? _backwardDone;

    /// <summary>Duration of the leg of the back-and-forth that starts now, in seconds.</summary>
    public double LegSeconds => boosterIndex / (double)Math.Max(1, GameManager.Instance?.boostFactor ?? 1);

    /// <summary>Moves the adjustable blades to the places set for <paramref name="kind"/>; another value leaves them where they are.</summary>
    public void AdjustBlades(TreeLogType kind)
    {
        var targets = kind switch
        {
            TreeLogType.OakLower => oakTreeLowerTargetPositions,
            TreeLogType.OakUpper => oakTreeUpperTargetPositions,
            TreeLogType.PineLower => pineTreeLowerTargetPositions,
            TreeLogType.PineUpper => pineTreeUpperTargetPositions,
            TreeLogType.BloomLower => bloomTreeLowerTargetPositions,
            TreeLogType.BloomUpper => bloomTreeUpperTargetPositions,
            _ => null,
        };
        if (targets is null)
            return;
        if (rightBlade is not null && targets.rightBladePosition is { } right)
            rightBlade.LocalMoveX(right.LocalPosition.X, bladeAdjustDuration).SetEase(EaseType.Linear).SetRecyclable();
        if (leftBlade is not null && targets.leftBladePosition is { } left)
            leftBlade.LocalMoveX(left.LocalPosition.X, bladeAdjustDuration).SetEase(EaseType.Linear).SetRecyclable();
        if (upperBlade is not null && targets.upperBladePosition is { } upper)
            upperBlade.LocalMoveY(upper.LocalPosition.Y, bladeAdjustDuration).SetEase(EaseType.Linear).SetRecyclable();
    }

    protected override void Start()
    {
        if (GameManager.Instance?.beCullingMaterial is not { } clipping)
            return;
        foreach (var blade in _blades)
        {
            if (RendererOf(blade) is { } renderer)
                renderer.SharedMaterial = clipping;
        }
    }

    protected override void FixedUpdate()
    {
        RunBlades(Runtime.FixedStep.StepSeconds);
        if (bladesMovementByTween)
        {
            bladesMovementByTween = false;
            MoveForward();
        }
    }

    /// <summary>One step of the running blades over <paramref name="dt"/> seconds.</summary>
    private void RunBlades(float dt)
    {
        int count = Math.Min(_blades.Length, 4);
        for (int i = 0; i < count; i++)
        {
            var blade = _blades[i];
            bool left = i < 2;
            blade.Translate(new Vector3(left ? -dt * speed : dt * speed, 0, 0), Space.Self);
            double x = blade.LocalPosition.X;
            bool inside = left ? x > LeftRunOut : x < RightRunOut;
            if (inside)
            {
                if (left ? x < LeftMaskAt : x > RightMaskAt)
                    MaskIn(i);
                blade.SceneObject.SetActive(true);
                continue;
            }

            blade.SceneObject.SetActive(false);
            if ((left ? startingPoints._bladeStartingPosition : startingPoints._bladeLeftStartPosition) is { } start)
                blade.LocalPosition = start.LocalPosition;
            MaskOut(i);
        }
    }

    private void MaskIn(int blade)
    {
        switch (blade)
        {
            case 0: Mask1SetAtPosition1(); break;
            case 1: Mask2SetAtPosition1(); break;
            case 2: Mask3SetAtPosition1(); break;
            default: Mask4SetAtPosition1(); break;
        }
    }

    private void MaskOut(int blade)
    {
        switch (blade)
        {
            case 0: Mask1SetAtPosition2(); break;
            case 1: Mask2SetAtPosition2(); break;
            case 2: Mask3SetAtPosition2(); break;
            default: Mask4SetAtPosition2(); break;
        }
    }

    private void Mask1SetAtPosition1() => Put(masks._mask1, position.maskPosition2);

    private void Mask1SetAtPosition2() => Put(masks._mask1, position.maskPosition1);

    private void Mask2SetAtPosition1() => Put(masks._mask2, position.maskPosition2);

    private void Mask2SetAtPosition2() => Put(masks._mask2, position.maskPosition1);

    private void Mask3SetAtPosition1() => Put(masks._mask3, position.maskPosition4);

    private void Mask3SetAtPosition2() => Put(masks._mask3, position.maskPosition3);

    private void Mask4SetAtPosition1() => Put(masks._mask4, position.maskPosition4);

    private void Mask4SetAtPosition2() => Put(masks._mask4, position.maskPosition3);

    private void MoveForward()
    {
        if (bladesObjectToMoveByTween is { } part)
            part.LocalMoveX(forwardValue.X, LegSeconds).SetEase(EaseType.Linear).SetRecyclable().OnComplete(_forwardDone ??= MoveBackward);
    }

    private void MoveBackward()
    {
        if (bladesObjectToMoveByTween is { } part)
            part.LocalMoveX(backwardValue.X, LegSeconds).SetEase(EaseType.Linear).SetRecyclable().OnComplete(_backwardDone ??= MoveForward);
    }

    /// <summary>A mask takes the local place and turn of a point.</summary>
    internal static void Put(Transform? mask, Transform? point)
    {
        if (mask is null || point is null)
            return;
        mask.LocalPosition = point.LocalPosition;
        mask.LocalRotation = point.LocalRotation;
    }

    internal static MeshRenderer? RendererOf(Transform blade) =>
        blade.SceneObject.GetComponent<MeshRenderer>() ?? blade.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
}
