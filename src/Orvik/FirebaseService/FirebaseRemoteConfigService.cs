using Engine;

namespace Orvik;

/// <summary>
/// The class-wide face of remote configuration: defaults in, a fetch out, and <see cref="OnFetchSuccess"/>
/// when fresh values arrived. Without a bound service it stays uninitialised and never fetches.
/// </summary>
public static class FirebaseRemoteConfigService
{
    public static event Action? OnFetchSuccess;

    public static bool IsInitialized { get; private set; }
    public static bool IsFetchSuccess { get; private set; }
    public static bool IsFetching { get; private set; }

    public static void Init(Dictionary<string, object> defaults)
        => IsInitialized = FirebaseServiceManager.Backend.SetRemoteConfigDefaults(defaults);

    /// <summary>Fetches when initialised and not already fetching; the task ends when the outcome is in.</summary>
    public static Task FetchDataAsync()
    {
        if (!IsInitialized || IsFetching) return Task.CompletedTask;
        IsFetching = true;
        return FetchComplete(FirebaseServiceManager.Backend.FetchRemoteConfigAsync());
    }

    public static async Task FetchComplete(Task<bool> fetchTask)
    {
        bool fetched;
        try { fetched = await fetchTask; }
        catch (Exception e)
        {
            Log.Exception(e);
            fetched = false;
        }
        IsFetching = false;
        IsFetchSuccess = fetched;
        if (fetched) OnFetchSuccess?.Invoke();
    }

    internal static void ResetStatics()
    {
        OnFetchSuccess = null;
        IsInitialized = IsFetchSuccess = IsFetching = false;
    }
}
