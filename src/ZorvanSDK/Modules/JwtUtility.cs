using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Settings;

namespace Zorvan;

/// <summary>
/// Reads the bearer token the login returns, so the transport can tell when it has expired. The client holds
/// no signing key: tokens are made by the backend (the encoder is here for the fake server's own tokens).
/// </summary>
public static class JwtUtility
{
    public const string DeviceIdKey = "DeviceId";

    /// <summary>The payload text of a JSON Web Token, or none when it does not have three parts.</summary>
    public static string? DecodeJwt(string token)
    {
        string? payload = PayloadOf(token);
        if (payload is not null) using (JsonDocument.Parse(payload)) { }
        return payload;
    }

    /// <summary>Expired when the payload's "exp" is earlier than the current second; an unreadable token throws.</summary>
    public static bool IsTokenExpired(string jwt)
    {
        // PERF: every request asks this, so the payload is parsed once, here (invalid JSON throws as in DecodeJwt).
        string payload = PayloadOf(jwt) ?? throw new FormatException("Invalid JWT token");
        var claims = JsonNode.Parse(payload) as JsonObject ?? throw new FormatException("The token's payload is not a JSON object");
        long exp = ZorvanJson.ReadLong(claims, "exp");
        long now = new DateTimeOffset(Time.UtcNow).ToUnixTimeSeconds();
        return exp < now;
    }

    private static string? PayloadOf(string? token)
    {
        var parts = (token ?? "").Split('.');
        if (parts.Length == 3) return Base64UrlDecode(parts[1]);
        Log.Error("Invalid JWT token");
        return null;
    }

    public static string Base64UrlDecode(string text)
    {
        string s = text.Replace('-', '+').Replace('_', '/');
        switch (s.Length % 4)
        {
            case 2: s += "=="; break;
            case 3: s += "="; break;
        }
        return Encoding.UTF8.GetString(Convert.FromBase64String(s));
    }

    public static string Base64UrlEncode(byte[] bytes)
    {
        string s = Convert.ToBase64String(bytes);
        int pad = s.IndexOf('=');
        if (pad >= 0) s = s[..pad];
        return s.Replace('+', '-').Replace('/', '_');
    }

    public static string CreateSignature(string stringToSign, string secret)
    {
        using var hmac = new HMACSHA256(Encoding.UTF8.GetBytes(secret));
        return Base64UrlEncode(hmac.ComputeHash(Encoding.UTF8.GetBytes(stringToSign)));
    }

    public static string EncodeJwt(object payload, string secret)
    {
        string header = Base64UrlEncode(Encoding.UTF8.GetBytes("{\"alg\":\"HS256\",\"typ\":\"JWT\"}"));
        string body = Base64UrlEncode(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(payload, payload.GetType(), ZorvanJson.CompactOptions)));
        return header + "." + body + "." + CreateSignature(header + "." + body, secret);
    }

    /// <summary>A stored random device id (the login uses the platform's device identifier instead).</summary>
    public static string GetDeviceId()
    {
        if (StoredSettings.HasKey(DeviceIdKey)) return StoredSettings.GetString(DeviceIdKey);
        string id = Guid.NewGuid().ToString("D");
        StoredSettings.SetString(DeviceIdKey, id);
        StoredSettings.Save();
        return id;
    }
}
