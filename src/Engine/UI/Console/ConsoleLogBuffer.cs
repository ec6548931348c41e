namespace Engine.UI;

/// <summary>
/// The last lines of the engine's log, for a console to show, and how many lines of each level came: each line
/// cut to its first line and a width a row can hold. Lines may be logged from any thread; the console reads them
/// on the main thread.
/// </summary>
internal sealed class ConsoleLogBuffer
{
    public const int MaxChars = 160;

    // PERF: a fixed ring; logging adds one cut string, reading copies into the caller's rows.
    private readonly (LogLevel Level, string Text)[] _ring;
    private readonly int[] _counts = new int[3];
    private readonly object _lock = new();
    private int _next, _count;

    public ConsoleLogBuffer(int capacity) => _ring = new (LogLevel, string)[capacity];

    /// <summary>Grows by one with every line, so a reader can tell when to redraw.</summary>
    public int Version { get; private set; }

    public void Add(LogEntry entry)
    {
        string text = entry.Message ?? "";
        int cut = text.IndexOf('\n');
        if (cut >= 0) text = text[..cut].TrimEnd('\r') + " …";
        if (text.Length > MaxChars) text = text[..(MaxChars - 1)] + "…";
        lock (_lock)
        {
            _ring[_next] = (entry.Level, text);
            _next = (_next + 1) % _ring.Length;
            if (_count < _ring.Length) _count++;
            _counts[(int)entry.Level]++;
            Version++;
        }
    }

    /// <summary>How many lines of the level were logged since the buffer was made.</summary>
    public int CountOf(LogLevel level)
    {
        lock (_lock) return _counts[(int)level];
    }

    /// <summary>Copies the newest lines, oldest first, into <paramref name="rows"/>; returns how many it filled.</summary>
    public int CopyNewest(Span<(LogLevel Level, string Text)> rows)
    {
        lock (_lock)
        {
            int n = Math.Min(rows.Length, _count);
            int start = (_next - n + _ring.Length) % _ring.Length;
            for (int i = 0; i < n; i++) rows[i] = _ring[(start + i) % _ring.Length];
            return n;
        }
    }
}
