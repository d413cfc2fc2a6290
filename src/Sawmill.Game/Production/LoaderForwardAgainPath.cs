using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production;

/// <summary>A truck loader's way from the truck back to the plank storage on its later trips, in one environment.</summary>
public sealed class LoaderForwardAgainPath
{
    public Transform[] forwardAgain = [];
}
