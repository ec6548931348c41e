using System.Globalization;
using Xunit.Abstractions;

namespace Brastel.Tests.GameTests;

/// <summary>
/// The shipped levels against the player a newcomer is: every one can be won with the starter team, none is
/// won by doing nothing (nor, from the fifth on, by one bomber alone), and the difficulty rises gently.
/// Difficulty is the reference player's median time to win over the seeds.
/// </summary>
public class LevelBalanceTests : IClassFixture<LevelTrialsFixture>
{
    /// <summary>How much harder a level may be than the one before it, and the slowest of the replay pool than its quickest.</summary>
    public const float MAX_DIFFICULTY_STEP = 2f;

    private readonly LevelTrialsFixture _trials;
    private readonly ITestOutputHelper _output;

    public LevelBalanceTests(LevelTrialsFixture trials, ITestOutputHelper output)
    {
        _trials = trials;
        _output = output;
    }

    private static string List(IEnumerable<LevelTrial.Result> runs) =>
        string.Join(", ", runs.Select(r => $"level {r.LevelIndex + 1} seed {r.Seed}: {r.State} after {r.Seconds.ToString("0.0", CultureInfo.InvariantCulture)} s"));

    [Fact]
    public void TheReferencePlayerWinsEveryShippedLevelOnEverySeedWithTheStarterTeam()
    {
        var lost = _trials.Of(LevelTrial.EPlayer.Reference).Where(r => r.State != EGameState.Win).ToList();
        Assert.True(lost.Count == 0, "not won: " + List(lost));
        Assert.Equal(_trials.LevelCount * LevelTrialsFixture.Seeds.Length, _trials.Of(LevelTrial.EPlayer.Reference).Count());
    }

    [Fact]
    public void WithNoPlayerInputEveryLevelEndsInALoss()
    {
        var notLost = _trials.Of(LevelTrial.EPlayer.Idle).Where(r => r.State != EGameState.Lose).ToList();
        Assert.True(notLost.Count == 0, "not lost: " + List(notLost));
    }

    [Fact]
    public void FromLevelFiveOnOneBomberAtTenSecondsStillEndsInALossWithNoPlayerInput()
    {
        var runs = _trials.Of(LevelTrial.EPlayer.IdleWithBomber).ToList();
        Assert.Equal((_trials.LevelCount - LevelTrialsFixture.BOMBER_FROM_LEVEL + 1) * LevelTrialsFixture.Seeds.Length, runs.Count);
        var notLost = runs.Where(r => r.State != EGameState.Lose).ToList();
        Assert.True(notLost.Count == 0, "not lost: " + List(notLost));
    }

    [Fact]
    public void TheDifficultyNeverMoreThanDoublesFromALevelToTheNextAndTheReplayPoolIsEven()
    {
        for (int i = 0; i < _trials.LevelCount; i++)
        {
            var runs = _trials.Results.Where(r => r.LevelIndex == i).Select(r => $"{r.Player} {r.Seed}: {r.State} {r.Seconds.ToString("0.0", CultureInfo.InvariantCulture)}");
            _output.WriteLine($"level {i + 1}: median win {_trials.MedianWin(i)?.ToString("0.0", CultureInfo.InvariantCulture) ?? "-"}; " + string.Join(", ", runs));
        }
        var medians = Enumerable.Range(0, _trials.LevelCount).Select(_trials.MedianWin).ToList();
        Assert.All(medians, m => Assert.NotNull(m));
        for (int i = 1; i < medians.Count; i++)
            Assert.True(medians[i] <= MAX_DIFFICULTY_STEP * medians[i - 1],
                $"level {i + 1} takes {medians[i]} s against {medians[i - 1]} s for level {i}");
        var pool = medians.Skip(LevelConfig.REPLAY_FROM_INDEX).Select(m => m!.Value).ToList();
        Assert.NotEmpty(pool);
        Assert.True(pool.Max() <= MAX_DIFFICULTY_STEP * pool.Min(), $"rows {LevelConfig.REPLAY_FROM_INDEX + 1} to {medians.Count}: {pool.Min()} to {pool.Max()} s");
    }
}
