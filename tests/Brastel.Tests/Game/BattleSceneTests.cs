/*
 * Plays small headless battles with lanes, units, fights and captures, and checks the state they
 * end in. A test adds sides and houses, calls Play so that first-frame hooks run before the state
 * becomes Playing, lays lanes with TryCreatePath and then advances time. Some tests put units
 * straight on a lane to control where they meet. The demo test builds its scene from one component
 * and only watches it play.
 */
using Engine;
using Engine.Maths;
using Engine.Scenes;

namespace Brastel.Tests.GameTests;

public class BattleSceneTests
{
    [Fact]
    public void LanesLaidByCodePlayOutToACaptureAndAWin()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var ai = fx.Side(SubjectTemplates.AI_RED);
        var home = fx.House(player, 30, -4f);
        var support = fx.House(player, 12, -4f, 4f, EUnitType.Tank);
        var target = fx.House(ai, 4, 4f);
        fx.Play();
        Assert.True(player.TryCreatePath(home, target));
        Assert.True(player.TryCreatePath(support, home));
        int captured = 0;
        // Counts only changes to the player, so a house lost and taken again would count twice.
        target.OnOwnerChanged += o => { if (o == player) captured++; };
        fx.Seconds(12f);
        Assert.Equal(1, captured);
        Assert.Equal(player, target.Owner);
        Assert.Equal(EGameState.Win, fx.Game.GameState);
        Assert.False(ai.SceneObject.ActiveSelf);
        Assert.True(home.HP >= 30); // the tank lane reinforced the home house
    }

    [Fact]
    public void HeadOnUnitsFightOnceWhicheverHearsTheContactFirst()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var ai = fx.Side(SubjectTemplates.AI_RED);
        var a = fx.House(player, 20, -6f);
        var b = fx.House(ai, 20, 6f);
        fx.Play();
        Assert.True(player.TryCreatePath(a, b));
        // The reply is false, yet b.Paths has an entry for the AI's unit below, so false must not
        // be read here as "no lane".
        Assert.False(ai.TryCreatePath(b, a));
        var mine = fx.Unit(player, a.Paths[0], new System.Numerics.Vector3(-0.6f, 0f, 0f));
        var theirs = fx.Unit(ai, b.Paths[0], new System.Numerics.Vector3(0.6f, 0f, 0f));
        mine.HP = theirs.HP = 5;
        mine.Attack = theirs.Attack = 3;
        fx.Frames(12);
        // One exchange leaves 5 - 3 = 2. If both units acted on the same contact, a second
        // exchange would use up the remaining 2 HP.
        Assert.Equal(2, mine.HP);
        Assert.Equal(2, theirs.HP);
        Assert.False(mine.IsDead);
    }

    [Fact]
    public void UnitsOnDifferentLinksCrossWithoutFighting()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var ai = fx.Side(SubjectTemplates.AI_RED);
        var a = fx.House(player, 20, -6f);
        var b = fx.House(null, 20, 6f);
        var c = fx.House(ai, 20, 0f, -6f);
        var d = fx.House(null, 20, 0f, 6f);
        fx.Play();
        Assert.True(player.TryCreatePath(a, b));
        Assert.True(ai.TryCreatePath(c, d));
        // The lanes cross at the origin and both units start 0.3 before it, so they are brought
        // together at the crossing.
        var mine = fx.Unit(player, a.Paths[0], new System.Numerics.Vector3(-0.3f, 0f, 0f));
        var theirs = fx.Unit(ai, c.Paths[0], new System.Numerics.Vector3(0f, 0f, -0.3f));
        fx.Frames(10);
        Assert.Equal(1, mine.HP);
        Assert.Equal(1, theirs.HP);
    }

    [Fact]
    public void AUnitNeverStrikesItsOwnHouseAndExpiresAfterItsLifetime()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var ai = fx.Side(SubjectTemplates.AI_RED);
        var home = fx.House(player, 20);
        // The target is 80 away, so the unit's lifetime runs out before it can arrive and end in
        // some other way.
        var far = fx.House(ai, 20, 80f);
        fx.Play();
        Assert.True(player.TryCreatePath(home, far));
        var unit = home.CreateUnit(home.Paths[0], false)!;
        int dead = 0;
        unit.OnDead += _ => dead++;
        // The waits of 4.9 s and then 0.2 s bracket a lifetime of about 5 s, and the 0.02 s step
        // is small against that margin.
        fx.Seconds(4.9f, 0.02f);
        Assert.Equal(20, home.HP);
        Assert.True(unit.SceneObject.ActiveSelf);
        fx.Seconds(0.2f, 0.02f);
        Assert.Equal(1, dead);
        Assert.False(unit.SceneObject.ActiveSelf);
        Assert.DoesNotContain(unit, player.Units);
    }
}

public class BattleDemoTests
{
    [Fact]
    public void TheScriptedDemoPlaysOutToACapture()
    {
        using var fx = new EngineFixture();
        var demo = new SceneObject("Demo").AddComponent<BattleDemo>();
        fx.Frames(2);
        Assert.Equal(EGameState.Playing, GameManager.I!.GameState);
        Assert.NotNull(Camera.Main);
        fx.Seconds(15f);
        Assert.Equal(demo.Player, demo.Target!.Owner);
        Assert.True(demo.Player!.Units.Count > 0);
        // The plain EngineFixture is used here, so the test destroys the scene roots itself, as
        // BattleFixture.Dispose does for the other tests.
        foreach (var root in SceneManager.ActiveScene.GetRootObjects()) EngineObject.Destroy(root);
        fx.Frames(1);
    }
}
