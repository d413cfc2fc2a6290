namespace Sawmill.Game.Services;

/// <summary>
/// Advert unit identifiers that an A/B document may carry. Read and deliberately never used: advert units are build
/// settings and never come from a download.
/// </summary>
public sealed class CustomAdsUnits
{
    public string? ios_fs;
    public string? ios_rv;
}
