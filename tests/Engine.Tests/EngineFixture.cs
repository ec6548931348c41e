using Engine;
using Engine.Input;

namespace Brastel.Tests;

/// <summary>
/// Boots a fresh headless engine for one test: manual clock, fixed seed, a private home folder (nothing
/// touches the real home), quiet log with a capture. Dispose shuts it down and removes the folder.
/// </summary>
public class EngineFixture : IDisposable
{
    public EngineFixture(int seed = 12345, DateTime? startUtc = null, TimeSpan? localOffset = null)
    {
        Home = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brastel-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Home);
        Clock = new ManualClock(startUtc, localOffset);
        Input = new ScriptedInput();
        EngineHost.Boot(new EngineOptions
        {
            Clock = Clock,
            Seed = seed,
            HomeRoot = Home,
            Input = Input,
            LogToConsole = false,
            LogToFile = false,
        });
        Logs = Log.Capture();
    }

    public string Home { get; }
    public ManualClock Clock { get; }
    public ScriptedInput Input { get; }
    public LogCapture Logs { get; }

    public void Frames(int n, float dt = 1f / 60f) => EngineHost.RunFrames(n, dt);
    public void Seconds(float s, float dt = 1f / 60f) => EngineHost.RunSeconds(s, dt);

    /// <summary>A press and release at a screen point over a few frames, as a player taps.</summary>
    public void Tap(System.Numerics.Vector2 at)
    {
        Input.Pointer = at;
        Frames(1);
        Input.Held = true;
        Frames(1);
        Input.Held = false;
        Frames(1);
    }

    public virtual void Dispose()
    {
        Logs.Dispose();
        EngineHost.Shutdown();
        try { Directory.Delete(Home, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
