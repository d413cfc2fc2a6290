using Sawmill.Engine.Objects;

namespace Sawmill.Game.Island;

/// <summary>The fixed scene tree of the manual-tree lesson.</summary>
public class TutorialManualTree : Behaviour
{
    /// <summary>Replaces the tree by a hand-cut model and starts the lesson's cut.</summary>
    public virtual void GetUserTree()
    {
    }
}
