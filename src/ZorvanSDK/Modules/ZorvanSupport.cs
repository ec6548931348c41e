using Engine;

namespace Zorvan;

/// <summary>
/// The facade through which the game uses the rewards client: log in, refresh and read the user, adverts, offer
/// walls and connectivity. The advert and connectivity members expect start-up to have installed the advert layer and the
/// transport component.
/// </summary>
public static class ZorvanSupport
{
    /// <summary>The advert layer; start-up installs one (the advert network's wrapper, or <see cref="ZorvanNoAds"/>).</summary>
    public static IZorvanAds? zorvanAds;

    /// <summary>The one analytics wrapper, made when the facade is first used.</summary>
    public static readonly ZorvanAnalytics Analytics = new();

    internal static void ResetSession() => zorvanAds = null;

    public static Task<ZorvanResultRequest> LoginAsync() => ZorvanLoginSupport.LoginAsync();

    public static bool IsLoggeds => ZorvanLoginSupport.IsLoggeds;

    public static ZorvanUser? GetUser() => ZorvanLoginSupport.User;

    public static Task<ZorvanResultRequest> RefreshUserAsync() => ZorvanLoginSupport.LoadUser();

    /// <summary>Starts the advert network (once). A failing start is logged and does not undo the login.</summary>
    public static void Init()
    {
        if (zorvanAds is null)
        {
            Log.Error("No advert layer is installed");
            return;
        }
        try { zorvanAds.Init(); }
        catch (Exception e) { Log.Exception(e); }
    }

    public static bool IsRewardedVideoAvailable => Ads.IsRewardedVideoAvailable();

    public static Task<ZorvanResutlAds> ShowVideoRewardAsync(RewardAdsPosition position) => Ads.ShowVideoRewardAsync(position);

    public static Task<bool> ShowInterstitialAdAsync() => Ads.ShowInterstitialAdAsync();

    public static void ShowBanner(ZorvanBannerPosition position) => Ads.ShowBanner(position);

    public static void HideBanner() => Ads.HideBanner();

    public static bool IsLoadBanner => Ads.IsLoadBanner;

    public static bool IsBannerDisplay => Ads.IsBannerDisplay;

    /// <summary>The user record carries the first offer wall's key record.</summary>
    public static bool IsHasTapJoy => GetUser()!.tapJoy is not null;

    /// <summary>Shows the first offer wall; true once it was opened and closed (false without the wall's component).</summary>
    public static Task<bool> ShowTapJoyAsync()
    {
        var tapjoy = ZorvanSupportTapjoy.Instance;
        if (tapjoy) return tapjoy.TapjoyShowOfferWallAsync();
        Log.Error("The first offer wall is not running");
        return Task.FromResult(false);
    }

    /// <summary>The second offer wall.</summary>
    public static readonly FyberOfferWall fyberOfferWall = new();

    public static Action? onInternetConnected
    {
        get => Http.onInternetConnected;
        set => Http.onInternetConnected = value;
    }

    public static Action? onInternetDisconnected
    {
        get => Http.onInternetDisconnected;
        set => Http.onInternetDisconnected = value;
    }

    public static bool IsInternetConnected => Http.isInternetConnected;

    private static IZorvanAds Ads => zorvanAds ?? throw new InvalidOperationException("No advert layer is installed");

    private static ZorvanHttpSupport Http
    {
        get
        {
            var http = ZorvanHttpSupport.Instance;
            return http ? http : throw new InvalidOperationException("The rewards client is not running");
        }
    }
}
