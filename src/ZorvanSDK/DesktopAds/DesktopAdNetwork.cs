using Engine;
using Engine.Audio;

namespace Zorvan.DesktopAds;

/// <summary>
/// Our own small advert network for the desktop, in place of a mediation SDK: it is started with app keys
/// (which may be empty), loads on request, keeps ready flags, shows sample adverts drawn by the interface
/// toolkit and reports everything through notifications, always on the main thread and one frame after the
/// call that caused them, as a vendor library delivers them. A full-window advert pauses the application
/// beneath it; a watched rewarded video is booked server to server through <see cref="RewardBooking"/>.
/// Load, fill and countdown follow <see cref="DesktopAdSettings"/>.
/// </summary>
public static class DesktopAdNetwork
{
    private enum LoadState { None, Loading, Loaded }

    private static readonly List<(string Key, AdFormat? Format)> Starts = new();
    private static readonly Queue<Action> Pending = new();
    private static DesktopAdHost? _host;
    private static string? _userId;
    private static bool _manualRewarded;
    private static LoadState _interstitial, _rewarded, _banner;
    private static float _interstitialLeft, _rewardedLeft, _bannerLeft;
    private static int _bannerPosition;
    private static AdBannerSize _bannerSize = AdBannerSize.Banner;
    private static DesktopAdBanner? _bannerView;
    private static DesktopAdOverlay? _showing;
    private static bool _raisingPause, _heldByApp;
    private static float _savedTimeScale = 1f;
    private static bool _savedAudioPause;

    public static event Action? InitializationCompleted;

    public static event Action? BannerLoaded;
    public static event Action<AdError>? BannerLoadFailed;
    public static event Action? BannerClicked;
    // A press on the desktop banner opens no landing screen and never leaves the game, so these never fire.
    public static event Action? BannerScreenPresented { add { } remove { } }
    public static event Action? BannerScreenDismissed { add { } remove { } }
    public static event Action? BannerLeftApplication { add { } remove { } }

    public static event Action? InterstitialReady;
    public static event Action<AdError>? InterstitialLoadFailed;
    public static event Action? InterstitialOpened;
    public static event Action? InterstitialClicked;
    public static event Action<AdError>? InterstitialShowFailed;
    public static event Action? InterstitialClosed;
    public static event Action? InterstitialShowSucceeded;

    public static event Action? RewardedVideoAvailable;
    public static event Action? RewardedVideoUnavailable;
    public static event Action? RewardedVideoOpened;
    public static event Action? RewardedVideoClosed;
    public static event Action? RewardedVideoRewarded;
    public static event Action<AdError>? RewardedVideoShowFailed;
    public static event Action? RewardedVideoClicked;

    /// <summary>Where watched rewarded videos are booked; none books nothing.</summary>
    public static IAdRewardBooking? RewardBooking { get; set; }

    /// <summary>The starts asked for so far: the app key and the one format, or none for all formats.</summary>
    public static IReadOnlyList<(string Key, AdFormat? Format)> StartCalls => Starts;

    public static string? UserId => _userId;
    public static bool IsStarted => Starts.Count > 0;
    public static bool IsManualRewardedLoading => _manualRewarded;

    /// <summary>The full-window advert on screen, if any.</summary>
    public static DesktopAdOverlay? Showing => _showing ? _showing : null;

    /// <summary>The banner strip, while one is loaded.</summary>
    public static DesktopAdBanner? Banner => _bannerView ? _bannerView : null;

    /// <summary>The last booking sent (tests wait on it).</summary>
    internal static Task<bool>? LastBooking { get; private set; }

    /// <summary>Someone else paused the application (the window was minimised): countdowns and loads hold.</summary>
    internal static bool IsHeld => _heldByApp;

    internal static void Reset()
    {
        Starts.Clear();
        Pending.Clear();
        _host = null;
        _userId = null;
        _manualRewarded = false;
        _interstitial = _rewarded = _banner = LoadState.None;
        _bannerPosition = 0;
        _bannerView = null;
        _showing = null;
        _raisingPause = _heldByApp = false;
        LastBooking = null;
        RewardBooking = null;
        InitializationCompleted = null;
        BannerLoaded = null; BannerLoadFailed = null; BannerClicked = null;
        InterstitialReady = null; InterstitialLoadFailed = null; InterstitialOpened = null; InterstitialClicked = null;
        InterstitialShowFailed = null; InterstitialClosed = null; InterstitialShowSucceeded = null;
        RewardedVideoAvailable = null; RewardedVideoUnavailable = null; RewardedVideoOpened = null; RewardedVideoClosed = null;
        RewardedVideoRewarded = null; RewardedVideoShowFailed = null; RewardedVideoClicked = null;
    }

    // ---- start ----

    public static void SetUserId(string? userId) => _userId = userId;

    /// <summary>Starts the network for every format with one app key.</summary>
    public static void Init(string? appKey) => Start(appKey, null);

    /// <summary>Starts the network for one format with that format's key.</summary>
    public static void Init(string? appKey, AdFormat format) => Start(appKey, format);

