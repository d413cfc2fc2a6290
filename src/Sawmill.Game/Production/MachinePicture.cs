using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production;

/// <summary>A picture of one machine of one tier for the loader panel: a drawing and the size it is drawn at.</summary>
public sealed class MachinePicture
{
    /// <summary>The drawing, shown while the picture is the panel's.</summary>
    public SceneObject? drawing;

    /// <summary>The picture's own size, in canvas units.</summary>
    public Vector2 nativeSize = new(420, 300);
}
