using System.Net;
using System.Text;
using System.Text.Json;

namespace Brastel.Tests.RewardsServerTests;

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
        Assert.Equal(JsonValueKind.Null, data.GetProperty("adsId").ValueKind);
        Assert.Equal("dev-'; DROP TABLE users; --", data.GetProperty("deviceId").GetString());
        Assert.Matches("^[0-9a-f]{24}$", data.GetProperty("id").GetString());
        foreach (var key in new[] { "banner", "interstitial", "reward", "appId" })
            Assert.Equal(JsonValueKind.String, data.GetProperty("ironSource").GetProperty(key).ValueKind);
        Assert.Equal("", data.GetProperty("tapJoy").GetProperty("key").GetString());
        Assert.Equal("", data.GetProperty("fyber").GetProperty("appId").GetString());

        var token = data.GetProperty("accessToken").GetString()!;
        var parts = token.Split('.');
        Assert.Equal(3, parts.Length);
        using var header = JsonDocument.Parse(Base64Url(parts[0]));
        Assert.Equal("HS256", header.RootElement.GetProperty("alg").GetString());
        using var payload = JsonDocument.Parse(Base64Url(parts[1]));
        Assert.Equal(ServerFixture.Start.ToUnixTimeSeconds() + 24 * 3600, payload.RootElement.GetProperty("exp").GetInt64());

        var again = await fx.LoginAsync("dev-'; DROP TABLE users; --");
        Assert.Equal(data.GetProperty("id").GetString(), again.Data.GetProperty("id").GetString());
        var other = await fx.LoginAsync("another-device");
        Assert.NotEqual(data.GetProperty("id").GetString(), other.Data.GetProperty("id").GetString());
    }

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
        await fx.SessionAsync();
        foreach (var (method, path) in new[] { ("GET", "/api/v1/user/info"), ("GET", "/api/v1/user/money"), ("PUT", "/api/v1/user/coin"), ("PUT", "/api/v1/user/fyber-click") })
        {
            var answer = await fx.SendAsync(new HttpMethod(method), path, method == "PUT" && path.EndsWith("coin") ? """{"coin": 1}""" : "",
                authorization: authorization ?? "");
            Assert.Equal(HttpStatusCode.Unauthorized, answer.Status);
            Assert.False(answer.IsSuccess);
        }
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
        var forged = parts[0] + "." + ToBase64Url(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new { sub = otherId, iat = 0, exp = 9999999999 }))) + "." + parts[2];
        Assert.Contains("\"sub\"", payload);
        var lastChar = parts[2][^1];
        var flipped = parts[0] + "." + parts[1] + "." + parts[2][..^1] + (lastChar == 'A' ? 'Q' : 'A');
        foreach (var bad in new[] { forged, flipped, token + "x", parts[0] + "." + parts[1] })
            Assert.Equal(HttpStatusCode.Unauthorized, (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/info", token: bad)).Status);

        await fx.SessionAsync("a");
        Assert.Equal(HttpStatusCode.OK, (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/info", token: token)).Status);
    }

    [Fact]
    public async Task A_token_is_valid_through_its_exp_second_and_refused_one_second_later()
    {
        await using var fx = await ServerFixture.StartAsync(o => o.TokenLifetime = TimeSpan.FromSeconds(60));
        var (token, _) = await fx.SessionAsync();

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

        await fx.RestartAsync();
        Assert.Equal(HttpStatusCode.OK, (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/info", token: token)).Status);
        Assert.Equal(secret, fx.BookingSecret);

        var log = string.Join("\n", fx.Logs.Lines);
        Assert.Contains("Generated a new secret", log);
        foreach (var hidden in new[] { token, token.Split('.')[2], key, secret })
            Assert.DoesNotContain(hidden, log);
    }

    private static byte[] Base64Url(string s)
    {
        s = s.Replace('-', '+').Replace('_', '/');
        return Convert.FromBase64String(s + new string('=', (4 - s.Length % 4) % 4));
    }

    private static string ToBase64Url(byte[] b) => Convert.ToBase64String(b).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
