/*
 * Paints the game's unit, building and badge pictures as layers of flat shapes on a SpriteCanvas.
 * Each public method hands its painting to IconFactory.Cached under a key that holds every
 * argument affecting the picture, so a new argument must join the key too. Everything showing a
 * unit goes through DrawUnit, which picks the figure and paints it with the canvas's current
 * Offset and Scale. Later shapes cover earlier ones, so the order of calls is the depth order. An
 * outline is the same shape painted first and grown a little, which leaves a dark rim around the
 * fill.
 */
using System.Numerics;
using Engine.UI;
using Engine.Maths;
using Engine.Painting;

namespace Brastel;

/// <summary>
/// The game's pictures of its own pieces, in the icon factory's style and through its cache: unit portraits,
/// team cards, summon cards and fragments (by kind and rarity tier, in a side colour), houses, towers and skill badges.
/// </summary>
public static class GameIcons
{
    private const float Stroke = IconFactory.Stroke;
    private static readonly Color Outline = IconFactory.Outline;
    private static readonly Color Skin = Color.Hex("#FFD3A5");
    private static readonly Color Steel = Color.Hex("#4A4E69");
    /// <summary>
    /// Shared by the house windows and the plane's cockpit, so a change recolours both.
    /// </summary>
    private static readonly Color Glass = Color.Hex("#BDEBFF");

    /// <summary>A unit portrait on a clear background, in the side colour; higher tiers wear more gear.</summary>
    public static Sprite Unit(EUnitType kind, int tier, Color side, int size = 128) => IconFactory.Cached($"unit:{kind}:{tier}:{side}:{size}", () =>
    {
        var c = new SpriteCanvas(size, size);
        DrawUnit(c, kind, tier, side);
        // The sprite's name leaves out side and size, so differently coloured portraits share it;
        // only the cache key tells them apart.
        return c.ToSprite($"{kind}{tier}");
    });

    /// <summary>A team card: rarity-coloured frame, the unit on a light panel, tier stars at the bottom (150 x 190 by default).</summary>
    public static Sprite UnitCard(EUnitType kind, int tier, Color side, int width = 150, int height = 190) => IconFactory.Cached($"card:{kind}:{tier}:{side}:{width}x{height}", () =>
    {
        var c = new SpriteCanvas(width, height);
        float h = c.DesignHeight;
        var rarity = RarityPalette.Main(tier);
        // The frame takes its height from h, keeping 3 units free above and below, so it follows
        // the card's proportions.
        c.RoundedRect(3, 3, 94, h - 6, 12, Outline, grow: Stroke * 0.8f);
        c.RoundedRect(3, 3, 94, h - 6, 12, Paint.Gradient(UITheme.Lighten(rarity, 0.25f), UITheme.Darken(rarity, 0.2f), 0, h));
        // The panel spans 10 to 90 at any card height, while the stars hang from the bottom edge;
        // a much flatter card would bring them up over the panel.
        c.RoundedRect(10, 10, 80, 80, 9, Paint.Gradient(UITheme.Lighten(rarity, 0.85f), UITheme.Lighten(rarity, 0.5f), 10, 90));
        // Maps the figure's 100-unit grid into the panel: x runs from 12 to 12 + 0.76 * 100 = 88,
        // centred on 50.
        c.Offset = new Vector2(12, 12);
        c.Scale = 0.76f;
        DrawUnit(c, kind, tier, side);
        // Back to the plain grid; otherwise the stars would be shifted and shrunk along with the
        // unit.
        c.Offset = Vector2.Zero;
        c.Scale = 1f;
        // Tier 0 gives one star, tier 1 two, tier 2 and above three; a negative tier still gives
        // one.
        int stars = Math.Clamp(tier + 1, 1, 3);
        float y = h - 18;
        for (int i = 0; i < stars; i++)
        {
            // Centres the row on x = 50 for any count: two stars sit at 41.5 and 58.5, three at
            // 33, 50 and 67.
            var at = new Vector2(50 + (i - (stars - 1) / 2f) * 17, y);
            c.Star(at, 8, 3.6f, 5, Outline, grow: 2f, round: 0.8f);
            c.Star(at, 8, 3.6f, 5, UITheme.Gold, round: 0.8f);
        }
        return c.ToSprite($"{kind}{tier}Card");
    });

