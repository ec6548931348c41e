/*
 * Drives the player's controls through the simulated pointer on the first level and checks the
 * lanes, preview and eraser that result. Battle starts each test with a running fight and hands
 * back three buildings to act on. A gesture is a pointer position, a change of Held and at least
 * one frame after each, since input is read as frames run. Tests that look at a state in
 * mid-gesture set the pointer by hand; the others use Drag. Lanes that only serve as a starting
 * point are opened directly with TryCreatePath.
 */
using System.Numerics;
using Engine;
using Engine.Maths;
using Engine.Physics;

namespace Brastel.Tests.GameTests;

public class PlayerInputTests
{
    /// <summary>
    /// Starts the battle and picks the player's first house, the first neutral building and the red
    /// side's first building. The caller owns the returned fixture and must dispose of it, which is
    /// why each test rebinds it with a using declaration.
    /// </summary>
    private static (FlowFixture fx, House home, Building neutral, Building enemy) Battle()
    {
        var fx = new FlowFixture();
        fx.Play();
        var home = (House)fx.Player.Buildings[0];
        var neutral = fx.Level.Buildings.First(b => b.Owner!.SubjectType == ESubjectType.Neutral);
        var enemy = fx.SideOf(SubjectTemplates.AI_RED).Buildings[0];
        return (fx, home, neutral, enemy);
    }

    [Fact]
    public void DraggingFromAnOwnHouseToABuildingOpensALaneOnRelease()
    {
        var (fx, home, neutral, _) = Battle();
        using var _fx = fx;
        var input = fx.Input;
        input.Pointer = fx.ScreenOf(home.Transform.Position);
        // One frame with the pointer in place but not held, so that the press begins on the house.
        fx.Frames(1);
        input.Held = true;
        fx.Frames(1);
        Assert.Equal(PlayerController.EState.Draw, fx.Player.State);
        Assert.True(fx.Player.PathDrawer!.SceneObject.ActiveSelf);
        input.Pointer = fx.ScreenOf(neutral.Transform.Position);
        fx.Frames(3);
        Assert.Same(neutral, fx.Player.SelectedBuildingEnd);
        // Point 1 is the far end of the preview line; it snaps to the target's way point, compared
        // here to three decimals.
        Assert.Equal(neutral.WayPostion.Position.X, fx.Player.PathDrawer.GetPosition(1).X, 3);
        Assert.Empty(home.Paths); // nothing opens before the release
        input.Held = false;
        fx.Frames(1);
        var lane = Assert.Single(home.Paths);
        Assert.Same(neutral, lane.End);
        Assert.False(fx.Player.PathDrawer.SceneObject.ActiveSelf);
        Assert.Equal(PlayerController.EState.None, fx.Player.State);
    }

    [Fact]
    public void PressesThatDrawNothing()
    {
        var (fx, home, neutral, enemy) = Battle();
        using var _fx = fx;
        // A press on an enemy building only clicks.
        fx.Drag(enemy.Transform.Position, neutral.Transform.Position);
        Assert.Empty(enemy.Paths);
        Assert.Empty(home.Paths);
        // Dragging back onto the start house chooses no end; releasing opens nothing.
        fx.Drag(home.Transform.Position, home.Transform.Position + new Vector3(0.2f, 0f, 0f));
        Assert.Empty(home.Paths);
        // A press on a house with every slot used only clicks.
        home.HP = 5;
        Assert.True(fx.Player.TryCreatePath(home, neutral));
        fx.Drag(home.Transform.Position, enemy.Transform.Position);
        Assert.Single(home.Paths);
        // Outside Playing no input is read.
        fx.Game.GameState = EGameState.None;
        // HP goes up so that the full slot of the previous step is not what stops this drag; only
        // the game state is.
        home.HP = 20;
        fx.Drag(home.Transform.Position, enemy.Transform.Position);
        Assert.Single(home.Paths);
        Assert.Equal(PlayerController.EState.None, fx.Player.State);
    }

    [Fact]
    public void APointerRayThatHitsNothingIsAMiss()
    {
        var (fx, home, neutral, _) = Battle();
        using var _fx = fx;
        // Press on the house, drag onto the neutral, then off the field into the sky: the end is forgotten.
        fx.Input.Pointer = fx.ScreenOf(home.Transform.Position);
        fx.Frames(1);
        fx.Input.Held = true;
        fx.Frames(1);
        fx.Input.Pointer = fx.ScreenOf(neutral.Transform.Position);
        fx.Frames(2);
        Assert.Same(neutral, fx.Player.SelectedBuildingEnd);
        // Two pixels from the screen's edge the ray meets nothing, and the chosen end is cleared
        // while the button is still held, not at release.
        fx.Input.Pointer = new Vector2(Screen.Width * 0.5f, 2f);
        fx.Frames(2);
        Assert.Null(fx.Player.SelectedBuildingEnd);
        fx.Input.Held = false;
        fx.Frames(1);
        Assert.Empty(home.Paths);
    }

