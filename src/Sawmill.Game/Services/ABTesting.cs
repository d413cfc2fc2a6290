using System.Collections;
using System.Globalization;
using Sawmill.Engine;
using Sawmill.Engine.Json;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Net;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Routines;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;

namespace Sawmill.Game.Services;

/// <summary>
/// At start-up, applies the remote A/B document to the settings once per device: its default values, and for a player
/// drawn into a test, the values of one test case. Releases the loading screen on every path.
/// </summary>
/// <remarks>
/// <para>
/// The start-up routine waits <see cref="StartDelaySeconds"/>. A device that already took part (the key
/// <see cref="AbTestIsSetKey"/> exists) applies nothing and releases after 1 s. Otherwise the document is downloaded
/// and applied, and the loading screen released 2 s later; a missing address, a parse failure or a document without
/// default values applies <see cref="ApplyFailOverValues"/> and releases after 2 s, a network or HTTP error (a
/// server silent for <see cref="DownloadTimeout"/> included) after 1 s.
/// </para>
/// <para>
/// A number of the document outside the range its reader can use (<see cref="RemoteValueRanges"/>) is read as if
/// its key were absent, and logged by key.
/// </para>
/// <para>The marker is written only by a draw, so a device whose document has no usable case downloads again next start.</para>
/// <para>The first instance is kept and survives scene changes; a later one destroys its object.</para>
/// </remarks>
public sealed class ABTesting : Behaviour
{
    /// <summary>Wait before anything happens, in seconds.</summary>
    public const double StartDelaySeconds = 2;

    /// <summary>The document served to players.</summary>
    public const string DocumentFileName = "Quarrowby_abtesting_and.json";

    /// <summary>The document that development builds read instead.</summary>
    public const string TestingDocumentFileName = "Quarrowby_abtesting_and_testing.json";

    /// <summary>Global key, 1 once a draw was made on this device.</summary>
    public const string AbTestIsSetKey = "AbTestIsSet";

    /// <summary>Global key, 1 when the player joined a test, else 0.</summary>
    public const string HasAbTestKey = "hasAbTest";

    /// <summary>Global key, the weight of the case the player got.</summary>
    public const string PanelSizeKey = "panel_size";

    /// <summary>How long the download may take before it counts as a network error.</summary>
    public static readonly TimeSpan DefaultDownloadTimeout = TimeSpan.FromSeconds(10);

    private static readonly RuntimeLocal<ABTesting?> s_instance = new();

    private TimeSpan _downloadTimeout = DefaultDownloadTimeout;

    /// <summary>Web address of the document, set when the start-up routine runs; empty when there is none.</summary>
    public string JsonAddress = string.Empty;

    /// <summary>Number of usable test cases in the document.</summary>
    public int countTestCases;

    /// <summary>Cumulative share of each case in <see cref="testCases"/>, in percent.</summary>
    public float[] ratio_percentage = [];

    /// <summary>The document as last parsed.</summary>
    public RootObject? rootObject;

    /// <summary>
    /// A development build: reads the testing document. Also read by the debug tools and the analytics.
    /// Taken from <see cref="Build"/> when the object is created.
    /// </summary>
    public bool isDebugBuild;

    /// <summary>The cases that took part in the draw, in letter order.</summary>
    public List<TestData> testCases = [];

    /// <summary>The first A/B tester, or null.</summary>
    public static ABTesting? Instance => s_instance.Value.OrNull();

    /// <summary>Where the documents are served and whether this is a development build.</summary>
    public BuildSettings Build { get; init; } = BuildSettings.FromEnvironment();

    /// <summary>Limit for the whole download, <see cref="DefaultDownloadTimeout"/> unless set; positive.</summary>
    public TimeSpan DownloadTimeout
    {
        get => _downloadTimeout;
        init
        {
            if (value <= TimeSpan.Zero)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The download timeout must be positive.");
            _downloadTimeout = value;
        }
    }

    /// <summary>The clock the download's time limit runs on; the machine's when unset.</summary>
    public TimeProvider? DownloadClock { get; init; }

    private static Preferences Settings => Preferences.Instance;

    private PreferenceStore Store => Runtime.Preferences;

    private LogSink Log => Runtime.Log.Console;

    /// <summary>
    /// Whether a case takes part in the count of usable cases: it sets anything besides its rating values.
    /// </summary>
    public static bool IsUsable(TestData? testCase) =>
        testCase is not null
        && (testCase.panel_size > 0
            || testCase.interstitial_first_level != 0
            || testCase.unlock_time > 0
            || testCase.interstital_levelup
            || testCase.bonus_permanent_double
            || testCase.bonus_timed_loop
            || testCase.bonus_golden_tree
            || testCase.bonus_speed
            || testCase.hyper_causal_mode
            || testCase.idle_mode
            || testCase.bonus_superlumber
            || testCase.can_hire_more
            || testCase.smart_game_fast
            || testCase.is_sound_add);

