using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The program's own pictures, drawn by code in one style: chunky shapes, a dark outline, a light top
/// and a shaded bottom. Sprites are made once per kind, colour and size and then shared.
/// </summary>
public static class IconFactory
{
    private const float Stroke = 3.5f;
    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly Color Outline = UITheme.Ink;
    private static readonly Color Skin = Color.Hex("#FFD3A5");
    private static readonly Color Steel = Color.Hex("#4A4E69");
    private static readonly Color Glass = Color.Hex("#BDEBFF");

    public static int CachedCount => Cache.Count;

    /// <summary>Drops the cache (the sprites stay valid where they are used).</summary>
    public static void ClearCache() => Cache.Clear();

    public static Sprite Coin(int size = 96) => Get($"coin:{size}", () =>
    {
        var c = new SpriteCanvas(size, size);
        var mid = new Vector2(50, 50);
        c.Circle(mid, 44, Color.Hex("#8A5200"), grow: Stroke);
        c.Circle(mid, 44, Paint.Gradient(Color.Hex("#FFE36E"), Color.Hex("#F29B0F"), 6, 94));
        c.Circle(mid, 33, Color.Hex("#E08A00"));
        c.Circle(mid, 30, Paint.Gradient(Color.Hex("#FFD54A"), Color.Hex("#FFB62E"), 20, 80));
        c.Star(mid + new Vector2(0, 2), 20, 9, 5, Color.Hex("#C77400"), grow: 1.5f, round: 1.5f);
        c.Star(mid + new Vector2(0, 1), 20, 9, 5, Paint.Gradient(Color.Hex("#FFF6C2"), Color.Hex("#FFD23F"), 30, 70), round: 1.5f);
        c.Ellipse(new Vector2(34, 24), new Vector2(11, 6), new Color(1, 1, 1, 0.55f));
        return c.ToSprite("Coin");
    });

    public static Sprite Diamond(int size = 96) => Get($"diamond:{size}", () =>
    {
        var c = new SpriteCanvas(size, size);
        var outline = new[] { V(28, 20), V(72, 20), V(93, 42), V(50, 90), V(7, 42) };
        c.Polygon(outline, Color.Hex("#0B3C5D"), grow: Stroke, round: 1.5f);
        c.Polygon(outline, Color.Hex("#2FA8F0"), round: 1.5f);
        c.Polygon(new[] { V(28, 20), V(72, 20), V(62, 42), V(38, 42) }, Color.Hex("#B8F1FF"));
        c.Polygon(new[] { V(28, 20), V(38, 42), V(7, 42) }, Color.Hex("#7FDCFF"));
        c.Polygon(new[] { V(72, 20), V(93, 42), V(62, 42) }, Color.Hex("#5CCBFA"));
        c.Polygon(new[] { V(7, 42), V(38, 42), V(50, 90) }, Color.Hex("#45BDF7"));
        c.Polygon(new[] { V(38, 42), V(62, 42), V(50, 90) }, Color.Hex("#7AD6FF"));
        c.Polygon(new[] { V(62, 42), V(93, 42), V(50, 90) }, Color.Hex("#1587D4"));
        c.Star(V(36, 28), 7, 2, 4, new Color(1, 1, 1, 0.9f));
        return c.ToSprite("Diamond");
    });

    /// <summary>A unit portrait on a clear background, in the side colour; higher tiers wear more gear.</summary>
    public static Sprite Unit(UnitIcon kind, int tier, Color side, int size = 128) => Get($"unit:{kind}:{tier}:{side}:{size}", () =>
    {
        var c = new SpriteCanvas(size, size);
        DrawUnit(c, kind, tier, side);
        return c.ToSprite($"{kind}{tier}");
    });

