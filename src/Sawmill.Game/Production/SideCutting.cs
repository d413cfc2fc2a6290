using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;

namespace Sawmill.Game.Production;

/// <summary>
/// The side pieces of an unwrapping log: put back on the log when it enters a machine, dropped off it one after the
/// other as it passes the blades, and hidden a little later.
/// </summary>
/// <remarks>
/// <para>Timings after the points of the machine's path: the two first sides drop 0.1 s after point 2; at point 3 the
/// upper side drops and the bottom side is hidden; the upper side is hidden 1 s after point 3 and the first sides
/// 0.65 s after that.</para>
/// <para>A log that enters a machine again before those hides have run finishes them first, so they never hide the
/// log's fresh sides halfway through the next machine.</para>
/// </remarks>
public sealed class SideCutting : Behaviour
{
    public const string FallSidesCall = nameof(FallSides);
    public const string DestroyUpperSideCall = nameof(DestroyUpperSide);
    public const string HideSidesCall = nameof(HideSides);

    /// <summary>Seconds from point 2 to the first sides' drop.</summary>
    public const float FallDelay = 0.1f;

    /// <summary>Seconds from point 3 to the upper side's hiding.</summary>
    public const float UpperHideDelay = 1f;

    /// <summary>Seconds from the upper side's hiding to the first sides'.</summary>
    public const float SidesHideDelay = 0.65f;

    /// <summary>The two sides that drop first.</summary>
    public UnwrapSidesProperties[] unWrapFirst2Sides = [];

    /// <summary>The top piece.</summary>
    public UnwrapSidesProperties? upperSide;

    /// <summary>The bottom piece: never dropped, only hidden.</summary>
    public UnwrapSidesProperties? bottomSide;

    /// <summary>Local heights at which the upper and the bottom piece are put back.</summary>
    public float upperValue;

    /// <inheritdoc cref="upperValue"/>
    public float lowerValue;

    /// <summary>The first sides' local positions, recorded when the log is made.</summary>
    public Vector3[] unWrapFirst2SidesPositions = [];

    private UnWrapLogMovement? _unWrapLogMovement;
    private PhysicsBody? _rigidbody;

    /// <summary>Called once when the pool makes the log: takes its body and mover and records where the first sides sit.</summary>
    public void OnSpawn()
    {
        _rigidbody = GetComponent<PhysicsBody>();
        _unWrapLogMovement = GetComponent<UnWrapLogMovement>();
        SaveSidesPositions();
    }

    /// <summary>The log enters a machine that resets its sides: every piece back on the log, held by code.</summary>
    public void OnPool()
    {
        ResetSides();
        AssignPositionsToSides();
    }

    /// <summary>Point 2: the first sides drop a moment later.</summary>
    public void FallDownSides() => Invoke(FallSidesCall, FallDelay);

    /// <summary>Point 3: the upper side drops, the bottom side goes; both are hidden a little later.</summary>
    public void UnwrapLogStopPositionAction()
    {
        if (upperSide is { } upper)
        {
            upper.Transform.SetParent(ChangeParent, keepWorldPose: true);
            upper.IsKinematic(false);
        }

        bottomSide?.ShowMe(false);
        Invoke(DestroyUpperSideCall, UpperHideDelay);
    }

    /// <summary>
    /// Ends whatever the log's previous pass still had pending: the drop is dropped, the hides happen now.
    /// </summary>
    public void FinishPreviousPass()
    {
        CancelInvoke(FallSidesCall);
        if (IsInvoking(DestroyUpperSideCall))
        {
            CancelInvoke(DestroyUpperSideCall);
            DestroyUpperSide();
        }

        if (IsInvoking(HideSidesCall))
        {
            CancelInvoke(HideSidesCall);
            HideSides();
        }
    }

    private Transform? ChangeParent => _unWrapLogMovement?.changeParent;

    private Transform? Holder => Transform.ChildCount > 1 ? Transform.GetChild(1) : null;

    private void SaveSidesPositions()
    {
        unWrapFirst2SidesPositions = new Vector3[unWrapFirst2Sides.Length];
        for (int i = 0; i < unWrapFirst2Sides.Length; i++)
            unWrapFirst2SidesPositions[i] = unWrapFirst2Sides[i].Transform.LocalPosition;
    }

    private void ResetSides()
    {
        var holder = Holder;
        foreach (var side in unWrapFirst2Sides)
        {
            if (holder is not null)
                side.Transform.SetParent(holder, keepWorldPose: true);
            side.ShowMe(true);
            side.IsKinematic(true);
        }

        if (upperSide is { } upper)
        {
            if (holder is not null)
                upper.Transform.SetParent(holder, keepWorldPose: true);
            upper.ShowMe(true);
            upper.IsKinematic(true);
        }

        bottomSide?.ShowMe(true);
        if (_rigidbody is not null)
            _rigidbody.IsKinematic = true;
    }

    private void AssignPositionsToSides()
    {
        if (upperSide is { } upper)
        {
            upper.Transform.LocalPosition = new Vector3(0, upperValue, 0);
            upper.Transform.LocalRotation = Quaternion.Identity;
        }

        if (bottomSide is { } bottom)
        {
            bottom.Transform.LocalPosition = new Vector3(0, lowerValue, 0);
            bottom.Transform.LocalRotation = Quaternion.Identity;
        }

        Transform.LocalRotation = Quaternion.Identity;
        for (int i = 0; i < unWrapFirst2Sides.Length && i < unWrapFirst2SidesPositions.Length; i++)
        {
            unWrapFirst2Sides[i].Transform.LocalPosition = unWrapFirst2SidesPositions[i];
            unWrapFirst2Sides[i].Transform.LocalRotation = Quaternion.Identity;
        }
    }

    private void FallSides()
    {
        foreach (var side in unWrapFirst2Sides)
        {
            side.IsKinematic(false);
            side.Transform.SetParent(ChangeParent, keepWorldPose: true);
        }
    }

    private void DestroyUpperSide()
    {
        upperSide?.ShowMe(false);
        Invoke(HideSidesCall, SidesHideDelay);
    }

    private void HideSides()
    {
        foreach (var side in unWrapFirst2Sides)
            side.ShowMe(false);
    }
}
