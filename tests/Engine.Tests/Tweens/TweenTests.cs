/*
 * Checks the tween engine by stepping frames of known length and comparing values, callback logs
 * and the number of active tweens. Outside the ease table, a test opens a fixture, starts tweens
 * or a sequence, then calls Frames, which is what moves them forward. Most expected values are the
 * elapsed time put through the ease: four steps of 0.125 s are half of a one-second tween. The
 * tests also fix what happens at the edges, such as a kill, a destroyed target, a pause through
 * the time scale, or one frame longer than a whole sequence.
 */
using System.Numerics;
using Engine;
using Engine.Tweens;

namespace Brastel.Tests.EngineTests;

public class TweenTests
{
    private const float Dt = 0.125f; // exact in binary, so times add up without drift

    /// <summary>
    /// At half time OutQuad gives 1 - 0.5² = 0.75 and OutQuint 1 - 0.5⁵ = 0.96875. InOutSine at a
    /// quarter gives (1 - cos 45°) / 2 ≈ 0.1464. Unset must match OutQuad, and OutBack may pass 1
    /// on its way.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Unset, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.InElastic, 0f, 0f)]
    public void Eases_give_the_expected_progress(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void A_tween_without_an_ease_uses_out_quad_and_ends_exactly()
    {
        using var fx = new EngineFixture();
        float v = 0;
        bool completed = false;
        Tween.To(() => v, x => v = x, 10f, 1f).OnComplete(() => completed = true);
        // Half the duration: OutQuad gives 0.75, and 0.75 of the way from 0 to 10 is 7.5.
        fx.Frames(4, Dt);
        Assert.Equal(7.5f, v, 4);
        Assert.False(completed);
        fx.Frames(4, Dt);
        // Compared without a tolerance, so the last step has to deliver the end value itself and
        // not a rounded neighbour.
        Assert.Equal(10f, v);
        Assert.True(completed);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_but_not_unscaled_ones()
    {
        using var fx = new EngineFixture();
        float scaled = 0, unscaled = 0;
        Tween.To(() => scaled, x => scaled = x, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => unscaled, x => unscaled = x, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        Time.TimeScale = 0f;
        fx.Frames(4, Dt);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 4);
        Time.TimeScale = 1f;
        // Another 0.25 s. The scaled tween begins from nothing and reaches 0.25, while the
        // unscaled one goes from 0.5 to 0.75.
        fx.Frames(2, Dt);
        Assert.Equal(0.25f, scaled, 4);
        Assert.Equal(0.75f, unscaled, 4);
    }

    [Fact]
    public void Sequence_runs_appends_joins_intervals_and_callbacks_in_timeline_order()
    {
        using var fx = new EngineFixture();
        var log = new List<string>();
        float a = 0, b = 0, c = 0;
        // The timeline is a pause to 0.25, a until 0.5, then b until 1 with c joined at b's start
        // and done at 0.75. Being shorter than b, c adds nothing, so the total is 0.25 + 0.25 +
        // 0.5 = 1.
        var seq = Tween.Sequence()
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add($"cb1 a={a}"))
            .Append(Tween.To(() => a, x => a = x, 1f, 0.25f).OnComplete(() => log.Add("a done")))
            .Append(Tween.To(() => b, x => b = x, 1f, 0.5f))
            .Join(Tween.To(() => c, x => c = x, 1f, 0.25f))
            .AppendCallback(() => log.Add($"cb2 b={b} c={c}"));
        seq.OnComplete(() => log.Add("seq done"));
        Assert.Equal(1f, seq.Duration, 4);

        fx.Frames(2, Dt); // 0.25: the pause is over, the first callback fires
        Assert.Equal(new[] { "cb1 a=0" }, log);
        Assert.Equal(0f, a);
        fx.Frames(2, Dt); // 0.5: a finished, b and c start together
        Assert.Equal(1f, a);
        Assert.Contains("a done", log);
        fx.Frames(2, Dt); // 0.75: c done, b half way in time
        Assert.Equal(1f, c);
        Assert.True(b is > 0.5f and < 1f);
        fx.Frames(2, Dt);
        Assert.Equal(new[] { "cb1 a=0", "a done", "cb2 b=1 c=1", "seq done" }, log);
    }

    [Fact]
    public void A_long_frame_still_fires_every_step_in_order()
    {
        using var fx = new EngineFixture();
        var log = new List<string>();
        float a = 0;
        Tween.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(Tween.To(() => a, x => a = x, 1f, 0.1f).OnComplete(() => log.Add("a")))
            .AppendCallback(() => log.Add("mid"))
            .AppendInterval(0.1f)
            .AppendCallback(() => log.Add("end"))
            .SetUnscaled();
        // With scaled time stopped, steps can only fire if SetUnscaled on the sequence governs the
        // tween inside it as well.
        Time.TimeScale = 0f;
        // One frame of 0.3 s passes the whole 0.2 s timeline, so the steps must be worked through
        // in order and none skipped.
        fx.Frames(1, 0.3f);
        Assert.Equal(new[] { "start", "a", "mid", "end" }, log);
    }

    [Fact]
    public void Scaled_sequence_pauses_under_time_scale_zero()
    {
        using var fx = new EngineFixture();
        int calls = 0;
        Tween.Sequence().AppendInterval(0.25f).AppendCallback(() => calls++);
        Time.TimeScale = 0f;
        fx.Frames(10, Dt);
        Assert.Equal(0, calls);
        Time.TimeScale = 1f;
        // The ten paused frames count for nothing, so the full 0.25 s interval has to pass from
        // here.
        fx.Frames(2, Dt);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Kill_by_target_skips_completion_but_releases_awaiters()
    {
        using var fx = new EngineFixture();
        var target = new SceneObject("t").Transform;
        bool completed = false, killed = false;
        var tw = target.TweenLocalMove(new Vector3(10, 0, 0), 1f).OnComplete(() => completed = true).OnKill(() => killed = true);
        var seq = Tween.Sequence().SetTarget(target).AppendInterval(0.5f).AppendCallback(() => completed = true);
        // Taken before the kill. The task must finish although the tween never completes, or code
        // awaiting it would hang.
        var task = tw.AsTask();
        fx.Frames(2, Dt);
        float x = target.LocalPosition.X;

        // Two are found: the move, which TweenLocalMove tied to the transform by itself, and the
        // sequence, tied through SetTarget.
        Assert.Equal(2, Tween.Kill(target));
        // One second is more than either had left, so a survivor would have moved the object or
        // set the flag.
        fx.Frames(8, Dt);
        Assert.False(completed);
        Assert.True(killed);
        Assert.True(task.IsCompleted);
        Assert.False(seq.IsActive);
        Assert.Equal(x, target.LocalPosition.X);
        Assert.False(Tween.IsTweening(target));
    }

    [Fact]
    public void A_tween_killed_from_its_own_update_on_the_last_frame_does_not_complete()
    {
        using var fx = new EngineFixture();
        float v = 0;
        bool completed = false;
        Tweener<float>? tw = null;
        // The variable is declared before the assignment because the callback refers to it.
        // OnUpdate sees the value already written, so on the last frame v is 1 and the kill lands
        // between that write and completion, where it must win.
        tw = Tween.To(() => v, x => v = x, 1f, 0.25f).OnUpdate(() => { if (v >= 1f) tw!.Kill(); }).OnComplete(() => completed = true);
        fx.Frames(4, Dt);
        Assert.False(completed);
        Assert.False(tw.IsActive);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end()
    {
        using var fx = new EngineFixture();
        float v = 0;
        bool completed = false;
        var tw = Tween.To(() => v, x => v = x, 5f, 1f).SetTarget("key").OnComplete(() => completed = true);
        fx.Frames(1, Dt);
        // Unlike a plain kill, this writes the end value and fires OnComplete at once, with no
        // further frame.
        tw.Kill(complete: true);
        Assert.Equal(5f, v);
        Assert.True(completed);
    }

    [Fact]
    public void Delay_and_yoyo_loops()
    {
        using var fx = new EngineFixture();
        float v = 0;
        int steps = 0;
        // After 0.25 s of delay, the forward leg takes v to 1 by 0.5 s. The yoyo leg comes back
        // through 0.5 to 0 at 0.75 s. A step is counted per leg, hence two.
        Tween.To(() => v, x => v = x, 1f, 0.25f).SetEase(Ease.Linear).SetDelay(0.25f).SetLoops(2, LoopType.Yoyo)
            .OnStepComplete(() => steps++);
        fx.Frames(2, Dt);
        Assert.Equal(0f, v);
        fx.Frames(2, Dt);
        Assert.Equal(1f, v, 4);
        fx.Frames(1, Dt);
        Assert.Equal(0.5f, v, 4);
        fx.Frames(1, Dt);
        Assert.Equal(0f, v, 4);
        Assert.Equal(2, steps);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void A_destroyed_target_drops_its_tween_quietly()
    {
        using var fx = new EngineFixture();
        var so = new SceneObject("gone");
        bool completed = false;
        so.Transform.TweenScale(2f, 1f).OnComplete(() => completed = true);
        fx.Frames(1, Dt);
        // Nothing kills the tween here: it has to notice that its target is gone, and it must end
        // without a log entry or a completion call.
        EngineObject.Destroy(so);
        fx.Frames(10, Dt);
        Assert.False(completed);
        Assert.Equal(0, Tween.ActiveCount);
        Assert.Empty(fx.Logs.Entries);
    }

    [Fact]
    public async Task Awaiting_a_tween_resumes_after_it_completes()
    {
        using var fx = new EngineFixture();
        float v = 0;
        var tw = Tween.Value(0f, 1f, 0.25f, x => v = x);
        // Wait runs up to its await before returning, so it is already waiting on the tween when
        // the frames are stepped.
        var waiter = Wait();
        fx.Frames(4, Dt);
        // The waiter must have resumed during those frames, since nothing else runs between them
        // and this check.
        Assert.True(waiter.IsCompleted);
        Assert.Equal(1f, await waiter);

        async Task<float> Wait()
        {
            await tw;
            return v;
        }
    }
}
