/*
 * Names the orientations that Screen.Orientation can request.
 */
namespace Sawmill.Engine.Display;

public enum ScreenOrientation
{
    /// <summary>
    /// Value 0, hence the enum's default.
    /// </summary>
    Portrait,
    Landscape,
}
