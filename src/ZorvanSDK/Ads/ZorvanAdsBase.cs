using System.Text.Json.Nodes;
using Engine;

namespace Zorvan;

/// <summary>
/// The network-independent half of the advert layer: it turns a network wrapper's four completion callbacks
/// into awaitable shows. A rewarded show announces its placement to the backend, shows the advert and then
/// asks the backend (not the device) whether the reward was booked. One show runs at a time; every show ends
/// with an outcome, also when the network closes the advert without a word or the poll breaks.
/// </summary>
public class ZorvanAdsBase : Component, IZorvanAds
{
    /// <summary>Seconds of real time before each reward request: the first 2 s after the earned notification, then every 5 s.</summary>
    public static readonly int[] REWARD_POLL_DELAYS = [2, 5, 5, 5, 5];

    /// <summary>Real seconds a closed advert may still be followed by its rewarded (or show-succeeded) notification.</summary>
    public const float CLOSE_GRACE_SECONDS = 2f;

    private static RewardAdsPosition? _announcedPlacement;

    private PendingShow? _pending;

    public virtual bool IsLoadBanner { get; set; }
    public virtual bool IsBannerDisplay { get; set; }

    public Action? InterstitialOnAdSuccess;
    public Action? InterstitialOnAdFailed;
    public Action? RewardedOnAdSuccess;
    public Action? RewardedOnAdFailed;

    /// <summary>The placement of the last successful announcement to the backend; none before the first.</summary>
    public static RewardAdsPosition? AnnouncedPlacement => _announcedPlacement;

    /// <summary>A rewarded or interstitial show is running (a second one is refused).</summary>
    public bool IsShowing => _pending is not null;

    internal static void ResetSession() => _announcedPlacement = null;

    public virtual void Init() { }

    public virtual bool IsRewardedVideoAvailable() => false;

    public virtual void ShowBanner(ZorvanBannerPosition position) { }

    public virtual void HideBanner() { }

    public virtual Task<bool> ShowInterstitialAdAsync() => ShowInterstitialAdAync();

    public virtual Task<ZorvanResutlAds> ShowVideoRewardAsync(RewardAdsPosition position) => ShowRewardAdsAsync(position);

    /// <summary>A wrapper makes the network show the interstitial; it later calls exactly one of the two interstitial callbacks.</summary>
    public virtual void ShowInterstitialAd() { }

    /// <summary>A wrapper makes the network show the rewarded advert; it later calls one of the two rewarded callbacks.</summary>
    public virtual void ShowRewardAds() { }

    /// <summary>The interstitial show: true when it was shown, false when showing it failed (or another show is running).</summary>
    public async Task<bool> ShowInterstitialAdAync()
    {
        if (Refused("interstitial")) return false;
        var show = Begin(isRewarded: false);
        var done = show.Interstitial!;
        InterstitialOnAdSuccess = () => done.TrySetResult(true);
        InterstitialOnAdFailed = () => done.TrySetResult(false);
        try
        {
            ShowInterstitialAd();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
            done.TrySetResult(false);
        }
        try { return await done.Task; }
        finally { End(show); }
    }

    /// <summary>The rewarded show: announce the placement, show the advert, then poll the backend for the booked reward.</summary>
    public async Task<ZorvanResutlAds> ShowRewardAdsAsync(RewardAdsPosition position)
    {
        if (Refused("rewarded")) return new ZorvanResutlAds();
        var show = Begin(isRewarded: true);
        try
        {
            string body = ZorvanJson.Body(w => w.WriteNumber("typeAds", (int)position));
            var announced = await ZorvanHttpSupport.SendRequest(ZorvanConstants.Http.typeAds, "PUT", body);
            if (announced.result != WebRequestResult.Success) return new ZorvanResutlAds();
            _announcedPlacement = position;

            var done = show.Rewarded!;
            RewardedOnAdSuccess = () =>
            {
                // A second earned notification of the same advert starts no second poll.
                if (done.Task.IsCompleted || show.Earned) return;
                show.Earned = true;
                _ = RewardPoll(position, done);
            };
            RewardedOnAdFailed = () =>
            {
                if (!show.Earned) done.TrySetResult(new ZorvanResutlAds());
            };
            try
            {
                ShowRewardAds();
            }
            catch (Exception e)
            {
                Log.Exception(e, this);
                done.TrySetResult(new ZorvanResutlAds());
            }
            return await done.Task;
        }
        finally
        {
            End(show);
        }
    }

