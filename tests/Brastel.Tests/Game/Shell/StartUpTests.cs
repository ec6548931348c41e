using System.Text;
using System.Text.Json.Nodes;
using Brastel.Tests.OrvikTests;
using Brastel.Tests.ZorvanTests;
using Engine;
using Engine.App;
using Engine.Scenes;
using Orvik;

namespace Brastel.Tests.GameTests;

public class StartUpTests
{
    private static string Document(int levelIndex, int currency)
    {
        string record = "{\"lastCheckDay\":-1,\"levelIndex\":" + levelIndex + ",\"currency\":" + currency +
                        ",\"unitLevelDic\":{\"S1\":1,\"T1\":1,\"P1\":1},\"unitFragmentDic\":{},\"goldSummonCount\":0,\"diamondSummonCount\":0," +
                        "\"selectedUnitDic\":{\"Soldier\":\"S1\",\"Tank\":\"T1\",\"Plane\":\"P1\"}}";
        return new JsonObject { ["UserData"] = record }.ToJsonString();
    }

    /// <summary>A backend whose login answers with the given game data (already encoded), or fails with 500 while <paramref name="fail"/> says so.</summary>
    private static Func<ReceivedRequest, Reply> Backend(ManualClock clock, string? gameData, Func<bool>? fail = null)
        => TestBackend.Handler(clock, req =>
        {
            if (req.Path != "/api/v1/user/login") return null;
            if (fail?.Invoke() == true) return Reply.Error(500);
            var answer = JsonNode.Parse(TestBackend.LoginAnswer(TestBackend.Token(clock)))!.AsObject();
            answer["data"]!["gameData"] = gameData;
            return Reply.Json(answer.ToJsonString());
        });

    private static string Base64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    [Fact]
    public void A_new_player_starts_offline_through_the_loading_screen_to_the_main_menu()
    {
        using var fx = new ShellFixture();
        var labels = new List<string>();
        fx.RunUntil(() =>
        {
            var loading = fx.View<LoadingMenu>();
            if (loading && (labels.Count == 0 || labels[^1] != loading.Text)) labels.Add(loading.Text);
            return fx.Main.IsStarted;
        }, what: "the start-up");
        fx.RunStartUp();

        Assert.Equal(new[] { "Loading...25%", "Loading...50%", "Loading...75%", "Loading...100%" }, labels);
        Assert.True(fx.Bridge.IsLoggedIn);
        Assert.Contains(fx.Logs.Lines, l => l.Contains("Login success!"));
        Assert.False(fx.IsOpen(nameof(LoadingMenu)));
        Assert.Empty(EngineObject.FindObjectsOfType<LoadingMenu>());
        Assert.Equal(0, fx.User.LevelIndex);
        Assert.Equal("S1", fx.User.SelectedUnitDic[EUnitType.Soldier]);
        Assert.NotNull(SceneManager.GetSceneByName(MainManager.GAME_SCENE));
        // The analytics start-up ran, and said once that its service cannot run here.
        var analytics = Assert.Single(EngineObject.FindObjectsOfType<Zorvan.ZorvanFireBaseInit>());
        Assert.Same(analytics, Zorvan.ZorvanFireBaseInit.InitializeOnLoad());
        fx.Frames(2);
        Assert.Null(analytics.app);
        Assert.Equal([ShellFixture.AnalyticsMissing], fx.Logs.Errors);
    }

