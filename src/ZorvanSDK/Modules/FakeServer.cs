using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.App;
using Engine.Resources;
using Engine.Settings;
using Zorvan.DesktopOfferWalls;

namespace Zorvan;

/// <summary>
/// The offline stand-in for the rewards backend: answers the backend's paths, in the backend's shapes, from a
/// few stored settings of its own ("__coin", "__money", ...). The HTTP method is not looked at, except that the
/// money path with an empty body is the balance read. Every login hands out the same token, whose expiry lies
/// far ahead (nothing checks its signature, and nothing can: no key signs anything here).
/// </summary>
/// <remarks>
/// Three answers go beyond the backend's own table, each because an offline flow of the player needs it: the
/// placement announcement before a rewarded advert is answered (the transport turns a missing answer into a
/// failure, and the advert would never show); the login carries the second wall's key record (without it
/// that wall never starts and the store hides it); and a wall's open report, though it gets no answer, is
/// noted so an offer completed on that wall can be credited.
/// </remarks>
public sealed class FakeServer
{
    private const string UserId = "66ab5355e2a8d0f3c1b4e7a9";
    private const string RewardUserId = "66ab5355e2a8d0f3c1b4e7a9";
    private const string RewardId = "66b0c8d1f4a2e9b7c3d5a1f0";
    private const string FakeAdsId = "0vspqh";

    /// <summary>
    /// The one token of every fake login: issued at the record's creation, expiring on 2100-01-01, signed with a
    /// key that was thrown away. The client reads only its expiry.
    /// </summary>
    internal const string AccessToken =
        "eyJhbGciOiJIUzI1NiIsInR5cCI6IkpXVCJ9" +
        ".eyJfaWQiOiI2NmFiNTM1NWUyYThkMGYzYzFiNGU3YTkiLCJpYXQiOjE3MjI1MDQ2NjEsImV4cCI6NDEwMjQ0NDgwMH0" +
        ".eIxhT5BfQZGAvaqIYVbWsKe9tkuKsz95_7iE4mbpwTw";

    private static readonly DateTime TimeExpired = new(2027, 4, 28, 9, 31, 1, 3, DateTimeKind.Utc);
    private static readonly DateTime CreatedAt = new(2024, 8, 1, 9, 31, 0, 922, DateTimeKind.Utc);
    private static readonly DateTime LastLogin = new(2024, 8, 1, 9, 31, 1, 3, DateTimeKind.Utc);

    private static FakeServer? _instance;

    public static FakeServer Instance => _instance ??= new FakeServer();

    /// <summary>Sees every request the fake answers (path and body); tests count requests with it. Cleared at each boot.</summary>
    internal static Action<string, string>? Asked;

    /// <summary>
    /// Answers strictly by the backend's table, without the three answers the offline flows need (tests show
    /// with it what breaks without them). Off at each boot.
    /// </summary>
    internal static bool TableOnly;

    internal const string CoinKey = "__coin";
    internal const string MoneyKey = "__money";
    /// <summary>The offers the fake has paid for, comma-separated (each pays once).</summary>
    internal const string OfferCreditsKey = "__offerCredits";
    internal const string ExpKey = "__exp";
    internal const string LevelMapCurrentKey = "__levelMapCurrent";
    internal const string GameDataKey = "__gameData";
    internal const string WinKey = "__win";
    internal const string LoseKey = "__lose";

    // Taken at boot, before anything this run writes the settings.
    private static bool _ownDataLost;

    /// <summary>
    /// The fake is in use and its data did not come through this start intact: the settings file was damaged, or
    /// it was there without any game data. Start-up then loads the local save, which is never older than this copy.
    /// </summary>
    public static bool IsOwnDataLost => _ownDataLost && ZorvanConfig.Instance.isFakeServer;

    /// <summary>The fake is in use and this start found no settings file, nor its backup: its copy is gone.</summary>
    public static bool IsSettingsFileMissing => !StoredSettings.FileExisted && ZorvanConfig.Instance.isFakeServer;

    internal static void NoteStoredData()
        => _ownDataLost = StoredSettings.FileExisted && (StoredSettings.Damage is not null || !StoredSettings.HasKey(GameDataKey));

