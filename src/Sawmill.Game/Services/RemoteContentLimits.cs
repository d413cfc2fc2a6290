namespace Sawmill.Game.Services;

/// <summary>What the game's content builds, which bounds the remote values that pick or count parts of it.</summary>
/// <param name="Worlds">World scenes, so "world_index" runs from 0 to one less.</param>
/// <param name="Environments">Environments of each world, so "environment_selection" runs from 0 to one less.</param>
/// <param name="MaxLumberjacks">Most lumberjacks a lumberjack hire point can put to work.</param>
/// <param name="MaxStorageLoaders">Most loaders a storage hire point can keep.</param>
public sealed record RemoteContentLimits(int Worlds, int Environments, int MaxLumberjacks, int MaxStorageLoaders);
