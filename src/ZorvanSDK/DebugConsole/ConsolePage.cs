namespace Zorvan.DebugConsole;

/// <summary>The test screens of the debug console, in tab order.</summary>
public enum ConsolePage
{
    /// <summary>The manual test screen (<see cref="TestIronsource"/>).</summary>
    Client,
    /// <summary>The scripted self-test (<see cref="UnitTestIronsource"/>).</summary>
    SelfTest,
    /// <summary>Both offer walls (<see cref="ZorvanTapjoyTest"/>, <see cref="ZorvanFyberTest"/>).</summary>
    OfferWalls,
    /// <summary>The analytics event (<see cref="AnalyticsTest"/>).</summary>
    Analytics,
}
