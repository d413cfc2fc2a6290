using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>The full-screen fade of the gameplay screen.</summary>
public class FadeMeUi : Behaviour
{
    /// <summary>Shows the panel and fades it to full opacity after <paramref name="delay"/> seconds.</summary>
    public virtual void FadeIn(float delay)
    {
    }

    /// <summary>Fades the panel out after <paramref name="delay"/> seconds and hides it.</summary>
    public virtual void FadeOut(float delay)
    {
    }
}
