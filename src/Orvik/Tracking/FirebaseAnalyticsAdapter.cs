namespace Orvik;

/// <summary>The Firebase Analytics tracking adapter. This build carries no binding, so it never becomes initialised.</summary>
public class FirebaseAnalyticsAdapter : TrackingAdapterBase
{
    public override ETrackingAdapterType AdapterType => ETrackingAdapterType.FirebaseAnalytics;

    public override void Init(TrackingAdapterConfig config)
    {
        base.Init(config);
        ReportServiceUnavailable("Firebase Analytics");
    }
}
