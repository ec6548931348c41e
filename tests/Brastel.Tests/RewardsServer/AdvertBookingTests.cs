/*
 * Runs the rewards server in a fixture and follows an advert reward over HTTP. A user announces an
 * advert through type-ads, a signed booking arrives at the callback, and polling the reward
 * collects it and, for a shop advert, credits the money balance. The reward can then be
 * acknowledged once. The fixture's clock is moved by hand, and since bookings are matched to the
 * latest announcement by user, placement and time, the order of calls and time steps is essential.
 */
using System.Net;
using RewardsServer;

namespace Brastel.Tests.RewardsServerTests;

public class AdvertBookingTests
{
    private const string Callback = AdvertBooking.Path;

    /// <summary>
    /// Pins the signed text and its signature, because the sender must produce exactly the same.
    /// Fields are joined by | in a fixed order, and an offer wall adds its name between placement
    /// and amount; changing the order or the separator would break existing signers.
    /// </summary>
    [Fact]
    public void The_signature_matches_the_documented_example()
    {
        const string secret = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";
        Assert.Equal("0123456789abcdef01234567|1|50|nonce-0001-abcdef|1798617600",
            AdvertBooking.CanonicalString("0123456789abcdef01234567", 1, 50, "nonce-0001-abcdef", 1798617600));
        Assert.Equal("bb6d6a6c35f08066f6c8905e74c46cde64dbcf2cb0e607dbe037ec474fc691ce",
            AdvertBooking.Sign(secret, "0123456789abcdef01234567", 1, 50, "nonce-0001-abcdef", 1798617600));
        Assert.Equal("0123456789abcdef01234567|2|tower-game|25|nonce-0001-abcdef|1798617600",
            OfferWalls.CanonicalString("0123456789abcdef01234567", 2, "tower-game", 25, "nonce-0001-abcdef", 1798617600));
        Assert.Equal("d6c1dc13a20778a7c3509c94a081ca8f87b8e475bb4194a1d2e563a1721aa858",
            OfferWalls.Sign(secret, "0123456789abcdef01234567", 2, "tower-game", 25, "nonce-0001-abcdef", 1798617600));
    }

