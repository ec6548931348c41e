/*
 * Checks when InternetChecker raises OnStatusChanged, with DeviceInfo.FixedReachability standing
 * in for the real connection and fx.Seconds advancing the engine. Both classes keep static state,
 * so each test resets them at the start and again in a finally block; otherwise one test's
 * settings could reach the next.
 */
using Engine;
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class InternetCheckerTests
{
    [Fact]
    public void Announces_reachable_once_at_start_and_each_change_within_a_second()
    {
        using var fx = new EngineFixture();
        InternetChecker.ResetStatics();
        DeviceInfo.ResetForTests();
        var heard = new List<bool>();
        InternetChecker.OnStatusChanged += heard.Add;
        try
        {
            DeviceInfo.FixedReachability = true;
            var checker = new SceneObject("InternetChecker").AddComponent<InternetChecker>();
            // Long enough for several checks, so a single entry shows that an unchanged status is
            // not announced again.
            fx.Seconds(3f);
            Assert.Equal(new[] { true }, heard);

            DeviceInfo.FixedReachability = false;
            // Just over one second, so a check must fall inside the wait before reachability flips
            // back.
            fx.Seconds(1.05f);
            DeviceInfo.FixedReachability = true;
            fx.Seconds(1.05f);
            Assert.Equal(new[] { true, false, true }, heard);
            Assert.True(checker.InternetStatus);
        }
        finally
        {
            InternetChecker.ResetStatics();
            DeviceInfo.ResetForTests();
        }
    }

    [Fact]
    public void Offline_at_start_announces_nothing()
    {
        using var fx = new EngineFixture();
        InternetChecker.ResetStatics();
        DeviceInfo.ResetForTests();
        int heard = 0;
        InternetChecker.OnStatusChanged += _ => heard++;
        try
        {
            DeviceInfo.FixedReachability = false;
            // Reachability is set to false before the component exists, so its first check already
            // finds the device offline.
            new SceneObject("InternetChecker").AddComponent<InternetChecker>();
            fx.Seconds(2f);
            Assert.Equal(0, heard);
        }
        finally
        {
            InternetChecker.ResetStatics();
            DeviceInfo.ResetForTests();
        }
    }
}
