/*
 * Turns packed hex literals into a fixed palette through Rgb, lists that palette in Named, and
 * serves it by index through GetColorAt, which TryGetColorAt and RandomColor build on. The rest is
 * arithmetic on colours passed in: brightness offsets, random colours between two bounds, and
 * Colorize, which works out a full-strength result for a ColoringMode and then blends the original
 * toward it. Its Tint mode goes through RgbToHsv and HsvToRgb. Static initialisers fill the
 * palette in textual order, so the colour fields must stay above Named; no method writes static
 * state afterwards.
 */
using Engine.App;
using Engine.Maths;

namespace Orvik;

/// <summary>
/// The 140 named web colours (indexed in alphabetical order, the "grey" spellings left out) and colour
/// arithmetic. Offsets are not clamped, so results may leave 0..1 on purpose.
/// </summary>
public static class ColorHelper
{
    /// <summary>
    /// One sixteenth of the 0..1 channel range, about 16 steps of 255; GetLighterColor adds it and
    /// GetDarkerColor subtracts it.
    /// </summary>
    public const float LIGHT_OFFSET = 0.0625f;
    /// <summary>
    /// Must equal the length of Named: the index checks use this constant, so a larger value would
    /// let GetColorAt read past the end of the array, and a smaller one would hide the last
    /// colours.
    /// </summary>
    public const int COLOR_COUNT = 140;

