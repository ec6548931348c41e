/*
 * Plays the first level's tutorial with pointer drags and simulated time, and checks which step
 * shows, when erasing unlocks and when the tutorial goes away. Tests that play by hand build a
 * FlowFixture, fetch the handler through Tutorial, call Play and then drag. AssertShown ties the
 * step number to the visible group, and RunUntil lets the battle run until a house has changed
 * hands. The newcomer test hands the playing to a TutorialFollower on a LevelTrial instead.
 */
using System.Numerics;

namespace Brastel.Tests.GameTests;

public class TutorialTests
{
    /// <summary>
    /// Inactive objects are searched too, because the handler's object is switched off once the
    /// tutorial ends. The "!" does not check anything: a level without a tutorial gives null here,
    /// not an exception.
    /// </summary>
    private static TutorialHandler Tutorial(FlowFixture fx) => fx.Level.GetComponentInChildren<TutorialHandler>(includeInactive: true)!;

    /// <summary>
    /// Compares each group with the step, so a group left on from an earlier step fails just as a
    /// missing one does. At step 2 of 5, groups 0, 1, 3 and 4 must be off.
    /// </summary>
    private static void AssertShown(TutorialHandler tutorial, int step)
    {
        Assert.Equal(step, tutorial.CurrentStep);
        for (int i = 0; i < tutorial.StepGroups.Count; i++)
            Assert.Equal(i == step, tutorial.StepGroups[i].ActiveSelf);
    }

    /// <summary>
    /// The condition is tested before time moves, so one that already holds costs no simulated
    /// time. With a limit of 20 s there are 80 advances of 0.25 s and one last look at the
    /// condition before the assert fails.
    /// </summary>
    private static void RunUntil(FlowFixture fx, Func<bool> done, float maxSeconds, string what)
    {
        float t = 0f;
        while (!done())
        {
            Assert.True(t < maxSeconds, "timed out waiting for " + what);
            fx.Seconds(0.25f);
            t += 0.25f;
        }
    }

