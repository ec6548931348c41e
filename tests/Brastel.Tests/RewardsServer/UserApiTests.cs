/*
 * Drives the rewards server's user endpoints over loopback HTTP and checks the status, the
 * envelope and the values the account then holds. Each test starts its own ServerFixture, so it
 * gets a fresh data folder and accounts that begin at zero, and disposing the fixture stops the
 * server again. Most tests take a token from SessionAsync and hand it to SendAsync, which sends it
 * as a Bearer header; the Answer record parses the reply. A refusal takes one of two forms: an
 * HTTP error status, or 200 with isSuccess false when the body is well formed but the change is
 * not allowed.
 */
using System.Net;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Brastel.Tests.RewardsServerTests;

public class UserApiTests
{
    [Fact]
    public async Task Every_path_answers_by_its_method_in_the_client_envelope()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (token, _) = await fx.SessionAsync();
        (string Method, string Path, string Body, string DataCheck)[] table =
        [
            ("GET", "/api/v1/user/info", "", "id"),
            ("GET", "/api/v1/user/money", "", "number"),
            ("PUT", "/api/v1/user/coin", """{"coin": 100}""", "coin=100"),
            ("PUT", "/api/v1/user/money", """{"money": 0}""", "money=0"),
            ("PUT", "/api/v1/user/exp", """{"exp": 7}""", "exp=7"),
            ("PUT", "/api/v1/user/level-map-current", """{"levelMapCurrent": 2}""", "levelMapCurrent=2"),
            ("PUT", "/api/v1/user/high-record", """{"highRecord": 9}""", "highRecord=9"),
            ("PUT", "/api/v1/user", """{"coin": 1, "exp": 2, "levelMapCurrent": 3, "highRecord": 4, "gameData": "e30="}""", ""),
            ("PUT", "/api/v1/user/sync", """{"gameData": "e30="}""", ""),
            ("PUT", "/api/v1/user/win-lose", """{"result": false}""", "lose=1"),
            ("PUT", "/api/v1/user/type-ads", """{"typeAds": 1}""", "typeAds=1"),
            ("PUT", "/api/v1/user/tapjoy-click", "", ""),
            ("PUT", "/api/v1/user/fyber-click", "", ""),
        ];
        // The rows run in order on one account, so their expected values lean on its fresh state:
        // coin=100 holds because the PUT adds to a balance of 0, and lose=1 because this is the
        // first result recorded. A new row that touches the same counters has to allow for the
        // rows before it.
        foreach (var (method, path, body, check) in table)
        {
            var answer = await fx.SendAsync(new HttpMethod(method), path, body, token);
            // The condition is asserted with a message so that a failure names the row, which a
            // plain equality check inside the loop would not.
            Assert.True(answer.Status == HttpStatusCode.OK && answer.IsSuccess, $"{method} {path}: {answer.Status} {answer.Text}");
            Assert.Equal(200, answer.Json.GetProperty("statusCode").GetInt32());
            // DataCheck has four forms: "number" means data is itself a JSON number, "name=value"
            // compares one integer property, a bare name only has to be present, and an empty
            // string checks nothing beyond the envelope.
            if (check == "number") Assert.Equal(JsonValueKind.Number, answer.Data.ValueKind);
            else if (check.Contains('='))
            {
                // For "coin=100" this gives the name coin and the value 100.
                var (name, value) = (check.Split('=')[0], int.Parse(check.Split('=')[1]));
                Assert.Equal(value, answer.Data.GetProperty(name).GetInt32());
            }
            else if (check != "") Assert.True(answer.Data.TryGetProperty(check, out _));
        }

