using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production;

/// <summary>A unit's truck, which takes the planks to the truck gem storage.</summary>
/// <remarks>Until trucks drive, a call is only counted (<see cref="CallCount"/>), so the plank stage's rule can be watched.</remarks>
public class LoaderTruck : Behaviour
{
    /// <summary>The unit (tier) the truck serves.</summary>
    public int unitId;

    /// <summary>Calls made to this truck so far.</summary>
    public int CallCount { get; private set; }

    /// <summary>Calls the truck to the plank storage; a truck already called ignores it.</summary>
    public virtual void CallTruck() => CallCount++;

    /// <summary>Sends the truck away; it is called again at once when planks are waiting.</summary>
    public virtual void DisableTruck()
    {
    }

    /// <summary>The first truck loader, which the camera follows in the truck tutorial.</summary>
    public virtual Transform? GetTruckLoader() => null;
}
