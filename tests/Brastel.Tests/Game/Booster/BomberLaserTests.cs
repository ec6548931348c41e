/*
 * Flies the bomber booster over a headless battle and checks whom its sweep strikes, how often,
 * and when the flight counts as completed. Battle wires up the manager, the bomber and its data
 * record by hand; a test then activates it through the manager and advances time in pieces. Hits
 * are counted from OnTakeDamage with the bomber as attacker, so damage from units does not blur
 * them. The booster events are static, so handlers are removed in a finally block to keep them out
 * of later tests.
 */
using System.Numerics;
using Engine;
using Engine.Resources;

namespace Brastel.Tests.GameTests;

public class BomberLaserTests
{
    /// <summary>A bomber of the shipped template with its manager, in a headless battle.</summary>
    private static (BattleFixture fx, BoosterManager manager, Booster_BomberLaser bomber) Battle()
    {
        var fx = new BattleFixture();
        var manager = new SceneObject("BoosterManager").AddComponent<BoosterManager>();
        var template = Resources.Load<Booster_BomberLaser>(BomberTemplate.FOLDER + BomberTemplate.BOMBER)!;
        var bomber = EngineObject.Instantiate(template, manager.Transform);
        manager._boosterDatas.Add(new BoosterData { type = EBoosterType.BoomberLaser, booster = bomber });
        return (fx, manager, bomber);
    }

    /// <summary>A unit held where it stands (its walking switched off), so the sweep finds it there.</summary>
    private static Unit StandingUnit(BattleFixture fx, SubjectController side, Path path, Vector3 at, bool shield = false)
    {
        var unit = fx.Unit(side, path, at);
        unit.Enabled = false;
        unit._shield!.SetActive(shield);
        return unit;
    }

    [Fact]
    public void TheSweepStrikesEveryOtherSideOnceAndNeverThePlayers()
    {
        var (fx, manager, bomber) = Battle();
        using var _ = fx;
        var player = fx.Side();
        var neutral = fx.Side(SubjectTemplates.NEUTRAL);
        var ai = fx.Side(SubjectTemplates.AI_RED);
        var home = fx.House(player, 20, 0f, 5f);
        var weak = fx.House(neutral, 10, 0f, 1f);
        var strong = fx.House(neutral, 20, 1f, -3f);
        var enemy = fx.House(ai, 30, -1f, -6f);
        var aside = fx.House(neutral, 10, 6f, 0f); // beyond the band
        fx.Settle();
        var hits = new Dictionary<Building, int>();
        foreach (var b in new Building[] { home, weak, strong, enemy, aside })
        {
            var building = b;
            hits[building] = 0;
            building.OnTakeDamage += a => { if (ReferenceEquals(a, bomber)) hits[building]++; };
        }
        Assert.True(player.TryCreatePath(home, enemy));
        // The reply is not asserted, because a lane laid head-on against an existing one can
        // return false and still give enemy.Paths the entry used below.
        ai.TryCreatePath(enemy, home); // head-on on the same way
        var mine = StandingUnit(fx, player, home.Paths[0], new Vector3(0.5f, 0f, 3f), shield: true);
        var shielded = StandingUnit(fx, ai, enemy.Paths[0], new Vector3(-0.5f, 0f, -1f), shield: true);
        var plain = StandingUnit(fx, ai, enemy.Paths[0], new Vector3(0.8f, 0f, 2.5f));

        var activated = new List<EBoosterType>();
        var completed = new List<EBoosterType>();
        void OnActivated(EBoosterType t) => activated.Add(t);
        void OnCompleted(EBoosterType t) => completed.Add(t);
        BoosterManager.OnBoosterActivated += OnActivated;
        BoosterManager.OnBoosterCompleted += OnCompleted;
        try
        {
            manager.ActivateBooster(EBoosterType.BoomberLaser);
            Assert.Equal([EBoosterType.BoomberLaser], activated);
            Assert.True(bomber.IsActivating);
            Assert.True(bomber.SceneObject.ActiveSelf);
            Assert.Equal(BomberTemplate.DefaultPosition, bomber.Transform.Position);
            // Stops 0.1 s short of the flight's end and then goes 0.1 s past it, so completion has
            // to fall between the two.
            fx.Seconds(BomberTemplate.MOVE_DURATION - 0.1f);
            Assert.Empty(completed);
            fx.Seconds(0.2f);
            Assert.Equal([EBoosterType.BoomberLaser], completed);
        }
        finally
        {
            BoosterManager.OnBoosterActivated -= OnActivated;
            BoosterManager.OnBoosterCompleted -= OnCompleted;
        }

        Assert.False(bomber.IsActivating);
        Assert.False(bomber.SceneObject.ActiveSelf);
        Assert.Equal(EAttackerType.ForceDieIgnoreShield, bomber.AttackerType);
        // Buildings lose one HP per hit, fifteen hits at most, and a neutral house stays neutral at 0.
        Assert.Equal(15, hits[weak]);
        // Ten of the fifteen hits use up the HP and the other five still raise OnTakeDamage, so HP
        // stops at 0 instead of going to -5.
        Assert.Equal(0, weak.HP);
        Assert.Same(neutral, weak.Owner);
        Assert.Equal(5, strong.HP);
        Assert.Equal(15, hits[enemy]);
        Assert.Equal(15, enemy.HP);
        Assert.Same(ai, enemy.Owner);
        Assert.Equal(0, hits[home]);
        Assert.Equal(20, home.HP);
        Assert.Equal(0, hits[aside]);
        Assert.Equal(10, aside.HP);
        // Units of the other sides die, shield or not; the player's unit lives.
        Assert.True(shielded.IsDead);
        Assert.True(plain.IsDead);
        Assert.False(mine.IsDead);
        Assert.True(mine.HasShield);
        // These are weak, strong, enemy, shielded and plain. The list still holds the struck
        // targets after the flight, and neither the player's own nor the house beyond the band got
        // into it.
        Assert.Equal(5, bomber.Damageables.Count);
    }

