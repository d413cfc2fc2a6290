using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>A building aid: <see cref="Apply"/> numbers the listed objects' names; the game never runs it.</summary>
public sealed class ScaleOneScript : Behaviour
{
    // The fields keep the names their scenes give them.
#pragma warning disable IDE1006
    public SceneObject[] treesToBePlaced = [];

    public string newObjectName = "Tree";

    public int index = 1;
#pragma warning restore IDE1006

    /// <summary>Renames every listed object to the name, an underscore and the next number.</summary>
    public void Apply()
    {
        for (int i = 0; i < treesToBePlaced.Length; i++)
        {
            if (treesToBePlaced[i].OrNull() is not { } tree)
                continue;
            tree.Name = newObjectName + "_" + index;
            index++;
        }
    }
}
