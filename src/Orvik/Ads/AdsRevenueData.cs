/*
 * Carries one impression's revenue from an adapter to IAdsCallbackListener.OnAdsRevenuePaid. The
 * constructor stores its arguments unchecked.
 */
namespace Orvik;

/// <summary>The revenue an advert network reports for one impression.</summary>
public sealed class AdsRevenueData
{
    public string adPlatform;
    public string adSource;
    public string adUnitName;
    public string adFormat;
    public double value;
    public string currency;
    public string placement;
    public string precision;
    public string country;
    /// <summary>
    /// Null means no lifetime figure was given, which differs from a reported zero.
    /// </summary>
    public double? lifetimeRevenue;
    public EAdsType adType;

    /// <summary>
    /// Several neighbouring parameters are strings, so swapped arguments still compile; named
    /// arguments make a call easier to check.
    /// </summary>
    public AdsRevenueData(string adPlatform, string adSource, string adUnitName, string adFormat, double value, string currency,
        string placement, string precision, string country, double? lifetimeRevenue, EAdsType adType)
    {
        this.adPlatform = adPlatform;
        this.adSource = adSource;
        this.adUnitName = adUnitName;
        this.adFormat = adFormat;
        this.value = value;
        this.currency = currency;
        this.placement = placement;
        this.precision = precision;
        this.country = country;
        this.lifetimeRevenue = lifetimeRevenue;
        this.adType = adType;
    }
}
