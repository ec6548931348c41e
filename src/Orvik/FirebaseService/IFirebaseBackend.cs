namespace Orvik;

/// <summary>
/// The Firebase services the framework would reach through the vendor's library: the one-time dependency
/// check and remote configuration. The desktop build binds none (<see cref="UnavailableFirebaseBackend"/>).
/// </summary>
public interface IFirebaseBackend
{
    /// <summary>Checks (on a device: repairs) the service's dependencies; hears true when it can be used.</summary>
    void CheckDependencies(Action<bool> onDone);

    /// <summary>Installs the remote-configuration defaults; false when the service cannot take them.</summary>
    bool SetRemoteConfigDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches and activates the remote values; true when they were fetched.</summary>
    Task<bool> FetchRemoteConfigAsync();
}
