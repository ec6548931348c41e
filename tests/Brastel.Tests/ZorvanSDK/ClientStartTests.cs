/*
 * Runs the rewards client in a simulated engine and checks how it starts, notices the network,
 * reacts to focus and ends its requests. Tests that must arrange something before the client
 * exists pass start: false and call ZorvanCore.InitializeOnLoad themselves; with the default, the
 * fixture has already started it. They then step the engine through the fixture and read the
 * results from ZorvanSupport or ZorvanHttpSupport. The probe settings are static, so the tests
 * that change them put them back in a finally block, or later tests would inherit them.
 */
using System.Text;
using Engine;
using Engine.Resources;
using Engine.Scenes;
using Engine.Settings;
using Zorvan;

namespace Brastel.Tests.ZorvanTests;

/// <summary>Start-up objects, the connectivity probe, focus handling, abandoned requests and the token reader.</summary>
public class ClientStartTests
{
    [Fact]
    public void Start_up_creates_the_client_once_and_keeps_it_across_scene_loads()
    {
        using var fx = new ZorvanFixture();
        SceneManager.Register("Other", _ => { });
        var http = ZorvanHttpSupport.Instance;

        // The fixture has already started the client, so this second call must find it and add
        // nothing.
        ZorvanCore.InitializeOnLoad();
        SceneManager.LoadScene("Other");
        fx.Frames(1);

        Assert.NotNull(http);
        Assert.Same(http, ZorvanHttpSupport.Instance);
        // One instance after a repeated start and a scene load means it was neither duplicated nor
        // destroyed with the old scene.
        Assert.Single(EngineObject.FindObjectsOfType<ZorvanHttpSupport>());
        Assert.NotNull(http.GetComponent<AdvertiseIdManager>());
        Assert.NotNull(http.GetComponent<ZorvanCore>());
        Assert.Same(http.GetComponent<AdvertiseIdManager>(), AdvertiseIdManager.Instance);
        Assert.IsType<ZorvanNoAds>(ZorvanSupport.zorvanAds);
    }

    [Fact]
    public void The_debug_console_is_created_in_debug_mode_when_the_app_has_one()
    {
        using var fx = new ZorvanFixture(start: false, debug: true);
        // The template has to be registered under this path before the client starts, because
        // start-up creates the console from it.
        var console = SceneObject.CreateTemplate(ZorvanCore.DebugConsolePath);
        Resources.Register(ZorvanCore.DebugConsolePath, console);

        ZorvanCore.InitializeOnLoad();
        ZorvanCore.InitializeOnLoad();

        Assert.Single(SceneManager.ActiveScene.RootObjects, o => o.Name == ZorvanCore.DebugConsolePath);
    }

    [Fact]
    public void The_probe_raises_one_event_per_change_of_its_answer()
    {
        using var fx = new ZorvanFixture(start: false);
        // The first answer is in place before the client starts and the other four follow one by
        // one. Going false, false, true, true, false, the answer changes twice, which gives "on"
        // and then "off".
        var answers = new Queue<bool>([false, false, true, true, false]);
        ZorvanNetworkSettings.ProbeAnswer = answers.Dequeue();
        var events = new List<string>();
        try
        {
            ZorvanCore.InitializeOnLoad();
            ZorvanSupport.onInternetConnected += () => events.Add("on");
            ZorvanSupport.onInternetDisconnected += () => events.Add("off");
            while (answers.Count > 0)
            {
                ZorvanNetworkSettings.ProbeAnswer = answers.Dequeue();
                // Each answer stays a little longer than one probe interval, so that a probe reads
                // it before the next replaces it.
                fx.Seconds(ZorvanHttpSupport.ProbeIntervalSeconds + 0.05f);
            }
        }
        finally
        {
            ZorvanNetworkSettings.ProbeAnswer = true;
        }

        Assert.Equal(["on", "off"], events);
        Assert.False(ZorvanSupport.IsInternetConnected);
    }

