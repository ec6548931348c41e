using System.Text.Json.Nodes;

namespace RewardsServer;

/// <summary>
/// The offer walls' signed credit callback (docs/advert-booking.md). Like the advert booking it carries no
/// bearer token: the HMAC under the shared secret is its proof, the signed time and single-use nonce stop
/// replays, and only a wall the player reported opening can credit.
/// </summary>
internal static class OfferWallEndpoint
{
    public static void Map(WebApplication app, ServerContext server, ILogger log)
    {
        app.MapPost(OfferWalls.Path, async (HttpRequest req) =>
        {
            var call = await SignedCallback.ReadAsync(req, server, static p => p is OfferWalls.TapjoyPlacement or OfferWalls.FyberPlacement,
                "\"placement\" must be 2 (first offer wall) or 3 (second offer wall).");
            if (!call.IsSignedWith(server.BookingSecret))
                return Answers.Refuse(StatusCodes.Status401Unauthorized, "BAD_SIGNATURE", "The credit signature does not match.");
            if (!call.IsFresh(server))
                return Answers.Refuse(StatusCodes.Status401Unauthorized, "STALE_CREDIT", "The credit time is too far from the server's clock.");

            var (result, creditId, money) = server.Store.CreditOfferWall(call.UserId, call.Placement, call.Amount, call.Nonce, call.Time, server.NowMs, server.OfferWallWindowMs);
            switch (result)
            {
                case RewardsStore.CreditResult.Credited:
                    log.LogInformation("Offer-wall credit {CreditId}: {Amount} for user {UserId}, placement {Placement}", creditId, call.Amount, call.UserId, call.Placement);
                    return Answers.Ok(new JsonObject { ["creditId"] = creditId, ["money"] = money }, "CREDITED", "Offer credited.");
                case RewardsStore.CreditResult.UnknownUser:
                    return Answers.Fail("USER_NOT_FOUND", "No such user.");
                case RewardsStore.CreditResult.NonceReused:
                    return Answers.Fail("NONCE_REUSED", "This nonce has already been used.");
                case RewardsStore.CreditResult.Overflow:
                    return Answers.Fail("OUT_OF_RANGE", "The money balance is at its limit.");
                default:
                    return Answers.Fail("NO_OPEN_WALL", "The user has not opened this offer wall lately.");
            }
        });
    }
}
