using Sawmill.Engine.Objects;

namespace Sawmill.Game.Island;

/// <summary>A hand-cut model: a tree split into sections that the player chops with the axe.</summary>
public class UserTreeCutting : Behaviour
{
    /// <summary>True for island and tutorial hand cutting; false for the first-level trees.</summary>
    public bool isUserTree;

    /// <summary>Tier whose cut-log queue receives the logs.</summary>
    public int tierIndex;

    /// <summary>A first-level tree is switched off whole when the first-level sequence is over.</summary>
    public bool isHideBottom;

    /// <summary>Island hand cutting of <paramref name="meshTree"/>.</summary>
    public void ProcedureStartUser(bool isGolden, int currentTier, SingleMeshTree meshTree)
    {
    }

    /// <summary>The manual-cutting tutorial's cut.</summary>
    public void ProcedureStartUserTutorialManual(bool isGolden, int currentTier)
    {
    }

    /// <summary>A first-level tree's cut.</summary>
    public void ProcedureStart()
    {
    }

    /// <summary>Turns every section log into a pooled log in the tier's cut-log queue.</summary>
    public void SetWoodLogs()
    {
    }

    /// <summary>Rebuilds the model.</summary>
    public void ResetTree()
    {
    }

    /// <summary>Hides the section logs; a model with <see cref="isHideBottom"/> is switched off whole.</summary>
    public void TreeHasBeenCut()
    {
    }
}
