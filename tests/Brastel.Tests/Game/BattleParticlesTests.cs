/*
 * Runs the battle's particle effects over engine frames and checks their life cycle: one-shots
 * emit, die out and report Stopped once, while the shot trail lasts until its emission is turned
 * off. Make builds a one-shot by name for the theory, and the test then does the playing and
 * timing.
 */
using System.Numerics;
using Engine;
using Engine.Maths;
using Engine.Rendering;

namespace Brastel.Tests.GameTests;

public class BattleParticlesTests
{
    public static TheoryData<string> OneShots => new() { "StartOfBattle", "Upgrade", "Debris", "ShotHit", "MineExplosion", "MineSmoke" };

    private static ParticleEffect Make(string name)
    {
        var fx = new SceneObject(name).AddComponent<ParticleEffect>();
        // Keeps the effect from starting on its own, so the test can subscribe to Stopped before
        // it calls Play.
        fx.PlayOnEnable = false;
        var side = Color.Hex("#3B8BEB");
        // MineSmoke is the fallback arm, so a name added to OneShots without an arm here would
        // test the smoke instead.
        return name switch
        {
            "StartOfBattle" => BattleParticles.StartOfBattle(fx),
            "Upgrade" => BattleParticles.Upgrade(fx, side),
            "Debris" => BattleParticles.Debris(fx, side),
            "ShotHit" => BattleParticles.ShotHit(fx),
            "MineExplosion" => BattleParticles.MineExplosion(fx),
            _ => BattleParticles.MineSmoke(fx),
        };
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shot_effects_show_particles_then_end_by_themselves(string name)
    {
        using var fx = new EngineFixture();
        var p = Make(name);
        int stopped = 0;
        p.Stopped += _ => stopped++;
        p.Play();
        fx.Seconds(0.1f);
        Assert.True(p.ParticleCount > 0);
        fx.Seconds(3f);
        Assert.False(p.IsAlive);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void Shot_trail_keeps_running_until_its_emission_is_switched_off()
    {
        using var fx = new EngineFixture();
        var p = BattleParticles.ShotTrail(new SceneObject("trail").AddComponent<ParticleEffect>(), ProjectileTemplates.TOWER_SHOT_CORE, Color.Red);
        // Moves the effect 0.2 a frame, from x = 0 to 5.8, to lay a trail behind it.
        for (int i = 0; i < 30; i++) { p.Transform.Position = new Vector3(i * 0.2f, 1, 0); fx.Frames(1); }
        Assert.True(p.TrailPointCount > 2 && p.IsPlaying);
        p.EmissionEnabled = false;
        // With emission off, one second is enough for the remaining points and particles to
        // expire.
        fx.Seconds(1f);
        Assert.Equal(0, p.TrailPointCount);
        Assert.Equal(0, p.ParticleCount);
    }
}
