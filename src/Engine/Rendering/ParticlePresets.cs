using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Ready settings for the battle's effects, tinted per side: start-of-battle glow, upgrade burst, debris on hits,
/// shot trails, shot and bolt hits, the mine explosion with its smoke and the shield and speed-up auras. Each configures an
/// effect in place (templates call them while being built) and returns it.
/// </summary>
public static class ParticlePresets
{
    /// <summary>Soft sparkles rising from a ring around a house, looping.</summary>
    public static ParticleEffect StartOfBattle(ParticleEffect fx, Color side)
    {
        Reset(fx, looping: true, duration: 1f);
        fx.RateOverTime = 16f;
        fx.Shape = EmitterShape.Circle;
        fx.ShapeRadius = 0.95f;
        fx.MinSpeed = 0.05f; fx.MaxSpeed = 0.2f;
        fx.Gravity = -1.5f;
        fx.MinLifetime = 0.9f; fx.MaxLifetime = 1.4f;
        fx.MinSize = 0.12f; fx.MaxSize = 0.22f;
        fx.StartGradient = ColorGradient.Between(Color.Lerp(side, Color.White, 0.55f), Color.White);
        fx.Additive = true;
        return fx;
    }

    /// <summary>A burst of stars shooting up and out when a building levels up.</summary>
    public static ParticleEffect Upgrade(ParticleEffect fx, Color side)
    {
        Reset(fx, looping: false, duration: 0.6f);
        fx.Bursts.Add((0f, 26));
        fx.Bursts.Add((0.15f, 12));
        fx.Shape = EmitterShape.Hemisphere;
        fx.ShapeRadius = 0.5f;
        fx.MinSpeed = 2f; fx.MaxSpeed = 4f;
        fx.Gravity = 3f;
        fx.Drag = 1.5f;
        fx.MinLifetime = 0.6f; fx.MaxLifetime = 1.1f;
        fx.MinSize = 0.14f; fx.MaxSize = 0.26f;
        fx.Render = ParticleShape.Spark;
        fx.StartGradient = ColorGradient.Between(Color.Lerp(side, Color.White, 0.3f), Color.Hex("#FFF2A8"));
        fx.Additive = true;
        return fx;
    }

