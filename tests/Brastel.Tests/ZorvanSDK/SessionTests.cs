/*
 * Checks how the login session is created, renewed, refreshed and dropped, across the shared state
 * it lives in: the token, the user record and the stored settings. Tests use the offline fake
 * server when they need a record that changes between calls, and a LoopbackServer when they
 * inspect requests or script answers. In stored settings, keys starting with two underscores are
 * the fake server's record, while those starting with three plus signs are the client's own
 * copies. Calls go through the fixture's Await, which returns the finished result.
 */
using Engine;
using Engine.Settings;
using Zorvan;

namespace Brastel.Tests.ZorvanTests;

/// <summary>The login session: refresh, single-flight logins, failures as records, the token as a secret, server binding.</summary>
public class SessionTests
{
    /// <summary>
    /// A missing token and an expired one are told apart by code, and neither reaches the server.
    /// </summary>
    [Fact]
    public void A_refresh_without_a_usable_token_sends_nothing()
    {
        using var server = new LoopbackServer(_ => Reply.Never);
        using var fx = new ZorvanFixture(server);

        var none = fx.Await(ZorvanSupport.RefreshUserAsync());
        // Minus five puts the expiry five seconds before the simulated present.
        ZorvanHttpSupport.Token = TestBackend.Token(fx.Clock, -5);
        var expired = fx.Await(ZorvanSupport.RefreshUserAsync());

        Assert.Equal(("No Token", "No Token"), (none.code, none.message));
        Assert.Equal("Token Expired", expired.code);
        Assert.Equal("", ZorvanHttpSupport.Token);
        // An expired token is removed from storage as well as memory, so a later start does not
        // pick it up again.
        Assert.False(StoredSettings.HasKey("_token"));
        Assert.Empty(server.Received);
        Assert.False(ZorvanSupport.IsLoggeds);
    }

    /// <summary>
    /// Refreshes twice: once with nothing waiting locally, once with a changed coin count still to
    /// be saved.
    /// </summary>
    [Fact]
    public void A_refresh_reloads_the_same_record_but_keeps_local_changes_not_yet_uploaded()
    {
        using var fx = new ZorvanFixture();
        StoredSettings.SetInt("__coin", 10);
        var user = fx.Login();
        int reloads = 0;
        user.onReLoadUser += () => reloads++;

        // Writing the server's record directly stands for a change made elsewhere; the refresh
        // must bring it in.
        StoredSettings.SetInt("__exp", 8);
        Assert.True(fx.Await(ZorvanSupport.RefreshUserAsync()).isSuccess);
        Assert.Equal(8, user.Exp);

        user.Coin = 25; // auto-save waiting
        StoredSettings.SetInt("__money", 3);
        Assert.True(fx.Await(ZorvanSupport.RefreshUserAsync()).isSuccess);

        Assert.Same(user, ZorvanSupport.GetUser());
        Assert.Equal(2, reloads);
        // The server still holds 10 coins, but the unsaved 25 wins. Money had no local change, so
        // the server's 3 is taken in the same refresh.
        Assert.Equal(25, user.Coin);
        Assert.Equal(3, user.Money);
    }

    /// <summary>
    /// A token alone is enough to resume: the refresh builds the user record that no login has
    /// created.
    /// </summary>
    [Fact]
    public void A_refresh_with_a_stored_token_and_no_user_creates_the_session()
    {
        using var fx = new ZorvanFixture();
        ZorvanHttpSupport.Token = TestBackend.Token(fx.Clock);

        Assert.True(fx.Await(ZorvanSupport.RefreshUserAsync()).isSuccess);

        Assert.True(ZorvanSupport.IsLoggeds);
        Assert.NotNull(ZorvanSupport.GetUser());
    }

    [Fact]
    public void Logins_are_single_flight_and_a_renewal_keeps_the_user_record()
    {
        using var server = new LoopbackServer(_ => Reply.Never);
        using var fx = new ZorvanFixture(server);
        server.Handler = TestBackend.Handler(fx.Clock);
        var user = fx.Login();

        var a = ZorvanLoginSupport.LoginUser();
        var b = ZorvanLoginSupport.LoginUser();
        // The second call comes before the first has finished and gets the same task, so one
        // request serves both callers.
        Assert.Same(a, b);
        fx.Await(a);

        // Two logins reached the server: the one that set up the test, and the one shared by both
        // calls.
        Assert.Equal(2, server.Received.Count(r => r.Path == "/api/v1/user/login"));
        Assert.Same(user, ZorvanSupport.GetUser());

        // The same login now answers with another user id, which must replace the record instead
        // of reloading it in place.
        server.Handler = TestBackend.Handler(fx.Clock, req => req.Path == "/api/v1/user/login" ? Reply.Json(TestBackend.LoginAnswer(TestBackend.Token(fx.Clock), "u-2")) : null);
        fx.Login();
        Assert.NotSame(user, ZorvanSupport.GetUser());
        Assert.Equal("u-2", ZorvanSupport.GetUser()!.Id);
    }

