namespace Orvik;

/// <summary>
/// The ironSource adapter of the framework's own advert manager (the game's adverts use the rewards client's
/// wrapper instead): its identity and app key. This build carries no binding, so it never becomes initialised.
/// </summary>
public class IronSourceAdapter : AdsAdapterBase
{
    // The network's names of the three advert kinds.
    public const string INTERSTITIAL = "interstitial";
    public const string REWARDED_VIDEO = "rewarded_video";
    public const string BANNER = "banner";

    // The network's demo app keys (its documentation's values).
    public const string TEST_APP_KEY_ANDROID = "85460dcd";
    public const string TEST_APP_KEY_IOS = "8545d445";

    private string _appKeyAndroid = "";
    private string _appKeyIOS = "";
    private bool _isEnableTestSuite;
    private bool _useTestAds;

    public override EAdsAdapterType AdapterType => EAdsAdapterType.IronSource;

    public string AppKeyAndroid { get => _appKeyAndroid; set => _appKeyAndroid = value; }
    public string AppKeyIOS { get => _appKeyIOS; set => _appKeyIOS = value; }
    public bool IsEnableTestSuite { get => _isEnableTestSuite; set => _isEnableTestSuite = value; }
    public bool UseTestAds { get => _useTestAds; set => _useTestAds = value; }

    public string AppKey => _useTestAds
        ? (DeviceInfo.IsAndroid ? TEST_APP_KEY_ANDROID : TEST_APP_KEY_IOS)
        : (DeviceInfo.IsAndroid ? _appKeyAndroid : _appKeyIOS);

    public override void Init(AdsAdapterConfig config)
    {
        base.Init(config);
        ReportNetworkUnavailable("ironSource");
    }
}
