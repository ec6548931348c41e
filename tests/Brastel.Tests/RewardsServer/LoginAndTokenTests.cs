/*
 * Checks logins and bearer tokens over HTTP: what a login returns, which tokens the server takes,
 * how long they last and how the secrets fare over a restart. A test gets a real token from
 * LoginAsync or SessionAsync, then alters it or builds another by hand and expects a 401. Tokens
 * are JWTs, three Base64Url parts joined by dots, which the two helpers at the end convert. Expiry
 * follows the fixture's clock, so tests advance that clock instead of waiting.
 */
using System.Net;
using System.Text;
using System.Text.Json;

namespace Brastel.Tests.RewardsServerTests;

/// <summary>
/// Tokens are read and built here with the tests' own helpers, not the server's code, so an
/// encoding mistake in the server cannot cancel itself out.
/// </summary>
public class LoginAndTokenTests
{
    [Fact]
    public async Task New_user_gets_the_record_the_client_reads_and_the_same_device_gets_it_again()
    {
        await using var fx = await ServerFixture.StartAsync();

        // A stale or foreign authorization header does not stop a login.
        var first = await fx.LoginAsync("dev-'; DROP TABLE users; --", authorization: "Bearer not.a.token");
        Assert.Equal(HttpStatusCode.OK, first.Status);
        Assert.True(first.IsSuccess);
        Assert.Equal("LOGIN_SUCCESS", first.Code);
        var data = first.Data;
        Assert.Equal(JsonValueKind.Object, data.GetProperty("gameConfig").ValueKind);
        Assert.Equal("", data.GetProperty("gameData").GetString());
        // GetProperty throws when a name is missing, so adsId has to be present and null, not left
        // out.
        Assert.Equal(JsonValueKind.Null, data.GetProperty("adsId").ValueKind);
        Assert.Equal("dev-'; DROP TABLE users; --", data.GetProperty("deviceId").GetString());
        // 24 hex digits are 12 bytes.
        Assert.Matches("^[0-9a-f]{24}$", data.GetProperty("id").GetString());
        foreach (var key in new[] { "banner", "interstitial", "reward", "appId" })
            Assert.Equal(JsonValueKind.String, data.GetProperty("ironSource").GetProperty(key).ValueKind);
        Assert.Equal("", data.GetProperty("tapJoy").GetProperty("key").GetString());
        Assert.Equal("", data.GetProperty("fyber").GetProperty("appId").GetString());

        var token = data.GetProperty("accessToken").GetString()!;
        var parts = token.Split('.');
        Assert.Equal(3, parts.Length);
        // Compared as exact text, so the order and spacing of the header count too.
        Assert.Equal("""{"alg":"HS256","typ":"JWT"}""", Encoding.UTF8.GetString(Base64Url(parts[0])));
        using var payload = JsonDocument.Parse(Base64Url(parts[1]));
        // Sorted before comparing, so the order of the claims is free but an added or missing one
        // fails.
        Assert.Equal(["exp", "iat", "sub"], payload.RootElement.EnumerateObject().Select(m => m.Name).Order());
        // The default lifetime is 24 hours, 86,400 seconds after the start. The exact match works
        // because the fixture's clock moves only when a test advances it.
        Assert.Equal(ServerFixture.Start.ToUnixTimeSeconds() + 24 * 3600, payload.RootElement.GetProperty("exp").GetInt64());
        Assert.Equal(ServerFixture.Start.ToUnixTimeSeconds(), payload.RootElement.GetProperty("iat").GetInt64());
        Assert.Equal(data.GetProperty("id").GetString(), payload.RootElement.GetProperty("sub").GetString());

        var again = await fx.LoginAsync("dev-'; DROP TABLE users; --");
        Assert.Equal(data.GetProperty("id").GetString(), again.Data.GetProperty("id").GetString());
        var other = await fx.LoginAsync("another-device");
        Assert.NotEqual(data.GetProperty("id").GetString(), other.Data.GetProperty("id").GetString());
    }

