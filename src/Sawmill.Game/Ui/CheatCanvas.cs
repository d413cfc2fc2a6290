#if SAWMILL_DEBUG_BUILD
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;
using Sawmill.Game.Services;

namespace Sawmill.Game.Ui;

/// <summary>
/// The development builds' debug canvas: one button hides and shows chosen parts of the interface, for clean
/// recordings of the game.
/// </summary>
/// <remarks>
/// Compiled into development builds only; there the canvas stays active while the A/B tester also calls the build
/// one (<see cref="ABTesting.isDebugBuild"/>). Showing brings each picture and text back to the alpha it had when it
/// was hidden, so see-through parts (dimmers, bands, rounded corners) stay see-through.
/// </remarks>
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

    // Each faded graphic's own alpha from before the hide, given back on the show.
    private readonly Dictionary<Graphic, float> _ownAlpha = new(ReferenceEqualityComparer.Instance);
    private readonly List<Tween> _fades = new();

    /// <summary>Shows what is hidden, or hides what shows.</summary>
    public void HideUi()
    {
        bool show = _isHidden;
        // A fade from the last press that has not ended yet (a paused game) ends first, so the alpha kept is the node's own.
        foreach (var fade in _fades)
            fade.Kill(complete: true);
        _fades.Clear();

        foreach (var image in hideUiButtons)
            Fade(image, show);
        foreach (var text in hideUiTexts)
            Fade(text, show);
        if (show)
            _ownAlpha.Clear();

        foreach (var o in hideObjects)
            o.OrNull()?.SetActive(show);
        _isHidden = !show;
    }

    protected override void Awake() => SceneObject.SetActive(ABTesting.Instance?.isDebugBuild ?? BuildSettings.CompiledAsDebugBuild);

    private void Fade(Graphic graphic, bool show)
    {
        if (!graphic.Exists())
            return;
        float alpha = 0f;
        if (!show)
            _ownAlpha[graphic] = graphic.Alpha;
        else if (!_ownAlpha.TryGetValue(graphic, out alpha))
            return;
        _fades.Add(graphic.FadeTo(alpha, FadeSeconds));
    }
}
#endif
