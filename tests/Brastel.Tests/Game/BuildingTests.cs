/*
 * Pins down the rules of a building: HP clamping and levels, damage and capture, lanes kept or
 * dropped, reinforcement, shots and the saved record. Tests place houses through BattleFixture,
 * and those that need lanes call Settle before TryCreatePath. Combat is driven by hand: a unit is
 * made on an existing lane and passed straight to TakeDamage, so results don't depend on walking
 * time. Lanes are seen from both ends, through Paths on the start and ReceivedPaths on the end.
 */
using System.Numerics;

namespace Brastel.Tests.GameTests;

public class BuildingTests
{
    /// <summary>
    /// HP is held between 0 and 70, so 75 is stored as 70 and -3 as 0. The level follows the stored
    /// value: 1 below 10, 2 from 10 to 29, 3 from 30 up. The rows sit on both sides of each
    /// threshold.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(9, 9, 1)]
    [InlineData(10, 10, 2)]
    [InlineData(29, 29, 2)]
    [InlineData(30, 30, 3)]
    [InlineData(75, 70, 3)]
    [InlineData(-3, 0, 1)]
    public void HpIsClampedAndSetsTheLevel(int set, int stored, int level)
    {
        using var fx = new BattleFixture();
        var house = fx.House(fx.Side(), 20);
        house.HP = set;
        Assert.Equal(stored, house.HP);
        Assert.Equal(level, house.Level);
    }

    [Fact]
    public void SettingTheSameHpRaisesNothing()
    {
        using var fx = new BattleFixture();
        var house = fx.House(fx.Side(), 20);
        int events = 0;
        // Subscribed after the house has its 20 HP, so only the assignment below could raise the
        // event.
        house.OnHPChanged += _ => events++;
        house.HP = 20;
        Assert.Equal(0, events);
    }

