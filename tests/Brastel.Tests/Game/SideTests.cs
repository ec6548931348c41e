/*
 * Checks how a side opens, shares and closes lanes, which unit ids it fields, and when it drops
 * out of the level. Each test builds its own BattleFixture, and those with lanes place houses and
 * let fx.Settle run before asking for one. TryCreatePath leaves a Path in the source house's
 * Paths, and that Path holds a pooled Way which two opposing lanes can share. House.CreateUnit
 * then sends a unit down such a Path. Refusals show as false or null results, as lines in fx.Logs,
 * or both.
 */
namespace Brastel.Tests.GameTests;

public class SideTests
{
    [Fact]
    public void LaneLimitsAndHeadOnLanes()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var ai = fx.Side(SubjectTemplates.AI_RED);
        var a = fx.House(player, 5);
        var b = fx.House(player, 5, 6f);
        var c = fx.House(null, 5, -6f);
        var enemy = fx.House(ai, 5, 0f, 6f);
        fx.Settle();
        int opened = 0;
        // The counter listens to the player's event alone, so the AI's lane opened further down
        // must leave it at 1.
        player.OnCreathPath += () => opened++;

        Assert.True(player.TryCreatePath(a, b));
        Assert.False(player.TryCreatePath(a, c));   // level 1: one lane only
        Assert.False(player.TryCreatePath(b, a));   // friendly reverse: nothing
        Assert.Empty(b.Paths);
        Assert.Equal(1, opened);

        Assert.True(ai.TryCreatePath(enemy, b));
        // False does not mean that nothing happened here: b gains a lane on the way the enemy
        // already opened, without OnCreathPath being raised. Code that needs to know whether a
        // lane exists has to look at Paths.
        Assert.False(player.TryCreatePath(b, enemy)); // head-on on the enemy's way, no new way
        Assert.Equal(1, opened);
        var way = enemy.Paths[0].Way!;
        Assert.Same(way, b.Paths[0].Way);
        Assert.Equal(2, way.ActivePaths.Count);
        // While both lanes live, each ends where they meet, halfway between the houses; position 1
        // is that end.
        var mid = (b.Transform.Position + enemy.Transform.Position) * 0.5f;
        Assert.Equal(mid.X, b.Paths[0].GetPosition(1).X, 4);
        Assert.Equal(mid.Z, enemy.Paths[0].GetPosition(1).Z, 4);

