using Engine.App;
using Engine.Input;
using Engine.Async;
using Engine.Maths;
using Engine.Painting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Settings;
// In the namespace Engine the bare names Audio, Input and Resources are namespaces: the services go by these.
using AudioService = Engine.Audio.Audio;
using InputService = Engine.Input.Input;
using ResourcesService = Engine.Resources.Resources;

namespace Engine;

/// <summary>
/// Runs frames in a fixed order:
/// 1 input (interface first) and queued scene loads; 2 before-first-frame hooks; 3 fixed steps
/// (fixed-step hooks, physics, fixed-step routines); 4 per-frame hooks, routines, task continuations,
/// tweens; 5 late hooks; 6 world then interface drawing; 7 end-of-frame routines, destroy pass,
/// stored settings. The desktop program calls <see cref="Step"/> once per window frame; tests call
/// <see cref="RunFrames"/> with a manual clock.
/// </summary>
public static class EngineHost
{
    // Replaced, never changed in place: a system added or removed while the frame walks the list (a first
    // tween started from a click) takes part from the next walk on.
    private static List<IEngineSystem> Systems = new();
    private static readonly Queue<Action> Posted = new();
    private static readonly List<Action> BootHooks = new();
    private static MainThreadContext _context = new();

    /// <summary>Most fixed steps one frame may run; a longer hitch is not caught up.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    public static bool IsBooted { get; private set; }
    public static MainThreadContext Context => _context;

    public static void Boot(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        if (IsBooted) Shutdown();

        if (options.HomeRoot is not null) AppPaths.UseRoot(options.HomeRoot);
        else AppPaths.UseDefaults();
        Log.ToConsole = options.LogToConsole;
        Log.ToFile = options.LogToFile;
        Log.OpenFile(AppPaths.StateDir);

        Lifecycle.Reset();
        RoutineRunner.Reset();
        SceneManager.Reset();
        Camera.ResetAll();
        RenderRegistry.Reset();
        DebugDraw.Reset();
        ConsoleCommands.Reset();
        UI.DebugConsoleWindow.ResetAll();
        ParticleBuffers.Reset();
        Lighting.Reset();
        Painter2D.Reset();
        AudioService.Reset();
        Screen.Reset();
        Time.Reset(options.Clock ?? new SystemClock());
        InputService.Reset(options.Input ?? new ScriptedInput());
        ResourcesService.Reset(options.ContentRoot);
        Application.Reset(options.Development || Application.IsDevelopmentBuild);
        DeviceIdentity.Reset();
        StoredSettings.Load(AppPaths.ConfigDir);
        GameRandom.SetSeed(options.Seed ?? Environment.TickCount);
        Posted.Clear();
        _context = new MainThreadContext();
        SynchronizationContext.SetSynchronizationContext(_context);
        if (options.PhysicsWorkers is { } workers) PhysicsWorld.Workers = workers;
        AddSystem(PhysicsWorld.Boot());
        IsBooted = true;
        foreach (var hook in BootHooks.ToArray()) Guard(hook);
    }

    /// <summary>
    /// Registers work that runs at the end of every boot, after the engine's own state is fresh: libraries
    /// with process-wide state (a login session, a cached settings asset) start each run clean through it.
    /// Hooks stay registered across boots; registering the same hook twice keeps one.
    /// </summary>
    public static void AddBootHook(Action hook)
    {
        if (!BootHooks.Contains(hook)) BootHooks.Add(hook);
    }

    public static void Shutdown()
    {
        if (!IsBooted) return;
        foreach (var s in Systems.ToArray())
        {
            try { s.Shutdown(); }
            catch (Exception e) { Log.Exception(e); }
        }
        Systems.Clear();
        StoredSettings.Save();
        SceneManager.Reset();
        Lifecycle.Reset();
        RoutineRunner.Reset();
        Log.CloseFile();
        if (SynchronizationContext.Current == _context) SynchronizationContext.SetSynchronizationContext(null);
        IsBooted = false;
    }

    public static void AddSystem(IEngineSystem system)
    {
        if (Systems.Contains(system)) return;
        // Stable: systems of equal order keep their registration order.
        Systems = Systems.Append(system).OrderBy(s => s.Order).ToList();
    }

    public static void RemoveSystem(IEngineSystem system)
    {
        if (Systems.Contains(system)) Systems = Systems.Where(s => s != system).ToList();
    }

