using System.Collections;
using System.Globalization;
using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Routines;
using Sawmill.Engine.Scenes;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Core;

/// <summary>
/// The loading screen: it survives scene changes, waits for the A/B values, loads the stored world's scene in the
/// background and shows a progress bar and a hint while it waits.
/// </summary>
/// <remarks>
/// <para>
/// Start-up, from the object's first frame: wait until <see cref="AbLoaded"/>, then <see cref="SettleSeconds"/>, then
/// load the world scene with its activation held, wait <see cref="HoldSeconds"/>, and let it activate. The world's
/// level manager hides the panel once the world's content is in (<see cref="DisableMe"/>).
/// </para>
/// <para>
/// A stored world index without a scene behind it loads world 0 instead (and says so in the log), so a bad value
/// never leaves the player on the loading screen.
/// </para>
/// <para>The first instance is kept and survives scene changes; a later one destroys its own object.</para>
/// </remarks>
public sealed class LoadingScene : Behaviour
{
    /// <summary>Wait after the A/B release before the world starts loading, in seconds.</summary>
    public const double SettleSeconds = 1;

    /// <summary>Wait between the start of the world load and its activation, in seconds.</summary>
    public const double HoldSeconds = 4;

    // Where the bar stands at the end of each wait: the release, the settle wait, the held load, the activation.
    private const float ReleaseShare = 0.35f, SettleShare = 0.45f, HoldShare = 0.9f, ActiveShare = 0.93f;

    private static readonly string[] s_percentTexts = BuildPercentTexts();
    private static readonly RuntimeLocal<LoadingScene?> s_instance = new();
    private static readonly RuntimeLocal<bool> s_abLoaded = new();

    /// <summary>Set once the A/B values are in place; the start-up load waits for it.</summary>
    public static bool AbLoaded
    {
        get => s_abLoaded.Value;
        set => s_abLoaded.Value = value;
    }

    /// <summary>The loading panel: the object's first child, taken when the object is created.</summary>
    public SceneObject? _loadObject;

    /// <summary>The hint manager on this object.</summary>
    public HintManager? hintManager;

    /// <summary>The running scene load.</summary>
    public SceneLoadOperation? async;

    /// <summary>The bar's fill, 0..1.</summary>
    public Image? progressFill;

    /// <summary>The bar's caption ("Loading… 40%").</summary>
    public Text? progressText;

    private Phase _phase = Phase.WaitingForRelease;
    private double _phaseStart;
    private float _phaseFrom;
    private float _shown;
    private int _shownPercent = -1;

    private enum Phase
    {
        WaitingForRelease,
        Settling,
        Holding,
        Activating,
        Done,
    }

    /// <summary>The first loading screen, or null.</summary>
    public static LoadingScene? Instance => s_instance.Value.OrNull();

    /// <summary>Whether the loading panel is showing.</summary>
    public bool IsShowing => _loadObject.Exists() && _loadObject.ActiveSelf;

    /// <summary>What the bar is heading for, 0..1: the waits and the scene load's progress, in order.</summary>
    public float TargetProgress
    {
        get
        {
            float elapsed = (float)(Time.Time - _phaseStart);
            float load = async is null ? 0f : Math.Clamp(async.Progress / 0.9f, 0f, 1f);
            return _phase switch
            {
                // The release comes after an unknown wait: creep towards its share without reaching it.
                Phase.WaitingForRelease => ReleaseShare * (1f - MathF.Exp(-elapsed / 3f)),
                Phase.Settling => Lerp(_phaseFrom, SettleShare, elapsed / (float)SettleSeconds),
                Phase.Holding => Lerp(_phaseFrom, HoldShare, load * Math.Min(1f, elapsed / (float)HoldSeconds)),
                Phase.Activating => Lerp(_phaseFrom, ActiveShare, load),
                _ => 1f,
            };
        }
    }

    /// <summary>
    /// The name of the stored world's scene, "MainScene_world_" + <c>world_index</c>; world 0's when the stored
    /// index has no scene, in which case the index is set back to 0 and a line is logged.
    /// </summary>
    public string WorldSceneName()
    {
        var settings = Preferences.Instance;
        string name = GameManager.WorldSceneNameOf(settings.world_index);
        if (Runtime.Scenes.Exists(name))
            return name;

        Runtime.Log.Console.Warning("There is no scene \"" + name + "\" for world_index " +
                                    settings.world_index.ToString(CultureInfo.InvariantCulture) + "; loading world 0 instead.");
        settings.world_index = 0;
        return GameManager.WorldSceneNameOf(0);
    }

    /// <summary>Loads the stored world's scene behind the loading panel; it activates as soon as it is loaded.</summary>
    public void LoadScene()
    {
        async = Runtime.Scenes.LoadAsync(WorldSceneName());
        EnterPhase(Phase.Activating, 0f);
        _shown = 0f;
        ActiveMe();
    }

    /// <summary>Shows the loading panel and asks for a hint.</summary>
    public void ActiveMe()
    {
        _loadObject?.SetActive(true);
        hintManager?.PlayHint();
    }

    /// <summary>Hides the loading panel.</summary>
    public void DisableMe()
    {
        EnterPhase(Phase.Done, 1f);
        _loadObject?.SetActive(false);
    }

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Runtime.Destroy(SceneObject);
            return;
        }

        s_instance.Set(Runtime, this);
        // A new loading screen starts a new run of the start-up road, which waits for its own release.
        s_abLoaded.Set(Runtime, false);
        Runtime.KeepAcrossScenes(SceneObject);
        if (Transform.ChildCount > 0)
            _loadObject = Transform.GetChild(0).SceneObject;
        hintManager ??= GetComponent<HintManager>();
    }

    protected override void Start()
    {
        if (Instance == this)
        {
            _phaseStart = Time.Time;
            StartRoutine(StartUp());
        }
    }

    protected override void Update()
    {
        if (!IsShowing)
            return;

        // Ease towards the target so the bar fills smoothly; it never goes back within one load.
        float target = TargetProgress;
        if (target > _shown)
            _shown += (target - _shown) * MathF.Min(1f, Time.DeltaTime * 6f);
        if (progressFill.Exists())
            progressFill.FillAmount = _shown;

        int percent = (int)(Math.Clamp(_shown, 0f, 1f) * 100f);
        if (percent != _shownPercent && progressText.Exists())
        {
            _shownPercent = percent;
            progressText.Value = s_percentTexts[percent];
        }
    }

    private IEnumerator StartUp()
    {
        while (!AbLoaded)
            yield return null;

        EnterPhase(Phase.Settling, TargetProgress);
        yield return Wait.Seconds(SettleSeconds);

        async = Runtime.Scenes.LoadAsync(WorldSceneName());
        async.AllowSceneActivation = false;
        EnterPhase(Phase.Holding, TargetProgress);
        yield return Wait.Seconds(HoldSeconds);

        EnterPhase(Phase.Activating, TargetProgress);
        async.AllowSceneActivation = true;
        hintManager?.PlayHint();
    }

    private void EnterPhase(Phase phase, float from)
    {
        _phase = phase;
        _phaseStart = Time.Time;
        _phaseFrom = from;
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);

    private static string[] BuildPercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++)
            texts[i] = "Loading… " + i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