    /// <summary>The answer text for a path (without the base address) and a request body; none for an unknown path.</summary>
    public string? GetFakeUrl(string path, string body)
    {
        Asked?.Invoke(path, body);
        switch (path)
        {
            case ZorvanConstants.Http.Login:
            {
                var b = Read(body);
                return Answer(UserData(ZorvanJson.ReadString(b, "gamePackageId"), ZorvanJson.ReadString(b, "deviceId"),
                    ZorvanJson.ReadString(b, "adsId"), ZorvanJson.ReadInt(b, "platform")), "LOGIN_SUCCESS", "Login success ");
            }
            case ZorvanConstants.Http.Info:
                return Answer(UserData(Application.Identifier, DeviceIdentity.Id, FakeAdsId, 0), "LOGIN_SUCCESS", "Login success ");
            case ZorvanConstants.Http.Reward:
                return Answer(new JsonObject { ["amount"] = 1, ["isSuccess"] = true, ["user"] = RewardUserId, ["id"] = RewardId },
                    "GET_SUCCESS", "Get data success.");
            case ZorvanConstants.Http.Received:
                return Updated(new JsonObject { ["coin"] = 1, ["money"] = 701 });
            case "/api/v1/user/coin":
                return Updated(new JsonObject { ["coin"] = Add(CoinKey, Read(body), "coin") });
            case "/api/v1/user/exp":
                return Updated(new JsonObject { ["exp"] = Add(ExpKey, Read(body), "exp") });
            case "/api/v1/user/level-map-current":
                return Updated(new JsonObject { ["levelMapCurrent"] = Add(LevelMapCurrentKey, Read(body), "levelMapCurrent") });
            case "/api/v1/user/money":
                // The balance read is a GET with an empty body; a spend carries {"money": -amount}.
                if (string.IsNullOrWhiteSpace(body)) return Answer(JsonValue.Create(StoredSettings.GetInt(MoneyKey)), "GET_SUCCESS", "Get data success.");
                return Updated(new JsonObject { ["money"] = Add(MoneyKey, Read(body), "money") });
            case "/api/v1/user/win-lose":
            {
                string key = ZorvanJson.ReadBool(Read(body), "result") ? WinKey : LoseKey;
                StoredSettings.SetInt(key, StoredSettings.GetInt(key) + 1);
                return Updated(new JsonObject { ["win"] = StoredSettings.GetInt(WinKey), ["lose"] = StoredSettings.GetInt(LoseKey) });
            }
            case "/api/v1/user":
            {
                var b = Read(body);
                StoredSettings.SetInt(LevelMapCurrentKey, ZorvanJson.ReadInt(b, "levelMapCurrent"));
                StoredSettings.SetInt(CoinKey, ZorvanJson.ReadInt(b, "coin"));
                StoredSettings.SetInt(ExpKey, ZorvanJson.ReadInt(b, "exp"));
                SetGameData(ZorvanJson.ReadString(b, "gameData"));
                return Updated(new JsonObject());
            }
            case ZorvanConstants.Http.SaveData:
                SetGameData(ZorvanJson.ReadString(Read(body), "gameData"));
                return Updated(new JsonObject());
            case ZorvanConstants.Http.typeAds:
                return TableOnly ? null : Updated(new JsonObject());
            case ZorvanConstants.Http.tapjoyClick:
                if (!TableOnly) OpenWalls.Add(ZorvanConstants.OfferWall.TapjoyPlacement);
                return null;
            case ZorvanConstants.Http.fyberClick:
                if (!TableOnly) OpenWalls.Add(ZorvanConstants.OfferWall.FyberPlacement);
                return null;
            default:
                return null;
        }
    }

    /// <summary>What a watched rewarded advert pays offline, whatever its placement: the rewards server's default price.</summary>
    internal const int AdvertPrice = 10;

    /// <summary>
    /// The advert network's booking of a watched rewarded video. As on the backend, the price is this side's: a
    /// booking naming another amount is refused and pays nothing (the network's amount comes from a file a player can
    /// edit). A shop reward credits the stored money, standing in for the backend's server-side credit; the fake's
    /// reward answer succeeds anyway.
    /// </summary>
    internal bool BookReward(int placement, int amount)
    {
        if (amount != AdvertPrice)
        {
            Log.Warning($"The offline fake server refused an advert booking of {amount}: an advert pays {AdvertPrice}");
            return false;
        }
        if (placement == (int)RewardAdsPosition.Shop) StoredSettings.SetInt(MoneyKey, StoredSettings.GetInt(MoneyKey) + AdvertPrice);
        return true;
    }