    private static void Start(string? appKey, AdFormat? format)
    {
        EnsureHost();
        bool first = Starts.Count == 0;
        Starts.Add((appKey ?? "", format));
        if (string.IsNullOrEmpty(appKey))
            Log.Info("Desktop ad network: no app key for " + (format?.ToString() ?? "all formats") + "; serving sample adverts");
        if (first)
        {
            Post(() => Raise(InitializationCompleted));
            Post(AutoLoadRewarded);
        }
    }

    /// <summary>Writes the integration report to the log (never a secret, only whether one is set).</summary>
    public static void ValidateIntegration()
    {
        var s = DesktopAdSettings.Instance;
        string formats = Starts.Count == 0 ? "not started" : string.Join(", ", Starts.Select(x => (x.Format?.ToString() ?? "all formats") + (x.Key.Length == 0 ? " (no key)" : " (key set)")));
        Log.Info("Desktop ad network integration: " + formats
                 + "; rewarded loading " + (_manualRewarded ? "manual" : "automatic")
                 + "; fill " + s.fill + ", load " + s.loadSeconds + " s, countdown " + s.countdownSeconds + " s"
                 + "; reward booking " + (RewardBooking is null ? "off" : "on")
                 + "; user id " + (_userId is null ? "none" : "set"));
    }

    public static void SetManualLoadRewardedVideo(bool manual) => _manualRewarded = manual;

    // ---- interstitial ----

    public static void LoadInterstitial()
    {
        EnsureHost();
        if (!IsStarted) { Post(() => Raise(InterstitialLoadFailed, new AdError(AdError.NotStarted, "The network is not started"))); return; }
        if (_interstitial != LoadState.None) return;
        _interstitial = LoadState.Loading;
        _interstitialLeft = DesktopAdSettings.Instance.loadSeconds;
    }

    public static bool IsInterstitialReady() => _interstitial == LoadState.Loaded;

    public static void ShowInterstitial()
    {
        EnsureHost();
        if (!CanShow(_interstitial, out var error)) { Post(() => Raise(InterstitialShowFailed, error!)); return; }
        _interstitial = LoadState.None;
        Open(rewarded: false);
        Post(() => Raise(InterstitialOpened));
        Post(() => Raise(InterstitialShowSucceeded));
    }

    // ---- rewarded video ----

    public static void LoadRewardedVideo()
    {
        EnsureHost();
        if (!IsStarted) { Post(() => Raise(RewardedVideoUnavailable)); return; }
        if (_rewarded != LoadState.None) return;
        _rewarded = LoadState.Loading;
        _rewardedLeft = DesktopAdSettings.Instance.loadSeconds;
    }

    public static bool IsRewardedVideoAvailable() => _rewarded == LoadState.Loaded;

    public static void ShowRewardedVideo()
    {
        EnsureHost();
        if (!CanShow(_rewarded, out var error)) { Post(() => Raise(RewardedVideoShowFailed, error!)); return; }
        _rewarded = LoadState.None;
        Open(rewarded: true);
        Post(() => Raise(RewardedVideoOpened));
        Post(() => Raise(RewardedVideoUnavailable));
    }

    // ---- banner ----

    /// <summary>Loads a banner strip at a position (1 top, 2 bottom, 3 top left, 4 top right, 5 bottom left, 6 bottom right, 7 centre).</summary>
    public static void LoadBanner(AdBannerSize size, int position)
    {
        EnsureHost();
        if (!IsStarted) { Post(() => Raise(BannerLoadFailed, new AdError(AdError.NotStarted, "The network is not started"))); return; }
        DestroyBanner();
        _banner = LoadState.Loading;
        _bannerLeft = DesktopAdSettings.Instance.loadSeconds;
        _bannerPosition = position;
        _bannerSize = size;
    }

    public static void DisplayBanner() { if (Banner is { } b) b.Root.SetActive(true); }

    public static void HideBanner() { if (Banner is { } b) b.Root.SetActive(false); }

    public static void DestroyBanner()
    {
        _banner = LoadState.None;
        if (Banner is { } b) EngineObject.Destroy(b.Root);
        _bannerView = null;
    }

    internal static void OnBannerClicked() => Post(() => Raise(BannerClicked));

    // ---- application ----

    /// <summary>The application was paused or resumed; the network's own pause around a full-window advert is not counted.</summary>
    public static void OnApplicationPause(bool paused)
    {
        if (_raisingPause) return;
        _heldByApp = paused;
    }

    // ---- running ----

    /// <summary>One frame: loads progress on real time, then the notifications raised since the last frame go out.</summary>
    internal static void Tick(float realDelta)
    {
        if (!_heldByApp)
        {
            Advance(ref _interstitial, ref _interstitialLeft, realDelta, FinishInterstitialLoad);
            Advance(ref _rewarded, ref _rewardedLeft, realDelta, FinishRewardedLoad);
            Advance(ref _banner, ref _bannerLeft, realDelta, FinishBannerLoad);
        }
        for (int n = Pending.Count; n > 0 && Pending.Count > 0; n--) Pending.Dequeue()();
    }

