/*
 * Presses the debug console's buttons as a tester would, then checks screen texts, logs and
 * requests. Debug builds the fixture, Console opens the window, and Press shows a page and presses
 * one of its buttons by name. Many operations finish later, so a test steps the clock until a
 * text, log line or state appears before it goes on. The self-test's checks run either from its
 * console page through SelfTestRun or one by one on an object of their own.
 */
using Engine;
using Engine.Resources;
using Engine.Settings;
using Zorvan;
using Zorvan.DebugConsole;
using Zorvan.DesktopAds;
using Zorvan.DesktopOfferWalls;

namespace Brastel.Tests.ZorvanTests;

/// <summary>The debug console with the rewards client's test screens: the manual screen, the self-test, the walls and analytics.</summary>
public class TestScreenTests
{
    /// <summary>
    /// A countdown of one second keeps the adverts short. The cast gives the null a type, so the
    /// compiler can choose between the fixture's constructors.
    /// </summary>
    private static AdsFixture Debug(AdFill fill = AdFill.Ready, string? gameConfig = null)
        => new((string?)null, fill, s => s.countdownSeconds = 1f, gameConfig: gameConfig, debug: true);

    /// <summary>
    /// Call it once per test, since the toggle button is hidden while the console is open. Within
    /// this class the name means this method, not System.Console.
    /// </summary>
    private static ZorvanDebugConsole Console()
    {
        var console = EngineObject.FindFirstObjectOfType<ZorvanDebugConsole>()!;
        console.ToggleButton.Press();
        Assert.True(console.IsOpen);
        return console;
    }

    /// <summary>
    /// Shows the page before pressing, so the button belongs to the page on view, as it would for a
    /// person.
    /// </summary>
    private static void Press(ZorvanDebugConsole console, ConsolePage page, string operation)
    {
        console.Show(page);
        console.PageButton(page, operation).Press();
    }

    /// <summary>
    /// Without debug mode there is no console and its prefab path is not registered. With it, the
    /// console exists but stays closed, and no screen is built or user logged in until a page is
    /// opened.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_exists_only_in_debug_mode_and_starts_closed_without_building_a_screen(bool debug)
    {
        using var fx = new ZorvanFixture(debug: debug);
        fx.Frames(3);

        var consoles = EngineObject.FindObjectsOfType<ZorvanDebugConsole>();
        Assert.Equal(debug ? 1 : 0, consoles.Count());
        Assert.Equal(debug, Resources.IsRegistered(ZorvanCore.DebugConsolePath));
        Assert.Empty(fx.Logs.Warnings);
        Assert.Empty(EngineObject.FindObjectsOfType<TestIronsource>());
        Assert.Empty(EngineObject.FindObjectsOfType<ZorvanFyberTest>());
        Assert.False(ZorvanSupport.IsLoggeds);
        if (!debug) return;

        var console = consoles.Single();
        Assert.False(console.IsOpen);
        Assert.True(console.ToggleButton.SceneObject.ActiveInHierarchy);
        console.ToggleButton.Press();
        Assert.True(console.IsOpen);
        // The toggle button gives way to the open console, so the close button is used to shut it
        // again.
        Assert.False(console.ToggleButton.SceneObject.ActiveInHierarchy);
        console.CloseButton.Press();
        Assert.False(console.IsOpen);
    }

