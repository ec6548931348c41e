/*
 * Checks the path of analytics events from ZorvanSupport.Analytics to the service set in
 * ZorvanAnalytics.Service, and how ZorvanFireBaseInit acts on that service's dependency check.
 * RecordingService keeps the arguments it receives and leaves its check pending until a test
 * completes it. Tests that start ZorvanFireBaseInit step the fixture's frames before reading the
 * outcome. The failure test binds no service and so meets the desktop one.
 */
using Zorvan;

namespace Brastel.Tests.ZorvanTests;

public class AnalyticsTests
{
    /// <summary>A bound service: writes down what reached it, and answers the check when the test says.</summary>
    private sealed class RecordingService : IZorvanAnalyticsService
    {
        /// <summary>
        /// Arguments are boxed with the type of the overload that ran, so an entry also tells which
        /// overload was called.
        /// </summary>
        public readonly List<object?[]> Events = new();
        public readonly TaskCompletionSource<ZorvanDependencyStatus> Check = new();
        public readonly object App = new();

        public void LogEvent(string name, string parameterName, string parameterValue) => Events.Add(new object?[] { name, parameterName, parameterValue });
        public void LogEvent(string name, string parameterName, double parameterValue) => Events.Add(new object?[] { name, parameterName, parameterValue });
        public void LogEvent(string name, string parameterName, long parameterValue) => Events.Add(new object?[] { name, parameterName, parameterValue });
        public void LogEvent(string name, string parameterName, int parameterValue) => Events.Add(new object?[] { name, parameterName, parameterValue });
        public void LogEvent(string name) => Events.Add(new object?[] { name });
        /// <summary>
        /// Keeps the list by reference, which lets the test check that the very same list arrives.
        /// </summary>
        public void LogEvent(string name, IReadOnlyList<ZorvanAnalyticsParameter> parameters) => Events.Add(new object?[] { name, parameters });
        public Task<ZorvanDependencyStatus> CheckAndFixDependenciesAsync() => Check.Task;
        public object? DefaultApp => App;
    }

    [Fact]
    public void Every_event_shape_reaches_the_service_unchanged()
    {
        using var fx = new EngineFixture();
        var service = new RecordingService();
        ZorvanAnalytics.Service = service;
        var parameters = new[] { new ZorvanAnalyticsParameter("level", 3L), new ZorvanAnalyticsParameter("side", "blue") };

        var analytics = ZorvanSupport.Analytics;
        analytics.LogEvent("a", "p", "text");
        // The sum is 0.30000000000000004 as a double, so rounding or a trip through short text on
        // the way would show.
        analytics.LogEvent("b", "p", 0.1 + 0.2);
        // A double cannot hold this value exactly, so passing it through the double overload would
        // change it.
        analytics.LogEvent("c", "p", long.MaxValue);
        analytics.LogEvent("d", "p", -7);
        analytics.LogEvent("e");
        analytics.LogEvent("f", parameters);

        Assert.Equal(new object?[] { "a", "p", "text" }, service.Events[0]);
        Assert.Equal(new object?[] { "b", "p", 0.1 + 0.2 }, service.Events[1]);
        Assert.Equal(new object?[] { "c", "p", long.MaxValue }, service.Events[2]);
        Assert.Equal(new object?[] { "d", "p", -7 }, service.Events[3]);
        // -7 would also fit the long and double overloads; the boxed type proves the int one was
        // used.
        Assert.IsType<int>(service.Events[3][2]);
        Assert.Equal(new object?[] { "e" }, service.Events[4]);
        Assert.Same(parameters, service.Events[5][1]);
    }

    [Fact]
    public void A_failed_dependency_check_logs_one_error_with_the_status_and_leaves_no_app()
    {
        using var fx = new EngineFixture();
        var init = ZorvanFireBaseInit.InitializeOnLoad(); // the desktop service: missing
        fx.Frames(2);
        Assert.Equal(ZorvanFireBaseInit.ObjectName, init.SceneObject.Name);
        Assert.Null(init.app);
        Assert.Equal(new[] { "Could not resolve all Firebase dependencies: UnavailableMissing" }, fx.Logs.Errors);

        // Clears the dependency error so that the line found below can only come from the event.
        fx.Logs.Clear();
        ZorvanSupport.Analytics.LogEvent("still_forwarded");
        Assert.Contains(fx.Logs.Lines, l => l.Contains("still_forwarded not sent", StringComparison.Ordinal));
    }

    [Fact]
    public void A_passed_check_takes_the_app_handle_once_it_answers()
    {
        using var fx = new EngineFixture();
        var service = new RecordingService();
        // Bound before InitializeOnLoad, so that the check started there is the one this test
        // completes.
        ZorvanAnalytics.Service = service;
        var init = ZorvanFireBaseInit.InitializeOnLoad();
        fx.Frames(2);
        // Two frames have passed with the check still pending, so the handle must not be taken
        // early.
        Assert.Null(init.app);

        service.Check.SetResult(ZorvanDependencyStatus.Available);
        fx.Frames(1);
        Assert.Same(service.App, init.app);
        Assert.Empty(fx.Logs.Errors);
    }
}
