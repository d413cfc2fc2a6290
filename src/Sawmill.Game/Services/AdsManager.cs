using Sawmill.Engine;
using Sawmill.Engine.Device;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Services;

/// <summary>
/// Keeps one interstitial and one rewarded advert loading, shows them when asked, and hands a rewarded advert's
/// reward to the button that asked for it. Made in scene 0, where it also asks for consent; kept across scenes.
/// </summary>
/// <remarks>
/// <para>Start-up: the advert network is started with two handlers for its end, in this order: consent (which opens
/// the consent dialog when consent applies and was never given, and otherwise loads "singletonScene"), then adverts
/// (which registers the callbacks and starts loading both kinds).</para>
/// <para>Game time (<see cref="lastTime"/>, <see cref="rVShownTime"/>) is the runtime's scaled time in seconds; the
/// first delay of the interstitials is real time since the game started.</para>
/// </remarks>
public sealed partial class AdsManager : Behaviour
{
    /// <summary>The scene the rest of the start-up runs in.</summary>
    public const string NextSceneName = "singletonScene";

    /// <summary>Seconds between a load failure, a display failure or a close and the next load.</summary>
    public const double ReloadDelaySeconds = 1.5;

    /// <summary>Preference key of the player's do-not-sell choice (1: do not sell, the default).</summary>
    public const string DoNotSellKey = "do_not_sell";

    private static readonly RuntimeLocal<AdsManager?> s_instance = new();

    private IAdvertNetwork? _network;
    private bool _nextSceneRequested;
    private bool _audioPausedByAdvert;

    /// <summary>The rewarded buttons refreshed together.</summary>
    public List<RewardButton> allRewardButtons = [];

    /// <summary>The button that asked for the advert being shown.</summary>
    public RewardButton? currentRewardedButton;

    /// <summary>A rewarded advert is loaded and ready.</summary>
    public bool isAdLoaded;

    /// <summary>The advert network reported that it is ready.</summary>
    public bool isSdkInitialized;

    /// <summary>When the last interstitial closed, in seconds of game time (0 at start).</summary>
    public float lastTime;

    /// <summary>When the last rewarded advert paid its reward, in seconds of game time (0 at start).</summary>
    public float rVShownTime;

    /// <summary>The consent dialog is open.</summary>
    public bool gdprChecking;

    /// <summary>The first advert manager, or null.</summary>
    public static AdsManager? Instance => s_instance.Value.OrNull();

    /// <summary>The advert network; the one installed for this game (see <see cref="AdvertNetworks"/>) when null.</summary>
    public IAdvertNetwork? Network { get; init; }

    /// <summary>The build's advert settings.</summary>
    public AdvertSettings Settings { get; init; } = AdvertSettings.FromBuild();

    /// <summary>Opens the consent dialog's privacy link; the desktop browser when null.</summary>
    public UrlOpener? LinkOpener { get; init; }

    private LogSink Log => Runtime.Log.Console;

    private IAdvertNetwork Sdk => _network ??= Network ?? AdvertNetworks.For(Runtime);

    /// <summary>Shows an interstitial when its pacing gates allow.</summary>
    public void ShowInterstitial()
    {
        var settings = Preferences.Instance;
        float now = (float)Time.Time;
        if (!(now - lastTime > settings.interstitial_frequency))
        {
            Log.Info("int frequency false");
            return;
        }

        Log.Info("Int frequency true");
        int level = GameManager.Instance?.CurrentLevel ?? 0;
        if (!(Runtime.Clock.RealTimeSinceStart > settings.interstitial_first_delay) || level < settings.interstitial_first_level)
        {
            Log.Info("You dont meet server data requirement for interstitial");
            return;
        }

        if (!(now - rVShownTime > settings.inter_pause_after_RV))
        {
            Log.Info("Inter after RV pause time false");
            return;
        }

        Log.Info("Inter after RV pause time true");
        string unit = Settings.InterstitialAdUnitIdGeneric;
        if (Sdk.IsReady(AdvertKind.Interstitial, unit))
            Sdk.Show(AdvertKind.Interstitial, unit);
    }

    /// <summary>Remembers <paramref name="rewardButton"/> and shows a rewarded advert when one is ready.</summary>
    public void ShowRewardedVideo(RewardButton rewardButton)
    {
        currentRewardedButton = rewardButton;
        string unit = Settings.RewardedAdUnitIdGeneric;
        if (Sdk.IsReady(AdvertKind.Rewarded, unit))
            Sdk.Show(AdvertKind.Rewarded, unit);
        else
            Log.Info("No rewarded advert is ready; nothing is shown.");
    }

    /// <summary>Every listed button follows whether a rewarded advert is ready.</summary>
    public void CheckButtonsStatus()
    {
        // A list of an earlier scene may still hold destroyed buttons until the new scene hands over its own.
        for (int i = 0; i < allRewardButtons.Count; i++)
        {
            var button = allRewardButtons[i];
            if (!button.Exists())
                continue;
            if (isAdLoaded)
                button.EnableMe();
            else
                button.DisableMe();
        }
    }

    protected override void Awake()
    {
        if (Instance is not null)
        {
            Runtime.Destroy(SceneObject);
            return;
        }

        s_instance.Set(Runtime, this);
        Runtime.KeepAcrossScenes(SceneObject);
    }

    protected override void Start()
    {
        Sdk.AddInitializedHandler(OnConsentStateKnown);
        Sdk.AddInitializedHandler(OnSdkInitialized);
        Sdk.Initialize(Settings.SdkKey);
        Runtime.Screen.KeepAwake = true;
    }

    // A manager taken down while its advert shows (a restart) gives the sound back.
    protected override void OnDestroy() => ResumeAudio();

    private void OnSdkInitialized(ConsentState state)
    {
        if (!this.Exists())
            return;
        isSdkInitialized = true;
        Sdk.SetCallbacks(AdvertKind.Interstitial, new InterstitialCallbacks(this));
        Sdk.SetCallbacks(AdvertKind.Rewarded, new RewardedCallbacks(this));
        StartRoutine(LoadAfterPause(AdvertKind.Interstitial));
        StartRoutine(LoadAfterPause(AdvertKind.Rewarded));
        Sdk.SetHasUserConsent(Preferences.Instance.gdpr_accepted == 1);
        Sdk.SetIsAgeRestrictedUser(false);
        Sdk.SetDoNotSell(Runtime.Preferences.GetInt(DoNotSellKey, 1) == 1);
    }

    private void LoadNextScene()
    {
        if (_nextSceneRequested)
            return;
        _nextSceneRequested = true;
        Runtime.Scenes.LoadAsync(NextSceneName);
    }

    private void PauseAudio()
    {
        _audioPausedByAdvert = true;
        Runtime.Audio.Paused = true;
    }

    private void ResumeAudio()
    {
        if (!_audioPausedByAdvert)
            return;
        _audioPausedByAdvert = false;
        Runtime.Audio.Paused = false;
    }
}
