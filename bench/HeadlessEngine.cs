using Engine;

namespace Brastel.Bench;

/// <summary>A headless engine on a manual clock and a throwaway home folder, for one benchmark.</summary>
internal sealed class HeadlessEngine : IDisposable
{
    private readonly string _home;

    public HeadlessEngine(int seed = 12345)
    {
        _home = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brastel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_home);
        EngineHost.Boot(EngineOptions.ForTests(_home, seed: seed));
    }

    public void Dispose()
    {
        EngineHost.Shutdown();
        try { Directory.Delete(_home, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
