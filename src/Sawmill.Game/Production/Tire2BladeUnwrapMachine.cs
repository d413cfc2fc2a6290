using System.Numerics;
using Sawmill.Engine.Animation;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;

namespace Sawmill.Game.Production;

/// <summary>
/// The tier-2 unwrapper: driven gears, a crusher, a pusher block that runs out and back once per log, and a clip
/// plane that cuts the log's side pieces away as they pass it.
/// </summary>
/// <remarks>
/// <para>The block moves 1 unit per second along its local z whatever the machine speed: out from point 2 to
/// <see cref="forwardStopValue"/>, a 0.1 s pause, back to <see cref="backwardStopValue"/>, where it waits for the
/// next log.</para>
/// <para>At a log's entry and at point 2 the side pieces take a plane-clipping copy of their look and join the clip
/// plane's list, the first sides in slots 0 and 1, the upper side in 2 and the bottom side in 3.</para>
/// </remarks>
public sealed class Tire2BladeUnwrapMachine : UnwrapMachineBase
{
    /// <summary>The crusher's bool that plays its stroke.</summary>
    public const string StartMovementParameter = "StartMovement";

    /// <summary>The crusher's start flag, cleared when the machine starts.</summary>
    public const string StartParameter = "Start";

    public const string MoveBackCall = nameof(MoveBack);

    /// <summary>Seconds the block rests at its forward limit.</summary>
    public const float ForwardPause = 0.1f;

    /// <summary>The pusher block, sliding along its local z by itself.</summary>
    public AutoMoveAndRotateIdle? logMoverCube;

    /// <summary>Gears, driven; the first four turn about ±x and ±y at <see cref="gearsRotateValue"/>.</summary>
    public AutoMoveAndRotateIdle[] gearsToMove = [];

    /// <summary>Side gears, driven at their own rates.</summary>
    public AutoMoveAndRotateIdle[] sideGears = [];

    /// <summary>Local z limits of the block.</summary>
    public float forwardStopValue = 0.6f;

    /// <inheritdoc cref="forwardStopValue"/>
    public float backwardStopValue;

    /// <summary>Gear rate in degrees per second.</summary>
    public float gearsRotateValue = 60;

    public Animator? crusherAnimator;

    /// <summary>The clip plane.</summary>
    public PlaneMask? planeMaskObject;

    /// <summary>The side renderers last handed to the clip plane: first side 0, first side 1, upper, bottom.</summary>
    public MeshRenderer?[] first2SidesMeshRenderers = [];

    public bool startCubeMovement;
    public bool playForwardOnce;
    public bool playBackwardOnce;

    public override void Tire2GearsMovement(SideCutting? sides)
    {
        if (crusherAnimator is not null)
        {
            crusherAnimator.SetBool(StartMovementParameter, false);
            crusherAnimator.SetBool(StartMovementParameter, true);
        }

        if (sides is null)
            return;
        first2SidesMeshRenderers[0] = sides.unWrapFirst2Sides.Length > 0 ? sides.unWrapFirst2Sides[0].Renderer : null;
        first2SidesMeshRenderers[1] = sides.unWrapFirst2Sides.Length > 1 ? sides.unWrapFirst2Sides[1].Renderer : null;
        first2SidesMeshRenderers[2] = sides.upperSide?.Renderer;
        first2SidesMeshRenderers[3] = sides.bottomSide?.Renderer;
        var clipping = GameManager.Instance?.beCullingMaterial;
        ClipLook(sides.unWrapFirst2Sides.Length > 0 ? sides.unWrapFirst2Sides[0] : null, clipping);
        ClipLook(sides.unWrapFirst2Sides.Length > 1 ? sides.unWrapFirst2Sides[1] : null, clipping);
        ClipLook(sides.upperSide, clipping);
        ClipLook(sides.bottomSide, clipping);
        if (planeMaskObject is null)
            return;
        for (int i = 0; i < first2SidesMeshRenderers.Length; i++)
            planeMaskObject.SetRendererAt(i, first2SidesMeshRenderers[i]);
    }

    public override void Tire2MoveLogMover() => startCubeMovement = true;

    public override void StopUnwrap() => crusherAnimator?.SetBool(StartMovementParameter, false);

    public override void SetBooster(int value)
    {
        base.SetBooster(value);
        Boost(gearsToMove, value);
        Boost(sideGears, value);
    }

    protected override void Awake()
    {
        first2SidesMeshRenderers = new MeshRenderer?[4];
        foreach (var effect in unwrapSidesParticle)
            effect.Stop();
    }

    protected override void Start()
    {
        base.Start();
        crusherAnimator?.SetBool(StartParameter, false);
        float g = gearsRotateValue;
        Vector3[] rates = [new(g, 0, 0), new(-g, 0, 0), new(0, g, 0), new(0, -g, 0)];
        for (int i = 0; i < gearsToMove.Length && i < rates.Length; i++)
            gearsToMove[i].rotateDegreesPerSecond.value = rates[i];
        Drive(gearsToMove);
        Drive(sideGears);
    }

    protected override void Update()
    {
        Step(gearsToMove);
        Step(sideGears);
        if (logMoverCube is null)
            return;
        float z = logMoverCube.Transform.LocalPosition.Z;
        if (startCubeMovement)
        {
            logMoverCube.moveUnitsPerSecond.value = new Vector3(0, 0, 1);
            startCubeMovement = false;
            playForwardOnce = true;
        }
        else if (z >= forwardStopValue && playForwardOnce)
        {
            logMoverCube.moveUnitsPerSecond.value = Vector3.Zero;
            playForwardOnce = false;
            Invoke(MoveBackCall, ForwardPause);
        }
        else if (z <= backwardStopValue && playBackwardOnce)
        {
            logMoverCube.moveUnitsPerSecond.value = Vector3.Zero;
            playBackwardOnce = false;
        }
    }

    private static void ClipLook(UnwrapSidesProperties? side, Material? clipping)
    {
        if (side is not null && clipping is not null)
            side.UseClippingLook(clipping);
    }

    private void MoveBack()
    {
        if (logMoverCube is not null)
            logMoverCube.moveUnitsPerSecond.value = new Vector3(0, 0, -1);
        playBackwardOnce = true;
    }
}
