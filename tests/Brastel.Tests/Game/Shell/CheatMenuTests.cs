/*
 * Drives the cheat panel and the debug console through a fully started game. Whether they exist
 * depends on the static development-build flag, which has to be set before the shell launches and
 * cleared afterwards. DevRun takes care of that order and, by default, opens the panel so its
 * buttons respond. The tests then press buttons, run commands by code or by typed input, and look
 * for the effect in the player data, the console state or the log. The release case runs without
 * DevRun and expects none of this to be present.
 */
using Engine;
using Engine.UI;
using Engine.App;
using Engine.Input;
using Engine.Resources;

namespace Brastel.Tests.GameTests;

/// <summary>The cheat panel and its console commands: present in development builds only.</summary>
public class CheatMenuTests
{
    /// <summary>A started game in a development build; the flag is put back so no later boot inherits it.</summary>
    private sealed class DevRun : IDisposable
    {
        public readonly ShellFixture Fx;

        public DevRun(bool showPanel = true)
        {
            // Must come before the fixture is made, because launch and start-up decide from this
            // flag whether the panel and commands are set up.
            Application.IsDevelopmentBuild = true;
            Fx = new ShellFixture();
            Fx.RunStartUp();
            // The body's buttons take presses only while it is shown.
            if (showPanel) Cheats._toggleButton!.Press();
        }

        public CheatMenu Cheats => Fx.View<CheatMenu>()!;

        public void Dispose()
        {
            // The fixture is torn down first, while the flag still has the value the game was
            // started with.
            Fx.Dispose();
            Application.IsDevelopmentBuild = false;
        }
    }

    [Fact]
    public void A_release_build_has_no_panel_no_commands_and_keeps_adverts()
    {
        using var fx = new ShellFixture();
        fx.RunStartUp();
        Assert.False(Application.IsDevelopmentBuild);
        Assert.False(Resources.IsRegistered(GameViews.FOLDER + nameof(CheatMenu)));
        Assert.False(fx.IsOpen(nameof(CheatMenu)));
        Assert.Empty(DebugConsole.CommandNames);
        Assert.False(CheatMenu.Register());
        // The first scene's console was destroyed at start-up.
        Assert.Null(DebugConsole.Window);
        Assert.False(fx.Main._debugConsole);
        Assert.Empty(EngineObject.FindObjectsOfType<DebugConsoleWindow>(includeInactive: true));

        // A panel made by hand anyway removes itself.
        var template = CheatMenu.Build();
        var copy = EngineObject.Instantiate(template.SceneObject);
        fx.Frames(1);
        // The variable itself is never reassigned; it is the engine's own comparison that reports
        // a destroyed object as null.
        Assert.True(copy == null);
        Assert.False(GameAds.skipAds);
        Assert.Empty(DebugConsole.CommandNames);
    }

    [Fact]
    public void A_development_build_opens_the_panel_hidden_with_the_console_flipped()
    {
        using var run = new DevRun(showPanel: false);
        var cheats = run.Cheats;
        Assert.False(cheats.IsPanelShown);
        // A press while the panel is hidden must do nothing, so the gold stays at 0.
        cheats._increaseCoinButton!.Press();
        Assert.Equal(0, run.Fx.User.Currency);
        Assert.False(DebugConsole.PopupEnabled);
        Assert.Equal("Console: False", cheats._toggleConsoleButton!.SceneObject.GetComponentInChildren<Label>()!.Text);
        cheats._toggleButton!.Press();
        Assert.True(cheats.IsPanelShown);
        Assert.Equal(["logDeviceInfo", "updateSelect", "unlockAllUnit", "addUnit"], DebugConsole.CommandNames);
    }

