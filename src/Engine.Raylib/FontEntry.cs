using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>A font rasterised at one pixel size, with its glyph look-up.</summary>
internal sealed unsafe class FontEntry
{
    private Dictionary<int, int>? _glyphs;
    private int _fallback;

    public FontEntry(Font font, int pixelSize)
    {
        Font = font;
        PixelSize = pixelSize;
    }

    public Font Font;
    public int PixelSize { get; }

    /// <summary>
    /// The glyph of a codepoint as raylib's own look-up finds it (its first glyph of that value, else its last '?'),
    /// from a table built once instead of raylib's search through every glyph.
    /// </summary>
    public int GlyphIndex(int codepoint)
    {
        if (_glyphs is null)
        {
            _glyphs = new Dictionary<int, int>(Font.GlyphCount);
            for (int i = 0; i < Font.GlyphCount; i++)
            {
                int value = Font.Glyphs[i].Value;
                if (value == '?') _fallback = i;
                _glyphs.TryAdd(value, i);
            }
        }
        return _glyphs.TryGetValue(codepoint, out int index) ? index : _fallback;
    }
}
