using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;

namespace Sawmill.Game.Island;

/// <summary>
/// A piece that breaks when a cutter passes through it: a second later the whole piece (its first child) goes and
/// its fragments appear. Logs that touch it start to fall.
/// </summary>
public sealed class TriggerManager : Behaviour, ITriggerEnterHandler
{
    /// <summary>Tag of the logs the piece sets falling.</summary>
    public const string LogTag = "Log1";

    /// <summary>Tag of what breaks the piece.</summary>
    public const string CutterTag = "Cutter";

    /// <summary>Seconds from the cutter's touch to the break.</summary>
    public const double BreakDelay = 1;

    /// <summary>Seconds from the whole piece going to its fragments showing.</summary>
    public const double FragmentDelay = 0.001;

    /// <summary>The fragments, switched on at the break.</summary>
    public SceneObject[] child = [];

    private Action? _parentRemove;
    private Action? _delay;

    public void OnTriggerEnter(Collider other)
    {
        var entered = other.SceneObject;
        if (entered.CompareTag(LogTag))
        {
            var body = other.AttachedBody ?? entered.GetComponent<PhysicsBody>();
            if (body.Exists())
                body.IsKinematic = false;
        }
        else if (entered.CompareTag(CutterTag))
        {
            Invoke(nameof(ParentRemove), _parentRemove ??= ParentRemove, BreakDelay);
        }
    }

    /// <summary>Switches the whole piece off and, a moment later, its fragments on.</summary>
    public void ParentRemove()
    {
        if (Transform.ChildCount > 0)
        {
            var whole = Transform.GetChild(0).SceneObject;
            whole.SetActive(false);
            if (whole.GetComponent<BoxCollider>() is { } box)
                box.Enabled = false;
        }

        Invoke(nameof(Delay), _delay ??= Delay, FragmentDelay);
    }

    /// <summary>Switches every fragment on.</summary>
    public void Delay()
    {
        foreach (var fragment in child)
        {
            if (fragment.Exists())
                fragment.SetActive(true);
        }
    }
}
