using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production;

/// <summary>
/// The tier-3 plank machine: besides the saw table it has a holder that rides on the log from point 0 to the last
/// point and then goes back to its home parent in its recorded pose, before the log is thrown off.
/// </summary>
/// <remarks>Its start records the holder's pose instead of taking the machine speed; the module hands that over.</remarks>
public sealed class Tire3PlankCutting : PlankMachineBase
{
    private static readonly Quaternion s_halfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    public SawTableManager? sawTableManager;

    /// <summary>The holder that rides on the log.</summary>
    public Transform? handle;

    /// <summary>The holder's home parent.</summary>
    public Transform? parentObject;

    /// <summary>Its x and y are the holder's local position on the log.</summary>
    public Vector3 handleFixedPos;

    public Vector3 intPos;

    public Vector3 intScale = Vector3.One;

    public Quaternion intRot = Quaternion.Identity;

    /// <summary>The holder is on a log.</summary>
    public bool fixeRotaion;

    public override void DoWork() => sawTableManager.OrNull()?.GoToHandleCutPosition();

    public override void StopWork()
    {
        PlayParticles(false);
        sawTableManager.OrNull()?.GoToHandleStayPosition();
    }

    public override void Tire3HandleMovement(Transform parent)
    {
        if (!handle.Exists())
            return;
        fixeRotaion = true;
        handle.SetParent(parent, keepWorldPose: false);
        handle.LocalPosition = intPos;
        handle.LocalScale = intScale;
        handle.LocalRotation = s_halfTurn;
    }

    public override void Tire3HandleReset()
    {
        fixeRotaion = false;
        if (!handle.Exists())
            return;
        handle.SetParent(parentObject, keepWorldPose: false);
        handle.LocalPosition = intPos;
        handle.LocalRotation = intRot;
        handle.LocalScale = intScale;
    }

    protected override void Start()
    {
        StartSpinners();
        if (!handle.Exists())
            return;
        intPos = handle.LocalPosition;
        intRot = handle.LocalRotation;
        intScale = handle.LocalScale;
    }

    protected override void Update()
    {
        if (fixeRotaion && handle.Exists())
        {
            handle.LocalPosition = new Vector3(handleFixedPos.X, handleFixedPos.Y, 0);
            handle.LocalRotation = s_halfTurn;
        }
    }
}
