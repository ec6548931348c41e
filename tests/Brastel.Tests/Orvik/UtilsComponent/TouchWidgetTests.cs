/*
 * Drives touch widgets through simulated pointer input and checks the clicks, scales and swipes
 * they report. Widget builds a canvas box with the component under test, Press and Release set the
 * pointer state and run one frame, and further frames let held time build up. Nothing reaches a
 * widget until a frame runs, except where a test calls a handler directly. Pointer coordinates
 * grow downwards, while swipe directions and angles are read with y up.
 */
using System.Numerics;
using Brastel.Tests.EngineTests;
using Engine;
using Engine.UI;
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class TouchWidgetTests
{
    /// <summary>
    /// The middle of the box that Widget builds, which spans 0 to 200 on both axes.
    /// </summary>
    private static readonly Vector2 Centre = new(100, 100);

    /// <summary>A 200 x 200 pixel box at the top left with a raycast image and the component under test.</summary>
    private static T Widget<T>(Action<SceneObject>? before = null) where T : Component, new()
    {
        var canvas = UITestScene.Canvas();
        var rt = UITestScene.Box(canvas.Transform, typeof(T).Name, Vector2.Zero, new Vector2(200, 200));
        rt.SceneObject.AddComponent<Image>();
        before?.Invoke(rt.SceneObject);
        return rt.SceneObject.AddComponent<T>();
    }

    /// <summary>
    /// The press frame itself lasts dt and counts as holding time, so the frame counts in the tests
    /// start from one, not zero.
    /// </summary>
    private static void Press(EngineFixture fx, Vector2 at, float dt)
    {
        fx.Input.Pointer = at;
        fx.Input.Held = true;
        fx.Frames(1, dt);
    }

    private static void Release(EngineFixture fx, Vector2 at, float dt = 1f / 60f)
    {
        fx.Input.Pointer = at;
        fx.Input.Held = false;
        fx.Frames(1, dt);
    }

    [Fact]
    public void Hold_clickable_button_tells_a_click_from_a_hold()
    {
        using var fx = new EngineFixture();
        var button = Widget<HoldClickableButton>();
        button.HoldDuration = 1f;
        int clicks = 0, holds = 0;
        button.OnClicked += () => clicks++;
        button.OnHoldClicked += () => holds++;

        // One press frame plus four more make 0.5 seconds, short of the one second hold, so the
        // release counts as a click.
        Press(fx, Centre, 0.1f);
        fx.Frames(4, 0.1f);
        Release(fx, Centre);
        Assert.Equal((1, 0), (clicks, holds));

        // Twelve frames of 0.1 make 1.2 seconds: the hold fires while the pointer is still down.
        // Holding on does not fire it again, and the release that follows must not add a click.
        Press(fx, Centre, 0.1f);
        fx.Frames(11, 0.1f);
        Assert.Equal((1, 1), (clicks, holds));
        fx.Frames(5, 0.1f);
        Release(fx, Centre);
        Assert.Equal((1, 1), (clicks, holds));

        // Switched off mid-press: the release never arrives, and the press must not fire later on.
        Press(fx, Centre, 0.1f);
        button.Enabled = false;
        Release(fx, Centre);
        button.Enabled = true;
        fx.Frames(20, 0.1f);
        Assert.Equal((1, 1), (clicks, holds));
    }

    [Fact]
    public void Hold_to_scale_grows_while_pressed_over_it_and_never_on_a_locked_button()
    {
        using var fx = new EngineFixture();
        var scaler = Widget<HoldToScaleButton>(so => so.AddComponent<Button>());
        var t = scaler.Transform;

        Press(fx, Centre, 1f / 60f);
        Assert.Equal(new Vector3(1.2f), t.LocalScale);
        // This point is outside the 200 x 200 box. The pointer stays held throughout, so leaving
        // drops the scale and coming back restores it without a new press.
        fx.Input.Pointer = new Vector2(400, 400);
        fx.Frames(1);
        Assert.Equal(Vector3.One, t.LocalScale);
        fx.Input.Pointer = Centre;
        fx.Frames(1);
        Assert.Equal(new Vector3(1.2f), t.LocalScale);
        Release(fx, Centre);
        Assert.Equal(Vector3.One, t.LocalScale);

        scaler.GetComponent<Button>()!.Interactable = false;
        Press(fx, Centre, 1f / 60f);
        Assert.Equal(Vector3.One, t.LocalScale);
        Release(fx, Centre);
    }

    /// <summary>
    /// With a hold of 0.25, steps of 0.125 reach it on frames 2, 4 and 6. Steps of 0.3 exceed it on
    /// the first frame and leave 0.05 over, so a click falls on each frame.
    /// </summary>
    [Theory]
    [InlineData(0.125f, new[] { 2, 4, 6 })]
    [InlineData(0.3f, new[] { 1, 2, 3, 4, 5, 6 })]
    public void Hold_to_trigger_repeats_the_click_carrying_the_remainder(float dt, int[] clickFrames)
    {
        using var fx = new EngineFixture();
        var trigger = Widget<HoldToTriggerButton>(so => so.AddComponent<Button>());
        trigger.HoldDuration = 0.25f;
        int clicks = 0;
        trigger.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);

        var seen = new List<int>();
        var remainders = new List<float>();
        Press(fx, Centre, dt);
        for (int frame = 1; frame <= 6; frame++)
        {
            if (frame > 1) fx.Frames(1, dt);
            // Records the frame in which the click count rose. With the exact total checked after
            // the release, this shows that a frame gives at most one click, even when the carried
            // time would cover two.
            if (clicks > seen.Count) seen.Add(frame);
            remainders.Add(trigger.HoldingTime);
        }
        Assert.Equal(clickFrames, seen);
        // The surplus grows by 0.05 a frame, from 0.05 after the first to 0.3 after the sixth; the
        // difference of 0.25 shows that the remainder is carried over and not reset to zero.
        if (dt > 0.25f) Assert.True(remainders[5] > remainders[0] + 0.2f);

        Release(fx, Centre, dt);
        Assert.Equal(clickFrames.Length + 1, clicks); // and the button's own click on release
        fx.Frames(5, dt);
        Assert.Equal(clickFrames.Length + 1, clicks);
    }

    /// <summary>
    /// Each quarter includes its lower bound: 45 degrees is Up, 135 Left, 225 Down and 315 Right. A
    /// move of 60 is a swipe, one of 5 is a press, and one of 30 is neither.
    /// </summary>
    [Theory]
    [InlineData(50, -50, ESwipeDirection.Up, false)]     // exactly 45 degrees, y up
    [InlineData(-50, -50, ESwipeDirection.Left, false)]  // exactly 135
    [InlineData(-50, 50, ESwipeDirection.Down, false)]   // exactly 225
    [InlineData(50, 50, ESwipeDirection.Right, false)]   // exactly 315
    [InlineData(0, 60, ESwipeDirection.Down, false)]
    [InlineData(0, -60, ESwipeDirection.Up, false)]
    [InlineData(-60, 0, ESwipeDirection.Left, false)]
    [InlineData(60, 5, ESwipeDirection.Right, false)]
    [InlineData(30, 0, ESwipeDirection.None, false)]    // between the thresholds: nothing
    [InlineData(5, 0, ESwipeDirection.None, true)]
    public void Swipe_zone_reads_directions_with_y_up(int dx, int dy, ESwipeDirection expected, bool pressed)
    {
        using var fx = new EngineFixture();
        var zone = Widget<SwipeZone>();
        var swipes = new List<ESwipeDirection>();
        int presses = 0;
        zone.OnZoneSwiped.AddListener(swipes.Add);
        zone.OnZonePressed.AddListener(() => presses++);

        Press(fx, Centre, 1f / 60f);
        fx.Input.Pointer = Centre + new Vector2(dx, dy);
        fx.Frames(1);
        Release(fx, Centre + new Vector2(dx, dy));

        Assert.Equal(expected == ESwipeDirection.None ? Array.Empty<ESwipeDirection>() : new[] { expected }, swipes);
        Assert.Equal(pressed ? 1 : 0, presses);

        // A second release reported in the same frame is the same gesture.
        zone.OnPointerUp(UISystem.Pointer);
        Assert.Equal(expected == ESwipeDirection.None ? 0 : 1, swipes.Count);
        Assert.Equal(pressed ? 1 : 0, presses);
    }

    /// <summary>
    /// The input is a screen vector, so (0, -1) points up and gives 90. In the last row y is a hair
    /// below the axis, and adding 360 to the tiny negative angle would round to 360 in a float; the
    /// result must wrap to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f)]
    [InlineData(0, -1, 90f)]
    [InlineData(-1, 0, 180f)]
    [InlineData(0, 1, 270f)]
    [InlineData(1, 1e-7f, 0f)]
    public void Swipe_angles_run_counter_clockwise_from_x_with_y_up(float x, float y, float angle)
        => Assert.Equal(angle, SwipeZone.AngleUp(new Vector2(x, y)), 3);
}