    private static void Advance(ref LoadState state, ref float left, float dt, Action finish)
    {
        if (state != LoadState.Loading) return;
        left -= dt;
        if (left > 0f) return;
        finish();
    }

    private static void FinishInterstitialLoad()
    {
        if (DesktopAdSettings.Instance.fill == AdFill.Never)
        {
            _interstitial = LoadState.None;
            Post(() => Raise(InterstitialLoadFailed, new AdError(AdError.NoFill, "No fill")));
            return;
        }
        _interstitial = LoadState.Loaded;
        Post(() => Raise(InterstitialReady));
    }

    private static void FinishRewardedLoad()
    {
        if (DesktopAdSettings.Instance.fill == AdFill.Never)
        {
            _rewarded = LoadState.None;
            Post(() => Raise(RewardedVideoUnavailable));
            return;
        }
        _rewarded = LoadState.Loaded;
        Post(() => Raise(RewardedVideoAvailable));
    }

    private static void FinishBannerLoad()
    {
        if (DesktopAdSettings.Instance.fill == AdFill.Never)
        {
            _banner = LoadState.None;
            Post(() => Raise(BannerLoadFailed, new AdError(AdError.NoFill, "No fill")));
            return;
        }
        _banner = LoadState.Loaded;
        _bannerView = DesktopAdBanner.Create(_bannerSize, _bannerPosition);
        Post(() => Raise(BannerLoaded));
    }

    private static bool CanShow(LoadState state, out AdError? error)
    {
        error = null;
        if (Showing) error = new AdError(AdError.AlreadyShowing, "An advert is already showing");
        else if (state != LoadState.Loaded) error = new AdError(AdError.NothingToShow, "No ads to show");
        else if (DesktopAdSettings.Instance.fill == AdFill.FailShow) error = new AdError(AdError.ShowFailed, "The advert failed to show");
        return error is null;
    }

    private static void Open(bool rewarded)
    {
        var ticket = rewarded ? RewardBooking?.Open() : null;
        _showing = DesktopAdOverlay.Create(rewarded, DesktopAdSettings.Instance.countdownSeconds, ticket);
        EnterFullScreen();
    }

    internal static void OnCreativeClicked(DesktopAdOverlay overlay)
        => Post(() => Raise(overlay.IsRewarded ? RewardedVideoClicked : InterstitialClicked));

    /// <summary>The viewer closed the advert; a rewarded one whose countdown ran out is booked and reported as earned.</summary>
    internal static void OnClosed(DesktopAdOverlay overlay)
    {
        if (!ReferenceEquals(_showing, overlay)) return;
        _showing = null;
        if (overlay.SceneObject) EngineObject.Destroy(overlay.SceneObject);
        LeaveFullScreen();

        if (overlay.IsRewarded)
        {
            if (overlay.IsEarned)
            {
                if (overlay.Ticket is { } ticket && RewardBooking is { } booking)
                    LastBooking = Book(booking, ticket, DesktopAdSettings.Instance.rewardAmount, overlay.EarnedUtc);
                Post(() => Raise(RewardedVideoRewarded));
            }
            Post(() => Raise(RewardedVideoClosed));
            Post(AutoLoadRewarded);
        }
        else
        {
            Post(() => Raise(InterstitialClosed));
        }
    }

    private static async Task<bool> Book(IAdRewardBooking booking, AdRewardTicket ticket, int amount, DateTime grantedUtc)
    {
        try { return await booking.BookAsync(ticket, amount, grantedUtc); }
        catch (Exception e)
        {
            Log.Error("Desktop ad network: the reward booking failed: " + e.Message);
            return false;
        }
    }

    // A phone pauses the game while an advert covers it: here the game keeps stepping (the advert is drawn by
    // it), so its time and sound stop too, and both come back as they were.
    private static void EnterFullScreen()
    {
        _raisingPause = true;
        try { EngineHost.RaisePause(true); }
        finally { _raisingPause = false; }
        _savedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        _savedAudioPause = AudioListener.Pause;
        AudioListener.Pause = true;
    }

    private static void LeaveFullScreen()
    {
        if (Time.TimeScale == 0f) Time.TimeScale = _savedTimeScale;
        AudioListener.Pause = _savedAudioPause;
        _raisingPause = true;
        try { EngineHost.RaisePause(false); }
        finally { _raisingPause = false; }
    }

    private static void EnsureHost()
    {
        if (_host) return;
        var so = new SceneObject("Desktop Ad Network");
        EngineObject.KeepAcrossLoads(so);
        _host = so.AddComponent<DesktopAdHost>();
    }

    // Automatic loading unless the app switched to manual loading by the time the load would start.
    private static void AutoLoadRewarded()
    {
        if (!_manualRewarded) LoadRewardedVideo();
    }

    private static void Post(Action notification) => Pending.Enqueue(notification);

    private static void Raise(Action? handlers)
    {
        try { handlers?.Invoke(); }
        catch (Exception e) { Log.Exception(e); }
    }

    private static void Raise(Action<AdError>? handlers, AdError error)
    {
        try { handlers?.Invoke(error); }
        catch (Exception e) { Log.Exception(e); }
    }
}
