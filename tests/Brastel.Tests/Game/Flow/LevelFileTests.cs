/*
 * Covers how level text becomes a level: LevelJson turns it into data, and LevelController.Init
 * builds the objects in steps that the caller drives with MoveNext. The tests make a level object,
 * set it as the game's CurLevel, step Init to its end and then run one frame, because sides and
 * buildings enter the level's Subjects and Buildings lists only in that frame. Bad ids are logged
 * through the fixture and skip one element, except an unknown building id, which falls back to the
 * tower template.
 */
using System.Numerics;
using Engine;

namespace Brastel.Tests.GameTests;

public class LevelFileTests
{
    /// <summary>
    /// The second building leaves out rotation and scale to exercise the defaults, and its hp of 80
    /// lies above what a house accepts. There is no obstacle list at all, which must read as empty.
    /// </summary>
    private const string TwoSides = """
    {
      "subjectDatas": [
        { "id": "Player", "soldierId": "S1", "tankId": "T1", "planeId": "P1" },
        { "id": "AI_Red", "soldierId": "S2", "tankId": "T1", "planeId": "P1" }
      ],
      "buildingDatas": [
        { "position": { "x": 0, "y": 0, "z": 5 }, "rotation": { "x": 0, "y": 90, "z": 0 }, "scale": { "x": 1, "y": 1, "z": 1 }, "hp": 12, "id": "House_Tank", "ownerId": "Player" },
        { "position": { "x": 0, "y": 0, "z": -5 }, "hp": 80, "id": "House_Soldier", "ownerId": "AI_Red" }
      ]
    }
    """;

    [Fact]
    public void ALevelFileReadsItsFieldsAndMissingListsAreEmpty()
    {
        var data = LevelJson.Parse(TwoSides, out var error)!;
        Assert.Null(error);
        Assert.Equal(2, data.subjectDatas.Count);
        Assert.Equal("S2", data.subjectDatas[1].soldierId);
        Assert.Equal(new Vector3(0, 90, 0), data.buildingDatas[0].rotation);
        Assert.Equal(Vector3.One, data.buildingDatas[1].scale); // missing: the record's default
        Assert.Empty(data.obstacleDatas);
        // A list given as null reads as an empty list too, so callers need no null check for
        // either form.
        Assert.Empty(LevelJson.Parse("""{ "subjectDatas": null }""", out _)!.subjectDatas);
        // Text that cannot be parsed gives null and an error message instead of an exception.
        Assert.Null(LevelJson.Parse("not a level", out error));
        Assert.NotNull(error);
        // Round trip: what Write produces must parse back to the same values.
        var back = LevelJson.Parse(LevelJson.Write(data), out _)!;
        Assert.Equal(data.buildingDatas[0].position, back.buildingDatas[0].position);
    }

    [Fact]
    public void SidesComeFirstThenBuildingsAFrameLaterThenObstacles()
    {
        using var fx = new BattleFixture();
        var info = GameInfo.I!;
        var obstacle = SceneObject.CreateTemplate("Rock").AddComponent<Obstacle>();
        obstacle.id = "Rock";
        // Init finds the obstacle template under this key; without the entry the obstacle would be
        // logged as an unknown id and skipped.
        info.obstaclePfDic["Rock"] = obstacle;
        var level = new SceneObject("Level_9").AddComponent<LevelController>();
        fx.Game.CurLevel = level;
        // Puts the obstacle list ahead of the buildings in the text, so the order checked below
        // comes from Init and not from the order in the file.
        string text = TwoSides.Replace("\"buildingDatas\"", "\"obstacleDatas\": [ { \"position\": { \"x\": 2, \"y\": 0, \"z\": 1 }, \"hp\": 3, \"id\": \"Rock\" } ], \"buildingDatas\"");
        var init = level.Init(text);

        // Each MoveNext runs one stage of the build, so the counts taken between calls show which
        // stage has happened.
        Assert.True(init.MoveNext());
        Assert.Equal(2, level.GetComponentsInChildren<SubjectController>().Length);
        Assert.Empty(level.GetComponentsInChildren<Building>());
        Assert.True(init.MoveNext());
        var houses = level.GetComponentsInChildren<House>();
        Assert.Equal(2, houses.Length);
        Assert.Empty(level.GetComponentsInChildren<Obstacle>());
        // The last stage builds the obstacles and finishes within the same call, so MoveNext
        // returns false although the rock has just been made.
        Assert.False(init.MoveNext());
        var rock = Assert.Single(level.GetComponentsInChildren<Obstacle>());
        Assert.Equal(new Vector3(2, 0, 1), rock.Transform.Position);

        // Registration happens in the elements' own first frame, not during the build.
        Assert.Empty(level.Subjects);
        fx.Frames(1);
        Assert.Equal(2, level.Subjects.Count);
        Assert.Equal(2, level.Buildings.Count);
        Assert.Equal(EUnitType.Tank, houses[0].CreateUnitType);
        Assert.Equal(12, houses[0].HP);
        Assert.Equal(70, houses[1].HP); // clamped
        Assert.Equal("S2", level.Subjects[1].GetUnitId(EUnitType.Soldier));
        Assert.Same(level.Subjects[0], houses[0].Owner);
    }