    [Fact]
    public void A_development_build_opens_the_cheat_panel_and_logs_no_missing_view()
    {
        using var fx = new ShellFixture(launch: false);
        Application.IsDevelopmentBuild = true;
        fx.Launch();
        fx.RunStartUp();
        Assert.True(fx.IsOpen(MainManager.CHEAT_MENU));
        Assert.Empty(fx.OtherErrors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_login_waits_behind_the_retry_popup_and_leaving_it_any_way_retries(bool viaButton)
    {
        bool failing = true;
        using var server = new LoopbackServer(_ => Reply.Error(500));
        using var fx = new ShellFixture(server, launch: false);
        server.Handler = Backend(fx.Clock, null, () => failing);
        fx.Launch();

        fx.RunUntil(() => fx.IsOpen(nameof(MessagePopup)), what: "the retry popup");
        var popup = fx.View<MessagePopup>()!;
        Assert.Equal("Login failed!\r\nPlease check your connection and try again", popup.Message);
        Assert.Equal("RETRY", popup.ButtonText);
        fx.Seconds(3f);
        Assert.False(fx.Main.IsStarted);
        Assert.Equal("Loading...25%", fx.View<LoadingMenu>()!.Text);

        failing = false;
        var button = viaButton ? popup._button! : popup._bgButton!;
        button.Press();
        fx.RunStartUp();

        Assert.False(fx.IsOpen(nameof(MessagePopup)));
        Assert.True(fx.Bridge.IsLoggedIn);
        Assert.Equal(2, server.Received.Count(r => r.Path == "/api/v1/user/login"));
    }

    [Fact]
    public void The_saved_level_index_on_the_backend_chooses_the_level()
    {
        using var server = new LoopbackServer(_ => Reply.Error(500));
        using var fx = new ShellFixture(server, launch: false);
        server.Handler = Backend(fx.Clock, Base64(Document(levelIndex: 3, currency: 250)));
        fx.Launch();
        fx.RunStartUp();

        Assert.Equal(3, fx.User.LevelIndex);
        Assert.Equal(250, fx.User.Currency);
        Assert.Equal(4, fx.Game.CurLevelConfigData!.level);
    }

    [Theory]
    [InlineData("not base64 at all!", true)]
    [InlineData("not base64 at all!", false)]
    [InlineData("{\"UserData\":{\"levelIndex\":9}}", true)]
    public void An_unreadable_backend_save_is_not_a_new_player(string gameData, bool localSave)
    {
        using var server = new LoopbackServer(_ => Reply.Error(500));
        using var fx = new ShellFixture(server, launch: false);
        string encoded = gameData.StartsWith('{') ? Base64(gameData) : gameData;
        server.Handler = Backend(fx.Clock, encoded);
        if (localSave) SaveFixture.WriteDocument(SaveManager.MainPath, Document(levelIndex: 5, currency: 900));
        fx.Launch();
        fx.RunStartUp();
        fx.Seconds(12f);

        var uploads = server.Received.Count(r => r.Method == "PUT" && r.Path == "/api/v1/user");
        if (localSave)
        {
            Assert.Equal(5, fx.User.LevelIndex);
            Assert.Equal(900, fx.User.Currency);
            Assert.False(SaveManager.I!.HoldSaving);
        }
        else
        {
            Assert.Equal(0, fx.User.LevelIndex);
            Assert.True(SaveManager.I!.HoldSaving);
            Assert.Equal(0, uploads);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_that_cannot_save_tells_the_player_where_the_unreadable_files_are(bool localFiles)
    {
        using var server = new LoopbackServer(_ => Reply.Error(500));
        using var fx = new ShellFixture(server, launch: false);
        server.Handler = Backend(fx.Clock, "not base64 at all!");
        var garbage = new byte[300];
        new Random(5).NextBytes(garbage);
        if (localFiles)
        {
            SaveFixture.WriteRaw(SaveManager.MainPath, garbage);
            SaveFixture.WriteRaw(SaveManager.BackupPath, garbage);
        }
        fx.Launch();
        fx.RunStartUp();

        Assert.True(SaveManager.I!.HoldSaving);
        Assert.Equal(localFiles ? string.Format(MainManager.CANNOT_SAVE_MESSAGE, SaveManager.SaveFolder) : MainManager.CANNOT_SAVE_SERVER_MESSAGE,
            fx.View<MessagePopup>()!.Message);
        fx.User.AddCurrency(10, true);
        fx.Seconds(12f);
        Assert.Equal(0, server.Received.Count(r => r.Method == "PUT" && r.Path == "/api/v1/user"));
        if (localFiles)
        {
            Assert.Equal(garbage, File.ReadAllBytes(SaveManager.MainPath));
            Assert.Equal(garbage, File.ReadAllBytes(SaveManager.BackupPath));
        }
        else
        {
            Assert.False(File.Exists(SaveManager.MainPath));
        }
    }
}
