/*
 * Runs the cycle of loading, showing and retrying adverts for one network. Most public operations
 * pass through Check and then call a virtual *SDK method; the outcome comes back through a Handle*
 * method, which updates the failure counter, schedules a reload, answers the waiting show callback
 * or tells the listener. These two halves share the pending show data, the counters and the
 * routine handles, all kept per kind. Init must run before events arrive, because the listener is
 * found through the stored configuration.
 */
using Engine;
using Engine.Routines;

namespace Orvik;

/// <summary>
/// One advert network behind <see cref="AdsManager"/>. The base does everything but the network calls: the
/// checks, the show requests and their callbacks, the reload back-off after failures, the full-window flag
/// and the forwarding of network events to the listener. A binding overrides the *SDK operations, sets
/// <see cref="IsInitialized"/> once its network is ready and reports events through the Handle* methods;
/// without one every query answers false and every operation stops at the initialisation check.
/// </summary>
public abstract class AdsAdapterBase : Component
{
    private const int MAX_BACKOFF_EXPONENT = 6;
    private const float FULLSCREEN_RESET_DELAY = 1f;

    /// <summary>
    /// A set of flags, tested bitwise by HandlesKind, so one adapter can handle several kinds.
    /// </summary>
    private EAdsType _adsTypeUse;
    /// <summary>
    /// Show requests waiting for their outcome, at most one for each kind. Only interstitial and
    /// rewarded shows are stored, since ShowAOA takes no data.
    /// </summary>
    private readonly Dictionary<EAdsType, AdsShowData> _cachedAdsShowDataDic = new();
    /// <summary>
    /// Load failures in a row for each kind. A successful load sets the counter back to zero, so
    /// the next failure starts again from the shortest delay.
    /// </summary>
    private int _interLoadRetryAttempt;
    private int _rewardLoadRetryAttempt;
    private int _aoaLoadRetryAttempt;
    private int _nativeLoadRetryAttempt;
    private AdsAdapterConfig? _config;
    /// <summary>
    /// Handles of delayed routines, kept so that they can be stopped; null means there is nothing
    /// to cancel.
    /// </summary>
    private Routine? _crDelayResetIsFullscreenAdShowing;
    private Routine? _crTryReloadInter;
    private Routine? _crTryReloadReward;
    private Routine? _crTryReloadAOA;
    private Routine? _crTryReloadNativeAd;

    /// <summary>The kinds this adapter handles (set where the adapter is placed).</summary>
    public EAdsType AdsTypeUse { get => _adsTypeUse; set => _adsTypeUse = value; }
    public bool IsInitialized { get; protected set; }
    public EAdsBannerPosition BannerPosition { get; protected set; } = EAdsBannerPosition.BottomCenter;
    /// <summary>An interstitial, rewarded or app-open advert is on screen (cleared a second after it closes).</summary>
    public bool IsFullscreenAdShowing { get; protected set; }

    public virtual EAdsAdapterType AdapterType => EAdsAdapterType.None;

    /// <summary>
    /// Null before Init or when the configuration names no listener, so callers use ?. and the
    /// event is then dropped.
    /// </summary>
    private IAdsCallbackListener? Listener => _config?.adsCallbackListener;

    public virtual void Init(AdsAdapterConfig config)
    {
        _config = config;
        // Taken once here; a subclass may change it later through the protected setter.
        BannerPosition = config.defaultBannerPosition;
    }

    /// <summary>
    /// What an adapter without its network binding says at <see cref="Init"/>: the network is not available,
    /// so the adapter stays uninitialised and every advert call stops at the initialisation check.
    /// </summary>
    protected void ReportNetworkUnavailable(string network)
        => Logger.LogWarning(network + " is not available on this platform: adverts stay off", this);

    // ---- the network calls a binding supplies ----

    protected virtual bool IsInterReadySDK() => false;
    protected virtual void LoadInterSDK() { }
    protected virtual void ShowInterSDK() { }
    protected virtual bool IsRewardReadySDK() => false;
    protected virtual void LoadRewardSDK() { }
    protected virtual void ShowRewardSDK() { }
    protected virtual void LoadBannerSDK() { }
    protected virtual void ShowBannerSDK() { }
    /// <summary>
    /// Hiding and destroying a banner reach the override directly, without Check, so an override
    /// must cope with being called before its network is ready.
    /// </summary>
    public virtual void HideBanner() { }
    public virtual void DestroyBanner() { }
    protected virtual bool IsAOAReadySDK() => false;
    protected virtual void LoadAOASDK() { }
    protected virtual void ShowAOASDK() { }
    protected virtual bool IsNativeAdReadySDK() => false;
    protected virtual void LoadNativeAdSDK() { }

    // ---- checked operations ----

    public bool HandlesKind(EAdsType kind) => (_adsTypeUse & kind) != 0;

    /// <summary>
    /// Check comes first, so the network is not queried before it is initialised. A refused query
    /// also logs an error, as a refused load does.
    /// </summary>
    public bool IsInterReady() => Check(EAdsType.Inter) && IsInterReadySDK();
    public bool IsRewardReady() => Check(EAdsType.Reward) && IsRewardReadySDK();
    public bool IsAOAReady() => Check(EAdsType.AOA) && IsAOAReadySDK();
    public bool IsNativeAdReady() => Check(EAdsType.Native) && IsNativeAdReadySDK();

