using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>
/// A notice that may be lent to another parent while it shows: a while after each switch-on it goes back under the
/// parent it had then and switches itself off.
/// </summary>
public sealed class DeactiveObjectParentTrack : Behaviour
{
    // The fields keep the names their scenes give them.
#pragma warning disable IDE1006
    /// <summary>Seconds the object stays on.</summary>
    public float timeToOffMe = 2;

    /// <summary>The parent the object had when it was last switched on.</summary>
    public Transform? parent;
#pragma warning restore IDE1006

    protected override void OnEnable()
    {
        parent = Transform.Parent;
        CancelInvoke(nameof(ReturnAndSwitchOff));
        Invoke(nameof(ReturnAndSwitchOff), timeToOffMe);
    }

    protected override void OnDisable() => CancelInvoke(nameof(ReturnAndSwitchOff));

    private void ReturnAndSwitchOff()
    {
        if (parent.OrNull() is { } home && Transform.Parent != home)
            Transform.SetParent(home, keepWorldPose: false);
        SceneObject.SetActive(false);
    }
}
