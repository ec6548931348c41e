using System.Text.Json;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace RewardsServer;

/// <summary>
/// Bearer tokens: JSON Web Tokens signed with HMAC-SHA256, header {"alg":"HS256","typ":"JWT"}, payload
/// {"sub", "iat", "exp"} with whole-second times. The framework's bearer authentication checks them with
/// <see cref="ValidationParameters"/>: HS256 only, and valid up to and including the "exp" second (the client's own
/// rule, so a token is never refused in the last second the client still trusts it), not one second longer.
/// </summary>
internal sealed class TokenService
{
    private const int MaxTokenLength = 2048;

    private readonly SymmetricSecurityKey _key;
    private readonly TimeProvider _time;
    private readonly TimeSpan _lifetime;

    public TokenService(byte[] key, TimeProvider time, TimeSpan lifetime)
    {
        _key = new SymmetricSecurityKey(key);
        _time = time;
        _lifetime = lifetime;
        Handler = new JsonWebTokenHandler { SetDefaultTimesOnTokenCreation = false, MapInboundClaims = false, MaximumTokenSizeInBytes = MaxTokenLength };
        ValidationParameters = new TokenValidationParameters
        {
            IssuerSigningKey = _key,
            ValidateIssuerSigningKey = true,
            RequireSignedTokens = true,
            ValidAlgorithms = [SecurityAlgorithms.HmacSha256],
            ValidTypes = ["JWT"],
            ValidateIssuer = false,
            ValidateAudience = false,
            RequireExpirationTime = true,
            ValidateLifetime = true,
            LifetimeValidator = IsLive,
            ClockSkew = TimeSpan.Zero,
            NameClaimType = "sub",
        };
    }

    /// <summary>The one handler that writes and reads our tokens (the bearer authentication is given it).</summary>
    public JsonWebTokenHandler Handler { get; }

    public TokenValidationParameters ValidationParameters { get; }

    public (string Token, DateTimeOffset Expires) Issue(string userId)
    {
        var now = _time.GetUtcNow().ToUnixTimeSeconds();
        var exp = now + (long)_lifetime.TotalSeconds;
        var token = Handler.CreateToken(new SecurityTokenDescriptor
        {
            Claims = new Dictionary<string, object> { ["sub"] = userId, ["iat"] = now, ["exp"] = exp },
            SigningCredentials = new SigningCredentials(_key, SecurityAlgorithms.HmacSha256),
        });
        return (token, DateTimeOffset.FromUnixTimeSeconds(exp));
    }

    /// <summary>
    /// Live while the current whole second is not past "exp", with no skew. The claims must be as we write them:
    /// "exp" a JSON integer and "sub" a string (the handler would also take, say, a quoted number).
    /// </summary>
    private bool IsLive(DateTime? notBefore, DateTime? expires, SecurityToken token, TokenValidationParameters parameters)
    {
        if (token is not JsonWebToken jwt) return false;
        try
        {
            using var payload = JsonDocument.Parse(Base64UrlEncoder.DecodeBytes(jwt.EncodedPayload));
            var root = payload.RootElement;
            return root.ValueKind == JsonValueKind.Object
                   && root.TryGetProperty("sub", out var sub) && sub.ValueKind == JsonValueKind.String
                   && root.TryGetProperty("exp", out var exp) && exp.ValueKind == JsonValueKind.Number && exp.TryGetInt64(out var seconds)
                   && seconds >= _time.GetUtcNow().ToUnixTimeSeconds();
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException)
        {
            return false;
        }
    }
}
