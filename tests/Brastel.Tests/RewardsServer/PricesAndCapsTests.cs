/*
 * Sends signed advert bookings and wall credits to a running rewards server and checks the
 * answer's code together with the money the player ends up with. ClientServerSetup joins a client
 * and a server, and its extra arguments are the server's command-line options. The client logs in
 * and announces an advert or opens a wall; the test then posts the signed callback itself through
 * Book, Credit or Raw. A booked advert is collected with Poll before the balance is read, while a
 * wall credit needs no poll. The last test builds the server directly, because there the start
 * must fail.
 */
using System.Net;
using System.Text.Json.Nodes;
using RewardsServer;
using Zorvan;

namespace Brastel.Tests.RewardsServerTests;

/// <summary>
/// What the signed callbacks may pay, driven with the real client library (login, announcements, wall opens, the
/// reward poll, the balance) and signed callbacks: the server's price or nothing, each offer once, within the caps.
/// </summary>
public class PricesAndCapsTests
{
    /// <summary>
    /// Only a marker that makes the test row readable: any value but null selects the offers file
    /// written by the test.
    /// </summary>
    private const string Custom = "custom table";

    /// <summary>
    /// Tells the server which placement the coming advert is for; without it a booking has no open
    /// advert to match.
    /// </summary>
    private static ZorvanResultRequest Announce(ClientServerSetup s, int placement) =>
        Result(s.Client.Await(ZorvanHttpSupport.SendRequest(ZorvanConstants.Http.typeAds, "PUT", "{\"typeAds\": " + placement + "}")));

    /// <summary>
    /// Collects a booked advert reward. With nothing booked the request still goes through, but
    /// isSuccess is false.
    /// </summary>
    private static ZorvanResultRequest Poll(ClientServerSetup s) => Result(s.Client.Await(ZorvanHttpSupport.SendRequest(ZorvanConstants.Http.Reward, "GET", "")));

    private static void OpenWall(ClientServerSetup s, string click) =>
        Assert.Equal(WebRequestResult.Success, s.Client.Await(ZorvanHttpSupport.SendRequest(click, "PUT", "")).result);

    /// <summary>
    /// Asserts only that the request itself went through; a refusal by the server is left in
    /// isSuccess for the caller to judge.
    /// </summary>
    private static ZorvanResultRequest Result(Zorvan.WebRequest request)
    {
        Assert.Equal(WebRequestResult.Success, request.result);
        return ZorvanResultRequest.Parse(JsonNode.Parse(request.text!)!.AsObject());
    }

    /// <summary>
    /// Refreshes the balance from the server first, since user.Money is just the value the client
    /// last received.
    /// </summary>
    private static int Money(ClientServerSetup s, ZorvanUser user)
    {
        s.Client.Await(user.GetMoneyAsync());
        return user.Money;
    }

    /// <summary>
    /// Signs a new body on each call and returns only the answer's code. Tests of a replay must
    /// build one body and send it twice instead.
    /// </summary>
    private static string Book(ClientServerSetup s, ZorvanUser user, int placement, int amount) =>
        s.Raw(HttpMethod.Post, AdvertBooking.Path, s.Server.BookingBody(user.Id!, placement, amount)).Code!;

    /// <summary>
    /// A new body per call means that a second credit of one offer is refused for the offer and not
    /// for a used nonce.
    /// </summary>
    private static string Credit(ClientServerSetup s, ZorvanUser user, string offerId, int amount, int placement = OfferWalls.TapjoyPlacement) =>
        s.Raw(HttpMethod.Post, OfferWalls.Path, s.Server.CreditBody(user.Id!, placement, offerId, amount)).Code!;

    /// <summary>
    /// The amount must equal the price exactly, so 9 is refused as well as 2,000,000,000. With the
    /// shop price set to 25, the former 10 is refused and 25 is paid.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 10, "BOOKED", 10)]
    [InlineData(null, 1, 2_000_000_000, "WRONG_AMOUNT", 0)]
    [InlineData(null, 1, 9, "WRONG_AMOUNT", 0)]
    [InlineData(null, 0, 11, "WRONG_AMOUNT", 0)]
    [InlineData("25", 1, 10, "WRONG_AMOUNT", 0)]
    [InlineData("25", 1, 25, "BOOKED", 25)]
    public void An_advert_booking_pays_the_servers_price_for_its_placement_or_nothing(string? shopPrice, int placement, int amount, string code, int money)
    {
        using var s = new ClientServerSetup(null, shopPrice is null ? [] : ["--advert-price-shop", shopPrice]);
        var user = s.Client.Login();
        // The announcement comes first so that the price is the only thing left to decide the
        // booking.
        Assert.True(Announce(s, placement).isSuccess);

        Assert.Equal(code, Book(s, user, placement, amount));
        // Polling has to happen before the balance is read, and it succeeds only where something
        // was booked.
        Assert.Equal(code == "BOOKED", Poll(s).isSuccess);
        Assert.Equal(money, Money(s, user));
        // A wrong amount leaves exactly one log line about the price, and a paid booking leaves
        // none.
        Assert.Equal(code == "WRONG_AMOUNT" ? 1 : 0, s.Server.Logs.Lines.Count(l => l.Contains("is not the price")));
    }

