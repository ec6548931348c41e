/*
 * Checks when unsaved local data is uploaded: after a login that finds leftovers of an earlier
 * run, and on the timed auto save. The stored "+++DataNotSave" flag links both cases: 1 means
 * local values still have to go up, and 0 that the server has them.
 */
using Engine.Settings;
using Zorvan;

namespace Brastel.Tests.ZorvanTests;

/// <summary>When uploads happen relative to the token and to local writes, against a loopback server.</summary>
public class UploadOrderTests
{
    [Fact]
    public void Unsaved_data_of_an_earlier_run_goes_up_with_the_new_token()
    {
        using var server = new LoopbackServer(_ => Reply.Never);
        // The client is started by hand further down, so that it finds the stored settings already
        // in place.
        using var fx = new ZorvanFixture(server, start: false);
        server.Handler = TestBackend.Handler(fx.Clock);
        StoredSettings.SetString("+++Server", server.BaseAddress);
        StoredSettings.SetInt("+++DataNotSave", 1);
        StoredSettings.SetInt("+++Coin", 120);
        ZorvanCore.InitializeOnLoad();

        var user = fx.Login();
        // The upload has its own task on the user, awaited before the second request is examined.
        fx.Await(user.PendingResend!);

        var upload = server.Received[1];
        Assert.Equal(("PUT", "/api/v1/user"), (upload.Method, upload.Path));
        Assert.Equal("Bearer " + ZorvanHttpSupport.Token, upload.Authorization);
        Assert.Contains("\"coin\": 120", upload.BodyText);
        Assert.Equal(2, server.Received.Count);
        Assert.Equal(0, StoredSettings.GetInt("+++DataNotSave"));
    }

    [Fact]
    public void A_write_made_while_the_auto_save_is_uploading_goes_up_with_another_auto_save()
    {
        // Declared before the server, so it is disposed after it, when no handler should need it.
        using var gate = new ManualResetEventSlim(false);
        using var server = new LoopbackServer(_ => Reply.Never);
        using var fx = new ZorvanFixture(server);
        server.Handler = TestBackend.Handler(fx.Clock, req =>
        {
            // Holds back the answer to the upload, so the test can write while it is under way;
            // the wait is bounded at five seconds.
            if (req.Path == "/api/v1/user") gate.Wait(TimeSpan.FromSeconds(5));
            return null;
        });
        var user = fx.Login();

        user.Coin = 1;
        fx.Seconds(10.1f);
        fx.Pump(() => server.Received.Count == 2);
        user.Coin = 2;
        gate.Set();
        fx.Pump(() => fx.Logs.Contains("Auto Save Success"));
        // The finished upload carried coin 1, so its success must not clear the flag for coin 2.
        Assert.Equal(1, StoredSettings.GetInt("+++DataNotSave"));

        fx.Seconds(10.1f);
        fx.Pump(() => server.Received.Count == 3);
        fx.Pump(() => fx.Logs.Lines.Count(l => l == "Auto Save Success") == 2);

        Assert.Contains("\"coin\": 1,", server.Received[1].BodyText);
        Assert.Contains("\"coin\": 2,", server.Received[2].BodyText);
        Assert.Equal(0, StoredSettings.GetInt("+++DataNotSave"));
    }
}
