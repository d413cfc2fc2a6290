using Sawmill.Engine.Objects;

namespace Sawmill.Game.Island;

/// <summary>The pooled marker that pops up over a tapped island tree.</summary>
public class UserTreeWorldUiAppearence : Behaviour
{
    /// <summary>The tree the marker belongs to.</summary>
    public SingleMeshTree? CurrentTree { get; private set; }

    /// <summary>Binds the marker, already parented and placed, to its tree and shows it.</summary>
    public virtual void OnPool(SingleMeshTree singleMeshTree)
    {
        CurrentTree = singleMeshTree;
        SceneObject.SetActive(true);
    }
}
