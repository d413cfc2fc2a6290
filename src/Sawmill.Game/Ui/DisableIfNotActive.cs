using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

/// <summary>Takes its object away when it is created unless loader management (<c>resource_management</c>) is on.</summary>
public sealed class DisableIfNotActive : Behaviour
{
    protected override void Awake()
    {
        if (Preferences.Instance.resource_management == 0)
            SceneObject.Destroy();
    }
}
