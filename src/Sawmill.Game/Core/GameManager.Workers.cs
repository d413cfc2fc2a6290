using Sawmill.Engine.Objects;
using Sawmill.Game.Island;

namespace Sawmill.Game.Core;

public sealed partial class GameManager
{
    /// <summary>The scene's lumberjack spawner; the spawner sets it when it is created and none is set.</summary>
    public LumberSpawnManager? lumberSpawnManager;

    /// <summary>The scene's lumberjack spawner, looked up in the scene when none is set; null when there is none.</summary>
    public LumberSpawnManager? LumberSpawnManager =>
        lumberSpawnManager.OrNull() ?? (lumberSpawnManager = Runtime.FindFirst<LumberSpawnManager>(includeInactive: true));

    /// <summary>The scene's super lumberjack, looked up in the scene when none is set; null when there is none.</summary>
    public SuperLumberjack? SuperLumberjack =>
        superLumberjack.OrNull() ?? (superLumberjack = Runtime.FindFirst<SuperLumberjack>(includeInactive: true));
}
