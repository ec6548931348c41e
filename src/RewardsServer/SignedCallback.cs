namespace RewardsServer;

/// <summary>
/// The body both signed network callbacks carry (advert bookings and offer-wall credits), read and checked in
/// the order the callbacks answer their faults: placement, amount, nonce.
/// </summary>
internal sealed record SignedCallback(string UserId, int Placement, int Amount, string Nonce, long Time, string Signature)
{
    /// <summary>The last second of the year 9999: later times are no times a network sends (and far ones would overflow the window check).</summary>
    public const long MaxTime = 253402300799;

    public static async Task<SignedCallback> ReadAsync(HttpRequest req, ServerContext server, Func<int, bool> isPlacement, string placementRule)
    {
        using var body = await RequestBody.ReadObjectAsync(req, server.Options.SmallBodyLimit,
            "userId", "placement", "amount", "nonce", "time", "signature");
        var call = new SignedCallback(
            body.String("userId", 64),
            body.Int32("placement"),
            body.Int32("amount"),
            body.String("nonce", AdvertBooking.NonceMaxLength),
            body.Int64("time"),
            body.String("signature", 128));
        if (call.Time is < 0 or > MaxTime) throw RequestRejected.BadBody($"\"time\" must be Unix seconds from 0 to {MaxTime}.");
        if (!isPlacement(call.Placement)) throw RequestRejected.BadBody(placementRule);
        if (call.Amount <= 0) throw RequestRejected.BadBody("\"amount\" must be positive.");
        if (!AdvertBooking.IsValidNonce(call.Nonce)) throw RequestRejected.BadBody("\"nonce\" must be 16 to 64 characters of A-Z, a-z, 0-9, '-' and '_'.");
        return call;
    }

    public bool IsSignedWith(string secret) => AdvertBooking.Verify(secret, UserId, Placement, Amount, Nonce, Time, Signature);

    /// <summary>The signed time lies within the advert window of the server's clock, either side.</summary>
    public bool IsFresh(ServerContext server) => Math.Abs(server.NowSeconds - Time) <= (long)server.Options.AdvertWindow.TotalSeconds;
}
