/*
 * Checks the chance-based skills a soldier can receive when its house creates it, and the skill
 * display table. Lane builds a running battle with one open lane, and OnlySkill then narrows the
 * S1 config row to one skill at a fixed rate, so that the outcome is certain instead of random.
 * OnlySkill has to run before CreateUnit, because the roll happens as the unit is created.
 */
namespace Brastel.Tests.GameTests;

public class SkillTests
{
    /// <summary>
    /// The expected values fit rate + upgradeAmount * (level - 1): for the first row, 0.1 + 0.05 *
    /// 2 = 0.2. Level 1 therefore gets the bare rate.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.05f, 3, 0.2f)]
    [InlineData(0.5f, 0f, 9, 0.5f)]
    [InlineData(0f, 0.1f, 1, 0f)]
    public void RateGrowsWithLevel(float rate, float upgrade, int level, float expected)
        => Assert.Equal(expected, new UnitSkillData { rate = rate, upgradeAmount = upgrade }.CalculateRate(level), 5);

    /// <summary>
    /// The fixture is returned still open, so the caller owns it and must dispose of it.
    /// </summary>
    private static (BattleFixture fx, House home, Path path) Lane()
    {
        var fx = new BattleFixture();
        var player = fx.Side();
        var home = fx.House(player, 20);
        var far = fx.House(null, 5, 60f);
        fx.Play();
        player.TryCreatePath(home, far);
        return (fx, home, home.Paths[0]);
    }

    private static void OnlySkill(BattleFixture fx, ESkillType skill, float rate = 1f)
    {
        var row = fx.Units.UnitConfig!.GetData("S1")!;
        row.unitSkillDatas.Clear();
        row.unitSkillDatas.Add(new UnitSkillData { id = (int)skill, rate = rate });
    }

    [Fact]
    public void ShieldAtRateOne()
    {
        var (fx, home, path) = Lane();
        using (fx)
        {
            OnlySkill(fx, ESkillType.Shield);
            var unit = home.CreateUnit(path, true)!;
            Assert.True(unit.HasShield);
            // The second argument decides whether skills are rolled at all; with false, even a
            // rate of 1 gives no shield.
            Assert.False(home.CreateUnit(path, false)!.HasShield);
        }
    }

    [Fact]
    public void MovespeedAtRateOne()
    {
        var (fx, home, path) = Lane();
        using (fx)
        {
            OnlySkill(fx, ESkillType.Movespeed);
            Assert.True(home.CreateUnit(path, true)!.HasSpeedUp);
        }
    }

    [Fact]
    public void DoubleUnitSendsOneUnrolledUnitAfterTheDelay()
    {
        var (fx, home, path) = Lane();
        using (fx)
        {
            OnlySkill(fx, ESkillType.DoubleUnit);
            var owner = home.Owner!;
            home.CreateUnit(path, true);
            Assert.Single(owner.Units);
            // The two waits bracket the delay: no extra unit at 0.08 s, but one by 0.12 s.
            fx.Seconds(0.08f);
            Assert.Single(owner.Units);
            fx.Seconds(0.04f);
            Assert.Equal(2, owner.Units.Count);
            fx.Seconds(0.3f);
            Assert.Equal(2, owner.Units.Count); // the extra unit rolled nothing, so no chain
        }
    }

    [Fact]
    public void DoubleUnitSendsNothingWhenTheLaneEndedOrChangedHands()
    {
        var (fx, home, path) = Lane();
        using (fx)
        {
            OnlySkill(fx, ESkillType.DoubleUnit);
            var owner = home.Owner!;
            home.CreateUnit(path, true);
            // The lane ends while the extra unit is still pending, so the pending unit must be
            // dropped.
            path.Remove();
            fx.Seconds(0.2f);
            Assert.Single(owner.Units);

            var ai = fx.Side(SubjectTemplates.AI_RED);
            fx.Settle();
            var far = fx.House(null, 5, -60f);
            fx.Settle();
            Assert.True(owner.TryCreatePath(home, far));
            home.CreateUnit(home.Paths[0], true);
            // This time the lane's house changes owner during the delay. The old owner ends with
            // two units, one from each CreateUnit call, and the new owner gets none.
            home.Owner = ai;
            fx.Seconds(0.2f);
            Assert.Empty(ai.Units);
            Assert.Equal(2, owner.Units.Count);
        }
    }

    [Fact]
    public void SideBonusAddsPercentagePoints()
    {
        var (fx, home, path) = Lane();
        using (fx)
        {
            OnlySkill(fx, ESkillType.Shield, rate: 0f);
            // The bonus is in percentage points while the rate is a fraction: 0 + 100 / 100 gives
            // a certain shield.
            home.Owner!._soldierSkillBouns = 100f;
            Assert.True(home.CreateUnit(path, true)!.HasShield);
            home.Owner._soldierSkillBouns = 0f;
            Assert.False(home.CreateUnit(path, true)!.HasShield);
        }
    }

    [Fact]
    public void SkillDisplayRowsAndMissingIds()
    {
        using var fx = new BattleFixture();
        var config = SkillManager.I!.SkillConfig!;
        Assert.Equal("Shield", config.GetConfigData((int)ESkillType.Shield)!.displayName);
        Assert.Null(config.GetConfigData(9));
        Assert.Contains(fx.Logs.Errors, e => e.EndsWith("No find id: 9", StringComparison.Ordinal));
    }
}
