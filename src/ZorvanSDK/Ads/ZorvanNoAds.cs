using Engine;

namespace Zorvan;

/// <summary>
/// The advert layer installed when no advert network is: nothing is ever ready, a rewarded show ends unrewarded
/// at once, an interstitial with nothing to show counts as done, and banners do nothing. The desktop advert
/// network replaces it by setting <see cref="ZorvanSupport.zorvanAds"/> at start-up.
/// </summary>
public sealed class ZorvanNoAds : IZorvanAds
{
    private bool _started;

    public bool IsLoadBanner { get; set; }
    public bool IsBannerDisplay { get; set; }

    public void Init()
    {
        if (_started) return;
        _started = true;
        Log.Info("No advert network on this platform: adverts are unavailable");
    }

    public bool IsRewardedVideoAvailable() => false;

    public Task<ZorvanResutlAds> ShowVideoRewardAsync(RewardAdsPosition position) => Task.FromResult(new ZorvanResutlAds());

    public Task<bool> ShowInterstitialAdAsync() => Task.FromResult(true);

    public void ShowBanner(ZorvanBannerPosition position) { }

    public void HideBanner() { }
}
