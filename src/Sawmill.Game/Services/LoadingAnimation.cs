using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Services;

/// <summary>A loading overlay kept for the whole run; the first one registers, later ones destroy themselves.</summary>
public sealed class LoadingAnimation : Behaviour
{
    private static readonly RuntimeLocal<LoadingAnimation?> s_instance = new();
    private static readonly RuntimeLocal<bool> s_showWhileStarting = new();

    private bool _isWaitingForWorld;

    // The overlay panel, named by the designers.
#pragma warning disable IDE1006
    public SceneObject? pnLoading;
#pragma warning restore IDE1006

    public static LoadingAnimation? Instance => s_instance.Value.OrNull();

    /// <summary>
    /// Makes the overlay of <paramref name="runtime"/> show from its creation until the first world's screen starts
    /// (the desktop's <c>--show-loading-overlay</c>; nothing in the game shows it otherwise).
    /// </summary>
    public static void ShowWhileStarting(Runtime runtime, bool show = true)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        s_showWhileStarting.Set(runtime, show);
    }

    /// <summary>Whether the overlay is asked to show while the game starts.</summary>
    public static bool ShowsWhileStarting(Runtime runtime) => s_showWhileStarting.Get(runtime);

    public void EnableMe() => pnLoading.OrNull()?.SetActive(true);

    public void DisableMe() => pnLoading.OrNull()?.SetActive(false);

    protected override void Awake()
    {
        if (Instance is { } other && other != this)
        {
            Runtime.Destroy(SceneObject);
            return;
        }

        s_instance.Set(Runtime, this);
        Runtime.KeepAcrossScenes(SceneObject);
        if (s_showWhileStarting.Get(Runtime))
        {
            EnableMe();
            _isWaitingForWorld = true;
        }
    }

    protected override void Update()
    {
        if (!_isWaitingForWorld || GamePlayUi.Instance is null)
            return;
        _isWaitingForWorld = false;
        DisableMe();
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this)
            s_instance.Value = null;
    }
}
