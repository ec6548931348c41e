using Engine;

namespace Zorvan;

/// <summary>The analytics test screen: one event telling whether a login succeeded. Only the debug console builds it.</summary>
public sealed class AnalyticsTest : Component
{
    public async Task SendEvent()
    {
        var result = await ZorvanSupport.LoginAsync();
        ZorvanSupport.Analytics.LogEvent("Login", result.isSuccess ? "Login Success" : "Login Fail", 1);
    }
}