    /// <summary>A team card: rarity-coloured frame, the unit on a light panel, tier stars at the bottom (150 x 190 by default).</summary>
    public static Sprite UnitCard(UnitIcon kind, int tier, Color side, int width = 150, int height = 190) => Get($"card:{kind}:{tier}:{side}:{width}x{height}", () =>
    {
        var c = new SpriteCanvas(width, height);
        float h = c.DesignHeight;
        var rarity = UITheme.Rarity(tier);
        c.RoundedRect(3, 3, 94, h - 6, 12, Outline, grow: Stroke * 0.8f);
        c.RoundedRect(3, 3, 94, h - 6, 12, Paint.Gradient(UITheme.Lighten(rarity, 0.25f), UITheme.Darken(rarity, 0.2f), 0, h));
        c.RoundedRect(10, 10, 80, 80, 9, Paint.Gradient(UITheme.Lighten(rarity, 0.85f), UITheme.Lighten(rarity, 0.5f), 10, 90));
        c.Offset = new Vector2(12, 12);
        c.Scale = 0.76f;
        DrawUnit(c, kind, tier, side);
        c.Offset = Vector2.Zero;
        c.Scale = 1f;
        int stars = Math.Clamp(tier + 1, 1, 3);
        float y = h - 18;
        for (int i = 0; i < stars; i++)
        {
            var at = new Vector2(50 + (i - (stars - 1) / 2f) * 17, y);
            c.Star(at, 8, 3.6f, 5, Outline, grow: 2f, round: 0.8f);
            c.Star(at, 8, 3.6f, 5, UITheme.Gold, round: 0.8f);
        }
        return c.ToSprite($"{kind}{tier}Card");
    });

