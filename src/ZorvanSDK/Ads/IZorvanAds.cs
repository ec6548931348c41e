namespace Zorvan;

/// <summary>The advert layer as the facade sees it.</summary>
public interface IZorvanAds
{
    bool IsLoadBanner { get; set; }
    bool IsBannerDisplay { get; set; }
    /// <summary>Starts the advert network (once; later calls do nothing).</summary>
    void Init();
    Task<ZorvanResutlAds> ShowVideoRewardAsync(RewardAdsPosition position);
    void ShowBanner(ZorvanBannerPosition position);
    void HideBanner();
    Task<bool> ShowInterstitialAdAsync();
    bool IsRewardedVideoAvailable();
}
