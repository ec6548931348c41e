using System.Numerics;

namespace Brastel.Tests.GameTests;

/// <summary>On a shipped level, lanes drawn past a fence and a mine lead their units into them.</summary>
public class ShippedObstacleTests
{
    private const int LEVEL_INDEX = 28; // level 29: a fence and a mine beside the lanes out of the player's main house

    [Fact]
    public void UnitsDieToAMineAndAFenceLosesPlanksOnAShippedLevel()
    {
        using var fx = new FlowFixture(LEVEL_INDEX);
        fx.Play();
        var buildings = fx.Level.Buildings;
        Building At(float x, float z) => buildings.First(b => Vector3.Distance(b.Transform.Position, new Vector3(x, 0f, z)) < 0.1f);
        var home = At(0f, 6.8f);
        var fence = fx.Level.GetComponentsInChildren<BreakableFence>().OrderBy(f => Vector3.Distance(f.Transform.Position, home.Transform.Position)).First();
        var mine = fx.Level.GetComponentsInChildren<Mine>().OrderBy(m => Vector3.Distance(m.Transform.Position, home.Transform.Position)).First();
        int planks = fence.StandingPlanks.Count;
        Assert.Equal(fence.InitialAmount, planks);

        // Both lanes are drawn through the pointer: the touch input's clear-line test lets them pass.
        fx.Drag(home.WayPostion.Position, At(0f, 2f).WayPostion.Position);
        fx.Drag(home.WayPostion.Position, At(-3.4f, 3.4f).WayPostion.Position);
        Assert.Equal(2, home.Paths.Count);

        var deaths = new List<Vector3>();
        var walking = new HashSet<Unit>();
        var player = fx.Player;
        for (int i = 0; i < 60 * 6; i++)
        {
            fx.Frames(1);
            foreach (var u in walking)
                if (u.IsDead) deaths.Add(u.Transform.Position);
            walking.Clear();
            walking.UnionWith(player.Units);
        }
        Assert.True(mine.IsSpent);
        Assert.Contains(deaths, p => Distance2D(p, mine.Transform.Position) < 1.5f);
        Assert.True(fence.StandingPlanks.Count < planks, "the fence lost no plank");
        Assert.Contains(deaths, p => Distance2D(p, fence.Transform.Position) < 2f);
    }

    [Fact]
    public void ALaneAcrossTheFenceIsRefusedToTheFingerAndTheAI()
    {
        using var fx = new FlowFixture(LEVEL_INDEX);
        fx.Play();
        Building At(float x, float z) => fx.Level.Buildings.First(b => Vector3.Distance(b.Transform.Position, new Vector3(x, 0f, z)) < 0.1f);
        var hangar = At(3f, 6.2f);
        var across = At(-3.4f, 3.4f);
        Assert.False(PathPhysics.CheckPathHitObstacle(hangar, across));
        fx.Drag(hangar.WayPostion.Position, across.WayPostion.Position);
        Assert.Empty(hangar.Paths);
        fx.Drag(hangar.WayPostion.Position, At(3.4f, 3f).WayPostion.Position); // past the mine, clear
        Assert.Single(hangar.Paths);
        foreach (var fence in fx.Level.GetComponentsInChildren<BreakableFence>()) fence._blockCollider!.Enabled = false;
        Assert.True(PathPhysics.CheckPathHitObstacle(hangar, across)); // it was the fence in the way
    }

    private static float Distance2D(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
