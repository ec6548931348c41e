using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Zorvan;

/// <summary>
/// Signs the advert network's reward booking and the offer walls' credits as the rewards server checks them
/// (docs/advert-booking.md): lower-case hex HMAC-SHA256 of "userId|placement|amount|nonce|time" (a credit adds the
/// offer's id after the placement), keyed with the UTF-8 secret text.
/// </summary>
public static class AdvertBookingSigner
{
    public const string CallbackPath = "/api/v1/ads/reward-callback";

    public static string CanonicalString(string userId, int placement, int amount, string nonce, long time)
        => string.Join('|', userId, placement.ToString(CultureInfo.InvariantCulture), amount.ToString(CultureInfo.InvariantCulture),
            nonce, time.ToString(CultureInfo.InvariantCulture));

    public static string Sign(string secret, string userId, int placement, int amount, string nonce, long time)
        => Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret),
            Encoding.UTF8.GetBytes(CanonicalString(userId, placement, amount, nonce, time))));

    /// <summary>An offer-wall credit's canonical string: "userId|placement|offerId|amount|nonce|time".</summary>
    public static string CreditCanonicalString(string userId, int placement, string offerId, int amount, string nonce, long time)
        => string.Join('|', userId, placement.ToString(CultureInfo.InvariantCulture), offerId, amount.ToString(CultureInfo.InvariantCulture),
            nonce, time.ToString(CultureInfo.InvariantCulture));

    public static string SignCredit(string secret, string userId, int placement, string offerId, int amount, string nonce, long time)
        => Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret),
            Encoding.UTF8.GetBytes(CreditCanonicalString(userId, placement, offerId, amount, nonce, time))));

    /// <summary>A fresh single-use nonce: 32 hex characters from the system's secure random source (never the game's seeded one).</summary>
    public static string NewNonce() => RandomNumberGenerator.GetHexString(32, lowercase: true);
}
