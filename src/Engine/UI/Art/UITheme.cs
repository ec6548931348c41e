/*
 * Holds the read-only colours shared by interface code, plus two pure helpers that derive new
 * shades. Changing a value here recolours whatever reads it, such as the debug console's panel and
 * titles. Several fill colours are paired with a darker Lip colour, so change both together to
 * keep the contrast.
 */
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// The interface palette: one friendly style for every screen (rounded white panels on a sky-blue
/// backdrop, chunky buttons with a darker lip, dark outlined titles).
/// </summary>
public static class UITheme
{
    public static readonly Color Ink = Color.Hex("#2B2D42");
    public static readonly Color InkSoft = Color.Hex("#5C6178");
    public static readonly Color Paper = Color.Hex("#FFFFFF");
    public static readonly Color PaperWarm = Color.Hex("#FFF6E5");
    public static readonly Color PanelLine = Color.Hex("#E3D5BC");
    public static readonly Color SkyTop = Color.Hex("#4FC3F7");
    public static readonly Color SkyBottom = Color.Hex("#2E7FD9");
    public static readonly Color Dim = new(0.05f, 0.07f, 0.15f, 0.62f);

    public static readonly Color Green = Color.Hex("#5BC236");
    public static readonly Color GreenLip = Color.Hex("#3B8F1F");
    public static readonly Color Orange = Color.Hex("#FF9F1C");
    public static readonly Color OrangeLip = Color.Hex("#C86F00");
    public static readonly Color Blue = Color.Hex("#3D8BF2");
    public static readonly Color BlueLip = Color.Hex("#2160B8");
    public static readonly Color Red = Color.Hex("#F25C54");
    public static readonly Color RedLip = Color.Hex("#B8322B");
    public static readonly Color Purple = Color.Hex("#A25DF0");
    public static readonly Color PurpleLip = Color.Hex("#6E32B5");
    public static readonly Color Gold = Color.Hex("#FFD23F");
    public static readonly Color GoldDeep = Color.Hex("#F5A623");
    public static readonly Color Disabled = Color.Hex("#A9ADB8");
    public static readonly Color DisabledLip = Color.Hex("#7D818C");

    /// <summary>
    /// Scales the colour channels towards black and keeps alpha: k = 0 returns the same colour, 0.5
    /// halves each channel, 1 gives black. k is not clamped here.
    /// </summary>
    public static Color Darken(Color c, float k) => new(c.R * (1 - k), c.G * (1 - k), c.B * (1 - k), c.A);
    /// <summary>
    /// Moves each colour channel the fraction k of its remaining way to 1, keeping alpha: 0.2 with
    /// k = 0.5 becomes 0.2 + 0.8 * 0.5 = 0.6.
    /// </summary>
    public static Color Lighten(Color c, float k) => new(c.R + (1 - c.R) * k, c.G + (1 - c.G) * k, c.B + (1 - c.B) * k, c.A);
}
