/*
 * Parses a TrueType file once, in the constructor, into one advance per UTF-16 code unit, so
 * measuring afterwards is an array lookup and a scale. TryLoad is the way in: it builds the bold
 * face first and hands it to the regular one, which passes bold queries on to it. The constructor
 * locates the tables, picks a Unicode character map and walks it, and a callback stores each
 * mapped character's advance. Numbers in the file are big-endian.
 */
using System.Buffers.Binary;

namespace Engine.Painting;

/// <summary>
/// Advances read from a TrueType file's tables (cmap, hmtx, hhea), in managed code. A font size is the pixel
/// height from the highest ascender to the lowest descender, which is how the window backend rasterises it.
/// </summary>
public sealed class TrueTypeMetrics : IFontMetrics
{
    /// <summary>
    /// In font units, indexed by character; characters the font does not map hold glyph 0's
    /// advance.
    /// </summary>
    private readonly ushort[] _advance = new ushort[char.MaxValue + 1];
    private readonly float _height, _ascent, _lineGap;
    private readonly TrueTypeMetrics? _bold;

    private TrueTypeMetrics(byte[] data, TrueTypeMetrics? bold)
    {
        _bold = bold;
        var tables = ReadTables(data);
        var hhea = tables.TryGetValue("hhea", out var h) ? h : throw new InvalidDataException("No hhea table.");
        short ascender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
        short descender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
        short lineGap = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 8));
        int metricsCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hhea + 34));
        // The descender is normally negative, so 1900 and -500 give 2400. Every scale divides by
        // this height, hence the check for a positive value.
        _height = ascender - descender;
        if (_height <= 0) throw new InvalidDataException("Bad font height.");
        _ascent = ascender;
        _lineGap = lineGap;

        int hmtx = tables.TryGetValue("hmtx", out var hm) ? hm : throw new InvalidDataException("No hmtx table.");
        int cmap = tables.TryGetValue("cmap", out var cm) ? cm : throw new InvalidDataException("No cmap table.");
        int sub = FindUnicodeSubtable(data, cmap);
        if (sub < 0) throw new InvalidDataException("No Unicode character map.");
        ushort lastAdvance = 0;
        ushort AdvanceOf(int glyph)
        {
            if (metricsCount == 0) return 0;
            // Glyphs past the last full record share its advance: with 3 records, glyph 10 reads
            // record 2.
            int g = Math.Min(glyph, metricsCount - 1);
            return BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hmtx + g * 4));
        }
        lastAdvance = AdvanceOf(0);
        // Must come before the map is read, which overwrites only characters that have a glyph.
        Array.Fill(_advance, lastAdvance);
        ReadFormat4(data, sub, (ch, glyph) => _advance[ch] = AdvanceOf(glyph));
    }

    /// <summary>Loads the regular face and, when given, a bold face; null when the files cannot be read.</summary>
    public static TrueTypeMetrics? TryLoad(string regularPath, string? boldPath = null)
    {
        try
        {
            TrueTypeMetrics? bold = null;
            // A missing bold file is skipped, but one that exists and fails to parse makes the
            // whole load return null.
            if (boldPath is not null && File.Exists(boldPath)) bold = new TrueTypeMetrics(File.ReadAllBytes(boldPath), null);
            return new TrueTypeMetrics(File.ReadAllBytes(regularPath), bold);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            Log.Warning($"Font metrics unavailable ({regularPath}): {e.Message}");
            return null;
        }
    }

    public float Advance(char c, float size, FontWeight weight = FontWeight.Regular)
    {
        // The bold face has no bold of its own and is asked for the regular weight, so this
        // forwards once at most.
        if (weight == FontWeight.Bold && _bold is not null) return _bold.Advance(c, size);
        if (c == '\n' || c == '\r') return 0f;
        // An advance of 1200 in a height of 2400 at size 16 gives 8 pixels.
        return _advance[c] * size / _height;
    }

    public float LineHeight(float size) => size * (_height + _lineGap) / _height;
    public float Ascent(float size) => size * _ascent / _height;

    private static Dictionary<string, int> ReadTables(byte[] data)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < n; i++)
        {
            // A 12-byte header precedes 16-byte records; the table's offset, from the start of the
            // file, sits 8 bytes into each.
            int rec = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            map[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
        }
        return map;
    }

    private static int FindUnicodeSubtable(byte[] data, int cmap)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        int found = -1;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rec));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rec + 2));
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4));
            int format = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset));
            if (format != 4) continue;
            // Platform 3 with encoding 1 wins and ends the search; platform 0 is a fallback, the
            // last one found being kept.
            if ((platform == 3 && encoding == 1) || platform == 0) { found = offset; if (platform == 3) break; }
        }
        return found;
    }

    private static void ReadFormat4(byte[] data, int sub, Action<char, int> map)
    {
        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(sub + 6));
        // Parallel arrays of segX2 bytes each, with a 2-byte pad after the ends: for segX2 = 8
        // they start at sub + 14, 24, 32 and 40.
        int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(ends + s * 2));
            int start = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(starts + s * 2));
            short delta = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(deltas + s * 2));
            int rangeAt = ranges + s * 2;
            int range = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rangeAt));
            // An int counter cannot wrap when a segment ends at 0xFFFF, which is itself left
            // unmapped.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts bytes from its own position, so the third character
                    // of a segment with range 8 reads at rangeAt + 12.
                    int at = rangeAt + range + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
                    // Zero means no glyph, so the delta must not turn it into a real one.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map((char)c, glyph);
            }
        }
    }
}
