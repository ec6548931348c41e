using Engine;

namespace Zorvan;

/// <summary>
/// Makes sure at start-up that the analytics service's dependencies are in place. A failed check is only
/// logged: nothing retries, and events are still forwarded (the wrapper never looks at <see cref="app"/>).
/// </summary>
public sealed class ZorvanFireBaseInit : Component
{
    public const string ObjectName = "Zorvan Analytics";

    /// <summary>The service's application handle; none until the dependency check has succeeded.</summary>
    public object? app;

    private static ZorvanFireBaseInit? _instance;

    /// <summary>
    /// Start-up: the "Zorvan Analytics" object, kept across scene loads, with this component. Once a run: a
    /// second call while it lives gives the same component, so the dependency check runs (and logs) once.
    /// </summary>
    public static ZorvanFireBaseInit InitializeOnLoad()
    {
        if (_instance) return _instance!;
        var so = new SceneObject(ObjectName);
        KeepAcrossLoads(so);
        return _instance = so.AddComponent<ZorvanFireBaseInit>();
    }

    internal static void ResetStatics() => _instance = null;

    protected override void Start() => _ = CheckDependenciesAsync();

    private async Task CheckDependenciesAsync()
    {
        var service = ZorvanAnalytics.Service;
        ZorvanDependencyStatus status;
        try { status = await service.CheckAndFixDependenciesAsync(); }
        catch (Exception e)
        {
            Log.Exception(e, this);
            return;
        }
        // The continuation runs on the main thread; the object may have gone in the meantime.
        if (!this) return;
        if (status != ZorvanDependencyStatus.Available)
        {
            Log.Error(string.Format("Could not resolve all Firebase dependencies: {0}", status), this);
            return;
        }
        app = service.DefaultApp;
    }
}
