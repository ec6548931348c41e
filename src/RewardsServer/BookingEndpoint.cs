using System.Text.Json.Nodes;

namespace RewardsServer;

/// <summary>
/// The advert network's signed reward callback (docs/advert-booking.md). It carries no bearer token: the
/// HMAC under the shared secret is its proof, the signed time and single-use nonce stop replays, and the server's own
/// price and daily cap bound what it pays.
/// </summary>
internal static class BookingEndpoint
{
    public static void Map(WebApplication app, ServerContext server, ILogger log)
    {
        app.MapPost(AdvertBooking.Path, async (HttpRequest req) =>
        {
            var call = await SignedCallback.ReadAsync(req, server, withOffer: false, static p => p is 0 or 1, "\"placement\" must be 0 (normal) or 1 (shop).");
            if (!call.IsSignedWith(server.BookingSecret))
                return Answers.Refuse(StatusCodes.Status401Unauthorized, "BAD_SIGNATURE", "The booking signature does not match.");
            if (!call.IsFresh(server))
                return Answers.Refuse(StatusCodes.Status401Unauthorized, "STALE_BOOKING", "The booking time is outside the advert window.");
            // The server sets what an advert pays: a booking of any other amount is a network set up wrong (or
            // edited), and pays nothing.
            var price = server.Options.AdvertPrice(call.Placement);
            if (call.Amount != price)
            {
                log.LogWarning("Refused a booking for user {UserId}, placement {Placement}: amount {Amount} is not the price {Price}",
                    call.UserId, call.Placement, call.Amount, price);
                return Answers.Fail("WRONG_AMOUNT", $"An advert of this placement pays {price}.");
            }

            var (result, rewardId) = server.Store.Book(call.UserId, call.Placement, call.Amount, call.Nonce, call.Time, server.NowMs, server.AdvertWindowMs,
                server.DayStartMs, server.Options.AdvertDailyCap);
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
                case RewardsStore.BookingResult.DailyCapReached:
                    return Answers.Fail("DAILY_CAP_REACHED", $"The user has had today's {server.Options.AdvertDailyCap} advert rewards.");
                default:
                    return Answers.Fail("NO_OPEN_ADVERT", "The user has no open advert of this placement.");
            }
        });
    }
}
