using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Timing;

namespace Sawmill.Game.Services;

/// <summary>
/// The advert network of this build: nothing leaves the machine. In the window it can always load, and showing puts
/// up a simulated advert (<see cref="SimulatedAdvert"/>); headless and in tests it plays a script of outcomes per
/// advert kind, and with an empty script no advert is ever ready.
/// </summary>
/// <remarks>
/// <para>Every report runs on the main thread at the start of a frame later than the call that caused it, in the
/// order the reports were made. Initialising reports the next frame; a load reports
/// <see cref="LoadDelaySeconds"/> of unscaled time later. A show of a ready advert reports displayed the next frame;
/// a scripted one ends the frame after that: a success reports the reward (rewarded adverts only) and then hidden, a
/// skip reports hidden only, a failure reports failed to display instead of displayed. The reward is reported once
/// per shown advert.</para>
/// <para>Main thread only.</para>
/// </remarks>
public sealed class LocalAdvertNetwork : IAdvertNetwork, IFrameSystem
{
    /// <summary>Load failure: there was no advert to load (the script is empty).</summary>
    public const int NoFillError = 204;

    /// <summary>Display failure: no advert of that kind was ready.</summary>
    public const int NotReadyError = -24;

    /// <summary>Display failure asked for by the script or by the simulated advert's "fail" control.</summary>
    public const int SimulatedFailureError = -5001;

    /// <summary>How long a load takes, in seconds of unscaled time.</summary>
    public const double LoadDelaySeconds = 0.5;

    private readonly Runtime _runtime;
    private readonly Func<SimulatedAdvert>? _makeScreen;
    private readonly List<Action<ConsentState>> _initializedHandlers = [];
    private readonly IAdvertCallbacks?[] _callbacks = new IAdvertCallbacks?[2];
    private readonly Queue<AdvertOutcome>[] _script = [new(), new()];
    private readonly bool[] _ready = new bool[2];
    private readonly List<Report> _reports = [];
    private readonly List<Report> _dueBatch = [];
    private SimulatedAdvert? _screen;

    private LocalAdvertNetwork(Runtime runtime, ConsentState consent, Func<SimulatedAdvert>? makeScreen)
    {
        _runtime = runtime;
        Consent = consent;
        _makeScreen = makeScreen;
        runtime.AddSystem(this);
    }

    /// <summary>The consent state this stand-in reports when initialised.</summary>
    public ConsentState Consent { get; set; }

    /// <summary>True once <see cref="Initialize"/> has been called.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Whether the adverts show in the window rather than play a script.</summary>
    public bool IsWindowed => _makeScreen is not null;

    /// <summary>The simulated advert lies over the game in its window, and a script plays with no window at all.</summary>
    public bool ShowsInsideGame => true;

    /// <summary>The last value the game gave <see cref="SetHasUserConsent"/>.</summary>
    public bool HasUserConsent { get; private set; }

    public bool IsAgeRestrictedUser { get; private set; }

    public bool DoNotSell { get; private set; }

