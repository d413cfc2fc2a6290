using Sawmill.Engine.Objects;

namespace Sawmill.Game.Island;

/// <summary>
/// Sits on the root of a production module's loaded content and names the parts of it that the module system uses:
/// here the path its workers walk.
/// </summary>
public abstract class SystemPropertiesBase : Behaviour
{
    /// <summary>The path of the module's workers.</summary>
    public LumberPath lumberPath = new();

    /// <summary>Shows or hides the whole content.</summary>
    public void ShowMe(bool flag) => SceneObject.SetActive(flag);
}
