using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production;

/// <summary>The masks of the four running blades, one each.</summary>
public sealed class Masks
{
    public Transform? _mask1;
    public Transform? _mask2;
    public Transform? _mask3;
    public Transform? _mask4;
}
