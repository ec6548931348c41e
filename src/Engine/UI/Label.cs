/*
 * Turns tagged text into plain characters with a style index each, breaks them into lines and
 * paints the lines as runs of one style. Changing the text or the tag setting only marks the parse
 * as stale; Parse runs on the next use and drops the kept line, fit and measurement results.
 * GetPreferredSize and OnPaint both go through BreakLines, which holds a single set of lines for
 * the last width, size and metrics asked for. Code that reads the lines must therefore call
 * BreakLines with its own values first.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Painting;

namespace Engine.UI;

/// <summary>
/// A text label: size, colour, bold, alignment, word wrapping, optional outline and shadow, and
/// shrinking to fit. With <see cref="RichText"/> the tags &lt;color=#RRGGBB&gt; (or #RRGGBBAA),
/// &lt;/color&gt;, &lt;b&gt; and &lt;/b&gt; style parts of the text; other tags show as written.
/// A carriage return is ignored, a line feed breaks the line. Measuring runs in managed code through
/// the painter's font metrics, so layout works headless.
/// </summary>
public sealed class Label : Graphic
{
    /// <summary>
    /// A null colour means the label's own colour. StyleIndex relies on the record's value equality
    /// to find a style again.
    /// </summary>
    private readonly record struct Style(Color? Color, bool Bold);
    /// <summary>
    /// Start is inclusive and End exclusive, both indexing the parsed characters, not the raw text
    /// with its tags.
    /// </summary>
    private readonly record struct Line(int Start, int End, float Width);

    private string _text = "";
    private bool _richText = true;
    private bool _parsed;
    // PERF: parsed characters, their styles and the broken lines are kept until the text or width changes.
    private List<char> _chars = new();
    /// <summary>
    /// Runs parallel to the characters: entry i is the index in the style table for character i, so
    /// both lists must grow and clear together.
    /// </summary>
    private List<byte> _charStyle = new();
    private List<Style> _styles = new();
    private List<Line> _lines = new();
    /// <summary>
    /// Parse sets the width back to -1 to force the next BreakLines to run.
    /// </summary>
    private float _linesWidth = -1, _linesSize = -1;
    private IFontMetrics? _linesMetrics;
    // PERF: the size a shrinking label settled on, kept until its text, box or scale changes.
    private Vector3 _fitKey = new(-1);
    private float _fitSize;
    // PERF: the layout's measurement, so it does not fight the drawing over the line cache.
    private Vector3 _measureKey = new(-1);
    private Vector2 _measured;
    private IFontMetrics? _measureMetrics;

    /// <summary>
    /// Text does not take the pointer by default, so a press on a caption reaches the graphic
    /// beneath it.
    /// </summary>
    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _parsed = false;
        }
    }

    public bool RichText
    {
        get => _richText;
        set { if (_richText != value) { _richText = value; _parsed = false; } }
    }

    /// <summary>Font size in the element's units (the height of a line before spacing).</summary>
    public float FontSize { get; set; } = 28f;
    public bool Bold { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;
    /// <summary>Shrinks the size (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; }
    public float MinFontSize { get; set; } = 12f;
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; } = 2f;
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(0, 2);

    /// <summary>The text with its tags removed and carriage returns dropped.</summary>
    public string PlainText
    {
        get
        {
            Parse();
            return new string(_chars.ToArray());
        }
    }

    /// <summary>Lines after wrapping at the current width (for tests and layout).</summary>
    public int LineCount
    {
        get
        {
            var size = RectTransform.Size;
            // This breaks at the unscaled font size and replaces the lines last painted; OnPaint
            // breaks them again if its own size or width differs.
            BreakLines(Painter2D.Metrics, FontSize, Wrap ? size.X : float.PositiveInfinity);
            return _lines.Count;
        }
    }

    public override Vector2 GetPreferredSize(float widthLimit)
    {
        Parse();
        var m = Painter2D.Metrics;
        // Without a positive limit nothing wraps, and only line feeds start new lines.
        float limit = Wrap && widthLimit > 0 ? widthLimit : float.PositiveInfinity;
        // The sign carries the bold flag, so size 28 gives 28 when regular and -28 when bold, and
        // switching it measures again.
        var key = new Vector3(limit, FontSize * (Bold ? -1 : 1), LineSpacing);
        if (key == _measureKey && ReferenceEquals(m, _measureMetrics)) return _measured;
        BreakLines(m, FontSize, limit);
        float w = 0;
        foreach (var l in _lines) w = MathF.Max(w, l.Width);
        _measureKey = key;
        _measureMetrics = m;
        // Rounding up keeps a box of exactly this size from being a fraction too narrow, which
        // would wrap the last word.
        _measured = new Vector2(MathF.Ceiling(w), MathF.Ceiling(_lines.Count * m.LineHeight(FontSize) * LineSpacing));
        return _measured;
    }

    /// <summary>
    /// Gives the clone its own lists, because Parse and BreakLines clear and refill them in place
    /// and would otherwise change the other label's content.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        _chars = new List<char>(_chars);
        _charStyle = new List<byte>(_charStyle);
        _styles = new List<Style>(_styles);
        _lines = new List<Line>(_lines);
    }

    protected internal override void OnPaint(IPainter2D painter, in PaintArgs args)
    {
        Parse();
        if (_chars.Count == 0) return;
        var m = painter.Metrics;
        var rect = args.Rect;
        float size = FontSize * args.Scale;
        float limit = Wrap ? rect.Width : float.PositiveInfinity;
        if (ShrinkToFit)
        {
            // The box and the starting size are in screen pixels, so a change of scale also
            // settles a new size.
            var key = new Vector3(rect.Width, rect.Height, size);
            if (key == _fitKey) size = _fitSize;
            else
            {
                BreakLines(m, size, limit);
                float min = MinFontSize * args.Scale;
                // Each step takes 8% off and breaks again, since smaller text fits more on a line
                // and Fits reads the current lines. From 40 the sizes go 36.8, 33.9 and so on,
                // never below the minimum. The 24 steps end at about 13.5% of the start, and text
                // that still does not fit is drawn overflowing.
                for (int guard = 0; guard < 24 && size > min && !Fits(m, size, rect); guard++)
                {
                    size = MathF.Max(min, size * 0.92f);
                    BreakLines(m, size, limit);
                }
                _fitKey = key;
                _fitSize = size;
            }
        }
        // Needed even when the fitted size came from the cache, as measuring may have left lines
        // for another size; if they already match, it returns at once.
        BreakLines(m, size, limit);

        float lineH = m.LineHeight(size) * LineSpacing;
        // The gap after the last line is left out so that centring is true: two lines of height 30
        // with spacing 1.5 advance 45 each but total 90 - 15 = 75.
        float total = _lines.Count * lineH - (lineH - m.LineHeight(size));
        var align = Alignment.ToFraction();
        float y = rect.Y + (rect.Height - total) * align.Y;
        float outline = OutlineWidth * args.Scale;
        for (int li = 0; li < _lines.Count; li++, y += lineH)
        {
            var line = _lines[li];
            float x = rect.X + (rect.Width - line.Width) * align.X;
            // The order is shadow, outline, text, since later drawing covers earlier.
            if (ShadowColor.A > 0)
                DrawLine(painter, m, line, x + ShadowOffset.X * args.Scale, y + ShadowOffset.Y * args.Scale, size, args, ShadowColor);
            if (OutlineColor.A > 0 && outline > 0)
            {
                // The outline is the line drawn eight times, at 45 degree steps around a circle of
                // the outline's width.
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    DrawLine(painter, m, line, x + MathF.Cos(a) * outline, y + MathF.Sin(a) * outline, size, args, OutlineColor);
                }
            }
            // No override colour here, so coloured tags show; shadow and outline pass one and
            // ignore the tags' colours.
            DrawLine(painter, m, line, x, y, size, args, null);
        }
    }

    /// <summary>
    /// Judges the lines as last broken, so BreakLines must have run for the same size. The width
    /// test matters mainly with wrapping off, as wrapped lines were already broken at the width.
    /// Half a pixel over is accepted.
    /// </summary>
    private bool Fits(IFontMetrics m, float size, Rect rect)
    {
        float h = _lines.Count * m.LineHeight(size) * LineSpacing;
        if (h > rect.Height + 0.5f) return false;
        foreach (var l in _lines) if (l.Width > rect.Width + 0.5f) return false;
        return true;
    }

    private void DrawLine(IPainter2D painter, IFontMetrics m, Line line, float x, float y, float size, in PaintArgs args, Color? overrideColor)
    {
        // The span views the list's own storage without copying, so the list must not be changed
        // while the line is drawn.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_chars);
        int i = line.Start;
        while (i < line.End)
        {
            int style = _charStyle[i];
            // Extends the run while the style stays the same, so each run needs one draw call with
            // one weight and colour.
            int j = i + 1;
            while (j < line.End && _charStyle[j] == style) j++;
            var st = _styles[style];
            var weight = Bold || st.Bold ? FontWeight.Bold : FontWeight.Regular;
            var color = overrideColor ?? st.Color ?? Color;
            // A tag's colour is also multiplied by the label's alpha, so fading the label to 0.5
            // fades an opaque tagged word to 0.5 as well.
            if (overrideColor is null && st.Color is not null) color = color with { A = color.A * Color.A };
            var run = span[i..j];
            // Only the drawn position is rounded to whole pixels; x keeps its fraction, so
            // rounding errors do not add up along the line.
            painter.DrawText(run, new Vector2(MathF.Round(x), MathF.Round(y)), size, args.Apply(color), weight);
            for (int c = i; c < j; c++) x += m.Advance(_chars[c], size, weight);
            i = j;
        }
    }

    // ---- parsing ----

    private void Parse()
    {
        if (_parsed) return;
        _parsed = true;
        // The kept results belong to the old characters, so all three keys are reset before the
        // lists are refilled.
        _linesWidth = -1;
        _fitKey = new Vector3(-1);
        _measureKey = new Vector3(-1);
        _chars.Clear();
        _charStyle.Clear();
        _styles.Clear();
        // Entry 0 is the plain style, which the text before the first tag uses.
        _styles.Add(new Style(null, false));
        // Colours are stacked and bold is counted so that tags can nest: closing an inner colour
        // brings back the outer one, and a closing tag with no opening one does nothing.
        var colors = new Stack<Color>();
        int bold = 0;
        int current = 0;
        var s = _text;
        for (int i = 0; i < s.Length; i++)
        {
            char ch = s[i];
            if (ch == '\r') continue;
            if (_richText && ch == '<' && TryTag(s, i, out int end, out var kind, out var color))
            {
                switch (kind)
                {
                    case 1: colors.Push(color); break;
                    case 2: if (colors.Count > 0) colors.Pop(); break;
                    case 3: bold++; break;
                    case 4: if (bold > 0) bold--; break;
                }
                current = StyleIndex(new Style(colors.Count > 0 ? colors.Peek() : null, bold > 0));
                // Moves to the closing bracket, and the loop's own step then passes it.
                i = end;
                continue;
            }
            _chars.Add(ch);
            _charStyle.Add((byte)current);
        }
    }

    private int StyleIndex(Style st)
    {
        for (int i = 0; i < _styles.Count; i++) if (_styles[i] == st) return i;
        // Indices are stored as bytes, so the table stops at 255 entries and any further style
        // takes the look of the last one.
        if (_styles.Count >= 255) return _styles.Count - 1;
        _styles.Add(st);
        return _styles.Count - 1;
    }

    /// <summary>Recognises one tag at <paramref name="start"/>: 1 colour, 2 end colour, 3 bold, 4 end bold.</summary>
    private static bool TryTag(string s, int start, out int end, out int kind, out Color color)
    {
        kind = 0;
        color = Color.White;
        end = s.IndexOf('>', start + 1);
        // With no closing bracket the "<" is kept as an ordinary character, as it is for any
        // unknown tag.
        if (end < 0) return false;
        var tag = s.AsSpan(start + 1, end - start - 1);
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { kind = 3; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { kind = 4; return true; }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { kind = 2; return true; }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            // Spaces and quotes around the value are dropped, so color="red" gives red, which is
            // tried as hex first and then as a name.
            var value = tag[6..].Trim().Trim('"').ToString();
            if (Color.TryParseHex(value, out color) || Named(value, out color)) { kind = 1; return true; }
        }
        return false;
    }

    private static bool Named(string name, out Color c)
    {
        switch (name.ToLowerInvariant())
        {
            case "white": c = Color.White; return true;
            case "black": c = Color.Black; return true;
            case "red": c = Color.Red; return true;
            case "green": c = Color.Green; return true;
            case "blue": c = Color.Blue; return true;
            case "yellow": c = Color.Yellow; return true;
            case "grey": case "gray": c = Color.Grey; return true;
            default: c = Color.White; return false;
        }
    }

    // ---- line breaking ----

    private void BreakLines(IFontMetrics m, float size, float limit)
    {
        // Must come before the cache test, because a stale parse resets the width that the test
        // compares.
        Parse();
        if (_linesWidth == limit && _linesSize == size && ReferenceEquals(_linesMetrics, m)) return;
        _linesWidth = limit;
        _linesSize = size;
        _linesMetrics = m;
        _lines.Clear();
        int n = _chars.Count;
        // Empty text has no lines at all, so its preferred height is 0.
        if (n == 0) return;
        int start = 0, lastSpace = -1;
        float width = 0, widthAtSpace = 0;
        for (int i = 0; i < n; i++)
        {
            char ch = _chars[i];
            if (ch == '\n')
            {
                // The line feed belongs to neither line, and two in a row give an empty line
                // between them.
                _lines.Add(new Line(start, i, width));
                start = i + 1;
                width = 0;
                lastSpace = -1;
                continue;
            }
            var weight = Bold || _styles[_charStyle[i]].Bold ? FontWeight.Bold : FontWeight.Regular;
            float adv = m.Advance(ch, size, weight);
            if (ch == ' ')
            {
                lastSpace = i;
                // Taken before the space is added, so a line broken here is measured without it.
                widthAtSpace = width;
            }
            // A space never triggers a break, and a line always keeps at least one character
            // however narrow the limit. With characters 10 wide and a limit of 50, "abc defg"
            // overflows at "e": the first line is "abc" at 30, and the next starts at "d" with its
            // 10 already counted.
            if (width + adv > limit + 0.01f && i > start && ch != ' ')
            {
                if (lastSpace > start)
                {
                    _lines.Add(new Line(start, lastSpace, widthAtSpace));
                    start = lastSpace + 1;
                    width = Measure(m, size, start, i);
                }
                else
                {
                    // No usable space on this line, so the word itself is split before the current
                    // character.
                    _lines.Add(new Line(start, i, width));
                    start = i;
                    width = 0;
                }
                lastSpace = -1;
            }
            width += adv;
        }
        // The last line is added even when empty, as after a final line feed. Its trailing spaces
        // stay in the range but are taken off the width, so they do not shift the alignment.
        _lines.Add(new Line(start, n, TrimmedWidth(m, size, start, n, width)));
    }

    private float Measure(IFontMetrics m, float size, int from, int to)
    {
        float w = 0;
        for (int i = from; i < to; i++)
            w += m.Advance(_chars[i], size, Bold || _styles[_charStyle[i]].Bold ? FontWeight.Bold : FontWeight.Regular);
        return w;
    }

    private float TrimmedWidth(IFontMetrics m, float size, int from, int to, float width)
    {
        while (to > from && _chars[to - 1] == ' ')
        {
            to--;
            width -= m.Advance(' ', size, Bold ? FontWeight.Bold : FontWeight.Regular);
        }
        return MathF.Max(0, width);
    }
}