    public static readonly Color AliceBlue = Rgb(0xF0F8FF);
    public static readonly Color AntiqueWhite = Rgb(0xFAEBD7);
    /// <summary>
    /// Same value as Cyan, just as Fuchsia equals Magenta; both names of each pair hold their own
    /// index, so a colour value does not identify one index.
    /// </summary>
    public static readonly Color Aqua = Rgb(0x00FFFF);
    public static readonly Color Aquamarine = Rgb(0x7FFFD4);
    public static readonly Color Azure = Rgb(0xF0FFFF);
    public static readonly Color Beige = Rgb(0xF5F5DC);
    public static readonly Color Bisque = Rgb(0xFFE4C4);
    public static readonly Color Black = Rgb(0x000000);
    public static readonly Color BlanchedAlmond = Rgb(0xFFEBCD);
    public static readonly Color Blue = Rgb(0x0000FF);
    public static readonly Color BlueViolet = Rgb(0x8A2BE2);
    public static readonly Color Brown = Rgb(0xA52A2A);
    public static readonly Color Burlywood = Rgb(0xDEB887);
    public static readonly Color CadetBlue = Rgb(0x5F9EA0);
    public static readonly Color Chartreuse = Rgb(0x7FFF00);
    public static readonly Color Chocolate = Rgb(0xD2691E);
    public static readonly Color Coral = Rgb(0xFF7F50);
    public static readonly Color CornflowerBlue = Rgb(0x6495ED);
    public static readonly Color Cornsilk = Rgb(0xFFF8DC);
    public static readonly Color Crimson = Rgb(0xDC143C);
    public static readonly Color Cyan = Rgb(0x00FFFF);
    public static readonly Color DarkBlue = Rgb(0x00008B);
    public static readonly Color DarkCyan = Rgb(0x008B8B);
    public static readonly Color DarkGoldenrod = Rgb(0xB8860B);
    /// <summary>
    /// Lighter than Gray despite the name, as in the web colour list: 169 per channel against 128.
    /// </summary>
    public static readonly Color DarkGray = Rgb(0xA9A9A9);
    public static readonly Color DarkGreen = Rgb(0x006400);
    public static readonly Color DarkKhaki = Rgb(0xBDB76B);
    public static readonly Color DarkMagenta = Rgb(0x8B008B);
    public static readonly Color DarkOliveGreen = Rgb(0x556B2F);
    public static readonly Color DarkOrange = Rgb(0xFF8C00);
    public static readonly Color DarkOrchid = Rgb(0x9932CC);
    public static readonly Color DarkRed = Rgb(0x8B0000);
    public static readonly Color DarkSalmon = Rgb(0xE9967A);
    public static readonly Color DarkSeaGreen = Rgb(0x8FBC8F);
    public static readonly Color DarkSlateBlue = Rgb(0x483D8B);
    public static readonly Color DarkSlateGray = Rgb(0x2F4F4F);
    public static readonly Color DarkTurquoise = Rgb(0x00CED1);
    public static readonly Color DarkViolet = Rgb(0x9400D3);
    public static readonly Color DeepPink = Rgb(0xFF1493);
    public static readonly Color DeepSkyBlue = Rgb(0x00BFFF);
    public static readonly Color DimGray = Rgb(0x696969);
    public static readonly Color DodgerBlue = Rgb(0x1E90FF);
    public static readonly Color FireBrick = Rgb(0xB22222);
    public static readonly Color FloralWhite = Rgb(0xFFFAF0);
    public static readonly Color ForestGreen = Rgb(0x228B22);
    public static readonly Color Fuchsia = Rgb(0xFF00FF);
    public static readonly Color Gainsboro = Rgb(0xDCDCDC);
    public static readonly Color GhostWhite = Rgb(0xF8F8FF);
    public static readonly Color Gold = Rgb(0xFFD700);
    public static readonly Color Goldenrod = Rgb(0xDAA520);
    public static readonly Color Gray = Rgb(0x808080);
    /// <summary>
    /// The web "green" is only half bright (0, 128, 0); full green (0, 255, 0) is Lime.
    /// </summary>
    public static readonly Color Green = Rgb(0x008000);
    public static readonly Color GreenYellow = Rgb(0xADFF2F);
    public static readonly Color Honeydew = Rgb(0xF0FFF0);
    public static readonly Color HotPink = Rgb(0xFF69B4);
    public static readonly Color IndianRed = Rgb(0xCD5C5C);
    public static readonly Color Indigo = Rgb(0x4B0082);
    public static readonly Color Ivory = Rgb(0xFFFFF0);
    public static readonly Color Khaki = Rgb(0xF0E68C);
    public static readonly Color Lavender = Rgb(0xE6E6FA);
    public static readonly Color Lavenderblush = Rgb(0xFFF0F5);
    public static readonly Color LawnGreen = Rgb(0x7CFC00);
    public static readonly Color LemonChiffon = Rgb(0xFFFACD);
    public static readonly Color LightBlue = Rgb(0xADD8E6);
    public static readonly Color LightCoral = Rgb(0xF08080);
    public static readonly Color LightCyan = Rgb(0xE0FFFF);
    public static readonly Color LightGoldenodYellow = Rgb(0xFAFAD2);
    public static readonly Color LightGray = Rgb(0xD3D3D3);
    public static readonly Color LightGreen = Rgb(0x90EE90);
    public static readonly Color LightPink = Rgb(0xFFB6C1);
    public static readonly Color LightSalmon = Rgb(0xFFA07A);
    public static readonly Color LightSeaGreen = Rgb(0x20B2AA);
    public static readonly Color LightSkyBlue = Rgb(0x87CEFA);
    public static readonly Color LightSlateGray = Rgb(0x778899);
    public static readonly Color LightSteelBlue = Rgb(0xB0C4DE);
    public static readonly Color LightYellow = Rgb(0xFFFFE0);
    public static readonly Color Lime = Rgb(0x00FF00);
    public static readonly Color LimeGreen = Rgb(0x32CD32);
    public static readonly Color Linen = Rgb(0xFAF0E6);
    public static readonly Color Magenta = Rgb(0xFF00FF);
    public static readonly Color Maroon = Rgb(0x800000);
    public static readonly Color MediumAquamarine = Rgb(0x66CDAA);
    public static readonly Color MediumBlue = Rgb(0x0000CD);
    public static readonly Color MediumOrchid = Rgb(0xBA55D3);
    public static readonly Color MediumPurple = Rgb(0x9370DB);
    public static readonly Color MediumSeaGreen = Rgb(0x3CB371);
    public static readonly Color MediumSlateBlue = Rgb(0x7B68EE);
    public static readonly Color MediumSpringGreen = Rgb(0x00FA9A);
    public static readonly Color MediumTurquoise = Rgb(0x48D1CC);
    public static readonly Color MediumVioletRed = Rgb(0xC71585);
    public static readonly Color MidnightBlue = Rgb(0x191970);
    public static readonly Color Mintcream = Rgb(0xF5FFFA);
    public static readonly Color MistyRose = Rgb(0xFFE4E1);
    public static readonly Color Moccasin = Rgb(0xFFE4B5);
    public static readonly Color NavajoWhite = Rgb(0xFFDEAD);
    public static readonly Color Navy = Rgb(0x000080);
    public static readonly Color OldLace = Rgb(0xFDF5E6);
    public static readonly Color Olive = Rgb(0x808000);
    public static readonly Color Olivedrab = Rgb(0x6B8E23);
    public static readonly Color Orange = Rgb(0xFFA500);
    public static readonly Color Orangered = Rgb(0xFF4500);
    public static readonly Color Orchid = Rgb(0xDA70D6);
    public static readonly Color PaleGoldenrod = Rgb(0xEEE8AA);
    public static readonly Color PaleGreen = Rgb(0x98FB98);
    public static readonly Color PaleTurquoise = Rgb(0xAFEEEE);
    public static readonly Color PaleVioletred = Rgb(0xDB7093);
    public static readonly Color PapayaWhip = Rgb(0xFFEFD5);
    public static readonly Color PeachPuff = Rgb(0xFFDAB9);
    public static readonly Color Peru = Rgb(0xCD853F);
    public static readonly Color Pink = Rgb(0xFFC0CB);
    public static readonly Color Plum = Rgb(0xDDA0DD);
    public static readonly Color PowderBlue = Rgb(0xB0E0E6);
    public static readonly Color Purple = Rgb(0x800080);
    public static readonly Color Red = Rgb(0xFF0000);
    public static readonly Color RosyBrown = Rgb(0xBC8F8F);
    public static readonly Color RoyalBlue = Rgb(0x4169E1);
    public static readonly Color SaddleBrown = Rgb(0x8B4513);
    public static readonly Color Salmon = Rgb(0xFA8072);
    public static readonly Color SandyBrown = Rgb(0xF4A460);
    public static readonly Color SeaGreen = Rgb(0x2E8B57);
    public static readonly Color Seashell = Rgb(0xFFF5EE);
    public static readonly Color Sienna = Rgb(0xA0522D);
    public static readonly Color Silver = Rgb(0xC0C0C0);
    public static readonly Color SkyBlue = Rgb(0x87CEEB);
    public static readonly Color SlateBlue = Rgb(0x6A5ACD);
    public static readonly Color SlateGray = Rgb(0x708090);
    public static readonly Color Snow = Rgb(0xFFFAFA);
    public static readonly Color SpringGreen = Rgb(0x00FF7F);
    public static readonly Color SteelBlue = Rgb(0x4682B4);
    public static readonly Color Tan = Rgb(0xD2B48C);
    public static readonly Color Teal = Rgb(0x008080);
    public static readonly Color Thistle = Rgb(0xD8BFD8);
    public static readonly Color Tomato = Rgb(0xFF6347);
    public static readonly Color Turquoise = Rgb(0x40E0D0);
    public static readonly Color Violet = Rgb(0xEE82EE);
    public static readonly Color Wheat = Rgb(0xF5DEB3);
    public static readonly Color White = Rgb(0xFFFFFF);
    public static readonly Color WhiteSmoke = Rgb(0xF5F5F5);
    public static readonly Color Yellow = Rgb(0xFFFF00);
    public static readonly Color YellowGreen = Rgb(0x9ACD32);

