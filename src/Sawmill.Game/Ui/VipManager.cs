using Sawmill.Engine;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>Times the VIP character's appearances and runs its offer.</summary>
public class VipManager : Behaviour
{
    private static readonly RuntimeLocal<VipManager?> s_instance = new();

    /// <summary>The VIP manager of the scene, or null.</summary>
    public static VipManager? Instance => s_instance.Value.OrNull();

    /// <summary>Arms the VIP offer a while after the first unit started.</summary>
    public void CanShowVip()
    {
    }

    protected override void Awake() => s_instance.Set(Runtime, this);
}