    /// <summary>A stand-in that plays a script (empty until <see cref="Script"/> fills it).</summary>
    public static LocalAdvertNetwork Scripted(Runtime runtime, ConsentState consent = ConsentState.DoesNotApply)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return new LocalAdvertNetwork(runtime, consent, null);
    }

    /// <summary>A stand-in that always loads and shows each advert on the screen <paramref name="makeScreen"/> builds (once, kept).</summary>
    public static LocalAdvertNetwork Windowed(Runtime runtime, ConsentState consent, Func<SimulatedAdvert> makeScreen)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(makeScreen);
        return new LocalAdvertNetwork(runtime, consent, makeScreen);
    }

    /// <summary>Adds outcomes for the next adverts of <paramref name="kind"/> to show, in order.</summary>
    public void Script(AdvertKind kind, params AdvertOutcome[] outcomes)
    {
        foreach (var outcome in outcomes)
            _script[(int)kind].Enqueue(outcome);
    }

    /// <summary>Outcomes of <paramref name="kind"/> the script still holds.</summary>
    public int Remaining(AdvertKind kind) => _script[(int)kind].Count;

    public void AddInitializedHandler(Action<ConsentState> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _initializedHandlers.Add(handler);
    }

    public void Initialize(string sdkKey)
    {
        IsInitialized = true;
        Later(() =>
        {
            var handlers = _initializedHandlers.ToArray();
            foreach (var handler in handlers)
            {
                try
                {
                    handler(Consent);
                }
                catch (Exception e)
                {
                    _runtime.ReportException(e, null, "advert network initialised handler");
                }
            }
        });
    }

    public void SetCallbacks(AdvertKind kind, IAdvertCallbacks callbacks) => _callbacks[(int)kind] = callbacks;

    public void SetHasUserConsent(bool hasConsent) => HasUserConsent = hasConsent;

    public void SetIsAgeRestrictedUser(bool isAgeRestricted) => IsAgeRestrictedUser = isAgeRestricted;

    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;

    public void Load(AdvertKind kind, string adUnitId)
    {
        bool fills = IsWindowed || _script[(int)kind].Count > 0;
        Later(LoadDelaySeconds, () =>
        {
            if (fills)
            {
                _ready[(int)kind] = true;
                CallbacksOf(kind)?.OnLoaded(adUnitId);
            }
            else
            {
                CallbacksOf(kind)?.OnLoadFailed(adUnitId, NoFillError);
            }
        });
    }

    public bool IsReady(AdvertKind kind, string adUnitId) => _ready[(int)kind];

    public void Show(AdvertKind kind, string adUnitId)
    {
        if (!_ready[(int)kind] || (!IsWindowed && _script[(int)kind].Count == 0))
        {
            Later(() => CallbacksOf(kind)?.OnDisplayFailed(adUnitId, NotReadyError));
            return;
        }

        _ready[(int)kind] = false;
        if (IsWindowed)
        {
            Screen().Begin(kind, outcome => Finish(kind, adUnitId, outcome));
            Later(() => CallbacksOf(kind)?.OnDisplayed(adUnitId));
            return;
        }

        var scripted = _script[(int)kind].Dequeue();
        if (scripted == AdvertOutcome.Fail)
        {
            Finish(kind, adUnitId, scripted);
            return;
        }

        Later(() =>
        {
            CallbacksOf(kind)?.OnDisplayed(adUnitId);
            Finish(kind, adUnitId, scripted);
        });
    }

    void IFrameSystem.BeginFrame()
    {
        if (_reports.Count == 0)
            return;
        long frame = _runtime.Clock.FrameCount;
        long now = _runtime.Clock.UnscaledTimeTicks;
        for (int i = 0; i < _reports.Count; i++)
        {
            var report = _reports[i];
            if (report.AfterFrame < frame && report.DueTicks <= now)
            {
                _dueBatch.Add(report);
                _reports.RemoveAt(i--);
            }
        }

        foreach (var report in _dueBatch)
        {
            try
            {
                report.Run();
            }
            catch (Exception e)
            {
                _runtime.ReportException(e, null, "advert network report");
            }
        }

        _dueBatch.Clear();
    }

    /// <summary>Ends a shown advert the way <paramref name="outcome"/> says, reporting in a later frame.</summary>
    private void Finish(AdvertKind kind, string adUnitId, AdvertOutcome outcome) => Later(() =>
    {
        var callbacks = CallbacksOf(kind);
        switch (outcome)
        {
            case AdvertOutcome.Success:
                if (kind == AdvertKind.Rewarded)
                    callbacks?.OnRewardReceived(adUnitId);
                callbacks?.OnHidden(adUnitId);
                break;
            case AdvertOutcome.Skip:
                callbacks?.OnHidden(adUnitId);
                break;
            default:
                callbacks?.OnDisplayFailed(adUnitId, SimulatedFailureError);
                break;
        }
    });

    private SimulatedAdvert Screen()
    {
        if (!_screen.Exists())
        {
            _screen = _makeScreen!();
            _runtime.KeepAcrossScenes(_screen.SceneObject);
        }

        return _screen;
    }

    private IAdvertCallbacks? CallbacksOf(AdvertKind kind) => _callbacks[(int)kind];

    private void Later(Action run) => Later(0, run);

    private void Later(double seconds, Action run) =>
        _reports.Add(new Report(_runtime.Clock.FrameCount, _runtime.Clock.UnscaledTimeTicks + Ticks.FromSeconds(seconds), run));

    private readonly record struct Report(long AfterFrame, long DueTicks, Action Run);
}
