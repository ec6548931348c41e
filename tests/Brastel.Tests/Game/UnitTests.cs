/*
 * Checks how units fight, die, return to their pool and move. HeadOn builds the shared scene: two
 * houses with lanes towards each other and one unit on each lane, facing the other. Some tests
 * call TakeDamage directly to settle a hit without waiting, others run frames so that physics
 * finds the contact. HeadOn hands its fixture to the caller, and each test disposes it with using.
 */
using System.Numerics;

namespace Brastel.Tests.GameTests;

public class UnitTests
{
    private static (BattleFixture fx, Unit mine, Unit theirs) HeadOn()
    {
        var fx = new BattleFixture();
        var player = fx.Side();
        var ai = fx.Side(SubjectTemplates.AI_RED);
        var a = fx.House(player, 20, -6f);
        var b = fx.House(ai, 20, 6f);
        fx.Settle();
        player.TryCreatePath(a, b);
        ai.TryCreatePath(b, a);
        // The units start 6 apart, so they are not in contact until a test moves them or runs
        // enough frames.
        var mine = fx.Unit(player, a.Paths[0], new Vector3(-3f, 0f, 0f));
        var theirs = fx.Unit(ai, b.Paths[0], new Vector3(3f, 0f, 0f));
        return (fx, mine, theirs);
    }

    // Both losses use the attacks from before the exchange; shields absorb one fight.
    [Theory]
    [InlineData(false, false, 5, 3, 5, 3, 2, 2, false, false)]
    [InlineData(false, false, 3, 3, 3, 3, 0, 0, true, true)]
    [InlineData(false, false, 7, 2, 2, 1, 6, 0, false, true)]
    [InlineData(true, true, 5, 3, 5, 3, 5, 5, true, true)]
    [InlineData(true, false, 1, 1, 9, 9, 1, 9, false, true)]
    [InlineData(false, true, 9, 9, 1, 1, 9, 1, true, false)]
    public void HeadOnFightOutcomes(bool shieldMine, bool shieldTheirs, int hpMine, int atkMine, int hpTheirs, int atkTheirs,
        int hpMineAfter, int hpTheirsAfter, bool mineDies, bool theirsDie)
    {
        var (fx, mine, theirs) = HeadOn();
        using (fx)
        {
            mine.HP = hpMine; mine.Attack = atkMine; theirs.HP = hpTheirs; theirs.Attack = atkTheirs;
            mine._shield!.SetActive(shieldMine);
            theirs._shield!.SetActive(shieldTheirs);
            // One call settles both sides. Without shields each loses the other's attack: 7 - 1
            // leaves 6, and 2 - 2 leaves 0 and kills. A shield keeps its bearer's HP and kills the
            // opponent outright with its HP unchanged, so two shielded units both die with 5 HP
            // left.
            mine.TakeDamage(theirs);
            Assert.Equal(hpMineAfter, mine.HP);
            Assert.Equal(hpTheirsAfter, theirs.HP);
            Assert.Equal(mineDies, mine.IsDead);
            Assert.Equal(theirsDie, theirs.IsDead);
            Assert.False(mine.HasShield);
            Assert.False(theirs.HasShield);
            // Hearing the same contact from the other side does not fight again.
            if (!theirs.IsDead && !mine.IsDead) theirs.TakeDamage(mine);
            // Only the first row leaves both alive and makes the second call. A repeated fight
            // would take 2 HP down by another 3.
            Assert.Equal(hpMineAfter, mine.HP);
        }
    }

    /// <summary>
    /// An attacker that is not a unit and has no owner, so the outcome depends on its type and the
    /// shield alone.
    /// </summary>
    private sealed class Hazard(EAttackerType type) : IAttacker
    {
        public EAttackerType AttackerType => type;
        public int Attack => 1;
        public SubjectController? Owner => null;
    }