    /// <summary>Chips of wall and roof thrown off a building that is hit.</summary>
    public static ParticleEffect Debris(ParticleEffect fx, Color side)
    {
        Reset(fx, looping: false, duration: 0.3f);
        fx.Bursts.Add((0f, 10));
        fx.Shape = EmitterShape.Hemisphere;
        fx.ShapeRadius = 0.3f;
        fx.MinSpeed = 1.5f; fx.MaxSpeed = 3f;
        fx.Gravity = 8f;
        fx.MinLifetime = 0.45f; fx.MaxLifetime = 0.8f;
        fx.MinSize = 0.08f; fx.MaxSize = 0.15f;
        fx.EndSizeFactor = 0.7f;
        fx.Render = ParticleShape.Cube;
        fx.StartGradient = ColorGradient.Between(side, Color.Hex("#E9E1D3"));
        fx.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.75f, Color.White), (1f, Color.White.WithAlpha(0f)));
        return fx;
    }

    /// <summary>The glowing streak behind a flying shot; switch emission off when it lands and the trail dies away.</summary>
    public static ParticleEffect ShotTrail(ParticleEffect fx, Color side)
    {
        Reset(fx, looping: true, duration: 1f);
        fx.RateOverTime = 40f;
        fx.Shape = EmitterShape.Point;
        fx.MinSpeed = 0f; fx.MaxSpeed = 0.15f;
        fx.MinLifetime = fx.MaxLifetime = 0.22f;
        fx.MinSize = 0.16f; fx.MaxSize = 0.24f;
        fx.StartColor = Color.Lerp(side, Color.White, 0.45f);
        fx.TrailEnabled = true;
        fx.TrailTime = 0.22f;
        fx.TrailWidth = 0.16f;
        fx.TrailColor = side;
        fx.Additive = true;
        return fx;
    }

    /// <summary>A quick flash of sparks where a shot lands.</summary>
    public static ParticleEffect ShotHit(ParticleEffect fx, Color side)
    {
        Reset(fx, looping: false, duration: 0.2f);
        fx.Bursts.Add((0f, 14));
        fx.Shape = EmitterShape.Sphere;
        fx.ShapeRadius = 0.05f;
        fx.MinSpeed = 1.5f; fx.MaxSpeed = 3.5f;
        fx.Drag = 4f;
        fx.MinLifetime = 0.18f; fx.MaxLifetime = 0.35f;
        fx.MinSize = 0.1f; fx.MaxSize = 0.2f;
        fx.Render = ParticleShape.Spark;
        fx.StartGradient = ColorGradient.Between(Color.White, Color.Lerp(side, Color.White, 0.3f));
        fx.Additive = true;
        return fx;
    }

    /// <summary>A bolt's hit: a bright core and crackling sparks.</summary>
    public static ParticleEffect BoltHit(ParticleEffect fx, Color side)
    {
        ShotHit(fx, side);
        fx.Bursts.Clear();
        fx.Bursts.Add((0f, 6));
        fx.Bursts.Add((0.08f, 10));
        fx.MinSpeed = 2.5f; fx.MaxSpeed = 5f;
        fx.MinSize = 0.08f; fx.MaxSize = 0.16f;
        fx.StartGradient = ColorGradient.Between(Color.Hex("#E8F6FF"), Color.Lerp(side, Color.Hex("#9FD8FF"), 0.5f));
        return fx;
    }

    /// <summary>The mine going off: a bright fireball (pair it with <see cref="Smoke"/> on a child for the cloud after).</summary>
    public static ParticleEffect MineExplosion(ParticleEffect fx)
    {
        Reset(fx, looping: false, duration: 0.3f);
        fx.MaxParticles = 96;
        fx.Bursts.Add((0f, 36));
        fx.Bursts.Add((0.06f, 18));
        fx.Shape = EmitterShape.Hemisphere;
        fx.ShapeRadius = 0.3f;
        fx.MinSpeed = 1.5f; fx.MaxSpeed = 5f;
        fx.Drag = 4f;
        fx.Gravity = -0.8f;
        fx.MinLifetime = 0.3f; fx.MaxLifetime = 0.6f;
        fx.MinSize = 0.4f; fx.MaxSize = 0.8f;
        fx.EndSizeFactor = 1.3f;
        fx.StartGradient = ColorGradient.Between(Color.Hex("#FFF4B0"), Color.Hex("#FF8A3A"));
        fx.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.4f, Color.Hex("#FFC080")), (1f, Color.Hex("#FF6020").WithAlpha(0f)));
        fx.Additive = true;
        return fx;
    }

    /// <summary>A grey cloud that swells and drifts up after an explosion.</summary>
    public static ParticleEffect Smoke(ParticleEffect fx)
    {
        Reset(fx, looping: false, duration: 0.3f);
        fx.Bursts.Add((0.05f, 16));
        fx.Shape = EmitterShape.Hemisphere;
        fx.ShapeRadius = 0.5f;
        fx.MinSpeed = 0.4f; fx.MaxSpeed = 1.4f;
        fx.Drag = 2f;
        fx.Gravity = -0.7f;
        fx.MinLifetime = 0.9f; fx.MaxLifetime = 1.5f;
        fx.MinSize = 0.45f; fx.MaxSize = 0.8f;
        fx.EndSizeFactor = 1.8f;
        fx.StartGradient = ColorGradient.Between(Color.Hex("#B9B4AE").WithAlpha(0.8f), Color.Hex("#8E8984").WithAlpha(0.8f));
        fx.ColorOverLifetime = new ColorGradient((0f, Color.White.WithAlpha(0f)), (0.15f, Color.White), (1f, Color.White.WithAlpha(0f)));
        return fx;
    }

    /// <summary>Slow motes drifting over a shielded unit (the bubble itself is a transparent sphere).</summary>
    public static ParticleEffect ShieldAura(ParticleEffect fx, Color side)
    {
        Reset(fx, looping: true, duration: 1f);
        fx.RateOverTime = 8f;
        fx.Shape = EmitterShape.Sphere;
        fx.ShapeRadius = 0.45f;
        fx.MinSpeed = 0.05f; fx.MaxSpeed = 0.15f;
        fx.MinLifetime = 0.6f; fx.MaxLifetime = 1f;
        fx.MinSize = 0.06f; fx.MaxSize = 0.12f;
        fx.StartColor = Color.Lerp(side, Color.White, 0.6f);
        fx.Additive = true;
        return fx;
    }

    /// <summary>Speed lines streaming back from a hurried unit.</summary>
    public static ParticleEffect SpeedUp(ParticleEffect fx, Color side)
    {
        Reset(fx, looping: true, duration: 1f);
        fx.RateOverTime = 24f;
        fx.Shape = EmitterShape.Cone;
        fx.ConeAngle = 12f;
        fx.ShapeRadius = 0.2f;
        fx.MinSpeed = 1.5f; fx.MaxSpeed = 2.5f;
        fx.MinLifetime = 0.15f; fx.MaxLifetime = 0.3f;
        fx.MinSize = 0.06f; fx.MaxSize = 0.1f;
        fx.Render = ParticleShape.Spark;
        fx.StartColor = Color.Lerp(side, Color.White, 0.5f);
        fx.Additive = true;
        return fx;
    }

    /// <summary>The see-through bubble of a shield, tinted by the side; put it on a sphere renderer.</summary>
    public static Material ShieldMaterial(Color side) => new("Shield", Color.Lerp(side, Color.White, 0.45f).WithAlpha(0.32f), ShadingMode.Transparent);

    private static void Reset(ParticleEffect fx, bool looping, float duration)
    {
        fx.Looping = looping;
        fx.Duration = duration;
        fx.Bursts.Clear();
        fx.RateOverTime = 0f;
        fx.EndSizeFactor = 0.2f;
        fx.Gravity = 0f;
        fx.Drag = 0f;
        fx.Render = ParticleShape.Billboard;
        fx.Additive = false;
        fx.TrailEnabled = false;
        fx.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
    }
}
