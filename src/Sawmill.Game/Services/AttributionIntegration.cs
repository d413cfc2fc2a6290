using System.Collections;
using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Routines;
using Sawmill.Game.Core;

namespace Sawmill.Game.Services;

/// <summary>
/// Connects the install-attribution service <see cref="FirstConnectDelaySeconds"/> after start and on every return
/// to the game, opting the player in only once they have consented.
/// </summary>
/// <remarks>
/// Without a well-formed API key in the build (32 upper-case letters and digits) nothing connects, and that is
/// logged once. The first instance is kept and survives scene changes; a later one destroys its object.
/// </remarks>
public sealed class AttributionIntegration : Behaviour
{
    /// <summary>Wait from start to the first connection, in seconds.</summary>
    public const double FirstConnectDelaySeconds = 15;

    private static readonly RuntimeLocal<AttributionIntegration?> s_instance = new();

    private AttributionClient? _client;
    private bool _reportedMissingKey;

    /// <summary>The first instance, or null.</summary>
    public static AttributionIntegration? Instance => s_instance.Value.OrNull();

    /// <summary>Holds the attribution API key.</summary>
    public BuildSettings Build { get; init; } = BuildSettings.FromEnvironment();

    /// <summary>The client, once a connection was attempted with a valid key.</summary>
    public AttributionClient? Client => _client;

    /// <summary>Obtains the client, opts the player in when <c>gdpr_accepted</c> is 1, then connects.</summary>
    public void Connect()
    {
        if (!Build.HasValidAttributionKey)
        {
            if (!_reportedMissingKey)
                Runtime.Log.Console.Warning("Attribution is off: the build has no well-formed attribution API key.");
            _reportedMissingKey = true;
            return;
        }

        var client = ObtainClient();
        if (Preferences.Instance.gdpr_accepted == 1)
            client.OptIn();

        client.Connect();
    }

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Runtime.Destroy(SceneObject);
            return;
        }

        s_instance.Set(Runtime, this);
        Runtime.KeepAcrossScenes(SceneObject);
    }

    protected override void Start()
    {
        if (Instance == this)
            StartRoutine(ConnectAfterStart());
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && Instance == this)
            Connect();
    }

    private IEnumerator ConnectAfterStart()
    {
        yield return Wait.Seconds(FirstConnectDelaySeconds);
        Connect();
    }

    private AttributionClient ObtainClient()
    {
        if (_client is null || !_client.IsFor(Build.AttributionApiKey))
            _client = new AttributionClient(Build.AttributionApiKey, Runtime.Log.Console);
        return _client;
    }
}
