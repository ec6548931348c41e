/*
 * Runs the whole game flow on FlowFixture: first load, start of play, reload behind the fader,
 * fallback for bad level rows, rewards, and what happens after a win or loss. The fixture loads
 * the "Game" scene and waits until the level is ready; tests then act through the game manager and
 * read the views, the user data and the log. A call to LoadLevel only starts a load, so WaitLoaded
 * must follow before the new level is read. Table makes level tables of any length for the row and
 * reward tests.
 */
using Engine;
using Engine.Resources;

namespace Brastel.Tests.GameTests;

public class GameFlowTests
{
    private const string Header = "level\tresourcePath\tenvironmentId\treward\n";

    /// <summary>
    /// Builds a level table from tab-separated text. Without a path function the rows cycle through
    /// level_1 to level_30, so row 31 uses level_1 again. Rewards start at 50 and rise by 5 a row;
    /// a positive lastReward replaces only the final one.
    /// </summary>
    private static LevelConfig Table(int rows, Func<int, string>? path = null, int lastReward = 0)
    {
        var text = new System.Text.StringBuilder(Header);
        for (int i = 0; i < rows; i++)
        {
            int reward = i == rows - 1 && lastReward > 0 ? lastReward : 50 + i * 5;
            text.Append(i + 1).Append('\t').Append(path?.Invoke(i) ?? "level_" + (i % 30 + 1)).Append("\t1\t").Append(reward).Append('\n');
        }
        var table = AssetRecord.Create<LevelConfig>();
        Assert.True(table.LoadRowsFromText(text.ToString()));
        return table;
    }

    [Fact]
    public void TheFirstLoadBuildsLevelOneAndOpensTheMainMenu()
    {
        using var fx = new FlowFixture();
        Assert.Equal("Level_1", fx.Level.Name);
        Assert.Equal(EGameState.None, fx.Game.GameState);
        Assert.True(fx.IsOpen(nameof(MainMenu)));
        Assert.False(fx.IsOpen(nameof(FaderMenu)));
        Assert.Equal(3, fx.Level.Subjects.Count);
        // The expected building count is read from the level's own text, so editing that level
        // does not break the test.
        var text = Engine.Resources.Resources.LoadTextFile(GameManager.LEVEL_FOLDER + TutorialTemplate.LEVEL)!;
        Assert.Equal(LevelJson.Parse(text.Text, out _)!.buildingDatas.Count, fx.Level.Buildings.Count);
        Assert.IsType<PlayerController>(fx.Player);
        Assert.IsType<AIController>(fx.SideOf(SubjectTemplates.AI_RED));
        Assert.Equal("Environment_Meadow", fx.Game.Environment!.Name);
        Assert.Empty(fx.Logs.Errors);

        fx.Play();
        Assert.Equal(EGameState.Playing, fx.Game.GameState);
        Assert.False(fx.IsOpen(nameof(MainMenu)));
        Assert.True(fx.IsOpen(nameof(GameplayMenu)));
    }