    public void LoadInter()
    {
        if (!Check(EAdsType.Inter)) return;
        // This load takes the place of a waiting retry, which would otherwise send a second
        // request. When the retry itself makes the call, this clears its handle. A load refused by
        // Check leaves the waiting retry in place.
        Cancel(ref _crTryReloadInter);
        LoadInterSDK();
    }

    public void LoadReward()
    {
        if (!Check(EAdsType.Reward)) return;
        Cancel(ref _crTryReloadReward);
        LoadRewardSDK();
    }

    public void LoadAOA()
    {
        if (!Check(EAdsType.AOA)) return;
        Cancel(ref _crTryReloadAOA);
        LoadAOASDK();
    }

    public void LoadNativeAd()
    {
        if (!Check(EAdsType.Native)) return;
        Cancel(ref _crTryReloadNativeAd);
        LoadNativeAdSDK();
    }

    public void LoadBanner()
    {
        if (Check(EAdsType.Banner)) LoadBannerSDK();
    }

    public void ShowBanner()
    {
        if (Check(EAdsType.Banner)) ShowBannerSDK();
    }

    public void ShowInter(AdsShowData? data)
    {
        if (!Check(EAdsType.Inter) || !IsInterReadySDK())
        {
            // A show that cannot start answers at once with false, and leaves the pending data and
            // the full-window flag untouched.
            data?.callback?.Invoke(false);
            return;
        }
        // The pending data and the flag are set before the network call, so that a binding which
        // reports back during that call already finds them.
        SetPending(EAdsType.Inter, data);
        IsFullscreenAdShowing = true;
        Listener?.OnRequestShowInter(data);
        ShowInterSDK();
    }

    public void ShowReward(AdsShowData? data)
    {
        if (!Check(EAdsType.Reward) || !IsRewardReadySDK())
        {
            data?.callback?.Invoke(false);
            return;
        }
        // Must be stored before the advert starts, because HandleRewardRecieved marks the reward
        // on this entry.
        SetPending(EAdsType.Reward, data);
        IsFullscreenAdShowing = true;
        Listener?.OnRequestShowReward(data);
        ShowRewardSDK();
    }

    public void ShowAOA()
    {
        if (!Check(EAdsType.AOA)) return;
        if (!IsAOAReadySDK())
        {
            // Starts a load instead of showing. The advert does not appear by itself once loaded,
            // since HandleAOALoaded only resets the counter; ShowAOA has to be called again.
            LoadAOA();
            return;
        }
        IsFullscreenAdShowing = true;
        ShowAOASDK();
    }

    // ---- network events, reported by a binding ----

    protected void HandleInterLoaded()
    {
        _interLoadRetryAttempt = 0;
        Listener?.OnInterLoaded();
    }

    protected void HandleInterLoadFailed(string error = "")
    {
        Log.Error("HandleInterLoadFailed error:" + error, this);
        // The counter is raised before use, so the first failure passes 1 and waits 2 seconds, and
        // the third passes 3 and waits 8.
        ScheduleReload(ref _crTryReloadInter, ++_interLoadRetryAttempt, LoadInter);
        Listener?.OnInterLoadFailed();
    }

    protected void HandleInterDisplayed() => Listener?.OnInterDisplayed();

    protected void HandleInterClicked() => Listener?.OnInterClicked();

    protected void HandleInterDisplayFailed(string error = "")
    {
        Log.Error("HandleInterDisplayFailed error:" + error, this);
        // Only starts the countdown: IsFullscreenAdShowing is still true while the callback below
        // runs.
        ScheduleFullscreenReset();
        // The entry is removed before its callback runs, so a callback that requests another show
        // does not have its new entry taken away.
        TakePending(EAdsType.Inter)?.callback?.Invoke(false);
        LoadInter();
    }

    protected void HandleInterHidden()
    {
        ScheduleFullscreenReset();
        // For an interstitial, closing it counts as success; there is no reward to check. The next
        // one is then loaded straight away.
        TakePending(EAdsType.Inter)?.callback?.Invoke(true);
        LoadInter();
    }

    protected void HandleRewardAvailable()
    {
        _rewardLoadRetryAttempt = 0;
        Listener?.OnRewardLoaded();
    }

    protected void HandleRewardLoadFailed(string error = "")
    {
        Log.Error("HandleRewardLoadFailed error:" + error, this);
        ScheduleReload(ref _crTryReloadReward, ++_rewardLoadRetryAttempt, LoadReward);
        Listener?.OnRewardLoadFailed();
    }

    protected void HandleRewardDisplayed() => Listener?.OnRewardDisplayed();

    protected void HandleRewardClicked() => Listener?.OnRewardClicked();

    /// <summary>
    /// Unlike the interstitial handler, this one starts no load; the next rewarded advert waits for
    /// a LoadReward call.
    /// </summary>
    protected void HandleRewardDisplayFailed(string error = "")
    {
        Log.Error("HandleRewardDisplayFailed error:" + error, this);
        ScheduleFullscreenReset();
        TakePending(EAdsType.Reward)?.callback?.Invoke(false);
        Listener?.OnRewardDisplayFailed();
    }

