/*
 * Checks how a plane picks targets and times its shots. The Field gives each side a building and a
 * lane, the player's being a plane hangar, and tests place planes and enemy units on those lanes.
 * A plane's AimingRadius gathers what is in reach, GetClosestTarget chooses from it, and OnShoot
 * reports each projectile, which is what the tests record. Shooting needs the game state to be
 * Playing, so tests set that first when they expect shots.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Brastel.Tests.GameTests;

public class PlaneShootingTests
{
    private sealed class Field : IDisposable
    {
        public readonly BattleFixture Fx = new();
        public readonly SubjectController Player, Ai;
        public readonly House PlayerHangar, AiHome;

        public Field()
        {
            Player = Fx.Side();
            Ai = Fx.Side(SubjectTemplates.AI_RED);
            PlayerHangar = Fx.House(Player, 20, -20f, 0f, EUnitType.Plane);
            AiHome = Fx.House(Ai, 20, 20f);
            Fx.Settle();
            // Lanes are needed both ways, as Plane and AiUnit each take the first lane of their
            // own side's building.
            Player.TryCreatePath(PlayerHangar, AiHome);
            Ai.TryCreatePath(AiHome, PlayerHangar);
        }

        public Plane Plane(Vector3 at) => (Plane)Fx.Unit(Player, PlayerHangar.Paths[0], at, EUnitType.Plane);
        public Unit AiUnit(Vector3 at) => Fx.Unit(Ai, AiHome.Paths[0], at);

        public void Dispose() => Fx.Dispose();
    }

    [Fact]
    public void APlaneShootsTheNearestEnemyOnlyWhilePlaying()
    {
        using var f = new Field();
        var plane = f.Plane(Vector3.Zero);
        // On the ground, far is about 3.35 from the plane, near about 2.34 and the building's
        // centre about 2.55, so near must win although it was added after far.
        var far = f.AiUnit(new Vector3(1f, 0f, 3.2f));
        var near = f.AiUnit(new Vector3(1.5f, 0f, -1.8f));
        f.Fx.House(f.Ai, 10, 0.5f, 2.5f); // a building in reach waits behind the units
        var shots = new List<PlaneProjectile>();
        plane.OnShoot += s => shots.Add(s);
        f.Fx.Frames(3);
        Assert.Empty(shots);
        // The timer does not run up before play starts, yet the first Playing frame below already
        // brings a shot.
        Assert.Equal(0f, plane.AttackTimer);

        f.Fx.Game.GameState = EGameState.Playing;
        f.Fx.Frames(1);
        var shot = Assert.Single(shots);
        Assert.Same(near, shot.Target);
        Assert.Equal(near.ForBulletAimPos.X, shot.TargetPosition.X, 3f);
        Assert.True(shot.Transform.Position.Y > 1f); // leaves from the gun under the plane
        Assert.DoesNotContain(far, shots.Select(s => s.Target));
    }

    [Fact]
    public void APlaneFiresOncePerSecondWhileATargetStaysInReach()
    {
        using var f = new Field();
        var plane = f.Plane(Vector3.Zero);
        var target = f.Fx.House(f.Ai, 70, 2f, 1f);
        var times = new List<float>();
        plane.OnShoot += _ => times.Add((float)Time.TimeSinceStart);
        f.Fx.Game.GameState = EGameState.Playing;
        // 200 frames are about 3.3 s, which leaves room for shots at roughly 0, 1, 2 and 3 s: four
        // in all.
        for (int i = 0; i < 200; i++)
        {
            f.Fx.Frames(1);
            plane.Transform.Position = Vector3.Zero; // hold it over the target
        }
        Assert.Equal(4, times.Count);
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 1f - 0.02f, 1f + 0.04f);
        // Four shots were fired but only three hits are required, since the last may still be in
        // flight.
        Assert.True(target.HP <= 70 - 3);
        Assert.Same(f.Ai, target.Owner); // shots never capture
    }

    [Fact]
    public void APlaneNeverTargetsItsOwnSideAndItsSphereIgnoresItself()
    {
        using var f = new Field();
        var plane = f.Plane(Vector3.Zero);
        var home = f.Fx.House(f.Player, 10, 1f, 1f);
        var wingman = f.Plane(new Vector3(1f, 0f, -1f));
        f.Fx.Frames(2);
        Assert.DoesNotContain(plane, plane.AimingRadius!.Damageables);
        // Its own side's units pass under the sphere unseen; its side's buildings are in range all the same.
        Assert.DoesNotContain(wingman, plane.AimingRadius.Damageables);
        Assert.Contains(home, plane.AimingRadius.Damageables);
        // The friendly house is in Damageables, yet no target is returned: sides are told apart
        // when choosing a target, not when gathering buildings.
        Assert.Null(plane.AimingRadius.GetClosestTarget(plane.Owner));
        Assert.Equal(3.84f, plane.AimingRadius.GetComponent<SphereCollider>()!.WorldRadius, 4f);
    }
}
