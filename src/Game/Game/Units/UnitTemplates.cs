using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using static Brastel.TemplateParts;

namespace Brastel;

/// <summary>
/// Builds the unit templates: low-poly soldiers, tanks and planes in three grades. Every unit has its
/// trigger collider at ground-unit height, so a plane (drawn high in its model) fights and captures
/// like any unit.
/// </summary>
public static class UnitTemplates
{
    public const string FOLDER = "Unit/";
    public const float COLLIDER_HEIGHT = 0.35f;

    private static readonly Color Dark = Color.Hex("#2E3440");
    private static readonly Color Skin = Color.Hex("#F2C8A0");
    private static readonly Color Metal = Color.Hex("#5B6470");
    private static readonly Color Glass = Color.Hex("#BFE6FF");
    private static readonly Color Gold = Color.Hex("#FFD24A");
    private static readonly Color Roof = Color.Hex("#F4F1EA");
    private static readonly Color Wood = Color.Hex("#8A5A36");

    /// <summary>The template name of a unit kind and grade (1 common, 2 rare, 3 epic).</summary>
    public static string PrefabName(EUnitType type, int grade) => type + "_" + grade;

    public static void RegisterAll()
    {
        foreach (EUnitType type in Enum.GetValues<EUnitType>())
            for (int grade = 1; grade <= 3; grade++)
            {
                EUnitType t = type;
                int g = grade;
                Resources.RegisterFactory(FOLDER + PrefabName(t, g), () => Build(t, g).SceneObject);
            }
    }

    public static Unit Build(EUnitType type, int grade)
    {
        var root = SceneObject.CreateTemplate(PrefabName(type, grade));
        root.Layer = GameLayers.Unit;
        Unit unit = type switch
        {
            EUnitType.Tank => root.AddComponent<Unit>(),
            EUnitType.Plane => root.AddComponent<Plane>(),
            _ => root.AddComponent<Soldier>(),
        };
        unit._unitType = type;
        unit._dieForce = type == EUnitType.Tank ? 2.5f : 5f;

        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = true;
        Collider collider;
        if (type == EUnitType.Plane)
        {
            // From ground-unit height up through the model, so shots aimed at the plane reach its body.
            var capsule = root.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.28f;
            capsule.Height = Plane.FLIGHT_HEIGHT - COLLIDER_HEIGHT + 2f * capsule.Radius;
            capsule.Center = new Vector3(0f, (COLLIDER_HEIGHT + Plane.FLIGHT_HEIGHT) * 0.5f, 0f);
            collider = capsule;
        }
        else
        {
            var sphere = root.AddComponent<SphereCollider>();
            sphere.Center = new Vector3(0f, COLLIDER_HEIGHT, 0f);
            sphere.Radius = type == EUnitType.Tank ? 0.36f : 0.28f;
            collider = sphere;
        }
        collider.IsTrigger = true;
        unit._rigidbody = body;
        unit._unitCollider = collider;

        var model = ChildOnLayer(root, "Model", type == EUnitType.Plane ? new Vector3(0f, Plane.FLIGHT_HEIGHT, 0f) : Vector3.Zero);
        if (unit is Soldier soldier)
        {
            soldier._animator = model.AddComponent<Animator>();
            soldier._animator.Controller = SoldierAnimations.Controller;
        }
        if (unit is Plane plane)
        {
            plane._model = model.Transform;
            AddWeapon(plane, root, model);
        }
        float scale = 1f + 0.1f * (grade - 1);
        model.Transform.LocalScale = new Vector3(scale);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = type switch
        {
            EUnitType.Tank => TankMesh(grade),
            EUnitType.Plane => PlaneMesh(grade),
            _ => SoldierMesh(grade),
        };
        var visual = root.AddComponent<UnitVisual>();
        visual._meshRenderers.Add(renderer);
        visual._datas = SidePalette.MaterialDatas("Unit");
        renderer.SharedMaterial = visual._datas[0].material;
        unit._ownerChangedViews.Add(visual);

        var aim = ChildOnLayer(root, "AimPos", new Vector3(0f, type == EUnitType.Plane ? Plane.FLIGHT_HEIGHT : 0.4f, 0f));
        unit._forBulletAimPos = aim.Transform;

        var shield = ChildOnLayer(model, "Shield", new Vector3(0f, 0.4f, 0f));
        shield.Transform.LocalScale = new Vector3(type == EUnitType.Tank ? 1.2f : 0.95f);
        shield.AddComponent<Shield>()._unit = unit;
        var shieldRenderer = shield.AddComponent<MeshRenderer>();
        shieldRenderer.Mesh = Mesh.Primitive(PrimitiveType.Sphere);
        shieldRenderer.SharedMaterial = ShieldMaterial;
        shieldRenderer.CastShadow = false;
        shield.SetActive(false);
        unit._shield = shield;

        var speed = ChildOnLayer(root, "SpeedUp", new Vector3(0f, 0.2f, -0.3f));
        var trail = speed.AddComponent<ParticleEffect>();
        BattleParticles.SpeedUp(trail);
        speed.SetActive(false);
        unit._speedUpEffect = speed;
        return unit;
    }

