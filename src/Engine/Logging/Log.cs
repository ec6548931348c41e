/*
 * Sends each log line to the open captures, then to the console and a log file if these are on,
 * and last to event subscribers. The four public logging methods all go through Write, which holds
 * one lock while it delivers to captures, console and file. EngineHost.Boot sets the two output
 * flags before it calls OpenFile, and Shutdown calls CloseFile once the systems have stopped.
 * Without an open file, lines still reach the other outputs.
 */
using Engine.App;

namespace Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, EngineObject? Context);

/// <summary>
/// The engine's log: console and an owner-only log file in the state folder, with the previous run's log kept
/// beside it. Tests capture lines verbatim with
/// <see cref="Capture"/>.
/// </summary>
public static class Log
{
    /// <summary>
    /// Guards Captures and _file. Write takes a capture's own lock while holding this one, so code
    /// that holds a capture's lock must not log.
    /// </summary>
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static readonly List<LogCapture> Captures = new();

    public const string FileName = "brastel.log";
    public const string PreviousFileName = "brastel.previous.log";
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static bool ToConsole { get; set; } = true;
    /// <summary>
    /// Read only in OpenFile, so a change takes effect at the next open, whereas ToConsole is
    /// checked for each line.
    /// </summary>
    public static bool ToFile { get; set; } = true;
    public static string? FilePath { get; private set; }

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogEntry>? MessageLogged;

    public static void Info(object? message, EngineObject? context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(object? message, EngineObject? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(object? message, EngineObject? context = null) => Write(LogLevel.Error, message, context);
    public static void Exception(Exception e, EngineObject? context = null) => Write(LogLevel.Error, e.ToString(), context);

    /// <summary>Collects every line logged until disposed.</summary>
    public static LogCapture Capture()
    {
        var c = new LogCapture();
        lock (Gate) Captures.Add(c);
        return c;
    }

    internal static void Release(LogCapture c)
    {
        lock (Gate) Captures.Remove(c);
    }

    internal static void OpenFile(string folder)
    {
        lock (Gate)
        {
            // The old writer must close before the move below: its handle shares reading only,
            // which on Windows blocks a rename.
            _file?.Dispose();
            _file = null;
            FilePath = null;
            if (!ToFile) return;
            try
            {
                AppPaths.EnsurePrivateDir(folder);
                FilePath = Path.Combine(folder, FileName);
                // The last run's log is kept beside the new one: it is the one that tells why that run ended.
                string previous = Path.Combine(folder, PreviousFileName);
                if (File.Exists(FilePath))
                {
                    File.Move(FilePath, previous, overwrite: true);
                    if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(previous, OwnerOnly);
                }
                var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.Read };
                // The mode applies only when the file is created, and setting it throws on
                // Windows, hence the platform check.
                if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
                var stream = new FileStream(FilePath, options);
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(stream.SafeFileHandle, OwnerOnly);
                // AutoFlush hands each line to the system at once, so a crash does not lose lines
                // held in the writer's buffer.
                _file = new StreamWriter(stream) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // FilePath was set before the file was opened, so a failure has to clear it again.
                FilePath = null;
                Console.Error.WriteLine($"Log file unavailable: {e.Message}");
            }
        }
    }

    internal static void CloseFile()
    {
        // FilePath keeps its value, so the closed log can still be found.
        lock (Gate) { _file?.Dispose(); _file = null; }
    }

    private static void Write(LogLevel level, object? message, EngineObject? context)
    {
        // Formatted before the lock is taken, so a slow ToString holds up no other thread; null
        // becomes an empty line.
        string text = message?.ToString() ?? "";
        var entry = new LogEntry(level, text, context);
        lock (Gate)
        {
            foreach (var c in Captures) c.Add(entry);
            // Captures get the bare text: a warning "low" is stored as "low" but printed as
            // "[warn] low".
            string prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
            if (ToConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(prefix + text);
                else Console.WriteLine(prefix + text);
            }
            _file?.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} {prefix}{text}");
        }
        // Raised outside the lock, so a slow handler does not block logging on other threads.
        MessageLogged?.Invoke(entry);
    }
}

/// <summary>Lines logged while the capture is open.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();

    /// <summary>
    /// Returns a copy, so a caller can enumerate it while other threads log.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }
    public IEnumerable<string> Lines => Entries.Select(e => e.Message);
    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
    public IEnumerable<string> Warnings => Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public bool Contains(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    internal void Add(LogEntry e) { lock (_entries) _entries.Add(e); }

    public void Clear() { lock (_entries) _entries.Clear(); }

    /// <summary>
    /// Stops collecting but keeps the entries readable; a second call finds nothing to remove.
    /// </summary>
    public void Dispose() => Log.Release(this);
}
