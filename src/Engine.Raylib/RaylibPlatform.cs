using Raylib_cs;
using Engine.App;
using Engine.Audio;
using Engine.Maths;
using Engine.Painting;
using Engine.Rendering;
// In the engine's namespaces the bare name Audio is the namespace: the service goes by this.
using AudioService = Engine.Audio.Audio;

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

    /// <summary>The window asked to close (its close button), or could not be opened; Escape is a key like any other.</summary>
    public bool CloseRequested => Failure is not null || _open && Raylib.WindowShouldClose();

    /// <summary>Why the window could not be opened, once that is known (the run then ends).</summary>
    public string? Failure { get; private set; }

    /// <summary>The window opening started before the engine booted, for the next <see cref="Open"/>.</summary>
    private static WindowOpening? _prepared;
    /// <summary>Until the window is open and its context current on this thread.</summary>
    private WindowOpening? _opening;

    /// <summary>Whether the window is open on the drawing thread, so raylib's input state may be read.</summary>
    internal static bool WindowUp { get; private set; }

    /// <summary>
    /// Starts opening the window before the engine boots; the next <see cref="Open"/> goes on from it (with these
    /// options). Under X11 the window then opens on a thread of its own while the engine boots and the first scene
    /// is built, and is taken over when the first frame is drawn.
    /// </summary>
    public static void Prepare(WindowOptions options)
    {
        if (NoDisplay() is null) _prepared ??= WindowOpening.Start(options, inBackground: true);
    }

    /// <summary>Opens the window (or goes on with the one <see cref="Prepare"/> started) and registers it with the booted engine.</summary>
    public static RaylibPlatform Open(WindowOptions? options = null)
    {
        // raylib crashes inside window creation when there is no display at all; say so instead.
        if (NoDisplay() is { } reason) throw new InvalidOperationException(reason);
        var opening = _prepared ?? WindowOpening.Start(options ?? new WindowOptions(), inBackground: false);
        _prepared = null;
        var p = new RaylibPlatform(opening.Options);
        p.Attach(opening);
        EngineHost.AddSystem(p);
        return p;
    }

    private static string? NoDisplay()
        => OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "No display to open the window on (DISPLAY is not set): run it on a desktop or under xvfb-run." : null;

    private void Attach(WindowOpening opening)
    {
        _opening = opening;
        if (_options.TargetFps > 0) Application.TargetFrameRate = _options.TargetFps;
        // The window's size until it is open and says so.
        Screen.Width = _options.Width;
        Screen.Height = _options.Height;
        if (!opening.InBackground && OpenHere() is { } failure)
        {
            opening.Audio.Result?.Shutdown();
            throw new InvalidOperationException(failure);
        }
        _fonts = new FontSet(opening.Fonts.Result);
        _painter = new RaylibPainter(_fonts, _textures);
        _world = new WorldRenderer(_textures, _painter, _options.Antialiasing);
        Painter2D.Current = _painter;
        var audio = opening.Audio.Result;
        if (audio is null) Log.Warning("No audio device could be opened: the game runs without sound.");
        AudioService.Backend = audio ?? SilentAudioBackend.Instance;
        // Without the TrueType fonts text is measured with raylib's own font, which the window loads.
        if (!_fonts.HasTrueType) EnsureWindow();
    }

    /// <summary>Finishes opening the window on this thread; null when it is open, else why not.</summary>
    private string? OpenHere()
    {
        if (_open) return null;
        if (_opening is not { } opening) return Failure ?? "The window is closed.";
        _opening = null;
        if (opening.Finish() is { } failure) return failure;
        _open = true;
        WindowUp = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetTargetFPS(_options.TargetFps);
        _appliedFps = _options.TargetFps;
        UpdateScreen();
        return null;
    }

    /// <summary>Whether the window is open here; one that could not be opened ends the run (<see cref="Failure"/>).</summary>
    private bool EnsureWindow()
    {
        if (_open) return true;
        if (Failure is not null) return false;
        if (OpenHere() is not { } failure) return true;
        Failure = failure;
        Log.Error(failure);
        // Nothing may be drawn without the window; the run ends after this frame.
        Painter2D.Current = new NullPainter2D();
        return false;
    }

    public void ReadInput()
    {
        // A window still opening is taken over here once it is open, else at the first drawing.
        if (!_open && (_opening is not { Ready: true } || !EnsureWindow())) return;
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
        if (!EnsureWindow()) return;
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
        // A window still opening is finished first, so it closes with the rest.
        if (_opening is not null && Failure is null) OpenHere();
        if (_drawing) { Raylib.EndDrawing(); _drawing = false; }
        AudioService.Backend.Shutdown();
        AudioService.Backend = SilentAudioBackend.Instance;
        Painter2D.Current = new NullPainter2D();
        if (!_open) return;
        _world?.Dispose();
        _fonts?.Dispose();
        _textures.Dispose();
        Raylib.CloseWindow();
        _open = false;
        WindowUp = false;
    }

    private static void UpdateScreen()
    {
        Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }
}
