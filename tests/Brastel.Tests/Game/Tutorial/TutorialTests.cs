using System.Numerics;
using Engine;

namespace Brastel.Tests.GameTests;

public class TutorialTests
{
    private static TutorialHandler Tutorial(FlowFixture fx) => fx.Level.GetComponentInChildren<TutorialHandler>(includeInactive: true)!;

    private static void AssertShown(TutorialHandler tutorial, int step)
    {
        Assert.Equal(step, tutorial.CurrentStep);
        for (int i = 0; i < tutorial.StepGroups.Count; i++)
            Assert.Equal(i == step, tutorial.StepGroups[i].ActiveSelf);
    }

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
        Assert.False(fx.Player.CanErase);
        var home = (House)fx.Player.Buildings[0];
        var house1 = tutorial.House1!;
        var house2 = tutorial.House2!;
        Assert.Equal(ESubjectType.Neutral, house1.Owner!.SubjectType);
        Assert.True(Vector3.Distance(home.Transform.Position, house1.Transform.Position) <= Vector3.Distance(home.Transform.Position, house2.Transform.Position));

        fx.Play();
        AssertShown(tutorial, TutorialHandler.STEP_DRAW);
        // A ground stroke erases nothing yet: erasing is locked.
        var beside = (home.Transform.Position + house1.Transform.Position) * 0.5f;
        fx.Drag(beside + new Vector3(-1f, 0f, 0f), beside + new Vector3(1f, 0f, 0f));
        Assert.False(fx.Player.Eraser!.SceneObject.ActiveSelf);
        Assert.Equal(PlayerController.EState.None, fx.Player.State);
        AssertShown(tutorial, TutorialHandler.STEP_DRAW);

        fx.Drag(home.Transform.Position, house1.Transform.Position);
        Assert.Single(home.Paths);
        AssertShown(tutorial, TutorialHandler.STEP_CAPTURE_1);

        RunUntil(fx, () => tutorial.CurrentStep == TutorialHandler.STEP_CAPTURE_2, 20f, "house 1 to change owner");
        AssertShown(tutorial, TutorialHandler.STEP_CAPTURE_2);
        Assert.False(fx.Player.CanErase);
        fx.Drag(home.Transform.Position, house2.Transform.Position);
        RunUntil(fx, () => tutorial.CurrentStep == TutorialHandler.STEP_ERASE, 20f, "house 2 to change owner");
        AssertShown(tutorial, TutorialHandler.STEP_ERASE);
        Assert.True(fx.Player.CanErase);

        // The stroke the hint shows really erases a lane.
        var hand = tutorial.StepGroups[TutorialHandler.STEP_ERASE].GetComponentInChildren<TutorialHand>()!;
        Assert.True(hand.TryGetStroke(out var from, out var to));
        int lanes = fx.Player.Buildings.Sum(b => b.Paths.Count);
        fx.Drag(from, to, steps: 16, holdFrames: 8);
        Assert.True(fx.Player.Buildings.Sum(b => b.Paths.Count) < lanes);
        AssertShown(tutorial, TutorialHandler.STEP_DONE);

        // The last message goes by itself; a second erase changes nothing.
        fx.Seconds(TutorialTemplate.LAST_MESSAGE_TIME + 0.6f);
        Assert.All(tutorial.StepGroups, g => Assert.False(g.ActiveSelf));
        Assert.Equal(TutorialHandler.STEP_DONE, tutorial.CurrentStep);
        Assert.Empty(fx.Logs.Errors);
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
        ai.TryCreatePath(enemy, home);
        fx.Drag(home.Transform.Position, enemy.Transform.Position);
        Assert.Single(home.Paths);
        AssertShown(tutorial, TutorialHandler.STEP_DRAW);
        fx.Drag(home.Transform.Position, tutorial.House1!.Transform.Position);
        AssertShown(tutorial, TutorialHandler.STEP_CAPTURE_1);
        // A further new lane does not advance again.
        home.HP = Building.MAX_HP;
        Assert.True(fx.Player.TryCreatePath(home, tutorial.House2!));
        AssertShown(tutorial, TutorialHandler.STEP_CAPTURE_1);
        tutorial.House1!.Owner = ai; // the computer took it first
        AssertShown(tutorial, TutorialHandler.STEP_CAPTURE_2);

        fx.Game.Win();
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
        Assert.False(first);
        var again = Tutorial(fx);
        Assert.Equal(TutorialHandler.STEP_DRAW, again.CurrentStep);
        Assert.False(fx.Player.CanErase);

        fx.User.LevelIndex = 1;
        fx.UI.CloseAll(nameof(MainMenu));
        fx.Game.LoadLevel();
        fx.WaitLoaded();
        Assert.Null(fx.Level.GetComponentInChildren<TutorialHandler>(includeInactive: true));
        Assert.True(fx.Player.CanErase);
    }
}
