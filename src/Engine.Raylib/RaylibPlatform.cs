using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The desktop window as an engine system: it opens the window and audio device, keeps <see cref="Screen"/>
/// current, turns focus and minimise changes into the application's focus and pause events, draws the world
/// and then hands the frame to the interface painter, and presents it (taking the capture screenshot first).
/// </summary>
public sealed class RaylibPlatform : IEngineSystem
{
    private readonly WindowOptions _options;
    private readonly TextureCache _textures = new();
    private FontSet? _fonts;
    private RaylibPainter? _painter;
    private WorldRenderer? _world;
    private bool _focused = true, _minimized, _drawing, _open;
    private int _frames;
    private int _appliedFps;

    private RaylibPlatform(WindowOptions options) => _options = options;

    public int Order => -1000;

    /// <summary>Set when the capture screenshot has been written.</summary>
    public bool CaptureDone { get; private set; }
    public bool CaptureSucceeded { get; private set; }
    public int LastBatchCount => _world?.LastBatchCount ?? 0;
    public int LastInstanceCount => _world?.LastInstanceCount ?? 0;
    public int LastModelVertexCount => _world?.LastModelVertexCount ?? 0;
    public int LastModelTriangleCount => _world?.LastModelTriangleCount ?? 0;
    /// <summary>Records the models the next frame draws of those the filter picks (see <see cref="DrawnModels.Done"/>).</summary>
    public DrawnModels RecordModels(Predicate<MeshRenderer> which)
    {
        var record = new DrawnModels(which);
        if (_world is not null) _world.Recording = record;
        return record;
    }

    /// <summary>Writes the next frame drawn to this PNG (the benchmark's look at what it measured).</summary>
    public void CaptureNextFrame(string path) => _captureNext = path;

    private string? _captureNext;

    /// <summary>Where the last frame's drawing time went.</summary>
    public FramePhases Phases { get; } = new();

    /// <summary>The window asked to close (its close button); Escape is a key like any other.</summary>
    public bool CloseRequested => _open && Raylib.WindowShouldClose();

    /// <summary>Opens the window and registers it with the booted engine.</summary>
    public static RaylibPlatform Open(WindowOptions? options = null)
    {
        var p = new RaylibPlatform(options ?? new WindowOptions());
        p.OpenWindow();
        EngineHost.AddSystem(p);
        return p;
    }

    private void OpenWindow()
    {
        // raylib crashes inside window creation when there is no display at all; say so instead.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("No display to open the window on (DISPLAY is not set): run it on a desktop or under xvfb-run.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // PERF: the font files are found, read and measured, and the audio device opened, while the window opens.
        var fontFiles = Task.Run(FontSet.Files.Read);
        var audio = Task.Run(RaylibAudio.Open);
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib.IsWindowReady())
        {
            audio.Result.Shutdown();
            throw new InvalidOperationException("The window could not be opened (no display?).");
        }
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetTargetFPS(_options.TargetFps);
        _appliedFps = _options.TargetFps;
        if (_options.TargetFps > 0) Application.TargetFrameRate = _options.TargetFps;
        UpdateScreen();
        _fonts = new FontSet(fontFiles.Result);
        _painter = new RaylibPainter(_fonts, _textures);
        _world = new WorldRenderer(_textures, _painter);
        Painter2D.Current = _painter;
        Audio.Backend = audio.Result;
    }

    public void ReadInput()
    {
        UpdateScreen();
        // The game may ask for another frame rate; an uncapped measuring run keeps running uncapped.
        if (_options.TargetFps > 0 && Application.TargetFrameRate != _appliedFps && Application.TargetFrameRate > 0)
        {
            _appliedFps = Application.TargetFrameRate;
            Raylib.SetTargetFPS(_appliedFps);
        }
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            EngineHost.RaiseFocus(focused);
        }
        bool minimized = Raylib.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            EngineHost.RaisePause(minimized);
        }
    }

    public void DrawWorld()
    {
        Phases.Start();
        Raylib.BeginDrawing();
        _drawing = true;
        _world!.Draw(Phases);
    }

    public void EndFrame()
    {
        if (!_drawing) return;
        _painter!.EndFrame();
        Phases.Interface = Phases.Lap();
        _frames++;
        if (_captureNext is { } next)
        {
            Capture(next);
            _captureNext = null;
        }
        if (!CaptureDone && _options.CapturePath is { } path && _frames >= Math.Max(1, _options.CaptureFrames))
        {
            CaptureSucceeded = Capture(path);
            CaptureDone = true;
        }
        Raylib.EndDrawing();
        Phases.Present = Phases.Lap();
        _drawing = false;
        if (_frames % 600 == 0) _textures.Sweep();
    }

    /// <summary>Reads the frame just drawn into an image and exports it as PNG (a full path works).</summary>
    public static bool Capture(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (IOException e)
        {
            Log.Error($"Screenshot folder unavailable: {e.Message}");
            return false;
        }
        // The interface still sits in the batch; it must reach the frame buffer before it is read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib.UnloadImage(image);
        if (ok) Log.Info($"Screenshot written to {path}");
        else Log.Error($"Screenshot could not be written to {path}");
        return ok;
    }

    public void Shutdown()
    {
        if (!_open) return;
        if (_drawing) { Raylib.EndDrawing(); _drawing = false; }
        Audio.Backend.Shutdown();
        Audio.Backend = SilentAudioBackend.Instance;
        Painter2D.Current = new NullPainter2D();
        _world?.Dispose();
        _fonts?.Dispose();
        _textures.Dispose();
        Raylib.CloseWindow();
        _open = false;
    }

    private static void UpdateScreen()
    {
        Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }
}
