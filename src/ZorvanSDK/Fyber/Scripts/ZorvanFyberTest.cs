using Engine;
using Zorvan.DebugConsole;

namespace Zorvan;

/// <summary>The second offer wall's test screen: it logs in by itself, then shows the wall. Only the debug console builds it.</summary>
public sealed class ZorvanFyberTest : Component
{
    protected override void Start() => TaskObserver.Observe(ZorvanSupport.LoginAsync());

    public async Task Show()
    {
        bool shown = await ZorvanSupport.fyberOfferWall.ShowAsync();
        Log.Info("Show result: " + (shown ? "True" : "False"));
    }
}
