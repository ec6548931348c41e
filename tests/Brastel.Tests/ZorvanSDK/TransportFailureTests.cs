/*
 * Drives the rewards client against a loopback HTTP server and checks how failed exchanges end:
 * time-outs, 401 answers, expired tokens, bad statuses or bodies and lost connections. The server
 * starts with a handler that gives no answer, and the backend handler goes in once the fixture
 * exists, because it needs the fixture's clock. Apart from the connection-error test, a successful
 * login comes first, so it is entry 0 of server.Received and the request under test starts at
 * entry 1. The token, the user and the time-out are static, so the order of login, handler swap
 * and call decides what each request sees.
 */
using Zorvan;

namespace Brastel.Tests.ZorvanTests;

/// <summary>Time-outs, 401 renewals, the expiry pre-check and failure records, against a loopback server.</summary>
public class TransportFailureTests
{
    [Fact]
    public void A_request_that_gets_no_answer_times_out_on_the_engine_clock()
    {
        using var server = new LoopbackServer(_ => Reply.Never);
        using var fx = new ZorvanFixture(server);
        server.Handler = TestBackend.Handler(fx.Clock, req => req.Path == "/api/v1/user/coin" ? Reply.Never : null);
        var user = fx.Login();
        // Lowered after the login, so just the coin request runs under the one-second limit. The
        // fixture saved the earlier value when it was built and puts it back on dispose.
        ZorvanNetworkSettings.RequestTimeoutSeconds = 1;

        var call = user.AddCoinAsync(5);
        // Pumping steps zero-length frames, so waiting for the login and the coin request to
        // arrive uses up none of the one-second limit.
        fx.Pump(() => server.Received.Count == 2);
        fx.Seconds(0.9f);
        Assert.False(call.IsCompleted);
        // 0.9 s was still inside the limit; 0.9 + 0.2 = 1.1 s is past it.
        fx.Seconds(0.2f);
        var result = fx.Await(call);

        Assert.False(result.isSuccess);
        Assert.Equal("Request timeout", result.code);
        Assert.Equal("Request timeout", result.message);
        Assert.Contains("Error: Request timeout", fx.Logs.Errors);
        Assert.Equal(10, user.Coin);
    }

    [Fact]
    public void A_401_clears_the_token_logs_in_once_and_resends_the_same_request_once()
    {
        using var server = new LoopbackServer(_ => Reply.Never);
        using var fx = new ZorvanFixture(server);
        int coinCalls = 0;
        // The counter moves for coin requests alone, because the path test short-circuits. The
        // first coin request counts 1 and gets the 401; the second counts 2, and the null hands it
        // to the backend's normal answer.
        server.Handler = TestBackend.Handler(fx.Clock, req => req.Path == "/api/v1/user/coin" && Interlocked.Increment(ref coinCalls) == 1 ? Reply.Error(401) : null);
        var user = fx.Login();
        // Kept now because the renewal replaces the static token, and the first coin request has
        // to be compared with the old one.
        string oldToken = ZorvanHttpSupport.Token;
        var listenerHits = 0;
        user.onChangeCoin += _ => listenerHits++;
        fx.Clock.Advance(5); // the renewed token differs from the first

        var result = fx.Await(user.AddCoinAsync(5));

        Assert.True(result.isSuccess);
        Assert.Equal(["/api/v1/user/login", "/api/v1/user/coin", "/api/v1/user/login", "/api/v1/user/coin"], server.Received.Select(r => r.Path));
        Assert.Equal(server.Received[1].BodyText, server.Received[3].BodyText);
        Assert.Equal("Bearer " + oldToken, server.Received[1].Authorization);
        Assert.NotEqual(oldToken, ZorvanHttpSupport.Token);
        Assert.Equal("Bearer " + ZorvanHttpSupport.Token, server.Received[3].Authorization);
        // The renewal login refills the same user object, so references and listeners taken before
        // it stay valid.
        Assert.Same(user, ZorvanSupport.GetUser());
        Assert.Equal(15, user.Coin);
        // 10 + 5 is applied once and announced once, although the request went out twice.
        Assert.Equal(1, listenerHits);
    }

    [Fact]
    public void Repeated_401s_end_as_a_failure_after_one_renewal_and_a_rejected_login_never_logs_in_again()
    {
        using var server = new LoopbackServer(_ => Reply.Never);
        using var fx = new ZorvanFixture(server);
        // Coin requests are refused every time while logins keep working, so the exchange can end
        // only through the client's own limit on renewals.
        server.Handler = TestBackend.Handler(fx.Clock, req => req.Path == "/api/v1/user/coin" ? Reply.Error(401) : null);
        var user = fx.Login();

        var result = fx.Await(user.AddCoinAsync(5));

        Assert.False(result.isSuccess);
        Assert.StartsWith("HTTP/1.1 401", result.code);
        // Two logins are the fixture's own and one renewal; two coin requests are the first try
        // and one resend.
        Assert.Equal(2, server.Received.Count(r => r.Path == "/api/v1/user/login"));
        Assert.Equal(2, server.Received.Count(r => r.Path == "/api/v1/user/coin"));

        server.Handler = _ => Reply.Error(401);
        var login = fx.Await(ZorvanSupport.LoginAsync());
        Assert.False(login.isSuccess);
        // The count rises from 2 to 3: a 401 on the login itself is returned as a failure and
        // starts no renewal.
        Assert.Equal(3, server.Received.Count(r => r.Path == "/api/v1/user/login"));
    }

