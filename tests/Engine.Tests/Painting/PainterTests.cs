/*
 * Tests the drawing layer without a window: text measuring and clipping in the headless painter,
 * metrics read from font files, and sprite pixels with their version number. Only the tests that
 * need the headless painter or the captured log boot an engine. The font test depends on the
 * machine and ends early where the font is not found.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Painting;

namespace Brastel.Tests.EngineTests;

public class PainterTests
{
    [Fact]
    public void Headless_painter_measures_with_fixed_metrics_and_nests_clips()
    {
        using var fx = new EngineFixture();
        var painter = Assert.IsType<NullPainter2D>(Painter2D.Current);
        var one = Painter2D.MeasureText("abcd", 20f);
        // Four characters at 0.55 of the size make 44 wide, and a line is 1.2 times the size, so
        // 24 high.
        Assert.Equal(new Vector2(4 * 0.55f * 20f, 24f), one);
        var two = Painter2D.MeasureText("ab\nabcd", 20f);
        // The widest line sets the width, and the two lines add up to 48 in height.
        Assert.Equal(one.X, two.X, 3);
        Assert.Equal(48f, two.Y, 3);
        Assert.True(Painter2D.MeasureText("abcd", 20f, FontWeight.Bold).X > one.X);
        Assert.Equal(Vector2.Zero, Painter2D.MeasureText("", 20f));

        painter.PushClip(new Rect(0, 0, 100, 100));
        painter.PushClip(new Rect(50, 60, 100, 100));
        // A nested clip is cut to the one around it: x from 50 to 100 and y from 60 to 100 leave
        // 50 by 40.
        Assert.Equal(new Rect(50, 60, 50, 40), painter.CurrentClip);
        painter.PopClip();
        painter.PopClip();
        painter.PopClip(); // one too many is harmless
        Assert.Null(painter.CurrentClip);
    }

    [Fact]
    public void TrueType_metrics_read_real_advances_from_the_system_font()
    {
        var path = FontLocator.Find(FontLocator.RegularFile);
        if (path is null) return; // no DejaVu on this machine; the window falls back to the built-in font
        var m = TrueTypeMetrics.TryLoad(path, FontLocator.Find(FontLocator.BoldFile));
        Assert.NotNull(m);
        Assert.True(m.Advance('W', 20f) > m.Advance('i', 20f) * 2f);
        // Advances grow in proportion to the size, so 40 gives twice the width of 20.
        Assert.Equal(m.Advance('a', 40f), m.Advance('a', 20f) * 2f, 3);
        Assert.True(m.Advance('a', 20f, FontWeight.Bold) > m.Advance('a', 20f));
        Assert.InRange(m.LineHeight(20f), 20f, 26f);
        Assert.InRange(m.Ascent(20f), 14f, 18f);
        Assert.True(m.Advance('é', 20f) > 0f);
    }

    [Fact]
    public void A_file_that_is_not_a_font_gives_no_metrics_and_one_warning()
    {
        using var fx = new EngineFixture();
        var bad = System.IO.Path.Combine(fx.Home, "bad.ttf");
        // The file exists and can be read, so the refusal has to come from its content.
        File.WriteAllBytes(bad, new byte[64]);
        Assert.Null(TrueTypeMetrics.TryLoad(bad));
        Assert.Single(fx.Logs.Warnings);
    }

    [Fact]
    public void Sprite_version_moves_on_apply_so_the_window_uploads_it_again()
    {
        var s = Sprite.Circle("dot", 16);
        int v = s.Version;
        Assert.True(s.GetPixel(8, 8).A > 0.9f);
        // The corner lies outside the circle and starts transparent, so the red found there later
        // can only come from SetPixel.
        Assert.Equal(0f, s.GetPixel(0, 0).A);
        s.SetPixel(0, 0, Color.Red);
        s.Apply();
        // Setting the pixel and applying it move the version by one in all, not once for each
        // call.
        Assert.Equal(v + 1, s.Version);
        Assert.Equal(Color.Red, s.GetPixel(0, 0));
    }
}
