/*
 * Pins the exact requests the rewards client puts on the wire: method, path, headers and body
 * text. The operations table feeds one theory, which logs in, runs the named operation through Run
 * and inspects the last request the server received. The other two tests look at the login request
 * itself, in its default form and in Admob mode. Bodies are compared as whole strings or endings,
 * so field order, two-space indentation and line-feed breaks are part of what is checked.
 */
using Engine.App;
using Engine.Settings;
using Zorvan;

namespace Brastel.Tests.ZorvanTests;

/// <summary>What goes over the wire for each operation, against a real HTTP server on the loopback interface.</summary>
public class TransportWireTests
{
    /// <summary>
    /// Each row holds the operation name, method, path and exact body. Amounts travel as changes:
    /// spending 30 is sent as -30, while adding 5 coins is sent as 5. The saveAll row repeats the
    /// values the user got from the login. The sync row computes its expected text from the UTF-8
    /// bytes of the same string that Run passes, so it checks UTF-8 followed by Base64.
    /// </summary>
    public static TheoryData<string, string, string, string> Operations => new()
    {
        { "refresh", "GET", "/api/v1/user/info", "" },
        { "money", "GET", "/api/v1/user/money", "" },
        { "coin", "PUT", "/api/v1/user/coin", "{\n  \"coin\": 5\n}" },
        { "spend", "PUT", "/api/v1/user/money", "{\n  \"money\": -30\n}" },
        { "exp", "PUT", "/api/v1/user/exp", "{\n  \"exp\": 2\n}" },
        { "level", "PUT", "/api/v1/user/level-map-current", "{\n  \"levelMapCurrent\": 1\n}" },
        { "highRecord", "PUT", "/api/v1/user/high-record", "{\n  \"highRecord\": 99\n}" },
        { "saveAll", "PUT", "/api/v1/user", "{\n  \"coin\": 10,\n  \"exp\": 3,\n  \"levelMapCurrent\": 4,\n  \"highRecord\": 7,\n  \"gameData\": \"eyJhIjoxfQ==\"\n}" },
        { "sync", "PUT", "/api/v1/user/sync", "{\n  \"gameData\": \"K+/=\"\n}".Replace("K+/=", Convert.ToBase64String("ûÿ"u8.ToArray())) },
        { "win", "PUT", "/api/v1/user/win-lose", "{\n  \"result\": true\n}" },
        { "lose", "PUT", "/api/v1/user/win-lose", "{\n  \"result\": false\n}" },
        { "received", "POST", "/api/v1/user/reward/received", "{\n  \"rewardId\": \"r-9\"\n}" },
    };

    /// <summary>
    /// The names have to match the table's rows; an unknown one throws, so a row without an
    /// operation fails its test. The reward is built straight from JSON with just an id, which
    /// spares a request to fetch one.
    /// </summary>
    private static Task<ZorvanResultRequest> Run(string op, ZorvanUser u) => op switch
    {
        "refresh" => ZorvanSupport.RefreshUserAsync(),
        "money" => u.GetMoneyAsync(),
        "coin" => u.AddCoinAsync(5),
        "spend" => u.UseMoneyAsync(30),
        "exp" => u.AddExpAsync(2),
        "level" => u.SetLevelMapCurrentAsync(1),
        "highRecord" => u.SetHighRecordAsync(99),
        "saveAll" => u.SaveAllAsync(),
        "sync" => u.SaveDataAsync("ûÿ"),
        "win" => u.SetWinLoseAsync(true),
        "lose" => u.SetWinLoseAsync(false),
        "received" => new ZorvanReward(new System.Text.Json.Nodes.JsonObject { ["id"] = "r-9" }).ReceivedAsync(),
        _ => throw new ArgumentOutOfRangeException(nameof(op)),
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_sends_its_method_path_headers_and_indented_body(string op, string method, string path, string body)
    {
        using var server = new LoopbackServer(_ => Reply.Never);
        using var fx = new ZorvanFixture(server);
        server.Handler = TestBackend.Handler(fx.Clock);
        var user = fx.Login();
        // Read before the operation, so the header is compared with the token that was in force
        // when it started.
        string token = ZorvanHttpSupport.Token;

        var result = fx.Await(Run(op, user));

        Assert.True(result.isSuccess, result.ToString());
        var sent = server.Received[^1];
        Assert.Equal(method, sent.Method);
        Assert.Equal(path, sent.Path);
        Assert.Equal("application/json", sent.ContentType);
        Assert.Equal("Bearer " + token, sent.Authorization);
        Assert.Equal(body, sent.BodyText);
        // The login and the operation, nothing else: no renewal and no follow-up request.
        Assert.Equal(2, server.Received.Count);
    }

    [Fact]
    public void First_login_sends_the_device_with_a_null_advertising_id_and_no_token()
    {
        using var server = new LoopbackServer(_ => Reply.Never);
        using var fx = new ZorvanFixture(server);
        server.Handler = TestBackend.Handler(fx.Clock);

        var user = fx.Login();

        var login = Assert.Single(server.Received);
        Assert.Equal("POST", login.Method);
        Assert.Equal("/api/v1/user/login", login.Path);
        Assert.Equal("application/json", login.ContentType);
        // There is no token yet, so only the scheme is left; trimming accepts the header with or
        // without a trailing space.
        Assert.Equal("Bearer", login.Authorization!.TrimEnd());
        // The package and device ids are read from the engine, because they are not constants of
        // this test.
        Assert.Equal("{\n  \"adsId\": null,\n  \"gamePackageId\": \"" + Application.Identifier + "\",\n  \"deviceId\": \"" + DeviceIdentity.Id
                     + "\",\n  \"platform\": 0,\n  \"ironSource\": true\n}", login.BodyText);
        Assert.True(ZorvanSupport.IsLoggeds);
        Assert.Equal(50, user.Money);
        Assert.Equal("{\"a\":1}", user.GameData);
        // The login also stores the token in the settings, besides keeping it in memory.
        Assert.Equal(StoredSettings.GetString("_token"), ZorvanHttpSupport.Token);
    }

    [Fact]
    public void Admob_mode_announces_adMode_instead_of_ironSource()
    {
        using var server = new LoopbackServer(_ => Reply.Never);
        using var fx = new ZorvanFixture(server);
        server.Handler = TestBackend.Handler(fx.Clock);
        // Has to be set before the login, whose body depends on it.
        ZorvanLoginSupport.adMode = AdMode.Admob;

        fx.Login();

        string body = server.Received[0].BodyText;
        // Matching the end of the body proves that adMode comes last, in the place ironSource
        // takes by default.
        Assert.EndsWith("\"platform\": 0,\n  \"adMode\": true\n}", body);
        Assert.DoesNotContain("ironSource", body);
    }
}