    protected void HandleRewardRecieved()
    {
        // Only marks the reward; the callback waits until the advert is hidden. A binding must
        // therefore report the reward before HandleRewardHidden, which removes the entry.
        if (_cachedAdsShowDataDic.TryGetValue(EAdsType.Reward, out var data)) data.haveReward = true;
        Listener?.OnRewardRecieved();
    }

    protected void HandleRewardHidden()
    {
        ScheduleFullscreenReset();
        var data = TakePending(EAdsType.Reward);
        // Received and then hidden gives true; hidden alone gives false. With nothing pending, ?.
        // skips the whole call, including the read of data.haveReward.
        data?.callback?.Invoke(data.haveReward);
    }

    /// <summary>
    /// A failed banner load is only logged: there is no counter and no scheduled retry for this
    /// kind.
    /// </summary>
    protected void HandleBannerLoadFailed(string error = "") => Log.Error("HandleBannerLoadFailed error:" + error, this);

    protected void HandleAOALoaded() => _aoaLoadRetryAttempt = 0;

    protected void HandleAOALoadFailed(string error = "")
    {
        Log.Error("HandleAOALoadFailed error:" + error, this);
        ScheduleReload(ref _crTryReloadAOA, ++_aoaLoadRetryAttempt, LoadAOA);
    }

    protected void HandleAOADisplayed() => Listener?.OnAOADisplayed();

    protected void HandleAOADisplayFailed(string error = "")
    {
        Log.Error("HandleAOADisplayFailed error:" + error);
        ScheduleFullscreenReset();
        LoadAOA();
    }

    protected void HandleAOAHidden()
    {
        // App-open adverts have no callback to answer, so closing one only starts the flag's
        // countdown and loads the next.
        ScheduleFullscreenReset();
        LoadAOA();
    }

    protected void HandleNativeAdLoaded()
    {
        _nativeLoadRetryAttempt = 0;
        // Announced through AdsManager with this adapter's type, not through the listener as the
        // other loaded events are.
        AdsManager.InvokeOnNativeAdLoaded(AdapterType);
    }

    protected void HandleNativeAdLoadFailed(string error = "")
    {
        Log.Error("HandleNativeLoadFailed error:" + error, this);
        ScheduleReload(ref _crTryReloadNativeAd, ++_nativeLoadRetryAttempt, LoadNativeAd);
    }

    protected void HandleAdsRevenuePaid(AdsRevenueData data) => Listener?.OnAdsRevenuePaid(data);

    /// <summary>Seconds of real time before the reload after the n-th failure in a row: 2, 4 ... 64, then 64.</summary>
    private static float ReloadDelay(int failures) => MathF.Pow(2f, Math.Clamp(failures, 1, MAX_BACKOFF_EXPONENT));

    // ---- helpers ----

    private bool Check(EAdsType kind)
    {
        // Tested before the kind, so an uninitialised adapter gives this message whatever kind was
        // asked for.
        if (!IsInitialized)
        {
            Logger.LogError("Adapter didn't initialize", this);
            return false;
        }
        if (!HandlesKind(kind))
        {
            Logger.LogError("Adapter doesn't handle " + kind, this);
            return false;
        }
        return true;
    }

    private void SetPending(EAdsType kind, AdsShowData? data)
    {
        // A show without data must clear an older entry, or its outcome would be sent to the
        // earlier request's callback.
        if (data is null) _cachedAdsShowDataDic.Remove(kind);
        else _cachedAdsShowDataDic[kind] = data;
    }

    /// <summary>
    /// Finds and removes the entry in one step, so a second closing event for the same show gets
    /// null and invokes no callback.
    /// </summary>
    private AdsShowData? TakePending(EAdsType kind)
        => _cachedAdsShowDataDic.Remove(kind, out var data) ? data : null;

    private void ScheduleReload(ref Routine? handle, int failures, Action load)
    {
        // Stopping the previous routine keeps one retry waiting per kind. The handle is passed by
        // ref so that the caller's own field is replaced.
        Cancel(ref handle);
        handle = this.InvokeDelayRealtime(ReloadDelay(failures), load);
    }

    private void ScheduleFullscreenReset()
    {
        // Restarts the countdown: if another advert closes 0.5 seconds after the first, the flag
        // clears a full second after the second closing.
        Cancel(ref _crDelayResetIsFullscreenAdShowing);
        _crDelayResetIsFullscreenAdShowing = this.InvokeDelayRealtime(FULLSCREEN_RESET_DELAY, () =>
        {
            // The routine has done its work, so its handle is dropped and a later Cancel does not
            // try to stop it.
            _crDelayResetIsFullscreenAdShowing = null;
            IsFullscreenAdShowing = false;
        });
    }

    private void Cancel(ref Routine? handle)
    {
        if (handle is not null) StopRoutine(handle);
        // Clears the caller's field through the ref, so cancelling twice in a row does nothing the
        // second time.
        handle = null;
    }
}
