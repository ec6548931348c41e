using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace RewardsServer;

/// <summary>
/// The advert network's server-to-server reward callback (docs/advert-booking.md). The network posts a JSON
/// body {"userId", "placement", "amount", "nonce", "time", "signature"} to <see cref="Path"/>; the signature
/// is the lower-case hex HMAC-SHA256 of <see cref="CanonicalString"/>, keyed with the UTF-8 bytes of the
/// shared secret text.
/// </summary>
public static class AdvertBooking
{
    public const string Path = "/api/v1/ads/reward-callback";

    /// <summary>Nonces are 16 to 64 characters of [A-Za-z0-9_-], so no field can carry the separator.</summary>
    public const int NonceMinLength = 16;
    public const int NonceMaxLength = 64;

    /// <summary>"userId|placement|amount|nonce|time", numbers in plain decimal.</summary>
    public static string CanonicalString(string userId, int placement, int amount, string nonce, long time) =>
        string.Join('|', userId, placement.ToString(CultureInfo.InvariantCulture), amount.ToString(CultureInfo.InvariantCulture),
            nonce, time.ToString(CultureInfo.InvariantCulture));

    public static string Sign(string secret, string userId, int placement, int amount, string nonce, long time) =>
        Hmac(secret, CanonicalString(userId, placement, amount, nonce, time));

    /// <summary>Lower-case hex HMAC-SHA256 of the canonical string, keyed with the UTF-8 bytes of the secret text.</summary>
    internal static string Hmac(string secret, string canonical) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(canonical)));

    /// <summary>Compares in constant time, so the answer's timing tells nothing about how much of a signature was right.</summary>
    internal static bool Matches(string secret, string canonical, string signature) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Hmac(secret, canonical)), Encoding.ASCII.GetBytes(signature));

    public static bool IsValidNonce(string nonce) => IsValidToken(nonce, NonceMinLength, NonceMaxLength);

    /// <summary>A text of A-Z, a-z, 0-9, '-' and '_' within the lengths: no field can carry the separator.</summary>
    public static bool IsValidToken(string text, int minLength, int maxLength)
    {
        if (text.Length < minLength || text.Length > maxLength) return false;
        foreach (var c in text)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return false;
        return true;
    }
}
