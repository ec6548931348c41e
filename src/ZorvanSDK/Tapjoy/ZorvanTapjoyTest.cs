using Engine;

namespace Zorvan;

/// <summary>The first offer wall's test screen: log in, then show the wall. Only the debug console builds it.</summary>
public sealed class ZorvanTapjoyTest : Component
{
    public async Task Login()
    {
        var result = await ZorvanSupport.LoginAsync();
        Log.Info(result.isSuccess ? "Login success" : "Login failed");
    }

    public async Task ShowOfferWall()
    {
        bool shown = await ZorvanSupport.ShowTapJoyAsync();
        Log.Info(shown ? "ShowOfferWall success" : "ShowOfferWall failed");
    }
}
