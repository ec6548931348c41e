using System.Text.Json.Nodes;

namespace RewardsServer;

/// <summary>
/// The offer walls' signed credit callback and their offer list (docs/advert-booking.md). Like the advert booking
/// the callback carries no bearer token: the HMAC under the shared secret is its proof, the signed time and
/// single-use nonce stop replays, only a wall the player reported opening can credit, and only an offer of the
/// server's table at its amount, once per user, within the daily cap.
/// </summary>
internal static class OfferWallEndpoint
{
    public static void Map(WebApplication app, ServerContext server, ILogger log)
    {
        // The walls show what the server pays for; the player's own token says which offers are done.
        app.MapGet(OfferWalls.OffersPath, async (HttpContext http) =>
        {
            await RequestBody.ReadEmptyAsync(http.Request, server.Options.SmallBodyLimit);
            return Answers.Get(server.Offers.ToJson(server.Store.CreditedOffers(http.User().Id)));
        }).RequireAuthorization();

        app.MapPost(OfferWalls.Path, async (HttpRequest req) =>
        {
            var call = await SignedCallback.ReadAsync(req, server, withOffer: true, static p => p is OfferWalls.TapjoyPlacement or OfferWalls.FyberPlacement,
                "\"placement\" must be 2 (first offer wall) or 3 (second offer wall).");
            if (!call.IsSignedWith(server.BookingSecret))
                return Answers.Refuse(StatusCodes.Status401Unauthorized, "BAD_SIGNATURE", "The credit signature does not match.");
            if (!call.IsFresh(server))
                return Answers.Refuse(StatusCodes.Status401Unauthorized, "STALE_CREDIT", "The credit time is too far from the server's clock.");
            if (server.Offers.Find(call.OfferId!) is not { } offer)
                return Answers.Fail("UNKNOWN_OFFER", "No such offer.");
            if (call.Amount != offer.Amount)
            {
                log.LogWarning("Refused a credit for user {UserId}, offer {OfferId}: amount {Amount} is not the offer's {Price}",
                    call.UserId, offer.Id, call.Amount, offer.Amount);
                return Answers.Fail("WRONG_AMOUNT", $"This offer pays {offer.Amount}.");
            }

            var (result, creditId, money) = server.Store.CreditOfferWall(call.UserId, call.Placement, offer.Id, offer.Amount, call.Nonce, call.Time,
                server.NowMs, server.OfferWallWindowMs, server.DayStartMs, server.Options.OfferDailyCap);
            switch (result)
            {
                case RewardsStore.CreditResult.Credited:
                    log.LogInformation("Offer-wall credit {CreditId}: offer {OfferId}, {Amount} for user {UserId}, placement {Placement}",
                        creditId, offer.Id, offer.Amount, call.UserId, call.Placement);
                    return Answers.Ok(new JsonObject { ["creditId"] = creditId, ["money"] = money }, "CREDITED", "Offer credited.");
                case RewardsStore.CreditResult.UnknownUser:
                    return Answers.Fail("USER_NOT_FOUND", "No such user.");
                case RewardsStore.CreditResult.NonceReused:
                    return Answers.Fail("NONCE_REUSED", "This nonce has already been used.");
                case RewardsStore.CreditResult.AlreadyCredited:
                    return Answers.Fail("OFFER_ALREADY_CREDITED", "This offer has already been paid to this user.");
                case RewardsStore.CreditResult.DailyCapReached:
                    return Answers.Fail("DAILY_CAP_REACHED", $"The user has had today's {server.Options.OfferDailyCap} offer credits.");
                case RewardsStore.CreditResult.Overflow:
                    return Answers.Fail("OUT_OF_RANGE", "The money balance is at its limit.");
                default:
                    return Answers.Fail("NO_OPEN_WALL", "The user has not opened this offer wall lately.");
            }
        });
    }
}