    /// <summary>
    /// Each case holds one bad element beside enough valid data for a Player side with one
    /// building. The second case has two houses, of which only the one owned by Nobody is dropped;
    /// in the last, the repeated Player side must not register twice.
    /// </summary>
    [Theory]
    [InlineData("""{ "subjectDatas": [ { "id": "Martians" }, { "id": "Player" } ], "buildingDatas": [ { "hp": 5, "id": "House_Soldier", "ownerId": "Player" } ] }""", "unknown side id Martians")]
    [InlineData("""{ "subjectDatas": [ { "id": "Player" } ], "buildingDatas": [ { "hp": 5, "id": "House_Soldier", "ownerId": "Nobody" }, { "position": { "x": 3, "y": 0, "z": 0 }, "hp": 5, "id": "House_Soldier", "ownerId": "Player" } ] }""", "unknown owner Nobody")]
    [InlineData("""{ "subjectDatas": [ { "id": "Player" } ], "buildingDatas": [ { "hp": 5, "id": "House_Soldier", "ownerId": "Player" } ], "obstacleDatas": [ { "id": "Volcano" } ] }""", "unknown obstacle id Volcano")]
    [InlineData("""{ "subjectDatas": [ { "id": "Player" }, { "id": "Player" } ], "buildingDatas": [ { "hp": 5, "id": "House_Soldier", "ownerId": "Player" } ] }""", "side id Player repeats")]
    public void AnUnknownIdIsLoggedAndOnlyThatElementIsSkipped(string text, string logged)
    {
        using var fx = new BattleFixture();
        var level = new SceneObject("Level_X").AddComponent<LevelController>();
        fx.Game.CurLevel = level;
        var init = level.Init(text);
        // Runs every stage without frames in between; the frame after it is what fills
        // level.Subjects.
        while (init.MoveNext()) { }
        fx.Frames(1);
        Assert.Contains(fx.Logs.Errors, e => e.Contains(logged, StringComparison.Ordinal));
        var player = Assert.Single(level.Subjects);
        Assert.Equal(SubjectTemplates.PLAYER, player.id);
        Assert.Single(player.Buildings);
    }

    [Fact]
    public void ABuildingIdTheTableLacksIsBuiltFromTheTowerTemplate()
    {
        using var fx = new BattleFixture();
        var info = GameInfo.I!;
        info.towerPf = null; // the battle registers a tower; this checks a table without one
        var towerRoot = SceneObject.CreateTemplate("TowerRoot");
        // A building on the root that is not the tower: the builder looks for the tower itself.
        var decoy = towerRoot.AddComponent<Building>();
        decoy._buildingType = EBuildingType.House;
        var inner = SceneObject.CreateTemplate("TowerBody");
        inner.Transform.SetParent(towerRoot.Transform, false);
        // The tower component sits on a child of the template, so a lookup on the root alone would
        // find only the decoy.
        inner.AddComponent<Tower>()._buildingType = EBuildingType.Tower;
        var level = new SceneObject("Level_T").AddComponent<LevelController>();
        fx.Game.CurLevel = level;
        // Tower is a known id and Castle is in no table; both must end up as towers, which is why
        // two are expected below.
        const string text = """{ "subjectDatas": [ { "id": "Player" } ], "buildingDatas": [ { "hp": 7, "id": "Tower", "ownerId": "Player" }, { "hp": 7, "id": "Castle", "ownerId": "Player" } ] }""";

        var init = level.Init(text);
        while (init.MoveNext()) { }
        // With no template the buildings are logged and left out, and Init still runs to its end.
        Assert.Contains(fx.Logs.Errors, e => e.Contains("no tower template", StringComparison.Ordinal));
        Assert.Empty(level.GetComponentsInChildren<Building>());

        info.towerPf = towerRoot;
        // A finished enumerator cannot be restarted, so the second attempt needs a new one. The
        // level can be reused because the first attempt made no buildings.
        init = level.Init(text);
        while (init.MoveNext()) { }
        fx.Frames(1);
        var towers = level.GetComponentsInChildren<Tower>();
        Assert.Equal(2, towers.Count());
        Assert.All(towers, t => Assert.Equal((7, "Player"), (t.HP, t.Owner!.id)));
        // The decoy is copied along with the root; its missing owner shows that Init set up the
        // tower and not the first building it met.
        Assert.All(level.GetComponentsInChildren<Building>().Where(b => b is not Tower), b => Assert.Null(b.Owner));
    }
}
