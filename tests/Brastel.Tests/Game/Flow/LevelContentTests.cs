/*
 * Checks the shipped level data in two passes, each with its own FlowFixture. The first compares
 * the level and environment tables with the resources they point at, without playing. The second
 * takes one running game through every level in turn: it loads the level, compares what was built
 * with the parsed level text, checks spacing and camera framing, then plays a few seconds to see
 * each AI side hold a lane. Logged errors gather over the whole run and are checked once at the
 * end.
 */
using Engine;
using Engine.Maths;
using Engine.Resources;

namespace Brastel.Tests.GameTests;

/// <summary>Every shipped level loads headless and is a fair, playable map.</summary>
public class LevelContentTests
{
    /// <summary>
    /// Ids a level file may use for a building. The check is needed because the loader builds an
    /// unknown building id from the tower template, so a misspelt id would still load.
    /// </summary>
    private static readonly HashSet<string> BuildingIds = ["House_Soldier", "House_Tank", "House_Plane", "Tower"];

    [Fact]
    public void TheTablesPointAtRealLevelsAndEnvironments()
    {
        using var fx = new FlowFixture();
        var levels = fx.Game.LevelConfig!;
        var environments = fx.Game.EnvironmentConfig!;
        Assert.True(levels.LevelCount >= 30);
        for (int i = 0; i < levels.LevelCount; i++)
        {
            // Rows are indexed from 0 but numbered from 1, so row 0 must hold level 1.
            var row = levels.Datas[i];
            Assert.Equal(i + 1, row.level);
            Assert.NotNull(Resources.LoadTextFile(GameManager.LEVEL_FOLDER + row.resourcePath));
            // Environment id 0 passes without a row in the environment table; any other id must be
            // found there.
            Assert.True(row.environmentId == 0 || environments.GetConfigData(row.environmentId) is not null, "level " + row.level);
            // Strictly greater: two neighbouring levels with equal rewards fail. The first row has
            // nothing to be compared with.
            if (i > 0) Assert.True(row.reward > levels.Datas[i - 1].reward, "rewards rise with the level");
        }
        Assert.True(environments.Datas.Count >= 3);
        foreach (var env in environments.Datas)
            Assert.NotNull(Resources.Load<SceneObject>(GameManager.ENVIRONMENT_FOLDER + env.resourcePath));
    }

    [Fact]
    public void EveryLevelLoadsAndTheAIOpensALaneOnIt()
    {
        using var fx = new FlowFixture();
        var levels = fx.Game.LevelConfig!;
        // Speed times life time is the farthest a unit can travel, so a building beyond it could
        // not be reached from the other one.
        float reach = Unit.BASE_SPEED * Unit.LIFE_TIME;
        // Centre distance at which two house colliders leave a gap of 0.2 between them.
        float apart = 2f * HouseTemplates.COLLIDER_RADIUS + 0.2f;
        for (int i = 0; i < levels.LevelCount; i++)
        {
            fx.User.LevelIndex = i;
            // The screens that lead to a reload close themselves first.
            fx.UI.CloseAll(nameof(MainMenu));
            fx.UI.CloseAll(nameof(GameplayMenu));
            fx.Game.LoadLevel();
            fx.WaitLoaded();
            string name = "level " + (i + 1);
            // A level template (the first level's tutorial) is laid out by the text of the same path.
            var text = Resources.LoadTextFile(GameManager.LEVEL_FOLDER + levels.Datas[i].resourcePath)!;
            var data = LevelJson.Parse(text.Text, out _)!;
            Assert.All(data.buildingDatas, b => Assert.Contains(b.id, BuildingIds));
            // Equal counts show that no side was dropped, since the loader logs and skips a bad
            // element instead of failing the load. The next line does the same for buildings.
            Assert.Equal(data.subjectDatas.Count, fx.Level.Subjects.Count);
            Assert.Equal(data.buildingDatas.Count, fx.Level.Buildings.Count);
            Assert.All(fx.Level.Subjects, s => Assert.True(s.Buildings.Count > 0, name + ": side " + s.id + " owns no building"));
            Assert.Single(fx.Level.Subjects, s => s.SubjectType == ESubjectType.Player);
            var buildings = fx.Level.Buildings;
            foreach (var a in buildings)
                foreach (var b in buildings)
                {
                    if (a == b) continue;
                    float d = System.Numerics.Vector3.Distance(a.Transform.Position, b.Transform.Position);
                    Assert.True(d >= apart, name + ": buildings overlap");
                    Assert.True(d <= reach, name + ": a building is out of the units' reach");
                }

            // The camera frames the whole level, clear of the screen's edges.
            foreach (var b in buildings)
            {
                var at = fx.ScreenOf(b.Transform.Position);
                // The limits are shares of the screen: at 1000 pixels each way, x must lie in 20
                // to 980 and y in 100 to 860.
                Assert.InRange(at.X, 0.02f * Screen.Width, 0.98f * Screen.Width);
                Assert.InRange(at.Y, 0.1f * Screen.Height, 0.86f * Screen.Height);
            }

            fx.Play();
            fx.Seconds(5.3f, 1f / 30f);
            // Only lanes present at this moment count; one that opened and closed earlier does not
            // satisfy the check.
            foreach (var side in fx.Level.Subjects)
                if (side.SubjectType == ESubjectType.AI)
                    Assert.True(side.Buildings.Any(b => b.Paths.Count > 0), name + ": " + side.id + " laid no lane");
        }
        Assert.Empty(fx.Logs.Errors);
    }
}
