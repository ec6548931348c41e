using Engine.App;

namespace Orvik;

/// <summary>
/// Gates the Firebase service's one-time initialisation: callers queue a callback that runs once the
/// service is ready (at once when it already is). Without a bound service the callbacks keep waiting.
/// </summary>
public static class FirebaseServiceManager
{
    private static bool _isInitializing;
    private static readonly List<Action?> _onInitSuccessCallback = new();

    public static bool IsInitialized { get; private set; }

    /// <summary>The service behind the framework; the desktop has none.</summary>
    public static IFirebaseBackend Backend { get; set; } = UnavailableFirebaseBackend.Instance;

    public static void CheckAndTryInit(Action? callback)
    {
        if (IsInitialized)
        {
            callback?.Invoke();
            return;
        }
        _onInitSuccessCallback.Add(callback);
        if (_isInitializing) return;
        _isInitializing = true;
        if (Application.IsEditor)
        {
            Complete();
            return;
        }
        Backend.CheckDependencies(available =>
        {
            if (available) Complete();
            // Not available: the callbacks keep waiting, and a later call asks the service again.
            else _isInitializing = false;
        });
    }

    private static void Complete()
    {
        IsInitialized = true;
        foreach (var callback in _onInitSuccessCallback.ToArray()) callback?.Invoke();
        _onInitSuccessCallback.Clear();
        _isInitializing = false;
    }

    internal static void ResetStatics()
    {
        _isInitializing = false;
        _onInitSuccessCallback.Clear();
        IsInitialized = false;
        Backend = UnavailableFirebaseBackend.Instance;
    }
}
