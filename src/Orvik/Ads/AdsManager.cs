/*
 * Routes advert requests to the adapters gathered from the component's children. Awake fills the
 * type-to-adapter map that the later calls look up, and Init hands the adapters one shared config.
 * Readiness, load and banner calls go through Ask or ForEach, where None stands for adapters
 * picked by kind; ShowInter and ShowReward hand their request to one looked-up adapter instead. A
 * build with adverts off short-circuits most calls before an adapter is touched. The consent lives
 * in one record that the save system reads through GetData and replaces through SetData.
 */
using System.Text.Json;
using Engine.App;

namespace Orvik;

/// <summary>
/// The framework's network-neutral advert front end: forwards readiness queries, loads and shows of five
/// advert kinds to one named adapter or to every adapter that handles the kind, and keeps the player's
/// advert consent as the saved record "AdsManager". Nothing in the game starts it; the game's own adverts
/// go through the rewards client.
/// </summary>
public class AdsManager : SingletonMono<AdsManager>, ISaveable
{
    /// <summary>
    /// Identifies the stored record, so changing it would leave consent that was already saved
    /// unread.
    /// </summary>
    public const string SAVE_KEY = "AdsManager";

    /// <summary>The saved record: the consent, stored as the enumeration's number.</summary>
    public sealed class SaveData
    {
        /// <summary>
        /// A public field, which System.Text.Json skips by default, so reading it back depends on
        /// the options passed in SetData.
        /// </summary>
        public EConsentStatus consentStatus = EConsentStatus.Unknown;
    }

    /// <summary>
    /// Raised by the ConsentStatus setter after the new value is stored; SetData replaces the
    /// record without raising it.
    /// </summary>
    public static event Action<EConsentStatus>? OnConsentStatusChanged;
    public static event Action<EAdsAdapterType>? OnNativeAdLoaded;

    // A default record from the start, so the consent can be read and set before (or without) a load.
    private SaveData _saveData = new();
    /// <summary>
    /// Copied into the config when Init runs, so a change made afterwards does not reach a config
    /// already handed out.
    /// </summary>
    private EAdsBannerPosition _defaultBannerPosition = EAdsBannerPosition.BottomCenter;

    public EAdsBannerPosition DefaultBannerPosition { get => _defaultBannerPosition; set => _defaultBannerPosition = value; }
    public Dictionary<EAdsAdapterType, AdsAdapterBase> AdapterDic { get; private set; } = new();
    /// <summary>
    /// Location of the last interstitial request passed to an adapter with data; a request without
    /// data leaves the earlier value in place.
    /// </summary>
    public string? CachedInterAdLocation { get; private set; }
    public string? CachedInterAdPlacement { get; private set; }
    public string? CachedRewardAdLocation { get; private set; }
    public string? CachedRewardAdPlacement { get; private set; }
    /// <summary>
    /// Set when the consent changes or a fresh record is created. Nothing in this class clears it.
    /// </summary>
    public bool DataChanged { get; set; }

    public string SaveKey => SAVE_KEY;

    protected override void Awake()
    {
        base.Awake();
        // A duplicate instance stops here and keeps its empty map, so only the singleton collects
        // adapters.
        if (I != this) return;
        AdapterDic = new Dictionary<EAdsAdapterType, AdsAdapterBase>();
        // Inactive children count too. TryAdd keeps the first adapter of each type, so a second
        // one of the same type is ignored without an exception.
        foreach (var adapter in GetComponentsInChildren<AdsAdapterBase>(includeInactive: true))
            AdapterDic.TryAdd(adapter.AdapterType, adapter);
    }

    // Adverts switched off for the build answer "shown" at once; in the editor full-window adverts do too.
    private static bool AdsOff => DeviceInfo.IsNoAds;
    private static bool AdsOffOrEditor => DeviceInfo.IsNoAds || Application.IsEditor;

    /// <summary>
    /// None initialises every collected adapter, a named type just that one. Adapters already
    /// initialised are skipped, so calling again reaches only the rest. With adverts off nothing is
    /// initialised and the listener is dropped.
    /// </summary>
    public void Init(EAdsAdapterType specificAdapterType = EAdsAdapterType.None, IAdsCallbackListener? adsCallbackListener = null)
    {
        if (AdsOff) return;
        var config = new AdsAdapterConfig { defaultBannerPosition = _defaultBannerPosition, adsCallbackListener = adsCallbackListener };
        if (specificAdapterType == EAdsAdapterType.None)
        {
            foreach (var adapter in AdapterDic.Values)
                if (!adapter.IsInitialized) adapter.Init(config);
            return;
        }
        if (TryGetAdapter(specificAdapterType, out var named) && !named.IsInitialized) named.Init(config);
    }

