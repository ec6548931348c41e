/*
 * Checks which graphic a pointer position hits and who then receives the press. Presses are
 * simulated by setting Input.Pointer and Input.Held and stepping frames, or with fx.Tap;
 * UISystem.Raycast asks the same question directly. Rig gives several tests one stack of layers
 * with a button at a known place, while Recorder and WorldProbe note what the interface delivers
 * or reports during a frame.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Input;
using Engine.Maths;

namespace Brastel.Tests.EngineTests;

public class HitTestingTests
{
    /// <summary>
    /// Stacks four full-screen layers, where a later sibling lies above an earlier one. The button
    /// covers x 100 to 300 and y 100 to 180, so (150, 120) is on it and (400, 700) is not. Layers
    /// carry no graphic of their own, which is why AlwaysOnTop does not stop a press meant for the
    /// button.
    /// </summary>
    private sealed class Rig
    {
        public readonly Canvas Canvas;
        public readonly RectTransform Menu, Popup;
        public int Clicks;

        public Rig()
        {
            Canvas = UITestScene.Canvas();
            UITestScene.Layer(Canvas, "Background");
            Menu = UITestScene.Layer(Canvas, "Menu");
            Popup = UITestScene.Layer(Canvas, "Popup");
            UITestScene.Layer(Canvas, "AlwaysOnTop");
            UITestScene.Button(Menu.Transform, "Start", new Vector2(100, 100), new Vector2(200, 80), () => Clicks++);
        }

        /// <summary>A full-screen clear graphic on the popup layer (a popup's dimmed backdrop).</summary>
        public Image AddBlocker()
        {
            var so = new SceneObject("Blocker");
            so.Transform.SetParent(Popup.Transform, false);
            so.AddComponent<RectTransform>().Stretch();
            var img = so.AddComponent<Image>();
            // A fully clear image still takes hits, so it can block what lies below without being
            // seen.
            img.Color = Color.Clear;
            return img;
        }
    }

    [Fact]
    public void A_press_reaches_the_top_layer_first_and_a_blocking_view_stops_it()
    {
        using var fx = new EngineFixture();
        var rig = new Rig();
        fx.Tap(new Vector2(150, 120));
        Assert.Equal(1, rig.Clicks);

        var blocker = rig.AddBlocker();
        fx.Input.Pointer = new Vector2(150, 120);
        fx.Input.Held = true;
        // The press is spelled out instead of using fx.Tap, so the state can be examined while the
        // pointer is still held.
        fx.Frames(1);
        Assert.True(Input.PointerOverInterface);
        Assert.Same(blocker, UISystem.Raycast(new Vector2(150, 120)));
        fx.Input.Held = false;
        fx.Frames(1);
        Assert.Equal(1, rig.Clicks);

        blocker.SceneObject.SetActive(false);
        fx.Tap(new Vector2(150, 120));
        Assert.Equal(2, rig.Clicks);
    }

    [Theory]
    [InlineData("Popup", false, true, 1)] // the popup takes no hits: the press goes through to the button
    [InlineData("Menu", true, false, 0)]  // the menu is not interactable: its button is inert
    public void Canvas_groups_pass_hits_through_or_make_controls_inert(string groupOn, bool blocksRaycasts, bool interactable, int expectedClicks)
    {
        using var fx = new EngineFixture();
        var rig = new Rig();
        rig.AddBlocker();
        var layer = groupOn == "Popup" ? rig.Popup : rig.Menu;
        var group = layer.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocksRaycasts;
        group.Interactable = interactable;
        // The blocker covers the menu as well; with the popup left active the click count would be
        // 0 for the wrong reason.
        if (groupOn == "Menu") rig.Popup.SceneObject.SetActive(false);
        fx.Tap(new Vector2(150, 120));
        Assert.Equal(expectedClicks, rig.Clicks);
        // Holds in both cases: an inert button still counts as interface, so a press on it does
        // not fall through to the world.
        Assert.True(Input.PointerOverInterface);
    }

    [Fact]
    public void Later_siblings_and_higher_sort_orders_are_hit_first()
    {
        using var fx = new EngineFixture();
        var low = UITestScene.Canvas(sortOrder: 5);
        var high = UITestScene.Canvas(sortOrder: 10);
        var a = UITestScene.Box(low.Transform, "A", Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<Image>();
        var b = UITestScene.Box(low.Transform, "B", Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<Image>();
        // Each change to siblings or sort order is followed by a Refresh, so that the raycast
        // works on the new order.
        UISystem.Refresh();
        Assert.Same(b, UISystem.Raycast(new Vector2(50, 50)));
        a.Transform.SetAsLastSibling();
        UISystem.Refresh();
        Assert.Same(a, UISystem.Raycast(new Vector2(50, 50)));

        var top = UITestScene.Box(high.Transform, "Top", Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<Image>();
        // Sort order outranks creation order between canvases: at 0 the later canvas lies under
        // the one at 5, so A is hit, and at 20 it lies above, so Top is hit.
        high.SortOrder = 0;
        UISystem.Refresh();
        Assert.Same(a, UISystem.Raycast(new Vector2(50, 50)));
        high.SortOrder = 20;
        UISystem.Refresh();
        Assert.Same(top, UISystem.Raycast(new Vector2(50, 50)));
    }

    /// <summary>
    /// While the pointer is up, PointerOverInterface follows its position. Once pressed, the answer
    /// is fixed by where the press began until release, so a drag that crosses the border does not
    /// change owner halfway.
    /// </summary>
    [Fact]
    public void Over_interface_follows_where_the_press_began()
    {
        using var fx = new EngineFixture();
        var rig = new Rig();
        var onButton = new Vector2(150, 120);
        var onWorld = new Vector2(400, 700);

        fx.Input.Pointer = onWorld;
        fx.Frames(1);
        Assert.False(Input.PointerOverInterface);
        fx.Input.Pointer = onButton;
        fx.Frames(1);
        Assert.True(Input.PointerOverInterface);

        // A press that began on the button stays the interface's after the pointer leaves it.
        fx.Input.Held = true;
        fx.Frames(1);
        fx.Input.Pointer = onWorld;
        fx.Frames(1);
        Assert.True(Input.PointerOverInterface);
        fx.Input.Held = false;
        fx.Frames(1);
        Assert.Equal(0, rig.Clicks);

        // A press that began on the world (a lane) stays the world's over the button.
        fx.Input.Held = true;
        fx.Frames(1);
        fx.Input.Pointer = onButton;
        fx.Frames(1);
        Assert.False(Input.PointerOverInterface);
        fx.Input.Held = false;
        fx.Frames(1);
        Assert.Equal(0, rig.Clicks);
    }

    /// <summary>
    /// Samples the flag inside ReadInput, the point in the frame where a system reads the pointer.
    /// </summary>
    private sealed class WorldProbe : IEngineSystem
    {
        public bool SawInterface;
        public void ReadInput() => SawInterface = Input.PointerOverInterface;
    }

    [Fact]
    public void The_interface_takes_the_pointer_before_other_systems_read_it()
    {
        using var fx = new EngineFixture();
        var rig = new Rig();
        var probe = new WorldProbe();
        // If the interface updated after this probe, the probe would see the previous frame's
        // answer: false in the first frame and true in the second, the reverse of both assertions.
        EngineHost.AddSystem(probe);
        fx.Input.Pointer = new Vector2(150, 120);
        fx.Frames(1);
        Assert.True(probe.SawInterface);
        fx.Input.Pointer = new Vector2(400, 700);
        fx.Frames(1);
        Assert.False(probe.SawInterface);
        Assert.Equal(0, rig.Clicks);
    }

    /// <summary>
    /// Keeps the pointer callbacks in the order they arrive, so a test can compare the whole
    /// sequence at once.
    /// </summary>
    private sealed class Recorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
    }

    [Fact]
    public void Pointer_events_arrive_in_order_and_bubble_from_children()
    {
        using var fx = new EngineFixture();
        var canvas = UITestScene.Canvas();
        var box = UITestScene.Box(canvas.Transform, "Box", new Vector2(0, 0), new Vector2(200, 200));
        var rec = box.SceneObject.AddComponent<Recorder>();
        // The hit is the child image; events go to the parent that handles them.
        var child = UITestScene.Box(box.Transform, "Icon", new Vector2(50, 50), new Vector2(100, 100));
        child.SceneObject.AddComponent<Image>();

        // One change per frame gives one step of the sequence: hover, press, leave, return,
        // release. Leaving while held does not cancel the press, so releasing back over the same
        // element still gives a click, after the up event.
        fx.Input.Pointer = new Vector2(100, 100);
        fx.Frames(1);
        fx.Input.Held = true;
        fx.Frames(1);
        fx.Input.Pointer = new Vector2(500, 500);
        fx.Frames(1);
        fx.Input.Pointer = new Vector2(100, 100);
        fx.Frames(1);
        fx.Input.Held = false;
        fx.Frames(1);
        Assert.Equal(new[] { "enter", "down", "exit", "enter", "up", "click" }, rec.Events);
    }
}
