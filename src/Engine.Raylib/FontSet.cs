using Raylib_cs;
using Engine.Painting;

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
    /// <summary>raylib's padding around each glyph of a TrueType atlas.</summary>
    private const int GlyphPadding = 4;
    /// <summary>Glyphs one worker rasterises when a size is first asked for.</summary>
    private const int GlyphsPerWorker = 48;
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<int, FontEntry> _loaded = new();
    /// <summary>Sizes rasterised ahead of their first use, on the thread pool.</summary>
    private readonly Dictionary<int, Task<Raster?>> _prepared = new();
    private readonly string? _regular, _bold;
    private readonly byte[]? _regularData, _boldData;

    /// <summary>One size's glyphs, their rectangles and its atlas image, built on the CPU (on any thread).</summary>
    internal sealed class Raster
    {
        public required GlyphInfo* Glyphs;
        public required Rectangle* Recs;
        public required Image Atlas;
        public required int Size;

        public void Free()
        {
            Raylib.UnloadImage(Atlas);
            Raylib.UnloadFontData(Glyphs, Codepoints.Length);
            Raylib.MemFree(Recs);
        }
    }

    /// <summary>
    /// The font files found, read and measured, and the largest bold size being rasterised (titles are big and
    /// bold, and that atlas is the costliest to build): needs no window, so it runs while the window opens.
    /// </summary>
    internal sealed record Files(string? Regular, string? Bold, byte[]? RegularData, byte[]? BoldData, TrueTypeMetrics? Metrics, Task<Raster?>? Title)
    {
        public static Files Read()
        {
            var regular = FontLocator.Find(FontLocator.RegularFile);
            var bold = FontLocator.Find(FontLocator.BoldFile);
            var metrics = regular is null ? null : TrueTypeMetrics.TryLoad(regular, bold);
            byte[]? regularData = ReadQuietly(regular), boldData = ReadQuietly(bold);
            // PERF: text is measured (the interface laid out) long before the title is first drawn.
            var title = metrics is null || boldData is null ? null : Task.Run(() => Rasterise(boldData, LargestRaster));
            return new Files(regular, bold, regularData, boldData, metrics, title);
        }

        private static byte[]? ReadQuietly(string? path)
        {
            if (path is null) return null;
            try { return File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
    }

    public FontSet() : this(Files.Read()) { }

    public FontSet(Files files)
    {
        _regular = files.Regular;
        _bold = files.Bold;
        _regularData = files.RegularData;
        _boldData = files.BoldData;
        if (files.Metrics is null)
        {
            Log.Warning("DejaVu Sans was not found in the system font folders; the interface uses the built-in font.");
            Metrics = new BuiltInFontMetrics();
        }
        else Metrics = files.Metrics;
        if (files.Title is { } title) _prepared[Key(_bold, LargestRaster)] = title;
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

    private int Key(string? path, int px) => (path == _bold ? 1000 : 0) + px;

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
        int key = Key(path, px);
        if (!_loaded.TryGetValue(key, out var e))
        {
            Raster? raster;
            if (_prepared.Remove(key, out var prepared)) raster = prepared.Result;
            else
            {
                var data = path == _bold ? _boldData : _regularData;
                raster = data is null ? null : Rasterise(data, px);
            }
            var font = raster is null ? Raylib.LoadFontEx(path!, px, Codepoints, Codepoints.Length) : Upload(raster);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _loaded[key] = e = new FontEntry(font, px);
        }
        return e;
    }

    /// <summary>
    /// What raylib's LoadFontEx builds from a TrueType file before uploading it (the same glyphs, atlas and
    /// rectangles), with the glyphs rasterised on the thread pool a slice each: glyphs are rasterised one by one,
    /// so the slices joined in order pack into the same atlas. Null when the data does not read as a font.
    /// </summary>
    private static Raster? Rasterise(byte[] data, int px)
    {
        // PERF: rasterising some four hundred glyphs of a big size took most of the first frame's drawing.
        int count = Codepoints.Length;
        int slices = (count + GlyphsPerWorker - 1) / GlyphsPerWorker;
        var parts = new nint[slices];
        fixed (byte* d = data)
        fixed (int* c = Codepoints)
        {
            nint dataAt = (nint)d, codepointsAt = (nint)c;
            int length = data.Length;
            Parallel.For(0, slices, s =>
            {
                int start = s * GlyphsPerWorker;
                parts[s] = (nint)Raylib.LoadFontData((byte*)dataAt, length, px, (int*)codepointsAt + start, Math.Min(GlyphsPerWorker, count - start), FontType.Default);
            });
        }
        if (Array.IndexOf(parts, 0) >= 0)
        {
            for (int s = 0; s < slices; s++)
                if (parts[s] != 0) Raylib.UnloadFontData((GlyphInfo*)parts[s], Math.Min(GlyphsPerWorker, count - s * GlyphsPerWorker));
            return null;
        }
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (int s = 0; s < slices; s++)
        {
            int start = s * GlyphsPerWorker, n = Math.Min(GlyphsPerWorker, count - start);
            Buffer.MemoryCopy((void*)parts[s], glyphs + start, (long)n * sizeof(GlyphInfo), (long)n * sizeof(GlyphInfo));
            Raylib.MemFree((void*)parts[s]);
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, px, GlyphPadding, 0);
        return new Raster { Glyphs = glyphs, Recs = recs, Atlas = atlas, Size = px };
    }

    /// <summary>The raster as a font with its atlas on the GPU (the window's thread).</summary>
    private static Font Upload(Raster raster)
    {
        var font = new Font
        {
            BaseSize = raster.Size, GlyphCount = Codepoints.Length, GlyphPadding = GlyphPadding,
            Glyphs = raster.Glyphs, Recs = raster.Recs, Texture = Raylib.LoadTextureFromImage(raster.Atlas),
        };
        // raylib would also cut each glyph's image anew from the atlas, for drawing text into images on the CPU,
        // which nothing here does: the rasterised glyph images stay (freed with the font).
        Raylib.UnloadImage(raster.Atlas);
        return font;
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
        foreach (var r in _prepared.Values) r.Result?.Free();
        _prepared.Clear();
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
