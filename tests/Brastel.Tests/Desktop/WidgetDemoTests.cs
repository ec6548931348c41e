/*
 * Builds the widget demo on a fresh engine fixture and checks it from outside, finding widgets by
 * name, tapping screen points and reading the state that results.
 */
using Brastel.Desktop;
using Engine;
using Engine.UI;
using Engine.Painting;

namespace Brastel.Tests.DesktopTests;

public class WidgetDemoTests
{
    [Fact]
    public void The_widget_demo_builds_draws_and_its_popup_blocks_what_is_below()
    {
        using var fx = new EngineFixture();
        var painter = new NullPainter2D();
        // Set before any frame runs, so the draw calls of the five frames below are counted here.
        Painter2D.Current = painter;
        WidgetDemo.Build();
        fx.Frames(5);
        Assert.True(painter.DrawCalls > 100);
        Assert.Empty(fx.Logs.Errors);

        var shop = EngineObject.FindObjectsOfType<Button>().Single(b => b.Name == "Shop");
        fx.Tap(shop.RectTransform.ScreenRect.Center);
        // Gives the popup time to open fully: alpha must have reached 1 to three decimals.
        fx.Seconds(0.5f);
        var popup = EngineObject.FindObjectsOfType<CanvasGroup>().Single(g => g.Name == "MessagePopup");
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(1f, popup.Alpha, 3);

        // Presses now land on the popup's backdrop, which closes it; the shop below is not pressed again.
        int shopClicks = 0;
        // Added after the first tap, so the count stays 0 unless the second tap, at the same
        // point, reaches the shop.
        shop.OnClick.AddListener(() => shopClicks++);
        fx.Tap(shop.RectTransform.ScreenRect.Center);
        fx.Seconds(0.5f);
        Assert.Equal(0, shopClicks);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("en-US", "12.5K")]
    [InlineData("de-DE", "12,5K")]
    public void Demo_counters_format_numbers_in_the_current_culture(string culture, string expected)
    {
        using var fx = new EngineFixture();
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Set before Build because the label is read with no frame run in between.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
            WidgetDemo.Build();
            var gold = EngineObject.FindObjectsOfType<Label>().First(l => l.Name == "Value");
            Assert.Equal(expected, gold.Text);
        }
        finally
        {
            // Restored even when the assertion fails, so later tests don't inherit the culture.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}
