using Engine.Maths;
using Engine.Rendering;

namespace Brastel;

/// <summary>
/// The battle's particle effects: the start-of-battle ring, the upgrade burst and hit debris per side colour,
/// shot trails and hits, the mine's fireball and smoke, the speed-up trail and the bomber's exhausts and bolt
/// glow. Each configures a fresh effect in place (templates call them while being built) and returns it;
/// how an effect is started and stopped stays with the template that uses it.
/// </summary>
public static class BattleParticles
{
    private static readonly Color Stone = Color.Hex("#A89F91");

    /// <summary>A puff of pale blue motes around a house as the battle starts.</summary>
    public static ParticleEffect StartOfBattle(ParticleEffect fx)
    {
        fx.Duration = 1.2f;
        fx.Shape = EmitterShape.Sphere;
        fx.ShapeRadius = 0.8f;
        fx.Bursts.Add((0f, 24));
        fx.MinSpeed = 0.5f;
        fx.MaxSpeed = 1.5f;
        fx.StartColor = Color.Hex("#8CC8FF");
        return fx;
    }

    /// <summary>Sparkles rising from a ring around a building that levels up, in its side's colour.</summary>
    public static ParticleEffect Upgrade(ParticleEffect fx, Color side)
    {
        fx.Duration = 0.6f;
        fx.Bursts.Add((0f, 26));
        fx.Bursts.Add((0.2f, 14));
        fx.MaxParticles = 48;
        fx.Shape = EmitterShape.Circle;
        fx.ShapeRadius = 0.85f;
        fx.MinSpeed = 0.1f;
        fx.MaxSpeed = 0.4f;
        fx.Gravity = -3.2f;
        fx.MinLifetime = 0.6f;
        fx.MaxLifetime = 1.0f;
        fx.MinSize = 0.1f;
        fx.MaxSize = 0.2f;
        fx.Additive = true;
        fx.StartGradient = ColorGradient.Between(side, Color.Lerp(side, Color.White, 0.7f));
        return fx;
    }

    /// <summary>Chips of wall and stone thrown off a building that is hit.</summary>
    public static ParticleEffect Debris(ParticleEffect fx, Color side)
    {
        fx.Duration = 0.1f;
        fx.Bursts.Add((0f, 9));
        fx.MaxParticles = 27;
        fx.Shape = EmitterShape.Hemisphere;
        fx.ShapeRadius = 0.35f;
        fx.MinSpeed = 1.8f;
        fx.MaxSpeed = 3.6f;
        fx.Gravity = 9f;
        fx.MinLifetime = 0.45f;
        fx.MaxLifetime = 0.75f;
        fx.MinSize = 0.07f;
        fx.MaxSize = 0.15f;
        fx.EndSizeFactor = 0.6f;
        fx.Render = ParticleShape.Cube;
        fx.StartGradient = ColorGradient.Between(side, Stone);
        return fx;
    }

    /// <summary>The streak behind a flying shot, sized to its core; switch emission off when it lands and the trail dies away.</summary>
    public static ParticleEffect ShotTrail(ParticleEffect fx, float coreSize, Color color)
    {
        fx.Looping = true;
        fx.Duration = 1f;
        fx.RateOverTime = 40f;
        fx.MaxParticles = 32;
        fx.Shape = EmitterShape.Point;
        fx.MinSpeed = 0.05f;
        fx.MaxSpeed = 0.3f;
        fx.MinLifetime = 0.15f;
        fx.MaxLifetime = 0.3f;
        fx.MinSize = coreSize * 1.3f;
        fx.MaxSize = coreSize * 1.9f;
        fx.EndSizeFactor = 0.1f;
        // Blended, not added: on the light ground an added glow would wash the side colour out to white.
        fx.Additive = false;
        fx.TrailEnabled = true;
        fx.TrailTime = 0.3f;
        fx.TrailWidth = coreSize * 0.9f;
        fx.StartColor = color;
        return fx;
    }

    /// <summary>A quick flash of sparks where a shot lands.</summary>
    public static ParticleEffect ShotHit(ParticleEffect fx)
    {
        fx.Duration = 0.1f;
        fx.Bursts.Add((0f, 14));
        fx.MaxParticles = 16;
        fx.Shape = EmitterShape.Sphere;
        fx.ShapeRadius = 0.05f;
        fx.MinSpeed = 1.5f;
        fx.MaxSpeed = 3.5f;
        fx.MinLifetime = 0.18f;
        fx.MaxLifetime = 0.35f;
        fx.MinSize = 0.08f;
        fx.MaxSize = 0.16f;
        fx.Drag = 3f;
        fx.Render = ParticleShape.Spark;
        fx.Additive = false;
        return fx;
    }

