using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The two OpenGL calls raylib does not wrap: hand queued work to the renderer, and wait for it.</summary>
internal static class Gl
{
    private static bool _missing = !OperatingSystem.IsLinux();

    /// <summary>
    /// Sends what is drawn so far to the GL without waiting. A software renderer then rasterises it on its
    /// own threads while this one goes on building the rest of the frame, instead of all of it at the swap.
    /// </summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (_missing) return;
        try { glFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _missing = true; }
    }

    /// <summary>Sends what is drawn so far and waits until the GL has finished it (measuring only).</summary>
    public static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        if (_missing) return;
        try { glFinish(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _missing = true; }
    }

    [DllImport("libGL.so.1")]
    private static extern void glFlush();

    [DllImport("libGL.so.1")]
    private static extern void glFinish();
}
