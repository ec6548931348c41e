using System.Numerics;

namespace Engine.Painting;

/// <summary>
/// The current interface painter (the window's, or a <see cref="NullPainter2D"/> headless) and text measuring
/// with its font metrics.
/// </summary>
public static class Painter2D
{
    private static IPainter2D _current = new NullPainter2D();

    public static IPainter2D Current
    {
        get => _current;
        set => _current = value ?? new NullPainter2D();
    }

    public static IFontMetrics Metrics => _current.Metrics;

    /// <summary>Width of the widest line and the height of all lines of the text at this size.</summary>
    public static Vector2 MeasureText(ReadOnlySpan<char> text, float size, FontWeight weight = FontWeight.Regular)
        => MeasureText(Metrics, text, size, weight);

    public static Vector2 MeasureText(IFontMetrics metrics, ReadOnlySpan<char> text, float size, FontWeight weight = FontWeight.Regular)
    {
        if (text.IsEmpty) return Vector2.Zero;
        float widest = 0f, line = 0f;
        int lines = 1;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                lines++;
                continue;
            }
            line += metrics.Advance(c, size, weight);
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest, lines * metrics.LineHeight(size));
    }

    internal static void Reset() => _current = new NullPainter2D();
}
