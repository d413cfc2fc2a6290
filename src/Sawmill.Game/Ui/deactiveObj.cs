using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

// The scenes know this notice by its lower-case name.
#pragma warning disable IDE1006

/// <summary>Switches its object off a while after each time it is switched on, counting from the latest.</summary>
public class deactiveObj : Behaviour
{
    /// <summary>Seconds the object stays on.</summary>
    public float timeToOffMe = 2;

    protected override void OnEnable()
    {
        CancelInvoke(nameof(SwitchOff));
        Invoke(nameof(SwitchOff), timeToOffMe);
    }

    protected override void OnDisable() => CancelInvoke(nameof(SwitchOff));

    private void SwitchOff() => SceneObject.SetActive(false);
}
#pragma warning restore IDE1006
