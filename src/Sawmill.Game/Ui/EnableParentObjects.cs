using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>Switched on, takes the listed objects under its own object.</summary>
public sealed class EnableParentObjects : Behaviour
{
    // The list keeps the name its scenes give it.
#pragma warning disable IDE1006
    public SceneObject[] parentMe = [];
#pragma warning restore IDE1006

    protected override void OnEnable()
    {
        for (int i = 0; i < parentMe.Length; i++)
            parentMe[i].OrNull()?.Transform.SetParent(Transform, keepWorldPose: false);
    }
}
