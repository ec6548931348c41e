/*
 * Follows one soldier through spawning, marching, death, return to the pool and reuse, reading its
 * Animator at each stage, and checks that tanks and planes carry no Animator. Animator flags
 * change at once, but states change only when a frame runs, so the test steps frames between
 * acting and checking a state.
 */
using System.Numerics;
using Engine.Animation;

namespace Brastel.Tests.GameTests;

/// <summary>The soldier's animator marches on "Animate" and falls on "Death"; tanks and planes have none.</summary>
public class SoldierAnimationTests
{
    [Fact]
    public void A_soldier_marches_when_spawned_falls_when_killed_and_marches_again_when_reused()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var ai = fx.Side(SubjectTemplates.AI_RED);
        var a = fx.House(player, 20, -6f);
        var b = fx.House(ai, 20, 6f);
        fx.Settle();
        player.TryCreatePath(a, b);

        var soldier = (Soldier)fx.Unit(player, a.Paths[0], new Vector3(-4f, 0f, 0f));
        var animator = soldier.Animator!;
        Assert.True(animator.GetBool(Soldier.ANIMATE));
        fx.Frames(1);
        Assert.True(animator.IsInState(SoldierAnimations.WALK));
        var heights = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            fx.Frames(1);
            heights.Add(animator.Transform.LocalPosition.Y);
        }
        Assert.True(heights.Max() - heights.Min() > 0.03f, "the march bobs");

        soldier.Die();
        // Die only raises the trigger; the next frame enters the death state and uses the trigger
        // up.
        Assert.True(animator.IsTriggerSet(Soldier.DEATH));
        fx.Frames(1);
        Assert.True(animator.IsInState(SoldierAnimations.DEATH));
        Assert.False(animator.IsTriggerSet(Soldier.DEATH));
        fx.Seconds(SoldierAnimations.FALL_TIME + 0.1f);
        // The rotated up vector has a Y of 1 when upright and 0 when tipped by 90 degrees.
        var fallen = Vector3.Transform(Vector3.UnitY, animator.Transform.LocalRotation);
        Assert.Equal(0f, fallen.Y, 3); // lying on its back
        Assert.True(soldier.SceneObject.ActiveSelf);

        fx.Seconds(1.5f);
        Assert.False(soldier.SceneObject.ActiveSelf);
        // The pool hands back the same object, so the fallen pose and death state must be undone,
        // or the new soldier would march lying down.
        var again = fx.Unit(player, a.Paths[0], new Vector3(-4f, 0f, 0f));
        Assert.Same(soldier, again);
        fx.Frames(1);
        Assert.True(animator.IsInState(SoldierAnimations.WALK));
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitY, animator.Transform.LocalRotation).Y, 2);
    }

    [Theory]
    [InlineData(EUnitType.Tank)]
    [InlineData(EUnitType.Plane)]
    public void Tanks_and_planes_have_no_animator(EUnitType type)
    {
        using var fx = new EngineFixture();
        var unit = UnitTemplates.Build(type, 1);
        // Inactive children are searched too, so a switched-off Animator would also fail the test.
        Assert.Empty(unit.SceneObject.GetComponentsInChildren<Animator>(includeInactive: true));
        Assert.IsNotType<Soldier>(unit);
    }
}
