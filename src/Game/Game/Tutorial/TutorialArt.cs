using System.Numerics;
using Engine.UI;
using Engine.Maths;
using Engine.Painting;

namespace Brastel;

/// <summary>The tutorial's painted pictures: a pointing hand, a downward arrow and a press ripple, made once.</summary>
public static class TutorialArt
{
    /// <summary>Where the fingertip is on the hand picture (0..1, y down), for placing the hand's pivot.</summary>
    public static readonly Vector2 FingerTip = new(0.3f, 0.06f);

    private static readonly Lazy<Sprite> HandSprite = new(PaintHand);
    private static readonly Lazy<Sprite> ArrowSprite = new(() => PaintArrow("TutorialArrow", UITheme.Gold, UITheme.GoldDeep));
    private static readonly Lazy<Sprite> ArrowUpSprite = new(() => PaintArrow("TutorialArrowUp", UITheme.Gold, UITheme.GoldDeep, up: true));
    private static readonly Lazy<Sprite> RuleArrowSprite = new(() => PaintArrow("TutorialRuleArrow", UITheme.Lighten(UITheme.Blue, 0.25f), UITheme.BlueLip));
    private static readonly Lazy<Sprite> RuleArrowUpSprite = new(() => PaintArrow("TutorialRuleArrowUp", UITheme.Lighten(UITheme.Blue, 0.25f), UITheme.BlueLip, up: true));
    private static readonly Lazy<Sprite> RippleSprite = new(PaintRipple);

    public static Sprite Hand => HandSprite.Value;
    public static Sprite Arrow => ArrowSprite.Value;
    public static Sprite ArrowUp => ArrowUpSprite.Value;
    /// <summary>The small blue arrow of a rule line.</summary>
    public static Sprite RuleArrow => RuleArrowSprite.Value;
    public static Sprite RuleArrowUp => RuleArrowUpSprite.Value;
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

    private static Sprite PaintArrow(string name, Color top, Color bottom, bool up = false)
    {
        var c = new SpriteCanvas(96, 112, 86f);
        // Drawn pointing down; the upward one is the same picture mirrored top to bottom.
        Vector2 P(float x, float y) => up ? V(x, 100f - y) : V(x, y);
        Vector2[] shape =
        [
            P(30, 6), P(56, 6), P(56, 50), P(76, 50), P(43, 94), P(10, 50), P(30, 50),
        ];
        c.Polygon(shape, UITheme.Ink, grow: 4, round: 3);
        c.Polygon(shape, Paint.Gradient(top, bottom, 6, 94), round: 3);
        c.Polygon([P(34, 10), P(42, 10), P(42, 52), P(34, 52)], new Color(1f, 1f, 1f, 0.45f), round: 2);
        return c.ToSprite(name);
    }

    private static Sprite PaintRipple()
    {
        var c = new SpriteCanvas(96, 96, 96f);
        c.Ring(V(48, 48), 40, 7, Color.White);
        return c.ToSprite("TutorialRipple");
    }
}
