using Sawmill.Engine.Objects;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Support;

internal static class StoryExtensions
{
    /// <summary>
    /// For tests of island play from a fresh save: switches the tutorial off and unlinks it, so the story of a new
    /// world does not start (its dark background would take every touch and its box would hide the upgrade panel)
    /// and the manual-tree lesson's tree is left as the scene made it. Call right after
    /// <see cref="WorldFixture.LoadWorld"/>, before the level's content has loaded.
    /// </summary>
    public static WorldFixture WithoutStory(this WorldFixture world)
    {
        if (GamePlayUi.Instance is { } screen && screen.tutorialUiSimplified.OrNull() is { } tutorial)
        {
            // A lesson tree in the scene itself was put away as the tutorial started.
            tutorial.singleMeshTutorialTree.OrNull()?.SceneObject.SetActive(true);
            tutorial.SceneObject.SetActive(false);
            screen.tutorialUiSimplified = null;
        }

        return world;
    }
}
