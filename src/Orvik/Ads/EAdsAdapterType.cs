/*
 * Keys the adapter map; None means no particular adapter was named.
 */
namespace Orvik;

public enum EAdsAdapterType
{
    None = 0,
    AppLovin = 1,
    IronSource = 2,
    AdMob = 3,
}
