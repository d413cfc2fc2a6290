using System.Reflection;

namespace Sawmill.Game.Services;

/// <summary>
/// The advert settings of the build: the network's key, the two advert units and the privacy-policy page the consent
/// dialog links to.
/// </summary>
/// <remarks>
/// The privacy page comes from the game's assembly metadata (<see cref="PrivacyPolicyMetadataKey"/>), next to the
/// hosts the link opener allows, so the two are changed together.
/// </remarks>
public sealed class AdvertSettings
{
    /// <summary>Assembly metadata key of the privacy-policy page.</summary>
    public const string PrivacyPolicyMetadataKey = "Sawmill.PrivacyPolicyUrl";

    private static readonly Lazy<AdvertSettings> s_fromBuild = new(static () => new AdvertSettings
    {
        PrivacyPolicyUrl = ReadMetadata(typeof(AdvertSettings).Assembly, PrivacyPolicyMetadataKey) ?? string.Empty,
    });

    /// <summary>The advert network's key; the local stand-in needs none. A secret: never logged.</summary>
    public string SdkKey { get; init; } = string.Empty;

    /// <summary>The interstitial advert unit, 16 hexadecimal digits.</summary>
    public string InterstitialAdUnitIdGeneric { get; init; } = "5a3b000000000001";

    /// <summary>The rewarded advert unit, 16 hexadecimal digits.</summary>
    public string RewardedAdUnitIdGeneric { get; init; } = "5a3b000000000002";

    /// <summary>The privacy-policy page (https, on a host the link opener allows); empty when the build has none.</summary>
    public string PrivacyPolicyUrl { get; init; } = string.Empty;

    /// <summary>The settings of this build.</summary>
    public static AdvertSettings FromBuild() => s_fromBuild.Value;

    private static string? ReadMetadata(Assembly assembly, string key)
    {
        foreach (var attribute in assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (attribute.Key == key && !string.IsNullOrWhiteSpace(attribute.Value))
                return attribute.Value.Trim();
        }

        return null;
    }
}
