/*
 * Checks the life of a UIParticleEmitter: bursts are scheduled, Play starts the run, and particles
 * fly to an attractor, raising ParticleArrived for each landing and LastParticleArrived at the end
 * of the run. Time advances only through the fixture, at 60 frames per second, so arrival times
 * can be checked as frame numbers.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Brastel.Tests.EngineTests;

public class ParticleEmitterTests
{
    [Fact]
    public void Timed_single_bursts_arrive_one_by_one_then_the_last_callback_runs_once()
    {
        using var fx = new EngineFixture();
        var canvas = UITestScene.Canvas();
        var rt = UITestScene.Box(canvas.Transform, "Emitter", new Vector2(100, 800), new Vector2(10, 10));
        var emitter = rt.SceneObject.AddComponent<UIParticleEmitter>();
        emitter.AttractorPoint = new Vector2(60, 40);
        emitter.Lifetime = 1f;
        const int count = 7;
        // Spreads seven bursts over half a second, at i * 0.5 / 7; the last starts at 6 * 0.0714 =
        // 0.43 s.
        for (int i = 0; i < count; i++) emitter.AddBurst(0.5f / count * i, 1);
        var log = new List<(string what, int frame)>();
        emitter.ParticleArrived.AddListener(() => log.Add(("one", Time.FrameCount)));
        emitter.LastParticleArrived.AddListener(() => log.Add(("last", Time.FrameCount)));
        emitter.Play();
        // The burst at time 0 is emitted inside Play, before a frame has run.
        Assert.Equal(1, emitter.AliveCount);

        // Mid-flight the first particles are on their way, nothing has arrived.
        fx.Seconds(0.9f);
        Assert.Equal(count, emitter.EmittedCount);
        Assert.Empty(log);

        fx.Seconds(1f);
        Assert.Equal(count + 1, log.Count);
        Assert.All(log.Take(count), e => Assert.Equal("one", e.what));
        Assert.Equal("last", log[^1].what);
        // The closing callback comes in the same frame as the final arrival and after it.
        Assert.Equal(log[^2].frame, log[^1].frame);
        // The first leaves at 0 and lands after its lifetime; the last leaves at 3/7 s.
        Assert.InRange(log[0].frame, 60, 62);
        // (0.43 + 1) s * 60 is about frame 86; the range leaves room for rounding to whole frames.
        Assert.InRange(log[^1].frame, 85, 88);
        Assert.False(emitter.IsPlaying);

        // Runs on after the end to show that neither callback is raised again.
        fx.Seconds(1f);
        Assert.Equal(count + 1, log.Count);
    }

    [Fact]
    public void Particles_end_at_the_attractor_even_when_it_moves()
    {
        using var fx = new EngineFixture();
        var canvas = UITestScene.Canvas();
        var from = UITestScene.Box(canvas.Transform, "From", new Vector2(100, 800), new Vector2(10, 10));
        var to = UITestScene.Box(canvas.Transform, "To", new Vector2(400, 50), new Vector2(20, 20));
        var emitter = from.SceneObject.AddComponent<UIParticleEmitter>();
        emitter.Attractor = to;
        emitter.Lifetime = 0.5f;
        emitter.AddBurst(0, 1);
        emitter.Play();
        fx.Frames(10);
        to.AnchoredPosition = new Vector2(300, 60);
        // Together with the 10 frames before, this makes 29 of the particle's 30 frames, the last
        // moment at which it is still alive to be measured.
        fx.Frames(19);
        Assert.Equal(1, emitter.AliveCount);
        // Near the end of its life the particle is almost on the moved target.
        float start = Vector2.Distance(from.ScreenPosition, to.ScreenPosition);
        var near = emitter.PositionOf(0, 1f);
        Assert.True(Vector2.Distance(near, to.ScreenPosition) < 0.15f * start, $"{near} vs {to.ScreenPosition}");
    }

    /// <summary>
    /// Code that waits for the last arrival must not hang when no burst was added, so an empty run
    /// also ends and reports once.
    /// </summary>
    [Fact]
    public void A_run_without_particles_still_ends_with_the_last_callback()
    {
        using var fx = new EngineFixture();
        var canvas = UITestScene.Canvas();
        var emitter = UITestScene.Box(canvas.Transform, "E", Vector2.Zero, Vector2.One).SceneObject.AddComponent<UIParticleEmitter>();
        int calls = 0;
        emitter.LastParticleArrived.AddListener(() => calls++);
        emitter.Play();
        fx.Frames(5);
        Assert.False(emitter.IsPlaying);
        Assert.Equal(1, calls);
    }
}
