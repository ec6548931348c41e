/*
 * Drives the game against a loopback server and checks what reaches it, once through a won battle
 * and once through closing the window. Both tests create the server first, then an unlaunched
 * fixture, and install the handler before launching because it needs the fixture's clock. The
 * login answer describes a player without a save, so gold and level start at zero. Uploads picks
 * requests out of the server's log by gold amount, which ties each upload to one known change.
 */
using System.Text;
using System.Text.Json.Nodes;
using Brastel.Tests.ZorvanTests;
using Orvik;
using Zorvan;

namespace Brastel.Tests.GameTests;

public class FullRunTests
{
    [Fact]
    public void From_launch_through_a_won_battle_to_the_next_level_the_gold_is_paid_and_each_save_goes_up_twice()
    {
        using var server = new LoopbackServer(_ => Reply.Error(500));
        using var fx = new ShellFixture(server, launch: false);
        server.Handler = TestBackend.Handler(fx.Clock, req => req.Path == "/api/v1/user/login"
            ? Reply.Json(LoginWithoutSave(fx))
            : null);
        fx.Launch();
        fx.RunStartUp();
        ZorvanSupport.zorvanAds = new ScriptedAds();
        // The new player's first save (and its uploads) go by before the battle.
        fx.Seconds(16f);

        fx.Tap(fx.View<MainMenu>()!.StartButton!);
        Assert.Equal(EGameState.Playing, fx.Game.GameState);
        // Plays the battle up to a time limit; the state check after it separates a win from a
        // loss or a run that is still going.
        new ReferencePlayer(fx).PlayUntilEnd(PlayThroughTests.LEVEL_ONE_WIN_SECONDS);
        Assert.Equal(EGameState.Win, fx.Game.GameState);
        fx.RunUntil(() => fx.IsOpen(nameof(WinMenu)), what: "the win screen");
        fx.Seconds(0.5f);
        fx.Tap(fx.View<WinMenu>()!._nextButton!);
        // Waits for the level number as well as the menu, so the check cannot pass on the level
        // just won.
        fx.RunUntil(() => fx.IsOpen(nameof(MainMenu)) && !fx.Game.IsLoading && fx.Game.CurLevelConfigData!.level == 2, what: "the next level");

        Assert.Equal(50, fx.User.Currency);
        Assert.Equal(50, fx.User.DisplayCurrency);
        Assert.Equal(1, fx.User.LevelIndex);
        Assert.Contains(server.Received, r => r.Path == "/api/v1/user/win-lose" && r.BodyText.Contains("true"));

        // The won progress went up with the save manager's own cadence.
        fx.Seconds(16f);
        // Gold 50 singles out uploads made after the win, and level index 1 shows that the advance
        // travelled with the payment.
        Assert.Contains(Uploads(server, 50), r => (int)JsonNode.Parse(r.BodyText)!["levelMapCurrent"]! == 1);

        // One save after a quiet spell: the bridge's upload at once, the record's auto-save after its delay.
        fx.User.AddCurrency(5, true);
        Assert.True(SaveManager.I!.Save());
        fx.Seconds(ZorvanUser.AUTO_SAVE_DELAY + 1f);
        fx.RunUntil(() => Uploads(server, 55).Count >= 2, what: "the two uploads");
        // Waiting stops as soon as two uploads exist; these extra seconds would let an unwanted
        // third one show up before the exact count.
        fx.Seconds(6f);
        var uploads = Uploads(server, 55);
        Assert.Equal(2, uploads.Count);
        var body = JsonNode.Parse(uploads[^1].BodyText)!;
        Assert.Equal(1, (int)body["levelMapCurrent"]!);
        string document = Encoding.UTF8.GetString(Convert.FromBase64String((string)body["gameData"]!));
        Assert.Contains("\\\"levelIndex\\\":1", document);
        Assert.Contains("\\\"currency\\\":55", document);
    }

    /// <summary>
    /// With serverHangs, the PUT that uploads the player gets no reply, so the quit work can end
    /// only by its own timeout. Otherwise it should end in under a second.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_window_saves_and_waits_a_bounded_time_for_the_upload(bool serverHangs)
    {
        using var server = new LoopbackServer(_ => Reply.Error(500));
        using var fx = new ShellFixture(server, launch: false);
        server.Handler = TestBackend.Handler(fx.Clock, req => req.Path == "/api/v1/user/login"
            ? Reply.Json(LoginWithoutSave(fx))
            : serverHangs && req.Method == "PUT" && req.Path == "/api/v1/user" ? Reply.Never : null);
        fx.Launch();
        fx.RunStartUp();
        fx.Seconds(16f);
        fx.User.AddCurrency(77, true);

        // Gives the tasks the quit must wait for. An empty array would make the completion check
        // below pass without testing anything.
        var work = Engine.EngineHost.RaiseQuit();
        Assert.NotEmpty(work);
        fx.RunUntil(() => Uploads(server, 77).Count > 0, what: "the last upload");
        // Counts 1/60 second per frame, not wall time, and leaves out the frames run while waiting
        // for the upload to arrive. The limit of 10 seconds, about 600 frames, turns endless quit
        // work into a failed assertion.
        float waited = 0f;
        while (!Array.TrueForAll(work, t => t.IsCompleted) && waited < 10f)
        {
            fx.Frames(1);
            waited += 1f / 60f;
            ZorvanHttpClient.WaitForExchange(1);
        }
        Assert.True(Array.TrueForAll(work, t => t.IsCompleted), "the quit work never ended");
        if (serverHangs) Assert.InRange(waited, ZorvanSDKAdapter.QUIT_UPLOAD_TIMEOUT - 0.5f, ZorvanSDKAdapter.QUIT_UPLOAD_TIMEOUT + 0.5f);
        else Assert.True(waited < 1f);
    }

    /// <summary>
    /// A body without a coin value compares as null and is left out. A matching PUT whose body is
    /// not JSON would throw.
    /// </summary>
    private static List<ReceivedRequest> Uploads(LoopbackServer server, int coin)
        => server.Received.Where(r => r.Method == "PUT" && r.Path == "/api/v1/user" && JsonNode.Parse(r.BodyText)?["coin"]?.GetValue<int>() == coin).ToList();

    /// <summary>
    /// Clearing the game data alone is not enough: coin and level are separate fields of the
    /// answer, so they are zeroed too.
    /// </summary>
    private static string LoginWithoutSave(ShellFixture fx)
    {
        var answer = JsonNode.Parse(TestBackend.LoginAnswer(TestBackend.Token(fx.Clock)))!.AsObject();
        answer["data"]!["gameData"] = null;
        answer["data"]!["coin"] = 0;
        answer["data"]!["levelMapCurrent"] = 0;
        return answer.ToJsonString();
    }
}