    /// <summary>
    /// The position here is the public index, so inserting a colour shifts the index of those after
    /// it. The entries are copied from the fields above when the class initialises; a field
    /// declared below this array would still hold its default value at that moment.
    /// </summary>
    private static readonly Color[] Named =
    [
        AliceBlue, AntiqueWhite, Aqua, Aquamarine, Azure, Beige, Bisque, Black,
        BlanchedAlmond, Blue, BlueViolet, Brown, Burlywood, CadetBlue, Chartreuse, Chocolate,
        Coral, CornflowerBlue, Cornsilk, Crimson, Cyan, DarkBlue, DarkCyan, DarkGoldenrod,
        DarkGray, DarkGreen, DarkKhaki, DarkMagenta, DarkOliveGreen, DarkOrange, DarkOrchid, DarkRed,
        DarkSalmon, DarkSeaGreen, DarkSlateBlue, DarkSlateGray, DarkTurquoise, DarkViolet, DeepPink, DeepSkyBlue,
        DimGray, DodgerBlue, FireBrick, FloralWhite, ForestGreen, Fuchsia, Gainsboro, GhostWhite,
        Gold, Goldenrod, Gray, Green, GreenYellow, Honeydew, HotPink, IndianRed,
        Indigo, Ivory, Khaki, Lavender, Lavenderblush, LawnGreen, LemonChiffon, LightBlue,
        LightCoral, LightCyan, LightGoldenodYellow, LightGray, LightGreen, LightPink, LightSalmon, LightSeaGreen,
        LightSkyBlue, LightSlateGray, LightSteelBlue, LightYellow, Lime, LimeGreen, Linen, Magenta,
        Maroon, MediumAquamarine, MediumBlue, MediumOrchid, MediumPurple, MediumSeaGreen, MediumSlateBlue, MediumSpringGreen,
        MediumTurquoise, MediumVioletRed, MidnightBlue, Mintcream, MistyRose, Moccasin, NavajoWhite, Navy,
        OldLace, Olive, Olivedrab, Orange, Orangered, Orchid, PaleGoldenrod, PaleGreen,
        PaleTurquoise, PaleVioletred, PapayaWhip, PeachPuff, Peru, Pink, Plum, PowderBlue,
        Purple, Red, RosyBrown, RoyalBlue, SaddleBrown, Salmon, SandyBrown, SeaGreen,
        Seashell, Sienna, Silver, SkyBlue, SlateBlue, SlateGray, Snow, SpringGreen,
        SteelBlue, Tan, Teal, Thistle, Tomato, Turquoise, Violet, Wheat,
        White, WhiteSmoke, Yellow, YellowGreen,
    ];

