/*
 * Checks scrolling by code, by dragging and by elastic return. Build assembles a viewport, a
 * content column sized by its rows and a ScrollRect joining them, and hands back the list in which
 * rows record their clicks. The normalised position is 1 at the top and 0 at the bottom, while the
 * content's AnchoredPosition.Y goes from 0 to -800, the 1000 units of content less the 200
 * visible.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Brastel.Tests.EngineTests;

public class ScrollRectTests
{
    /// <summary>A 200-unit viewport over ten stacked 100-unit rows (1000 units of content).</summary>
    private static (ScrollRect scroll, RectTransform content, List<int> clicks) Build(ScrollMovementType movement)
    {
        var canvas = UITestScene.Canvas();
        var view = UITestScene.Box(canvas.Transform, "Scroll", new Vector2(0, 100), new Vector2(300, 200));
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask>();
        var so = new SceneObject("Content");
        so.Transform.SetParent(view.Transform, false);
        var content = so.AddComponent<RectTransform>();
        // Anchored and pivoted at the top edge, so the content grows downwards and a Y of 0 means
        // the top row is in view. The zero SizeDelta makes it as wide as the viewport; the fitter
        // supplies the height.
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = new Vector2(0.5f, 0);
        content.SizeDelta = new Vector2(0, 0);
        so.AddComponent<VerticalLayoutGroup>();
        so.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var clicks = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            // A copy per pass, because the lambda would otherwise capture the loop variable and
            // each row would report 10.
            int n = i;
            UITestScene.Button(content.Transform, "Row" + i, Vector2.Zero, new Vector2(300, 100), () => clicks.Add(n));
        }
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        // Lays out the rows and fits the content, so callers can read sizes without stepping a
        // frame.
        UISystem.Refresh();
        return (scroll, content, clicks);
    }

    [Fact]
    public void Normalised_position_is_y_up_and_clamps_to_the_ends()
    {
        using var fx = new EngineFixture();
        var (scroll, content, _) = Build(ScrollMovementType.Clamped);
        Assert.Equal(1000f, content.Size.Y);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

        scroll.NormalizedPosition = new Vector2(0, 0);
        Assert.Equal(-800f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);

        // A quarter of the way up from the bottom: -(1 - 0.25) * 800 = -600.
        scroll.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(-600f, content.AnchoredPosition.Y, 3);

        scroll.NormalizedPosition = new Vector2(1, 1.5f);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Dragging_past_an_end_stays_clamped_and_a_drag_never_clicks_a_row()
    {
        using var fx = new EngineFixture();
        var (scroll, _, clicks) = Build(ScrollMovementType.Clamped);
        fx.Input.Pointer = new Vector2(150, 250);
        fx.Input.Held = true;
        fx.Frames(1);
        for (int i = 0; i < 10; i++)
        {
            fx.Input.Pointer += new Vector2(0, 30); // pulling down at the top
            fx.Frames(1);
        }
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        for (int i = 0; i < 60; i++)
        {
            fx.Input.Pointer -= new Vector2(0, 30); // far past the bottom
            fx.Frames(1);
        }
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        fx.Input.Held = false;
        // Leaves time for any leftover drag speed to act, which must not carry the content past
        // the end.
        fx.Frames(30);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        Assert.Empty(clicks);

        // Rows scrolled into view take taps; rows clipped away by the viewport do not.
        fx.Tap(new Vector2(150, 150));
        Assert.Equal(new[] { 8 }, clicks);
        fx.Tap(new Vector2(150, 50));
        Assert.Equal(new[] { 8 }, clicks);
    }

    [Fact]
    public void Elastic_overshoot_springs_back_after_release()
    {
        using var fx = new EngineFixture();
        var (scroll, content, _) = Build(ScrollMovementType.Elastic);
        fx.Input.Pointer = new Vector2(150, 250);
        fx.Input.Held = true;
        fx.Frames(1);
        fx.Input.Pointer = new Vector2(150, 290);
        fx.Frames(1);
        // The pointer moved 40 units, yet the content must follow by less than 30, since movement
        // past an end is damped.
        Assert.True(content.AnchoredPosition.Y > 0f);
        Assert.True(content.AnchoredPosition.Y < 30f, "pulling past the end meets resistance");
        fx.Input.Held = false;
        fx.Frames(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }
}
