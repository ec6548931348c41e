using System.Text.Json.Nodes;

namespace RewardsServer;

/// <summary>
/// The user record of the login and info answers, in the client's member order. "gameConfig" is at least {},
/// "gameData" never null, and the "ironSource", "tapJoy" and "fyber" key records are always present (the
/// client's advert layer needs one; the offer-wall records show the store's wall buttons). Empty keys are valid.
/// </summary>
internal static class UserJson
{
    public static JsonObject Build(UserRecord user, ServerContext server, string? accessToken = null, DateTimeOffset? expires = null)
    {
        var o = server.Options;
        var data = new JsonObject();
        if (accessToken != null)
        {
            data["accessToken"] = accessToken;
            data["timeExpired"] = expires?.UtcDateTime;
        }
        data["gamePackageId"] = user.GamePackageId;
        data["gameId"] = 0;
        data["deviceId"] = user.DeviceId;
        data["adsId"] = user.AdsId;
        data["platform"] = user.Platform;
        data["gameConfig"] = server.GameConfig();
        data["locked"] = user.Locked;
        data["coin"] = user.Coin;
        data["money"] = user.Money;
        data["exp"] = user.Exp;
        data["levelMapCurrent"] = user.LevelMapCurrent;
        data["highRecord"] = user.HighRecord;
        data["gameData"] = user.GameData;
        data["win"] = user.Win;
        data["lose"] = user.Lose;
        data["createdAt"] = DateTimeOffset.FromUnixTimeMilliseconds(user.CreatedAt).UtcDateTime;
        data["lastLogin"] = DateTimeOffset.FromUnixTimeMilliseconds(user.LastLogin).UtcDateTime;
        data["id"] = user.Id;
        data["ironSource"] = new JsonObject
        {
            ["banner"] = o.IronSourceBanner,
            ["interstitial"] = o.IronSourceInterstitial,
            ["reward"] = o.IronSourceReward,
            ["appId"] = o.IronSourceAppId,
        };
        data["tapJoy"] = new JsonObject { ["key"] = o.TapjoyKey };
        data["fyber"] = new JsonObject { ["appId"] = o.FyberAppId };
        return data;
    }

    public static JsonObject Reward(RewardRecord reward) => new()
    {
        ["id"] = reward.Id,
        ["amount"] = reward.Amount,
        ["isReceived"] = reward.Received,
        ["user"] = reward.UserId,
        ["isSuccess"] = true,
        ["placement"] = reward.Placement,
    };
}
