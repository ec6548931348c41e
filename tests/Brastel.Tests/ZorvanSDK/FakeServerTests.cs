/*
 * Runs the client's login, saves, counters and advert flows against FakeServer, which keeps its
 * record in StoredSettings under keys starting with "__". The client's own copies, not yet
 * uploaded, sit there under "+++" keys, so comparing the two sets shows whether an upload has
 * happened. Most tests build a fixture, seed the stored keys if the login is to read them, log in,
 * and then move time or frames forward through the fixture until the answers arrive. Others put a
 * path and a body straight to GetFakeUrl, without the client in between. The last three use
 * AdsFixture and switch FakeServer.TableOnly before the login.
 */
using System.Text;
using System.Text.Json.Nodes;
using Engine.App;
using Engine.Settings;
using Zorvan;
using Zorvan.DesktopAds;
using Zorvan.DesktopOfferWalls;

namespace Brastel.Tests.ZorvanTests;

/// <summary>The client against the embedded offline fake server (the default with no configuration).</summary>
public class FakeServerTests
{
    /// <summary>
    /// Gives the form in which game data is held under "__gameData": UTF-8 bytes, then Base64. "{}"
    /// becomes "e30=", the literal that other tests here send as a body.
    /// </summary>
    private static string B64(string s) => Convert.ToBase64String(Encoding.UTF8.GetBytes(s));

    /// <summary>
    /// Logs in twice with five years between on the fixture's clock, and expects one unchanged
    /// token and fixed values in the user record.
    /// </summary>
    [Fact]
    public void Login_against_the_fake_server_gets_a_user_and_the_same_token_every_time()
    {
        using var fx = new ZorvanFixture();
        Assert.True(ZorvanConfig.Instance.isFakeServer);
        Assert.False(ZorvanConfig.Instance.isDebugMode);

        var result = fx.Await(ZorvanSupport.LoginAsync());

        Assert.True(result.isSuccess);
        Assert.Equal("LOGIN_SUCCESS", result.code);
        Assert.Equal("Login success ", result.message);
        var user = ZorvanSupport.GetUser()!;
        Assert.True(ZorvanSupport.IsLoggeds);
        Assert.Null(user.adsId);
        Assert.Equal(DeviceIdentity.Id, user.deviceId);
        Assert.Equal(Application.Identifier, user.gamePackageId);
        Assert.Equal("66ab5355e2a8d0f3c1b4e7a9", user.Id);
        Assert.NotNull(user.ironSource);
        Assert.Empty(user.gameConfig!);
        // An empty string, not null, stands for a record without game data. Null together with
        // IsGameDataUnreadable is what stored text that cannot be decoded gives.
        Assert.Equal("", user.GameData);
        Assert.False(user.IsGameDataUnreadable);

        string token = ZorvanHttpSupport.Token;
        // The token has three parts joined by dots, as a JWT does: 36 + 91 + 43 characters, 172
        // with the two dots.
        Assert.Equal([36, 91, 43], token.Split('.').Select(p => p.Length));
        // The clock has to move before the expiry check and the second login, or neither would
        // show that the token outlives a long gap.
        fx.Clock.SetUtc(fx.Clock.UtcNow.AddYears(5));
        Assert.False(JwtUtility.IsTokenExpired(token));
        Assert.True(fx.Await(ZorvanSupport.LoginAsync()).isSuccess);
        Assert.Equal(token, ZorvanHttpSupport.Token);
        Assert.Contains("No advert network on this platform: adverts are unavailable", fx.Logs.Lines);
    }

    /// <summary>
    /// The first write opens a ten second window that later writes do not extend. The checks fall
    /// at 3 + 6.9 = 9.9 seconds, when nothing has been uploaded, and at 10.1 seconds, when
    /// everything has.
    /// </summary>
    [Fact]
    public void A_burst_of_writes_is_uploaded_once_ten_seconds_after_the_first()
    {
        using var fx = new ZorvanFixture();
        var user = fx.Login();

        user.Coin = 100;
        fx.Seconds(3);
        user.GameData = "{\"UserData\":{}}";
        user.LevelMapCurrent = 2;
        user.Coin = 120;
        // Local copies are written at once and the last value wins, so 120 replaces 100 here while
        // the server's coin is still 0.
        Assert.Equal(1, StoredSettings.GetInt("+++DataNotSave"));
        Assert.Equal(120, StoredSettings.GetInt("+++Coin"));
        fx.Seconds(6.9f);
        Assert.Equal(0, StoredSettings.GetInt("__coin"));

        fx.Seconds(0.2f);
        // The upload is answered on a later frame, so the server's keys and the cleared mark are
        // read only after two more frames.
        fx.Frames(2);

        Assert.Equal(120, StoredSettings.GetInt("__coin"));
        Assert.Equal(2, StoredSettings.GetInt("__levelMapCurrent"));
        Assert.Equal(B64("{\"UserData\":{}}"), StoredSettings.GetString("__gameData"));
        Assert.Equal(0, StoredSettings.GetInt("+++DataNotSave"));
        // Four writes must leave exactly one success line; a timer for each write would log
        // several.
        Assert.Single(fx.Logs.Lines, l => l == "Auto Save Success");
        Assert.False(user.isRunAutoSave);
    }

