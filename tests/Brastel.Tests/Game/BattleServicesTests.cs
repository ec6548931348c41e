/*
 * Checks two battle services: taking pooled lane objects back, and looking up environment rows
 * parsed from tab-separated text.
 */
using Engine;

namespace Brastel.Tests.GameTests;

public class BattleServicesTests
{
    [Fact]
    public void ReturnAllToPoolsTakesBackEveryWay()
    {
        using var fx = new BattleFixture();
        PoolManager.I!.ReturnAllToPools(); // no pools yet: nothing happens
        var player = fx.Side();
        var a = fx.House(player, 40);
        var b = fx.House(null, 5, 6f);
        var c = fx.House(null, 5, -6f);
        fx.Settle();
        Assert.True(player.TryCreatePath(a, b));
        Assert.True(player.TryCreatePath(a, c));
        // Both lanes draw their ways from this one pool, hence the two idle objects expected
        // below.
        var pool = a.Paths[0].Way!.Pool!;
        PoolManager.I.ReturnAllToPools();
        Assert.Empty(pool.ActiveObjects);
        Assert.Equal(2, pool.IdleCount);
        Assert.Empty(fx.Logs.Errors);
    }

    [Fact]
    public void EnvironmentRowsById()
    {
        using var fx = new EngineFixture();
        var table = AssetRecord.Create<EnvironmentConfig>();
        // A table with no rows answers null instead of failing.
        Assert.Null(table.GetRandomConfigData());
        Assert.True(table.LoadRowsFromText("id\tresourcePath\n1\tMeadow\n2\tDesert"));
        // Id 2 is the second row, at index 1, so this tells a lookup by id from one by position.
        Assert.Equal("Desert", table.GetConfigData(2)!.resourcePath);
        Assert.Null(table.GetConfigData(7));
        Assert.NotNull(table.GetRandomConfigData());
    }
}
