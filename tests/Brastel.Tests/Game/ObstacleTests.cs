/*
 * Checks the two lane hazards, fence and mine, in a small battle with one house per side. Each
 * test opens a Field, which builds the sides and houses, places an obstacle, lets frames run so
 * contacts happen, and then reads the obstacle's and units' state. Units need a lane to belong to,
 * so PlayerUnit gets one through Lane, which makes it on first use. Some tests call HitBy directly
 * to control the order of hits, while others let units touch the hazard on their own. Disposing
 * the Field disposes the fixture it owns.
 */
using System.Numerics;

namespace Brastel.Tests.GameTests;

public class ObstacleTests
{
    private sealed class Field : IDisposable
    {
        public readonly BattleFixture Fx = new();
        public readonly SubjectController Player, Ai;
        public readonly House PlayerHome, AiHome;

        public Field(float apart = 20f)
        {
            Player = Fx.Side();
            Ai = Fx.Side(SubjectTemplates.AI_RED);
            PlayerHome = Fx.House(Player, 20, -apart);
            AiHome = Fx.House(Ai, 20, apart);
            Fx.Settle();
        }

        /// <summary>
        /// The lane is made on the first call and reused afterwards, so units of one test share it.
        /// The answer of TryCreatePath is dropped; if no lane came of it, indexing Paths[0] throws.
        /// </summary>
        public Path Lane()
        {
            if (PlayerHome.Paths.Count == 0) Player.TryCreatePath(PlayerHome, AiHome);
            return PlayerHome.Paths[0];
        }

        public Unit PlayerUnit(Vector3 at, bool shield = false)
        {
            var unit = Fx.Unit(Player, Lane(), at);
            unit._shield!.SetActive(shield);
            return unit;
        }

        public void Dispose() => Fx.Dispose();
    }

    /// <summary>
    /// The plank count is hp with a floor of one: hp 3 gives 3 planks, and hp 0 still gives 1.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0.4f)]
    [InlineData(1, 1, 0.2f)]
    [InlineData(0, 1, 0.1f)]
    public void AFenceStandsWithOnePlankPerHpAndAtLeastOne(int hp, int planks, float postScale)
    {
        using var f = new Field();
        var fence = f.Fx.Obstacle<BreakableFence>(ObstacleTemplates.FENCE, new Vector3(0f, 0f, 5f), hp);
        f.Fx.Frames(1);
        Assert.Equal(planks, fence.StandingPlanks.Count);
        // Starts at 1 because each plank is compared with the one before it; with a single plank
        // the body does not run.
        for (int i = 1; i < planks; i++)
            Assert.Equal(BreakableFence.PLANK_SPACING, fence.StandingPlanks[i].Position.Y - fence.StandingPlanks[i - 1].Position.Y, 4f);
        Assert.Equal(postScale, fence._leftVerticalRb!.Transform.LocalScale.Y, 4f);
        Assert.Equal(hp, fence.GetData().hp); // the written count, not the planks left
    }

    [Fact]
    public void AFenceKillsOneUnitPerPlankShieldOrNotThenFallsAndGoes()
    {
        using var f = new Field();
        var fence = f.Fx.Obstacle<BreakableFence>(ObstacleTemplates.FENCE, new Vector3(0f, 0f, 5f), 3);
        f.Fx.Frames(1);
        // They stand 2 units short of the fence and no frame runs before the hits, so the HitBy
        // calls below decide who is hit and when.
        var units = new[] { f.PlayerUnit(new Vector3(0f, 0f, 3f), shield: true), f.PlayerUnit(new Vector3(1f, 0f, 3f)), f.PlayerUnit(new Vector3(2f, 0f, 3f)) };
        // The last entry in StandingPlanks is the first to be knocked off, so it must be fetched
        // before the first hit shortens the list.
        var top = fence.StandingPlanks[^1];
        fence.HitBy(units[0]);
        Assert.True(units[0].IsDead);
        Assert.False(top.IsKinematic); // knocked off
        Assert.Equal(2, fence.StandingPlanks.Count);
        fence.HitBy(units[1]);
        fence.HitBy(units[2]);
        Assert.All(units, u => Assert.True(u.IsDead));
        Assert.True(fence.HasFallen);
        Assert.False(fence._blockCollider!.Enabled); // lanes may cross where it stood
        // Brackets the clean-up: the fallen fence is still active after 2.1 s and inactive by 2.4
        // s.
        f.Fx.Seconds(2.1f);
        Assert.True(fence.SceneObject.ActiveSelf);
        Assert.Equal(0f, top.Transform.LocalScale.Y, 2f);
        f.Fx.Seconds(0.3f);
        Assert.False(fence.SceneObject.ActiveSelf);
    }