    /// <summary>The summon reveal card: a bigger card with a glow behind the unit.</summary>
    public static Sprite GachaCard(EUnitType kind, int tier, Color side, int width = 180, int height = 240) => IconFactory.Cached($"gacha:{kind}:{tier}:{side}:{width}x{height}", () =>
    {
        var c = new SpriteCanvas(width, height);
        float h = c.DesignHeight;
        var rarity = RarityPalette.Main(tier);
        c.RoundedRect(3, 3, 94, h - 6, 12, Outline, grow: Stroke * 0.8f);
        c.RoundedRect(3, 3, 94, h - 6, 12, Paint.Gradient(UITheme.Lighten(rarity, 0.35f), UITheme.Darken(rarity, 0.25f), 0, h));
        for (int i = 0; i < 12; i++)
        {
            // Twelve steps of 30 degrees make a full turn of rays.
            float a = i * MathF.PI / 6;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Rays end 46 units from the centre, so the rightmost stops at x = 96, just inside the
            // frame's edge at 97. They are translucent and overlap near the middle, which
            // brightens the glow there.
            c.Line(new Vector2(50, 58), new Vector2(50, 58) + dir * 46, 7, new Color(1, 1, 1, 0.12f));
        }
        c.Circle(new Vector2(50, 58), 34, new Color(1, 1, 1, 0.35f));
        // Puts the middle of the unit's grid at 8 + 0.84 * 50 = 50 across and 16 + 0.84 * 50 = 58
        // down, the very centre of the glow; move one and the other has to follow.
        c.Offset = new Vector2(8, 16);
        c.Scale = 0.84f;
        DrawUnit(c, kind, tier, side);
        c.Offset = Vector2.Zero;
        c.Scale = 1f;
        // The same tier rule as on the team card, with slightly larger stars set 18 apart.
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
    public static Sprite Fragment(EUnitType kind, int tier, Color side, int size = 96) => IconFactory.Cached($"fragment:{kind}:{tier}:{side}:{size}", () =>
    {
        var c = new SpriteCanvas(size, size);
        var rarity = RarityPalette.Main(tier);
        var shard = new[] { V(50, 5), V(88, 26), V(94, 66), V(58, 95), V(14, 82), V(6, 34) };
        c.Polygon(shard, Outline, grow: Stroke, round: 3);
        c.Polygon(shard, Paint.Gradient(UITheme.Lighten(rarity, 0.4f), UITheme.Darken(rarity, 0.15f), 5, 95), round: 3);
        // A lighter upper facet: it reuses three of the shard's corners and meets them at (50,
        // 40), so it must change together with the shard.
        c.Polygon(new[] { V(50, 5), V(88, 26), V(50, 40), V(6, 34) }, new Color(1, 1, 1, 0.18f), round: 2);
        // Centres the unit at 0.66 of its size, x from 17 to 83. Nothing is painted after it, so
        // the transform is not reset.
        c.Offset = new Vector2(17, 15);
        c.Scale = 0.66f;
        DrawUnit(c, kind, tier, side);
        return c.ToSprite($"{kind}{tier}Fragment");
    });

    /// <summary>
    /// A house in which only the roof carries the side colour; chimney, walls, door and windows
    /// look alike for all sides.
    /// </summary>
    public static Sprite House(Color side, int size = 96) => IconFactory.Cached($"house:{side}:{size}", () =>
    {
        var c = new SpriteCanvas(size, size);
        // The chimney comes first so that the roof's right slope covers its foot.
        c.RoundedRect(63, 16, 11, 24, 2, Outline, grow: Stroke);
        c.RoundedRect(63, 16, 11, 24, 2, Color.Hex("#B5651D"));
        c.RoundedRect(20, 44, 60, 46, 6, Outline, grow: Stroke);
        c.RoundedRect(20, 44, 60, 46, 6, Paint.Gradient(Color.Hex("#FFF6E0"), Color.Hex("#F0D9B0"), 44, 90));
        // Painted over the walls, which span 20 to 80, so the eaves overhang them by 10 units on
        // each side.
        var roof = new[] { V(10, 52), V(50, 14), V(90, 52) };
        c.Polygon(roof, Outline, grow: Stroke, round: 3);
        c.Polygon(roof, Paint.Gradient(UITheme.Lighten(side, 0.2f), UITheme.Darken(side, 0.15f), 14, 52), round: 3);
        // The door ends at 62 + 28 = 90, level with the foot of the walls.
        c.RoundedRect(43, 62, 15, 28, 4, Outline, grow: 2);
        c.RoundedRect(43, 62, 15, 28, 4, Color.Hex("#A0522D"));
        c.RoundedRect(26, 56, 12, 12, 2, Outline, grow: 2);
        c.RoundedRect(26, 56, 12, 12, 2, Glass);
        c.RoundedRect(63, 56, 12, 12, 2, Outline, grow: 2);
        c.RoundedRect(63, 56, 12, 12, 2, Glass);
        return c.ToSprite("House");
    });

    /// <summary>
    /// A stone tower with the side colour on its flag and battlements; the body stays grey.
    /// </summary>
    public static Sprite Tower(Color side, int size = 96) => IconFactory.Cached($"tower:{side}:{size}", () =>
    {
        var c = new SpriteCanvas(size, size);
        // The pole is painted before the battlements, whose middle block then hides its lower end.
        c.Line(V(50, 24), V(50, 5), 3, Outline, grow: 1.5f);
        var flag = new[] { V(51, 5), V(72, 10), V(51, 16) };
        c.Polygon(flag, Outline, grow: 2.5f, round: 1);
        c.Polygon(flag, side, round: 1);
        var body = new[] { V(30, 92), V(70, 92), V(64, 40), V(36, 40) };
        c.Polygon(body, Outline, grow: Stroke, round: 2);
        c.Polygon(body, Paint.Gradient(Color.Hex("#E2E5EC"), Color.Hex("#A9AEBB"), 40, 92), round: 2);
        c.RoundedRect(27, 28, 46, 16, 3, Outline, grow: Stroke);
        // All outlines of the band and its three blocks come before any of their fills; painted in
        // pairs, the block outlines would draw dark lines across the band. The blocks start at 27,
        // 43 and 59, and the last ends at 73, where the band does.
        for (int i = 0; i < 3; i++) c.RoundedRect(27 + i * 16, 20, 14, 12, 2, Outline, grow: Stroke);
        c.RoundedRect(27, 28, 46, 16, 3, side);
        for (int i = 0; i < 3; i++) c.RoundedRect(27 + i * 16, 20, 14, 12, 2, side);
        c.RoundedRect(45, 52, 10, 18, 5, Outline);
        c.RoundedRect(42, 76, 16, 16, 7, Color.Hex("#6B4226"));
        return c.ToSprite("Tower");
    });

    public static Sprite Skill(ESkillType kind, int size = 80) => IconFactory.Cached($"skill:{kind}:{size}", () =>
    {
        var c = new SpriteCanvas(size, size);
        // Any kind without its own arm gets the green badge here and the bolt in the switch below,
        // so a new skill needs a case in both.
        var (top, bottom) = kind switch
        {
            ESkillType.Shield => (Color.Hex("#6FB8FF"), Color.Hex("#2160B8")),
            ESkillType.DoubleUnit => (Color.Hex("#FFC46B"), Color.Hex("#E07A00")),
            _ => (Color.Hex("#8EE06A"), Color.Hex("#3B8F1F")),
        };
        c.RoundedRect(6, 6, 88, 88, 20, Outline, grow: Stroke);
        c.RoundedRect(6, 6, 88, 88, 20, Paint.Gradient(top, bottom, 6, 94));
        // A faint gloss on the upper half, laid over the gradient but under the symbol.
        c.RoundedRect(12, 10, 76, 36, 16, new Color(1, 1, 1, 0.18f));
        var white = Color.White;
        switch (kind)
        {
            case ESkillType.Shield:
            {
                var s = new[] { V(50, 18), V(77, 28), V(73, 56), V(50, 82), V(27, 56), V(23, 28) };
                c.Polygon(s, Outline, grow: 3, round: 3);
                c.Polygon(s, white, round: 3);
                c.Polygon(new[] { V(50, 27), V(68, 34), V(65, 54), V(50, 71) }, Color.Hex("#9FD0FF"), round: 2);
                break;
            }
            case ESkillType.DoubleUnit:
                // The tinted figure goes first, so the white one stands in front and overlaps it
                // by a few units.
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

    /// <summary>
    /// Paints one unit at the canvas's current Offset and Scale, which the caller sets beforehand.
    /// A kind other than Tank or Plane is drawn as a soldier.
    /// </summary>
    private static void DrawUnit(SpriteCanvas c, EUnitType kind, int tier, Color side)
    {
        switch (kind)
        {
            case EUnitType.Tank: Tank(c, tier, side); break;
            case EUnitType.Plane: Plane(c, tier, side); break;
            default: Soldier(c, tier, side); break;
        }
    }

    /// <summary>
    /// Paints from back to front: rifle, body, head, then headgear. Tier 0 has a plain helmet, tier
    /// 1 adds a star to it, and tier 2 and above swaps it for a bandana and a star on the chest.
    /// </summary>
    private static void Soldier(SpriteCanvas c, int tier, Color side)
    {
        var dark = UITheme.Darken(side, 0.25f);
        // Rifle behind the body.
        c.Line(V(60, 78), V(86, 46), 7, Outline, 3);
        c.Line(V(60, 78), V(86, 46), 7, Color.Hex("#7A4B2A"));
        c.RoundedRect(26, 58, 48, 38, 15, Outline, grow: Stroke);
        c.RoundedRect(26, 58, 48, 38, 15, Paint.Gradient(UITheme.Lighten(side, 0.15f), dark, 58, 96));
        // Translucent black rather than a fixed colour, so the strap reads as a darker shade of
        // whichever side colour lies under it.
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
            // Red for every side, so only the body tells a commando's side.
            c.RoundedRect(30, 28, 40, 10, 5, UITheme.Red);
            c.Line(V(70, 33), V(80, 40), 5, Outline, 2);
            c.Line(V(70, 33), V(80, 40), 5, UITheme.Red);
            c.Star(V(50, 72), 8, 3.5f, 5, UITheme.Gold, grow: 0, round: 0.5f);
        }
        else
        {
            c.RoundedRect(29, 20, 42, 20, 11, Outline, grow: Stroke);
            c.RoundedRect(29, 20, 42, 20, 11, Paint.Gradient(UITheme.Lighten(side, 0.1f), dark, 20, 40));
            // The brim lies along the helmet's lower edge and covers where it meets the face.
            c.Line(V(26, 38), V(74, 38), 5, Outline, 2);
            c.Line(V(26, 38), V(74, 38), 5, dark);
            if (tier == 1) c.Star(V(50, 29), 6, 2.6f, 5, UITheme.Gold);
        }
    }

    /// <summary>
    /// The guns are painted first because the turret and hull must hide their inner ends. Tier 1
    /// brings a thicker barrel and a star on the hull, tier 2 a second gun below the first.
    /// </summary>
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
            // Wheel centres run 21, 35.5, 50, 64.5 and 79, evenly about the middle of the track,
            // at half its height.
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

    /// <summary>
    /// The near wing has to follow the body and the far wing precede it, or the plane loses its
    /// depth. Tier 1 turns the centre of the roundel gold, and tier 2 adds the bomb.
    /// </summary>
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
        // The gradient's 41 to 67 is the ellipse's own extent, 54 minus and plus 13; resize one
        // with the other.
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
            // Spans 68 to 78, just under the body's lowest point at 67, and lies over the near
            // wing because it is painted later.
            c.Ellipse(V(52, 73), V(9, 5), Steel);
        }
    }

    /// <summary>
    /// Paints a bust around the given point. Both outlines precede both fills: the head ends at Y +
    /// 2, exactly where the body begins, and a later outline would cut a dark line across the neck.
    /// </summary>
    private static void Figure(SpriteCanvas c, Vector2 at, Color fill)
    {
        c.RoundedRect(at.X - 13, at.Y + 2, 26, 24, 10, Outline, grow: 3);
        c.Circle(at + new Vector2(0, -8), 10, Outline, grow: 3);
        c.RoundedRect(at.X - 13, at.Y + 2, 26, 24, 10, fill);
        c.Circle(at + new Vector2(0, -8), 10, fill);
    }

    private static Vector2 V(float x, float y) => new(x, y);
}
