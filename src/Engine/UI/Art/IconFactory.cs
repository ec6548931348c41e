/*
 * Draws sprites in code by painting layers on a SpriteCanvas, back to front: the dark outline
 * first, then the fills, then the highlights. The public picture methods build a text key from
 * their parameters and pass it with a drawing lambda to Cached, which runs the lambda only when
 * the shared dictionary holds no live sprite for that key. Coin, Diamond and Symbol use fixed
 * coordinates centred near 50,50 with y growing downward, whatever pixel size is asked for. Panel
 * instead derives its coordinates from the corner radius.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Painting;

namespace Engine.UI;

/// <summary>
/// Pictures drawn by code in one style: chunky shapes, a dark outline, a light top and a shaded bottom. The
/// interface's own (coins, diamonds, symbols, panels, glows) are here; a program draws its other pieces in
/// the same style through <see cref="Cached"/>. Sprites are made once per kind, colour and size and then shared.
/// </summary>
public static class IconFactory
{
    /// <summary>How far the dark outline grows past a shape, in design units.</summary>
    public const float Stroke = 3.5f;

    /// <summary>The outline colour of every picture.</summary>
    public static readonly Color Outline = UITheme.Ink;

    /// <summary>
    /// Keys of outside callers of Cached land here beside the built-in ones, so they need a prefix
    /// of their own: asking for "coin:96" after Coin() has run returns the coin and ignores the
    /// caller's drawing.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly Color Glass = Color.Hex("#BDEBFF");

    /// <summary>
    /// Destroyed sprites still count, because an entry is replaced only when its key is asked for
    /// again.
    /// </summary>
    public static int CachedCount => Cache.Count;

    /// <summary>Drops the cache (the sprites stay valid where they are used).</summary>
    public static void ClearCache() => Cache.Clear();

    public static Sprite Coin(int size = 96) => Cached($"coin:{size}", () =>
    {
        var c = new SpriteCanvas(size, size);
        var mid = new Vector2(50, 50);
        // Grown by 3.5, the dark disc reaches 47.5 from the centre and stays within 2.5 to 97.5. A
        // larger radius or Stroke soon runs off the 0 to 100 layout.
        c.Circle(mid, 44, Color.Hex("#8A5200"), grow: Stroke);
        c.Circle(mid, 44, Paint.Gradient(Color.Hex("#FFE36E"), Color.Hex("#F29B0F"), 6, 94));
        c.Circle(mid, 33, Color.Hex("#E08A00"));
        c.Circle(mid, 30, Paint.Gradient(Color.Hex("#FFD54A"), Color.Hex("#FFB62E"), 20, 80));
        // The dark star sits one unit lower than the light one and is grown by 1.5, so its edge
        // shows thicker below and the star looks raised.
        c.Star(mid + new Vector2(0, 2), 20, 9, 5, Color.Hex("#C77400"), grow: 1.5f, round: 1.5f);
        c.Star(mid + new Vector2(0, 1), 20, 9, 5, Paint.Gradient(Color.Hex("#FFF6C2"), Color.Hex("#FFD23F"), 30, 70), round: 1.5f);
        c.Ellipse(new Vector2(34, 24), new Vector2(11, 6), new Color(1, 1, 1, 0.55f));
        return c.ToSprite("Coin");
    });

    public static Sprite Diamond(int size = 96) => Cached($"diamond:{size}", () =>
    {
        var c = new SpriteCanvas(size, size);
        var outline = new[] { V(28, 20), V(72, 20), V(93, 42), V(50, 90), V(7, 42) };
        c.Polygon(outline, Color.Hex("#0B3C5D"), grow: Stroke, round: 1.5f);
        // Base colour under the facets: a gap between two of them shows this blue instead of the
        // dark outline colour.
        c.Polygon(outline, Color.Hex("#2FA8F0"), round: 1.5f);
        // The six facets tile the pentagon exactly by sharing its corners and the inner points
        // 38,42 and 62,42. Moving one of these points means changing it in each facet that uses
        // it, or a gap or overlap appears.
        c.Polygon(new[] { V(28, 20), V(72, 20), V(62, 42), V(38, 42) }, Color.Hex("#B8F1FF"));
        c.Polygon(new[] { V(28, 20), V(38, 42), V(7, 42) }, Color.Hex("#7FDCFF"));
        c.Polygon(new[] { V(72, 20), V(93, 42), V(62, 42) }, Color.Hex("#5CCBFA"));
        c.Polygon(new[] { V(7, 42), V(38, 42), V(50, 90) }, Color.Hex("#45BDF7"));
        c.Polygon(new[] { V(38, 42), V(62, 42), V(50, 90) }, Color.Hex("#7AD6FF"));
        c.Polygon(new[] { V(62, 42), V(93, 42), V(50, 90) }, Color.Hex("#1587D4"));
        c.Star(V(36, 28), 7, 2, 4, new Color(1, 1, 1, 0.9f));
        return c.ToSprite("Diamond");
    });

    /// <summary>A white symbol with a dark outline (buttons, counters, settings).</summary>
    public static Sprite Symbol(SymbolIcon kind, int size = 64) => Cached($"symbol:{kind}:{size}", () =>
    {
        // A kind without a case below passes through the switch and is cached as an empty picture.
        var c = new SpriteCanvas(size, size);
        var w = Color.White;
        switch (kind)
        {
            case SymbolIcon.Plus:
                // Both bars are outlined before either is filled. Finishing one bar at a time
                // would lay the second bar's dark outline across the white of the first. The other
                // crossing or joined lines below keep the same order.
                Stroked(c, cv => { cv.Line(V(50, 20), V(50, 80), 18, w); cv.Line(V(20, 50), V(80, 50), 18, w); }, o => { c.Line(V(50, 20), V(50, 80), 18, o, 5); c.Line(V(20, 50), V(80, 50), 18, o, 5); });
                break;
            case SymbolIcon.Close:
                c.Line(V(26, 26), V(74, 74), 17, Outline, 5); c.Line(V(74, 26), V(26, 74), 17, Outline, 5);
                c.Line(V(26, 26), V(74, 74), 17, w); c.Line(V(74, 26), V(26, 74), 17, w);
                break;
            case SymbolIcon.Check:
                c.Line(V(22, 52), V(42, 72), 16, Outline, 5); c.Line(V(42, 72), V(80, 30), 16, Outline, 5);
                c.Line(V(22, 52), V(42, 72), 16, w); c.Line(V(42, 72), V(80, 30), 16, w);
                break;
            case SymbolIcon.Star:
                c.Star(V(50, 53), 42, 19, 5, Outline, grow: 4, round: 3);
                c.Star(V(50, 53), 42, 19, 5, Paint.Gradient(Color.Hex("#FFF3A0"), UITheme.GoldDeep, 10, 95), round: 3);
                break;
            case SymbolIcon.Play:
            {
                var t = new[] { V(32, 18), V(82, 50), V(32, 82) };
                c.Polygon(t, Outline, grow: 5, round: 4);
                c.Polygon(t, w, round: 4);
                break;
            }
            case SymbolIcon.Gear:
                c.Star(V(50, 50), 42, 31, 8, Outline, grow: 4, round: 4);
                c.Star(V(50, 50), 42, 31, 8, w, round: 4);
                // The hub is painted in the outline colour, not cut out, so the background does
                // not show through it.
                c.Circle(V(50, 50), 14, Outline);
                break;
            case SymbolIcon.SoundOn:
            case SymbolIcon.SoundOff:
            {
                // Both sound kinds share this speaker shape and differ only in what stands to its
                // right. The kind is part of the cache key, so they remain separate sprites.
                var sp = new[] { V(14, 38), V(32, 38), V(54, 18), V(54, 82), V(32, 62), V(14, 62) };
                c.Polygon(sp, Outline, grow: 5, round: 3);
                c.Polygon(sp, w, round: 3);
                if (kind == SymbolIcon.SoundOn)
                {
                    c.Line(V(68, 36), V(68, 64), 9, Outline, 4); c.Line(V(68, 36), V(68, 64), 9, w);
                    c.Line(V(84, 26), V(84, 74), 9, Outline, 4); c.Line(V(84, 26), V(84, 74), 9, w);
                }
                else
                {
                    c.Line(V(64, 36), V(88, 64), 10, Outline, 4); c.Line(V(88, 36), V(64, 64), 10, Outline, 4);
                    c.Line(V(64, 36), V(88, 64), 10, UITheme.Red); c.Line(V(88, 36), V(64, 64), 10, UITheme.Red);
                }
                break;
            }
            case SymbolIcon.Vibration:
                c.RoundedRect(34, 14, 32, 72, 8, Outline, grow: 5);
                c.RoundedRect(34, 14, 32, 72, 8, w);
                c.RoundedRect(40, 22, 20, 48, 3, Glass);
                // One zigzag on each side of the body, mirrored by the sign of the 6 unit offset:
                // the left one runs through x 16, 10, 16, 10 and the right one through 84, 90, 84,
                // 90. The three outline segments come before the three white ones so that the
                // joints stay white.
                foreach (float x in new[] { 16f, 84f })
                {
                    c.Line(V(x, 30), V(x + (x < 50 ? -6 : 6), 40), 6, Outline, 2.5f);
                    c.Line(V(x + (x < 50 ? -6 : 6), 40), V(x, 50), 6, Outline, 2.5f);
                    c.Line(V(x, 50), V(x + (x < 50 ? -6 : 6), 60), 6, Outline, 2.5f);
                    c.Line(V(x, 30), V(x + (x < 50 ? -6 : 6), 40), 6, w);
                    c.Line(V(x + (x < 50 ? -6 : 6), 40), V(x, 50), 6, w);
                    c.Line(V(x, 50), V(x + (x < 50 ? -6 : 6), 60), 6, w);
                }
                break;
            case SymbolIcon.Back:
            {
                var a = new[] { V(14, 50), V(48, 18), V(48, 36), V(86, 36), V(86, 64), V(48, 64), V(48, 82) };
                c.Polygon(a, Outline, grow: 5, round: 3);
                c.Polygon(a, w, round: 3);
                break;
            }
            case SymbolIcon.Restart:
                c.Ring(V(50, 52), 28, 14, Outline);
                c.Ring(V(50, 52), 28, 7, w);
                // Drawn after both rings, so the arrowhead's dark border cuts across the white
                // band and sets the head apart from it.
                c.Polygon(new[] { V(58, 8), V(86, 26), V(56, 40) }, Outline, grow: 4, round: 2);
                c.Polygon(new[] { V(58, 8), V(86, 26), V(56, 40) }, w, round: 2);
                break;
            case SymbolIcon.Bomb:
                // The fuse goes first so that the body hides its lower end: 62,30 lies about 33.3
                // from the body's centre, inside the outline radius of 32 + 4 = 36.
                c.Line(V(62, 30), V(76, 14), 6, Outline, 2);
                c.Star(V(80, 12), 10, 4, 6, UITheme.Gold);
                c.Circle(V(44, 58), 32, Outline, grow: 4);
                c.Circle(V(44, 58), 32, Paint.Gradient(Color.Hex("#5C6178"), Color.Hex("#2B2D42"), 26, 90));
                c.Ellipse(V(32, 44), V(9, 6), new Color(1, 1, 1, 0.45f));
                break;
        }
        return c.ToSprite(kind.ToString());
    });

    /// <summary>A nine-sliced rounded panel: fill with a light top band, an outline, corners kept when stretched.</summary>
    public static Sprite Panel(Color fill, Color outline, int radius = 18) => Cached($"panel:{fill}:{outline}:{radius}", () =>
    {
        // Leaves a middle strip of 4 units to stretch between the borders set below, at any
        // radius. With radius 18 the size is 44 and each border is 20, so 44 - 2 * 20 = 4. Change
        // the 8 here and the + 2 there together.
        int size = radius * 2 + 8;
        var c = new SpriteCanvas(size, size, size);
        c.RoundedRect(1, 1, size - 2, size - 2, radius, outline);
        // Inset 3 units further than the outline, with a radius smaller by the same 3, so both
        // corner arcs share a centre and the rim keeps an even width around the bend.
        c.RoundedRect(4, 4, size - 8, size - 8, radius - 3, Paint.Gradient(UITheme.Lighten(fill, 0.12f), fill, 4, size * 0.5f));
        var s = c.ToSprite("Panel");
        s.Border = (radius + 2, radius + 2, radius + 2, radius + 2);
        return s;
    });

    /// <summary>A soft white disc, for glows and particles.</summary>
    public static Sprite Glow(int size = 64) => Cached($"glow:{size}", () => Sprite.Circle("Glow", size, 0.8f));

    /// <summary>
    /// For shapes made of several overlapping parts. The outline action receives only a colour, so
    /// it must draw on the same canvas through its own captured variable.
    /// </summary>
    private static void Stroked(SpriteCanvas c, Action<SpriteCanvas> fill, Action<Color> outline)
    {
        outline(Outline);
        fill(c);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The sprite drawn under a key, drawn by <paramref name="make"/> the first time (or again once destroyed).</summary>
    public static Sprite Cached(string key, Func<Sprite> make)
    {
        // On a hit, make is ignored, so the key has to name everything that changes the picture,
        // such as size and colours.
        if (Cache.TryGetValue(key, out var s) && s) return s;
        s = make();
        // Assigned by index because the key of a destroyed sprite is still present and Add would
        // throw. If make throws, this line is not reached and the next call tries again.
        Cache[key] = s;
        return s;
    }
}
