/*
 * Runs the Zorvan client in a headless engine against a live rewards server and checks that both
 * sides agree on saves, money, rewards, tokens and limits. Await carries a client request through
 * to its result, while Raw goes straight to the server and plays the advert callback or a second
 * copy of the game. Comparing the two shows when the client's copy of the account differs from the
 * server's. The client's token is static, so it belongs to the setup in use and changes under the
 * test when the client renews it.
 */
using System.Net;
using System.Text.Json.Nodes;
using Engine.Settings;
using RewardsServer;
using Zorvan;

namespace Brastel.Tests.RewardsServerTests;

/// <summary>The real rewards client library against the real server on a loopback port.</summary>
public class ClientAgainstServerTests
{
    [Fact]
    public void A_save_uploaded_by_the_auto_save_comes_back_after_the_game_restarts()
    {
        using var s = new ClientServerSetup();
        var user = s.Client.Login();
        Assert.Equal("", user.GameData);
        Assert.False(user.IsGameDataUnreadable);
        Assert.NotNull(user.ironSource);
        Assert.True(ZorvanSupport.IsHasTapJoy);

        // The save is JSON inside a JSON string, so its quotes are escaped on two levels and must
        // survive the upload and the download unchanged.
        user.GameData = "{\"UserData\":\"{\\\"gold\\\":120}\"}";
        user.Coin = 120;
        user.LevelMapCurrent = 3;
        // Half a second past the delay makes the auto save due. The pump then waits for the stored
        // flag to read 0; restarting earlier could cut the upload off.
        s.Client.Seconds(ZorvanUser.AUTO_SAVE_DELAY + 0.5f);
        s.Client.Pump(() => StoredSettings.GetInt("+++DataNotSave") == 0);
        Assert.True(s.Client.Logs.Contains("Auto Save Success"));

        s.RestartGame();
        // No user is left in memory, so the values compared below come from the new login.
        Assert.Null(ZorvanSupport.GetUser());
        var again = s.Client.Login();
        Assert.Equal("{\"UserData\":\"{\\\"gold\\\":120}\"}", again.GameData);
        Assert.Equal((120, 3), (again.Coin, again.LevelMapCurrent));
        Assert.Equal(user.Id, again.Id);
        // The win is read back through a refresh, so the count of 1 is the server's.
        Assert.True(s.Client.Await(again.SetWinLoseAsync(true)).isSuccess);
        Assert.True(s.Client.Await(ZorvanSupport.RefreshUserAsync()).isSuccess);
        Assert.Equal(1, again.Win);
    }

    [Fact]
    public void The_server_refuses_spending_beyond_the_balance_and_any_money_the_client_tries_to_add()
    {
        using var s = new ClientServerSetup(o => o.ShopAdvertPrice = 50);
        var user = s.Client.Login();
        // The steps run in this order: announce the advert, book 50 (the configured price), poll
        // for the reward, then read the money.
        var announce = s.Client.Await(ZorvanHttpSupport.SendRequest(ZorvanConstants.Http.typeAds, "PUT", "{\"typeAds\": 1}"));
        Assert.Equal(WebRequestResult.Success, announce.result);
        Assert.True(s.Raw(HttpMethod.Post, AdvertBooking.Path, s.Server.BookingBody(user.Id!, 1, 50)).IsSuccess);
        Assert.True(ParsedPoll(s).isSuccess);
        s.Client.Await(user.GetMoneyAsync());
        Assert.Equal(50, user.Money);

        // Spent elsewhere (another copy of the game): the client's copy is now higher than the server's.
        var token = ZorvanHttpSupport.Token;
        // Sent past the client, so its copy stays at 50 while the server falls to 20.
        Assert.True(s.Raw(HttpMethod.Put, "/api/v1/user/money", "{\"money\": -30}", token).IsSuccess);
        var spend = s.Client.Await(user.UseMoneyAsync(40));
        Assert.False(spend.isSuccess);
        Assert.Equal("NOT_ENOUGH_MONEY", spend.code);
        // Spending 40 fits the client's 50 but not the server's 20. The refusal leaves the
        // client's copy alone until the next GetMoneyAsync.
        Assert.Equal(50, user.Money);

        Assert.False(s.Client.Await(user.AddCurrency("money", 1000)).isSuccess);
        s.Client.Await(user.GetMoneyAsync());
        // 50 - 30 = 20: neither the refused spend nor the refused 1000 reached the balance.
        Assert.Equal(20, user.Money);
        // Spending the exact balance is allowed and ends at 0.
        Assert.True(s.Client.Await(user.UseMoneyAsync(20)).isSuccess);
        Assert.Equal(0, user.Money);
    }

