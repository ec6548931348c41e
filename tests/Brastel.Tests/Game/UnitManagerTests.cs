/*
 * Loads saved player data as JSON next to a BattleFixture and checks how the unit manager reads
 * it: which owned units form the team, what skill bonus they add up to, and when the red dot
 * changes. The data is set before Settle, so the manager starts with it in place.
 */
using Engine;

namespace Brastel.Tests.GameTests;

public class UnitManagerTests
{
    private static UserData Player(string json)
    {
        var user = new SceneObject("UserData").AddComponent<UserData>();
        user.SetData(json);
        return user;
    }

    [Fact]
    public void OwnedUnitsTheTableLacksAreSkippedAndKept()
    {
        using var fx = new BattleFixture();
        var user = Player("""{"unitLevelDic":{"S1":3,"ZZ":5,"S2":2,"T1":0},"unitFragmentDic":{"ZZ":99}}""");
        fx.Settle();
        var team = fx.Units.GetTeamUnitDatas();
        // P1 is left out because the starter plane joins the team without being in the saved data.
        Assert.Equal(new[] { "S1", "S2", "T1" }, team.Select(u => u.id).Where(id => id != "P1"));
        Assert.Equal(1, team.Single(u => u.id == "T1").level); // a saved level of 0 reads as 1
        Assert.Equal(100, team.Single(u => u.id == "T1").upgradeConfigData!.upgradePrice);
        Assert.False(fx.Units.IsEnoughFragment("ZZ"));
        Assert.False(fx.Units.TeamRedDotStatus);
        // Bonuses add 0.1 per owned level of a kind: S1 at 3 and S2 at 2 make 5 levels, so 0.5.
        Assert.Equal(0.5f, GameInfo.I!.GetSkillBonusByTotalLevels(EUnitType.Soldier), 5);
        Assert.Equal(0.1f, GameInfo.I.GetSkillBonusByTotalLevels(EUnitType.Plane), 5); // the starter plane
        Assert.Equal(5, user.UnitLevelDic["ZZ"]);
        Assert.DoesNotContain(fx.Logs.Errors, e => e.Contains("ZZ", StringComparison.Ordinal));
    }

    [Fact]
    public void RedDotFollowsFragmentsAndRaisesOnChangeOnly()
    {
        using var fx = new BattleFixture();
        var user = Player("""{"unitLevelDic":{"S1":1},"unitFragmentDic":{"S1":1}}""");
        fx.Settle();
        var seen = new List<bool>();
        void Listener(bool b) => seen.Add(b);
        UnitManager.OnTeamRedDotStatusChanged += Listener;
        try
        {
            Assert.False(fx.Units.TeamRedDotStatus);
            user.AddUnit("S1"); // 2 fragments: the first common upgrade needs 2
            fx.Units.CheckTeamRedDotStatus();
            Assert.Equal(new[] { true }, seen);
        }
        finally
        {
            // The event is static and outlives the fixture, so a listener left behind would be
            // called by later tests.
            UnitManager.OnTeamRedDotStatusChanged -= Listener;
        }
    }
}