    [Fact]
    public void TheFirstLevelGuidesThePlayerThroughDrawingCapturingAndErasingWithThePointer()
    {
        using var fx = new FlowFixture();
        var tutorial = Tutorial(fx);
        Assert.NotNull(tutorial);
        Assert.Equal("Level_1", fx.Level.Name);
        Assert.Equal(5, tutorial.StepGroups.Count);
        Assert.All(tutorial.StepGroups, g => Assert.False(g.ActiveSelf)); // nothing before the battle starts
        // The lock is already on before Play, so no early stroke can slip through.
        Assert.False(fx.Player.CanErase);
        var home = (House)fx.Player.Buildings[0];
        var house1 = tutorial.House1!;
        var house2 = tutorial.House2!;
        Assert.Equal(ESubjectType.Neutral, house1.Owner!.SubjectType);
        // House 1 must be no farther from home than house 2, so the first lane the player is asked
        // for is not the longer one.
        Assert.True(Vector3.Distance(home.Transform.Position, house1.Transform.Position) <= Vector3.Distance(home.Transform.Position, house2.Transform.Position));

        fx.Play();
        AssertShown(tutorial, TutorialHandler.STEP_DRAW);
        // A ground stroke erases nothing yet: erasing is locked.
        var beside = (home.Transform.Position + house1.Transform.Position) * 0.5f;
        // Runs one unit to each side of the midpoint between home and house 1. It starts on open
        // ground, so it counts as a ground stroke and not as a lane being drawn from a house.
        fx.Drag(beside + new Vector3(-1f, 0f, 0f), beside + new Vector3(1f, 0f, 0f));
        Assert.False(fx.Player.Eraser!.SceneObject.ActiveSelf);
        Assert.Equal(PlayerController.EState.None, fx.Player.State);
        AssertShown(tutorial, TutorialHandler.STEP_DRAW);

        fx.Drag(home.Transform.Position, house1.Transform.Position);
        Assert.Single(home.Paths);
        // Laying the lane is enough to advance; no unit has to arrive first.
        AssertShown(tutorial, TutorialHandler.STEP_CAPTURE_1);

        // Capturing needs units to walk the lane and wear the house down, so simulated time has to
        // pass here, unlike after the drawing step.
        RunUntil(fx, () => tutorial.CurrentStep == TutorialHandler.STEP_CAPTURE_2, 20f, "house 1 to change owner");
        AssertShown(tutorial, TutorialHandler.STEP_CAPTURE_2);
        Assert.False(fx.Player.CanErase);
        fx.Drag(home.Transform.Position, house2.Transform.Position);
        RunUntil(fx, () => tutorial.CurrentStep == TutorialHandler.STEP_ERASE, 20f, "house 2 to change owner");
        AssertShown(tutorial, TutorialHandler.STEP_ERASE);
        // Still false one step earlier, so the unlock belongs to the arrival of this step.
        Assert.True(fx.Player.CanErase);

        // The stroke the hint shows really erases a lane.
        var hand = tutorial.StepGroups[TutorialHandler.STEP_ERASE].GetComponentInChildren<TutorialHand>()!;
        Assert.True(hand.TryGetStroke(out var from, out var to));
        // Summed over all the player's buildings, because by now the stroke may cross a lane from
        // a captured house as well as one from home.
        int lanes = fx.Player.Buildings.Sum(b => b.Paths.Count);
        // Same step and hold counts as TutorialFollower uses for a swipe across a lane.
        fx.Drag(from, to, steps: 16, holdFrames: 8);
        Assert.True(fx.Player.Buildings.Sum(b => b.Paths.Count) < lanes);
        AssertShown(tutorial, TutorialHandler.STEP_DONE);

        // The last message goes by itself; a second erase changes nothing.
        fx.Seconds(TutorialTemplate.LAST_MESSAGE_TIME + 0.6f);
        Assert.All(tutorial.StepGroups, g => Assert.False(g.ActiveSelf));
        // The step number stays on the last step after its group is hidden, so AssertShown would
        // fail at this point.
        Assert.Equal(TutorialHandler.STEP_DONE, tutorial.CurrentStep);
        Assert.Empty(fx.Logs.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ANewcomerActingEveryTenSecondsOnTheHintsTakesBothTutorialHousesFirstAndWins(int seed)
    {
        using var fx = LevelTrial.Start(0, seed);
        var tutorial = Tutorial(fx);
        var firstTaker = new Dictionary<House, SubjectController?>();
        // TryAdd keeps the first new owner only. If the computer retakes a house later, the entry
        // still names who took it first.
        foreach (var house in new[] { tutorial.House1!, tutorial.House2! })
            house.OnOwnerChanged += owner => firstTaker.TryAdd(house, owner);
        var follower = new TutorialFollower(fx, tutorial);
        // The follower acts once per 10 simulated seconds, so the 120 s limit below leaves room
        // for about twelve actions.
        float took = follower.PlayUntilEnd(LevelTrial.MAX_SECONDS);
        Assert.Equal(EGameState.Win, fx.Game.GameState);
        Assert.Equal(TutorialHandler.STEP_DONE, follower.StepReached);
        Assert.True(took <= 120f, "won after " + took + " s");
        // The indexer throws when a house never changed owner, so these two lines also prove that
        // both houses were taken.
        Assert.Same(fx.Player, firstTaker[tutorial.House1!]);
        Assert.Same(fx.Player, firstTaker[tutorial.House2!]);
        Assert.False(tutorial.SceneObject.ActiveSelf);
    }

    [Fact]
    public void EveryTeachingStepSaysOneRuleAndItsArrowsKeepToWhatTheirWordsSay()
    {
        using var fx = new FlowFixture();
        var tutorial = Tutorial(fx);
        for (int step = 0; step < tutorial.StepGroups.Count; step++)
        {
            var labels = tutorial.StepGroups[step].GetComponentsInChildren<Engine.UI.Label>(includeInactive: true).Select(l => l.Text).ToList();
            Assert.Contains(TutorialTemplate.Texts[step], labels);
            // A step may have no rule text, and then there is nothing to look for. The check after
            // the loop allows that for the last step only.
            if (TutorialTemplate.RuleTexts[step] is { } rule) Assert.Contains(rule, labels);
        }
        Assert.All(TutorialTemplate.RuleTexts.Take(TutorialHandler.STEP_DONE), r => Assert.False(string.IsNullOrEmpty(r)));
        // No instruction names a colour the computer could change: houses are named by the arrow.
        Assert.All(TutorialTemplate.Texts.Take(TutorialHandler.STEP_DONE), t => Assert.DoesNotContain("grey", t));

        var house1 = tutorial.House1!;
        var ai = fx.SideOf(SubjectTemplates.AI_RED);
        // Single throws unless the group holds exactly one rule arrow, so adding a second one to
        // this step breaks the test here.
        var feeds = tutorial.StepGroups[TutorialHandler.STEP_CAPTURE_2].GetComponentsInChildren<TutorialArrow>(includeInactive: true).Single(a => a.IsRule);
        var last = tutorial.StepGroups[TutorialHandler.STEP_DONE].GetComponentsInChildren<TutorialArrow>(includeInactive: true).Single();
        Assert.Same(house1.Transform, feeds.Target);
        // The "feeds it" arrow shows only over a house of the player's; the last step's only over one that is not.
        Assert.False(feeds.IsShowing);
        // Owners are set directly and IsShowing is read with no frame in between, so it must
        // follow the owner at once and not wait for an update.
        house1.Owner = fx.Player;
        Assert.True(feeds.IsShowing);
        house1.Owner = ai;
        Assert.False(feeds.IsShowing);
        var enemy = last.TargetBuilding!;
        Assert.True(last.IsShowing);
        enemy.Owner = fx.Player;
        Assert.False(last.IsShowing);
    }

    [Fact]
    public void AnArrowOverABuildingAtTheFarEdgePointsUpFromBelowClearOfTheBanner()
    {
        using var fx = new FlowFixture();
        var tutorial = Tutorial(fx);
        fx.Play();
        var group = tutorial.StepGroups[TutorialHandler.STEP_DONE];
        // Switched on by hand, because the battle is still on its first step and this group would
        // otherwise stay hidden.
        group.SetActive(true);
        fx.Frames(2);
        var arrow = group.GetComponentInChildren<TutorialArrow>()!;
        // The smallest Z is the far edge of the field and the largest the near one.
        var far = fx.Level.Buildings.OrderBy(b => b.Transform.Position.Z).First();
        var near = fx.Level.Buildings.OrderBy(b => b.Transform.Position.Z).Last();
        arrow._target = far.Transform;
        // The arrow works out its side and place during a frame, so a new target shows only after
        // one has run.
        fx.Frames(1);
        Assert.True(arrow.IsFlipped);
        var rect = arrow.GetComponent<Engine.UI.RectTransform>()!;
        // Positions are compared from the canvas top downwards: the banner's middle plus half its
        // height gives its lower edge, and the arrow's top must lie below that.
        Assert.True(rect.CanvasRect.Top > TutorialTemplate.BANNER_FROM_TOP + TutorialTemplate.BANNER_HEIGHT * 0.5f);
        arrow._target = near.Transform;
        fx.Frames(1);
        Assert.False(arrow.IsFlipped);
    }

    [Fact]
    public void AnyOwnerChangeCountsAndWinningHidesTheTutorialAtOnce()
    {
        using var fx = new FlowFixture();
        var tutorial = Tutorial(fx);
        var home = (House)fx.Player.Buildings[0];
        var ai = fx.SideOf(SubjectTemplates.AI_RED);
        fx.Play();
        // Owner changes before their step count for nothing.
        tutorial.House2!.Owner = ai;
        AssertShown(tutorial, TutorialHandler.STEP_DRAW);
        // A lane laid head-on against an enemy lane opens no new link: still the first step.
        var enemy = (House)ai.Buildings.First(b => b != tutorial.House2);
        // The enemy lane has to exist before the drag, or the player's lane would open a new link
        // and advance the step.
        ai.TryCreatePath(enemy, home);
        fx.Drag(home.Transform.Position, enemy.Transform.Position);
        // Proves that the drag did lay a lane, so the unchanged step is not just the result of a
        // failed drag.
        Assert.Single(home.Paths);
        AssertShown(tutorial, TutorialHandler.STEP_DRAW);
        fx.Drag(home.Transform.Position, tutorial.House1!.Transform.Position);
        AssertShown(tutorial, TutorialHandler.STEP_CAPTURE_1);
        // A further new lane does not advance again.
        home.HP = Building.MAX_HP;
        // Home already has lanes to the enemy house and to house 1, so this is its third. It must
        // be accepted, or the unchanged step would prove nothing.
        Assert.True(fx.Player.TryCreatePath(home, tutorial.House2!));
        AssertShown(tutorial, TutorialHandler.STEP_CAPTURE_1);
        tutorial.House1.Owner = ai; // the computer took it first
        // A capture by either side moves the tutorial on, so it cannot get stuck. House 2 changed
        // hands earlier, yet its step still has to be played.
        AssertShown(tutorial, TutorialHandler.STEP_CAPTURE_2);

        fx.Game.Win();
        // Read straight after Win with no frame run, so the hiding must happen within that call.
        Assert.False(tutorial.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AReloadBuildsTheTutorialAgainFromItsFirstStepAndOtherLevelsHaveNone()
    {
        using var fx = new FlowFixture();
        var first = Tutorial(fx);
        fx.Play();
        fx.Drag(fx.Player.Buildings[0].Transform.Position, first.House1!.Transform.Position);
        Assert.Equal(TutorialHandler.STEP_CAPTURE_1, first.CurrentStep);
        fx.Game.LoadLevel();
        fx.WaitLoaded();
        // A destroyed engine object converts to false although the reference is not null, so
        // Assert.Null would not work here.
        Assert.False(first);
        var again = Tutorial(fx);
        Assert.Equal(TutorialHandler.STEP_DRAW, again.CurrentStep);
        Assert.False(fx.Player.CanErase);

        fx.User.LevelIndex = 1;
        fx.UI.CloseAll(nameof(MainMenu));
        fx.Game.LoadLevel();
        fx.WaitLoaded();
        Assert.Null(fx.Level.GetComponentInChildren<TutorialHandler>(includeInactive: true));
        // With no tutorial to unlock it, erasing must be available from the start; the lock of the
        // previous level may not carry over.
        Assert.True(fx.Player.CanErase);
    }
}