    /// <summary>
    /// The null game data makes the first upload fail at about 10 seconds, which leaves the mark at
    /// 1 and the auto save running. Once there is text to encode, the next attempt, within another
    /// 10.1 seconds, carries the coin value 5 as well and clears the mark.
    /// </summary>
    [Fact]
    public void A_failed_auto_save_is_retried_every_ten_seconds_and_the_copies_stay_marked_unsaved()
    {
        using var fx = new ZorvanFixture();
        var user = fx.Login();
        user.Coin = 5;
        user.GameData = null; // nothing to encode: every upload fails before it is sent

        fx.Seconds(10.1f);
        Assert.Equal(1, StoredSettings.GetInt("+++DataNotSave"));
        Assert.True(user.isRunAutoSave);
        user.GameData = "{}";
        fx.Seconds(10.1f);
        fx.Frames(2);

        Assert.Equal(5, StoredSettings.GetInt("__coin"));
        Assert.Equal(0, StoredSettings.GetInt("+++DataNotSave"));
    }

    /// <summary>
    /// Each call is awaited before the next, so the totals are exact: 100 + 100 coins, 7
    /// experience, level 1, and 10 - 4 = 6 money.
    /// </summary>
    [Fact]
    public void Counters_change_the_server_first_and_the_local_record_after()
    {
        using var fx = new ZorvanFixture();
        // Seeded before the login, because the user takes its starting money from the record in
        // the login answer.
        StoredSettings.SetInt("__money", 10);
        var user = fx.Login();
        int? money = null;
        user.onChangeMoney += m => money = m;

        Assert.True(fx.Await(user.AddCoinAsync(100)).isSuccess);
        Assert.True(fx.Await(user.AddCoinAsync(100)).isSuccess);
        Assert.True(fx.Await(user.AddExpAsync(7)).isSuccess);
        Assert.True(fx.Await(user.SetLevelMapCurrentAsync(1)).isSuccess);
        Assert.True(fx.Await(user.UseMoneyAsync(4)).isSuccess);

        Assert.Equal((200, 7, 1, 6), (user.Coin, user.Exp, user.LevelMapCurrent, user.Money));
        Assert.Equal(6, money);
        Assert.Equal(200, StoredSettings.GetInt("__coin"));
        Assert.Equal(6, StoredSettings.GetInt("__money"));

        // Changes the server's value behind the client's back, so the 9 read next can only come
        // from GetMoneyAsync fetching it.
        StoredSettings.SetInt("__money", 9);
        Assert.True(fx.Await(user.GetMoneyAsync()).isSuccess);
        Assert.Equal(9, user.Money);

        // Spending 50 out of 9 and spending a negative amount both fail, each with its own error
        // line in this order, and the stored 9 is left alone.
        Assert.False(fx.Await(user.UseMoneyAsync(50)).isSuccess);
        Assert.False(fx.Await(user.UseMoneyAsync(-1)).isSuccess);
        Assert.Equal(["Không đủ money", "money không thể truyền số âm"], fx.Logs.Errors);
        Assert.Equal(9, StoredSettings.GetInt("__money"));
    }

    /// <summary>
    /// True adds one win and false one loss, so the three calls end at 1 and 2. The user object is
    /// compared after a refresh, which reads both counts back from the server.
    /// </summary>
    [Fact]
    public void Wins_and_losses_are_counted_on_the_server()
    {
        using var fx = new ZorvanFixture();
        var user = fx.Login();

        Assert.True(fx.Await(user.SetWinLoseAsync(true)).isSuccess);
        Assert.True(fx.Await(user.SetWinLoseAsync(false)).isSuccess);
        Assert.True(fx.Await(user.SetWinLoseAsync(false)).isSuccess);

        Assert.Equal(1, StoredSettings.GetInt("__win"));
        Assert.Equal(2, StoredSettings.GetInt("__lose"));
        Assert.True(fx.Await(ZorvanSupport.RefreshUserAsync()).isSuccess);
        Assert.Equal((1, 2), (user.Win, user.Lose));
    }