    [Fact]
    public void Skip_ads_pays_free_gold_at_once_and_a_second_press_restores_adverts()
    {
        using var run = new DevRun();
        var fx = run.Fx;
        var cheats = run.Cheats;
        cheats._toggleSkipAdsButton!.Press();
        Assert.True(GameAds.skipAds);
        var menu = fx.View<MainMenu>()!;
        menu.ChangeTab(ETabType.Shop);
        fx.Frames(3);
        menu.GetComponentInChildren<StoreTab>()!.FreeGoldButton!.Press();
        // No frame runs after the press: with adverts skipped, the reward is paid within the call.
        Assert.Equal(StoreTab.FREE_GOLD_AMOUNT, fx.User.Currency);
        cheats._toggleSkipAdsButton.Press();
        Assert.False(GameAds.skipAds);
        Assert.True(GameAds.IsAdsOn);
    }

    /// <summary>
    /// Levels are typed counting from 1 and stored counting from 0, so "5" gives index 4 and shows
    /// as "Stage 5". Text that is no number, and 0, both end at the first level.
    /// </summary>
    [Theory]
    [InlineData("5", 4)]
    [InlineData("abc", 0)]
    [InlineData("0", 0)]
    public void Set_level_jumps_to_the_typed_level(string typed, int index)
    {
        using var run = new DevRun();
        var fx = run.Fx;
        run.Cheats._levelInputField!.Text = typed;
        run.Cheats._setLevelButton!.Press();
        Assert.Equal(index, fx.User.LevelIndex);
        // Setting the level starts a load, so the level data and the stage label are read only
        // once loading is over and the main menu is open again.
        fx.RunUntil(() => !fx.Game.IsLoading && fx.IsOpen(nameof(MainMenu)), what: "the level");
        Assert.Equal(index + 1, fx.Game.CurLevelConfigData!.level);
        Assert.Equal("Stage " + (index + 1), fx.View<MainMenu>()!.GetComponentInChildren<StageBar>()!._tmp!.Text);
    }

    [Fact]
    public void Gold_buttons_and_console_commands_change_the_player_data()
    {
        using var run = new DevRun();
        var fx = run.Fx;
        run.Cheats._decreaseCoinButton!.Press();
        // Gold may go below zero: one step down from 0, then two steps up, ends at plus one step.
        Assert.Equal(-CheatMenu.GOLD_STEP, fx.User.Currency);
        run.Cheats._increaseCoinButton!.Press();
        run.Cheats._increaseCoinButton.Press();
        Assert.Equal(CheatMenu.GOLD_STEP, fx.User.DisplayCurrency);

        Assert.True(DebugConsole.Execute("addUnit S3 3"));
        // Of the three pieces added, one unlocks the unit at level 1 and the other two remain as
        // fragments.
        Assert.Equal((1, 2), (fx.User.GetUnitLevel("S3"), fx.User.GetUnitFragment("S3")));
        Assert.True(DebugConsole.Execute("updateSelect Soldier S3"));
        Assert.Equal("S3", fx.User.SelectedUnitDic[EUnitType.Soldier]);
        Assert.True(DebugConsole.Execute("unlockAllUnit"));
        Assert.Equal(9, fx.User.UnitLevelDic.Count);
        // Unlocking everything leaves a unit already owned as it was: S3 keeps its 2 fragments.
        Assert.Equal(2, fx.User.GetUnitFragment("S3"));
        Assert.True(DebugConsole.Execute("logDeviceInfo"));
        Assert.Contains("deviceId: " + DeviceIdentity.Id, fx.Logs.Lines);
        // An argument that cannot be read as a number makes Execute return false, just as an
        // unknown command does.
        Assert.False(DebugConsole.Execute("addUnit S3 lots"));
        Assert.False(DebugConsole.Execute("noSuchCommand"));
    }

