using Engine;

namespace Zorvan;

/// <summary>
/// The desktop stand-in for the analytics service: it cannot run here, so its dependency check reports the
/// service missing and every event is logged as not sent.
/// </summary>
public sealed class DesktopAnalyticsService : IZorvanAnalyticsService
{
    public static readonly DesktopAnalyticsService Instance = new();

    private DesktopAnalyticsService() { }

    public void LogEvent(string name, string parameterName, string parameterValue) => NotSent(name);
    public void LogEvent(string name, string parameterName, double parameterValue) => NotSent(name);
    public void LogEvent(string name, string parameterName, long parameterValue) => NotSent(name);
    public void LogEvent(string name, string parameterName, int parameterValue) => NotSent(name);
    public void LogEvent(string name) => NotSent(name);
    public void LogEvent(string name, IReadOnlyList<ZorvanAnalyticsParameter> parameters) => NotSent(name);

    public Task<ZorvanDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(ZorvanDependencyStatus.UnavailableMissing);

    public object? DefaultApp => null;

    private static void NotSent(string name) => Log.Info("Analytics is not available on this platform: event " + name + " not sent");
}