    [Fact]
    public void A_booked_reward_is_paid_once_through_the_client_poll()
    {
        using var s = new ClientServerSetup(o => o.ShopAdvertPrice = 25);
        var user = s.Client.Login();
        Assert.False(ParsedPoll(s).isSuccess);

        s.Client.Await(ZorvanHttpSupport.SendRequest(ZorvanConstants.Http.typeAds, "PUT", "{\"typeAds\": 1}"));
        // Built once and sent twice, so the second callback repeats the same nonce and signature
        // and must be refused.
        var booking = s.Server.BookingBody(user.Id!, 1, 25);
        Assert.True(s.Raw(HttpMethod.Post, AdvertBooking.Path, booking).IsSuccess);
        Assert.False(s.Raw(HttpMethod.Post, AdvertBooking.Path, booking).IsSuccess);

        // Sent by hand because the reward data is needed. A successful poll uses the booking up,
        // which is why the ParsedPoll below fails.
        var poll = s.Client.Await(ZorvanHttpSupport.SendRequest(ZorvanConstants.Http.Reward, "GET", ""));
        var answer = JsonNode.Parse(poll.text!)!.AsObject();
        Assert.True(ZorvanResultRequest.Parse(answer).isSuccess);
        var reward = new ZorvanReward(answer["data"]!.AsObject());
        Assert.Equal((25, user.Id), (reward.amount, reward.user));
        Assert.False(ParsedPoll(s).isSuccess);

        s.Client.Await(user.GetMoneyAsync());
        Assert.Equal(25, user.Money);
        // The money is already 25 before this confirmation. Confirming adds nothing, and a second
        // confirmation is refused.
        var received = s.Client.Await(reward.ReceivedAsync());
        Assert.True(received.isSuccess);
        Assert.True(reward.isReceived);
        Assert.False(s.Client.Await(reward.ReceivedAsync()).isSuccess);
        s.Client.Await(user.GetMoneyAsync());
        Assert.Equal(25, user.Money);
    }

    [Fact]
    public void An_expired_or_tampered_token_is_refused_and_the_client_renews_it_and_resends()
    {
        using var s = new ClientServerSetup(o => o.TokenLifetime = TimeSpan.FromMinutes(10));
        var user = s.Client.Login();
        var first = ZorvanHttpSupport.Token;

        // The server's clock is past the token's expiry while the client's still trusts it.
        s.Server.Time.Advance(TimeSpan.FromMinutes(11));
        Assert.Equal(HttpStatusCode.Unauthorized, s.Raw(HttpMethod.Get, "/api/v1/user/info", token: first).Status);
        // The client meets the same 401, logs in again and resends. A coin count of 5 shows that
        // the change was applied once.
        Assert.True(s.Client.Await(user.AddCoinAsync(5)).isSuccess);
        var renewed = ZorvanHttpSupport.Token;
        Assert.NotEqual(first, renewed);
        Assert.Equal(5, user.Coin);

        // A token changed after signing (its payload swapped for one that never expires).
        var parts = renewed.Split('.');
        // The header and signature are kept, so the signature no longer matches the new payload.
        ZorvanHttpSupport.Token = parts[0] + "." + JwtUtility.Base64UrlEncode("{\"sub\":\"x\",\"exp\":9999999999}"u8.ToArray()) + "." + parts[2];
        Assert.Equal(HttpStatusCode.Unauthorized, s.Raw(HttpMethod.Get, "/api/v1/user/info", token: ZorvanHttpSupport.Token).Status);
        Assert.True(s.Client.Await(ZorvanSupport.RefreshUserAsync()).isSuccess);
        // Token is read again here: the refresh has replaced the tampered value with a valid one.
        Assert.Equal(HttpStatusCode.OK, s.Raw(HttpMethod.Get, "/api/v1/user/info", token: ZorvanHttpSupport.Token).Status);
        // The coins are still 5, so the renewal came back to the same account.
        Assert.Equal(5, s.Raw(HttpMethod.Get, "/api/v1/user/info", token: ZorvanHttpSupport.Token).Data.GetProperty("coin").GetInt32());
    }

    [Fact]
    public void A_save_over_the_body_cap_fails_and_leaves_the_stored_save()
    {
        using var s = new ClientServerSetup(o => o.SaveBodyLimit = 16 * 1024);
        var user = s.Client.Login();
        Assert.True(s.Client.Await(user.SaveDataAsync("small save")).isSuccess);

        // The text alone is 16,384 bytes, exactly the cap; the JSON around it pushes the body
        // over.
        var result = s.Client.Await(user.SaveDataAsync(new string('x', 16 * 1024)));
        Assert.False(result.isSuccess);
        // In this failure the code holds the HTTP status line, unlike NOT_ENOUGH_MONEY above,
        // which is the server's own code.
        Assert.StartsWith("HTTP/1.1 413", result.code);

        // The connection the refusal closed is not reused by the next request.
        Assert.True(s.Client.Await(ZorvanSupport.RefreshUserAsync()).isSuccess);
        Assert.Equal("small save", user.GameData);
    }

    [Fact]
    public void A_login_flood_is_answered_429_and_the_client_gets_a_failure_record()
    {
        using var s = new ClientServerSetup(o => o.LoginPermits = 3);
        for (var i = 0; i < 3; i++) s.Client.Login();

        // The three permits are spent, so this fourth login is refused. LoginAsync returns the
        // result record, where the Login helper returns the user.
        var refused = s.Client.Await(ZorvanSupport.LoginAsync());
        Assert.False(refused.isSuccess);
        Assert.StartsWith("HTTP/1.1 429", refused.code);
        // The session it had stays usable.
        Assert.True(s.Client.Await(ZorvanSupport.RefreshUserAsync()).isSuccess);
    }

    /// <summary>
    /// Polls once and parses the answer. It asserts that the transport worked, so a false isSuccess
    /// is the server saying there is no reward and not a lost connection. A successful call takes
    /// the waiting reward, so an extra call changes what a test sees.
    /// </summary>
    private static ZorvanResultRequest ParsedPoll(ClientServerSetup s)
    {
        var poll = s.Client.Await(ZorvanHttpSupport.SendRequest(ZorvanConstants.Http.Reward, "GET", ""));
        Assert.Equal(WebRequestResult.Success, poll.result);
        return ZorvanResultRequest.Parse(JsonNode.Parse(poll.text!)!.AsObject());
    }
}
