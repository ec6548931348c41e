/*
 * Checks offer-wall credits on a rewards server that ServerFixture starts, with its own data
 * directory and a clock the test moves by hand. The HTTP tests take a session from the fixture,
 * report a wall as opened with a PUT under the session token, post a signed body to the callback,
 * and then judge the answer's code or the balance. The open has to come first, because a credit is
 * matched to it by wall and by time. The last test puts the desktop client in front of the same
 * server; there the client's clock and the server's are separate and must be brought together
 * before signed times are compared.
 */
using System.Net;
using Brastel.Tests.ZorvanTests;
using Microsoft.Data.Sqlite;
using RewardsServer;
using Zorvan;
using Zorvan.DesktopOfferWalls;

namespace Brastel.Tests.RewardsServerTests;

/// <summary>Offer-wall credits on the real server: the signed callback's rules, and the desktop walls end to end.</summary>
public class OfferWallAgainstServerTests
{
    private const string Callback = OfferWalls.Path;

    /// <summary>
    /// The clock drives the whole test. Counted from the Tapjoy open at minute 0, credits are paid
    /// at minute 3, one dated minute -1 is refused, and one sent at minute 61 is refused again.
    /// </summary>
    [Fact]
    public async Task A_credit_needs_a_recent_open_of_its_own_wall_and_a_fresh_nonce()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (token, userId) = await fx.SessionAsync();
        Assert.Equal("NO_OPEN_WALL", (await fx.SendAsync(HttpMethod.Post, Callback, fx.CreditBody(userId, 2, "tower-game", 25))).Code);