    /// <summary>
    /// Starts with the stored keys an interrupted run leaves behind. Coin has a local copy, so 120
    /// wins over the server's 80; experience has none, so the server's 33 stays and is not replaced
    /// by zero.
    /// </summary>
    [Fact]
    public void Unsaved_copies_of_an_interrupted_run_are_restored_only_where_they_were_written()
    {
        using var fx = new ZorvanFixture();
        StoredSettings.SetString("+++Server", "fake");
        StoredSettings.SetInt("+++DataNotSave", 1);
        StoredSettings.SetInt("+++Coin", 120);
        StoredSettings.SetString("+++GameData", "{\"saved\":true}");
        StoredSettings.SetInt("__coin", 80);
        StoredSettings.SetInt("__exp", 33);
        int coinEvents = 0;

        var user = fx.Login();
        // Attached once the login has returned, so the expected zero covers the resend and not
        // events raised during the login itself.
        user.onChangeCoin += _ => coinEvents++;
        // The restored copies are uploaded by a separate task after the login. Without waiting for
        // it the server's coin could still be 80 and the mark still 1.
        fx.Await(user.PendingResend!);

        Assert.Equal((120, 33, "{\"saved\":true}"), (user.Coin, user.Exp, user.GameData));
        Assert.Equal(120, StoredSettings.GetInt("__coin"));
        Assert.Equal(33, StoredSettings.GetInt("__exp"));
        Assert.Equal(0, StoredSettings.GetInt("+++DataNotSave"));
        Assert.Equal(0, coinEvents);
        Assert.Contains("DataNotSave", fx.Logs.Lines);
    }

    /// <summary>
    /// The exclamation mark is not a Base64 character, so decoding fails and the user reports null
    /// data. A full save must then fail and leave the stored text as it was, since saving would
    /// replace data that may still be recoverable.
    /// </summary>
    [Fact]
    public void Game_data_that_is_not_Base64_is_reported_unreadable_and_never_overwritten()
    {
        using var fx = new ZorvanFixture();
        StoredSettings.SetString("__gameData", "not base64!");
        bool reloaded = false;

        var user = fx.Login();
        user.onReLoadUser += () => reloaded = true;
        Assert.True(user.IsGameDataUnreadable);
        Assert.Null(user.GameData);

        var save = fx.Await(user.SaveAllAsync());
        Assert.False(save.isSuccess);
        Assert.Equal("not base64!", StoredSettings.GetString("__gameData"));

        // A refresh succeeds and raises the reload event, yet the stored text is the same, so the
        // data stays unreadable.
        Assert.True(fx.Await(ZorvanSupport.RefreshUserAsync()).isSuccess);
        Assert.True(reloaded);
        Assert.True(user.IsGameDataUnreadable);
        // Assigning new data gives the client something valid to save, which ends the unreadable
        // state.
        user.GameData = "{}";
        Assert.False(user.IsGameDataUnreadable);
    }

    /// <summary>
    /// Each row goes the whole way through the client's transport. The request must succeed there
    /// first, and then the envelope in the body must carry the expected code.
    /// </summary>
    [Theory]
    [InlineData("/api/v1/user/money", "GET", "", "GET_SUCCESS")]
    [InlineData("/api/v1/user/type-ads", "PUT", "{\"typeAds\": 1}", "UPDATE_SUCCESS")]
    [InlineData("/api/v1/user/reward", "GET", "", "GET_SUCCESS")]
    [InlineData("/api/v1/user/reward/received", "POST", "{\"rewardId\": \"x\"}", "UPDATE_SUCCESS")]
    [InlineData("/api/v1/user/sync", "PUT", "{\"gameData\": \"e30=\"}", "UPDATE_SUCCESS")]
    public void The_fake_server_answers_its_paths_in_the_backend_envelope(string path, string method, string body, string code)
    {
        using var fx = new ZorvanFixture();
        fx.Login();

        var w = fx.Await(ZorvanHttpSupport.SendRequest(path, method, body));

        Assert.Equal(WebRequestResult.Success, w.result);
        var result = ZorvanResultRequest.FromTransport(w, out var answer);
        Assert.True(result.isSuccess);
        Assert.Equal(code, result.code);
        Assert.Equal(200, (int)answer!["statusCode"]!);
        // Keys are compared in the order they stand in the answer, so a missing, additional or
        // moved one fails the test.
        Assert.Equal(["data", "isSuccess", "statusCode", "success"], answer.Select(m => m.Key));
    }

