/*
 * Checks when an AI side lays lanes and which building it picks, for the standard and the advanced
 * behaviour, and how its state machine switches states. Ai creates the side, the test places
 * buildings at chosen distances, and fx.Play starts the clock. The opening comes about five
 * seconds later, so tests step just past that moment and read the home's Paths in the order they
 * were laid. Positions, HP and unit types are chosen so that one rule at a time decides the
 * target.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Resources;

namespace Brastel.Tests.GameTests;

public class AITests
{
    /// <summary>
    /// Builds a side template with the chosen behaviour and puts an instance under the level. The
    /// colour is red whatever the id, and the name is set to the id.
    /// </summary>
    private static AIController Ai(BattleFixture fx, bool advanced, string id = SubjectTemplates.AI_RED)
    {
        var way = Resources.Load<Way>(WayTemplate.RESOURCE_PATH)!;
        var template = SideBehaviourTemplates.BuildAI(id, EColorType.Red, way, advanced);
        var ai = EngineObject.Instantiate(template, fx.Level.Transform);
        ai.Name = id;
        return ai;
    }

    /// <summary>
    /// Puts a sphere of radius 0.5 on the Obstacle layer, which makes a building behind it
    /// unreachable for a lane.
    /// </summary>
    private static void Rock(Vector3 at)
    {
        var rock = new SceneObject("Rock") { Layer = GameLayers.Obstacle };
        rock.Transform.Position = at;
        rock.AddComponent<SphereCollider>().Radius = 0.5f;
    }

    [Fact]
    public void TheOpeningWaitsFiveSecondsThenLinksToTheNearestClearNonPlayerBuilding()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var neutral = fx.Side(SubjectTemplates.NEUTRAL);
        var ai = Ai(fx, advanced: false);
        var home = fx.House(ai, 10, 0f, 0f);
        // Distances from home are 2.5, 3 and 4, so the farthest one wins only because the player's
        // house and the blocked one are both ruled out.
        fx.House(player, 10, 2.5f, 0f);                    // nearest, but the player's
        var blocked = fx.House(neutral, 10, 0f, -3f);      // next, but behind a rock
        var open = fx.House(neutral, 10, -4f, 0f);
        Rock(new Vector3(0f, 0f, -1.5f));
        fx.Play();
        // 4.9 s is just before the opening and 5.1 s just after it, which brackets the wait.
        fx.Seconds(4.9f);
        Assert.Empty(home.Paths);
        fx.Seconds(0.2f);
        var lane = Assert.Single(home.Paths);
        Assert.Same(open, lane.End);
        Assert.Empty(blocked.ReceivedPaths);
        Assert.IsType<AICreatePathState>(ai.StateMachine.CurrentState);
    }

    [Fact]
    public void TheStandardBehaviourNeedsFifteenHPAndSkipsBuildingsItsLanesReach()
    {
        using var fx = new BattleFixture();
        var neutral = fx.Side(SubjectTemplates.NEUTRAL);
        var ai = Ai(fx, advanced: false);
        var a = fx.House(ai, 13, 0f, 0f); // regains 1 HP before its opening lane stops the regeneration
        var near = fx.House(neutral, 40, 0f, -4f);
        var far = fx.House(neutral, 40, 5f, 0f);
        // The distances are 4 and 5, so the opening lane goes to near.
        fx.Play();
        fx.Seconds(5.1f);
        Assert.Same(near, Assert.Single(a.Paths).End);
        Assert.Equal(14, a.HP);
        fx.Seconds(3f);
        Assert.Single(a.Paths); // 14 HP: no lane after the opening
        // 15 HP is the threshold, and it also makes the house level 2, so there is a free slot for
        // the second lane.
        a.HP = 15;
        fx.Seconds(1.05f);
        Assert.Equal(2, a.Paths.Count);
        Assert.Same(far, a.Paths[1].End); // the nearer one already receives an AI lane
    }

    [Fact]
    public void TheAdvancedBehaviourCountersALaneOnceThenGoesForATarget()
    {
        using var fx = new BattleFixture();
        var player = fx.Side();
        var neutral = fx.Side(SubjectTemplates.NEUTRAL);
        var ai = Ai(fx, advanced: true);
        // 20 HP gives two lane slots: one for the counter and one for the target.
        var home = fx.House(ai, 20, 0f, -4f);
        var attacker = fx.House(player, 20, 0f, 4f);
        var target = fx.House(neutral, 12, 5f, -4f);
        fx.Play();
        // The player's lane must exist before the opening, so that the AI finds something to
        // counter at its first decision.
        Assert.True(player.TryCreatePath(attacker, home));
        fx.Seconds(5.1f);
        // Answered with the opposite lane on the same way: the two streams meet head-on.
        Assert.True(home.HasPathTo(attacker, out var counter));
        Assert.Same(attacker.Paths[0].Way, counter!.Way);
        Assert.Equal(2, counter.Way!.ActivePaths.Count);
        // The next tick does not stall on the counter it already made.
        fx.Seconds(2f);
        Assert.Equal(2, home.Paths.Count);
        Assert.Same(target, home.Paths[1].End);
    }

    [Fact]
    public void AmongEqualHPTheAdvancedBehaviourPrefersPlanesThenTanksThenSoldiers()
    {
        using var fx = new BattleFixture();
        var neutral = fx.Side(SubjectTemplates.NEUTRAL);
        var ai = Ai(fx, advanced: true);
        // 40 HP gives three slots, enough to read the first three choices in order.
        var home = fx.House(ai, 40, 0f, 0f);
        // These three have equal HP and lie 4 away from home, so only the unit type can separate
        // them.
        var soldiers = fx.House(neutral, 6, -4f, 0f, EUnitType.Soldier);
        var tanks = fx.House(neutral, 6, 4f, 0f, EUnitType.Tank);
        var planes = fx.House(neutral, 6, 0f, 4f, EUnitType.Plane);
        var weak = fx.House(neutral, 3, 0f, -8f, EUnitType.Soldier);
        var hidden = fx.House(neutral, 1, 0f, -12f, EUnitType.Plane); // weakest, but behind the weak one
        fx.Play();
        fx.Seconds(5.05f);
        Assert.Same(weak, home.Paths[0].End); // the weakest clear building first
        // Each further lane is given 2 s to appear.
        fx.Seconds(2f);
        Assert.Same(planes, home.Paths[1].End);
        fx.Seconds(2f);
        Assert.Same(tanks, home.Paths[2].End);
        // The three slots are used up by weak, planes and tanks, which leaves the soldiers' house
        // last in line without a lane.
        Assert.Empty(soldiers.ReceivedPaths);
        Assert.Empty(hidden.ReceivedPaths);
    }

    [Fact]
    public void AfterTheBattleEndsTheAIGoesOnLayingLanes()
    {
        using var fx = new BattleFixture();
        var neutral = fx.Side(SubjectTemplates.NEUTRAL);
        var ai = Ai(fx, advanced: false);
        var home = fx.House(ai, 10, 0f, 0f);
        fx.House(neutral, 10, 4f, 0f);
        fx.Play();
        // The battle is over before the opening wait has passed, so the lane found below was laid
        // entirely after the end.
        fx.Game.GameState = EGameState.Lose;
        fx.Seconds(5.1f);
        Assert.Single(home.Paths);
    }

    [Fact]
    public void TheStateMachineEntersAndExitsOnceAndIgnoresTheSameState()
    {
        using var fx = new BattleFixture();
        var ai = Ai(fx, advanced: false);
        fx.Settle();
        var log = new List<string>();
        var a = ai.SceneObject.AddComponent<RecordingState>();
        var b = ai.SceneObject.AddComponent<RecordingState>();
        a.Log = log;
        a.Tag = "a";
        b.Log = log;
        b.Tag = "b";
        ai.StateMachine.ChangeState(a);
        // Changing to the current state must neither exit nor enter it again, so the log holds one
        // "enter a". There is no "exit b" because b is still current.
        ai.StateMachine.ChangeState(a);
        ai.StateMachine.ChangeState(b);
        Assert.Equal(["enter a", "exit a", "enter b"], log);
    }

    /// <summary>
    /// A state that only logs its calls; Enter and Exit don't call the base, so it lays no lanes.
    /// </summary>
    private sealed class RecordingState : AIState
    {
        public List<string> Log = new();
        public new string Tag = "";
        public override void Enter() => Log.Add("enter " + Tag);
        public override void Exit() => Log.Add("exit " + Tag);
    }
}