    public static T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in Systems) if (s is T t) return t;
        return null;
    }

    /// <summary>Runs an action on the main thread at the next frame's continuation point.</summary>
    public static void Post(Action action) { lock (Posted) Posted.Enqueue(action); }

    /// <summary>One frame, timed by the clock's real seconds since the previous frame.</summary>
    public static void Step()
    {
        if (!IsBooted) throw new InvalidOperationException("EngineHost.Boot must run first.");
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_context);
        try
        {
            Time.BeginFrame();

            // 1. Input: the interface sees the pointer first.
            InputService.Poll();
            foreach (var s in Systems) Guard(s, static x => x.ReadInput());
            SceneManager.ProcessPending();

            // 2. Before-first-frame hooks.
            Lifecycle.RunStarts();

            // 3. Fixed steps.
            int steps = 0;
            while (Time.FixedAccumulator >= Time.FixedDeltaTime - 1e-7 && steps < MaxFixedStepsPerFrame)
            {
                Time.FixedAccumulator -= Time.FixedDeltaTime;
                steps++;
                Time.InFixedStep = true;
                try
                {
                    Time.AdvanceFixed();
                    Lifecycle.RunFixedUpdate();
                    foreach (var s in Systems) s.FixedStep(Time.FixedDeltaTime);
                    RoutineRunner.ResumeFixed();
                }
                catch (Exception e) { Log.Exception(e); }
                finally { Time.InFixedStep = false; }
            }
            if (steps == MaxFixedStepsPerFrame && Time.FixedAccumulator > Time.FixedDeltaTime) Time.FixedAccumulator = 0;

            // 4. Per-frame hooks, routines, continuations, tweens.
            Lifecycle.RunUpdate();
            RoutineRunner.ResumeFrame();
            DrainPosted();
            _context.Drain();
            foreach (var s in Systems) Guard(s, static x => x.AfterUpdate());

            // 5. Late hooks.
            Lifecycle.RunLateUpdate();

            // 6. Draw.
            foreach (var s in Systems) Guard(s, static x => x.DrawWorld());
            foreach (var s in Systems) Guard(s, static x => x.DrawInterface());
            DebugDraw.EndFrame();

            // 7. End of frame.
            RoutineRunner.ResumeEndOfFrame();
            Lifecycle.RunDestroyPass();
            foreach (var s in Systems) Guard(s, static x => x.EndFrame());
            StoredSettings.FlushIfDirty();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous ?? _context);
        }
    }

    /// <summary>Runs frames of dt seconds on a <see cref="ManualClock"/> (tests, benchmarks).</summary>
    public static void RunFrames(int frames, float dt = 1f / 60f)
    {
        var clock = Time.Clock as ManualClock ?? throw new InvalidOperationException("RunFrames needs a ManualClock.");
        for (int i = 0; i < frames; i++)
        {
            clock.Advance(dt);
            Step();
        }
    }

    /// <summary>Runs frames until the condition holds or the simulated time runs out; true when it held.</summary>
    public static bool RunUntil(Func<bool> condition, float maxSeconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / dt);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            RunFrames(1, dt);
        }
        return condition();
    }

    public static void RunSeconds(float seconds, float dt = 1f / 60f) => RunFrames((int)MathF.Round(seconds / dt), dt);

    public static void RaiseFocus(bool focused)
    {
        Application.RaiseFocus(focused);
        Lifecycle.Broadcast(c => c.InvokeOnApplicationFocus(focused));
    }

    public static void RaisePause(bool paused)
    {
        Application.RaisePause(paused);
        Lifecycle.Broadcast(c => c.InvokeOnApplicationPause(paused));
    }

    /// <summary>The quit hooks; returns the work to await (bounded by the caller) before the process ends.</summary>
    public static Task[] RaiseQuit()
    {
        Application.RaiseQuitting();
        Lifecycle.Broadcast(c => c.InvokeOnApplicationQuit());
        StoredSettings.Save();
        return Application.StartQuitWork();
    }

    private static void DrainPosted()
    {
        int n;
        lock (Posted) n = Posted.Count;
        for (int i = 0; i < n; i++)
        {
            Action a;
            lock (Posted) a = Posted.Dequeue();
            try { a(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    // PERF: the frame's system calls go through cached static lambdas, so a frame allocates nothing.
    private static void Guard(IEngineSystem system, Action<IEngineSystem> call)
    {
        try { call(system); }
        catch (Exception e) { Log.Exception(e); }
    }

    private static void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
