/*
 * Assembles the defensive tower in code and registers it under one resource path. Register only
 * stores a factory; when that runs, it loads the projectile, calls Build and returns the root
 * object, although Build itself returns the Tower component on the child. Build copies the
 * per-level tables into the component, adds three meshes from TowerMesh and sets the level last,
 * because the level setter reads those tables. The static tables drive both behaviour and looks:
 * the muzzle heights also decide how tall each model is.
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
/// Builds the tower template: a root (what a level places) with the tower's body as its child, holding
/// the one building collider, the aiming sphere on the sensor layer with its own body, the muzzle and a
/// stone model that grows a storey per level under a roof in the owner's colour.
/// </summary>
public static class TowerTemplate
{
    /// <summary>
    /// The whole path, with no type suffix as houses have, since there is a single kind of tower.
    /// </summary>
    public const string RESOURCE_PATH = "Building/Tower";
    public const float COLLIDER_RADIUS = 0.8f;

    /// <summary>Reach of the aiming sphere per level, in world units.</summary>
    public static readonly float[] RadiusByLevels = { 3.2f, 3.7f, 4.2f };
    /// <summary>Seconds between two shots per level.</summary>
    public static readonly float[] CooldownByLevels = { 1.1f, 0.85f, 0.6f };
    /// <summary>Muzzle height per level: the top of that level's model.</summary>
    public static readonly float[] MuzzleHeightByLevels = { 1.45f, 1.85f, 2.25f };
    /// <summary>
    /// Each label sits 0.85 above that level's muzzle, so both tables should change together.
    /// </summary>
    private static readonly float[] LabelHeightByLevels = { 2.3f, 2.7f, 3.1f };

    private static readonly Color Stone = Color.Hex("#C9C2B6");
    private static readonly Color StoneDark = Color.Hex("#9C9488");
    private static readonly Color Dark = Color.Hex("#39404D");
    private static readonly Color Wood = Color.Hex("#8A5A36");

    /// <summary>
    /// The projectile is looked up when the tower is first built, so its template may be registered
    /// after this call but before that load. If it is missing, Build still succeeds and the tower
    /// fires no shots. Parent is set because Build always attaches the body to a root.
    /// </summary>
    public static void Register() => Resources.RegisterFactory(RESOURCE_PATH, () => Build(Resources.Load<TowerProjectile>(ProjectileTemplates.FOLDER + ProjectileTemplates.TOWER_PROJECTILE)).Transform.Parent!.SceneObject);

    /// <summary>The tower component of a new template; its root is the parent object.</summary>
    public static Tower Build(TowerProjectile? projectile)
    {
        var root = SceneObject.CreateTemplate("Tower");
        var obj = SceneObject.CreateTemplate("TowerBody");
        // Keeping local values leaves the body exactly at the root's origin. Tower relies on this
        // parent: it saves and applies its placement through the root, not through its own object.
        obj.Transform.SetParent(root.Transform, worldPositionStays: false);
        obj.Layer = GameLayers.Building;
        var tower = obj.AddComponent<Tower>();
        tower._buildingType = EBuildingType.Tower;

        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var collider = obj.AddComponent<SphereCollider>();
        // A trigger detects overlaps without pushing other bodies away.
        collider.IsTrigger = true;
        collider.Center = new Vector3(0f, 0.4f, 0f);
        collider.Radius = COLLIDER_RADIUS;
        tower._rigidbody = body;
        tower._buildingCollider = collider;
        // The same collider is used for the building and for hits; at start Tower also puts it on
        // the ignore lists of its aiming sphere and its shots.
        tower._hitCollider = collider;
        tower._wayPosition = Child(obj, "WayPosition", Vector3.Zero).Transform;
        tower._forBulletAimPos = Child(obj, "AimPos", new Vector3(0f, 0.8f, 0f)).Transform;
        tower._levelUpSoundSO = SoundRecords.Get(SoundLibrary.LevelUp);
        tower._levelDownSoundSO = SoundRecords.Get(SoundLibrary.LevelDown);
        tower._shootSoundSO = SoundRecords.Get(SoundLibrary.TowerShot);

        // The reach lives on its own object, so it can have a different layer and size from the
        // building collider.
        var sensor = Child(obj, "AimingRadius", Vector3.Zero);
        sensor.Layer = GameLayers.Sensor;
        var sensorBody = sensor.AddComponent<Rigidbody>();
        sensorBody.IsKinematic = true;
        sensorBody.UseGravity = false;
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        // Only a starting size: setting the level at the end of Build replaces it with the reach
        // from the table.
        sphere.Radius = 1f;
        var aiming = sensor.AddComponent<AimingRadius>();
        // Keeps the tower's own collider out of its targets before Start hands over the same
        // exclusion.
        aiming._ignoreColliders.Add(collider);
        tower._towerRadius = aiming;
        // Copies, so changing one tower's lists cannot alter the shared static arrays.
        tower._radiusScaleByLevels = new List<float>(RadiusByLevels);
        tower._attackCooldownByLevels = new List<float>(CooldownByLevels);
        tower._projectilePostionYByLevels = new List<float>(MuzzleHeightByLevels);
        // Starts at the level 1 height; the Level setter then moves only its Y as the tower grows.
        tower._projectilePostion = Child(obj, "ProjectilePosition", new Vector3(0f, MuzzleHeightByLevels[0], 0f)).Transform;
        tower._projectilePf = projectile;

        var model = Child(obj, "Model", Vector3.Zero);
        var renderer = model.AddComponent<MeshRenderer>();
        var filter = model.AddComponent<MeshFilter>();
        var visual = obj.AddComponent<BuildingVisual>();
        visual._building = tower;
        visual._meshRenderer = renderer;
        visual._meshFilter = filter;
        // Level n is stored at index n - 1, and TowerMesh reads the height table the same way, so
        // the loop must not go beyond the table's three entries.
        for (int level = 1; level <= 3; level++) visual._levelMeshes.Add(TowerMesh(level));
        visual._materialDatas = SidePalette.MaterialDatas("Building");
        // Needs at least two material entries; this is the look before an owner's colour is
        // applied.
        renderer.SharedMaterial = visual._materialDatas[1].material;
        filter.Mesh = visual._levelMeshes[0];

        // Attached to the body rather than the root. The offsets rise by 0.4 per level, in step
        // with the muzzle and label heights.
        BuildingPresentation.AddTo(tower, obj, new List<float>(LabelHeightByLevels),
            new List<Vector3> { new(0f, 0.9f, 0f), new(0f, 1.3f, 0f), new(0f, 1.7f, 0f) }, visual);
        // Must follow the list and reference assignments above. The setter skips whatever is still
        // missing, so set earlier it would leave the reach at 1 instead of 3.2.
        tower.Level = 1;
        return tower;
    }

    // A round stone keep: one storey per level, a side-coloured cone roof, arrow slits and a flag at level 3.
    private static Mesh TowerMesh(int level)
    {
        // The shaft ends 0.15 below the muzzle: 1.3, 1.7 and 2.1 for the three levels. Shots
        // therefore leave at battlement height, not from the roof's tip, and every part above is
        // placed relative to this value.
        float top = MuzzleHeightByLevels[level - 1] - 0.15f;
        var parts = new List<MeshPart>
        {
            Fixed(PrimitiveType.Cylinder, new Vector3(0f, 0.07f, 0f), new Vector3(1.55f, 0.14f, 1.55f), StoneDark),
            Fixed(PrimitiveType.Cylinder, new Vector3(0f, top * 0.5f, 0f), new Vector3(0.95f, top, 0.95f), Stone),
            Fixed(PrimitiveType.Box, new Vector3(0f, 0.28f, 0.47f), new Vector3(0.28f, 0.42f, 0.04f), Wood),
        };
        // Adds one band and one arrow slit per storey, at heights 0.54, 0.96 and 1.38.
        for (int s = 1; s < level + 1; s++)
        {
            float y = s * 0.42f + 0.12f;
            // Stops before a band would run into the battlements. With the present heights it is
            // not reached (level 3 allows up to 1.9), but it matters if the tower is made lower.
            if (y > top - 0.2f) break;
            parts.Add(Fixed(PrimitiveType.Cylinder, new Vector3(0f, y, 0f), new Vector3(1.0f, 0.05f, 1.0f), StoneDark));
            parts.Add(Fixed(PrimitiveType.Box, new Vector3(0.2f, y + 0.2f, 0.47f), new Vector3(0.07f, 0.2f, 0.03f), Dark));
        }
        // Battlements ring in the side colour, then the roof.
        parts.Add(Side(PrimitiveType.Cylinder, new Vector3(0f, top + 0.05f, 0f), new Vector3(1.12f, 0.16f, 1.12f)));
        // Eight blocks stand 45 degrees apart on a circle of radius 0.5; for i = 2 the angle is 90
        // degrees and the block lands at x = 0.5, z = 0. Turning each by the same angle makes it
        // face outwards.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            parts.Add(Fixed(PrimitiveType.Box, new Vector3(MathF.Sin(a) * 0.5f, top + 0.2f, MathF.Cos(a) * 0.5f), new Vector3(0.16f, 0.16f, 0.16f), Stone,
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, a)));
        }
        // The roof gets taller with the level, from 0.7 to 0.9, around a fixed centre, so it grows
        // downwards into the ring as well as upwards.
        parts.Add(Side(PrimitiveType.Cone, new Vector3(0f, top + 0.5f, 0f), new Vector3(0.8f, 0.6f + 0.1f * level, 0.8f)));
        if (level >= 2) parts.Add(Fixed(PrimitiveType.Sphere, new Vector3(0f, top + 0.85f + 0.1f * level, 0f), new Vector3(0.12f), Color.Hex("#FFD24A")));
        if (level >= 3)
        {
            // The pole starts at the level 3 roof's tip, top + 0.95, and passes through the gold
            // ball.
            parts.Add(Fixed(PrimitiveType.Cylinder, new Vector3(0f, top + 1.25f, 0f), new Vector3(0.04f, 0.6f, 0.04f), Dark));
            // The flag's inner edge is at x = 0.02, exactly the pole's radius, so it touches the
            // pole on one side only.
            parts.Add(Side(PrimitiveType.Box, new Vector3(0.17f, top + 1.45f, 0f), new Vector3(0.3f, 0.18f, 0.02f)));
        }
        return Mesh.Compose("TowerModel_" + level, parts);
    }

    /// <summary>
    /// For parts in the owner's colour; unlike the houses, the tower turns none of these, so no
    /// rotation is offered.
    /// </summary>
    private static MeshPart Side(PrimitiveType p, Vector3 pos, Vector3 scale) => MeshPart.Of(p, pos, scale);

    /// <summary>
    /// For parts that keep their own tint whoever owns the tower; leaving out the rotation means
    /// upright.
    /// </summary>
    private static MeshPart Fixed(PrimitiveType p, Vector3 pos, Vector3 scale, Color tint, Quaternion? rotation = null)
        => new(p, pos, scale, rotation ?? Quaternion.Identity, tint, null);
}