    /// <summary>
    /// The cases run from no header, through a scheme without a token and another scheme, to broken
    /// tokens. The last has three parts, but its signature is empty.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("Bearer")]
    [InlineData("Bearer ")]
    [InlineData("Bearer    ")]
    [InlineData("Basic dXNlcjpwYXNz")]
    [InlineData("Bearer abc")]
    [InlineData("Bearer a.b.c")]
    [InlineData("Bearer eyJhbGciOiJub25lIiwidHlwIjoiSldUIn0.eyJzdWIiOiJ4IiwiZXhwIjo5OTk5OTk5OTk5fQ.")]
    public async Task Missing_or_malformed_tokens_answer_401_on_every_path_but_login(string? authorization)
    {
        await using var fx = await ServerFixture.StartAsync();
        // An account exists first, so the refusals are not just the result of an empty database.
        await fx.SessionAsync();
        foreach (var (method, path) in UserPaths)
        {
            // The body is empty as well. Getting 401 and not 400 shows that the token is judged
            // before the body.
            var answer = await fx.SendAsync(new HttpMethod(method), path, "", authorization: authorization ?? "");
            AssertRefused(answer, method + " " + path);
        }
    }

    /// <summary>Every path under /api/v1/user but login, by its method.</summary>
    private static readonly (string Method, string Path)[] UserPaths =
    [
        ("GET", "/api/v1/user/info"), ("GET", "/api/v1/user/money"), ("PUT", "/api/v1/user/money"), ("PUT", "/api/v1/user/coin"),
        ("PUT", "/api/v1/user/exp"), ("PUT", "/api/v1/user/level-map-current"), ("PUT", "/api/v1/user/high-record"), ("PUT", "/api/v1/user"),
        ("PUT", "/api/v1/user/sync"), ("PUT", "/api/v1/user/win-lose"), ("GET", "/api/v1/user/reward"), ("POST", "/api/v1/user/reward/received"),
        ("PUT", "/api/v1/user/type-ads"), ("PUT", "/api/v1/user/tapjoy-click"), ("PUT", "/api/v1/user/fyber-click"),
    ];

    /// <summary>
    /// Checks the whole refusal: status, answer code and a single Bearer challenge, which HTTP
    /// requires with a 401. The status goes through Assert.True so that a failure names the request
    /// that caused it.
    /// </summary>
    private static void AssertRefused(Answer answer, string what)
    {
        Assert.True(answer.Status == HttpStatusCode.Unauthorized, what + ": " + answer.Status);
        Assert.Equal((false, "UNAUTHORIZED"), (answer.IsSuccess, answer.Code));
        Assert.Equal("Bearer", Assert.Single(answer.Headers.WwwAuthenticate).ToString());
    }

