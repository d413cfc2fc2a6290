using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Support;

internal static class StoryExtensions
{
    /// <summary>
    /// For tests of island play from a fresh save: unlinks the tutorial so the story of a new world does not start
    /// (its dark background would take every touch and its box would hide the upgrade panel). Call right after
    /// <see cref="WorldFixture.LoadWorld"/>, before the level's content has loaded.
    /// </summary>
    public static WorldFixture WithoutStory(this WorldFixture world)
    {
        if (GamePlayUi.Instance is { } screen)
            screen.tutorialUiSimplified = null;
        return world;
    }
}