    [Fact]
    public async Task A_booked_shop_reward_is_paid_once_into_money_and_acknowledged_once()
    {
        await using var fx = await ServerFixture.StartAsync(null, "--advert-price-shop", "50");
        var (token, userId) = await fx.SessionAsync();
        // Before any booking exists the poll answers REWARD_NOT_FOUND, which gives a baseline for
        // the same answer after collection.
        Assert.Equal("REWARD_NOT_FOUND", (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/reward", "", token)).Code);

        Assert.True((await fx.SendAsync(HttpMethod.Put, "/api/v1/user/type-ads", """{"typeAds": 1}""", token)).IsSuccess);
        fx.Time.Advance(TimeSpan.FromSeconds(6));
        var booking = fx.BookingBody(userId, placement: 1, amount: 50);
        var booked = await fx.SendAsync(HttpMethod.Post, Callback, booking);
        Assert.True(booked.IsSuccess, booked.Text);
        // Sending the identical body again fails on its nonce. The next body has a nonce of its
        // own, so it gets past that check and is refused because this advert is already booked.
        // The order of the two checks decides which code a repeated booking receives.
        Assert.Equal("NONCE_REUSED", (await fx.SendAsync(HttpMethod.Post, Callback, booking)).Code);
        Assert.Equal("ALREADY_BOOKED", (await fx.SendAsync(HttpMethod.Post, Callback, fx.BookingBody(userId, 1, 50))).Code);

        fx.Time.Advance(TimeSpan.FromSeconds(2));
        var poll = await fx.SendAsync(HttpMethod.Get, "/api/v1/user/reward", "", token);
        Assert.True(poll.IsSuccess);
        Assert.Equal(50, poll.Data.GetProperty("amount").GetInt32());
        Assert.Equal(userId, poll.Data.GetProperty("user").GetString());
        Assert.True(poll.Data.GetProperty("isSuccess").GetBoolean());
        // The poll itself credits the 50; no acknowledgement is needed for the money to arrive.
        Assert.Equal(50, (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/money", "", token)).Data.GetInt32());

        // A second poll finds nothing left to collect and leaves the balance at 50. The refusal
        // comes with HTTP status 200, so clients have to read isSuccess and the code, not the
        // status alone.
        var again = await fx.SendAsync(HttpMethod.Get, "/api/v1/user/reward", "", token);
        Assert.Equal((HttpStatusCode.OK, false, "REWARD_NOT_FOUND"), (again.Status, again.IsSuccess, again.Code));
        Assert.Equal(50, (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/money", "", token)).Data.GetInt32());

        var rewardId = poll.Data.GetProperty("id").GetString();
        // Acknowledging only marks the reward as received and reports a coin value of 0 here;
        // repeating it is refused.
        var received = await fx.SendAsync(HttpMethod.Post, "/api/v1/user/reward/received", $$"""{"rewardId": "{{rewardId}}"}""", token);
        Assert.True(received.IsSuccess);
        Assert.Equal(0, received.Data.GetProperty("coin").GetInt32());
        Assert.Equal("REWARD_ALREADY_RECEIVED", (await fx.SendAsync(HttpMethod.Post, "/api/v1/user/reward/received", $$"""{"rewardId": "{{rewardId}}"}""", token)).Code);

        // Spending now works within the booked balance.
        Assert.Equal(20, (await fx.SendAsync(HttpMethod.Put, "/api/v1/user/money", """{"money": -30}""", token)).Data.GetProperty("money").GetInt32());
    }

    [Fact]
    public async Task Spends_sent_at_once_never_take_more_than_the_balance()
    {
        await using var fx = await ServerFixture.StartAsync(o => o.ShopAdvertPrice = 50);
        var (token, userId) = await fx.SessionAsync();
        await fx.SendAsync(HttpMethod.Put, "/api/v1/user/type-ads", """{"typeAds": 1}""", token);
        await fx.SendAsync(HttpMethod.Post, Callback, fx.BookingBody(userId, 1, 50));
        Assert.True((await fx.SendAsync(HttpMethod.Get, "/api/v1/user/reward", "", token)).IsSuccess);

        // Twelve spends of 10 compete for a balance of 50, so exactly five may succeed. If
        // checking and deducting were separate steps, parallel requests could pass the check on
        // the same balance and push it below zero.
        var spends = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ =>
            Task.Run(() => fx.SendAsync(HttpMethod.Put, "/api/v1/user/money", """{"money": -10}""", token))));

        Assert.Equal(5, spends.Count(a => a.IsSuccess));
        // A refused spend is a normal answer with status 200, not a server error.
        Assert.All(spends, a => Assert.Equal(HttpStatusCode.OK, a.Status));
        Assert.Equal(0, (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/money", "", token)).Data.GetInt32());
    }

    /// <summary>
    /// Placement 0 is booked and collected like a shop advert, but its amount of 10 is not added to
    /// the money balance.
    /// </summary>
    [Fact]
    public async Task A_normal_reward_answers_the_poll_without_touching_money()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (token, userId) = await fx.SessionAsync();
        await fx.SendAsync(HttpMethod.Put, "/api/v1/user/type-ads", """{"typeAds": 0}""", token);
        Assert.True((await fx.SendAsync(HttpMethod.Post, Callback, fx.BookingBody(userId, 0, 10))).IsSuccess);
        Assert.True((await fx.SendAsync(HttpMethod.Get, "/api/v1/user/reward", "", token)).IsSuccess);
        Assert.Equal(0, (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/money", "", token)).Data.GetInt32());
    }

    [Fact]
    public async Task Bookings_that_do_not_answer_the_latest_advert_pay_nothing()
    {
        await using var fx = await ServerFixture.StartAsync();
        var (token, userId) = await fx.SessionAsync();
        var (_, otherId) = await fx.SessionAsync("other");

        // No advert announced yet.
        Assert.Equal("NO_OPEN_ADVERT", (await fx.SendAsync(HttpMethod.Post, Callback, fx.BookingBody(userId, 1, 10))).Code);

        await fx.SendAsync(HttpMethod.Put, "/api/v1/user/type-ads", """{"typeAds": 1}""", token);
        // The clock has not moved since the announcement, so a time one second earlier lies before
        // it and the booking cannot belong to this advert.
        var signedBefore = fx.BookingBody(userId, 1, 10, time: fx.Time.Now.ToUnixTimeSeconds() - 1);
        Assert.Equal("NO_OPEN_ADVERT", (await fx.SendAsync(HttpMethod.Post, Callback, signedBefore)).Code);
        // The open advert has placement 1, so a booking for placement 0 does not match it. In the
        // next case the other user exists but has announced nothing, which gives a different code
        // from a user id that is unknown.
        Assert.Equal("NO_OPEN_ADVERT", (await fx.SendAsync(HttpMethod.Post, Callback, fx.BookingBody(userId, 0, 10))).Code);
        Assert.Equal("NO_OPEN_ADVERT", (await fx.SendAsync(HttpMethod.Post, Callback, fx.BookingBody(otherId, 1, 10))).Code);
        Assert.Equal("USER_NOT_FOUND", (await fx.SendAsync(HttpMethod.Post, Callback, fx.BookingBody("ffffffffffffffffffffffff", 1, 10))).Code);

        // Signed with another secret, or changed after signing.
        var wrongKey = await fx.SendAsync(HttpMethod.Post, Callback, fx.BookingBody(userId, 1, 10, secret: "not-the-shared-secret-not-the-shared-secret"));
        Assert.Equal((HttpStatusCode.Unauthorized, "BAD_SIGNATURE"), (wrongKey.Status, wrongKey.Code));
        // Raises the amount from 10 to 1000 in the finished body. The signature covers the amount,
        // so it no longer fits. The replacement depends on the body being written without a space
        // after the colon.
        var raised = fx.BookingBody(userId, 1, 10).Replace("\"amount\":10", "\"amount\":1000");
        Assert.Equal(HttpStatusCode.Unauthorized, (await fx.SendAsync(HttpMethod.Post, Callback, raised)).Status);

        // Booked for one advert, collected after a newer announcement: not paid to the newer one.
        Assert.True((await fx.SendAsync(HttpMethod.Post, Callback, fx.BookingBody(userId, 1, 10))).IsSuccess);
        fx.Time.Advance(TimeSpan.FromSeconds(30));
        await fx.SendAsync(HttpMethod.Put, "/api/v1/user/type-ads", """{"typeAds": 1}""", token);
        Assert.False((await fx.SendAsync(HttpMethod.Get, "/api/v1/user/reward", "", token)).IsSuccess);
        // A booking of the older advert arriving late (signed before the new announcement) is refused too.
        Assert.Equal("NO_OPEN_ADVERT", (await fx.SendAsync(HttpMethod.Post, Callback, fx.BookingBody(userId, 1, 10, time: fx.Time.Now.ToUnixTimeSeconds() - 20))).Code);

        // Past the window nothing is booked or collected.
        Assert.True((await fx.SendAsync(HttpMethod.Post, Callback, fx.BookingBody(userId, 1, 10))).IsSuccess);
        // Six minutes is beyond the time allowed for collecting, so the booking just accepted is
        // lost.
        fx.Time.Advance(TimeSpan.FromMinutes(6));
        Assert.False((await fx.SendAsync(HttpMethod.Get, "/api/v1/user/reward", "", token)).IsSuccess);
        // A signing time ten minutes back is answered with STALE_BOOKING and 401, not
        // NO_OPEN_ADVERT, although it also precedes the latest announcement; the age check
        // therefore comes first.
        var stale = await fx.SendAsync(HttpMethod.Post, Callback, fx.BookingBody(userId, 1, 10, time: fx.Time.Now.ToUnixTimeSeconds() - 600));
        Assert.Equal((HttpStatusCode.Unauthorized, "STALE_BOOKING"), (stale.Status, stale.Code));

        // One final check covers the whole test: neither the refused bookings nor the two accepted
        // but uncollected ones have changed the balance.
        Assert.Equal(0, (await fx.SendAsync(HttpMethod.Get, "/api/v1/user/money", "", token)).Data.GetInt32());
    }

    /// <summary>
    /// The rows break one rule each: an amount of zero, an unknown placement, a nonce that is too
    /// short, a nonce containing |, and a missing time. The | is barred because it separates the
    /// signed fields. The user, signature and time would fail later checks as well, so status 400
    /// instead of 401 shows that the form is checked first.
    /// </summary>
    [Theory]
    [InlineData("""{"userId": "u", "placement": 1, "amount": 0, "nonce": "nonce-nonce-nonce-1", "time": 1, "signature": "00"}""")]
    [InlineData("""{"userId": "u", "placement": 3, "amount": 5, "nonce": "nonce-nonce-nonce-1", "time": 1, "signature": "00"}""")]
    [InlineData("""{"userId": "u", "placement": 1, "amount": 5, "nonce": "short", "time": 1, "signature": "00"}""")]
    [InlineData("""{"userId": "u", "placement": 1, "amount": 5, "nonce": "nonce|nonce|nonce|1", "time": 1, "signature": "00"}""")]
    [InlineData("""{"userId": "u", "placement": 1, "amount": 5, "nonce": "nonce-nonce-nonce-1", "signature": "00"}""")]
    public async Task Malformed_bookings_are_refused(string body)
    {
        await using var fx = await ServerFixture.StartAsync();
        Assert.Equal(HttpStatusCode.BadRequest, (await fx.SendAsync(HttpMethod.Post, Callback, body)).Status);
    }
}
