using System.Text.Json.Nodes;
using Engine;
using Engine.UI;

namespace Zorvan;

/// <summary>
/// The manual test screen: each button calls the rewards client once and shows the answer in <see cref="text"/>.
/// Only the debug console builds it.
/// </summary>
public sealed class TestIronsource : Component
{
    public const string NoUser = "No user";
    public const string NoReward = "Không có phần thưởng";
    public const string SampleGameData = "mmmmmmmmmm";

    /// <summary>Where the answers show.</summary>
    public Label? text;

    /// <summary>The outcome of the last successful rewarded show; none at first.</summary>
    public ZorvanResutlAds? adResutl;

    public async Task Login()
    {
        var result = await ZorvanLoginSupport.LoginAsync();
        Log.Info(result.isSuccess ? "Đăng nhập thành công" : "Đăng nhập thất bại");
    }

    public async Task ShowISVideo()
    {
        var outcome = await ZorvanSupport.ShowVideoRewardAsync(RewardAdsPosition.Normal);
        if (!outcome.isSuccess)
        {
            Log.Info(NoReward);
            return;
        }
        Show(outcome.ToString());
        adResutl = outcome;
    }

    public void ShowUser()
    {
        var user = ZorvanSupport.GetUser();
        if (user is null)
        {
            Log.Info(NoUser);
            return;
        }
        Show(user.ToString());
    }

    /// <summary>Acknowledges the reward of the last successful show; without one nothing is sent.</summary>
    public async Task ReceivedReward()
    {
        var reward = adResutl?.reward;
        if (reward is null)
        {
            Log.Info(NoReward);
            Show(NoReward);
            return;
        }
        var result = await reward.ReceivedAsync();
        string line = result.isSuccess ? "Nhận thưởng thành công!" : "Nhận thưởng thất bại!";
        Log.Info(line);
        Show(line);
    }

    public void GetData()
    {
        if (LoggedUser() is { } user) Show(user.GetData() ?? "");
    }

    /// <summary>Overwrites the user's game data with a sample text (kept locally, uploaded by the auto-save).</summary>
    public void SetData()
    {
        if (LoggedUser() is not { } user) return;
        user.GameData = SampleGameData;
        Show("Save Data Success");
        Log.Info("Save Data Success");
    }

    public async Task GetAdsId()
    {
        var reader = AdvertiseIdManager.Instance;
        if (!reader) throw new InvalidOperationException("No advertising id reader is running");
        string? id = await reader.GetAdvertisingIdForAndroid();
        Show(string.IsNullOrEmpty(id) ? "(no advertising id)" : id);
    }

    /// <summary>The access token is a secret: the screen shows its masked form and when it expires.</summary>
    public void ShowToken()
    {
        string token = ZorvanHttpSupport.Token;
        Show(TokenMask.Mask(token) + Expiry(token));
    }

    public void ShowBanner() => ZorvanSupport.ShowBanner(ZorvanBannerPosition.TOP);

    public async Task ShowInterstitial()
    {
        bool shown = await ZorvanSupport.ShowInterstitialAdAsync();
        Log.Info(shown ? "ShowInterstitial success" : "ShowInterstitial fail");
    }

    public void HideBanner() => ZorvanSupport.HideBanner();

    private ZorvanUser? LoggedUser()
    {
        var user = ZorvanSupport.GetUser();
        if (user is null) Log.Info(NoUser);
        return user;
    }

    private void Show(string value)
    {
        if (text) text.Text = value;
    }

    private static string Expiry(string token)
    {
        if (string.IsNullOrEmpty(token)) return "";
        try
        {
            if (JwtUtility.DecodeJwt(token) is not { } payload || JsonNode.Parse(payload) is not JsonObject o) return "";
            long exp = ZorvanJson.ReadLong(o, "exp");
            if (exp <= 0) return "";
            return "\nexpires " + DateTimeOffset.FromUnixTimeSeconds(exp).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            return "\nunreadable token";
        }
    }
}
