/*
 * Assembles a loadable house for each unit type entirely in code, from primitive shapes and
 * components. RegisterAll stores one factory per type, so it has to run before a house path is
 * loaded; Build runs only when a factory is called. Build wires the House component to its
 * collider, anchors, sounds and visuals, and picks one mesh method per type. That method lists the
 * parts of the basic building and hands them to Compose, which adds the extras of the higher
 * levels and merges them into one mesh. The two level sounds are the state shared between builds.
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
/// Builds the house templates, keyed House_Soldier, House_Tank and House_Plane: a model by kind in the
/// owner's colour, a lane anchor, a spawn point and exactly one collider on the Building layer, which is
/// both the body and the hit collider.
/// </summary>
public static class HouseTemplates
{
    /// <summary>
    /// Part of the resource path, so a tank house is loaded as "Building/House_Tank"; callers must
    /// prefix it to Key.
    /// </summary>
    public const string FOLDER = "Building/";
    /// <summary>
    /// With the centre at height 0.4, the sphere reaches from -0.5 to 1.3 above the house's origin.
    /// </summary>
    public const float COLLIDER_RADIUS = 0.9f;

    /// <summary>
    /// Used only for the stripe on the hangar's runway; the roofs themselves are Side parts and
    /// take the owner's colour.
    /// </summary>
    private static readonly Color Roof = Color.Hex("#F4F1EA");
    private static readonly Color Dark = Color.Hex("#39404D");
    private static readonly Color Window = Color.Hex("#CFEFFF");

    /// <summary>
    /// The text comes from the enum member names, so renaming a member changes the resource path.
    /// House.GetData appends the same type suffix to its data id.
    /// </summary>
    public static string Key(EUnitType type) => EBuildingType.House + "_" + type;

    public static void RegisterAll()
    {
        // A new unit type gets a key and a factory without a change here, but looks like a
        // barracks until Build's mesh switch has an arm for it.
        foreach (EUnitType type in Enum.GetValues<EUnitType>())
        {
            EUnitType t = type;
            // The lambda delays the meshes, sounds and components until the resource is requested,
            // and captures the type it must build.
            Resources.RegisterFactory(FOLDER + Key(t), () => Build(t).SceneObject);
        }
    }

    public static House Build(EUnitType type)
    {
        var root = SceneObject.CreateTemplate(Key(type));
        // The layer goes on the root because the collider sits there, not on the model child.
        root.Layer = GameLayers.Building;
        var house = root.AddComponent<House>();
        house._buildingType = EBuildingType.House;
        house._createUnitType = type;

        var body = root.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the body takes part in collision detection while the
        // simulation never pushes it or lets it fall.
        body.IsKinematic = true;
        body.UseGravity = false;
        var collider = root.AddComponent<SphereCollider>();
        // As a trigger the sphere reports overlaps without physically blocking the units that
        // arrive.
        collider.IsTrigger = true;
        collider.Center = new Vector3(0f, 0.4f, 0f);
        collider.Radius = COLLIDER_RADIUS;
        house._rigidbody = body;
        // One collider fills both roles, so a change to its size or centre alters the building's
        // footprint and its hit area together.
        house._buildingCollider = collider;
        house._hitCollider = collider;

        house._wayPosition = Child(root, "WayPosition", Vector3.Zero).Transform;
        // House places new and forwarded units here. Without this child it would fall back to its
        // own transform, which is the same spot while the offset stays zero.
        house._spawnPosition = Child(root, "SpawnPosition", Vector3.Zero).Transform;
        house._forBulletAimPos = Child(root, "AimPos", new Vector3(0f, 0.8f, 0f)).Transform;

        // Reading Value is what creates the sound: the first house built pays for it, and later
        // houses of any type receive the same record.
        house._levelUpSoundSO = LevelUpSound.Value;
        house._levelDownSoundSO = LevelDownSound.Value;

        var model = Child(root, "Model", Vector3.Zero);
        var renderer = model.AddComponent<MeshRenderer>();
        var filter = model.AddComponent<MeshFilter>();
        var visual = root.AddComponent<BuildingVisual>();
        visual._building = house;
        visual._meshRenderer = renderer;
        visual._meshFilter = filter;
        // Meshes are added in level order, so level n sits at index n - 1; changing the loop's
        // order or start would show the wrong model for a level.
        for (int level = 1; level <= 3; level++)
            visual._levelMeshes.Add(type switch
            {
                EUnitType.Tank => FactoryMesh(level),
                EUnitType.Plane => HangarMesh(level),
                _ => BarracksMesh(level),
            });
        // The template starts with the level 1 mesh, so it has a shape before any level change
        // reaches the visual.
        filter.Mesh = visual._levelMeshes[0];
        visual._materialDatas = SidePalette.MaterialDatas("Building");
        // Index 1 requires SidePalette to supply at least two entries; it is only the starting
        // material.
        renderer.SharedMaterial = visual._materialDatas[1].material;
        // Both lists hold one entry per level, in the same order as the meshes, and rise with the
        // building. A fourth level would need an entry in each as well as another mesh.
        BuildingPresentation.AddTo(house, root, new List<float> { 2.05f, 2.2f, 2.35f },
            new List<Vector3> { new(0f, 0.7f, 0f), new(0f, 0.8f, 0f), new(0f, 0.9f, 0f) }, visual);

        var start = Child(root, "GameStartParticle", new Vector3(0f, 0.1f, 0f));
        var ring = start.AddComponent<ParticleEffect>();
        BattleParticles.StartOfBattle(ring);
        // Once the effect has finished, its object is disabled again.
        ring.StopAction = ParticleStopAction.Disable;
        // It must start inactive: House switches it on when play begins, and only for a house
        // owned by the player.
        start.SetActive(false);
        house._onGameStartParticle = start;
        return house;
    }

    // Shared by every building; the clips are synthesised once, on first use.
    private static readonly Lazy<Orvik.SoundSO> LevelUpSound = new(() => Sound(SoundLibrary.LevelUp));
    private static readonly Lazy<Orvik.SoundSO> LevelDownSound = new(() => Sound(SoundLibrary.LevelDown));

    /// <summary>
    /// Name and identifier both take the library's clip name, so the record can be matched to its
    /// clip by either.
    /// </summary>
    private static Orvik.SoundSO Sound(string name)
    {
        var sound = AssetRecord.Create<Orvik.SoundSO>();
        sound.Name = name;
        sound.identifier = name;
        sound.clip = SoundLibrary.Create(name);
        return sound;
    }

    /// <summary>
    /// Gives a part without a tint of its own, for the areas that show the owner's colour. The
    /// overload at the end of the class does the same for turned parts.
    /// </summary>
    private static MeshPart Side(PrimitiveType p, Vector3 pos, Vector3 scale) => MeshPart.Of(p, pos, scale);

    /// <summary>
    /// A quaternion cannot be a compile-time default, so null stands for "not turned". The explicit
    /// null at the end is passed only for parts that keep their own tint.
    /// </summary>
    private static MeshPart Fixed(PrimitiveType p, Vector3 pos, Vector3 scale, Color tint, Quaternion? rotation = null)
        => new(p, pos, scale, rotation ?? Quaternion.Identity, tint, null);

    /// <summary>
    /// A quarter turn about Z lays an upright cylinder along X. The hangar's 1.3 long roof then
    /// matches its 1.3 wide walls, and with its centre at the wall top of 0.48 only the upper half
    /// shows as a vault.
    /// </summary>
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    /// <summary>
    /// Also used for the level 2 annex, which therefore matches the main walls of all three house
    /// types.
    /// </summary>
    private static readonly Color Wall = Color.Hex("#F4EBDD");
    private static readonly Color Stone = Color.Hex("#B9B2A6");

    // Seen from above, the roofs carry the side colour; walls and trims keep their own.

    // Barracks: a gabled hall with a flag.
    private static Mesh BarracksMesh(int level) => Compose("HouseSoldierModel", level,
        Fixed(PrimitiveType.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(1.8f, 0.12f, 1.8f), Stone),
        Fixed(PrimitiveType.Box, new Vector3(0f, 0.5f, 0f), new Vector3(1.2f, 0.76f, 0.95f), Wall),
        Side(PrimitiveType.Prism, new Vector3(0f, 1.18f, 0f), new Vector3(1.4f, 0.6f, 1.2f)),
        Fixed(PrimitiveType.Box, new Vector3(0f, 0.38f, 0.49f), new Vector3(0.3f, 0.5f, 0.04f), Dark),
        Fixed(PrimitiveType.Box, new Vector3(-0.36f, 0.6f, 0.49f), new Vector3(0.2f, 0.2f, 0.03f), Window),
        Fixed(PrimitiveType.Box, new Vector3(0.36f, 0.6f, 0.49f), new Vector3(0.2f, 0.2f, 0.03f), Window),
        Fixed(PrimitiveType.Cylinder, new Vector3(0.62f, 1.1f, -0.42f), new Vector3(0.05f, 1.3f, 0.05f), Dark),
        Side(PrimitiveType.Box, new Vector3(0.8f, 1.6f, -0.42f), new Vector3(0.34f, 0.22f, 0.03f)));

    // Factory: a wide shed with a flat roof, two chimneys and a garage door.
    private static Mesh FactoryMesh(int level) => Compose("HouseTankModel", level,
        Fixed(PrimitiveType.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(1.9f, 0.12f, 1.9f), Stone),
        Fixed(PrimitiveType.Box, new Vector3(0f, 0.45f, 0.05f), new Vector3(1.45f, 0.66f, 1.0f), Wall),
        Side(PrimitiveType.Box, new Vector3(0f, 0.82f, 0.05f), new Vector3(1.55f, 0.12f, 1.1f)),
        Side(PrimitiveType.Prism, new Vector3(-0.35f, 0.98f, 0.05f), new Vector3(0.7f, 0.22f, 1.0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)),
        Fixed(PrimitiveType.Box, new Vector3(0f, 0.38f, 0.56f), new Vector3(0.7f, 0.48f, 0.04f), Dark),
        Fixed(PrimitiveType.Box, new Vector3(0f, 0.5f, 0.575f), new Vector3(0.7f, 0.04f, 0.02f), Stone),
        Fixed(PrimitiveType.Cylinder, new Vector3(0.48f, 1.2f, -0.25f), new Vector3(0.2f, 0.8f, 0.2f), Stone),
        Side(PrimitiveType.Cylinder, new Vector3(0.48f, 1.55f, -0.25f), new Vector3(0.22f, 0.1f, 0.22f)),
        Fixed(PrimitiveType.Cylinder, new Vector3(0.18f, 1.05f, -0.3f), new Vector3(0.14f, 0.5f, 0.14f), Stone));

    // Hangar: a vaulted roof over a strip of runway.
    private static Mesh HangarMesh(int level) => Compose("HousePlaneModel", level,
        Fixed(PrimitiveType.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(1.9f, 0.12f, 1.9f), Stone),
        Fixed(PrimitiveType.Box, new Vector3(0f, 0.3f, -0.1f), new Vector3(1.3f, 0.36f, 1.0f), Wall),
        Side(PrimitiveType.Cylinder, new Vector3(0f, 0.48f, -0.1f), new Vector3(0.95f, 1.3f, 0.95f), AlongX),
        Fixed(PrimitiveType.Box, new Vector3(0f, 0.32f, 0.38f), new Vector3(0.72f, 0.42f, 0.05f), Dark),
        Fixed(PrimitiveType.Box, new Vector3(0f, 0.13f, 0.7f), new Vector3(0.42f, 0.02f, 0.5f), Dark),
        Fixed(PrimitiveType.Box, new Vector3(0f, 0.145f, 0.7f), new Vector3(0.05f, 0.01f, 0.4f), Roof),
        Fixed(PrimitiveType.Cylinder, new Vector3(0.7f, 0.8f, -0.55f), new Vector3(0.05f, 1.0f, 0.05f), Dark),
        Side(PrimitiveType.Cone, new Vector3(0.7f, 1.38f, -0.55f), new Vector3(0.2f, 0.2f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)));

    // A house grows with its level: a side annex at level 2, a round lookout at level 3.
    private static Mesh Compose(string name, int level, params MeshPart[] parts)
    {
        // Copies the basic parts so that the extras can be appended; the tests below add up, so
        // level 3 has both the annex and the lookout.
        var all = new List<MeshPart>(parts);
        if (level >= 2)
        {
            // The annex spans x from -0.99 to -0.57, far enough in to overlap even the narrowest
            // main walls, the barracks' at -0.6, and leave no gap.
            all.Add(Fixed(PrimitiveType.Box, new Vector3(-0.78f, 0.3f, 0.25f), new Vector3(0.42f, 0.42f, 0.5f), Wall));
            // The quarter turn about Y swaps the roof's width and depth, so its 0.58 side runs
            // along X and overhangs the 0.42 wide annex.
            all.Add(Side(PrimitiveType.Prism, new Vector3(-0.78f, 0.62f, 0.25f), new Vector3(0.5f, 0.26f, 0.58f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)));
            // Centred just beyond the annex front at z = 0.5, so the pane stands out instead of
            // flickering against the wall.
            all.Add(Fixed(PrimitiveType.Box, new Vector3(-0.78f, 0.34f, 0.505f), new Vector3(0.14f, 0.14f, 0.02f), Window));
        }
        if (level >= 3)
        {
            // The shaft ends at height 1.0 and the cone starts at 0.99, a slight overlap that
            // hides the seam.
            all.Add(Fixed(PrimitiveType.Cylinder, new Vector3(0.78f, 0.5f, 0.42f), new Vector3(0.34f, 1.0f, 0.34f), Stone));
            all.Add(Side(PrimitiveType.Cone, new Vector3(0.78f, 1.16f, 0.42f), new Vector3(0.44f, 0.34f, 0.44f)));
            all.Add(Fixed(PrimitiveType.Sphere, new Vector3(0.78f, 1.38f, 0.42f), new Vector3(0.09f), Color.Hex("#FFD24A")));
        }
        // The level suffix gives each mesh its own name, such as HouseTankModel_2.
        return Mesh.Compose(name + "_" + level, all);
    }

    /// <summary>
    /// Chosen when a rotation is passed. White gives the part no hue of its own, and the
    /// constructor's last argument stays at its default, unlike in Fixed.
    /// </summary>
    private static MeshPart Side(PrimitiveType p, Vector3 pos, Vector3 scale, Quaternion rotation)
        => new(p, pos, scale, rotation, Color.White);
}
