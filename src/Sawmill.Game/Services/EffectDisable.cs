using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;

namespace Sawmill.Game.Services;

/// <summary>
/// The live or idle look of a rewarded button: live, it pulses (and shines when the setting says so), its labels take
/// <see cref="enableColor"/> and the advert logo hides; idle, the pulse stops, the labels take
/// <see cref="disableColor"/> and the logo shows.
/// </summary>
/// <remarks>
/// The look is decided once each time the object is enabled, at the first frame with a rewarded advert loaded; until
/// then the button does not pulse. A button that turns interactable later keeps its look until it is enabled again.
/// </remarks>
public sealed class EffectDisable : Behaviour
{
    /// <summary>Scale the live button pulses to, and the time of one way, in seconds.</summary>
    public const float PulseScale = 1.035f, PulseSeconds = 0.45f;

    /// <summary>The rewarded button.</summary>
    public Button? button;

    /// <summary>A second button that follows the rewarded one (optional).</summary>
    public Button? gemIconOnBtn;

    /// <summary>The button's two labels (either optional).</summary>
    public Text? Text, text1;

    /// <summary>The labels' colours in the live and the idle look.</summary>
    public Vector4 enableColor = UiColor.White, disableColor = UiColor.White;

    /// <summary>Shown in the idle look, hidden in the live one.</summary>
    public Image? adsLogo;

    // 1 while the look waits for a loaded advert.
    private int _checkCount;
    private Tween _pulse;

    /// <summary>Whether the look still waits for a loaded advert.</summary>
    public bool IsWaitingForAdvert => _checkCount == 1;

    /// <summary>Whether the button pulses.</summary>
    public bool IsPulsing => _pulse.IsAlive;

    protected override void OnEnable() => _checkCount = 1;

    protected override void Update()
    {
        if (_checkCount != 1)
            return;
        if (AdsManager.Instance is not { isAdLoaded: true })
        {
            StopPulse();
            return;
        }

        _checkCount = 0;
        ApplyLook();
    }

    protected override void OnDisable()
    {
        _checkCount = 0;
        StopPulse();
    }

    private void ApplyLook()
    {
        if (button.OrNull() is not { } target)
            return;
        bool shiny = Preferences.Instance.is_ShinnyEffectOnAdsButton == 1;
        var shine = target.GetComponent<Shine>();
        bool live = target.Interactable;
        if (live)
        {
            if (shiny && shine is not null)
                shine.Enabled = true;
            StartPulse(target);
        }
        else
        {
            StopPulse();
            if (shiny && shine is not null)
                shine.Enabled = false;
        }

        var color = live ? enableColor : disableColor;
        if (Text.OrNull() is { } first)
            first.Color = color;
        if (text1.OrNull() is { } second)
            second.Color = color;
        adsLogo.OrNull()?.SceneObject.SetActive(!live);
        if (gemIconOnBtn.OrNull() is { } gems)
            gems.Interactable = live;
    }

    private void StartPulse(Button target)
    {
        if (_pulse.IsAlive)
            _pulse.Kill();
        _pulse = target.Transform.ScaleTo(PulseScale, PulseSeconds).SetEase(EaseType.Linear).SetLoops(-1, LoopMode.Yoyo);
    }

    private void StopPulse()
    {
        if (_pulse.IsAlive)
            _pulse.Kill();
        if (button.OrNull() is { } target && target.Transform.LocalScale != Vector3.One)
            target.Transform.LocalScale = Vector3.One;
    }
}