    [Fact]
    public void The_console_popup_switched_on_by_the_panel_opens_the_window_on_the_newest_log_lines()
    {
        using var run = new DevRun();
        var fx = run.Fx;
        var console = DebugConsole.Window!;
        Assert.True(console.SceneObject.ActiveInHierarchy);
        Assert.Same(console.SceneObject, fx.Main._debugConsole);
        Assert.False(console.Popup.SceneObject.ActiveInHierarchy); // the panel flipped it off at start-up

        fx.Tap(run.Cheats._toggleConsoleButton!);
        Assert.True(DebugConsole.PopupEnabled);
        Assert.Equal("Console: True", run.Cheats._toggleConsoleButton!.SceneObject.GetComponentInChildren<Label>()!.Text);
        Assert.True(console.Popup.SceneObject.ActiveInHierarchy);
        // The lines are logged while the console is closed, so finding them afterwards shows that
        // it collects the log before it is opened.
        for (int i = 1; i <= 50; i++) Log.Info("tester line " + i);
        Log.Warning("the newest line");
        fx.Frames(1);

        fx.Tap(console.Popup);
        Assert.True(console.IsOpen);
        Assert.False(console.Popup.SceneObject.ActiveInHierarchy);
        var lines = console.LogLines.ToArray();
        // The newest line comes last, so the end of the list is compared.
        Assert.Equal(["tester line 49", "tester line 50", "the newest line"], lines[^3..]);
        Assert.True(lines.Length > 10);
    }

    [Fact]
    public void A_command_typed_into_the_console_input_runs_by_its_name()
    {
        using var run = new DevRun();
        var fx = run.Fx;
        var console = DebugConsole.Window!;
        Assert.False(fx.User.UnitLevelDic.ContainsKey("S2"));
        console.Open();
        fx.Frames(1);
        // The tap gives the input field the focus; without it the typed text would have nowhere to
        // go.
        fx.Tap(console.CommandInput.RectTransform.ScreenRect.Center);
        fx.Input.Type("addUnit S2 3");
        fx.Frames(1);
        // Enter is held for one frame so the press is noticed, then released so that later frames
        // do not see it as held.
        fx.Input.Keys.Add(Key.Enter);
        fx.Frames(1);
        fx.Input.Keys.Remove(Key.Enter);

        Assert.Equal((1, 2), (fx.User.GetUnitLevel("S2"), fx.User.GetUnitFragment("S2")));
        Assert.Equal("", console.CommandInput.Text);
        // The echoed command is looked for in the log lines after one more frame.
        fx.Frames(1);
        Assert.Contains("> addUnit S2 3", console.LogLines);
    }

    [Fact]
    public void With_the_client_in_debug_mode_its_console_shares_the_window_the_input_and_the_commands()
    {
        // DevRun launches at once, but the client's debug setting must be registered before
        // launch, so the flag is handled by hand here.
        Application.IsDevelopmentBuild = true;
        try
        {
            using var fx = new ShellFixture(launch: false);
            var config = AssetRecord.Create<Zorvan.ZorvanConfig>();
            config.isDebugMode = true;
            Resources.Register(Zorvan.ZorvanConfig.ResourcePath, config);
            fx.Launch();
            fx.RunStartUp();
            var client = EngineObject.FindFirstObjectOfType<Zorvan.DebugConsole.ZorvanDebugConsole>()!;
            var game = DebugConsole.Window!;
            // One window belongs to the game and one to the client.
            Assert.Equal(2, EngineObject.FindObjectsOfType<DebugConsoleWindow>().Count);
            // The panel switched the popup off at start-up, so it is switched on here to see it
            // hide and return.
            DebugConsole.PopupEnabled = true;
            Assert.True(game.Popup.SceneObject.ActiveInHierarchy);

            client.ToggleButton.Press();
            Assert.True(client.IsOpen);
            Assert.False(game.Popup.SceneObject.ActiveInHierarchy); // no popup over an open console
            // Submitted in the client's window, yet it runs the game's command and changes the
            // player data, so the commands are shared.
            Assert.True(client.Window.Submit("addUnit S2 1"));
            Assert.Equal(1, fx.User.GetUnitLevel("S2"));
            client.CloseButton.Press();
            Assert.True(game.Popup.SceneObject.ActiveInHierarchy);
        }
        finally
        {
            // Runs even when a check fails, and after the fixture is disposed, since its using
            // sits inside the try.
            Application.IsDevelopmentBuild = false;
        }
    }
}