    /// <summary>
    /// The rows pin the boundary: a token that expired one second ago is renewed first, while one
    /// expiring exactly now (0 seconds left) is still sent.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(60, false)]
    public void The_token_expiry_is_checked_before_every_request(int secondsLeft, bool renews)
    {
        using var server = new LoopbackServer(_ => Reply.Never);
        using var fx = new ZorvanFixture(server);
        server.Handler = TestBackend.Handler(fx.Clock);
        var user = fx.Login();
        string stale = TestBackend.Token(fx.Clock, secondsLeft);
        // Swapped in after the login, so the next request meets a token with the chosen expiry.
        ZorvanHttpSupport.Token = stale;

        var result = fx.Await(user.GetMoneyAsync());

        Assert.True(result.isSuccess);
        Assert.Equal(42, user.Money);
        // Drops the fixture's login, leaving what the money call caused.
        var paths = server.Received.Skip(1).Select(r => r.Path).ToArray();
        if (renews)
        {
            Assert.Equal(["/api/v1/user/login", "/api/v1/user/money"], paths);
            Assert.Contains("Token Expired", fx.Logs.Lines);
            Assert.NotEqual("Bearer " + stale, server.Received[^1].Authorization);
        }
        else
        {
            Assert.Equal(["/api/v1/user/money"], paths);
            Assert.Equal("Bearer " + stale, server.Received[^1].Authorization);
        }
    }

    /// <summary>
    /// Pairs a breakage name with the start of the expected code; a prefix is enough because a
    /// status code may go on with a reason phrase. The names are matched as strings in the test
    /// below, so a new row needs a branch there or it falls into the default reply.
    /// </summary>
    public static TheoryData<string, string> Breakages => new()
    {
        { "status 500", "HTTP/1.1 500" },
        { "status 404", "HTTP/1.1 404" },
        { "redirect", "HTTP/1.1 302" },
        { "not json", "Malformed answer" },
        { "empty body", "Malformed answer" },
        { "json array", "Malformed answer" },
        { "dropped", "Received no data in response" },
        { "refused", "Cannot connect to destination host" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void Every_broken_exchange_ends_as_a_failure_record_and_keeps_the_local_values(string breakage, string codeStart)
    {
        using var server = new LoopbackServer(_ => Reply.Never);
        using var fx = new ZorvanFixture(server);
        server.Handler = TestBackend.Handler(fx.Clock);
        var user = fx.Login();
        // "dropped" and "refused" land in the default arm, because their failure comes from the
        // server set up below and not from a reply.
        Reply reply = breakage switch
        {
            "status 500" => Reply.Error(500),
            "status 404" => Reply.Error(404),
            "redirect" => Reply.Error(302),
            "not json" => Reply.Json("<html>oops</html>"),
            "empty body" => Reply.Json(""),
            "json array" => Reply.Json("[1,2]"),
            _ => Reply.Never,
        };
        // Swapped in only after the good login, so there are local values that a failure could
        // spoil.
        server.Handler = _ => reply;
        using var closing = new ClosingServer();
        if (breakage == "dropped") ZorvanConfig.UseServer(closing.BaseAddress);
        // Frees the port so that connecting fails. The using declaration disposes the server again
        // at the end of the test, so its Dispose has to bear a second call.
        if (breakage == "refused") server.Dispose();

        // Each call is awaited before the next starts, so all seven meet the breakage one at a
        // time, with the login last.
        var results = new[]
        {
            fx.Await(user.AddCoinAsync(5)),
            fx.Await(user.UseMoneyAsync(5)),
            fx.Await(user.GetMoneyAsync()),
            fx.Await(user.SaveAllAsync()),
            fx.Await(user.SetWinLoseAsync(true)),
            fx.Await(ZorvanSupport.RefreshUserAsync()),
            fx.Await(ZorvanSupport.LoginAsync()),
        };

        foreach (var r in results)
        {
            Assert.False(r.isSuccess, breakage + ": " + r);
            Assert.NotNull(r.code);
            Assert.StartsWith(codeStart, r.code);
        }
        // Still the values from the login, although the calls tried to add 5 coins, spend 5 money
        // and reload the user.
        Assert.Equal(10, user.Coin);
        Assert.Equal(50, user.Money);
        Assert.Same(user, ZorvanSupport.GetUser());
    }

    [Fact]
    public void A_connection_error_is_logged_with_its_address()
    {
        int port = LoopbackServer.FreePort();
        using var fx = new ZorvanFixture();
        // The client has already been started by the fixture; the address set here is picked up by
        // the next request.
        ZorvanConfig.UseServer("http://127.0.0.1:" + port);

        var result = fx.Await(ZorvanSupport.LoginAsync());

        Assert.False(result.isSuccess);
        Assert.Contains("Error: Cannot connect to destination hosthttp://127.0.0.1:" + port + "/api/v1/user/login", fx.Logs.Errors);
        Assert.False(ZorvanSupport.IsLoggeds);
    }
}
