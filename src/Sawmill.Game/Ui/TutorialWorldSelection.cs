using Sawmill.Engine.Objects;
using Sawmill.Game.Island;

namespace Sawmill.Game.Ui;

/// <summary>The tap marker with a hand over the tutorial tree of the manual-tree lesson.</summary>
public class TutorialWorldSelection : Behaviour
{
    /// <summary>The tutorial tree.</summary>
    public TutorialManualTree? tutorialManualTree;

    /// <summary>Shows the marker.</summary>
    public void OnPool()
    {
    }

    /// <summary>Starts the manual cutting.</summary>
    public void PlayLevel()
    {
    }

    /// <summary>Hides the marker.</summary>
    public void DisableObject(bool direct)
    {
    }
}