    [Fact]
    public void AReloadReturnsLanesToTheirPoolsBehindTheFaderAndKeepsTheEnvironmentOnARetry()
    {
        using var fx = new FlowFixture();
        fx.Play();
        var player = fx.Player;
        var home = (House)player.Buildings[0];
        var neutral = fx.Level.Buildings.First(b => b.Owner!.SubjectType == ESubjectType.Neutral);
        Assert.True(player.TryCreatePath(home, neutral));
        var way = home.Paths[0].Way!;
        // Long enough for the lane to send out units, so the reload has both a lane and walking
        // units to clear.
        fx.Seconds(1.5f);
        Assert.NotEmpty(player.Units);
        var oldLevel = fx.Level;
        var environment = fx.Game.Environment;

        // Starts at a value no alpha can have, so a callback that never ran would fail the check
        // below.
        float alphaAtCallback = -1f;
        bool levelAliveAtCallback = false;
        // The callback must run when the fader is fully opaque and before the old level is
        // destroyed; both are recorded at that moment because neither can be seen afterwards.
        fx.Game.LoadLevel(() =>
        {
            alphaAtCallback = fx.UI.GetOpenedViewsWithIdentifier(nameof(FaderMenu))[0].CanvasGroup.Alpha;
            levelAliveAtCallback = oldLevel;
        });
        fx.Game.LoadLevel(); // ignored: a load is running
        Assert.Contains(fx.Logs.Warnings, w => w.Contains("LoadLevel ignored", StringComparison.Ordinal));
        Assert.Equal(EGameState.None, fx.Game.GameState);
        fx.WaitLoaded();

        Assert.Equal(1f, alphaAtCallback, 3);
        Assert.True(levelAliveAtCallback);
        // A destroyed engine object converts to false, so this checks that the old level is gone
        // even though the variable still refers to it.
        Assert.False(oldLevel);
        Assert.True(way); // back in its pool, not destroyed with the level
        Assert.False(way.SceneObject.ActiveSelf);
        // The level index did not change, so the retry keeps the very same environment object
        // instead of building another.
        Assert.Same(environment, fx.Game.Environment);
        Assert.Equal("Level_1", fx.Level.Name);
        Assert.NotSame(oldLevel, fx.Level);
        Assert.False(fx.IsOpen(nameof(FaderMenu)));
        Assert.True(fx.IsOpen(nameof(MainMenu)));
        // The menu was open before the first play, so this guards against a second copy after the
        // reload.
        Assert.Single(fx.UI.GetOpenedViewsWithIdentifier(nameof(MainMenu)));

        // Level 4 is in the desert: the meadow goes first.
        fx.User.LevelIndex = 3;
        // Index 3 is the fourth row, as level indices start at 0 while level names start at 1.
        fx.Game.LoadLevel();
        fx.WaitLoaded();
        Assert.False(environment);
        Assert.Equal("Environment_Desert", fx.Game.Environment!.Name);
        Assert.Equal("Level_4", fx.Level.Name);
    }

    [Theory]
    [InlineData("nowhere", "Level not found: Level/nowhere")]
    [InlineData("broken", "Level Level/broken cannot be read")]
    public void ARowWithoutALevelLoadsRowZeroAndAnUnknownEnvironmentTakesARandomOne(string path, string logged)
    {
        // Index 1 points at the second row, the one that the table below gives a bad path.
        using var fx = new FlowFixture(levelIndex: 1);
        Resources.Register(GameManager.LEVEL_FOLDER + "broken", new TextAsset("broken", "{ not json"));
        var table = AssetRecord.Create<LevelConfig>();
        Assert.True(table.LoadRowsFromText(Header + "1\tlevel_1\t1\t50\n2\t" + path + "\t77\t60\n"));
        // Swapped in after the first load, so only the next LoadLevel uses it.
        fx.Game._levelConfig = table;
        fx.Game.LoadLevel();
        fx.WaitLoaded();
        Assert.Contains(fx.Logs.Errors, e => e.Contains(logged, StringComparison.Ordinal));
        // The environment id comes from the row that failed, 77, even though the level itself
        // falls back to row 0.
        Assert.Contains(fx.Logs.Warnings, w => w.Contains("no environment 77", StringComparison.Ordinal));
        Assert.Equal("Level_1", fx.Level.Name);
        Assert.Same(table.Datas[0], fx.Game.CurLevelConfigData);
        Assert.NotNull(fx.Game.Environment);
    }

