/*
 * Checks how the advert network is started from the keys in the user record, and how reloads,
 * banners and pauses behave afterwards. The key tests run over a LoopbackServer whose login answer
 * is rewritten by Keys; the others use AdsFixture without a server of their own. Each test logs in
 * first, because the login is what starts the network, and then lets real time pass in the
 * fixture.
 */
using System.Text.Json.Nodes;
using Engine;
using Zorvan;
using Zorvan.DesktopAds;

namespace Brastel.Tests.ZorvanTests;

/// <summary>How the wrapper drives the network: start keys, the reload poll, banners and pause forwarding.</summary>
public class IronsourceWrapperTests
{
    /// <summary>A login answer whose user record carries these ad keys (none: no key record at all).</summary>
    private static Func<ReceivedRequest, Reply?> Keys(ManualClock clock, JsonObject? ironSource, string userId = TestBackend.UserId) => req =>
    {
        // The user record is in these two answers only. Null leaves any other path to the handler
        // this function is passed to.
        if (req.Path is not ("/api/v1/user/login" or "/api/v1/user/info")) return null;
        var answer = JsonNode.Parse(TestBackend.LoginAnswer(TestBackend.Token(clock), userId))!.AsObject();
        var data = answer["data"]!.AsObject();
        data.Remove("ironSource");
        // Cloned because a JsonNode can have one parent only: the same object serves several
        // requests, and attaching it a second time would throw.
        if (ironSource is not null) data["ironSource"] = ironSource.DeepClone();
        return Reply.Json(answer.ToJsonString());
    };

    /// <summary>
    /// An empty app id gives three starts, in the order reward, interstitial, banner. With an app
    /// id there is one start without a format, printed as "all".
    /// </summary>
    [Theory]
    [InlineData("", "r-key/RewardedVideo i-key/Interstitial b-key/Banner")]
    [InlineData("app-1", "app-1/all")]
    public void Empty_app_id_starts_each_format_with_its_own_key_and_an_app_id_starts_once(string appId, string starts)
    {
        // A placeholder handler, replaced below: the real one needs the fixture's clock, and the
        // fixture needs the server first.
        using var server = new LoopbackServer(_ => Reply.Never);
        using var fx = new AdsFixture(server);
        var keys = new JsonObject { ["banner"] = "b-key", ["interstitial"] = "i-key", ["reward"] = "r-key", ["appId"] = appId };
        server.Handler = TestBackend.Handler(fx.Clock, Keys(fx.Clock, keys));

        fx.Login();
        // The second login must not start the network again, or the list of starts would be twice
        // as long.
        fx.Login();
        Assert.Equal(starts, string.Join(" ", DesktopAdNetwork.StartCalls.Select(c => c.Key + "/" + (c.Format?.ToString() ?? "all"))));
        Assert.True(fx.Ads.isInit);
        Assert.True(DesktopAdNetwork.IsManualRewardedLoading);
        Assert.True(fx.Logs.Contains("Desktop ad network integration"));
    }

    [Fact]
    public void A_user_record_without_ad_keys_fails_the_start_and_the_next_login_tries_again()
    {
        using var server = new LoopbackServer(_ => Reply.Never);
        using var fx = new AdsFixture(server);
        server.Handler = TestBackend.Handler(fx.Clock, Keys(fx.Clock, null));

        fx.Login();
        Assert.False(fx.Ads.isInit);
        Assert.Contains(fx.Logs.Errors, e => e.Contains("The advert network could not start"));

        // Another account (a renewal for the same one keeps its record as it is).
        server.Handler = TestBackend.Handler(fx.Clock, Keys(fx.Clock, new JsonObject { ["banner"] = "", ["interstitial"] = "", ["reward"] = "" }, "u-2"));
        fx.Login();
        // Three empty keys are enough to start; it is the absence of the record that fails.
        Assert.True(fx.Ads.isInit);
    }

    /// <summary>
    /// With no load delay, only the poll interval counts: nothing at 4.9 seconds, an advert at 5.1.
    /// A poll on game time would stand still at a time scale of 0.
    /// </summary>
    [Fact]
    public void The_reload_poll_runs_on_real_time_while_the_game_is_paused()
    {
        using var fx = new AdsFixture(settings: s => s.loadSeconds = 0);
        fx.Login();
        Time.TimeScale = 0;
        fx.RealSeconds(4.9);
        Assert.False(ZorvanSupport.IsRewardedVideoAvailable);
        fx.RealSeconds(0.2);
        Assert.True(ZorvanSupport.IsRewardedVideoAvailable);
        Assert.True(fx.Logs.Contains("RewardedVideoOnAdAvailable"));
    }

    [Fact]
    public void A_banner_loads_once_per_position_and_hiding_keeps_it_loaded()
    {
        using var fx = new AdsFixture();
        fx.Login();
        ZorvanSupport.ShowBanner(ZorvanBannerPosition.BOTTOM);
        fx.RealSeconds(fx.Settings.loadSeconds + 0.1);
        var bottom = DesktopAdNetwork.Banner!;
        Assert.True(ZorvanSupport.IsLoadBanner && ZorvanSupport.IsBannerDisplay);
        Assert.Equal((int)ZorvanBannerPosition.BOTTOM, bottom.Position);

        ZorvanSupport.HideBanner();
        Assert.False(ZorvanSupport.IsBannerDisplay);
        Assert.False(bottom.IsDisplayed);
        ZorvanSupport.ShowBanner(ZorvanBannerPosition.BOTTOM);
        // The same object and a single loaded event show that the banner was hidden and shown
        // again without another load.
        Assert.Same(bottom, DesktopAdNetwork.Banner);
        Assert.True(bottom.IsDisplayed && ZorvanSupport.IsBannerDisplay);
        Assert.Equal(1, fx.Logs.Lines.Count(l => l == "BannerOnAdLoadedEvent"));

        ZorvanSupport.ShowBanner(ZorvanBannerPosition.TOP);
        // The old banner converts to false once the new position has replaced it.
        Assert.False(bottom);
        fx.RealSeconds(fx.Settings.loadSeconds + 0.1);
        Assert.Equal((int)ZorvanBannerPosition.TOP, DesktopAdNetwork.Banner!.Position);
        Assert.Equal(ZorvanBannerPosition.TOP, ZorvanSupportIronsource.bannerPosition);
    }

    [Fact]
    public void A_pause_from_outside_holds_the_countdown_but_the_network_own_pause_does_not()
    {
        using var fx = new AdsFixture();
        fx.LoginAndLoad();
        var show = fx.StartRewarded(RewardAdsPosition.Normal);
        float left = fx.Overlay.SecondsLeft;
        Assert.Equal(fx.Settings.countdownSeconds, left, 0.05f);

        EngineHost.RaisePause(true);
        fx.RealSeconds(3);
        Assert.Equal(left, fx.Overlay.SecondsLeft, 0.001f);
        // Lifted before the advert is watched, since the countdown does not move while the outside
        // pause lasts.
        EngineHost.RaisePause(false);
        fx.WatchAndClose();
        fx.RealUntil(() => show.IsCompleted, 5);
        Assert.True(show.Result.isSuccess);
    }
}
