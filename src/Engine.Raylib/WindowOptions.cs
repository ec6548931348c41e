using Engine.App;
using Engine.Maths;

namespace Engine.RaylibBackend;

/// <summary>How the desktop window opens, and the optional capture run (N frames, screenshot, exit).</summary>
public sealed class WindowOptions
{
    public int Width { get; init; } = Screen.DefaultWidth;
    public int Height { get; init; } = Screen.DefaultHeight;
    public string Title { get; init; } = Application.ProductName;
    public int TargetFps { get; init; } = 60;
    /// <summary>Smooth polygon edges; on by default except under software OpenGL, where it halves the frame rate.</summary>
    public bool Antialiasing { get; init; } = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is not ("1" or "true");
    /// <summary>With a capture path: run this many frames, write the screenshot, then quit.</summary>
    public int CaptureFrames { get; init; }
    public string? CapturePath { get; init; }
    /// <summary>Seconds the quit work (saving, uploads) may take after the window is closed.</summary>
    public float QuitWorkTimeout { get; init; } = 5f;
}