    /// <summary>
    /// One long session in which later steps rely on earlier ones: the login gives a user, the
    /// video gives a reward, and the reward is what gets acknowledged.
    /// </summary>
    [Fact]
    public void The_manual_screen_buttons_call_the_client_operations_they_name()
    {
        using var fx = Debug();
        var console = Console();
        var screen = (TestIronsource)console.Page(ConsolePage.Client);
        string intro = screen.text!.Text;

        // Before a login: no user to show, no reward to acknowledge.
        Press(console, ConsolePage.Client, "ShowUser");
        Press(console, ConsolePage.Client, "ReceivedReward");
        Assert.Contains(TestIronsource.NoUser, fx.Logs.Lines);
        Assert.Equal(TestIronsource.NoReward, screen.text.Text);
        Assert.NotEqual(intro, screen.text.Text);
        // With no reward held, the press must stop at the message and send no acknowledgement.
        Assert.Equal(0, fx.CountFake(ZorvanConstants.Http.Received));

        Press(console, ConsolePage.Client, "Login");
        fx.RealUntil(() => fx.Logs.Contains("Đăng nhập thành công"), 2);
        var user = ZorvanSupport.GetUser()!;
        Press(console, ConsolePage.Client, "ShowUser");
        Assert.Equal(user.ToString(), screen.text.Text);

        fx.RealUntil(() => ZorvanSupport.IsRewardedVideoAvailable, 10);
        Press(console, ConsolePage.Client, "ShowISVideo");
        // Waits until the reward is earned, because closing before the countdown ends would give
        // no reward.
        fx.RealUntil(() => DesktopAdNetwork.Showing is { IsEarned: true }, 3);
        DesktopAdNetwork.Showing!.CloseButton.Press();
        // The outcome arrives some time after the close, once the reward has been confirmed.
        fx.RealUntil(() => screen.adResutl is not null, 5);
        Assert.True(screen.adResutl!.isSuccess);
        Assert.NotNull(screen.adResutl.reward);
        Assert.Equal(screen.adResutl.ToString(), screen.text.Text);

        Press(console, ConsolePage.Client, "ReceivedReward");
        fx.RealUntil(() => screen.text.Text == "Nhận thưởng thành công!", 2);
        Assert.Equal(1, fx.CountFake(ZorvanConstants.Http.Received));
        Assert.True(screen.adResutl.reward.isReceived);

        Press(console, ConsolePage.Client, "SetData");
        // No frame is stepped after the press, so the record must change at once, before any
        // upload has finished.
        Assert.Equal(TestIronsource.SampleGameData, user.GameData);
        Assert.Equal("Save Data Success", screen.text.Text);
        Press(console, ConsolePage.Client, "GetData");
        Assert.Equal(TestIronsource.SampleGameData, screen.text.Text);

        Press(console, ConsolePage.Client, "ShowToken");
        string token = ZorvanHttpSupport.Token;
        Assert.StartsWith("***", screen.text.Text);
        Assert.DoesNotContain(token, screen.text.Text);
        // The signature part is looked for by itself, so a display that masks only the start of
        // the token would fail.
        Assert.DoesNotContain(token.Split('.')[2], screen.text.Text);
        Assert.Contains("expires", screen.text.Text);

        Press(console, ConsolePage.Client, "GetAdsId");
        fx.RealUntil(() => screen.text.Text == "(no advertising id)", 1);

        Press(console, ConsolePage.Client, "ShowBanner");
        fx.RealUntil(() => ZorvanSupport.IsBannerDisplay, 3);
        Assert.Equal(ZorvanBannerPosition.TOP, ZorvanSupportIronsource.bannerPosition);
        Press(console, ConsolePage.Client, "HideBanner");
        Assert.False(ZorvanSupport.IsBannerDisplay);

        fx.RealUntil(() => DesktopAdNetwork.IsInterstitialReady(), 8);
        Press(console, ConsolePage.Client, "ShowInterstitial");
        // The success line comes when the advert opens, so the advert is still on show at the next
        // check.
        fx.RealUntil(() => fx.Logs.Contains("ShowInterstitial success"), 2);
        Assert.NotNull(DesktopAdNetwork.Showing);

        // The console's own list of lines is read one frame later, to let it take in what was just
        // logged.
        fx.Frames(1);
        Assert.Contains("ShowInterstitial success", console.LogLines);
        Assert.Empty(fx.Logs.Errors);
    }

    /// <summary>
    /// Fill is Never, so the video brings no reward. The outcome stored beforehand must stay the
    /// very same object and not be replaced by the failed one.
    /// </summary>
    [Fact]
    public void A_rewarded_video_without_a_reward_keeps_the_outcome_held_before()
    {
        using var fx = Debug(AdFill.Never);
        var console = Console();
        var screen = (TestIronsource)console.Page(ConsolePage.Client);
        // It is marked as a success but has no reward, so pressing ReceivedReward afterwards must
        // still send nothing.
        var held = new ZorvanResutlAds { isSuccess = true };
        screen.adResutl = held;
        fx.Login();

        Press(console, ConsolePage.Client, "ShowISVideo");
        fx.RealUntil(() => fx.Logs.Contains(TestIronsource.NoReward), 3);

        Assert.Same(held, screen.adResutl);
        Press(console, ConsolePage.Client, "ReceivedReward");
        Assert.Equal(0, fx.CountFake(ZorvanConstants.Http.Received));
    }