    [Fact]
    public void A_second_login_of_the_same_user_reloads_the_record_in_place_and_keeps_unsaved_changes()
    {
        using var fx = new ZorvanFixture();
        var user = fx.Login();
        int reloads = 0;
        user.onReLoadUser += () => reloads++;
        user.Coin = 40;
        StoredSettings.SetInt("__win", 3);
        StoredSettings.SetInt("__money", 12);

        fx.Login();

        Assert.Same(user, ZorvanSupport.GetUser());
        // Wins and money come from the server, the 40 coins are the unsaved local change, and a
        // single reload event was raised.
        Assert.Equal((3, 12, 40, 1), (user.Win, user.Money, user.Coin, reloads));
    }

    public static TheoryData<string> LoginBreakages => new() { "no data", "no token", "not successful", "bad game config", "no id reader" };

    [Theory]
    [MemberData(nameof(LoginBreakages))]
    public void Every_login_failure_is_a_failure_record_and_leaves_the_session_as_it_was(string breakage)
    {
        using var server = new LoopbackServer(_ => Reply.Never);
        // The broken game config is an array instead of an object and is given to the fixture's
        // own server, so that case does not use the loopback one.
        using var fx = new ZorvanFixture(breakage == "bad game config" ? null : server, gameConfig: breakage == "bad game config" ? "[1]" : null);
        server.Handler = breakage switch
        {
            "no data" => _ => Reply.Json("{\"isSuccess\":true}"),
            "no token" => _ => Reply.Json("{\"isSuccess\":true,\"data\":{\"id\":\"u\"}}"),
            "not successful" => _ => Reply.Json("{\"isSuccess\":false}"),
            _ => TestBackend.Handler(fx.Clock),
        };
        // Without the object that reads the advertising id, the login fails before a request is
        // sent.
        if (breakage == "no id reader") EngineObject.Destroy(AdvertiseIdManager.Instance);

        var result = fx.Await(ZorvanSupport.LoginAsync());

        Assert.False(result.isSuccess);
        // A plain refusal from the server carries no code here, so none is invented; the other
        // failures must name one.
        if (breakage == "not successful") Assert.Null(result.code);
        else Assert.NotNull(result.code);
        if (breakage == "no id reader") Assert.Empty(server.Received);
        Assert.False(ZorvanSupport.IsLoggeds);
        Assert.Null(ZorvanSupport.GetUser());
        Assert.DoesNotContain("No advert network on this platform: adverts are unavailable", fx.Logs.Lines);
    }

    [Fact]
    public void The_token_is_never_logged_even_in_debug_mode()
    {
        using var fx = new ZorvanFixture(debug: true);

        fx.Login();
        fx.Await(ZorvanSupport.RefreshUserAsync());
        string token = ZorvanHttpSupport.Token;

        Assert.NotEmpty(token);
        Assert.Contains(fx.Logs.Lines, l => l.Contains("LOGIN_SUCCESS") && l.Contains("\"accessToken\":\"***"));
        // The third dot-separated part of a JWT is its signature. Searching for it alone catches a
        // log line that masks just the beginning.
        Assert.DoesNotContain(fx.Logs.Lines, l => l.Contains(token) || l.Contains(token.Split('.')[2]));
        Assert.Empty(fx.Logs.Warnings);
    }

    [Fact]
    public void The_stored_session_and_unsaved_copies_of_another_server_are_dropped()
    {
        using var server = new LoopbackServer(_ => Reply.Never);
        // Start is held back so the leftovers of the other server can be stored first;
        // InitializeOnLoad then finds them as a new launch would.
        using var fx = new ZorvanFixture(server, start: false);
        server.Handler = TestBackend.Handler(fx.Clock);
        StoredSettings.SetString("+++Server", "fake");
        StoredSettings.SetString("_token", TestBackend.Token(fx.Clock));
        StoredSettings.SetInt("+++DataNotSave", 1);
        StoredSettings.SetInt("+++Coin", 999);
        ZorvanCore.InitializeOnLoad();

        var user = fx.Login();

        // The header has the scheme but nothing after it, so the old server's token was not sent
        // to the new one.
        Assert.Equal("Bearer", server.Received[0].Authorization!.TrimEnd());
        // 10 is the amount in TestBackend's login answer; 999 would mean the old server's unsaved
        // copy had survived.
        Assert.Equal(10, user.Coin);
        Assert.Single(server.Received);
        Assert.False(StoredSettings.HasKey("+++Coin"));
        Assert.Equal(server.BaseAddress, StoredSettings.GetString("+++Server"));
        Assert.Contains(fx.Logs.Warnings, l => l.StartsWith("Rewards server changed from the offline fake server to " + server.BaseAddress));
    }

    [Fact]
    public void The_server_option_takes_an_http_origin_only()
    {
        try
        {
            ZorvanConfig.UseServer("http://127.0.0.1:5080/");
            // The trailing slash is cut off. The refused values below have another scheme, no
            // scheme, and a query.
            Assert.Equal("http://127.0.0.1:5080", ZorvanConfig.ServerOverride);
            Assert.Throws<ArgumentException>(() => ZorvanConfig.UseServer("ftp://x"));
            Assert.Throws<ArgumentException>(() => ZorvanConfig.UseServer("127.0.0.1:5080"));
            Assert.Throws<ArgumentException>(() => ZorvanConfig.UseServer("http://h/?q=1"));
        }
        finally
        {
            // The override is shared state, so it is reset even when a check fails; otherwise
            // later tests would start with this address.
            ZorvanConfig.ResetServer();
        }
    }
}
