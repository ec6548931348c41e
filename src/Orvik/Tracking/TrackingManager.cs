/*
 * Collects the adapters among its child components once, in Awake, and files them by type. Init
 * then hands them a config, and the track methods pass each event on to adapters that are
 * initialised. In these calls the type None selects all adapters, while another type goes through
 * TryGetAdapter.
 */
namespace Orvik;

/// <summary>
/// Fans analytics events out to the tracking adapters, one per service: to one named adapter or to every
/// adapter. Nothing in the game tracks through it, and nothing at all happens when tracking is switched
/// off for the build.
/// </summary>
public class TrackingManager : SingletonMono<TrackingManager>
{
    /// <summary>
    /// Starts as an empty dictionary, so calls made before Awake, or on a duplicate, find no
    /// adapters instead of failing on null.
    /// </summary>
    public Dictionary<ETrackingAdapterType, TrackingAdapterBase> AdapterDic { get; private set; } = new();

    private static bool TrackingOff => DeviceInfo.IsNoTracking;

    protected override void Awake()
    {
        base.Awake();
        if (I != this) return;
        AdapterDic = new Dictionary<ETrackingAdapterType, TrackingAdapterBase>();
        // Adapters on inactive objects count too. The first one found for a type wins, and
        // adapters added to the scene later are not picked up.
        foreach (var adapter in GetComponentsInChildren<TrackingAdapterBase>(includeInactive: true))
            AdapterDic.TryAdd(adapter.AdapterType, adapter);
    }

    public void Init(TrackingAdapterConfig? config = null, ETrackingAdapterType specificAdapterType = ETrackingAdapterType.None)
    {
        if (TrackingOff) return;
        config ??= new TrackingAdapterConfig();
        if (specificAdapterType == ETrackingAdapterType.None)
        {
            // Ready adapters are skipped, so Init can be repeated: it reaches only those that are
            // still not initialised. They share one config object.
            foreach (var adapter in AdapterDic.Values)
                if (!adapter.IsInitialized) adapter.Init(config);
            return;
        }
        if (TryGetAdapter(specificAdapterType, out var named) && !named.IsInitialized) named.Init(config);
    }

    public bool TryGetAdapter(ETrackingAdapterType specificAdapterType, out TrackingAdapterBase adapter)
    {
        adapter = null!;
        // With tracking off the lookup is not even tried, and adapter stays null.
        return !TrackingOff && AdapterLookup.TryGet(AdapterDic, specificAdapterType, out adapter, this);
    }

    public void TrackEvent(string eventName, ETrackingAdapterType specificAdapterType = ETrackingAdapterType.None)
    {
        if (TrackingOff) return;
        if (specificAdapterType == ETrackingAdapterType.None)
        {
            // The adapter checks its own readiness here and also writes the log line.
            foreach (var adapter in AdapterDic.Values) adapter.TrackEvent(eventName);
        }
        else if (TryGetAdapter(specificAdapterType, out var named)) named.TrackEvent(eventName);
    }

    public void TrackEvent(string eventName, Dictionary<string, object> parameters, ETrackingAdapterType specificAdapterType = ETrackingAdapterType.None)
    {
        if (TrackingOff) return;
        if (specificAdapterType == ETrackingAdapterType.None)
        {
            // Each adapter receives the same dictionary instance, so one that altered it would
            // change what the next one sends.
            foreach (var adapter in AdapterDic.Values) adapter.TrackEvent(eventName, parameters);
        }
        else if (TryGetAdapter(specificAdapterType, out var named)) named.TrackEvent(eventName, parameters);
    }

    public void TrackAdImpression(string eventName, AdsRevenueData data, ETrackingAdapterType specificAdapterType = ETrackingAdapterType.None)
    {
        if (TrackingOff) return;
        if (specificAdapterType == ETrackingAdapterType.None)
        {
            // This calls the SDK operation directly, past the adapter's own guard in
            // TrackAdImpression, so the readiness check has to be made here.
            foreach (var adapter in AdapterDic.Values)
                if (adapter.IsInitialized) adapter.TrackAdImpressionSDK(eventName, data);
        }
        else if (TryGetAdapter(specificAdapterType, out var named) && named.IsInitialized) named.TrackAdImpressionSDK(eventName, data);
    }

    public void TrackIAP(string eventName, IAPRevenueData data, ETrackingAdapterType specificAdapterType = ETrackingAdapterType.None)
    {
        if (TrackingOff) return;
        if (specificAdapterType == ETrackingAdapterType.None)
        {
            // As with ad impressions, the direct SDK call needs its own readiness check.
            foreach (var adapter in AdapterDic.Values)
                if (adapter.IsInitialized) adapter.TrackIAPSDK(eventName, data);
        }
        else if (TryGetAdapter(specificAdapterType, out var named) && named.IsInitialized) named.TrackIAPSDK(eventName, data);
    }
}
