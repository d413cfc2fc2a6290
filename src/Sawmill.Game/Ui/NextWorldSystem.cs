using System.Globalization;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

/// <summary>
/// The worlds panel: one card per world, in world order, the last one a coming-soon card that the new-world checks
/// skip. A world opens for travel once the current world has seen enough upgrade purchases; the world the player
/// started in can always be entered.
/// </summary>
public class NextWorldSystem : Behaviour
{
    /// <summary>The panel, opened as the pop-up.</summary>
    public SceneObject? worldsPanel;

    /// <summary>Number of worlds.</summary>
    public int totalWorlds = 1;

    /// <summary>The cards, in world order; the last one is left out of the new-world checks.</summary>
    public WorldUiProperties[] worlds = [];

    /// <summary>Badge telling that a new world can be entered.</summary>
    public SceneObject? newIcon;

    /// <summary>The container that orders the cards on screen, top to bottom.</summary>
    public Transform? layout;

    /// <summary>Distance from one card's top to the next one's, in canvas units.</summary>
    public float cardStep = 300;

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

    /// <summary>The panel's close button.</summary>
    public void CloseWorldsPanel()
    {
        if (GamePlayUi.Instance is not { } screen)
            return;
        screen.HidePopUp();
        screen.levelUpClickFromWorld = false;
        screen.CanvasSortingBack();
    }

    /// <summary>After every upgrade purchase: the new-world badge follows the cards of never-started worlds.</summary>
    public void CheckWorldsNewIconOnUpgrade()
    {
        for (int i = 0; i < worlds.Length - 1; i++)
            worlds[i].OrNull()?.IsWorldIsAvailable();
    }

    /// <summary>A card's go button: the stored world becomes <paramref name="worldIndex"/> and the world scene reloads.</summary>
    public void GoPressed(int worldIndex)
    {
        if (GameManager.Instance is not { } game)
        {
            Runtime.Log.Console.Warning("Travel to world " + worldIndex.ToString(CultureInfo.InvariantCulture) + " was asked for with no game state; nothing happens.");
            return;
        }

        GamePlayUi.Instance?.HidePopUp();
        if (GamePlayUi.Instance is { } screen)
        {
            screen.levelUpClickFromWorld = false;
            screen.CanvasSortingBack();
        }

        game.TravelTo(worldIndex);
    }

    /// <summary>
    /// Travels to the world after the current one (wrapping round), when its card would let the player go there;
    /// otherwise does nothing. No control of the game calls it: the cards' own go buttons are the way to travel.
    /// </summary>
    public void NextWorldPressed()
    {
        if (totalWorlds <= 0)
            return;
        int next = (((Preferences.Instance.world_index + 1) % totalWorlds) + totalWorlds) % totalWorlds;
        foreach (var card in worlds)
        {
            if (card.OrNull() is not { isComingSoon: false } open || open.worldIndex != next)
                continue;
            bool started = next == (GameManager.Instance?.startedWorldIndex ?? 0);
            if (started || open.Fill >= 1f)
                GoPressed(next);
            return;
        }
    }

    protected override void Start()
    {
        for (int i = 0; i < worlds.Length - 1; i++)
            worlds[i].OrNull()?.CheckWhenScriptIsDisabled();

        if ((GameManager.Instance?.startedWorldIndex ?? 0) == 1 && worlds.Length >= 3 && layout.OrNull() is { } list)
        {
            // The player's first world is listed first.
            foreach (var card in worlds)
                card.OrNull()?.Transform.SetParent(Transform, keepWorldPose: false);
            foreach (int index in (ReadOnlySpan<int>)[1, 0, 2])
                worlds[index].OrNull()?.Transform.SetParent(list, keepWorldPose: false);
            // The cards not named above (the coming-soon card) follow.
            for (int i = 3; i < worlds.Length; i++)
                worlds[i].OrNull()?.Transform.SetParent(list, keepWorldPose: false);
        }

        ArrangeLayout();
    }

    /// <summary>Places the cards under <see cref="layout"/> one below the other, in their order there.</summary>
    public void ArrangeLayout()
    {
        if (layout.OrNull() is not { } list)
            return;
        for (int i = 0; i < list.ChildCount; i++)
        {
            if (list.GetChild(i).SceneObject.GetComponent<UiRect>() is { } rect)
                rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, i * cardStep);
        }
    }
}