    /// <summary>
    /// An index outside 0..139 gives White instead of throwing, so -1 and 140 look the same as 136,
    /// White's own index. Use TryGetColorAt where the two cases must be told apart.
    /// </summary>
    public static Color GetColorAt(int index) => index is >= 0 and < COLOR_COUNT ? Named[index] : White;

    /// <summary>
    /// Sets the colour even when it returns false: the out value is then the White fallback of
    /// GetColorAt.
    /// </summary>
    public static bool TryGetColorAt(int index, out Color color)
    {
        color = GetColorAt(index);
        return index is >= 0 and < COLOR_COUNT;
    }

    /// <summary>
    /// Draws an index rather than channel values, so the result is one of the named colours.
    /// </summary>
    public static Color RandomColor() => GetColorAt(GameRandom.Range(0, COLOR_COUNT));

    #pragma warning disable IDE0060 // callers pass the colour it replaces
    /// <summary>Each channel uniform between min and max of that channel; the first argument is not used.</summary>
    public static Color GetRandomColor(Color color, Color min, Color max)
    #pragma warning restore IDE0060
    {
        // Each channel gets its own draw, so the result can lie anywhere in the box between min
        // and max, not just on the blend from one to the other: black to white can give a
        // saturated red, not only greys.
        float r = GameRandom.Range(min.R, max.R);
        float g = GameRandom.Range(min.G, max.G);
        float b = GameRandom.Range(min.B, max.B);
        float a = GameRandom.Range(min.A, max.A);
        return new Color(r, g, b, a);
    }

    public static Color GetLighterColor(Color color) => GetColorWithBrightnessOffset(color, LIGHT_OFFSET);

    public static Color GetDarkerColor(Color color) => GetColorWithBrightnessOffset(color, -LIGHT_OFFSET);

    /// <summary>
    /// The same amount goes to R, G and B while alpha is kept. The differences between channels
    /// stay equal, which keeps the hue but changes the saturation: (0, 0, 0.5) with offset 0.25
    /// becomes (0.25, 0.25, 0.75).
    /// </summary>
    public static Color GetColorWithBrightnessOffset(Color color, float offset)
        => new(color.R + offset, color.G + offset, color.B + offset, color.A);

