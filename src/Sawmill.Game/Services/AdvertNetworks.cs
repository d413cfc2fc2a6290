using Sawmill.Engine;

namespace Sawmill.Game.Services;

/// <summary>The advert network of each running game: the one the program installs, else a local stand-in with nothing to show.</summary>
public static class AdvertNetworks
{
    private static readonly RuntimeLocal<IAdvertNetwork?> s_network = new();

    /// <summary>Makes <paramref name="network"/> the one <paramref name="runtime"/>'s advert manager uses.</summary>
    public static void Install(Runtime runtime, IAdvertNetwork network)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(network);
        s_network.Set(runtime, network);
    }

    /// <summary>The installed network; without one, installs a scripted stand-in with an empty script (no advert is ever ready).</summary>
    public static IAdvertNetwork For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (s_network.Get(runtime) is { } network)
            return network;
        var made = LocalAdvertNetwork.Scripted(runtime);
        s_network.Set(runtime, made);
        return made;
    }
}
