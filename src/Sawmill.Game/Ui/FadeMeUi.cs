using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Ui;

/// <summary>The full-screen fade of the gameplay screen, which the truck lesson's camera shots use to cut.</summary>
/// <remarks>A new fade replaces the one running: a fade-in started while a fade-out ends is never switched off by it.</remarks>
public class FadeMeUi : Behaviour
{
    /// <summary>Seconds a fade takes unless the screen sets another.</summary>
    public const float DefaultFadeDuration = 0.5f;

    // The fade's fields keep the names its scenes give them.
#pragma warning disable IDE1006
    /// <summary>The image that covers the screen.</summary>
    public Image? fadeImage;

    public float fadeDuration = DefaultFadeDuration;
#pragma warning restore IDE1006

    private Tween _fade;
    private Action? _hide;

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
            fade.OnComplete(_hide ??= Hide);
        else
            Hide();
    }

    protected override void OnDestroy() => _fade.Kill();

    private Tween? Fade(float alpha, float delay)
    {
        _fade.Kill();
        if (fadeImage.OrNull() is not { } image)
            return null;
        _fade = image.FadeTo(alpha, fadeDuration).SetEase(EaseType.Linear).SetDelay(delay);
        return _fade;
    }

    private void Hide() => SceneObject.SetActive(false);
}
