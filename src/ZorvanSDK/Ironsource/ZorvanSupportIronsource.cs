/*
 * Connects the game's advert calls to DesktopAdNetwork and carries the network's events back.
 * InitializeOnLoad creates the component and publishes it through ZorvanSupport.zorvanAds; Init
 * needs a logged-in user with a key record, subscribes the private handlers and lets the poll in
 * Update begin. A show method either hands over to the network, whose later events finish the
 * show, or invokes a base callback at once when nothing is loaded. Banners have no poll:
 * ShowBanner chooses between showing and loading from IsLoadBanner and bannerPosition, and the
 * banner handlers keep the flags in step.
 */
using System.Collections;
using Engine;
using Zorvan.DesktopAds;

namespace Zorvan;

/// <summary>
/// The advert layer over the ad-mediation service (on the desktop, our own <see cref="DesktopAdNetwork"/>). It
/// starts the service after the first successful login with the keys of the user record, keeps an interstitial
/// and a rewarded video loaded by a 5 s poll of real time, and turns the service's notifications into the base's
/// completion callbacks. Every notification is logged under its own name and passed to an optional hook.
/// </summary>
public sealed class ZorvanSupportIronsource : ZorvanAdsBase
{
    public const string ObjectName = "Zorvan Ironsource";

    /// <summary>
    /// Becomes true only after StartService has returned without throwing. Until then Update does
    /// nothing, and afterwards further Init calls return at once.
    /// </summary>
    public bool isInit;
    private static ZorvanSupportIronsource? instance;
    /// <summary>
    /// The position of the latest load request, written when the load is asked for and not when it
    /// completes. ShowBanner compares against it.
    /// </summary>
    public static ZorvanBannerPosition bannerPosition;
    private const float _timeReloadAds = 5.0f;
    /// <summary>
    /// Seconds gathered since the last poll, starting from 0 and counted only once isInit is true.
    /// </summary>
    private float _timeCur;

    /// <summary>
    /// The static hooks outlive the component, so ResetStatics has to clear them. The instance
    /// hooks further down go away with their object.
    /// </summary>
    public static Action? onInitializationCompleted;

    public static Action? interstitialOnAdReadyEvent;
    public static Action? interstitialOnAdLoadFailed;
    public static Action? interstitialOnAdOpenedEvent;
    public static Action? interstitialOnAdClickedEvent;
    public static Action? interstitialOnAdClosedEvent;

    public Action? bannerOnAdLoadedEvent;
    public Action? bannerOnAdLoadFailedEvent;
    public Action? bannerOnAdClickedEvent;
    public Action? bannerOnAdScreenPresentedEvent;
    public Action? bannerOnAdScreenDismissedEvent;
    public Action? bannerOnAdLeftApplicationEvent;

    public Action? rewardedVideoOnAdAvailable;
    public Action? rewardedVideoOnAdUnavailable;
    public Action? rewardedVideoOnAdOpenedEvent;
    public Action? rewardedVideoOnAdClosedEvent;
    public Action? rewardedVideoOnAdClickedEvent;

    /// <summary>
    /// The engine's truth test can be false for a reference that is not null, such as a destroyed
    /// object. Returning a real null lets callers rely on ?. and ?? here.
    /// </summary>
    public static ZorvanSupportIronsource? Instance => instance ? instance : null;

    /// <summary>
    /// A static hook added to this class needs a line here too, or its subscribers carry over past
    /// the reset.
    /// </summary>
    internal static void ResetStatics()
    {
        instance = null;
        bannerPosition = 0;
        onInitializationCompleted = null;
        interstitialOnAdReadyEvent = interstitialOnAdLoadFailed = interstitialOnAdOpenedEvent = null;
        interstitialOnAdClickedEvent = interstitialOnAdClosedEvent = null;
    }

    /// <summary>
    /// Start-up, once after the first scene has loaded: the "Zorvan Ironsource" object with this component
    /// becomes the client's advert layer. The desktop network is told where to book rewards (on a real network
    /// that is its dashboard's server-to-server setting).
    /// </summary>
    public static void InitializeOnLoad()
    {
        // A second call while the component is live changes nothing; once it has been destroyed, a
        // call builds a new one.
        if (Instance) return;
        var so = new SceneObject(ObjectName);
        var ads = so.AddComponent<ZorvanSupportIronsource>();
        ZorvanSupport.zorvanAds = ads;
        ZorvanLoginSupport.adMode = AdMode.IronSource;
        // A booking that is already set is kept.
        DesktopAdNetwork.RewardBooking ??= new ZorvanRewardBooking();
    }

    protected override void Awake()
    {
        instance = this;
        // ZorvanSupport.zorvanAds keeps pointing at this component, so its object must outlive
        // scene changes.
        KeepAcrossLoads(SceneObject);
    }