    /// <summary>
    /// Both requests are sent within one frame and stay pending until the next. The unknown path
    /// ends as a 404 protocol error, while the broken JSON ends as a data processing error.
    /// </summary>
    [Fact]
    public void An_unknown_path_or_an_unreadable_body_ends_as_a_failure_one_frame_later()
    {
        using var fx = new ZorvanFixture();
        fx.Login();

        var unknown = ZorvanHttpSupport.SendRequest("/api/v1/user/nothing", "GET", "");
        var broken = ZorvanHttpSupport.SendRequest("/api/v1/user/coin", "PUT", "{not json");
        Assert.False(unknown.IsCompleted);
        // This frame completes the unknown request, so reading its Result below does not block the
        // thread that drives the frames.
        fx.Frames(1);

        Assert.Equal(WebRequestResult.ProtocolError, unknown.Result.result);
        Assert.Equal("HTTP/1.1 404 Not Found", unknown.Result.error);
        Assert.Equal(WebRequestResult.DataProcessingError, fx.Await(broken).result);
    }

    /// <summary>
    /// Asks the fake server directly, with no login, transport or frame involved. It suits only
    /// paths that have an answer: for others GetFakeUrl returns null, and Parse throws on null.
    /// </summary>
    private static JsonObject Ask(string path, string body) => (JsonObject)JsonNode.Parse(FakeServer.Instance.GetFakeUrl(path, body)!)!;

    /// <summary>
    /// Pins the whole login record: its keys in order, the fixed dates, and the four request
    /// fields, which must come back as they were sent.
    /// </summary>
    [Fact]
    public void The_login_answer_is_the_backends_record_with_its_fixed_values()
    {
        using var fx = new ZorvanFixture();
        var answer = Ask(ZorvanConstants.Http.Login, """{"gamePackageId": "pkg", "deviceId": "dev", "adsId": "ads", "platform": 1}""");
        var data = (JsonObject)answer["data"]!;

        Assert.Equal(["accessToken", "timeExpired", "gamePackageId", "gameId", "deviceId", "adsId", "platform", "gameConfig", "locked",
            "coin", "money", "exp", "levelMapCurrent", "gameData", "win", "lose", "_id", "createdAt", "lastLogin", "__v", "id",
            "tapJoy", "ironSource", "fyber"], data.Select(m => m.Key));
        Assert.Equal("2027-04-28T09:31:01.003Z", (string)data["timeExpired"]!);
        Assert.Equal("2024-08-01T09:31:00.922Z", (string)data["createdAt"]!);
        Assert.Equal("2024-08-01T09:31:01.003Z", (string)data["lastLogin"]!);
        Assert.Equal(("pkg", "dev", "ads", 1), ((string)data["gamePackageId"]!, (string)data["deviceId"]!, (string)data["adsId"]!, (int)data["platform"]!));
        Assert.Matches("^[0-9a-f]{24}$", (string)data["_id"]!);
        // The id is given twice, as "_id" and as "id", and the two must agree.
        Assert.Equal((string)data["_id"]!, (string)data["id"]!);
        Assert.Equal((0, 0, false), ((int)data["gameId"]!, (int)data["__v"]!, (bool)data["locked"]!));
        Assert.Empty((JsonObject)data["gameConfig"]!);
        Assert.Equal("""{"key":""}""", data["tapJoy"]!.ToJsonString());
        Assert.Equal("""{"banner":"","interstitial":"","reward":""}""", data["ironSource"]!.ToJsonString());
        Assert.Equal(FakeServer.AccessToken, (string)data["accessToken"]!);
        Assert.Equal(("LOGIN_SUCCESS", "Login success "), ((string)answer["success"]!["code"]!, (string)answer["success"]!["message"]!));
    }

