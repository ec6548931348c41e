using System.Numerics;
using Engine;
using Engine.Resources;
using Engine.Scenes;

namespace Brastel.Tests.GameTests;

/// <summary>
/// A headless battle: the battle services, a level, and helpers to add sides and houses from the
/// registered templates. Dispose destroys the scene first so class-wide listeners and singletons leave.
/// </summary>
public sealed class BattleFixture : EngineFixture
{
    public BattleFixture(int seed = 12345) : base(seed)
    {
        Game = BattleContent.CreateServices();
        Level = new SceneObject("Level_Test").AddComponent<LevelController>();
        Game.CurLevel = Level;
    }

    public GameManager Game { get; }
    public LevelController Level { get; }
    public UnitManager Units => UnitManager.I!;

    public SubjectController Side(string id = SubjectTemplates.PLAYER)
    {
        var template = Resources.Load<SubjectController>(SubjectTemplates.FOLDER + id)!;
        var side = EngineObject.Instantiate(template, Level.Transform);
        side.Name = id;
        return side;
    }

    public House House(SubjectController? owner, int hp, Vector3 position, EUnitType type = EUnitType.Soldier)
    {
        var template = Resources.Load<House>(HouseTemplates.FOLDER + HouseTemplates.Key(type))!;
        var house = EngineObject.Instantiate(template, Level.Transform);
        house.SetData(new BuildingData { position = position, hp = hp, id = HouseTemplates.Key(type), ownerId = owner ? owner.id : "" }, owner);
        return house;
    }

    public House House(SubjectController? owner, int hp, float x = 0f, float z = 0f, EUnitType type = EUnitType.Soldier)
        => House(owner, hp, new Vector3(x, 0f, z), type);

    /// <summary>A tower from the registered template, placed by its root like the level builder does.</summary>
    public Tower Tower(SubjectController? owner, int hp, Vector3 position)
    {
        var root = EngineObject.Instantiate(GameInfo.I!.towerPf!, Level.Transform);
        var tower = root.GetComponentInChildren<Tower>()!;
        tower.SetData(new BuildingData { position = position, hp = hp, id = "Tower", ownerId = owner ? owner.id : "" }, owner);
        return tower;
    }

    /// <summary>An obstacle from the registered template, placed from its record.</summary>
    public T Obstacle<T>(string id, Vector3 position, int hp = 0, float yaw = 0f) where T : Obstacle
    {
        var obstacle = (T)EngineObject.Instantiate(GameInfo.I!.obstaclePfDic[id], Level.Transform);
        obstacle.SetData(new EntityData { position = position, rotation = new Vector3(0f, yaw, 0f), hp = hp, id = id });
        return obstacle;
    }

    /// <summary>Runs the first-frame hooks of what was just made.</summary>
    public void Settle() => Frames(1);

    public void Play()
    {
        Settle();
        Game.GameState = EGameState.Playing;
    }

    /// <summary>A unit of the side on a lane, placed at a point (physics sees it from the next step).</summary>
    public Unit Unit(SubjectController side, Path path, Vector3 at, EUnitType type = EUnitType.Soldier, bool skills = false)
        => side.CreateUnit(type, path, at, skills)!;

    public override void Dispose()
    {
        foreach (var root in SceneManager.ActiveScene.GetRootObjects()) EngineObject.Destroy(root);
        Frames(1);
        base.Dispose();
    }
}
