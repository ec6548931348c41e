/*
 * Covers how a house makes units, regains HP and receives units of its own side. Each test places
 * houses with a given HP and position, links them through TryCreatePath and advances simulated
 * time with Seconds. Units leave only while the game is in Playing, so timing tests call Play
 * first; the forwarding tests hand a unit to TakeDamage directly and only need Settle.
 */
namespace Brastel.Tests.GameTests;

public class HouseTests
{
    /// <summary>
    /// The three points lie on one line, 1 - 0.3 * hp / 70: at 35 HP that is 1 - 0.15 = 0.85
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0f)]
    [InlineData(35, 0.85f)]
    [InlineData(70, 0.7f)]
    public void UnitIntervalShortensAsTheHouseGrows(int hp, float interval)
    {
        using var fx = new BattleFixture();
        var house = fx.House(fx.Side(), hp);
        Assert.Equal(interval, house.CreateUnitInterval, 4);
    }

    // The first unit leaves one interval after the lane opens; the remainder carries over, so the count
    // follows the interval whatever the frame times.
    [Theory]
    [InlineData(0, 1.05f, 1)]
    [InlineData(70, 0.75f, 1)]
    [InlineData(0, 3.05f, 3)]
    [InlineData(70, 2.15f, 3)]
    public void LanesEmitAtTheHouseInterval(int hp, float seconds, int units)
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var home = fx.House(player, hp);
        // The target stands far away so that the units made are still on their way, and in Units,
        // when they are counted.
        var far = fx.House(null, 5, 60f);
        fx.Play();
        int made = 0;
        Assert.True(player.TryCreatePath(home, far));
        // At 70 HP the interval is 0.7, so units leave at 0.7, 1.4 and 2.1 seconds, and 2.15 gives
        // three.
        fx.Seconds(seconds, 1f / 45f);
        made = player.Units.Count;
        Assert.Equal(units, made);
    }

    [Fact]
    public void NoLaneEmitsOutsidePlaying()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var home = fx.House(player, 20);
        var far = fx.House(null, 5, 60f);
        fx.Settle();
        Assert.True(player.TryCreatePath(home, far));
        float offset = home.Paths[0].TextureOffsetX;
        fx.Seconds(2f);
        Assert.Empty(player.Units);
        // The lane's texture keeps scrolling, towards smaller offsets, although no unit leaves.
        Assert.True(home.Paths[0].TextureOffsetX < offset);
    }

    [Fact]
    public void PlayerHousesRegenerateNeutralOnesDoNot()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var mine = fx.House(player, 10);
        var neutral = fx.House(fx.Side(SubjectTemplates.NEUTRAL), 10, 6f);
        fx.Play();
        // One HP comes every three seconds: nothing at 2.9, the first by 3.1, the second by 6.1.
        fx.Seconds(2.9f);
        Assert.Equal(10, mine.HP);
        fx.Seconds(0.2f);
        Assert.Equal(11, mine.HP);
        fx.Seconds(3f);
        Assert.Equal(12, mine.HP);
        Assert.Equal(10, neutral.HP);
    }

    [Fact]
    public void RegenerationPausesWhileALaneExistsAndResumesTheCountdown()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var home = fx.House(player, 10);
        var other = fx.House(null, 5, 60f);
        fx.Play();
        fx.Seconds(2f);
        Assert.True(player.TryCreatePath(home, other));
        Assert.False(home.IsIdleIncreasingHP);
        fx.Seconds(5f);
        Assert.Equal(10, home.HP);
        home.Paths[0].Remove();
        // Two seconds had passed before the lane opened, so 0.9 more makes 2.9 and the next 0.2
        // crosses three. A countdown that started over would still be short here.
        fx.Seconds(0.9f);
        Assert.Equal(10, home.HP);
        fx.Seconds(0.2f);
        Assert.Equal(11, home.HP);
    }

    /// <summary>
    /// 70 HP is full: at 69 the house takes the unit in and grows to 70, at 70 it sends the unit
    /// on.
    /// </summary>
    [Theory]
    [InlineData(70, 70, true)]
    [InlineData(69, 70, false)]
    public void FullHouseForwardsItsOwnUnits(int hp, int expectedHp, bool forwarded)
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var source = fx.House(player, 20, -6f);
        var full = fx.House(player, hp);
        var a = fx.House(null, 5, 6f);
        var b = fx.House(null, 5, 0f, 6f);
        fx.Settle();
        Assert.True(player.TryCreatePath(source, full));
        Assert.True(player.TryCreatePath(full, a));
        Assert.True(player.TryCreatePath(full, b));
        var unit = fx.Unit(player, source.Paths[0], source.Transform.Position);
        full.TakeDamage(unit);
        Assert.Equal(expectedHp, full.HP);
        Assert.Equal(forwarded, unit.SceneObject.ActiveSelf);
        if (!forwarded) return;
        // Either outgoing lane will do, but the unit must start it from the house's own position.
        Assert.Contains(unit.Path, full.Paths);
        Assert.Equal(full.Transform.Position, unit.Transform.Position);
    }

    [Fact]
    public void FullHouseWithoutLanesAbsorbsWithoutChange()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var source = fx.House(player, 20, -6f);
        var full = fx.House(player, 70);
        fx.Settle();
        Assert.True(player.TryCreatePath(source, full));
        var unit = fx.Unit(player, source.Paths[0], source.Transform.Position);
        full.TakeDamage(unit);
        Assert.Equal(70, full.HP);
        Assert.False(unit.SceneObject.ActiveSelf);
    }
}