    /// <summary>
    /// An offer completed on a wall: credits the stored money by the offer's amount, standing in for the backend's
    /// server-side credit. As on the backend, only an offer of the sample table at its own amount, on a wall whose
    /// open was reported in this run, and once per offer.
    /// </summary>
    internal OfferCreditResult CreditOfferWall(int placement, string offerId, int amount)
    {
        if (!OpenWalls.Contains(placement) || Offers().FirstOrDefault(o => o.Id == offerId) is not { } offer || offer.Amount != amount)
            return OfferCreditResult.Refused;
        if (offer.Done) return OfferCreditResult.AlreadyCredited;
        StoredSettings.SetInt(MoneyKey, StoredSettings.GetInt(MoneyKey) + amount);
        StoredSettings.SetString(OfferCreditsKey, string.Join(',', CreditedOffers().Append(offerId)));
        return OfferCreditResult.Credited;
    }

    /// <summary>The sample walls' offers (the content file the rewards server pays by too), each marked done once paid here.</summary>
    internal IReadOnlyList<SampleOffer> Offers()
    {
        var asset = Resources.Load<TextAsset>(SampleOffersPath);
        if (!asset) throw new InvalidOperationException("The sample offer table " + SampleOffersPath + " is missing.");
        var done = CreditedOffers();
        return SampleOfferList.Read(ZorvanJson.ParseObject(asset.Text)).Select(o => o with { Done = done.Contains(o.Id) }).ToList();
    }

    private static HashSet<string> CreditedOffers()
        => new(StoredSettings.GetString(OfferCreditsKey).Split(',', StringSplitOptions.RemoveEmptyEntries), StringComparer.Ordinal);

    /// <summary>Resource path of the sample walls' offer table (content/SampleOffers.json).</summary>
    internal const string SampleOffersPath = "SampleOffers";

    /// <summary>The walls whose open was reported (by their credit placement); cleared at each boot.</summary>
    internal static readonly HashSet<int> OpenWalls = new();

    private static JsonObject Read(string body) => JsonNode.Parse(body) as JsonObject ?? throw new JsonException("The request body is not a JSON object.");

    // The copy start-up reads: on disk at once, not at the end of the frame.
    private static void SetGameData(string? gameData)
    {
        StoredSettings.SetString(GameDataKey, gameData ?? "");
        StoredSettings.Save();
    }

    private static int Add(string key, JsonObject body, string member)
    {
        int value = StoredSettings.GetInt(key) + ZorvanJson.ReadInt(body, member);
        StoredSettings.SetInt(key, value);
        return value;
    }

    private JsonObject UserData(string? gamePackageId, string? deviceId, string? adsId, int platform)
    {
        string configText = ZorvanConfig.Instance.gameConfig;
        var gameConfig = string.IsNullOrWhiteSpace(configText)
            ? new JsonObject()
            : JsonNode.Parse(configText) as JsonObject ?? throw new JsonException("The game configuration is not a JSON object.");

        var data = new JsonObject
        {
            ["accessToken"] = AccessToken,
            ["timeExpired"] = TimeExpired,
            ["gamePackageId"] = gamePackageId,
            ["gameId"] = 0,
            ["deviceId"] = deviceId,
            ["adsId"] = adsId,
            ["platform"] = platform,
            ["gameConfig"] = gameConfig,
            ["locked"] = false,
            ["coin"] = StoredSettings.GetInt(CoinKey),
            ["money"] = StoredSettings.GetInt(MoneyKey),
            ["exp"] = StoredSettings.GetInt(ExpKey),
            ["levelMapCurrent"] = StoredSettings.GetInt(LevelMapCurrentKey),
            ["gameData"] = StoredSettings.GetString(GameDataKey),
            ["win"] = StoredSettings.GetInt(WinKey),
            ["lose"] = StoredSettings.GetInt(LoseKey),
            ["_id"] = UserId,
            ["createdAt"] = CreatedAt,
            ["lastLogin"] = LastLogin,
            ["__v"] = 0,
            ["id"] = UserId,
            ["tapJoy"] = new JsonObject { ["key"] = "" },
            ["ironSource"] = new JsonObject { ["banner"] = "", ["interstitial"] = "", ["reward"] = "" },
        };
        if (!TableOnly) data["fyber"] = new JsonObject { ["appId"] = "" };
        return data;
    }

    private static string Updated(JsonObject data) => Answer(data, "UPDATE_SUCCESS", "Update success.");

    private static string Answer(JsonNode? data, string code, string message)
        => new JsonObject
        {
            ["data"] = data,
            ["isSuccess"] = true,
            ["statusCode"] = 200,
            ["success"] = new JsonObject { ["code"] = code, ["message"] = message },
        }.ToJsonString(ZorvanJson.CompactOptions);
}