    /// <summary>
    /// The last row shows that an offers file replaces the built-in table instead of adding to it:
    /// tower-game is then unknown, even at its usual 25.
    /// </summary>
    [Theory]
    [InlineData(null, "tower-game", 25, "CREDITED", 25)]
    [InlineData(null, "tower-game", 2_000_000_000, "WRONG_AMOUNT", 0)]
    [InlineData(null, "tower-game", 24, "WRONG_AMOUNT", 0)]
    [InlineData(null, "no-such-offer", 25, "UNKNOWN_OFFER", 0)]
    [InlineData(Custom, "big-offer", 500, "CREDITED", 500)]
    [InlineData(Custom, "tower-game", 25, "UNKNOWN_OFFER", 0)]
    public void A_wall_credit_pays_the_named_offer_of_the_servers_table_at_its_amount_or_nothing(string? table, string offerId, int amount, string code, int money)
    {
        // The random name keeps test rows and parallel runs from sharing a file.
        var file = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brastel-offers-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, """{"offers": [{"id": "big-offer", "title": "Big", "task": "Do it all", "amount": 500}]}""");
        try
        {
            // The file exists in every row, but the server is told of it only when a table is
            // named; otherwise it uses its own.
            using var s = new ClientServerSetup(null, table is null ? [] : ["--offers-file", file]);
            var user = s.Client.Login();
            OpenWall(s, ZorvanConstants.Http.tapjoyClick);

            Assert.Equal(code, Credit(s, user, offerId, amount));
            Assert.Equal(money, Money(s, user));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("a replayed booking")]
    [InlineData("a replayed credit")]
    [InlineData("a second credit of one offer")]
    [InlineData("an advert past the daily cap")]
    [InlineData("a credit past the daily cap")]
    public void A_callback_that_is_a_repeat_or_over_the_cap_pays_nothing(string what)
    {
        // Both caps are 2. The repeat cases are paid only once, so the cap cannot be what refuses
        // them.
        using var s = new ClientServerSetup(null, "--advert-daily-cap", "2", "--offer-daily-cap", "2");
        var user = s.Client.Login();
        int expected;
        switch (what)
        {
            case "a replayed booking":
            {
                Announce(s, 1);
                var body = s.Server.BookingBody(user.Id!, 1, 10);
                Assert.Equal("BOOKED", s.Raw(HttpMethod.Post, AdvertBooking.Path, body).Code);
                Assert.Equal("NONCE_REUSED", s.Raw(HttpMethod.Post, AdvertBooking.Path, body).Code);
                // Collecting the first reward leaves nothing waiting, so the failed poll further
                // down can only mean that the replay booked nothing.
                Assert.True(Poll(s).isSuccess);
                // Replayed for the next advert: it was signed before that advert was announced.
                s.Server.Time.Advance(TimeSpan.FromSeconds(30));
                Announce(s, 1);
                // The same body now gets another code than before: its signed time precedes the
                // new announcement, and that is what the server answers with, not the used nonce.
                Assert.Equal("NO_OPEN_ADVERT", s.Raw(HttpMethod.Post, AdvertBooking.Path, body).Code);
                Assert.False(Poll(s).isSuccess);
                expected = 10;
                break;
            }
            case "a replayed credit":
            {
                OpenWall(s, ZorvanConstants.Http.tapjoyClick);
                var body = s.Server.CreditBody(user.Id!, OfferWalls.TapjoyPlacement, "survey", 15);
                Assert.Equal("CREDITED", s.Raw(HttpMethod.Post, OfferWalls.Path, body).Code);
                Assert.Equal("NONCE_REUSED", s.Raw(HttpMethod.Post, OfferWalls.Path, body).Code);
                expected = 15;
                break;
            }
            case "a second credit of one offer":
                OpenWall(s, ZorvanConstants.Http.tapjoyClick);
                Assert.Equal("CREDITED", Credit(s, user, "tower-game", 25));
                // The nonce is new and the wall is still open, so the offer itself is the reason.
                Assert.Equal("OFFER_ALREADY_CREDITED", Credit(s, user, "tower-game", 25));
                // Not on the other wall either, nor after a new open.
                OpenWall(s, ZorvanConstants.Http.fyberClick);
                Assert.Equal("OFFER_ALREADY_CREDITED", Credit(s, user, "tower-game", 25, OfferWalls.FyberPlacement));
                expected = 25;
                break;
            case "an advert past the daily cap":
                // Two full rounds of announcing, booking and polling use up the cap and bring 20.
                for (int i = 0; i < 2; i++)
                {
                    s.Server.Time.Advance(TimeSpan.FromSeconds(30));
                    Announce(s, 1);
                    Assert.Equal("BOOKED", Book(s, user, 1, 10));
                    Assert.True(Poll(s).isSuccess);
                }
                s.Server.Time.Advance(TimeSpan.FromSeconds(30));
                Announce(s, 1);
                // The announcement is accepted as before; it is the booking that meets the cap,
                // and the poll then finds nothing.
                Assert.Equal("DAILY_CAP_REACHED", Book(s, user, 1, 10));
                Assert.False(Poll(s).isSuccess);
                Assert.Equal(20, Money(s, user));
                // The next day (UTC) has its own count.
                s.Server.Time.Now = new DateTimeOffset(ServerFixture.Start.UtcDateTime.Date.AddDays(1), TimeSpan.Zero);
                Announce(s, 1);
                Assert.Equal("BOOKED", Book(s, user, 1, 10));
                Assert.True(Poll(s).isSuccess);
                // 20 from the first day and 10 after midnight.
                expected = 30;
                break;
            // This is the credit past the daily cap. Three different offers are used so that the
            // rule of one credit per offer stays out of it: 5 + 15 = 20, and the third is refused.
            default:
                OpenWall(s, ZorvanConstants.Http.tapjoyClick);
                Assert.Equal("CREDITED", Credit(s, user, "daily-quiz", 5));
                Assert.Equal("CREDITED", Credit(s, user, "survey", 15));
                Assert.Equal("DAILY_CAP_REACHED", Credit(s, user, "tower-game", 25));
                expected = 20;
                break;
        }
        // Read from the server once more, so a refusal that paid anyway would show here.
        Assert.Equal(expected, Money(s, user));
    }

