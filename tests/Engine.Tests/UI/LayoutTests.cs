/*
 * Checks the rectangles that anchors, canvas scaling and layout groups produce, as exact screen
 * coordinates with y growing downwards. The fixture's window is 540 by 960, and canvases from
 * UITestScene map one unit to one pixel, while Canvas.Create alone gives a canvas that scales with
 * the window. Anchored rectangles can be read straight after a change; tests with layout groups
 * call UISystem.Refresh first so that the children are placed.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Maths;
using Engine.Painting;

namespace Brastel.Tests.EngineTests;

public class LayoutTests
{
    [Fact]
    public void Anchored_elements_follow_the_window_when_it_resizes()
    {
        using var fx = new EngineFixture();
        var canvas = UITestScene.Canvas();
        var so = new SceneObject("Corner");
        so.Transform.SetParent(canvas.Transform, false);
        // The anchor point also serves as the pivot, so the offset runs from the window's corner
        // to the element's own far corner: x = 540 - 10 - 100 = 430 and y = 960 - 20 - 50 = 890.
        var corner = so.AddComponent<RectTransform>().Place(new Vector2(1, 1), new Vector2(-10, -20), new Vector2(100, 50));
        var bar = new SceneObject("Bar");
        bar.Transform.SetParent(canvas.Transform, false);
        var stretched = bar.AddComponent<RectTransform>();
        stretched.AnchorMin = new Vector2(0, 0);
        stretched.AnchorMax = new Vector2(1, 0);
        stretched.Pivot = new Vector2(0.5f, 0);
        // With anchors at both sides the offsets are margins, not a position: the width is 540 -
        // 16 - 16 = 508, and 768 once the window is 800 wide. Both vertical anchors are 0, so the
        // height stays 88 - 8 = 80.
        stretched.OffsetMin = new Vector2(16, 8);
        stretched.OffsetMax = new Vector2(-16, 88);

        Assert.Equal(new Rect(430, 890, 100, 50), corner.ScreenRect);
        Assert.Equal(new Rect(16, 8, 508, 80), stretched.ScreenRect);

        Screen.Width = 800;
        Screen.Height = 600;
        Assert.Equal(new Rect(690, 530, 100, 50), corner.ScreenRect);
        Assert.Equal(new Rect(16, 8, 768, 80), stretched.ScreenRect);
    }

    [Fact]
    public void Scaling_canvas_keeps_the_reference_layout_on_a_bigger_window()
    {
        using var fx = new EngineFixture();
        var canvas = Canvas.Create();
        var box = UITestScene.Box(canvas.Transform, "Box", new Vector2(20, 40), new Vector2(100, 50));
        // The window doubles in both directions from 540 by 960, so each unit covers two pixels
        // while CanvasSize keeps the reference size.
        Screen.Width = 1080;
        Screen.Height = 1920;
        Assert.Equal(2f, canvas.ScaleFactor, 4);
        Assert.Equal(new Rect(40, 80, 200, 100), box.ScreenRect);
        Assert.Equal(new Vector2(540, 960), canvas.CanvasSize);
    }

    /// <summary>
    /// The scale is the smaller of width / 540 and height / 960, so the reference area fits whole
    /// and the spare room goes to the other axis. For 1280 by 720 that is min(2.37, 0.75) = 0.75,
    /// which makes the canvas 1280 / 0.75 = 1706.667 units wide.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.75f, 1706.667f, 960f)]
    [InlineData(540, 1200, 1f, 540f, 1200f)]
    [InlineData(1080, 1920, 2f, 540f, 960f)]
    public void An_expanding_canvas_holds_the_whole_reference_size_on_any_window(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        using var fx = new EngineFixture();
        var canvas = Canvas.Create();
        canvas.ScaleMode = CanvasScaleMode.Expand;
        Screen.Width = width;
        Screen.Height = height;
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, canvas.CanvasSize.X, 2);
        Assert.Equal(canvasHeight, canvas.CanvasSize.Y, 2);
    }

    [Fact]
    public void Vertical_layout_stacks_active_children_and_restacks_when_one_hides()
    {
        using var fx = new EngineFixture();
        var canvas = UITestScene.Canvas();
        var list = UITestScene.Box(canvas.Transform, "List", new Vector2(0, 0), new Vector2(300, 600));
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = new RectOffset(5, 5, 20, 0);
        group.ChildAlignment = TextAnchor.UpperCenter;
        var items = new List<RectTransform>();
        for (int i = 0; i < 3; i++) items.Add(UITestScene.Box(list.Transform, "Item" + i, Vector2.Zero, new Vector2(100, 50)));
        UISystem.Refresh();
        // Centred between the side paddings: x = 5 + (300 - 10 - 100) / 2 = 100. Each item takes
        // 50 plus a spacing of 10 below the top padding, so the third starts at 20 + 2 * 60 = 140.
        Assert.Equal(new Rect(100, 20, 100, 50), items[0].ScreenRect);
        Assert.Equal(new Rect(100, 140, 100, 50), items[2].ScreenRect);

        items[1].SceneObject.SetActive(false);
        UISystem.Refresh();
        // A hidden child gives up its spacing as well as its height, so the last item moves up by
        // 60. The preferred height is then 20 + 50 + 10 + 50 = 130.
        Assert.Equal(new Rect(100, 80, 100, 50), items[2].ScreenRect);
        Assert.Equal(new Vector2(110, 130), group.PreferredSize);
    }

    [Fact]
    public void Grid_and_expanding_rows_place_children_in_cells_and_shares()
    {
        using var fx = new EngineFixture();
        var canvas = UITestScene.Canvas();
        var grid = UITestScene.Box(canvas.Transform, "Grid", Vector2.Zero, new Vector2(210, 400));
        var g = grid.SceneObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 80);
        g.Spacing = new Vector2(10, 10);
        g.ColumnCount = 2;
        var cells = new List<RectTransform>();
        // The children's own size does not matter here, since the grid gives each one CellSize.
        for (int i = 0; i < 5; i++) cells.Add(UITestScene.Box(grid.Transform, "Cell" + i, Vector2.Zero, Vector2.One));
        var tabs = UITestScene.Box(canvas.Transform, "Tabs", new Vector2(0, 500), new Vector2(320, 60));
        var row = tabs.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildControlWidth = row.ChildControlHeight = row.ChildForceExpandWidth = row.ChildForceExpandHeight = true;
        row.Spacing = 10;
        var tab = new List<RectTransform>();
        for (int i = 0; i < 3; i++) tab.Add(UITestScene.Box(tabs.Transform, "Tab" + i, Vector2.Zero, new Vector2(220, 70)));
        UISystem.Refresh();

        // Cells fill row by row: index 3 is column 1 of row 1, at (110, 90), and index 4 opens a
        // third row at 2 * 90 = 180. Three rows need 3 * 80 + 2 * 10 = 260.
        Assert.Equal(new Rect(110, 90, 100, 80), cells[3].ScreenRect);
        Assert.Equal(new Rect(0, 180, 100, 80), cells[4].ScreenRect);
        Assert.Equal(new Vector2(210, 260), g.PreferredSize);
        // The row divides what is left after spacing, (320 - 2 * 10) / 3 = 100, and replaces the
        // tabs' own 220 by 70.
        Assert.Equal(new Rect(0, 500, 100, 60), tab[0].ScreenRect);
        Assert.Equal(new Rect(220, 500, 100, 60), tab[2].ScreenRect);
    }

    [Fact]
    public void A_plain_object_between_rectangles_passes_its_parent_rectangle_on()
    {
        using var fx = new EngineFixture();
        var canvas = UITestScene.Canvas();
        var panel = UITestScene.Box(canvas.Transform, "Panel", new Vector2(100, 100), new Vector2(200, 200));
        // Has no RectTransform, so the icon must resolve its anchors against the panel further up:
        // (100, 100) + (10, 20) = (110, 120). The raycast checks that hit testing also passes
        // through such an object.
        var plain = new SceneObject("Group");
        plain.Transform.SetParent(panel.Transform, false);
        var icon = UITestScene.Box(plain.Transform, "Icon", new Vector2(10, 20), new Vector2(30, 30));
        var image = icon.SceneObject.AddComponent<Image>();
        UISystem.Refresh();
        Assert.Equal(new Rect(110, 120, 30, 30), icon.ScreenRect);
        Assert.Same(image, UISystem.Raycast(new Vector2(120, 130)));
    }
}