    [Theory]
    [InlineData(EAttackerType.ForceDie, true, false)]
    [InlineData(EAttackerType.ForceDie, false, true)]
    [InlineData(EAttackerType.ForceDieIgnoreShield, true, true)]
    [InlineData(EAttackerType.Normal, false, false)]
    public void HazardHits(EAttackerType type, bool shield, bool dies)
    {
        var (fx, mine, _) = HeadOn();
        using (fx)
        {
            mine._shield!.SetActive(shield);
            mine.TakeDamage(new Hazard(type));
            Assert.Equal(dies, mine.IsDead);
            // A shield is gone after either forced hit: ForceDie spends it and the unit lives,
            // ForceDieIgnoreShield kills through it.
            Assert.False(mine.HasShield && type != EAttackerType.Normal);
        }
    }

    [Fact]
    public void ADeadUnitLeavesItsSideAtOnceAndItsPoolAfterTheDelay()
    {
        var (fx, mine, _) = HeadOn();
        using (fx)
        {
            // Read before Die, so the check does not depend on the dead unit still knowing its
            // owner.
            var player = mine.Owner!;
            mine.Die();
            Assert.DoesNotContain(mine, player.Units);
            Assert.True(mine.SceneObject.ActiveSelf);
            // The body stays visible for a while, but its collider goes off at once so it cannot
            // be touched any more.
            Assert.False(mine.UnitCollider!.Enabled);
            fx.Seconds(1.3f);
            Assert.False(mine.SceneObject.ActiveSelf);
            Assert.Empty(fx.Logs.Errors);
        }
    }

    [Fact]
    public void ASideWalksThroughItselfAndAUnitTheOtherSideTakesFromThePoolFightsItsFormerSide()
    {
        var (fx, mine, theirs) = HeadOn();
        using (fx)
        {
            var player = mine.Owner!;
            var ai = theirs.Owner!;
            var lane = mine.Path!;
            // Placed exactly on top of the first unit; the two frames that follow give physics
            // time to report a contact if there were one.
            var friend = fx.Unit(player, lane, mine.Transform.Position);
            fx.Frames(2);
            Assert.Equal(0, mine.UnitCollider!.ContactCount);
            Assert.False(friend.IsDead || mine.IsDead);

            // Puts the unit back in its pool without the usual delay, so the next spawn gets this
            // same instance.
            mine.DestroySelf(true);
            var turned = fx.Unit(ai, theirs.Path!, friend.Transform.Position);
            Assert.Same(mine, turned);
            int hp = friend.HP;
            fx.Frames(2);
            // The reused unit stands on its former friend, so whatever it kept from its old side
            // would stop this fight. Losing HP and dying both count.
            Assert.True(friend.IsDead || friend.HP < hp);
        }
    }

    [Fact]
    public void AMovespeedUnitNeedsTwoThirdsOfTheTime()
    {
        var (fx, mine, theirs) = HeadOn();
        using (fx)
        {
            var start = mine.Transform.Position;
            mine.UnitConfigData = new UnitConfigData { hp = 1, attack = 1, unitSkillDatas = { new UnitSkillData { id = (int)ESkillType.Movespeed, rate = 1f } } };
            // Init has to run again for the new skill to take effect on a unit that is already
            // out.
            mine.Init(mine.Path!, 1, start, true);
            Assert.True(mine.HasSpeedUp);
            Assert.Equal(Unit.BASE_SPEED * Unit.SKILL_MOVESPEED_MUL, mine.Speed);
            fx.Frames(10, 0.02f);
            // Ten frames of 0.02 s make 0.2 s: 1.5 units of way is a speed of 7.5, against 5 for
            // the plain unit. Together they cover 2.5 of the 6 between them, so they do not meet
            // and fight.
            Assert.Equal(1.5f, Vector3.Distance(start, mine.Transform.Position), 3);
            Assert.Equal(1.0f, Vector3.Distance(new Vector3(3f, 0f, 0f), theirs.Transform.Position), 3);
        }
    }
}