    /// <summary>
    /// The network closed the rewarded advert. Its earned notification may come just after the close; when none
    /// has come within the grace time, the viewer closed it early and the show ends without a reward.
    /// </summary>
    protected void OnRewardedAdClosed()
    {
        var show = _pending;
        if (show?.Rewarded is null || show.Earned) return;
        _ = CloseGrace(show, () =>
        {
            if (show.Earned) return;
            Log.Info("The rewarded advert was closed before it was earned: no reward");
            show.Rewarded.TrySetResult(new ZorvanResutlAds());
        });
    }

    /// <summary>The network closed the interstitial: without its show-succeeded notification it counts as not shown.</summary>
    protected void OnInterstitialAdClosed()
    {
        var show = _pending;
        if (show?.Interstitial is null) return;
        _ = CloseGrace(show, () => show.Interstitial.TrySetResult(false));
    }

    private static async Task CloseGrace(PendingShow show, Action expire)
    {
        await FrameDelay.RealSeconds(CLOSE_GRACE_SECONDS);
        if (!show.IsCompleted) expire();
    }

    private async Task RewardPoll(RewardAdsPosition position, TaskCompletionSource<ZorvanResutlAds> done)
    {
        var outcome = new ZorvanResutlAds();
        try
        {
            foreach (int delay in REWARD_POLL_DELAYS)
            {
                await FrameDelay.RealSeconds(delay);
                var w = await ZorvanHttpSupport.SendRequest(ZorvanConstants.Http.Reward, "GET", "");
                var result = ZorvanResultRequest.FromTransport(w, out var answer);
                if (result.isSuccess)
                {
                    outcome.reward = answer?["data"] is JsonObject data ? new ZorvanReward(data) : null;
                    outcome.isSuccess = true;
                    await ZorvanSupport.RefreshUserAsync();
                    break;
                }
                Log.Info("không có phần thưởng, đang thử lại");
            }
            if (outcome.isSuccess && position == RewardAdsPosition.Shop)
            {
                var user = ZorvanSupport.GetUser();
                if (user is not null) await user.GetMoneyAsync();
                else Log.Error("No logged-in user to read the money balance of");
            }
        }
        catch (Exception e)
        {
            // Unreadable reward data and the like: the show still ends, unrewarded unless the reward was already collected.
            Log.Error("The reward poll failed: " + e);
        }
        done.TrySetResult(outcome);
    }

    private bool Refused(string kind)
    {
        if (_pending is null) return false;
        Log.Warning("An advert show is already running: this " + kind + " show is refused", this);
        return true;
    }

    private PendingShow Begin(bool isRewarded)
    {
        var show = new PendingShow(isRewarded);
        _pending = show;
        return show;
    }

    private void End(PendingShow show)
    {
        if (ReferenceEquals(_pending, show)) _pending = null;
    }

    /// <summary>One show's completion and what the network has said about it so far.</summary>
    private sealed class PendingShow(bool isRewarded)
    {
        public readonly TaskCompletionSource<ZorvanResutlAds>? Rewarded = isRewarded ? new() : null;
        public readonly TaskCompletionSource<bool>? Interstitial = isRewarded ? null : new();
        public bool Earned;

        public bool IsCompleted => Rewarded?.Task.IsCompleted ?? Interstitial!.Task.IsCompleted;
    }
}
