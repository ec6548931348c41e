using Engine;
using Engine.App;
using Orvik;
using Zorvan;

namespace Brastel;

/// <summary>
/// The advert gate every screen asks: adverts run unless the build is advert-free or the debug panel skips
/// them; then every reward is granted at once without an advert and banners do nothing.
/// </summary>
public class GameAds : SingletonMono<GameAds>
{
    /// <summary>The debug panel's switch; off until that panel sets it.</summary>
    internal static bool skipAds;

    public static bool IsAdsOn => !Application.IsEditor && !DeviceInfo.IsNoAds && !skipAds;

    public void ShowBanner()
    {
        var bridge = ZorvanSDKAdapter.I;
        if (IsAdsOn && bridge) bridge.ShowBanner();
    }

    public void HideBanner()
    {
        var bridge = ZorvanSDKAdapter.I;
        if (IsAdsOn && bridge) bridge.HideBanner();
    }

    public void ShowInter(Action<bool>? callback)
    {
        var bridge = ZorvanSDKAdapter.I;
        if (!IsAdsOn || !bridge) { callback?.Invoke(true); return; }
        _ = bridge.ShowInter(callback);
    }

    public void ShowReward(Action<bool>? callback) => Reward(RewardAdsPosition.Normal, callback);

    public void ShowRewardDiamond(Action<bool>? callback) => Reward(RewardAdsPosition.Shop, callback);

    private static void Reward(RewardAdsPosition position, Action<bool>? callback)
    {
        var bridge = ZorvanSDKAdapter.I;
        if (!IsAdsOn) { callback?.Invoke(true); return; }
        if (!bridge)
        {
            Log.Warning("No rewards bridge: the advert cannot run");
            callback?.Invoke(false);
            return;
        }
        _ = bridge.ShowReward(position, callback);
    }

    internal static void ResetStatics() => skipAds = false;
}