    // The plane's aiming sphere (its own body on the sensor layer, so its contacts never reach the plane's
    // own handling) and a small gun under the fuselage that turns to the target.
    private static void AddWeapon(Plane plane, SceneObject root, SceneObject model)
    {
        var sensor = ChildOnLayer(root, "AimingRadius", Vector3.Zero);
        sensor.Layer = GameLayers.Sensor;
        var body = sensor.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 1f;
        plane._aimingRadius = sensor.AddComponent<AimingRadius>();

        var rotator = ChildOnLayer(model, "WeaponRotator", new Vector3(0f, -0.13f, 0.12f));
        var gun = ChildOnLayer(rotator, "Gun", Vector3.Zero).AddComponent<MeshRenderer>();
        gun.Mesh = Gun.Value;
        gun.SharedMaterial = GunMaterial;
        gun.CastShadow = false;
        plane._weaponRotator = rotator.Transform;
        plane._projectilePostion = ChildOnLayer(rotator, "ProjectilePosition", new Vector3(0f, 0f, 0.3f)).Transform;
        plane._projectilePf = Resources.Load<PlaneProjectile>(ProjectileTemplates.FOLDER + ProjectileTemplates.PLANE_PROJECTILE);
    }

    // Built on first use: the colours and turns it uses are initialised further down.
    private static readonly Lazy<Mesh> Gun = new(() => Mesh.Compose("PlaneGun",
        new MeshPart(PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.13f), Quaternion.Identity, Metal, null),
        new MeshPart(PrimitiveType.Cylinder, new Vector3(0f, 0f, 0.15f), new Vector3(0.045f, 0.28f, 0.045f), AlongZ, Dark, null)));

    private static readonly Material GunMaterial = new("PlaneGun", Color.White);

    private static readonly Material ShieldMaterial = new("UnitShield", Color.Hex("#7FDBFF").WithAlpha(0.35f), ShadingMode.Transparent);

    private static MeshPart Side(PrimitiveType p, Vector3 pos, Vector3 scale) => MeshPart.Of(p, pos, scale);

    private static MeshPart Fixed(PrimitiveType p, Vector3 pos, Vector3 scale, Color tint, Quaternion? rotation = null)
        => new(p, pos, scale, rotation ?? Quaternion.Identity, tint, null);

    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    // Side colour scaled by a grey: the side's own darker shade, for parts that must stay in the side's colour.
    private static MeshPart Shade(PrimitiveType p, Vector3 pos, Vector3 scale, float k, Quaternion? rotation = null)
        => new(p, pos, scale, rotation ?? Quaternion.Identity, new Color(k, k, k));

    /// <summary>
    /// Drawn size of each kind's mesh, so the three read apart at a glance even in a small window: the soldier
    /// small and upright, the tank wide and low, the plane the widest, high over the field. Only the mesh is
    /// sized: the model's own scale (a higher grade a little bigger) places the plane's gun and its shots, and
    /// colliders keep their sizes, so how a battle plays does not change.
    /// </summary>
    public static float MeshSize(EUnitType type) => type switch
    {
        EUnitType.Tank => 1.12f,
        EUnitType.Plane => 1.1f,
        _ => 1.25f,
    };

    private static Mesh Compose(string name, EUnitType type, List<MeshPart> parts)
    {
        float k = MeshSize(type);
        for (int i = 0; i < parts.Count; i++) parts[i] = parts[i] with { Position = parts[i].Position * k, Scale = parts[i].Scale * k };
        return Mesh.Compose(name, parts);
    }

    // A big round helmet over a small body, a rifle at the hip: a round dot on a short post from above.
    private static Mesh SoldierMesh(int grade)
    {
        var parts = new List<MeshPart>
        {
            Fixed(PrimitiveType.Box, new Vector3(-0.075f, 0.09f, 0f), new Vector3(0.1f, 0.18f, 0.11f), Dark),
            Fixed(PrimitiveType.Box, new Vector3(0.075f, 0.09f, 0f), new Vector3(0.1f, 0.18f, 0.11f), Dark),
            Side(PrimitiveType.Capsule, new Vector3(0f, 0.36f, 0f), new Vector3(0.32f, 0.4f, 0.25f)),
            Shade(PrimitiveType.Box, new Vector3(0f, 0.25f, 0f), new Vector3(0.33f, 0.05f, 0.26f), 0.55f),
            Fixed(PrimitiveType.Sphere, new Vector3(0f, 0.64f, 0.01f), new Vector3(0.24f), Skin),
            Side(PrimitiveType.Sphere, new Vector3(0f, 0.72f, -0.01f), new Vector3(0.32f, 0.22f, 0.32f)),
            Shade(PrimitiveType.Cylinder, new Vector3(0f, 0.68f, 0.01f), new Vector3(0.35f, 0.03f, 0.36f), 0.7f),
            Fixed(PrimitiveType.Box, new Vector3(0.18f, 0.36f, 0.1f), new Vector3(0.055f, 0.06f, 0.46f), Dark),
            Fixed(PrimitiveType.Box, new Vector3(0.18f, 0.33f, -0.06f), new Vector3(0.06f, 0.1f, 0.12f), Wood),
        };
        if (grade >= 2) parts.Add(Shade(PrimitiveType.Box, new Vector3(0f, 0.4f, -0.16f), new Vector3(0.24f, 0.26f, 0.12f), 0.65f));
        if (grade >= 3) parts.Add(Fixed(PrimitiveType.Sphere, new Vector3(0f, 0.84f, -0.02f), new Vector3(0.1f), Gold));
        return Compose("SoldierModel_" + grade, EUnitType.Soldier, parts);
    }

    // A wide, low hull in the side colour over dark tracks, a round turret and a long gun: a slab with a ring
    // and a stick from above.
    private static Mesh TankMesh(int grade)
    {
        float w = 0.56f + 0.05f * grade;
        var parts = new List<MeshPart>
        {
            Fixed(PrimitiveType.Box, new Vector3(-w / 2f, 0.1f, 0f), new Vector3(0.18f, 0.2f, 0.84f), Dark),
            Fixed(PrimitiveType.Box, new Vector3(w / 2f, 0.1f, 0f), new Vector3(0.18f, 0.2f, 0.84f), Dark),
            Shade(PrimitiveType.Box, new Vector3(0f, 0.24f, 0f), new Vector3(w - 0.04f, 0.14f, 0.68f), 0.82f),
            Shade(PrimitiveType.Box, new Vector3(0f, 0.21f, 0.36f), new Vector3(w - 0.04f, 0.08f, 0.06f), 0.6f),
            Side(PrimitiveType.Cylinder, new Vector3(0f, 0.37f, -0.05f), new Vector3(0.4f, 0.15f, 0.4f)),
            Shade(PrimitiveType.Cylinder, new Vector3(-0.06f, 0.455f, -0.1f), new Vector3(0.14f, 0.03f, 0.14f), 0.65f),
            Fixed(PrimitiveType.Cylinder, new Vector3(0f, 0.38f, 0.38f), new Vector3(0.09f, 0.56f, 0.09f), Metal, AlongZ),
            Fixed(PrimitiveType.Cylinder, new Vector3(0f, 0.38f, 0.66f), new Vector3(0.12f, 0.08f, 0.12f), Dark, AlongZ),
        };
        if (grade >= 2)
        {
            parts.Add(Shade(PrimitiveType.Box, new Vector3(-w / 2f, 0.22f, 0f), new Vector3(0.2f, 0.04f, 0.6f), 0.6f));
            parts.Add(Shade(PrimitiveType.Box, new Vector3(w / 2f, 0.22f, 0f), new Vector3(0.2f, 0.04f, 0.6f), 0.6f));
        }
        if (grade >= 3) parts.Add(Fixed(PrimitiveType.Box, new Vector3(0.1f, 0.45f, -0.14f), new Vector3(0.1f, 0.04f, 0.1f), Gold));
        return Compose("TankModel_" + grade, EUnitType.Tank, parts);
    }

    // Long straight wings with white tips, a tail and a propeller: a cross, high above its own shadow.
    private static Mesh PlaneMesh(int grade)
    {
        float span = 1.3f + 0.12f * grade;
        float tip = span / 2f - 0.09f;
        var parts = new List<MeshPart>
        {
            Side(PrimitiveType.Capsule, Vector3.Zero, new Vector3(0.26f, 1f, 0.26f)) with { Rotation = AlongZ },
            Side(PrimitiveType.Box, new Vector3(0f, -0.01f, 0.08f), new Vector3(span, 0.05f, 0.3f)),
            Fixed(PrimitiveType.Box, new Vector3(-tip, -0.01f, 0.08f), new Vector3(0.18f, 0.056f, 0.31f), Roof),
            Fixed(PrimitiveType.Box, new Vector3(tip, -0.01f, 0.08f), new Vector3(0.18f, 0.056f, 0.31f), Roof),
            Side(PrimitiveType.Box, new Vector3(0f, 0.03f, -0.42f), new Vector3(0.52f, 0.04f, 0.14f)),
            Shade(PrimitiveType.Box, new Vector3(0f, 0.15f, -0.42f), new Vector3(0.05f, 0.26f, 0.18f), 0.7f),
            Fixed(PrimitiveType.Sphere, new Vector3(0f, 0.1f, 0.14f), new Vector3(0.15f, 0.11f, 0.22f), Glass),
            Fixed(PrimitiveType.Sphere, new Vector3(0f, 0f, 0.5f), new Vector3(0.1f), Metal),
            Fixed(PrimitiveType.Box, new Vector3(0f, 0f, 0.53f), new Vector3(0.42f, 0.05f, 0.02f), Dark),
        };
        if (grade >= 2)
        {
            parts.Add(Fixed(PrimitiveType.Cylinder, new Vector3(-span * 0.28f, -0.06f, 0.1f), new Vector3(0.08f, 0.24f, 0.08f), Metal, AlongZ));
            parts.Add(Fixed(PrimitiveType.Cylinder, new Vector3(span * 0.28f, -0.06f, 0.1f), new Vector3(0.08f, 0.24f, 0.08f), Metal, AlongZ));
        }
        if (grade >= 3) parts.Add(Fixed(PrimitiveType.Box, new Vector3(0f, 0.29f, -0.44f), new Vector3(0.06f, 0.05f, 0.08f), Gold));
        return Compose("PlaneModel_" + grade, EUnitType.Plane, parts);
    }
}
