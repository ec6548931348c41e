namespace RewardsServer;

/// <summary>
/// The body both signed network callbacks carry (advert bookings and offer-wall credits, the credits with the
/// offer's id), read and checked in the order the callbacks answer their faults: time, placement, amount, nonce.
/// </summary>
internal sealed record SignedCallback(string UserId, int Placement, string? OfferId, int Amount, string Nonce, long Time, string Signature)
{
    /// <summary>The last second of the year 9999: later times are no times a network sends (and far ones would overflow the window check).</summary>
    public const long MaxTime = 253402300799;

    public static async Task<SignedCallback> ReadAsync(HttpRequest req, ServerContext server, bool withOffer, Func<int, bool> isPlacement, string placementRule)
    {
        string[] members = withOffer
            ? ["userId", "placement", "offerId", "amount", "nonce", "time", "signature"]
            : ["userId", "placement", "amount", "nonce", "time", "signature"];
        using var body = await RequestBody.ReadObjectAsync(req, server.Options.SmallBodyLimit, members);
        var call = new SignedCallback(
            body.String("userId", 64),
            body.Int32("placement"),
            withOffer ? body.String("offerId", OfferTable.MaxIdLength) : null,
            body.Int32("amount"),
            body.String("nonce", AdvertBooking.NonceMaxLength),
            body.Int64("time"),
            body.String("signature", 128));
        if (call.Time is < 0 or > MaxTime) throw RequestRejected.BadBody($"\"time\" must be Unix seconds from 0 to {MaxTime}.");
        if (!isPlacement(call.Placement)) throw RequestRejected.BadBody(placementRule);
        if (call.OfferId is { } offer && !AdvertBooking.IsValidToken(offer, 1, OfferTable.MaxIdLength))
            throw RequestRejected.BadBody($"\"offerId\" must be 1 to {OfferTable.MaxIdLength} characters of A-Z, a-z, 0-9, '-' and '_'.");
        if (call.Amount <= 0) throw RequestRejected.BadBody("\"amount\" must be positive.");
        if (!AdvertBooking.IsValidNonce(call.Nonce)) throw RequestRejected.BadBody("\"nonce\" must be 16 to 64 characters of A-Z, a-z, 0-9, '-' and '_'.");
        return call;
    }

    public bool IsSignedWith(string secret) => AdvertBooking.Matches(secret,
        OfferId is { } offer
            ? OfferWalls.CanonicalString(UserId, Placement, offer, Amount, Nonce, Time)
            : AdvertBooking.CanonicalString(UserId, Placement, Amount, Nonce, Time),
        Signature);

    /// <summary>The signed time lies within the advert window of the server's clock, either side.</summary>
    public bool IsFresh(ServerContext server) => Math.Abs(server.NowSeconds - Time) <= (long)server.Options.AdvertWindow.TotalSeconds;
}
