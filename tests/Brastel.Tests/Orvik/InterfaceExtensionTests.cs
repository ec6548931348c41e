/*
 * Checks the layout extensions for rectangles, images and scroll views on a canvas built anew in
 * each test. Box and NewCanvas make the elements, and Scroll assembles a viewport with taller
 * content. An EngineFixture has to exist before these helpers run. UISystem.Refresh is called
 * after layout changes and before scroll results or canvas rectangles that depend on them are
 * read.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Maths;
using Engine.Painting;
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class InterfaceExtensionTests
{
    /// <summary>
    /// Y grows downwards here, so topLeft is the distance from the parent's top-left corner.
    /// </summary>
    private static RectTransform Box(Transform parent, string name, Vector2 topLeft, Vector2 size)
    {
        var so = new SceneObject(name);
        so.Transform.SetParent(parent, false);
        return so.AddComponent<RectTransform>().Place(Vector2.Zero, topLeft, size);
    }

    private static Canvas NewCanvas()
    {
        var c = Canvas.Create("Canvas", 0);
        // Keeps canvas units independent of the screen size, so the expected numbers hold as
        // written.
        c.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        return c;
    }

    [Fact]
    public void Edges_sizes_and_stretching()
    {
        using var fx = new EngineFixture();
        var canvas = NewCanvas();
        var rect = Box(canvas.Transform, "R", new Vector2(10, 10), new Vector2(100, 50));
        // With anchors on the parent's opposite corners the offsets become insets from its edges,
        // which is what the four setters below work on.
        rect.SizeDelta = Vector2.Zero;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SetLeft(4);
        rect.SetTop(10);
        rect.SetRight(5);
        rect.SetBottom(6);
        // Left and top are stored as given in OffsetMin; right and bottom are negated in
        // OffsetMax, because they point inwards from the far corner.
        Assert.Equal(new Vector2(4, 10), rect.OffsetMin);
        Assert.Equal(new Vector2(-5, -6), rect.OffsetMax);
        var parentSize = canvas.GetComponent<RectTransform>()!.Size;
        // The width loses 4 + 5 = 9 and the height 10 + 6 = 16.
        Assert.Equal(new Rect(4, 10, parentSize.X - 9, parentSize.Y - 16), rect.CanvasRect);

        // The scale and the insets from above are still in place, so stretching must yield the
        // parent's exact rectangle despite both.
        rect.Transform.LocalScale = new Vector3(2, 2, 1);
        rect.StretchFullParent();
        Assert.Equal(new Rect(0, 0, parentSize.X, parentSize.Y), rect.CanvasRect);

        var fixedSize = Box(canvas.Transform, "F", Vector2.Zero, Vector2.One);
        // The ratio is height over width in both methods: 200 x 0.5 = 100 here, and 60 / 1.5 = 40
        // below.
        fixedSize.SetSizeByWidth(200, 0.5f);
        Assert.Equal(new Vector2(200, 100), fixedSize.SizeDelta);
        fixedSize.SetSizeByHeight(60, 1.5f);
        Assert.Equal(new Vector2(40, 60), fixedSize.SizeDelta);
    }

    [Fact]
    public void Image_sizes_follow_the_sprite_and_alpha_keeps_the_tint()
    {
        using var fx = new EngineFixture();
        var canvas = NewCanvas();
        var image = Box(canvas.Transform, "I", Vector2.Zero, new Vector2(7, 7)).SceneObject.AddComponent<Image>();
        image.SetSizeByWidth(100);
        Assert.Equal(new Vector2(7, 7), image.RectTransform.SizeDelta);   // no sprite: unchanged
        // The sprite's 20 / 40 ratio now drives the other side: width 100 gives height 50, and
        // height 10 gives width 20.
        image.Sprite = new Sprite("s", 40, 20);
        image.SetSizeByWidth(100);
        Assert.Equal(new Vector2(100, 50), image.RectTransform.SizeDelta);
        image.SetSizeByHeight(10);
        Assert.Equal(new Vector2(20, 10), image.RectTransform.SizeDelta);
        image.Color = new Color(0.2f, 0.4f, 0.6f);
        image.SetAlpha(0.5f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.Color);
    }

    /// <summary>A 200-unit-high viewport over 1000 units of content hanging from its top.</summary>
    private static (ScrollRect scroll, RectTransform content) Scroll()
    {
        var canvas = NewCanvas();
        var view = Box(canvas.Transform, "View", new Vector2(0, 100), new Vector2(300, 200));
        var content = Box(view.Transform, "Content", Vector2.Zero, new Vector2(300, 1000));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        // Lays out the new elements so that callers read current sizes and scroll positions.
        UISystem.Refresh();
        return (scroll, content);
    }

    /// <summary>
    /// The content can travel 1000 - 200 = 800 units, and centring a point puts the viewport's
    /// lower edge 100 below it. So 500 gives 400 / 800 = 0.5, 800 gives 700 / 800 = 0.875, and 1000
    /// would give 1.125 and is clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f)]     // near the bottom: clamped to the bottom end
    [InlineData(500f, 0.5f)]
    [InlineData(800f, 0.875f)]
    [InlineData(1000f, 1f)]
    public void Focus_on_a_point_centres_it(float yFromBottom, float expected)
    {
        using var fx = new EngineFixture();
        var (scroll, _) = Scroll();
        var n = scroll.CalculateFocusedScrollPosition(new Vector2(150, yFromBottom));
        Assert.Equal(expected, n.Y, 4);
        Assert.Equal(scroll.NormalizedPosition.X, n.X);   // horizontal scrolling is off: kept
    }

    [Fact]
    public void Focus_on_an_item_brings_it_to_the_middle_of_the_viewport()
    {
        using var fx = new EngineFixture();
        var (scroll, content) = Scroll();
        // Centring this row takes a scroll of 650 - 100 = 550 out of 800, so clamping does not
        // come into play.
        var row = Box(content.Transform, "Row6", new Vector2(0, 600), new Vector2(300, 100));   // centre 650 from the top
        UISystem.Refresh();
        scroll.FocusOnItem(row);
        // The row's canvas rectangle reflects the new scroll position only after another layout
        // pass.
        UISystem.Refresh();
        var view = scroll.GetComponent<RectTransform>()!.CanvasRect;
        Assert.Equal(view.Center.Y, row.CanvasRect.Center.Y, 2);
    }

    [Fact]
    public void Content_smaller_than_the_viewport_keeps_its_position()
    {
        using var fx = new EngineFixture();
        var (scroll, content) = Scroll();
        // At 150 units the content fits the 200-unit viewport, which leaves no distance to scroll,
        // so the current position comes back.
        content.SizeDelta = new Vector2(300, 150);
        UISystem.Refresh();
        var before = scroll.NormalizedPosition;
        Assert.Equal(before, scroll.CalculateFocusedScrollPosition(new Vector2(10, 10)));
    }
}
