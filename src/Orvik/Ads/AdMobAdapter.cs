/*
 * Holds the AdMob unit identifiers for each platform and picks the one that applies to the running
 * device. The read-only identifier properties choose first between test and configured values,
 * then by platform. Init stores the configuration through the base class and logs that the network
 * is unavailable; nothing here sets IsInitialized, so the base class's check refuses the load,
 * show and ready calls that pass through it.
 */
namespace Orvik;

/// <summary>
/// The Google AdMob adapter: its identity and unit identifiers. This build carries no AdMob binding, so it
/// never becomes initialised.
/// </summary>
public class AdMobAdapter : AdsAdapterBase
{
    // The network's published test units (its documentation's values).
    public const string TEST_AOA_UNIT_ID_ANDROID = "ca-app-pub-3940256099942544/9257395921";
    public const string TEST_AOA_UNIT_ID_IOS = "ca-app-pub-3940256099942544/5575463023";
    public const string TEST_BANNER_UNIT_ID_ANDROID = "ca-app-pub-3940256099942544/6300978111";
    public const string TEST_BANNER_UNIT_ID_IOS = "ca-app-pub-3940256099942544/2934735716";
    /// <summary>
    /// One native test identifier serves both platforms, unlike the app-open and banner ones.
    /// </summary>
    public const string TEST_NATIVE_UNIT_ID = "ca-app-pub-3940256099942544/2247696110";

    /// <summary>
    /// The configured identifiers stay empty until assigned through the properties below, and are
    /// handed out as they stand.
    /// </summary>
    private string _aoaUnitIdAndroid = "";
    private string _bannerUnitIdAndroid = "";
    private string _nativeUnitIdAndroid = "";
    private string _aoaUnitIdIOS = "";
    private string _bannerUnitIdIOS = "";
    private string _nativeUnitIdIOS = "";
    private bool _useTestAds;

    public override EAdsAdapterType AdapterType => EAdsAdapterType.AdMob;

    public string AOAUnitIdAndroid { get => _aoaUnitIdAndroid; set => _aoaUnitIdAndroid = value; }
    public string BannerUnitIdAndroid { get => _bannerUnitIdAndroid; set => _bannerUnitIdAndroid = value; }
    public string NativeUnitIdAndroid { get => _nativeUnitIdAndroid; set => _nativeUnitIdAndroid = value; }
    public string AOAUnitIdIOS { get => _aoaUnitIdIOS; set => _aoaUnitIdIOS = value; }
    public string BannerUnitIdIOS { get => _bannerUnitIdIOS; set => _bannerUnitIdIOS = value; }
    public string NativeUnitIdIOS { get => _nativeUnitIdIOS; set => _nativeUnitIdIOS = value; }
    public bool UseTestAds { get => _useTestAds; set => _useTestAds = value; }
    /// <summary>Whether a collapsible banner shows itself again on refresh (for a binding).</summary>
    public bool AutoShowCollapsibleAtRefresh { get; set; }

    /// <summary>
    /// Worked out at each read, so a change of UseTestAds takes effect at the next one. Whatever is
    /// not Android gets the iOS value.
    /// </summary>
    public string AOAUnitId => _useTestAds
        ? (DeviceInfo.IsAndroid ? TEST_AOA_UNIT_ID_ANDROID : TEST_AOA_UNIT_ID_IOS)
        : (DeviceInfo.IsAndroid ? _aoaUnitIdAndroid : _aoaUnitIdIOS);

    public string BannerUnitId => _useTestAds
        ? (DeviceInfo.IsAndroid ? TEST_BANNER_UNIT_ID_ANDROID : TEST_BANNER_UNIT_ID_IOS)
        : (DeviceInfo.IsAndroid ? _bannerUnitIdAndroid : _bannerUnitIdIOS);

    public string NativeUnitId => _useTestAds
        ? TEST_NATIVE_UNIT_ID
        : (DeviceInfo.IsAndroid ? _nativeUnitIdAndroid : _nativeUnitIdIOS);

    public override void Init(AdsAdapterConfig config)
    {
        // The base call still matters with the network off: it stores the configuration and sets
        // BannerPosition.
        base.Init(config);
        ReportNetworkUnavailable("AdMob");
    }
}
