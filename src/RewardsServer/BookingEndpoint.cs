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
            var call = await SignedCallback.ReadAsync(req, server, static p => p is 0 or 1, "\"placement\" must be 0 (normal) or 1 (shop).");
            if (!call.IsSignedWith(server.BookingSecret))
                return Answers.Refuse(StatusCodes.Status401Unauthorized, "BAD_SIGNATURE", "The booking signature does not match.");
            if (!call.IsFresh(server))
                return Answers.Refuse(StatusCodes.Status401Unauthorized, "STALE_BOOKING", "The booking time is outside the advert window.");

            var (result, rewardId) = server.Store.Book(call.UserId, call.Placement, call.Amount, call.Nonce, call.Time, server.NowMs, server.AdvertWindowMs);
            switch (result)
            {
                case RewardsStore.BookingResult.Booked:
                    log.LogInformation("Booked reward {RewardId}: {Amount} for user {UserId}, placement {Placement}", rewardId, call.Amount, call.UserId, call.Placement);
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
