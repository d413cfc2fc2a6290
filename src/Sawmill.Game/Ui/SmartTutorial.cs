using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>The idle hint: points at something to do when the player has been idle for a while.</summary>
public class SmartTutorial : Behaviour
{
    /// <summary>The player did something: the idle time starts again and a shown hint goes.</summary>
    public virtual void ResetTime()
    {
    }
}