    /// <summary>
    /// The coin path adds to the stored value, so 100 sent twice gives 200, whereas the whole
    /// record save replaces it, so 5 stands afterwards and not 205.
    /// </summary>
    [Fact]
    public void Counters_and_the_whole_record_save_change_only_their_own_keys()
    {
        using var fx = new ZorvanFixture();
        Assert.Equal(100, (int)Ask("/api/v1/user/coin", """{"coin": 100}""")["data"]!["coin"]!);
        Assert.Equal(200, (int)Ask("/api/v1/user/coin", """{"coin": 100}""")["data"]!["coin"]!);
        Assert.Equal(200, fx.Login().Coin);

        var winLose = Ask("/api/v1/user/win-lose", """{"result": false}""")["data"]!;
        Assert.Equal((0, 1), ((int)winLose["win"]!, (int)winLose["lose"]!));
        Assert.Equal((0, 1), (StoredSettings.GetInt("__win"), StoredSettings.GetInt("__lose")));

        StoredSettings.SetInt("__money", 9);
        // The save carries no money, wins or losses, so the 9, 0 and 1 stored earlier must survive
        // it. Its highRecord is accepted in the body but not stored, and the next login therefore
        // gives 0.
        var saved = Ask("/api/v1/user", """{"coin": 5, "exp": 6, "levelMapCurrent": 7, "highRecord": 8, "gameData": "e30="}""");
        Assert.Empty((JsonObject)saved["data"]!);
        Assert.Equal((5, 6, 7, "e30="), (StoredSettings.GetInt("__coin"), StoredSettings.GetInt("__exp"),
            StoredSettings.GetInt("__levelMapCurrent"), StoredSettings.GetString("__gameData")));
        Assert.False(StoredSettings.HasKey("__highRecord"));
        Assert.Equal((9, 0, 1), (StoredSettings.GetInt("__money"), StoredSettings.GetInt("__win"), StoredSettings.GetInt("__lose")));
        Assert.Equal(0, fx.Login().HightRecord);
    }

    /// <summary>
    /// No answer means a null return, not an envelope that reports a failure.
    /// </summary>
    [Theory]
    [InlineData("/api/v1/user/high-record", "{\"highRecord\": 5}")]
    [InlineData("/api/v1/user/tapjoy-click", "")]
    [InlineData("/api/v1/user/fyber-click", "")]
    [InlineData("/api/v1/user/nothing", "")]
    public void Paths_outside_the_table_get_no_answer(string path, string body)
    {
        using var fx = new ZorvanFixture();
        Assert.Null(FakeServer.Instance.GetFakeUrl(path, body));
    }

    // The three answers beyond the table, each shown with and without it: an offline flow of the player breaks
    // without it.

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Offline_a_rewarded_advert_shows_only_because_its_placement_announcement_is_answered(bool tableOnly)
    {
        using var fx = new AdsFixture();
        // Set before the login, so that the login answer and all later requests in the test follow
        // the chosen mode.
        FakeServer.TableOnly = tableOnly;
        fx.LoginAndLoad();
        var show = fx.StartRewarded(RewardAdsPosition.Shop);
        Assert.Equal(!tableOnly, DesktopAdNetwork.Showing != null);
        // With the announcement answered, the advert is up and has to be watched before the show
        // can end. In the other case nothing is on screen and the show ends by itself as a
        // failure.
        if (!tableOnly) fx.WatchAndClose();
        fx.RealUntil(() => show.IsCompleted, 10);
        Assert.Equal(!tableOnly, show.Result.isSuccess);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Offline_the_second_wall_starts_only_because_the_login_carries_its_key_record(bool tableOnly)
    {
        using var fx = new AdsFixture();
        // Has to come before the login, because the wall's key record travels in the login answer.
        FakeServer.TableOnly = tableOnly;
        fx.Login();
        // A fixed wait, since in the table-only case the wall never starts and there is no event
        // to wait for.
        fx.RealSeconds(1);
        Assert.Equal(!tableOnly, ZorvanSupport.fyberOfferWall.isHas);
        Assert.Equal(!tableOnly, DesktopFyber.IsStarted);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Offline_an_offer_is_credited_only_because_the_walls_open_report_is_noted(bool tableOnly)
    {
        using var fx = new AdsFixture();
        FakeServer.TableOnly = tableOnly;
        fx.Login();
        fx.RealUntil(() => DesktopTapjoy.IsConnected, 2);
        var show = ZorvanSupport.ShowTapJoyAsync();
        fx.RealUntil(() => DesktopOfferWall.Showing != null, 2);
        var wall = DesktopOfferWall.Showing!;
        var offer = wall.Offers[0];
        wall.CompleteOffer(offer);
        // Waits a fixed second because a refused credit changes nothing that could be polled. The
        // money then equals the offer's amount, or 0 when the open report was not noted.
        fx.RealSeconds(1);
        Assert.Equal(tableOnly ? 0 : offer.Amount, StoredSettings.GetInt("__money"));
        // The show task stays pending while the wall is up, so the wall is closed to let it finish
        // before the fixture is disposed.
        wall.CloseButton.Press();
        fx.RealUntil(() => show.IsCompleted, 2);
    }
}