    /// <summary>
    /// An index inside the table gives its own row and a negative one gives row 0. Past the end, a
    /// row from index 19 to the last is taken: 19 to 39 with 40 rows. A table of 5 rows is too
    /// short for that range and gives its last row, 4.
    /// </summary>
    [Theory]
    [InlineData(40, 0, 0, 0)]
    [InlineData(40, 25, 25, 25)]
    [InlineData(40, -3, 0, 0)]
    [InlineData(40, 40, 19, 39)]
    [InlineData(40, 1000, 19, 39)]
    [InlineData(5, 7, 4, 4)]
    [InlineData(20, 20, 19, 19)]
    public void TheRowOfALevelIndexStaysInTheTable(int rows, int index, int lowest, int highest)
    {
        using var fx = new EngineFixture();
        var table = Table(rows);
        // The row past the end can differ between calls, so the range is checked on 20 draws.
        for (int i = 0; i < 20; i++)
        {
            var row = table.GetConfigData(index)!;
            int at = table.Datas.ToList().IndexOf(row);
            Assert.InRange(at, lowest, highest);
        }
    }

    /// <summary>
    /// The last of 40 rows pays 300, and each level beyond it adds 20: index 40 gives 320 and index
    /// 41 gives 340. A negative index pays the first row's 50.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(39, 300)]
    [InlineData(40, 320)]
    [InlineData(41, 340)]
    [InlineData(-2, 50)]
    public void TheRewardPastTheTableGrowsByTwentyALevel(int levelIndex, int expected)
    {
        using var fx = new FlowFixture(load: false);
        fx.BuildScene();
        fx.Game._levelConfig = Table(40, lastReward: 300);
        fx.User.LevelIndex = levelIndex;
        // Set by hand because no level is loaded here. Past the table this row may be any of the
        // later ones, yet the expected reward stays exact, so it can't depend on which row was
        // drawn.
        fx.Game.CurLevelConfigData = fx.Game._levelConfig.GetConfigData(levelIndex);
        Assert.Equal(expected, fx.Game.GetCurReward());
    }

    [Fact]
    public void TheResultScreenOpensOneSecondAfterTheEndAndOnlyTheFirstEndCounts()
    {
        using var fx = new FlowFixture();
        fx.Play();
        fx.Game.Win();
        Assert.Equal(EGameState.Win, fx.Game.GameState);
        // The result is already decided, so this call must change nothing.
        fx.Game.Lose();
        Assert.Equal(EGameState.Win, fx.Game.GameState);
        // 0.95 s and then 1.05 s after the win bracket the one-second delay; until it ends the
        // gameplay screen stays open.
        fx.Seconds(0.95f);
        Assert.False(fx.IsOpen(nameof(WinMenu)));
        Assert.True(fx.IsOpen(nameof(GameplayMenu)));
        fx.Seconds(0.1f);
        Assert.True(fx.IsOpen(nameof(WinMenu)));
        Assert.False(fx.IsOpen(nameof(GameplayMenu)));
        Assert.False(fx.IsOpen(nameof(LoseMenu)));
        // The stand-in win screen pays level 1's reward and unlocks level 2.
        Assert.Equal(50, fx.User.Currency);
        Assert.Equal(1, fx.User.LevelIndex);
    }

    [Fact]
    public void AfterTheEndUnitsKeepFightingButLanesEmitNoMore()
    {
        using var fx = new FlowFixture();
        fx.Play();
        var player = fx.Player;
        var home = (House)player.Buildings[0];
        var neutral = fx.Level.Buildings.First(b => b.Owner!.SubjectType == ESubjectType.Neutral);
        Assert.True(player.TryCreatePath(home, neutral));
        // Enough time for exactly one unit to leave the house, so every hit counted later comes
        // from it.
        fx.Seconds(1.2f);
        Assert.Single(player.Units);
        fx.Game.Lose();
        // Read after the loss and before the unit arrives, as the baseline for its single hit.
        int hp = neutral.HP;
        fx.Seconds(3f);
        Assert.Empty(player.Units); // the walking unit arrived and hit
        Assert.Equal(hp - 1, neutral.HP);
        // The lane itself survives the end of the battle; it only stops sending units, which is
        // why the neutral house lost no more than 1 HP in those 3 s.
        Assert.True(home.Paths.Count == 1);
    }
}
