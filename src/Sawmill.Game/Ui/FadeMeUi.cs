using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Ui;

/// <summary>The full-screen fade of the gameplay screen, which the truck lesson's camera shots use to cut.</summary>
public class FadeMeUi : Behaviour
{
    /// <summary>Seconds a fade takes unless the screen sets another.</summary>
    public const float DefaultFadeDuration = 0.5f;

    /// <summary>The image that covers the screen.</summary>
    public Image? fadeImage;

    public float fadeDuration = DefaultFadeDuration;

    /// <summary>Shows the panel and, after <paramref name="delay"/> seconds, fades the image to full cover.</summary>
    public virtual void FadeIn(float delay)
    {
        SceneObject.SetActive(true);
        Fade(1, delay);
    }

    /// <summary>After <paramref name="delay"/> seconds fades the image clear, then hides the panel.</summary>
    public virtual void FadeOut(float delay)
    {
        if (Fade(0, delay) is { } fade)
            fade.OnComplete(Hide);
        else
            Hide();
    }

    private Tween? Fade(float alpha, float delay)
    {
        if (fadeImage.OrNull() is not { } image)
            return null;
        return image.FadeTo(alpha, fadeDuration).SetEase(EaseType.Linear).SetDelay(delay);
    }

    private void Hide() => SceneObject.SetActive(false);
}
