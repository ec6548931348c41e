/*
 * Checks the unit data tables in two ways. Small upgrade tables built from text by Table pin down
 * how prices and food grow past the last row, how they round and where they stop. The tables and
 * house templates loaded by a BattleFixture are then checked for the completeness the game relies
 * on, such as a unit of each rarity for each kind.
 */
using Engine;
using Engine.Physics;

namespace Brastel.Tests.GameTests;

public class UnitTableTests
{
    /// <summary>
    /// Levels are numbered from 1 in the order of the rows, so the last row given is the one that
    /// growth starts from.
    /// </summary>
    private static UnitUpgradeConfig Table(params (int price, int food)[] rows)
    {
        var tsv = "level\tupgradePrice\tfoodRequire\n" + string.Join("\n", rows.Select((r, i) => $"{i + 1}\t{r.price}\t{r.food}"));
        var table = AssetRecord.Create<UnitUpgradeConfig>();
        Assert.True(table.LoadRowsFromText(tsv));
        return table;
    }

    [Theory]
    [InlineData(1, 100, 1)]
    [InlineData(5, 1000, 10)]
    [InlineData(6, 1100, 11)]
    [InlineData(7, 1210, 12)]
    [InlineData(8, 1331, 13)]
    [InlineData(0, 100, 1)]
    [InlineData(-4, 100, 1)]
    public void UpgradeRowsGrowPastTheTable(int level, int price, int food)
    {
        using var fx = new EngineFixture();
        // Five rows, so level 6 is the first one computed. Each level past the end adds a tenth:
        // 1000 gives 1100, 1210, 1331, and food 10 gives 11, then 12.1 rounded to 12. Levels below
        // 1 read the first row.
        var row = Table((100, 1), (200, 2), (300, 3), (400, 4), (1000, 10)).GetUpgradeConfigData(level)!;
        Assert.Equal(price, row.upgradePrice);
        Assert.Equal(food, row.foodRequire);
    }

    [Theory]
    [InlineData(15, 16)]
    [InlineData(25, 28)]
    public void GrowthRoundsHalvesToEven(int last, int next)
    {
        using var fx = new EngineFixture();
        // 15 grows to 16.5 and becomes 16, while 25 grows to 27.5 and becomes 28: a half goes to
        // the even neighbour.
        Assert.Equal(next, Table((last, 1)).GetUpgradeConfigData(2)!.upgradePrice);
    }

    [Fact]
    public void PricesAndFragmentNeedsSaturate()
    {
        using var fx = new EngineFixture();
        // Growth this far overflows any number type unless it is capped, and the call also has to
        // return in reasonable time for such a level.
        var row = Table((1000, 10)).GetUpgradeConfigData(int.MaxValue)!;
        Assert.Equal(int.MaxValue, row.upgradePrice);
        Assert.Equal(int.MaxValue, row.foodRequire);
        // Growth multiplies, so a price of 0 stays 0 however high the level is.
        Assert.Equal(0, Table((0, 1)).GetUpgradeConfigData(1_000_000)!.upgradePrice);
    }

    [Fact]
    public void ShippedUnitTableHasThreeOfEachKindOverThreeRarities()
    {
        using var fx = new BattleFixture();
        var rows = fx.Units.UnitConfig!.Datas;
        foreach (var type in Enum.GetValues<EUnitType>())
        {
            var kind = rows.Where(r => r.unitType == type).ToList();
            Assert.True(kind.Count >= 3);
            // Sorted distinct rarities must equal the full enum, so each kind needs at least one
            // unit of each rarity.
            Assert.Equal(Enum.GetValues<EUnitRarity>(), kind.Select(r => r.unitRarity).Distinct().Order());
            Assert.Equal(EUnitRarity.Common, rows.Single(r => r.id == UnitManager.GetDefaultUnitId(type)).unitRarity);
            Assert.All(kind, r => Assert.NotNull(r.GetPrefab()));
            Assert.All(kind, r => Assert.NotEmpty(r.unitSkillDatas));
        }
        // Tanks take more to kill than any soldier or plane of the same rarity.
        foreach (var rarity in Enum.GetValues<EUnitRarity>())
            Assert.True(rows.Where(r => r.unitRarity == rarity && r.unitType == EUnitType.Tank).Min(r => r.hp)
                > rows.Where(r => r.unitRarity == rarity && r.unitType != EUnitType.Tank).Max(r => r.hp));
        foreach (var rarity in Enum.GetValues<EUnitRarity>()) Assert.NotNull(fx.Units.GetUnitUpgradeConfig(rarity));
        Assert.Empty(fx.Logs.Errors);
        // Once loaded, the table tells the player data every id's kind (a saved record is repaired by kind).
        Assert.All(rows, r => Assert.Equal(r.unitType, UserData.UnitTypeOf!(r.id)));
        // An unknown id gives null and not a default kind, so a caller can tell it apart from a
        // real one.
        Assert.Null(UserData.UnitTypeOf!("Z9"));
    }

    [Theory]
    [InlineData("Shield:0.1:0.02;Movespeed:0.05:0.01", 2, "")]
    [InlineData("1:0.5:0", 1, "")]
    [InlineData("Shield:x:0;Nope:0.1:0", 0, "Bad skill entry")]
    [InlineData("", 0, "")]
    public void SkillColumnIsParsed(string text, int count, string error)
    {
        using var fx = new EngineFixture();
        var row = new UnitConfigData { id = "X", skillStr = text };
        // Entries are split by ";" and their parts by ":", and a skill may be given by name or by
        // number. A bad number or an unknown name drops that entry and logs an error.
        row.ParseSkills();
        Assert.Equal(count, row.unitSkillDatas.Count);
        // An empty error means that the log is not looked at.
        if (error != "") Assert.Contains(fx.Logs.Errors, e => e.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    public void EachHouseTemplateHasExactlyOneColliderOnTheBuildingLayer()
    {
        using var fx = new BattleFixture();
        foreach (var key in new[] { "House_Soldier", "House_Tank", "House_Plane" })
        {
            var house = GameInfo.I!.buildingPfDic[key];
            var colliders = house.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true);
            var only = Assert.Single(colliders);
            Assert.Equal(GameLayers.Building, only.SceneObject.Layer);
            // One collider serves both roles, so a second one added to a template would break the
            // Single check above.
            Assert.Same(only, house.BuildingCollider);
            Assert.Same(only, house.HitCollider);
        }
    }
}
