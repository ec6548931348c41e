namespace Zorvan.DesktopAds;

/// <summary>The advert formats the desktop network serves.</summary>
public enum AdFormat
{
    RewardedVideo,
    Interstitial,
    Banner,
}
