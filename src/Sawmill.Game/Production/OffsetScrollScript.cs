using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production;

/// <summary>Scrolling arrows on a machine that show the speed booster.</summary>
public sealed class OffsetScrollScript : Behaviour
{
    public bool isBoosterActive;

    public void IsBoosterActive(bool value)
    {
        isBoosterActive = value;
        SceneObject.SetActive(value);
    }
}
