using Sawmill.Engine.Objects;

namespace Sawmill.Game.Island;

/// <summary>The lumberjack module of a unit: its trees, their shared cursor, the golden run and the cut-log queue.</summary>
public class TreeLumberSystem : ModuleSystem
{
    private bool _isPrestigeReset;

    /// <summary>The stored cut-log queue is deleted at the next save.</summary>
    public bool IsPrestigeReset => _isPrestigeReset;

    /// <summary>Turns a run of trees ahead of the tree cursor golden.</summary>
    public virtual void SetGoldenTrees()
    {
    }

    /// <summary>The first tree of the golden run, or null while the module has no trees.</summary>
    public virtual Transform? GetGoldenFocusTree() => null;

    /// <summary>Marks the module as reset by a prestige.</summary>
    public void PrestigeReset() => _isPrestigeReset = true;
}
