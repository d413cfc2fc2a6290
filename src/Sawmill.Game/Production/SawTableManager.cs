using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;

namespace Sawmill.Game.Production;

/// <summary>
/// The saw table of a plank machine: spins the saw blade every frame and swings the saw handle between its cut and
/// rest poses; optionally the handle's parent rocks between two rest poses while no log is cut.
/// </summary>
/// <remarks>
/// <para>The blade turns <see cref="rotationSpeed"/> times the machine's tap booster degrees per frame about its own x
/// axis: a per-frame amount, so at the game's 30 frames per second 10 gives 300 degrees per second. From the first cut
/// on it turns at <see cref="rotationCutSpeed"/>, also while idle.</para>
/// <para>Every swing is a linear tween of the local rotation, divided by the booster read when it starts, and first
/// kills the running tweens of the object it turns.</para>
/// </remarks>
public sealed class SawTableManager : Behaviour
{
    /// <summary>Seconds of the handle's swing into its cut pose, before the booster.</summary>
    public const float HandleCutSeconds = 0.35f;

    /// <summary>Seconds of the handle's swing back to rest, before the booster.</summary>
    public const float HandleStaySeconds = 0.5f;

    /// <summary>The machine; the nearest one among the parents when unset.</summary>
    public PlankMachineBase? plankMachineBase;

    /// <summary>The saw blade; it spins only when set.</summary>
    public Transform? blade;

    /// <summary>The saw handle.</summary>
    public Transform? handle;

    /// <summary>Blade turn in degrees per frame.</summary>
    public float rotationSpeed = 10;

    /// <summary>Replaces <see cref="rotationSpeed"/> at the first cut, for good.</summary>
    public float rotationCutSpeed = 20;

    /// <summary>Its local rotation is the handle's cut pose.</summary>
    public Transform? handleCutRotation;

    /// <summary>Its local rotation is the handle's rest pose.</summary>
    public Transform? handleStayRotation;

    /// <summary>The handle's parent swings too.</summary>
    public bool isHandleParentMovementNeeded;

    /// <summary>The swinging parent.</summary>
    public Transform? handleParent;

    /// <summary>Seconds of the parent's swing into its cut pose, before the booster.</summary>
    public float parentCutRotationDuration = 0.35f;

    /// <summary>Seconds of each half of the parent's rest swing, before the booster.</summary>
    public float parentStayRotationDuration = 1f;

    /// <summary>Its local rotation is the parent's cut pose.</summary>
    public Transform? handleParentCutRotation;

    /// <summary>Its local rotation is the first of the parent's two rest poses.</summary>
    public Transform? handleParentStayRotation1;

    /// <summary>Its local rotation is the second of the parent's two rest poses.</summary>
    public Transform? handleParentStayRotation2;

    // Kept under the name the machine tools use.
#pragma warning disable IDE1006
    public bool _isBladeMove;
#pragma warning restore IDE1006

    private Action? _toSecondStay;
    private Action? _restSwing;

    private int Booster => plankMachineBase.OrNull()?.plankMachineBooster is { } b && b > 0 ? b : 1;

    /// <summary>The handle goes down to cut; the blade spins at <see cref="rotationCutSpeed"/> from now on.</summary>
    public void GoToHandleCutPosition()
    {
        rotationSpeed = rotationCutSpeed;
        if (handle.Exists() && handleCutRotation.Exists())
            Swing(handle, handleCutRotation, HandleCutSeconds / Booster);
    }

    /// <summary>The handle goes back to rest.</summary>
    public void GoToHandleStayPosition()
    {
        if (handle.Exists() && handleStayRotation.Exists())
            Swing(handle, handleStayRotation, HandleStaySeconds / Booster);
    }

    /// <summary>The handle's parent turns to its cut pose, ending the rest swing.</summary>
    public void GotoHandleParentRotatePosition()
    {
        if (handleParent.Exists() && handleParentCutRotation.Exists())
            Swing(handleParent, handleParentCutRotation, parentCutRotationDuration / Booster);
    }

    /// <summary>The handle's parent starts its endless rest swing: to rest pose 1, to rest pose 2, and again.</summary>
    public void GotoHandleParentStayPosition()
    {
        if (handleParent.Exists() && handleParentStayRotation1.Exists())
            Swing(handleParent, handleParentStayRotation1, parentStayRotationDuration / Booster).OnComplete(_toSecondStay ??= ToSecondStay);
    }

    protected override void Awake() => plankMachineBase ??= GetComponentInParent<PlankMachineBase>();

    protected override void Start()
    {
        _isBladeMove = blade.Exists();
        if (isHandleParentMovementNeeded)
            GotoHandleParentStayPosition();
    }

    protected override void Update()
    {
        if (_isBladeMove && blade.Exists())
            blade.Rotate(new System.Numerics.Vector3(rotationSpeed * Booster, 0, 0));
    }

    private Tween Swing(Transform target, Transform pose, double seconds)
    {
        Runtime.Tweens.KillOwnedBy(target.SceneObject);
        return target.LocalRotateTo(pose.LocalRotation, seconds).SetEase(EaseType.Linear).SetRecyclable();
    }

    private void ToSecondStay()
    {
        if (handleParent.Exists() && handleParentStayRotation2.Exists())
            Swing(handleParent, handleParentStayRotation2, parentStayRotationDuration / Booster).OnComplete(_restSwing ??= GotoHandleParentStayPosition);
    }
}