    /// <summary>Blends from the original toward the mode's colour by lerpAmount (clamped to 0..1).</summary>
    public static Color Colorize(Color originalColor, Color targetColor, ColoringMode coloringMode, float lerpAmount = 1f)
    {
        Color o = originalColor, c = targetColor;
        // The full-strength result of the mode; the switch only fills this in, and the blend after
        // it applies lerpAmount for all modes alike.
        Color t;
        switch (coloringMode)
        {
            case ColoringMode.Tint:
                // Only the brightness of the original is used; its hue and saturation are
                // discarded.
                RgbToHsv(o, out _, out _, out float ov);
                RgbToHsv(c, out float ch, out float cs, out float cv);
                // Hue and saturation come from the target, and the two brightnesses multiply. Grey
                // (0.5, 0.5, 0.5) tinted with red gives (0.5, 0, 0). HSV carries no alpha, so it
                // is set separately here.
                t = HsvToRgb(ch, cs, ov * cv) with { A = o.A * c.A };
                break;
            case ColoringMode.Multiply:
                // Works channel by channel, so unlike Tint it can lose the target's hue: blue
                // multiplied by red is black, while blue tinted with red is red.
                t = new Color(o.R * c.R, o.G * c.G, o.B * c.B, o.A * c.A);
                break;
            case ColoringMode.Replace:
                // Takes the target's alpha as well, so a transparent target fades the result out.
                t = c;
                break;
            case ColoringMode.ReplaceKeepAlpha:
                t = c with { A = o.A };
                break;
            case ColoringMode.Add:
                // Alpha is summed too and nothing is capped: two opaque colours give an alpha of
                // 2.
                t = new Color(o.R + c.R, o.G + c.G, o.B + c.B, o.A + c.A);
                break;
            default:
                // A value outside the enumeration blends toward opaque white instead of throwing.
                t = new Color(1f, 1f, 1f, 1f);
                break;
        }
        // Clamped so that the blend cannot run past either end: 0 or less keeps the original, 1 or
        // more gives the mode's full result.
        float k = Mathf.Clamp01(lerpAmount);
        // Alpha is blended by the same factor as the colour channels. For the grey tinted red
        // above, a factor of 0.5 gives (0.5, 0.25, 0.25).
        return new Color(o.R + (t.R - o.R) * k, o.G + (t.G - o.G) * k, o.B + (t.B - o.B) * k, o.A + (t.A - o.A) * k);
    }

    /// <summary>Hue, saturation and value, each 0..1.</summary>
    public static void RgbToHsv(Color color, out float h, out float s, out float v)
    {
        // Value is the largest channel, and the spread down to the smallest one gives the
        // saturation. Alpha is not read, so a caller that converts back must restore it.
        float max = MathF.Max(color.R, MathF.Max(color.G, color.B));
        float min = MathF.Min(color.R, MathF.Min(color.G, color.B));
        float delta = max - min;
        v = max;
        // The guard avoids dividing by zero for black, which gets saturation 0.
        s = max > 0f ? delta / max : 0f;
        // Equal channels have no hue; 0 is reported, and returning here keeps the divisions below
        // from dividing by zero.
        if (delta <= 0f) { h = 0f; return; }
        // The exact comparison works because max is a copy of one of the channels. The largest
        // channel picks the base on a six-step wheel (red 0, green 2, blue 4), and the other two
        // move it by up to one step either way. On a tie the earlier test wins: yellow (1, 1, 0)
        // takes the red branch and gets 1.
        if (max == color.R) h = (color.G - color.B) / delta;
        else if (max == color.G) h = 2f + (color.B - color.R) / delta;
        else h = 4f + (color.R - color.G) / delta;
        // Scales the six steps to 0..1, so yellow's 1 becomes 1/6.
        h /= 6f;
        // The red branch goes negative when blue exceeds green: magenta (1, 0, 1) gives -1, then
        // -1/6, and wraps to 5/6.
        if (h < 0f) h += 1f;
    }

    /// <summary>Back from hue, saturation and value; no clamping, so values above 1 give bright colours.</summary>
    public static Color HsvToRgb(float h, float s, float v)
    {
        // Without saturation the hue has no effect, and the result is a grey of brightness v.
        if (s <= 0f) return new Color(v, v, v);
        // Subtracting the floor wraps a hue of any size into one turn, so 1.25 and -0.75 both act
        // as 0.25; the factor 6 then gives one unit per sector.
        float hh = (h - MathF.Floor(h)) * 6f;
        // The remainder matters for a tiny negative hue, where the wrapped value can round up to
        // exactly 1 and hh to 6; that must land in sector 0, red, and not in the last arm.
        int sector = (int)hh % 6;
        float f = hh - MathF.Floor(hh);
        // With v as the highest channel, p is the lowest, q falls from v to p across the sector,
        // and t rises from p to v.
        float p = v * (1f - s), q = v * (1f - s * f), t = v * (1f - s * (1f - f));
        // The sector decides which channel gets which level. Hue 0.25 with s and v at 1 gives hh
        // 1.5, sector 1, f 0.5, p 0 and q 0.5, so the result is (0.5, 1, 0).
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    /// <summary>
    /// Expects 0xRRGGBB. Each cast to byte keeps the low eight bits of the shifted number, so
    /// 0xFF7F50 splits into 255, 127 and 80, and bits above the lowest 24 are dropped.
    /// </summary>
    private static Color Rgb(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
