/*
 * Builds a playable level without a level file and then runs a timed script on it. Start reuses or
 * creates the battle services, makes the level current, adds a camera and ground if the scene has
 * no main camera, and places three sides and five houses from their templates. It then starts
 * Play, which switches the game to Playing and asks the sides for lanes at fixed moments. Play
 * relies on the sides and houses Start has stored, so it must be started last.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.Resources;
using Engine.Routines;

namespace Brastel;

/// <summary>
/// A small battle laid out by code: the player (blue) and one AI side (red) with a few houses, lanes laid
/// by script. Used by the desktop capture option and the headless battle test.
/// </summary>
public class BattleDemo : Component
{
    public House? PlayerHome { get; private set; }
    public House? PlayerTanks { get; private set; }
    public House? Target { get; private set; }
    public SubjectController? Player { get; private set; }
    public SubjectController? Enemy { get; private set; }

    protected override void Start()
    {
        // Creating the services also registers the templates if needed, which the Side and House
        // calls below load.
        var gm = GameManager.I ? GameManager.I! : BattleContent.CreateServices();
        var level = new SceneObject("Level_Demo").AddComponent<LevelController>();
        gm.CurLevel = level;
        if (!Camera.Main) BuildStage();
        Player = Side(level, SubjectTemplates.PLAYER);
        Enemy = Side(level, SubjectTemplates.AI_RED);
        var neutral = Side(level, SubjectTemplates.NEUTRAL);
        // The camera stands at positive z, so the player's houses at z 5 and 5.4 are near the
        // viewer and the red ones at negative z are far away.
        PlayerHome = House(level, Player, 30, new Vector3(-2.4f, 0f, 5f), EUnitType.Soldier);
        PlayerTanks = House(level, Player, 14, new Vector3(2.6f, 0f, 5.4f), EUnitType.Tank);
        Target = House(level, Enemy, 4, new Vector3(0.2f, 0f, -5.6f), EUnitType.Plane);
        _enemyHome = House(level, Enemy, 24, new Vector3(-2.8f, 0f, -2.4f), EUnitType.Soldier);
        _neutral = House(level, neutral, 6, new Vector3(3f, 0f, 0.2f), EUnitType.Soldier);
        StartRoutine(Play(gm));
    }

    /// <summary>
    /// Filled by Start before Play begins, which is why Play uses them without a null test.
    /// </summary>
    private House? _enemyHome;
    private House? _neutral;

    // The script: the player rushes the weak plane hangar, the AI answers head-on and grabs the neutral house.
    private IEnumerator Play(GameManager gm)
    {
        // Lets a frame pass between building the level and turning the state to Playing.
        yield return null;
        gm.GameState = EGameState.Playing;
        Player!.TryCreatePath(PlayerHome!, Target!);
        Enemy!.TryCreatePath(_enemyHome!, _neutral!);
        yield return new WaitForSeconds(0.5f);
        Player.TryCreatePath(PlayerTanks!, Target!);
        // Runs against the lane requested just before, between the same two houses, so the two
        // sides' units meet head-on.
        Enemy.TryCreatePath(Target!, PlayerTanks!);
        // Adds to the earlier half second, so the last two lanes are requested about 2 seconds
        // after play begins. Each starts from a house that has already been asked for one lane.
        yield return new WaitForSeconds(1.5f);
        Enemy.TryCreatePath(_enemyHome!, PlayerHome!);
        Player.TryCreatePath(PlayerHome!, _enemyHome!);
    }

    // A camera above the near edge looking down the field, and a grass field under the battle.
    private static void BuildStage()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.NearClip = 0.5f;
        cam.FarClip = 120f;
        cam.BackgroundColor = Color.Hex("#9ED8F0");
        cam.Transform.Position = new Vector3(0f, 17f, 10.5f);
        // From (0, 17, 10.5) to (0, 0, -0.6) the direction is (0, -17, -11.1), the same as
        // BattleCamera.ViewDirection; the field of view matches too.
        cam.Transform.LookAt(new Vector3(0f, 0f, -0.6f));
        // Both slabs are equally thick and the field's centre is 0.015 higher, so its top lies
        // just above the ground's and the two do not flicker.
        Ground("Ground", new Vector3(0f, -0.06f, 0f), new Vector3(80f, 0.1f, 80f), "#6DB85A");
        Ground("Field", new Vector3(0f, -0.045f, -0.3f), new Vector3(10.6f, 0.1f, 16.6f), "#86CC6C");
    }

    private static void Ground(string name, Vector3 at, Vector3 size, string color)
    {
        var obj = new SceneObject(name) { Layer = GameLayers.Ground };
        obj.Transform.Position = at;
        obj.Transform.LocalScale = size;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(PrimitiveType.Box);
        r.SharedMaterial = new Material(name, Color.Hex(color));
        r.CastShadow = false;
    }

    private static SubjectController Side(LevelController level, string id)
    {
        // The template must be registered under this id, since a failed load is not handled. The
        // side becomes a child of the level.
        var side = Instantiate(Resources.Load<SubjectController>(SubjectTemplates.FOLDER + id)!, level.Transform);
        side.Name = id;
        return side;
    }

    private static House House(LevelController level, SubjectController owner, int hp, Vector3 at, EUnitType type)
    {
        var house = Instantiate(Resources.Load<House>(HouseTemplates.FOLDER + HouseTemplates.Key(type))!, level.Transform);
        // Rotation and scale keep the record's defaults, zero and one. The owner is given both as
        // an id in the record and as the live side.
        house.SetData(new BuildingData { position = at, hp = hp, id = HouseTemplates.Key(type), ownerId = owner.id }, owner);
        return house;
    }
}
