using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>The worlds panel: one card per world.</summary>
public class NextWorldSystem : Behaviour
{
    /// <summary>The panel, opened as the pop-up.</summary>
    public SceneObject? worldsPanel;

    /// <summary>Opens the worlds panel in place of any open pop-up, with the header in front of it.</summary>
    public virtual void OpenWorldsPanel()
    {
        if (GamePlayUi.Instance is not { } screen)
            return;
        screen.HidePopUp();
        screen.ShowPopUp(worldsPanel);
        screen.levelUpClickFromWorld = true;
        screen.CanvasSortingInWorldPanel();
    }
}
