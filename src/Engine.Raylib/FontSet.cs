using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// DejaVu Sans (regular and bold) rasterised on demand at the pixel sizes asked for, so text is crisp at every
/// size; measuring uses the same font's managed metrics. Without the font files it falls back to raylib's
/// built-in font and its own advances.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    /// <summary>Above this, text is scaled up from this size's atlas instead of rasterising a larger one.</summary>
    private const int LargestRaster = 96;
    private readonly Dictionary<int, FontEntry> _loaded = new();
    private readonly string? _regular, _bold;
    private readonly int[] _codepoints;

    public FontSet()
    {
        _regular = FontLocator.Find(FontLocator.RegularFile);
        _bold = FontLocator.Find(FontLocator.BoldFile);
        _codepoints = BuildCodepoints();
        var metrics = _regular is null ? null : TrueTypeMetrics.TryLoad(_regular, _bold);
        if (metrics is null)
        {
            Log.Warning("DejaVu Sans was not found in the system font folders; the interface uses the built-in font.");
            Metrics = new BuiltInFontMetrics();
        }
        else Metrics = metrics;
    }

    public IFontMetrics Metrics { get; }
    public bool HasTrueType => Metrics is TrueTypeMetrics;

    /// <summary>The font to draw at this size and the scale from its raster size.</summary>
    public (Font Font, float Scale) Get(float size, FontWeight weight)
    {
        var e = Entry(size, weight);
        if (e is null)
        {
            var def = Raylib.GetFontDefault();
            return (def, size / def.BaseSize);
        }
        return (e.Font, size / e.PixelSize);
    }

    /// <summary>The rasterised font drawn at this size, or null when only raylib's built-in font is there.</summary>
    public FontEntry? Entry(float size, FontWeight weight)
    {
        if (!HasTrueType) return null;
        // Exact sizes for small text; larger sizes share an atlas with their neighbours so a label that
        // grows or shrinks smoothly does not rasterise a new font every frame.
        int px = (int)MathF.Round(size);
        if (px > 48) px = (px + 2) / 4 * 4;
        else if (px > 24) px = (px + 1) / 2 * 2;
        px = Math.Clamp(px, 6, LargestRaster);
        string? path = weight == FontWeight.Bold && _bold is not null ? _bold : _regular;
        int key = (path == _bold ? 1000 : 0) + px;
        if (!_loaded.TryGetValue(key, out var e))
        {
            var font = Raylib.LoadFontEx(path!, px, _codepoints, _codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _loaded[key] = e = new FontEntry(font, px);
        }
        return e;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        // Vietnamese (some of the rewards client's own texts): horned O and U, and the letters with tone marks.
        list.AddRange(new[] { 0x01A0, 0x01A1, 0x01AF, 0x01B0 });
        for (int c = 0x1EA0; c <= 0x1EF9; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2665, 0x00D7 });
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        foreach (var e in _loaded.Values) Raylib.UnloadFont(e.Font);
        _loaded.Clear();
    }

    /// <summary>Advances of raylib's built-in font, as its own text drawing spaces them.</summary>
    private sealed class BuiltInFontMetrics : IFontMetrics
    {
        public float Advance(char c, float size, FontWeight weight = FontWeight.Regular)
        {
            if (c == '\n' || c == '\r') return 0f;
            var font = Raylib.GetFontDefault();
            int index = Raylib.GetGlyphIndex(font, c);
            float adv = font.Glyphs[index].AdvanceX == 0 ? font.Recs[index].Width : font.Glyphs[index].AdvanceX;
            float scale = size / font.BaseSize;
            return adv * scale + size / 10f;
        }

        public float LineHeight(float size) => size * 1.2f;
        public float Ascent(float size) => size;
    }
}
