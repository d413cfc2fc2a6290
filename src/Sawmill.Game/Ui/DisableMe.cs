using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>Switches its object off a while after each time it is switched on.</summary>
/// <remarks>The wait counts from the latest switch-on: one switched off and on again is never hidden early.</remarks>
public class DisableMe : Behaviour
{
    // The wait keeps the name its scenes give it.
#pragma warning disable IDE1006
    /// <summary>Seconds the object stays on.</summary>
    public float timeToDisable = 5;
#pragma warning restore IDE1006

    protected override void OnEnable()
    {
        CancelInvoke(nameof(SwitchOff));
        Invoke(nameof(SwitchOff), timeToDisable);
    }

    protected override void OnDisable() => CancelInvoke(nameof(SwitchOff));

    private void SwitchOff() => SceneObject.SetActive(false);
}
