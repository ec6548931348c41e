using System.Numerics;
using Engine;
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
        root.Layer = Layers.Unit;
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
        trail.Looping = true;
        trail.RateOverTime = 18f;
        trail.MinLifetime = 0.25f;
        trail.MaxLifetime = 0.4f;
        trail.MinSpeed = 0.2f;
        trail.MaxSpeed = 0.6f;
        trail.MinSize = 0.08f;
        trail.MaxSize = 0.14f;
        trail.StartColor = Color.Hex("#9FF3FF");
        speed.SetActive(false);
        unit._speedUpEffect = speed;
        return unit;
    }

    // The plane's aiming sphere (its own body on the sensor layer, so its contacts never reach the plane's
    // own handling) and a small gun under the fuselage that turns to the target.
    private static void AddWeapon(Plane plane, SceneObject root, SceneObject model)
    {
        var sensor = ChildOnLayer(root, "AimingRadius", Vector3.Zero);
        sensor.Layer = Layers.Sensor;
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

    private static Mesh SoldierMesh(int grade)
    {
        var parts = new List<MeshPart>
        {
            Side(PrimitiveType.Capsule, new Vector3(0f, 0.32f, 0f), new Vector3(0.3f, 0.42f, 0.24f)),
            Fixed(PrimitiveType.Sphere, new Vector3(0f, 0.66f, 0f), new Vector3(0.2f), Skin),
            Side(PrimitiveType.Sphere, new Vector3(0f, 0.72f, 0f), new Vector3(0.23f, 0.12f, 0.23f)),
            Fixed(PrimitiveType.Box, new Vector3(0.16f, 0.36f, 0.14f), new Vector3(0.06f, 0.06f, 0.32f), Dark),
        };
        if (grade >= 2) parts.Add(Fixed(PrimitiveType.Box, new Vector3(0f, 0.36f, -0.16f), new Vector3(0.22f, 0.24f, 0.1f), Metal));
        if (grade >= 3) parts.Add(Fixed(PrimitiveType.Box, new Vector3(0f, 0.8f, 0f), new Vector3(0.08f, 0.04f, 0.08f), Gold));
        return Mesh.Compose("SoldierModel_" + grade, parts);
    }

    private static Mesh TankMesh(int grade)
    {
        float w = 0.5f + 0.06f * grade;
        var parts = new List<MeshPart>
        {
            Fixed(PrimitiveType.Box, new Vector3(-w / 2f, 0.1f, 0f), new Vector3(0.14f, 0.2f, 0.75f), Dark),
            Fixed(PrimitiveType.Box, new Vector3(w / 2f, 0.1f, 0f), new Vector3(0.14f, 0.2f, 0.75f), Dark),
            Side(PrimitiveType.Box, new Vector3(0f, 0.22f, 0f), new Vector3(w, 0.18f, 0.66f)),
            Side(PrimitiveType.Box, new Vector3(0f, 0.38f, -0.04f), new Vector3(w * 0.6f, 0.16f, 0.34f)),
            Fixed(PrimitiveType.Cylinder, new Vector3(0f, 0.39f, 0.3f), new Vector3(0.07f, 0.4f, 0.07f), Metal, AlongZ),
        };
        if (grade >= 2) parts.Add(Fixed(PrimitiveType.Cylinder, new Vector3(0.12f, 0.39f, 0.28f), new Vector3(0.06f, 0.36f, 0.06f), Metal, AlongZ));
        if (grade >= 3) parts.Add(Fixed(PrimitiveType.Box, new Vector3(0f, 0.5f, -0.06f), new Vector3(0.12f, 0.06f, 0.12f), Gold));
        return Mesh.Compose("TankModel_" + grade, parts);
    }

    private static Mesh PlaneMesh(int grade)
    {
        float span = 1.05f + 0.12f * grade;
        var parts = new List<MeshPart>
        {
            Side(PrimitiveType.Capsule, Vector3.Zero, new Vector3(0.26f, 0.95f, 0.26f)) with { Rotation = AlongZ },
            Side(PrimitiveType.Box, new Vector3(0f, 0f, 0.06f), new Vector3(span, 0.05f, 0.26f)),
            Fixed(PrimitiveType.Box, new Vector3(0f, 0.028f, 0.06f), new Vector3(span * 0.25f, 0.01f, 0.27f), Roof),
            Side(PrimitiveType.Box, new Vector3(0f, 0.14f, -0.4f), new Vector3(0.05f, 0.24f, 0.14f)),
            Side(PrimitiveType.Box, new Vector3(0f, 0.03f, -0.4f), new Vector3(0.42f, 0.04f, 0.12f)),
            Fixed(PrimitiveType.Sphere, new Vector3(0f, 0.1f, 0.16f), new Vector3(0.14f, 0.1f, 0.2f), Glass),
            Fixed(PrimitiveType.Cylinder, new Vector3(0f, 0f, 0.49f), new Vector3(0.3f, 0.02f, 0.04f), Dark),
        };
        if (grade >= 2)
        {
            parts.Add(Fixed(PrimitiveType.Cylinder, new Vector3(-span * 0.3f, -0.05f, 0.06f), new Vector3(0.06f, 0.2f, 0.06f), Metal, AlongZ));
            parts.Add(Fixed(PrimitiveType.Cylinder, new Vector3(span * 0.3f, -0.05f, 0.06f), new Vector3(0.06f, 0.2f, 0.06f), Metal, AlongZ));
        }
        if (grade >= 3) parts.Add(Fixed(PrimitiveType.Box, new Vector3(0f, 0.2f, -0.3f), new Vector3(0.05f, 0.05f, 0.05f), Gold));
        return Mesh.Compose("PlaneModel_" + grade, parts);
    }
}
