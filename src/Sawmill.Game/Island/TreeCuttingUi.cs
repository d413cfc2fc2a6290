using Sawmill.Engine.Objects;

namespace Sawmill.Game.Island;

/// <summary>The hand-cutting panel with its tap hint and hand.</summary>
public class TreeCuttingUi : Behaviour
{
    /// <summary>The "tap to cut" hint and the hand that points at the tree.</summary>
    public SceneObject? tapHint, hand;

    /// <summary>The player tapped: the tap hint and the hand go.</summary>
    public virtual void OnTapPressed()
    {
        tapHint.OrNull()?.SetActive(false);
        hand.OrNull()?.SetActive(false);
    }

    /// <summary>Shows or hides the hand.</summary>
    public virtual void ShowHand(bool value) => hand.OrNull()?.SetActive(value);
}
