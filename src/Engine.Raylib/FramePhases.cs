using System.Diagnostics;

namespace Engine.RaylibBackend;

/// <summary>
/// Where the last window frame's time went, in milliseconds, from the start of the world's drawing to the
/// presented frame (the window benchmark prints it; what comes before the drawing is the simulation).
/// A software renderer rasterises on its own threads after each hand-over, so unless <see cref="Sync"/> is
/// on, fill is counted where the frame waits for it (mostly <see cref="Present"/>).
/// </summary>
public sealed class FramePhases
{
    /// <summary>Wait for the GL to finish at each phase's end, so each phase holds its own fill (slower).</summary>
    public bool Sync;
    /// <summary>Opaque and transparent models: gathering, batching and their instanced draws.</summary>
    public double World;
    public double Shadows;
    /// <summary>Lane strips, particles and trails.</summary>
    public double Effects;
    /// <summary>World canvases' labels and images.</summary>
    public double Labels;
    /// <summary>The interface painted over the world (and what else runs between drawing and the frame's end).</summary>
    public double Interface;
    /// <summary>Handing the frame to the display (buffer swap), with any fill still pending.</summary>
    public double Present;

    public double Total => World + Shadows + Effects + Labels + Interface + Present;

    private long _mark;

    internal void Start() => _mark = Stopwatch.GetTimestamp();

    /// <summary>Ends a phase begun at the last mark and returns its milliseconds.</summary>
    internal double Lap()
    {
        if (Sync) Gl.Finish();
        long now = Stopwatch.GetTimestamp();
        double ms = (now - _mark) * 1000.0 / Stopwatch.Frequency;
        _mark = now;
        return ms;
    }
}
