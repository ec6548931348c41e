using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace RewardsServer;

/// <summary>
/// Bearer tokens: JSON Web Tokens signed with HMAC-SHA256, payload {"sub", "iat", "exp"} with whole-second
/// times. A token is valid up to and including its "exp" second (the client's own rule), not one second longer.
/// </summary>
internal sealed class TokenService
{
    // The only header we issue and the only one we accept: no "alg" negotiation.
    private const string HeaderSegment = "eyJhbGciOiJIUzI1NiIsInR5cCI6IkpXVCJ9"; // {"alg":"HS256","typ":"JWT"}
    private const int MaxTokenLength = 2048;

    private readonly byte[] _key;
    private readonly TimeProvider _time;
    private readonly TimeSpan _lifetime;

    public TokenService(byte[] key, TimeProvider time, TimeSpan lifetime)
    {
        _key = key;
        _time = time;
        _lifetime = lifetime;
    }

    public (string Token, DateTimeOffset Expires) Issue(string userId)
    {
        var now = _time.GetUtcNow().ToUnixTimeSeconds();
        var exp = now + (long)_lifetime.TotalSeconds;
        var payload = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object> { ["sub"] = userId, ["iat"] = now, ["exp"] = exp });
        var signingInput = HeaderSegment + "." + Base64Url(payload);
        return (signingInput + "." + Sign(signingInput), DateTimeOffset.FromUnixTimeSeconds(exp));
    }

    /// <summary>The user id a valid token names, or null for a malformed, tampered or expired one.</summary>
    public string? Validate(string token)
    {
        if (token.Length > MaxTokenLength) return null;
        var first = token.IndexOf('.');
        var last = token.LastIndexOf('.');
        if (first < 0 || last == first || token.IndexOf('.', first + 1) != last) return null;
        if (!token.AsSpan(0, first).SequenceEqual(HeaderSegment)) return null;

        // Compare the encoded signature text itself: two texts can decode to the same bytes.
        var expected = Encoding.ASCII.GetBytes(Sign(token[..last]));
        var given = Encoding.ASCII.GetBytes(token[(last + 1)..]);
        if (!CryptographicOperations.FixedTimeEquals(expected, given)) return null;

        try
        {
            using var doc = JsonDocument.Parse(Base64UrlDecode(token[(first + 1)..last]));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!root.TryGetProperty("exp", out var exp) || exp.ValueKind != JsonValueKind.Number || !exp.TryGetInt64(out var expSeconds)) return null;
            if (!root.TryGetProperty("sub", out var sub) || sub.ValueKind != JsonValueKind.String) return null;
            if (expSeconds < _time.GetUtcNow().ToUnixTimeSeconds()) return null;
            return sub.GetString();
        }
        catch (Exception e) when (e is FormatException or JsonException)
        {
            return null;
        }
    }

    private string Sign(string signingInput) => Base64Url(HMACSHA256.HashData(_key, Encoding.ASCII.GetBytes(signingInput)));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[] Base64UrlDecode(string text)
    {
        var s = text.Replace('-', '+').Replace('_', '/');
        s += (s.Length % 4) switch { 2 => "==", 3 => "=", 0 => "", _ => throw new FormatException("bad Base64url length") };
        return Convert.FromBase64String(s);
    }
}
