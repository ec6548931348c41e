using System.Numerics;
using Engine;
using Engine.Physics;

namespace Brastel.Tests.GameTests;

public class TowerTests
{
    // Two far houses per side give lanes to put units on; their own units take seconds to come near.
    private sealed class Field : IDisposable
    {
        public readonly BattleFixture Fx = new();
        public readonly SubjectController Player, Ai, Neutral;
        public readonly House PlayerHome, AiHome;

        public Field()
        {
            Player = Fx.Side();
            Ai = Fx.Side(SubjectTemplates.AI_RED);
            Neutral = Fx.Side(SubjectTemplates.NEUTRAL);
            PlayerHome = Fx.House(Player, 20, -20f);
            AiHome = Fx.House(Ai, 20, 20f);
            Fx.Settle();
            Assert.True(Player.TryCreatePath(PlayerHome, AiHome));
            Assert.True(Ai.TryCreatePath(AiHome, PlayerHome) == false); // the head-on reverse lane shares the way
        }

        public Unit PlayerUnit(float x, float z) => Fx.Unit(Player, PlayerHome.Paths[0], new Vector3(x, 0f, z));
        public Unit AiUnit(float x, float z) => Fx.Unit(Ai, AiHome.Paths[0], new Vector3(x, 0f, z));

        public void Dispose() => Fx.Dispose();
    }

    [Fact]
    public void UnitsComeBeforeBuildingsAndOwnThingsAreNeverTargets()
    {
        using var f = new Field();
        var tower = f.Fx.Tower(f.Player, 30, Vector3.Zero); // level 3: reach 4.2
        var enemyHouse = f.Fx.House(f.Ai, 5, 0f, 2f);
        f.Fx.House(f.Player, 5, 0f, -1.5f);
        f.PlayerUnit(-1f, 0.5f);
        var enemy = f.AiUnit(3.5f, 1.5f);
        f.Fx.Frames(2);

        var aim = tower.AimingRadius!;
        Assert.Same(enemy, aim.GetClosestTarget(tower.Owner));
        enemy.Die();
        Assert.Same(enemyHouse, aim.GetClosestTarget(tower.Owner)); // a dead unit leaves the sphere at once
        enemyHouse.HP = 0;
        Assert.Null(aim.GetClosestTarget(tower.Owner)); // an empty building is never a target
    }

    [Fact]
    public void ABuildingInReachBecomesATargetWhenItChangesHandsOrRegainsHp()
    {
        using var f = new Field();
        var tower = f.Fx.Tower(f.Player, 30, Vector3.Zero);
        var house = f.Fx.House(f.Player, 5, 0f, 2f);
        f.Fx.Frames(2);
        var aim = tower.AimingRadius!;
        Assert.Null(aim.GetClosestTarget(tower.Owner));
        Assert.Null(aim.GetClosestTarget(tower.Owner)); // asked again: still none
        house.Owner = f.Ai;
        Assert.Same(house, aim.GetClosestTarget(tower.Owner));
        house.HP = 0;
        Assert.Null(aim.GetClosestTarget(tower.Owner));
        house.HP = 2;
        Assert.Same(house, aim.GetClosestTarget(tower.Owner));
        Assert.Null(aim.GetClosestTarget(f.Ai)); // asked for the house's own side
        Assert.Same(house, aim.GetClosestTarget(tower.Owner));
    }

    [Fact]
    public void ANeutralTowerShootsTheNearestUnitOfEitherSide()
    {
        using var f = new Field();
        var tower = f.Fx.Tower(f.Neutral, 30, Vector3.Zero);
        var player = f.PlayerUnit(-1.5f, 1f);
        var ai = f.AiUnit(2.5f, -1f);
        f.Fx.Frames(2);
        var shots = new List<TowerProjectile>();
        tower.OnShoot += s => shots.Add(s);
        f.Fx.Game.GameState = EGameState.Playing;
        f.Fx.Frames(1);
        Assert.Same(player, Assert.Single(shots).Target);
        player.Die();
        Assert.Same(ai, tower.AimingRadius!.GetClosestTarget(tower.Owner));
    }

    [Fact]
    public void NothingIsFiredOutsidePlayingNorWithNoTargetInReach()
    {
        using var f = new Field();
        var tower = f.Fx.Tower(f.Player, 5, Vector3.Zero); // level 1: reach 3.2
        f.AiUnit(-3.6f, 0f); // walking away from the tower
        int shots = 0;
        tower.OnShoot += _ => shots++;
        f.Fx.Frames(3);
        Assert.Equal(0, shots);
        f.Fx.Game.GameState = EGameState.Playing;
        f.Fx.Frames(1);
        Assert.Equal(0, shots);
        Assert.Equal(0f, tower.AttackTimer); // the next target is shot at once
    }