    /// <summary>
    /// Apart from the "none" row, the signatures are made with the server's real key, so a row
    /// fails for its own flaw: another algorithm, no exp, exp as text, a numeric sub, or an id no
    /// user has. The exp of 9999999999 lies in the year 2286, so expiry is not the reason.
    /// </summary>
    [Theory]
    [InlineData("HS384", "{\"sub\":\"@id\",\"iat\":0,\"exp\":9999999999}")]
    [InlineData("HS512", "{\"sub\":\"@id\",\"iat\":0,\"exp\":9999999999}")]
    [InlineData("none", "{\"sub\":\"@id\",\"iat\":0,\"exp\":9999999999}")]
    [InlineData("HS256", "{\"sub\":\"@id\",\"iat\":0}")]
    [InlineData("HS256", "{\"sub\":\"@id\",\"iat\":0,\"exp\":\"9999999999\"}")]
    [InlineData("HS256", "{\"sub\":5,\"iat\":0,\"exp\":9999999999}")]
    [InlineData("HS256", "{\"sub\":\"ffffffffffffffffffffffff\",\"iat\":0,\"exp\":9999999999}")]
    public async Task Only_our_own_HS256_tokens_with_an_exp_and_a_known_user_are_taken(string alg, string payload)
    {
        await using var fx = await ServerFixture.StartAsync();
        var (good, userId) = await fx.SessionAsync();
        // The HMAC key is the UTF-8 bytes of the hex text itself, not the bytes the hex stands
        // for. Trim matters because a trailing newline would give a different key.
        var key = Encoding.UTF8.GetBytes(File.ReadAllText(System.IO.Path.Combine(fx.DataDir, "token-signing.key")).Trim());
        var head = ToBase64Url(Encoding.UTF8.GetBytes($$"""{"alg":"{{alg}}","typ":"JWT"}"""));
        var body = ToBase64Url(Encoding.UTF8.GetBytes(payload.Replace("@id", userId)));
        var input = Encoding.ASCII.GetBytes(head + "." + body);
        // An algorithm not listed gets an empty signature, so the "none" token ends in a dot.
        byte[] mac = alg switch
        {
            "HS256" => System.Security.Cryptography.HMACSHA256.HashData(key, input),
            "HS384" => System.Security.Cryptography.HMACSHA384.HashData(key, input),
            "HS512" => System.Security.Cryptography.HMACSHA512.HashData(key, input),
            _ => [],
        };
        var forged = head + "." + body + "." + ToBase64Url(mac);
        AssertRefused(await fx.SendAsync(HttpMethod.Get, "/api/v1/user/info", token: forged), alg + " " + payload);
        // The real token still works, so the refusal came from the forged token and not from a
        // broken session.
        Assert.Equal(HttpStatusCode.OK, (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/info", token: good)).Status);
    }

    [Fact]
    public async Task Tampered_tokens_are_refused_and_the_old_token_stays_valid_after_a_relogin()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (token, _) = await fx.SessionAsync("a");
        var (_, otherId) = await fx.SessionAsync("b");
        var parts = token.Split('.');

        // Another user's id in the payload, the signature kept.
        var payload = Encoding.UTF8.GetString(Base64Url(parts[1]));
        // The id belongs to a real user and exp is far off, so the signature is what gives this
        // token away.
        var forged = parts[0] + "." + ToBase64Url(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new { sub = otherId, iat = 0, exp = 9999999999 }))) + "." + parts[2];
        Assert.Contains("\"sub\"", payload);
        var lastChar = parts[2][^1];
        // A 32-byte signature takes 43 characters, and the last one carries 4 real bits and 2
        // unused ones. Turning 'A' (000000) into 'B' (000001) would change only unused bits; 'Q'
        // (010000) changes a real one. Other endings become 'A', which clears their real bits.
        var flipped = parts[0] + "." + parts[1] + "." + parts[2][..^1] + (lastChar == 'A' ? 'Q' : 'A');
        // Besides the two altered tokens, this tries one character too many and a token without
        // its signature part.
        foreach (var bad in new[] { forged, flipped, token + "x", parts[0] + "." + parts[1] })
            Assert.Equal(HttpStatusCode.Unauthorized, (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/info", token: bad)).Status);

        // A new login for the same device does not revoke the token issued before it.
        await fx.SessionAsync("a");
        Assert.Equal(HttpStatusCode.OK, (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/info", token: token)).Status);
    }

    [Fact]
    public async Task A_token_is_valid_through_its_exp_second_and_refused_one_second_later()
    {
        await using var fx = await ServerFixture.StartAsync(o => o.TokenLifetime = TimeSpan.FromSeconds(60));
        var (token, _) = await fx.SessionAsync();

        // Time is compared in whole seconds: 60.999 still counts as second 60, equal to exp, and
        // is accepted. One more millisecond makes it 61, past exp.
        fx.Time.Advance(TimeSpan.FromSeconds(60.999));
        Assert.Equal(HttpStatusCode.OK, (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/money", token: token)).Status);
        fx.Time.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal(HttpStatusCode.Unauthorized, (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/money", token: token)).Status);
    }

    [Fact]
    public async Task Secrets_are_owner_only_survive_a_restart_and_never_reach_the_log()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (token, _) = await fx.SessionAsync();
        var keyPath = System.IO.Path.Combine(fx.DataDir, "token-signing.key");
        var key = File.ReadAllText(keyPath).Trim();
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyPath));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(System.IO.Path.Combine(fx.DataDir, "booking-secret.txt")));
        }
        var secret = fx.BookingSecret;

        // The restart keeps the data folder. The old token is still accepted, so the signing key
        // was read back and not made anew.
        await fx.RestartAsync();
        Assert.Equal(HttpStatusCode.OK, (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/info", token: token)).Status);
        Assert.Equal(secret, fx.BookingSecret);

        var log = string.Join("\n", fx.Logs.Lines);
        // Shows that the log did capture the making of the secrets; without this line, finding
        // none of them below would prove little.
        Assert.Contains("Generated a new secret", log);
        // The token's signature is searched for on its own too, in case a line holds only part of
        // the token.
        foreach (var hidden in new[] { token, token.Split('.')[2], key, secret })
            Assert.DoesNotContain(hidden, log);
    }

    /// <summary>
    /// Undoes the URL-safe alphabet and puts back the padding that Convert needs. A length of 43
    /// gives (4 - 3) % 4 = 1 sign; for a multiple of 4 the outer % 4 turns 4 into 0.
    /// </summary>
    private static byte[] Base64Url(string s)
    {
        s = s.Replace('-', '+').Replace('_', '/');
        return Convert.FromBase64String(s + new string('=', (4 - s.Length % 4) % 4));
    }

    /// <summary>
    /// The reverse of Base64Url: JWT parts carry no padding and use '-' and '_' in place of '+' and
    /// '/'.
    /// </summary>
    private static string ToBase64Url(byte[] b) => Convert.ToBase64String(b).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
