/*
 * Assembles the tower shot, the plane shot and the hit burst in code and registers a factory for
 * each under a resource path. Both shot builders go through Shot for the common body, core and
 * trail, then wire in what their own class needs. Owner, target, speed and side colour come later,
 * through Projectile.Init.
 */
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
    /// <summary>The size of a tower shot's glowing core (its trail is sized to it).</summary>
    public const float TOWER_SHOT_CORE = 0.32f;
    public const float PLANE_SHOT_RADIUS = 0.14f;

    public static void RegisterAll()
    {
        Resources.RegisterFactory(FOLDER + HIT_EFFECT, () => BuildHitEffect().SceneObject);
        // The burst is loaded when the factory runs, not here, so the order of these registrations
        // is free.
        Resources.RegisterFactory(FOLDER + TOWER_PROJECTILE, () => BuildTowerProjectile(Resources.Load<HitEffect>(FOLDER + HIT_EFFECT)).SceneObject);
        Resources.RegisterFactory(FOLDER + PLANE_PROJECTILE, () => BuildPlaneProjectile(Resources.Load<HitEffect>(FOLDER + HIT_EFFECT)).SceneObject);
    }

    /// <summary>
    /// A null hit is allowed: SpawnHitEffect then shows nothing, and the shot still deals its
    /// damage.
    /// </summary>
    public static TowerProjectile BuildTowerProjectile(HitEffect? hit = null)
    {
        var shot = Shot<TowerProjectile>(TOWER_PROJECTILE, TOWER_SHOT_RADIUS, TOWER_SHOT_CORE, out _, out _);
        shot._hitEffectPf = hit;
        return shot;
    }

    public static PlaneProjectile BuildPlaneProjectile(HitEffect? hit = null)
    {
        var shot = Shot<PlaneProjectile>(PLANE_PROJECTILE, PLANE_SHOT_RADIUS, 0.22f, out var collider, out var trail);
        // PlaneProjectile fades by disabling this collider. Without it IsFading stays false, and
        // an expired shot would restart its return timer at each fixed step instead of going back
        // to its pool.
        shot._collider = collider;
        shot._trail = trail;
        shot._hitEffectPf = hit;
        return shot;
    }

    private static T Shot<T>(string name, float radius, float coreSize, out SphereCollider collider, out ParticleEffect trail) where T : Projectile, new()
    {
        var root = SceneObject.CreateTemplate(name);
        root.Layer = GameLayers.Projectile;
        var shot = root.AddComponent<T>();
        var body = root.AddComponent<Rigidbody>();
        // The projectile classes move the shot by writing Transform.Position, so forces and
        // gravity must not move it too.
        body.IsKinematic = true;
        body.UseGravity = false;
        collider = root.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = radius;

        var coreObject = ChildOnLayer(root, "Core");
        // Scaling the child leaves the root, and with it the collider's radius, unscaled.
        coreObject.Transform.LocalScale = new Vector3(coreSize);
        var coreRenderer = coreObject.AddComponent<MeshRenderer>();
        coreRenderer.Mesh = Mesh.Primitive(PrimitiveType.Sphere);
        coreRenderer.SharedMaterial = CoreMaterial;
        coreRenderer.CastShadow = false;

        var glowObject = ChildOnLayer(root, "Trail");
        trail = glowObject.AddComponent<ParticleEffect>();
        // Grey is a starting colour; Init has the visual recolour the trail for the owner.
        BattleParticles.ShotTrail(trail, coreSize, SidePalette.Main(EColorType.Grey));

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
        // HitEffect.Play sets place and colour first; starting on enable would show the burst
        // before either is set.
        effect.PlayOnEnable = false;
        BattleParticles.ShotHit(effect);
        hit._effect = effect;
        return hit;
    }

    private static readonly Material CoreMaterial = new("ShotCore", Color.Hex("#FFFBEA"), ShadingMode.Unlit);
}
