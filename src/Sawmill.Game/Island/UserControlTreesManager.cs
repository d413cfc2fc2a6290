using Sawmill.Engine.Objects;

namespace Sawmill.Game.Island;

/// <summary>The first-level trees that a new world's player cuts by hand before the island opens.</summary>
public class UserControlTreesManager : Behaviour
{
    /// <summary>Plays the next first-level tree, or finishes the sequence.</summary>
    public virtual void PlayUserControlTree()
    {
    }

    /// <summary>Puts every first-level tree away and marks the first level as done.</summary>
    public virtual void TreeHasBeenCut()
    {
    }
}
