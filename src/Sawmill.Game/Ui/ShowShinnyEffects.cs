using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

/// <summary>On its first frame, switches on the shine of its image when <c>is_ShinnyEffectOnAdsButton</c> is 1.</summary>
public sealed class ShowShinnyEffects : Behaviour
{
    protected override void Start()
    {
        if (Preferences.Instance.is_ShinnyEffectOnAdsButton != 1)
            return;
        var shine = GetComponent<Shine>() ?? SceneObject.AddComponent<Shine>();
        shine.Enabled = true;
    }
}
