using Engine;
using Engine.App;
using Orvik;
using Zorvan;

namespace Brastel;

/// <summary>
/// The game's one road to the rewards platform: login, the diamond count (the platform's money, one to one),
/// the save upload, battle results, diamond spending, adverts, and the pause behind a spinner while the
/// connection is lost. Callers start its operations and do not wait; failures end in the fixed popups.
/// </summary>
public class ZorvanSDKAdapter : SingletonMono<ZorvanSDKAdapter>
{
    public const int DIAMOND_EXCHANGE_RATE = 1;
    public const string COMMON_ERROR_MESSAGE = "Oops! Something went wrong";
    public const string LOGIN_FAILED_MESSAGE = "Login failed!\r\nPlease check your connection and try again";
    public const string NO_ADS_MESSAGE = "No Ads available!\n\rPlease come back later.";
    public const string CLAIM_FAILED_MESSAGE = "Failed to claim reward!";
    public const string RECONNECTING_MESSAGE = "Reconnecting...";
    public const string OPENING_TAPJOY_MESSAGE = "Opening TapJoy...";
    /// <summary>Real seconds an interstitial may take before the game goes on without it.</summary>
    public const float INTERSTITIAL_TIMEOUT = 60f;
    /// <summary>Real seconds the app waits for the last upload when it quits.</summary>
    public const float QUIT_UPLOAD_TIMEOUT = 4f;

    public static event Action<int>? OnDiamondChanged;

    private int _diamond;
    private float _cacheTimeScale;
    // The reconnect pause is its own: it restores only the time scale it saved, and closes only its own spinner.
    private bool _isReconnecting;
    private (LoadingCircleUI? view, int serial) _reconnectSpinner;
    private bool _isUsingGem;
    private ZorvanUser? _subscribedUser;
    private bool _loggedIn;
    private bool _quitWorkAdded;
    private Task? _upload;
    private readonly Action<int> _onMoneyChanged;
    private readonly Action _onUserReloaded;
    private readonly Action<string> _onSave;
    private readonly Action _onConnected;
    private readonly Action _onDisconnected;

    public ZorvanSDKAdapter()
    {
        _onMoneyChanged = _ => ReadMoney();
        _onUserReloaded = ReadMoney;
        _onSave = SaveManager_OnSaveData;
        _onConnected = OnInternetConnected;
        _onDisconnected = OnInternetDisconnected;
    }

    public ZorvanUser? User => ZorvanSupport.GetUser();

    public int Diamond
    {
        get => _diamond;
        set
        {
            _diamond = value;
            OnDiamondChanged?.Invoke(value);
        }
    }

    public bool IsLoggedIn => _loggedIn;

    /// <summary>The last save upload started, while it runs (the quit waits on it).</summary>
    public Task? PendingUpload => _upload is { IsCompleted: false } ? _upload : null;

    // ---- login ----

