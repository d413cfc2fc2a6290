using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>Switches its lists of objects with itself: switched on, the first list on and the second off; switched off, the reverse.</summary>
public class EnableDisableObjs : Behaviour
{
    public SceneObject[] ObjsTo_On = [];

    public SceneObject[] ObjsTo_Off = [];

    protected override void OnEnable() => Switch(true);

    protected override void OnDisable() => Switch(false);

    private void Switch(bool on)
    {
        for (int i = 0; i < ObjsTo_On.Length; i++)
            ObjsTo_On[i].OrNull()?.SetActive(on);
        for (int i = 0; i < ObjsTo_Off.Length; i++)
            ObjsTo_Off[i].OrNull()?.SetActive(!on);
    }
}