    /// <summary>
    /// Shared look-up for the named paths. Callers use the out adapter only after a true result.
    /// </summary>
    public bool TryGetAdapter(EAdsAdapterType specificAdapterType, out AdsAdapterBase adapter)
        => AdapterLookup.TryGet(AdapterDic, specificAdapterType, out adapter, this);

    // ---- readiness ----

    public bool IsInterReady(EAdsAdapterType type = EAdsAdapterType.None)
        => AdsOffOrEditor || Ask(type, EAdsType.Inter, static a => a.IsInterReady());

    public bool IsRewardReady(EAdsAdapterType type = EAdsAdapterType.None)
        => AdsOffOrEditor || Ask(type, EAdsType.Reward, static a => a.IsRewardReady());

    /// <summary>
    /// Tests AdsOff alone, unlike the interstitial and rewarded queries, so in the editor this
    /// still asks an adapter.
    /// </summary>
    public bool IsAOAReady(EAdsAdapterType type = EAdsAdapterType.None)
        => AdsOff || Ask(type, EAdsType.AOA, static a => a.IsAOAReady());

    public bool IsNativeAdReady(EAdsAdapterType type = EAdsAdapterType.None)
        => AdsOff || Ask(type, EAdsType.Native, static a => a.IsNativeAdReady());

    // ---- loads and banners ----

    public void LoadInter(EAdsAdapterType type = EAdsAdapterType.None) { if (!AdsOff) ForEach(type, EAdsType.Inter, static a => a.LoadInter()); }
    public void LoadReward(EAdsAdapterType type = EAdsAdapterType.None) { if (!AdsOff) ForEach(type, EAdsType.Reward, static a => a.LoadReward()); }
    public void LoadAOA(EAdsAdapterType type = EAdsAdapterType.None) { if (!AdsOff) ForEach(type, EAdsType.AOA, static a => a.LoadAOA()); }
    public void LoadNativeAd(EAdsAdapterType type = EAdsAdapterType.None) { if (!AdsOff) ForEach(type, EAdsType.Native, static a => a.LoadNativeAd()); }
    public void LoadBanner(EAdsAdapterType type = EAdsAdapterType.None) { if (!AdsOff) ForEach(type, EAdsType.Banner, static a => a.LoadBanner()); }
    public void ShowBanner(EAdsAdapterType type = EAdsAdapterType.None) { if (!AdsOff) ForEach(type, EAdsType.Banner, static a => a.ShowBanner()); }
    /// <summary>
    /// No AdsOff test here, unlike ShowBanner: hiding is forwarded even when adverts are off.
    /// </summary>
    public void HideBanner(EAdsAdapterType type = EAdsAdapterType.None) => ForEach(type, EAdsType.Banner, static a => a.HideBanner());

    /// <summary>
    /// By default the type is ignored and every banner adapter destroys its banner; pass forceAll
    /// as false to make the type count.
    /// </summary>
    public void DestroyBanner(bool forceAll = true, EAdsAdapterType type = EAdsAdapterType.None)
    {
        if (forceAll)
        {
            ForEach(EAdsAdapterType.None, EAdsType.Banner, static a => a.DestroyBanner());
            return;
        }
        if (TryGetAdapter(type, out var adapter)) adapter.DestroyBanner();
    }

    // ---- full-window adverts ----

    public void ShowInter(AdsShowData? data = null, EAdsAdapterType type = EAdsAdapterType.None)
    {
        // Nothing is displayed, yet the callback hears true, so game flow that waits for the
        // advert continues.
        if (AdsOffOrEditor)
        {
            data?.callback?.Invoke(true);
            return;
        }
        // Refused while any adapter has a full-window advert open, so two never overlap through
        // this path. Once the adapter takes the request, answering the callback is its job; the
        // false below covers only requests that reached no adapter.
        if (!IsFullscreenAdShowing && TryGetAdapter(type, out var adapter))
        {
            if (data is not null)
            {
                CachedInterAdLocation = data.location;
                CachedInterAdPlacement = data.placement;
            }
            adapter.ShowInter(data);
            return;
        }
        data?.callback?.Invoke(false);
    }

