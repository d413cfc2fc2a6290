using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production;

/// <summary>A unit's truck, which takes the planks to the truck gem storage.</summary>
public class LoaderTruck : Behaviour
{
    /// <summary>The unit (tier) the truck serves.</summary>
    public int unitId;

    /// <summary>Sends the truck away; it is called again at once when planks are waiting.</summary>
    public virtual void DisableTruck()
    {
    }
}