    [Fact]
    public void LeavingAndReenteringTheSweepGivesOneSeriesAndASecondActivationStartsOver()
    {
        var (fx, manager, bomber) = Battle();
        using var _ = fx;
        var player = fx.Side();
        var ai = fx.Side(SubjectTemplates.AI_RED);
        fx.House(player, 20, 0f, 9f);
        var enemy = fx.House(ai, 40, 0f, 3f);
        fx.Settle();
        int hits = 0, completed = 0;
        enemy.OnTakeDamage += a => { if (ReferenceEquals(a, bomber)) hits++; };
        void OnCompleted(EBoosterType _) => completed++;
        BoosterManager.OnBoosterCompleted += OnCompleted;
        try
        {
            manager.ActivateBooster(EBoosterType.BoomberLaser);
            fx.Seconds(1.9f);
            // The series must have begun but not finished here, or leaving the sweep would prove
            // nothing.
            Assert.InRange(hits, 1, 14);
            // Takes the house out of the band (x = 6 is already beyond it in the test above) and
            // then back in while its series is still running.
            enemy.Transform.Position = new Vector3(9f, 0f, 3f);
            fx.Seconds(0.2f);
            enemy.Transform.Position = new Vector3(0f, 0f, 3f);
            fx.Seconds(1.5f);
            // Leaving neither ends the series nor starts it over: the total is fifteen, which
            // takes the HP from 40 to 25.
            Assert.Equal(15, hits);
            Assert.Equal(25, enemy.HP);

            // Again while flying: back to the start, the first fly-over never completes.
            manager.ActivateBooster(EBoosterType.BoomberLaser);
            Assert.Equal(BomberTemplate.DefaultPosition, bomber.Transform.Position);
            fx.Seconds(BomberTemplate.MOVE_DURATION - 0.2f);
            // The first flight had 3.6 s behind it when the second began, so if left running it
            // would have finished by now. A count of 0 shows it was dropped.
            Assert.Equal(0, completed);
            // Fifteen from each fly-over, since the limit per target starts afresh with an
            // activation.
            Assert.Equal(30, hits); // a new fly-over hits it again
            fx.Seconds(0.4f);
            Assert.Equal(1, completed);
        }
        finally
        {
            BoosterManager.OnBoosterCompleted -= OnCompleted;
        }
    }

    [Fact]
    public void BoltsFlyOnlyWhileFiringAndAllGoBackToTheirPool()
    {
        var (fx, manager, bomber) = Battle();
        using var _ = fx;
        manager.ActivateBooster(EBoosterType.BoomberLaser);
        var pools = PoolManager.I!;
        fx.Seconds(0.9f);
        var bolt = Resources.Load<BomberLaserProjectile>(BomberTemplate.FOLDER + BomberTemplate.BOLT)!;
        // TryInitPool serves here to reach the bolt's pool. At 0.9 s the bomber is flying but no
        // bolt is out.
        Assert.Empty(pools.TryInitPool(bolt).ActiveObjects);
        fx.Seconds(1f);
        // At 1.9 s bolts are in the air, and the upper bound would catch them piling up if they
        // did not return.
        Assert.InRange(pools.TryInitPool(bolt).ActiveObjects.Count, 1, 10);
        fx.Seconds(1.5f);
        Assert.Empty(pools.TryInitPool(bolt).ActiveObjects);
        // The bomber is still flying at 3.4 s, so the pool emptied because firing ended, not
        // because the booster was switched off.
        Assert.True(bomber.IsActivating);
    }
}
