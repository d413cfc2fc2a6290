using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

public static partial class GameplayScreenContent
{
    /// <summary>
    /// The idle hint: an empty node on the screen's root; the hands it shows are the upgrade buttons' and the level-up
    /// lesson's own.
    /// </summary>
    private static void BuildIdleHint(GamePlayUi ui, Transform root)
    {
        var hint = new SceneObject("SmartTutorial", root);
        hint.AddComponent<UiRect>();
        ui.smartTutorial = hint.AddComponent<SmartTutorial>();
    }
}
