using System.Numerics;
using Engine;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using static Brastel.TemplateParts;

namespace Brastel;

/// <summary>
/// Builds the bomber laser booster (a blue bomber with glowing engines, a laser pod and a trigger volume
/// that reaches the ground across its path), and its laser bolt (whose hits spark like the shots').
/// </summary>
public static class BomberTemplate
{
    public const string FOLDER = "Booster/";
    public const string BOMBER = "Booster_BomberLaser";
    public const string BOLT = "BomberLaserProjectile";

    /// <summary>Flight height of the bomber above the ground.</summary>
    public const float FLIGHT_HEIGHT = 4f;
    /// <summary>The path runs up the middle of the field, from behind the near edge to past the far edge.</summary>
    public static readonly Vector3 DefaultPosition = new(0f, FLIGHT_HEIGHT, 16f);
    public static readonly Vector3 TargetPosition = new(0f, FLIGHT_HEIGHT, -20f);
    public const float MOVE_DURATION = 4.5f;
    /// <summary>
    /// Width of the swept band on the ground (x), and its depth along the path. About a house wide: the sweep
    /// takes its 15 HP off the buildings standing on the middle line and kills the units crossing it, which
    /// tips a close battle; across most of the field it would also win battles that are plainly lost.
    /// </summary>
    public const float SWEEP_WIDTH = 2f;
    public const float SWEEP_DEPTH = 2f;
    public const float BOLT_SPEED = 20f;
    public const float MODEL_SCALE = 1.25f;
    /// <summary>Degrees below the flight line the bolts leave at: straight down, so they rain between the bomber and its shadow as the camera sees it.</summary>
    public const float MUZZLE_PITCH = 90f;

    private static readonly Color Hull = SidePalette.Main(EColorType.Blue);
    private static readonly Color HullDark = Color.Lerp(SidePalette.Main(EColorType.Blue), Color.Hex("#1B2233"), 0.55f);
    private static readonly Color Belly = Color.Hex("#E9EEF5");
    private static readonly Color Metal = Color.Hex("#4A5261");
    private static readonly Color Glass = Color.Hex("#BFEAFF");
    private static readonly Color Laser = Color.Hex("#7DF9FF");
    private static readonly Color Exhaust = Color.Hex("#FFB347");

    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    public static void RegisterAll()
    {
        Resources.RegisterFactory(FOLDER + BOLT, () => BuildBolt(Resources.Load<HitEffect>(ProjectileTemplates.FOLDER + ProjectileTemplates.HIT_EFFECT)).SceneObject);
        Resources.RegisterFactory(FOLDER + BOMBER, () => Build(Resources.Load<BomberLaserProjectile>(FOLDER + BOLT)).SceneObject);
    }

    public static Booster_BomberLaser Build(BomberLaserProjectile? bolt)
    {
        var root = SceneObject.CreateTemplate(BOMBER);
        root.Layer = GameLayers.Booster;
        var bomber = root.AddComponent<Booster_BomberLaser>();
        bomber._defaultPosition = DefaultPosition;
        bomber._targetPosition = TargetPosition;
        bomber._moveDuration = MOVE_DURATION;
        bomber._bulletPf = bolt;
        bomber._randomPos = new Vector3(SWEEP_WIDTH * 0.45f, 0.1f, 0.6f);
        bomber._randomRot = new Vector3(12f, 10f, 0f);
        bomber._soundSO = SoundRecords.Get(SoundLibrary.Bomber);

        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        // From above the bomber down below the ground, so everything on the ground under the band is touched.
        var sweep = root.AddComponent<BoxCollider>();
        sweep.IsTrigger = true;
        sweep.Center = new Vector3(0f, -FLIGHT_HEIGHT * 0.5f, 0f);
        sweep.Size = new Vector3(SWEEP_WIDTH, FLIGHT_HEIGHT + 1f, SWEEP_DEPTH);

        var hull = ChildOnLayer(root, "Body", Vector3.Zero);
        hull.Transform.LocalScale = new Vector3(MODEL_SCALE);
        var model = ChildOnLayer(hull, "Model", Vector3.Zero);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = BomberMesh();
        renderer.SharedMaterial = new Material("Bomber", Color.White);
        var glow = ChildOnLayer(hull, "Glow", Vector3.Zero).AddComponent<MeshRenderer>();
        glow.Mesh = GlowMesh();
        glow.SharedMaterial = new Material("BomberGlow", Color.White, ShadingMode.Unlit);
        glow.CastShadow = false;

        // The muzzle under the laser pod points down and a little ahead.
        var muzzle = ChildOnLayer(root, "ShootPoint", new Vector3(0f, -0.45f, 0.3f) * MODEL_SCALE);
        muzzle.Transform.LocalEulerAngles = new Vector3(MUZZLE_PITCH, 0f, 0f);
        bomber._shootPoint = muzzle.Transform;

        foreach (float x in new[] { -1.05f, 1.05f, -0.55f, 0.55f })
            Engine(hull, new Vector3(x, -0.05f, -0.75f));
        root.SetActive(false);
        return bomber;
    }

