namespace Sawmill.Game.Services;

/// <summary>An A/B document as downloaded at start-up.</summary>
public sealed class RootObject
{
    public CustomAdsUnits? custom_ads_units;
    public DefaultValues? DefaultValues;
    public ABTests? ABTests;
}