    /// <summary>Writes the built-in values used when no document could be applied, flushing after each of the first eleven.</summary>
    public void ApplyFailOverValues()
    {
        var s = Settings;
        s.Rating_display_1 = 3;
        s.Rating_display_2 = 10;
        s.Rating_display_3 = 15;
        s.Rating_time_delay = 120;
        s.Rating_frequency = 8;
        s.Interstital_levelup = 1;
        s.Interstitial_first_level = 2;
        s.Bonus_permanent_double = 1;
        s.Bonus_timed_loop = 1;
        s.Bonus_golden_tree = 1;
        s.Bonus_speed = 1;
        s.BonusSuperLumberJacks = 1;
        s.HyperCausalMode = 0;
        s.IdleMode = 1;
        s.UnlockTime = 120;
        s.SmartGameFast = 0;
        s.IsSoundAdd = 1;
        s.CanHireMore = 0;
        Log.Info("Applying fail over Values");
    }

    /// <summary>
    /// The address of the document under <paramref name="endpoint"/>, or empty when the endpoint is unset or not a
    /// plain http or https address (credentials, queries and fragments are refused).
    /// </summary>
    internal static string DocumentAddress(string endpoint, bool debugBuild, LogSink? log)
    {
        if (string.IsNullOrWhiteSpace(endpoint))
            return string.Empty;

        string withSlash = endpoint.EndsWith('/') ? endpoint : endpoint + "/";
        if (!Uri.TryCreate(withSlash, UriKind.Absolute, out var baseUri)
            || (baseUri.Scheme != Uri.UriSchemeHttp && baseUri.Scheme != Uri.UriSchemeHttps)
            || baseUri.UserInfo.Length > 0
            || baseUri.Query.Length > 0
            || baseUri.Fragment.Length > 0)
        {
            // The endpoint itself is not logged: it might carry credentials.
            log?.Warning("The A/B endpoint is not a plain http or https address; the A/B document is not fetched.");
            return string.Empty;
        }

        return new Uri(baseUri, debugBuild ? TestingDocumentFileName : DocumentFileName).AbsoluteUri;
    }

    /// <summary>Winner of a draw: the first case of positive weight whose cumulative share reaches the draw, or -1.</summary>
    internal static int PickCase(IReadOnlyList<TestData> cases, float[] cumulative, int draw)
    {
        for (int i = 0; i < cases.Count; i++)
        {
            if (cases[i].panel_size > 0 && cumulative[i] >= draw)
                return i;
        }

        return -1;
    }

    /// <summary>
    /// Each case's cumulative share in percent, summed in single precision; weights of 0 or less count as 0.
    /// </summary>
    internal static float[] CumulativePercentages(IReadOnlyList<TestData> cases)
    {
        long sum = 0;
        foreach (var c in cases)
            sum += Math.Max(0, c.panel_size);

        var cumulative = new float[cases.Count];
        float previous = 0f;
        for (int i = 0; i < cases.Count; i++)
        {
            if (sum > 0)
                previous += (float)Math.Max(0, cases[i].panel_size) / sum * 100f;
            cumulative[i] = previous;
        }

        return cumulative;
    }

    /// <summary>Parses and applies a downloaded document; on any failure applies the fail-over values instead.</summary>
    internal void ApplyDocument(string text)
    {
        try
        {
            var document = JsonMapper.FromJson<RootObject>(text, ServicesJson.Default);
            rootObject = document;
            var defaults = document.DefaultValues
                           ?? throw new InvalidDataException("the document has no \"DefaultValues\" object");
            ReadOutOfRangeAsAbsent(document);
            countTestCases = CountUsableCases(document.ABTests);
            ApplyDefaultValues(defaults);
            if (countTestCases > 0)
                SetABTest(defaults, document.ABTests!);
        }
        catch (Exception e)
        {
            Log.Error("Exception in JSON data: " + e.Message);
            ApplyFailOverValues();
        }
    }

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Runtime.Destroy(SceneObject);
            return;
        }

        s_instance.Set(Runtime, this);
        isDebugBuild = Build.IsDebugBuild;
        Runtime.KeepAcrossScenes(SceneObject);
    }

    protected override void Start()
    {
        if (Instance == this)
            StartRoutine(StartUp());
    }

    // Before anything counts or applies them: a value no reader can use must not make a case usable either.
    private void ReadOutOfRangeAsAbsent(RootObject document)
    {
        document.DefaultValues?.ReadOutOfRangeAsAbsent(nameof(RootObject.DefaultValues), Log);
        if (document.ABTests is not { } cases)
            return;
        for (int i = 0; i < ABTests.Letters.Length; i++)
            cases[i]?.ReadOutOfRangeAsAbsent("case " + ABTests.Letters[i], Log);
    }

    private static int CountUsableCases(ABTests? cases)
    {
        if (cases is null)
            return 0;

        int count = 0;
        for (int i = 0; i < ABTests.Letters.Length; i++)
        {
            if (IsUsable(cases[i]))
                count++;
        }

        return count;
    }

    private IEnumerator StartUp()
    {
        yield return Wait.Seconds(StartDelaySeconds);

        if (isDebugBuild)
            Log.Info("Development build: reading the testing A/B document " + TestingDocumentFileName);
        JsonAddress = DocumentAddress(Build.AbEndpoint, isDebugBuild, Log);

        if (Store.HasKey(AbTestIsSetKey))
        {
            Log.Info("Already AbTested on this user");
            ReleaseLoadingScreen(1);
            yield break;
        }

        if (JsonAddress.Length == 0)
        {
            Log.Info("No JSON Address");
            ApplyFailOverValues();
            ReleaseLoadingScreen(2);
            yield break;
        }

        var request = HttpGet.Send(JsonAddress, DownloadTimeout, Runtime.MainThread, DownloadClock);
        yield return request;

        if (!request.Succeeded)
        {
            Log.Warning("Error in fetching JSON: " + request.Error);
            ApplyFailOverValues();
            ReleaseLoadingScreen(1);
            yield break;
        }

        ApplyDocument(request.Text);
        ReleaseLoadingScreen(2);
    }

    private void ReleaseLoadingScreen(double delaySeconds) => Invoke(nameof(lateLoadingScene), delaySeconds);

    // Invoked by this name as a delayed call.
