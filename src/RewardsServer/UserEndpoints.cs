/*
 * Maps the login route and the routes behind a bearer token, and turns their requests into calls
 * on the shared store. Login comes first in a client's life: it gets the user from the store and
 * issues the token that the grouped routes then demand. A handler reads its body under a size
 * limit and checks the values before it calls the store. Malformed input leaves by throwing
 * RequestRejected, while a refusal by the game's rules is returned through Answers.Fail with a
 * code. The handlers keep no state of their own between requests.
 */
using System.Text.Json.Nodes;

namespace RewardsServer;

/// <summary>
/// The client's API under /api/v1/user, each path by its method. The server is the authority on money: the
/// client may only spend, within the balance; money grows through booked shop rewards and offer-wall credits alone. Coin, experience,
/// level, high record and the save are the player's to set, checked for type and 32-bit range only.
/// </summary>
internal static class UserEndpoints
{
    /// <summary>
    /// Names the rate-limiting policy that the login route asks for. A policy must be registered
    /// under this same string, or the rate limiter throws when login is requested.
    /// </summary>
    public const string LoginPolicy = "login";
    private const int MaxIdLength = 256;

    public static void Map(WebApplication app, ServerContext server)
    {
        // Both limits are read once, while the routes are mapped, and captured by the handlers
        // below; MapCounter reads its limit on each request instead.
        var small = server.Options.SmallBodyLimit;
        var large = server.Options.SaveBodyLimit;
        var store = server.Store;

        // Mapped on the app and not on the bearer group, because a caller has no token before this
        // answer.
        app.MapPost("/api/v1/user/login", async (HttpRequest req) =>
        {
            // The authorization header is ignored here: the client may send a stale or foreign token.
            using var body = await RequestBody.ReadObjectAsync(req, small, "adsId", "gamePackageId", "deviceId", "platform", "ironSource", "adMode");
            var adsId = body.NullableString("adsId", MaxIdLength);
            var package = NonEmpty(body.String("gamePackageId", MaxIdLength), "gamePackageId");
            var device = NonEmpty(body.String("deviceId", MaxIdLength), "deviceId");
            var platform = body.Int32("platform");
            if (platform is not (0 or 1)) throw RequestRejected.BadBody("\"platform\" must be 0 or 1.");
            // These two are optional and their values are dropped: neither reaches the store nor
            // the answer.
            if (body.Has("ironSource")) body.Bool("ironSource");
            if (body.Has("adMode")) body.Bool("adMode");

            // The store must come first, since the token is issued for the id of the user it
            // returns.
            var user = store.Login(package, device, adsId, platform, server.NowMs);
            var (token, expires) = server.Tokens.Issue(user.Id);
            return Answers.Ok(UserJson.Build(user, server, token, expires), Answers.LoginCode, Answers.LoginMessage);
        }).RequireRateLimiting(LoginPolicy);

        // Routes added to this group inherit the bearer requirement, so the handlers take the user
        // from the request and never from the body.
        var user = app.MapGroup("/api/v1/user").RequireBearer();

        user.MapGet("/info", async (HttpContext http) =>
        {
            await RequestBody.ReadEmptyAsync(http.Request, small);
            return Answers.Ok(UserJson.Build(http.User(), server), Answers.LoginCode, Answers.LoginMessage);
        });

        user.MapGet("/money", async (HttpContext http) =>
        {
            await RequestBody.ReadEmptyAsync(http.Request, small);
            return Answers.Get(JsonValue.Create(http.User().Money));
        });

        user.MapPut("/money", async (HttpContext http) =>
        {
            using var body = await RequestBody.ReadObjectAsync(http.Request, small, "money");
            var change = body.Int32("money");
            if (change > 0) return Answers.Fail("MONEY_NOT_ALLOWED", "Money can only be spent: send a negative change.");
            // The change is widened to long before it is negated: -30 spends 30, and -2147483648
            // becomes 2147483648, which an int can't hold. A change of 0 also gets here, as a
            // spend of 0. Only null means the balance was too small; a balance of 0 left after the
            // spend still matches the pattern below and is a success.
            var balance = store.Spend(http.User().Id, -(long)change);
            return balance is { } b
                ? Answers.Ok(new JsonObject { ["money"] = b })
                : Answers.Fail("NOT_ENOUGH_MONEY", "Not enough money.");
        });

        MapCounter(user, server, "/coin", "coin", RewardsStore.Counter.Coin);
        MapCounter(user, server, "/exp", "exp", RewardsStore.Counter.Exp);
        MapCounter(user, server, "/level-map-current", "levelMapCurrent", RewardsStore.Counter.LevelMapCurrent);

        user.MapPut("/high-record", async (HttpContext http) =>
        {
            using var body = await RequestBody.ReadObjectAsync(http.Request, small, "highRecord");
            var value = body.Int32("highRecord");
            store.SetHighRecord(http.User().Id, value);
            return Answers.Ok(new JsonObject { ["highRecord"] = value });
        });

        user.MapPut("", async (HttpContext http) =>
        {
            using var body = await RequestBody.ReadObjectAsync(http.Request, large, "coin", "exp", "levelMapCurrent", "highRecord", "gameData");
            // The arguments are evaluated before SaveAll is entered, so a member that fails to
            // read stops the request with nothing saved.
            store.SaveAll(http.User().Id, body.Int32("coin"), body.Int32("exp"), body.Int32("levelMapCurrent"), body.Int32("highRecord"),
                body.String("gameData", large));
            return Answers.Ok(new JsonObject());
        });

        user.MapPut("/sync", async (HttpContext http) =>
        {
            using var body = await RequestBody.ReadObjectAsync(http.Request, large, "gameData");
            store.SaveGameData(http.User().Id, body.String("gameData", large));
            return Answers.Ok(new JsonObject());
        });

        user.MapPut("/win-lose", async (HttpContext http) =>
        {
            using var body = await RequestBody.ReadObjectAsync(http.Request, small, "result");
            return store.CountMatch(http.User().Id, body.Bool("result")) is { } counts
                ? Answers.Ok(new JsonObject { ["win"] = counts.Win, ["lose"] = counts.Lose })
                : Answers.Fail("OUT_OF_RANGE", "The match count is at its limit.");
        });

        user.MapPut("/type-ads", async (HttpContext http) =>
        {
            using var body = await RequestBody.ReadObjectAsync(http.Request, small, "typeAds");
            var placement = body.Int32("typeAds");
            if (placement is not (0 or 1)) throw RequestRejected.BadBody("\"typeAds\" must be 0 (normal) or 1 (shop).");
            store.AnnounceAdvert(http.User().Id, placement, server.NowMs);
            return Answers.Ok(new JsonObject { ["typeAds"] = placement });
        });

        user.MapGet("/reward", async (HttpContext http) =>
        {
            await RequestBody.ReadEmptyAsync(http.Request, small);
            var (reward, overflow) = store.Collect(http.User().Id, server.NowMs, server.AdvertWindowMs);
            // Overflow is tested before the reward, so a full balance is told apart from a missing
            // booking.
            if (overflow) return Answers.Fail("OUT_OF_RANGE", "The money balance is at its limit.");
            return reward != null ? Answers.Get(UserJson.Reward(reward)) : Answers.Fail("REWARD_NOT_FOUND", "No reward has been booked for this advert.");
        });

        user.MapPost("/reward/received", async (HttpContext http) =>
        {
            using var body = await RequestBody.ReadObjectAsync(http.Request, small, "rewardId");
            var me = http.User();
            // On success the money is looked up again after Receive; the balance loaded with the
            // request serves only if that lookup finds no user.
            return store.Receive(me.Id, body.String("rewardId", MaxIdLength), server.NowMs) switch
            {
                // The reward was paid when the poll collected it: the acknowledgement adds no coin.
                RewardsStore.ReceiveResult.Received => Answers.Ok(new JsonObject { ["coin"] = 0, ["money"] = store.Find(me.Id)?.Money ?? me.Money }),
                RewardsStore.ReceiveResult.AlreadyReceived => Answers.Fail("REWARD_ALREADY_RECEIVED", "This reward was already received."),
                _ => Answers.Fail("REWARD_NOT_FOUND", "No such reward."),
            };
        });

        // Offer-wall open reports: each opens its wall's window for the wall's signed credits (OfferWallEndpoint).
        foreach (var (path, placement) in new[] { ("/tapjoy-click", OfferWalls.TapjoyPlacement), ("/fyber-click", OfferWalls.FyberPlacement) })
        {
            // The loop variables are new in each pass, so each handler keeps its own placement.
            user.MapPut(path, async (HttpContext http) =>
            {
                await RequestBody.ReadEmptyAsync(http.Request, small);
                store.RecordWallClick(http.User().Id, placement, server.NowMs);
                return Answers.Ok(new JsonObject());
            });
        }
    }

    /// <summary>
    /// Maps one route whose value is a change to add, not a new total. The member name serves the
    /// request, the answer and the error text alike, so they can't drift apart. A null from Add
    /// becomes OUT_OF_RANGE; a new total of 0 is still a success.
    /// </summary>
    private static void MapCounter(RouteGroupBuilder user, ServerContext server, string path, string member, RewardsStore.Counter counter)
    {
        user.MapPut(path, async (HttpContext http) =>
        {
            using var body = await RequestBody.ReadObjectAsync(http.Request, server.Options.SmallBodyLimit, member);
            return server.Store.Add(http.User().Id, counter, body.Int32(member)) is { } value
                ? Answers.Ok(new JsonObject { [member] = value })
                : Answers.Fail("OUT_OF_RANGE", $"\"{member}\" would leave the 32-bit range.");
        });
    }

    /// <summary>
    /// Hands the value back so that the check can wrap the read in one expression.
    /// </summary>
    private static string NonEmpty(string value, string name) =>
        value.Length > 0 ? value : throw RequestRejected.BadBody($"\"{name}\" must not be empty.");
}
