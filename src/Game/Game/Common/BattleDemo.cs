using System.Collections;
using System.Numerics;
using Engine;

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
        var gm = GameManager.I ? GameManager.I! : BattleContent.CreateServices();
        var level = new SceneObject("Level_Demo").AddComponent<LevelController>();
        gm.CurLevel = level;
        if (!Camera.Main)
        {
            var cam = new SceneObject("Main Camera").AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0f, 15f, 9f);
            cam.Transform.LookAt(new Vector3(0f, 0f, -0.5f));
        }
        Player = Side(level, SubjectTemplates.PLAYER);
        Enemy = Side(level, SubjectTemplates.AI_RED);
        PlayerHome = House(level, Player, 30, new Vector3(-2.5f, 0f, 5f), EUnitType.Soldier);
        PlayerTanks = House(level, Player, 14, new Vector3(2.5f, 0f, 5f), EUnitType.Tank);
        Target = House(level, Enemy, 4, new Vector3(0f, 0f, -5f), EUnitType.Plane);
        StartRoutine(Play(gm));
    }

    private IEnumerator Play(GameManager gm)
    {
        yield return null;
        gm.GameState = EGameState.Playing;
        Player!.TryCreatePath(PlayerHome!, Target!);
        yield return new WaitForSeconds(0.5f);
        Player.TryCreatePath(PlayerTanks!, Target!);
        Enemy!.TryCreatePath(Target!, PlayerTanks!);
    }

    private static SubjectController Side(LevelController level, string id)
    {
        var side = Instantiate(Resources.Load<SubjectController>(SubjectTemplates.FOLDER + id)!, level.Transform);
        side.Name = id;
        return side;
    }

    private static House House(LevelController level, SubjectController owner, int hp, Vector3 at, EUnitType type)
    {
        var house = Instantiate(Resources.Load<House>(HouseTemplates.FOLDER + HouseTemplates.Key(type))!, level.Transform);
        house.SetData(new BuildingData { position = at, hp = hp, id = HouseTemplates.Key(type), ownerId = owner.id }, owner);
        return house;
    }
}