    // Each engine leaves a short warm trail.
    private static void Engine(SceneObject root, Vector3 at)
    {
        var exhaust = ChildOnLayer(root, "Exhaust", at).AddComponent<ParticleEffect>();
        BattleParticles.EngineExhaust(exhaust, Exhaust);
    }

    private static Mesh BomberMesh()
    {
        var parts = new List<MeshPart>
        {
            // Fuselage, nose and cockpit.
            Part(PrimitiveType.Capsule, new Vector3(0f, 0f, 0f), new Vector3(0.62f, 2.7f, 0.62f), Hull, AlongZ),
            Part(PrimitiveType.Capsule, new Vector3(0f, -0.12f, 0.1f), new Vector3(0.5f, 2.2f, 0.4f), Belly, AlongZ),
            Part(PrimitiveType.Sphere, new Vector3(0f, 0.2f, 0.85f), new Vector3(0.34f, 0.22f, 0.5f), Glass),
            // Swept wings with darker tips.
            Part(PrimitiveType.Box, new Vector3(0f, 0f, 0f), new Vector3(3.2f, 0.09f, 0.7f), Hull),
            Part(PrimitiveType.Box, new Vector3(-1.75f, 0f, -0.12f), new Vector3(0.4f, 0.1f, 0.46f), HullDark),
            Part(PrimitiveType.Box, new Vector3(1.75f, 0f, -0.12f), new Vector3(0.4f, 0.1f, 0.46f), HullDark),
            // Tail plane and fin.
            Part(PrimitiveType.Box, new Vector3(0f, 0.06f, -1.15f), new Vector3(1.3f, 0.06f, 0.36f), Hull),
            Part(PrimitiveType.Box, new Vector3(0f, 0.38f, -1.15f), new Vector3(0.08f, 0.62f, 0.42f), HullDark),
            // Laser pod under the belly.
            Part(PrimitiveType.Cylinder, new Vector3(0f, -0.34f, 0.2f), new Vector3(0.3f, 0.24f, 0.3f), Metal),
        };
        foreach (float x in new[] { -1.05f, 1.05f, -0.55f, 0.55f })
            parts.Add(Part(PrimitiveType.Cylinder, new Vector3(x, -0.05f, -0.25f), new Vector3(0.2f, 0.85f, 0.2f), Metal, AlongZ));
        return Mesh.Compose("BomberModel", parts);
    }

    private static Mesh GlowMesh()
    {
        var parts = new List<MeshPart>
        {
            Part(PrimitiveType.Sphere, new Vector3(0f, -0.46f, 0.2f), new Vector3(0.2f), Laser),
        };
        foreach (float x in new[] { -1.05f, 1.05f, -0.55f, 0.55f })
            parts.Add(Part(PrimitiveType.Cylinder, new Vector3(x, -0.05f, -0.69f), new Vector3(0.14f, 0.04f, 0.14f), Exhaust, AlongZ));
        return Mesh.Compose("BomberGlow", parts);
    }

    public static BomberLaserProjectile BuildBolt(HitEffect? hit)
    {
        var root = SceneObject.CreateTemplate(BOLT);
        root.Layer = GameLayers.Projectile;
        var bolt = root.AddComponent<BomberLaserProjectile>();
        bolt._moveSpeed = BOLT_SPEED;
        // Long enough to reach the ground from the muzzle along the steepest spread.
        bolt._lifeTime = FLIGHT_HEIGHT / MathF.Sin(MUZZLE_PITCH * MathF.PI / 180f) / BOLT_SPEED;
        bolt._hitEffectPf = hit;
        bolt._hitColor = Laser;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var collider = root.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = 0.12f;

        var beam = ChildOnLayer(root, "Beam", Vector3.Zero).AddComponent<MeshRenderer>();
        beam.Mesh = Mesh.Compose("LaserBolt",
            Part(PrimitiveType.Capsule, new Vector3(0f, 0f, -0.5f), new Vector3(0.12f, 1.2f, 0.12f), Color.White, AlongZ));
        beam.SharedMaterial = new Material("LaserCore", Color.Hex("#E6FFFF"), ShadingMode.Unlit);
        beam.CastShadow = false;
        // The glow is a short additive streak left behind the core.
        var glow = ChildOnLayer(root, "Glow", Vector3.Zero).AddComponent<ParticleEffect>();
        BattleParticles.BoltGlow(glow, Laser);
        return bolt;
    }

    private static MeshPart Part(PrimitiveType p, Vector3 pos, Vector3 scale, Color tint, Quaternion? rotation = null)
        => new(p, pos, scale, rotation ?? Quaternion.Identity, tint, null);
}
