/*
 * Answers each IFirebaseBackend request with a logged warning and an immediate failure, and serves
 * as FirebaseServiceManager's default Backend, so its callers need no null check.
 */
namespace Orvik;

/// <summary>The desktop stand-in: Firebase is not available, said once per request, and nothing succeeds.</summary>
public sealed class UnavailableFirebaseBackend : IFirebaseBackend
{
    public static readonly UnavailableFirebaseBackend Instance = new();

    private UnavailableFirebaseBackend() { }

    public void CheckDependencies(Action<bool> onDone)
    {
        Logger.LogWarning("Firebase is not available on this platform");
        // Runs before CheckDependencies returns, so the manager's _isInitializing is already false
        // again when CheckAndTryInit ends.
        onDone(false);
    }

    public bool SetRemoteConfigDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        Logger.LogWarning("Firebase remote configuration is not available on this platform");
        return false;
    }

    public Task<bool> FetchRemoteConfigAsync()
    {
        Logger.LogWarning("Firebase remote configuration is not available on this platform: nothing fetched");
        return Task.FromResult(false);
    }
}
