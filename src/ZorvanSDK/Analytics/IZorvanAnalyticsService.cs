namespace Zorvan;

/// <summary>
/// The outside analytics service (Firebase Analytics on a device) as the client uses it: event logging in six
/// shapes, the dependency check and the default application handle. The desktop has none
/// (<see cref="DesktopAnalyticsService"/>).
/// </summary>
public interface IZorvanAnalyticsService
{
    void LogEvent(string name, string parameterName, string parameterValue);
    void LogEvent(string name, string parameterName, double parameterValue);
    void LogEvent(string name, string parameterName, long parameterValue);
    void LogEvent(string name, string parameterName, int parameterValue);
    void LogEvent(string name);
    void LogEvent(string name, IReadOnlyList<ZorvanAnalyticsParameter> parameters);

    /// <summary>Checks (on a device: repairs) what the service needs; the task ends with the outcome.</summary>
    Task<ZorvanDependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The service's default application handle, or none when it cannot run.</summary>
    object? DefaultApp { get; }
}
