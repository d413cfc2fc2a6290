using System.Globalization;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Services;

/// <summary>
/// The full-screen advert the local advert network shows in the window: a countdown of <see cref="LengthSeconds"/>
/// and "close", "skip" and "fail" controls. It lies over every other screen and takes every press while it shows.
/// </summary>
/// <remarks>
/// The countdown runs on unscaled time and ends the advert as watched. "close" also ends it as watched, "skip" closes
/// it without the reward and "fail" reports that it could not be shown. Each advert ends once.
/// </remarks>
public sealed class SimulatedAdvert : Behaviour
{
    /// <summary>How long the advert runs before it closes by itself, in seconds.</summary>
    public const double LengthSeconds = 5;

    /// <summary>The seconds left, as a whole number.</summary>
    public Text? countdownText;

    /// <summary>What the advert is for: the reward or the pause.</summary>
    public Text? kindText;

    public Button? closeButton;

    public Button? skipButton;

    public Button? failButton;

    private Action<AdvertOutcome>? _finished;
    private double _remaining;
    private int _shownSeconds = -1;

    /// <summary>Whether an advert is on the screen.</summary>
    public bool IsShowing => _finished is not null;

    /// <summary>Seconds until the advert closes by itself.</summary>
    public double Remaining => _remaining;

    /// <summary>Shows the advert; <paramref name="finished"/> hears how it ended, once.</summary>
    public void Begin(AdvertKind kind, Action<AdvertOutcome> finished)
    {
        // A second advert while one shows ends the first as skipped, so no report is lost.
        End(AdvertOutcome.Skip);
        _finished = finished;
        _remaining = LengthSeconds;
        _shownSeconds = -1;
        if (kindText is not null)
        {
            kindText.Value = kind == AdvertKind.Rewarded
                ? "Watch to the end for your reward"
                : "A short break from the sawmill";
        }

        ShowCountdown();
        SceneObject.SetActive(true);
    }

    /// <summary>Ends the advert the way <paramref name="outcome"/> says; nothing when none shows.</summary>
    public void End(AdvertOutcome outcome)
    {
        if (_finished is not { } finished)
            return;
        _finished = null;
        SceneObject.SetActive(false);
        finished(outcome);
    }

    protected override void Awake()
    {
        closeButton?.AddClickListener(() => End(AdvertOutcome.Success));
        skipButton?.AddClickListener(() => End(AdvertOutcome.Skip));
        failButton?.AddClickListener(() => End(AdvertOutcome.Fail));
    }

    protected override void Update()
    {
        if (!IsShowing)
            return;
        _remaining -= Runtime.Clock.UnscaledDeltaTime;
        if (_remaining <= 0)
        {
            _remaining = 0;
            End(AdvertOutcome.Success);
            return;
        }

        ShowCountdown();
    }

    private void ShowCountdown()
    {
        int seconds = (int)Math.Ceiling(_remaining);
        if (seconds == _shownSeconds || countdownText is null)
            return;
        _shownSeconds = seconds;
        countdownText.Value = seconds.ToString(CultureInfo.InvariantCulture);
    }
}
