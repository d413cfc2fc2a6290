using System.Globalization;

namespace Sawmill.Game.Services;

/// <summary>
/// Values fixed by the build: where the A/B documents are served, where the remote values come from, whether this
/// is a development build, and the attribution key. Read from the environment by default; tests and tools pass their own.
/// </summary>
public sealed class BuildSettings
{
    /// <summary>Environment variable holding the base web address of the A/B documents.</summary>
    public const string AbEndpointVariable = "SAWMILL_AB_ENDPOINT";

    /// <summary>
    /// Environment variable naming where the remote values come from: an http or https address or a file path;
    /// unset or empty for the remote-values file shipped with the game.
    /// </summary>
    public const string RemoteConfigVariable = "SAWMILL_REMOTE_CONFIG";

    /// <summary>Environment variable holding the attribution API key.</summary>
    public const string AttributionKeyVariable = "SAWMILL_ATTRIBUTION_KEY";

    /// <summary>Length of a well-formed attribution API key, in characters.</summary>
    public const int AttributionKeyLength = 32;

    private static readonly Lazy<BuildSettings> s_fromEnvironment = new(static () => Read(Environment.GetEnvironmentVariable));

    /// <summary>
    /// Base web address under which the A/B document files are served, e.g. "https://config.example.com/ab/";
    /// empty when the build has none.
    /// </summary>
    public string AbEndpoint { get; init; } = string.Empty;

    /// <summary>
    /// Where the remote values come from: an address starting "http://" or "https://", a file path, or empty for the
    /// shipped remote-values file. May carry a token, so it is never logged in full.
    /// </summary>
    public string RemoteConfigSource { get; init; } = string.Empty;

    /// <summary>A development build: the testing A/B document, the debug tools and verbose analytics.</summary>
    public bool IsDebugBuild { get; init; }

    /// <summary>The attribution API key; a secret, never logged.</summary>
    public string AttributionApiKey { get; init; } = string.Empty;

    /// <summary>Whether <see cref="AttributionApiKey"/> has the key's form: 32 upper-case letters and digits.</summary>
    public bool HasValidAttributionKey => IsValidAttributionKey(AttributionApiKey);

    /// <summary>The settings of this process, read from the environment once.</summary>
    public static BuildSettings FromEnvironment() => s_fromEnvironment.Value;

    /// <summary>Settings read through <paramref name="readVariable"/>, which answers null for an unset variable.</summary>
    public static BuildSettings Read(Func<string, string?> readVariable)
    {
        ArgumentNullException.ThrowIfNull(readVariable);
        return new BuildSettings
        {
            AbEndpoint = readVariable(AbEndpointVariable)?.Trim() ?? string.Empty,
            RemoteConfigSource = readVariable(RemoteConfigVariable)?.Trim() ?? string.Empty,
            IsDebugBuild = CompiledAsDebugBuild,
            AttributionApiKey = readVariable(AttributionKeyVariable)?.Trim() ?? string.Empty,
        };
    }

    /// <summary>True in builds made with the development configuration.</summary>
    public static bool CompiledAsDebugBuild =>
#if SAWMILL_DEBUG_BUILD
        true;
#else
        false;
#endif

    public static bool IsValidAttributionKey(string? key)
    {
        if (key is null || key.Length != AttributionKeyLength)
            return false;

        foreach (char c in key)
        {
            if (c is not ((>= 'A' and <= 'Z') or (>= '0' and <= '9')))
                return false;
        }

        return true;
    }

    // Never prints the key itself.
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"A/B endpoint \"{AbEndpoint}\", remote values {(RemoteConfigSource.Length == 0 ? "shipped" : "set")}, debug build {IsDebugBuild}, attribution key {(AttributionApiKey.Length == 0 ? "not set" : "set")}");
}
