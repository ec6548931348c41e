using Engine;
using Engine.Maths;
using Engine.Physics;
using Engine.Resources;
using Engine.Scenes;
using Orvik;

namespace Brastel;

/// <summary>
/// The battle scene "Game": camera, ground, the battle services with the level and environment tables,
/// the boosters and the game's sounds. Its game manager loads the player's level before the first frame.
/// </summary>
public static class GameScene
{
    public const string NAME = "Game";
    public const string LEVEL_CONFIG_PATH = "Config/LevelConfig";
    public const string ENVIRONMENT_CONFIG_PATH = "Config/EnvironmentConfig";
    /// <summary>Half size of the ground collider that touch rays land on.</summary>
    public const float GROUND_HALF_SIZE = 60f;

    public static void Register() => SceneManager.Register(NAME, _ => Build());

    /// <summary>Registers the tables, templates and views the battle flow loads (once per engine boot).</summary>
    public static void RegisterContent()
    {
        if (Resources.IsRegistered(LEVEL_CONFIG_PATH)) return;
        if (!Resources.IsRegistered(BattleContent.UNIT_CONFIG_PATH)) BattleContent.Register();
        SheetTables.Register<LevelConfig>(LEVEL_CONFIG_PATH);
        SheetTables.Register<EnvironmentConfig>(ENVIRONMENT_CONFIG_PATH);
        SideBehaviourTemplates.RegisterAll(Resources.Load<Way>(WayTemplate.RESOURCE_PATH)!);
        EnvironmentTemplates.RegisterAll();
        TutorialTemplate.Register();
        GameViews.RegisterAll();
    }

    /// <summary>Builds the scene's objects in the active (or building) scene and returns its game manager.</summary>
    public static GameManager Build()
    {
        RegisterContent();
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.NearClip = 0.5f;
        camera.FarClip = 150f;
        cameraObject.AddComponent<BattleCamera>();

        var ground = new SceneObject("GroundCollider") { Layer = GameLayers.Ground };
        ground.Transform.Position = new System.Numerics.Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(GROUND_HALF_SIZE * 2f, 1f, GROUND_HALF_SIZE * 2f);

        var gm = BattleContent.CreateServices();
        gm._levelConfig = Resources.Load<LevelConfig>(LEVEL_CONFIG_PATH);
        gm._environmentConfig = Resources.Load<EnvironmentConfig>(ENVIRONMENT_CONFIG_PATH);
        gm._victorySoundSO = SoundRecords.Get(SoundLibrary.Victory);
        gm._loseSoundSO = SoundRecords.Get(SoundLibrary.Lose);
        // Found on the services, not through its singleton: inside a scene load no creation hook has run yet.
        var info = gm.GetComponentInChildren<GameInfo>(includeInactive: true);
        if (info) SideBehaviourTemplates.AddTo(info);

        var services = gm.Transform;
        var boosters = new SceneObject("BoosterManager");
        boosters.Transform.SetParent(services);
        var boosterManager = boosters.AddComponent<BoosterManager>();
        var bomber = Resources.Load<Booster_BomberLaser>(BomberTemplate.FOLDER + BomberTemplate.BOMBER);
        if (bomber)
            boosterManager._boosterDatas.Add(new BoosterData { type = EBoosterType.BoomberLaser, booster = EngineObject.Instantiate(bomber, boosters.Transform) });
        if (!GameSound.I && !SceneObject.FindFirstObjectOfType<GameSound>())
        {
            var sound = new SceneObject("GameSound");
            sound.Transform.SetParent(services);
            sound.AddComponent<GameSound>();
        }
        return gm;
    }
}
