/*
 * Checks how a line between two houses is tested for obstacles, both before a lane exists, through
 * CheckPathHitObstacle, and on a finished lane, whose trigger box collects the colliders it
 * touches.
 */
using System.Numerics;

namespace Brastel.Tests.GameTests;

public class PathPhysicsTests
{
    [Theory]
    [InlineData(0f, true)]      // a third house right across the line
    [InlineData(3f, false)]     // off to the side
    public void ClearLineBetweenTwoBuildings(float offset, bool blocked)
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var a = fx.House(player, 5, -6f);
        var b = fx.House(null, 5, 6f);
        fx.House(null, 5, 0f, offset);
        fx.Settle();
        // True means the line is clear, hence the negation.
        Assert.Equal(!blocked, PathPhysics.CheckPathHitObstacle(a, b));
    }

    [Fact]
    public void TheLaneBoxFollowsTheLineAndSeesWhatCrossesIt()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var a = fx.House(player, 5, -6f);
        var b = fx.House(null, 5, 6f);
        var middle = fx.House(null, 5, 0f, 0f);
        fx.Settle();
        // The lane is made even though middle stands on it.
        Assert.True(player.TryCreatePath(a, b));
        var physics = a.Paths[0].PathPhysics!;
        // The length is the distance between the house centres, from -6 to 6.
        Assert.Equal(new Vector3(Path.WIDTH, 1f, 12f), physics.BoxCollider!.Size);
        Assert.Equal(0f, physics.Transform.Position.X, 4);
        fx.Frames(3);
        // Both end houses count as well as middle, so callers pass the colliders to ignore.
        Assert.Equal(3, physics.CachedTriggerColliders.Count);
        Assert.True(physics.IsHitObstacle());
        Assert.False(physics.IsHitObstacle([a.BuildingCollider, b.BuildingCollider, middle.BuildingCollider]));
        Assert.True(physics.IsHitObstacle([a.BuildingCollider, b.BuildingCollider]));
        a.Paths[0].Remove();
        Assert.Empty(physics.CachedTriggerColliders);
    }
}
