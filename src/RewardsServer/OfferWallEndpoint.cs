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
            using var body = await RequestBody.ReadObjectAsync(req, server.Options.SmallBodyLimit,
                "userId", "placement", "amount", "nonce", "time", "signature");
            var userId = body.String("userId", 64);
            var placement = body.Int32("placement");
            var amount = body.Int32("amount");
            var nonce = body.String("nonce", AdvertBooking.NonceMaxLength);
            var time = body.Int64("time");
            var signature = body.String("signature", 128);
            if (placement is not (OfferWalls.TapjoyPlacement or OfferWalls.FyberPlacement))
                throw RequestRejected.BadBody("\"placement\" must be 2 (first offer wall) or 3 (second offer wall).");
            if (amount <= 0) throw RequestRejected.BadBody("\"amount\" must be positive.");
            if (!AdvertBooking.IsValidNonce(nonce)) throw RequestRejected.BadBody("\"nonce\" must be 16 to 64 characters of A-Z, a-z, 0-9, '-' and '_'.");

            if (!AdvertBooking.Verify(server.BookingSecret, userId, placement, amount, nonce, time, signature))
                return Answers.Refuse(StatusCodes.Status401Unauthorized, "BAD_SIGNATURE", "The credit signature does not match.");
            if (Math.Abs(server.NowSeconds - time) > (long)server.Options.AdvertWindow.TotalSeconds)
                return Answers.Refuse(StatusCodes.Status401Unauthorized, "STALE_CREDIT", "The credit time is too far from the server's clock.");

            var (result, creditId, money) = server.Store.CreditOfferWall(userId, placement, amount, nonce, time, server.NowMs, server.OfferWallWindowMs);
            switch (result)
            {
                case RewardsStore.CreditResult.Credited:
                    log.LogInformation("Offer-wall credit {CreditId}: {Amount} for user {UserId}, placement {Placement}", creditId, amount, userId, placement);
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
