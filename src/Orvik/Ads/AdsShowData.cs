namespace Orvik;

/// <summary>
/// One request to show a full-window advert. The callback hears true when the advert was shown and closed
/// (a rewarded one: only when it granted its reward) or adverts are off, false when it could not be shown.
/// </summary>
public sealed class AdsShowData
{
    public Action<bool>? callback;
    public string? location;
    public string? placement;
    public string? rewardType;
    /// <summary>Set when a rewarded advert grants its reward.</summary>
    public bool haveReward;

    public AdsShowData(Action<bool>? callback = null, string? location = null, string? placement = null, string? rewardType = null)
    {
        this.callback = callback;
        this.location = location;
        this.placement = placement;
        this.rewardType = rewardType;
    }
}
