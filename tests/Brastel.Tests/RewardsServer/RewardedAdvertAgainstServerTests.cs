/*
 * Plays rewarded videos in the desktop client while a real rewards server decides what they pay.
 * Setup starts the server, points the client at it and gives both the same secret file. A test
 * loads the user, calls Sync so that the two clocks agree, starts a show, watches and closes the
 * video, and then runs the client until the show's task completes. The booking is sent by the
 * client's advert network, and the show succeeds once its reward is collected. The last test needs
 * no server and compares signatures with fixed values.
 */
using Brastel.Tests.ZorvanTests;
using RewardsServer;
using Zorvan;

namespace Brastel.Tests.RewardsServerTests;

/// <summary>The desktop advert network booking rewarded videos on the real server, and the client collecting them.</summary>
public class RewardedAdvertAgainstServerTests
{
    private sealed class Setup : IDisposable
    {
        /// <summary>
        /// A null amount leaves the client's default reward in place; a number makes the network
        /// book that amount instead.
        /// </summary>
        public Setup(int? rewardAmount = null)
        {
            Server = Task.Run(() => ServerFixture.StartAsync()).GetAwaiter().GetResult();
            Client = new AdsFixture(Server.BaseAddress.ToString(), settings: s =>
            {
                s.bookingSecretFile = System.IO.Path.Combine(Server.DataDir, "booking-secret.txt");
                if (rewardAmount is { } amount) s.rewardAmount = amount;
            });
            // Both clocks start at the same moment and then run separately, which is why tests
            // call Sync before a show.
            Client.Clock.SetUtc(ServerFixture.Start.UtcDateTime);
        }

        public ServerFixture Server { get; }
        public AdsFixture Client { get; }

        /// <summary>The server's clock catches up with the game's.</summary>
        public void Sync() => Server.Time.Now = new DateTimeOffset(Client.Clock.UtcNow);

        public void Dispose()
        {
            // The client goes first, so it is not left talking to a stopped server.
            Client.Dispose();
            Task.Run(() => Server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        }
    }

    [Fact]
    public void With_the_default_settings_the_signed_booking_pays_the_shop_reward_into_money_once()
    {
        using var s = new Setup();
        // The server pays only its exact price, so the client's default must equal it or every
        // default show would be refused.
        Assert.Equal(RewardsServerOptions.DefaultAdvertPrice, s.Client.Settings.rewardAmount);
        var user = s.Client.LoginAndLoad();
        s.Sync();
        var show = s.Client.StartRewarded(RewardAdsPosition.Shop);
        s.Client.WatchAndClose();
        s.Client.RealUntil(() => show.IsCompleted, 10);

        Assert.True(show.Result.isSuccess);
        Assert.Equal(RewardsServerOptions.DefaultAdvertPrice, show.Result.reward!.amount);
        // The balance equals a single price, so the reward was not added twice.
        Assert.Equal(RewardsServerOptions.DefaultAdvertPrice, user.Money);
        Assert.True(s.Client.Logs.Contains("Advert reward booked on the rewards server"));
        Assert.False(s.Client.Logs.Contains(s.Server.BookingSecret));
    }

    /// <summary>
    /// Both amounts are correctly signed but differ from the server's price of 10, one of them by
    /// just 1.
    /// </summary>
    [Theory]
    [InlineData(2_000_000_000)]
    [InlineData(11)]
    public void A_network_whose_reward_was_edited_books_nothing_and_the_show_fails(int rewardAmount)
    {
        using var s = new Setup(rewardAmount);
        var user = s.Client.LoginAndLoad();
        s.Sync();
        var show = s.Client.StartRewarded(RewardAdsPosition.Shop);
        s.Client.WatchAndClose();
        // No reward ever arrives, so the show has to end by failing; the limit is 40 here against
        // 10 for a paid show.
        s.Client.RealUntil(() => show.IsCompleted, 40);

        Assert.False(show.Result.isSuccess);
        Assert.True(s.Client.Logs.Contains("The rewards server refused the advert booking: WRONG_AMOUNT"));
        // Fetched anew, so the zero is the server's balance and not a value left in the client.
        s.Client.Await(user.GetMoneyAsync());
        Assert.Equal(0, user.Money);
    }

    [Fact]
    public void A_late_booking_of_an_earlier_show_does_not_pay_the_next_one()
    {
        using var s = new Setup();
        var user = s.Client.LoginAndLoad();
        string? held = null;
        // Keeps the signed body and returns a task that never completes, so the first booking does
        // not reach the server during its show.
        ZorvanRewardBooking.Send = (_, body) => { held = body; return new TaskCompletionSource<HttpOutcome>().Task; };
        // The held send stays pending for good, so the wire is simply declared idle.
        s.Client.WireIdle = () => true;

        s.Sync();
        var first = s.Client.StartRewarded(RewardAdsPosition.Shop);
        s.Client.WatchAndClose();
        s.Client.RealUntil(() => first.IsCompleted, 30);
        Assert.False(first.Result.isSuccess);
        Assert.NotNull(held);

        // After the reset bookings are sent again; the second show could not succeed otherwise.
        ZorvanRewardBooking.ResetSession();
        s.Client.RealUntil(() => ZorvanSupport.IsRewardedVideoAvailable, 10);
        s.Sync();
        var second = s.Client.StartRewarded(RewardAdsPosition.Shop);
        // The held booking arrives while the second show is open. It was signed for the earlier
        // one, so the server must not match it to this advert.
        var late = Task.Run(() => s.Server.SendAsync(HttpMethod.Post, AdvertBooking.Path, held)).GetAwaiter().GetResult();
        Assert.Equal("NO_OPEN_ADVERT", late.Code);

        s.Client.WatchAndClose();
        s.Client.RealUntil(() => second.IsCompleted, 10);
        Assert.True(second.Result.isSuccess);
        // Two shows and one late booking leave exactly one reward.
        Assert.Equal(s.Client.Settings.rewardAmount, user.Money);
    }

    /// <summary>
    /// Fixed inputs with known results pin the signed format: a change to the fields, their order
    /// or the encoding on the client would alter the hex strings.
    /// </summary>
    [Fact]
    public void The_client_signs_as_the_booking_contract_says()
    {
        const string secret = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";
        Assert.Equal("bb6d6a6c35f08066f6c8905e74c46cde64dbcf2cb0e607dbe037ec474fc691ce",
            AdvertBookingSigner.Sign(secret, "0123456789abcdef01234567", 1, 50, "nonce-0001-abcdef", 1798617600));
        // A wall credit also signs the offer id, so it has its own expected value.
        Assert.Equal("d6c1dc13a20778a7c3509c94a081ca8f87b8e475bb4194a1d2e563a1721aa858",
            AdvertBookingSigner.SignCredit(secret, "0123456789abcdef01234567", 2, "tower-game", 25, "nonce-0001-abcdef", 1798617600));
        // The client makes the nonce and the server's own rule checks it, so the two must agree on
        // its form.
        Assert.True(AdvertBooking.IsValidNonce(AdvertBookingSigner.NewNonce()));
    }
}