    /// <summary>The summon reveal card: a bigger card with a glow behind the unit.</summary>
    public static Sprite GachaCard(UnitIcon kind, int tier, Color side, int width = 180, int height = 240) => Get($"gacha:{kind}:{tier}:{side}:{width}x{height}", () =>
    {
        var c = new SpriteCanvas(width, height);
        float h = c.DesignHeight;
        var rarity = UITheme.Rarity(tier);
        c.RoundedRect(3, 3, 94, h - 6, 12, Outline, grow: Stroke * 0.8f);
        c.RoundedRect(3, 3, 94, h - 6, 12, Paint.Gradient(UITheme.Lighten(rarity, 0.35f), UITheme.Darken(rarity, 0.25f), 0, h));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(new Vector2(50, 58), new Vector2(50, 58) + dir * 46, 7, new Color(1, 1, 1, 0.12f));
        }
        c.Circle(new Vector2(50, 58), 34, new Color(1, 1, 1, 0.35f));
        c.Offset = new Vector2(8, 16);
        c.Scale = 0.84f;
        DrawUnit(c, kind, tier, side);
        c.Offset = Vector2.Zero;
        c.Scale = 1f;
        int stars = Math.Clamp(tier + 1, 1, 3);
        for (int i = 0; i < stars; i++)
        {
            var at = new Vector2(50 + (i - (stars - 1) / 2f) * 18, h - 20);
            c.Star(at, 9, 4, 5, Outline, grow: 2f, round: 0.8f);
            c.Star(at, 9, 4, 5, UITheme.Gold, round: 0.8f);
        }
        return c.ToSprite($"{kind}{tier}Gacha");
    });

    /// <summary>A fragment: a rarity-coloured shard with the unit's head-and-shoulders on it.</summary>
    public static Sprite Fragment(UnitIcon kind, int tier, Color side, int size = 96) => Get($"fragment:{kind}:{tier}:{side}:{size}", () =>
    {
        var c = new SpriteCanvas(size, size);
        var rarity = UITheme.Rarity(tier);
        var shard = new[] { V(50, 5), V(88, 26), V(94, 66), V(58, 95), V(14, 82), V(6, 34) };
        c.Polygon(shard, Outline, grow: Stroke, round: 3);
        c.Polygon(shard, Paint.Gradient(UITheme.Lighten(rarity, 0.4f), UITheme.Darken(rarity, 0.15f), 5, 95), round: 3);
        c.Polygon(new[] { V(50, 5), V(88, 26), V(50, 40), V(6, 34) }, new Color(1, 1, 1, 0.18f), round: 2);
        c.Offset = new Vector2(17, 15);
        c.Scale = 0.66f;
        DrawUnit(c, kind, tier, side);
        return c.ToSprite($"{kind}{tier}Fragment");
    });

    public static Sprite House(Color side, int size = 96) => Get($"house:{side}:{size}", () =>
    {
        var c = new SpriteCanvas(size, size);
        c.RoundedRect(63, 16, 11, 24, 2, Outline, grow: Stroke);
        c.RoundedRect(63, 16, 11, 24, 2, Color.Hex("#B5651D"));
        c.RoundedRect(20, 44, 60, 46, 6, Outline, grow: Stroke);
        c.RoundedRect(20, 44, 60, 46, 6, Paint.Gradient(Color.Hex("#FFF6E0"), Color.Hex("#F0D9B0"), 44, 90));
        var roof = new[] { V(10, 52), V(50, 14), V(90, 52) };
        c.Polygon(roof, Outline, grow: Stroke, round: 3);
        c.Polygon(roof, Paint.Gradient(UITheme.Lighten(side, 0.2f), UITheme.Darken(side, 0.15f), 14, 52), round: 3);
        c.RoundedRect(43, 62, 15, 28, 4, Outline, grow: 2);
        c.RoundedRect(43, 62, 15, 28, 4, Color.Hex("#A0522D"));
        c.RoundedRect(26, 56, 12, 12, 2, Outline, grow: 2);
        c.RoundedRect(26, 56, 12, 12, 2, Glass);
        c.RoundedRect(63, 56, 12, 12, 2, Outline, grow: 2);
        c.RoundedRect(63, 56, 12, 12, 2, Glass);
        return c.ToSprite("House");
    });

    public static Sprite Tower(Color side, int size = 96) => Get($"tower:{side}:{size}", () =>
    {
        var c = new SpriteCanvas(size, size);
        c.Line(V(50, 24), V(50, 5), 3, Outline, grow: 1.5f);
        var flag = new[] { V(51, 5), V(72, 10), V(51, 16) };
        c.Polygon(flag, Outline, grow: 2.5f, round: 1);
        c.Polygon(flag, side, round: 1);
        var body = new[] { V(30, 92), V(70, 92), V(64, 40), V(36, 40) };
        c.Polygon(body, Outline, grow: Stroke, round: 2);
        c.Polygon(body, Paint.Gradient(Color.Hex("#E2E5EC"), Color.Hex("#A9AEBB"), 40, 92), round: 2);
        c.RoundedRect(27, 28, 46, 16, 3, Outline, grow: Stroke);
        for (int i = 0; i < 3; i++) c.RoundedRect(27 + i * 16, 20, 14, 12, 2, Outline, grow: Stroke);
        c.RoundedRect(27, 28, 46, 16, 3, side);
        for (int i = 0; i < 3; i++) c.RoundedRect(27 + i * 16, 20, 14, 12, 2, side);
        c.RoundedRect(45, 52, 10, 18, 5, Outline);
        c.RoundedRect(42, 76, 16, 16, 7, Color.Hex("#6B4226"));
        return c.ToSprite("Tower");
    });

    public static Sprite Skill(SkillIcon kind, int size = 80) => Get($"skill:{kind}:{size}", () =>
    {
        var c = new SpriteCanvas(size, size);
        var (top, bottom) = kind switch
        {
            SkillIcon.Shield => (Color.Hex("#6FB8FF"), Color.Hex("#2160B8")),
            SkillIcon.DoubleUnit => (Color.Hex("#FFC46B"), Color.Hex("#E07A00")),
            _ => (Color.Hex("#8EE06A"), Color.Hex("#3B8F1F")),
        };
        c.RoundedRect(6, 6, 88, 88, 20, Outline, grow: Stroke);
        c.RoundedRect(6, 6, 88, 88, 20, Paint.Gradient(top, bottom, 6, 94));
        c.RoundedRect(12, 10, 76, 36, 16, new Color(1, 1, 1, 0.18f));
        var white = Color.White;
        switch (kind)
        {
            case SkillIcon.Shield:
            {
                var s = new[] { V(50, 18), V(77, 28), V(73, 56), V(50, 82), V(27, 56), V(23, 28) };
                c.Polygon(s, Outline, grow: 3, round: 3);
                c.Polygon(s, white, round: 3);
                c.Polygon(new[] { V(50, 27), V(68, 34), V(65, 54), V(50, 71) }, Color.Hex("#9FD0FF"), round: 2);
                break;
            }
            case SkillIcon.DoubleUnit:
                Figure(c, new Vector2(38, 50), Color.Hex("#FFE1B3"));
                Figure(c, new Vector2(60, 56), white);
                break;
            default:
            {
                var bolt = new[] { V(58, 12), V(28, 54), V(47, 54), V(40, 88), V(72, 42), V(53, 42), V(63, 12) };
                c.Polygon(bolt, Outline, grow: 3, round: 1.5f);
                c.Polygon(bolt, Paint.Gradient(Color.Hex("#FFF8C4"), UITheme.Gold, 12, 88), round: 1.5f);
                break;
            }
        }
        return c.ToSprite($"Skill{kind}");
    });

    /// <summary>A white symbol with a dark outline (buttons, counters, settings).</summary>
    public static Sprite Symbol(SymbolIcon kind, int size = 64) => Get($"symbol:{kind}:{size}", () =>
    {
        var c = new SpriteCanvas(size, size);
        var w = Color.White;
        switch (kind)
        {
            case SymbolIcon.Plus:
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
                c.Circle(V(50, 50), 14, Outline);
                break;
            case SymbolIcon.SoundOn:
            case SymbolIcon.SoundOff:
            {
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
                c.Polygon(new[] { V(58, 8), V(86, 26), V(56, 40) }, Outline, grow: 4, round: 2);
                c.Polygon(new[] { V(58, 8), V(86, 26), V(56, 40) }, w, round: 2);
                break;
            case SymbolIcon.Bomb:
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
    public static Sprite Panel(Color fill, Color outline, int radius = 18) => Get($"panel:{fill}:{outline}:{radius}", () =>
    {
        int size = radius * 2 + 8;
        var c = new SpriteCanvas(size, size, size);
        c.RoundedRect(1, 1, size - 2, size - 2, radius, outline);
        c.RoundedRect(4, 4, size - 8, size - 8, radius - 3, Paint.Gradient(UITheme.Lighten(fill, 0.12f), fill, 4, size * 0.5f));
        var s = c.ToSprite("Panel");
        s.Border = (radius + 2, radius + 2, radius + 2, radius + 2);
        return s;
    });

    /// <summary>A soft white disc, for glows and particles.</summary>
    public static Sprite Glow(int size = 64) => Get($"glow:{size}", () => Sprite.Circle("Glow", size, 0.8f));

    // ---- units ----

    private static void DrawUnit(SpriteCanvas c, UnitIcon kind, int tier, Color side)
    {
        switch (kind)
        {
            case UnitIcon.Soldier: Soldier(c, tier, side); break;
            case UnitIcon.Tank: Tank(c, tier, side); break;
            default: Plane(c, tier, side); break;
        }
    }

    private static void Soldier(SpriteCanvas c, int tier, Color side)
    {
        var dark = UITheme.Darken(side, 0.25f);
        // Rifle behind the body.
        c.Line(V(60, 78), V(86, 46), 7, Outline, 3);
        c.Line(V(60, 78), V(86, 46), 7, Color.Hex("#7A4B2A"));
        c.RoundedRect(26, 58, 48, 38, 15, Outline, grow: Stroke);
        c.RoundedRect(26, 58, 48, 38, 15, Paint.Gradient(UITheme.Lighten(side, 0.15f), dark, 58, 96));
        c.Line(V(36, 64), V(64, 88), 5, new Color(0, 0, 0, 0.18f));
        c.Circle(V(50, 42), 19, Outline, grow: Stroke);
        c.Circle(V(50, 42), 19, Skin);
        c.Circle(V(43, 44), 2.8f, Outline);
        c.Circle(V(57, 44), 2.8f, Outline);
        c.Circle(V(38, 50), 3.5f, new Color(1, 0.5f, 0.5f, 0.35f));
        c.Circle(V(62, 50), 3.5f, new Color(1, 0.5f, 0.5f, 0.35f));
        c.Line(V(46, 52), V(54, 52), 2.5f, Outline);
        if (tier >= 2)
        {
            // Commando: a bandana with a knot.
            c.RoundedRect(30, 28, 40, 10, 5, Outline, grow: 2.5f);
            c.RoundedRect(30, 28, 40, 10, 5, UITheme.Red);
            c.Line(V(70, 33), V(80, 40), 5, Outline, 2);
            c.Line(V(70, 33), V(80, 40), 5, UITheme.Red);
            c.Star(V(50, 72), 8, 3.5f, 5, UITheme.Gold, grow: 0, round: 0.5f);
        }
        else
        {
            c.RoundedRect(29, 20, 42, 20, 11, Outline, grow: Stroke);
            c.RoundedRect(29, 20, 42, 20, 11, Paint.Gradient(UITheme.Lighten(side, 0.1f), dark, 20, 40));
            c.Line(V(26, 38), V(74, 38), 5, Outline, 2);
            c.Line(V(26, 38), V(74, 38), 5, dark);
            if (tier == 1) c.Star(V(50, 29), 6, 2.6f, 5, UITheme.Gold);
        }
    }

    private static void Tank(SpriteCanvas c, int tier, Color side)
    {
        var dark = UITheme.Darken(side, 0.25f);
        float barrel = tier >= 1 ? 9 : 7;
        c.Line(V(60, 44), V(93, 36), barrel, Outline, 3);
        c.Line(V(60, 44), V(93, 36), barrel, dark);
        if (tier >= 2)
        {
            c.Line(V(60, 50), V(91, 46), 6, Outline, 3);
            c.Line(V(60, 50), V(91, 46), 6, dark);
        }
        c.RoundedRect(8, 64, 84, 26, 13, Outline, grow: Stroke);
        c.RoundedRect(8, 64, 84, 26, 13, Steel);
        for (int i = 0; i < 5; i++)
        {
            c.Circle(V(21 + i * 14.5f, 77), 6.5f, Color.Hex("#9AA0B4"));
            c.Circle(V(21 + i * 14.5f, 77), 2.5f, Steel);
        }
        c.RoundedRect(14, 50, 72, 18, 6, Outline, grow: Stroke);
        c.RoundedRect(14, 50, 72, 18, 6, Paint.Gradient(UITheme.Lighten(side, 0.15f), dark, 50, 68));
        c.RoundedRect(30, 30, 38, 24, 11, Outline, grow: Stroke);
        c.RoundedRect(30, 30, 38, 24, 11, Paint.Gradient(UITheme.Lighten(side, 0.3f), side, 30, 54));
        c.Circle(V(44, 30), 6, Outline, grow: 2);
        c.Circle(V(44, 30), 6, dark);
        if (tier >= 1) c.Star(V(50, 59), 5.5f, 2.4f, 5, UITheme.Gold);
    }

    private static void Plane(SpriteCanvas c, int tier, Color side)
    {
        var dark = UITheme.Darken(side, 0.25f);
        // Far wing, tail, body, near wing, cockpit, propeller.
        c.Polygon(new[] { V(44, 50), V(60, 50), V(66, 24), V(56, 24) }, Outline, grow: Stroke, round: 2);
        c.Polygon(new[] { V(44, 50), V(60, 50), V(66, 24), V(56, 24) }, dark, round: 2);
        var tail = new[] { V(12, 52), V(26, 52), V(20, 28), V(10, 28) };
        c.Polygon(tail, Outline, grow: Stroke, round: 2);
        c.Polygon(tail, side, round: 2);
        c.Ellipse(V(48, 54), V(38, 13), Outline, grow: Stroke);
        c.Ellipse(V(48, 54), V(38, 13), Paint.Gradient(UITheme.Lighten(side, 0.3f), dark, 41, 67));
        c.Circle(V(86, 54), 6, Outline, grow: 2);
        c.Circle(V(86, 54), 6, Color.Hex("#C9CCD6"));
        c.Line(V(92, 36), V(92, 72), 5, Outline, 2);
        c.Line(V(92, 36), V(92, 72), 5, Color.Hex("#C9CCD6"));
        var wing = new[] { V(40, 56), V(62, 56), V(52, 86), V(36, 86) };
        c.Polygon(wing, Outline, grow: Stroke, round: 2);
        c.Polygon(wing, Paint.Gradient(side, dark, 56, 86), round: 2);
        c.Ellipse(V(62, 47), V(9, 6), Outline, grow: 2);
        c.Ellipse(V(62, 47), V(9, 6), Glass);
        c.Circle(V(30, 55), 6, Color.White);
        c.Circle(V(30, 55), 3, tier >= 1 ? UITheme.Gold : side);
        if (tier >= 2)
        {
            // Bomber: a bomb slung under the body.
            c.Ellipse(V(52, 73), V(9, 5), Outline, grow: 2);
            c.Ellipse(V(52, 73), V(9, 5), Steel);
        }
    }

    private static void Figure(SpriteCanvas c, Vector2 at, Color fill)
    {
        c.RoundedRect(at.X - 13, at.Y + 2, 26, 24, 10, Outline, grow: 3);
        c.Circle(at + new Vector2(0, -8), 10, Outline, grow: 3);
        c.RoundedRect(at.X - 13, at.Y + 2, 26, 24, 10, fill);
        c.Circle(at + new Vector2(0, -8), 10, fill);
    }

    private static void Stroked(SpriteCanvas c, Action<SpriteCanvas> fill, Action<Color> outline)
    {
        outline(Outline);
        fill(c);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static Sprite Get(string key, Func<Sprite> make)
    {
        if (Cache.TryGetValue(key, out var s) && s) return s;
        s = make();
        Cache[key] = s;
        return s;
    }
}
