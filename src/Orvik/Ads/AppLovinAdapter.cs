/*
 * Holds the AppLovin settings and picks the unit identifiers for the current platform. AdsManager
 * finds it by AdapterType and calls Init, which runs the base set-up and then reports the network
 * as unavailable.
 */
namespace Orvik;

/// <summary>
/// The AppLovin adapter: its identity, key and unit identifiers. This build carries no AppLovin binding, so
/// it never becomes initialised.
/// </summary>
public class AppLovinAdapter : AdsAdapterBase
{
    /// <summary>
    /// Settings start as empty strings rather than null, so the identifier properties return ""
    /// until a value is assigned.
    /// </summary>
    private string _sdkKey = "";
    private string _bannerAdUnitIdAndroid = "";
    private string _interAdUnitIdAndroid = "";
    private string _rewardAdUnitIdAndroid = "";
    private string _bannerAdUnitIdIOS = "";
    private string _interAdUnitIdIOS = "";
    private string _rewardAdUnitIdIOS = "";
    private bool _isShowMediationDebugger;
    private bool _isShowCreativeDebugger;

    public override EAdsAdapterType AdapterType => EAdsAdapterType.AppLovin;

    public string SdkKey { get => _sdkKey; set => _sdkKey = value; }
    public string BannerAdUnitIdAndroid { get => _bannerAdUnitIdAndroid; set => _bannerAdUnitIdAndroid = value; }
    public string InterAdUnitIdAndroid { get => _interAdUnitIdAndroid; set => _interAdUnitIdAndroid = value; }
    public string RewardAdUnitIdAndroid { get => _rewardAdUnitIdAndroid; set => _rewardAdUnitIdAndroid = value; }
    public string BannerAdUnitIdIOS { get => _bannerAdUnitIdIOS; set => _bannerAdUnitIdIOS = value; }
    public string InterAdUnitIdIOS { get => _interAdUnitIdIOS; set => _interAdUnitIdIOS = value; }
    public string RewardAdUnitIdIOS { get => _rewardAdUnitIdIOS; set => _rewardAdUnitIdIOS = value; }
    public bool IsShowMediationDebugger { get => _isShowMediationDebugger; set => _isShowMediationDebugger = value; }
    public bool IsShowCreativeDebugger { get => _isShowCreativeDebugger; set => _isShowCreativeDebugger = value; }

    /// <summary>
    /// Chosen on each read. Any platform that is not Android gets the iOS value: with "a" for
    /// Android and "b" for iOS, a desktop run yields "b".
    /// </summary>
    public string BannerAdUnitId => DeviceInfo.IsAndroid ? _bannerAdUnitIdAndroid : _bannerAdUnitIdIOS;
    public string InterAdUnitId => DeviceInfo.IsAndroid ? _interAdUnitIdAndroid : _interAdUnitIdIOS;
    public string RewardAdUnitId => DeviceInfo.IsAndroid ? _rewardAdUnitIdAndroid : _rewardAdUnitIdIOS;

    /// <summary>
    /// AdsManager.Init skips only initialised adapters, so this one is called again on each manager
    /// Init that covers it.
    /// </summary>
    public override void Init(AdsAdapterConfig config)
    {
        base.Init(config);
        ReportNetworkUnavailable("AppLovin");
    }
}