        // Once the opposing lane is gone, the remaining one must stretch from the midpoint to the
        // enemy house.
        enemy.Paths[0].Remove();
        Assert.Equal(enemy.Transform.Position.Z, b.Paths[0].GetPosition(1).Z, 4);
        Assert.Single(way.ActivePaths);
    }

    [Fact]
    public void RemovingTheLastLaneReturnsTheWayOnceAndATwiceRemovedLaneDoesNothing()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var a = fx.House(player, 5);
        var b = fx.House(null, 5, 6f);
        fx.Settle();
        Assert.True(player.TryCreatePath(a, b));
        var path = a.Paths[0];
        var way = path.Way!;
        var pool = way.Pool!;
        // Closing one lane three times must count as one return. A second return would leave the
        // way in the pool twice, and two later lanes could then be handed the same object.
        path.Remove();
        path.Remove();
        way.DisablePath(path);
        Assert.Equal(1, pool.IdleCount);
        Assert.Empty(pool.ActiveObjects);
        Assert.Empty(fx.Logs.Errors);
        Assert.False(way.SceneObject.ActiveSelf);
        // The way is reused for the next lane.
        Assert.True(player.TryCreatePath(a, b));
        Assert.Same(way, a.Paths[0].Way);
    }

    [Fact]
    public void AThirdLaneOnOneWayIsRefused()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var a = fx.House(player, 5);
        var b = fx.House(fx.Side(SubjectTemplates.AI_RED), 5, 6f);
        fx.Settle();
        Assert.True(player.TryCreatePath(a, b));
        var way = a.Paths[0].Way!;
        // The player's lane and the first b-to-a lane fill the way's two places, so the second
        // b-to-a call logs the error and adds nothing.
        way.CreatePath(b, a);
        way.CreatePath(b, a);
        Assert.Contains("Out of path!", fx.Logs.Errors);
        Assert.Equal(2, way.ActivePaths.Count);
    }

    [Fact]
    public void TheFirstWayRequestCreatesThePoolOnce()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var a = fx.House(player, 40);
        var b = fx.House(null, 5, 6f);
        var c = fx.House(null, 5, -6f);
        fx.Settle();
        Assert.True(player.TryCreatePath(a, b));
        Assert.True(player.TryCreatePath(a, c));
        Assert.Single(fx.Logs.Lines, l => l == "Create pool Way");
    }

    /// <summary>
    /// The last row casts a number outside the three types above it and expects the soldier's id as
    /// the fallback.
    /// </summary>
    [Theory]
    [InlineData(EUnitType.Soldier, "S1")]
    [InlineData(EUnitType.Tank, "T1")]
    [InlineData(EUnitType.Plane, "P1")]
    [InlineData((EUnitType)7, "S1")]
    public void FieldedIdsByType(EUnitType type, string id)
    {
        using var fx = new BattleFixture();
        Assert.Equal(id, fx.Side().GetUnitId(type));
    }

    [Fact]
    public void AnUnknownUnitIdFallsBackToTheDefaultOfItsType()
    {
        using var fx = new BattleFixture();
        var ai = fx.Side(SubjectTemplates.AI_RED);
        // S9 has no config row, so settling logs the failed lookup and soldiers fall back to S1,
        // while T2 is found and kept. The unit created at the end shows that the fallback reaches
        // spawning too.
        ai.SetData(new SubjectData { id = "AI_Red", soldierId = "S9", tankId = "T2", planeId = "" });
        var home = fx.House(ai, 20);
        var far = fx.House(null, 5, 60f);
        fx.Settle();
        Assert.Contains(fx.Logs.Errors, e => e.EndsWith("No find id: S9", StringComparison.Ordinal));
        Assert.Equal("S1", ai.GetUnitId(EUnitType.Soldier));
        Assert.Equal("T2", ai.GetUnitId(EUnitType.Tank));
        Assert.Equal("P1", ai.GetUnitId(EUnitType.Plane));
        Assert.True(ai.TryCreatePath(home, far));
        var unit = home.CreateUnit(home.Paths[0], false)!;
        Assert.Equal("S1", unit.UnitConfigData!.id);
    }

    [Fact]
    public void AMissingTemplateSkipsTheEmissionAndIsLoggedOnce()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var home = fx.House(player, 20);
        var far = fx.House(null, 5, 60f);
        fx.Units.UnitConfig!.GetData("S1")!.prefabName = "Nowhere";
        // The finally block puts the template name back even when an assertion throws, so the
        // config row is not left pointing at a template that does not exist.
        try
        {
            fx.Settle();
            Assert.True(player.TryCreatePath(home, far));
            Assert.Null(home.CreateUnit(home.Paths[0], true));
            Assert.Null(home.CreateUnit(home.Paths[0], true));
            Assert.Single(fx.Logs.Errors, e => e == "Null pf Nowhere");
            Assert.Empty(player.Units);
        }
        finally
        {
            fx.Units.UnitConfig.GetData("S1")!.prefabName = "Soldier_1";
        }
    }

    [Fact]
    public void TwoSidesFieldingOneIdShareItsPool()
    {
        using var fx = new BattleFixture();
        var a = fx.House(fx.Side(), 5);
        var b = fx.House(fx.Side(SubjectTemplates.AI_RED), 5, 6f);
        fx.Settle();
        Assert.Same(fx.Units.TryCreatePool("S1"), fx.Units.TryCreatePool("S1"));
        // Destroying the pools must not leave the side holding a dead one: after a frame, the next
        // unit request has to succeed again.
        fx.Units.DestroyAllPools();
        fx.Frames(1);
        Assert.True(a.Owner!.TryCreatePath(a, b));
        Assert.NotNull(a.CreateUnit(a.Paths[0], false));
    }

    [Fact]
    public void ASideWithoutBuildingsLeavesTheLevelOnce()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var ai = fx.Side(SubjectTemplates.AI_RED);
        var neutral = fx.Side(SubjectTemplates.NEUTRAL);
        var aiHouse = fx.House(ai, 0, 6f);
        fx.House(player, 20);
        fx.House(neutral, 5, -6f);
        fx.Play();
        Assert.Equal(3, fx.Level.Subjects.Count);
        // Handing over the AI's only house triggers the loss check by itself; the explicit
        // CheckLose below must not remove the side a second time.
        aiHouse.Owner = player;
        Assert.False(ai.SceneObject.ActiveSelf);
        Assert.Equal(2, fx.Level.Subjects.Count);
        ai.CheckLose();
        Assert.Equal(2, fx.Level.Subjects.Count);
        Assert.Equal(EGameState.Playing, fx.Game.GameState);
    }
}
