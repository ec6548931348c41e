using System.Diagnostics;
using Engine.App;

namespace Engine.RaylibBackend;

/// <summary>The desktop run loop: one engine frame per window frame until the window closes or the game quits.</summary>
public static class RaylibHost
{
    /// <summary>Runs the booted engine in the open window; returns the process exit code.</summary>
    public static int Run(RaylibPlatform window, WindowOptions options)
    {
        bool capture = options.CapturePath is not null;
        var run = Stopwatch.StartNew();
        int frames = 0;
        // A manual clock (repeatable captures) moves by one 60 Hz frame a frame.
        var manual = Time.Clock as ManualClock;
        while (!window.CloseRequested && !Application.QuitRequested)
        {
            manual?.Advance(1f / 60f);
            EngineHost.Step();
            frames++;
            if (capture && window.CaptureDone) break;
        }
        if (capture) Log.Info($"{frames} frames in {run.Elapsed.TotalSeconds:0.00} s ({frames / Math.Max(1e-3, run.Elapsed.TotalSeconds):0.0} per second)");

        // Quit hooks, then the quit work (saving, uploads) may finish while frames keep the window alive.
        var work = EngineHost.RaiseQuit();
        var clock = Stopwatch.StartNew();
        while (work.Length > 0 && !Array.TrueForAll(work, t => t.IsCompleted) && clock.Elapsed.TotalSeconds < options.QuitWorkTimeout)
            EngineHost.Step();
        if (!Array.TrueForAll(work, t => t.IsCompleted)) Log.Warning("Quit work did not finish in time; closing anyway.");
        EngineHost.Shutdown();
        if (window.Failure is not null) return 3;
        return capture && !window.CaptureSucceeded ? 1 : 0;
    }
}
