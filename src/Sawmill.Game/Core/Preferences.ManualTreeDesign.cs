namespace Sawmill.Game.Core;

public sealed partial class Preferences
{
    private bool _designWarned;

    /// <summary>
    /// The tree-marker design to use: <see cref="is_manual_tree_new_design"/> when it is 0 or 1; any other value
    /// (a remote value out of range) means the newer design, 1, and is logged.
    /// </summary>
    public int ManualTreeDesign
    {
        get
        {
            int design = is_manual_tree_new_design;
            if (design is 0 or 1)
                return design;
            // Read for every tree: said once.
            if (!_designWarned)
                (_log ?? Sawmill.Engine.Runtime.Current?.Log.Console)?.Warning($"is_manual_tree_new_design {design} is neither 0 nor 1; using tree marker design 1.");
            _designWarned = true;
            return 1;
        }
    }
}
