/*
 * Tests helpers that depend on time: delayed calls, scene routines, clock text, epoch conversion
 * and a speed tester. Delays and routines run on a Host component and advance only when the
 * fixture steps frames or seconds, which lets a test tell "inside the call" from "next frame".
 */
using Engine;
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class TimingHelperTests
{
    /// <summary>
    /// An empty component that owns the delayed calls and routines; destroying its object must
    /// cancel them.
    /// </summary>
    private sealed class Host : Component { }

    [Fact]
    public void Frame_delays_zero_runs_inside_the_call_one_runs_next_frame()
    {
        using var fx = new EngineFixture();
        var host = new SceneObject("h").AddComponent<Host>();
        int zero = 0, one = 0;
        host.InvokeDelayFrame(0, () => zero++);
        host.InvokeDelayFrame(1, () => one++);
        // Checked before any frame has run, so a delay of zero must have called back
        // synchronously.
        Assert.Equal(1, zero);
        Assert.Equal(0, one);
        fx.Frames(1);
        Assert.Equal(1, one);
    }

    [Fact]
    public void A_delayed_call_never_runs_when_its_host_goes_away()
    {
        using var fx = new EngineFixture();
        var host = new SceneObject("h").AddComponent<Host>();
        bool ran = false;
        host.InvokeDelay(0.1f, () => ran = true);
        EngineObject.Destroy(host.SceneObject);
        // Waits well past the 0.1 second delay, so the call would have happened if it were still
        // pending.
        fx.Seconds(0.5f);
        Assert.False(ran);
    }

    [Fact]
    public void Loading_an_empty_scene_name_logs_and_never_calls_back()
    {
        using var fx = new EngineFixture();
        var host = new SceneObject("h").AddComponent<Host>();
        bool called = false;
        host.StartRoutine(SceneUtils.CRLoadSceneAsync("", onLoadSceneCompleted: () => called = true));
        fx.Frames(2);
        Assert.False(called);
        Assert.Contains("Invalid sceneName: ", fx.Logs.Errors);
    }

    [Fact]
    public void Unloading_a_scene_that_is_not_loaded_calls_back_at_once()
    {
        using var fx = new EngineFixture();
        var host = new SceneObject("h").AddComponent<Host>();
        bool called = false;
        host.StartRoutine(SceneUtils.CRUnloadSceneAsync("Nowhere", () => called = true));
        // No frame is stepped, so the routine must reach its callback within StartRoutine.
        Assert.True(called);
    }

    /// <summary>
    /// 3725 is 1 hour, 2 minutes and 5 seconds. 90000 is 25 hours, and the hour starts again after
    /// 23, giving 01.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(86399, "23:59:59")]
    [InlineData(90000, "01:00:00")]
    public void Seconds_become_clock_text(double seconds, string expected)
        => Assert.Equal(expected, TimeUtils.SecondsToTimeString(seconds));

    [Fact]
    public void Epoch_conversion_round_trips_and_takes_local_time_as_local()
    {
        // The clock reads 10:00 in UTC and 12:00 in local time, so ignoring the offset would make
        // the two epoch values differ by 7200 seconds.
        using var fx = new EngineFixture(startUtc: new DateTime(2026, 6, 1, 10, 0, 0, DateTimeKind.Utc), localOffset: TimeSpan.FromHours(2));
        // The negative value lies one day before the epoch.
        foreach (long n in new long[] { 0, 1_700_000_000, -86_400 })
            Assert.Equal(n, TimeUtils.ToEpochTime(TimeUtils.FromEpochTime(n)));
        long utc = TimeUtils.ToEpochTime(TimeUtils.GetCurrentTime(utc: true));
        long local = TimeUtils.ToEpochTime(TimeUtils.GetCurrentTime());
        Assert.Equal(utc, local);
    }

    [Fact]
    public void Speed_tester_reports_overrides_and_missing_ids()
    {
        using var fx = new EngineFixture();
        SpeedTester.StartTest("t");
        // Starting an id that is already running logs an error and the test goes on, so the next
        // EndTest still finds it.
        SpeedTester.StartTest("t");
        Assert.Contains("TestID[t] already exist and will be overrided", fx.Logs.Errors);
        SpeedTester.EndTest("t");
        Assert.Contains(fx.Logs.Lines, l => l.StartsWith("TestID[t] end test with ", StringComparison.Ordinal));
        // The first EndTest removed the id, so ending it again only logs an error.
        SpeedTester.EndTest("t");
        Assert.Contains("TestID[t] is not exist", fx.Logs.Errors);
    }
}
