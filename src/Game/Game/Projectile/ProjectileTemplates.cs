using System.Numerics;
using Engine;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using static Brastel.TemplateParts;

namespace Brastel;

/// <summary>
/// Builds the shot templates (a small trigger on the projectile layer with its own body, a glowing core
/// and a trail in the shooter's colour) and the pooled hit burst.
/// </summary>
public static class ProjectileTemplates
{
    public const string FOLDER = "Projectile/";
    public const string TOWER_PROJECTILE = "TowerProjectile";
    public const string PLANE_PROJECTILE = "PlaneProjectile";
    public const string HIT_EFFECT = "HitEffect";
    public const float TOWER_SHOT_RADIUS = 0.18f;
    public const float PLANE_SHOT_RADIUS = 0.14f;

    public static void RegisterAll()
    {
        Resources.RegisterFactory(FOLDER + HIT_EFFECT, () => BuildHitEffect().SceneObject);
        Resources.RegisterFactory(FOLDER + TOWER_PROJECTILE, () => BuildTowerProjectile(Resources.Load<HitEffect>(FOLDER + HIT_EFFECT)).SceneObject);
        Resources.RegisterFactory(FOLDER + PLANE_PROJECTILE, () => BuildPlaneProjectile(Resources.Load<HitEffect>(FOLDER + HIT_EFFECT)).SceneObject);
    }

    public static TowerProjectile BuildTowerProjectile(HitEffect? hit = null)
    {
        var shot = Shot<TowerProjectile>(TOWER_PROJECTILE, TOWER_SHOT_RADIUS, 0.32f, out _, out _);
        shot._hitEffectPf = hit;
        return shot;
    }

    public static PlaneProjectile BuildPlaneProjectile(HitEffect? hit = null)
    {
        var shot = Shot<PlaneProjectile>(PLANE_PROJECTILE, PLANE_SHOT_RADIUS, 0.22f, out var collider, out var trail);
        shot._collider = collider;
        shot._trail = trail;
        shot._hitEffectPf = hit;
        return shot;
    }

    private static T Shot<T>(string name, float radius, float coreSize, out SphereCollider collider, out ParticleEffect trail) where T : Projectile, new()
    {
        var root = SceneObject.CreateTemplate(name);
        root.Layer = Layers.Projectile;
        var shot = root.AddComponent<T>();
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        collider = root.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = radius;

        var coreObject = ChildOnLayer(root, "Core");
        coreObject.Transform.LocalScale = new Vector3(coreSize);
        var coreRenderer = coreObject.AddComponent<MeshRenderer>();
        coreRenderer.Mesh = Mesh.Primitive(PrimitiveType.Sphere);
        coreRenderer.SharedMaterial = CoreMaterial;
        coreRenderer.CastShadow = false;

        var glowObject = ChildOnLayer(root, "Trail");
        trail = glowObject.AddComponent<ParticleEffect>();
        trail.Looping = true;
        trail.Duration = 1f;
        trail.RateOverTime = 40f;
        trail.MaxParticles = 32;
        trail.Shape = EmitterShape.Point;
        trail.MinSpeed = 0.05f;
        trail.MaxSpeed = 0.3f;
        trail.MinLifetime = 0.15f;
        trail.MaxLifetime = 0.3f;
        trail.MinSize = coreSize * 1.3f;
        trail.MaxSize = coreSize * 1.9f;
        trail.EndSizeFactor = 0.1f;
        // Blended, not added: on the light ground an added glow would wash the side colour out to white.
        trail.Additive = false;
        trail.TrailEnabled = true;
        trail.TrailTime = 0.3f;
        trail.TrailWidth = coreSize * 0.9f;
        trail.StartColor = SidePalette.Main(EColorType.Grey);

        var visual = root.AddComponent<ParticleSubjectVisual>();
        visual._particleSystems.Add(trail);
        visual._changeType = EVisualChangeType.Color;
        foreach (var c in SidePalette.AllColors)
            visual._colorSubjectDatas.Add(new ColorSubjectData(c, SidePalette.Main(c)));
        shot._particleSubjectVisual = visual;
        return shot;
    }

    public static HitEffect BuildHitEffect()
    {
        var root = SceneObject.CreateTemplate(HIT_EFFECT);
        var hit = root.AddComponent<HitEffect>();
        var effect = root.AddComponent<ParticleEffect>();
        effect.PlayOnEnable = false;
        effect.Duration = 0.1f;
        effect.Bursts.Add((0f, 14));
        effect.MaxParticles = 16;
        effect.Shape = EmitterShape.Sphere;
        effect.ShapeRadius = 0.05f;
        effect.MinSpeed = 1.5f;
        effect.MaxSpeed = 3.5f;
        effect.MinLifetime = 0.18f;
        effect.MaxLifetime = 0.35f;
        effect.MinSize = 0.08f;
        effect.MaxSize = 0.16f;
        effect.Drag = 3f;
        effect.Render = ParticleShape.Spark;
        effect.Additive = false;
        hit._effect = effect;
        return hit;
    }

    private static readonly Material CoreMaterial = new("ShotCore", Color.Hex("#FFFBEA"), ShadingMode.Unlit);
}