    [Fact]
    public void AGroundDragErasesOwnLanesOnlyAndAStillTapShowsNoEraser()
    {
        var (fx, home, neutral, enemy) = Battle();
        using var _fx = fx;
        fx.Player.CanErase = true; // the first level's tutorial keeps erasing locked until its erase step
        var ai = fx.SideOf(SubjectTemplates.AI_RED);
        Assert.True(fx.Player.TryCreatePath(home, neutral));
        // Takes the last neutral building, where Battle took the first, so that the AI's lane runs
        // to a different target than the player's.
        var other = fx.Level.Buildings.Last(b => b.Owner!.SubjectType == ESubjectType.Neutral);
        Assert.True(ai.TryCreatePath((House)enemy, other));
        var erased = new List<Path>();
        void Listen(Path p) => erased.Add(p);
        // The event is static and outlives the fixture, so the handler must come off in the
        // finally block even when a check fails; otherwise it would go on collecting erasures from
        // later tests.
        PathEraser.OnErase += Listen;
        try
        {
            // Press and release without moving: no eraser.
            var beside = (home.Transform.Position + neutral.Transform.Position) * 0.5f + new Vector3(2.5f, 0f, 0f);
            fx.Input.Pointer = fx.ScreenOf(beside);
            fx.Frames(1);
            fx.Input.Held = true;
            fx.Frames(2);
            Assert.Equal(PlayerController.EState.PotentialErease, fx.Player.State);
            fx.Input.Held = false;
            fx.Frames(1);
            Assert.False(fx.Player.Eraser!.SceneObject.ActiveSelf);

            // A stroke across both lanes' lines removes the player's lane only.
            var a = (home.Transform.Position + neutral.Transform.Position) * 0.5f;
            var b = (enemy.Transform.Position + other.Transform.Position) * 0.5f;
            // The stroke is 6 units wide and centred on the lane; 20 steps move it about 0.3 units
            // a frame, and it is held 10 more frames before release.
            fx.Drag(a + new Vector3(-3f, 0f, 0f), a + new Vector3(3f, 0f, 0f), steps: 20, holdFrames: 10);
            fx.Drag(b + new Vector3(-3f, 0f, 0f), b + new Vector3(3f, 0f, 0f), steps: 20, holdFrames: 10);
        }
        finally
        {
            PathEraser.OnErase -= Listen;
        }
        Assert.Empty(home.Paths);
        // One event over both strokes: the AI's lane was neither removed nor reported as erased.
        Assert.Single(erased);
        Assert.Single(enemy.Paths);
        Assert.False(fx.Player.Eraser.SceneObject.ActiveSelf);

        // With erasing switched off a ground press does nothing.
        Assert.True(fx.Player.TryCreatePath(home, neutral));
        fx.Player.CanErase = false;
        var mid = (home.Transform.Position + neutral.Transform.Position) * 0.5f;
        fx.Drag(mid + new Vector3(-3f, 0f, 0f), mid + new Vector3(3f, 0f, 0f), steps: 20);
        Assert.Single(home.Paths);
    }

    [Fact]
    public void ThePreviewTurnsInvalidWhileBlockedAndABlockedReleaseOpensNothing()
    {
        var (fx, home, _, enemy) = Battle();
        using var _fx = fx;
        // A rock right on the line between the player's house and the enemy's.
        var rock = new SceneObject("Rock") { Layer = GameLayers.Obstacle };
        rock.Transform.Position = (home.Transform.Position + enemy.Transform.Position) * 0.5f;
        rock.AddComponent<SphereCollider>().Radius = 0.6f;
        fx.Input.Pointer = fx.ScreenOf(home.Transform.Position);
        fx.Frames(1);
        fx.Input.Held = true;
        fx.Frames(1);
        fx.Input.Pointer = fx.ScreenOf(enemy.Transform.Position);
        fx.Frames(4);
        Assert.Equal(SidePalette.InvalidLane, fx.Player.PathDrawer!.TintColor);
        // The pointer is still over the enemy house here, so it is the blocked line and not a
        // missing target that keeps the lane from opening.
        fx.Input.Held = false;
        fx.Frames(1);
        Assert.Empty(home.Paths);
    }
}
