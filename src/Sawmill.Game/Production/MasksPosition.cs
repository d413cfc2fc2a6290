using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production;

/// <summary>
/// The two places of the masks: the first and second blade's masks go between the first two points, the third and
/// fourth blade's between the last two.
/// </summary>
public sealed class MasksPosition
{
    public Transform? maskPosition1;
    public Transform? maskPosition2;
    public Transform? maskPosition3;
    public Transform? maskPosition4;
}