#pragma warning disable IDE1006
    private void lateLoadingScene() => LoadingScene.AbLoaded = true;
#pragma warning restore IDE1006

    private void ApplyDefaultValues(DefaultValues d)
    {
        var s = Settings;

        // The rating setters ignore 0 and save either way, which is the rule for these five.
        s.Rating_display_1 = d.rating_display_1;
        s.Rating_display_2 = d.rating_display_2;
        s.Rating_display_3 = d.rating_display_3;
        s.Rating_time_delay = d.rating_time_delay;
        s.Rating_frequency = d.rating_frequency;
        s.Interstital_levelup = Flag(d.interstital_levelup);
        s.Interstitial_first_level = d.interstitial_first_level;
        s.Bonus_permanent_double = Flag(d.bonus_permanent_double);
        s.Bonus_timed_loop = Flag(d.bonus_timed_loop);
        s.Bonus_golden_tree = Flag(d.bonus_golden_tree);
        s.Bonus_speed = Flag(d.bonus_speed);
        s.HyperCausalMode = Flag(d.hyper_causal_mode);
        s.IdleMode = Flag(d.idle_mode);
        s.UnlockTime = d.unlock_time;
        s.BonusSuperLumberJacks = Flag(d.bonus_superlumber);
        s.CanHireMore = Flag(d.can_hire_more);
        s.SmartGameFast = Flag(d.smart_game_fast);
        s.IsSoundAdd = Flag(d.is_sound_add);
        Log.Info("Applying ABTest Default Values");
    }

    private void SetABTest(DefaultValues defaults, ABTests cases)
    {
        Log.Info("abtest");
        int draw = Runtime.Random.Range(0, 101);

        if (defaults.ab_test_users < draw)
        {
            Store.SetInt(HasAbTestKey, 0);
            Log.Info("Not AB Test User random_value " + draw.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            Store.SetInt(HasAbTestKey, 1);

            testCases.Clear();
            for (int i = 0; i < countTestCases; i++)
                testCases.Add(cases[i] ?? new TestData());
            ratio_percentage = CumulativePercentages(testCases);

            int winner = PickCase(testCases, ratio_percentage, Runtime.Random.Range(0, 101));
            if (winner >= 0)
            {
                string letter = ABTests.Letters[winner].ToString();
                SaveMyTestCaseValues(testCases[winner]);
                Log.Info("My Test Case Is " + letter);
                AnalyticEvents.Instance?.LogJoinABTestPanelEvent(letter);
            }
        }

        Store.SetInt(AbTestIsSetKey, 1);
    }

    private void SaveMyTestCaseValues(TestData c)
    {
        var s = Settings;
        Store.SetInt(PanelSizeKey, c.panel_size);

        if (c.interstital_levelup)
            s.Interstital_levelup = 1;
        if (c.interstitial_first_level > 0)
            s.Interstitial_first_level = c.interstitial_first_level;
        if (c.bonus_permanent_double)
            s.Bonus_permanent_double = 1;
        if (c.bonus_timed_loop)
            s.Bonus_timed_loop = 1;
        if (c.bonus_golden_tree)
            s.Bonus_golden_tree = 1;
        if (c.bonus_speed)
            s.Bonus_speed = 1;
        if (c.hyper_causal_mode)
            s.HyperCausalMode = 1;
        if (c.idle_mode)
            s.IdleMode = 1;
        if (c.unlock_time > 0)
            s.UnlockTime = c.unlock_time;
        if (c.bonus_superlumber)
            s.BonusSuperLumberJacks = 1;
        if (c.can_hire_more)
            s.CanHireMore = 1;
        if (c.smart_game_fast)
            s.SmartGameFast = 1;
        if (c.is_sound_add)
            s.IsSoundAdd = 1;

        Log.Info("Saving AB test case data");
        Store.Save();
    }

    private static int Flag(bool value) => value ? 1 : 0;
}