    // Attack above HP captures with attack - HP - 1; otherwise HP drops by the attack.
    [Theory]
    [InlineData(0, 1, 0, true)]
    [InlineData(3, 3, 0, false)]
    [InlineData(2, 5, 2, true)]
    [InlineData(10, 1, 9, false)]
    public void EnemyUnitDamagesOrCaptures(int hp, int attack, int expectedHp, bool captured)
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var ai = fx.Side(SubjectTemplates.AI_RED);
        var aiHome = fx.House(ai, 30, -6f);
        var target = fx.House(player, hp, 6f);
        fx.House(player, 5, 0f, 6f); // keeps the player in the battle after the capture
        fx.Settle();
        Assert.True(ai.TryCreatePath(aiHome, target));
        // The unit needs a lane to belong to, hence the path created just before; its attack is
        // then overridden with the row's value.
        var unit = fx.Unit(ai, aiHome.Paths[0], aiHome.Transform.Position);
        unit.Attack = attack;
        target.TakeDamage(unit);
        Assert.Equal(expectedHp, target.HP);
        Assert.Equal(captured ? ai : player, target.Owner);
        // The unit is used up whether it damaged or captured: it leaves its side's list and its
        // object is switched off.
        Assert.DoesNotContain(unit, ai.Units);
        Assert.False(unit.SceneObject.ActiveSelf);
    }

    [Fact]
    public void LevelDropKeepsOneRandomLane()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var home = fx.House(player, 40);
        var a = fx.House(null, 5, 6f);
        var b = fx.House(null, 5, -6f);
        var c = fx.House(null, 5, 0f, 6f);
        fx.Settle();
        // 40 HP is level 3, so all three lanes fit.
        foreach (var end in new[] { a, b, c }) Assert.True(player.TryCreatePath(home, end));
        var levels = new List<int>();
        int upgrades = 0;
        home.OnLevelChanged += levels.Add;
        home.OnUpgrade += () => upgrades++;
        // Dropping to 5 HP goes straight to level 1, which allows one lane. Two lanes are removed,
        // the survivor fills the only slot, and the level event fires once with 1, not once per
        // level passed.
        home.HP = 5;
        Assert.Single(home.Paths);
        Assert.Equal(0, home.GetRemainAvailablePathsCount());
        Assert.Equal(new[] { 1 }, levels);
        Assert.Equal(0, upgrades);
    }

    [Fact]
    public void CaptureRemovesOutgoingLanesKeepsIncomingAndTellsTheOldSideFirst()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var ai = fx.Side(SubjectTemplates.AI_RED);
        // With 0 HP, the first enemy unit captures it.
        var target = fx.House(player, 0);
        var other = fx.House(player, 20, 6f);
        var third = fx.House(player, 20, 0f, 6f);
        var aiHome = fx.House(ai, 20, -6f);
        fx.Settle();
        Assert.True(player.TryCreatePath(target, other));
        Assert.False(player.TryCreatePath(other, target)); // a friendly reverse lane opens nothing
        Assert.True(player.TryCreatePath(third, target));
        Assert.True(ai.TryCreatePath(aiHome, target));
        var order = new List<string>();
        // The text is built while the event runs, so it shows that both sides' building lists are
        // already updated when listeners hear of the new owner.
        target.OnOwnerChanged += o => order.Add("changed " + o!.Name + " lost=" + !player.Buildings.Contains(target) + " won=" + ai.Buildings.Contains(target));
        target.TakeDamage(fx.Unit(ai, aiHome.Paths[0], aiHome.Transform.Position));
        Assert.Equal(new[] { "changed AI_Red lost=True won=True" }, order);
        Assert.Empty(target.Paths);
        // The lanes from third and from aiHome both stay, although third's side no longer owns the
        // target.
        Assert.Equal(2, target.ReceivedPaths.Count);
        // Removing an outgoing lane must also clear it from the list at its far end.
        Assert.DoesNotContain(other.ReceivedPaths, p => p.Start == target);
    }

    [Fact]
    public void EachBuildingKeepsItsOwnIncomingLanesInOrderOfArrival()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var a = fx.House(player, 20);
        var b = fx.House(player, 20, 6f);
        var c = fx.House(player, 20, 0f, 6f);
        fx.Settle();
        Assert.True(player.TryCreatePath(a, c));
        Assert.True(player.TryCreatePath(b, c));
        Assert.True(player.TryCreatePath(a, b));
        Assert.Equal(new[] { a, b }, c.ReceivedPaths.Select(p => p.Start));
        Assert.Equal(new[] { a }, b.ReceivedPaths.Select(p => p.Start));
        Assert.Empty(a.ReceivedPaths);
        // The first lane of a is the one to c. Removing it must leave b's lane to c and a's other
        // lane to b untouched.
        a.Paths[0].Remove();
        Assert.Equal(new[] { b }, c.ReceivedPaths.Select(p => p.Start));
        Assert.Single(b.ReceivedPaths);
    }

    [Fact]
    public void OwnUnitReinforcesAndIsRemovedUpToTheCap()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var home = fx.House(player, 20);
        var friend = fx.House(player, 69, 6f);
        fx.Settle();
        Assert.True(player.TryCreatePath(home, friend));
        // The first unit lifts the house from 69 to the cap of 70; the next arrives at the cap,
        // changes nothing and is still consumed.
        friend.TakeDamage(fx.Unit(player, home.Paths[0], home.Transform.Position));
        Assert.Equal(70, friend.HP);
        var unit = fx.Unit(player, home.Paths[0], home.Transform.Position);
        friend.TakeDamage(unit);
        Assert.Equal(70, friend.HP);
        Assert.Empty(player.Units);
    }

    /// <summary>
    /// An attacker that is not a unit, for driving the ForceDie branch of TakeDamage without a
    /// lane.
    /// </summary>
    private sealed class Shot(SubjectController? owner, int attack) : IAttacker
    {
        public EAttackerType AttackerType => EAttackerType.ForceDie;
        public int Attack => attack;
        public SubjectController? Owner => owner;
    }

    [Fact]
    public void ShotsChipOneHpNeverCaptureAndOwnShotsAreLogged()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var ai = fx.Side(SubjectTemplates.AI_RED);
        var house = fx.House(player, 1);
        fx.Settle();
        // The attack of 3 is ignored: each enemy shot costs 1 HP. At 0 HP a further shot leaves
        // both HP and owner as they are, where a unit would have captured.
        house.TakeDamage(new Shot(ai, 3));
        Assert.Equal(0, house.HP);
        house.TakeDamage(new Shot(ai, 3));
        Assert.Equal(0, house.HP);
        Assert.Equal(player, house.Owner);
        house.TakeDamage(new Shot(player, 3));
        Assert.Contains(fx.Logs.Entries, e => e.Message == "TODO: ForceDie - Player");
    }

    [Fact]
    public void RecordsNameTheHouseKindAndOwner()
    {
        using var fx = new BattleFixture();
        var ai = fx.Side(SubjectTemplates.AI_GREEN);
        // The record's id joins the building kind and unit type, and its ownerId is the id of the
        // side.
        var house = fx.House(ai, 12, new Vector3(1f, 0f, 2f), EUnitType.Tank);
        var data = house.GetData();
        Assert.Equal("House_Tank", data.id);
        Assert.Equal("AI_Green", data.ownerId);
        Assert.Equal(12, data.hp);
        Assert.Equal(new Vector3(1f, 0f, 2f), data.position);
        Assert.Equal(EObjectType.Building, house.ObjectType);
    }
}
