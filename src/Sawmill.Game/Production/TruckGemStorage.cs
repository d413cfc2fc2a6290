using Sawmill.Engine.Objects;
using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>The stash where truck deliveries leave gems and their planks.</summary>
public class TruckGemStorage : Behaviour
{
    /// <summary>The pile on which delivered planks are stacked.</summary>
    public Storage? plankGemStorage;

    /// <summary>The marker over the stash.</summary>
    public SceneObject? pointerCone;

    /// <summary>Prestige: the stash holds no gems any more.</summary>
    public virtual void ResetPrestige()
    {
    }

    /// <summary>One truck delivery: gems are added while the stash is below its cap.</summary>
    public virtual void AddGemsToStorage()
    {
    }
}
