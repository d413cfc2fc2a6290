#if SAWMILL_DEBUG_BUILD
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Services;

namespace Sawmill.Game.Ui;

/// <summary>
/// The development builds' debug canvas: one button hides and shows chosen parts of the interface, for clean
/// recordings of the game.
/// </summary>
/// <remarks>The canvas stays active only in a development build (the A/B tester's <see cref="ABTesting.isDebugBuild"/>).</remarks>
public sealed class CheatCanvas : Behaviour
{
    /// <summary>Seconds a fade takes.</summary>
    public const double FadeSeconds = 0.01;

    /// <summary>Images faded out and in.</summary>
    public List<Image> hideUiButtons = new();

    /// <summary>Texts faded out and in.</summary>
    public List<Text> hideUiTexts = new();

    /// <summary>Objects hidden and shown.</summary>
    public List<SceneObject> hideObjects = new();

    public bool _isHidden;

    /// <summary>Shows what is hidden, or hides what shows.</summary>
    public void HideUi()
    {
        bool show = _isHidden;
        float alpha = show ? 1f : 0f;
        foreach (var image in hideUiButtons)
        {
            if (image.Exists())
                image.FadeTo(alpha, FadeSeconds);
        }

        foreach (var text in hideUiTexts)
        {
            if (text.Exists())
                text.FadeTo(alpha, FadeSeconds);
        }

        foreach (var o in hideObjects)
            o.OrNull()?.SetActive(show);
        _isHidden = !show;
    }

    protected override void Awake() => SceneObject.SetActive(ABTesting.Instance?.isDebugBuild ?? BuildSettings.CompiledAsDebugBuild);
}
#endif