    /// <summary>
    /// Same path as ShowInter, with its own cached location and placement. With adverts off or in
    /// the editor the callback hears true at once, while data.haveReward is left untouched, so
    /// callers should go by the callback.
    /// </summary>
    public void ShowReward(AdsShowData? data = null, EAdsAdapterType type = EAdsAdapterType.None)
    {
        if (AdsOffOrEditor)
        {
            data?.callback?.Invoke(true);
            return;
        }
        if (!IsFullscreenAdShowing && TryGetAdapter(type, out var adapter))
        {
            if (data is not null)
            {
                CachedRewardAdLocation = data.location;
                CachedRewardAdPlacement = data.placement;
            }
            adapter.ShowReward(data);
            return;
        }
        data?.callback?.Invoke(false);
    }

    /// <summary>
    /// Takes no callback: a request that is refused or finds no adapter ends silently.
    /// </summary>
    public void ShowAOA(EAdsAdapterType type = EAdsAdapterType.None)
    {
        if (AdsOff || IsFullscreenAdShowing) return;
        ForEach(type, EAdsType.AOA, static a => a.ShowAOA());
    }

    /// <summary>
    /// C# lets only the declaring class raise an event, so other code reports a loaded native
    /// advert through this method.
    /// </summary>
    public static void InvokeOnNativeAdLoaded(EAdsAdapterType adapterType) => OnNativeAdLoaded?.Invoke(adapterType);

    /// <summary>
    /// Also true when no adapter was collected, since the loop then finds nothing uninitialised.
    /// </summary>
    public bool IsAllAdapterInitialized
    {
        get
        {
            foreach (var adapter in AdapterDic.Values)
                if (!adapter.IsInitialized) return false;
            return true;
        }
    }

    public bool IsFullscreenAdShowing
    {
        get
        {
            foreach (var adapter in AdapterDic.Values)
                if (adapter.IsFullscreenAdShowing) return true;
            return false;
        }
    }

    // ---- consent and saving ----

    public EConsentStatus ConsentStatus
    {
        get => _saveData.consentStatus;
        set
        {
            // Setting the same value again neither notifies nor saves.
            if (_saveData.consentStatus == value) return;
            Logger.Log(string.Format("ConsentStatus:{0}", value));
            // The record and the changed flag are updated before the event, so handlers that read
            // ConsentStatus see the new value; the save comes last.
            _saveData.consentStatus = value;
            DataChanged = true;
            OnConsentStatusChanged?.Invoke(value);
            var saveManager = SaveManager.I;
            // Consent can be set with no save manager present; the value then stays in memory with
            // DataChanged still set.
            if (saveManager) saveManager.Save(true);
        }
    }

    /// <summary>
    /// Hands out the live record, not a copy.
    /// </summary>
    public object GetData() => _saveData;

    public void SetData(string data)
    {
        // Empty text means no stored record: start from Unknown and mark it changed. The JSON text
        // "null" deserialises to null and throws instead, leaving the current record in place.
        if (data.Length == 0)
        {
            _saveData = new SaveData();
            DataChanged = true;
            return;
        }
        _saveData = JsonSerializer.Deserialize<SaveData>(data, SaveManager.RecordJsonOptions) ?? throw new JsonException("The advert record is null");
    }

    public void OnAllDataLoaded() { }

    // ---- helpers ----

    /// <summary>A named adapter's answer, or for None the first adapter that handles the kind (false when none does).</summary>
    private bool Ask(EAdsAdapterType type, EAdsType kind, Func<AdsAdapterBase, bool> query)
    {
        // A named adapter is asked without checking that it handles the kind.
        if (type != EAdsAdapterType.None) return TryGetAdapter(type, out var named) && query(named);
        // The first adapter that handles the kind decides: if it answers false, later ones are not
        // asked.
        foreach (var adapter in AdapterDic.Values)
            if (adapter.HandlesKind(kind)) return query(adapter);
        return false;
    }

    /// <summary>A named adapter, or for None every adapter that handles the kind, in the order they were found.</summary>
    private void ForEach(EAdsAdapterType type, EAdsType kind, Action<AdsAdapterBase> operation)
    {
        if (type != EAdsAdapterType.None)
        {
            if (TryGetAdapter(type, out var named)) operation(named);
            return;
        }
        foreach (var adapter in AdapterDic.Values)
            if (adapter.HandlesKind(kind)) operation(adapter);
    }

    /// <summary>
    /// Static events outlive the instance, so subscribers from an earlier run would stay attached
    /// without this.
    /// </summary>
    internal static void ResetStatics()
    {
        OnConsentStatusChanged = null;
        OnNativeAdLoaded = null;
    }
}
