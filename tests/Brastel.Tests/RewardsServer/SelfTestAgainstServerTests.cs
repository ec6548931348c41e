using Brastel.Tests.ZorvanTests;
using Zorvan;

namespace Brastel.Tests.RewardsServerTests;

/// <summary>The client's scripted self-test against the real rewards server on a loopback port.</summary>
public class SelfTestAgainstServerTests
{
    [Fact]
    public void The_self_test_passes_every_check_our_server_can_pass()
    {
        // About two dozen logins in a minute: more than the server lets one address make by default, so it is
        // started as the README says.
        var server = Task.Run(() => ServerFixture.StartAsync(o =>
        {
            Directory.CreateDirectory(o.DataDir);
            File.WriteAllText(System.IO.Path.Combine(o.DataDir, "game-config.json"), UnitTestIronsource.ExpectedGameConfig);
        }, "--login-limit", "30")).GetAwaiter().GetResult();
        try
        {
            using var fx = new AdsFixture(server.BaseAddress.ToString(),
                settings: s =>
                {
                    s.countdownSeconds = 1f;
                    s.bookingSecretFile = System.IO.Path.Combine(server.DataDir, "booking-secret.txt");
                });
            fx.Clock.SetUtc(ServerFixture.Start.UtcDateTime);

            // The server's clock follows the game's, so bookings and tokens are judged on the same time.
            var lines = SelfTestRun.Run(fx, () => server.Time.Now = new DateTimeOffset(fx.Clock.UtcNow));

            Assert.Equal(SelfTestRun.ExpectedLines, lines);
            Assert.Equal(["TestSetHighRecord fail", "TestSetHighRecord fail"], fx.Logs.Errors);
            var user = ZorvanSupport.GetUser()!;
            Assert.Equal((300, 2, 2), (user.Coin, user.Win, user.Lose));
        }
        finally
        {
            Task.Run(() => server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        }
    }
}
