namespace Orvik;

/// <summary>What <see cref="AdsManager.Init"/> hands every adapter.</summary>
public sealed class AdsAdapterConfig
{
    public EAdsBannerPosition defaultBannerPosition = EAdsBannerPosition.BottomCenter;
    public IAdsCallbackListener? adsCallbackListener;
}
