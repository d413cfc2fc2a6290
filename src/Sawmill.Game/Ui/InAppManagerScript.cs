using Sawmill.Engine;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>The shop script: its gem offers and the shop button's free-gems badge.</summary>
public class InAppManagerScript : Behaviour
{
    private static readonly RuntimeLocal<InAppManagerScript?> s_instance = new();

    /// <summary>The badge on the shop button.</summary>
    public SceneObject? freeGemsNotification;

    /// <summary>The gem collect animation, shown when gems are paid out.</summary>
    public SceneObject? gemsCollectAnimation;

    /// <summary>The first shop script of the scene, or null.</summary>
    public static InAppManagerScript? Instance => s_instance.Value.OrNull();

    protected override void Awake()
    {
        if (Instance is null)
            s_instance.Set(Runtime, this);
    }
}
