/*
 * Pins down when a routine gets past its yield: scaled, real-time, frame and condition waits,
 * nested enumerators, and tasks awaited under the engine's synchronization context. Tests start
 * routines on an empty Host component, step frames by hand, then read a shared log to see how far
 * each routine got.
 */
using System.Collections;
using Engine;
using Engine.Routines;

namespace Brastel.Tests.EngineTests;

public class RoutineTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// The begin entry is written before the wait and the end entry only once the wait is over, so
    /// the log tells a routine that is still waiting or was stopped from one that finished. A null
    /// wait lasts one frame.
    /// </summary>
    private static IEnumerator Mark(List<string> log, string name, object? wait)
    {
        log.Add(name + ":begin");
        yield return wait;
        log.Add(name + ":end");
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_while_real_and_frame_waits_run()
    {
        using var fx = new EngineFixture();
        var host = new SceneObject("host").AddComponent<Host>();
        var log = new List<string>();
        Time.TimeScale = 0;
        host.StartRoutine(Mark(log, "scaled", new WaitForSeconds(0.5f)));
        host.StartRoutine(Mark(log, "real", new WaitForSecondsRealtime(0.5f)));
        host.StartRoutine(Mark(log, "frame", null));
        bool flag = false;
        host.StartRoutine(Mark(log, "until", new WaitUntil(() => flag)));
        // StartRoutine runs the body up to its first yield before returning, so the begin entries
        // appear in start order with no frame stepped.
        Assert.Equal(new[] { "scaled:begin", "real:begin", "frame:begin", "until:begin" }, log);

        fx.Frames(1);
        Assert.Contains("frame:end", log);
        flag = true;
        fx.Seconds(1f);
        Assert.Contains("real:end", log);
        Assert.Contains("until:end", log);
        Assert.DoesNotContain("scaled:end", log);

        // The scaled wait gained nothing from the second spent at scale zero, so it needs its full
        // 0.5 s now; 0.6 s covers that.
        Time.TimeScale = 1;
        fx.Seconds(0.6f);
        Assert.Contains("scaled:end", log);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_wait_of_zero_or_less_still_yields_once(float seconds)
    {
        using var fx = new EngineFixture();
        var host = new SceneObject("host").AddComponent<Host>();
        var log = new List<string>();
        host.StartRoutine(Mark(log, "w", new WaitForSeconds(seconds)));
        Assert.DoesNotContain("w:end", log);
        fx.Frames(1);
        Assert.Contains("w:end", log);
    }

    [Fact]
    public void Deactivating_the_object_stops_routines_but_disabling_the_component_does_not()
    {
        using var fx = new EngineFixture();
        var so = new SceneObject("host");
        var host = so.AddComponent<Host>();
        var log = new List<string>();
        var a = host.StartRoutine(Mark(log, "a", new WaitForSeconds(0.1f)));
        host.Enabled = false;
        fx.Seconds(0.2f);
        Assert.Contains("a:end", log);

        var b = host.StartRoutine(Mark(log, "b", new WaitForSeconds(0.1f)));
        // Deactivation ends the routine for good: reactivating does not resume it, and IsDone
        // turns true although its last step never ran.
        so.SetActive(false);
        so.SetActive(true);
        fx.Seconds(0.2f);
        Assert.DoesNotContain("b:end", log);
        Assert.True(b.IsDone);
    }

    [Fact]
    public void Nested_routines_and_awaited_tasks_resume_on_the_main_thread()
    {
        using var fx = new EngineFixture();
        var host = new SceneObject("host").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Outer()
        {
            yield return Mark(log, "inner", null);
            log.Add("outer:after");
        }
        // The inner enumerator starts within this same call. One frame later it ends, and the
        // outer routine carries on in that same frame.
        host.StartRoutine(Outer());
        Assert.Equal(new[] { "inner:begin" }, log);
        fx.Frames(1);
        Assert.Equal(new[] { "inner:begin", "inner:end", "outer:after" }, log);

        int mainThread = Environment.CurrentManagedThreadId;
        int resumedOn = -1;
        var gate = new TaskCompletionSource();
        async Task Continue() { await gate.Task; resumedOn = Environment.CurrentManagedThreadId; }
        // The await captures the current context, so this must be set before Continue is called.
        SynchronizationContext.SetSynchronizationContext(EngineHost.Context);
        var t = Continue();
        var worker = new Thread(() => gate.SetResult());
        worker.Start();
        // After the join the result is certainly set, so a task still incomplete here shows that
        // the continuation was queued for the next frame and not run on the worker.
        worker.Join();
        Assert.False(t.IsCompleted);
        fx.Frames(1);
        Assert.True(t.IsCompleted);
        Assert.Equal(mainThread, resumedOn);
    }
}
