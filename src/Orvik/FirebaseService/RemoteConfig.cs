using Engine;

namespace Orvik;

/// <summary>
/// Base of a component that supplies remote-configuration defaults and reacts to a successful fetch.
/// Before its first frame (unless told not to) it listens to the service's fetch and to connectivity.
/// </summary>
public class RemoteConfig : Component
{
    private bool _autoInitAtStart = true;

    public bool AutoInitAtStart { get => _autoInitAtStart; set => _autoInitAtStart = value; }

    protected override void Start()
    {
        if (!_autoInitAtStart) return;
        // Taken here so a derived component's defaults are built up front; the unbound service has no use for them.
        GetDefaultsDic();
        FirebaseRemoteConfigService.OnFetchSuccess += FirebaseRemoteConfigService_OnFetchSuccess;
        InternetChecker.OnStatusChanged += InternetChecker_OnStatusChanged;
    }

    protected override void OnDestroy()
    {
        FirebaseRemoteConfigService.OnFetchSuccess -= FirebaseRemoteConfigService_OnFetchSuccess;
        InternetChecker.OnStatusChanged -= InternetChecker_OnStatusChanged;
    }

    public virtual Dictionary<string, object> GetDefaultsDic() => new();

    protected virtual void FirebaseRemoteConfigService_OnFetchSuccess() { }

    private void InternetChecker_OnStatusChanged(bool isConnected) { }
}