    [Fact]
    public void TheCooldownOfTheShotGovernsTheNextOneAndCarriesTheRemainder()
    {
        using var f = new Field();
        var tower = f.Fx.Tower(f.Player, 40, Vector3.Zero);
        var target = f.Fx.House(f.Ai, 70, 1.5f, 1.5f);
        f.Fx.Frames(2);
        var times = new List<float>();
        var timers = new List<float>();
        tower.OnShoot += _ => times.Add((float)Time.TimeSinceStart);
        f.Fx.Game.GameState = EGameState.Playing;
        const float dt = 0.035f; // not a divisor of the cooldowns, so every shot leaves a remainder
        float c3 = TowerTemplate.CooldownByLevels[2], c1 = TowerTemplate.CooldownByLevels[0];
        while (times.Count < 3 && Time.TimeSinceStart < 10f)
        {
            int before = times.Count;
            f.Fx.Frames(1, dt);
            if (times.Count > before) timers.Add(tower.AttackTimer);
            if (times.Count == 1 && tower.Level == 3) tower.HP = 5; // drops to level 1 right after the first shot
        }
        Assert.Equal(3, times.Count);
        Assert.Equal(c3, timers[0], 4);
        // The frame that takes the timer to 0 or below only counts down; the next one fires.
        Assert.InRange(times[1] - times[0], c3, c3 + 2f * dt + 1e-4f);
        Assert.InRange(timers[1], c1 - dt, c1 - 1e-4f);
        Assert.InRange(times[2] - times[1], c1 - dt, c1 + 2f * dt + 1e-4f);
        Assert.True(target.HP < 70);
    }

    [Fact]
    public void ReachAndMuzzleFollowTheLevelAndDataIsKeptOnTheRoot()
    {
        using var f = new Field();
        var tower = f.Fx.Tower(f.Player, 12, new Vector3(1f, 0f, 2f));
        var sensor = tower.AimingRadius!.GetComponent<SphereCollider>()!;
        Assert.Equal(TowerTemplate.RadiusByLevels[1], sensor.WorldRadius, 4f);
        Assert.Equal(TowerTemplate.MuzzleHeightByLevels[1], tower.ProjectilePosition!.LocalPosition.Y, 4f);
        tower.HP = 35;
        Assert.Equal(TowerTemplate.RadiusByLevels[2], sensor.WorldRadius, 4f);
        Assert.Equal(new Vector3(1f, 0f, 2f), tower.Transform.Parent!.Position);
        var data = tower.GetData();
        Assert.Equal("Tower", data.id);
        Assert.Equal(35, data.hp);
        Assert.Equal(new Vector3(1f, 0f, 2f), data.position);
    }

    // The unit keeps its dead listeners in a list (no allocation per add and remove): every listener is
    // reached once, also when listeners leave while it runs, and a removed one is not reached again.
    [Fact]
    public void OnDeadReachesEachListenerOnceEvenWhenTheyLeaveMeanwhile()
    {
        using var f = new Field();
        var unit = f.AiUnit(0f, 3f);
        var calls = new List<string>();
        Action<IDamageable>? second = null;
        Action<IDamageable> first = d => { calls.Add("first"); unit.OnDead -= second; };
        second = d => calls.Add("second");
        Action<IDamageable> gone = d => calls.Add("gone");
        unit.OnDead += first;
        unit.OnDead += gone;
        unit.OnDead += second;
        unit.OnDead -= gone;
        unit.DestroySelf(true);
        Assert.Equal(new[] { "first", "second" }, calls);
        var again = f.AiUnit(0f, 3f); // the same instance back from its pool: "first" still listens
        calls.Clear();
        again.DestroySelf(true);
        Assert.Equal(ReferenceEquals(again, unit) ? new[] { "first" } : Array.Empty<string>(), calls);
    }

    // Units share one stack for the listeners being raised: a listener that kills another unit raises
    // that unit's listeners in the middle, past the stack's first size, and the rest of the first unit's
    // listeners still follow in order.
    [Fact]
    public void ADeathRaisedInsideAnotherReachesEveryListenerOfBothInOrder()
    {
        using var f = new Field();
        var outer = f.AiUnit(0f, 3f);
        var inner = f.AiUnit(1f, 3f);
        var calls = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            string name = "outer" + i;
            outer.OnDead += _ => calls.Add(name);
            if (i == 10) outer.OnDead += _ => inner.DestroySelf(true);
        }
        for (int i = 0; i < 50; i++)
        {
            string name = "inner" + i;
            inner.OnDead += _ => calls.Add(name);
        }
        outer.DestroySelf(true);
        var expected = Enumerable.Range(0, 11).Select(i => "outer" + i)
            .Concat(Enumerable.Range(0, 50).Select(i => "inner" + i))
            .Concat(Enumerable.Range(11, 29).Select(i => "outer" + i));
        Assert.Equal(expected, calls);
    }
}
