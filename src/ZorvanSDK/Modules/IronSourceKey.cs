namespace Zorvan;

public sealed class IronSourceKey
{
    public string? banner;
    public string? interstitial;
    public string? reward;
    public string? appId;

    public override string ToString() => "banner = " + banner + ",interstitial = " + interstitial + ",reward = " + reward + "appId = " + appId;
}
