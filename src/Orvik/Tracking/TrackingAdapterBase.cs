using System.Globalization;
using System.Text;
using Engine;

namespace Orvik;

/// <summary>
/// One analytics service behind <see cref="TrackingManager"/>. The base checks that the service is ready and
/// writes a readable line per tracked event; a binding overrides the *SDK operations and sets
/// <see cref="IsInitialized"/> once its service is ready. Until then nothing is sent or logged.
/// </summary>
public abstract class TrackingAdapterBase : Component
{
    private TrackingAdapterConfig? _config;

    public bool IsInitialized { get; protected set; }
    protected TrackingAdapterConfig? Config => _config;

    public virtual ETrackingAdapterType AdapterType => ETrackingAdapterType.None;

    public virtual void Init(TrackingAdapterConfig config) => _config = config;

    protected internal virtual void TrackEventSDK(string eventName) => Logger.LogError("Need override", this);
    protected internal virtual void TrackEventSDK(string eventName, Dictionary<string, object> parameters) => Logger.LogError("Need override", this);
    protected internal virtual void TrackAdImpressionSDK(string eventName, AdsRevenueData data) => Logger.LogError("Need override", this);
    protected internal virtual void TrackIAPSDK(string eventName, IAPRevenueData data) => Logger.LogError("Need override", this);

    public void TrackEvent(string eventName)
    {
        if (!IsInitialized) return;
        TrackEventSDK(eventName);
        Log(eventName);
    }

    public void TrackEvent(string eventName, Dictionary<string, object> parameters)
    {
        if (!IsInitialized) return;
        TrackEventSDK(eventName, parameters);
        Log(eventName, parameters);
    }

    public void TrackAdImpression(string eventName, AdsRevenueData data)
    {
        if (IsInitialized) TrackAdImpressionSDK(eventName, data);
    }

    public void TrackIAP(string eventName, IAPRevenueData data)
    {
        if (IsInitialized) TrackIAPSDK(eventName, data);
    }

    /// <summary>One log line: "TrackEvent:name", then " - Params:" and a "-name: value" line per parameter.</summary>
    public void Log(string eventName, Dictionary<string, object>? parameters = null)
    {
        var text = new StringBuilder("TrackEvent:").Append(eventName);
        if (parameters is not null)
        {
            text.Append(" - Params:\n");
            foreach (var (name, value) in parameters)
                text.AppendFormat(CultureInfo.CurrentCulture, "-{0}: {1}\n", name, value);
        }
        Logger.Log(text.ToString(), this);
    }

    /// <summary>What an adapter without its service binding says at <see cref="Init"/>: nothing will be sent.</summary>
    protected void ReportServiceUnavailable(string service)
        => Logger.LogWarning(service + " is not available on this platform: events are not sent", this);
}
