using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Moves the window's GL context from the thread that made it to another (GLX under X11, else EGL): the thread
/// that opened the window lets go of it, and the thread that draws takes it.
/// </summary>
internal static class GlContext
{
    /// <summary>A context let go of, and what it drew to.</summary>
    public readonly record struct Handle(bool Egl, nint Display, nint Draw, nint Read, nint Context);

    /// <summary>On the thread where the context is current: let it go. Null when it cannot be told which context that is.</summary>
    public static Handle? Release()
    {
        try
        {
            nint glx = glXGetCurrentContext();
            if (glx != 0)
            {
                var h = new Handle(false, glXGetCurrentDisplay(), glXGetCurrentDrawable(), 0, glx);
                return glXMakeCurrent(h.Display, 0, 0) != 0 ? h : null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        try
        {
            nint egl = eglGetCurrentContext();
            if (egl == 0) return null;
            var h = new Handle(true, eglGetCurrentDisplay(), eglGetCurrentSurface(EglDraw), eglGetCurrentSurface(EglRead), egl);
            return eglMakeCurrent(h.Display, 0, 0, 0) != 0 ? h : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Makes the context current on the calling thread; whether it took.</summary>
    public static bool Acquire(Handle h)
        => h.Egl ? eglMakeCurrent(h.Display, h.Draw, h.Read, h.Context) != 0 : glXMakeCurrent(h.Display, h.Draw, h.Context) != 0;

    private const int EglDraw = 0x3059, EglRead = 0x305A;

    [DllImport("libGL.so.1")]
    private static extern nint glXGetCurrentContext();

    [DllImport("libGL.so.1")]
    private static extern nint glXGetCurrentDisplay();

    [DllImport("libGL.so.1")]
    private static extern nint glXGetCurrentDrawable();

    [DllImport("libGL.so.1")]
    private static extern int glXMakeCurrent(nint display, nint drawable, nint context);

    [DllImport("libEGL.so.1")]
    private static extern nint eglGetCurrentContext();

    [DllImport("libEGL.so.1")]
    private static extern nint eglGetCurrentDisplay();

    [DllImport("libEGL.so.1")]
    private static extern nint eglGetCurrentSurface(int which);

    [DllImport("libEGL.so.1")]
    private static extern uint eglMakeCurrent(nint display, nint draw, nint read, nint context);
}