    protected override void OnEnable()
    {
        // Removing a handler that is not registered does nothing, so this pair leaves exactly one
        // registration however often the component is enabled.
        DesktopAdNetwork.InitializationCompleted -= OnInitializationCompleted;
        DesktopAdNetwork.InitializationCompleted += OnInitializationCompleted;
    }

    /// <summary>
    /// The event is static and would otherwise keep calling, and keep alive, a disabled component.
    /// </summary>
    protected override void OnDisable() => DesktopAdNetwork.InitializationCompleted -= OnInitializationCompleted;

    protected override void OnDestroy()
    {
        // Clears the field only if it still names this object, so a newer component that has taken
        // over in Awake stays registered.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnApplicationPause(bool paused) => DesktopAdNetwork.OnApplicationPause(paused);

    private void OnInitializationCompleted() => onInitializationCompleted?.Invoke();

    /// <summary>Starts the service once; a start that throws is logged and tried again at the next login.</summary>
    public override void Init()
    {
        if (isInit) return;
        try
        {
            StartService();
            isInit = true;
        }
        catch (Exception e)
        {
            Log.Error("The advert network could not start: " + e, this);
        }
    }

    private void StartService()
    {
        // Both missing-record cases throw, so Init logs them and leaves isInit false.
        var user = ZorvanSupport.GetUser() ?? throw new InvalidOperationException("No user is logged in");
        DesktopAdNetwork.SetUserId(user.adsId);
        var keys = user.ironSource ?? throw new InvalidOperationException("The user record has no ironSource key record");
        // One appId starts the service with a single call; without it each format is started with
        // its own key. The FakeServer login record lists only banner, interstitial and reward, so
        // it takes the three calls.
        if (string.IsNullOrEmpty(keys.appId))
        {
            DesktopAdNetwork.Init(keys.reward, AdFormat.RewardedVideo);
            DesktopAdNetwork.Init(keys.interstitial, AdFormat.Interstitial);
            DesktopAdNetwork.Init(keys.banner, AdFormat.Banner);
        }
        else
        {
            DesktopAdNetwork.Init(keys.appId);
        }
        DesktopAdNetwork.ValidateIntegration();
        // With manual loading on, rewarded videos are requested by the poll in Update, the first
        // one about 5 s after the start.
        DesktopAdNetwork.SetManualLoadRewardedVideo(true);

        DesktopAdNetwork.BannerLoaded += BannerOnAdLoadedEvent;
        DesktopAdNetwork.BannerLoadFailed += BannerOnAdLoadFailedEvent;
        DesktopAdNetwork.BannerClicked += BannerOnAdClickedEvent;
        DesktopAdNetwork.BannerScreenPresented += BannerOnAdScreenPresentedEvent;
        DesktopAdNetwork.BannerScreenDismissed += BannerOnAdScreenDismissedEvent;
        DesktopAdNetwork.BannerLeftApplication += BannerOnAdLeftApplicationEvent;

        // Removed first, so a handler is never registered twice.
        DesktopAdNetwork.RewardedVideoAvailable -= RewardedVideoOnAdAvailable;
        DesktopAdNetwork.RewardedVideoUnavailable -= RewardedVideoOnAdUnavailable;
        DesktopAdNetwork.RewardedVideoOpened -= RewardedVideoOnAdOpenedEvent;
        DesktopAdNetwork.RewardedVideoClosed -= RewardedVideoOnAdClosedEvent;
        DesktopAdNetwork.RewardedVideoRewarded -= RewardedVideoOnAdRewardedEvent;
        DesktopAdNetwork.RewardedVideoShowFailed -= RewardedVideoOnAdShowFailedEvent;
        DesktopAdNetwork.RewardedVideoClicked -= RewardedVideoOnAdClickedEvent;
        DesktopAdNetwork.RewardedVideoAvailable += RewardedVideoOnAdAvailable;
        DesktopAdNetwork.RewardedVideoUnavailable += RewardedVideoOnAdUnavailable;
        DesktopAdNetwork.RewardedVideoOpened += RewardedVideoOnAdOpenedEvent;
        DesktopAdNetwork.RewardedVideoClosed += RewardedVideoOnAdClosedEvent;
        DesktopAdNetwork.RewardedVideoRewarded += RewardedVideoOnAdRewardedEvent;
        DesktopAdNetwork.RewardedVideoShowFailed += RewardedVideoOnAdShowFailedEvent;
        DesktopAdNetwork.RewardedVideoClicked += RewardedVideoOnAdClickedEvent;

        DesktopAdNetwork.InterstitialReady -= InterstitialOnAdReadyEvent;
        DesktopAdNetwork.InterstitialLoadFailed -= InterstitialOnAdLoadFailed;
        DesktopAdNetwork.InterstitialOpened -= InterstitialOnAdOpenedEvent;
        DesktopAdNetwork.InterstitialClicked -= InterstitialOnAdClickedEvent;
        DesktopAdNetwork.InterstitialShowFailed -= InterstitialOnAdShowFailedEvent;
        DesktopAdNetwork.InterstitialClosed -= InterstitialOnAdClosedEvent;
        DesktopAdNetwork.InterstitialShowSucceeded -= InterstitialOnAdShowSucceededEvent;
        DesktopAdNetwork.InterstitialReady += InterstitialOnAdReadyEvent;
        DesktopAdNetwork.InterstitialLoadFailed += InterstitialOnAdLoadFailed;
        DesktopAdNetwork.InterstitialOpened += InterstitialOnAdOpenedEvent;
        DesktopAdNetwork.InterstitialClicked += InterstitialOnAdClickedEvent;
        DesktopAdNetwork.InterstitialShowFailed += InterstitialOnAdShowFailedEvent;
        DesktopAdNetwork.InterstitialClosed += InterstitialOnAdClosedEvent;
        DesktopAdNetwork.InterstitialShowSucceeded += InterstitialOnAdShowSucceededEvent;

        // Requested after the handlers are attached, so that the ready or failed notification of
        // this first load reaches them.
        DesktopAdNetwork.LoadInterstitial();
    }

    /// <summary>The reload poll: every 5 s of real time (it runs on while the game is paused), load what is not ready.</summary>
    protected override void Update()
    {
        if (!isInit) return;
        // The test comes before the addition, so the load happens one frame after the total
        // reaches 5. With frames of 0.5 s, ten frames bring it to 5.0 and the eleventh polls and
        // resets to 0.
        if (_timeCur >= _timeReloadAds)
        {
            if (!DesktopAdNetwork.IsInterstitialReady()) DesktopAdNetwork.LoadInterstitial();
            if (!IsRewardedVideoAvailable()) DesktopAdNetwork.LoadRewardedVideo();
            _timeCur = 0;
        }
        else
        {
            _timeCur += Time.UnscaledDeltaTime;
        }
    }

    public override bool IsRewardedVideoAvailable() => DesktopAdNetwork.IsRewardedVideoAvailable();

    public override void ShowBanner(ZorvanBannerPosition position)
    {
        // A banner already loaded at this position, for example one hidden by HideBanner, is shown
        // again without a new load.
        if (IsLoadBanner && position == bannerPosition)
        {
            DesktopAdNetwork.DisplayBanner();
            IsBannerDisplay = true;
            return;
        }
        // The position is given at load time, so moving a banner means destroying it and loading
        // another.
        if (IsLoadBanner) DesktopAdNetwork.DestroyBanner();
        // This path leaves IsBannerDisplay alone; BannerOnAdLoadedEvent sets it once the load
        // succeeds.
        DesktopAdNetwork.LoadBanner(AdBannerSize.Banner, (int)position);
        bannerPosition = position;
    }

    public override void HideBanner()
    {
        // IsLoadBanner stays as it is, which lets ShowBanner bring the same banner back.
        DesktopAdNetwork.HideBanner();
        IsBannerDisplay = false;
    }

    public override Task<ZorvanResutlAds> ShowVideoRewardAsync(RewardAdsPosition position) => ShowRewardAdsAsync(position);

    public override void ShowInterstitialAd()
    {
        if (DesktopAdNetwork.IsInterstitialReady())
        {
            DesktopAdNetwork.ShowInterstitial();
            return;
        }
        Log.Info("Không có video");
        // With no advert ready the success callback runs at once, inside this call, so a caller
        // waiting for the interstitial carries on.
        InterstitialOnAdSuccess?.Invoke();
    }

    public override void ShowRewardAds()
    {
        if (IsRewardedVideoAvailable())
        {
            DesktopAdNetwork.ShowRewardedVideo();
            return;
        }
        // Unlike the interstitial, a missing rewarded video counts as a failure, so no success is
        // reported for a video nobody watched.
        RewardedOnAdFailed?.Invoke();
        Log.Info("không có video");
    }

    // ---- banner notifications ----

    private void BannerOnAdLoadedEvent()
    {
        Log.Info("BannerOnAdLoadedEvent");
        IsLoadBanner = true;
        IsBannerDisplay = true;
        bannerOnAdLoadedEvent?.Invoke();
    }

    private void BannerOnAdLoadFailedEvent(AdError error)
    {
        Log.Info("BannerOnAdLoadFailedEvent");
        // The hook takes no argument, so the error's details appear only in the log.
        Log.Error(error, this);
        IsBannerDisplay = false;
        bannerOnAdLoadFailedEvent?.Invoke();
    }

    private void BannerOnAdClickedEvent() => Relay(nameof(BannerOnAdClickedEvent), bannerOnAdClickedEvent);
    private void BannerOnAdScreenPresentedEvent() => Relay(nameof(BannerOnAdScreenPresentedEvent), bannerOnAdScreenPresentedEvent);

    private void BannerOnAdScreenDismissedEvent()
    {
        Log.Info("BannerOnAdScreenDismissedEvent");
        // The dismissed banner no longer counts as loaded, so the next ShowBanner requests a new
        // one, even at the same position.
        IsLoadBanner = false;
        IsBannerDisplay = false;
        bannerOnAdScreenDismissedEvent?.Invoke();
    }

    private void BannerOnAdLeftApplicationEvent() => bannerOnAdLeftApplicationEvent?.Invoke();

    // ---- interstitial notifications ----

    private void InterstitialOnAdReadyEvent() => Relay(nameof(InterstitialOnAdReadyEvent), interstitialOnAdReadyEvent);
    /// <summary>
    /// The hook learns only that the load failed. No retry starts here; the poll asks again at its
    /// next turn.
    /// </summary>
    private void InterstitialOnAdLoadFailed(AdError error) => Relay(nameof(InterstitialOnAdLoadFailed), interstitialOnAdLoadFailed);
    private void InterstitialOnAdOpenedEvent() => Relay(nameof(InterstitialOnAdOpenedEvent), interstitialOnAdOpenedEvent);
    private void InterstitialOnAdClickedEvent() => Relay(nameof(InterstitialOnAdClickedEvent), interstitialOnAdClickedEvent);
    /// <summary>
    /// Goes to the base's failure callback, which ends the show, and not to a hook of this class.
    /// </summary>
    private void InterstitialOnAdShowFailedEvent(AdError error) => Relay(nameof(InterstitialOnAdShowFailedEvent), InterstitialOnAdFailed);

    private void InterstitialOnAdClosedEvent()
    {
        // The hook runs before the base's close handling, so a hook that throws keeps
        // OnInterstitialAdClosed from running.
        Relay(nameof(InterstitialOnAdClosedEvent), interstitialOnAdClosedEvent);
        OnInterstitialAdClosed();
    }

    /// <summary>
    /// Success is reported when the show succeeds, without waiting for the close event.
    /// </summary>
    private void InterstitialOnAdShowSucceededEvent() => Relay(nameof(InterstitialOnAdShowSucceededEvent), InterstitialOnAdSuccess);

    // ---- rewarded-video notifications ----

    private void RewardedVideoOnAdAvailable() => Relay(nameof(RewardedVideoOnAdAvailable), rewardedVideoOnAdAvailable);
    private void RewardedVideoOnAdUnavailable() => Relay(nameof(RewardedVideoOnAdUnavailable), rewardedVideoOnAdUnavailable);
    private void RewardedVideoOnAdOpenedEvent() => Relay(nameof(RewardedVideoOnAdOpenedEvent), rewardedVideoOnAdOpenedEvent);

    private void RewardedVideoOnAdClosedEvent()
    {
        // Same order as for the interstitial: first the hook, then the base's close handling.
        Relay(nameof(RewardedVideoOnAdClosedEvent), rewardedVideoOnAdClosedEvent);
        OnRewardedAdClosed();
    }

    /// <summary>
    /// Only this event reports a reward to the base; opening, clicking or closing the video does
    /// not by itself invoke RewardedOnAdSuccess.
    /// </summary>
    private void RewardedVideoOnAdRewardedEvent() => Relay(nameof(RewardedVideoOnAdRewardedEvent), RewardedOnAdSuccess);
    private void RewardedVideoOnAdShowFailedEvent(AdError error) => Relay(nameof(RewardedVideoOnAdShowFailedEvent), RewardedOnAdFailed);
    private void RewardedVideoOnAdClickedEvent() => Relay(nameof(RewardedVideoOnAdClickedEvent), rewardedVideoOnAdClickedEvent);

    /// <summary>A notification: logged under its own name, then passed on to its hook.</summary>
    private static void Relay(string notification, Action? hook)
    {
        // Callers read the hook field as the notification arrives, so subscribers added after Init
        // are included. An empty hook leaves just the log line.
        Log.Info(notification);
        hook?.Invoke();
    }

    // ---- substitutes that complete a show without the service (nothing starts them) ----

    public void EditorDelayAds() => StartRoutine(DelayAds());

    private IEnumerator DelayAds()
    {
        // Puts the callback off to the routine's next step, so it does not run inside the call
        // that starts the routine.
        yield return null;
        RewardedOnAdSuccess?.Invoke();
    }

#pragma warning disable IDE0051 // the interstitial's delayed success, which nothing starts
    private IEnumerator devlayShowInterstitial()
    {
        // The same one-step delay as in DelayAds, here ahead of the interstitial's success
        // callback.
        yield return null;
        InterstitialOnAdSuccess?.Invoke();
    }
#pragma warning restore IDE0051
}
