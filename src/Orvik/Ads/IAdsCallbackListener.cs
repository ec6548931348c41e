/*
 * Receives advert events through the config built by AdsManager.Init, where one listener is shared
 * by all adapters initialised in that call.
 */
namespace Orvik;

/// <summary>Hears what the advert adapters report (revenue, show requests, network events).</summary>
public interface IAdsCallbackListener
{
    void OnAdsRevenuePaid(AdsRevenueData data);
    /// <summary>
    /// The data is nullable because adverts can be requested without any.
    /// </summary>
    void OnRequestShowReward(AdsShowData? data);
    void OnRewardLoaded();
    void OnRewardLoadFailed();
    void OnRewardClicked();
    void OnRewardDisplayed();
    void OnRewardDisplayFailed();
    void OnRewardRecieved();
    void OnRequestShowInter(AdsShowData? data);
    void OnInterLoadFailed();
    void OnInterLoaded();
    void OnInterDisplayed();
    void OnInterClicked();
    void OnAOADisplayed();
}
