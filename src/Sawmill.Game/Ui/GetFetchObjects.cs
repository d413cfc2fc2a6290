using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>Switched on, switches the listed objects on and takes them under itself; switched off, switches them off.</summary>
public sealed class GetFetchObjects : Behaviour
{
    public SceneObject[] ObjsTo_On = [];

    protected override void OnEnable()
    {
        for (int i = 0; i < ObjsTo_On.Length; i++)
        {
            if (ObjsTo_On[i].OrNull() is not { } obj)
                continue;
            obj.SetActive(true);
            obj.Transform.SetParent(Transform, keepWorldPose: false);
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < ObjsTo_On.Length; i++)
            ObjsTo_On[i].OrNull()?.SetActive(false);
    }
}
