using System.Globalization;

namespace RewardsServer;

/// <summary>
/// The offer walls' server-to-server currency callback (docs/advert-booking.md): the advert booking's signed
/// shape with the offer's id added, posted to <see cref="Path"/> under a wall's own placement, so no advert booking
/// can pass for a credit. <see cref="OffersPath"/> lists the offers the walls show.
/// </summary>
public static class OfferWalls
{
    public const string Path = "/api/v1/offerwall/credit-callback";
    public const string OffersPath = "/api/v1/offerwall/offers";

    public const int TapjoyPlacement = 2;
    public const int FyberPlacement = 3;

    /// <summary>"userId|placement|offerId|amount|nonce|time", numbers in plain decimal.</summary>
    public static string CanonicalString(string userId, int placement, string offerId, int amount, string nonce, long time) =>
        string.Join('|', userId, placement.ToString(CultureInfo.InvariantCulture), offerId, amount.ToString(CultureInfo.InvariantCulture),
            nonce, time.ToString(CultureInfo.InvariantCulture));

    public static string Sign(string secret, string userId, int placement, string offerId, int amount, string nonce, long time) =>
        AdvertBooking.Hmac(secret, CanonicalString(userId, placement, offerId, amount, nonce, time));
}
