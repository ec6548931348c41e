/*
 * Drives rewarded and interstitial adverts from request to outcome on a simulated clock, then
 * checks what was sent, logged and changed. The usual path is to build an AdsFixture, log in,
 * start a show, close the advert and step with RealUntil until the returned task has completed;
 * only then is its Result read. Tests on the offline fake server count requests through the
 * fixture. Tests that script answers pass in a LoopbackServer, whose handler is assigned after the
 * fixture exists because it needs the fixture's clock; until then it holds Reply.Never.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using Engine.App;
using Engine.Maths;
using Zorvan;
using Zorvan.DesktopAds;

namespace Brastel.Tests.ZorvanTests;

/// <summary>Rewarded and interstitial shows through the advert layer and the desktop network, headless.</summary>
public class RewardedShowTests
{
    private const string Reward = ZorvanConstants.Http.Reward;
    private const string Info = ZorvanConstants.Http.Info;
    /// <summary>
    /// Spelled out here and again in TestBackend.Handler, so a changed route has to be edited in
    /// both places or the money counts below stop matching.
    /// </summary>
    private const string Money = "/api/v1/user/money";
    private const string TypeAds = ZorvanConstants.Http.typeAds;

    /// <summary>
    /// Follows one rewarded video from announcement to payout. Both placements poll for the reward
    /// and refresh the user, but only Shop reads the money again and ends with a higher balance.
    /// </summary>
    [Theory]
    [InlineData(RewardAdsPosition.Normal)]
    [InlineData(RewardAdsPosition.Shop)]
    public void A_watched_video_is_booked_polled_and_refreshed_and_the_shop_money_is_read_again(RewardAdsPosition position)
    {
        using var fx = new AdsFixture();
        var user = fx.LoginAndLoad();
        int money = user.Money;
        var pauses = new List<bool>();
        // Records every pause change, so the check near the end can prove there was exactly one
        // pause and one resume, with no duplicates between them.
        Application.PauseChanged += pauses.Add;
        int underneath = 0;
        var canvas = Canvas.Create("Game");
        var button = new SceneObject("Play");
        button.Transform.SetParent(canvas.Transform, false);
        // Stretched over the whole canvas, so the tap at the screen centre would press this button
        // if the advert let it through.
        button.AddComponent<RectTransform>().Stretch();
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick.AddListener(() => underneath++);

        var show = fx.StartRewarded(position);
        Assert.Equal(1, fx.CountFake(TypeAds));
        // Game time stands still during the advert, which is why the waits in these tests count
        // real seconds.
        Assert.Equal((0f, true), (Time.TimeScale, Application.IsPaused));
        fx.Tap(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.Equal(0, underneath);
        // The close button stays hidden until the countdown has run out; closing earlier goes
        // through the skip button.
        Assert.False(fx.Overlay.CloseButton.SceneObject.ActiveSelf);

        fx.WatchAndClose();
        // Read straight after the close, because the delay of the first poll is measured from
        // here.
        double closedAt = fx.Clock.RealSeconds;
        // Counted after the close, so earlier info requests do not hide or imitate the single
        // refresh that a granted reward causes.
        int infosBefore = fx.CountFake(Info);
        fx.RealUntil(() => show.IsCompleted, 5);

        var outcome = show.Result;
        Assert.True(outcome.isSuccess);
        Assert.Equal(1, outcome.reward!.amount);
        var poll = Assert.Single(fx.FakeRequests, r => r.Path == Reward);
        // The first poll comes two seconds after the close. The extra 0.05 leaves room for the
        // size of a frame step.
        Assert.InRange(poll.At - closedAt, 2.0, 2.05);
        Assert.Equal(infosBefore + 1, fx.CountFake(Info));
        bool shop = position == RewardAdsPosition.Shop;
        Assert.Equal(shop ? 1 : 0, fx.FakeRequests.Count(r => r.Path == Money && r.At > closedAt));
        // Normal leaves the balance as it was at login; Shop raises it by exactly the configured
        // reward amount.
        Assert.Equal(shop ? money + fx.Settings.rewardAmount : money, user.Money);
        Assert.Equal((1f, false), (Time.TimeScale, Application.IsPaused));
        Assert.Equal([true, false], pauses);
        Assert.Null(DesktopAdNetwork.Showing);
        foreach (var name in new[] { "RewardedVideoOnAdOpenedEvent", "RewardedVideoOnAdRewardedEvent", "RewardedVideoOnAdClosedEvent" })
            Assert.True(fx.Logs.Contains(name), name);
    }

    /// <summary>
    /// Neither amount equals FakeServer.AdvertPrice, so the fake server refuses the booking whether
    /// the edit is huge or small.
    /// </summary>
    [Theory]
    [InlineData(2_000_000_000)]
    [InlineData(11)]
    public void Offline_a_network_whose_reward_was_edited_books_nothing(int rewardAmount)
    {
        using var fx = new AdsFixture(settings: s => s.rewardAmount = rewardAmount);
        var user = fx.LoginAndLoad();
        int money = user.Money;
        var show = fx.StartRewarded(RewardAdsPosition.Shop);
        fx.WatchAndClose();
        fx.RealUntil(() => show.IsCompleted, 5);

        // The stand-in's reward answer succeeds whatever was booked; the money is what the price rules.
        Assert.True(fx.Logs.Contains($"The offline fake server refused an advert booking of {rewardAmount}: an advert pays {FakeServer.AdvertPrice}"));
        // Shop is the placement that reads the money again, so an unchanged balance here means the
        // server's balance did not move either.
        Assert.Equal(money, user.Money);
    }

    /// <summary>
    /// Covers both ways an advert can go away early: the viewer presses skip, or other code
    /// destroys the overlay object. Both must end the show in the same way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_before_the_countdown_ends_gives_no_reward_after_the_grace_time(bool destroyedFromOutside)
    {
        using var fx = new AdsFixture();
        var user = fx.LoginAndLoad();
        int money = user.Money;
        var show = fx.StartRewarded(RewardAdsPosition.Shop);
        // Two seconds in, the countdown is still running, so no reward has been earned yet.
        fx.RealSeconds(2);
        if (destroyedFromOutside) EngineObject.Destroy(fx.Overlay.SceneObject);
        else fx.Overlay.SkipButton!.Press();
        double closedAt = fx.Clock.RealSeconds;
        fx.RealUntil(() => show.IsCompleted, 5);

        Assert.False(show.Result.isSuccess);
        // The show does not end at the close itself. It waits out the grace time first, and
        // completes at most 0.1 seconds after it.
        Assert.InRange(fx.Clock.RealSeconds - closedAt, ZorvanAdsBase.CLOSE_GRACE_SECONDS, ZorvanAdsBase.CLOSE_GRACE_SECONDS + 0.1);
        Assert.Equal(0, fx.CountFake(Reward));
        // An early close must leave nothing to claim later: no booking was made and no poll was
        // sent.
        Assert.Null(DesktopAdNetwork.LastBooking);
        Assert.Equal(money, user.Money);
        Assert.False(fx.Logs.Contains("RewardedVideoOnAdRewardedEvent"));
        Assert.Equal((1f, false), (Time.TimeScale, Application.IsPaused));
    }

    /// <summary>
    /// Never means no video is ever ready; FailShow means a video is ready but fails when it is
    /// opened. Both end without a reward and without a pause left behind.
    /// </summary>
    [Theory]
    [InlineData(AdFill.Never, "không có video")]
    [InlineData(AdFill.FailShow, "RewardedVideoOnAdShowFailedEvent")]
    public void A_video_that_cannot_be_shown_ends_unrewarded_after_the_announcement(AdFill fill, string logged)
    {
        using var fx = new AdsFixture(fill: fill);
        fx.Login();
        // Gives the network time to load, so that readiness on the next line tells the two fills
        // apart instead of showing a load still under way.
        fx.RealSeconds(7);
        Assert.Equal(fill == AdFill.FailShow, ZorvanSupport.IsRewardedVideoAvailable);

        var show = ZorvanSupport.ShowVideoRewardAsync(RewardAdsPosition.Normal);
        fx.RealUntil(() => show.IsCompleted, 1);

        Assert.False(show.Result.isSuccess);
        // The announcement goes out before the video is tried, so it is counted once even though
        // nothing was shown.
        Assert.Equal(1, fx.CountFake(TypeAds));
        Assert.Equal(0, fx.CountFake(Reward));
        Assert.True(fx.Logs.Contains(logged));
        Assert.Null(DesktopAdNetwork.Showing);
        Assert.False(Application.IsPaused);
    }

    /// <summary>
    /// One show at a time: while a rewarded video runs, another video and an interstitial are both
    /// turned down, and the first still pays out.
    /// </summary>
    [Fact]
    public void A_second_show_while_one_runs_is_refused_without_touching_the_first()
    {
        using var fx = new AdsFixture();
        fx.LoginAndLoad();
        var first = fx.StartRewarded(RewardAdsPosition.Normal);

        var second = ZorvanSupport.ShowVideoRewardAsync(RewardAdsPosition.Shop);
        var interstitial = ZorvanSupport.ShowInterstitialAdAsync();
        // No frame is stepped between the calls and this check, so both refusals must have come
        // back at once.
        Assert.True(second.IsCompleted && interstitial.IsCompleted);
        Assert.False(second.Result.isSuccess);
        Assert.False(interstitial.Result);
        Assert.Equal(1, fx.CountFake(TypeAds));
        // The refused call asked for Shop. It must not overwrite the placement announced for the
        // video still running.
        Assert.Equal(RewardAdsPosition.Normal, ZorvanAdsBase.AnnouncedPlacement);

        fx.WatchAndClose();
        fx.RealUntil(() => first.IsCompleted, 5);
        Assert.True(first.Result.isSuccess);
        Assert.False(fx.Ads.IsShowing);
    }

    [Fact]
    public void An_interstitial_completes_on_show_succeeded_and_one_with_none_ready_counts_as_done()
    {
        using var fx = new AdsFixture();
        fx.Login();

        // The first interstitial is still loading: nothing ready counts as done, at once.
        var none = ZorvanSupport.ShowInterstitialAdAsync();
        Assert.True(none.IsCompleted && none.Result);
        Assert.True(fx.Logs.Contains("Không có video"));

        fx.RealUntil(() => DesktopAdNetwork.IsInterstitialReady(), 3);
        var shown = ZorvanSupport.ShowInterstitialAdAsync();
        fx.RealUntil(() => shown.IsCompleted, 1);
        // An interstitial's task completes when the advert has opened, not when it is closed, so
        // the advert is still showing two lines further down.
        Assert.True(shown.Result);
        Assert.True(fx.Logs.Contains("InterstitialOnAdShowSucceededEvent"));
        Assert.NotNull(DesktopAdNetwork.Showing);
        Assert.Null(fx.Overlay.SkipButton);
        // The task is already done, but the advert still has to be closed for the time scale and
        // the pause to return to normal.
        fx.WatchAndClose();
        fx.RealSeconds(0.1);
        Assert.True(fx.Logs.Contains("InterstitialOnAdClosedEvent"));
        Assert.Equal((1f, false), (Time.TimeScale, Application.IsPaused));
        Assert.Equal(0, fx.CountFake(TypeAds));
    }

    /// <summary>
    /// bookedOn is the number of the poll that finds the reward, and 0 means none does. With 3, two
    /// polls miss and the third pays; with 0, the client gives up after five.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_poll_asks_at_its_intervals_and_stops_at_the_booked_answer(int bookedOn)
    {
        int polls = 0;
        var booking = new List<ReceivedRequest>();
        using var server = new LoopbackServer(_ => Reply.Never);
        using var fx = new AdsFixture(server);
        // Handles the booking callback and the reward poll here; returning null passes any other
        // request on to TestBackend's answers.
        server.Handler = TestBackend.Handler(fx.Clock, req =>
        {
            if (req.Path == AdvertBookingSigner.CallbackPath) { booking.Add(req); return Reply.Json("{\"isSuccess\":true,\"success\":{\"code\":\"BOOKED\"}}"); }
            if (req.Path != Reward) return null;
            // Counts before comparing, so the first poll is number 1 and a bookedOn of 0 can never
            // match.
            return ++polls == bookedOn
                ? Reply.Json("{\"isSuccess\":true,\"data\":{\"id\":\"r-1\",\"amount\":10,\"user\":\"u-1\",\"isSuccess\":true}}")
                : Reply.Json("{\"isSuccess\":false,\"success\":{\"code\":\"REWARD_NOT_FOUND\",\"message\":\"none\"}}");
        });
        string secret = fx.Settings.bookingSecretFile;
        // The line break at the end is deliberate: the signature is later compared with one made
        // from the trimmed secret, so the client must ignore it too.
        File.WriteAllText(secret, "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef\n");
        var times = new List<double>();
        // Wraps the handler just built, so the time of each poll is noted before the answer is
        // chosen.
        server.Handler = Record(server.Handler, times, fx);

        fx.LoginAndLoad();
        var show = fx.StartRewarded(RewardAdsPosition.Shop);
        fx.WatchAndClose();
        double closedAt = fx.Clock.RealSeconds;
        // Marks where the requests after the close begin; those from the login and the
        // announcement are skipped below.
        int before = server.Received.Count;
        fx.RealUntil(() => show.IsCompleted, 30);

        var after = server.Received.Skip(before).Select(r => r.Path).ToList();
        Assert.Equal(bookedOn == 0 ? 5 : bookedOn, after.Count(p => p == Reward));
        double previous = closedAt;
        // Gaps between polls, the first counted from the close: polls fall at about 2, 7, 12, 17
        // and 22 seconds, inside the 30 allowed above. A run booked on the third poll uses only
        // the first three.
        int[] expected = [2, 5, 5, 5, 5];
        for (int i = 0; i < times.Count; i++)
        {
            Assert.InRange(times[i] - previous, expected[i], expected[i] + 0.05);
            // Measures the next gap from the actual poll, so small frame delays do not add up.
            previous = times[i];
        }
        Assert.Equal(bookedOn != 0, show.Result.isSuccess);
        // One retry line per miss: five when nothing is booked, two when the third poll succeeds.
        Assert.Equal(bookedOn == 0 ? 5 : bookedOn - 1, fx.Logs.Lines.Count(l => l == "không có phần thưởng, đang thử lại"));
        Assert.Equal(bookedOn == 0 ? 0 : 1, after.Count(p => p == Info));
        Assert.Equal(bookedOn == 0 ? 0 : 1, after.Count(p => p == Money));

        // The booking went to the callback, signed, without the player's token.
        var sent = Assert.Single(booking);
        Assert.Null(sent.Authorization);
        var body = JsonNode.Parse(sent.BodyText)!.AsObject();
        long time = body["time"]!.GetValue<long>();
        Assert.Equal(("u-1", 1, 10), (body["userId"]!.GetValue<string>(), body["placement"]!.GetValue<int>(), body["amount"]!.GetValue<int>()));
        // The nonce and time are read from the body because the test cannot predict them; the
        // signature must then match one computed over the same values.
        Assert.Equal(AdvertBookingSigner.Sign(File.ReadAllText(secret).Trim(), "u-1", 1, 10, body["nonce"]!.GetValue<string>(), time),
            body["signature"]!.GetValue<string>());
        // Searches for half of the secret, so a partly printed secret is caught as well.
        Assert.False(fx.Logs.Contains("0123456789abcdef0123456789abcdef"));
    }

    /// <summary>
    /// The amount is text where a number belongs. The failure has to end the show as an unrewarded
    /// outcome instead of escaping through the task.
    /// </summary>
    [Fact]
    public void An_unreadable_reward_answer_ends_the_show_unrewarded()
    {
        using var server = new LoopbackServer(_ => Reply.Never);
        using var fx = new AdsFixture(server);
        server.Handler = TestBackend.Handler(fx.Clock, req => req.Path == Reward
            ? Reply.Json("{\"isSuccess\":true,\"data\":{\"amount\":\"lots\"}}")
            : null);
        fx.LoginAndLoad();
        var show = fx.StartRewarded(RewardAdsPosition.Normal);
        fx.WatchAndClose();
        fx.RealUntil(() => show.IsCompleted, 5);

        Assert.False(show.Result.isSuccess);
        Assert.True(fx.Logs.Contains("The reward poll failed"));
        Assert.Single(fx.Logs.Warnings, w => w.StartsWith("Rewarded adverts are not booked on the rewards server", StringComparison.Ordinal));
        Assert.False(fx.Ads.IsShowing);
    }

    /// <summary>
    /// The announcement answers 500, so the advert must not open. The loaded video stays available
    /// and the announced placement is cleared.
    /// </summary>
    [Fact]
    public void A_failed_announcement_shows_no_advert()
    {
        using var server = new LoopbackServer(_ => Reply.Never);
        using var fx = new AdsFixture(server);
        server.Handler = TestBackend.Handler(fx.Clock, req => req.Path == TypeAds ? Reply.Error(500) : null);
        fx.LoginAndLoad();

        var show = ZorvanSupport.ShowVideoRewardAsync(RewardAdsPosition.Shop);
        fx.RealUntil(() => show.IsCompleted, 1);
        Assert.False(show.Result.isSuccess);
        Assert.Null(DesktopAdNetwork.Showing);
        Assert.True(ZorvanSupport.IsRewardedVideoAvailable);
        Assert.Null(ZorvanAdsBase.AnnouncedPlacement);
    }

    /// <summary>
    /// Notes the simulated time of each reward poll and then hands the request on unchanged. The
    /// lock guards the list because requests may be handled on the server's own threads.
    /// </summary>
    private static Func<ReceivedRequest, Reply> Record(Func<ReceivedRequest, Reply> inner, List<double> times, AdsFixture fx)
        => req =>
        {
            // The clock stands still while a request is on the wire, so reading it here is exact.
            if (req.Path == Reward) lock (times) times.Add(fx.Clock.RealSeconds);
            return inner(req);
        };
}
