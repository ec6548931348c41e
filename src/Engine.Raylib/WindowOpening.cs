using Raylib_cs;
using Engine.Audio;

namespace Engine.RaylibBackend;

/// <summary>
/// The window, its fonts and the audio device being opened. The font files are read and measured and the audio
/// device opened on the thread pool meanwhile. Under X11 the window itself may open on a thread of its own while
/// the engine boots and the first scene is built; its GL context then moves to the thread that draws when that
/// first needs it (<see cref="Finish"/>).
/// </summary>
internal sealed class WindowOpening
{
    private readonly Thread? _thread;
    private GlContext.Handle? _context;
    private bool _finished;
    private string? _failure;

    private WindowOpening(WindowOptions options, bool onThread)
    {
        Options = options;
        if (onThread)
        {
            _thread = new Thread(OpenOnThread) { Name = "window opening", IsBackground = true };
            _thread.Start();
        }
        // PERF: the font files are found, read and measured, and the audio device opened, while the window opens.
        Fonts = Task.Run(FontSet.Files.Read);
        Audio = Task.Run(RaylibAudio.TryOpen);
    }

    public WindowOptions Options { get; }
    public Task<FontSet.Files> Fonts { get; }
    /// <summary>The device's backend, or null when there is none.</summary>
    public Task<IAudioBackend?> Audio { get; }
    /// <summary>Whether the window is opening on its own thread (it is then not open before <see cref="Finish"/>).</summary>
    public bool InBackground => _thread is not null;
    /// <summary>Whether <see cref="Finish"/> would not wait.</summary>
    public bool Ready => _thread is null || !_thread.IsAlive;

    /// <summary>
    /// Starts opening. The window opens on a thread of its own only where its context can be handed over: under
    /// X11 (GLX) with no Wayland compositor for raylib to pick instead.
    /// </summary>
    public static WindowOpening Start(WindowOptions options, bool inBackground)
        => new(options, inBackground && OperatingSystem.IsLinux()
            && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")));

    private void OpenOnThread()
    {
        Init(Options);
        if (!Raylib.IsWindowReady()) return;
        _context = GlContext.Release();
        // A context that cannot be moved stays with this thread: the window is closed again and opened where it is drawn.
        if (_context is null) Raylib.CloseWindow();
    }

    private static void Init(WindowOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
    }

    /// <summary>
    /// On the thread that draws: waits for the window and makes its context current here (or opens it here).
    /// Null when the window is open; otherwise why not.
    /// </summary>
    public string? Finish()
    {
        if (_finished) return _failure;
        _finished = true;
        if (_thread is not null)
        {
            _thread.Join();
            if (_context is { } context)
            {
                if (GlContext.Acquire(context)) return null;
                // The window is open but cannot be drawn to here.
                Raylib.CloseWindow();
            }
            else if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }
        Init(Options);
        if (!Raylib.IsWindowReady()) _failure = "The window could not be opened (no display?).";
        return _failure;
    }
}
