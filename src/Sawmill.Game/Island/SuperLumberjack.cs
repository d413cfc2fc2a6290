using Sawmill.Engine.Objects;

namespace Sawmill.Game.Island;

/// <summary>The super lumberjack that fells a patch of trees.</summary>
public sealed class SuperLumberjack : Behaviour
{
    /// <summary>Starts the appearance routine.</summary>
    public void ShowSuperLumberJack()
    {
    }
}