    [Fact]
    public void The_offer_list_is_the_servers_table_with_what_the_player_was_paid_for_marked_done()
    {
        using var s = new ClientServerSetup();
        var user = s.Client.Login();
        OpenWall(s, ZorvanConstants.Http.fyberClick);
        // Paid through the Fyber wall, though the list requested below names no wall.
        Assert.Equal("CREDITED", Credit(s, user, "survey", 15, OfferWalls.FyberPlacement));

        var answer = s.Client.Await(ZorvanHttpSupport.SendRequest(ZorvanConstants.OfferWall.OffersPath, "GET", ""));
        // The client's own reader parses the answer, so the test also fails if the two sides
        // disagree on the list's format.
        var offers = Zorvan.DesktopOfferWalls.SampleOfferList.Read(JsonNode.Parse(answer.text!)!["data"]!.AsObject());
        Assert.Equal([("daily-quiz", 5, false), ("tower-game", 25, false), ("survey", 15, true), ("video-series", 10, false)],
            offers.Select(o => (o.Id, o.Amount, o.Done)));
        // Raw sends no session token here, and the list depends on the player.
        Assert.Equal(HttpStatusCode.Unauthorized, s.Raw(HttpMethod.Get, OfferWalls.OffersPath).Status);
    }

    /// <summary>
    /// The rows are an empty list, an id with a bar, an amount of zero, one id with two prices, and
    /// JSON that is not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"offers\": []}")]
    [InlineData("{\"offers\": [{\"id\": \"a|b\", \"amount\": 5}]}")]
    [InlineData("{\"offers\": [{\"id\": \"a\", \"amount\": 0}]}")]
    [InlineData("{\"offers\": [{\"id\": \"a\", \"amount\": 5}, {\"id\": \"a\", \"amount\": 6}]}")]
    [InlineData("[1, 2]")]
    public void An_offer_table_that_cannot_be_paid_by_stops_the_start_naming_its_file(string text)
    {
        var file = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brastel-offers-" + Guid.NewGuid().ToString("N") + ".json");
        // Build is called without the fixture, so the test makes and removes its own data
        // directory.
        var dir = ServerFixture.NewDataDir();
        File.WriteAllText(file, text);
        try
        {
            // The failure must come from Build itself, before any server runs.
            var failure = Assert.Throws<StartupFailure>(() => RewardsServerApp.Build(["--offers-file", file], o => o.DataDir = dir));
            Assert.Contains(file, failure.Message);
        }
        finally
        {
            File.Delete(file);
            // Pooled connections can keep the database file open, which would stop the directory
            // from being deleted on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            // The start may fail before the directory is created.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