    // Mended: a second unit in the step the last plank falls finds no plank and is left alone.
    [Fact]
    public void TwoUnitsWalkingIntoTheLastPlankInOneStepCostOnlyOneLife()
    {
        using var f = new Field();
        var fence = f.Fx.Obstacle<BreakableFence>(ObstacleTemplates.FENCE, new Vector3(0f, 0f, 5f), 1);
        f.Fx.Frames(1);
        // Both units are put on the fence's own line, 0.4 to either side of its centre, so they
        // can touch it in the same step.
        var a = f.PlayerUnit(new Vector3(-0.4f, 0f, 5f));
        var b = f.PlayerUnit(new Vector3(0.4f, 0f, 5f));
        f.Fx.Frames(2);
        // Counts deaths without naming the victim, since which contact is handled first does not
        // matter.
        Assert.Equal(1, (a.IsDead ? 1 : 0) + (b.IsDead ? 1 : 0));
        Assert.True(fence.HasFallen);
        var alive = a.IsDead ? b : a;
        fence.HitBy(alive);
        Assert.False(alive.IsDead);
        Assert.Empty(f.Fx.Logs.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMineTakesAShieldOrALifeAndIsSpentEitherWay(bool shield)
    {
        using var f = new Field();
        var mine = f.Fx.Obstacle<Mine>(ObstacleTemplates.MINE, new Vector3(0f, 0f, 5f));
        f.Fx.Frames(1);
        // The unit that is to pay is made first; the second stands close by, so a mine that stayed
        // armed could take it as well.
        var unit = f.PlayerUnit(new Vector3(0f, 0f, 5.2f), shield);
        var next = f.PlayerUnit(new Vector3(0.2f, 0f, 4.8f));
        f.Fx.Frames(2);
        // With a shield the unit lives and loses the shield; without one it dies. HasShield is
        // therefore false in both cases.
        Assert.Equal(!shield, unit.IsDead);
        Assert.False(unit.HasShield);
        Assert.True(mine.IsSpent);
        Assert.False(next.IsDead); // only the first unit pays
        Assert.False(mine._visual!.ActiveSelf);
        Assert.True(mine._vfx!.ActiveSelf);
        // The visual goes at once, but the object stays active while the effect shows and is
        // inactive about a second later.
        f.Fx.Seconds(1.05f);
        Assert.False(mine.SceneObject.ActiveSelf);
    }

    // A lane may not cross an obstacle's footprint, but one passing close by leads its units into the hazard.
    [Theory]
    [InlineData(ObstacleTemplates.FENCE, 0.3f, false)]
    [InlineData(ObstacleTemplates.FENCE, 0.7f, true)]
    [InlineData(ObstacleTemplates.MINE, 0.4f, false)]
    [InlineData(ObstacleTemplates.MINE, 0.8f, true)]
    public void ObstaclesBlockLanesAndHurtTheUnitsOfLanesPassingBy(string id, float offset, bool clear)
    {
        // Houses 6 from the middle give a lane 12 long instead of 40, so units get to the hazard
        // within the frames played below.
        using var f = new Field(apart: 6f);
        var obstacle = f.Fx.Obstacle<Obstacle>(id, new Vector3(0f, 0f, offset), hp: 2);
        f.Fx.Frames(2);
        // CheckPathHitObstacle returns true when the line is free, which is why it is compared
        // with clear.
        Assert.Equal(clear, PathPhysics.CheckPathHitObstacle(f.PlayerHome, f.AiHome));
        if (!clear) return;

        f.Player.TryCreatePath(f.PlayerHome, f.AiHome);
        f.Fx.Game.GameState = EGameState.Playing;
        int deaths = 0;
        var walking = new HashSet<Unit>();
        for (int i = 0; i < 60 * 4; i++)
        {
            f.Fx.Frames(1);
            // Looks at the units noted one frame earlier, because a unit that has died may already
            // be gone from Player.Units.
            foreach (var u in walking)
                if (u.IsDead) deaths++;
            walking.Clear();
            walking.UnionWith(f.Player.Units);
        }
        Assert.True(deaths >= 1, "no unit died to the " + id);
        // A death alone does not tell what killed the unit, so the hazard must show wear too:
        // fewer than its 2 planks, or a spent mine.
        if (obstacle is BreakableFence fence) Assert.True(fence.StandingPlanks.Count < 2);
        else Assert.True(((Mine)obstacle).IsSpent);
    }
}