    /// <summary>The mine going off: a fireball from yellow to red (pair it with <see cref="MineSmoke"/> on a child).</summary>
    public static ParticleEffect MineExplosion(ParticleEffect fx)
    {
        fx.Duration = 0.2f;
        fx.Bursts.Add((0f, 34));
        fx.MaxParticles = 40;
        fx.Shape = EmitterShape.Hemisphere;
        fx.ShapeRadius = 0.2f;
        fx.MinSpeed = 1.5f;
        fx.MaxSpeed = 4.5f;
        fx.Drag = 2.5f;
        fx.MinLifetime = 0.35f;
        fx.MaxLifetime = 0.8f;
        fx.MinSize = 0.25f;
        fx.MaxSize = 0.55f;
        fx.EndSizeFactor = 1.4f;
        fx.Additive = true;
        fx.StartGradient = new ColorGradient((0f, Color.Hex("#FFF3B0")), (0.5f, Color.Hex("#FFA23A")), (1f, Color.Hex("#E8463F")));
        return fx;
    }

    /// <summary>The dark cloud that swells and drifts up just after the mine's fireball.</summary>
    public static ParticleEffect MineSmoke(ParticleEffect fx)
    {
        fx.Duration = 0.3f;
        fx.Bursts.Add((0.05f, 14));
        fx.MaxParticles = 16;
        fx.Shape = EmitterShape.Hemisphere;
        fx.ShapeRadius = 0.3f;
        fx.MinSpeed = 0.6f;
        fx.MaxSpeed = 1.6f;
        fx.Gravity = -0.8f;
        fx.Drag = 1.5f;
        fx.MinLifetime = 0.6f;
        fx.MaxLifetime = 0.95f;
        fx.MinSize = 0.35f;
        fx.MaxSize = 0.6f;
        fx.EndSizeFactor = 1.6f;
        fx.StartColor = Color.Hex("#6B6F78").WithAlpha(0.8f);
        return fx;
    }

    /// <summary>Cyan motes trailing a unit that is sped up, for as long as it is.</summary>
    public static ParticleEffect SpeedUp(ParticleEffect fx)
    {
        fx.Looping = true;
        fx.RateOverTime = 18f;
        fx.MinLifetime = 0.25f;
        fx.MaxLifetime = 0.4f;
        fx.MinSpeed = 0.2f;
        fx.MaxSpeed = 0.6f;
        fx.MinSize = 0.08f;
        fx.MaxSize = 0.14f;
        fx.StartColor = Color.Hex("#9FF3FF");
        return fx;
    }

    /// <summary>The short warm trail one of the bomber's engines leaves.</summary>
    public static ParticleEffect EngineExhaust(ParticleEffect fx, Color color)
    {
        fx.Looping = true;
        fx.RateOverTime = 30f;
        fx.MaxParticles = 24;
        fx.Shape = EmitterShape.Point;
        fx.MinSpeed = 0.1f;
        fx.MaxSpeed = 0.4f;
        fx.MinLifetime = 0.15f;
        fx.MaxLifetime = 0.3f;
        fx.MinSize = 0.18f;
        fx.MaxSize = 0.28f;
        fx.EndSizeFactor = 0.1f;
        fx.Additive = true;
        fx.StartColor = color;
        fx.TrailEnabled = true;
        fx.TrailTime = 0.14f;
        fx.TrailWidth = 0.1f;
        fx.TrailColor = color.WithAlpha(0.45f);
        return fx;
    }

    /// <summary>The glow of a laser bolt: a short additive streak left behind its core.</summary>
    public static ParticleEffect BoltGlow(ParticleEffect fx, Color color)
    {
        fx.Looping = true;
        fx.RateOverTime = 50f;
        fx.MaxParticles = 16;
        fx.Shape = EmitterShape.Point;
        fx.MinSpeed = 0f;
        fx.MaxSpeed = 0.2f;
        fx.MinLifetime = 0.08f;
        fx.MaxLifetime = 0.14f;
        fx.MinSize = 0.3f;
        fx.MaxSize = 0.42f;
        fx.EndSizeFactor = 0.3f;
        fx.Additive = true;
        fx.StartColor = color;
        fx.TrailEnabled = true;
        fx.TrailTime = 0.09f;
        fx.TrailWidth = 0.26f;
        fx.TrailColor = color.WithAlpha(0.8f);
        return fx;
    }
}