        // This reports an open of the wall with placement 2 only, which is why the credit for
        // placement 3 below still finds no open wall.
        Assert.True((await fx.SendAsync(HttpMethod.Put, "/api/v1/user/tapjoy-click", "", token)).IsSuccess);
        // The three minutes also make room for the later credit that is dated before the open yet
        // only four minutes old.
        fx.Time.Advance(TimeSpan.FromMinutes(3));
        Assert.Equal("NO_OPEN_WALL", (await fx.SendAsync(HttpMethod.Post, Callback, fx.CreditBody(userId, 3, "tower-game", 25))).Code);
        // The body is kept in a variable so that the very same nonce can be sent twice; each later
        // CreditBody call builds a new body.
        var credit = fx.CreditBody(userId, 2, "tower-game", 25);
        var first = await fx.SendAsync(HttpMethod.Post, Callback, credit);
        Assert.True(first.IsSuccess, first.Text);
        Assert.Equal("CREDITED", first.Code);
        Assert.Equal(25, first.Data.GetProperty("money").GetInt32());
        Assert.Equal("NONCE_REUSED", (await fx.SendAsync(HttpMethod.Post, Callback, credit)).Code);
        // One open may pay several offers.
        Assert.True((await fx.SendAsync(HttpMethod.Post, Callback, fx.CreditBody(userId, 2, "daily-quiz", 5))).IsSuccess);
        // 25 for the game and 5 for the quiz make 30; the replayed body added nothing.
        Assert.Equal(30, (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/money", "", token)).Data.GetInt32());

        // Completed before the wall was opened, or after its window closed: refused.
        long before = fx.Time.Now.AddMinutes(-4).ToUnixTimeSeconds();
        // Four minutes before minute 3 is one minute before the open. The refusal is about the
        // open and not about the credit's age, so this time must stay recent enough not to be
        // answered as stale.
        Assert.Equal("NO_OPEN_WALL", (await fx.SendAsync(HttpMethod.Post, Callback, fx.CreditBody(userId, 2, "survey", 15, time: before))).Code);
        // 3 + 58 puts the clock 61 minutes past the open. The survey has not been paid, so only
        // the closed window can refuse it.
        fx.Time.Advance(TimeSpan.FromMinutes(58));
        Assert.Equal("NO_OPEN_WALL", (await fx.SendAsync(HttpMethod.Post, Callback, fx.CreditBody(userId, 2, "survey", 15))).Code);
        Assert.Equal(30, (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/money", "", token)).Data.GetInt32());
    }

    /// <summary>
    /// Each row has one thing wrong: a placement that belongs to adverts, an amount of zero,
    /// another secret, a time out of range, or an offer id with a bar in it.
    /// </summary>
    [Theory]
    [InlineData(1, 10, null, HttpStatusCode.BadRequest, "INVALID_BODY")]
    [InlineData(2, 0, null, HttpStatusCode.BadRequest, "INVALID_BODY")]
    [InlineData(2, 10, "wrong", HttpStatusCode.Unauthorized, "BAD_SIGNATURE")]
    [InlineData(2, 10, "stale", HttpStatusCode.Unauthorized, "STALE_CREDIT")]
    [InlineData(2, 10, "bad id", HttpStatusCode.BadRequest, "INVALID_BODY")]
    public async Task Bad_credits_are_refused_and_pay_nothing(int placement, int amount, string? fault, HttpStatusCode status, string code)
    {
        await using var fx = await ServerFixture.StartAsync();
        var (token, userId) = await fx.SessionAsync();
        // With the wall open, a missing open cannot be the reason for a refusal.
        await fx.SendAsync(HttpMethod.Put, "/api/v1/user/tapjoy-click", "", token);
        // The stale case lies ten minutes ahead of the server's clock, so the time limit is tested
        // towards the future as well.
        var body = fault switch
        {
            "wrong" => fx.CreditBody(userId, placement, "video-series", amount, secret: new string('0', 64)),
            "stale" => fx.CreditBody(userId, placement, "video-series", amount, time: fx.Time.Now.AddMinutes(10).ToUnixTimeSeconds()),
            "bad id" => fx.CreditBody(userId, placement, "video|series", amount),
            _ => fx.CreditBody(userId, placement, "video-series", amount),
        };
        var answer = await fx.SendAsync(HttpMethod.Post, Callback, body);
        Assert.Equal((status, code), (answer.Status, answer.Code));
        Assert.Equal(0, (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/money", "", token)).Data.GetInt32());
    }

    /// <summary>
    /// An advert of placement 1 and the wall of placement 3 are both open here, so what is refused
    /// is the kind of body or its placement, not a missing announcement.
    /// </summary>
    [Fact]
    public async Task An_advert_booking_cannot_pass_for_a_credit_nor_the_reverse()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (token, userId) = await fx.SessionAsync();
        await fx.SendAsync(HttpMethod.Put, "/api/v1/user/type-ads", """{"typeAds": 1}""", token);
        await fx.SendAsync(HttpMethod.Put, "/api/v1/user/fyber-click", "", token);
        Assert.Equal(HttpStatusCode.BadRequest, (await fx.SendAsync(HttpMethod.Post, Callback, fx.BookingBody(userId, 1, 10))).Status);
        // Placement 3 is right for this path, which leaves the booking form of the body as the
        // only mismatch.
        Assert.Equal(HttpStatusCode.BadRequest, (await fx.SendAsync(HttpMethod.Post, Callback, fx.BookingBody(userId, 3, 10))).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await fx.SendAsync(HttpMethod.Post, AdvertBooking.Path, fx.CreditBody(userId, 1, "video-series", 10))).Status);
        // Now the body has the right form for the path, but its placement is a wall's.
        Assert.Equal(HttpStatusCode.BadRequest, (await fx.SendAsync(HttpMethod.Post, AdvertBooking.Path, fx.BookingBody(userId, 3, 10))).Status);
    }

    [Fact]
    public async Task A_database_of_the_first_schema_gains_the_wall_columns()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (_, userId) = await fx.SessionAsync();
        // The schema is taken back through a separate connection while the server runs; the user
        // row stays, so the upgrade has existing data to carry over.
        using (var conn = new SqliteConnection("Data Source=" + System.IO.Path.Combine(fx.DataDir, "rewards.db")))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            // Lowering user_version together with the drops makes the next start see a version 1
            // database.
            cmd.CommandText = "DROP TABLE offer_credits; ALTER TABLE users DROP COLUMN tapjoy_click_at; ALTER TABLE users DROP COLUMN fyber_click_at; PRAGMA user_version = 1;";
            cmd.ExecuteNonQuery();
        }
        // Disposed connections stay open in the pool, so they are cleared before the restart to
        // make later ones open the changed file anew.
        SqliteConnection.ClearAllPools();
        await fx.RestartAsync();
        var (token, sameUser) = await fx.SessionAsync();
        // The same id shows that the upgrade kept the user instead of starting an empty database.
        Assert.Equal(userId, sameUser);
        Assert.True((await fx.SendAsync(HttpMethod.Put, "/api/v1/user/fyber-click", "", token)).IsSuccess);
        Assert.True((await fx.SendAsync(HttpMethod.Post, Callback, fx.CreditBody(userId, 3, "video-series", 10))).IsSuccess);
    }

    [Fact]
    public void The_desktop_walls_credit_offers_on_the_server_and_the_diamonds_follow_when_a_wall_closes()
    {
        // Task.Run keeps the start off this thread's synchronization context, so the blocking wait
        // cannot hold up its own continuations.
        var server = Task.Run(() => ServerFixture.StartAsync()).GetAwaiter().GetResult();
        try
        {
            // The client reads the secret file in the server's data directory, so both sign with
            // the same secret.
            using var client = new AdsFixture(server.BaseAddress.ToString(),
                settings: s => s.bookingSecretFile = System.IO.Path.Combine(server.DataDir, "booking-secret.txt"));
            // False only while a credit is under way; no credit yet, or a completed one, counts as
            // idle.
            client.WireIdle = () => DesktopOfferWall.LastCredit is not { IsCompleted: false };
            client.Clock.SetUtc(ServerFixture.Start.UtcDateTime);
            var user = client.Login();
            client.RealUntil(() => DesktopTapjoy.IsConnected && DesktopFyber.IsStarted, 2);
            Assert.True(ZorvanSupport.IsHasTapJoy);
            Assert.True(ZorvanSupport.fyberOfferWall.isHas);
            // Login and start-up ran on the game's clock, so the server's is set to it before the
            // wall's open is reported.
            server.Time.Now = new DateTimeOffset(client.Clock.UtcNow);

            var show = ZorvanSupport.ShowTapJoyAsync();
            client.RealUntil(() => DesktopOfferWall.Showing != null, 2);
            var wall = DesktopOfferWall.Showing!;
            // The order matters below: the first two offers are paid on this wall and index 2 on
            // the next.
            Assert.Equal(["daily-quiz", "tower-game", "survey", "video-series"], wall.Offers.Select(o => o.Id));
            client.RealSeconds(0.2);
            // Moving the server on after the open keeps the credits' signed times close to its
            // own.
            server.Time.Now = new DateTimeOffset(client.Clock.UtcNow);
            var paid = wall.Offers.Take(2).ToList();
            foreach (var offer in paid) wall.CompleteOffer(offer);
            client.RealUntil(() => paid.All(o => wall.StateOf(o) == DesktopOfferWallOverlay.OfferState.Done), 5);
            wall.CloseButton.Press();
            int earned = paid.Sum(o => o.Amount);
            // Closing the wall ends the show, but the balance may arrive separately, so both are
            // awaited. The two offers bring 5 + 25 = 30.
            client.RealUntil(() => show.IsCompleted && user.Money == earned, 5);
            Assert.True(show.Result);
            Assert.False(client.Logs.Contains(server.BookingSecret));

            // The second wall shows the same offers, the two paid ones done; an offer without a reported open of
            // this wall would not be paid, this one was opened.
            var second = ZorvanSupport.fyberOfferWall.ShowAsync();
            client.RealUntil(() => DesktopOfferWall.Showing != null, 2);
            client.RealSeconds(0.2);
            var fyberWall = DesktopOfferWall.Showing!;
            // The done flags come from the server's record of the player, not of the wall, so
            // offers paid on the first wall are done here too.
            Assert.Equal([true, true, false, false], fyberWall.Offers.Select(o => o.Done));
            Assert.Equal(DesktopOfferWallOverlay.OfferState.Done, fyberWall.StateOf(fyberWall.Offers[0]));
            var third = fyberWall.Offers[2];
            fyberWall.CompleteOffer(third);
            client.RealUntil(() => fyberWall.StateOf(third) == DesktopOfferWallOverlay.OfferState.Done, 5);
            fyberWall.Close();
            // The survey's 15 on top of 30 gives 45.
            client.RealUntil(() => second.IsCompleted && user.Money == earned + third.Amount, 5);
            Assert.True(second.Result);
        }
        finally
        {
            // The client is declared inside the try block and is therefore disposed before its
            // server stops.
            Task.Run(() => server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        }
    }
}
