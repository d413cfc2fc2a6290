using System.Collections;
using System.Reflection;
using Sawmill.Engine;
using Sawmill.Engine.Device;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Services;

/// <summary>
/// The rating prompt: a panel asking whether the player likes the game, then one asking for a rating, and the
/// opening of the store's review.
/// </summary>
/// <remarks>
/// The two entries show nothing in a normal run, so the level-up's rating check only records its date and flags;
/// with <see cref="ShowPanelsOnEntry"/> (the desktop's <c>--show-rating-panels</c>) they show their panels. The
/// desktop has no store: the in-game review is the game's own <see cref="RatingDialogue"/> (<see cref="LocalReviewClient"/>),
/// and the store page is the build's <see cref="StorePageMetadataKey"/> address, opened only through the link
/// opener's checks.
/// </remarks>
public sealed class RateUsManager : Behaviour
{
    /// <summary>Assembly metadata key of the game's store page; fixed by the build, never downloaded or stored.</summary>
    public const string StorePageMetadataKey = "Sawmill.StorePageUrl";

    /// <summary>Seconds between a yes on the like panel and the rate panel.</summary>
    public const double RatePanelDelay = 1;

    public const string NotShowAgainKey = "NotShowAgain";
    public const string IsGameAlreadyLikedKey = "IsGameAlreadyLiked";
    public const string IsGameAlreadyRatedKey = "IsGameAlreadyRated";

    private static readonly RuntimeLocal<RateUsManager?> s_instance = new();
    private static readonly RuntimeLocal<bool> s_showPanelsOnEntry = new();
    private static readonly Lazy<string> s_storePageFromBuild = new(static () => ReadStorePage(typeof(RateUsManager).Assembly));

    // Scene references the designers named.
#pragma warning disable IDE1006
    public SceneObject? rateUsPanel;
    public SceneObject? likeGamePanel;
#pragma warning restore IDE1006

    private IReviewClient? _reviewManager;

    /// <summary>The newest prompt.</summary>
    public static RateUsManager? Instance => s_instance.Value.OrNull();

    /// <summary>The store page's address; the build's unless a test sets another.</summary>
    public string StorePageUrl { get; set; } = s_storePageFromBuild.Value;

    /// <summary>Opens the store page; the desktop browser with the build's allowed hosts unless set.</summary>
    public UrlOpener? StoreOpener { get; set; }

    /// <summary>The store review client; the runtime's (<see cref="LocalReviewClient.For"/>) unless set before the object wakes.</summary>
    public IReviewClient? ReviewClient
    {
        get => _reviewManager;
        set => _reviewManager = value;
    }

    /// <summary>Makes the entries of every prompt of <paramref name="runtime"/> show their panels.</summary>
    public static void ShowPanelsOnEntry(Runtime runtime, bool show = true)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        s_showPanelsOnEntry.Set(runtime, show);
    }

    /// <summary>The store page the build names, or empty.</summary>
    public static string ReadStorePage(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var attribute in assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (attribute.Key == StorePageMetadataKey && !string.IsNullOrWhiteSpace(attribute.Value))
                return attribute.Value.Trim();
        }

        return string.Empty;
    }

    /// <summary>Entry of the prompt: shows nothing, unless the panels are asked for.</summary>
    public void ShowLikeUsPanel()
    {
        if (s_showPanelsOnEntry.Get(Runtime))
            likeGamePanel.OrNull()?.SetActive(true);
    }

    /// <summary>Second entry: shows nothing, unless the panels are asked for.</summary>
    public void ShowRatedUsPanel()
    {
        if (s_showPanelsOnEntry.Get(Runtime))
            rateUsPanel.OrNull()?.SetActive(true);
    }

    /// <summary>Yes on the like panel.</summary>
    public void ClickOnLikeGamePanel()
    {
        likeGamePanel.OrNull()?.SetActive(false);
        Invoke(nameof(ShowRatedUsPanel), RatePanelDelay);
        Runtime.Preferences.SetInt(IsGameAlreadyLikedKey, 1);
    }

    /// <summary>No on the like panel.</summary>
    public void NoLikeGameButtonClick()
    {
        Runtime.Preferences.SetInt(IsGameAlreadyLikedKey, 0);
        likeGamePanel.OrNull()?.SetActive(false);
        Runtime.Preferences.SetInt(NotShowAgainKey, 1);
    }

    /// <summary>Yes on the rate panel.</summary>
    public void ClickOnRateUsPanel()
    {
        rateUsPanel.OrNull()?.SetActive(false);
        RateUsLinkOpen();
        Runtime.Preferences.SetInt(IsGameAlreadyRatedKey, 1);
    }

    /// <summary>No on the rate panel.</summary>
    public void NoRateUsButtonClick()
    {
        Runtime.Preferences.SetInt(IsGameAlreadyRatedKey, 0);
        rateUsPanel.OrNull()?.SetActive(false);
    }

    /// <summary>Opens the review the settings ask for: 1 the in-game review, 0 the store page, anything else nothing.</summary>
    public void RateUsLinkOpen()
    {
        switch (Preferences.Instance.is_new_android_review)
        {
            case 1:
                StartRoutine(ShowInAppReview());
                break;
            case 0:
                OpenStorePage();
                break;
        }
    }

    protected override void Awake()
    {
        s_instance.Set(Runtime, this);
        _reviewManager ??= LocalReviewClient.For(Runtime);
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this)
            s_instance.Value = null;
    }

    private void OpenStorePage()
    {
        // Empty or refused addresses are logged by the opener (or here) and open nothing.
        if (string.IsNullOrWhiteSpace(StorePageUrl))
        {
            Runtime.Log.Console.Warning("The build names no store page; the rating link opens nothing.");
            return;
        }

        StoreOpener ??= UrlOpener.ForDesktop(typeof(RateUsManager).Assembly, Runtime.Log.Console);
        StoreOpener.Open(StorePageUrl);
    }

    private IEnumerator ShowInAppReview()
    {
        var client = _reviewManager ??= LocalReviewClient.For(Runtime);
        var request = client.RequestReviewFlow();
        yield return request;
        if (request.Error != ReviewError.None || request.Info is null)
        {
            Runtime.Log.Console.Error(request.Error.ToString());
            yield break;
        }

        var launch = client.LaunchReviewFlow(request.Info);
        yield return launch;
        if (launch.Error != ReviewError.None)
            Runtime.Log.Console.Error(launch.Error.ToString());
    }
}