    [Theory]
    [InlineData(204, true)]
    [InlineData(503, false)]
    [InlineData(302, false)]
    public void A_real_probe_counts_only_a_2xx_answer_as_online(int status, bool online)
    {
        using var server = new LoopbackServer(_ => Reply.Error(status));
        using var fx = new ZorvanFixture(start: false);
        // With no fixed answer set, the client sends a real request to ProbeAddress.
        ZorvanNetworkSettings.ProbeAnswer = null;
        ZorvanNetworkSettings.ProbeAddress = server.BaseAddress + "/probe";
        try
        {
            ZorvanCore.InitializeOnLoad();
            fx.Pump(() => server.Received.Count == 1);
            // The online case waits for the flag to turn true. The offline cases have no change to
            // wait for, so this returns at once and the frames below give the reply time to be
            // handled.
            fx.Pump(() => !online || ZorvanSupport.IsInternetConnected, 3);
            fx.Frames(3, 0f);
        }
        finally
        {
            ZorvanNetworkSettings.ProbeAnswer = true;
            ZorvanNetworkSettings.ProbeAddress = ZorvanNetworkSettings.DefaultProbeAddress;
        }

        Assert.Equal(online, ZorvanSupport.IsInternetConnected);
        // The probe is a bare GET that carries neither the user's token nor a body.
        Assert.Equal(("GET", null, 0), (server.Received[0].Method, server.Received[0].Authorization, server.Received[0].Body.Length));
    }

    [Fact]
    public void Regaining_focus_reads_the_money_again_only_after_a_login()
    {
        using var fx = new ZorvanFixture();
        // Nobody is logged in yet, so gaining focus has no user whose money could be read and must
        // pass quietly.
        EngineHost.RaiseFocus(true);
        fx.Frames(2);

        var user = fx.Login();
        var seen = new List<int>();
        user.onChangeMoney += seen.Add;
        // Changes the stored balance behind the user object's back, so 77 can reach the event only
        // when the money is read again.
        StoredSettings.SetInt("__money", 77);
        EngineHost.RaiseFocus(false);
        fx.Frames(2);
        EngineHost.RaiseFocus(true);
        fx.Frames(2);

        // A single entry shows that losing and regaining focus raise one event between them.
        Assert.Equal([77], seen);
    }

    [Fact]
    public void A_request_whose_client_goes_away_still_ends_with_a_failure()
    {
        using var fx = new ZorvanFixture();
        var call = ZorvanHttpSupport.SendRequest("/api/v1/user/info", "GET", "");
        // No frame has run since the call, so the request is still open when its client is
        // destroyed.
        Assert.False(call.IsCompleted);

        EngineObject.Destroy(ZorvanHttpSupport.Instance!.SceneObject);
        fx.Frames(1);

        Assert.True(call.IsCompleted);
        Assert.Equal(WebRequestResult.DataProcessingError, call.Result.result);
        // With the client gone, a new request also ends with a failure instead of leaving its
        // caller waiting.
        var after = fx.Await(ZorvanHttpSupport.SendRequest("/api/v1/user/info", "GET", ""));
        Assert.Equal(WebRequestResult.DataProcessingError, after.result);
    }

    [Fact]
    public void The_token_reader_handles_the_awkward_shapes()
    {
        using var fx = new EngineFixture();

        // Two parts instead of three: decoding logs an error and returns null, while the expiry
        // check throws.
        Assert.Null(JwtUtility.DecodeJwt("abc.def"));
        Assert.Contains("Invalid JWT token", fx.Logs.Errors);
        Assert.ThrowsAny<Exception>(() => JwtUtility.IsTokenExpired("abc.def"));
        // Seven characters lack the one padding sign that Base64 needs to reach eight, so the
        // decoder has to supply it. The next input has four and needs none.
        Assert.Equal("{\"a\":", JwtUtility.Base64UrlDecode("eyJhIjo"));
        Assert.Equal("abc", JwtUtility.Base64UrlDecode("YWJj"));

        // An exp of 1 is one second after the Unix epoch, so this token has long expired.
        string jwt = JwtUtility.EncodeJwt(new { exp = 1 }, "k");
        var parts = jwt.Split('.');
        Assert.Equal(3, parts.Length);
        Assert.Equal("{\"alg\":\"HS256\",\"typ\":\"JWT\"}", JwtUtility.Base64UrlDecode(parts[0]));
        // An HS256 signature is 32 bytes, which is 44 Base64 characters with one padding sign, or
        // 43 without it.
        Assert.Equal(43, parts[2].Length);
        Assert.True(JwtUtility.IsTokenExpired(jwt));

        string id = JwtUtility.GetDeviceId();
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", id);
        // The second call must give the same id, so it cannot be made anew on each call.
        Assert.Equal(id, JwtUtility.GetDeviceId());
        Assert.Equal("abc", Encoding.UTF8.GetString(Convert.FromBase64String(ZorvanUser.ConvertToBase64("abc"))));
    }
}
