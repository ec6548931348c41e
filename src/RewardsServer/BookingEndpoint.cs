using System.Text.Json.Nodes;

namespace RewardsServer;

/// <summary>
/// The advert network's signed reward callback (docs/advert-booking.md). It carries no bearer token: the
/// HMAC under the shared secret is its proof, and the signed time and single-use nonce stop replays.
/// </summary>
internal static class BookingEndpoint
{
    public static void Map(WebApplication app, ServerContext server, ILogger log)
    {
        app.MapPost(AdvertBooking.Path, async (HttpRequest req) =>
        {
            using var body = await RequestBody.ReadObjectAsync(req, server.Options.SmallBodyLimit,
                "userId", "placement", "amount", "nonce", "time", "signature");
            var userId = body.String("userId", 64);
            var placement = body.Int32("placement");
            var amount = body.Int32("amount");
            var nonce = body.String("nonce", AdvertBooking.NonceMaxLength);
            var time = body.Int64("time");
            var signature = body.String("signature", 128);
            if (placement is not (0 or 1)) throw RequestRejected.BadBody("\"placement\" must be 0 (normal) or 1 (shop).");
            if (amount <= 0) throw RequestRejected.BadBody("\"amount\" must be positive.");
            if (!AdvertBooking.IsValidNonce(nonce)) throw RequestRejected.BadBody("\"nonce\" must be 16 to 64 characters of A-Z, a-z, 0-9, '-' and '_'.");

            if (!AdvertBooking.Verify(server.BookingSecret, userId, placement, amount, nonce, time, signature))
                return Answers.Refuse(StatusCodes.Status401Unauthorized, "BAD_SIGNATURE", "The booking signature does not match.");
            if (Math.Abs(server.NowSeconds - time) > (long)server.Options.AdvertWindow.TotalSeconds)
                return Answers.Refuse(StatusCodes.Status401Unauthorized, "STALE_BOOKING", "The booking time is outside the advert window.");

            var (result, rewardId) = server.Store.Book(userId, placement, amount, nonce, time, server.NowMs, server.AdvertWindowMs);
            switch (result)
            {
                case RewardsStore.BookingResult.Booked:
                    log.LogInformation("Booked reward {RewardId}: {Amount} for user {UserId}, placement {Placement}", rewardId, amount, userId, placement);
                    return Answers.Ok(new JsonObject { ["rewardId"] = rewardId }, "BOOKED", "Reward booked.");
                case RewardsStore.BookingResult.UnknownUser:
                    return Answers.Fail("USER_NOT_FOUND", "No such user.");
                case RewardsStore.BookingResult.AlreadyBooked:
                    return Answers.Fail("ALREADY_BOOKED", "This advert has already been booked.");
                case RewardsStore.BookingResult.NonceReused:
                    return Answers.Fail("NONCE_REUSED", "This nonce has already been used.");
                default:
                    return Answers.Fail("NO_OPEN_ADVERT", "The user has no open advert of this placement.");
            }
        });
    }
}