    /// <summary>
    /// Runs the whole script from its button. The run has to clear what an earlier session stored,
    /// keep its button disabled while it works and report its results on the page.
    /// </summary>
    [Fact]
    public void The_self_test_started_from_its_screen_passes_every_check_the_fake_server_can_pass()
    {
        using var fx = Debug(gameConfig: UnitTestIronsource.ExpectedGameConfig);
        // What an earlier session left: the run deletes it first.
        StoredSettings.SetInt("__coin", 900);
        // This is the client's local copy, while the coins above belong to the fake server's
        // record; the leftovers cover both sides.
        StoredSettings.SetString("+++GameData", "old");
        var console = Console();
        var test = (UnitTestIronsource)console.Page(ConsolePage.SelfTest);
        console.Show(ConsolePage.SelfTest);
        var run = console.PageButton(ConsolePage.SelfTest, "Test");

        int frames = 0;
        var lines = SelfTestRun.Run(fx, test, run.Press, () =>
        {
            // The first two frames are let through so the page can notice the run and disable the
            // button. From the third on it must stay disabled until the run ends.
            if (test.IsRunning && ++frames > 2) Assert.False(run.Interactable);
        });

        Assert.Equal(SelfTestRun.ExpectedLines, lines);
        // The counter checks are run in two rounds and the high record fails in both, so two
        // errors are the expected result.
        Assert.Equal(["TestSetHighRecord fail", "TestSetHighRecord fail"], fx.Logs.Errors);
        Assert.Equal(4, fx.Logs.Lines.Count(l => l == "TestLogin with Token Expried"));
        // The 900 coins stored before the run have left no trace in the final count.
        Assert.Equal(300, StoredSettings.GetInt("__coin"));
        var page = test.GetComponent<SelfTestPage>()!;
        Assert.Equal((lines.Count - 2, 2), (page.Passed, page.Failed));
        // The button is enabled again by the page's own update, so one more frame is needed.
        fx.Frames(1);
        Assert.True(run.Interactable);

        // Raises both connection events by hand; the self-test's handlers are still attached after
        // the run and log their lines.
        ZorvanSupport.onInternetConnected!();
        ZorvanSupport.onInternetDisconnected!();
        Assert.Contains("On Internet Conected Pass", fx.Logs.Lines);
        Assert.Contains("On Internet Disconected Pass", fx.Logs.Lines);
    }

    /// <summary>
    /// Changes a single value in the expected configuration. One error must be logged, and the keys
    /// on either side of the bad one must still pass.
    /// </summary>
    [Fact]
    public void A_config_key_that_fails_logs_its_error_and_the_next_keys_are_still_read()
    {
        string config = UnitTestIronsource.ExpectedGameConfig.Replace("\"isBool2\":false", "\"isBool2\":true");
        using var fx = new ZorvanFixture(gameConfig: config);
        fx.Login();
        var test = new SceneObject("Self-test").AddComponent<UnitTestIronsource>();

        test.TestParseGameConfig();
        test.TestGameConfig();

        Assert.Equal(["GameConfig isBool2 fail"], fx.Logs.Errors);
        Assert.Contains("ParseGameConfigToObject pass", fx.Logs.Lines);
        Assert.Contains("GameConfig isBool1 pass", fx.Logs.Lines);
        Assert.Contains("GameConfig jsonItem pass", fx.Logs.Lines);
    }

    /// <summary>
    /// With nothing to show, both checks must finish in time with a fail line instead of hanging or
    /// throwing.
    /// </summary>
    [Fact]
    public void Advert_and_banner_checks_end_with_their_fail_lines_when_nothing_comes()
    {
        using var fx = Debug(AdFill.Never);
        fx.Login();
        var test = new SceneObject("Self-test").AddComponent<UnitTestIronsource>();

        var video = test.TestShowVideo(RewardAdsPosition.Shop);
        // The check waits for a video to become ready first, so the limit is that wait plus two
        // seconds.
        fx.RealUntil(() => video.IsCompleted, UnitTestIronsource.VIDEO_READY_WAIT + 2);
        var banner = test.TestLoadBanner();
        fx.RealUntil(() => banner.IsCompleted, 3);

        // The spelling is the one the self-test logs, so it has to stay as it is here. The video
        // failure is logged as an error, the banner failure as an ordinary line.
        Assert.Contains("TestShowVideo fali", fx.Logs.Errors);
        Assert.Contains("LoadBanner fail", fx.Logs.Lines);
        Assert.Null(video.Exception);
    }

