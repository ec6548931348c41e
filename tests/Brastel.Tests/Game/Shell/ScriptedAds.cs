using Zorvan;

namespace Brastel.Tests.GameTests;

/// <summary>An advert layer the test finishes by hand: each show waits until the test completes it.</summary>
public sealed class ScriptedAds : IZorvanAds
{
    public bool RewardReady = true;
    public TaskCompletionSource<ZorvanResutlAds>? Reward;
    public TaskCompletionSource<bool>? Interstitial;
    public int RewardShows;
    public int InterstitialShows;
    /// <summary>Interstitials end at once with this outcome when set; otherwise they wait for the test.</summary>
    public bool? InterstitialAnswer = true;

    public bool IsLoadBanner { get; set; }
    public bool IsBannerDisplay { get; set; }
    public void Init() { }
    public bool IsRewardedVideoAvailable() => RewardReady;

    public Task<ZorvanResutlAds> ShowVideoRewardAsync(RewardAdsPosition position)
    {
        RewardShows++;
        Reward = new TaskCompletionSource<ZorvanResutlAds>();
        return Reward.Task;
    }

    public Task<bool> ShowInterstitialAdAsync()
    {
        InterstitialShows++;
        if (InterstitialAnswer is { } answer) return Task.FromResult(answer);
        Interstitial = new TaskCompletionSource<bool>();
        return Interstitial.Task;
    }

    public void ShowBanner(ZorvanBannerPosition position) => IsBannerDisplay = true;
    public void HideBanner() => IsBannerDisplay = false;

    public void FinishReward(bool success) => Reward!.SetResult(new ZorvanResutlAds { isSuccess = success });
}
