using System.Numerics;
using Engine;
using Engine.UI;

namespace Brastel;

/// <summary>The tutorial's painted pictures: a pointing hand, a downward arrow and a press ripple, made once.</summary>
public static class TutorialArt
{
    /// <summary>Where the fingertip is on the hand picture (0..1, y down), for placing the hand's pivot.</summary>
    public static readonly Vector2 FingerTip = new(0.3f, 0.06f);

    private static readonly Lazy<Sprite> HandSprite = new(PaintHand);
    private static readonly Lazy<Sprite> ArrowSprite = new(PaintArrow);
    private static readonly Lazy<Sprite> RippleSprite = new(PaintRipple);

    public static Sprite Hand => HandSprite.Value;
    public static Sprite Arrow => ArrowSprite.Value;
    public static Sprite Ripple => RippleSprite.Value;

    private static Vector2 V(float x, float y) => new(x, y);

    private static Sprite PaintHand()
    {
        var c = new SpriteCanvas(128, 128, 100f);
        var ink = (Paint)UITheme.Ink;
        var skin = Paint.Gradient(Color.White, Color.Hex("#E8ECF4"), 0, 100);
        var cuff = Paint.Gradient(UITheme.Blue, UITheme.BlueLip, 84, 100);
        // Outline pass, then the fills in the same shapes.
        for (int pass = 0; pass < 2; pass++)
        {
            float g = pass == 0 ? 4f : 0f;
            var fill = pass == 0 ? ink : skin;
            c.RoundedRect(21, 4, 18, 56, 9, fill, g);            // index finger
            c.RoundedRect(37, 34, 15, 30, 7.5f, fill, g);        // middle finger
            c.RoundedRect(50, 38, 14, 28, 7, fill, g);           // ring finger
            c.RoundedRect(62, 43, 12, 24, 6, fill, g);           // little finger
            c.Ellipse(V(20, 64), V(12, 9), fill, g);             // thumb
            c.RoundedRect(21, 50, 53, 38, 15, fill, g);          // palm
            c.RoundedRect(27, 84, 44, 14, 5, pass == 0 ? ink : cuff, g);
        }
        c.Ellipse(V(28, 14), V(4, 6), new Color(1f, 1f, 1f, 0.9f)); // nail shine
        return c.ToSprite("TutorialHand");
    }

    private static Sprite PaintArrow()
    {
        var c = new SpriteCanvas(96, 112, 86f);
        Vector2[] shape =
        [
            V(30, 6), V(56, 6), V(56, 50), V(76, 50), V(43, 94), V(10, 50), V(30, 50),
        ];
        c.Polygon(shape, UITheme.Ink, grow: 4, round: 3);
        c.Polygon(shape, Paint.Gradient(UITheme.Gold, UITheme.GoldDeep, 6, 94), round: 3);
        c.Polygon([V(34, 10), V(42, 10), V(42, 52), V(34, 52)], new Color(1f, 1f, 1f, 0.45f), round: 2);
        return c.ToSprite("TutorialArrow");
    }

    private static Sprite PaintRipple()
    {
        var c = new SpriteCanvas(96, 96, 96f);
        c.Ring(V(48, 48), 40, 7, Color.White);
        return c.ToSprite("TutorialRipple");
    }
}