    [Fact]
    public void Without_an_advert_network_the_banner_check_gives_up_after_its_wait()
    {
        using var fx = new ZorvanFixture();
        fx.Login();
        var test = new SceneObject("Self-test").AddComponent<UnitTestIronsource>();

        var banner = test.TestLoadBanner();
        // Stops half a second before the wait ends, then steps one second to half a second past
        // it. This pins down the moment the check gives up from both sides.
        fx.Seconds((float)UnitTestIronsource.BANNER_WAIT - 0.5f);
        Assert.False(banner.IsCompleted);
        fx.Seconds(1f);

        Assert.True(banner.IsCompleted);
        Assert.Contains("LoadBanner fail", fx.Logs.Lines);
    }

    /// <summary>
    /// Records events sent with a whole-number parameter. The other overloads throw, so an event
    /// sent through the wrong one cannot pass unnoticed.
    /// </summary>
    private sealed class RecordingAnalytics : IZorvanAnalyticsService
    {
        public readonly List<(string, string, int)> Events = new();
        public void LogEvent(string name, string parameterName, int parameterValue) => Events.Add((name, parameterName, parameterValue));
        public void LogEvent(string name, string parameterName, string parameterValue) => throw new InvalidOperationException();
        public void LogEvent(string name, string parameterName, double parameterValue) => throw new InvalidOperationException();
        public void LogEvent(string name, string parameterName, long parameterValue) => throw new InvalidOperationException();
        public void LogEvent(string name) => throw new InvalidOperationException();
        public void LogEvent(string name, IReadOnlyList<ZorvanAnalyticsParameter> parameters) => throw new InvalidOperationException();
        /// <summary>
        /// Answers at once that everything is available, so code that checks first can go on to
        /// send its event.
        /// </summary>
        public Task<ZorvanDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(ZorvanDependencyStatus.Available);
        public object? DefaultApp => null;
    }

    [Fact]
    public void The_wall_and_analytics_screens_open_both_walls_and_send_the_login_event()
    {
        using var fx = Debug();
        var analytics = new RecordingAnalytics();
        // Installed before a page is opened, so the analytics screen works with the recorder from
        // its first use.
        ZorvanAnalytics.Service = analytics;
        var console = Console();

        // The second wall's screen logs in as soon as it exists.
        console.Show(ConsolePage.OfferWalls);
        // Nobody presses Login here: opening the page is enough to bring up the session and both
        // walls, and the presses below need all three.
        fx.RealUntil(() => ZorvanSupport.IsLoggeds && DesktopTapjoy.IsConnected && DesktopFyber.IsStarted, 3);

        Press(console, ConsolePage.OfferWalls, "ShowOfferWall");
        fx.RealUntil(() => DesktopOfferWall.Showing != null, 3);
        // The success line is awaited only after the wall has been closed, so a wall left open
        // would stall the test.
        DesktopOfferWall.Showing!.Close();
        fx.RealUntil(() => fx.Logs.Contains("ShowOfferWall success"), 3);

        Press(console, ConsolePage.OfferWalls, "Show");
        fx.RealUntil(() => DesktopOfferWall.Showing != null, 3);
        DesktopOfferWall.Showing.Close();
        fx.RealUntil(() => fx.Logs.Contains("Show result: True"), 3);

        Press(console, ConsolePage.OfferWalls, "Login");
        fx.RealUntil(() => fx.Logs.Contains("Login success"), 3);

        Press(console, ConsolePage.Analytics, "SendEvent");
        // Waits for the recorded event itself, since a press does not promise that it has been
        // sent yet.
        fx.RealUntil(() => analytics.Events.Count == 1, 3);
        Assert.Equal(("Login", "Login Success", 1), analytics.Events[0]);
        // One click was reported for each wall, matching the single time each was opened.
        Assert.Equal(1, fx.CountFake(ZorvanConstants.Http.tapjoyClick));
        Assert.Equal(1, fx.CountFake(ZorvanConstants.Http.fyberClick));
    }
}