    /// <summary>
    /// Logs in; on success wires the diamond count, the save upload and the connectivity pause, then calls back.
    /// Any failure (a failed answer, no user, an exception) shows the "RETRY" popup, and leaving it any way retries.
    /// </summary>
    public async Task Login(Action? onSuccess)
    {
        Log.Info("Login", this);
        ZorvanResultRequest? result = null;
        try
        {
            result = await ZorvanSupport.LoginAsync();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
        if (!this) return;
        if (result is { isSuccess: true } && ZorvanSupport.IsLoggeds && User is not null)
        {
            Log.Info("Login success!", this);
            OnLoggedIn();
            onSuccess?.Invoke();
            return;
        }
        Log.Info("Login fail!", this);
        // The retry starts a frame later, once the popup has gone back to its cache.
        void Retry() => this.InvokeDelayFrame(1, () => _ = Login(onSuccess));
        if (!ShowMessage(LOGIN_FAILED_MESSAGE, Retry, "RETRY", callbackOnAnyClose: true))
            this.InvokeDelayRealtime(2f, () => _ = Login(onSuccess));
    }

    private void OnLoggedIn()
    {
        var user = User!;
        _loggedIn = true;
        Diamond = user.Money;
        if (!ReferenceEquals(_subscribedUser, user))
        {
            if (_subscribedUser is not null)
            {
                _subscribedUser.onChangeMoney -= _onMoneyChanged;
                _subscribedUser.onReLoadUser -= _onUserReloaded;
            }
            user.onChangeMoney += _onMoneyChanged;
            user.onReLoadUser += _onUserReloaded;
            _subscribedUser = user;
        }
        SaveManager.OnSave -= _onSave;
        SaveManager.OnSave += _onSave;
        try
        {
            ZorvanSupport.onInternetConnected -= _onConnected;
            ZorvanSupport.onInternetDisconnected -= _onDisconnected;
            ZorvanSupport.onInternetConnected += _onConnected;
            ZorvanSupport.onInternetDisconnected += _onDisconnected;
        }
        catch (InvalidOperationException e)
        {
            Log.Warning("No connectivity events: " + e.Message, this);
        }
        if (!_quitWorkAdded)
        {
            _quitWorkAdded = true;
            Application.AddQuitWork(QuitUpload);
        }
    }

    private void ReadMoney()
    {
        var user = User;
        if (user is not null) Diamond = user.Money;
    }

    // ---- save upload ----

    /// <summary>Puts the saved document, the gold and the level index into the user record and uploads the whole record.</summary>
    public void SaveManager_OnSaveData(string json) => _upload = Upload(json);

    private async Task Upload(string json)
    {
        Log.Info("SaveData", this);
        var user = User;
        if (user is null)
        {
            Log.Error("SaveData fail! not logged in", this);
            return;
        }
        user.GameData = json;
        var data = UserData.I;
        if (data)
        {
            user.Coin = data.Currency;
            user.LevelMapCurrent = data.LevelIndex;
        }
        var result = await user.SaveAllAsync();
        if (result is { isSuccess: true }) Log.Info("SaveData success!", this);
        else Log.Error("SaveData fail! " + result?.message, this);
    }

    // The save manager writes in its own quit hook, which starts an upload; the host waits on it for a bounded time.
    private Task QuitUpload()
    {
        var pending = PendingUpload;
        if (pending is null)
        {
            var user = User;
            if (user is null || !user.isRunAutoSave) return Task.CompletedTask;
            // Changes still waiting for the delayed auto-save go up now.
            pending = user.SaveAllAsync();
        }
        return WithTimeout(pending, QUIT_UPLOAD_TIMEOUT);
    }

    // ---- results, refresh ----

    public async Task SetWinLoseAsync(bool isWin)
    {
        string tag = isWin ? "True" : "False";
        Log.Info("SetWinLoseAsync " + tag, this);
        var user = User;
        ZorvanResultRequest? result = null;
        if (user is not null)
        {
            try { result = await user.SetWinLoseAsync(isWin); }
            catch (Exception e) { Log.Exception(e, this); }
        }
        if (result is { isSuccess: true }) Log.Info("SetWinLoseAsync " + tag + " success!", this);
        else Log.Error("SetWinLoseAsync " + tag + " fail! " + result?.message, this);
    }

    public async Task RefreshUser()
    {
        Log.Info("RefreshUser", this);
        ZorvanResultRequest? result = null;
        try { result = await ZorvanSupport.RefreshUserAsync(); }
        catch (Exception e) { Log.Exception(e, this); }
        if (result is { isSuccess: true }) Log.Info("RefreshUser success!", this);
        else Log.Error("RefreshUser fail! " + result?.message, this);
    }

    // ---- diamonds ----

    /// <summary>Spends diamonds behind the spinner; a second spend while one runs is refused (called back false).</summary>
    public void UseGem(int value, Action<bool>? callback) => _ = UseGemAsync(value, callback);

    private async Task UseGemAsync(int value, Action<bool>? callback)
    {
        if (_isUsingGem)
        {
            Log.Warning("UseGem " + value + " refused: a spend is running", this);
            callback?.Invoke(false);
            return;
        }
        _isUsingGem = true;
        var spinner = LoadingCircleUI.Show(null);
        Log.Info("UseGem " + value, this);
        ZorvanResultRequest? result = null;
        try
        {
            // No time-out of our own: each leg of a spend (a renewal login, the request, its resend after a 401)
            // ends within the transport's request time-out, while a spend given up early may still succeed on the
            // backend and take the diamonds with nothing drawn.
            var user = User;
            if (user is not null) result = await user.UseMoneyAsync(value * DIAMOND_EXCHANGE_RATE);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
        _isUsingGem = false;
        if (result is { isSuccess: true })
        {
            Log.Info("UseGem " + value + " success!", this);
            Invoke(callback, true);
        }
        else
        {
            Log.Error("UseGem " + value + " fail!" + result?.message, this);
            Invoke(callback, false);
            ShowMessage(COMMON_ERROR_MESSAGE, null, "OK");
        }
        LoadingCircleUI.Close(spinner);
    }

    // ---- adverts ----

    public void ShowBanner()
    {
        try { ZorvanSupport.ShowBanner(ZorvanBannerPosition.BOTTOM); }
        catch (InvalidOperationException e) { Log.Warning("ShowBanner: " + e.Message, this); }
    }

    public void HideBanner()
    {
        try { ZorvanSupport.HideBanner(); }
        catch (InvalidOperationException e) { Log.Warning("HideBanner: " + e.Message, this); }
    }

    /// <summary>An interstitial; calls back with its outcome (false when it fails or takes too long).</summary>
    public async Task ShowInter(Action<bool>? callback)
    {
        Log.Info("ShowInter", this);
        bool shown = false;
        try
        {
            var show = ZorvanSupport.ShowInterstitialAdAsync();
            await WithTimeout(show, INTERSTITIAL_TIMEOUT);
            shown = show.IsCompletedSuccessfully && show.Result;
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
        Log.Info(shown ? "ShowInter success!" : "ShowInter fail!", this);
        Invoke(callback, shown);
    }

    /// <summary>
    /// A rewarded advert behind the spinner; calls back true when the backend booked the reward. The wait has no
    /// time-out of its own: the advert layer guarantees the show ends (a show with its reward polls can take half a minute).
    /// </summary>
    public async Task ShowReward(RewardAdsPosition position, Action<bool>? callback)
    {
        Log.Info("ShowReward " + position, this);
        bool available;
        try { available = ZorvanSupport.IsRewardedVideoAvailable; }
        catch (InvalidOperationException) { available = false; }
        if (!available)
        {
            Log.Info("Rewarded video is not available", this);
            ShowMessage(NO_ADS_MESSAGE, null, "OK");
            Invoke(callback, false);
            return;
        }
        var spinner = LoadingCircleUI.Show(null);
        await Task.Yield();
        ZorvanResutlAds? result = null;
        try
        {
            result = await ZorvanSupport.ShowVideoRewardAsync(position);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
        if (result is { isSuccess: true })
        {
            Log.Info("ShowReward success!", this);
            Invoke(callback, true);
        }
        else
        {
            Log.Info("ShowReward fail!", this);
            Invoke(callback, false);
            ShowMessage(CLAIM_FAILED_MESSAGE, null, "OK");
        }
        LoadingCircleUI.Close(spinner);
    }

    // ---- offer wall ----

    /// <summary>The first offer wall behind the spinner; a failure ends in the common error popup.</summary>
    public void OpenTapJoy() => _ = OpenTapJoyAsync();

    /// <summary>The last offer-wall show started (tests wait on it).</summary>
    internal Task? LastTapJoy { get; private set; }

    private Task OpenTapJoyAsync() => LastTapJoy = RunTapJoy();

    private async Task RunTapJoy()
    {
        Log.Info("OpenTapJoy", this);
        var spinner = LoadingCircleUI.Show(OPENING_TAPJOY_MESSAGE);
        await Task.Yield();
        bool opened = false;
        try { opened = await ZorvanSupport.ShowTapJoyAsync(); }
        catch (Exception e) { Log.Exception(e, this); }
        if (opened)
        {
            Log.Info("OpenTapJoy success!", this);
            await Task.Yield();
        }
        else
        {
            Log.Error("OpenTapJoy fail!", this);
            ShowMessage(COMMON_ERROR_MESSAGE, null, "OK");
        }
        LoadingCircleUI.Close(spinner);
    }

    // ---- connectivity ----

    public void OnInternetDisconnected()
    {
        if (_isReconnecting) return;
        _isReconnecting = true;
        _cacheTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        _reconnectSpinner = LoadingCircleUI.Show(RECONNECTING_MESSAGE);
    }

    public void OnInternetConnected()
    {
        if (!_isReconnecting) return;
        _isReconnecting = false;
        Time.TimeScale = _cacheTimeScale;
        LoadingCircleUI.Close(_reconnectSpinner);
        _reconnectSpinner = default;
    }

    public bool IsReconnecting => _isReconnecting;

    // ---- helpers ----

    /// <summary>Opens the message popup; false when there is no screen manager to show it.</summary>
    internal static bool ShowMessage(string text, Action? callback, string button, bool callbackOnAnyClose = false)
    {
        var ui = UIManager.I;
        if (!ui) return false;
        var popup = ui.Open<MessagePopup>(nameof(MessagePopup), p => p.Init(text, callback, button, callbackOnAnyClose));
        return popup;
    }

    private void Invoke(Action<bool>? callback, bool value)
    {
        try { callback?.Invoke(value); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    /// <summary>Completes when the task does or after the given real seconds, whichever comes first.</summary>
    internal static async Task WithTimeout(Task task, float realSeconds)
    {
        if (task.IsCompleted) return;
        double end = Time.RealtimeSinceStartup + realSeconds;
        while (!task.IsCompleted && Time.RealtimeSinceStartup < end) await Task.Yield();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SaveManager.OnSave -= _onSave;
        try
        {
            ZorvanSupport.onInternetConnected -= _onConnected;
            ZorvanSupport.onInternetDisconnected -= _onDisconnected;
        }
        catch (InvalidOperationException) { }
        if (_isReconnecting)
        {
            _isReconnecting = false;
            Time.TimeScale = _cacheTimeScale;
        }
    }

    internal static void ResetStatics() => OnDiamondChanged = null;
}
