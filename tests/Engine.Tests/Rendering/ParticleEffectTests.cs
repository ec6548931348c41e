/*
 * Plays particle effects inside an engine fixture and checks their life cycle and the buffers they
 * draw from. Most tests set up a short effect with Burst, start it with Play and step time with
 * Seconds or Frames. An effect has stopped playing once its duration is over, but stays alive
 * while particles remain, and Stopped comes only after that. Finished effects hand their particle
 * arrays back to ParticleBuffers, whose free count and allocations the later tests measure.
 */
using System.Numerics;
using Engine;
using Engine.Maths;
using Engine.Rendering;

namespace Brastel.Tests.EngineTests;

public class ParticleEffectTests
{
    /// <summary>
    /// Needs a running EngineFixture, which each caller creates first. Equal minimum and maximum
    /// lifetimes make all particles die together, so the tests can predict counts at a given time.
    /// </summary>
    private static ParticleEffect Burst(int count, float life)
    {
        var fx = new SceneObject("fx").AddComponent<ParticleEffect>();
        fx.PlayOnEnable = false;
        fx.Bursts.Add((0f, count));
        fx.MinLifetime = fx.MaxLifetime = life;
        fx.Duration = 0.5f;
        return fx;
    }

    [Fact]
    public void Burst_lives_its_lifetime_then_raises_stopped_once()
    {
        using var fx = new EngineFixture();
        var p = Burst(12, 1f);
        int stopped = 0;
        p.Stopped += _ => stopped++;
        p.Play();
        Assert.Equal(12, p.ParticleCount);
        // At 0.6 seconds the 0.5 second duration is over but the 1 second particles are not, so
        // the effect is alive without playing.
        fx.Seconds(0.6f);
        Assert.False(p.IsPlaying);
        Assert.True(p.IsAlive);
        Assert.Equal(0, stopped);
        fx.Seconds(0.6f);
        Assert.False(p.IsAlive);
        // Runs on after the end, so that a second Stopped would show in the count.
        fx.Seconds(0.5f);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void An_effect_idle_for_a_while_plays_again_and_ages_once_a_frame()
    {
        using var fx = new EngineFixture();
        var p = Burst(3, 1f);
        int stopped = 0;
        p.Stopped += _ => stopped++;
        p.Play();
        fx.Seconds(2f);
        Assert.Equal(1, stopped);
        fx.Seconds(1f); // idle: out of the frame hooks
        p.Play();
        fx.Seconds(0.5f);
        Assert.Equal(3, p.ParticleCount);
        // Aged by the half second once, not twice: still alive, then gone after its second.
        Assert.InRange(p.Particles[0].Age, 0.45f, 0.55f);
        // Brings the age to about 1.1 seconds, past the 1 second lifetime.
        fx.Seconds(0.6f);
        Assert.False(p.IsAlive);
        fx.Seconds(0.1f);
        Assert.Equal(2, stopped);

        // Emitting by hand wakes it too.
        p.Emit(2);
        fx.Seconds(0.5f);
        Assert.Equal(2, p.ParticleCount);
        Assert.InRange(p.Particles[0].Age, 0.45f, 0.55f);
    }

    [Fact]
    public void Emission_off_stops_new_particles_and_the_trail_dies_away()
    {
        using var fx = new EngineFixture();
        var p = new SceneObject("trail").AddComponent<ParticleEffect>();
        p.Looping = true;
        p.RateOverTime = 30f;
        p.TrailEnabled = true;
        p.TrailTime = 0.2f;
        for (int i = 0; i < 20; i++)
        {
            // Moves the object a little each frame, as a trail needs movement to gain points.
            p.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            fx.Frames(1);
        }
        Assert.True(p.TrailPointCount > 3);
        Assert.True(p.ParticleCount > 3);

        p.EmissionEnabled = false;
        int before = p.ParticleCount;
        fx.Seconds(1.5f);
        // A looping effect goes on playing with emission off; only its particles and trail run
        // out.
        Assert.True(p.IsPlaying);
        Assert.Equal(0, p.TrailPointCount);
        Assert.Equal(0, p.ParticleCount);
        Assert.True(before > 0);
    }

    [Fact]
    public void Start_gradient_and_colour_replace_each_other()
    {
        using var fx = new EngineFixture();
        var p = Burst(20, 1f);
        p.StartGradient = ColorGradient.Between(Color.Red, Color.Blue);
        p.Play();
        // Any mix of red and blue has no green, and its red and blue add up to 1.
        Assert.All(p.Particles.ToArray(), q => Assert.True(q.StartColor.G < 0.01f && q.StartColor.R + q.StartColor.B > 0.99f));
        p.StartColor = Color.Green;
        Assert.Null(p.StartGradient);
        // Clearing matters: red and blue particles left from the first play would fail the check
        // that all are green.
        p.Stop(clear: true);
        p.Play();
        Assert.All(p.Particles.ToArray(), q => Assert.Equal(Color.Green, q.StartColor));
    }

    [Fact]
    public void Stop_action_disables_the_object()
    {
        using var fx = new EngineFixture();
        var p = Burst(3, 0.2f);
        p.StopAction = ParticleStopAction.Disable;
        p.Play();
        // Long enough for both the 0.5 second duration and the 0.2 second lifetime to end, which
        // the stop action waits for.
        fx.Seconds(1f);
        Assert.False(p.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_finished_effect_gives_its_buffer_to_the_next_one_without_allocating()
    {
        using var fx = new EngineFixture();
        var first = Burst(12, 0.2f);
        first.Play();
        fx.Seconds(0.6f);
        Assert.False(first.IsAlive);
        // Free buffers are counted by capacity, so the effect's MaxParticles is the key.
        Assert.Equal(1, ParticleBuffers.FreeCount(first.MaxParticles));

        // A new effect starts on the buffer the finished one gave back.
        var second = Burst(12, 0.2f);
        // Creating the effect already took the buffer, before any call to Play. It goes back
        // during the idle time below, so the Play measured later has to rent it again.
        Assert.Equal(0, ParticleBuffers.FreeCount(first.MaxParticles));
        fx.Seconds(0.6f);
        Assert.Equal(1, ParticleBuffers.FreeCount(first.MaxParticles));

        // Only Play stands between the two readings of this thread's counter, so any allocation in
        // it shows up.
        long before = GC.GetAllocatedBytesForCurrentThread();
        second.Play();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(12, second.ParticleCount);
        Assert.Equal(0, ParticleBuffers.FreeCount(first.MaxParticles));

        // Deactivated while alive: the buffer goes back and the particles with it.
        second.SceneObject.SetActive(false);
        Assert.Equal(0, second.ParticleCount);
        Assert.Equal(1, ParticleBuffers.FreeCount(first.MaxParticles));
    }

    [Fact]
    public void Effects_creeping_up_to_a_new_peak_allocate_buffers_in_a_few_rents_only()
    {
        using var fx = new EngineFixture();
        var rented = new List<Particle[]>();
        int allocatingRents = 0;
        for (int i = 0; i < 200; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var buffer = ParticleBuffers.Rent(17);
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocatingRents++;
            // Added after the reading, so the list's own growth is not counted as a rent that
            // allocated.
            rented.Add(buffer);
        }
        // Arrays compare by reference, so 200 distinct ones prove that no buffer was handed out
        // twice while still rented.
        Assert.Equal(200, rented.Distinct().Count());
        // Fewer than 30 allocating rents for 200 buffers means that one such rent has to provide
        // several at once.
        Assert.True(allocatingRents < 30, $"{allocatingRents} of 200 rents allocated");
        foreach (var b in rented) ParticleBuffers.Return(b);
        long again = GC.GetAllocatedBytesForCurrentThread();
        // Overwrites existing list slots, so only Rent could allocate here, and the 200 returned
        // buffers must cover it.
        for (int i = 0; i < 200; i++) rented[i] = ParticleBuffers.Rent(17);
        Assert.Equal(again, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Raising_the_particle_cap_while_alive_keeps_the_live_particles()
    {
        using var fx = new EngineFixture();
        var p = Burst(10, 1f);
        p.MaxParticles = 10;
        p.Play();
        // The burst fills the cap of 10, so growing must carry those particles over: 10 + 5 = 15,
        // where losing them would leave 5.
        p.MaxParticles = 20;
        p.Emit(5);
        Assert.Equal(15, p.ParticleCount);
    }
}
