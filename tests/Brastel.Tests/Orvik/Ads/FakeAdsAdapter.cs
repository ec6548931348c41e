/*
 * Stands in for an advert network and for the game's listener, so tests can run AdsManager without
 * either. Calls travel from the manager through AdsAdapterBase to the overrides here, which only
 * note them. Events go the other way: a test calls a public method, which runs the protected
 * handler of the base class, and the results show up in RecordingAdsListener or in the show
 * callbacks.
 */
using Engine;
using Orvik;

namespace Brastel.Tests.OrvikTests;

/// <summary>An advert network binding under the test's control: readiness, and network events on demand.</summary>
public sealed class FakeAdsAdapter : AdsAdapterBase
{
    /// <summary>
    /// Can be changed after the component is added, since AdapterType reads it afresh. Set it
    /// before the manager goes live.
    /// </summary>
    public EAdsAdapterType Type = EAdsAdapterType.AppLovin;
    public bool InterReady = true, RewardReady = true, AOAReady = true;
    public readonly List<string> Calls = new();
    /// <summary>
    /// Grows together with the LoadInter entries in Calls, and lets the back-off test measure
    /// delays.
    /// </summary>
    public readonly List<double> InterLoadTimes = new();

    public override EAdsAdapterType AdapterType => Type;

    public override void Init(AdsAdapterConfig config)
    {
        base.Init(config);
        // Reports success straight away, so no network reply has to be simulated after Init.
        IsInitialized = true;
    }

    /// <summary>
    /// Readiness questions are not written to Calls, so tests can query freely without upsetting
    /// the expected lists.
    /// </summary>
    protected override bool IsInterReadySDK() => InterReady;
    protected override bool IsRewardReadySDK() => RewardReady;
    protected override bool IsAOAReadySDK() => AOAReady;
    protected override void LoadInterSDK() { Calls.Add("LoadInter"); InterLoadTimes.Add(Time.RealtimeSinceStartup); }
    protected override void LoadRewardSDK() => Calls.Add("LoadReward");
    protected override void LoadAOASDK() => Calls.Add("LoadAOA");
    /// <summary>
    /// Notes the request and nothing more. The advert counts as open until the test raises the
    /// hidden or failed event.
    /// </summary>
    protected override void ShowInterSDK() => Calls.Add("ShowInter");
    protected override void ShowRewardSDK() => Calls.Add("ShowReward");
    protected override void ShowAOASDK() => Calls.Add("ShowAOA");
    protected override void LoadBannerSDK() => Calls.Add("LoadBanner");
    /// <summary>
    /// Overrides the public method itself, so unlike the SDK hooks it is noted without passing
    /// through base class code.
    /// </summary>
    public override void DestroyBanner() => Calls.Add("DestroyBanner");

    /// <summary>
    /// The error texts are fixed, and a test looks for "broken" in the log.
    /// </summary>
    public void InterLoadFailed() => HandleInterLoadFailed("no fill");
    public void InterHidden() => HandleInterHidden();
    public void RewardRecieved() => HandleRewardRecieved();
    public void RewardHidden() => HandleRewardHidden();
    public void RewardDisplayFailed() => HandleRewardDisplayFailed("broken");
    public void NativeLoaded() => HandleNativeAdLoaded();
}

/// <summary>Writes down which listener calls arrived, in order.</summary>
public sealed class RecordingAdsListener : IAdsCallbackListener
{
    public readonly List<string> Heard = new();
    public void OnAdsRevenuePaid(AdsRevenueData data) => Heard.Add("RevenuePaid");
    /// <summary>
    /// A request without data still leaves an entry, ending at the colon.
    /// </summary>
    public void OnRequestShowReward(AdsShowData? data) => Heard.Add("RequestShowReward:" + data?.location);
    public void OnRewardLoaded() => Heard.Add("RewardLoaded");
    public void OnRewardLoadFailed() => Heard.Add("RewardLoadFailed");
    public void OnRewardClicked() => Heard.Add("RewardClicked");
    public void OnRewardDisplayed() => Heard.Add("RewardDisplayed");
    public void OnRewardDisplayFailed() => Heard.Add("RewardDisplayFailed");
    public void OnRewardRecieved() => Heard.Add("RewardRecieved");
    public void OnRequestShowInter(AdsShowData? data) => Heard.Add("RequestShowInter:" + data?.location);
    public void OnInterLoadFailed() => Heard.Add("InterLoadFailed");
    public void OnInterLoaded() => Heard.Add("InterLoaded");
    public void OnInterDisplayed() => Heard.Add("InterDisplayed");
    public void OnInterClicked() => Heard.Add("InterClicked");
    public void OnAOADisplayed() => Heard.Add("AOADisplayed");
}