        // The same paths under another method are not answered.
        Assert.Equal(HttpStatusCode.MethodNotAllowed, (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/coin", "", token)).Status);
        Assert.Equal(HttpStatusCode.MethodNotAllowed, (await fx.SendAsync(HttpMethod.Post, "/api/v1/user/money", "", token)).Status);
        // No token is sent here, yet the wrong method still answers 405.
        Assert.Equal(HttpStatusCode.MethodNotAllowed, (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/login", "")).Status);
    }

    [Fact]
    public async Task A_save_comes_back_on_the_next_login_also_after_a_restart()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (token, _) = await fx.SessionAsync();
        // The save is JSON text holding another JSON text as a string. Base64 has no quotes or
        // backslashes, so it can be spliced into the body below without escaping.
        var save = Convert.ToBase64String("{\"UserData\":\"{\\\"gold\\\":-40}\"}"u8.ToArray());
        var body = $$"""{"coin": -40, "exp": 12, "levelMapCurrent": 5, "highRecord": 3, "gameData": "{{save}}"}""";
        Assert.True((await fx.SendAsync(HttpMethod.Put, "/api/v1/user", body, token)).IsSuccess);
        // The save body has no field for wins, so the win is recorded by its own request; it
        // accounts for the win count of 1 after the restart.
        Assert.True((await fx.SendAsync(HttpMethod.Put, "/api/v1/user/win-lose", """{"result": true}""", token)).IsSuccess);

        // The new server process state starts empty on the same data folder, so what the login
        // returns must have been stored there. The login uses the same default device id, which is
        // what leads back to the same account.
        await fx.RestartAsync();
        var data = (await fx.LoginAsync()).Data;
        Assert.Equal(-40, data.GetProperty("coin").GetInt32());
        Assert.Equal(12, data.GetProperty("exp").GetInt32());
        Assert.Equal(5, data.GetProperty("levelMapCurrent").GetInt32());
        Assert.Equal(3, data.GetProperty("highRecord").GetInt32());
        Assert.Equal(1, data.GetProperty("win").GetInt32());
        Assert.Equal(save, data.GetProperty("gameData").GetString());

        // Without pooling, disposing this connection closes the database file. It is declared
        // after fx and so is disposed first, before the fixture deletes the folder.
        using var db = new SqliteConnection($"Data Source={System.IO.Path.Combine(fx.DataDir, "rewards.db")};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode;";
        Assert.Equal("wal", cmd.ExecuteScalar());
    }

    [Fact]
    public async Task Money_can_only_be_spent_within_the_balance()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (token, _) = await fx.SessionAsync();
        // With a balance of 0, -1 would overdraw, 5 would add money, and int.MinValue is the
        // extreme whose negation does not fit in 32 bits.
        foreach (var change in new[] { -1, 5, int.MinValue })
        {
            var answer = await fx.SendAsync(HttpMethod.Put, "/api/v1/user/money", $$"""{"money": {{change}}}""", token);
            Assert.Equal(HttpStatusCode.OK, answer.Status);
            Assert.False(answer.IsSuccess);
        }
        Assert.Equal(0, (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/money", "", token)).Data.GetInt32());
    }

    [Fact]
    public async Task Counters_stay_within_32_bits_and_may_go_negative()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (token, _) = await fx.SessionAsync();
        // The sent amount is added to the stored one: 0 + 2147483647 lands exactly on the limit
        // and is accepted.
        Assert.Equal(int.MaxValue, (await fx.SendAsync(HttpMethod.Put, "/api/v1/user/coin", $$"""{"coin": {{int.MaxValue}}}""", token)).Data.GetProperty("coin").GetInt32());
        // The sum would be 2147483648, one past the limit, so it is refused with a code; the last
        // read shows it did not wrap to a negative number.
        var over = await fx.SendAsync(HttpMethod.Put, "/api/v1/user/coin", """{"coin": 1}""", token);
        Assert.Equal((HttpStatusCode.OK, false, "OUT_OF_RANGE"), (over.Status, over.IsSuccess, over.Code));
        Assert.Equal(-5, (await fx.SendAsync(HttpMethod.Put, "/api/v1/user/exp", """{"exp": -5}""", token)).Data.GetProperty("exp").GetInt32());
        Assert.Equal(int.MaxValue, (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/info", "", token)).Data.GetProperty("coin").GetInt32());
    }

    /// <summary>
    /// Each row breaks the expected shape in one way, such as a wrong type, an extra, repeated or
    /// missing property, or cut-off JSON. 2147483648 does not fit in 32 bits by itself, so it is a
    /// bad body with status 400, unlike a valid amount whose sum overflows, which answers 200 with
    /// OUT_OF_RANGE.
    /// </summary>
    [Theory]
    [InlineData("/api/v1/user/coin", """{"coin": 1.5}""")]
    [InlineData("/api/v1/user/coin", """{"coin": "5"}""")]
    [InlineData("/api/v1/user/coin", """{"coin": 2147483648}""")]
    [InlineData("/api/v1/user/coin", """{"coin": 1, "money": 5}""")]
    [InlineData("/api/v1/user/coin", """{"coin": 1, "coin": 2}""")]
    [InlineData("/api/v1/user/coin", """{}""")]
    [InlineData("/api/v1/user/coin", "")]
    [InlineData("/api/v1/user/coin", "[1]")]
    [InlineData("/api/v1/user/coin", """{"coin": 1""")]
    [InlineData("/api/v1/user/win-lose", """{"result": 1}""")]
    [InlineData("/api/v1/user/type-ads", """{"typeAds": 2}""")]
    [InlineData("/api/v1/user/sync", """{"gameData": null}""")]
    [InlineData("/api/v1/user", """{"coin": 1, "exp": 2, "levelMapCurrent": 3, "gameData": ""}""")]
    [InlineData("/api/v1/user/tapjoy-click", """{"x": 1}""")]
    public async Task Bodies_of_the_wrong_shape_are_refused_and_change_nothing(string path, string body)
    {
        await using var fx = await ServerFixture.StartAsync();
        var (token, _) = await fx.SessionAsync();
        var answer = await fx.SendAsync(HttpMethod.Put, path, body, token);
        Assert.Equal(HttpStatusCode.BadRequest, answer.Status);
        Assert.Equal("INVALID_BODY", answer.Code);
        // Zero coins and an empty save are a new account's values, so a body applied in part, such
        // as the coin of {"coin": 1, "money": 5}, would show here.
        var user = (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/info", "", token)).Data;
        Assert.Equal(0, user.GetProperty("coin").GetInt32());
        Assert.Equal("", user.GetProperty("gameData").GetString());
    }

    [Fact]
    public async Task Logins_use_the_client_body_and_refuse_other_shapes()
    {
        await using var fx = await ServerFixture.StartAsync();
        // In order: adsId left out (null is accepted, absence is not), an empty device id, a
        // platform outside the accepted values, and a string where ironSource must be a boolean.
        foreach (var body in new[]
                 {
                     """{"gamePackageId": "p", "deviceId": "d", "platform": 0}""",
                     """{"adsId": null, "gamePackageId": "p", "deviceId": "", "platform": 0}""",
                     """{"adsId": null, "gamePackageId": "p", "deviceId": "d", "platform": 7}""",
                     """{"adsId": null, "gamePackageId": "p", "deviceId": "d", "platform": 0, "ironSource": "yes"}""",
                 })
            Assert.Equal(HttpStatusCode.BadRequest, (await fx.SendAsync(HttpMethod.Post, "/api/v1/user/login", body)).Status);
        // A login may carry adMode and leave ironSource out, and a non-null adsId comes back in
        // the user data.
        var admob = await fx.SendAsync(HttpMethod.Post, "/api/v1/user/login", """{"adsId": "ads-1", "gamePackageId": "p", "deviceId": "d", "platform": 0, "adMode": true}""");
        Assert.True(admob.IsSuccess);
        Assert.Equal("ads-1", admob.Data.GetProperty("adsId").GetString());
    }

    [Fact]
    public async Task Bodies_over_the_cap_answer_413()
    {
        // Small limits keep the test bodies small: saves are capped at 65536 bytes and the other
        // bodies at 256.
        await using var fx = await ServerFixture.StartAsync(o => { o.SaveBodyLimit = 64 * 1024; o.SmallBodyLimit = 256; });
        var (token, _) = await fx.SessionAsync();
        // The JSON around the 65536 letters adds 16 bytes, so the body is 65552 bytes. The closing
        // case, with 61440 letters, makes 61456 and fits.
        var bigSave = $$"""{"gameData": "{{new string('A', 64 * 1024)}}"}""";
        var answer = await fx.SendAsync(HttpMethod.Put, "/api/v1/user/sync", bigSave, token);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, answer.Status);
        Assert.Equal("BODY_TOO_LARGE", answer.Code);
        // Valid JSON of 311 bytes, so size is the only ground for refusing it.
        var padded = $$"""{"coin": 1{{new string(' ', 300)}}}""";
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await fx.SendAsync(HttpMethod.Put, "/api/v1/user/coin", padded, token)).Status);

        // Without a length up front (chunked), the cap still holds.
        using var request = new HttpRequestMessage(HttpMethod.Put, "/api/v1/user/sync")
        {
            Content = new StreamContent(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(bigSave))),
        };
        request.Content.Headers.ContentType = new("application/json");
        // A memory stream's length is known and would otherwise be sent as Content-Length; chunked
        // sending leaves it out, so the server has to find the excess while reading.
        request.Headers.TransferEncodingChunked = true;
        request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
        using var chunked = await fx.Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, chunked.StatusCode);

        // A save just under the cap is fine.
        Assert.True((await fx.SendAsync(HttpMethod.Put, "/api/v1/user/sync", $$"""{"gameData": "{{new string('A', 60 * 1024)}}"}""", token)).IsSuccess);
    }

    [Fact]
    public async Task A_login_flood_from_one_address_answers_429()
    {
        await using var fx = await ServerFixture.StartAsync(o => o.LoginPermits = 3);
        // Every login names a different device, so the limit is shown to count by address and not
        // by device. SessionAsync is not used, since it would spend one of the three permits.
        for (var i = 0; i < 3; i++) Assert.Equal(HttpStatusCode.OK, (await fx.LoginAsync("d" + i)).Status);
        var refused = await fx.LoginAsync("d9");
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.Status);
        Assert.Equal("TOO_MANY_REQUESTS", refused.Code);
        Assert.False(refused.IsSuccess);
    }
}
