/*
 * Guards a shortcut in SpriteCanvas: by default it skips pixels that a shape's distance shows to
 * be untouched, and with ShadeEveryPixel it works through them all. The same drawing is made both
 * ways and the pixels must match exactly.
 */
using System.Numerics;
using Engine.UI;
using Engine.Maths;

namespace Brastel.Tests.EngineTests;

public class SpriteCanvasTests
{
    // Every kind of shape, grown, rounded, gradient-filled, scaled and shifted, overlapping and clipped at the edges.
    private static void Draw(SpriteCanvas c)
    {
        c.RoundedRect(3, 3, 94, 126, 12, Color.Hex("#2E3440"), grow: 2.8f);
        c.RoundedRect(3, 3, 94, 126, 12, Paint.Gradient(Color.Hex("#FFE36E"), Color.Hex("#F29B0F"), 0, 130));
        c.Circle(new Vector2(50, 58), 34, new Color(1, 1, 1, 0.35f));
        c.Ellipse(new Vector2(30, 100), new Vector2(40, 9), Color.Hex("#44AAFF"), grow: 1.5f);
        c.Ring(new Vector2(95, 10), 20, 4, Color.Hex("#AA3366"));
        // Translucent lines share one start point, so their overlaps blend repeatedly and a
        // wrongly skipped pixel changes the result.
        for (int i = 0; i < 6; i++)
        {
            var dir = new Vector2(MathF.Cos(i), MathF.Sin(i));
            c.Line(new Vector2(50, 58), new Vector2(50, 58) + dir * 46, 7, new Color(1, 1, 1, 0.3f));
        }
        // Offset and Scale stay set on the canvas and affect the shapes drawn from here on.
        c.Offset = new Vector2(8, 16);
        c.Scale = 0.84f;
        c.Polygon(new[] { new Vector2(28, 20), new Vector2(72, 20), new Vector2(93, 42), new Vector2(50, 90), new Vector2(7, 42) },
            Color.Hex("#0B3C5D"), grow: 3.5f, round: 1.5f);
        c.Star(new Vector2(50, 110), 20, 9, 5, Paint.Gradient(Color.Hex("#FFF6C2"), Color.Hex("#FFD23F"), 90, 130), round: 1.5f);
    }

    /// <summary>
    /// The drawing is laid out for 100 by 130; the larger size leaves empty space around it and the
    /// smallest cuts through many shapes.
    /// </summary>
    [Theory]
    [InlineData(100, 130)]
    [InlineData(180, 240)]
    [InlineData(37, 53)]
    public void Skipping_the_pixels_a_distance_rules_out_gives_the_same_picture(int width, int height)
    {
        var quick = new SpriteCanvas(width, height);
        var every = new SpriteCanvas(width, height) { ShadeEveryPixel = true };
        Draw(quick);
        Draw(every);
        Assert.Equal(every.ToSprite("every").Pixels, quick.ToSprite("quick").Pixels);
    }
}
