namespace Engine.App;

/// <summary>Process-wide application facts and events (focus, pause, quit).</summary>
public static class Application
{
    private static readonly List<Func<Task>> QuitWork = new();

    public static string PersistentDataPath => AppPaths.DataDir;
    public static bool IsEditor => false;

    /// <summary>Development build: compiled with BrastelDevelopment=true or started with --dev.</summary>
    public static bool IsDevelopmentBuild { get; internal set; }
#if DEVELOPMENT_BUILD
        = true;
#endif

    public static RuntimePlatform Platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    public static bool IsMobilePlatform => false;
    public static string ProductName => "Brastel";
    /// <summary>The application identifier (package name) that store listings use.</summary>
    public static string Identifier => "com.orvik.brastel";
    public static string Version => typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    public static int TargetFrameRate { get; set; } = 60;
    public static bool IsFocused { get; internal set; } = true;
    public static bool IsPaused { get; internal set; }
    public static bool QuitRequested { get; internal set; }
    public static bool IsQuitting { get; internal set; }

    public static event Action<bool>? FocusChanged;
    public static event Action<bool>? PauseChanged;
    public static event Action? Quitting;

    /// <summary>Opens an http(s) address in the browser; anything else is refused (see <see cref="UrlOpener"/>).</summary>
    public static bool OpenURL(string url) => UrlOpener.Open(url);

    /// <summary>Asks the host to end the process after the quit hooks.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Work the host awaits (for a bounded time) after the quit hooks, such as a last upload.</summary>
    public static void AddQuitWork(Func<Task> work) { lock (QuitWork) QuitWork.Add(work); }

    internal static Task[] StartQuitWork()
    {
        Func<Task>[] work;
        lock (QuitWork) { work = QuitWork.ToArray(); QuitWork.Clear(); }
        var tasks = new List<Task>();
        foreach (var w in work)
        {
            try { tasks.Add(w()); }
            catch (Exception e) { Log.Exception(e); }
        }
        return tasks.ToArray();
    }

    internal static void Reset(bool development)
    {
        IsDevelopmentBuild = development;
        IsFocused = true;
        IsPaused = false;
        QuitRequested = false;
        IsQuitting = false;
        FocusChanged = null;
        PauseChanged = null;
        Quitting = null;
        TargetFrameRate = 60;
        lock (QuitWork) QuitWork.Clear();
    }

    internal static void RaiseFocus(bool focused) { IsFocused = focused; FocusChanged?.Invoke(focused); }
    internal static void RaisePause(bool paused) { IsPaused = paused; PauseChanged?.Invoke(paused); }
    internal static void RaiseQuitting() { IsQuitting = true; Quitting?.Invoke(); }
}
