namespace Zorvan;

/// <summary>Forwards named events with their parameters, unchanged, to the analytics service.</summary>
public sealed class ZorvanAnalytics
{
    /// <summary>The service behind every instance; the desktop one reports events as not sent.</summary>
    public static IZorvanAnalyticsService Service { get; set; } = DesktopAnalyticsService.Instance;

    public void LogEvent(string name, string parameterName, string parameterValue) => Service.LogEvent(name, parameterName, parameterValue);
    public void LogEvent(string name, string parameterName, double parameterValue) => Service.LogEvent(name, parameterName, parameterValue);
    public void LogEvent(string name, string parameterName, long parameterValue) => Service.LogEvent(name, parameterName, parameterValue);
    public void LogEvent(string name, string parameterName, int parameterValue) => Service.LogEvent(name, parameterName, parameterValue);
    public void LogEvent(string name) => Service.LogEvent(name);
    public void LogEvent(string name, IReadOnlyList<ZorvanAnalyticsParameter> parameters) => Service.LogEvent(name, parameters);

    internal static void ResetStatics() => Service = DesktopAnalyticsService.Instance;
}
