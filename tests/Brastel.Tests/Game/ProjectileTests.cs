/*
 * Checks how tower and plane projectiles fly, hit and end. Fire takes a shot from the pool, places
 * it and initialises it with an owner and a target; frames then carry it until it touches
 * something or gives up. Shots are pooled, so a finished one is recognised by its inactive scene
 * object. A tower shot goes back on its hit, on its target's death or after a bounded flight,
 * while a plane shot flies to the point aimed at on launch and fades before going back.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Resources;

namespace Brastel.Tests.GameTests;

public class ProjectileTests
{
    private sealed class Field : IDisposable
    {
        public readonly BattleFixture Fx = new();
        public readonly SubjectController Player, Ai;
        public readonly House PlayerHome, AiHome;

        public Field()
        {
            Player = Fx.Side();
            Ai = Fx.Side(SubjectTemplates.AI_RED);
            PlayerHome = Fx.House(Player, 20, -20f);
            AiHome = Fx.House(Ai, 20, 20f);
            Fx.Settle();
            Player.TryCreatePath(PlayerHome, AiHome);
            Ai.TryCreatePath(AiHome, PlayerHome);
        }

        public Unit AiUnit(Vector3 at) => Fx.Unit(Ai, AiHome.Paths[0], at);

        /// <summary>
        /// Without an owner the shot belongs to the player's side, so targets should normally be on
        /// the AI side. The position is set before Init, so the shot is already at its launch point
        /// when it is given its target.
        /// </summary>
        public T Fire<T>(string template, IDamageable target, Vector3 from, SubjectController? owner = null) where T : Projectile
        {
            var shot = (T)PoolManager.I!.GetPooledObject(Resources.Load<T>(ProjectileTemplates.FOLDER + template)!)!;
            shot.Transform.Position = from;
            shot.Init(owner ? owner : Player, target, 3, 12f, new List<Collider>());
            return shot;
        }

        public void Dispose() => Fx.Dispose();
    }

    /// <summary>A target whose aim point lies off any body: no shot can ever touch it.</summary>
    private sealed class Phantom(Transform transform, SubjectController owner) : IDamageable
    {
        /// <summary>
        /// The empty accessors drop subscribers, so the target's death can never be what ends the
        /// shot.
        /// </summary>
        public event Action<IDamageable>? OnDead { add { } remove { } }
        public int HP => 5;
        public SubjectController? Owner => owner;
        public Transform Transform => transform;
        public EObjectType ObjectType => EObjectType.Building;
        /// <summary>
        /// Six above the transform, clear of the house whose transform it borrows.
        /// </summary>
        public Vector3 ForBulletAimPos => transform.Position + new Vector3(0f, 6f, 0f);
        public void TakeDamage(IAttacker attacker) { }
    }

    // A tower shot kills a unit without a shield, takes a shield off, and chips exactly 1 HP off a building
    // (never below 0, never a capture), whatever its attack.
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void ATowerShotHitsWhatItTouchesFirst(bool building, bool shield, bool dies)
    {
        using var f = new Field();
        // Starts at 1 HP so that one hit brings it to 0 and the second shot below tests the floor.
        var house = f.Fx.House(f.Ai, 1, 0f, 3f);
        var unit = f.AiUnit(new Vector3(2f, 0f, -3f));
        unit._shield!.SetActive(shield);
        f.Fx.Frames(1);
        IDamageable target = building ? house : unit;
        var shot = f.Fire<TowerProjectile>(ProjectileTemplates.TOWER_PROJECTILE, target, target.ForBulletAimPos + new Vector3(-2f, 0f, 0f));
        bool shotPooledAtHit = false;
        // Notes whether the shot was already inactive when the damage event fired; the building
        // case demands it, so the shot must go back to the pool before it deals damage.
        house.OnTakeDamage += _ => shotPooledAtHit = !shot.SceneObject.ActiveSelf;
        f.Fx.Seconds(0.5f);
        Assert.False(shot.SceneObject.ActiveSelf);
        if (building)
        {
            Assert.True(shotPooledAtHit);
            Assert.Equal(0, house.HP);
            Assert.Same(f.Ai, house.Owner);
            f.Fx.House(f.Ai, 0, 5f, 5f); // keeps the AI side in play
            // A hit on a building already at 0 HP must leave both its HP and its owner as they
            // were, and still use up the shot.
            var again = f.Fire<TowerProjectile>(ProjectileTemplates.TOWER_PROJECTILE, house, house.ForBulletAimPos + new Vector3(-2f, 0f, 0f));
            f.Fx.Seconds(0.5f);
            Assert.Equal(0, house.HP);
            Assert.Same(f.Ai, house.Owner);
            Assert.False(again.SceneObject.ActiveSelf);
        }
        else
        {
            Assert.Equal(dies, unit.IsDead);
            Assert.False(unit.HasShield);
            // The shot aimed at the unit must not have touched the house.
            Assert.Equal(1, house.HP);
        }
    }

    [Fact]
    public void ATowerShotPassesFriendsAndVanishesWhenItsTargetDies()
    {
        using var f = new Field();
        var friend = f.Fx.House(f.Player, 8, 0f, 0f);
        var enemy = f.AiUnit(new Vector3(0f, 0f, 4f));
        f.Fx.Frames(1);
        var shot = f.Fire<TowerProjectile>(ProjectileTemplates.TOWER_PROJECTILE, enemy, new Vector3(0f, 0.4f, -2f));
        f.Fx.Frames(12); // through the friendly house
        Assert.True(shot.SceneObject.ActiveSelf);
        Assert.Equal(8, friend.HP);
        // No frame runs between this and the check, so the shot has to leave during the call
        // itself, by way of the target's death.
        enemy.DestroySelf(true);
        Assert.False(shot.SceneObject.ActiveSelf);
    }

    // Mended: a shot at a building that turned friendly, or at a point off any body, ends after a bounded flight.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATowerShotThatCanNeverHitEnds(bool turnedFriendly)
    {
        using var f = new Field();
        var house = f.Fx.House(f.Ai, 6, 0f, 3f);
        f.Fx.Frames(1);
        IDamageable target = turnedFriendly ? house : new Phantom(house.Transform, f.Ai);
        var shot = f.Fire<TowerProjectile>(ProjectileTemplates.TOWER_PROJECTILE, target, new Vector3(0f, 0.8f, -1f));
        if (turnedFriendly)
        {
            f.Fx.House(f.Ai, 5, 6f, 6f);
            // The owner changes only after launch, so the shot set out at an enemy and now flies
            // at a friend it passes through.
            house.Owner = f.Player;
        }
        // The flight limit alone ends both cases; the extra 0.1 s allows for the frame in which it
        // runs out.
        f.Fx.Seconds(TowerProjectile.MAX_FLIGHT_TIME + 0.1f);
        Assert.False(shot.SceneObject.ActiveSelf);
        Assert.True(house.HP >= 6); // never hit (a captured house may regain HP meanwhile)
    }

    [Fact]
    public void APlaneShotThatMissesStopsOnItsLaunchPointFadesAndGoesBack()
    {
        using var f = new Field();
        var enemy = f.AiUnit(new Vector3(0f, 0f, 2f));
        f.Fx.Frames(1);
        // Read before launch, because the enemy is moved away right after it.
        var aimAtLaunch = enemy.ForBulletAimPos;
        var shot = f.Fire<PlaneProjectile>(ProjectileTemplates.PLANE_PROJECTILE, enemy, new Vector3(0f, 1.5f, -2f));
        enemy.Transform.Position = new Vector3(6f, 0f, 2f); // dodges: the shot does not home
        f.Fx.Seconds(1.9f);
        // Compared exactly: the shot must come to rest on the point itself, without overshooting.
        Assert.Equal(aimAtLaunch, shot.Transform.Position);
        Assert.False(shot.IsFading);
        // Brackets the stages: still solid at 1.9 s, fading but active at 2.1 s, and back in the
        // pool by 2.6 s.
        f.Fx.Seconds(0.2f);
        Assert.True(shot.IsFading);
        Assert.True(shot.SceneObject.ActiveSelf);
        f.Fx.Seconds(0.5f);
        Assert.False(shot.SceneObject.ActiveSelf);
        Assert.False(enemy.IsDead);
    }

    // Mended: touching two enemies in one step hits once; the hit comes before the fade.
    [Fact]
    public void APlaneShotTouchingTwoEnemiesAtOnceHitsOnce()
    {
        using var f = new Field();
        var a = f.AiUnit(new Vector3(0f, 0f, 0f));
        var b = f.AiUnit(new Vector3(0.3f, 0f, 0f));
        f.Fx.Frames(1);
        // Starts midway between the two units, which are 0.3 apart, so it can touch both in one
        // step.
        var shot = f.Fire<PlaneProjectile>(ProjectileTemplates.PLANE_PROJECTILE, a, new Vector3(0.15f, 0.35f, 0f));
        // Starts as true and can only be cleared by a death that occurs before the fade begins. If
        // nobody died it would stay true and fail the check below.
        bool fadingAtHit = true;
        a.OnDead += _ => fadingAtHit &= shot.IsFading;
        b.OnDead += _ => fadingAtHit &= shot.IsFading;
        f.Fx.Frames(3);
        Assert.Equal(1, (a.IsDead ? 1 : 0) + (b.IsDead ? 1 : 0));
        Assert.False(fadingAtHit);
        Assert.True(shot.IsFading);
        // Called by hand on the survivor: a fading shot must ignore contacts, so the count stays
        // at one.
        shot.OnHit(a.IsDead ? b : a); // a late contact on the fading shot
        Assert.Equal(1, (a.IsDead ? 1 : 0) + (b.IsDead ? 1 : 0));
    }
}
