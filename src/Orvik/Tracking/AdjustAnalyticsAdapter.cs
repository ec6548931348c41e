namespace Orvik;

/// <summary>The Adjust tracking adapter. This build carries no binding, so it never becomes initialised.</summary>
public class AdjustAnalyticsAdapter : TrackingAdapterBase
{
    private string _appToken = "";

    public override ETrackingAdapterType AdapterType => ETrackingAdapterType.Adjust;

    public string AppToken { get => _appToken; set => _appToken = value; }

    public override void Init(TrackingAdapterConfig config)
    {
        base.Init(config);
        ReportServiceUnavailable("Adjust");
    }
}
